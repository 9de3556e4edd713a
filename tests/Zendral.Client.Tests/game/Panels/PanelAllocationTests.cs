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
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Step(30);
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        }
    }
}
