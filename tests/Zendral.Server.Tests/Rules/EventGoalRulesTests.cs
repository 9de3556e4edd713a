/*
 * Checks how ServerRules.Parse turns the rules JSON embedded in the server assembly into event
 * goals and competition VIP rows, and how FightForTheTopRule applies such rows. The JSON is read
 * once into BuiltIn, and the parsing tests make their variants by replacing or cutting pieces of
 * that text. They therefore depend on its exact spelling and spacing, so reformatting the embedded
 * file can break them. The last test needs no JSON and builds its rule directly.
 */
using Zendral.Server.Rules;

namespace Zendral.Server.Tests.Rules;

/// <summary>The big-win collection's and the fight for the top's sections of the rules file, and the VIP rows a competition shares with the latter.</summary>
public sealed class EventGoalRulesTests
{
    private static readonly string BuiltIn = builtInText();

    private static string builtInText()
    {
        using Stream stream = typeof(ServerRules).Assembly.GetManifestResourceStream("Zendral.Server.Rules.rules.json")!;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    [Fact]
    public void The_built_in_rules_run_both_events_and_a_file_without_them_runs_neither()
    {
        EventGoalRules goals = ServerRules.Parse(BuiltIn).EventGoals;

        Assert.Equal(3, goals.BigWinCollection!.Groups.Count);
        Assert.Equal(3, goals.FightForTheTop!.WinCreditGoals.Count);
        // Renaming the two keys instead of cutting the sections out keeps the JSON well formed;
        // the parser then finds neither section, and the result equals EventGoalRules.None.
        string without = BuiltIn.Replace("\"bigWinCollection\":", "\"unusedA\":", StringComparison.Ordinal).Replace("\"fightForTheTop\":", "\"unusedB\":", StringComparison.Ordinal);
        Assert.Equal(EventGoalRules.None, ServerRules.Parse(without).EventGoals);
    }

    /// <summary>
    /// Ends in a comma and a space so that it can be put in front of the first built-in group: two
    /// copies plus the three built-in groups give the 5 groups that a row of Broken expects to be
    /// refused.
    /// </summary>
    private const string ExtraGroup = "{ \"gameId\": 1, \"difficulty\": 1, \"minTotalBet\": 0, \"tasks\": [ { \"win\": \"Jackpot\", \"param\": 0, \"count\": 1, \"difficulty\": 1, \"reward\": \"Credit\", \"amount\": 1 } ] }, ";

    public static TheoryData<string, string, string> Broken => new()
    {
        { "\"win\": \"BigWin\", \"param\": 8,", "\"win\": \"BigWin\", \"param\": 0,", "The rules file's \"events.bigWinCollection.groups[0].tasks[0].param\" is 0" },
        { "\"win\": \"FreeSpin\", \"param\": 0,", "\"win\": \"FreeSpin\", \"param\": 3,", "The rules file's \"events.bigWinCollection.groups[0].tasks[2].param\" is 3" },
        { "\"win\": \"BigWin\", \"param\": 8,", "\"win\": \"AllOfAKind\", \"param\": 8,", "The rules file's \"events.bigWinCollection.groups[0].tasks[0].win\" is \"AllOfAKind\"" },
        { "\"count\": 3, \"difficulty\": 1, \"reward\": \"Credit\"", "\"count\": 1000, \"difficulty\": 1, \"reward\": \"Credit\"", "The rules file's \"events.bigWinCollection.groups[0].tasks[0].count\"" },
        { "\"groups\": [", "\"groups\": [" + ExtraGroup + ExtraGroup, "The rules file's \"events.bigWinCollection.groups\" holds 5 groups" },
        { "{ \"condition\": \"=\", \"rank\": 1, \"days\": 3, \"credits\": 10000000 }", "{ \"condition\": \"==\", \"rank\": 1, \"days\": 3, \"credits\": 10000000 }", "The rules file's \"events.fightForTheTop.winCreditGoals[0].condition\" is \"==\"" },
        { "\"conclude\": \"2027-01-11T00:00:00Z\"", "\"conclude\": \"2027-01-13T00:00:00Z\"", "The rules file's \"events.fightForTheTop\" times are out of order" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_section_is_refused_naming_its_field(string part, string replacement, string message)
    {
        // Replace returns the text unchanged when the part is absent, so this check reports a row
        // that no longer matches the embedded file, instead of a puzzling missing exception.
        Assert.Contains(part, BuiltIn, StringComparison.Ordinal);
        var refused = Assert.Throws<RulesFileException>(() => ServerRules.Parse(BuiltIn.Replace(part, replacement, StringComparison.Ordinal)));

        Assert.StartsWith(message, refused.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_built_in_competition_raises_its_rewards_by_vip_level_and_one_without_vip_rows_by_nothing()
    {
        CompetitionRule competition = ServerRules.Parse(BuiltIn).HitParade.Competitions[0];
        Assert.Equal(new VipBonusRule(10, 30), competition.VipBonus[0]);

        // The match begins at the comma before the key, so the cut below, which runs through the
        // first closing bracket, leaves no dangling comma. With a start of 100 and the bracket at
        // 180, it removes 81 characters.
        int start = BuiltIn.IndexOf(",\n          \"vipBonus\": [ { \"vip\": 10, \"percent\": 30 }", StringComparison.Ordinal);
        Assert.True(start > 0, "the built-in competition's VIP rows moved");
        string without = BuiltIn.Remove(start, BuiltIn.IndexOf(']', start) + 1 - start);
        Assert.Empty(ServerRules.Parse(without).HitParade.Competitions[0].VipBonus);
    }

    [Theory]
    [InlineData(7, 120)]
    [InlineData(3, 100)]
    [InlineData(12, 150)]
    public void The_first_vip_row_the_level_reaches_raises_the_reward(ushort vip, long credits)
    {
        // The rows run from the higher level down, and the first one reached counts: level 12
        // takes 50 percent (150), 7 misses 10 but reaches 5 (120), and 3 reaches neither (100).
        var rule = new FightForTheTopRule(DateTimeOffset.MinValue, DateTimeOffset.MaxValue, DateTimeOffset.MaxValue, [], [], [new VipBonusRule(10, 50), new VipBonusRule(5, 20)]);

        Assert.Equal(credits, rule.WithVipBonus(100, vip));
    }
}
