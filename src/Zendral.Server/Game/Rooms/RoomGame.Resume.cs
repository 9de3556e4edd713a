using Microsoft.Extensions.Logging;
using Zendral.FunProc.State;
using Zendral.Server.Game.Progress;
using Zendral.Server.Game.Rooms.Bonus;

namespace Zendral.Server.Game.Rooms;

/// <summary>
/// What of a person's game a room keeps beyond their place, bet and state, for another host to go on with it: their
/// free-spin series, a bonus trigger whose starter is still to come (and whether it grants the game), the bet per
/// line of a bonus round that holds them and has not paid them yet, and their fever counters (with whether a rise is
/// still to be told after the spin's show).
/// </summary>
internal sealed record KeptGame(KeptSeries? FreeSpins, bool BonusTriggered, bool? BonusGranted, uint? UnpaidRoundBet, byte[]? FeverCounters, bool FeverCountersChanged);

/// <summary>A player seated again by a room that moved to another host, in the middle of their game.</summary>
internal sealed partial class RoomGame
{
    /// <summary>The name the room's last free-spin series was given, for a host that keeps the room: a moved room names its next series on from it.</summary>
    public long LastSeriesName
    {
        get => _freeSpinSeries;
        set => _freeSpinSeries = value;
    }

    /// <summary>What the room keeps of the player's game; see <see cref="KeptGame"/>.</summary>
    public KeptGame KeptOf(RoomPlayer player) => new(player.FreeSpins?.Kept(), _bonusTriggered.Contains(player.Id),
        _bonusGranted.TryGetValue(player.Id, out bool granted) ? granted : null, _round?.UnpaidBetOf(player),
        player.FeverCounters is { } counters ? [.. counters] : null, player.FeverCountersChanged);

    /// <summary>The people the running round keeps a place for while they are away and has not paid yet, with the bet per line of their reward.</summary>
    public IEnumerable<(RoomPlayer Player, uint BetPerLine)> UnpaidAwayHolders() => _round?.UnpaidAway() ?? [];

    /// <summary>
    /// Takes up what the room kept of the player's game, sending nothing: their client already shows it. A player who
    /// was ready has what their ready request read from the stores (credits, gems, progress) read again; the stores
    /// hold what every spin settled before the move, and their fever counters are taken up. A free-spin series goes on
    /// with the fish, hold and multipliers it had; a trigger's starter still comes.
    /// </summary>
    public void Resume(RoomPlayer player, KeptGame kept)
    {
        ArgumentNullException.ThrowIfNull(kept);
        if (player.State != ZDFunStateID.None)
        {
            player.Credits = player.Wallet.Balance();
            _unlocks.Load(player);
            if (player.Account is { } account)
            {
                keep(player, new ProgressRecord(_hub.Progress.Player(account), _hub.Progress.Machine(account, _room.GameId)));
                player.RoundScoreBestSum = ProgressRecordWriter.BestSum(_hub.Progress.Machines(account));
            }

            resumeFever(player, kept);
        }

        if (kept.FreeSpins is { } series)
        {
            player.FreeSpins = FreeSpinSeries.Resumed(series, _spinner.NewCaughtFish(), _spinner.NewFreeSpinHold());
        }

        if (kept.BonusTriggered)
        {
            _bonusTriggered.Add(player.Id);
        }

        if (kept.BonusGranted is { } granted)
        {
            _bonusGranted[player.Id] = granted;
        }
    }

    // The counters came with the room where it kept them (they count on here, and a fever series pays into them);
    // a room kept without them goes on from what this host knows of the person.
    private void resumeFever(RoomPlayer player, KeptGame kept)
    {
        if (feverGames is not { } games || player.IsBot) return;
        if (kept.FeverCounters is { } counters && counters.Length == games.Count)
        {
            player.FeverCounters = [.. counters];
            player.FeverCountersChanged = kept.FeverCountersChanged;
            _hub.FeverCounters.Keep(player.Id, _room.GameId, counters);
            return;
        }

        player.FeverCounters = _hub.FeverCounters.Of(player.Id, _room.GameId, games.Count);
    }

    /// <summary>
    /// A bonus round the room could not play on (its round's game stayed with the host it left) is settled, never
    /// lost: a holder it had not paid is paid the rules' fixed bonus reward at the bet per line of their round, as
    /// the probe game pays, and one at a place hears their credits with the room and goes back to Idle.
    /// </summary>
    public void SettleUnfinishedRound(RoomPlayer holder, uint betPerLine)
    {
        long reward = BonusRound.Credits(_hub.Rules.Bonus.Probe.Reward, betPerLine);
        if (holder.Wallet.TrySettle(0, reward, out long credits))
        {
            holder.Credits = credits;
        }

        LogRoundSettled(holder.LogOr(_log), _room.Name, holder.Id, reward);
        if (!_room.Occupants.Contains(holder))
        {
            return;
        }

        _room.SendToAll(_news.Credits(holder));
        idle(holder);
    }

    [LoggerMessage(Level = LogLevel.Warning, Message = "{Room}: the bonus round of player {PlayerId} could not be played on after the room moved; settled with {Credits} credits")]
    private static partial void LogRoundSettled(ILogger logger, string room, long playerId, long credits);
}
