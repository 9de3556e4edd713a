using Zendral.Event.Effect.Fishing;
using Zendral.Game;
using Zendral.Game.GameMode.FishingSea;
using Zendral.Slots;

namespace Zendral.GameCustom;

/// <summary>
/// The sea fishing machine: for its free spins a fishing rod stands beside the reels and the ocean rolls in under
/// them. Entering the free-spin game with its intro brings the rod out with its own intro; a room rebuilt in the
/// middle of free spins gets it from the mode at once. Its free-spin reels carry fish, wilds of one to nine cells
/// drawn over the reels as effects: fish the pattern already holds are laid at once, the fish a free spin brings
/// (its change-symbol award) are caught by the rod while the reels are held.
/// </summary>
public sealed class ZDGameMachineFishing : ZDGameReelMachine
{
    private readonly ZDFreeSpinFishCells _fishCells;
    private readonly List<UpcomingWinFishSymbol> _upcoming = [];

    public ZDGameMachineFishing(ZDFunProc__Common proc) : base(proc)
    {
        FishingRod = new ZDMachineProp(this, "PropFishingRod");
        Ocean = new ZDMachineProp(this, "PropOcean");
        _fishCells = new ZDFreeSpinFishCells(this);
        FishEmitter = Effects.Fishing.ZDEffectEmitter_FishingFreeSpinSymbol.Attach(this);
    }

    /// <summary>A fish the free spin brings: its first cell and its symbol.</summary>
    public readonly record struct UpcomingWinFishSymbol(int LocID, ushort SymbolID);

    public ZDMachineProp FishingRod { get; }
    public ZDMachineProp Ocean { get; }

    /// <summary>The rod's catches while the rod stands; none otherwise.</summary>
    public ZDFishingRodController? FishingRodCtrl { get; private set; }

    public ZDEffectEventFishing EffectEventFishing { get; } = new();

    /// <summary>The hub of the machine's fishing game; the machine only offers it.</summary>
    public Zendral.Event.Game.Fishing.ZDGameEventFishing GameEventFishing { get; } = new();

    /// <summary>What lays the fish over the reels; none for a machine outside a running game.</summary>
    public Effects.Fishing.ZDEffectEmitter_FishingFreeSpinSymbol? FishEmitter { get; }

    /// <summary>Whether the cell lies under a fish of the current spin.</summary>
    public bool IsWinFreeSpinFish(byte byLocID) => _fishCells.Contains(byLocID);

    public void SaveWinFreeSpinFishLocID(byte byLocID) => _fishCells.Save(byLocID);

    public void ClearWinFreeSpinFishLocID() => _fishCells.Clear();

    /// <summary>Once per machine: nothing while a rod stands.</summary>
    public void CreateFishingRod(bool bDoIntro)
    {
        FishingRod.Show(bDoIntro);
        FishingRodCtrl ??= new ZDFishingRodController(this, FishingRod);
    }

    public void DestroyFishingRod(bool bAnimated)
    {
        FishingRodCtrl?.DoDestroy();
        FishingRodCtrl = null;
        FishingRod.Hide(bAnimated);
    }

    public void CreateOcean(bool bAnimated) => Ocean.Show(bAnimated);

    public void DestroyOcean(bool bAnimated) => Ocean.Hide(bAnimated);

    public override void Spin()
    {
        ClearWinFreeSpinFishLocID();
        base.Spin();
    }

    /// <summary>The fish come off the reels first; then the reels start and the rod catches the new ones.</summary>
    public override void FreeSpin()
    {
        ClearWinFreeSpinFishLocID();
        var symbols = PlayData.Symbols.SymbolID;
        parseUpcomingFish(symbols, PlayData.Awards);
        parseDealtFish(symbols, true);
        base.FreeSpin();
        if (FishingRodCtrl is not { } rod) return;
        foreach (var fish in _upcoming) rod.PlayWinFishSymbol(fish.LocID, fish.SymbolID);
    }

    /// <summary>The server's pattern again, with its fish laid at once over the reels.</summary>
    public override void UpdateSymbolPattern()
    {
        PlayData.Symbols = PlayData.OriginalSymbols.Clone();
        parseDealtFish(PlayData.Symbols.SymbolID, true);
        base.UpdateSymbolPattern();
    }

    protected override ZDGameModeCreator createGameModeCreator() => new ZDFishingSeaGameModeCreator();

    protected override void enterFreeSpinGame()
    {
        base.enterFreeSpinGame();
        CreateFishingRod(true);
    }

    protected override void updateMachine()
    {
        base.updateMachine();
        FishingRodCtrl?.OnUpdate(Engine.Scene.RunningScene.Current?.Time.DeltaTime ?? 0);
    }

    /// <summary>
    /// Every fish on the pattern, each announced once at its top-left cell (cells run down each reel, reel after reel,
    /// so a fish's first cell met is its top-left one), its cells remembered and given stand-ins.
    /// </summary>
    private void parseDealtFish(ushort[] symbols, bool bCastEffect)
    {
        var flags = _fishCells.ClearFlags(symbols.Length);
        for (var loc = 0; loc < symbols.Length; loc++)
        {
            var id = symbols[loc];
            if (!ZDFreeSpinFishCells.IsWildFish(id)) continue;
            if (bCastEffect && !flags[loc])
            {
                EffectEventFishing.NotifyRequest_WinFreeSpinFishSymbol((byte)loc, id, false, null);
                _fishCells.FlagSpan(flags, loc, id);
            }
            _fishCells.ReplaceAndSave(symbols, loc);
        }
    }

    /// <summary>The fish of the change-symbol award, in award order, their cells given stand-ins before the reels start.</summary>
    private void parseUpcomingFish(ushort[] symbols, ZDSlotsAwardContainer? awards)
    {
        _upcoming.Clear();
        if (awards is null || !awards.TryGetAward<ZDSlotsAwardChangeSymbol>(SlotsPayType.ChangeSymbol, out var award)) return;
        for (var i = 0; i < award.Changes.Count; i++)
        {
            var change = award.Changes[i];
            if (change.LocIDs.Length == 0) continue;
            _upcoming.Add(new UpcomingWinFishSymbol(change.LocIDs[0], change.SymbolID));
            foreach (var loc in change.LocIDs) _fishCells.ReplaceAndSave(symbols, loc);
        }
    }
}
