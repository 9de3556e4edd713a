/*
 * Checks how an animation appearance drives its clip players on restart, continue, stop and
 * finish. NewAppearance builds a scene whose clip moves X linearly from 0 to 100 over one second,
 * so a position tells directly how far playback has come. The tests then call an operation, step
 * time and compare X.
 */
using Zendral.Engine.Animation;
using Zendral.Engine.Tweens;
using Zendral.UI;

namespace Zendral.Client.Tests.ui.Appearance;

public class ZDAppearanceAnimationTests
{
    private static (UiHost Ui, ClipPlayer Player, ZDAppearanceAnimation Appearance) NewAppearance(bool resetOnStop)
    {
        var ui = new UiHost();
        var target = ui.Add("title");
        var player = target.AddComponent<ClipPlayer>();
        player.PlayAutomatically = false;
        player.Clip = new AnimationClip("fly-in", 1f).AddTrack(ClipProperty.PositionX, AnimationCurve.Linear(0, 0, 1, 100));
        var appearance = ui.Add("fx").AddComponent<ZDAppearanceAnimation>();
        // The null entry has to be skipped by each operation the tests call.
        appearance._ArrayAnimation = [player, null];
        appearance.ResetToBeginningOnStop = resetOnStop;
        ui.Step();
        return (ui, player, appearance);
    }

    [Fact]
    public void Restart_plays_from_the_start_continue_goes_on_and_finish_settles_on_the_last_frame()
    {
        var (ui, player, appearance) = NewAppearance(resetOnStop: false);
        appearance.ShowWithRestart();
        ui.StepSeconds(0.5);
        Assert.Equal(50, player.Transform.LocalPosition.X, 0);

        appearance.ShowWithoutRestart();
        // Continuing keeps the half second already played, so 0.5 plus 0.2 seconds gives 70. A
        // restart here would give 20.
        ui.StepSeconds(0.2);
        Assert.Equal(70, player.Transform.LocalPosition.X, 0);

        appearance.ShowWithRestart();
        // Read without a step in between: the restart itself must apply the first frame.
        Assert.Equal(0, player.Transform.LocalPosition.X);

        appearance.DirectFinish();
        ui.Step();
        Assert.Equal(100, player.Transform.LocalPosition.X);
        Assert.False(player.IsPlaying);
        Assert.True(player.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Without the reset the pose stays where half a second of play left it, at 50; with it the
    /// target goes back to 0.
    /// </summary>
    [Theory]
    [InlineData(false, 50f)]
    [InlineData(true, 0f)]
    public void Stop_holds_the_pose_or_settles_on_the_first_frame(bool resetOnStop, float x)
    {
        var (ui, player, appearance) = NewAppearance(resetOnStop);
        appearance.ShowWithRestart();
        ui.StepSeconds(0.5);
        appearance.Stop();
        // The extra frames show that the pose holds after the stop and playback does not resume.
        ui.Step(3);
        Assert.Equal(x, player.Transform.LocalPosition.X, 0);
        Assert.False(player.IsPlaying);
    }
}
