/*
 * Checks the fishing tuning through a controller in a FishingSea, which a test builds and disposes
 * for itself. Damage is looked up by tension and rod level, while a burst is found by comparing a
 * draw with running sums of chances, taken from the controller's tables or from a small table
 * built by hand. The random burst calls draw on the current fish, so CreateNewGameFishing has to
 * come before them; without a fish they give fixed values.
 */
using System.Numerics;
using Zendral.Client.Tests.Foundation;
using Zendral.FunHandler.BonusController.Fishing;

namespace Zendral.Client.Tests.Bonus.Fishing;

/// <summary>The gaming panel's tuning with its default settings: damage by tension and rod level, and the burst draws.</summary>
public sealed class ZDFishingTensionTablesTests
{
    /// <summary>
    /// Several thresholds are tried at their value and just under it: 110 gives 2, 109.9 gives 1.5.
    /// Below the lowest one, -100, the factor is 0. The level's share multiplies the factor: 2 x
    /// 1.05 = 2.1 at level 1, 1 x 1.2 = 1.2 at level 4, and 0 stays 0.
    /// </summary>
    public static TheoryData<float, int, float> Damage => new()
    {
        { 500, 0, 2 }, { 110, 0, 2 }, { 109.9f, 0, 1.5f }, { 100, 0, 1.5f }, { 99.9f, 0, 1 }, { 90, 0, 1 }, { 80, 0, 0.7f },
        { 79.9f, 0, 0.6f }, { 70, 0, 0.6f }, { 60, 0, 0.5f }, { 50, 0, 0.4f }, { 49.9f, 0, 0.33f }, { 0, 0, 0.33f },
        { -100, 0, 0.33f }, { -100.1f, 0, 0 },
        // The rod level adds its share of damage on top: 5 % a level.
        { 110, 1, 2.1f }, { 90, 4, 1.2f }, { -100.1f, 4, 0 },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void The_damage_factor_is_that_of_the_highest_threshold_the_tension_reaches(float tension, int level, float factor)
    {
        using var sea = new FishingSea();
        sea.Controller.L(level);
        Assert.Equal(factor, sea.Controller.GetDpsPlusByTensionAndL(tension), 4);
    }

    [Fact]
    public void The_burst_tables_hold_the_running_sums_of_their_chances()
    {
        using var sea = new FishingSea();
        var tables = sea.Controller.Tables;
        // Each sum adds one chance to the sum before it, so the chances here are 0.15, 0.2, 0.3,
        // 0.2 and 0.15. The comparison has no tolerance.
        Assert.Equal([0.15, 0.35, 0.65, 0.85, 1.0], tables.PullSums.ToArray().Select(e => e.Sum));
        Assert.Equal([1, 0.9f, 0.8f, 0.7f, 0.6f], tables.PullSums.ToArray().Select(e => e.Factor));
        Assert.Equal([0.4, 0.6, 0.75, 0.9, 1.0], tables.LoosenSums.ToArray().Select(e => e.Sum));
    }

    /// <summary>
    /// A draw equal to a sum already belongs to the next entry: 0.1499 gives 1, but 0.15 gives 0.9.
    /// </summary>
    public static TheoryData<double, float> PullDraws => new()
    {
        { 0, 1 }, { 0.1499, 1 }, { 0.15, 0.9f }, { 0.3499, 0.9f }, { 0.35, 0.8f }, { 0.65, 0.7f }, { 0.85, 0.6f }, { 0.9999, 0.6f },
        // A draw at the last sum, or past it, finds no entry.
        { 1.0, 0 }, { 1.5, 0 },
    };

    [Theory]
    [MemberData(nameof(PullDraws))]
    public void A_pull_draw_takes_the_first_entry_whose_sum_is_above_it(double draw, float factor)
    {
        using var sea = new FishingSea();
        Assert.Equal(factor, ZDFishingTensionTables.BurstFactor(sea.Controller.Tables.PullSums, draw));
    }

    [Fact]
    public void Chances_that_add_up_to_less_than_one_leave_the_draws_past_their_sum_without_a_burst()
    {
        // The sums are 0.5 and 0.7, so 0.69 still finds the second entry and 0.71 lies past both.
        var sums = new ZDFishingTensionTables([], [new Vector2(0.5f, 1), new Vector2(0.2f, 0.8f)], [], [0, 0, 0, 0, 0], [0, 0, 0, 0, 0]).PullSums;
        Assert.Equal(0.8f, ZDFishingTensionTables.BurstFactor(sums, 0.69));
        Assert.Equal(0, ZDFishingTensionTables.BurstFactor(sums, 0.71));
    }

    [Fact]
    public void Without_a_fish_there_is_no_burst_and_the_next_check_is_due_at_once()
    {
        using var sea = new FishingSea();
        Assert.Equal(0, sea.Controller.GetRandomPullExplosive());
        Assert.Equal(0, sea.Controller.GetRandomLoosenExplosive());
        Assert.Equal(1, sea.Controller.GetRandomPullExpNextTime());
        Assert.Equal(1, sea.Controller.GetRandomLoosenExpNextTime());
    }

    [Fact]
    public void A_burst_is_the_drawn_factor_of_the_fishs_burst_size_less_the_rod_levels_abatement()
    {
        using var sea = new FishingSea(seed: 3);
        sea.Controller.CreateNewGameFishing(FishingSea.Fish(", \"Pull_ExpValue\": 20, \"Loosen_ExpValue\": 10, \"Pull_ExpTimerMin\": 500, \"Pull_ExpTimerMax\": 501"));
        sea.Controller.L(4);
        // Two hundred draws give even the 0.15 chances room to turn up, and rounding merges float
        // noise before Distinct.
        var pulls = Enumerable.Range(0, 200).Select(_ => MathF.Round(sea.Controller.GetRandomPullExplosive(), 3)).Distinct().Order().ToArray();
        // Size 20 times the drawn factor, less a tenth at level 4: from 20 x 0.6 x 0.9 = 10.8 up
        // to 20 x 1 x 0.9 = 18.
        Assert.Equal([10.8f, 12.6f, 14.4f, 16.2f, 18], pulls);
        Assert.All(Enumerable.Range(0, 50), _ => Assert.InRange(sea.Controller.GetRandomPullExpNextTime(), 500, 501));
    }

    public static TheoryData<int, int, bool> Levels => new() { { 0, 0, false }, { 4, 4, false }, { 5, 4, true }, { -1, 0, true }, { 99, 4, true } };

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_rod_level_outside_zero_to_four_is_logged_once_and_read_as_the_nearest_end(int given, int used, bool logged)
    {
        using var sea = new FishingSea();
        using var log = LogCapture.Start();
        sea.Controller.L(given);
        Assert.Equal(used, sea.Controller.RodLevel);
        // Uses the level a second time, so the count below also shows that reading it does not log
        // again.
        sea.Controller.GetDpsPlusByTensionAndL(100);
        Assert.Equal(logged ? 1 : 0, log.Lines.Count(l => l.Text.Contains("rod level", StringComparison.Ordinal)));
    }
}
