using Zendral.Effects.VadAdav;
using Zendral.Game;
using Zendral.Game.GameMode.VadAdav;
using Zendral.GameCustom.VadAdav;
using Zendral.Slots.VadAdav;

namespace Zendral.GameCustom;

/// <summary>
/// The Vad Adav machine: its free spins may carry an event, an ice-cream car that drives along the reels and throws
/// ice creams onto cells that become free-spin wilds. Every spin, free spin, pattern update and review loads the event
/// from the awards first. The reels show ordinary stand-ins on the event's cells until the covers lay the wilds.
/// </summary>
public sealed class ZDGameMachineVadAdav : ZDGameMachineCustom
{
    private readonly ZDFreeSpinFishCells _standIns;

    public ZDGameMachineVadAdav(ZDFunProc__Common proc) : base(proc)
    {
        FreeSpinEventLoader = new ZDVadAdavFreeSpinEventLoader(proc.GameConfig.ColumnCount, proc.GameConfig.RowCount);
        _standIns = new ZDFreeSpinFishCells(this);
    }

    private ZDEffectManagerVadAdav? _effects;

    /// <summary>
    /// The machine's effect manager as its own class, which makes itself known when it starts; none when the template
    /// carries another, or once it is gone, so a show quit while the machine is torn down finds nothing to ask.
    /// </summary>
    public ZDEffectManagerVadAdav? VadAdavEffectManager => _effects is { IsDestroyed: false } ? _effects : null;

    /// <summary>The machine's own effect manager has started.</summary>
    public void Attach(ZDEffectManagerVadAdav effects) => _effects = effects;

    public ZDVadAdavFreeSpinEventLoader FreeSpinEventLoader { get; }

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

    protected override ZDGameModeCreator createGameModeCreator() => new ZDVadAdavGameModeCreator(this);

    private void layStandIns()
    {
        _standIns.Clear();
        var pattern = PlayData.Symbols.SymbolID;
        for (var reel = 0; reel < FreeSpinEventLoader.ColumnCount; reel++)
            foreach (var cell in FreeSpinEventLoader.FreeSymbolLocIDsOnReel(reel))
                if (cell < pattern.Length && pattern[cell] == VadAdavSymbolID.WildFS) _standIns.ReplaceAndSave(pattern, cell);
    }
}
