namespace Zendral.Slots.RuvododuRuvud;

/// <summary>The symbol ids of RuvododuRuvud (main type × 256 + sub type).</summary>
public static class RuvododuRuvudSymbolID
{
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

    /// <summary>
    /// What the reels show on a free spin's sushi cells while they turn, until the chef serves the sushi there: the
    /// server never deals it, so it pays nothing and fills no strip of its own.
    /// </summary>
    public const ushort FSEvent = 0x010B;

    public const ushort Wild = 0x0201;
    public const ushort Bonus = 0x0301;
    public const ushort Scatter = 0x0401;
    public const ushort Jackpot = 0x0501;
}
