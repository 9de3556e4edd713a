/*
 * Checks the progress rules as pure calculations: what a spin earns, which star or grade a total
 * reaches, how long a round is and when a week starts. Most cases use the fixture's small rules,
 * while one test looks at the built-in rules together with the design tables. The rest feed broken
 * sections to the parser and expect a RulesFileException that names the field.
 */
using Zendral.Server.Game.Progress;
using Zendral.Server.Rules;

namespace Zendral.Server.Tests.Game.Progress;

public sealed class ProgressRulesTests
{
    private static readonly ProgressRules rules = ProgressFixture.Rules;

    /// <summary>
    /// Experience is 10 % of the total bet, but at least 2. The basic score is 1 plus ten times the
    /// win over the bet, capped at 100: a win of 249 on 250 gives 9.96, so 9 + 1 = 10. The bonus is
    /// a percentage of the basic score, rounded down: 10 % of 21 is 2 and 50 % is 10. In the last
    /// row the win is just over two bets, and its values would overflow if they were multiplied in
    /// 64 bits.
    /// </summary>
    public static TheoryData<long, uint, ulong, long, uint, uint> Spins => new()
    {
        // total bet, bet per line, win: experience, basic score, bonus score
        { 0, 1, 0, 2, 1, 0 },                    // the least experience of a spin
        { 19, 1, 0, 2, 1, 0 },                   // 10 % of 19 is below the least
        { 250, 10, 0, 25, 1, 0 },
        { 250, 10, 249, 25, 10, 0 },             // a part of a bet scores its part, rounded down
        { 250, 10, 250, 25, 11, 0 },             // a win of one bet
        { 250, 10, 2_500, 25, 101, 0 },          // ten bets
        { 250, 10, 1_000_000, 25, 101, 0 },      // the most a spin's win scores
        { 2_500, 50, 5_000, 250, 21, 2 },        // from bet 50 on, 10 % bonus (rounded down)
        { 10_000, 199, 20_000, 1_000, 21, 2 },
        { 10_000, 200, 20_000, 1_000, 21, 10 },  // from bet 200 on, 50 %
        { long.MaxValue, 1000, ulong.MaxValue, long.MaxValue / 10, 21, 10 },
    };

    [Theory]
    [MemberData(nameof(Spins))]
    public void A_spin_earns_experience_from_its_total_bet_and_round_score_from_its_win_against_it(long totalBet, uint betPerLine, ulong win, long exp, uint basic, uint bonus)
    {
        ProgressGain gain = rules.ForSpin(totalBet, betPerLine, win, union: false, week: 7);

        Assert.Equal((exp, basic, bonus, true), (gain.Exp, gain.BasicScore, gain.BonusScore, gain.CountsRound));
    }

    /// <summary>
    /// A threshold counts as reached at its exact value, so 99 is still no star and 100 is the
    /// first. Past the last threshold the level stays at 3.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(99, 0)]
    [InlineData(100, 1)]
    [InlineData(299, 1)]
    [InlineData(300, 2)]
    [InlineData(600, 3)]
    [InlineData(long.MaxValue, 3)]
    public void Star_experience_reaches_a_star_at_its_threshold(long exp, int star) => Assert.Equal(star, rules.Stars.LevelOf(exp));

    /// <summary>
    /// A total of 0 lies below the lowest grade and gives 0, meaning no grade. The fixture's D, C
    /// and S come out as 1, 4 and 12, so the numbers follow the full scale of grades and not the
    /// position in the list.
    /// </summary>
    [Theory]
    [InlineData(0u, 0)]
    [InlineData(1u, 1)]
    [InlineData(19u, 1)]
    [InlineData(20u, 4)]
    [InlineData(99u, 4)]
    [InlineData(100u, 12)]
    [InlineData(uint.MaxValue, 12)]
    public void A_rounds_total_earns_the_highest_grade_it_reaches(uint total, byte grade) => Assert.Equal(grade, rules.Grades.Of(total).Grade);

    /// <summary>
    /// The base of 3 grows by the rounds of each level reached: 1 for the first star, none for the
    /// second and 2 for the third. The fixture's union levels add none, so a union round stays at
    /// 3.
    /// </summary>
    [Theory]
    [InlineData(0, false, 3)]
    [InlineData(1, false, 4)]
    [InlineData(2, false, 4)]
    [InlineData(3, false, 6)]
    [InlineData(2, true, 3)]
    public void A_round_is_as_long_as_the_levels_reached_make_it(int level, bool union, int spins) => Assert.Equal(spins, rules.RoundMax((ushort)level, union));

    [Fact]
    public void The_built_in_rules_count_union_experience_at_the_machines_whose_design_row_says_so()
    {
        ProgressRules builtIn = ServerRules.BuiltIn.Progress;
        MachineProgressRules machines = MachineProgressRules.FromDesignTables();

        Assert.True(builtIn.Stars.Count >= 20);
        Assert.True(builtIn.UnionLevels.Count > 0);
        // Makes sure the set is not empty, since the check on all of its members would pass
        // without testing anything.
        Assert.Contains(machines.UnionMachines, gameId => gameId > 0);
        // Single also fails the test if a machine has no row or more than one.
        Assert.All(machines.UnionMachines, gameId => Assert.Equal(1, Zendral.Server.Game.DesignTables.GameMachineRows.OfType<Zendral.Profile.ZDProfileGameMachineData>().Single(row => row.GameID == gameId).IsUseUnionExp));
        Assert.False(machines.IsUnion(1));
        Assert.Equal(20u, machines.RequiredStars(16));
    }

    /// <summary>
    /// Each row damages one place in the valid section and gives the start of the expected message.
    /// Where the text stops after "to" or "above", the rest is left out of the comparison. The rows
    /// cover missing fields, values out of range, levels or steps that do not rise, and an unknown
    /// grade.
    /// </summary>
    public static TheoryData<string, string> BrokenSections => new()
    {
        { ProgressFixture.Section.Replace("\"exp\": 300, ", ""), "The rules file's \"progress.stars[1].exp\" is missing." },
        { ProgressFixture.Section.Replace("\"exp\": 300", "\"exp\": -300"), "The rules file's \"progress.stars[1].exp\" is -300; it must be from 1 to" },
        { ProgressFixture.Section.Replace("\"exp\": 100", "\"exp\": 0"), "The rules file's \"progress.stars[0].exp\" is 0; it must be from 1 to" },
        { ProgressFixture.Section.Replace("\"exp\": 300", "\"exp\": 100"), "The rules file's \"progress.stars[1].exp\" is 100; each level needs more than the one before it (100)." },
        { ProgressFixture.Section.Replace("\"exp\": 150", "\"exp\": 40"), "The rules file's \"progress.unionLevels[1].exp\" is 40; each level needs more than the one before it (50)." },
        { ProgressFixture.Section.Replace("\"credits\": 3000", "\"credits\": -1"), "The rules file's \"progress.stars[1].credits\" is -1; it must be from 0 to" },
        { ProgressFixture.Section.Replace("\"roundLength\": 3", "\"roundLength\": 0"), "The rules file's \"progress.roundLength\" is 0; it must be from 1 to 65535." },
        { ProgressFixture.Section.Replace("\"minScore\": 20", "\"minScore\": 1"), "The rules file's \"progress.grades[1]\" is grade C from 1; each grade is higher" },
        { ProgressFixture.Section.Replace("\"grade\": \"C\"", "\"grade\": \"Z\""), "The rules file's \"progress.grades[1].grade\" is \"Z\"; it must be one of D, D+," },
        { ProgressFixture.Section.Replace("\"betPerLine\": 200", "\"betPerLine\": 50"), "The rules file's \"progress.roundScore.bonusByBetPerLine[1].betPerLine\" is 50; each step starts above" },
        { ProgressFixture.Section.Replace("\"expPercentOfTotalBet\": 10", "\"expPercentOfTotalBet\": -10"), "The rules file's \"progress.expPercentOfTotalBet\" is -10; it must be from 0 to" },
        { "\"progress\": {}", "The rules file's \"progress.roundScore\" is missing." },
    };

    [Theory]
    [MemberData(nameof(BrokenSections))]
    public void A_broken_progress_section_is_refused_naming_its_field(string section, string message)
    {
        var refused = Assert.Throws<RulesFileException>(() => ServerRules.Parse(ProgressFixture.File(section)));

        Assert.StartsWith(message, refused.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The bonus and store sections are absent too, so this also fixes that the missing progress
    /// section is the one reported.
    /// </summary>
    [Fact]
    public void A_rules_file_without_a_progress_section_is_refused() =>
        Assert.Equal("The rules file's \"progress\" is missing.", Assert.Throws<RulesFileException>(() => ServerRules.Parse("{" + ProgressFixture.Prizes + "}")).Message);

    /// <summary>
    /// The moment is turned into a week number and back into that week's start. The last second of
    /// a Sunday still belongs to the week before, one second later a new week begins, and the third
    /// case is the first Monday after the Unix epoch. All times are UTC.
    /// </summary>
    [Theory]
    [InlineData("2026-12-27T23:59:59Z", "2026-12-21T00:00:00Z")]
    [InlineData("2026-12-28T00:00:00Z", "2026-12-28T00:00:00Z")]
    [InlineData("1970-01-05T00:00:00Z", "1970-01-05T00:00:00Z")]
    public void A_week_starts_on_monday_at_midnight(string moment, string start) =>
        Assert.Equal(DateTimeOffset.Parse(start, System.Globalization.CultureInfo.InvariantCulture), ProgressRules.WeekStart(ProgressRules.WeekOf(DateTimeOffset.Parse(moment, System.Globalization.CultureInfo.InvariantCulture))));
}
