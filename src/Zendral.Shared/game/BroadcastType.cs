namespace Zendral.SpecialEvents;

/// <summary>The kind of a server broadcast (the type byte of reply 22 and of its record).</summary>
public enum BroadcastType : byte
{
    None = 0,
    System_Shutdown = 1,
    Game_Jackpot = 2,
    Game_BigWin = 3,
    Game_JackpotMini = 4,
    GameZuzav8_JackpotMini = 11,
    GameZuzav8_AllOfAKind = 12,
    PickOne_BigWin = 20,
}
