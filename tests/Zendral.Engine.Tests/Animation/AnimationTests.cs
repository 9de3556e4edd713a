/*
 * Runs clips, state machines and random draws with time under the tests' control: a HeadlessHost
 * moves on only when Step or StepSeconds is called. The clip tests read the pose off the object's
 * transform. The animator tests share the three-state machine built by NewAnimator and follow it
 * through CurrentState and a log that its Recorder behaviours write. The random draws need no host
 * and use a fixed seed, so a failure repeats.
 */
using Zendral.Engine.Animation;
using Zendral.Engine.Hosting;
using Zendral.Engine.Tweens;

namespace Zendral.Engine.Tests.Animation;

public class ClipPlayerTests
{
    /// <summary>
    /// X runs from 0 to 100 in one second, so the position tells the clip's time: 0.5 s reads as
    /// 50.
    /// </summary>
    private static AnimationClip Slide(string name = "slide", bool loop = false) =>
        new AnimationClip(name, 1f) { Loop = loop }.AddTrack(ClipProperty.PositionX, AnimationCurve.Linear(0, 0, 1, 100));

    [Fact]
    public void A_clip_played_by_name_reaches_its_end_pose_at_its_length_and_stops()
    {
        var host = new HeadlessHost();
        var player = host.Runtime.Scene.CreateObject("coin").AddComponent<ClipPlayer>();
        // Switched off before the first step, so that only the call to Play by name can start the
        // clip.
        player.PlayAutomatically = false;
        player.AddClip(Slide());
        host.Step();
        Assert.False(player.Play("missing"));
        Assert.True(player.Play("slide"));
        Assert.Equal(1f, player.GetClip("slide")!.Length);

        host.StepSeconds(0.5);
        // Compared as a whole number, because the steps need not add up to exactly half a second.
        Assert.Equal(50, player.Transform.LocalPosition.X, 0);
        Assert.True(player.IsPlaying);
        host.StepSeconds(0.6);
        // By now 1.1 s have been stepped; the pose stays at the last key's 100 and does not run on
        // to 110.
        Assert.Equal(100, player.Transform.LocalPosition.X, 3);
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void The_default_clip_plays_on_start_and_a_looping_clip_starts_again()
    {
        var host = new HeadlessHost();
        var player = host.Runtime.Scene.CreateObject("coin").AddComponent<ClipPlayer>();
        player.Clip = Slide(loop: true);
        host.StepSeconds(1.25);
        Assert.True(player.IsPlaying);
        // 1.25 s into a one-second loop is 0.25 s into the second pass, so X is near 25; the range
        // leaves room for the step length.
        Assert.InRange(player.Transform.LocalPosition.X, 20, 30);
    }
}

public class AnimatorTests
{
    /// <summary>
    /// One log is shared by all three states, which keeps the order of exits and entries between
    /// them.
    /// </summary>
    private sealed class Recorder(List<string> log) : StateBehaviour
    {
        public override void OnStateEnter(Animator animator, AnimatorState state) => log.Add("enter " + state.Name);

        public override void OnStateExit(Animator animator, AnimatorState state) => log.Add("exit " + state.Name);
    }

    /// <summary>
    /// Builds idle, win and done, with a way from idle to win that needs both the Win trigger and
    /// Level above 1, and one from win to done that needs only the exit time. Nothing has been
    /// stepped on return; the tests step once before they read CurrentState.
    /// </summary>
    private static (HeadlessHost Host, Animator Animator, List<string> Log) NewAnimator()
    {
        var log = new List<string>();
        var idle = new AnimatorState("idle", new AnimationClip("idle", 1f) { Loop = true });
        var win = new AnimatorState("win", new AnimationClip("win", 0.5f).AddTrack(ClipProperty.ScaleX, AnimationCurve.Linear(0, 1, 0.5f, 2)));
        var done = new AnimatorState("done");
        foreach (var state in new[] { idle, win, done }) state.Behaviours.Add(new Recorder(log));
        var controller = new AnimatorController().AddState(idle).AddState(win).AddState(done)
            .AddParameter("Win", AnimatorParameterKind.Trigger)
            .AddParameter("Level", AnimatorParameterKind.Int);
        var toWin = new AnimatorTransition("idle", "win");
        toWin.Conditions.Add(new AnimatorCondition("Win", AnimatorConditionMode.If));
        toWin.Conditions.Add(new AnimatorCondition("Level", AnimatorConditionMode.Greater, 1));
        controller.Transitions.Add(toWin);
        // The exit time counts in lengths of the clip, not in seconds: win's clip lasts 0.5 s, so
        // the state still holds after 0.4 s and has been left after 0.6 s.
        controller.Transitions.Add(new AnimatorTransition("win", "done") { ExitTime = 1f });
        var host = new HeadlessHost();
        var animator = host.Runtime.Scene.CreateObject("symbol").AddComponent<Animator>();
        animator.Controller = controller;
        return (host, animator, log);
    }

    [Fact]
    public void A_trigger_with_its_conditions_moves_to_the_next_state_once_and_an_exit_time_leaves_it_at_the_clips_end()
    {
        var (host, animator, log) = NewAnimator();
        host.Step();
        Assert.Equal("idle", animator.CurrentState!.Name);

        animator.SetTrigger("Win");
        // Level still reads 0, so the trigger alone moves nothing, and it has to stay set through
        // these steps to count once Level is 2.
        host.Step(3);
        Assert.Equal("idle", animator.CurrentState.Name);
        animator.SetInteger("Level", 2);
        host.Step();
        Assert.Equal("win", animator.CurrentState.Name);
        // Taking the transition uses the trigger up; left set, it could fire again on a return to
        // idle.
        Assert.False(animator.GetBool("Win"));

        host.StepSeconds(0.4);
        Assert.Equal("win", animator.CurrentState.Name);
        host.StepSeconds(0.2);
        Assert.Equal("done", animator.CurrentState.Name);
        // The done state has no clip, so the scale that win ended on stays in place.
        Assert.Equal(2, animator.Transform.LocalScale.X, 3);
        Assert.Equal(["enter idle", "exit idle", "enter win", "exit win", "enter done"], log);
    }

    [Fact]
    public void Parameters_keep_their_kind_and_unknown_ones_read_as_zero()
    {
        var (host, animator, _) = NewAnimator();
        host.Step();
        animator.SetInteger("Level", 3);
        // An Int parameter cuts the fraction off: 2.7 is kept as 2. Rounding it, or ignoring the
        // call, would both leave 3.
        animator.SetFloat("Level", 2.7f);
        Assert.Equal(2, animator.GetInteger("Level"));
        // Setting an unknown parameter neither throws nor creates it, as the 0 read back shows.
        animator.SetFloat("Nothing", 5);
        Assert.Equal(0, animator.GetFloat("Nothing"));
        Assert.True(animator.Play("done"));
        Assert.False(animator.Play("nowhere"));
        Assert.Equal("done", animator.CurrentState!.Name);
    }
}

public class RandomSourceTests
{
    [Fact]
    public void Draws_stay_within_their_ranges()
    {
        var random = new RandomSource(7);
        for (var i = 0; i < 1000; i++)
        {
            Assert.InRange(random.Range(2f, 5f), 2f, 5f);
            // The upper end is left out for whole numbers, so Range(0, 3) gives 0, 1 or 2.
            Assert.InRange(random.Range(0, 3), 0, 2);
        }
        Assert.Equal(4f, random.Range(4f, 4f));
        // With its upper end left out this range holds no number at all, and the lower bound comes
        // back instead of an error.
        Assert.Equal(1, random.Range(1, 1));
    }
}
