using System.Collections;
using System.Numerics;
using Zendral.Engine.Routines;
using Zendral.Engine.Scene;
using Zendral.Engine.Tweens;
using Zendral.Engine.UI;

namespace Zendral.Effects.ZazirezEdoru02;

/// <summary>
/// One event symbol of the gashapon's egg over its cell. With its intro it grows where the egg opened, flies to its
/// cell, plays its win there for a moment and rests; without it stands on its cell at once. Its glowing background
/// lies behind it from the moment it reaches its cell (the glow starts breathing 1.5 s later) and goes with it. While
/// it plays its win it breathes in front of the other effects.
/// </summary>
public sealed class ZDEffectFreeSpinSymbolZazirezEdoru02 : Component, IZDEffectWinLineSymbol
{
    public const float IntroShowSymbolSec = 1.5f, IntroMoveToDestLocSec = 0.5f, IntroInPositionShowSec = 1f, SurroundingDelaySec = 1.5f;

    /// <summary>How far in front of its resting depth a winning symbol draws.</summary>
    public const int WinDepthOffset = 10;

    private static readonly WaitForSeconds s_show = new(IntroShowSymbolSec), s_move = new(IntroMoveToDestLocSec), s_inPosition = new(IntroInPositionShowSec),
        s_surrounding = new(SurroundingDelaySec);

    private Transform? _layerBG;
    private SceneObject? _bg;
    private float _fWinSec;
    private int _nRestDepth;

    public ushort SymbolID { get; set; }

    /// <summary>The picture of the background put behind the symbol; none leaves it without one.</summary>
    public Func<Transform, SceneObject?>? CreateBackground { get; set; }

    public Vector3 IntroFrom { get; private set; }
    public Vector3 IntroTo { get; private set; }
    public bool IsPlayingWin { get; private set; }

    /// <summary>The background behind the symbol, once it is made.</summary>
    public SceneObject? Background => _bg is { IsDestroyed: false } bg ? bg : null;

    public void Init(bool bPlayIntro, Transform? layerBG, Vector3 from, Vector3 to)
    {
        _layerBG = layerBG;
        IntroFrom = from;
        IntroTo = to;
        _nRestDepth = SceneObject.GetComponent<Widget>()?.Depth ?? 0;
        PlayIdle();
        if (bPlayIntro)
        {
            Transform.LocalPosition = from;
            StartRoutine(introRoutine());
            return;
        }
        Transform.LocalPosition = to;
        createBackground();
    }

    public void PlayWin()
    {
        if (!IsPlayingWin && SceneObject.GetComponent<Widget>() is { } picture) picture.Depth = _nRestDepth + WinDepthOffset;
        IsPlayingWin = true;
        _fWinSec = 0;
        createBackground();
    }

    public void PlayIdle()
    {
        if (IsPlayingWin && SceneObject.GetComponent<Widget>() is { } picture) picture.Depth = _nRestDepth;
        IsPlayingWin = false;
        Transform.LocalScale = Vector3.One;
    }

    protected override void Update()
    {
        if (!IsPlayingWin) return;
        _fWinSec += Scene.Time.DeltaTime;
        var breath = 1f + 0.1f * MathF.Sin(_fWinSec * MathF.Tau * 1.5f);
        Transform.LocalScale = new Vector3(breath, breath, 1);
    }

    protected override void OnDestroy()
    {
        if (_bg is { IsDestroyed: false } bg) bg.Destroy();
        _bg = null;
    }

    private IEnumerator introRoutine()
    {
        var grow = Tweener.GetOrAdd<TweenScale>(SceneObject);
        grow.From = new Vector3(0.5f, 0.5f, 1);
        grow.To = Vector3.One;
        grow.Duration = IntroShowSymbolSec / 3;
        grow.ResetToBeginning();
        grow.Play(true);
        yield return s_show;
        var fly = Tweener.GetOrAdd<TweenPosition>(SceneObject);
        fly.From = IntroFrom;
        fly.To = IntroTo;
        fly.Duration = IntroMoveToDestLocSec;
        fly.ResetToBeginning();
        fly.Play(true);
        yield return s_move;
        Transform.LocalPosition = IntroTo;
        PlayWin();
        yield return s_inPosition;
        PlayIdle();
    }

    private void createBackground()
    {
        if (Background is not null || _layerBG is null || CreateBackground?.Invoke(_layerBG) is not { } bg) return;
        bg.Transform.LocalPosition = IntroTo;
        _bg = bg;
        StartRoutine(surroundingRoutine(bg));
    }

    /// <summary>The glow behind the symbol starts breathing a moment after it is laid.</summary>
    private static IEnumerator surroundingRoutine(SceneObject bg)
    {
        yield return s_surrounding;
        if (bg.IsDestroyed) yield break;
        var pulse = Tweener.GetOrAdd<TweenScale>(bg);
        pulse.From = Vector3.One;
        pulse.To = new Vector3(1.12f, 1.12f, 1);
        pulse.Duration = 0.8f;
        pulse.Style = TweenStyle.PingPong;
        pulse.Enabled = true;
    }
}
