/*
 * Exercises ZDObservableValue and the ZDPlayerStatusBinding built on it, mostly by collecting what
 * watchers hear in a list and comparing the whole sequence. Bind calls the watcher at once with
 * the current value, so expected lists start with that value unless the test clears the list
 * first. Later calls come only from an assignment that changes the value. WatcherCount shows
 * whether unbinding or releasing really let go.
 */
using Zendral.Game;
using Zendral.Utility;

namespace Zendral.Client.Tests.Foundation.Utility;

/// <summary>The observable value the views bind to, and a view's binding to a player status' value.</summary>
public sealed class ZDObservableValueTests
{
    /// <summary>
    /// Binding reports 5, so the first assignment of 5 is silent, as are the repeated 7s and the
    /// second 0. The later 5 is heard again because the comparison is with the current value, not
    /// with all earlier ones.
    /// </summary>
    [Fact]
    public void A_watcher_gets_the_value_at_binding_and_then_each_new_value_once_whatever_is_set_between()
    {
        var value = new ZDObservableValue<ulong>(5);
        var seen = new List<ulong>();
        value.Bind(seen.Add);

        foreach (ulong set in (ulong[])[5, 7, 7, 7, 5, 0, 0, ulong.MaxValue]) value.Value = set;

        Assert.Equal([5ul, 7, 5, 0, ulong.MaxValue], seen);
        Assert.Equal(ulong.MaxValue, value.Value);
    }

    /// <summary>
    /// Two bindings give two calls per change: 0, 0, then 1, 1. One Unbind leaves a single call for
    /// 2, the next leaves none for 3, and a third Unbind with nothing left to remove does no harm.
    /// </summary>
    [Fact]
    public void An_unbound_watcher_hears_nothing_more_and_one_bound_twice_is_taken_out_once_per_unbind()
    {
        var value = new ZDObservableValue<uint>();
        var seen = new List<uint>();
        Action<uint> watcher = seen.Add;
        value.Bind(watcher);
        value.Bind(watcher);
        value.Value = 1;
        value.Unbind(watcher);
        value.Value = 2;
        value.Unbind(watcher);
        value.Unbind(watcher);
        value.Value = 3;

        Assert.Equal([0u, 0, 1, 1, 2], seen);
        Assert.Equal(0, value.WatcherCount);
    }

    /// <summary>
    /// The first watcher removes the second while 1 is being delivered, yet the second still hears
    /// 1; the removal shows from 2 on.
    /// </summary>
    [Fact]
    public void A_watcher_that_unbinds_another_during_a_change_leaves_that_change_whole_and_the_next_without_it()
    {
        var value = new ZDObservableValue<ushort>();
        var seen = new List<string>();
        Action<ushort> second = v => seen.Add($"second {v}");
        value.Bind(v => { seen.Add($"first {v}"); if (v == 1) value.Unbind(second); });
        value.Bind(second);
        // Drops the two calls made by binding, so that only the changes are compared.
        seen.Clear();

        value.Value = 1;
        value.Value = 2;

        Assert.Equal(["first 1", "second 1", "first 2"], seen);
    }

    [Fact]
    public void A_watcher_that_throws_is_skipped_and_the_writer_and_the_other_watchers_go_on()
    {
        var value = new ZDObservableValue<ulong>();
        var seen = new List<ulong>();
        // Throws only on 9, so the call made at binding with 0 passes and the exception falls
        // inside the later assignment.
        value.Bind(v => { if (v == 9) throw new InvalidOperationException("broken view"); });
        value.Bind(seen.Add);

        value.Value = 9;

        Assert.Equal([0ul, 9], seen);
        Assert.Equal(9ul, value.Value);
    }

    [Fact]
    public void A_change_allocates_nothing()
    {
        var value = new ZDObservableValue<ulong>();
        ulong sum = 0;
        int changes = 0;
        value.Bind(v => sum += v);
        value.Bind(_ => changes++);
        // Makes one change before measuring, so that first-use costs stay out of the count.
        value.Value = 1;

        // The runtime's own late warm-up (code compiled again on a busy machine) can allocate once on this thread; an
        // allocation of the changes themselves comes back in every run of them.
        long allocated = long.MaxValue;
        ulong next = 2;
        // Up to three runs, stopping at the first that allocates nothing; the test fails only if
        // each run allocates.
        for (int run = 0; run < 3 && allocated != 0; run++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 10_000; i++) value.Value = next++;
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.Equal(0, allocated);
        // One call at binding, one for the value 1 and one for each value from 2 to next - 1 add
        // up to next calls; after one run that is 10,002. The sum is 1 + 2 + ... + (next - 1).
        Assert.Equal((int)next, changes); // the binding's first call shows the value it found
        Assert.Equal((next - 1) * next / 2, sum);
    }

    /// <summary>
    /// Following the same status twice reports once. A new status reports its current value and
    /// silences the old one, so 12 is not heard; null reports the default 0. Following second again
    /// reports 22, the value it took while unwatched, and Release ends the calls without reporting
    /// a default.
    /// </summary>
    [Fact]
    public void A_binding_follows_the_status_shown_shows_nothing_as_the_default_and_lets_go_at_teardown()
    {
        ZDPlayerStateStatus first = new() { Credit = 10 }, second = new() { Credit = 20 };
        var shown = new List<ulong>();
        var binding = new ZDPlayerStatusBinding<ulong>(static status => status.ObservableCredit, shown.Add);

        binding.Follow(first);
        binding.Follow(first);
        first.Credit = 11;
        binding.Follow(second);
        first.Credit = 12;
        second.Credit = 21;
        binding.Follow(null);
        second.Credit = 22;
        binding.Follow(second);
        binding.Release();
        second.Credit = 23;

        Assert.Equal([10ul, 11, 20, 21, 0, 22], shown);
        Assert.Equal(0, first.ObservableCredit.WatcherCount);
        Assert.Equal(0, second.ObservableCredit.WatcherCount);
    }

    /// <summary>
    /// The repeated tuple assignment sets equal values, so each number is reported once.
    /// </summary>
    [Fact]
    public void The_status_numbers_are_its_observable_values()
    {
        var status = new ZDPlayerStateStatus();
        var seen = new List<string>();
        status.ObservableCredit.Bind(v => seen.Add($"credit {v}"));
        status.ObservableGem.Bind(v => seen.Add($"gems {v}"));
        status.ObservableTotalStar.Bind(v => seen.Add($"stars {v}"));
        seen.Clear();

        (status.Credit, status.Gem, status.TotalStar) = (100, 3, 2);
        (status.Credit, status.Gem, status.TotalStar) = (100, 3, 2);

        Assert.Equal(["credit 100", "gems 3", "stars 2"], seen);
    }
}
