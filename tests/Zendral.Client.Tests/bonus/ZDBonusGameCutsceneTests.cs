/*
 * Checks the life of a bonus cut-scene, from its opening through its loop to its closing clip and
 * removal, on a headless window stepped by hand. The scenes are built from small JSON templates
 * whose clip lengths set the times the tests expect, or from a bare component where a clip has to
 * be missing. A test changes the state, steps the clock and looks at the clip playing, at the
 * calls of OpeningComplete and at whether the scene is destroyed.
 */
using Zendral.Engine.Animation;
using Zendral.Engine.Assets;
using Zendral.Engine.Templates;
using Zendral.Engine.UI;
using Zendral.EngineUtility;
using Zendral.FunHandler.BonusController;

namespace Zendral.Client.Tests.Bonus;

/// <summary>An animated cut-scene, written as a template with its clips, told to end.</summary>
public sealed class ZDBonusGameCutsceneTests : IDisposable
{
    /// <summary>A burst that turns slowly while it waits and, when it ends, grows and fades out over half a second.</summary>
    private const string CutsceneJson = """
    {
      "Name": "Cutscene",
      "Components": [
        { "Type": "ColorRect", "Settings": { "Width": 100, "Height": 100 } },
        { "Type": "ClipPlayer" },
        { "Type": "ClipDefinition", "Settings": { "ClipName": "Custcene_idle", "Length": 4, "Loop": true, "IsDefault": true,
          "Tracks": [ { "Property": "RotationZ", "Curve": { "Keys": [ { "Time": 0, "Value": 0 }, { "Time": 4, "Value": 360 } ] } } ] } },
        { "Type": "ClipDefinition", "Settings": { "ClipName": "Custcene_ed", "Length": 0.5,
          "Tracks": [ { "Property": "Alpha", "Curve": { "Keys": [ { "Time": 0, "Value": 1 }, { "Time": 0.5, "Value": 0 } ] } },
                      { "Property": "ScaleX", "Curve": { "Keys": [ { "Time": 0, "Value": 1 }, { "Time": 0.5, "Value": 2 } ] } } ] } },
        { "Type": "ZDBonusGameCutscene", "Settings": { "Animation": "" } }
      ]
    }
    """;

    private readonly ui.UiHost _ui = new();

    /// <summary>
    /// The templates name ZDBonusGameCutscene by its type name, so the assembly that holds it has
    /// to be registered before one of them is instantiated.
    /// </summary>
    public ZDBonusGameCutsceneTests() => _ui.Host.Runtime.Templates.Registry.RegisterAssembly(typeof(ZDMBMain).Assembly);

    public void Dispose() => _ui.Host.Dispose();

    private ZDBonusGameCutscene cutscene()
    {
        var copy = ZDUUtility.InstantiateAndAddToParent<ZDBonusGameCutscene>(new TemplateAsset("Cutscene", Template.Parse(CutsceneJson)), _ui.RootObject.Transform)!;
        // One step lets the new scene start before a test changes its state.
        _ui.Step();
        return copy;
    }

    [Fact]
    public void Its_end_plays_the_closing_clip_and_removes_it_the_delay_after_the_clip()
    {
        var scene = cutscene();
        _ui.StepSeconds(1);
        Assert.Equal("Custcene_idle", scene.Animation!.Current?.Name);
        scene.ChangeState(ZDBonusGameCutsceneState.Ending);
        _ui.StepSeconds(0.25);
        Assert.Equal("Custcene_ed", scene.Animation.Current?.Name);
        // Halfway through the half-second clip the alpha is about 0.5; the wide range allows for
        // the frames the steps fall on.
        Assert.InRange(scene.GetComponent<ColorRect>()!.Alpha, 0.3f, 0.7f);
        // Up to here 3.35 s have passed since the end was told, and the next step makes it 3.65 s.
        // The removal is due between them: 0.5 s of clip and then a delay of about 3 s.
        _ui.StepSeconds(3.1);
        Assert.False(scene.IsDestroyed);
        _ui.StepSeconds(0.3);
        Assert.True(scene.IsDestroyed);
    }

    [Fact]
    public void A_second_end_starts_its_wait_again_instead_of_keeping_the_first()
    {
        var scene = cutscene();
        scene.ChangeState(ZDBonusGameCutsceneState.Ending);
        _ui.StepSeconds(2);
        scene.ChangeState(ZDBonusGameCutsceneState.Ending);
        // Four seconds after the first end, its wait of about 3.5 s would be over. The scene must
        // still exist, as only 2 s have passed since the second end; 1.7 s later, at 3.7 s, it
        // must be gone.
        _ui.StepSeconds(2);
        Assert.False(scene.IsDestroyed);
        _ui.StepSeconds(1.7);
        Assert.True(scene.IsDestroyed);
    }

    public static TheoryData<string> WithoutClosing => new() { "no animation", "no closing clip" };

    [Theory]
    [MemberData(nameof(WithoutClosing))]
    public void One_without_a_closing_to_play_is_removed_at_once(string what)
    {
        var owner = _ui.Add("Cutscene");
        var scene = owner.AddComponent<ZDBonusGameCutscene>();
        // The other case leaves Animation unset; this one has a player that holds no clips.
        // Neither has a closing clip to wait for, so one step is enough for the removal.
        if (what == "no closing clip") scene.Animation = owner.AddComponent<ClipPlayer>();
        _ui.Step();
        scene.ChangeState(ZDBonusGameCutsceneState.Ending);
        _ui.Step();
        Assert.True(scene.IsDestroyed);
    }
    /// <summary>An opening of one second, a loop and an ending of half a second, as the shared cut-scene has them.</summary>
    private const string OpeningJson = """
    {
      "Name": "ZendralTran",
      "Components": [
        { "Type": "ColorRect", "Settings": { "Width": 100, "Height": 100 } },
        { "Type": "ClipPlayer", "Settings": { "PlayAutomatically": false } },
        { "Type": "ClipDefinition", "Settings": { "ClipName": "Cutscene_op", "Length": 1,
          "Tracks": [ { "Property": "Alpha", "Curve": { "Keys": [ { "Time": 0, "Value": 0 }, { "Time": 1, "Value": 1 } ] } } ] } },
        { "Type": "ClipDefinition", "Settings": { "ClipName": "custcenc_loop", "Length": 2, "Loop": true,
          "Tracks": [ { "Property": "RotationZ", "Curve": { "Keys": [ { "Time": 0, "Value": 0 }, { "Time": 2, "Value": 360 } ] } } ] } },
        { "Type": "ClipDefinition", "Settings": { "ClipName": "Custcene_ed", "Length": 0.5,
          "Tracks": [ { "Property": "Alpha", "Curve": { "Keys": [ { "Time": 0, "Value": 1 }, { "Time": 0.5, "Value": 0 } ] } } ] } },
        { "Type": "ZDBonusGameCutscene" }
      ]
    }
    """;

    private (ZDBonusGameCutscene Scene, List<double> Opened) opening()
    {
        // The callback is set before the first step, so an opening cannot end unnoticed. This is
        // why, unlike cutscene, no step is run here.
        var scene = ZDUUtility.InstantiateAndAddToParent<ZDBonusGameCutscene>(new TemplateAsset("ZendralTran", Template.Parse(OpeningJson)), _ui.RootObject.Transform)!;
        var opened = new List<double>();
        // Keeps the scene time of each report, so a test can check both how often and when the
        // opening ended.
        scene.OpeningComplete = () => opened.Add(_ui.Scene.Time.Time);
        return (scene, opened);
    }

    [Fact]
    public void It_opens_by_itself_then_loops_and_reports_the_opening_over_once()
    {
        var (scene, opened) = opening();
        _ui.StepSeconds(0.5);
        Assert.Equal(ZDBonusGameCutscene.OpeningClipName, scene.Animation!.Current?.Name);
        Assert.Empty(opened);
        _ui.StepSeconds(0.6);
        Assert.Equal(ZDBonusGameCutscene.LoopClipName, scene.Animation.Current?.Name);
        // More than one whole round of the 2 s loop, to show that looping does not report the
        // opening again.
        _ui.StepSeconds(3);
        Assert.Single(opened);
        Assert.InRange(opened[0], 0.95, 1.15);
        Assert.False(scene.IsDestroyed);
    }

    [Fact]
    public void Opening_again_restarts_the_opening_and_reports_it_once_at_the_end_of_the_last()
    {
        var (scene, opened) = opening();
        _ui.StepSeconds(0.7);
        scene.ChangeState(ZDBonusGameCutsceneState.Open);
        // Now 1.4 s have passed, and an opening that had not been restarted would have ended at 1
        // s. The restarted one began at 0.7 s and ends at 1.7 s, which the range at the end
        // surrounds.
        _ui.StepSeconds(0.7);
        Assert.Equal(ZDBonusGameCutscene.OpeningClipName, scene.Animation!.Current?.Name);
        Assert.Empty(opened);
        _ui.StepSeconds(1);
        // At 2.4 s the opening has been reported. Opening once more after that may play the clip
        // again, but must not add a second report.
        scene.ChangeState(ZDBonusGameCutsceneState.Open);
        _ui.StepSeconds(2);

        Assert.Single(opened);
        Assert.InRange(opened[0], 1.65, 1.85);
    }

    [Fact]
    public void Ending_during_the_opening_plays_the_closing_at_once_and_never_reports_the_opening()
    {
        var (scene, opened) = opening();
        _ui.StepSeconds(0.4);
        scene.ChangeState(ZDBonusGameCutsceneState.Ending);
        _ui.Step(2);

        Assert.Equal(ZDBonusGameCutscene.EndingClipName, scene.Animation!.Current?.Name);
        // Long enough for the closing and its delay, and also past the time at which the
        // interrupted opening would have ended.
        _ui.StepSeconds(4);
        Assert.True(scene.IsDestroyed);
        Assert.Empty(opened);
    }

    [Fact]
    public void One_without_an_opening_to_play_reports_it_over_after_its_time_out()
    {
        var scene = _ui.Add("ZendralTran").AddComponent<ZDBonusGameCutscene>();
        var opened = 0;
        scene.OpeningComplete = () => opened++;
        // The scene has no clip player at all, so only the time-out can report the opening. The
        // steps look 0.2 s before it and 0.2 s after it, then 2 s further on for a repeat.
        _ui.StepSeconds(scene.OpeningTimeoutSec - 0.2);
        Assert.Equal(0, opened);
        _ui.StepSeconds(0.4);
        Assert.Equal(1, opened);
        _ui.StepSeconds(2);
        Assert.Equal(1, opened);
    }
}
