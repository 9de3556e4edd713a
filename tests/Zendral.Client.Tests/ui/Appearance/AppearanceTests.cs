/*
 * Tests the appearance components, which share four operations: show with restart, show without
 * restart, stop and direct finish. Each test builds its own UiHost, adds a component with its
 * targets, calls an operation and steps frames to see what changes at once and what changes later.
 * The tween, particle, simple, viewer and sound variants are covered first, followed by the
 * parabolic throw and the looping route, which have their own calls. Frames are stepped before the
 * first operation where the component has to start up first.
 */
using System.Numerics;
using Zendral.Engine.Particles;
using Zendral.Engine.Scene;
using Zendral.Engine.Tweens;
using Zendral.UI;

namespace Zendral.Client.Tests.ui.Appearance;

public class AppearanceTests
{
    [Fact]
    public void A_tween_appearance_shows_its_target_from_the_start_and_stop_hides_it()
    {
        var ui = new UiHost();
        var target = ui.Add("title");
        var tween = target.AddComponent<TweenScale>();
        tween.From = Vector3.Zero;
        tween.To = Vector3.One;
        var appearance = ui.Add("fx").AddComponent<ZDAppearanceWidgetTween>();
        appearance._ArrayTweener = [tween];
        ui.Step(40);

        appearance.ShowWithRestart();
        // No frame runs between the call and this check, so ShowWithRestart itself has to put the
        // target back on the start value.
        Assert.Equal(Vector3.Zero, target.Transform.LocalScale);
        ui.Step(30);
        Assert.Equal(Vector3.One, target.Transform.LocalScale);

        appearance.Stop();
        Assert.False(target.ActiveSelf);
        // Stop had deactivated the target, so showing it without a restart has to activate it
        // again.
        appearance.ShowWithoutRestart();
        Assert.True(target.ActiveSelf);

        // Finishing jumps to the end value in the same call and disables the tween, so later
        // frames cannot move the target.
        appearance.DirectFinish();
        Assert.Equal(Vector3.One, target.Transform.LocalScale);
        Assert.False(tween.Enabled);
    }

    [Fact]
    public void A_particle_show_restarts_the_systems_two_updates_later_and_continue_leaves_a_running_one_alone()
    {
        var ui = new UiHost();
        var system = ui.Add("sparks").AddComponent<ParticleSystem>();
        // Keeps the system silent until the appearance starts it; otherwise the IsPlaying checks
        // below would prove nothing.
        system.PlayOnAwake = false;
        var appearance = ui.Add("fx").AddComponent<ZDAppearanceParticle>();
        appearance._ArrayParticle = [system];
        ui.Step();

        appearance.ShowWithRestart();
        Assert.False(system.IsPlaying);
        // The show only requests the restart. The first update still leaves the system stopped,
        // and the second starts it.
        ui.Step();
        Assert.False(system.IsPlaying);
        ui.Step();
        Assert.True(system.IsPlaying);
        Assert.Equal(ZDAppearanceParticle.MODE.Playing, appearance._mode);
        appearance.ShowWithoutRestart();
        Assert.True(system.IsPlaying);
        ui.Step(30);
        Assert.True(system.ParticleCount > 0);
    }

    [Fact]
    public void Simple_and_viewer_appearances_switch_objects_and_skip_empty_targets()
    {
        var ui = new UiHost();
        var shown = ui.Add("shown");
        var simple = ui.Add("fx").AddComponent<ZDAppearanceSimple>();
        // Inverse mode swaps the meaning: showing switches the object off and stopping switches it
        // on.
        simple.IsInverseActive = true;
        // The null entries here and in the viewer's targets must be passed over. The viewer
        // forwards both calls to the simple appearance behind its own null.
        simple._ArrayObjects = [shown, null];
        var viewer = ui.Add("viewer").AddComponent<ZDAppearanceViewer>();
        viewer.Targets = [null, simple];

        viewer.ShowWithRestart();
        Assert.False(shown.ActiveSelf);
        viewer.Stop();
        Assert.True(shown.ActiveSelf);
    }

    [Theory]
    [InlineData("restart", new[] { "coin_drop", "win_jingle" })]
    [InlineData("continue", new[] { "coin_drop", "win_jingle" })]
    [InlineData("stop", new string[0])]
    [InlineData("finish", new string[0])]
    public void A_sound_appearance_raises_its_names_in_order_on_a_show_and_nothing_on_a_stop(string operation, string[] expected)
    {
        var ui = new UiHost();
        var raised = new List<string>();
        // The handler appends each raised name to the list, so the assertion covers order as well
        // as content.
        Zendral.Audio.ZDAudioEvent.Instance.AttachSoundEvent(raised.Add);
        var sound = ui.Add("fx").AddComponent<ZDAppearanceSoundEvent>();
        sound.AudioNames = ["coin_drop", "win_jingle"];
        Action run = operation switch
        {
            "restart" => sound.ShowWithRestart,
            "continue" => sound.ShowWithoutRestart,
            "stop" => sound.Stop,
            _ => sound.DirectFinish,
        };

        run();
        Assert.Equal(expected, raised);
        // With no names the same operation must raise nothing and not throw, so the list stays as
        // the first run left it.
        sound.AudioNames = null;
        run();
        Assert.Equal(expected, raised);
    }

    [Theory]
    [InlineData(0.5, 1.25f)]
    [InlineData(1.0, 0f)]
    public void A_parabola_between_equal_points_rises_and_lands_back(double seconds, float height)
    {
        var ui = new UiHost();
        var node = ui.Add("coin");
        var throwing = node.AddComponent<ZDTweenParabolicTrajectory2D>();
        ui.Host.FrameSeconds = 0.05;
        ui.Step();
        throwing.Play();
        // One frame of 0.05 is taken off the stepped time: the 0.5 case steps 0.45 seconds after
        // Play and expects a height of 1.25, and the 1.0 case steps 0.95 and expects to be back at
        // 0.
        ui.Host.StepSeconds(seconds - 0.05);
        Assert.Equal(height, node.Transform.LocalPosition.Y, 2);
    }

    [Fact]
    public void A_zero_duration_throw_lands_on_the_target_at_once_and_direct_finish_sets_depth()
    {
        var ui = new UiHost();
        var node = ui.Add("coin");
        var throwing = node.AddComponent<ZDTweenParabolicTrajectory2D>();
        throwing.Duration = 0;
        ui.Step();
        throwing.Play(new Vector3(100, 40, 7));
        // A duration of 0 is replaced by 0.001, which leaves a nonzero time to divide by and still
        // lands within the call.
        Assert.Equal(0.001f, throwing.Duration);
        Assert.Equal(100, node.Transform.LocalPosition.X, 2);
        // The throw moves in two dimensions, so the target's depth of 7 is not taken over until
        // DirectFinish writes the full position.
        Assert.Equal(0, node.Transform.LocalPosition.Z);
        throwing.DirectFinish();
        Assert.Equal(new Vector3(100, 40, 7), node.Transform.LocalPosition);
        // The cast picks the overload that takes a scene object. Without a target there is nowhere
        // to throw to, so the component ends up disabled.
        throwing.Play((SceneObject?)null);
        Assert.False(throwing.Enabled);
    }

    [Fact]
    public void Route_copies_walk_the_nodes_in_order_and_wrap()
    {
        var ui = new UiHost();
        var router = ui.Add("router");
        // The router stays inactive while its fields are filled in, so that PlayOnStart takes
        // effect with nodes and template in place once it is activated.
        router.SetActive(false);
        var template = ui.Add("light", router);
        template.AddComponent<ZDAppearanceSimple>();
        template.SetActive(false);
        var nodes = new Transform[3];
        nodes[0] = ui.Add("n0", router).Transform;
        nodes[1] = ui.Add("n1", router).Transform;
        nodes[1].LocalPosition = new Vector3(30, 0, 0);
        nodes[2] = ui.Add("n2", router).Transform;
        nodes[2].LocalPosition = new Vector3(30, 30, 0);
        var routing = router.AddComponent<ZDAppearanceLoopRouting>();
        routing.TemplateRouteObject = template.GetComponent<ZDAppearanceSimple>();
        routing.Nodes = nodes;
        // Starting at node 2, the last of three, makes the first leg wrap round to node 0.
        routing.StartNodeIDs = [2];
        routing.Speed = 900;
        routing.PlayOnStart = true;
        router.SetActive(true);
        ui.Step();

        var copy = routing.RouteObjects[0];
        Assert.Equal("RouteObject-0", copy.Appearance!.SceneObject.Name);
        Assert.Equal(2u, copy.From.ID);
        Assert.Equal(0u, copy.To.ID);
        // At this speed each step completes one leg: From becomes 0 after this one and 1 after the
        // next, when the copy stands on node 1 at (30, 0, 0).
        ui.Step();
        Assert.Equal(0u, copy.From.ID);
        ui.Step();
        Assert.Equal(new Vector3(30, 0, 0), copy.Appearance.Transform.LocalPosition);
        Assert.Equal(1u, copy.From.ID);
        routing.Stop();
        // The position must not change over five more frames, which shows that Stop freezes the
        // copy where it is.
        ui.Step(5);
        Assert.Equal(new Vector3(30, 0, 0), copy.Appearance.Transform.LocalPosition);
    }
}
