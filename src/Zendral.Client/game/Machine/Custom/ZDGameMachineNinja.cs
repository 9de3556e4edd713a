using Zendral.Effects.Ninja;
using Zendral.Engine.Scene;
using Zendral.Game;
using Zendral.Game.FreeSpinGame;
using Zendral.Game.GameMode.Vivoz;
using Zendral.GameCustom.Vivoz;
using Zendral.Slots.Vivoz;

namespace Zendral.GameCustom;

/// <summary>
/// The Vivoz machine: its free spins may carry an event, a character that the butterflies of its 3D stage lead to a
/// checker cell and that leaves free-spin wilds on cells, the checker's among them.
/// </summary>
public sealed class ZDGameMachineNinja(ZDFunProc__Common proc) : ZDGameMachineEventStandIns<ZDEffectManagerNinja>(proc)
{
    public ZDEffectManagerNinja? NinjaEffectManager => OwnEffectManager;

    public ZDNinjaFreeSpinEventLoader FreeSpinEventLoader { get; } = new(proc.GameConfig.SymbolPatternSize);

    /// <summary>The 3D stage the butterflies fly on; none before the machine's effects are made.</summary>
    public Transform? NinjaStage3D => NinjaEffectManager?.NinjaStage3D;

    /// <summary>The pick-once pre-game releases this machine's butterflies.</summary>
    public override ZDFreeSpinGameBase? CreateFreeSpinGame()
    {
        var game = base.CreateFreeSpinGame();
        if (game is ZDNinjaFreeSpinGame ninja) ninja.GameMachine = this;
        return game;
    }

    protected override ZDGameModeCreator createGameModeCreator() => new ZDNinjaGameModeCreator(this);

    protected override void loadFreeSpinEvent() => FreeSpinEventLoader.Load(PlayData.Awards);

    protected override IEnumerable<byte> eventCells() =>
        FreeSpinEventLoader.IsSuccessfullyTriggered() ? FreeSpinEventLoader.FreeSymbolLocIDs.Prepend(FreeSpinEventLoader.CheckerLocID) : [];

    protected override bool isEventWild(ushort symbolID) => IsFreeSpinWild(symbolID);

    /// <summary>The wilds only an event lays.</summary>
    public static bool IsFreeSpinWild(ushort symbolID) =>
        symbolID is NinjaSymbolID.WildFS_Princess or NinjaSymbolID.WildFS_FemaleNinja or NinjaSymbolID.WildFS_NinjaFound or NinjaSymbolID.WildFS_MaleNinja;
}
