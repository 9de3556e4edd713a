using Zendral.Client.Tests.ui;
using Zendral.Game.GameReel;

namespace Zendral.Client.Tests.Game.Reel;

/// <summary>Turning and drawing reels allocates nothing per frame once the first spin has warmed them up.</summary>
public sealed class ZDGameReelAllocationTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_second_spin_turns_lays_in_and_draws_its_reels_without_allocating_per_frame(bool bAnticipation)
    {
        var host = new UiHost();
        using var _ = host.Host;
        var rig = new ReelRig(bRecord: false);
        var holder = host.Add("Reels");
        var view = holder.AddComponent<ZDGameReelView>();
        view.Bind(rig.Reels, "GameMachine_Test");
        view.IsShown = true;
        holder.AddComponent<Zendral.Game.ZDGameReelStepper>().Reels = rig.Reels;
        var pattern = ReelRig.PlainPattern();
        if (bAnticipation)
        {
            // Two scatters: the later reels run their focus time and the scatters open as their reels land.
            var focus = new Zendral.Game.Spin.ZDPrearrangedSpinFocusHandler(rig.Reels, () => host.Scene.Time.Time);
            focus.AddSubject(new Zendral.Game.Spin.ZDSpinFocusFreeSpin(rig.Reels, [0, 1, 2, 3, 4], 2));
            rig.Reels.SetSpinFocusHandler(SpinMode.NormalSpin, focus);
            pattern.SymbolID[1] = pattern.SymbolID[4] = ReelRig.Scatter;
        }
        var done = false;
        long spinAllocated()
        {
            done = false;
            Assert.True(rig.Reels.Spin(pattern, () => done = true));
            var frames = 0;
            long before = 0;
            while (!done && frames++ < 600)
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
