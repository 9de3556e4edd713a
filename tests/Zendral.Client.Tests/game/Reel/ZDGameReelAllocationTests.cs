using Zendral.Client.Tests.ui;
using Zendral.Game.GameReel;

namespace Zendral.Client.Tests.Game.Reel;

/// <summary>Turning and drawing reels allocates nothing per frame once the first spin has warmed them up.</summary>
public sealed class ZDGameReelAllocationTests
{
    [Fact]
    public void A_second_spin_turns_lays_in_and_draws_its_reels_without_allocating_per_frame()
    {
        var host = new UiHost();
        using var _ = host.Host;
        var rig = new ReelRig();
        var holder = host.Add("Reels");
        var view = holder.AddComponent<ZDGameReelView>();
        view.Bind(rig.Reels, "GameMachine_Test");
        view.IsShown = true;
        holder.AddComponent<Zendral.Game.ZDGameReelStepper>().Reels = rig.Reels;
        var pattern = ReelRig.PlainPattern();
        var done = false;
        long spinAllocated()
        {
            done = false;
            Assert.True(rig.Reels.Spin(pattern, () => done = true));
            var frames = 0;
            long before = 0;
            while (!done && frames++ < 300)
            {
                if (frames == 3) before = GC.GetAllocatedBytesForCurrentThread();
                host.Step();
                rig.Reels.OnUpdate((float)host.Host.FrameSeconds);
            }
            Assert.True(done);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }

        spinAllocated();
        // The runtime's own late warm-up (code compiled again on a busy machine) can allocate once on this thread; an
        // allocation of the spin itself comes back in every spin.
        var allocated = spinAllocated();
        for (var again = 0; again < 2 && allocated != 0; again++) allocated = spinAllocated();
        Assert.Equal(0, allocated);
    }
}
