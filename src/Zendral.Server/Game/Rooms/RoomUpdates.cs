using System.Globalization;
using Zendral.DataStruct;
using Zendral.FunHandler;
using Zendral.FunProc.Update;
using Zendral.Game.Player.UpdatePlayerState;
using Zendral.Net;

namespace Zendral.Server.Game.Rooms;

/// <summary>
/// Room reply 2, the news of the others in a room: player records ("ID" Player) and what happens at the places
/// ("ID" Place, a composite keyed by place, each keyed by field id).
/// </summary>
internal static class RoomUpdates
{
    /// <summary>
    /// A player's whole record: name, credits and total stars, and the record of this machine; for the player's own
    /// client (<paramref name="own"/>) also the gems and the limits bought, which nobody else is told.
    /// </summary>
    public static ZDNetPackage Player(RoomPlayer player, ushort gameId, ushort roundMax, bool own = false, string? pictureBaseAddress = null)
    {
        var main = new ZDWrapComposite();
        main.AddDataString(key(ZDUpdateDataID_PlayerMain.Name), player.Name);
        if (pictureBaseAddress is not null)
        {
            main.AddDataComposite(key(ZDUpdateDataID_PlayerMain.ProfilePicture), PlayerPictures.Record(pictureBaseAddress, player.Id));
        }

        main.AddDataUInt64(key(ZDUpdateDataID_PlayerMain.Credit), (ulong)Math.Max(0, player.Credits));
        main.AddDataUInt16(key(ZDUpdateDataID_PlayerMain.TotalStar), player.TotalStars);
        if (own)
        {
            addUnlocks(main, player.Unlocks);
        }

        var machine = new ZDWrapComposite();
        machine.AddDataUInt16(key(ZDUpdateDataID_Key2_PlayerInGame.Star), 0);
        machine.AddDataUInt16(key(ZDUpdateDataID_Key2_PlayerInGame.RoundMax), roundMax);
        var inGame = new ZDWrapComposite();
        inGame.AddDataComposite(gameId.ToString(CultureInfo.InvariantCulture), machine);
        ZDWrapComposite record = recordOf(player.Id, main);
        record.AddDataComposite(key(ZDUpdateStateID_PlayerState.InGame), inGame);
        return update(ZDFunHandlerUpdateStateID.Player, ZDFunHandlerUpdateAction.Update, record);
    }

    /// <summary>A player's credits after a spin.</summary>
    public static ZDNetPackage Credits(RoomPlayer player)
    {
        var main = new ZDWrapComposite();
        main.AddDataUInt64(key(ZDUpdateDataID_PlayerMain.Credit), (ulong)Math.Max(0, player.Credits));
        return update(ZDFunHandlerUpdateStateID.Player, ZDFunHandlerUpdateAction.Update, recordOf(player.Id, main));
    }

    /// <summary>A person's common flags; sent to that person alone.</summary>
    public static ZDNetPackage CommonFlags(RoomPlayer player, uint flags)
    {
        var main = new ZDWrapComposite();
        main.AddDataUInt32(key(ZDUpdateDataID_PlayerMain.CommonFlag), flags);
        return update(ZDFunHandlerUpdateStateID.Player, ZDFunHandlerUpdateAction.Update, recordOf(player.Id, main));
    }

    /// <summary>A person's own gems and bought limits; sent to that person alone.</summary>
    public static ZDNetPackage Unlocks(RoomPlayer player)
    {
        var main = new ZDWrapComposite();
        addUnlocks(main, player.Unlocks);
        return update(ZDFunHandlerUpdateStateID.Player, ZDFunHandlerUpdateAction.Update, recordOf(player.Id, main));
    }

    /// <summary>A player left the room: the client forgets them.</summary>
    public static ZDNetPackage PlayerLeft(long playerId)
    {
        var record = new ZDWrapComposite();
        record.AddDataInt64("UID", playerId);
        return update(ZDFunHandlerUpdateStateID.Player, ZDFunHandlerUpdateAction.Delete, record);
    }

    /// <summary>Who sits at every place, 0 for an empty one.</summary>
    public static ZDNetPackage Places(IReadOnlyList<RoomPlayer?> places)
    {
        var all = new ZDWrapComposite();
        for (int place = 0; place < places.Count; place++)
        {
            all.AddDataComposite(placeKey(place), occupant(places[place]?.Id ?? 0));
        }

        return update(ZDFunHandlerUpdateStateID.Place, ZDFunHandlerUpdateAction.Update, all);
    }

    /// <summary>One place changed hands (0: it is empty now).</summary>
    public static ZDNetPackage Place(int place, long playerId)
    {
        var all = new ZDWrapComposite();
        all.AddDataComposite(placeKey(place), occupant(playerId));
        return update(ZDFunHandlerUpdateStateID.Place, ZDFunHandlerUpdateAction.Update, all);
    }

    /// <summary>What a place's spin won: the win with its total bet, a jackpot, free spins entered.</summary>
    public static ZDNetPackage PlaceWin(int place, ulong totalBet, ulong win, ulong jackpot, bool freeSpins)
    {
        var fields = new ZDWrapComposite();
        var winCredit = new ZDWrapComposite();
        winCredit.AddDataUInt64("T", totalBet);
        winCredit.AddDataUInt64("C", win);
        fields.AddDataComposite(key(ZDUpdateDataID.Place_WinCredit), winCredit);
        if (jackpot > 0)
        {
            fields.AddDataUInt64(key(ZDUpdateDataID.Place_Jackpot), jackpot);
        }

        if (freeSpins)
        {
            fields.AddDataBool(key(ZDUpdateDataID.Place_FreeSpin), true);
        }

        var all = new ZDWrapComposite();
        all.AddDataComposite(placeKey(place), fields);
        return update(ZDFunHandlerUpdateStateID.Place, ZDFunHandlerUpdateAction.Update, all);
    }

    private static void addUnlocks(ZDWrapComposite main, PlayerUnlocks unlocks)
    {
        main.AddDataUInt32(key(ZDUpdateDataID_PlayerMain.Gem), unlocks.Gems);
        main.AddDataUInt32(key(ZDUpdateDataID_PlayerMain.MaxBetPerLineByPay), unlocks.BetPerLine);
        main.AddDataUInt16(key(ZDUpdateDataID_PlayerMain.MaxAutoSpinByPay), unlocks.AutoSpin);
    }

    private static ZDWrapComposite occupant(long playerId)
    {
        var fields = new ZDWrapComposite();
        fields.AddDataInt64(key(ZDUpdateDataID.Place_UID), playerId);
        return fields;
    }

    private static ZDWrapComposite recordOf(long playerId, ZDWrapComposite main)
    {
        var record = new ZDWrapComposite();
        record.AddDataInt64("UID", playerId);
        record.AddDataComposite(key(ZDUpdateStateID_PlayerState.Main), main);
        return record;
    }

    private static ZDNetPackage update(ZDFunHandlerUpdateStateID kind, ZDFunHandlerUpdateAction action, ZDWrapComposite data)
    {
        var body = new ZDWrapComposite();
        body.AddDataByte("ID", (byte)kind);
        body.AddDataByte("A", (byte)action);
        body.AddDataComposite("V", data);
        return RoomReplies.Room(ZDNetGameRequestFuncIDRecv.ResponseCommon_UpdateData, body);
    }

    private static string placeKey(int place) => place.ToString(CultureInfo.InvariantCulture);

    private static string key(ZDUpdateDataID_PlayerMain field) => ((byte)field).ToString(CultureInfo.InvariantCulture);

    private static string key(ZDUpdateDataID_Key2_PlayerInGame field) => ((byte)field).ToString(CultureInfo.InvariantCulture);

    private static string key(ZDUpdateStateID_PlayerState record) => ((byte)record).ToString(CultureInfo.InvariantCulture);

    private static string key(ZDUpdateDataID field) => ((byte)field).ToString(CultureInfo.InvariantCulture);
}
