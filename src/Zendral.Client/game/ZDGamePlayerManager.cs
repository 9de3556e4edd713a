using Zendral.DataStruct;
using Zendral.Event;
using Zendral.Utility;

namespace Zendral.Game;

/// <summary>Every known player by 64-bit player id, and the local player's id (0 until the first own update).</summary>
public sealed class ZDGamePlayerManager(DataExchanger.ZDGameDataExchanger dataExchanger)
{
    private const string UidKey = "UID";
    private const string MainKey = "1";

    private readonly Dictionary<long, ZDGamePlayer> _players = [];

    public DataExchanger.ZDGameDataExchanger DataExchanger { get; } = dataExchanger;
    public long n64SelfUID { get; private set; }

    /// <summary>The record of a listed player; none for id 0 or an unlisted id.</summary>
    public ZDGamePlayer? GetPlayer(long n64UID) => n64UID != 0 && _players.TryGetValue(n64UID, out var player) ? player : null;

    public ZDGamePlayer? GetMe() => GetPlayer(n64SelfUID);

    /// <summary>
    /// The own player's update: the player is added when new and becomes the local player. The main record's
    /// fields present are taken: player number, name, credits, common flags, total stars and VIP level.
    /// An update without a player id above 0 is ignored.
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
        _players[player.UID] = player;
        ZDPlayerEvent.Instance.NotifyRequest_LoadPlayer(player);
    }

    /// <summary>Removes the player whose id the record holds.</summary>
    public void LoadDeletePlayer(ZDWrapComposite? record)
    {
        if (record is not null) _players.Remove(record.GetDataInt64(UidKey));
    }

    /// <summary>The listed or new player with the update's fields taken; none for an update without a player id above 0.</summary>
    private ZDGamePlayer? loadPlayer(ZDWrapComposite? update)
    {
        if (update is null) return null;
        long uid = update.GetDataInt64(UidKey);
        if (uid <= 0) return null;
        var player = GetPlayer(uid) ?? new ZDGamePlayer(uid);
        var status = player.StateStatus ??= new ZDPlayerStateStatus();
        if (update.GetDataComposite(MainKey) is { } main) loadMain(uid, status, main);
        return player;
    }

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

    private static void loadMain(long uid, ZDPlayerStateStatus status, ZDWrapComposite main)
    {
        if (main.GetData("1") is not null) status.MyID.SetValue(main.GetDataInt64("1"));
        if (main.GetData("2") is not null) status.Name = ZDDisplayName.Clean(main.GetDataString("2"), ZDDisplayName.MaxLength);
        if (main.GetData("3") is not null) status.Credit = main.GetDataUInt64("3");
        if (main.GetData("7") is not null)
        {
            status.CommonFlags = main.GetDataUInt32("7");
            ZDPlayerEvent.Instance.NotifyRequest_UpdateCommonFlag(uid, status);
        }
        if (main.GetData("16") is not null) status.TotalStar = main.GetDataUInt16("16");
        if (main.GetData("19") is not null) status.VipLevel = main.GetDataUInt16("19");
    }
}
