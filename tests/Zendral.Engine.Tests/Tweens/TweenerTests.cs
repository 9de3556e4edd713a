/*
 * Checks that tweeners move a value over time, report their end and turn around, and that
 * animation curves give the right values between keys. NewNode gives a host and one object;
 * tweeners are added to it as components and advance when the host is stepped. The expected values
 * count on 30 frames to a second and on a default duration of one second, so 15 steps are half a
 * run. The curve test needs no host and evaluates directly.
 */
using System.Numerics;
using Zendral.Engine.Hosting;
using Zendral.Engine.Rendering;
using Zendral.Engine.Tweens;
using Zendral.Engine.UI;

namespace Zendral.Engine.Tests.Tweens;

public class TweenerTests
{
    private static (HeadlessHost Host, Engine.Scene.SceneObject Node) NewNode()
    {
        var host = new HeadlessHost();
        var node = host.Runtime.Scene.CreateObject("node");
        return (host, node);
    }

    [Fact]
    public void Every_kind_of_tweener_reaches_its_end_value_at_its_duration_and_finishes_once()
    {
        var (host, node) = NewNode();
        // The alpha, colour and width tweeners act on a widget of their own object, so one has to
        // be there.
        var widget = node.AddComponent<ColorRect>();
        var position = node.AddComponent<TweenPosition>();
        position.To = new Vector3(100, 50, 0);
        var scale = node.AddComponent<TweenScale>();
        scale.To = new Vector3(2, 2, 2);
        var alpha = node.AddComponent<TweenAlpha>();
        alpha.From = 1;
        alpha.To = 0;
        var color = node.AddComponent<TweenColor>();
        color.To = new Color32(255, 0, 0);
        var width = node.AddComponent<TweenWidth>();
        width.From = 10;
        width.To = 40;
        var finished = 0;
        Tweener[] all = [position, scale, alpha, color, width];
        // All five share one counter, so 5 means each finished once and a larger number that one
        // finished twice.
        foreach (var t in all) t.AddOnFinished(() => finished++);

        // Halfway through, X is 50 of 100 and nothing may have finished yet.
        host.Step(15);
        Assert.Equal(50, node.Transform.LocalPosition.X, 2);
        Assert.Equal(0, finished);

        host.Step(15);
        Assert.Equal(new Vector3(100, 50, 0), node.Transform.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 2), node.Transform.LocalScale);
        Assert.Equal(0f, widget.Alpha);
        Assert.Equal(new Color32(255, 0, 0), widget.Color);
        Assert.Equal(40f, widget.Width);
        Assert.Equal(5, finished);
        // A finished tweener disables itself, which is why the thirty further frames below add no
        // call.
        Assert.All(all, t => Assert.False(t.Enabled));

        host.Step(30);
        Assert.Equal(5, finished);
    }

    [Fact]
    public void Rotation_follows_its_delay_and_reverse_runs_back_to_the_start_state()
    {
        var (host, node) = NewNode();
        var rotation = node.AddComponent<TweenRotation>();
        rotation.To = new Vector3(0, 0, 90);
        rotation.Delay = 0.5f;
        rotation.Duration = 1;
        // These 15 frames use up the delay of 0.5 s with the angle still 0; the next 30 cover the
        // full duration.
        host.Step(15);
        Assert.Equal(0, node.Transform.LocalEulerAngles.Z, 2);
        host.Step(30);
        Assert.Equal(90, node.Transform.LocalEulerAngles.Z, 2);

        var finished = 0;
        // Set after the forward run has ended, so it counts the end of the reverse run alone.
        rotation.SetOnFinished(() => finished++);
        rotation.PlayReverse();
        // The delay is not waited for again: after 15 frames the angle is already halfway back, at
        // 45.
        host.Step(15);
        Assert.Equal(45, node.Transform.LocalEulerAngles.Z, 1);
        host.Step(15);
        Assert.Equal(0, node.Transform.LocalEulerAngles.Z, 2);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void Reset_to_beginning_samples_the_start_of_the_current_direction()
    {
        var (host, node) = NewNode();
        var position = node.AddComponent<TweenPosition>();
        position.From = new Vector3(1, 0, 0);
        position.To = new Vector3(9, 0, 0);
        host.Step(10);
        position.PlayReverse();
        // Writes the value at once, without a step. Playing in reverse starts at To, so X is 9;
        // playing forward starts at From, so X is 1.
        position.ResetToBeginning();
        Assert.Equal(9, node.Transform.LocalPosition.X);
        position.PlayForward();
        position.ResetToBeginning();
        Assert.Equal(1, node.Transform.LocalPosition.X);
    }

    [Fact]
    public void Loop_and_ping_pong_keep_running_without_finishing()
    {
        var (host, node) = NewNode();
        var loop = node.AddComponent<TweenPosition>();
        loop.To = new Vector3(30, 0, 0);
        loop.Style = TweenStyle.PingPong;
        var finished = 0;
        loop.AddOnFinished(() => finished++);
        // Thirty frames take X to 30 and fifteen more bring it back to 15. The turn only flips the
        // direction; it neither counts as finishing nor disables the tweener.
        host.Step(45);
        Assert.Equal(15, node.Transform.LocalPosition.X, 1);
        Assert.Equal(TweenDirection.Reverse, loop.Direction);
        Assert.True(loop.Enabled);
        Assert.Equal(0, finished);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.75f)]
    [InlineData(1f, 1f)]
    [InlineData(2f, 1f)]
    public void A_curve_with_tangents_follows_cubic_hermite_segments_and_holds_its_end_values(float time, float expected)
    {
        // The keys run from (0, 0) with slope 2 to (1, 1) with slope 0. At 0.5 the end values give
        // 0 * 0.5 + 1 * 0.5 and the slopes add 2 * 0.125 - 0 * 0.125, in all 0.75. A time of 2
        // lies past the last key and holds its value, 1.
        var easeOut = new AnimationCurve(new CurveKey(0, 0, 2, 2), new CurveKey(1, 1, 0, 0));
        Assert.Equal(expected, easeOut.Evaluate(time), 4);
    }
}
