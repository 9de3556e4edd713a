/*
 * Runs the wheel on a fixed clock and checks which slots light up, when, and when the callback
 * comes. The rings helper builds levels of RecordingSlot objects that write each pick with its
 * time into the shared list _lit. A test then calls GoWithDesignateShift with a prize id and a
 * shift number, steps the clock and reads the list. Most tests clear _lit just before the run and
 * leave out the starting light, so that the remaining entries are the steps themselves.
 */
using Zendral.Engine.Audio;
using Zendral.Game.Widgets;

namespace Zendral.Client.Tests.Game.Widgets;

/// <summary>The light-chase wheel's steps and rings on a driven clock of 100 frames a second.</summary>
public sealed class ZDGameMariTests : IDisposable
{
    private readonly ui.UiHost _ui = new();
    private readonly List<(double Time, int Level, int Index)> _lit = [];
    private readonly ZDGameMari _wheel;
    private readonly ZDGameMariDirector _director;
    private readonly RecordingGameAudio _audio = new();

    public ZDGameMariTests()
    {
        // Steps are 0.1 and 0.2 seconds long, so frames of 0.01 are fine enough to tell them
        // apart.
        _ui.Host.FrameSeconds = 0.01;
        var wheelObject = _ui.Add("Wheel");
        _wheel = wheelObject.AddComponent<ZDGameMari>();
        _director = _ui.Add("Director", wheelObject).AddComponent<ZDGameMariDirector>();
        _director.EffectHit = _ui.Add("Hit", _director.SceneObject);
        // The hit effect starts hidden, so finding it active later shows that the wheel switched
        // it on.
        _director.EffectHit.SetActive(false);
        _wheel.Director = _director;
        // The clip names are what the tests count in the recorded audio; the sound data itself
        // plays no part.
        _wheel.Audio = new ZDGameMariAudioMiniDefine { BiBi = new AudioClip("bibi", 8000, 1, new byte[16]), Deal = new AudioClip("deal", 8000, 1, new byte[16]) };
        _wheel.AssignAudioInterface(_audio);
    }

    public void Dispose() => _ui.Host.Dispose();

    /// <summary>Rings of the given sizes; slot i of ring l bears the prize id uids(l, i).</summary>
    private void rings(Func<int, int, uint> uids, params int[] sizes)
    {
        var levels = new ZDGameMariLevel[sizes.Length];
        for (var l = 0; l < sizes.Length; l++)
        {
            var levelObject = _ui.Add($"Level{l}", _wheel.SceneObject);
            levels[l] = levelObject.AddComponent<ZDGameMariLevel>();
            var slots = new ZDGameMariSlot[sizes[l]];
            for (var i = 0; i < sizes[l]; i++)
            {
                var slotObject = _ui.Add($"Slot{i}", levelObject);
                // Each slot has its own position, so comparing the director's position with a
                // slot's tells exactly where it stopped.
                slotObject.Transform.LocalPosition = new System.Numerics.Vector3(i * 10, l * 100, 0);
                var slot = slotObject.AddComponent<RecordingSlot>();
                (slot.UID, slot.Level, slot.Index, slot.Lit) = (uids(l, i), l, i, _lit);
                slots[i] = slot;
            }
            levels[l].Slots = slots;
        }
        _wheel.Levels = levels;
        // Rebuild comes last, when the levels hold all their slots with their prize ids.
        _wheel.Rebuild();
    }

    private (int Level, int Index)[] litSince(int start) => [.. _lit.Skip(start).Select(l => (l.Level, l.Index))];

    [Fact]
    public void From_slot_3_to_slot_10_of_24_the_light_takes_10_fast_steps_16_fast_steps_and_5_slow_ones()
    {
        rings((_, i) => (uint)(100 + i), 24);
        _wheel.Levels[0]!.Reset(3);
        var done = 0;
        _lit.Clear();
        _wheel.GoWithDesignateShift(110, 0, () => done++);
        // The run first lights the slot it starts from. That is not a step, so it is taken out
        // before counting.
        Assert.Equal((0, 3), (_lit[0].Level, _lit[0].Index));
        _lit.RemoveAt(0);
        // 26 fast steps of 0.1 and 5 slow ones of 0.2 make 3.6 seconds, so the stop sound must
        // fall between 3.55 and 3.65.
        _ui.StepSeconds(3.55);
        Assert.Equal(0, _audio.Played.Count(c => c == "deal"));
        _ui.StepSeconds(0.1);
        Assert.Equal(1, _audio.Played.Count(c => c == "deal"));

        var indices = _lit.Select(l => l.Index).ToArray();
        Assert.Equal(31, indices.Length);
        // Ten steps from slot 3 end at 13, and 16 more reach 29, which is slot 5 on a ring of 24.
        // Five slow steps then lead to 10.
        Assert.Equal(13, indices[9]);
        Assert.Equal(5, indices[25]);
        Assert.Equal([6, 7, 8, 9, 10], indices[26..]);
        var gaps = _lit.Zip(_lit.Skip(1), (a, b) => Math.Round(b.Time - a.Time, 2)).ToArray();
        // The wait follows the light, so the gap before the first slow step is still a fast one,
        // giving 26 short gaps and 4 long ones.
        Assert.All(gaps[..26], g => Assert.Equal(0.1, g, 2));
        Assert.All(gaps[26..], g => Assert.Equal(0.2, g, 2));
        Assert.Equal(31, _audio.Played.Count(c => c == "bibi"));
        Assert.Equal(_wheel.Levels[0]!.Slots[10]!.Transform.Position, _director.Transform.Position);

        Assert.True(_director.EffectHit!.ActiveSelf);
        Assert.Equal(0, done);
        // The callback comes 1.5 seconds after the stop, and only once, as the further five
        // seconds confirm.
        _ui.StepSeconds(1.5);
        Assert.Equal(1, done);
        _ui.StepSeconds(5);
        Assert.Equal(1, done);
    }

    /// <summary>
    /// Slowing starts 5 before destination 10, at slot 5, so from 13 it takes 5 - 13 + 24 = 16 fast
    /// steps. Starting at 5 itself gives a full round of 24, not 0.
    /// </summary>
    public static TheoryData<uint, uint, uint, uint, uint> FastSteps => new()
    {
        // ring size, current, destination, slow steps, fast steps
        { 24, 13, 10, 5, 16 },
        { 24, 10, 10, 5, 19 },
        { 24, 3, 10, 5, 2 },
        { 24, 6, 10, 5, 23 },
        { 24, 5, 10, 5, 24 },
    };

    [Theory]
    [MemberData(nameof(FastSteps))]
    public void The_fast_part_always_leaves_exactly_the_slow_distance(uint n, uint current, uint destination, uint slow, uint fast)
    {
        Assert.Equal(fast, ZDGameMariLevel.FastStepsBeforeSlowing(n, current, destination, slow));
        // Whatever the start, the distance left after the fast part must equal the slow steps,
        // counted round the ring.
        Assert.Equal((destination + n - (current + fast) % n) % n, slow % n);
    }

    [Fact]
    public void On_a_ring_no_longer_than_the_slow_distance_every_step_is_slow()
    {
        rings((_, i) => (uint)i, 4);
        _wheel.Levels[0]!.Reset(0);
        _lit.Clear();
        _wheel.GoWithDesignateShift(1, 0, null);
        _ui.StepSeconds(6);
        // Skips the starting light and the ten opening fast steps, which end on slot 10 % 4 = 2.
        var slow = _lit.Skip(11).ToArray();
        // From slot 2 the destination 1 is only 3 steps away, fewer than the 5 slow ones, so a
        // full round of 4 is added, making 7.
        Assert.Equal([3, 0, 1, 2, 3, 0, 1], slow.Select(l => l.Index));
        Assert.All(slow.Zip(slow.Skip(1), (a, b) => Math.Round(b.Time - a.Time, 2)), g => Assert.Equal(0.2, g, 2));
    }

    [Fact]
    public void The_shift_number_picks_among_the_slots_bearing_one_prize_modulo_their_count()
    {
        rings((_, i) => i is 2 or 9 or 17 ? 7u : (uint)(50 + i), 24);
        _wheel.Levels[0]!.Reset(0);
        // Three slots bear prize 7, and 7 % 3 = 1 picks the second of them, slot 9.
        _wheel.GoWithDesignateShift(7, 7, null);
        _ui.StepSeconds(8);
        Assert.Equal(9u, _wheel.Levels[0]!.Current);
    }

    [Fact]
    public void A_destination_on_the_third_ring_runs_each_outer_ring_to_its_entrance_and_moves_the_director_between_them()
    {
        rings((l, i) => (uint)(l * 100 + i), 12, 10, 8);
        // An outer ring stops at its entrance slot, not at a prize; prize 205 is slot 5 of the
        // third ring.
        _wheel.Levels[0]!.NextLevelEntrence = _wheel.Levels[0]!.Slots[4];
        _wheel.Levels[1]!.NextLevelEntrence = _wheel.Levels[1]!.Slots[7];
        var done = new List<double>();
        _lit.Clear();
        _wheel.GoWithDesignateShift(205, 0, () => done.Add(_ui.Scene.Time.Time));
        // Each of the three rings lights its starting slot when the run begins, and these are not
        // steps.
        _lit.RemoveRange(0, 3);
        _ui.StepSeconds(40);

        Assert.Single(done);
        var stops = _lit.GroupBy(l => l.Level).Select(g => (g.Key, g.Last().Index)).ToArray();
        Assert.Equal([(0, 4), (1, 7), (2, 5)], stops);
        var ring1Start = _lit.First(l => l.Level == 1).Time;
        var ring0End = _lit.Last(l => l.Level == 0).Time;
        // The 0.25 seconds of slack take in the 0.2 wait after the last slow light and a few
        // frames.
        Assert.InRange(ring1Start - ring0End, 1.5 + 2.0 - 0.01, 1.5 + 2.0 + 0.25);
        Assert.InRange(done[0] - _lit[^1].Time, 1.5 - 0.01, 1.5 + 0.25);
    }

    [Fact]
    public void A_destination_no_slot_bears_is_called_back_at_once_and_lights_nothing()
    {
        rings((_, i) => (uint)i, 24);
        _lit.Clear();
        var done = 0;
        // The callback runs inside the call itself, and DestUID still takes the unknown id.
        _wheel.GoWithDesignateShift(999, 0, () => done++);
        Assert.Equal(1, done);
        Assert.Equal(999u, _wheel.DestUID);
        _ui.StepSeconds(5);
        Assert.Empty(_lit);
        Assert.Equal(1, done);
    }

    [Fact]
    public void A_prize_id_on_two_rings_ends_the_mapping_there_and_a_new_run_replaces_the_old_callback()
    {
        // Prize 2 is on slot 2 of the first ring and again on slot 3 of the second, where the
        // mapping ends. Slots after that point, such as 104, stay unknown.
        rings((l, i) => l == 1 && i == 3 ? 2u : (uint)(l * 100 + i), 24, 24);
        var first = 0;
        var second = 0;
        _wheel.GoWithDesignateShift(5, 0, () => first++);
        _ui.StepSeconds(0.5);
        // The second run starts while the first is still moving, and the first callback must never
        // come.
        _wheel.GoWithDesignateShift(6, 0, () => second++);
        _ui.StepSeconds(10);
        Assert.Equal((0, 1), (first, second));

        // As 104 was never mapped, the callback comes at once and second goes from 1 to 2 without
        // a step of the clock.
        _wheel.GoWithDesignateShift(104, 0, () => second++);
        Assert.Equal(2, second);
    }

    private sealed class RecordingSlot : ZDGameMariSlot
    {
        public int Level, Index;
        public List<(double, int, int)>? Lit;

        public override void Pick()
        {
            base.Pick();
            // Only picks on an attached slot are recorded, stamped with the scene time that the
            // gap checks rely on.
            if (IsAttached) Lit?.Add((Time.Time, Level, Index));
        }
    }
}
