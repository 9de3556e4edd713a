using Zendral.Game.Spin;

namespace Zendral.Game.GameReel;

/// <summary>
/// Where one reel lands: the items it lays in while braking (the leading fillers that end below the window, then
/// the symbols from the last visible row up to the first) and how far the last of them travels past the window.
/// </summary>
public sealed class ZDReelSpinData
{
    /// <summary>Rows that pass below the window before the reel stands: its own overhang plus its fillers, the same for every reel of a spin.</summary>
    public int StopRow;

    /// <summary>The number of leading filler items; -1 after a reset.</summary>
    public int RealDestBeginIndex = -1;

    /// <summary>Rows of the last symbol that hang past the window.</summary>
    public int RealDestRowOut;

    /// <summary>The next item to loop in.</summary>
    public int NextDestIndex;

    public readonly List<ZDGameReelItemData> ItemDest = [];

    /// <summary>The reel's visible cells as (loc id, symbol id).</summary>
    public readonly List<LocSymbolData> SymbolAndLocIDs = [];

    public bool HasDestItem => NextDestIndex < ItemDest.Count;

    public void Reset()
    {
        StopRow = 0;
        RealDestBeginIndex = -1;
        RealDestRowOut = 0;
        NextDestIndex = 0;
        ItemDest.Clear();
        SymbolAndLocIDs.Clear();
    }
}
