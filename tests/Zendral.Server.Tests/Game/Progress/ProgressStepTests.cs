/*
 * Applies gains to a progress record one at a time, without a store, and checks both the outcome
 * of each step and the record it leaves. The local step helper calls ProgressStep.Apply and
 * carries the new record into the next call, so a test reads as a sequence of spins. The starting
 * records are set just below an edge: a star, the end of a round, a change of week or the top of a
 * number type.
 */
using Zendral.Server.Game.Progress;

namespace Zendral.Server.Tests.Game.Progress;

public sealed class ProgressStepTests
{
    private static readonly ProgressRules rules = ProgressFixture.Rules;

    private static ProgressOutcome step(ref ProgressRecord record, in ProgressGain gain)
    {
        ProgressOutcome outcome = ProgressStep.Apply(rules, record, gain, out ProgressRecord after);
        // Apply hands the new state back separately, so without this assignment each step would
        // start from the first record again.
        record = after;
        return outcome;
    }

    [Fact]
    public void Reaching_a_star_pays_it_once_and_raises_the_total()
    {
        var record = new ProgressRecord(new PlayerProgress { TotalStars = 4, Week = 1 }, default);

        ProgressOutcome first = step(ref record, ProgressRules.Granted(99, union: false, week: 1));
        // 99 + 1 meets the threshold of 100 exactly. The next 50 bring the total to 150, short of
        // 300, so nothing more is paid.
        ProgressOutcome reached = step(ref record, ProgressRules.Granted(1, union: false, week: 1));
        ProgressOutcome further = step(ref record, ProgressRules.Granted(50, union: false, week: 1));

        Assert.Equal((0, 0, 0L), (first.LevelAfter, first.TotalStarsAfter - 4, first.Credits));
        Assert.Equal((true, (ushort)1, (ushort)5, 1000L, 1u, (ushort)1), (reached.NewLevel, reached.LevelAfter, reached.TotalStarsAfter, reached.Credits, reached.Gems, reached.LevelRewards.Rounds));
        Assert.Equal((false, 0L, 0u, (ushort)5), (further.NewLevel, further.Credits, further.Gems, further.TotalStarsAfter));
        Assert.Equal(new MachineProgress(1, 150, 0, 0, 0, 0), record.Machine);
        Assert.Equal(150, record.Player.Exp);
    }

    [Fact]
    public void Experience_for_several_stars_at_once_pays_each_of_them()
    {
        var record = new ProgressRecord(new PlayerProgress { Week = 1 }, default);

        ProgressOutcome outcome = step(ref record, ProgressRules.Granted(1_000, union: false, week: 1));

        // 1,000 experience passes 100, 300 and 600 in one step, so the rewards add up: 1,000 +
        // 3,000 + 6,000 credits, 1 + 0 + 2 gems and 1 + 0 + 2 rounds.
        Assert.Equal(((ushort)0, (ushort)3, (ushort)3, 10_000L, 3u, (ushort)3), (outcome.LevelBefore, outcome.LevelAfter, outcome.TotalStarsAfter, outcome.Credits, outcome.Gems, outcome.LevelRewards.Rounds));
        Assert.False(rules.Stars.TryNext(3, out _));
    }

    [Fact]
    public void A_union_machine_climbs_the_union_levels_and_leaves_the_machines_stars_alone()
    {
        var record = new ProgressRecord(new PlayerProgress { Week = 1 }, default);

        ProgressOutcome outcome = step(ref record, ProgressRules.Granted(160, union: true, week: 1));

        // 160 passes the union thresholds of 50 and 150, which pay 500 + 1,500. Union levels raise
        // the player's total of stars as well, though the machine's own star stays at 0.
        Assert.Equal(((ushort)2, (ushort)2, 2000L), (outcome.LevelAfter, outcome.TotalStarsAfter, outcome.Credits));
        Assert.Equal((160L, (ushort)2, (ushort)0, 0L), (record.Player.UnionExp, record.Player.UnionLevel, record.Machine.Star, record.Machine.StarExp));
    }

    [Fact]
    public void The_rounds_last_spin_settles_it_pays_its_grade_and_starts_the_next()
    {
        var record = new ProgressRecord(new PlayerProgress { Week = 3, WeekScore = 7 }, default);
        ProgressGain bigWin = rules.ForSpin(100, 1, 1_000, union: false, week: 3);   // 101 a spin

        // A win of ten bets scores 100 + 1, and each losing spin scores 1, so the round runs 101,
        // 102, 103 and settles on the third spin.
        Assert.Null(step(ref record, bigWin).Settlement);
        Assert.Null(step(ref record, rules.ForSpin(100, 1, 0, union: false, week: 3)).Settlement);
        Assert.Equal(((ushort)2, 102u), (record.Machine.RoundAccu, record.Machine.RoundScoreAccu));
        ProgressOutcome last = step(ref record, rules.ForSpin(100, 1, 0, union: false, week: 3));

        RoundSettlement settled = Assert.IsType<RoundSettlement>(last.Settlement);
        Assert.Equal((103u, (byte)12, true, true), (settled.Total, settled.Grade.Grade, settled.NewHighScore, settled.NewHighGrade));
        Assert.Equal((5000L, 3u, 5u), (last.Credits, last.Gems, last.VipPoints));
        // Settling empties the round's spin count and score and keeps the best score and grade;
        // the experience of 3 x 10 runs on.
        Assert.Equal(new MachineProgress(0, 30, 0, 0, 103, 12), record.Machine);
        // The week already held 7, and the settled round adds 103.
        Assert.Equal(110u, record.Player.WeekScore);

        // Three losing spins in a new week total 3, the lowest grade. The best score and grade
        // stay, while the week's score starts again and ends at 3 instead of 113.
        for (int spin = 0; spin < 3; spin++) last = step(ref record, rules.ForSpin(100, 1, 0, union: false, week: 4));
        settled = Assert.IsType<RoundSettlement>(last.Settlement);
        Assert.Equal((3u, (byte)1, false, false), (settled.Total, settled.Grade.Grade, settled.NewHighScore, settled.NewHighGrade));
        Assert.Equal((103u, (byte)12), (record.Machine.RoundScoreBest, record.Machine.BestGrade));
        Assert.Equal((4, 3u), (record.Player.Week, record.Player.WeekScore));
    }

    [Fact]
    public void A_star_reached_in_a_round_makes_the_round_longer()
    {
        // The machine stands at 90 experience and two spins into a round of three. The next spin
        // earns 10, reaches the first star and lengthens the round to four, so this third spin no
        // longer settles it. That holds only if the star is applied before the round's end is
        // checked.
        var record = new ProgressRecord(new PlayerProgress { Week = 1 }, new MachineProgress(0, 90, 2, 5, 0, 0));

        ProgressOutcome outcome = step(ref record, rules.ForSpin(100, 1, 0, union: false, week: 1));

        Assert.True(outcome.NewLevel);
        Assert.Null(outcome.Settlement);
        Assert.Equal((ushort)3, record.Machine.RoundAccu);
    }

    [Fact]
    public void Every_sum_stops_at_its_top()
    {
        // Each running sum starts a few units below its type's maximum, so an unchecked addition
        // would wrap round to a small number. The machine has two stars, and reaching the third
        // brings the player's total to exactly the top of its range.
        var full = new ProgressRecord(
            new PlayerProgress(long.MaxValue - 1, long.MaxValue, 2, ushort.MaxValue - 1, uint.MaxValue - 1, uint.MaxValue - 1, 1),
            new MachineProgress(2, long.MaxValue - 5, ushort.MaxValue - 1, uint.MaxValue - 3, uint.MaxValue - 1, 4));
        var record = full;

        ProgressOutcome outcome = step(ref record, new ProgressGain(long.MaxValue, uint.MaxValue, uint.MaxValue, long.MaxValue, CountsRound: true, Union: false, Week: 1));

        Assert.Equal((long.MaxValue, long.MaxValue, (ushort)3, ushort.MaxValue), (record.Player.Exp, record.Machine.StarExp, record.Machine.Star, record.Player.TotalStars));
        Assert.Equal(uint.MaxValue, record.Player.VipPoints);
        Assert.Equal(uint.MaxValue, record.Player.WeekScore);
        // The spin count is already far beyond the round length, so this one spin settles the
        // round. Its total stops at the maximum, one above the old best, and so still counts as a
        // new high score.
        RoundSettlement settled = Assert.IsType<RoundSettlement>(outcome.Settlement);
        Assert.Equal((uint.MaxValue, true), (settled.Total, settled.NewHighScore));
        Assert.Equal(uint.MaxValue, record.Machine.RoundScoreBest);
    }
}
