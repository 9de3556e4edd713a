/*
 * Names the 16-bit symbol ids that the VadAdav configuration uses as keys of its symbol rows. The
 * high byte agrees with SlotsSymbolMainType and the low byte counts within that kind: 0x0109 is
 * Basic (1) number 9, 0x0502 is Jackpot (5) number 2.
 */
namespace Zendral.Slots.VadAdav;

/// <summary>The symbol ids of VadAdav (main type × 256 + sub type).</summary>
public static class VadAdavSymbolID
{
    public const ushort None = 0x0000;
    public const ushort CantaloupeIce = 0x0101;
    public const ushort MangoIce = 0x0102;
    public const ushort Ujikintoki = 0x0103;
    public const ushort ShavedIce = 0x0104;
    public const ushort Slurpee = 0x0105;
    public const ushort DiamondIce = 0x0106;
    public const ushort SandwichIce = 0x0107;
    public const ushort DoubleIce = 0x0108;
    public const ushort Freezie = 0x0109;
    public const ushort Wild = 0x0201;
    public const ushort WildFS = 0x0202;
    public const ushort Bonus = 0x0301;
    public const ushort Scatter = 0x0401;
    public const ushort Jackpot = 0x0501;
    public const ushort JackpotMini = 0x0502;
}
