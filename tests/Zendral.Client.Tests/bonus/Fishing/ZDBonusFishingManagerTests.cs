using Zendral.FunHandler.BonusController.Fishing;

namespace Zendral.Client.Tests.Bonus.Fishing;

/// <summary>The line's loop: how long a held fish takes to land, when the line breaks or lets go, the flashes, and a fish's one report.</summary>
public sealed class ZDBonusFishingManagerTests
{
    // A fish that cannot break the line nor escape and neither pulls nor gives line, on a rod whose start tension (0.6
    // of its maximum) is 95: the tension stays there, where the damage factor is 1 (raised by the level's extra damage).
    private const string SteadyFish = """, "HP": 400, "TensionMax": 200, "TensionPull": 0, "TensionLoosen": 0, "BreakLineRate": 0, "EscapeRate": 0, "Pull_ExpValue": 0, "Loosen_ExpValue": 0""";
    private const float SteadyRod = 95 / ZDBonusFishingManager.StartTensionShare;

    [Theory]
    [InlineData((short)0, 4.0)]
    [InlineData((short)4, 10.0 / 3)]
    public void A_fish_held_at_its_limit_is_reported_landed_once_the_damage_of_the_rod_and_level_reaches_its_energy(short level, double seconds)
    {
        using var rig = new FishingManagerRig(SteadyFish, rodDps: 100, rodTensionMax: SteadyRod);
        rig.Hook(level);
        rig.Sea.Hub.NotifyRequest_PressTightLineBtn(true, true);

        rig.StepUntil(() => rig.Reports.Count > 0, "the landed report");
        rig.StepUntil(() => rig.Seconds > seconds + 1, "a second more");

        var report = Assert.Single(rig.Reports);
        Assert.Equal((1, 77, 3), (report.Fish, report.Score, report.Outcome));
        Assert.InRange(report.At, seconds - 0.001, seconds + 0.03);
        Assert.Equal(95, rig.Manager.Tension, 3);
    }

    public static TheoryData<string, bool, int> Losses => new()
    {
        // Held, the tension climbs past the rod's maximum and the first check there breaks a line of rate 1.
        { """, "HP": 100000, "TensionMax": 500, "TensionPull": 1000, "BreakLineRate": 1, "EscapeRate": 0, "Pull_ExpValue": 0""", true, 1 },
        // Slack, the tension falls to 0 and the first check there lets a fish of rate 1 escape.
        { """, "HP": 100000, "TensionMax": 500, "TensionLoosen": 1000, "BreakLineRate": 0, "EscapeRate": 1, "Loosen_ExpValue": 0""", false, 1 },
        // A line that cannot break nor let go loses nothing, however long it is held at the limit.
        { """, "HP": 100000, "TensionMax": 500, "TensionPull": 1000, "BreakLineRate": 0, "EscapeRate": 0, "Pull_ExpValue": 0""", true, 0 },
    };

    [Theory]
    [MemberData(nameof(Losses))]
    public void A_line_at_the_rods_maximum_may_break_and_a_slack_one_let_the_fish_go_on_the_quarter_second_checks(string fish, bool held, int losses)
    {
        using var rig = new FishingManagerRig(fish, rodDps: 1);
        rig.Hook();
        rig.Sea.Hub.NotifyRequest_PressTightLineBtn(held, true);

        for (var i = 0; i < 150; i++) rig.Step();

        Assert.Equal(losses, rig.Reports.Count);
        Assert.All(rig.Reports, report => Assert.Equal(0, report.Outcome));
        if (losses > 0) Assert.Equal(0, rig.Manager.PlayingFishID);
    }

    // A fish that neither pulls nor gives line by itself and cannot break the line nor escape, whose tension limit is
    // the start tension (0.6 of the rod's 1000), with bursts of 300 every 0.4 s.
    private const string BurstingFish = """, "HP": 100000, "TensionMax": 600, "TensionPull": 0, "TensionLoosen": 0, "BreakLineRate": 0, "EscapeRate": 0, "Pull_ExpValue": 300, "Loosen_ExpValue": 300, "Pull_ExpTimerMin": 400, "Pull_ExpTimerMax": 400, "Loosen_ExpTimerMin": 400, "Loosen_ExpTimerMax": 400""";

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_held_line_bursts_past_the_fish_s_limit_and_a_slack_one_gives_way_only_from_1_2_s_after_the_bite(bool held)
    {
        using var rig = new FishingManagerRig(BurstingFish, rodDps: 1, rodTensionMax: 1000);
        rig.Hook();
        rig.Sea.Hub.NotifyRequest_PressTightLineBtn(held, true);
        double firstBurst = -1;
        float highest = 600, lowest = 600, last = 600;
        bool wrongWay = false, backAtLimit = false;

        for (var i = 0; i < 150; i++)
        {
            rig.Step();
            float tension = rig.Manager.Tension;
            if (firstBurst < 0 && MathF.Abs(tension - 600) > 0.01f) firstBurst = rig.Seconds;
            wrongWay |= held ? tension < 600 - 0.01f : tension > last + 0.01f;
            backAtLimit |= firstBurst >= 0 && MathF.Abs(tension - 600) <= 0.01f;
            (highest, lowest, last) = (MathF.Max(highest, tension), MathF.Min(lowest, tension), tension);
        }

        Assert.InRange(firstBurst, 1.2, 1.44);
        // A burst goes only its own way: a held line never slackens by one, a slack line never tightens.
        Assert.False(wrongWay, $"{(held ? "held" : "slack")}: {lowest} to {highest}");
        if (held) Assert.True(highest > 650, $"held: up to {highest}");
        else Assert.True(lowest < 550, $"slack: down to {lowest}");
        // Held, the fish's limit takes the line back once a burst is over; slack, nothing gives the tension back.
        Assert.Equal(held, backAtLimit);
    }

    [Fact]
    public void The_red_flash_shows_from_seven_tenths_of_the_rod_and_the_blue_up_to_three_and_neither_repeats_nor_outlives_the_fish()
    {
        using var rig = new FishingManagerRig(""", "HP": 100000, "TensionMax": 100, "TensionPull": 50, "TensionLoosen": 50, "BreakLineRate": 0, "EscapeRate": 0, "Pull_ExpValue": 0, "Loosen_ExpValue": 0""", rodDps: 1);
        var flashes = new List<string>();
        rig.Sea.Hub.Attach_EnableAllScreenFresh((color, on) => flashes.Add($"{color} {(on ? "on" : "off")}"));
        rig.Hook();

        rig.Sea.Hub.NotifyRequest_PressTightLineBtn(true, true);
        rig.StepUntil(() => rig.Manager.Tension >= 100, "the line at the rod's maximum");
        rig.Sea.Hub.NotifyRequest_PressTightLineBtn(false, true);
        rig.StepUntil(() => rig.Manager.Tension <= 0, "a slack line");
        rig.Sea.Hub.NotifyRequest_EndGameCount(0);

        Assert.Equal(["Red on", "Red off", "Blue on", "Blue off"], flashes);
        var report = Assert.Single(rig.Reports);
        Assert.Equal(0, report.Outcome);
    }

    [Fact]
    public void A_fish_command_is_refused_while_a_fish_is_on_the_line_and_for_fish_id_0()
    {
        using var rig = new FishingManagerRig(SteadyFish);
        rig.Hook();

        Assert.False(rig.Manager.StartNewGameFishing(1, 5));
        Assert.Equal(1, rig.Manager.PlayingFishID);
        rig.Sea.Hub.NotifyRequest_EndGameCount(0);
        Assert.False(rig.Manager.StartNewGameFishing(0, 5));
        Assert.Equal(0, rig.Manager.PlayingFishID);
    }

    [Fact]
    public void The_first_fish_is_asked_for_once_both_the_rod_is_shown_and_the_level_has_come()
    {
        using var rig = new FishingManagerRig(SteadyFish);
        rig.Manager.StartGameServerOK(2);
        Assert.Equal(0, rig.NeedFish);

        rig.Manager.SVRWaitOrStart(3, w: true);
        Assert.Equal(0, rig.NeedFish);
        rig.Sea.Hub.NotifyRequest_PreparationFinish();

        Assert.Equal(1, rig.NeedFish);
        Assert.Equal(FISHING_ROD.Master, rig.Manager.UseFishingRod);
    }
}
