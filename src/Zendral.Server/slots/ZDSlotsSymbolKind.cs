/*
 * Sorts symbol ids by main type alone: Wild, Basic (paying), or neither, never both.
 */
using Zendral.Slots;

namespace Zendral.Server.Slots;

internal static class ZDSlotsSymbolKind
{
    public static bool IsWild(ushort id) => ZDSlotsSymbol.CalcMainType(id) == SlotsSymbolMainType.Wild;

    public static bool IsPaying(ushort id) => ZDSlotsSymbol.CalcMainType(id) == SlotsSymbolMainType.Basic;
}
