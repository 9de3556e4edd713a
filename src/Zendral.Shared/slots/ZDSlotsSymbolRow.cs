namespace Zendral.Slots;

/// <summary>
/// One row of a five-reel machine's symbol table: the symbol and its span, its line pays for 5, 4, 3 and 2
/// on a line (0: no entry), and its filler weights in normal and free spins (0: in no list of that mode).
/// A row marked outer-reels-only fills reels 1, 3 and 5 alone in normal spins.
/// </summary>
public readonly record struct ZDSlotsSymbolRow(
    ushort Id,
    byte Rows,
    byte Columns,
    ushort Pay5,
    ushort Pay4,
    ushort Pay3,
    ushort Pay2,
    float NormalWeight,
    float FreeWeight,
    bool OuterReelsOnly)
{
    /// <summary>A 1 by 1 symbol that pays on lines.</summary>
    public static ZDSlotsSymbolRow Paying(ushort id, ushort pay5, ushort pay4, ushort pay3, ushort pay2, float normalWeight, float freeWeight) =>
        new(id, 1, 1, pay5, pay4, pay3, pay2, normalWeight, freeWeight, false);

    /// <summary>A symbol without line pays.</summary>
    public static ZDSlotsSymbolRow Special(ushort id, float normalWeight = 0, float freeWeight = 0, byte rows = 1, byte columns = 1, bool outerReelsOnly = false) =>
        new(id, rows, columns, 0, 0, 0, 0, normalWeight, freeWeight, outerReelsOnly);

    public SlotsSymbolMainType MainType => ZDSlotsSymbol.CalcMainType(Id);

    /// <summary>The filler flag: set on normal and wild rows, clear on bonus, scatter and jackpot rows.</summary>
    public bool Re => MainType is SlotsSymbolMainType.Basic or SlotsSymbolMainType.Wild;
}
