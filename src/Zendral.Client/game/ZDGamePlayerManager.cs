namespace Zendral.Game;

/// <summary>Every known player by 64-bit player id, and the local player's id (0 until the first own update).</summary>
public sealed class ZDGamePlayerManager(DataExchanger.ZDGameDataExchanger dataExchanger)
{
    private readonly Dictionary<long, ZDGamePlayer> _players = [];

    public DataExchanger.ZDGameDataExchanger DataExchanger { get; } = dataExchanger;
    public long n64SelfUID { get; private set; }

    /// <summary>The record of a listed player; none for id 0 or an unlisted id.</summary>
    public ZDGamePlayer? GetPlayer(long n64UID) => n64UID != 0 && _players.TryGetValue(n64UID, out var player) ? player : null;

    public ZDGamePlayer? GetMe() => GetPlayer(n64SelfUID);

    /// <summary>Lists the player as the local one; the own-update decoding ends with this step.</summary>
    internal void SetMe(ZDGamePlayer player)
    {
        _players[player.UID] = player;
        n64SelfUID = player.UID;
    }

    /// <summary>Removes the local player's record when there is one.</summary>
    public void DeleteMe()
    {
        if (n64SelfUID > 0) _players.Remove(n64SelfUID);
    }
}
