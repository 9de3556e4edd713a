/*
 * Builds a loading screen by hand from a template part and checks what it shows as progress
 * changes. The constructor wires the part's labels and objects, then initialises the screen. The
 * tests drive it through SetProgressValue and SetProgressComplete and read the result from the
 * part held in its Progress property.
 */
using Zendral.DataExchanger;
using Zendral.UI;

namespace Zendral.Client.Tests.ui.Loading;

public sealed class ZDUILoadingStandardTests
{
    private readonly UiHost _ui = new();
    private readonly ZDUILoadingStandard _screen;

    public ZDUILoadingStandardTests()
    {
        var prototypes = _ui.Add("Prototypes");
        // The template hangs under an inactive parent, so it is not shown itself; the tests look
        // at the part under the screen.
        prototypes.SetActive(false);
        var part = _ui.Add("LoadingProgress", prototypes);
        var progress = part.AddComponent<ZDUILoadingProgress>();
        progress.Loading = _ui.Add("Loading", part);
        progress.LoadingComplete = _ui.Add("TapToPlay", part);
        progress.LoadingProgress = _ui.Add("Percent", part).AddComponent<Engine.UI.Label>();

        _screen = _ui.Add("Loading-Standard").AddComponent<ZDUILoadingStandard>();
        _screen.UILoadingProgress = part;
        _screen.OnInit(new ZDGameDataExchanger());
        // The second call must not add a second part: the test that counts the screen's children
        // relies on this repeat.
        _screen.OnInit(new ZDGameDataExchanger());
    }

    private ZDUILoadingProgress Part => _screen.Progress!;

    /// <summary>
    /// The value is cut, not rounded: 0.999 is 99.9 percent and shows 99. Values outside 0 to 1 are
    /// held to the nearest end.
    /// </summary>
    [Theory]
    [InlineData(0.999f, "99")]
    [InlineData(0.5f, "50")]
    [InlineData(-0.3f, "0")]
    [InlineData(1.8f, "100")]
    public void The_percentage_is_cut_to_a_whole_number_between_0_and_100(float progress, string shown)
    {
        _screen.SetProgressValue(progress);
        Assert.Equal(shown, Part.LoadingProgress!.Text);
    }

    [Fact]
    public void The_screen_builds_one_progress_part_starting_at_0()
    {
        Assert.Single(Enumerable.Range(0, _screen.Transform.ChildCount).Select(_screen.Transform.GetChild));
        Assert.Equal("0", Part.LoadingProgress!.Text);
    }

    [Fact]
    public void Completion_shows_the_tap_to_play_after_a_pause_and_new_progress_brings_the_loading_back()
    {
        _screen.SetProgressValue(1);
        _screen.SetProgressComplete();
        Assert.False(Part.Loading!.ActiveSelf);
        Assert.False(Part.LoadingComplete!.ActiveSelf);

        // After 0.6 s the prompt is still hidden and after 0.8 s it is up, so the pause must end
        // between those times.
        _ui.StepSeconds(0.6);
        Assert.False(Part.LoadingComplete.ActiveSelf);
        _ui.StepSeconds(0.2);
        Assert.True(Part.LoadingComplete.ActiveSelf);

        _screen.SetProgressValue(0.2f);
        Assert.True(Part.Loading.ActiveSelf);
        Assert.False(Part.LoadingComplete.ActiveSelf);
    }
}
