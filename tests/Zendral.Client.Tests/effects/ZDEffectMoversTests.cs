using System.Numerics;
using Zendral.Effects;
using Zendral.Engine.Particles;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.UI;

namespace Zendral.Client.Tests.Effects;

/// <summary>The control-bar glow, the multiplier dial, the path movers and the burst emitter in a bare scene.</summary>
public sealed class ZDEffectMoversTests
{
    private const double Frame = 1.0 / 30;

    private readonly GameScope _game = new();

    private Scene Scene => _game.Scene;

    [Fact]
    public void The_bar_keeps_one_look_restarting_only_where_its_switch_says_and_an_unset_look_shows_nothing()
    {
        var heard = new List<string>();
        var bar = Scene.CreateObject("Bar").AddComponent<ZDEffectEmitter_GameMachineUI>();
        bar.NormalDefault = look("default", heard);
        bar.NormalWin = look("win", heard);
        // The first frame lets the bar start up; whatever its looks are told then is cleared, so
        // the list holds only the calls made below.
        run(1);
        heard.Clear();

        bar.PlayNormalDefault();
        bar.PlayNormalWin();
        bar.PlayNormalWin();
        // No look is set for a free-spin win, so the bar only stops the win look and is left with
        // no current one.
        bar.PlayFreeSpinWin();

        Assert.Equal(["default continue", "default stop", "win restart", "win restart", "win stop"], heard);
        Assert.Null(bar.Current);
    }

    /// <summary>
    /// Multiplier 1 shows its object without a bloom, 5 has both, and 7 is not in the dial's list:
    /// no object shows for it, yet it blooms and reports.
    /// </summary>
    [Theory]
    [InlineData(1u, true, false)]
    [InlineData(5u, true, true)]
    [InlineData(7u, false, true)]
    public void The_dial_shows_its_multiplier_blooms_above_one_and_reports_after_its_delay(uint multiplier, bool shown, bool bloom)
    {
        var dial = Scene.CreateObject("Dial").AddComponent<ZDEffectEmitter_GameDialMultiplier>();
        var one = Scene.CreateObject("x1", dial.Transform);
        var five = Scene.CreateObject("x5", dial.Transform);
        dial.Multipliers = [1, 5];
        dial.Win = [one, five];
        dial.Particle = Scene.CreateObject("Bloom", dial.Transform).AddComponent<ParticleSystem>();
        // Turned off so that a playing particle system can only mean that the dial started it.
        dial.Particle.PlayOnAwake = false;
        dial.ParticleDelay = 0.5f;
        run(1);
        var reports = 0;

        dial.PlayWinMultiplier(multiplier, () => reports++);
        run(5);
        Assert.Equal(shown, (multiplier == 1 ? one : five).ActiveSelf);
        // Five frames and twelve more make 17, about 0.57 s, just past the 0.5 s delay, so the
        // report must have come exactly once.
        run(12);

        Assert.Equal(1, reports);
        Assert.Equal(bloom, dial.Particle.IsPlaying);
    }

    [Fact]
    public void A_replaced_dial_show_never_reports()
    {
        var dial = Scene.CreateObject("Dial").AddComponent<ZDEffectEmitter_GameDialMultiplier>();
        dial.ParticleDelay = 0.2f;
        run(1);
        var reports = new List<string>();
        dial.PlayWinMultiplier(2, () => reports.Add("first"));
        // Two frames are about 0.07 s of the 0.2 s delay, so the first show is still waiting when
        // the second replaces it. The 20 frames after that would be enough for both reports.
        run(2);
        dial.PlayWinMultiplier(3, () => reports.Add("second"));
        run(20);
        Assert.Equal(["second"], reports);
    }

    [Fact]
    public void Path_runners_appear_on_the_second_frame_and_hop_one_router_a_frame_between_routers_at_one_place()
    {
        var loop = Scene.CreateObject("Loop");
        // Held inactive until the routers, template and emitters are set, because the runner is
        // built on activation: it is looked up right after the object is switched on.
        loop.SetActive(false);
        var path = loop.AddComponent<ZDEffectLoopPath>();
        var routers = new[] { Vector3.Zero, Vector3.Zero, new Vector3(30, 0, 0) }.Select((at, i) =>
        {
            var router = Scene.CreateObject($"R{i}", loop.Transform);
            router.Transform.LocalPosition = at;
            return router.Transform;
        }).ToArray();
        path.Routing = routers;
        path.TargetTemplate = Scene.CreateObject("Spark");
        path.Emitter = [0];
        path.Type = MoveParamType.Second;
        path.MoveParam = 1;
        loop.SetActive(true);
        var runner = loop.Transform.FindChild("Effect-0")!.SceneObject;

        run(1);
        Assert.False(runner.ActiveSelf);
        run(1);
        Assert.True(runner.ActiveSelf);
        run(1);
        // The leg from router 0 to router 1 has no length: it is done at once and the runner sets out for router 2.
        run(15);
        // The leg of 30 units takes one second, which is one unit a frame, so about 15 frames put
        // the runner near 15; the range allows a few frames either way.
        Assert.InRange(path.RunnerPositions.Single().X, 10, 20);
    }

    [Fact]
    public void A_surrounding_runner_goes_round_its_widget_clockwise_and_its_twin_from_the_opposite_corner()
    {
        var holder = Scene.CreateObject("Frame");
        holder.SetActive(false);
        var rect = holder.AddComponent<ColorRect>();
        (rect.Width, rect.Height) = (100, 60);
        var surrounding = holder.AddComponent<ZDEffectSurrounding>();
        surrounding.Prototype = Scene.CreateObject("Spark");
        surrounding.Symmetric = true;
        surrounding.Speed = 300;
        holder.SetActive(true);
        run(1);
        // Maps each corner to the one after it, which fixes the clockwise round: left top, right
        // top, right bottom, left bottom and back.
        Assert.Equal([Destination.RightTop, Destination.RightDown, Destination.LeftDown, Destination.LeftTop],
            new[] { Destination.LeftTop, Destination.RightTop, Destination.RightDown, Destination.LeftDown }.Select(ZDEffectSurrounding.NextOf));

        // Part of the way along the first side: the top edge for the runner, the bottom edge for its twin.
        run(7);
        // The frame is centred on zero, with corners at 50 and 30 either way. At 300 units a
        // second a runner covers 10 a frame, so after these frames it is still on its first
        // 100-unit side, and the twin's position is the same point with both signs turned.
        var (main, twin) = (surrounding.RunnerPositions.First(), surrounding.RunnerPositions.Last());
        Assert.InRange(main.X, -40, 45);
        Assert.Equal(30, main.Y, 1);
        Assert.Equal(-30, twin.Y, 1);
        Assert.Equal(-main.X, twin.X, 1);
    }

    [Fact]
    public void A_burst_names_its_copies_in_order_and_lifts_each_onto_its_own_layer()
    {
        var emitter = Scene.CreateObject("Burst").AddComponent<ZDEffectEmitterBurstObject>();
        var template = Scene.CreateObject("Star");
        template.AddComponent<ColorRect>().Depth = 3;
        template.AddComponent<ZDEffectBurstableWidget>();
        emitter.Template = template;
        (emitter.BurstCount, emitter.LayerOffset2D, emitter.Interval, emitter.LifeSec) = (3, 2, 0.1f, 5);
        run(1);

        emitter.Emit();
        // Twelve frames are 0.4 s, enough for three copies 0.1 s apart and far below their life of
        // 5 s, so all three are still there to inspect.
        run(12);

        var copies = Enumerable.Range(0, emitter.Transform.ChildCount).Select(i => emitter.Transform.GetChild(i).SceneObject).ToList();
        Assert.Equal(["Burst-0", "Burst-1", "Burst-2"], copies.Select(c => c.Name));
        Assert.Equal([0, 2, 4], emitter.LayersGiven);
        // Copies take layers 0, 2 and 4, and each layer adds four to the template's depth of 3,
        // giving 3, 11 and 19.
        Assert.Equal([3, 3 + 2 * 4, 3 + 4 * 4], copies.Select(c => c.GetComponent<ColorRect>()!.Depth));
    }

    private void run(int frames)
    {
        // The clock moves before the frame runs, so components see the new time within that same
        // frame.
        for (var i = 0; i < frames; i++)
        {
            Scene.Time.Advance(Frame);
            Scene.RunFrame();
        }
    }

    private ZDAppearanceBase look(string name, List<string> heard)
    {
        var look = Scene.CreateObject(name).AddComponent<RecordingLook>();
        look.Heard = heard;
        return look;
    }

    /// <summary>
    /// Draws nothing and only notes which call it got under its object's name. Looks given the same
    /// list therefore show the order of calls across them.
    /// </summary>
    private sealed class RecordingLook : ZDAppearanceBase
    {
        public List<string> Heard { get; set; } = [];

        public override void tryToSyncActiveOfObject(SceneObject? target, bool bActive)
        {
        }

        public override void ShowWithRestart() => Heard.Add($"{SceneObject.Name} restart");
        public override void ShowWithoutRestart() => Heard.Add($"{SceneObject.Name} continue");
        public override void Stop() => Heard.Add($"{SceneObject.Name} stop");
        public override void DirectFinish() => Heard.Add($"{SceneObject.Name} finish");
    }
}
