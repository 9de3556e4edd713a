using Zendral.Effects.DedurarEziNewYear;
using Zendral.Game;
using Zendral.Game.GameMode.DedurarEziNewYear;
using Zendral.GameCustom.DedurarEziNewYear;
using Zendral.Slots;

namespace Zendral.GameCustom;

/// <summary>
/// The one-line New Year machine: its free spins keep a multiplier wild locked for the next spin. The server sends
/// the locked form of a held wild in the pattern and the cells it locks anew as a change-symbol award.
/// </summary>
public sealed class ZDGameMachineDedurarEziNewYear(ZDFunProc__Common proc)
    : ZDGameMachineOneLineWildLock(proc, new ZDOneLineWildLockReader(ZDLastSpinLockSource.LockedSymbolsInPattern, SlotsPayType.ChangeSymbol))
{
    /// <summary>The machine's effect manager as its own class; none when the template carries another.</summary>
    public ZDEffectManagerDedurarEziNewYear? NewYearEffectManager => EffectManager as ZDEffectManagerDedurarEziNewYear;

    /// <summary>The room's free-spin record as this machine's own; none when the room made another kind.</summary>
    public ZDDedurarEziNewYearFreeSpinData? NewYearFreeSpinData => PlayData.FreeSpinData as ZDDedurarEziNewYearFreeSpinData;

    public override Effects.WildLock.ZDWildLockEffects? WildLockEffects => NewYearEffectManager?.FreeSpinEmitter;

    protected override ZDGameModeCreator createGameModeCreator() => new ZDDedurarEziNewYearGameModeCreator();
}
