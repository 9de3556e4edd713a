namespace Zendral.FunHandler;

/// <summary>The fishing bonus game's room requests: the rod, the next fish, a fish's end and the auto-play switch.</summary>
public enum ZDNetGameRequestFuncIDSend_FishingBonus : ushort
{
    StartID = 70,
    /// <summary>The player takes the rod on the preparation screen; "Z" is always 4.</summary>
    Request_SelectRod = 71,
    /// <summary>The player is ready for a fish; no body.</summary>
    Request_NeedFish = 72,
    /// <summary>The current fish ended: its score value, id, integrity code, outcome (3 landed, 0 lost) and place 0.</summary>
    Request_GetActor = 73,
    /// <summary>The end countdown reached 0: whether auto-play is on.</summary>
    Request_Enthusiast = 74,
    MaxNum = 75,
}

/// <summary>The fishing bonus game's room replies.</summary>
public enum ZDNetGameRequestFuncIDRecv_FishingBonus : ushort
{
    StartID = 70,
    /// <summary>The rod dealt and whether the preparation screen waits for the player.</summary>
    Response_FRInfo = 71,
    /// <summary>The seated players, the local player's place and the team multiplier.</summary>
    Response_InitInfo = 72,
    /// <summary>A player joined or left a place.</summary>
    Response_RefreshPlayer = 73,
    /// <summary>The rod reel may spin to the dealt rod.</summary>
    Response_SelectRodResult = 74,
    /// <summary>Seconds before the game starts; negative once it starts.</summary>
    Response_SetStartGameCountdown = 75,
    /// <summary>The game starts at a level 0 to 4.</summary>
    Response_StartGame = 76,
    /// <summary>A fish for the player: score value, fish id, command 1.</summary>
    Response_FishCommand = 77,
    /// <summary>A player's fish was judged: landed (3) or escaped (4), with its points and the totals.</summary>
    Response_FishPoint = 78,
    /// <summary>Seconds before the game ends.</summary>
    Response_SetEndGameCountdown = 79,
    /// <summary>The result, already paid.</summary>
    Response_Result = 80,
    MaxNum = 81,
}
