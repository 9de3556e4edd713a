/*
 * Drives a ZDMultiStepPositionTweener through a UiHost and checks where its node stands and when
 * its finish callback runs. NewTweener wires the node and collects the callbacks in a list, and
 * Step builds one move with a landscape and a portrait destination. The tests queue moves with
 * Init, AddStep and PlayNext, in that order, then let frames pass and read the local position and
 * the list.
 */
using System.Numerics;
using Zendral.Engine.Tweens;
using Zendral.UI;

namespace Zendral.Client.Tests.ui.Orientation;

public class ZDMultiStepPositionTweenerTests
{
    private static (UiHost Ui, ZDMultiStepPositionTweener Tweener, List<ZDMultiStepPositionTweener> Finished) NewTweener()
    {
        var ui = new UiHost();
        ui.Step();
        var node = ui.Add("coin");
        var tween = node.AddComponent<TweenPosition>();
        // Disabled so that the tween does not run by itself before PlayNext starts a step.
        tween.Enabled = false;
        var tweener = node.AddComponent<ZDMultiStepPositionTweener>();
        tweener._tweenPosition = tween;
        var finished = new List<ZDMultiStepPositionTweener>();
        tweener.SetFinishCallback(finished.Add);
        ui.Step();
        return (ui, tweener, finished);
    }

    private static ZDMultiStepPositionTweener.StepData Step(Vector3 h, Vector3 v, float duration = 0.5f) =>
        new() { TweenDuration = duration, H_toDest = h, V_toDest = v };

    [Fact]
    public void Steps_run_one_after_another_and_the_finish_callback_runs_once()
    {
        var (ui, tweener, finished) = NewTweener();
        tweener.Init(new Vector3(0, 0, 0), new Vector3(0, 0, 0));
        var first = Step(new Vector3(100, 0, 0), new Vector3(0, 100, 0));
        var second = Step(new Vector3(100, 100, 0), new Vector3(100, 100, 0));
        tweener.AddStep(ref first);
        tweener.AddStep(ref second);
        tweener.SetAutoDestroy(true);
        tweener.PlayNext();

        ui.StepSeconds(0.5);
        Assert.Equal(100, tweener.Transform.LocalPosition.X, 2);
        Assert.Empty(finished);
        // Two steps of 0.5 seconds end at 1.0; waiting until 1.1 leaves a few frames of slack for
        // the change from one step to the next.
        ui.StepSeconds(0.6);
        Assert.Equal(new Vector3(100, 100, 0), tweener.Transform.LocalPosition);
        Assert.Equal([tweener], finished);
        ui.Step(5);
        Assert.True(tweener.SceneObject.IsDestroyed);
        Assert.Single(finished);
    }

    [Fact]
    public void Turning_during_a_step_bends_it_to_the_portrait_destination_on_time()
    {
        var (ui, tweener, _) = NewTweener();
        tweener.Init(Vector3.Zero, Vector3.Zero);
        var step = Step(new Vector3(200, 0, 0), new Vector3(0, 300, 0), 1f);
        tweener.AddStep(ref step);
        tweener.PlayNext();
        ui.StepSeconds(0.5);
        // The turn comes halfway through the one-second step, so the node must cover the way to
        // (0, 300) in the half second that is left.
        ui.Host.Window.Resize(720, 1280);
        ui.StepSeconds(0.5);
        Assert.Equal(0, tweener.Transform.LocalPosition.X, 2);
        Assert.Equal(300, tweener.Transform.LocalPosition.Y, 2);
    }

    [Fact]
    public void An_empty_queue_finishes_at_once_and_a_zero_step_ends_in_a_later_frame()
    {
        var (ui, tweener, finished) = NewTweener();
        tweener.PlayNext();
        Assert.Single(finished);

        tweener.Init(Vector3.Zero, Vector3.Zero);
        var instant = Step(Vector3.One, Vector3.One, 0);
        tweener.AddStep(ref instant);
        tweener.PlayNext();
        // Still the one call from the empty queue: a step of zero duration must not finish inside
        // PlayNext itself.
        Assert.Single(finished);
        ui.Step(2);
        Assert.Equal(2, finished.Count);
    }
}
