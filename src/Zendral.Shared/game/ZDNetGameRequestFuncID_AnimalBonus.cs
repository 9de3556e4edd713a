namespace Zendral.FunHandler;

/// <summary>The animal bonus game's requests: the client reports the end of each show and the player's vote.</summary>
public enum ZDNetGameRequestFuncIDSend_AnimalBonus : ushort
{
    StartID = 70,
    /// <summary>No body: the light has stopped on the server's slot.</summary>
    Request_SpinShowFinish = 71,
    /// <summary>No body: the big event's opening show is over.</summary>
    Request_BigEventReadyForInteraction = 72,
    /// <summary>"S" byte: the cup (0-2) or route (0-4) the player votes for.</summary>
    Request_BigEventSelect = 73,
    /// <summary>No body: the big event's closing show is over and the wheel is back.</summary>
    Request_BigEventEndShowFinish = 74,
    MaxNum = 75,
}

/// <summary>The animal bonus game's replies, in the order a game meets them.</summary>
public enum ZDNetGameRequestFuncIDRecv_AnimalBonus : ushort
{
    StartID = 70,
    Response_OpenPreparation = 71,
    Response_InitInfo = 72,
    Response_RefreshPlayer = 73,
    Response_SetStartGameCountdown = 74,
    Response_ReadyForSpin = 75,
    Response_TriggerSpin = 76,
    Response_TriggerWinShow = 77,
    Response_BigEventInitialInfo = 78,
    Response_BigEventInteractionInitInfo = 79,
    Response_BigEventInteractionRemainSec = 80,
    Response_BigEventInteractionRefreshInfo = 81,
    Response_BigEventEndInfo = 82,
    Response_Result = 83,
    MaxNum = 84,
}
