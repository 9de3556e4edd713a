using Zendral.Server.Game.Progress;
using Zendral.Server.Rules;

namespace Zendral.Server.Game.HitParade;

/// <summary>
/// One weekly board on the server's clock: this week's ranks, the finished week's final ranks with their rewards,
/// and the count of weeks each player finished first. The week turns over at the first use after it ended; the
/// finished week's rewards can be collected once per account after the settlement wait. Not thread-safe: its owner locks.
/// </summary>
internal sealed class WeeklyBoard(RankRewards rewards, int week)
{
    /// <summary>How long after a week's end its results are being settled; nothing is collected meanwhile.</summary>
    public static readonly TimeSpan SettlementWait = TimeSpan.FromSeconds(180);

    private readonly HashSet<long> _collected = [];
    private readonly Dictionary<long, int> _rankAtLastSettlement = [];
    private RankedBoard _previous = new();

    public RankRewards Rewards { get; } = rewards;

    public int Week { get; private set; } = week;

    public RankedBoard ThisWeek { get; private set; } = new();

    public RankedBoard PreviousWeek => _previous;

    public RankedBoard FirstPlaces { get; } = new();

    /// <summary>Turns the week over when <paramref name="now"/> lies in a later one; true when it did.</summary>
    public bool TurnTo(DateTimeOffset now)
    {
        int week = ProgressRules.WeekOf(now);
        if (week <= Week) return false;
        if (ThisWeek.At(1) is { } winner)
        {
            FirstPlaces.Add(winner.PlayerId, winner.Name, 1);
        }

        // A week without play in between leaves nothing to show or pay for the week just finished.
        _previous = week == Week + 1 ? ThisWeek : new RankedBoard();
        ThisWeek = new RankedBoard();
        _collected.Clear();
        _rankAtLastSettlement.Clear();
        Week = week;
        return true;
    }

    public bool IsSettling(DateTimeOffset now) => now - ProgressRules.WeekStart(Week) < SettlementWait;

    /// <summary>The player's reward of the finished week, collected or not; 0 while the week is being settled.</summary>
    public uint EarnedBy(long playerId, DateTimeOffset now) => IsSettling(now) ? 0 : Rewards.CreditsOf(_previous.RankOf(playerId));

    public bool CanCollect(long playerId, DateTimeOffset now) => EarnedBy(playerId, now) > 0 && !_collected.Contains(playerId);

    /// <summary>The reward collected now, marked as collected; 0 when there is none to collect.</summary>
    public uint Collect(long playerId, DateTimeOffset now)
    {
        if (!CanCollect(playerId, now)) return 0;
        _collected.Add(playerId);
        return EarnedBy(playerId, now);
    }

    /// <summary>
    /// The player's rank now against the rank at their previous settlement this week (0 the first time); the
    /// rank now is remembered for the next.
    /// </summary>
    public (int Before, int Now) SettleRank(long playerId)
    {
        int now = ThisWeek.RankOf(playerId);
        _rankAtLastSettlement.TryGetValue(playerId, out int before);
        _rankAtLastSettlement[playerId] = now;
        return (before, now);
    }
}
