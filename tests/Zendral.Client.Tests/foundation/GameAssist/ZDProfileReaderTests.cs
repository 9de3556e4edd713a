/*
 * Tests the profile readers, which turn a table into an array indexed by row id and answer lookups
 * on it. LoadContent takes a JSON document and Import takes ready rows; both return false for a
 * table that breaks the reader's rules. The text reader stands for the shared loading steps, and
 * the bet, auto spin, star, machine and VIP readers are tested for their own rules. Refusals are
 * read back through a log capture, opened just before the call when the number of lines matters.
 */
using Zendral.Profile;
using static Zendral.Client.Tests.Foundation.GameAssist.ProfileJson;

namespace Zendral.Client.Tests.Foundation.GameAssist;

public sealed class ZDProfileReaderTests : IDisposable
{
    private readonly GameScope _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Sparse_ids_give_an_array_indexed_by_id_with_empty_slots()
    {
        var reader = new ZDProfileTextReader();
        Assert.True(reader.LoadContent(Texts((1, "one"), (2, "two"), (5, "five"))));

        var rows = reader.GetProfileDatas()!;
        // The greatest id is 5, so the array needs the slots 0 to 5.
        Assert.Equal(6, rows.Length);
        Assert.All(new[] { 0, 3, 4 }, slot => Assert.Null(rows[slot]));
        Assert.Equal("five", rows[5]!.Value);
        Assert.Null(reader.GetProfileData(3));
        // Id 3 falls in a gap and id 6 lies past the end. Both give null, so callers need no range
        // check of their own.
        Assert.Null(reader.GetProfileData(6));
        Assert.Equal("", reader.GetText(4));
    }

    [Fact]
    public void A_row_with_id_0_is_kept_but_never_returned()
    {
        var reader = new ZDProfileTextReader();
        Assert.True(reader.LoadContent(Texts((0, "zero"), (1, "one"))));
        // The row is present in the raw array, yet the lookups treat id 0 as no row. Code that
        // walks the array sees a row that GetProfileData denies.
        Assert.Equal("zero", reader.GetProfileDatas()![0]!.Value);
        Assert.Null(reader.GetProfileData(0));
        Assert.Equal("", reader.GetText(0));
    }

    /// <summary>
    /// The third value is a part of the expected log line. The company name is compared with case,
    /// so "Zendral" is refused; the null row's index counts from 0, so 2 is the third row; and
    /// 4000000000 fits a uint but is greater than an array index can be.
    /// </summary>
    public static TheoryData<string, string, string> RefusedDocuments => new()
    {
        { "overlapping ids", Table("TextSystem", """{"ID":7,"Value":"a"},{"ID":7,"Value":"b"}"""), "LoadContent() - ID(7) overlapping." },
        { "a null row", Table("TextSystem", """{"ID":1,"Value":"a"},{"ID":2,"Value":"b"},null"""), "LoadContent() - Null Profile index = 2." },
        { "another company", Table("TextSystem", """{"ID":1,"Value":"a"}""", company: "Zendral"), "Company \"Zendral\" is not ours" },
        { "another kind of table", Table("Bet", """{"ID":1,"Value":"a"}"""), "System \"Bet\" is not \"TextSystem\"" },
        { "bad JSON", """{"Company":"zendral","System":"TextSystem","Data":[{"ID":1,"Value":"a"}""", "ZDProfileReader<Zendral.Profile.ZDProfileTextData>::LoadContent() - " },
        { "a negative id", Table("TextSystem", """{"ID":-1,"Value":"a"}"""), "LoadContent() - " },
        { "an id too large to index", Table("TextSystem", """{"ID":4000000000,"Value":"a"}"""), "LoadContent() - ID(4000000000) out of range." },
        { "no document", "null", "BaseCheckData() - Null Profile." },
    };

    [Theory]
    [MemberData(nameof(RefusedDocuments))]
    public void A_refused_document_logs_one_line_and_leaves_the_reader_as_it_was(string why, string document, string message)
    {
        var reader = new ZDProfileTextReader();
        // A good table goes in first, so the refusal has something it could damage. The capture
        // opens only after it, which leaves the refused document's line as the single one.
        Assert.True(reader.LoadContent(Texts((1, "kept"))));
        using var log = Capture();

        Assert.False(reader.LoadContent(document), why);

        Assert.Equal("kept", reader.GetText(1));
        var line = Assert.Single(log.Lines);
        Assert.Contains(message, line.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void An_empty_table_reaches_the_table_check_with_one_slot()
    {
        var reader = new ZDProfileTextReader();
        Assert.True(reader.LoadContent(Table("TextSystem", "")));
        // Without rows the greatest id counts as 0, and one slot, the empty slot 0, remains.
        Assert.Single(reader.GetProfileDatas()!);
        // The bet rules see the one slot and accept it; an import of no slots at all is refused.
        Assert.True(new ZDProfileBetReader().LoadContent(Table("Bet", "")));
    }

    [Fact]
    public void An_empty_reader_answers_nothing()
    {
        var reader = new ZDProfileTextReader();
        Assert.Null(reader.GetProfileDatas());
        Assert.Null(reader.GetProfileData(1));
        Assert.Equal("", reader.GetText(1));
    }

    [Fact]
    public void Bets_with_varying_jackpot_factors_are_listed_from_the_highest_down()
    {
        var reader = new ZDProfileBetReader();
        Assert.True(reader.Import(Indexed(
            new ZDProfileBetData { BetPerLine = 100, JpFactor = 1 },
            new ZDProfileBetData { BetPerLine = 200, JpFactor = 1.5 },
            new ZDProfileBetData { BetPerLine = 500, JpFactor = 0.8 })));

        // The factors 1, 1.5 and 0.8 differ, which switches the jackpot factor on. The lowest of
        // them becomes the qualifying minimum.
        Assert.True(reader.EnableJpFactor);
        Assert.Equal(0.8, reader.MinQualifiedJpFactor);
        // The rows went in rising and come out falling, so a slot no longer matches the order of
        // import. Skip(1) passes over the empty slot 0.
        Assert.Equal([500u, 200u, 100u], reader.GetProfileDatas()!.Skip(1).Select(row => row!.BetPerLine));
        Assert.Same(reader.GetProfileDatas()![2], reader.GetProfileBetByBetPerLine(200));
    }

    [Fact]
    public void Bets_must_rise_and_a_single_bet_is_accepted_as_it_is()
    {
        using var log = Capture();
        // An equal bet counts as not rising, so the check stops at the second row and names BetID
        // 2.
        Assert.False(new ZDProfileBetReader().Import(Indexed(new ZDProfileBetData { BetPerLine = 100 }, new ZDProfileBetData { BetPerLine = 100 }, new ZDProfileBetData { BetPerLine = 100 })));
        Assert.Contains(log.Lines, line => line.Text.EndsWith("Load Bet error : BetID=2 Unexpected BetPerLine[100]", StringComparison.Ordinal));

        var single = new ZDProfileBetReader();
        // A single bet has no other factor to differ from, so the jackpot factor stays off even at
        // 2.
        Assert.True(single.Import(Indexed(new ZDProfileBetData { BetPerLine = 100, JpFactor = 2 })));
        Assert.False(single.EnableJpFactor);
        // An array without even slot 0 is refused, unlike the one-slot array of an empty table.
        Assert.False(new ZDProfileBetReader().Import([]));
    }

    [Fact]
    public void Auto_spin_counts_must_rise()
    {
        Assert.True(new ZDProfileAutoSpinReader().Import(Indexed(new ZDProfileAutoSpinData { AutoSpin = 10 }, new ZDProfileAutoSpinData { AutoSpin = 50 })));
        using var log = Capture();
        // Row 3 repeats the 50 of row 2; as with bets, equal is not rising.
        Assert.False(new ZDProfileAutoSpinReader().Import(Indexed(new ZDProfileAutoSpinData { AutoSpin = 10 }, new ZDProfileAutoSpinData { AutoSpin = 50 }, new ZDProfileAutoSpinData { AutoSpin = 50 })));
        Assert.Contains(log.Lines, line => line.Text.EndsWith("AutoSpinID=3 Unexpected AutoSpin[50]", StringComparison.Ordinal));
    }

    [Fact]
    public void A_star_count_reads_the_row_with_the_greatest_stars_not_above_it()
    {
        var reader = new ZDProfileTotalStarsReader();
        var rows = Indexed(
            new ZDProfileTotalStarsData { Stars = 0, BetPerLine = 10, AutoSpin = 10 },
            new ZDProfileTotalStarsData { Stars = 3, BetPerLine = 20, AutoSpin = 25 },
            new ZDProfileTotalStarsData { Stars = 10, BetPerLine = 50, AutoSpin = 50 });
        Assert.True(reader.Import(rows));

        // The position in the list is the star count: 0 to 2 read the first row, 3 to 9 the
        // second, and 10 upwards the third.
        uint[] expected = [10, 10, 10, 20, 20, 20, 20, 20, 20, 20, 50, 50];
        for (uint stars = 0; stars < expected.Length; stars++) Assert.Equal(expected[stars], reader.GetBetPerLineByStars(stars));
        // Counts far past the last row still read it. 65536 + 11 does not fit in 16 bits, but both
        // the full number and its low 16 bits, 11, lie above the last row's 10 stars.
        Assert.Equal(50u, reader.GetBetPerLineByStars(65536 + 11));
        Assert.Equal(50u, reader.GetBetPerLineByStars(60000));
        // The reverse lookup accepts the first row that offers at least the amount: no row has a
        // bet of 11, so the row with 20 answers with its 3 stars. For 51 there is no such row,
        // hence the greatest ushort below.
        Assert.Equal((ushort)3, reader.GetRequireStarsByBetPerLine(11));
        Assert.Equal((ushort)3, reader.GetRequireStarsByAutoSpin(25));
        Assert.Equal(ushort.MaxValue, reader.GetRequireStarsByBetPerLine(51));
    }

    [Fact]
    public void A_star_table_without_a_zero_star_row_or_with_a_row_beyond_the_last_is_refused()
    {
        using var log = Capture();
        // Without a row for 0 stars, a new player's count would have no row at or below it.
        Assert.False(new ZDProfileTotalStarsReader().Import(Indexed(new ZDProfileTotalStarsData { Stars = 1 })));
        Assert.Contains(log.Lines, line => line.Text.EndsWith("Load TotalStars error : Hasn't Stars of 0 Data!", StringComparison.Ordinal));
        // The last row has 4 stars while an earlier one has 9, and the table is refused because no
        // row may exceed the last.
        Assert.False(new ZDProfileTotalStarsReader().Import(Indexed(
            new ZDProfileTotalStarsData { Stars = 0 }, new ZDProfileTotalStarsData { Stars = 9 }, new ZDProfileTotalStarsData { Stars = 4 })));
        Assert.Null(new ZDProfileTotalStarsReader().GetDataByStars(3));
    }

    /// <summary>
    /// The default order id is 1 because 0 is refused, so a test names only the values it is about.
    /// </summary>
    private static ZDProfileGameMachineData Machine(uint game, uint order = 1, string state = "", uint visible = 0, uint require = 0) =>
        new() { GameID = game, OrderID = order, StateStr = state, VisibleStar = visible, RequireStar = require, NameID = 2000 + game };

    [Fact]
    public void Machine_states_and_the_hide_rule()
    {
        var reader = new ZDProfileGameMachineReader();
        Assert.True(reader.Import(Indexed(Machine(1, state: "New,Hot"), Machine(2, state: "Close"), Machine(3, visible: 5), Machine(4, state: "Hide"))));

        Assert.True(reader.IsMachineState(1, ZDMachineState.New));
        Assert.True(reader.IsMachineState(1, ZDMachineState.Hot));
        Assert.False(reader.IsMachineState(1, ZDMachineState.Close));
        // Machine 2 is closed, and there the first argument decides: true shows it, false hides
        // it.
        Assert.False(reader.IsHideInClientMachine(true, 2, 0));
        Assert.True(reader.IsHideInClientMachine(false, 2, 0));
        Assert.True(reader.IsHideInClientMachine(true, 3, 4));
        Assert.False(reader.IsHideInClientMachine(true, 3, 5));
        // Only the low 16 bits of the star count are used: 65536 + 4 reads as 4, which is below
        // the 5 stars machine 3 needs to be visible.
        Assert.True(reader.IsHideInClientMachine(true, 3, 65536 + 4));
        Assert.True(reader.IsHideInClientMachine(true, 4, 100));
        // A game id without a row counts as hidden, and its name id is the greatest uint.
        Assert.True(reader.IsHideInClientMachine(true, 99, 100));
        Assert.Equal(uint.MaxValue, reader.GetGameNameIDByGameID(99));
        Assert.Equal(4u, reader.GetMaxGameID());
    }

    [Fact]
    public void The_lobby_order_is_ascending_order_ids_with_ties_in_row_order()
    {
        var reader = new ZDProfileGameMachineReader();
        Assert.True(reader.Import(Indexed(Machine(7, order: 3), Machine(8, order: 1), Machine(9, order: 3))));
        // Game 8 has order id 1 and leads. Games 7 and 9 share 3 and keep their row order, so the
        // sort must be stable.
        Assert.Equal([8u, 7u, 9u], reader.GetGameIDArrayByOrder());
    }

    /// <summary>
    /// The state "3" is listed because .NET's enum parsing accepts numbers as names, while the
    /// table must use the names themselves.
    /// </summary>
    public static TheoryData<string, ZDProfileGameMachineData[]> BrokenMachineTables => new()
    {
        { "an order id of 0", [Machine(1), Machine(2, order: 0)] },
        { "an unknown state", [Machine(1, state: "New,Shiny")] },
        { "a number as a state", [Machine(1, state: "3")] },
        { "a game id twice", [Machine(1), Machine(1)] },
    };

    [Theory]
    [MemberData(nameof(BrokenMachineTables))]
    public void A_broken_machine_table_is_refused_with_one_line(string why, ZDProfileGameMachineData[] rows)
    {
        using var log = Capture();
        Assert.False(new ZDProfileGameMachineReader().Import(Indexed(rows)), why);
        Assert.Single(log.Lines);
    }

    /// <summary>
    /// The last case shows the 16-bit limit again: 65536 + 1 stars read as 1 and give 40 rounds,
    /// fewer than the 250 of ten stars.
    /// </summary>
    [Theory]
    [InlineData(0u, 20u)]
    [InlineData(9u, 200u)]
    [InlineData(10u, 250u)]
    [InlineData(65536u + 1, 40u)]
    public void Rounds_by_stars(uint stars, uint rounds) => Assert.Equal(rounds, ZDProfileGameMachineReader.FindMaxRoundByStars(1, stars));

    [Fact]
    public void Vip_levels_give_the_lowest_level_of_each_free_credit_game()
    {
        // Rows sit at their level from 0 to 9, and only levels 4 and 6 have a credit for game B.
        // The lowest of them, 4, is the required level; game A has none at any level and gives the
        // greatest ushort.
        var rows = Enumerable.Range(0, 10).Select(level => (ZDProfileVipData?)new ZDProfileVipData
        {
            ID = (uint)level,
            FreeCreditB = (ushort)(level is 4 or 6 ? 100 : 0),
        }).ToArray();
        var reader = new ZDProfileVipReader();
        Assert.True(reader.Import(rows));

        Assert.Equal((ushort)4, reader.GetRequireVipLevel_FreeCreditB());
        Assert.Equal(ushort.MaxValue, reader.GetRequireVipLevel_FreeCreditA());
        Assert.Equal((ushort)9, reader.GetMaxVipLevel());
        // Level 0 has a row in this table, but the lookup still treats id 0 as no row.
        Assert.Null(reader.GetProfileData(0));
        Assert.NotNull(reader.GetProfileData(9));
    }
}
