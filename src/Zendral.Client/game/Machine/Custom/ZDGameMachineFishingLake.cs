using Zendral.Event.Effect.FishingLake;
using Zendral.Game;
using Zendral.Game.GameMode.FishingLake;
using Zendral.Game.Spin;
using Zendral.Slots;

namespace Zendral.GameCustom;

/// <summary>
/// The lake fishing machine: all fish of a pattern arrive in one request, as the lake plays one scene around them.
/// The fish a free spin brings (its change-symbol award) swim in while the reels are held, and their arrival releases
/// the reels; fish kept from earlier free spins lie over the reels at once.
/// </summary>
public sealed class ZDGameMachineFishingLake : ZDGameMachineFishingWater
{
    private readonly List<LocSymbolData> _records = [];
    private readonly Action _onUpcomingFishShown;
    private bool _bHoldingForFish;

    public ZDGameMachineFishingLake(ZDFunProc__Common proc) : base(proc)
    {
        _onUpcomingFishShown = onUpcomingFishShown;
        FishEmitter = Effects.Fishing.ZDEffectEmitter_FishingLakeFreeSpin.Attach(this);
    }

    public ZDEffectEventFishingLake EffectEventFishingLake { get; } = new();

    /// <summary>The machine's own fishing hub; the machine only offers it.</summary>
    public Zendral.Event.Game.FishingLake.ZDGameEventFishingLake GameEventFishingLake { get; } = new();

    /// <summary>What lays the fish over the reels; none for a machine outside a running game.</summary>
    public Effects.Fishing.ZDEffectEmitter_FishingLakeFreeSpin? FishEmitter { get; }

    public override void FreeSpin()
    {
        ClearWinFreeSpinFishLocID();
        var symbols = PlayData.Symbols.SymbolID;
        var upcoming = parseUpcomingFish(symbols, PlayData.Awards);
        parseDealtFish(symbols);
        base.FreeSpin();
        if (upcoming is not { Length: > 0 }) return;
        LockSpinReel();
        _bHoldingForFish = true;
        EffectEventFishingLake.NotifyRequest_WinFreeSpinSymbol(upcoming, true, _onUpcomingFishShown);
    }

    protected override ZDGameModeCreator createGameModeCreator() => new ZDFishingLakeGameModeCreator();

    protected override void parseDealtFish(ushort[] symbols)
    {
        _records.Clear();
        var flags = FishCells.ClearFlags(symbols.Length);
        for (var loc = 0; loc < symbols.Length; loc++)
        {
            var id = symbols[loc];
            if (!ZDFreeSpinFishCells.IsWildFish(id)) continue;
            if (!flags[loc])
            {
                _records.Add(new LocSymbolData((byte)loc, id));
                FishCells.FlagSpan(flags, loc, id);
            }
            FishCells.ReplaceAndSave(symbols, loc);
        }
        if (_records.Count > 0) EffectEventFishingLake.NotifyRequest_WinFreeSpinSymbol([.. _records], false, null);
    }

    /// <summary>One record per change (its first cell and symbol), in award order; none without a change-symbol award.</summary>
    private LocSymbolData[]? parseUpcomingFish(ushort[] symbols, ZDSlotsAwardContainer? awards)
    {
        if (awards is null || !awards.TryGetAward<ZDSlotsAwardChangeSymbol>(SlotsPayType.ChangeSymbol, out var award)) return null;
        var records = new List<LocSymbolData>(award.Changes.Count);
        for (var i = 0; i < award.Changes.Count; i++)
        {
            var change = award.Changes[i];
            if (change.LocIDs.Length == 0) continue;
            records.Add(new LocSymbolData(change.LocIDs[0], change.SymbolID));
            foreach (var loc in change.LocIDs) FishCells.ReplaceAndSave(symbols, loc);
        }
        return [.. records];
    }

    private void onUpcomingFishShown()
    {
        if (!_bHoldingForFish) return;
        _bHoldingForFish = false;
        UnlockSpinReel();
    }
}
