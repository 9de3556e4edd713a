/*
 * Names the symbol ids of DURIZNeon; the high byte sets the wilds (0x02), Scatter (0x04) and
 * Jackpot (0x05) apart from the 0x01 ids.
 */
namespace Zendral.Slots.DURIZNeon;

public static class DURIZNeonSymbolID
{
    public const ushort None = 0x0000;
    public const ushort Blue7 = 0x0101;
    public const ushort Red7 = 0x0102;
    public const ushort Any7 = 0x0103;
    public const ushort Bar3 = 0x0104;
    public const ushort Bar2 = 0x0105;
    public const ushort Bar1 = 0x0106;
    public const ushort AnyBar = 0x0107;
    public const ushort Bell = 0x0108;
    public const ushort Cherry = 0x0109;
    /// <summary>
    /// Among the wilds the low byte falls as the multiplier rises, from 0x0204 for Wild2x to 0x0201
    /// for Wild10x.
    /// </summary>
    public const ushort Wild2x = 0x0204;
    public const ushort Wild3x = 0x0203;
    public const ushort Wild5x = 0x0202;
    public const ushort Wild10x = 0x0201;
    public const ushort Scatter = 0x0401;
    public const ushort Jackpot = 0x0501;
}
