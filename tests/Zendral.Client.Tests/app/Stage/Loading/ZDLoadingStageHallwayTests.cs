/*
 * Checks the loading stage on the way to the lobby: when it shows the screen with a rewarded video
 * offer, and what then holds the lobby back. The constructor supplies a template for that screen
 * and a scripted video service, so tests can press Watch, finish or fail the video load, and close
 * the video by hand. Most tests start in Hallway, enter the machine with a chosen credit, leave
 * it, and then look at the loading stage. With an offer on screen, completion needs both a
 * finished bundle load and an offer that is closed or tapped away.
 */
using Zendral.AssetManager;
using Zendral.Client.Tests.Store;
using Zendral.Engine.Assets;
using Zendral.Engine.Templates;
using Zendral.Engine.UI;
using Zendral.RewardedAds;
using Zendral.Stage;
using Zendral.Stage.Loading;

namespace Zendral.Client.Tests.App.Stage.Loading;

public sealed class ZDLoadingStageHallwayTests : IDisposable
{
    private const ulong Limit = 5000;
    /// <summary>
    /// The smallest object tree the video screen needs. Settings refer to objects by path from the
    /// root's children, such as "Offer/Watch", so renaming or moving a node means changing the path
    /// that points to it. The progress prototype sits under an inactive parent.
    /// </summary>
    private const string VideoAdsJson = """
        { "Name": "LoadingHallwayWithVideoAds", "Components": [
            { "Type": "ZDUILoadingHallwayWithVideoAds", "Settings": { "UILoadingProgress": "Prototypes/Progress",
              "_videoAdsUIForFreeCredit": "Offer", "_tapEventListener": "Tap" } } ],
          "Children": [
            { "Name": "Prototypes", "Active": false, "Children": [
              { "Name": "Progress", "Components": [ { "Type": "ZDUILoadingProgress", "Settings": { "LoadingProgress": "Prototypes/Progress/Percent" } } ],
                "Children": [ { "Name": "Percent", "Components": [ { "Type": "Label" } ] } ] } ] },
            { "Name": "Offer", "Components": [ { "Type": "ZDUIPurchaseRewardBasedVideoADForFreeCredit",
                "Settings": { "WatchButton": "Offer/Watch", "CloseButton": "Offer/Close" } } ],
              "Children": [ { "Name": "Watch", "Components": [ { "Type": "Button" } ] }, { "Name": "Close", "Components": [ { "Type": "Button" } ] } ] },
            { "Name": "Tap", "Components": [ { "Type": "EventListener" } ] } ] }
        """;

    private readonly LoadingStageKit _kit = new();
    private readonly ScriptedVideoService _video;

    public ZDLoadingStageHallwayTests()
    {
        // The template is stored under the pair of bundle and asset name, and the Share bundle is
        // marked as loaded. Both are set before a test starts a stage, so the screen can be built
        // when the lobby's loading begins.
        _kit.Asset.Templates[(ZDAssetBundleName.Share, ZDLoadingStageHallway.LoadingHallwayWithVideoAdsAssetName)] =
            new TemplateAsset("LoadingHallwayWithVideoAds", Template.Parse(VideoAdsJson));
        _kit.Asset.Loaded.Add(ZDAssetBundleName.Share);
        _video = StartedAds.Start();
    }

    public void Dispose() => _kit.Dispose();

    /// <summary>A player in the machine whose videos can be offered, with <paramref name="credit"/> credits.</summary>
    private void InMachineWith(ulong credit, bool videosOn = true)
    {
        var status = _kit.SetMe();
        status.Credit = credit;
        status.VideoAdsConstrain.uConstrainCreditForLoadingPopup = Limit;
        status.VideoAdsRewardInfo.bEnable = true;
        status.VideoAdsRewardInfo.uRewardCredit = 1000;
        status.VideoAdsRewardInfo.uDailyMaxCount = 5;
        _kit.Hub.IsEnableRewardedVideoAdsForClient = videosOn;
        _kit.EnterMachine();
        _kit.TickUntil(() => _kit.Asset.StageLoads.Contains("GameFishing"));
        _kit.Asset.Report("GameFishing", 1);
        _kit.TickUntil(() => _kit.IsInMain(StageID.GameFishing));
    }

    /// <summary>
    /// Stops when the Hallway bundle is requested and before it is reported, so the returned stage
    /// already has its screen but cannot have completed.
    /// </summary>
    private ZDLoadingStageHallway LeaveForTheLobby()
    {
        _kit.Hub.QuitGameStageAndRetunToHallway();
        _kit.TickUntil(() => _kit.Asset.StageLoads.Contains("Hallway"));
        return Assert.IsType<ZDLoadingStageHallway>(_kit.Loading);
    }

    /// <summary>
    /// The limit is inclusive: 5000 credits still get the offer and 5001 do not. In the last row 0
    /// credits would qualify, but the client switch is off, which alone prevents the offer.
    /// </summary>
    public static TheoryData<ulong, bool, bool> Offers => new()
    {
        { Limit, true, true },
        { Limit + 1, true, false },
        { 0, false, false },
    };

    [Theory]
    [MemberData(nameof(Offers))]
    public void Leaving_a_machine_with_a_video_on_offer_and_credits_at_the_limit_shows_the_video_screen(ulong credit, bool videosOn, bool offered)
    {
        _kit.StartIn(StageID.Hallway);
        InMachineWith(credit, videosOn);
        var loading = LeaveForTheLobby();
        Assert.Equal(offered, loading.UsesLoadingWithVideoAds);
        // Exactly one of the two screens may exist, so the plain one must be missing whenever the
        // video screen is shown, and the other way round.
        Assert.Equal(offered, loading.VideoAdsScreen is not null);
        Assert.Equal(!offered, loading.LoadingScreen is not null);
    }

    [Fact]
    public void Coming_from_the_login_never_shows_the_video_screen()
    {
        var status = _kit.SetMe();
        // The reward is enabled and the client switch is on, so what differs from the offered case
        // is mainly the stage the player comes from: Login instead of a machine.
        status.VideoAdsRewardInfo = new Zendral.Game.ZDPlayerStatusVideoAdsReward { bEnable = true, uRewardGem = 1, uDailyMaxCount = 1 };
        _kit.Hub.IsEnableRewardedVideoAdsForClient = true;
        _kit.StartIn(StageID.Login);
        _kit.Hub.ChangeStage(StageID.Hallway);
        _kit.Tick();
        Assert.False(Assert.IsType<ZDLoadingStageHallway>(_kit.Loading).UsesLoadingWithVideoAds);
    }

    [Fact]
    public void With_an_offer_on_screen_the_lobby_waits_for_the_player_to_close_it()
    {
        _kit.StartIn(StageID.Hallway);
        InMachineWith(Limit);
        var loading = LeaveForTheLobby();
        _kit.Asset.Report("Hallway", 1);
        // The bundle is already full, so these extra ticks show that it is the open offer that
        // holds the stage, not a completion still on its way.
        for (var i = 0; i < 5; i++) _kit.Tick();
        Assert.False(loading.IsCompleted);

        var offer = loading.VideoAdsScreen!._videoAdsUIForFreeCredit!;
        // Order matters here: Watch starts the request, CompleteLoad answers it, and Loop lets the
        // ad service act on the answer. Only then are the reward and the close played, and the
        // stage completes without a further tick.
        offer.WatchButton!.OnClick();
        _video.CompleteLoad();
        ZDRewardedAds2023.Instance.Loop();
        Assert.False(loading.IsCompleted);
        _video.Last!.Reward();
        _video.Last.Close();
        Assert.True(loading.IsCompleted);
        _kit.TickUntil(() => _kit.IsInMain(StageID.Hallway));
    }

    [Fact]
    public void A_tap_before_loading_completes_is_remembered_and_the_lobby_starts_when_loading_completes()
    {
        _kit.StartIn(StageID.Hallway);
        InMachineWith(Limit);
        var loading = LeaveForTheLobby();
        // The tap arrives while the bundle is still loading, so it cannot complete the stage yet.
        // It must be kept, because no second tap follows when the load finishes.
        loading.VideoAdsScreen!._tapEventListener!.GetComponent<EventListener>()!.OnClick();
        Assert.False(loading.IsCompleted);
        _kit.Asset.Report("Hallway", 1);
        Assert.True(loading.IsCompleted);
    }

    [Fact]
    public void An_offer_whose_video_fails_to_load_closes_itself_and_does_not_hold_the_lobby()
    {
        _kit.StartIn(StageID.Hallway);
        InMachineWith(Limit);
        var loading = LeaveForTheLobby();
        loading.VideoAdsScreen!._videoAdsUIForFreeCredit!.WatchButton!.OnClick();
        // A text passed to CompleteLoad plays a failed load. The offer closes without a reward or
        // any player action, so the bundle report is then enough to complete the stage.
        _video.CompleteLoad("No fill");
        Assert.True(loading.VideoAdsScreen._videoAdsUIForFreeCredit.IsClosed);
        _kit.Asset.Report("Hallway", 1);
        Assert.True(loading.IsCompleted);
    }
}
