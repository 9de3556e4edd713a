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
}
