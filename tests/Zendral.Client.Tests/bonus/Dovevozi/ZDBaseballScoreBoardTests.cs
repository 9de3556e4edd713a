using Zendral.Client.Tests.Foundation;
using Zendral.FunHandler.BonusController.Dovevozi.BaseballData;
using Zendral.Utility;
using Table = Zendral.FunHandler.BonusController.Dovevozi.BaseballData.ZDBaseballScoreBoardTable;

namespace Zendral.Client.Tests.Bonus.Dovevozi;

/// <summary>The board layouts and their lookup: the value marks, the row that decides open-all, the other eight boxes and bad answers.</summary>
public sealed class ZDBaseballScoreBoardTests
{
    // Two layouts of points hold 500, the first as its open-all box (position 0), the second at position 3; a third
    // holds a multiplier, so its position 0 (700) is never an answer.
    private static readonly int[] fixture =
    [
        500, 10, 20, 30, 40, 50, 60, 70, 80,
        100, 11, 12, 500, 14, 15, 16, 17, 18,
        700, 21, 22, 10200, 24, 25, 26, 27, 28,
    ];

    private static ZDBaseballScoreBoardCacheDataManager cache(int seed = 1)
    {
        var made = new ZDBaseballScoreBoardCacheDataManager(new ZDUtilityRandom(new Random(seed)));
        made.InitialCache(new ZDBaseballScoreBoardDatas(fixture));
        return made;
    }

    public static TheoryData<int, bool, bool> Marks => new()
    {
        // value, multiplier, open-all
        { 1, false, false }, { 10000, false, false }, { 10001, true, false }, { 10200, true, false }, { 19999, true, false },
        { 20000, false, false }, { 20001, false, true },
    };

    [Theory]
    [MemberData(nameof(Marks))]
    public void Values_up_to_10000_are_points_then_multipliers_below_20000_and_open_all_above(int value, bool multiply, bool openAll)
    {
        Assert.Equal(multiply, ZDBaseballScoreBoardSingleBoard.IsMultiplyScoreThenParse(value, out int parsed));
        Assert.Equal(multiply ? value - 10000 : 0, parsed);
        Assert.Equal(openAll, ZDBaseballScoreBoardSingleBoard.IsOpenAllScoreThenParse(value));
    }

    [Fact]
    public void The_row_drawn_for_an_answer_decides_whether_its_box_opens_all()
    {
        var seen = new HashSet<(bool OpenAll, string Others)>();
        foreach (int seed in Enumerable.Range(0, 40))
        {
            ZDBaseballScoreBoardDeal deal = cache(seed).GetScoreBoard(500, 0);
            int[] others = [.. deal.Others.Order()];
            // The open-all deal leaves out the first row's position 0 and shows its eight points; the other leaves out
            // the second row's 500 and keeps its open-all box among the eight.
            Assert.Equal(deal.IsOpenAll ? [10, 20, 30, 40, 50, 60, 70, 80] : [11, 12, 14, 15, 16, 17, 18, 20100], others);
            seen.Add((deal.IsOpenAll, string.Join(",", others)));
        }
        Assert.Equal(2, seen.Count);
    }

    public static TheoryData<int, int, int> Keys => new()
    {
        // points, multiplier, the key the rows are found by
        { 0, 200, 10200 }, { 14, 0, 14 }, { 14, 200, 10200 },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void A_multiplier_answer_is_found_as_itself_plus_10000(int np, int nm, int key)
    {
        ZDBaseballScoreBoardDeal deal = cache().GetScoreBoard(np, nm);
        Assert.Equal(nm > 0, deal.IsMultiply);
        Assert.Equal(8, deal.Others.Length);
        Assert.DoesNotContain(key, deal.Others);
    }

    [Fact]
    public void A_multiplier_layout_never_offers_its_open_all_box_as_an_answer()
    {
        Assert.Null(cache().InfoOf(700));
        Assert.Equal([0, 1], cache().InfoOf(500)!.ArraySingleBoardID);
    }

    [Fact]
    public void A_value_no_layout_holds_is_logged_and_shown_as_a_plain_box_with_nothing_beside_it()
    {
        using var log = LogCapture.Start();
        ZDBaseballScoreBoardDeal deal = cache().GetScoreBoard(999, 0);
        Assert.Equal((false, false, 0), (deal.IsOpenAll, deal.IsMultiply, deal.Others.Length));
        Assert.Contains(log.Lines, line => line.Text.Contains("Not Found Any ScoreBoard by score:999", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_value_the_shared_table_offers_finds_its_layout()
    {
        var shipped = new ZDBaseballScoreBoardCacheDataManager();
        shipped.InitialCache(new ZDBaseballScoreBoardDatas());
        ReadOnlySpan<int> rows = Table.Rows;
        for (int row = 0; row < Table.RowCount(rows); row++)
        {
            ReadOnlySpan<int> values = Table.Row(rows, row);
            for (int position = 0; position < values.Length; position++)
            {
                if (!Table.IsAnswerPosition(values, position)) continue;
                Assert.NotNull(shipped.InfoOf(values[position]));
            }
        }
    }
}
