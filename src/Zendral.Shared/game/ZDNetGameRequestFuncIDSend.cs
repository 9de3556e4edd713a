namespace Zendral.FunHandler;

/// <summary>
/// Ids of the room requests, carried under "I" inside the game server's request 10. Ids up to
/// <see cref="MaxCommonID"/> are common to every machine, up to <see cref="MaxGameSpecialCommonID"/> belong to one
/// machine and the rest, below <see cref="MaxNum"/>, to the machine's bonus game.
/// </summary>
public enum ZDNetGameRequestFuncIDSend : ushort
{
    None = 0,
    Common_ClientReady = 1,
    Common_GetNextState = 2,
    Common_ChangeBetPerLine = 3,
    Common_Spin = 4,
    Common_BonusGameSendTicketComplete = 5,
    Common_BonusGameReady = 6,
    Common_UnlockBetPerLine = 7,
    Common_UnlockAutoSpin = 8,
    Common_CompleteNewbieGuide = 9,
    Common_ChangeBetCoins = 10,
    MaxCommonID = 50,
    MaxGameSpecialCommonID = 70,
    MaxNum = 100,
}
