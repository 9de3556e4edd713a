/*
 * Names the symbol ids that the FishingSea symbol table is keyed by. They are compile-time
 * constants, so assemblies that use them must be rebuilt when a value changes.
 */
namespace Zendral.Slots.FishingSea;

/// <summary>The symbol ids of FishingSea (main type × 256 + sub type).</summary>
public static class FishingSeaSymbolID
{
    public const ushort None = 0x0000;
    /// <summary>
    /// Sub types of the basic symbols start at 0 here: Basic01 is 1 × 256 + 0 = 256 and Basic10 is
    /// 256 + 9 = 265.
    /// </summary>
    public const ushort Basic01 = 0x0100;
    public const ushort Basic02 = 0x0101;
    public const ushort Basic03 = 0x0102;
    public const ushort Basic04 = 0x0103;
    public const ushort Basic05 = 0x0104;
    public const ushort Basic06 = 0x0105;
    public const ushort Basic07 = 0x0106;
    public const ushort Basic08 = 0x0107;
    public const ushort Basic09 = 0x0108;
    public const ushort Basic10 = 0x0109;
    public const ushort Wild = 0x0201;
    public const ushort WildFreeSpin1x1 = 0x0205;
    public const ushort WildFreeSpin2x2 = 0x0206;
    public const ushort WildFreeSpin3x1 = 0x0207;
    public const ushort WildFreeSpin3x3 = 0x0208;
    public const ushort Bonus = 0x0301;
    public const ushort Scatter = 0x0401;
    public const ushort Jackpot = 0x0501;
}
