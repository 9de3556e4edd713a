namespace Zendral.FunHandler;

/// <summary>The staged bonus games' room replies (Zozevi ru Vared's tomb and the games built like it).</summary>
public enum ZDNetGameRequestFuncIDRecv_Staged : ushort
{
    /// <summary>"r" result, "w" whether the player waits for the start countdown.</summary>
    Response_WaitOrStart = 71,
    /// <summary>The seated players, the local player's place and the team multiplier.</summary>
    Response_Init = 72,
    /// <summary>A player joined or left a place.</summary>
    Response_RefreshPlayer = 73,
    /// <summary>The answer to the weapon request; nothing in it.</summary>
    Response_WeaponResult = 74,
    /// <summary>Seconds before the game starts; -1 when it starts.</summary>
    Response_StartCountdown = 75,
    /// <summary>The game started: targets may be asked for.</summary>
    Response_StartGame = 76,
    /// <summary>A command about a target; 1 = here is the player's next target.</summary>
    Response_Command = 77,
    /// <summary>A player's target settled: got (3) or escaped (4), with its gain, to every seat.</summary>
    Response_Point = 78,
    /// <summary>Seconds before the game ends; 0 when it ends.</summary>
    Response_EndCountdown = 79,
    /// <summary>The ranked result, the reward already paid.</summary>
    Response_Result = 80,
}

/// <summary>The staged bonus games' room requests.</summary>
public enum ZDNetGameRequestFuncIDSend_Staged : ushort
{
    /// <summary>"Z" 4: the weapon, after every init.</summary>
    Request_Weapon = 71,
    /// <summary>No body: the next target.</summary>
    Request_NextTarget = 72,
    /// <summary>The outcome of the current target.</summary>
    Request_Catch = 73,
    /// <summary>"E": the auto-play switch at the end.</summary>
    Request_AutoPlayState = 74,
}

/// <summary>The codes of a staged game's messages.</summary>
public static class ZDStagedCodes
{
    /// <summary>Reply 77: the target is the player's next one.</summary>
    public const short CommandNewTarget = 1;

    /// <summary>Reply 78 and request 73 ("s"): the player got the target.</summary>
    public const short Got = 3;

    /// <summary>Reply 78: the target escaped; request 73 says it with 0.</summary>
    public const short Escaped = 4;

    /// <summary>Request 73 ("s"): the player did not get the target.</summary>
    public const int NotGot = 0;

    /// <summary>Request 71 ("Z"): the one weapon the client asks for.</summary>
    public const short Weapon = 4;
}
