using Zendral.Game;
using Zendral.Game.GameReel;
using Zendral.Slots;
using Zendral.SysMsg;

namespace Zendral.GameCustom;

/// <summary>
/// The fish cells of one fishing spin and the ordinary symbols that stand in for them on the reels. A fish is drawn
/// over the reels as an effect, never as a symbol: each of its cells shows a random one-cell basic symbol of its
/// reel's free-spin strip instead. A cell without a stand-in (no such reel, or a strip without one-cell basic
/// symbols) keeps the server's symbol, with a line in the log, so the spin still turns and completes.
/// </summary>
/// <param name="sReplacementName">The name the log gives the stand-in's lookup, so a line tells which machine's cells missed one.</param>
public sealed class ZDFreeSpinFishCells(ZDGameReelMachine machine, string sReplacementName = "getRandomReplacementForWinFishSymbol()")
{
    /// <summary>The plain wild of the fishing machines, which is never a fish.</summary>
    public const ushort PlainWild = (ushort)SlotsSymbolMainType.Wild << 8 | 1;

    private readonly List<byte> _cells = [];
    private bool[] _flags = [];

    public IReadOnlyList<byte> Cells => _cells;

    public bool Contains(byte byLocID) => _cells.Contains(byLocID);

    /// <summary>Adds a cell once.</summary>
    public void Save(byte byLocID)
    {
        if (!_cells.Contains(byLocID)) _cells.Add(byLocID);
    }

    public void Clear() => _cells.Clear();

    /// <summary>Whether a symbol is a fish of the sea and lake machines: any wild but the plain one.</summary>
    public static bool IsWildFish(ushort u16SymbolID) => ZDSlotsSymbol.CalcMainType(u16SymbolID) == SlotsSymbolMainType.Wild && u16SymbolID != PlainWild;

    /// <summary>A flag per grid cell, all clear: which cells a fish already announced covers.</summary>
    public bool[] ClearFlags(int nCells)
    {
        if (_flags.Length != nCells) _flags = new bool[nCells];
        else Array.Clear(_flags);
        return _flags;
    }

    /// <summary>Flags every cell (inside the grid) that the fish covers from its top-left cell.</summary>
    public void FlagSpan(bool[] flags, int nOriginLocID, ushort u16SymbolID)
    {
        var config = machine.Proc.GameConfig;
        if (config.SymbolConfig?.GetSymbol(u16SymbolID) is not { } symbol)
        {
            if ((uint)nOriginLocID < (uint)flags.Length) flags[nOriginLocID] = true;
            return;
        }
        foreach (var cell in config.GetCoveredLocIDs(symbol, nOriginLocID))
            if ((uint)cell < (uint)flags.Length) flags[cell] = true;
    }

    /// <summary>Puts a stand-in on the cell of the pattern and remembers the cell as a fish cell.</summary>
    public void ReplaceAndSave(ushort[] pattern, int nLocID)
    {
        if ((uint)nLocID >= (uint)pattern.Length) return;
        if (RandomReplacement(nLocID) is { } standIn) pattern[nLocID] = standIn;
        Save((byte)nLocID);
    }

    /// <summary>A random one-cell basic symbol of the cell's reel's free-spin strip; none (logged) when there is no such reel or symbol.</summary>
    public ushort? RandomReplacement(int nLocID)
    {
        var reelID = machine.FindReelID((byte)nLocID);
        if (machine.Reels.GetReel(reelID) is not { } reel)
        {
            ZDUMsg.LogError($"{sReplacementName} - Unexpected ReelID[{reelID}]; cell {nLocID} keeps the server's symbol");
            return null;
        }
        if (reel.GetSpinSymbols(SpinMode.FreeSpin)?.GetRandomBasicItemData_1x1(machine.Reels.Random) is not { } item)
        {
            ZDUMsg.LogError($"{sReplacementName} - Can't find any 1x1 symbol on reel {reelID}; cell {nLocID} keeps the server's symbol");
            return null;
        }
        return item.ID;
    }
}
