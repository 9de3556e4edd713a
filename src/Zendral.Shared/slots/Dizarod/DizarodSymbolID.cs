/*
 * Fixes the Dizarod symbol ids as compile-time constants, with the main type in the high byte and
 * the sub type in the low byte.
 */
namespace Zendral.Slots.Dizarod;

/// <summary>The symbol ids of Dizarod (main type × 256 + sub type).</summary>
public static class DizarodSymbolID
{
    public const ushort None = 0x0000;
    public const ushort Dizarod = 0x0101;
    public const ushort Princess = 0x0102;
    public const ushort PersiaKing = 0x0103;
    public const ushort EvilMagician = 0x0104;
    public const ushort A = 0x0105;
    public const ushort K = 0x0106;
    public const ushort Q = 0x0107;
    public const ushort J = 0x0108;
    /// <summary>
    /// Main type 2, sub type 1: 2 × 256 + 1 = 513.
    /// </summary>
    public const ushort Wild = 0x0201;
    public const ushort WildFs = 0x0202;
    public const ushort Bonus = 0x0301;
    public const ushort Scatter = 0x0401;
    public const ushort Jackpot = 0x0501;
    public const ushort JackpotMini = 0x0502;
}
