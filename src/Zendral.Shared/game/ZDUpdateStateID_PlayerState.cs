namespace Zendral.Game.Player.UpdatePlayerState;

/// <summary>The two records of a player update, keyed by these numbers in decimal beside "UID".</summary>
public enum ZDUpdateStateID_PlayerState : byte
{
    /// <summary>The account fields (<see cref="ZDUpdateDataID_PlayerMain"/>).</summary>
    Main = 1,

    /// <summary>The per-machine records, keyed by game id (<see cref="ZDUpdateDataID_Key2_PlayerInGame"/>).</summary>
    InGame = 2,
}
