/*
 * Pins the ordering rules of two collections: a keyed list that puts each push at its head and
 * drops entries from its tail, and a ranking whose order changes at a refresh. Pushed and Ranked
 * fill them through their public calls, and the tests then change them and read the order back. In
 * both, the order of calls is what is tested: the last push is the most recent, and an update
 * counts after RefreshRank.
 */
using Zendral.DataStruct;
using Zendral.DataStruct.DSRank;

namespace Zendral.Client.Tests.Foundation.DataStruct;

public class ZDDSHashListTTests
{
    /// <summary>
    /// The last key given ends up at the head, so Pushed(1, 2, 3) reads back as 3, 2, 1, with
    /// values such as "v1".
    /// </summary>
    private static ZDDSHashListT<long, string> Pushed(params long[] keys)
    {
        var list = new ZDDSHashListT<long, string>();
        foreach (long key in keys)
            list.PushThenMoveToHead(key, "v" + key);
        return list;
    }

    private static long[] Keys(ZDDSHashListT<long, string> list) => list.Select(node => node.Key).ToArray();

    [Fact]
    public void Popping_removes_the_least_recently_pushed()
    {
        var list = Pushed(1, 2, 3);
        list.PopFromTail();
        Assert.Equal(2, list.Count);
        Assert.Equal([3, 2], Keys(list));
    }

    [Fact]
    public void Pushing_again_moves_an_entry_to_the_head_with_its_new_value()
    {
        var list = Pushed(1, 2, 3);
        // The order goes from 3, 2, 1 to 1, 3, 2, so the next pop takes 2.
        list.PushThenMoveToHead(1, "new");
        list.PopFromTail();
        Assert.Equal([1, 3], Keys(list));
        list.PopFromTail();
        Assert.Equal([1], Keys(list));
        string? value = null;
        Assert.True(list.TryGetValue(1, ref value));
        Assert.Equal("new", value);

        // The sole entry is head and tail at once; pushing it again must replace its value without
        // adding a second node or losing the first.
        list.PushThenMoveToHead(1, "again");
        Assert.Equal("again", list.GetHead()!.Value);
        Assert.Equal(1, list.Count);
    }

    [Fact]
    public void Reading_does_not_make_an_entry_recent()
    {
        var list = Pushed(1, 2);
        string? value = null;
        Assert.True(list.TryGetValue(1, ref value));
        // Had the read moved 1 to the head, this pop would remove 2 instead.
        list.PopFromTail();
        Assert.False(list.TryGetValue(1, ref value));
        // A failed lookup clears the caller's variable, which still held "v1" from the first read.
        Assert.Null(value);
    }

    [Fact]
    public void An_emptied_list_has_no_head_and_takes_new_entries()
    {
        var list = Pushed();
        // Popping an empty list does nothing and does not throw.
        list.PopFromTail();
        Assert.Empty(Keys(list));
        list.PushThenMoveToHead(9, "x");
        list.PopFromTail();
        Assert.Null(list.GetHead());
        Assert.Equal(0, list.Count);
        list.PushThenMoveToHead(5, "y");
        list.PushThenMoveToHead(6, "z");
        list.PopFromTail();
        Assert.Equal([6], Keys(list));
        // 5 was the neighbour of 6 and has been popped, so 6 must not keep a link to it.
        Assert.Null(list.GetHead()!.LinkNext);
    }

    [Fact]
    public void Enumeration_runs_from_most_to_least_recent_and_can_nest()
    {
        var list = Pushed(1, 2, 3);
        Assert.Equal([3, 2, 1], Keys(list));
        int pairs = 0;
        foreach (ZDDSHashListData<long, string> outer in list)
        {
            foreach (ZDDSHashListData<long, string> inner in list)
                pairs += outer.Key >= inner.Key ? 1 : 0;
        }
        // Outer 3, 2 and 1 match 3, 2 and 1 inner keys, 6 together. An enumerator shared between
        // the loops would end the outer one early.
        Assert.Equal(6, pairs);
    }
}

public class ZDRankContainerTests
{
    /// <summary>
    /// The refresh is needed before any lookup, because updated contenders stay out of the ranking
    /// until then.
    /// </summary>
    private static ZDRankContainer<uint> Ranked(params (long Uid, uint Score)[] contenders)
    {
        var ranks = new ZDRankContainer<uint>();
        foreach ((long uid, uint score) in contenders)
            ranks.UpdateContender(uid, score);
        ranks.RefreshRank();
        return ranks;
    }

    [Fact]
    public void Equal_scores_share_a_rank_and_the_higher_id_comes_first()
    {
        // Ids 2 and 3 tie on 8 and share rank 2, so id 4 gets rank 4 and rank 3 is skipped. Orders
        // count from 0 and ranks from 1, so id 3 has order 1.
        var ranks = Ranked((1, 10), (2, 8), (3, 8), (4, 5));
        Assert.Equal([1, 3, 2, 4], Enumerable.Range(0, 4).Select(i => ranks.GetUIDByOrder(i)));
        Assert.Equal([1, 2, 2, 4], new long[] { 1, 2, 3, 4 }.Select(ranks.GetRankByUID));
        Assert.Equal(1, ranks.GetOrderByUID(3));

        var tie = Ranked((1, 7), (2, 7));
        Assert.Equal(1, tie.GetRankByUID(1));
        Assert.Equal(1, tie.GetRankByUID(2));
    }

    [Fact]
    public void A_new_contender_counts_only_after_the_next_refresh()
    {
        var ranks = Ranked((1, 10));
        ranks.UpdateContender(2, 50);
        Assert.Equal(1, ranks.GetTotalCount());
        // A contender waiting for the refresh has rank 0, unlike an unknown id, which gets -1.
        Assert.Equal(0, ranks.GetRankByUID(2));
        ranks.RefreshRank();
        Assert.Equal(2, ranks.GetTotalCount());
        Assert.Equal(1, ranks.GetRankByUID(2));
    }

    [Fact]
    public void A_raised_score_moves_up_at_the_refresh()
    {
        var ranks = Ranked((1, 10), (2, 5));
        // 20 beats 10, but id 2 takes order 0 and pushes id 1 to rank 2 only at the refresh.
        ranks.UpdateContender(2, 20);
        ranks.RefreshRank();
        Assert.Equal(2, ranks.GetUIDByOrder(0));
        Assert.Equal(2, ranks.GetRankByUID(1));
    }

    [Fact]
    public void Lookups_outside_the_container_answer_minus_one()
    {
        var ranks = Ranked();
        Assert.Equal(0, ranks.GetTotalCount());
        Assert.Equal(-1, ranks.GetUIDByOrder(0));
        Assert.Equal(-1, ranks.GetUIDByOrder(-1));
        Assert.Equal(-1, ranks.GetRankByUID(42));
        Assert.Equal(-1, ranks.GetOrderByUID(42));
    }
}
