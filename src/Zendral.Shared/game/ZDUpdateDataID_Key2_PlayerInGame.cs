namespace Zendral.Game.Player.UpdatePlayerState;

/// <summary>The fields of one machine's record in a player update's in-game record, keyed by these numbers in decimal.</summary>
public enum ZDUpdateDataID_Key2_PlayerInGame : byte
{
    None = 0,
    Star = 1,
    StarExp = 2,
    RoundScoreBest = 3,
    RoundScoreBestGrade = 4,
    RoundAccu = 5,
    RoundMax = 6,
    RoundScoreAccu = 7,
    StarShowInfo = 8,
    InGame_END_ID = 9,
}
