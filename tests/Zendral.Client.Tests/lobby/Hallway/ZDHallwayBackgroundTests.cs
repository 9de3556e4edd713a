/*
 * Drives background components through a UiHost, where a test moves time with Step and
 * StepSeconds, and reads sprite names, alpha and active state between the steps. The helper table_
 * builds a picture table with deliberate gaps, and crossFade puts that table on a controller with
 * two sprites, so the names expected in the fade tests come from its lists. A fade is read right
 * after the request, part way through, and two frames after its time is up. The strip test builds
 * its own objects, as it needs no table.
 */
using Zendral.Client.Tests.ui;
using Zendral.Engine.Tweens;
using Zendral.Engine.UI;
using Zendral.UI;

namespace Zendral.Client.Tests.Lobby.Hallway;

/// <summary>
/// The lobby backgrounds on the driven clock: the cross-fade to the machine in view with at most one switch waiting,
/// the picture table by game id, and the endless scrolling strip.
/// </summary>
public sealed class ZDHallwayBackgroundTests
{
    /// <summary>
    /// Added twice to a wait that must reach the end of a fade, so that rounding in the summed
    /// frame times cannot leave the fade one frame short.
    /// </summary>
    private const double Frame = 1.0 / 30;

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so objects and elapsed time do
    /// not carry over between cases.
    /// </summary>
    private readonly UiHost _host = new();

    /// <summary>
    /// The rows follow the lists in table_. Id 2 has an empty atlas entry and falls back to mAtlas,
    /// "Themes", while id 1 names its own. Id 4 has a landscape entry, but the portrait list ends
    /// at index 3, so both names come back empty. Id 3 lies inside both lists with an empty
    /// portrait, so its landscape name survives, yet the atlas is null although "Theme3" is listed.
    /// </summary>
    public static TheoryData<string, ushort, string?, string, string> Pictures => new()
    {
        // what, game id, atlas, landscape, portrait
        { "a machine with both pictures", 2, "Themes", "bg_2_h", "bg_2_v" },
        { "a machine with an atlas of its own", 1, "Theme1", "bg_1_h", "bg_1_v" },
        { "game id 0", 0, null, "", "" },
        { "beyond the lists", 9, null, "", "" },
        { "the portrait list is shorter", 4, null, "", "" },
        { "one picture missing", 3, null, "bg_3_h", "" },
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void The_picture_table_gives_a_machines_two_names_and_the_atlas_only_when_both_are_set(string what, ushort gameID, string? atlas, string landscape, string portrait)
    {
        var table = table_();

        table.GetThemeBackgroundSpriteName(gameID, out var outAtlas, out var outLandscape, out var outPortrait);

        // Comparing whole tuples inside Assert.True lets the failure message name the table row
        // and show the three values returned.
        Assert.True((atlas, landscape, portrait) == (outAtlas, outLandscape, outPortrait), $"{what}: {outAtlas} {outLandscape} {outPortrait}");
    }

    [Fact]
    public void A_switch_without_transition_shows_the_new_picture_at_once_and_hides_the_old()
    {
        var background = crossFade();

        background.SwitchBackground(2, true);
        _host.Step();

        Assert.Equal("bg_2_h", background.SpriteBackground!.SpriteName);
        Assert.Equal(1, background.SpriteBackground.Alpha);
        Assert.False(background.SpriteBackgroundOld!.SceneObject.ActiveSelf);
        Assert.False(background.IsSwitching);
    }

    [Fact]
    public void A_switch_fades_the_new_picture_in_over_the_old_along_the_curve_for_the_switch_time()
    {
        var background = crossFade();
        background.SwitchBackground(1, true);

        // The first switch skipped its transition, so bg_1_h is fully shown here and becomes the
        // old picture under the one fading in.
        background.SwitchBackground(2, false);
        Assert.Equal(("bg_1_h", "bg_2_h", 0f), (background.SpriteBackgroundOld!.SpriteName, background.SpriteBackground!.SpriteName, background.SpriteBackground.Alpha));
        Assert.True(background.SpriteBackgroundOld.SceneObject.ActiveSelf);
        // crossFade leaves the switch time at its default and uses a linear curve, so one second
        // of a two-second fade gives an alpha near 0.5. The range allows for a frame more or less.
        _host.StepSeconds(1.0);

        Assert.InRange(background.SpriteBackground.Alpha, 0.45f, 0.55f);
        Assert.True(background.IsSwitching);
        _host.StepSeconds(1.0 + 2 * Frame);

        Assert.Equal(1, background.SpriteBackground.Alpha);
        Assert.False(background.SpriteBackgroundOld.SceneObject.ActiveSelf);
        Assert.False(background.IsSwitching);
    }

    [Fact]
    public void A_switch_asked_for_during_a_fade_waits_for_it_and_a_later_one_takes_its_place()
    {
        var background = crossFade();
        background.SwitchBackground(1, true);
        background.SwitchBackground(2, false);
        _host.StepSeconds(0.5);

        // There is a single waiting place: game 3 takes it and game 1 then overwrites it, so
        // bg_3_h is never shown. The running fade to bg_2_h is not disturbed.
        background.SwitchBackground(3, false);
        background.SwitchBackground(1, false);

        Assert.Equal("bg_2_h", background.SpriteBackground!.SpriteName);
        Assert.Equal((true, (ushort)1), (background.HasWaitingSwitch, background.WaitingGameID));
        // With the 0.5 seconds already passed this makes two seconds and two frames. The first
        // fade ends and the waiting switch starts without another call, which turns bg_2_h into
        // the old picture.
        _host.StepSeconds(1.5 + 2 * Frame);
        Assert.Equal(("bg_2_h", "bg_1_h"), (background.SpriteBackgroundOld!.SpriteName, background.SpriteBackground.SpriteName));
        Assert.True(background.IsSwitching);
        Assert.False(background.HasWaitingSwitch);
        _host.StepSeconds(2.0 + 2 * Frame);
        Assert.False(background.IsSwitching);
        Assert.Equal("bg_1_h", background.SpriteBackground.SpriteName);
    }

    [Fact]
    public void A_switch_time_of_zero_or_less_becomes_two_seconds()
    {
        var background = crossFade();
        background.SwitchTimeSecond = -1;

        background.SwitchBackground(2, false);
        // At 1.5 seconds a fade that took the -1 literally would be over, so still switching shows
        // that the replacement time is the one in use.
        _host.StepSeconds(1.5);

        Assert.True(background.IsSwitching);
        Assert.Equal(2f, background.SwitchTimeSecond);
    }

    [Fact]
    public void The_scrolling_strip_moves_down_and_wraps_one_overlap_short_of_the_pictures_height()
    {
        var strip = _host.Add("Strip");
        var flow = _host.Add("Flow", strip).AddComponent<Sprite>();
        // A height of 900 against the expected distance of 700 means that the two copies overlap
        // by 200.
        flow.Height = 900;
        var background = strip.AddComponent<ZDHallwayGameThemeBackground1Controller>();
        background.FlowPrototype = flow;
        // FlowB is not assigned by the test; the component has it ready after this step, placed
        // one Distance above the prototype.
        _host.Step();
        Assert.Equal(700, background.Distance);
        Assert.Equal(700, background.FlowB!.Transform.LocalPosition.Y - flow.Transform.LocalPosition.Y, 3);

        _host.StepSeconds(8.0);

        // 100 pixels a second for 8 seconds is 800 pixels down: one wrap of 700 leaves 100.
        Assert.InRange(flow.Transform.LocalPosition.Y, -110f, -90f);
        Assert.Equal(700, background.FlowB.Transform.LocalPosition.Y - flow.Transform.LocalPosition.Y, 3);
        // A strip has no picture to change per game, so the request must add nothing: the two
        // children are still the prototype and its copy.
        background.SwitchBackground(5, false);
        Assert.Equal(2, strip.Transform.ChildCount);
    }

    /// <summary>
    /// The lists differ in length on purpose (four atlases, five landscapes, four portraits), and
    /// the empty entries at different indexes produce the fallback and missing-picture cases.
    /// </summary>
    private ZDGameThemeBackgroundMiniDefine table_()
    {
        var table = _host.Add("Table").AddComponent<ZDGameThemeBackgroundMiniDefine>();
        table.mAtlas = "Themes";
        table.ArrayThemeAtlas = ["", "Theme1", "", "Theme3"];
        table.ArrayThemeLandscape = ["", "bg_1_h", "bg_2_h", "bg_3_h", "bg_4_h"];
        table.ArrayThemePortrait = ["", "bg_1_v", "bg_2_v", ""];
        return table;
    }

    /// <summary>
    /// The table, both sprites and the curve are set before the first step, so the component has
    /// them all when it first runs. The switch time is left alone for tests that rely on the
    /// default.
    /// </summary>
    private ZDHallwayGameThemeBackgroundController crossFade()
    {
        var root = _host.Add("Background");
        var background = root.AddComponent<ZDHallwayGameThemeBackgroundController>();
        background.GameThemeBackgroundMiniDefine = table_();
        background.SpriteBackgroundOld = _host.Add("Old", root).AddComponent<Sprite>();
        background.SpriteBackground = _host.Add("Picture", root).AddComponent<Sprite>();
        background.CurveTransitoin = AnimationCurve.Linear();
        _host.Step();
        return background;
    }
}
