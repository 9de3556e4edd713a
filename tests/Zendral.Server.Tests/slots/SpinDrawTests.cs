using Zendral.Server.Slots;
using Zendral.Slots;

namespace Zendral.Server.Tests.slots;

/// <summary>
/// A seed must deal the spins it always dealt: the seeded source draws what the framework's seeded generator draws,
/// whether one at a time or a pattern at once, and a reel picks for every draw the candidate a plain search of the
/// running sums picks.
/// </summary>
public class SpinDrawTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(28)]
    [InlineData(-1)]
    [InlineData(987_654_321)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void The_seeded_source_draws_what_the_framework_generator_of_that_seed_draws(int seed)
    {
        var expected = new Random(seed);
        var source = new ZDSlotsSeededSpinRandom(seed);
        IZDSlotsSpinRandom batches = new ZDSlotsSeededSpinRandom(seed);
        Span<double> pattern = stackalloc double[15];
        for (var draw = 0; draw < 200_000; draw += pattern.Length + 1)
        {
            batches.NextDoubles(pattern);
            foreach (var value in pattern)
            {
                var next = expected.NextDouble();
                Assert.Equal(next, value);
                Assert.Equal(next, source.NextDouble());
            }

            // A keep draw between two patterns.
            var keep = expected.NextDouble();
            Assert.Equal(keep, batches.NextDouble());
            Assert.Equal(keep, source.NextDouble());
        }
    }

    public static TheoryData<string, float[]> Reels() => new()
    {
        { "one candidate", [1f] },
        { "even weights", [1f, 1f, 1f, 1f] },
        { "one weight far above the rest", [1000f, 0.5f, 0.25f, 3f] },
        { "zero weights between others", [2f, 0f, 0f, 5f, 0f, 1f] },
        { "thirteen uneven weights", [7f, 3f, 11f, 0.1f, 2f, 9f, 4f, 4f, 1f, 13f, 6f, 0.01f, 5f] },
    };

    [Theory]
    [MemberData(nameof(Reels))]
    public void A_reel_picks_the_candidate_a_plain_search_of_the_running_sums_picks(string why, float[] weights)
    {
        var candidates = weights.Select((weight, i) => new ZDSlotsSOCData((ushort)(i + 1), weight, false)).ToArray();
        var reel = new ZDSlotsReelDraw(candidates);
        var sums = new double[weights.Length];
        double sum = 0;
        for (var i = 0; i < weights.Length; i++)
        {
            sum += weights[i];
            sums[i] = sum;
        }

        // Draws spread evenly, the bounds of every slice and of every candidate, and the largest double below 1.
        var draws = Enumerable.Range(0, 100_000).Select(i => i / 100_000.0)
            .Concat(Enumerable.Range(0, ZDSlotsReelDraw.GuideSlicesPerCandidate * weights.Length + 1).SelectMany(slice => Around((double)slice / (ZDSlotsReelDraw.GuideSlicesPerCandidate * weights.Length))))
            .Concat(sums.SelectMany(bound => Around(bound / sum)))
            .Append(Math.BitDecrement(1.0))
            .Where(draw => draw is >= 0 and < 1);
        foreach (var draw in draws)
        {
            var target = draw * sum;
            var expected = 0;
            while (expected < sums.Length - 1 && sums[expected] <= target)
            {
                expected++;
            }

            Assert.True(expected + 1 == reel.Pick(draw), $"{why}: draw {draw:R}");
        }
    }

    private static IEnumerable<double> Around(double value) =>
        [Math.BitDecrement(Math.BitDecrement(value)), Math.BitDecrement(value), value, Math.BitIncrement(value), Math.BitIncrement(Math.BitIncrement(value))];
}
