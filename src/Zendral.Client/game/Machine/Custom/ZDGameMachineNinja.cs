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
/// checker cell and that leaves free-spin wilds on cells. Every spin, free spin, pattern update and review loads the
/// event from the awards first. The reels show ordinary stand-ins on the event's cells, so the wilds appear only when
/// the event's covers lay them.
/// </summary>
public sealed class ZDGameMachineNinja : ZDGameMachineCustom
{
    private readonly ZDFreeSpinFishCells _standIns;

    public ZDGameMachineNinja(ZDFunProc__Common proc) : base(proc)
    {
        FreeSpinEventLoader = new ZDNinjaFreeSpinEventLoader(proc.GameConfig.SymbolPatternSize);
        _standIns = new ZDFreeSpinFishCells(this);
    }

    private ZDEffectManagerNinja? _effects;

    /// <summary>
    /// The machine's effect manager as its own class, which makes itself known when it starts; none when the template
    /// carries another, or once it is gone, so a mode left while the machine is torn down finds nothing to ask.
    /// </summary>
    public ZDEffectManagerNinja? NinjaEffectManager => _effects is { IsDestroyed: false } ? _effects : null;

    /// <summary>The machine's own effect manager has started.</summary>
    public void Attach(ZDEffectManagerNinja effects) => _effects = effects;

    public ZDNinjaFreeSpinEventLoader FreeSpinEventLoader { get; }

    /// <summary>The 3D stage the butterflies fly on; none before the machine's effects are made.</summary>
    public Transform? NinjaStage3D => NinjaEffectManager?.NinjaStage3D;

    public override void Spin()
    {
        FreeSpinEventLoader.Load(PlayData.Awards);
        base.Spin();
    }

    public override void FreeSpin()
    {
        renewShownPattern();
        FreeSpinEventLoader.Load(PlayData.Awards);
        layStandIns();
        base.FreeSpin();
    }

    public override void UpdateSymbolPattern()
    {
        renewShownPattern();
        FreeSpinEventLoader.Load(PlayData.Awards);
        layStandIns();
        base.UpdateSymbolPattern();
    }

    public override void ReviewFreeSpinWinShow()
    {
        FreeSpinEventLoader.Load(PlayData.Awards);
        base.ReviewFreeSpinWinShow();
    }

    /// <summary>The pick-once pre-game releases this machine's butterflies.</summary>
    public override ZDFreeSpinGameBase? CreateFreeSpinGame()
    {
        var game = base.CreateFreeSpinGame();
        if (game is ZDNinjaFreeSpinGame ninja) ninja.GameMachine = this;
        return game;
    }

    protected override ZDGameModeCreator createGameModeCreator() => new ZDNinjaGameModeCreator(this);

    // A free-spin wild on an event cell shows an ordinary symbol until the event's cover lays it.
    private void layStandIns()
    {
        _standIns.Clear();
        if (!FreeSpinEventLoader.IsSuccessfullyTriggered()) return;
        var pattern = PlayData.Symbols.SymbolID;
        standIn(pattern, FreeSpinEventLoader.CheckerLocID);
        foreach (var cell in FreeSpinEventLoader.FreeSymbolLocIDs) standIn(pattern, cell);
    }

    private void standIn(ushort[] pattern, byte cell)
    {
        if (cell < pattern.Length && IsFreeSpinWild(pattern[cell])) _standIns.ReplaceAndSave(pattern, cell);
    }

    /// <summary>The wilds only an event lays.</summary>
    public static bool IsFreeSpinWild(ushort symbolID) =>
        symbolID is NinjaSymbolID.WildFS_Princess or NinjaSymbolID.WildFS_FemaleNinja or NinjaSymbolID.WildFS_NinjaFound or NinjaSymbolID.WildFS_MaleNinja;
}
