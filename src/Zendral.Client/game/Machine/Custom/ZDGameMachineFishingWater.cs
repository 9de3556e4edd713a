using Zendral.Game;

namespace Zendral.GameCustom;

/// <summary>
/// A fishing machine whose free spins play the sound of the water, and whose free-spin fish lie over the reels as
/// effects: it keeps the fish cells of the current spin, which every spin clears first.
/// </summary>
public abstract class ZDGameMachineFishingWater : ZDGameReelMachine
{
    protected ZDGameMachineFishingWater(ZDFunProc__Common proc) : base(proc)
    {
        OceanSoundPlayer = new ZDMachineProp(this, "OceanSoundPlayer");
        FishCells = new ZDFreeSpinFishCells(this);
    }

    public ZDMachineProp OceanSoundPlayer { get; }

    protected ZDFreeSpinFishCells FishCells { get; }

    public void CreateOceanSoundPlayer() => OceanSoundPlayer.Show(false);

    public void DestroyOceanSoundPlayer() => OceanSoundPlayer.Hide(false);

    /// <summary>Whether the cell lies under a fish of the current spin.</summary>
    public bool IsWinFreeSpinFish(byte byLocID) => FishCells.Contains(byLocID);

    public void SaveWinFreeSpinFishLocID(byte byLocID) => FishCells.Save(byLocID);

    public void ClearWinFreeSpinFishLocID() => FishCells.Clear();

    public override void Spin()
    {
        ClearWinFreeSpinFishLocID();
        base.Spin();
    }

    /// <summary>The server's pattern again, with its fish taken off the reels and laid at once as effects.</summary>
    public override void UpdateSymbolPattern()
    {
        PlayData.Symbols = PlayData.OriginalSymbols.Clone();
        parseDealtFish(PlayData.Symbols.SymbolID);
        base.UpdateSymbolPattern();
    }

    /// <summary>The fish the pattern holds: their cells remembered and given stand-ins, their effects laid at once.</summary>
    protected abstract void parseDealtFish(ushort[] symbols);
}
