/*
 * Names the symbol ids of the Respin01 machine, built from a main type and a sub type by
 * ZDSlotsSymbol.CalcID. The numbering is this machine's own: Wild2x has sub type 5 here but 4 in
 * NewYear, so ids must not be mixed between the two classes.
 */
namespace Zendral.Slots.DedurarEzi.Respin01;

public static class DedurarEziRespin01SymbolID
{
    public static readonly ushort None = ZDSlotsSymbol.CalcID(SlotsSymbolMainType.None, 0);
    public static readonly ushort Gold7 = ZDSlotsSymbol.CalcID(SlotsSymbolMainType.Basic, 1);
    public static readonly ushort Silver7 = ZDSlotsSymbol.CalcID(SlotsSymbolMainType.Basic, 2);
    public static readonly ushort Copper7 = ZDSlotsSymbol.CalcID(SlotsSymbolMainType.Basic, 3);
    /// <summary>
    /// Stands for the group of Gold7, Silver7 and Copper7 in the line pays and is not registered as
    /// a symbol; AnyBar does the same for the bars.
    /// </summary>
    public static readonly ushort Any7 = ZDSlotsSymbol.CalcID(SlotsSymbolMainType.Basic, 4);
    public static readonly ushort Bar3 = ZDSlotsSymbol.CalcID(SlotsSymbolMainType.Basic, 5);
    public static readonly ushort Bar2 = ZDSlotsSymbol.CalcID(SlotsSymbolMainType.Basic, 6);
    public static readonly ushort Bar1 = ZDSlotsSymbol.CalcID(SlotsSymbolMainType.Basic, 7);
    public static readonly ushort AnyBar = ZDSlotsSymbol.CalcID(SlotsSymbolMainType.Basic, 8);
    public static readonly ushort Dollar = ZDSlotsSymbol.CalcID(SlotsSymbolMainType.Basic, 9);
    /// <summary>
    /// Has main type Basic like the sevens and bars, so its main type does not set it apart.
    /// </summary>
    public static readonly ushort Respin = ZDSlotsSymbol.CalcID(SlotsSymbolMainType.Basic, 10);
    public static readonly ushort Wild20x = ZDSlotsSymbol.CalcID(SlotsSymbolMainType.Wild, 1);
    public static readonly ushort Wild10x = ZDSlotsSymbol.CalcID(SlotsSymbolMainType.Wild, 2);
    public static readonly ushort Wild6x = ZDSlotsSymbol.CalcID(SlotsSymbolMainType.Wild, 3);
    public static readonly ushort Wild4x = ZDSlotsSymbol.CalcID(SlotsSymbolMainType.Wild, 4);
    public static readonly ushort Wild2x = ZDSlotsSymbol.CalcID(SlotsSymbolMainType.Wild, 5);
    public static readonly ushort Scatter = ZDSlotsSymbol.CalcID(SlotsSymbolMainType.Scatter, 1);
    public static readonly ushort Jackpot = ZDSlotsSymbol.CalcID(SlotsSymbolMainType.Jackpot, 1);
}
