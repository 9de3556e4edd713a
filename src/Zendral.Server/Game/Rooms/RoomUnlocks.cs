using Microsoft.Extensions.Logging;
using Zendral.DataStruct;
using Zendral.FunHandler;
using Zendral.Net;
using Zendral.Net.Schema;
using Zendral.Profile;

namespace Zendral.Server.Game.Rooms;

/// <summary>
/// Unlocking a bet per line (room request 7) or an auto-spin count (request 8) with gems. Asked without "C", the
/// server names the price (result <see cref="NeedsConfirming"/>); asked with "C" true, it checks again that the value
/// is in its table, still above what the player may use and that the gems suffice, and only then charges and raises
/// the limit in one step of the store. A request for what the player may already use (a repeat of a confirmed one
/// among them) is answered <see cref="Unlocked"/> and charges nothing.
/// </summary>
internal sealed partial class RoomUnlocks
{
    public const byte Refused = 0;
    public const byte Unlocked = 1;
    public const byte NeedsConfirming = 2;
    public const byte TooFewGems = 3;

    private readonly IRoomHost _room;
    private readonly IPlayerUnlocks _store;
    private readonly UnlockLadder _bets;
    private readonly UnlockLadder _autoSpins;
    private readonly Progress.ProgressRules _progress;
    private readonly ILogger _log;

    public RoomUnlocks(IRoomHost room, IPlayerUnlocks store, UnlockLadder bets, UnlockLadder autoSpins, Progress.ProgressRules progress, ILogger log)
    {
        _progress = progress;
        _room = room;
        _store = store;
        _bets = bets;
        _autoSpins = autoSpins;
        _log = log;
    }

    /// <summary>The ladders of the design tables the client reads too.</summary>
    public static (UnlockLadder Bets, UnlockLadder AutoSpins) FromDesignTables()
    {
        ZDProfileTotalStarsData[] rungs = [.. DesignTables.TotalStarRows.OfType<ZDProfileTotalStarsData>()];
        return (new UnlockLadder(DesignTables.BetRows.OfType<ZDProfileBetData>().Select(row => row.BetPerLine), rungs.Select(r => (r.Stars, r.BetPerLine))),
            new UnlockLadder(DesignTables.AutoSpinRows.OfType<ZDProfileAutoSpinData>().Select(row => (uint)row.AutoSpin), rungs.Select(r => (r.Stars, (uint)r.AutoSpin))));
    }

    /// <summary>The player's gems and bought limits as the store holds them, read when they are ready and after a reward paid gems.</summary>
    public void Load(RoomPlayer player)
    {
        if (player.Account is { } account)
        {
            player.Unlocks = _store.Read(account);
        }
    }

    public void BetPerLine(RoomPlayer player, bool confirm, uint betPerLine)
    {
        uint before = player.Unlocks.BetPerLine;
        byte result = unlock(player, confirm, betPerLine, _bets, static unlocks => unlocks.BetPerLine, _store.TryBuyBetPerLine, out uint price);
        if (player.Unlocks.BetPerLine != before)
        {
            // The bet bought is the one the player plays from now on.
            player.BetPerLine = Math.Max(player.BetPerLine, betPerLine);
            _room.Send(player, RoomReplies.BetPerLine(player.BetPerLine, _progress.BonusPercent(player.BetPerLine)));
        }

        _room.Send(player, reply(ZDNetGameRequestFuncIDRecv.ResponseCommon_UnlockBetPerLine, result, body => body.AddDataUInt32(ZDWireKeys.RoomUnlockReply.BetPerLine, betPerLine), price));
    }

    public void AutoSpin(RoomPlayer player, bool confirm, ushort autoSpin)
    {
        byte result = unlock(player, confirm, autoSpin, _autoSpins, static unlocks => unlocks.AutoSpin,
            (PlayerAccount account, uint value, uint gems, out PlayerUnlocks after) => _store.TryBuyAutoSpin(account, (ushort)value, gems, out after), out uint price);
        _room.Send(player, reply(ZDNetGameRequestFuncIDRecv.ResponseCommon_UnlockAutoSpin, result, body => body.AddDataUInt16(ZDWireKeys.RoomUnlockReply.AutoSpins, autoSpin), price));
    }

    private delegate bool Buy(PlayerAccount account, uint value, uint gems, out PlayerUnlocks after);

    private byte unlock(RoomPlayer player, bool confirm, uint value, UnlockLadder ladder, Func<PlayerUnlocks, uint> boughtOf, Buy buy, out uint price)
    {
        price = 0;
        if (player.Account is not { } account || !ladder.Offers(value))
        {
            LogUnlockRefused(player.LogOr(_log), _room.Name, player.Id, value);
            return Refused;
        }

        uint allowed = ladder.Allowed(player.TotalStars, boughtOf(player.Unlocks));
        if (value <= allowed)
        {
            return Unlocked;
        }

        price = ladder.Price(allowed, value);
        if (!confirm)
        {
            return NeedsConfirming;
        }

        if (!buy(account, value, price, out PlayerUnlocks after))
        {
            // The store refuses too few gems, and a limit that another connection of the player bought meanwhile.
            player.Unlocks = _store.Read(account);
            LogTooFewGems(player.LogOr(_log), _room.Name, player.Id, value, price, player.Unlocks.Gems);
            return ladder.Allowed(player.TotalStars, boughtOf(player.Unlocks)) >= value ? Unlocked : TooFewGems;
        }

        player.Unlocks = after;
        LogUnlocked(player.LogOr(_log), _room.Name, player.Id, value, price, after.Gems);
        _room.Send(player, RoomUpdates.Unlocks(player));
        return Unlocked;
    }

    private static ZDNetPackage reply(ZDNetGameRequestFuncIDRecv id, byte result, Action<ZDWrapComposite> value, uint price)
    {
        var body = new ZDWrapComposite();
        body.AddDataByte(ZDWireKeys.RoomUnlockReply.Response, result);
        value(body);
        body.AddDataUInt32(ZDWireKeys.RoomUnlockReply.GemsNeeded, price);
        return RoomReplies.Room(id, body);
    }

    [LoggerMessage(Level = LogLevel.Warning, Message = "{Room}: player {PlayerId} asked to unlock {Value}, which no table offers; refused")]
    private static partial void LogUnlockRefused(ILogger logger, string room, long playerId, uint value);

    [LoggerMessage(Level = LogLevel.Information, Message = "{Room}: player {PlayerId} could not unlock {Value} for {Price} gems with {Gems}")]
    private static partial void LogTooFewGems(ILogger logger, string room, long playerId, uint value, uint price, uint gems);

    [LoggerMessage(Level = LogLevel.Information, Message = "{Room}: player {PlayerId} unlocked {Value} for {Price} gems; {Gems} left")]
    private static partial void LogUnlocked(ILogger logger, string room, long playerId, uint value, uint price, uint gems);
}
