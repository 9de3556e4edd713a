/*
 * Checks how the raw result reply becomes the lines, rank order, totals and hauls that the result
 * panels use. Each test builds a reply from nested records under the short keys of the protocol,
 * gives it to the reader and compares what comes out. The first class covers replies with usable
 * values or absent optional parts, the second covers places and ranks out of range, which are
 * dropped and logged.
 */
using Zendral.DataStruct;
using Zendral.FunHandler.BonusController.FishLike;
using Zendral.Hallway;

namespace Zendral.Client.Tests.Bonus;

/// <summary>The fish-like result reply read into the records its panels show.</summary>
public sealed class ZDBonusGameFishLikeResultReaderTests
{
    private static ZDWrapComposite line(long uid, short place, int points, short rank)
    {
        var record = new ZDWrapComposite();
        record.AddDataInt64("U", uid);
        record.AddDataInt16("p", place);
        record.AddDataInt32("SP", points);
        record.AddDataInt16("Rank", rank);
        record.AddDataInt16("B", 20);
        return record;
    }

    private static ZDWrapComposite body(bool withTotals = true, ZDWrapComposite? hauls = null)
    {
        var all = new ZDWrapComposite();
        all.AddDataInt16("m", 150);
        all.AddDataComposite("r0", line(7, 0, 90, 2));
        all.AddDataComposite("r3", line(9, 3, 120, 1));
        // The first entry is filler. Place 3, with rank 1, comes next, then place 0 with rank 2,
        // and -1 ends the order.
        all.AddData("P", new ZDWrapInt16Array { Value = [0, 3, 0, -1] });
        var result = new ZDWrapComposite();
        result.AddDataInt64("U", 7);
        result.AddDataByte("o", 2);
        result.AddDataComposite("A", all);
        if (withTotals)
        {
            var totals = new ZDWrapComposite();
            totals.AddDataUInt32("s_bt", 20);
            totals.AddDataUInt64("s_Tb", 500);
            totals.AddDataInt32("s_tp", 90);
            totals.AddDataInt32("s_TP", 135);
            totals.AddDataInt32("s_BR", 10);
            // The total of 145 is 135 plus the ranking bonus of 10; with the bet of 20 it makes
            // the 2900 credits expected below.
            totals.AddDataInt64("s_TR", 145);
            result.AddDataComposite("s", totals);
        }
        if (hauls is not null) result.AddDataComposite("H", hauls);
        return result;
    }

    /// <summary>
    /// Stands in for the lookup that the reader asks for each player's picture. Only player 9 has
    /// one, so a picture given to the wrong line would show. Other tests pass null, which leaves
    /// the lookup out.
    /// </summary>
    private static void pictures(long uid, out ZDProfilePictureType type, out string value)
    {
        type = uid == 9 ? ZDProfilePictureType.Custom : ZDProfilePictureType.None;
        value = uid == 9 ? "nine.png" : "";
    }

    [Fact]
    public void A_full_result_gives_the_places_lines_the_rank_order_and_the_own_totals()
    {
        var result = ZDBonusGameFishLikeResultReader.Read(body(), pictures);

        Assert.Equal((7L, (byte)2), (result.U, result.O));
        Assert.Equal([(short)0, (short)3], result.MapPlaceToPlayerResult.Keys.Order());
        var nine = result.MapPlaceToPlayerResult[3];
        Assert.Equal((9L, (short)3, 120, (short)1, (short)20, ZDProfilePictureType.Custom, "nine.png"),
            (nine.UID, nine.PlaceIndex, nine.ScorePoint, nine.ScoreRanking, nine.ScoreRankingBonusPercent, nine.ProfilePictureType, nine.ProfilePictureValue));
        // The order is passed on unchanged, with its filler entry and its end mark, because the
        // panel reads it from index 1 up to the negative entry.
        Assert.Equal([(short)0, (short)3, (short)0, (short)-1], result.ArrayRankOrderToPlace!);
        var totals = result.SelfTotalResult;
        Assert.Equal(((short)150, 20u, 500UL, 90, 135, 10, 145L, 2900UL), (totals.m, totals.bt, totals.Tb, totals.tp, totals.TP, totals.BR, totals.TR, totals.RewardCredits));
        // The reply has no haul record and none was asked for, which gives null. An empty haul
        // record that was asked for gives an empty list.
        Assert.Null(result.SelfHaul);
    }

    [Fact]
    public void Without_the_totals_record_every_total_and_the_reward_are_0()
    {
        // The multiplier m is not compared here, as body puts it in the record "A", which is still
        // present.
        var totals = ZDBonusGameFishLikeResultReader.Read(body(withTotals: false), null).SelfTotalResult;

        Assert.Equal((0u, 0UL, 0, 0, 0, 0L, 0UL), (totals.bt, totals.Tb, totals.tp, totals.TP, totals.BR, totals.TR, totals.RewardCredits));
    }

    [Fact]
    public void A_place_without_its_line_has_no_entry()
    {
        var places = ZDBonusGameFishLikeResultReader.Read(body(), null).MapPlaceToPlayerResult;

        Assert.False(places.ContainsKey(1));
        Assert.Equal(2, places.Count);
    }

    /// <summary>
    /// An id below 1 ends the list and is not just skipped: in [4, 0, 2] the 2 is lost although it
    /// is valid. Each id is read as id:score x multiplier, so 4 becomes "4:40x2".
    /// </summary>
    public static TheoryData<short[], string> Hauls => new()
    {
        { [4, 9, 2], "4:40x2 9:90x2 2:20x2" },
        { [4, 0, 2], "4:40x2" },
        { [4, -3, 2], "4:40x2" },
        { [0, 5], "" },
        { [], "" },
    };

    /// <summary>The hauls end at the first target id below 1 (or the first missing one).</summary>
    [Theory]
    [MemberData(nameof(Hauls))]
    public void The_hauls_are_read_in_order_up_to_the_first_id_below_1(short[] ids, string read)
    {
        var hauls = new ZDWrapComposite();
        for (var i = 0; i < ids.Length; i++)
        {
            // Each haul is spread over three flat keys that share an index: the bare number for
            // the target id, "p" for the score and "m" for the multiplier.
            hauls.AddDataInt16(i.ToString(System.Globalization.CultureInfo.InvariantCulture), ids[i]);
            hauls.AddDataInt16("p" + i, (short)(ids[i] * 10));
            hauls.AddDataInt16("m" + i, 2);
        }

        var list = ZDBonusGameFishLikeResultReader.Read(body(hauls: hauls), null, withHauls: true).SelfHaul!;

        Assert.Equal(read, string.Join(" ", list.Select(h => $"{h.FPID}:{h.Score}x{h.Multiply}")));
        Assert.All(list, h => Assert.True(h.IsOpen && h.Place == 0));
    }
}

/// <summary>What no panel can show is left out where the result is read, with one log line for the reply.</summary>
public sealed class ZDBonusGameFishLikeResultBoundaryTests
{
    private static ZDWrapComposite line(short place, short rank)
    {
        var record = new ZDWrapComposite();
        record.AddDataInt64("U", 10 + place);
        record.AddDataInt16("p", place);
        record.AddDataInt16("Rank", rank);
        return record;
    }

    /// <summary>Lines under "r0", "r1", … with their (place, rank), and the rank order.</summary>
    public static TheoryData<string, (short Place, short Rank)[], short[], short[], short[]> Cases => new()
    {
        // name, lines, rank order, places kept, rank order read
        { "a place past 6", [(0, 1), (9, 2)], [0, 0, 9, -1], [0], [0, 0, -1, -1] },
        { "a place below 0", [(0, 1), (-3, 2)], [0, 0, -1], [0], [0, 0, -1] },
        { "a rank past 7", [(0, 1), (1, 8)], [0, 0, -1], [0], [0, 0, -1] },
        { "a rank of 0", [(0, 0), (1, 1)], [0, 1, -1], [1], [0, 1, -1] },
        { "an order shorter than its ranks", [(0, 1), (1, 2), (2, 3)], [0, 0, 1], [0, 1, 2], [0, 0, 1] },
    };

    /// <summary>
    /// An order entry for a dropped place becomes -1, so [0, 0, 9, -1] is read as [0, 0, -1, -1]
    /// and the reveal ends there. In the last case three ranks face only two entries: all lines and
    /// the order are kept, but the mismatch is still logged.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void A_line_or_rank_order_entry_no_panel_can_show_is_left_out_with_one_log_line(string name, (short Place, short Rank)[] lines, short[] order, short[] kept, short[] orderRead)
    {
        var all = new ZDWrapComposite();
        // The keys count the lines and do not name their places, so the kept places can only come
        // from the "p" inside each record.
        for (var k = 0; k < lines.Length; k++) all.AddDataComposite("r" + k, line(lines[k].Place, lines[k].Rank));
        all.AddData("P", new ZDWrapInt16Array { Value = order });
        var body = new ZDWrapComposite();
        body.AddDataComposite("A", all);
        using var log = Foundation.LogCapture.Start();

        var result = ZDBonusGameFishLikeResultReader.Read(body, null);

        Assert.Equal(kept, result.MapPlaceToPlayerResult.Values.Select(l => l.PlaceIndex).Order().ToArray());
        Assert.True(orderRead.SequenceEqual(result.ArrayRankOrderToPlace!), $"{name}: the order read is [{string.Join(", ", result.ArrayRankOrderToPlace!)}]");
        // One line for the whole reply, also in the first case, where both a line and an order
        // entry are dropped.
        Assert.Single(log.Lines, l => l.Text.Contains("left out what no panel can show", StringComparison.Ordinal));
    }

    [Fact]
    public void A_result_every_panel_can_show_logs_nothing()
    {
        var all = new ZDWrapComposite();
        all.AddDataComposite("r0", line(0, 1));
        all.AddDataComposite("r1", line(1, 2));
        // Ranks 1 and 2 each have an entry and the end mark follows, so nothing has to be left out
        // and the log must stay silent.
        all.AddData("P", new ZDWrapInt16Array { Value = [0, 0, 1, -1] });
        var body = new ZDWrapComposite();
        body.AddDataComposite("A", all);
        using var log = Foundation.LogCapture.Start();

        ZDBonusGameFishLikeResultReader.Read(body, null);

        Assert.DoesNotContain(log.Lines, l => l.Text.Contains("left out", StringComparison.Ordinal));
    }
}
