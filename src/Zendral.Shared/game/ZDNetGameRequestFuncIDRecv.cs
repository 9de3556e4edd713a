namespace Zendral.FunHandler;

/// <summary>
/// Ids of the room replies, carried under "I" inside the game server's reply 9. Replies above
/// <see cref="MaxResponseCommonID"/> up to <see cref="MaxResponseGameSpecialCommonID"/> belong to one machine, the
/// rest, below <see cref="MaxNum"/>, to the machine's bonus game.
/// </summary>
public enum ZDNetGameRequestFuncIDRecv : ushort
{
    None = 0,
    ResponseCommon_Init = 1,
    ResponseCommon_UpdateData = 2,
    ResponseCommon_JpInfo = 3,
    ResponseCommon_UpdateBetPerLine = 4,
    ResponseCommon_Idle = 5,
    ResponseCommon_Spin = 6,
    ResponseCommon_SpinFailed = 7,
    ResponseCommon_FreeSpinEnter = 8,
    ResponseCommon_FreeSpin = 9,
    ResponseCommon_FreeSpinPay = 10,
    ResponseCommon_MultiplayerBonusGameStarter = 11,
    ResponseCommon_MultiplayerBonusGameTicketShow = 12,
    ResponseCommon_MultiplayerBonusGame = 13,
    ResponseCommon_MultiplayerBonusGameLock = 14,
    ResponseCommon_ReviewSpinWinShow = 15,
    ResponseCommon_ReviewFreeSpinWinShow = 16,
    ResponseCommon_RoundScoreSettlement = 17,
    ResponseCommon_UnlockBetPerLine = 18,
    ResponseCommon_UnlockAutoSpin = 19,
    ResponseCommon_AddExpAndRoundScore = 20,
    ResponseCommon_SingleplayerBonusGame = 21,
    ResponseCommon_UpdateBetCoins = 22,
    MaxResponseCommonID = 50,
    MaxResponseGameSpecialCommonID = 70,
    MaxNum = 100,
}
