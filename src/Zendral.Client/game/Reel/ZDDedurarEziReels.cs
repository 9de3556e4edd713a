namespace Zendral.Game.GameReel;

/// <summary>
/// The reels of the one-line classic machines: symbols and blank cells alternate on every reel, while it turns and
/// into the result.
/// </summary>
public sealed class ZDDedurarEziReelManager(int nRowCount, int nColumnCount, int nItemWidth = 100, int nItemHeight = 100, int nSeed = 0)
    : ZDGameReelManager(nRowCount, nColumnCount, nItemWidth, nItemHeight, nSeed)
{
    private readonly ZDGameReelItemData _blankItemData = new();

    /// <summary>Symbol id 0 is the blank cell, whatever the registry holds.</summary>
    public override ZDGameReelItemData? GetItemData(ushort u16SymbolID) => u16SymbolID == 0 ? _blankItemData : base.GetItemData(u16SymbolID);

    /// <summary>The blank below a symbol, a symbol below a blank, so the alternation runs on into the result.</summary>
    public override ZDGameReelItemData? GetLeadingFiller(ZDGameReelBase reel, ZDGameReelItemData front, int nMaxRows)
    {
        ArgumentNullException.ThrowIfNull(front);
        return front.ID != 0 ? _blankItemData : base.GetLeadingFiller(reel, front, nMaxRows);
    }

    protected override ZDSpinPerform createSpinPerform() => new ZDSpinPerformDedurarEzi();

    protected override ZDGameReelRandomNeighborItemGenerator createRandomNeighborItemGenerator(int nReelID) =>
        new ZDDedurarEziReelRandomNeighborItemGenerator(_blankItemData);
}

/// <summary>The one-line reels' motion: a blank follows every symbol and a symbol every blank.</summary>
public sealed class ZDSpinPerformDedurarEzi : ZDReelTemplatePerform
{
    /// <summary>Only the first reel: the blank after a symbol, else a random one-column item of the strip.</summary>
    protected override void tryLoopItem()
    {
        var reel = GetFirstReel();
        if (reel is null || ReelManager is not { } mng || !CanLoopItem(reel)) return;
        var item = reel.FirstItem.ID != 0 ? mng.GetItemData(0) : reel.GetRandomReelItemDataLimitColumnSize(mng.Random, 1);
        if (item is not null) LoopItem(reel, item);
    }

    /// <summary>The result comes in only where it keeps the alternation: exactly one of the next item and the first cell is blank.</summary>
    protected override bool isReadyToSpinFirstDestItem()
    {
        if (!base.isReadyToSpinFirstDestItem()) return false;
        var reel = GetFirstReel();
        if (reel?.SpinData is not { HasDestItem: true } data) return false;
        return (data.ItemDest[data.NextDestIndex].ID == 0) != (reel.FirstItem.ID == 0);
    }
}
