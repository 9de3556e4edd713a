/*
 * Names the symbol ids of the NewYear machine, each computed by ZDSlotsSymbol.CalcID from a main
 * type and a sub type. The config imports them statically for its symbol list, filler tables and
 * pay rules. A sub type must stay unique within its main type, or two names would share one id.
 */
namespace Zendral.Slots.DedurarEzi.NewYear;

public static class DedurarEziNewYearSymbolID
{
    /// <summary>
    /// The fields are readonly and not const because a method call gives the value, so they cannot
    /// serve as case labels.
    /// </summary>
    public static readonly ushort None = ZDSlotsSymbol.CalcID(SlotsSymbolMainType.None, 0);
    public static readonly ushort Blue7 = ZDSlotsSymbol.CalcID(SlotsSymbolMainType.Basic, 1);
    public static readonly ushort Red7 = ZDSlotsSymbol.CalcID(SlotsSymbolMainType.Basic, 2);
    /// <summary>
    /// A group id, not a reel symbol: the config ties it to Blue7 and Red7 and leaves it out of
    /// RegisterSymbols. AnyBar works the same way for the bars.
    /// </summary>
    public static readonly ushort Any7 = ZDSlotsSymbol.CalcID(SlotsSymbolMainType.Basic, 3);
    public static readonly ushort Bar3 = ZDSlotsSymbol.CalcID(SlotsSymbolMainType.Basic, 4);
    public static readonly ushort Bar2 = ZDSlotsSymbol.CalcID(SlotsSymbolMainType.Basic, 5);
    public static readonly ushort Bar1 = ZDSlotsSymbol.CalcID(SlotsSymbolMainType.Basic, 6);
    public static readonly ushort AnyBar = ZDSlotsSymbol.CalcID(SlotsSymbolMainType.Basic, 7);
    public static readonly ushort Bell = ZDSlotsSymbol.CalcID(SlotsSymbolMainType.Basic, 8);
    public static readonly ushort Litchi = ZDSlotsSymbol.CalcID(SlotsSymbolMainType.Basic, 9);
    public static readonly ushort Wild10x = ZDSlotsSymbol.CalcID(SlotsSymbolMainType.Wild, 1);
    public static readonly ushort Wild5x = ZDSlotsSymbol.CalcID(SlotsSymbolMainType.Wild, 2);
    public static readonly ushort Wild3x = ZDSlotsSymbol.CalcID(SlotsSymbolMainType.Wild, 3);
    public static readonly ushort Wild2x = ZDSlotsSymbol.CalcID(SlotsSymbolMainType.Wild, 4);
    /// <summary>
    /// Each WildLock sub type is that of its plain wild plus 5, as 1 and 6 for 10x; sub type 5 is
    /// skipped.
    /// </summary>
    public static readonly ushort WildLock10x = ZDSlotsSymbol.CalcID(SlotsSymbolMainType.Wild, 6);
    public static readonly ushort WildLock5x = ZDSlotsSymbol.CalcID(SlotsSymbolMainType.Wild, 7);
    public static readonly ushort WildLock3x = ZDSlotsSymbol.CalcID(SlotsSymbolMainType.Wild, 8);
    public static readonly ushort WildLock2x = ZDSlotsSymbol.CalcID(SlotsSymbolMainType.Wild, 9);
    public static readonly ushort Scatter = ZDSlotsSymbol.CalcID(SlotsSymbolMainType.Scatter, 1);
    public static readonly ushort Jackpot = ZDSlotsSymbol.CalcID(SlotsSymbolMainType.Jackpot, 1);
}
