/*
 * Checks when routines resume, what they may wait for and what ends them. NewOwner gives a host
 * running at 30 frames a second and a component to start routines on; the test starts iterators
 * before any step, then steps the host and compares what they recorded. Marking is the shared
 * probe, writing down the frame count at its start and after each wait. Since the frame count is 0
 * before the first step, a recorded number is also the number of steps taken.
 */
using System.Collections;
using Zendral.Engine.Hosting;
using Zendral.Engine.Routines;
using Zendral.Engine.Scene;

namespace Zendral.Engine.Tests.Routines;

public class RoutineTests
{
    /// <summary>
    /// Adds nothing to Component, because the tests need just an owner to start routines on.
    /// </summary>
    private sealed class Host : Component;

    private static (HeadlessHost Host, Component Owner) NewOwner()
    {
        // The frame length ties seconds to frames in the expected values: 1 s is 30 frames, 0.5 s
        // is 15 and 0.1 s is 3.
        var host = new HeadlessHost(frameSeconds: 1.0 / 30);
        var owner = host.Runtime.Scene.CreateObject("owner").AddComponent<Host>();
        return (host, owner);
    }

    /// <summary>
    /// Leaves steps + 1 marks when it runs to its end. The same wait object is yielded on each
    /// pass, so a wait must count afresh every time it is yielded; otherwise Wait.Frames(3) would
    /// not give 0, 3, 6, 9.
    /// </summary>
    private static IEnumerator Marking(List<int> marks, HeadlessHost host, object? wait, int steps = 1)
    {
        marks.Add(host.Runtime.Time.FrameCount);
        for (var i = 0; i < steps; i++)
        {
            yield return wait;
            marks.Add(host.Runtime.Time.FrameCount);
        }
    }

    /// <summary>
    /// The waits are wrapped in functions so that each is created inside the running test, not
    /// while the table is built.
    /// </summary>
    public static TheoryData<string, Func<object?>, int[]> Waits => new()
    {
        // The routine starts at frame 0 (before any step); each row gives the frames at which it resumed.
        { "null waits one frame", () => null, [0, 1, 2, 3] },
        { "next frame", () => Wait.NextFrame, [0, 1, 2, 3] },
        { "three frames", () => Wait.Frames(3), [0, 3, 6, 9] },
        { "one second at 30 fps", () => Wait.Seconds(1), [0, 30, 60, 90] },
        { "a tenth of a second", () => Wait.Seconds(0.1), [0, 3, 6, 9] },
        { "unscaled half second", () => Wait.UnscaledSeconds(0.5), [0, 15, 30, 45] },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void Routines_resume_after_the_right_number_of_frames_and_seconds(string name, Func<object?> wait, int[] expected)
    {
        Assert.NotNull(name);
        var (host, owner) = NewOwner();
        var marks = new List<int>();
        // StartRoutine runs the iterator up to its first yield at once, which is where the mark at
        // frame 0 comes from.
        owner.StartRoutine(Marking(marks, host, wait(), steps: 3));
        // A hundred frames go past the latest expected mark, 90, so a surplus resume would have
        // time to show up.
        host.Step(100);
        Assert.Equal(expected, marks);
    }

    [Fact]
    public void Scaled_waits_stop_with_time_scale_zero_while_unscaled_waits_go_on()
    {
        var (host, owner) = NewOwner();
        host.Runtime.Time.TimeScale = 0;
        var scaled = new List<int>();
        var unscaled = new List<int>();
        owner.StartRoutine(Marking(scaled, host, Wait.Seconds(1)));
        owner.StartRoutine(Marking(unscaled, host, Wait.UnscaledSeconds(1)));
        // Sixty frames are two real seconds. The unscaled wait ends at frame 30, while the scaled
        // one gains no time and keeps its single mark.
        host.Step(60);
        Assert.Equal([0], scaled);
        Assert.Equal([0, 30], unscaled);
    }

    [Fact]
    public void A_condition_wait_resumes_in_the_first_frame_the_condition_holds()
    {
        var (host, owner) = NewOwner();
        var open = false;
        var marks = new List<int>();
        owner.StartRoutine(Marking(marks, host, Wait.Until(() => open)));
        // The condition is false through frame 5 and turns true between frames, so frame 6 is the
        // first that can see it.
        host.Step(5);
        open = true;
        host.Step(2);
        Assert.Equal([0, 6], marks);
    }

    [Fact]
    public void Nested_routines_run_to_the_end_before_the_outer_one_continues()
    {
        var (host, owner) = NewOwner();
        var log = new List<string>();
        IEnumerator Inner()
        {
            log.Add("inner start " + host.Runtime.Time.FrameCount);
            yield return Wait.Frames(2);
            log.Add("inner end " + host.Runtime.Time.FrameCount);
        }
        IEnumerator Outer()
        {
            log.Add("outer start");
            // Yielding an iterator starts it in the same frame, and the outer routine goes on in
            // the frame the inner one ends, so nesting costs no extra frame.
            yield return Inner();
            log.Add("outer after " + host.Runtime.Time.FrameCount);
        }
        owner.StartRoutine(Outer());
        host.Step(5);
        Assert.Equal(["outer start", "inner start 0", "inner end 2", "outer after 2"], log);
    }

    [Theory]
    [InlineData("disable component")]
    [InlineData("deactivate object")]
    [InlineData("destroy object")]
    [InlineData("stop all")]
    public void Routines_stop_with_their_owner(string how)
    {
        var (host, owner) = NewOwner();
        var marks = new List<int>();
        // A hundred waits far outlast the seven frames stepped here, so the routine can end only
        // because its owner stopped it.
        var routine = owner.StartRoutine(Marking(marks, host, null, steps: 100));
        host.Step(2);
        switch (how)
        {
            case "disable component": owner.Enabled = false; break;
            case "deactivate object": owner.SceneObject.SetActive(false); break;
            case "destroy object": owner.SceneObject.Destroy(); break;
            default: owner.StopAllRoutines(); break;
        }
        host.Step(5);
        Assert.False(routine.IsRunning);
        // Frames 0, 1 and 2 have left three marks by the time of the stop, and the bound of 4
        // allows for one more at most.
        Assert.True(marks.Count <= 4, $"kept running: {string.Join(",", marks)}");
        // Being stopped is not enough: the scene must also drop the routine from its list, or
        // ended routines would pile up.
        Assert.Equal(0, host.Runtime.Scene.Routines.Count);
    }

    [Fact]
    public void A_routine_that_throws_ends_and_the_frame_goes_on()
    {
        var (host, owner) = NewOwner();
        IEnumerator Failing()
        {
            yield return null;
            throw new InvalidOperationException("boom");
        }
        var marks = new List<int>();
        var failing = owner.StartRoutine(Failing());
        // Started after the failing routine and resumed in the same frame 1 in which that one
        // throws, so its full set of marks shows that the exception did not cut the frame short.
        owner.StartRoutine(Marking(marks, host, null, steps: 3));
        host.Step(3);
        Assert.False(failing.IsRunning);
        Assert.Equal([0, 1, 2, 3], marks);
    }

    [Fact]
    public void Waiting_for_another_routine_resumes_when_it_ends()
    {
        var (host, owner) = NewOwner();
        var marks = new List<int>();
        // The marks of the first routine go to a throwaway list; what matters is that it ends at
        // frame 4.
        var first = owner.StartRoutine(Marking([], host, Wait.Frames(4)));
        IEnumerator Second()
        {
            yield return first;
            marks.Add(host.Runtime.Time.FrameCount);
        }
        owner.StartRoutine(Second());
        host.Step(10);
        // The waiting routine continues in the same frame in which the other one ends.
        Assert.Equal([4], marks);
    }
}
