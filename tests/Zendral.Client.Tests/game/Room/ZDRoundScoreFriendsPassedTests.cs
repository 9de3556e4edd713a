/*
 * Runs ZDRoundScoreFriendsPassed.Fill against a made-up ranking and checks the friends and the
 * player's own entry it writes into a settlement record. Orders count from 0 at the top and a rank
 * is the order plus one, so moving up means a smaller order.
 */
using Zendral.Game;
using Zendral.Game.Panels;

namespace Zendral.Client.Tests.Game.Room;

/// <summary>Which friends a round passed on the machine's ranking, as the settlement lists them.</summary>
public sealed class ZDRoundScoreFriendsPassedTests
{
    /// <summary>Friends at every order but the player's own (and but the orders named missing).</summary>
    private sealed class Ranking(long myOrder, params long[] missing) : ZDRoundScoreRankingSource
    {
        /// <summary>
        /// Derives each field from the order, so a listed friend can be traced back: order 7 gives
        /// UID 107, name F7 and rank 8.
        /// </summary>
        public ZDRoundScoreRankingFriend? FriendAt(ushort uGameID, long nOrder) =>
            nOrder == myOrder || missing.Contains(nOrder) ? null : new ZDRoundScoreRankingFriend(100 + nOrder, $"F{nOrder}", nOrder + 1, 0, FBID: 9000 + (ulong)nOrder);

        public long MyOrder(ushort uGameID) => myOrder;
        public long MyRank(ushort uGameID) => myOrder + 1;
    }

    /// <summary>
    /// From order 9 to 2 the player passes orders 3 to 9, and only the nearest five, 7 down to 3,
    /// are listed. A missing order is skipped.
    /// </summary>
    [Theory]
    [InlineData(9L, 2L, new long[0], new long[] { 7, 6, 5, 4, 3 })]
    [InlineData(5L, 3L, new long[0], new long[] { 5, 4 })]
    [InlineData(5L, 3L, new long[] { 5 }, new long[] { 4 })]
    [InlineData(3L, 3L, new long[0], new long[0])]
    [InlineData(2L, 4L, new long[0], new long[0])]
    [InlineData(-1L, 0L, new long[0], new long[0])]
    public void The_friends_passed_are_those_now_below_the_player_nearest_last_five_at_most(long before, long now, long[] missing, long[] listedOrders)
    {
        var record = new ZDRoundScoreSettlementData();
        var me = new ZDGamePlayer(42) { StateStatus = new ZDPlayerStateStatus { Name = "Me", FacebookID = 77 } };

        ZDRoundScoreFriendsPassed.Fill(record, new Ranking(now, missing), me, 1, before);

        Assert.Equal(listedOrders.Select(o => 100 + o), record.ListPassedSocialRank.Select(f => f.UID));
        Assert.Equal(listedOrders.Select(o => (int)o + 1), record.ListPassedSocialRank.Select(f => f.Rank));
        // The player's own entry is filled only after a move up; otherwise it keeps its defaults,
        // with int.MaxValue as rank.
        Assert.Equal(listedOrders.Length > 0 || before - now > 0 ? (42L, 77UL, (int)now + 1) : (0L, 0UL, int.MaxValue),
            (record.SocialRankMe.UID, record.SocialRankMe.FBID, record.SocialRankMe.Rank));
    }
}
