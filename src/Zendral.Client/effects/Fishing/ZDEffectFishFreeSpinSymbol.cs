using System.Numerics;
using Zendral.Engine.Rendering;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;

namespace Zendral.Effects.Fishing;

/// <summary>
/// The look of one fish over the reels and its arrival. A caught sea fish rises to the middle of the reels, grows in
/// from three times its size while it is held up for all to see, then darts onto its cells; a bass or lake fish
/// pulses on its cell for half a second. A fish laid without animation is on its cells at once. The completion runs
/// once, when the fish has settled. While it plays its win it breathes and its bubbles rise over it, each from its
/// own place along the fish's bottom, fading as they near its top; the sailfish blows its spray as well. Everything runs on the frame's own clock.
/// </summary>
public sealed class ZDEffectFishFreeSpinSymbol : Component
{
    public enum IntroKind
    {
        /// <summary>The sea catch: rise, reveal, dart to the cells.</summary>
        Catch,
        /// <summary>The bass and lake arrival: a pulse on the cell.</summary>
        Pulse,
    }

    public const float RiseSec = 0.3f, RiseDistance = 200f, RevealSec = 0.8f, RevealHoldSec = 1.2f, DartSec = 0.2f;
    public const float RevealStartScale = 3f;
    public const float PulseSec = 0.5f;

    /// <summary>How long a bubble takes from the fish's bottom to its top.</summary>
    public const float BubbleRiseSec = 1.2f;

    private Vector3 _cellPosition;
    private Vector3 _centrePosition;
    private IntroKind _kind;
    private int _nStep;
    private float _fStepSec;
    private float _fWinSec;
    private Action? _onComplete;
    private Sprite[] _bubbles = [];
    private ZDEffectSailfishSpray? _spray;
    private Vector2 _size;

    /// <summary>The intro step under way: 0 to 3 for a catch, 0 for a pulse; -1 once settled.</summary>
    public int Step => _nStep;

    public bool IsSettled => _nStep < 0;

    public bool IsPlayingWin { get; private set; }

    /// <summary>The bubbles of its win, hidden until it plays it.</summary>
    public IReadOnlyList<Sprite> Bubbles => _bubbles;

    /// <summary>The spray it blows while it plays its win; none for a fish that blows none.</summary>
    public ZDEffectSailfishSpray? Spray => _spray;

    public void UseSpray(ZDEffectSailfishSpray spray) => _spray = spray;

    /// <summary>Takes the bubbles it lets rise over a fish of that size while it plays its win.</summary>
    public void UseBubbles(Sprite[] bubbles, Vector2 size)
    {
        ArgumentNullException.ThrowIfNull(bubbles);
        _bubbles = bubbles;
        _size = size;
        showBubbles(false);
    }

    /// <summary>Starts the arrival; without animation the fish settles on its cells now.</summary>
    public void PlayIntro(Vector3 cellPosition, Vector3 centrePosition, IntroKind kind, bool bAnimation, Action? onComplete)
    {
        _cellPosition = cellPosition;
        _centrePosition = centrePosition;
        _kind = kind;
        _onComplete = onComplete;
        _nStep = 0;
        _fStepSec = 0;
        Transform.LocalScale = Vector3.One;
        if (!bAnimation)
        {
            settle();
            return;
        }
        Transform.LocalPosition = kind == IntroKind.Catch ? centrePosition - Vector3.UnitY * RiseDistance : cellPosition;
    }

    public void PlayWin()
    {
        IsPlayingWin = true;
        _fWinSec = 0;
        showBubbles(true);
        riseBubbles();
        _spray?.Play();
    }

    public void PlayIdle()
    {
        IsPlayingWin = false;
        showBubbles(false);
        _spray?.Stop();
        if (IsSettled) Transform.LocalScale = Vector3.One;
    }

    protected override void Update()
    {
        var dt = Scene.Time.DeltaTime;
        if (_nStep >= 0) advanceIntro(dt);
        else if (IsPlayingWin)
        {
            _fWinSec += dt;
            var breath = 1f + 0.08f * MathF.Sin(_fWinSec * MathF.Tau * 1.5f);
            Transform.LocalScale = new Vector3(breath, breath, 1);
            riseBubbles();
        }
    }

    /// <summary>A fish taken away before it settled still releases whoever waits for it.</summary>
    protected override void OnDestroy()
    {
        var onComplete = _onComplete;
        _onComplete = null;
        onComplete?.Invoke();
    }

    private void advanceIntro(float dt)
    {
        _fStepSec += dt;
        if (_kind == IntroKind.Pulse)
        {
            var pulse = 1f + 0.15f * MathF.Sin(MathF.Min(_fStepSec / PulseSec, 1f) * MathF.PI);
            Transform.LocalScale = new Vector3(pulse, pulse, 1);
            if (_fStepSec >= PulseSec) settle();
            return;
        }
        switch (_nStep)
        {
            case 0:
                Transform.LocalPosition = Vector3.Lerp(_centrePosition - Vector3.UnitY * RiseDistance, _centrePosition, easeOut(_fStepSec / RiseSec));
                if (_fStepSec >= RiseSec) nextStep();
                break;
            case 1:
                var grow = RevealStartScale + (1f - RevealStartScale) * easeOut(_fStepSec / RevealSec);
                Transform.LocalScale = new Vector3(grow, grow, 1);
                if (_fStepSec >= RevealHoldSec) nextStep();
                break;
            case 2:
                Transform.LocalScale = Vector3.One;
                Transform.LocalPosition = Vector3.Lerp(_centrePosition, _cellPosition, easeOut(_fStepSec / DartSec));
                if (_fStepSec >= DartSec) settle();
                break;
        }
    }

    private void showBubbles(bool bShow)
    {
        foreach (var bubble in _bubbles) bubble.SceneObject.SetActive(bShow);
    }

    /// <summary>
    /// Each bubble is a share of the rise behind the one before, at its own place across the fish, wobbling a little
    /// from side to side; it grows as it rises and fades out over the last third.
    /// </summary>
    private void riseBubbles()
    {
        var count = _bubbles.Length;
        for (var i = 0; i < count; i++)
        {
            var phase = _fWinSec / BubbleRiseSec + (float)i / count;
            phase -= MathF.Floor(phase);
            var across = ((i * 2 + 1) / (2f * count) - 0.5f) * _size.X * 0.7f;
            var wobble = 6f * MathF.Sin((phase + i) * MathF.Tau * 2);
            var bubble = _bubbles[i];
            bubble.Transform.LocalPosition = new Vector3(across + wobble, (phase - 0.5f) * _size.Y * 0.9f, 0);
            var grow = 0.6f + 0.5f * phase;
            bubble.Transform.LocalScale = new Vector3(grow, grow, 1);
            var alpha = phase < 2f / 3 ? 1f : (1f - phase) * 3f;
            bubble.Color = new Color32(255, 255, 255, (byte)(255 * alpha));
        }
    }

    private void nextStep()
    {
        _nStep++;
        _fStepSec = 0;
    }

    private void settle()
    {
        _nStep = -1;
        Transform.LocalPosition = _cellPosition;
        Transform.LocalScale = Vector3.One;
        var onComplete = _onComplete;
        _onComplete = null;
        onComplete?.Invoke();
    }

    private static float easeOut(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return 1f - (1f - t) * (1f - t);
    }
}
