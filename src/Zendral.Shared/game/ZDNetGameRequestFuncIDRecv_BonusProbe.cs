namespace Zendral.FunHandler;

/// <summary>
/// The probe bonus game's room replies: a scripted fish-like game that asks nothing of the client, which lets the
/// whole road from a machine to its bonus game and back, and every shared panel on the way, run before a game of
/// its own is built.
/// </summary>
public enum ZDNetGameRequestFuncIDRecv_BonusProbe : ushort
{
    /// <summary>The fish-like result, with the reward already paid.</summary>
    Response_Result = 71,
    /// <summary>The seated players, the local player's place and the team multiplier.</summary>
    Response_Init = 72,
    /// <summary>A player joined or left a place.</summary>
    Response_RefreshPlayer = 73,
    /// <summary>A player scored: points and team multiplier gained, and both now.</summary>
    Response_Score = 74,
    /// <summary>Seconds before the game starts; -1 when it starts.</summary>
    Response_StartCountdown = 75,
    /// <summary>Seconds before the game ends; 0 when it ends.</summary>
    Response_EndCountdown = 76,
    /// <summary>Seconds left for the pick; -1 when they are gone.</summary>
    Response_PickCountdown = 77,
}
