/*
 * Names the 16-bit symbol ids that the Vivoz configuration uses in its symbol rows. The high byte
 * agrees with SlotsSymbolMainType, so the four WildFS ids share the kind Wild (2) with the plain
 * wild: 0x0205 is 2 × 256 + 5 = 517. Each id must stay distinct.
 */
namespace Zendral.Slots.Vivoz;

/// <summary>The symbol ids of Vivoz (main type × 256 + sub type).</summary>
public static class NinjaSymbolID
{
    public const ushort None = 0x0000;
    public const ushort Commander = 0x0101;
    public const ushort Princess = 0x0102;
    public const ushort FemaleNinja = 0x0103;
    public const ushort MaleNinja = 0x0104;
    public const ushort Katana = 0x0105;
    public const ushort NinjaClaw = 0x0106;
    public const ushort NinjutsuScroll = 0x0107;
    public const ushort SmokeBomb = 0x0108;
    public const ushort IronNails = 0x0109;
    public const ushort Wild = 0x0201;
    public const ushort WildFS_Princess = 0x0202;
    public const ushort WildFS_FemaleNinja = 0x0203;
    public const ushort WildFS_NinjaFound = 0x0204;
    public const ushort WildFS_MaleNinja = 0x0205;
    public const ushort Bonus = 0x0301;
    public const ushort Scatter = 0x0401;
    public const ushort Jackpot = 0x0501;
    public const ushort JackpotMini = 0x0502;
}
