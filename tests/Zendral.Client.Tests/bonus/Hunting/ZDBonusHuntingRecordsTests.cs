/*
 * Checks how the hunting records decode the keyed composites a server sends, without a room or a
 * clock. Tests either write the keys by hand, to leave some out or give arrays of unequal length,
 * or fill a record, turn it into a composite and read it back. Missing values and indexes outside
 * an array must read as zero, false or empty rather than throw. A settlement is stricter: without
 * the rounds it needs, the whole of it reads as null.
 */
using System.Collections;
using Zendral.DataStruct;
using Zendral.FunHandler.BonusController.Hunting;
using Zendral.FunHandler.BonusController.Hunting.Data;

namespace Zendral.Client.Tests.Bonus.Hunting;

/// <summary>The hunting block's round records, settlements and result as the client decodes them from what the server may send.</summary>
public sealed class ZDBonusHuntingRecordsTests
{
    /// <summary>
    /// Writes only the arrays of a round: prize types, their values and, when given, the got bits.
    /// With got left null its key is absent altogether, which is not the same as sending an empty
    /// bit array.
    /// </summary>
    private static ZDWrapComposite sequence(byte[] types, short[] values, BitArray? got = null)
    {
        var body = new ZDWrapComposite();
        body.AddDataByteArray("T", types);
        body.AddData("V", new ZDWrapInt16Array { Value = values });
        if (got is not null) body.AddDataBitArray("G", got);
        return body;
    }

    /// <summary>
    /// Type 0 makes the value points and type 1 a multiplier; another type gives neither. An index
    /// must lie within both arrays, so types of length 2 with a single value give nothing at index
    /// 1.
    /// </summary>
    public static TheoryData<string, byte[], short[], int, short, short> Prizes => new()
    {
        // name, types, values, index, points, multiplier
        { "a point prize", [0], [40], 0, 40, 0 },
        { "a multiplier prize", [1], [150], 0, 0, 150 },
        { "a type of neither kind", [2], [40], 0, 0, 0 },
        { "an index equal to the types' length", [0], [40], 1, 0, 0 },
        { "a negative index", [0], [40], -1, 0, 0 },
        { "values shorter than the types", [0, 1], [40], 1, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Prizes))]
    public void A_prize_reads_as_points_or_multiplier_only_within_its_arrays_and_its_kind(string _, byte[] types, short[] values, int index, short points, short multiplier)
    {
        // Both record types are built from the same composite, because the sequence and the bout
        // rounds must agree on how a prize reads.
        var round = new ZDBonusHuntingWorkflowOnceRoundForSequence(sequence(types, values));
        var bout = new ZDBonusHuntingWorkflowOnceRoundForBout(sequence(types, values));

        Assert.Equal((points, multiplier), (round.GetPrizePoint(index), round.GetPrizeMultiply(index)));
        Assert.Equal((points, multiplier), (bout.GetPrizePoint(index), bout.GetPrizeMultiply(index)));
    }

    /// <summary>
    /// There are three prizes but only two bits, so index 2 is a valid prize whose bit is missing.
    /// It must read as not got, as must -1.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void IsGot_reads_the_bit_and_is_false_past_the_bit_array(int index, bool got) =>
        Assert.Equal(got, new ZDBonusHuntingWorkflowOnceRoundForSequence(sequence([0, 0, 0], [1, 2, 3], new BitArray([true, false]))).IsGot(index));

    /// <summary>
    /// An ID of 0 stands for nobody on either side. In the last case battle 1 has a holder but lies
    /// past the characters' array, and that also means no fight.
    /// </summary>
    [Theory]
    [InlineData(new short[] { 1 }, new short[] { 5 }, 0, true)]
    [InlineData(new short[] { 0 }, new short[] { 5 }, 0, false)]
    [InlineData(new short[] { 1 }, new short[] { 0 }, 0, false)]
    [InlineData(new short[] { 1 }, new short[] { 5, 5 }, 1, false)]
    public void A_battle_can_fight_only_with_a_character_and_a_prize_holder(short[] characters, short[] holders, int battle, bool canFight)
    {
        var body = new ZDWrapComposite();
        body.AddData("U", new ZDWrapInt16Array { Value = characters });
        body.AddData("H", new ZDWrapInt16Array { Value = holders });

        Assert.Equal(canFight, new ZDBonusHuntingWorkflowOnceRoundForBout(body).CanFight(battle));
    }

    [Fact]
    public void Every_record_reads_back_what_the_server_wrote_at_the_edges_of_its_wire_types()
    {
        // Extreme values show up a field written or read in too narrow a type or with the wrong
        // sign: ushort.MaxValue, for one, would come back as -1 from a signed 16-bit read.
        var sequenceRound = new ZDBonusHuntingWorkflowOnceRoundForSequence
        {
            SceneID = ushort.MaxValue, Round = byte.MaxValue, Point = short.MaxValue, MultiplePercentage = short.MinValue,
            PrizeHolderIDArray = [short.MaxValue, 1], PlaceIndexArray = [1, 10], PrizeTypeArray = [1, 0], PrizeValueArray = [short.MinValue, 7],
            IsGotArray = new BitArray([false, true]), ReadyForShowIndex = 1,
        };
        var read = new ZDBonusHuntingWorkflowOnceRoundForSequence(sequenceRound.ToComposite());
        Assert.Equal((ushort.MaxValue, byte.MaxValue, (int)short.MaxValue, short.MinValue, (short)1), (read.SceneID, read.Round, read.Point, read.MultiplePercentage, read.ReadyForShowIndex));
        Assert.Equal(sequenceRound.PrizeHolderIDArray, read.PrizeHolderIDArray);
        Assert.Equal(sequenceRound.PlaceIndexArray, read.PlaceIndexArray);
        // The first prize is of type 1 and the second of type 0, so the lowest short comes back as
        // a multiplier and the 7 as points, each with its own bit.
        Assert.Equal((short.MinValue, (short)7, false, true), (read.GetPrizeMultiply(0), read.GetPrizePoint(1), read.IsGot(0), read.IsGot(1)));

        // The three battles pair character and holder as 1 and 2, 0 and 2, 3 and 0, so only the
        // first can fight.
        var bout = new ZDBonusHuntingWorkflowOnceRoundForBout { LostCountOfPrizeHolder = int.MinValue, UserCharIDArray = [1, 0, 3], PrizeHolderIDArray = [2, 2, 0], IsLostForUserChar = new BitArray([true, false, true]) };
        var boutRead = new ZDBonusHuntingWorkflowOnceRoundForBout(bout.ToComposite());
        Assert.Equal((int.MinValue, true, false, false), (boutRead.LostCountOfPrizeHolder, boutRead.CanFight(0), boutRead.CanFight(1), boutRead.CanFight(2)));
        // Comparing the whole sequence checks the length too: three bits must not come back padded
        // to a full byte.
        Assert.Equal([true, false, true], boutRead.IsLostForUserChar.Cast<bool>());

        // The showdown holds one current prize instead of arrays. With type 1 and value 250, the
        // points must read 0 and the multiplier 250.
        var showdown = new ZDBonusHuntingWorkflowOnceRoundForShowdownPickAHandCard
        {
            RemainCountOfPrizeHolder = int.MaxValue, PrizeHolderIDRoundNow = 3, PrizeTypeRoundNow = 1, PrizeValueRoundNow = 250,
            OnceBout = new ZDAlicePokerCardOnceBout(12, true, -1, [0, 13], true),
        };
        // The nested bout has to survive the trip as well, including -1 for the picked card and a
        // card numbered 0 among the unpicked ones, which must not be taken for missing.
        var showdownRead = new ZDBonusHuntingWorkflowOnceRoundForShowdownPickAHandCard(showdown.ToComposite());
        Assert.Equal((int.MaxValue, (short)3, (short)0, (short)250), (showdownRead.RemainCountOfPrizeHolder, showdownRead.PrizeHolderIDRoundNow, showdownRead.GetPrizePointNow(), showdownRead.GetPrizeMultiplyNow()));
        Assert.Equal((12, true, -1, true), ((int)showdownRead.OnceBout.PrizeHolderHandCard, showdownRead.OnceBout.HasResult, (int)showdownRead.OnceBout.UserCharHandCardPicked, showdownRead.OnceBout.CanWin));
        Assert.Equal([(short)0, (short)13], showdownRead.OnceBout.UserCharHandCardUnpickedArray);
    }

    [Fact]
    public void A_record_of_nothing_reads_as_zeros_and_empty_arrays_and_a_showdown_without_its_unpicked_cards_has_none()
    {
        // No key is present at all, so what is read comes from the records' defaults. The arrays
        // must be empty and not null, since callers go through them without a check.
        var empty = new ZDWrapComposite();
        var round = new ZDBonusHuntingWorkflowOnceRoundForSequence(empty);
        Assert.Equal((0, 0, 0, (short)0, (short)0), (round.SceneID, round.Round, round.Point, round.MultiplePercentage, round.ReadyForShowIndex));
        Assert.Empty(round.PlaceIndexArray);
        Assert.Empty(ZDBonusHuntingSingleResultData.OpenedPlaces(round));
        Assert.Empty(new ZDBonusHuntingWorkflowOnceRoundForShowdownPickAHandCard(empty).OnceBout.UserCharHandCardUnpickedArray);
    }

    /// <summary>
    /// CB is the round before, CA the round after and CS the revealed round, which only the
    /// showdown requires. A missing mandatory round drops the settlement; CS is not asked for when
    /// needsAfterSettle is false.
    /// </summary>
    public static TheoryData<string, string[], bool, bool> Settlements => new()
    {
        // name, the round composites present, whether the game needs "CS", whether it is kept
        { "before and after", ["CB", "CA"], false, true },
        { "no round before", ["CA"], false, false },
        { "no round after", ["CB"], false, false },
        { "the showdown without its revealed round", ["CB", "CA"], true, false },
        { "the showdown with all three", ["CB", "CS", "CA"], true, true },
    };

    [Theory]
    [MemberData(nameof(Settlements))]
    public void A_settlement_without_its_mandatory_rounds_is_dropped(string _, string[] present, bool needsAfterSettle, bool kept)
    {
        var body = new ZDWrapComposite();
        foreach (string key in present) body.AddDataComposite(key, new ZDBonusHuntingWorkflowOnceRoundForSequence { Round = 2 }.ToComposite());
        body.AddDataBool("F", true);

        // The caller passes the function that builds a round from its composite, so the same
        // reader can serve games with different round records.
        var read = ZDBonusHuntingWorkflowSettleResponse_Base.Read(body, c => new ZDBonusHuntingWorkflowOnceRoundForSequence(c), needsAfterSettle);

        Assert.Equal(kept, read is not null);
        // Round 2 and the finish flag are compared only for a kept settlement; a dropped one has
        // nothing to read.
        if (read is not null) Assert.Equal((2, true), (read.AfterTTFOnceRound!.Round, read.IsFinishGame));
    }

    [Fact]
    public void A_result_of_places_0_3_and_6_maps_those_places_and_without_its_totals_they_are_all_0()
    {
        var body = new ZDWrapComposite();
        body.AddDataInt64("U", 7);
        var all = new ZDWrapComposite();
        // Values are derived from the place so that a mix-up shows: place 3 gets UID 103 and score
        // 30. Place 0 is included because it is a real seat and must not be skipped as empty.
        foreach (short place in (short[])[0, 3, 6])
        {
            var line = new ZDWrapComposite();
            line.AddDataInt64("U", 100 + place);
            line.AddDataInt16("p", place);
            line.AddDataInt32("SP", place * 10);
            all.AddDataComposite("r" + place, line);
        }
        // A line naming a place no seat has is left out.
        var stray = new ZDWrapComposite();
        // The line sits under the key r1 but names place 9. The map must hold neither 1 nor 9, so
        // seats come from the line's own place and not from its key.
        stray.AddDataInt16("p", 9);
        all.AddDataComposite("r1", stray);
        body.AddDataComposite("A", all);

        var result = ZDBonusHuntingResultReader.Read(body);

        Assert.Equal([(short)0, (short)3, (short)6], result.MapPlaceToPlayerResult.Keys.Order());
        Assert.Equal((103L, (short)3, 30), (result.MapPlaceToPlayerResult[3].UID, result.MapPlaceToPlayerResult[3].PlaceIndex, result.MapPlaceToPlayerResult[3].ScorePoint));
        // No totals were written, yet the object is there with zeros, so a reader of the result
        // needs no null check. The player's own ID still comes through as 7.
        var totals = result.SelfTotalResult;
        Assert.Equal((0u, 0UL, 0, (short)0, 0, 0, 0L), (totals.bt, totals.Tb, totals.tp, totals.m, totals.TP, totals.BR, totals.TR));
        Assert.Equal(7, result.U);
    }
}
