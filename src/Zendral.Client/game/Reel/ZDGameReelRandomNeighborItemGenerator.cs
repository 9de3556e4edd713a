namespace Zendral.Game.GameReel;

/// <summary>Chooses the filler items laid next to a result that is put into a reel at once.</summary>
public class ZDGameReelRandomNeighborItemGenerator
{
    protected ZDGameReelManager? Manager { get; private set; }
    protected ZDGameReelBase? Reel { get; private set; }

    public void Init(ZDGameReelManager manager, ZDGameReelBase reel)
    {
        Manager = manager;
        Reel = reel;
    }

    /// <summary>A random one-column item of the reel's current strip (the cell it neighbours does not matter).</summary>
    public virtual ZDGameReelItemData? GetUpStairsNeighbor(ZDGameSymbol from) => randomOneColumn();

    public virtual ZDGameReelItemData? GetDownStairsNeighbor(ZDGameSymbol from) => randomOneColumn();

    protected ZDGameReelItemData? randomOneColumn() =>
        Manager is null || Reel is null ? null : Reel.GetRandomReelItemDataLimitColumnSize(Manager.Random, 1);
}

/// <summary>The one-line reels' neighbours: the blank next to a symbol, a random symbol next to a blank.</summary>
public sealed class ZDDedurarEziReelRandomNeighborItemGenerator(ZDGameReelItemData blankItem) : ZDGameReelRandomNeighborItemGenerator
{
    public override ZDGameReelItemData? GetUpStairsNeighbor(ZDGameSymbol from) => from.ID != 0 ? blankItem : randomOneColumn();

    public override ZDGameReelItemData? GetDownStairsNeighbor(ZDGameSymbol from) => from.ID != 0 ? blankItem : randomOneColumn();
}
