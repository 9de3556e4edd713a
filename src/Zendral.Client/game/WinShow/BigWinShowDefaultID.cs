namespace Zendral.Game;

/// <summary>The ids of a machine's two jackpot shows: the jackpot symbol's id with sub type 1 and 2.</summary>
public static class BigWinShowDefaultID
{
    public const int None = 0;
    public const int Jackpot1 = ((int)Slots.SlotsSymbolMainType.Jackpot << 8) | 1;
    public const int Jackpot2 = ((int)Slots.SlotsSymbolMainType.Jackpot << 8) | 2;
}
