namespace Zendral.Server.Game.Rooms.Bonus.Staged;

/// <summary>
/// The end of a staged game: the seats ranked by points (equal points share a rank, the next rank follows on) and
/// each seat's reward in bets per line, TR = TP + BR with TP = points × team multiplier / 100 and BR = TP × the
/// rank's percent / 100, each held within a 32-bit count as the result's fields are.
/// </summary>
internal sealed class StagedRanking
{
    public const int Places = 7;

    public StagedRanking(IEnumerable<StagedSeat> seats, short teamMultiplier, IReadOnlyList<short> rankBonusPercent)
    {
        TeamMultiplier = teamMultiplier;
        StagedSeat[] order = [.. seats.OrderByDescending(seat => seat.Points).ThenBy(seat => seat.Place)];
        short rank = 0;
        for (int i = 0; i < order.Length; i++)
        {
            if (i == 0 || order[i].Points != order[i - 1].Points) rank++;
            short percent = rankBonusPercent[Math.Min(rank, rankBonusPercent.Count) - 1];
            long teamPoints = Math.Min(int.MaxValue, (long)order[i].Points * teamMultiplier / 100);
            long rankingBonus = Math.Min(int.MaxValue, teamPoints * percent / 100);
            Lines.Add(new Line(order[i], rank, percent, (int)teamPoints, (int)rankingBonus));
        }
    }

    public short TeamMultiplier { get; }

    /// <summary>Best first.</summary>
    public List<Line> Lines { get; } = [];

    public Line LineOf(StagedSeat seat) => Lines.First(line => line.Seat == seat);

    /// <summary>Index = rank order 1 to 7, value = the place in it; -1 past the last seat, index 0 unused.</summary>
    public short[] RankOrder()
    {
        var order = new short[Places + 1];
        Array.Fill(order, (short)-1);
        order[0] = 0;
        for (int i = 0; i < Lines.Count; i++) order[i + 1] = Lines[i].Seat.Place;
        return order;
    }

    public sealed record Line(StagedSeat Seat, short Rank, short BonusPercent, int TeamPoints, int RankingBonus)
    {
        public long Reward => (long)TeamPoints + RankingBonus;
    }
}
