using System.Numerics;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;

namespace Zendral.Effects.WildLock;

/// <summary>
/// A locked wild on its reel's middle cell: its picture with a locked look (a glowing frame) while it is locked, and
/// a win look (the picture breathes) while its line is shown.
/// </summary>
public sealed class ZDEffectWildLockedSymbol : Component
{
    private Widget? _lockedLook;
    private float _fWinSec;

    public ushort SymbolID { get; set; }
    public bool IsLockedLookShown => _lockedLook?.SceneObject.ActiveSelf ?? false;
    public bool IsPlayingWin { get; private set; }

    public void Bind(Widget lockedLook)
    {
        _lockedLook = lockedLook;
        _lockedLook.SceneObject.SetActive(false);
    }

    public void Locked() => _lockedLook?.SceneObject.SetActive(true);

    public void Unlocked() => _lockedLook?.SceneObject.SetActive(false);

    public void Play()
    {
        IsPlayingWin = true;
        _fWinSec = 0;
    }

    public void Stop()
    {
        IsPlayingWin = false;
        Transform.LocalScale = Vector3.One;
    }

    protected override void Update()
    {
        if (!IsPlayingWin) return;
        _fWinSec += Scene.Time.DeltaTime;
        var breath = 1f + 0.08f * MathF.Sin(_fWinSec * MathF.Tau * 1.5f);
        Transform.LocalScale = new Vector3(breath, breath, 1);
    }
}
