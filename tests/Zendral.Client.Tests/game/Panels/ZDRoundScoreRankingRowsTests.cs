/*
 * Checks the friends ranking in two stages: which six orders ZDRoundScoreRankingRows.Orders picks
 * for the player's own order, and what Fill writes into a row for each of them. A Friends source
 * stands in for the ranking, so the second test feeds it the orders from the first stage and
 * compares the names top to bottom.
 */
using Zendral.Client.Tests.ui;
using Zendral.Game;
using Zendral.Game.Panels;

namespace Zendral.Client.Tests.Game.Panels;

/// <summary>Which places the six rows of a machine's friends ranking show, and who is in each.</summary>
public sealed class ZDRoundScoreRankingRowsTests
{
    /// <summary>
    /// Names carry the order, not a running friend number: with 3 friends and myOrder 3, orders 0
    /// to 2 give F0 to F2, 3 is null for the player, and 4 onwards is null because only four places
    /// exist. A negative myOrder takes up no place.
    /// </summary>
    private sealed class Friends(int count, long myOrder) : ZDRoundScoreRankingSource
    {
        // The local player takes an order of their own; the friends fill the others.
        public ZDRoundScoreRankingFriend? FriendAt(ushort uGameID, long nOrder) =>
            nOrder < 0 || nOrder == myOrder || nOrder >= count + (myOrder >= 0 ? 1 : 0) ? null
            : new ZDRoundScoreRankingFriend(100 + nOrder, $"F{nOrder}", nOrder + 1, 1_000 * (20 - nOrder));

        public long MyOrder(ushort uGameID) => myOrder;
        public long MyRank(ushort uGameID) => myOrder < 0 ? -1 : myOrder + 1;
    }

    /// <summary>
    /// Order 4 still gives 0 to 5; from 5 the top three stay and the rest become the player's order
    /// and its neighbours, so 9 gives 8, 9, 10.
    /// </summary>
    [Theory]
    [InlineData(-1L, new long[] { 0, 1, 2, 3, 4, 5 })]
    [InlineData(0L, new long[] { 0, 1, 2, 3, 4, 5 })]
    [InlineData(3L, new long[] { 0, 1, 2, 3, 4, 5 })]
    [InlineData(4L, new long[] { 0, 1, 2, 3, 4, 5 })]
    [InlineData(5L, new long[] { 0, 1, 2, 4, 5, 6 })]
    [InlineData(9L, new long[] { 0, 1, 2, 8, 9, 10 })]
    public void The_lower_rows_follow_the_players_place_from_the_fifth_on(long myOrder, long[] orders) =>
        Assert.Equal(orders, ZDRoundScoreRankingRows.Orders(myOrder));

    [Theory]
    [InlineData(20, 3L, new[] { "F0", "F1", "F2", "Me*", "F4", "F5" })]
    [InlineData(20, 9L, new[] { "F0", "F1", "F2", "F8", "Me*", "F10" })]
    [InlineData(3, 3L, new[] { "F0", "F1", "F2", "Me*", "", "" })]
    [InlineData(2, -1L, new[] { "F0", "F1", "", "", "", "" })]
    [InlineData(0, -1L, new[] { "", "", "", "", "", "" })]
    public void Each_row_shows_the_friend_at_its_place_or_the_highlighted_player_or_nobody(int friends, long myOrder, string[] rows)
    {
        var host = new UiHost();
        using var _ = host.Host;
        Zendral.Engine.Scene.RunningScene.Started(host.Scene);
        var me = new ZDGamePlayer(42) { StateStatus = new ZDPlayerStateStatus { Name = "Me" } };
        me.StateInGame.SetRoundScoreBest(1, 5_000);
        var source = new Friends(friends, myOrder);
        var shown = new List<string>();
        foreach (var order in ZDRoundScoreRankingRows.Orders(myOrder))
        {
            var row = host.Add("Row").AddComponent<ZDUIRoundScoreSocialRankProfile>();
            row.Build(400, 1);
            ZDRoundScoreRankingRows.Fill(row, order, source, me, 1);
            shown.Add(row.NameText + (row.IsSelf ? "*" : ""));
            // The source offers no score for the player, so 5,000 must come from the best score
            // set on machine 1.
            if (row.IsSelf)
                Assert.Equal((42L, (myOrder + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), Zendral.Utility.ZDUtilityNumberFormat.ConvertSuffix(5_000, 0)), (row.UID, row.RankText, row.ScoreText));
            else if (row.NameText.Length == 0) Assert.Equal(("", ""), (row.RankText, row.ScoreText));
        }
        Assert.Equal(rows, shown);
    }
}
