/*
 * Drives spins of five reels frame by frame through a rig and checks when each reel is told to
 * stop, when it lands, when the spin completes, and which symbols and sounds result. A test may
 * first set timings, a focus rule or a stop order; it then starts the spin, sometimes stops or
 * holds it midway, and runs it on. The rig keeps event times in milliseconds, indexed by reel,
 * with -1 for an event that has not happened. Symbols lie in one array of fifteen, three to a
 * reel, so location 7 belongs to reel 2.
 */
using Zendral.Engine.Tweens;
using Zendral.Game;
using Zendral.Game.GameReel;
using Zendral.Game.Spin;
using Zendral.Slots;

namespace Zendral.Client.Tests.Game.Reel;

/// <summary>
/// The timeline of a spin on a driven 20 ms frame: all reels run for the spin-to-brake time, the next reel is chosen
/// and told to stop one interval later, a focus reel waits for the reels before it to land and runs for the focus
/// time; the procedure paces itself in 100 ms steps, so every time below may be up to one step late.
/// </summary>
public sealed class ZDSpinProcedureTests
{
    /// <summary>
    /// Upper bounds add one step because the procedure can notice an elapsed time only at its next
    /// step; using its own constant keeps the bounds in line with it.
    /// </summary>
    private const int Step = ZDSpinProcedureGeneral.CountdownIntervalMSec;

    /// <summary>
    /// xUnit builds a new instance of the class for every test case, so timings and stop orders set
    /// on the rig do not carry over; only spins within one test share it.
    /// </summary>
    private readonly ReelRig _rig = new();

    /// <summary>
    /// The last number is the time to brake plus one interval, because a reel is first chosen and
    /// then told to stop an interval later: 1000 + 200 = 1200 in the default row.
    /// </summary>
    public static TheoryData<string, int, int, int, int> Timings => new()
    {
        // what, to brake, interval, focus, when the first reel is told to stop
        { "default", 1000, 200, 2000, 1200 },
        { "quick spin: the first reel is chosen at once", 0, 200, 2000, 200 },
        { "Zuzav8 quick spin: every reel on consecutive frames", 0, 0, 0, 0 },
        { "animal free spins: a second apart", 0, 1000, 0, 1000 },
    };

    [Theory]
    [MemberData(nameof(Timings))]
    public void Reels_are_told_to_stop_one_interval_after_being_chosen_the_first_after_the_time_to_brake(string what, int toBrake, int interval, int focus, int firstStop)
    {
        _rig.UseTimings(new ZDSpinParam(toBrake, interval, focus));
        var pattern = ReelRig.PlainPattern();

        Assert.True(_rig.Spin(pattern));
        Assert.True(_rig.RunUntilComplete(), what);

        var stops = _rig.StopOrderedAtMs;
        // Allows one step and two frames of lateness, so the default row accepts 1200 to 1340 ms.
        Assert.InRange(stops[0], firstStop, firstStop + Step + 2 * ReelRig.FrameMs);
        // Each gap is measured from the reel before, hence the start at 1. With an interval of 0
        // the lower bound becomes one frame, so two reels told to stop in the same frame would
        // fail.
        for (var id = 1; id < stops.Length; id++)
            Assert.InRange(stops[id] - stops[id - 1], Math.Max(interval, ReelRig.FrameMs), interval + Step);
        Assert.All(Enumerable.Range(0, 5), id => Assert.InRange(_rig.DealtAtMs[id], stops[id] + 1, stops[id] + 800));
        // The spin must not complete before its slowest reel has landed, and has two steps and a
        // frame, 220 ms, to notice that landing.
        Assert.InRange(_rig.CompletedAtMs, _rig.DealtAtMs.Max(), _rig.DealtAtMs.Max() + 2 * Step + ReelRig.FrameMs);
        _rig.RunFor(1000);
        Assert.Equal(pattern.SymbolID, _rig.Shown());
        assertCellsOnTheirSlots();
    }

    [Fact]
    public void The_reels_read_the_timing_when_they_need_it_not_when_the_spin_starts()
    {
        Assert.True(_rig.Spin(ReelRig.PlainPattern()));
        _rig.RunFor(500);
        // At 500 ms no reel has been chosen yet, so the new interval can still govern the first
        // gap. An interval kept from the start of the spin would give a gap of 200 to 300 ms and
        // miss the range below.
        _rig.UseTimings(new ZDSpinParam(1000, 500, 2000));

        Assert.True(_rig.RunUntilComplete());

        Assert.InRange(_rig.StopOrderedAtMs[1] - _rig.StopOrderedAtMs[0], 500, 500 + Step);
    }

    [Fact]
    public void Spin_after_spin_keeps_landing_on_the_slots()
    {
        for (var spin = 0; spin < 20; spin++)
        {
            var pattern = ReelRig.PlainPattern();
            // Varies the target from spin to spin by turning round its first spin % 15 symbols:
            // spin 5 reverses locations 0 to 4, lengths 0 and 1 change nothing, and spin 15 begins
            // again at length 0.
            Array.Reverse(pattern.SymbolID, 0, spin % 15);
            Assert.True(_rig.Spin(pattern));
            Assert.True(_rig.RunUntilComplete());
            _rig.RunFor(400);
            Assert.Equal(pattern.SymbolID, _rig.Shown());
        }
        // Checked after all twenty spins, so that a small offset adding up from one spin to the
        // next would show.
        assertCellsOnTheirSlots();
    }

    [Fact]
    public void After_two_scatters_each_later_reel_runs_its_focus_time_once_every_reel_before_it_has_landed()
    {
        _rig.UseScatterFocus(2);
        var pattern = ReelRig.PlainPattern();
        // Locations 1 and 4 lie on reels 0 and 1, so the second scatter is there once reel 1 is
        // in, and reels 2 to 4 are left to focus.
        pattern.SymbolID[1] = ReelRig.Scatter;
        pattern.SymbolID[4] = ReelRig.Scatter;

        Assert.True(_rig.Spin(pattern));
        Assert.True(_rig.RunUntilComplete());

        Assert.InRange(_rig.StopOrderedAtMs[0], 1200, 1200 + Step);
        // Only one scatter comes before reel 1, which is below the two needed, so it keeps the
        // ordinary interval.
        Assert.Equal(-1, _rig.FocusedAtMs[1]);
        for (var id = 2; id < 5; id++)
        {
            Assert.True(_rig.FocusedAtMs[id] >= _rig.DealtAtMs[id - 1], $"reel {id} focused before reel {id - 1} had landed");
            // The stop may come up to one step short of the focus time but not after it: 1900 to
            // 2000 ms.
            Assert.InRange(_rig.StopOrderedAtMs[id] - _rig.FocusedAtMs[id], 2000 - Step, 2000);
        }
        Assert.Equal(["ReelOpen 2", "ReelOpen 3", "ReelOpen 4"], _rig.Heard.Where(h => h.StartsWith("ReelOpen", StringComparison.Ordinal)));
        _rig.RunFor(400);
        Assert.Equal(pattern.SymbolID, _rig.Shown());
    }

    [Fact]
    public void With_the_animal_free_spin_timing_a_focus_reel_gets_no_focus_time()
    {
        _rig.UseScatterFocus(2);
        _rig.UseTimings(new ZDSpinParam(0, 1000, 0));
        var pattern = ReelRig.PlainPattern();
        pattern.SymbolID[1] = ReelRig.Scatter;
        pattern.SymbolID[4] = ReelRig.Scatter;

        Assert.True(_rig.Spin(pattern));
        Assert.True(_rig.RunUntilComplete());

        // The focus time stands in for the interval and is not added to it: with a focus of 0 the
        // stop follows within a frame, although the interval is 1000 ms.
        for (var id = 2; id < 5; id++) Assert.InRange(_rig.StopOrderedAtMs[id] - _rig.FocusedAtMs[id], 0, ReelRig.FrameMs);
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
        Assert.DoesNotContain(_rig.Heard, h => h.StartsWith("ReelOpen", StringComparison.Ordinal));
    }

    /// <summary>
    /// A row holds the scatter locations, the sounds expected in order, and the reel of the last
    /// scatter, which is its location / 3. "SymbolOpen 4 1" names location 4 and the scatter's
    /// index counted from 0. With scatters at 1 and 4 no third one follows, so both are stopped
    /// again; with 6, 10 and 14 the third lands on reel 4 and no single stop is expected.
    /// </summary>
    public static TheoryData<string, int[], string[], int> FocusSymbols => new()
    {
        { "two scatters, and the last reel ends the chance", [1, 4], ["SymbolOpen 1 0", "SymbolSound 0", "SymbolOpen 4 1", "SymbolSound 1", "SymbolStop 1", "SymbolStop 4"], 1 },
        { "three scatters complete it", [6, 10, 14], ["SymbolOpen 6 0", "SymbolSound 0", "SymbolOpen 10 1", "SymbolSound 1", "SymbolOpen 14 2", "SymbolSound 2"], 4 },
    };

    [Theory]
    [MemberData(nameof(FocusSymbols))]
    public void Scatters_open_in_their_places_with_their_sounds_as_their_reels_land_and_keep_the_spin_open_for_a_second(
        string what, int[] scatterLocs, string[] expected, int lastOpenedReel)
    {
        _rig.UseScatterFocus(2);
        // No focus time, so the last reel lands soon after the others; each lands on a step of its own.
        _rig.UseTimings(new ZDSpinParam(0, 300, 0));
        var pattern = ReelRig.PlainPattern();
        foreach (var loc in scatterLocs) pattern.SymbolID[loc] = ReelRig.Scatter;

        Assert.True(_rig.Spin(pattern));
        Assert.True(_rig.RunUntilComplete());

        // Entries ending in "All" are left out because the last assertion checks them by position,
        // as the final two heard.
        Assert.Equal(expected, _rig.Heard.Where(h => h.StartsWith("Symbol", StringComparison.Ordinal) && !h.EndsWith("All", StringComparison.Ordinal)));
        Assert.True(_rig.CompletedAtMs >= _rig.DealtAtMs[lastOpenedReel] + 1000, $"{what}: completed at {_rig.CompletedAtMs} ms, the last scatter opened at {_rig.DealtAtMs[lastOpenedReel]} ms");
        Assert.Equal(["ReelStopAll", "SymbolStopAll"], _rig.Heard[^2..]);
    }

    [Fact]
    public void A_spin_of_some_reels_stops_exactly_those_in_the_order_given_and_reports_no_other()
    {
        var pattern = ReelRig.PlainPattern();
        // Taken before the spin, because the reels left out of it must still show these symbols
        // afterwards.
        var before = _rig.Shown();

        Assert.True(_rig.Spin(pattern, [3, 1]));
        Assert.True(_rig.RunUntilComplete());

        Assert.True(_rig.StopOrderedAtMs[3] < _rig.StopOrderedAtMs[1]);
        Assert.All((int[])[0, 2, 4], id => Assert.Equal((-1, -1), (_rig.StopOrderedAtMs[id], _rig.DealtAtMs[id])));
        Assert.All((int[])[0, 2, 4], id => Assert.Equal(ZDSpinPerform.StateType.Idle, _rig.Reels.GetSpinPerform(id)!.State));
        _rig.RunFor(400);
        var shown = _rig.Shown();
        // loc / 3 is the reel, so locations 3 to 5 and 9 to 11 must show the new pattern and the
        // other nine what stood there before.
        foreach (var loc in Enumerable.Range(0, 15))
            Assert.Equal(loc / 3 is 1 or 3 ? pattern.SymbolID[loc] : before[loc], shown[loc]);
    }

    [Fact]
    public void A_stop_order_replaces_the_default_and_a_missing_one_is_refused()
    {
        Assert.False(_rig.Procedure.SetSpinReelOrder(null));
        Assert.True(_rig.Procedure.SetSpinReelOrder([4, 3, 2, 1, 0]));

        Assert.True(_rig.Spin(ReelRig.PlainPattern()));
        Assert.True(_rig.RunUntilComplete());

        // The times are indexed by reel, so a list already in descending order means that reel 4
        // was told first and reel 0 last.
        Assert.Equal(_rig.StopOrderedAtMs.OrderDescending(), _rig.StopOrderedAtMs);
        Assert.InRange(_rig.StopOrderedAtMs[4], 1200, 1200 + Step);
    }

    [Fact]
    public void A_stop_of_some_reels_stops_them_at_once_and_the_rest_follow_at_the_interval()
    {
        Assert.True(_rig.Spin(ReelRig.PlainPattern()));
        _rig.RunFor(300);

        _rig.Reels.Stop([0, 1]);
        // The request takes effect in the next frame: 300 ms plus one frame of 20 ms gives the 320
        // expected below.
        _rig.Frame();

        Assert.Equal([320, 320], _rig.StopOrderedAtMs[..2]);
        Assert.True(_rig.RunUntilComplete());
        Assert.InRange(_rig.StopOrderedAtMs[2], 320, 320 + 200 + Step);
        Assert.InRange(_rig.StopOrderedAtMs[3] - _rig.StopOrderedAtMs[2], 200, 200 + Step);
        // On the ordinary schedule the fifth reel is not even told to stop before 1200 + 4 * 200 =
        // 2000 ms, so an earlier completion shows that the remaining reels did not wait out the
        // time to brake.
        Assert.True(_rig.CompletedAtMs < 2000, $"the stopped spin completed at {_rig.CompletedAtMs} ms");
    }

    [Fact]
    public void A_stop_of_every_reel_completes_long_before_the_time_to_brake()
    {
        var pattern = ReelRig.PlainPattern();
        Assert.True(_rig.Spin(pattern));
        _rig.RunFor(300);

        _rig.Reels.Stop([0, 1, 2, 3, 4]);
        _rig.Frame();

        Assert.All(_rig.StopOrderedAtMs, at => Assert.Equal(320, at));
        Assert.True(_rig.RunUntilComplete());
        Assert.True(_rig.CompletedAtMs < 1000, $"the stopped spin completed at {_rig.CompletedAtMs} ms");
        _rig.RunFor(400);
        Assert.Equal(pattern.SymbolID, _rig.Shown());
    }

    [Fact]
    public void A_brake_curve_that_falls_to_zero_still_stops_the_reel_at_its_minimum_speed()
    {
        // If the speed came from the curve alone, a value of zero would leave the reel short of
        // its slot; the minimum speed has to carry it there. The explicit run limit leaves room
        // for a slow landing.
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
        // Time spent held does not count towards the time to brake: 3000 ms held plus the usual
        // 1200 gives 4200.
        Assert.InRange(_rig.StopOrderedAtMs[0], 4200, 4200 + Step);
    }

    [Theory]
    [InlineData(14, 0)]
    [InlineData(16, 0)]
    [InlineData(15, 0x0999)]
    public void A_pattern_that_does_not_fit_the_reels_is_refused_and_nothing_turns_or_calls_back(int length, ushort strangeID)
    {
        // One symbol is appended to the plain fifteen so that Take can yield a pattern one too
        // short, one too long or of the right length; in the last case the strange symbol alone
        // must cause the refusal.
        var ids = ReelRig.PlainPattern().SymbolID.Concat(Enumerable.Repeat(ReelRig.Basic1, 1)).Take(length).ToArray();
        if (strangeID != 0) ids[6] = strangeID;

        Assert.False(_rig.Spin(ReelRig.Pattern(ids)));
        // Longer than a default spin takes, so a spin that started in spite of the refusal would
        // have completed and left its time.
        _rig.RunFor(5000);

        Assert.Equal(ZDSpinProcedureGeneral.State.Idle, _rig.Procedure.CurrentState);
        Assert.Equal(-1, _rig.CompletedAtMs);
        Assert.All(_rig.Reels.GetSpinPerforms(), p => Assert.Equal(ZDSpinPerform.StateType.Idle, p.State));
        Assert.False(_rig.Reels.SetSymbolPattern(ReelRig.Pattern(ids)));
    }

    [Fact]
    public void The_anticipation_hears_each_reel_chosen_told_to_stop_and_landed_once_then_the_end_of_the_spin()
    {
        var focus = new RecordingFocus();
        _rig.Reels.SetSpinFocusHandler(SpinMode.NormalSpin, focus);

        // The middle spin is cut short for reels 2 and 0, so the once-per-reel rule is tested for
        // reels stopped on request, for those that follow them, and for the spin after.
        for (var spin = 0; spin < 3; spin++)
        {
            focus.Heard.Clear();
            Assert.True(_rig.Spin(ReelRig.PlainPattern()));
            if (spin == 1)
            {
                _rig.RunFor(300);
                _rig.Reels.Stop([2, 0]);
            }
            Assert.True(_rig.RunUntilComplete());

            Assert.Equal("Start", focus.Heard[0]);
            Assert.Equal("Complete", focus.Heard[^1]);
            foreach (var reel in Enumerable.Range(0, 5))
            {
                // Assert.Single fails on a missing entry as well as on a repeated one, which is
                // why the list is cleared before each spin. For reel 2 the entry must read "ToStop
                // 2 6-8", its first and last location.
                Assert.Single(focus.Heard, $"ToStop {reel} {reel * 3}-{reel * 3 + 2}");
                Assert.Single(focus.Heard, $"Dealt {reel}");
            }
        }
    }

    private void assertCellsOnTheirSlots()
    {
        // Compares to three decimals, which tolerates rounding left by the movement but not a cell
        // resting off its slot.
        foreach (var reel in _rig.Reels.GetReels())
            for (var row = 0; row < reel.RowCount; row++)
                Assert.Equal(reel.GetItemSlotPosition(row), reel.GetItem(row)!.Position, 3);
    }

    private sealed class RecordingFocus : ZDSpinFocusHandler
    {
        public List<string> Heard { get; } = [];
        public bool IsFinished() => true;
        public void OnSpinStart(ZDSlotsSymbolPattern symbolPattern) => Heard.Add("Start");
        public void OnSpinComplete() => Heard.Add("Complete");
        /// <summary>
        /// Reads the first and last symbol without a null check, so a call that brings no symbols
        /// throws instead of being recorded.
        /// </summary>
        public void OnReelStartedToStop(int nReelID, IReadOnlyList<LocSymbolData>? reelSymbolAndLocIDs) =>
            Heard.Add($"ToStop {nReelID} {reelSymbolAndLocIDs![0].LocID}-{reelSymbolAndLocIDs[^1].LocID}");
        public void OnReelDealed(int nReelID) => Heard.Add($"Dealt {nReelID}");
        public void OnReelAllDealed() => Heard.Add("AllDealt");
        public void OnReelTargeted(int nReelID) => Heard.Add($"Targeted {nReelID}");
        public bool CanFocusOnTargetReel(int nReelID) => false;
    }
}
