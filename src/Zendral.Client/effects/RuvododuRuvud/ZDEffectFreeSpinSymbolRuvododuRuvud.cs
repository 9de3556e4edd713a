using System.Numerics;
using Zendral.Engine.Scene;

namespace Zendral.Effects.RuvododuRuvud;

/// <summary>
/// One sushi the chef serves. With its intro it shows at the chef's counter, small, for 1.5 s, then flies to its
/// cell in 0.5 s, growing to full size; there its plate is set under it (the plate shows 0.5 s later) and it
/// sounds its arrival. Without the intro it stands on its cell on its plate at once. It breathes while it plays its win.
/// </summary>
public sealed class ZDEffectFreeSpinSymbolRuvododuRuvud : Component, IZDEffectWinLineSymbol
{
    public const float IntroShowSymbolSec = 1.5f, IntroMoveToDestLocSec = 0.5f, PlateShowDelaySec = 0.5f;

    /// <summary>How big a sushi stands at the counter, before it flies to its cell.</summary>
    public const float CounterScale = 0.6f;

    private Vector3 _from, _to;
    private float _fIntroSec = -1, _fPlateSec = -1, _fWinSec;
    private Action? _onArrived;

    public byte LocID { get; set; }
    public ushort SymbolID { get; set; }

    /// <summary>The plate under the sushi, made when it arrives; none before.</summary>
    public SceneObject? Plate { get; set; }

    public bool IsOnCell { get; private set; }

    public bool IsPlateShown => Plate is { IsDestroyed: false, ActiveSelf: true };

    public bool IsPlayingWin { get; private set; }

    /// <summary>Starts the sushi at the counter (with the intro) or on its cell; <paramref name="onArrived"/> lays its plate and sounds its arrival.</summary>
    public void Init(bool bPlayIntro, Vector3 from, Vector3 to, Action? onArrived)
    {
        (_from, _to, _onArrived) = (from, to, onArrived);
        PlayIdle();
        if (!bPlayIntro)
        {
            arrive(bShowPlateAtOnce: true);
            return;
        }
        _fIntroSec = 0;
        Transform.LocalPosition = from;
        Transform.LocalScale = new Vector3(CounterScale, CounterScale, 1);
    }

    public void PlayWin()
    {
        IsPlayingWin = true;
        _fWinSec = 0;
    }

    public void PlayIdle()
    {
        IsPlayingWin = false;
        if (IsOnCell) Transform.LocalScale = Vector3.One;
    }

    protected override void Update()
    {
        var delta = Scene.Time.DeltaTime;
        if (_fIntroSec >= 0) fly(delta);
        if (_fPlateSec >= 0)
        {
            _fPlateSec += delta;
            if (_fPlateSec >= PlateShowDelaySec)
            {
                _fPlateSec = -1;
                Plate?.SetActive(true);
            }
        }
        if (!IsPlayingWin || !IsOnCell) return;
        _fWinSec += delta;
        var breath = 1f + 0.1f * MathF.Sin(_fWinSec * MathF.Tau * 1.5f);
        Transform.LocalScale = new Vector3(breath, breath, 1);
    }

    private void fly(float fDeltaSec)
    {
        _fIntroSec += fDeltaSec;
        if (_fIntroSec < IntroShowSymbolSec) return;
        var t = Math.Clamp((_fIntroSec - IntroShowSymbolSec) / IntroMoveToDestLocSec, 0, 1);
        var eased = t * t * (3 - 2 * t);
        Transform.LocalPosition = Vector3.Lerp(_from, _to, eased);
        var scale = CounterScale + (1 - CounterScale) * eased;
        Transform.LocalScale = new Vector3(scale, scale, 1);
        if (t < 1) return;
        _fIntroSec = -1;
        arrive(bShowPlateAtOnce: false);
    }

    private void arrive(bool bShowPlateAtOnce)
    {
        IsOnCell = true;
        Transform.LocalPosition = _to;
        Transform.LocalScale = Vector3.One;
        _onArrived?.Invoke();
        _onArrived = null;
        if (Plate is null) return;
        Plate.SetActive(bShowPlateAtOnce);
        if (!bShowPlateAtOnce) _fPlateSec = 0;
    }
}
