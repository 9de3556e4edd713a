namespace Zendral.Client.Tests.Game.Panels;

/// <summary>The panels around a resting machine cost nothing per frame once their numbers have settled.</summary>
public sealed class PanelAllocationTests
{
    [Fact]
    public void An_idle_machine_with_its_info_bar_and_an_open_panel_draws_frames_without_allocating()
    {
        using var room = new PanelRoom();
        var host = room.Room.Host!;
        foreach (var open in new[] { room.Bar.BetOption!, room.Bar.AutoSpin! })
        {
            open.OnClick();
            host.Step(60);
            // The runtime's own late warm-up (code compiled again on a busy machine) can allocate once on this thread;
            // an allocation of the frames themselves comes back in every run of them.
            var allocated = long.MaxValue;
            for (var run = 0; run < 3 && allocated != 0; run++)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                host.Step(30);
                allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            }
            Assert.Equal(0, allocated);
        }
    }

    [Fact]
    public void The_control_bars_counters_count_up_without_allocating()
    {
        using var room = new PanelRoom();
        var host = room.Room.Host!;
        var counters = new[] { room.Bar.ScoreNow!, room.Bar.Jackpot1Value!, room.Bar.Jackpot2Value! };
        var target = 0m;
        void count(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                foreach (var counter in counters)
                {
                    if (counter.IsProgressing()) continue;
                    target = target > 1_000_000 ? 0 : target + 123_457;
                    counter.SetValue(target);
                }
                host.Step();
            }
        }
        count(90);
        var shown = counters.Select(c => c.Label!.Text).ToArray();
        var allocated = long.MaxValue;
        for (var run = 0; run < 3 && allocated != 0; run++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            count(30);
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.All(counters.Zip(shown), c => Assert.NotEqual(c.Second, c.First.Label!.Text));
        Assert.Equal(0, allocated);
    }
}
