using Zendral.Engine.Animation;
using Zendral.Engine.Assets;
using Zendral.Engine.Scene;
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

    public ZDBonusGameCutsceneTests() => _ui.Host.Runtime.Templates.Registry.RegisterAssembly(typeof(ZDMBMain).Assembly);

    public void Dispose() => _ui.Host.Dispose();

    private ZDBonusGameCutscene cutscene()
    {
        var copy = ZDUUtility.InstantiateAndAddToParent<ZDBonusGameCutscene>(new TemplateAsset("Cutscene", Template.Parse(CutsceneJson)), _ui.RootObject.Transform)!;
        _ui.Step();
        return copy;
    }

    [Fact]
    public void Its_end_plays_the_closing_clip_and_removes_it_the_delay_after_the_clip()
    {
        var scene = cutscene();
        _ui.StepSeconds(1);
        Assert.Equal("Custcene_idle", scene.Animation!.Current?.Name);
        scene.SetNextState(ZDBonusGameCutsceneState.Ending);
        _ui.StepSeconds(0.25);
        Assert.Equal("Custcene_ed", scene.Animation.Current?.Name);
        Assert.InRange(scene.GetComponent<ColorRect>()!.Alpha, 0.3f, 0.7f);
        _ui.StepSeconds(3.1);
        Assert.False(scene.IsDestroyed);
        _ui.StepSeconds(0.3);
        Assert.True(scene.IsDestroyed);
    }

    [Fact]
    public void A_second_end_starts_its_wait_again_instead_of_keeping_the_first()
    {
        var scene = cutscene();
        scene.SetNextState(ZDBonusGameCutsceneState.Ending);
        _ui.StepSeconds(2);
        scene.SetNextState(ZDBonusGameCutsceneState.Ending);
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
        if (what == "no closing clip") scene.Animation = owner.AddComponent<ClipPlayer>();
        _ui.Step();
        scene.SetNextState(ZDBonusGameCutsceneState.Ending);
        _ui.Step();
        Assert.True(scene.IsDestroyed);
    }
}
