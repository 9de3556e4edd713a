/*
 * Times two spin guides against a stepped UI clock: the idle hint that repeats on the control bar,
 * and the first-spin guide that a tap turns into a spin. The idle tests replace the hint's look
 * with an appearance that logs its calls, then send game state changes through a ZDGameEvent. The
 * first-spin tests build the guide by hand in a test room, or create it from the shared bundle,
 * click its area and read the requests that reach the room's server. Each wait stops a little
 * before or after the moment under test.
 */
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.Game;
using Zendral.Game.Guide;
using Zendral.UI;

namespace Zendral.Client.Tests.Game.Guide;

/// <summary>An appearance that only records when it is shown and stopped.</summary>
public sealed class RecordingAppearance : ZDAppearanceBaseDefaultNoSyncObj
{
    public List<(string What, double At)> Calls { get; } = [];
    public bool Showing { get; private set; }

    public override void ShowWithRestart()
    {
        Showing = true;
        Calls.Add(("show", Scene.Time.Time));
    }

    /// <summary>
    /// Both ways of showing are logged as "show" and both ways of ending as "stop", so the counts
    /// do not depend on which one the guide calls.
    /// </summary>
    public override void ShowWithoutRestart() => ShowWithRestart();

    public override void Stop()
    {
        Showing = false;
        Calls.Add(("stop", Scene.Time.Time));
    }

    public override void DirectFinish() => Stop();
}

/// <summary>The idle spin hint of the control bar and its rhythm.</summary>
public sealed class ZDIdleSpinGuideTests : IDisposable
{
    private readonly ui.UiHost _ui = new();
    private readonly ZDGameEvent _hub = new();
    private readonly RecordingAppearance _look;
    private readonly ZDNewbieGuideSpinForIdleAppearance _guide;

    public ZDIdleSpinGuideTests()
    {
        RunningScene.Started(_ui.Scene);
        var bar = _ui.Add("Bar");
        _look = bar.AddComponent<RecordingAppearance>();
        _guide = bar.AddComponent<ZDNewbieGuideSpinForIdleAppearance>();
        _guide.Guide = _look;
        // OnInit comes after Guide is set. The first test counts its ten seconds from here without
        // sending any state, so the guide has to start out as idle.
        _guide.OnInit(_hub);
    }

    public void Dispose() => _ui.Host.Dispose();

    private int shows => _look.Calls.Count(c => c.What == "show");

    [Fact]
    public void The_hint_starts_after_10_idle_seconds_and_then_shows_1_second_every_2_seconds()
    {
        _ui.StepSeconds(9.8);
        Assert.Equal(0, shows);
        _ui.StepSeconds(0.4);
        Assert.Equal(1, shows);
        Assert.True(_look.Showing);
        // From here the clock reads 11.2 s, after the first show has ended, then 12.1 s, just into
        // the second, and finally 16.1 s, with shows begun at 10, 12, 14 and 16.
        _ui.StepSeconds(1.0);
        Assert.False(_look.Showing);
        _ui.StepSeconds(0.9);
        Assert.Equal(2, shows);
        _ui.StepSeconds(4);
        Assert.Equal(4, shows);
        var starts = _look.Calls.Where(c => c.What == "show").Select(c => c.At).ToArray();
        Assert.All(starts.Zip(starts.Skip(1)), pair => Assert.Equal(2, pair.Second - pair.First, 1));
    }

    [Fact]
    public void Leaving_idle_during_the_countdown_shows_nothing_and_the_next_idle_counts_10_seconds_again()
    {
        _ui.StepSeconds(5);
        _hub.NotifyRequest_GameStateChange(ZDGameStateID.Spin);
        // Five seconds before the spin and eight during it make 13, so a countdown that merely ran
        // on would have shown the hint by now.
        _ui.StepSeconds(8);
        Assert.Equal(0, shows);
        _hub.NotifyRequest_GameStateChange(ZDGameStateID.Idle);
        _ui.StepSeconds(9.8);
        Assert.Equal(0, shows);
        _ui.StepSeconds(0.4);
        Assert.Equal(1, shows);
    }

    [Fact]
    public void Leaving_idle_while_the_hint_shows_lets_that_show_end_and_plays_no_more()
    {
        _ui.StepSeconds(10.5);
        Assert.True(_look.Showing);
        // At 10.5 s the hint is halfway through its one second. The state change must not cut it
        // short, and it ends by itself before 11.2 s.
        _hub.NotifyRequest_GameStateChange(ZDGameStateID.AutoSpin);
        Assert.True(_look.Showing);
        _ui.StepSeconds(0.7);
        Assert.False(_look.Showing);
        _ui.StepSeconds(10);
        Assert.Equal(1, shows);
        Assert.False(_guide.IsArmed);
    }
}

/// <summary>The first-spin guide over a new player's machine.</summary>
public sealed class ZDFirstSpinGuideTests : IDisposable
{
    private readonly ui.UiHost _ui = new();
    private readonly RoomHarness _room;

    public ZDFirstSpinGuideTests()
    {
        _room = new RoomHarness(gameID: 1, host: _ui, machine: proc => new Testing.Game.ZDTestGameMachine(proc, 2));
        _room.Enter();
    }

    public void Dispose() => _room.Dispose();

    /// <summary>
    /// The window gets a ColorRect so that the tests can read the fade from its alpha. OnInit runs
    /// last, when both the window and the tap area are in place.
    /// </summary>
    private (ZDNewbiwGuideSpin Guide, SceneObject Area) guide()
    {
        var window = _ui.Add("NewbieGuideSpin");
        var guide = window.AddComponent<ZDNewbiwGuideSpin>();
        guide.GuideWindow = _ui.Add("Window", window);
        guide.GuideWindow.AddComponent<ColorRect>();
        guide.GuideSpinArea = _ui.Add("SpinArea", guide.GuideWindow);
        guide.OnInit(_room.Proc);
        return (guide, guide.GuideSpinArea);
    }

    [Fact]
    public void A_tap_fades_the_guide_out_then_spins_as_the_spin_button_does_and_reports_the_guide_complete_once()
    {
        var (shown, area) = guide();
        // Drops whatever was sent while the room was entered, so that Requests[0] and RequestRoad
        // speak of the tap alone.
        _room.Server.Requests.Clear();
        EventListener.Get(area).OnClick();
        // The second tap lands while the first is still being carried out and must add nothing:
        // the whole road below is still "4 9".
        EventListener.Get(area).OnClick();
        // At 0.2 s the window is partly faded and nothing has been sent; at 0.4 s the fade is over
        // and the requests are out.
        _ui.StepSeconds(0.2);
        Assert.Empty(_room.Server.Requests);
        Assert.InRange(shown.GuideWindow!.GetComponent<ColorRect>()!.Alpha, 0.05f, 0.95f);
        _ui.StepSeconds(0.2);
        Assert.Equal("4 9", _room.Server.RequestRoad);
        Assert.Equal(_room.Proc.GamePlayData.BetPerLine, _room.Server.Requests[0].Body!.GetDataUInt32("B"));
        // The guide is checked for destruction one step after the requests, not in the same frame.
        _ui.Step();
        Assert.True(shown.IsDestroyed);
    }

    [Fact]
    public void With_a_cut_scene_the_tap_plays_its_closing_first_and_the_fade_and_spin_follow_it()
    {
        var (shown, area) = guide();
        var burst = _ui.Add("Zendral", shown.GuideWindow);
        shown.Zendral = burst.AddComponent<FunHandler.BonusController.ZDBonusGameCutscene>();
        var clips = burst.AddComponent<Engine.Animation.ClipPlayer>();
        clips.AddClip(new Engine.Animation.AnimationClip(FunHandler.BonusController.ZDBonusGameCutscene.EndingClipName, 0.6f));
        shown.Zendral.Animation = clips;
        _room.Server.Requests.Clear();

        EventListener.Get(area).OnClick();
        _ui.StepSeconds(0.3);
        Assert.Equal(FunHandler.BonusController.ZDBonusGameCutsceneState.Ending, shown.Zendral.State);
        Assert.Equal(FunHandler.BonusController.ZDBonusGameCutscene.EndingClipName, clips.Current?.Name);
        // This is 0.8 s after the tap and past the end of the 0.6 s clip, yet the window must
        // still be opaque and nothing sent. By 1.3 s the fade and the spin have followed.
        _ui.StepSeconds(0.5);
        Assert.Equal(1f, shown.GuideWindow!.GetComponent<ColorRect>()!.Alpha);
        Assert.Empty(_room.Server.Requests);
        _ui.StepSeconds(0.5);
        Assert.Equal("4 9", _room.Server.RequestRoad);
    }
}

/// <summary>The first-spin guide of the shared bundle.</summary>
public sealed class ZDFirstSpinGuideContentTests
{
    [Fact]
    public void The_bundles_guide_has_a_cut_scene_whose_closing_clip_plays_on_the_tap()
    {
        var host = new ui.UiHost();
        var assets = ContentPackAssets.With(host.Scene, AssetManager.ZDAssetBundleName.GameShare);
        using var room = new RoomHarness(gameID: 1, host: host, assets: assets, machine: proc => new Testing.Game.ZDTestGameMachine(proc, 2));
        room.Enter();
        var guide = ZDNewbiwGuideSpin.Create(room.Proc)!;
        // Half a second lets the guide settle into its idle clip, so the closing clip seen later
        // can only come from the tap.
        host.StepSeconds(0.5);
        var cutscene = guide.Zendral!;
        Assert.Equal("Custcene_idle", cutscene.Animation!.Current?.Name);

        EventListener.Get(guide.GuideSpinArea!).OnClick();
        host.StepSeconds(0.3);
        Assert.Equal(FunHandler.BonusController.ZDBonusGameCutscene.EndingClipName, cutscene.Animation.Current?.Name);
        // The closing clip's length comes from the bundle here, so the test allows 1.5 s in all
        // for clip, fade and destruction.
        host.StepSeconds(1.2);
        Assert.True(guide.IsDestroyed);
    }
}
