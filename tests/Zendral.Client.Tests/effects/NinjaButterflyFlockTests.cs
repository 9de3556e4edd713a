/*
 * Builds small flocks of butterflies in a headless scene and steps it to check how they steer, fly
 * to a goal and come home. makeFlock wires one flock: a root effect, a centre that carries the
 * flock and its movement, and the members under it. makeChecker hands two such flocks as templates
 * to the emitter that sends them to points on a stage; its tests call PlayIdle before they touch
 * the emitter's flocks. A step counts as 1/30 s, so loops written as 30 × seconds are bounds in
 * scene time.
 */
using System.Numerics;
using Zendral.Effects.Ninja;
using Zendral.Engine.Hosting;
using Zendral.Engine.Physics;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;

namespace Zendral.Client.Tests.Effects;

/// <summary>
/// The butterflies of Vivoz's free spins on a seeded random: the rules one butterfly steers by, the flock's arrival,
/// the trigger flight's bound, and screen points cast onto the stage.
/// </summary>
public sealed class NinjaButterflyFlockTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance of the class for each case, so no scene or clock is
    /// carried from one to the next.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>The steered butterfly at the origin with the centre and goal there; its neighbours; whether it steers; the sign of its heading's x.</summary>
    public static TheoryData<string, Vector3[], bool, int> Neighbours => new()
    {
        { "alone", [], false, 0 },
        { "the other beyond the neighbour distance", [new(2.5f, 0, 0)], false, 0 },
        // Within the distance but not closer than 1: drawn toward it.
        { "one at 1.5 and one above", [new(1.5f, 0, 0), new(0, 1.5f, 0)], true, 1 },
        // Closer than 1: pushed away from it, though the centre sum still pulls toward it.
        { "one at 0.5 and one above", [new(0.5f, 0, 0), new(0, 1.5f, 0)], true, -1 },
    };

    /// <summary>
    /// The steered butterfly is member 0 and the others are its neighbours within a distance of 2.
    /// One at 2.5 is too far to count, so the result is the same as for a butterfly alone: no
    /// steering, and the heading and speed are not looked at.
    /// </summary>
    [Theory]
    [MemberData(nameof(Neighbours))]
    public void A_butterfly_heads_for_its_neighbours_and_away_from_those_closer_than_1(string _, Vector3[] others, bool steers, int headingX)
    {
        var (_, flock) = makeFlock(others.Length + 1, Vector3.Zero);
        var members = flock.Members.ToArray();
        for (var i = 0; i < others.Length; i++) members[i + 1]!.PlaceAt(others[i]);
        members[0]!.PlaceAt(Vector3.Zero);

        var steered = ZDNinjaButterflyRules.Steer(members, members[0]!, Vector3.Zero, Vector3.Zero, 2f, out var direction, out var speed);

        Assert.Equal(steers, steered);
        if (!steers) return;
        Assert.Equal(headingX, Math.Sign(direction.X));
        // The neighbours' mean speed, with the rules' 0.1 start.
        Assert.Equal((0.1f + members.Skip(1).Sum(static m => m!.Speed)) / others.Length, speed, 4);
    }

    /// <summary>
    /// A lone butterfly has no neighbours to steer by, so any change of speed or heading has to
    /// come from turning back at the edge.
    /// </summary>
    [Fact]
    public void A_single_butterfly_keeps_its_speed_and_heading_inside_the_area_and_only_turns_at_its_edge()
    {
        var (_, flock) = makeFlock(1, Vector3.Zero);
        flock.AreaSize = 1;
        var butterfly = flock.Members[0]!;
        _host.Step();
        var turned = 0;
        for (var frame = 0; frame < 30 * 20; frame++)
        {
            // The state is copied before the step, so that a frame without turning can be compared
            // with it exactly, without tolerance.
            var (speed, heading, wasTurning) = (butterfly.Speed, butterfly.Transform.LocalRotation, butterfly.Turning);
            _host.Step();
            if (butterfly.Turning) turned++;
            else Assert.Equal((speed, heading), (butterfly.Speed, butterfly.Transform.LocalRotation));
            // The distance is checked when the butterfly was turning neither before nor after the
            // step, since one on its way back may still be outside. The 0.1 above the area size
            // leaves room for the step in which it crosses the edge.
            if (!wasTurning && !butterfly.Turning) Assert.InRange(Vector3.Distance(butterfly.FlockPosition, flock.Transform.LocalPosition), 0, 1.1f);
        }
        Assert.True(turned > 0, "in 20 s the butterfly never reached the edge of its area");
    }

    /// <summary>
    /// The move without animation must be finished after a single step, members included. The goal
    /// then stays on the target until the centre picks a new one, for which the loop allows up to
    /// 60 s and stops at the first change.
    /// </summary>
    [Fact]
    public void After_SetPosition_one_frame_reports_arrival_and_the_centre_wanders_to_new_goals_again()
    {
        var (flocks, flock) = makeFlock(4, Vector3.Zero);
        var target = new Vector3(3, -1, 0);

        flocks.MoveToPosition(false, target);
        _host.Step();

        Assert.True(flocks.MoveHandler!.IsArrival);
        Assert.All(flock.Members.ToArray(), m => Assert.InRange(Vector3.Distance(m!.FlockPosition, target), 0, 0.2f));
        var goal = flock.GoalPos;
        Assert.Equal(target, goal);
        for (var frame = 0; frame < 30 * 60 && flock.GoalPos == goal; frame++) _host.Step();
        Assert.NotEqual(goal, flock.GoalPos);
    }

    /// <summary>
    /// An animated flight may take many frames, and the goal is checked in each, the arrival frame
    /// included: a centre that wandered off to a new goal on the way would fail here.
    /// </summary>
    [Fact]
    public void A_flight_holds_its_goal_until_the_centre_and_every_member_are_there()
    {
        var (flocks, flock) = makeFlock(6, Vector3.Zero);
        flocks.PlayGather();
        var target = new Vector3(2, 0, 0);

        flocks.MoveToPosition(true, target);
        var frames = 0;
        for (; frames < 30 * 30 && !flocks.MoveHandler!.IsArrival; frames++)
        {
            _host.Step();
            Assert.Equal(target, flock.GoalPos);
        }

        Assert.True(flocks.MoveHandler!.IsArrival, "the flock did not arrive within 30 s");
        Assert.Equal(target, flock.Transform.LocalPosition);
        // The centre must stand exactly on the target, while the members may still circle it
        // within the area size.
        Assert.All(flock.Members.ToArray(), m => Assert.InRange(Vector3.Distance(m!.FlockPosition, target), 0, flock.AreaSize + 0.1f));
    }

    [Fact]
    public void A_trigger_event_without_animation_moves_no_flock()
    {
        var (checker, stage) = makeChecker();
        checker.PlayIdle(false);
        _host.Step();
        var before = positions(checker);

        checker.PlayTriggerEvent(false, new Vector2(200, 100));
        _host.Step(30);

        // Both centres are compared in world space and must not have moved at all in 30 frames.
        // The trigger flock still reports arrival, at the stage's own position, so nothing waits
        // for a flight that does not take place.
        Assert.Equal(before.Centres, positions(checker).Centres);
        Assert.True(checker.ButterfliesToTriggerEvent!.MoveHandler!.IsArrival);
        Assert.InRange(Vector3.Distance(stage.Position, checker.ButterfliesToTriggerEvent.MoveHandler.Transform.Position), 0, 1e-3f);
    }

    [Fact]
    public void A_trigger_flight_that_never_arrives_spreads_back_home_after_5_s_whatever_the_frame_rate()
    {
        var (checker, stage) = makeChecker();
        checker.PlayIdle(false);
        var trigger = checker.ButterfliesToTriggerEvent!;
        // With speed 0 the flock can never reach its goal, which leaves the time limit as the one
        // thing that can end the gathering.
        trigger.MoveHandler!.Speed = 0;

        checker.PlayTriggerEvent(true, new Vector2(200, 100));
        _host.Step();
        Assert.Equal(trigger.GatherSize, trigger.Butterflies!.AreaSize);
        // The first step and these 4.7 s come to just under 5 s, so the flock is still gathered.
        // The next 0.6 s carry it past the limit, to about 5.3 s, and it must have spread.
        _host.StepSeconds(4.7);
        Assert.Equal(trigger.GatherSize, trigger.Butterflies.AreaSize);
        _host.StepSeconds(0.6);

        Assert.Equal(trigger.SpreadSize, trigger.Butterflies.AreaSize);
        // Home is the stage's own place: its origin in the flock's space.
        Assert.InRange(trigger.MoveHandler.Destination.Length(), 0, 1e-3f);
        Assert.Same(stage, trigger.Transform.Parent);
    }

    /// <summary>A screen point; where the flock is sent (its space is the stage's, 100 units to one).</summary>
    public static TheoryData<Vector2, Vector3> ScreenPoints => new()
    {
        { new Vector2(200, 100), new Vector3(2, 1, 0) },
        { new Vector2(-50, 0), new Vector3(-0.5f, 0, 0) },
        // Beside the stage's collider: the world's origin.
        { new Vector2(900, 0), Vector3.Zero },
    };

    /// <summary>
    /// The stage is scaled by 100, so the point (200, 100) becomes (2, 1) in its space. Its
    /// collider is 14 wide, which reaches 700 to either side of the middle; x = 900 misses it, and
    /// the flock goes to the origin, not to x = 9.
    /// </summary>
    [Theory]
    [MemberData(nameof(ScreenPoints))]
    public void A_screen_point_is_cast_onto_the_stage_and_a_miss_sends_the_flock_to_the_origin(Vector2 point, Vector3 expected)
    {
        // With the stage at the world's origin, a miss can be expected as the zero vector; on a
        // stage placed elsewhere the world's origin would be another point in the flock's space.
        var (checker, _) = makeChecker(stageAt: Vector3.Zero);
        checker.PlayIdle(false);
        var trigger = checker.ButterfliesToTriggerEvent!;

        trigger.MoveToScreenPoint(true, point);

        Assert.InRange(Vector3.Distance(trigger.MoveHandler!.Destination, expected), 0, 1e-3f);
    }

    /// <summary>
    /// Flock and movement sit on the same object and refer to each other, so moving the one moves
    /// the other. The fixed seed makes a run repeatable.
    /// </summary>
    private (ZDEffect_NinjaButterflies Flocks, ZDNinjaButterflyGlobalFlock Centre) makeFlock(int count, Vector3 at, Transform? parent = null)
    {
        var scene = _host.Runtime.Scene;
        var root = scene.CreateObject("Butterflies", parent);
        var flocks = root.AddComponent<ZDEffect_NinjaButterflies>();
        var centreObject = scene.CreateObject("Flock", root.Transform);
        centreObject.Transform.LocalPosition = at;
        var centre = centreObject.AddComponent<ZDNinjaButterflyGlobalFlock>();
        var movement = centreObject.AddComponent<ZDNinjaButterflyMovement>();
        centre.Random = new Random(54);
        for (var i = 0; i < count; i++)
        {
            var member = scene.CreateObject($"Butterfly{i}", centreObject.Transform);
            // Members start on a circle of radius 0.3 around the centre, one radian apart: member
            // 0 at (0.3, 0), member 1 at about (0.16, 0.25). No two share a place.
            member.Transform.LocalPosition = new Vector3(0.3f * MathF.Cos(i), 0.3f * MathF.Sin(i), 0);
            member.AddComponent<ZDNinjaButterflyFlock>();
        }
        centre.MoveHandler = movement;
        movement.GlobalFlock = centre;
        flocks.Butterflies = centre;
        flocks.MoveHandler = movement;
        return (flocks, centre);
    }

    // A stage 100 units to one of its own, with a flat collider and a perspective eye in front of it; two flock templates beside it.
    private (ZDEffectEmitter_NinjaFSChecker, Transform) makeChecker(Vector3? stageAt = null)
    {
        // The stage is off the world's origin unless a test says otherwise, so mixing up world and
        // stage coordinates shows in the results.
        var scene = _host.Runtime.Scene;
        var stage = scene.CreateObject("Stage3D");
        stage.Transform.LocalPosition = stageAt ?? new Vector3(50, -20, 0);
        stage.Transform.LocalScale = new Vector3(100, 100, 100);
        stage.AddComponent<BoxCollider>().Size = new Vector3(14, 8, 0);
        var eye = scene.CreateObject("Eye", stage.Transform);
        eye.Transform.LocalPosition = new Vector3(0, 0, -6.235f);
        eye.AddComponent<Camera>();
        eye.SetActive(false);
        var templates = scene.CreateObject("Templates");
        var background = makeFlock(5, Vector3.Zero, templates.Transform).Flocks;
        var trigger = makeFlock(3, Vector3.Zero, templates.Transform).Flocks;
        // The holder is switched off once both flocks are complete, which makes the templates
        // inactive as a whole.
        templates.SetActive(false);
        var checker = scene.CreateObject("Checker").AddComponent<ZDEffectEmitter_NinjaFSChecker>();
        checker.ButterfliesHome = stage.Transform;
        checker.TemplateButterfliesInTheBackground = background;
        checker.TemplateButterfliesToTriggerEvent = trigger;
        return (checker, stage.Transform);
    }

    /// <summary>
    /// World positions of the two flocks' centres, background first. Both flocks must exist by now,
    /// so call it after PlayIdle.
    /// </summary>
    private static (Vector3[] Centres, int Count) positions(ZDEffectEmitter_NinjaFSChecker checker) =>
        ([checker.ButterfliesInTheBackground!.Butterflies!.Transform.Position, checker.ButterfliesToTriggerEvent!.Butterflies!.Transform.Position], 2);
}
