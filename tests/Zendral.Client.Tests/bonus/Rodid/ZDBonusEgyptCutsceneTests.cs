/*
 * Plays the cut-scene prefab through its two halves and samples the door positions in the middle
 * and past the end of each. Closing starts by itself on creation and reports through
 * OpeningComplete. Opening starts when the test sets the Ending state, and the object destroys
 * itself afterwards.
 */
using Zendral.EngineUtility;
using Zendral.FunHandler.BonusController;
using Zendral.FunHandler.BonusController.Rodid;

namespace Zendral.Client.Tests.Bonus.Rodid;

/// <summary>The tomb's entry cut-scene from the content pack, by the headless host's clock: its doors close over the machine, then open over the tomb.</summary>
public sealed class ZDBonusEgyptCutsceneTests : IDisposable
{
    /// <summary>
    /// Distance of each door from the centre when shut: the left door rests at -330 and the right
    /// one at 330.
    /// </summary>
    private const float DoorClosedX = 330;
    private readonly ui.UiHost _ui = new();

    public void Dispose() => _ui.Host.Dispose();

    [Fact]
    public void Its_doors_close_over_a_second_that_ends_the_opening_once_and_open_again_over_a_second_that_removes_it()
    {
        var assets = ContentPackAssets.With(_ui.Scene, ZDBonusCtrl_EgyptForces.BundleName);
        var cutscene = Assert.IsType<ZDBonusEgyptCutscene>(
            ZDUUtility.CreateAndInstantiateToParent<ZDBonusGameCutscene>(assets, ZDBonusCtrl_EgyptForces.BundleName, ZDBonusCtrl_EgyptForces.CutsceneTemplate, _ui.RootObject.Transform));
        // A counter instead of a flag, so that a second call of the callback would show up as 2.
        var opened = 0;
        cutscene.OpeningComplete = () => opened++;
        var left = cutscene.Transform.FindChild("DoorLeft")!;
        var right = cutscene.Transform.FindChild("DoorRight")!;

        _ui.StepSeconds(0.4);
        Assert.NotEmpty(cutscene.Tweeners);
        // Still at least 10 units short of the closed position, which proves the door is on its
        // way and has not jumped there.
        Assert.InRange(left.LocalPosition.X, -1300, -DoorClosedX - 10);
        Assert.Equal(0, opened);
        // This brings the clock to 1.1 s, just past the one-second close.
        _ui.StepSeconds(0.7);
        Assert.Equal(1, opened);
        Assert.Equal((-DoorClosedX, DoorClosedX), (left.LocalPosition.X, right.LocalPosition.X));

        cutscene.ChangeState(ZDBonusGameCutsceneState.Ending);
        _ui.StepSeconds(0.5);
        Assert.InRange(right.LocalPosition.X, DoorClosedX + 10, 1300);
        Assert.False(cutscene.IsDestroyed);
        _ui.StepSeconds(0.6);
        Assert.True(cutscene.IsDestroyed);
        // The ending half must not report the opening a second time.
        Assert.Equal(1, opened);
    }
}
