/*
 * Checks animation replay components and animator state behaviours by stepping a headless host and
 * reading the player, particle system or animator between frames. Each test builds its own host
 * and scene, so nothing carries over from one to the next. Where a component draws random numbers,
 * a seeded RandomSource goes into the scene's services before the first step, which keeps the run
 * repeatable. PlayStarts turns the stepped frames into start times for the fixed and random pause
 * test.
 */
using Zendral.Engine;
using Zendral.Engine.Animation;
using Zendral.Engine.Hosting;
using Zendral.Engine.Particles;
using Zendral.Engine.Tweens;
using Zendral.UI;

namespace Zendral.Client.Tests.ui.Behaviour;

public class ZDAnimationBehavioursTests
{
    private static AnimationClip Clip(string name, float length) =>
        new AnimationClip(name, length).AddTrack(ClipProperty.PositionX, AnimationCurve.Linear(0, 0, length, 10));

    /// <summary>Steps frame by frame and returns the game times at which the player started a play.</summary>
    private static List<double> PlayStarts(HeadlessHost host, ClipPlayer player, double seconds)
    {
        // A start is a change from not playing to playing between two frames, so a clip that ended
        // and restarted within a single step would go unnoticed. The first frame counts as a start
        // if the player is already running.
        var starts = new List<double>();
        var wasPlaying = false;
        var time = 0.0;
        for (var frame = 0; time < seconds; frame++)
        {
            host.Step();
            time += host.FrameSeconds;
            if (player.IsPlaying && !wasPlaying) starts.Add(time);
            wasPlaying = player.IsPlaying;
        }
        return starts;
    }

    /// <summary>
    /// Gaps run from start to start, so they include the 1 s clip: a fixed pause of 2 s gives 1 + 2
    /// = 3, and a random pause of 2 to 5 s gives 3 to 6. The 0.1 s slack covers starts being seen
    /// only at frame ends.
    /// </summary>
    [Theory]
    [InlineData(ReplayStyleEnum.FixSec, 3.0, 3.0)]
    [InlineData(ReplayStyleEnum.RandomSec, 3.0, 6.0)]
    public void A_replay_plays_then_pauses_within_its_range_and_runs_the_particles_only_while_playing(ReplayStyleEnum style, double minGap, double maxGap)
    {
        var host = new HeadlessHost();
        var scene = host.Runtime.Scene;
        scene.Services.Set(new RandomSource(11));
        var node = scene.CreateObject("chest");
        var player = node.AddComponent<ClipPlayer>();
        player.PlayAutomatically = false;
        player.Clip = Clip("open", 1f);
        var particles = node.AddComponent<ParticleSystem>();
        particles.PlayOnAwake = false;
        var replay = node.AddComponent<ZDAnimationReplay>();
        replay.Target = player;
        replay.Particle = particles;
        replay.ReplayStyle = style;
        replay.ReplaySecMin = 2;
        replay.ReplaySecMax = 5;

        var starts = PlayStarts(host, player, 30);

        Assert.True(starts.Count >= 4, $"only {starts.Count} plays in 30 s");
        for (var i = 1; i < starts.Count; i++)
            Assert.InRange(starts[i] - starts[i - 1], minGap - 0.1, maxGap + 0.1);
        // The extra half second moves to an arbitrary point of the cycle, so the particles are
        // compared with whatever state the player is in there.
        host.StepSeconds(0.5);
        Assert.Equal(player.IsPlaying, particles.IsPlaying);
    }

    [Fact]
    public void A_many_clip_replay_uses_the_particle_system_only_with_the_clip_of_its_index()
    {
        var host = new HeadlessHost();
        var scene = host.Runtime.Scene;
        scene.Services.Set(new RandomSource(3));
        var node = scene.CreateObject("symbol");
        var player = node.AddComponent<ClipPlayer>();
        player.PlayAutomatically = false;
        var particles = node.AddComponent<ParticleSystem>();
        particles.PlayOnAwake = false;
        AnimationClip[] clips = [Clip("a", 0.5f), Clip("b", 0.5f), Clip("c", 0.5f)];
        var replay = node.AddComponent<ZDAnimationsReplay>();
        replay.Anima = player;
        replay.Clips = clips;
        // One particle system stands against three clips, so only index 0 has a partner; clips "b"
        // and "c" must play with the particles off.
        replay.Particles = [particles];
        replay.ReplaySecMin = 0.5f;

        var played = new HashSet<string>();
        for (var frame = 0; frame < 600; frame++)
        {
            host.Step();
            if (!player.IsPlaying) continue;
            played.Add(player.Current!.Name);
            Assert.Equal(player.Current == clips[0], particles.IsPlaying);
        }
        // Sorting removes the play order, so the check only asks that each of the three clips came
        // up at least once.
        Assert.Equal(["a", "b", "c"], played.Order());
    }

    [Fact]
    public void A_replay_without_a_target_or_clips_does_nothing()
    {
        var host = new HeadlessHost();
        var node = host.Runtime.Scene.CreateObject("empty");
        node.AddComponent<ZDAnimationReplay>();
        var player = node.AddComponent<ClipPlayer>();
        node.AddComponent<ZDAnimationsReplay>().Anima = player;
        host.StepSeconds(3);
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void State_behaviours_write_their_parameters_on_entry_and_exit()
    {
        var host = new HeadlessHost();
        var scene = host.Runtime.Scene;
        scene.Services.Set(new RandomSource(5));
        var idle = new AnimatorState("idle");
        var spin = new AnimatorState("spin");
        idle.Behaviours.Add(new RandomFloatParamState { OnExit = true, _ParamName = "Pick", ConvertResultToInt = true, _Min = 1, _Max = 3 });
        spin.Behaviours.Add(new SetIntOnState { executeOnState = SetIntOnState.ExecuteOnState.Enter, ParamName = "Mode", ParamValue = 4 });
        // This behaviour sits on the same state as the one writing 4. If None ran on entry or
        // exit, the 9 would replace the 4 that the last assertion expects.
        spin.Behaviours.Add(new SetIntOnState { executeOnState = SetIntOnState.ExecuteOnState.None, ParamName = "Mode", ParamValue = 9 });
        var controller = new AnimatorController().AddState(idle).AddState(spin)
            .AddParameter("Pick", AnimatorParameterKind.Float)
            .AddParameter("Mode", AnimatorParameterKind.Int);
        var animator = scene.CreateObject("reel").AddComponent<Animator>();
        animator.Controller = controller;
        host.Step();

        var picks = new HashSet<float>();
        for (var i = 0; i < 200; i++)
        {
            animator.Play("spin");
            // Pick is read straight after Play with no step between, so leaving idle must run its
            // exit behaviour inside the Play call.
            picks.Add(animator.GetFloat("Pick"));
            animator.Play("idle");
        }
        // 3 is allowed but not demanded, so the test leaves open whether the upper bound can be
        // drawn; 1 and 2 must both appear within 200 draws.
        Assert.Subset(new HashSet<float> { 1, 2, 3 }, picks);
        Assert.Contains(1f, picks);
        Assert.Contains(2f, picks);
        Assert.Equal(4, animator.GetInteger("Mode"));
    }
}
