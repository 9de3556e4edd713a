namespace Zendral.Slots;

/// <summary>The ids the five-reel machines share for their wild, bonus, scatter and jackpot symbols.</summary>
public static class ZDSlotsStandardSymbolID
{
    public const ushort None = 0x0000;
    public const ushort Wild = 0x0201;
    public const ushort Bonus = 0x0301;
    public const ushort Scatter = 0x0401;
    public const ushort Jackpot = 0x0501;
    public const ushort JackpotMini = 0x0502;
}
