using Zendral.Server.Rules;

namespace Zendral.Server.Game.HitParade;

/// <summary>
/// The board of one competition: its players ranked by its kind while it ranks, paid once when it concludes, and
/// each player's rank as their last competition reply told it (for the rank move of the next). Not thread-safe: its owner locks.
/// </summary>
internal sealed class CompetitionBoard(CompetitionRule rule)
{
    private readonly Dictionary<long, int> _rankAtLastReply = [];

    public CompetitionRule Rule { get; } = rule;

    public RankedBoard Board { get; } = new();

    public bool Delivered { get; private set; }

    /// <summary>Counts a settled spin or round by the competition's kind; the player's rank before and after.</summary>
    public (int Before, int Now) Count(long playerId, string name, long win, long roundScore, long roundTotal)
    {
        int before = Board.RankOf(playerId);
        switch (Rule.Kind)
        {
            case CompetitionKind.AccumulateWinCredit: Board.Add(playerId, name, win); break;
            case CompetitionKind.AccumulateRoundScore: Board.Add(playerId, name, roundScore); break;
            case CompetitionKind.MaxOneRoundScore: Board.Raise(playerId, name, roundTotal); break;
        }

        return (before, Board.RankOf(playerId));
    }

    /// <summary>Once the competition concluded, the rewards of every paid rank, handed out once; empty otherwise.</summary>
    public IReadOnlyList<(long PlayerId, uint Credits)> Deliver(DateTimeOffset now)
    {
        if (Delivered || now < Rule.Conclude) return [];
        Delivered = true;
        var paid = new List<(long, uint)>();
        IReadOnlyList<BoardRow> ranked = Board.Ranked();
        for (int i = 0; i < ranked.Count && i < Rule.Rewards.LastRank; i++)
        {
            uint credits = Rule.Rewards.CreditsOf(i + 1);
            if (credits > 0) paid.Add((ranked[i].PlayerId, credits));
        }

        return paid;
    }

    /// <summary>The player's move since their last reply (hold 0, up 1, down 2); the rank now is remembered.</summary>
    public byte MoveSinceLastReply(long playerId)
    {
        int now = Board.RankOf(playerId);
        bool known = _rankAtLastReply.TryGetValue(playerId, out int before);
        _rankAtLastReply[playerId] = now;
        if (!known || now == before) return 0;
        return now != 0 && (before == 0 || now < before) ? (byte)1 : (byte)2;
    }
}
