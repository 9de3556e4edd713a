/*
 * Names the symbol ids of ReraroRuda, which its symbol table uses as keys. The basic, animal and
 * item symbols share main type 1, so the main type alone cannot tell them apart.
 */
namespace Zendral.Slots.ReraroRuda;

/// <summary>The symbol ids of ReraroRuda (main type × 256 + sub type).</summary>
public static class ReraroRudaSymbolID
{
    public const ushort None = 0x0000;
    /// <summary>
    /// Sub types start at 1 here, so Basic01 is 256 + 1 = 257. They are written in hexadecimal:
    /// Basic10 ends in 0A, not 10.
    /// </summary>
    public const ushort Basic01 = 0x0101;
    public const ushort Basic02 = 0x0102;
    public const ushort Basic03 = 0x0103;
    public const ushort Basic04 = 0x0104;
    public const ushort Basic05 = 0x0105;
    public const ushort Basic06 = 0x0106;
    public const ushort Basic07 = 0x0107;
    public const ushort Basic08 = 0x0108;
    public const ushort Basic09 = 0x0109;
    public const ushort Basic10 = 0x010A;
    public const ushort Basic11 = 0x010B;
    public const ushort Basic12 = 0x010C;
    /// <summary>
    /// Continues the numbering of the basic symbols: the animals take sub types 13 to 18 and the
    /// items 19 to 24.
    /// </summary>
    public const ushort FreeSpinAnimal01 = 0x010D;
    public const ushort FreeSpinAnimal02 = 0x010E;
    public const ushort FreeSpinAnimal03 = 0x010F;
    public const ushort FreeSpinAnimal04 = 0x0110;
    public const ushort FreeSpinAnimal05 = 0x0111;
    public const ushort FreeSpinAnimal06 = 0x0112;
    public const ushort FreeSpinItem01 = 0x0113;
    public const ushort FreeSpinItem02 = 0x0114;
    public const ushort FreeSpinItem03 = 0x0115;
    public const ushort FreeSpinItem04 = 0x0116;
    public const ushort FreeSpinItem05 = 0x0117;
    public const ushort FreeSpinItem06 = 0x0118;
    public const ushort Wild = 0x0201;
    public const ushort Bonus = 0x0301;
    public const ushort Scatter = 0x0401;
    public const ushort Jackpot = 0x0501;
}
