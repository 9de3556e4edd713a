/*
 * Tests the draws, weighted picks and shuffles of ZDUtilityRandom, and the merge sort of
 * ZDUtilitySorting. Weighted picks take a ScriptedRandom, so a known double leads to a known
 * index, and the shuffle test reads the integer draws it recorded. Tests that need no script use
 * the shared Instance and check only ranges or the set of elements, as its results are not
 * predictable.
 */
using Zendral.Utility;

namespace Zendral.Client.Tests.Foundation.Utility;

public class ZDUtilityRandomTests
{
    /// <summary>A generator whose doubles are scripted and whose integer draws are recorded.</summary>
    private sealed class ScriptedRandom(params double[] doubles) : Random
    {
        private int _next;

        public List<(int Min, int Max, int Result)> RangeDraws { get; } = [];

        /// <summary>
        /// Starts over after the last scripted value, so a single double serves every pick a test
        /// makes.
        /// </summary>
        public override double NextDouble() => doubles[_next++ % doubles.Length];

        public override int Next(int minValue, int maxValue)
        {
            // Integer draws stay genuinely random; only their bounds and results are recorded.
            int result = base.Next(minValue, maxValue);
            RangeDraws.Add((minValue, maxValue, result));
            return result;
        }
    }

    /// <summary>
    /// RangeEqual can return both bounds and RangeLess leaves out the larger one, so 5 and 3 give 3
    /// to 5 and 3 to 4. An empty range returns its only bound, and Below(0) returns 0 instead of
    /// throwing.
    /// </summary>
    [Fact]
    public void Ranges_accept_their_bounds_in_either_order()
    {
        var random = ZDUtilityRandom.Instance;
        for (int i = 0; i < 200; i++)
        {
            Assert.InRange(random.GetRandomInt32RangeEqual(5, 3), 3, 5);
            Assert.InRange(random.GetRandomInt32RangeLess(5, 3), 3, 4);
            Assert.InRange(random.GetRandomInt32Below(3), 0, 2);
            Assert.InRange(random.GetRandomDouble(), 0, 0.9999999999);
            Assert.InRange(random.GetRandomInt32(), 0, int.MaxValue - 1);
        }
        Assert.Equal(4, random.GetRandomInt32RangeLess(4, 4));
        Assert.Equal(0, random.GetRandomInt32Below(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => random.GetRandomInt32Below(-1));
        // The inclusive upper bound has no int above it that could serve as an exclusive one.
        Assert.Throws<ArgumentOutOfRangeException>(() => random.GetRandomInt32RangeEqual(0, int.MaxValue));
    }

    /// <summary>
    /// The pick is the first index whose running sum is above the draw, so 0.3 itself already
    /// belongs to index 1. The sums end at 0.9; a draw of 0.95 lies past them and falls to the last
    /// index. Only an empty array gives -1.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0)]
    [InlineData(0.3, 1)]
    [InlineData(0.6, 2)]
    [InlineData(0.95, 2)]
    [InlineData(0.9999, 2)]
    public void Probabilities_summing_near_1_leave_no_gap_at_the_end(double draw, int index)
    {
        var random = new ZDUtilityRandom(new ScriptedRandom(draw));
        Assert.Equal(index, random.GetRandomIndexByProbabilityArrayWithTotal1(new[] { 0.3, 0.3, 0.3 }));
        Assert.Equal(-1, random.GetRandomIndexByProbabilityArrayWithTotal1(Array.Empty<double>()));
    }

    /// <summary>
    /// The draw is scaled by the total of 3: 0.66 becomes 1.98, below the first weight of 2, and
    /// 0.67 becomes 2.01, which passes index 1 because its zero weight adds nothing.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0)]
    [InlineData(0.66, 0)]
    [InlineData(0.67, 2)]
    [InlineData(0.99, 2)]
    public void Relative_weights_never_pick_a_zero_weight(double draw, int index)
    {
        var random = new ZDUtilityRandom(new ScriptedRandom(draw));
        Assert.Equal(index, random.GetRandomIndexByProbabilityArray(new[] { 2, 0, 1 }));
        // A total of zero, or a length of 0, leaves nothing to pick and gives -1.
        Assert.Equal(-1, random.GetRandomIndexByProbabilityArray(new[] { 0, 0 }));
        Assert.Equal(-1, random.GetRandomIndexByProbabilityArray(new[] { 1, 2 }, 0));
        // Length 1 hides the 9.0, so each draw lands on index 0.
        Assert.Equal(0, random.GetRandomIndexByProbabilityArray(new[] { 5.0, 9.0 }, 1));
    }

    /// <summary>
    /// With length 2 the total is the second entry, 3, and the 6 is ignored: 0.33 becomes 0.99,
    /// below 1, while 0.34 becomes 1.02 and goes to index 1.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0)]
    [InlineData(0.33, 0)]
    [InlineData(0.34, 1)]
    [InlineData(0.99, 1)]
    public void Cumulative_weights_with_a_length_use_that_total(double draw, int index)
    {
        var random = new ZDUtilityRandom(new ScriptedRandom(draw));
        Assert.Equal(index, random.GetRandomIndexByAccumulateProbability(new[] { 1, 3, 6 }, 2));
        Assert.Equal(-1, random.GetRandomIndexByAccumulateProbability(new[] { 0, 0 }));
        Assert.Equal(-1, random.GetRandomIndexByAccumulateProbability(Array.Empty<int>()));
        Assert.Equal(-1, random.GetRandomIndexByAccumulateProbability(new[] { 1 }, -1));
    }

    /// <summary>
    /// Here the draw is compared unscaled, and one past the last entry gives -1 rather than the
    /// last index.
    /// </summary>
    [Theory]
    [InlineData(0.1, 0)]
    [InlineData(0.5, 1)]
    [InlineData(0.95, -1)]
    public void Cumulative_probabilities_pick_the_first_above_the_draw(double draw, int index)
    {
        var random = new ZDUtilityRandom(new ScriptedRandom(draw));
        Assert.Equal(index, random.GetRandomIndexByAccumulateProbabilityFrom0To1(new[] { 0.2, 0.9 }));
    }

    /// <summary>
    /// The bounds 2 and 4 are both inclusive, which the generator sees as 2 to 5 exclusive. The
    /// number of swaps follows the whole array, not the range: 10 + 1 = 11 swaps with two draws
    /// each make 22.
    /// </summary>
    [Fact]
    public void A_range_shuffle_swaps_length_plus_one_times_inside_the_range()
    {
        var generator = new ScriptedRandom(0);
        var random = new ZDUtilityRandom(generator);
        int[] values = Enumerable.Range(0, 10).ToArray();
        random.ShuffleContextOfArray(values, 2, 4);

        Assert.Equal(22, generator.RangeDraws.Count);
        Assert.All(generator.RangeDraws, draw => Assert.Equal((2, 5), (draw.Min, draw.Max)));
        Assert.Equal([0, 1], values[..2]);
        Assert.Equal([5, 6, 7, 8, 9], values[5..]);
        Assert.Equal([2, 3, 4], values[2..5].Order());
    }

    [Fact]
    public void A_whole_shuffle_keeps_the_elements_and_leaves_an_empty_array_alone()
    {
        int[] values = Enumerable.Range(0, 50).ToArray();
        ZDUtilityRandom.Instance.ShuffleContextOfAllArray(values);
        Assert.Equal(Enumerable.Range(0, 50), values.Order());
        ZDUtilityRandom.Instance.ShuffleContextOfAllArray(Array.Empty<string>());
    }

    [Fact]
    public void Draws_from_many_threads_stay_in_range()
    {
        // An assertion that fails inside the loop surfaces as an AggregateException and fails the
        // test.
        Parallel.For(0, 10_000, _ => Assert.InRange(ZDUtilityRandom.Instance.GetRandomInt32RangeEqual(1, 6), 1, 6));
    }

    /// <summary>
    /// Compares by Key alone, so the Tag reveals whether equal keys kept their order.
    /// </summary>
    private sealed record Keyed(int Key, string Tag) : IComparable<Keyed>
    {
        public int CompareTo(Keyed? other) => Key.CompareTo(other!.Key);
    }

    [Fact]
    public void Merge_sort_is_stable()
    {
        Keyed[] items = [new(3, "a"), new(1, ""), new(3, "b"), new(2, "")];
        ZDUtilitySorting.MergeSort(items);
        Assert.Equal(["1", "2", "3a", "3b"], items.Select(i => i.Key + i.Tag));

        // 7919 shares no factor with 1000, so the products modulo 1000 are each number from 0 to
        // 999 exactly once, in mixed order.
        int[] many = Enumerable.Range(0, 1000).Select(i => (i * 7919) % 1000).ToArray();
        ZDUtilitySorting.MergeSort(many);
        Assert.Equal(Enumerable.Range(0, 1000), many);
        ZDUtilitySorting.MergeSort(Array.Empty<int>());
    }
}
