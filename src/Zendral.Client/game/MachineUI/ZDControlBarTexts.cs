namespace Zendral.Game;

/// <summary>The text ids of the control bar's titles and captions, in the text design table of each language.</summary>
public static class ZDControlBarTexts
{
    public const uint Lobby = 6050;
    public const uint Bet = 6051;
    public const uint TotalBet = 6052;
    public const uint Credit = 6053;
    public const uint Jackpot1 = 6054;
    public const uint Jackpot2 = 6055;
    public const uint Machine = 6056;
    public const uint Quick = 6057;
    public const uint Auto = 6058;
    public const uint Stop = 6059;
    public const uint Spin = 6060;
    public const uint Score = 6061;
    public const uint Best = 6062;
    public const uint Round = 6063;
    public const uint AutoArmed = 6064;
}
