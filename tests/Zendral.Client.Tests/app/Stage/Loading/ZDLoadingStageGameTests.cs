/*
 * Exercises the loading stage between the lobby and a machine by driving a LoadingStageKit tick by
 * tick and playing the asset loader, the move between game spaces and the player's taps by hand. A
 * typical test enters the machine, ticks until the GameFishing bundle is requested, reports bundle
 * progress or an error, then checks the screen, the completion flag and the stage reached. Total
 * progress has two parts: the space move is a tenth and the bundle load the rest. A failed bundle
 * or an unconfirmed move must lead back to Hallway.
 */
using Zendral.AssetManager;
using Zendral.Engine.UI;
using Zendral.Net;
using Zendral.Stage;
using Zendral.Stage.Game;
using Zendral.Stage.Loading;
using Zendral.UI;
using static Zendral.Net.ZDNetWizard.CHANGE_SPACE_STATE;

namespace Zendral.Client.Tests.App.Stage.Loading;

/// <summary>
/// xUnit creates a new instance for each test case, so the constructor starts a fresh kit in
/// Hallway and Dispose ends it; no progress, message box or error carries over.
/// </summary>
public sealed class ZDLoadingStageGameTests : IDisposable
{
    private readonly LoadingStageKit _kit = new();

    public ZDLoadingStageGameTests() => _kit.StartIn(StageID.Hallway);

    public void Dispose() => _kit.Dispose();

    /// <summary>
    /// Looks up the kit's loading stage at each read and fails unless it is exactly
    /// ZDLoadingStageGame. A test that falls back to the lobby gets another loading stage there, so
    /// it must ask the kit directly.
    /// </summary>
    private ZDLoadingStageGame Loading => Assert.IsType<ZDLoadingStageGame>(_kit.Loading);

    /// <summary>Into the machine up to its bundle load.</summary>
    private ZDLoadingStageGame EnterUntilLoading(bool otherSpace = false)
    {
        // Returns as soon as the machine's bundle is requested and before any of it is reported,
        // so the caller decides how the load goes. With otherSpace the move is still open too.
        _kit.EnterMachine(otherSpace);
        _kit.TickUntil(() => _kit.Asset.StageLoads.Contains("GameFishing"));
        return Loading;
    }

    [Fact]
    public void In_the_current_space_the_preload_screen_gives_way_to_the_machine_screen_over_its_theme_background()
    {
        // Holding the dynamic loads keeps the stage in its intro with the preload screen up, so
        // both can be checked before the release lets the machine's own screen replace it.
        _kit.Asset.HoldDynamicLoads = true;
        _kit.EnterMachine();
        _kit.Tick();
        _kit.Tick();
        var loading = Loading;
        // In the current space there is nothing to move, so the move part counts as full from the
        // start and no move is requested.
        Assert.Equal(1f, loading.ChangeSpaceProgress);
        Assert.NotNull(loading.PreloadScene);
        Assert.Empty(_kit.SpaceMove.Moves);
        Assert.Equal(ZDStageManager.State.Intro, _kit.Manager.LoadingStageState);
        _kit.Asset.ReleaseDynamicLoads();

        _kit.TickUntil(() => _kit.Asset.StageLoads.Contains("GameFishing"));
        Assert.Null(loading.PreloadScene);
        Assert.Equal(LoadingStageKit.MachineID, loading.ThemeBackground!.GameID);
        Assert.Equal("theme_bg_1", Assert.IsType<ZDHallwayGameThemeBackgroundController>(loading.ThemeBackground).SpriteBackground!.SpriteName);
        var screen = loading.LoadingScreen!;
        Assert.Same(_kit.Root.LayerTop, screen.Transform.Parent);
        Assert.Equal(("TitleAtlas", "title_1", "title_bg_1"), (screen.TitleAtlas, screen.TitleSpriteName, screen.TitleBGSpriteName));

        _kit.Asset.Report("GameFishing", 0.5f);
        // The finished move gives 0.1 and half the bundle gives 0.9 × 0.5 = 0.45, together 0.55,
        // shown as 55.
        Assert.Equal("55", screen.Progress!.LoadingProgress!.Text);
        _kit.Asset.Report("GameFishing", 1);
        Assert.True(loading.IsCompleted);
        _kit.TickUntil(() => _kit.IsInMain(StageID.GameFishing));
        Assert.IsType<ZDGameStageBase>(_kit.Manager.CurrentStage);
        // The comparison covers order as well: the loading screen's bundle is unloaded before the
        // lobby's, and nothing else is.
        Assert.Equal([ZDAssetBundleName.LoadingGame, "hallway.bytes"], _kit.Asset.Unloaded);
        Assert.True(screen.IsDestroyed);
    }

    [Fact]
    public void The_loading_screen_bundle_already_loaded_makes_no_preload_screen()
    {
        // Marking the bundle as loaded before entering is what removes the need for a preload
        // screen; one tick is enough to see that none was made.
        _kit.Asset.Loaded.Add(ZDAssetBundleName.LoadingGame);
        _kit.EnterMachine();
        _kit.Tick();
        Assert.Null(Loading.PreloadScene);
    }

    /// <summary>
    /// Each state before the confirmation adds a fifth of the move's tenth: CONNECT_NEW gives 0.1 ×
    /// 1/5 = 0.02 and DATA_READY 0.1 × 4/5 = 0.08. The last fifth is left for the server's
    /// confirmation.
    /// </summary>
    public static TheoryData<ZDNetWizard.CHANGE_SPACE_STATE, float> MoveStates => new()
    {
        { CONNECT_NEW, 0.02f },
        { CONNECTED, 0.04f },
        { ON_LOGIN, 0.06f },
        { DATA_READY, 0.08f },
    };

    [Theory]
    [MemberData(nameof(MoveStates))]
    public void In_another_space_the_move_is_a_tenth_of_the_total_in_steps_and_the_server_s_confirmation_fills_it(ZDNetWizard.CHANGE_SPACE_STATE state, float total)
    {
        var loading = EnterUntilLoading(otherSpace: true);
        var move = Assert.Single(_kit.SpaceMove.Moves);
        Assert.Equal(LoadingStageKit.MachineID, move.GameID);
        Assert.False(_kit.Hub.ChangeGameSpaceInfo!.IsValid);
        Assert.Equal(LoadingStageKit.MachineID, _kit.Hub.GameIDOfChangeGameSpace);
        Assert.Equal(0f, loading.TotalProgress);

        _kit.SpaceMove.Callback!(true, state);
        Assert.Equal(total, loading.TotalProgress, 1e-6f);
        // A full bundle alone must not complete the stage while the move is unconfirmed, whatever
        // state the callback last reported.
        _kit.Asset.Report("GameFishing", 1);
        Assert.False(loading.IsCompleted);

        // The second EnterMachine plays the server's confirmation: the move part becomes full, the
        // total reaches 0.1 + 0.9 = 1, and the stage completes without another tick.
        _kit.EnterMachine(otherSpace: true);
        Assert.Equal(1f, loading.TotalProgress);
        Assert.True(loading.IsCompleted);
    }

    [Fact]
    public void A_failed_move_shows_the_connection_message_and_the_machine_is_still_entered()
    {
        var loading = EnterUntilLoading(otherSpace: true);
        _kit.SpaceMove.Callback!(false, ERROR);
        Assert.Equal([ZDMessageText.NetConnectError], _kit.MessageBoxes);
        // A failed move still fills its tenth, which is the whole 0.1 here because no bundle
        // progress was reported. The bundle alone can then finish the loading.
        Assert.Equal(0.1f, loading.TotalProgress, 1e-6f);
        _kit.Asset.Report("GameFishing", 1);
        _kit.TickUntil(() => _kit.IsInMain(StageID.GameFishing));
    }

    [Fact]
    public void A_move_the_server_never_confirms_sends_the_player_back_to_the_lobby()
    {
        var loading = EnterUntilLoading(otherSpace: true);
        // The limit is in milliseconds, so the 20 ms sleep below surely outlasts it. The callback
        // succeeds and the bundle is full, which leaves the missing confirmation as the only
        // reason to give up.
        loading.ChangeSpaceTimeout = 1;
        _kit.SpaceMove.Callback!(true, DATA_READY);
        _kit.Asset.Report("GameFishing", 1);
        Thread.Sleep(20);
        // Going back is a stage change of its own with its own load, so the Hallway bundle must be
        // reported before the lobby can start.
        _kit.TickUntil(() => _kit.Asset.StageLoads.Contains("Hallway"));
        _kit.Asset.Report("Hallway", 1);
        _kit.TickUntil(() => _kit.IsInMain(StageID.Hallway));
        Assert.Contains(_kit.Errors, e => e.Contains("loading GameFishing failed (the move into the machine's game space took more than 1 ms); going back to Hallway", StringComparison.Ordinal));
        Assert.Single(_kit.MessageBoxes);
    }

    [Fact]
    public void Machine_bundles_that_fail_send_the_player_back_to_the_lobby()
    {
        EnterUntilLoading();
        // The error ends the load at 0.2; from here the kit's loading stage is the lobby's, no
        // longer the machine's.
        _kit.Asset.Report("GameFishing", 0.2f, error: "bad hash");
        _kit.TickUntil(() => _kit.Asset.StageLoads.Contains("Hallway"));
        Assert.IsType<ZDLoadingStageHallway>(_kit.Loading);
        _kit.Asset.Report("Hallway", 1);
        _kit.TickUntil(() => _kit.IsInMain(StageID.Hallway));
        Assert.Single(_kit.MessageBoxes);
    }

    [Fact]
    public void Without_the_machine_loading_screen_the_plain_screen_shows_the_progress_and_the_machine_is_entered()
    {
        // Only the loading screen's bundle fails, not the machine's. The stage logs it and shows
        // the plain screen with the same 55 for half a bundle.
        _kit.Asset.FailingBundles.Add(ZDAssetBundleName.LoadingGame);
        var loading = EnterUntilLoading();
        Assert.Null(loading.LoadingScreen);
        var plain = Assert.IsAssignableFrom<ZDUILoadingStandard>(loading.ShownScreen);
        _kit.Asset.Report("GameFishing", 0.5f);
        Assert.Equal("55", plain.Progress!.LoadingProgress!.Text);
        _kit.Asset.Report("GameFishing", 1);
        _kit.TickUntil(() => _kit.IsInMain(StageID.GameFishing));
        Assert.Contains(_kit.Errors, e => e.Contains("loading/game.bytes did not load", StringComparison.Ordinal));
    }

    [Fact]
    public void A_player_signed_in_to_facebook_taps_to_play_and_a_second_tap_does_nothing()
    {
        _kit.SetMe();
        // Being signed in to Facebook is what adds the wait for a tap; the tests that leave this
        // unset complete on the bundle alone.
        _kit.Hub.IsFacebookLogining = static () => true;
        var loading = EnterUntilLoading();
        var screen = loading.LoadingScreen!;
        var ranking = screen.SocialRanking!;
        Assert.Equal((LoadingStageKit.MachineID, 42L, 0), (ranking.GameID, ranking.Me!.UID, ranking.ShownRowCount));
        Assert.True(ranking.EmptyHint!.ActiveSelf);

        _kit.Asset.Report("GameFishing", 1);
        Assert.True(loading.IsWaitingForTap);
        Assert.False(loading.IsCompleted);
        var tap = screen.TapEventListener!.GetComponent<EventListener>()!;
        tap.OnClick();
        Assert.True(loading.IsCompleted);
        // The second tap comes after completion and must neither throw nor keep the machine from
        // being entered.
        tap.OnClick();
        _kit.TickUntil(() => _kit.IsInMain(StageID.GameFishing));
    }

    /// <summary>
    /// The first row is a newbie with no reconnect, the second a player past the guide who is put
    /// back into the machine. Either condition alone must skip the tap, even when signed in to
    /// Facebook.
    /// </summary>
    public static TheoryData<bool, ushort> StartsWithoutTap => new()
    {
        { false, 0 },
        { true, LoadingStageKit.MachineID },
    };

    [Theory]
    [MemberData(nameof(StartsWithoutTap))]
    public void A_newbie_or_a_player_put_back_after_a_reconnect_starts_without_a_tap(bool newbieGuideDone, ushort reconnectGameID)
    {
        _kit.SetMe(newbieGuideDone);
        _kit.SpaceMove.ReconnectGameID = reconnectGameID;
        _kit.Hub.IsFacebookLogining = static () => true;
        var loading = EnterUntilLoading();
        _kit.Asset.Report("GameFishing", 1);
        Assert.True(loading.IsCompleted);
        // The reconnect ID is used up by the entry. Only the second row proves this, since the
        // first starts at 0.
        Assert.Equal(0, _kit.SpaceMove.ReconnectGameID);
    }
}
