using Microsoft.Extensions.Logging;
using Zendral.DataStruct;
using Zendral.FunHandler;
using Zendral.FunProc.State;
using Zendral.Net;
using Zendral.Net.Schema;
using Zendral.Server.Rules;
using Zendral.Server.Slots;
using Zendral.Slots;

namespace Zendral.Server.Game.Rooms;

/// <summary>
/// The fever games of the Zuzav8 machines. Each normal spin's fever-progress awards (from the server's own evaluation)
/// raise their fever game's counter by one, held at the rules' maximum. The client adds the same one when the spin's
/// show ends, so the server tells the counters (reply 51) only after that show (report 3); a full counter then starts
/// its fever game (reply 8 "f", "n"), whose spins (reply 9 "f", "b", "c", "s", "i", "p", "a") are dealt on its own
/// reels and end with the pay (reply 10); after report 7 the counter starts again from 0 (reply 51) and the next
/// full counter starts its game, or the player is Idle. Several full counters play one after another in id order.
/// </summary>
internal sealed partial class RoomGame
{
    private IReadOnlyList<FeverGameRule>? _feverGames;

    private IReadOnlyList<FeverGameRule>? feverGames => _feverGames ??= _hub.Rules.FeverGames.GetValueOrDefault(_room.GameId);

    /// <summary>A person at a machine with fever games goes on from their counters; their client hears them first.</summary>
    private void loadFever(RoomPlayer player)
    {
        if (feverGames is not { } games || player.IsBot) return;
        player.FeverCounters = _hub.FeverCounters.Of(player.Id, _room.GameId, games.Count);
        player.FeverCountersChanged = false;
        _room.Send(player, feverProgress(player.FeverCounters, games));
    }

    /// <summary>Raises the counter of every fever game the spin's awards name, held at its maximum.</summary>
    private void countFever(RoomPlayer player, ZDSlotsSpinResult result)
    {
        if (feverGames is not { } games || player.FeverCounters is not { } counters) return;
        for (int game = 0; game < games.Count; game++)
        {
            if (!result.Awards.ContainsPayType((SlotsPayType)((int)SlotsPayType.Zuzav8_FeverGame_01 + game)) || counters[game] >= games[game].Max) continue;
            counters[game]++;
            player.FeverCountersChanged = true;
        }

        if (player.FeverCountersChanged) _hub.FeverCounters.Keep(player.Id, _room.GameId, counters);
    }

    /// <summary>
    /// The spin's show is over: the counters are told when they rose, and a full counter starts its fever game.
    /// True when a fever game started, so nothing else follows the show.
    /// </summary>
    private bool feverAfterShow(RoomPlayer player)
    {
        if (player.FeverCounters is null) return false;
        if (player.FeverCountersChanged)
        {
            player.FeverCountersChanged = false;
            _room.Send(player, feverProgress(player.FeverCounters, feverGames!));
        }

        return tryStartFever(player);
    }

    private bool tryStartFever(RoomPlayer player)
    {
        if (feverGames is not { } games || player.FeverCounters is not { } counters) return false;
        for (int game = 0; game < games.Count; game++)
        {
            if (counters[game] < games[game].Max) continue;
            var series = new FreeSpinSeries(++_freeSpinSeries, games[game].Spins, player.BetPerLine, player.BetCoins, feverGame: game);
            player.FreeSpins = series;
            player.State = ZDFunStateID.FreeSpinEnter;
            LogFeverStarted(player.LogOr(_log), _room.Name, player.Id, game, series.Won);
            _room.Send(player, feverEnter(game, series.Name));
            return true;
        }

        return false;
    }

    /// <summary>Report 7 of a fever game: its counter starts again from 0 and the next full counter plays, or the player is Idle.</summary>
    private void feverPaid(RoomPlayer player, FreeSpinSeries series)
    {
        player.FreeSpins = null;
        resetFever(player, series.FeverGame);
        _room.Send(player, feverProgress(player.FeverCounters!, feverGames!));
        if (!tryStartFever(player)) idleOrSettle(player);
    }

    /// <summary>The counter of a fever game that was played; kept for the person's next visit.</summary>
    private void resetFever(RoomPlayer player, int game)
    {
        if (player.FeverCounters is not { } counters || game < 0 || game >= counters.Length) return;
        counters[game] = 0;
        _hub.FeverCounters.Keep(player.Id, _room.GameId, counters);
    }

    private static ZDNetPackage feverProgress(byte[] counters, IReadOnlyList<FeverGameRule> games)
    {
        var body = new ZDWrapComposite();
        body.AddDataByteArray(ZDWireKeys.Zuzav8FeverProgressReply.Current, (byte[])counters.Clone());
        body.AddDataByteArray(ZDWireKeys.Zuzav8FeverProgressReply.Max, games.Select(static game => game.Max).ToArray());
        return RoomReplies.Room((ushort)ZDNetGameRequestFuncIDRecv_Zuzav8.Response_FeverProgress, body);
    }

    private static ZDNetPackage feverEnter(int game, long name)
    {
        var body = new ZDWrapComposite();
        body.AddDataInt32(ZDWireKeys.Zuzav8FeverEnterReply.FeverGame, game);
        body.AddDataInt64(ZDWireKeys.Zuzav8FeverEnterReply.Name, name);
        return RoomReplies.Room(ZDNetGameRequestFuncIDRecv.ResponseCommon_FreeSpinEnter, body);
    }

    [LoggerMessage(Level = LogLevel.Information, Message = "{Room}: player {PlayerId} starts fever game {FeverGame} of {Spins} spins")]
    private static partial void LogFeverStarted(ILogger logger, string room, long playerId, int feverGame, int spins);
}
