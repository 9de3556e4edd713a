using System.Globalization;
using Zendral.DataStruct;
using Zendral.FunHandler;
using Zendral.FunProc.Update;
using Zendral.Net;
using Zendral.Net.Schema;
using Zendral.Server.Game.Progress;

namespace Zendral.Server.Game.Rooms;

/// <summary>
/// Room reply 2, the news of the others in a room: player records ("ID" Player) and what happens at the places
/// ("ID" Place, a composite keyed by place, each keyed by field id).
/// </summary>
internal static class RoomUpdates
{
    /// <summary>
    /// A player's whole record: name, credits and total stars, and their stars at this machine; for the player's own
    /// client (<paramref name="own"/>) also the gems and the limits bought and the whole record of this machine,
    /// which nobody else is told.
    /// </summary>
    public static ZDNetPackage Player(RoomPlayer player, ushort gameId, bool own = false, string? pictureBaseAddress = null)
    {
        var record = new ZDPlayerRecordWriter(player.Id).Name(player.Name);
        if (pictureBaseAddress is not null)
        {
            record.ProfilePicture(PlayerPictures.Record(pictureBaseAddress, player.Id));
        }

        record.Credit(credits(player)).TotalStars(player.TotalStars);
        (ushort winRank, ushort winCount, ushort scoreRank, ushort scoreCount) = player.FirstPlaces;
        record.HitParade1stAccu(winRank, winCount, scoreRank, scoreCount);
        if (own)
        {
            addUnlocks(record, player.Unlocks);
        }

        if (own)
        {
            record.Machine(gameId, player.MachineRecord);
        }
        else
        {
            record.Machine(gameId, player.MachineRecord.Star, player.MachineRecord.RoundMax);
        }

        return playerUpdate(record);
    }

    /// <summary>
    /// A person's own progress after a spin: the total stars, VIP points, the union and the week's round scores, and
    /// the whole record of this machine; sent to that person alone.
    /// </summary>
    public static ZDNetPackage Progress(RoomPlayer player, ushort gameId, ProgressRules rules, uint bestSum) =>
        playerUpdate(new ZDPlayerRecordWriter(player.Id).Player(rules, player.Progress, bestSum).Machine(gameId, player.MachineRecord));

    /// <summary>A player's total stars, which everybody in the room sees.</summary>
    public static ZDNetPackage TotalStars(RoomPlayer player) => playerUpdate(new ZDPlayerRecordWriter(player.Id).TotalStars(player.TotalStars));

    /// <summary>A person's common flags; sent to that person alone.</summary>
    public static ZDNetPackage CommonFlags(RoomPlayer player, uint flags) => playerUpdate(new ZDPlayerRecordWriter(player.Id).CommonFlags(flags));

    /// <summary>A person's own gems and bought limits; sent to that person alone.</summary>
    public static ZDNetPackage Unlocks(RoomPlayer player) => playerUpdate(addUnlocks(new ZDPlayerRecordWriter(player.Id), player.Unlocks));

    /// <summary>A player left the room: the client forgets them.</summary>
    public static ZDNetPackage PlayerLeft(long playerId)
    {
        var record = new ZDWrapComposite();
        record.AddDataInt64(ZDWireKeys.PlayerUpdate.PlayerId, playerId);
        return Update(ZDFunHandlerUpdateStateID.Player, ZDFunHandlerUpdateAction.Delete, record);
    }

    /// <summary>Who sits at every place, 0 for an empty one.</summary>
    public static ZDNetPackage Places(IReadOnlyList<RoomPlayer?> places)
    {
        var all = new ZDWrapComposite();
        for (int place = 0; place < places.Count; place++)
        {
            all.AddDataComposite(placeKey(place), occupant(places[place]?.Id ?? 0));
        }

        return Update(ZDFunHandlerUpdateStateID.Place, ZDFunHandlerUpdateAction.Update, all);
    }

    /// <summary>One place changed hands (0: it is empty now).</summary>
    public static ZDNetPackage Place(int place, long playerId)
    {
        var all = new ZDWrapComposite();
        all.AddDataComposite(placeKey(place), occupant(playerId));
        return Update(ZDFunHandlerUpdateStateID.Place, ZDFunHandlerUpdateAction.Update, all);
    }

    private static ulong credits(RoomPlayer player) => (ulong)Math.Max(0, player.Credits);

    private static ZDPlayerRecordWriter addUnlocks(ZDPlayerRecordWriter record, PlayerUnlocks unlocks) =>
        record.Gems(unlocks.Gems).MaxBetPerLineByPay(unlocks.BetPerLine).MaxAutoSpinByPay(unlocks.AutoSpin);

    private static ZDWrapComposite occupant(long playerId)
    {
        var fields = new ZDWrapComposite();
        fields.AddDataInt64(ZDWireKeys.RoomPlace.PlayerId, playerId);
        return fields;
    }

    private static ZDNetPackage playerUpdate(ZDPlayerRecordWriter record) =>
        Update(ZDFunHandlerUpdateStateID.Player, ZDFunHandlerUpdateAction.Update, record.Record);

    /// <summary>Room reply 2 of one kind and action around its data.</summary>
    public static ZDNetPackage Update(ZDFunHandlerUpdateStateID kind, ZDFunHandlerUpdateAction action, ZDWrapComposite data)
    {
        var body = new ZDWrapComposite();
        body.AddDataByte(ZDWireKeys.RoomUpdateReply.Kind, (byte)kind);
        body.AddDataByte(ZDWireKeys.RoomUpdateReply.Action, (byte)action);
        body.AddDataComposite(ZDWireKeys.RoomUpdateReply.Data, data);
        return RoomReplies.Room(ZDNetGameRequestFuncIDRecv.ResponseCommon_UpdateData, body);
    }

    private static string placeKey(int place) => place.ToString(CultureInfo.InvariantCulture);
}
