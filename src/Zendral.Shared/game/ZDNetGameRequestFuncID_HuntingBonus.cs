namespace Zendral.FunHandler;

/// <summary>
/// The hunting bonus games' room requests (pick-objects boards, the hand-card showdown, Vir Ezizud Irer's battles).
/// Their numbers are a space of their own: request 71 and reply 71 are unrelated.
/// </summary>
public enum ZDNetGameRequestFuncIDSend_HuntingBonus : ushort
{
    StartID = 70,
    /// <summary>No body; nothing in the games asks for it.</summary>
    Request_NeedInfo = 71,
    /// <summary>The round's choice: "R" the round, "S" three entries.</summary>
    Request_GetActor = 72,
    MaxNum = 73,
}

/// <summary>The hunting bonus games' room replies.</summary>
public enum ZDNetGameRequestFuncIDRecv_HuntingBonus : ushort
{
    StartID = 70,
    /// <summary>"w": whether the preparation panel waits for the start countdown.</summary>
    Response_OpenPreparation = 71,
    /// <summary>Nothing the games read.</summary>
    Response_InitInfo = 72,
    /// <summary>"t" Int16: seconds before the start.</summary>
    Response_SetStartGameCountdown = 73,
    /// <summary>The server side of the start is ready.</summary>
    Response_StartGame = 74,
    /// <summary>The whole body is the round to play.</summary>
    Response_OnceRoundInfo = 75,
    /// <summary>The settlement of the round's choice.</summary>
    Response_OnceRoundResult = 76,
    /// <summary>"t" UInt16: seconds before the game ends.</summary>
    Response_SetEndGameCountdown = 77,
    /// <summary>The end result, the reward already paid.</summary>
    Response_Result = 78,
    MaxNum = 79,
}

/// <summary>What a hunting prize gives: points to the player, or hundredths to the team multiplier.</summary>
public enum HUNTING_PRIZE_TYPE
{
    POINT = 0,
    MULTIPLE = 1,
}
