/*
 * Checks the moves and rotations that a tween applies to a scene object's transform. NewTween
 * creates the target in a headless host and steps the host once; after a Begin call the tests
 * advance the tween by calling Loop themselves. Callbacks are counted or listed to pin when they
 * come and how often.
 */
using System.Numerics;
using Zendral.Engine.Hosting;
using Zendral.EngineUtility;

namespace Zendral.Client.Tests.Foundation.EngineUtility;

public class ZDUTweenTransformTests
{
    private readonly HeadlessHost _host = new();

    private (ZDUTweenTransform Tween, Engine.Scene.Transform Target) NewTween()
    {
        var target = _host.Runtime.Scene.CreateObject("Fish").Transform;
        _host.Step();
        return (new ZDUTweenTransform(target, _host.Runtime.Time), target);
    }

    [Fact]
    public void A_fixed_move_steps_by_its_speed_and_snaps_onto_the_destination_on_the_last_step()
    {
        var (tween, target) = NewTween();
        var finished = 0;
        tween.BeginMoveByFixed(new Vector3(10, 0, 0), 3, _ => finished++);

        for (var i = 0; i < 3; i++) tween.Loop();
        // Three steps of 3 reach 9. The remaining distance of 1 is less than a step, so the fourth
        // Loop lands exactly on 10 instead of passing it.
        Assert.Equal(9f, target.LocalPosition.X, 3);
        Assert.Equal(0, finished);
        tween.Loop();

        Assert.Equal(new Vector3(10, 0, 0), target.LocalPosition);
        Assert.Equal(1, finished);
        Assert.False(tween.IsMoving);
    }

    [Fact]
    public void A_destination_within_one_unit_is_reached_at_once_and_a_non_positive_speed_starts_nothing()
    {
        var (tween, target) = NewTween();
        var finished = false;
        tween.BeginMoveByFixed(new Vector3(0.5f, 0, 0), 3, _ => finished = true);
        // The callback has already run inside BeginMoveByFixed, before any Loop, so callers must
        // be ready for it to arrive during the call.
        Assert.True(finished);
        Assert.Equal(0.5f, target.LocalPosition.X);

        tween.BeginMoveByFixed(new Vector3(50, 0, 0), 0, _ => Assert.Fail("no move"));
        Assert.False(tween.IsMoving);
    }

    [Fact]
    public void A_curve_move_calls_back_at_each_key_and_then_at_the_end()
    {
        var (tween, target) = NewTween();
        var calls = new List<(bool Finished, int Key)>();
        var curve = new ZDUSpeedCurve((0f, 1f), (0.5f, 1f), (1f, 1f));
        tween.BeginMoveByCurve(new Vector3(100, 0, 0), 10, curve, 1f / 30 * 4, (finished, key, _) => calls.Add((finished, key)));

        // The bound of 20 keeps a move that never ends from hanging the test.
        for (var i = 0; i < 20 && tween.IsMoving; i++) tween.Loop();

        Assert.Equal(new Vector3(100, 0, 0), target.LocalPosition);
        // The final call carries finished as true with the last key index again, so key 1 is
        // reported once as a key and once as the end.
        Assert.Equal((true, 1), calls[^1]);
        Assert.Contains((false, 0), calls);
        Assert.Contains((false, 1), calls);
    }

    [Fact]
    public void A_rotation_turns_towards_its_target_over_its_time_and_calls_back_once()
    {
        var (tween, target) = NewTween();
        var finished = 0;
        tween.BeginRotation(new Vector3(0, 0, 90), 0.2f, _ => finished++);

        tween.Loop();
        // Despite its name, this method turns a rotation into angles in degrees, so Z can be
        // compared with 90.
        var partway = ZDUUtility.ConvertVector3ToQuaternion(target.LocalRotation).Z;
        Assert.InRange(partway, 1f, 89f);
        for (var i = 0; i < 10; i++) tween.Loop();

        Assert.Equal(90f, ZDUUtility.ConvertVector3ToQuaternion(target.LocalRotation).Z, 2);
        // The loop runs on after the turn is over; the count of 1 shows that the extra steps do
        // not call back again.
        Assert.Equal(1, finished);
    }
}
