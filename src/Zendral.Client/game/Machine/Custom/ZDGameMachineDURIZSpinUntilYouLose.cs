using Zendral.Effects.DURIZSpinUntilYouLose;
using Zendral.Game;
using Zendral.Game.GameMode.DURIZSpinUntilYouLose;

namespace Zendral.GameCustom;

/// <summary>
/// The one-line DURIZSpinUntilYouLose machine: ordinary free spins on the common replies, whose middle reel turns
/// with nothing but its special wild; no anticipation (its family has none) and no starter.
/// </summary>
public sealed class ZDGameMachineDURIZSpinUntilYouLose(ZDFunProc__Common proc) : ZDGameMachineCustom(proc)
{
    /// <summary>The machine's effect manager as its own class; none when the template carries another.</summary>
    public ZDEffectManagerDURIZSpinUntilYouLose? SpinUntilYouLoseEffectManager => EffectManager as ZDEffectManagerDURIZSpinUntilYouLose;

    public override void UpdateSymbolPattern()
    {
        renewShownPattern();
        base.UpdateSymbolPattern();
    }

    protected override ZDGameModeCreator createGameModeCreator() => new ZDLABARSpinUntilYouLoseGameModeCreator();
}
