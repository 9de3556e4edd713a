/*
 * Checks the data side of the pre-games without a rig or a clock: how the pick and direct-start
 * records encode and decode, how a won count is split over items, and how decoy counts are drawn
 * from a weighted table. A pick record packs each item's score and its open mark into one integer,
 * and opening an item adds its score to the record's total. The split and the draws take their
 * random source as an argument, so fixed seeds make each run repeatable.
 */
using Zendral.DataStruct;
using Zendral.Game.FreeSpinGame;
using Zendral.Game.FreeSpinGame.DirectStart;
using Zendral.Game.FreeSpinGame.PokeFun;
using Zendral.Utility;

namespace Zendral.Client.Tests.Game.PreGame;

/// <summary>The saved pick and direct-start records, the split of a won count and the decoy draws.</summary>
public sealed class ZDFreeSpinGameSavesTests
{
    [Fact]
    public void A_new_pick_record_encodes_its_name_score_and_empty_items_and_decodes_back()
    {
        var record = new ZDWrapComposite();
        var next = 0;
        Assert.True(record.Decode(new ZDFreeSpinGamePokeFunSave().Encode(), 0, ref next));
        Assert.Equal(-1, record.GetDataInt64("n"));
        Assert.Equal(0, record.GetDataInt32("t"));
        // The fallback of [-1] makes a missing "s" key fail the comparison, so the array must be
        // present and empty.
        Assert.Equal([], record.GetDataInt32Array("s") ?? [-1]);

        var save = new ZDFreeSpinGamePokeFunSave { Name = 77, Score = 3 };
        // 0x10003 is score 3 with the open mark 0x10000 set; a plain 4 is a closed item worth 4.
        // The packed values must come back unchanged.
        save.SetScores([0x10003, 4]);
        var back = new ZDFreeSpinGamePokeFunSave();
        Assert.True(back.Decode(save.Encode()));
        Assert.Equal((77L, 3), (back.Name, back.Score));
        Assert.Equal([0x10003, 4], back.ItemScores);
    }

    [Fact]
    public void Items_pack_score_and_open_mark_count_once_and_ignore_ids_outside_the_list()
    {
        var save = new ZDFreeSpinGamePokeFunSave();
        save.SetScores([0x10007, 4, 2]);
        Assert.Equal((7, true), (save.GetItemScore(0), save.IsItemOpen(0)));

        // Writing a score replaces the whole packed value, so the open mark of item 0 is lost
        // along with its 7.
        save.SetItemScore(0, 5);
        Assert.Equal((5, false), (save.GetItemScore(0), save.IsItemOpen(0)));

        // The total rises by 4 on the first call only. Ids -1, 3 and 9 lie outside the three items
        // and are ignored, so Score ends at 4 with one item open.
        save.SetItemOpen(1);
        save.SetItemOpen(1);
        save.SetItemOpen(-1);
        save.SetItemOpen(3);
        save.SetItemScore(9, 1);
        Assert.Equal(4, save.Score);
        Assert.Equal(1, save.OpenedCount());
        Assert.Equal((0, false), (save.GetItemScore(3), save.IsItemOpen(-1)));
    }

    [Fact]
    public void A_record_without_items_reads_every_item_closed_and_bad_bytes_change_nothing()
    {
        // Holds the name alone: the missing score and items decode as 0 and an empty list, not as
        // a failure.
        var composite = new ZDWrapComposite();
        composite.AddDataInt64("n", 5);
        var save = new ZDFreeSpinGamePokeFunSave();
        Assert.True(save.Decode(composite.Encode()));
        Assert.Equal((5L, 0), (save.Name, save.ItemCount));
        Assert.False(save.IsItemOpen(0));

        var direct = new ZDFreeSpinGameDirectStartSave { Name = 9, Score = 4 };
        // A failed decode returns false and leaves the fields as they were, for unreadable bytes
        // and for null alike.
        Assert.False(direct.Decode([1, 2, 3]));
        Assert.False(direct.Decode(null));
        Assert.Equal((9L, 4), (direct.Name, direct.Score));
    }

    [Theory]
    [InlineData(2, 5)]
    [InlineData(12, 3)]
    [InlineData(10, 3)]
    [InlineData(5, 5)]
    [InlineData(0, 4)]
    public void A_split_sums_to_the_total_and_gives_every_item_one_while_points_last(int total, int items)
    {
        for (var seed = 0; seed < 50; seed++)
        {
            var scores = ZDFreeSpinGameScores.AllocItemScores(total, items, new ZDUtilityRandom(new Random(seed)));
            Assert.Equal(items, scores.Length);
            Assert.Equal(total, scores.Sum());
            // While the total lasts, no item stays empty: 12 over 3 items gives all three at least
            // 1, whereas 2 over 5 items leaves exactly two items with 1 each.
            Assert.Equal(Math.Min(total, items), scores.Count(s => s >= 1));
        }
    }

    [Fact]
    public void No_items_get_no_split()
    {
        Assert.Empty(ZDFreeSpinGameScores.AllocItemScores(10, 0, ZDUtilityRandom.Instance));
    }

    [Fact]
    public void Decoys_are_distinct_never_the_won_count_and_zero_once_the_table_is_used_up()
    {
        // Four weights starting at 5 stand for the counts 5, 6, 7 and 8. The won 6 is left out, so
        // five draws give 5, 7 and 8 in some order, then 0 twice.
        var table = new ZDFreeSpinDecoyTable(5, [0.25, 0.25, 0.25, 0.25], 6);
        var random = new ZDUtilityRandom(new Random(3));
        var decoys = Enumerable.Range(0, 5).Select(_ => table.NextItemScore(random)).ToArray();
        Assert.Equal([0, 0, 5, 7, 8], decoys.Order());
    }

    [Theory]
    [InlineData(new[] { 0.0, 0.0, 0.0 }, 6, new int[0])]
    [InlineData(new[] { 0.5, 0.0, 0.5 }, 6, new[] { 5, 7 })]
    [InlineData(new[] { 1.0, double.NaN, -1.0 }, 5, new int[0])]
    [InlineData(new double[0], 5, new int[0])]
    public void Zero_or_bad_weights_are_never_drawn_and_the_draw_ends_at_once(double[] weights, int won, int[] expected)
    {
        var table = new ZDFreeSpinDecoyTable(5, weights, won);
        var random = new ZDUtilityRandom(new Random(1));
        // A 0 means nothing was left to draw and is filtered out. In the third case only 5 has a
        // usable weight, but 5 is the won count, so no decoy remains.
        var drawn = Enumerable.Range(0, 4).Select(_ => table.NextItemScore(random)).Where(d => d != 0).Order().ToArray();
        Assert.Equal(expected, drawn);
    }

    [Theory]
    [InlineData(4, 9, 7)]
    [InlineData(3, 6, 5)]
    [InlineData(5, 12, 9)]
    public void The_lake_table_follows_the_positions_and_its_decoys_stay_inside_it(int positions, int won, int first)
    {
        for (var seed = 0; seed < 30; seed++)
        {
            // The first count must match the table chosen, since the table holds weights alone and
            // its entries are numbered upward from that count.
            var table = new ZDFreeSpinDecoyTable(first, positions switch
            {
                4 => ZDFreeSpinDecoyTables.SevenToFifteen,
                5 => ZDFreeSpinDecoyTables.NineToFifteen,
                _ => ZDFreeSpinDecoyTables.FiveToFifteen,
            }, won);
            var random = new ZDUtilityRandom(new Random(seed));
            // One position holds the won count, so positions - 1 decoys are needed. The range
            // check also rules out a 0, which would mean that the table ran dry.
            var decoys = Enumerable.Range(0, positions - 1).Select(_ => table.NextItemScore(random)).ToArray();
            Assert.Equal(decoys.Length, decoys.Distinct().Count());
            Assert.All(decoys, d => Assert.InRange(d, first, 15));
            Assert.DoesNotContain(won, decoys);
        }
    }
}
