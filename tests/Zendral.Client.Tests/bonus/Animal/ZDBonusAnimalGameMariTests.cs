/*
 * Builds a small animal wheel by hand, without a content pack, and checks its scores, flashing,
 * win show, runs and sounds against exact times. The constructor makes one level of 14 slots with
 * their lit and unlit objects, hands it to the wheel and initialises it, so each test starts from
 * a fresh wheel. Tests then call the wheel or a slot directly, step the host's clock in frames of
 * 0.01 s and read which slots are lit as a string of stars and dots.
 */
using Zendral.Client.Tests.Foundation;
using Zendral.Client.Tests.ui;
using Zendral.Engine.Tweens;
using Zendral.Engine.UI;
using Zendral.FunHandler.BonusController.Animal;
using Zendral.Game.Widgets;
using Zendral.UI;
using State = Zendral.FunHandler.BonusController.Animal.ZDBonusAnimalGameMari.ALLSLOT_STATE;

namespace Zendral.Client.Tests.Bonus.Animal;

/// <summary>The animal wheel on a headless window at 100 frames a second: its score labels, its flashing, its win show and a run to a slot nobody bears.</summary>
public sealed class ZDBonusAnimalGameMariTests : IDisposable
{
    private readonly UiHost _ui = new();
    private readonly ZDBonusAnimalGameMari _wheel;
    private readonly ZDBonusAnimalGameMariSlot[] _slots;

    public ZDBonusAnimalGameMariTests()
    {
        _ui.Host.FrameSeconds = 0.01;
        var wheelObject = _ui.Add("Wheel");
        _wheel = wheelObject.AddComponent<ZDBonusAnimalGameMari>();
        var level = _ui.Add("Level", wheelObject).AddComponent<ZDGameMariLevel>();
        _slots = new ZDBonusAnimalGameMariSlot[14];
        for (var i = 0; i < _slots.Length; i++)
        {
            var slot = _ui.Add($"Slot{i}", level.SceneObject).AddComponent<ZDBonusAnimalGameMariSlot>();
            // Ids run from 0 to 13 and equal the array index, so the id 200 used further down
            // belongs to no slot.
            slot.UID = (uint)i;
            slot.ObjectPick = _ui.Add("Pick", slot.SceneObject);
            slot.ObjectUnpick = _ui.Add("Unpick", slot.SceneObject);
            slot.ObjectPickIdle = _ui.Add("Idle", slot.ObjectPick);
            slot.ObjectPickWinShow = _ui.Add("WinShow", slot.ObjectPick);
            _slots[i] = slot;
        }
        level.Slots = _slots;
        _wheel.Levels = [level];
        _wheel.BigEventPick = _ui.Add("BigEventPick", wheelObject);
        // The flashing test's times hold for this duration of 0.4 s; a different marker length
        // would call for other expected times.
        _wheel.BigEventPick.AddComponent<TweenAlpha>().Duration = 0.4f;
        _wheel.BigEventUnpick = _ui.Add("BigEventUnpick", wheelObject);
        _wheel.Rebuild();
        _wheel.OnInit(null, null, null);
    }

    public void Dispose() => _ui.Host.Dispose();

    /// <summary>
    /// One character for each slot in index order, a star where the lit object is active, so "*.*."
    /// means that the even slots are lit.
    /// </summary>
    private string lit() => new([.. _slots.Select(s => s.ObjectPick!.ActiveSelf ? '*' : '.')]);

    [Fact]
    public void A_layout_writes_only_the_scores_of_5_and_more_to_their_slots_labels()
    {
        var labels = Enumerable.Range(0, 4).Select(i => _ui.Add($"Label{i}").AddComponent<Label>()).ToArray();
        var counters = Enumerable.Range(0, 4).Select(i => { var o = _ui.Add($"Counter{i}"); o.AddComponent<Label>(); return o.AddComponent<ZDProgressiveValue>(); }).ToArray();
        // Labels and counters start from values that the layout does not contain, so an entry that
        // was skipped can be told from one that was written. Of 3, 10, 4 and 25, only 10 and 25
        // reach the limit of 5.
        foreach (var label in labels) label.Text = "old";
        foreach (var counter in counters) counter.Snap(1);
        _wheel._ArrayScoreLabelUnpick = labels;
        _wheel._ArrayScoreProgressLabelPick = counters;

        _wheel.SetScoreLayout([3, 10, 4, 25], bDirectDeal: true);

        Assert.Equal(["old", "10", "old", "25"], labels.Select(l => l.Text));
        Assert.Equal([1m, 10m, 1m, 25m], counters.Select(c => c.NowValue));
    }

    [Fact]
    public void The_big_event_flashing_of_a_04_s_marker_lasts_2_s_for_the_entry_changes_every_02_s_and_ends_unlit_at_22_s()
    {
        _wheel.EnableBigEventPick(out var wait);
        Assert.Equal(2f, wait, 3);
        var patterns = new List<(double At, string Lit)>();
        for (var frame = 0; frame < 240; frame++)
        {
            var now = lit();
            // A pattern is noted only when it differs from the last one, before the clock steps,
            // so its time is the moment it first shows. Rounding removes the floating-point
            // residue of frame * 0.01, which would upset the exact comparison.
            if (patterns.Count == 0 || patterns[^1].Lit != now) patterns.Add((Math.Round(frame * 0.01, 2), now));
            _ui.Step();
        }

        // Twelve changes 0.2 s apart, the last of them to unlit. The wait handed to the caller is
        // 2 s, so the slots go dark 0.2 s after it has passed.
        Assert.Equal([0, 0.2, 0.4, 0.6, 0.8, 1.0, 1.2, 1.4, 1.6, 1.8, 2.0, 2.2], patterns.Select(p => p.At));
        Assert.Equal("*.*.*.*.*.*.*.", patterns[0].Lit);
        Assert.Equal(".*.*.*.*.*.*.*", patterns[1].Lit);
        Assert.Equal("..............", patterns[^1].Lit);
        Assert.False(_wheel.BigEventPick!.ActiveSelf);
        Assert.True(_wheel.BigEventUnpick!.ActiveSelf);
    }

    [Fact]
    public void A_second_win_show_during_the_first_starts_the_28_s_show_again()
    {
        var slot = _slots[12];
        slot.Pick();
        slot.Pick_ShowWinThenAutoStop();
        _ui.StepSeconds(1.0);
        slot.Pick_ShowWinThenAutoStop();

        // Now 3.7 s after the first call and 2.7 s after the second. The first show alone would
        // have ended at 2.8 s, so a show still active proves the restart; at 2.9 s after the
        // second call it has given way to the idle object.
        _ui.StepSeconds(2.7);
        Assert.True(slot.ObjectPickWinShow!.ActiveSelf);
        _ui.StepSeconds(0.2);
        Assert.False(slot.ObjectPickWinShow.ActiveSelf);
        Assert.True(slot.ObjectPickIdle!.ActiveSelf);
    }

    [Fact]
    public void The_start_flashing_alternates_seven_times_half_a_second_apart_and_leaves_the_even_slots_lit()
    {
        _wheel.ShowStartEffect();
        // The first sample is taken before any time passes, then one after each half second. The
        // patterns at 3.0 s and 3.5 s are equal because the flashing has come to rest on the even
        // slots.
        var seen = new List<string> { lit() };
        for (var step = 0; step < 7; step++)
        {
            _ui.StepSeconds(0.5);
            seen.Add(lit());
        }

        Assert.Equal(["*.*.*.*.*.*.*.", ".*.*.*.*.*.*.*", "*.*.*.*.*.*.*.", ".*.*.*.*.*.*.*", "*.*.*.*.*.*.*.", ".*.*.*.*.*.*.*", "*.*.*.*.*.*.*.", "*.*.*.*.*.*.*."], seen);
        _wheel.setAllSlotState(State.UnpickAll);
        Assert.Equal("..............", lit());
    }

    [Fact]
    public void A_run_to_a_slot_id_no_slot_bears_calls_back_at_once_with_a_log_line()
    {
        using var log = LogCapture.Start();
        var done = 0;

        _wheel.Go(200, () => done++);

        // No frame is stepped between the call and this check, so the callback must have run
        // inside Go itself, and just once.
        Assert.Equal(1, done);
        Assert.Contains(log.Lines, l => l.Text.Contains("no slot bears the destination [200]", StringComparison.Ordinal));
    }

    [Fact]
    public void Each_spin_chooses_its_stop_sound_on_the_wheels_own_copy_of_the_shared_table()
    {
        var shared = new ZDGameMariAudioMiniDefine { Deal = new Engine.Audio.AudioClip("deal", 8000, 1, new byte[16]) };
        _wheel.Audio = shared;
        // The constructor's OnInit ran before Audio was set, so it is run again for the wheel to
        // take up the table. If both used one object, clearing Deal on the wheel would clear it in
        // the shared table too.
        _wheel.OnInit(null, null, null);

        _wheel.SetStopSound(null, 0);

        Assert.Null(_wheel.Audio!.Deal);
        Assert.Equal("deal", shared.Deal!.Name);
    }
}
