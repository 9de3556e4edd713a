using Zendral.DataStruct;
using Zendral.Event;
using Zendral.Hallway;
using Zendral.Net.Schema;

namespace Zendral.Game;

/// <summary>Every known player by 64-bit player id, and the local player's id (0 until the first own update).</summary>
public sealed class ZDGamePlayerManager(DataExchanger.ZDGameDataExchanger dataExchanger)
{
    private readonly Dictionary<long, ZDGamePlayer> _players = [];
    private ZDPlayerUpdateDecoder? _decoder;

    public DataExchanger.ZDGameDataExchanger DataExchanger { get; } = dataExchanger;
    public long n64SelfUID { get; private set; }

    public long GetMeUID() => n64SelfUID;

    /// <summary>The record of a listed player; none for id 0 or an unlisted id.</summary>
    public ZDGamePlayer? GetPlayer(long n64UID) => n64UID != 0 && _players.TryGetValue(n64UID, out var player) ? player : null;

    public ZDGamePlayer? GetMe() => GetPlayer(n64SelfUID);

    public ushort GetMeTotalStar() => GetMe()?.StateStatus?.TotalStar ?? 0;

    /// <summary>The player's picture kind and value; None and empty, and false, for an unknown player.</summary>
    public bool GetPlayerProfilePictureData(long n64UID, out ZDProfilePictureType type, out string value)
    {
        type = ZDProfilePictureType.None;
        value = "";
        if (GetPlayer(n64UID)?.StateStatus is not { } status) return false;
        type = status.ProfilePictureType;
        value = status.ProfilePictureValue;
        return true;
    }

    /// <summary>
    /// The own player's update: the player is added when new and becomes the local player, every field present is
    /// written and announced. An update without a player id above 0 is ignored.
    /// </summary>
    public void LoadUpdateMe(ZDWrapComposite? update)
    {
        if (loadPlayer(update) is not { } player) return;
        SetMe(player);
        ZDPlayerEvent.Instance.NotifyRequest_LoadMe(player);
    }

    /// <summary>Another player's update: decoded as the own one, listed, and announced as that player's record.</summary>
    public void LoadUpdateOtherPlayer(ZDWrapComposite? update)
    {
        if (loadPlayer(update) is not { } player) return;
        ZDPlayerEvent.Instance.NotifyRequest_LoadPlayer(player);
    }

    /// <summary>Removes the player whose id the record holds, when it is above 0.</summary>
    public void LoadDeletePlayer(ZDWrapComposite? record)
    {
        if (record?.GetDataInt64(ZDWireKeys.PlayerUpdate.PlayerId) is > 0 and var uid) _players.Remove(uid);
    }

    public void DeletePlayer(long n64UID) => _players.Remove(n64UID);

    /// <summary>The listed or new player with the update's fields taken; none for an update without a player id above 0.</summary>
    private ZDGamePlayer? loadPlayer(ZDWrapComposite? update)
    {
        if (update is null) return null;
        long uid = update.GetDataInt64(ZDWireKeys.PlayerUpdate.PlayerId);
        if (uid <= 0) return null;
        if (GetPlayer(uid) is not { } player)
        {
            player = new ZDGamePlayer(uid) { StateStatus = new ZDPlayerStateStatus() };
            _players[uid] = player;
        }
        (_decoder ??= new ZDPlayerUpdateDecoder(ZDPlayerEvent.Instance, static () => DateTime.Now)).Decode(player, update);
        return player;
    }

    /// <summary>Lists the player as the local one; the own-update decoding ends with this step.</summary>
    internal void SetMe(ZDGamePlayer player)
    {
        _players[player.UID] = player;
        n64SelfUID = player.UID;
    }

    /// <summary>Removes the local player's record when there is one; the id stays until the next own update.</summary>
    public void DeleteMe()
    {
        if (n64SelfUID > 0) _players.Remove(n64SelfUID);
    }
}
