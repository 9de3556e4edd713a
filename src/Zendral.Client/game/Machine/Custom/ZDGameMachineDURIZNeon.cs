using Zendral.Effects.DURIZNeon;
using Zendral.Game;
using Zendral.Game.GameMode.DURIZNeon;
using Zendral.GameCustom.DURIZNeon;
using Zendral.Slots;

namespace Zendral.GameCustom;

/// <summary>
/// The one-line DURIZ neon machine: the wild locks of the New Year machine, with the held wilds' cells sent as a
/// change-symbol award (the pattern shows them plain) and the new locks as an award under pay type 2.
/// </summary>
public sealed class ZDGameMachineDURIZNeon(ZDFunProc__Common proc)
    : ZDGameMachineOneLineWildLock(proc, new ZDOneLineWildLockReader(ZDLastSpinLockSource.ChangeSymbolAward, SlotsPayType.Bonus))
{
    /// <summary>The machine's effect manager as its own class; none when the template carries another.</summary>
    public ZDEffectManagerDURIZNeon? NeonEffectManager => EffectManager as ZDEffectManagerDURIZNeon;

    /// <summary>The room's free-spin record as this machine's own; none when the room made another kind.</summary>
    public ZDLABARNeonFreeSpinData? NeonFreeSpinData => PlayData.FreeSpinData as ZDLABARNeonFreeSpinData;

    public override Effects.WildLock.ZDWildLockEffects? WildLockEffects => NeonEffectManager?.FreeSpinEmitter;

    protected override ZDGameModeCreator createGameModeCreator() => new ZDLABARNeonGameModeCreator();
}
