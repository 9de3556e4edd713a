/*
 * Covers loading with the plain screen and the rules that loading stages share when something goes
 * wrong. Tests start the kit in Login or Hallway, request the other stage through the hub, tick
 * until its bundle is requested, and then report progress, an error or nothing. A finished load
 * must reach the requested stage and free what the screen used, while a failed or silent one must
 * show a message and return to the stage it came from. A second request made during loading must
 * change nothing.
 */
using Zendral.Stage;
using Zendral.Stage.Loading;
using Zendral.UI;

namespace Zendral.Client.Tests.App.Stage.Loading;

public sealed class ZDLoadingStageStandardTests : IDisposable
{
    private readonly LoadingStageKit _kit = new();

    public void Dispose() => _kit.Dispose();

    /// <summary>
    /// Valid only while the kit's loading stage is a ZDLoadingStageStandard that has its screen;
    /// the cast throws for the lobby's loading stage.
    /// </summary>
    private ZDUILoadingStandard Screen => ((ZDLoadingStageStandard)_kit.Loading!).LoadingScreen!;

    [Fact]
    public void Back_to_the_login_the_plain_screen_shows_the_load_and_the_login_starts_when_it_is_done()
    {
        _kit.StartIn(StageID.Hallway);
        _kit.Hub.ChangeStage(StageID.Login);
        _kit.Tick();
        var loading = Assert.IsType<ZDLoadingStageStandard>(_kit.Loading);
        Assert.Same(_kit.Root.Layer3D, Screen.Transform.Parent);
        Assert.Equal("0", Screen.Progress!.LoadingProgress!.Text);

        _kit.TickUntil(() => _kit.Asset.StageLoads.Count > 0);
        Assert.Equal(["Login"], _kit.Asset.StageLoads);
        _kit.Asset.Report("Login", 0.457f);
        // The percentage is cut, not rounded: 0.457 shows 45. There is no space move here, so the
        // bundle's share is the whole total.
        Assert.Equal("45", Screen.Progress.LoadingProgress.Text);
        Assert.Equal(9, Screen.Progress.Bar!.LeadingBall);
        Assert.False(loading.IsCompleted);

        _kit.Asset.Report("Login", 1);
        Assert.True(loading.IsCompleted);
        // The scene object is kept before ticking on, because Screen reads the kit's current
        // loading stage, which is gone once Login runs.
        var screen = Screen.SceneObject;
        _kit.TickUntil(() => _kit.IsInMain(StageID.Login));
        Assert.True(screen.IsDestroyed);
        Assert.Empty(_kit.MessageBoxes);
    }

    [Fact]
    public void Once_the_loading_screen_closed_its_pictures_texture_is_freed()
    {
        _kit.StartIn(StageID.Login);
        var scene = _kit.Root.Layer3D.SceneObject.Scene;
        var textures = scene.Services.Get<Engine.Rendering.ITextureStore>()!;
        var rects = new Dictionary<string, Engine.Rendering.RectF> { ["tip"] = new(0, 0, 32, 32) };
        // The atlas goes into the scene's library before loading starts, so the loading screen can
        // find a picture to show and later has a texture to release.
        Engine.Assets.AtlasLibrary.For(scene).Add(new Engine.Assets.AtlasAsset(ZDUILoadingStandard.PicturesAtlas, rects, Lobby.Pictures.HeldPictureFetcher.Png(64, 64)));
        _kit.Hub.ChangeStage(StageID.Hallway);
        _kit.Tick();
        // The texture handle is kept so that the store can still be asked about it afterwards. A
        // size other than (0, 0) proves it was uploaded; (0, 0) at the end means it was freed.
        var shown = Engine.Assets.AtlasLibrary.For(scene).FindSprite(textures, ZDUILoadingStandard.PicturesAtlas, "tip")!.Texture;
        Assert.NotEqual((0, 0), textures.GetSize(shown));

        _kit.TickUntil(() => _kit.Asset.StageLoads.Count > 0);
        _kit.Asset.Report("Hallway", 1);
        _kit.TickUntil(() => _kit.IsInMain(StageID.Hallway));

        Assert.Equal((0, 0), textures.GetSize(shown));
    }

    [Fact]
    public void A_bundle_that_fails_shows_a_message_logs_and_goes_back_to_the_login_without_the_lobby()
    {
        _kit.StartIn(StageID.Login);
        _kit.Hub.ChangeStage(StageID.Hallway);
        _kit.TickUntil(() => _kit.Asset.StageLoads.Count > 0);
        _kit.Asset.Report("Hallway", 0.5f, error: "LoadOnlineAssets FAILED!:hallway.bytes");
        // Progress reported after the failure changes nothing.
        _kit.Asset.Report("Hallway", 1);

        // Hooks are gathered after each tick, so a Hallway hook is noticed whichever tick it ran
        // in. The bound of 20 ticks turns a missing return into a failed assertion instead of an
        // endless loop.
        var log = new List<string>();
        for (var i = 0; i < 20 && !_kit.IsInMain(StageID.Login); i++)
        {
            _kit.Tick();
            log.AddRange(_kit.Log);
        }
        Assert.True(_kit.IsInMain(StageID.Login));
        Assert.DoesNotContain(log, hook => hook.StartsWith("Hallway.", StringComparison.Ordinal));
        Assert.Equal([ZDMessageText.NetConnectError], _kit.MessageBoxes);
        Assert.Contains(_kit.Errors, e => e.Contains("loading Hallway failed (LoadOnlineAssets FAILED!:hallway.bytes); going back to Login", StringComparison.Ordinal));
    }

    [Fact]
    public void A_load_that_goes_silent_is_given_up_after_the_stall_time_out()
    {
        _kit.StartIn(StageID.Login);
        _kit.Hub.ChangeStage(StageID.Hallway);
        _kit.Tick();
        // The loading stage exists only after the first tick, so the limit is set here. It is in
        // milliseconds, and with no report made the 20 ms sleep exceeds it.
        _kit.Loading!.StallTimeout = 1;
        _kit.TickUntil(() => _kit.Asset.StageLoads.Count > 0);
        Thread.Sleep(20);
        _kit.TickUntil(() => _kit.IsInMain(StageID.Login));
        Assert.Single(_kit.MessageBoxes);
        Assert.Contains(_kit.Errors, e => e.Contains("loading Hallway failed (no progress for 1 ms)", StringComparison.Ordinal));
    }

    [Fact]
    public void A_stage_change_asked_for_during_loading_is_dropped_and_the_running_change_finishes()
    {
        _kit.StartIn(StageID.Login);
        _kit.Hub.ChangeStage(StageID.Hallway);
        _kit.TickUntil(() => _kit.Asset.StageLoads.Count > 0);
        _kit.Hub.ChangeStage(StageID.Login);
        _kit.Tick();
        // The target stays Hallway right after the second request. The extra ticks at the end also
        // show that the Login request was dropped and not queued for later.
        Assert.Equal(StageID.Hallway, _kit.Manager.NextStageIDOfLoadingStage);

        _kit.Asset.Report("Hallway", 1);
        _kit.TickUntil(() => _kit.IsInMain(StageID.Hallway));
        for (var i = 0; i < 5; i++) _kit.Tick();
        Assert.Equal(StageID.Hallway, _kit.Manager.CurrentStageID);
        Assert.Equal(["Hallway"], _kit.Asset.StageLoads);
    }
}

/// <summary>The English texts the loading stages show.</summary>
internal static class ZDMessageText
{
    /// <summary>
    /// Tests compare this text as a whole, so a change of wording in the message shown must be
    /// repeated here.
    /// </summary>
    public const string NetConnectError = "Could not connect to the server. Please check your network and try again.";
}
