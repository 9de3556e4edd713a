using Zendral.Engine.Tweens;
using Zendral.Game.GameReel;

namespace Zendral.Client.Tests.Game.Reel;

/// <summary>The timeline of a spin on a driven fixed step: when reels are ordered to stop, anticipation, quick stop, and landing.</summary>
public sealed class ZDSpinProcedureTests
{
    private readonly ReelRig _rig = new();

    [Fact]
    public void The_reels_start_together_stop_from_1000_ms_200_ms_apart_and_land_on_the_pattern_on_their_slots()
    {
        var pattern = ReelRig.PlainPattern();
        Assert.True(_rig.Spin(pattern));
        _rig.Frame();
        Assert.All(_rig.Reels.GetSpinPerforms(), p => Assert.Equal(ZDSpinPerform.StateType.Spin, p.State));

        Assert.True(_rig.RunUntilComplete());

        Assert.Equal([1000, 1200, 1400, 1600, 1800], _rig.StopOrderedAtMs);
        Assert.All(Enumerable.Range(0, 5), id => Assert.InRange(_rig.DealtAtMs[id], _rig.StopOrderedAtMs[id] + 1, _rig.StopOrderedAtMs[id] + 800));
        Assert.Equal(_rig.DealtAtMs.Max(), _rig.CompletedAtMs);
        _rig.RunFor(1000);
        Assert.Equal(pattern.SymbolID, _rig.Shown());
        assertCellsOnTheirSlots();
    }

    [Fact]
    public void Spin_after_spin_keeps_landing_on_the_slots()
    {
        for (var spin = 0; spin < 20; spin++)
        {
            var pattern = ReelRig.PlainPattern();
            Array.Reverse(pattern.SymbolID, 0, spin % 15);
            Assert.True(_rig.Spin(pattern));
            Assert.True(_rig.RunUntilComplete());
            _rig.RunFor(400);
            Assert.Equal(pattern.SymbolID, _rig.Shown());
        }
        assertCellsOnTheirSlots();
    }

    [Fact]
    public void After_two_scatters_each_later_reel_spins_on_in_anticipation_for_2000_ms_once_the_reels_before_it_are_dealt()
    {
        _rig.UseScatterFocus(2);
        var pattern = ReelRig.PlainPattern();
        pattern.SymbolID[1] = ReelRig.Scatter;
        pattern.SymbolID[4] = ReelRig.Scatter;

        Assert.True(_rig.Spin(pattern));
        Assert.True(_rig.RunUntilComplete());

        Assert.Equal([1000, 1200], _rig.StopOrderedAtMs[..2]);
        Assert.Equal(-1, _rig.FocusedAtMs[1]);
        for (var id = 2; id < 5; id++)
        {
            Assert.True(_rig.FocusedAtMs[id] >= _rig.DealtAtMs[id - 1], $"reel {id} focused before reel {id - 1} was dealt");
            Assert.Equal(_rig.FocusedAtMs[id] + 2000, _rig.StopOrderedAtMs[id]);
        }
        _rig.RunFor(400);
        Assert.Equal(pattern.SymbolID, _rig.Shown());
    }

    [Fact]
    public void One_scatter_focuses_no_reel()
    {
        _rig.UseScatterFocus(2);
        var pattern = ReelRig.PlainPattern();
        pattern.SymbolID[1] = ReelRig.Scatter;

        Assert.True(_rig.Spin(pattern));
        Assert.True(_rig.RunUntilComplete());

        Assert.All(_rig.FocusedAtMs, at => Assert.Equal(-1, at));
        Assert.Equal([1000, 1200, 1400, 1600, 1800], _rig.StopOrderedAtMs);
    }

    [Fact]
    public void A_quick_stop_orders_every_reel_to_stop_at_once()
    {
        var pattern = ReelRig.PlainPattern();
        Assert.True(_rig.Spin(pattern));
        _rig.RunFor(300);

        _rig.Reels.Stop([0, 1, 2, 3, 4]);
        _rig.Frame();

        Assert.All(_rig.StopOrderedAtMs, at => Assert.Equal(320, at));
        Assert.True(_rig.RunUntilComplete());
        Assert.True(_rig.CompletedAtMs < 1000, $"the quick stop completed at {_rig.CompletedAtMs} ms");
        _rig.RunFor(400);
        Assert.Equal(pattern.SymbolID, _rig.Shown());
    }

    [Fact]
    public void A_brake_curve_that_falls_to_zero_still_stops_the_reel_at_its_minimum_speed()
    {
        foreach (var perform in _rig.Reels.GetSpinPerforms()) perform.BrakeCurve = AnimationCurve.Linear(0, 0, 1, 0);
        var pattern = ReelRig.PlainPattern();

        Assert.True(_rig.Spin(pattern));
        Assert.True(_rig.RunUntilComplete(60_000));

        _rig.RunFor(400);
        Assert.Equal(pattern.SymbolID, _rig.Shown());
    }

    [Fact]
    public void A_held_procedure_orders_no_stop_until_it_is_released()
    {
        Assert.True(_rig.Spin(ReelRig.PlainPattern()));
        _rig.Reels.Lock();
        _rig.RunFor(3000);
        Assert.All(_rig.StopOrderedAtMs, at => Assert.Equal(-1, at));

        _rig.Reels.UnLock();
        Assert.True(_rig.RunUntilComplete());
        Assert.Equal(4000, _rig.StopOrderedAtMs[0]);
    }

    [Theory]
    [InlineData(14, 0)]
    [InlineData(16, 0)]
    [InlineData(15, 0x0999)]
    public void A_pattern_that_does_not_fit_the_reels_is_refused_and_nothing_turns(int length, ushort strangeID)
    {
        var ids = ReelRig.PlainPattern().SymbolID.Concat(Enumerable.Repeat(ReelRig.Basic1, 1)).Take(length).ToArray();
        if (strangeID != 0) ids[6] = strangeID;

        Assert.False(_rig.Spin(ReelRig.Pattern(ids)));

        Assert.All(_rig.Reels.GetSpinPerforms(), p => Assert.Equal(ZDSpinPerform.StateType.Idle, p.State));
        Assert.False(_rig.Reels.SetSymbolPattern(ReelRig.Pattern(ids)));
    }

    private void assertCellsOnTheirSlots()
    {
        foreach (var reel in _rig.Reels.GetReels())
            for (var row = 0; row < reel.RowCount; row++)
                Assert.Equal(reel.GetItemSlotPosition(row), reel.GetItem(row)!.Position, 3);
    }
}
