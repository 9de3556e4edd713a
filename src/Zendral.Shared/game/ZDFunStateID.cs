namespace Zendral.FunProc.State;

/// <summary>
/// The server's state of one room game. The server chooses it; the client reports back, under "S" of room
/// request 2, the state whose presentation it has finished.
/// </summary>
public enum ZDFunStateID : byte
{
    None = 0,
    Idle = 1,
    Spin = 2,
    SpinWinShow = 3,
    FreeSpinEnter = 4,
    FreeSpin = 5,
    FreeSpinWinShow = 6,
    FreeSpinPay = 7,
    MultiplayerBonusGame = 8,
    MultiplayerBonusGameLock = 9,
    MultiplayerBonusGamePay = 10,
    MultiplayerBonusGameStarter = 11,
    RoundScoreSettlement = 12,
    Vacant = 13,
    SingleplayerBonusGame = 14,
    SingleplayerBonusGamePay = 15,
}
