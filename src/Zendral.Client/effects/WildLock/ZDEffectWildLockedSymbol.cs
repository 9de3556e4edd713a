using Zendral.Engine.Scene;
using Zendral.UI;

namespace Zendral.Effects.WildLock;

/// <summary>
/// A locked wild on its reel's middle cell, from the machine's template for its multiplier: its locked look while it
/// is locked and its win look while its line is shown. A look the template leaves out is not shown.
/// </summary>
public sealed class ZDEffectWildLockedSymbol : Component
{
    public ZDAppearanceBase? AppearanceLocked { get; set; }
    public ZDAppearanceBase? AppearanceWin { get; set; }

    public ushort SymbolID { get; set; }
    public bool IsLockedLookShown { get; private set; }
    public bool IsPlayingWin { get; private set; }

    public void Locked()
    {
        IsLockedLookShown = true;
        AppearanceLocked?.ShowWithRestart();
    }

    public void Unlocked()
    {
        IsLockedLookShown = false;
        AppearanceLocked?.Stop();
    }

    public void Play()
    {
        IsPlayingWin = true;
        AppearanceWin?.ShowWithRestart();
    }

    public void Stop()
    {
        IsPlayingWin = false;
        AppearanceWin?.Stop();
    }
}
