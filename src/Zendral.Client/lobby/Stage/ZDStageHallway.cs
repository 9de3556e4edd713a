using Zendral.AssetManager;
using Zendral.Audio;
using Zendral.DataExchanger;
using Zendral.Engine.Audio;
using Zendral.Engine.Input;
using Zendral.EngineUtility;
using Zendral.Event;
using Zendral.Friends;
using Zendral.GameAssist;
using Zendral.Hallway;
using Zendral.HitParade;
using Zendral.Social.AccountConnections;
using Zendral.SpecialEvents;
using Zendral.UI;
using Zendral.ZDFacebook;

namespace Zendral.Stage;

/// <summary>
/// The lobby stage. It loads the lobby's decoration bundles in its intro, shows the screens the decoration names
/// (background, header, and the machine list in lobby order with two coming-soon tiles last), plays the lobby music
/// and fades it out as the lobby ends, sends the lobby's entry requests in a fixed order, opens and closes a game's
/// machine floor when the server says so, and keeps the game-server heartbeat on while it is live.
/// </summary>
public sealed class ZDStageHallway(ZDGameDataExchanger gameDataExchanger, ZDStageContext context) : ZDStageBase(gameDataExchanger, context), ZDSpecialEventClimateOwner
{
    public const string SpaceOverviewAssetName = "Container-SpaceOverview";
    public const string SocialAssetName = "HallwaySocial";
    public const string MusicAssetName = "music_lobby";
    public const string GameThemePath = "GameTheme";
    public const double FriendsWaitSeconds = 5.0;
    public const float MusicFadeOutSeconds = 1f;

    private readonly ZDHallwayDailyRequests _dailyRequests = new();
    private readonly ZDHallwayEnvManager _envMng = new(gameDataExchanger.IGameAsset, ZDGameAssist.Instance.GetHallwayDecoration());
    private ZDHallwayGameThemeBackgroundBaseController? _ctrlGameThemeBackground;
    private ZDHallwayMainInfoController? _ctrlHallwayMainInfo;
    private ZDHallwayGameThemeController? _panelHallwayGameTheme;
    private ZDHallwayBackgroundMusicHandler? _bgmHandler;
    private ZDSpaceOverviewUIBaseController? _spaceOverviewUI;
    private ZDHallwaySocialController? _socialUI;
    private Broadcast.ZDBigWinBroadcastManager? _bigWinBroadcast;
    private DateTime _dateWaitFriendSystemStart;
    private bool _bSubscribed;

    /// <summary>The decoration bundles and the screens built from them.</summary>
    public ZDHallwayEnvManager EnvManager => _envMng;

    /// <summary>The background while the stage shows it.</summary>
    public ZDHallwayGameThemeBackgroundBaseController? Background => _ctrlGameThemeBackground;

    /// <summary>The header while the stage shows it.</summary>
    public ZDHallwayMainInfoController? MainInfo => _ctrlHallwayMainInfo;

    /// <summary>The machine list while the stage shows it.</summary>
    public ZDHallwayGameThemeController? GameTheme => _panelHallwayGameTheme;

    /// <summary>The big-win ticker over the lobby, or null.</summary>
    public Broadcast.ZDBigWinBroadcastManager? BigWinBroadcastManager => _bigWinBroadcast;

    /// <summary>The social bar with the time reward while the stage shows it.</summary>
    public ZDHallwaySocialController? Social => _socialUI;

    /// <summary>The open machine floor, or null.</summary>
    public ZDSpaceOverviewUIBaseController? SpaceOverview => _spaceOverviewUI;

    /// <summary>The device clock the intro's friends wait reads; tests set it.</summary>
    public Func<DateTime> Now { get; set; } = static () => DateTime.Now;

    public override void OnStageBegin() { }

    public override void OnIntroStart()
    {
        _envMng.LoadDynamicAssetBundles();
        _dateWaitFriendSystemStart = Now();
    }

    /// <summary>The decoration bundles must be loaded; a Facebook player's lobby also waits up to 5 seconds for fresh friend data.</summary>
    public override bool OnIntroUpdate() =>
        _envMng.IsDynamicAssetBundleReady() && (!ZDUFacebook.Instance.IsLogining()
        || ZDRunningGame.Find<ZDUFriendsSystem>()?.IsNewestOfAllFriendData() == true
        || (Now() - _dateWaitFriendSystemStart).TotalSeconds > FriendsWaitSeconds);

    public override void OnIntroQuit()
    {
        if (ZDRunningGame.Find<ZDUFriendsSystem>() is { IsInitialized: true } friends) friends.RefreshExpiredFriendsData();
    }

    public override void OnMainStart()
    {
        ZDGameDataExchanger hub = GameDataExchanger;
        var layer = StageRoot?.Layer3D;
        _ctrlGameThemeBackground = layer is null ? null : _envMng.CreateBackground(layer);
        _ctrlHallwayMainInfo = layer is null ? null : _envMng.CreateMainInfo(layer);
        _ctrlHallwayMainInfo?.OnInit(hub);

        AudioClip? music = IGameAsset?.GetAsset<AudioClip>(ZDAssetBundleName.Hallway, MusicAssetName);
        _bgmHandler = new ZDHallwayBackgroundMusicHandler(layer is null ? null : ZDAudioManager.Find(layer.SceneObject.Scene), music is null ? [] : [music], [1f],
            hub.SpecialEventBackgroundMusicHandler);
        _bgmHandler.PlayBackgroundMusic();

        _panelHallwayGameTheme = layer is null ? null : _envMng.CreateGameTheme(layer);
        var friendsSystem = ZDRunningGame.Find<ZDUFriendsSystem>();
        _panelHallwayGameTheme?.OnInit(INetGame, _ctrlGameThemeBackground, hub.HallwayPredownloadManager, friendsSystem, hub.GetMe(),
            ZDRunningGame.Find<ZDHallwayADEventHandler>(), hub.ClientVersion,
            ZDRunningGame.Find<ZDHitParadeCacheSystem>()?._hitParadeCacheSpecialEventCompetitionHitParade);
        if (_panelHallwayGameTheme is { } list)
        {
            ushort stars = hub.GetMeTotalStar();
            foreach (uint id in ZDGameAssist.Instance.GetGameIDArrayByOrder())
            {
                if (!ZDGameAssist.Instance.IsHideInClientMachine(true, id, stars)) list.AddGame((ushort)id);
            }
            list.AddComingSoonGame();
            list.AddComingSoonGame();
            list.RestorePlace();
        }
        if (_ctrlHallwayMainInfo?.EventEntrance is { } entrance) entrance.BarLaidOut += fitBanner;
        fitBanner();

        _socialUI = layer is null || IGameAsset is not { } assets ? null
            : ZDUUtility.CreateAndInstantiateToParent(assets, ZDAssetBundleName.Hallway, SocialAssetName, layer)?.GetComponent<ZDHallwaySocialController>();
        _socialUI?.OnInit(hub, ZDPlayerEvent.Instance, INetGame, ZDRunningGame.Find<ZDHitParadeCacheSystem>());
        _socialUI?.SetPlayer(hub.GetMe());

        if (StageRoot is { } top)
            _bigWinBroadcast = Broadcast.ZDBigWinBroadcastManager.Create(hub, top.LayerTop, Zendral.Game.ZDBigwinStandardMiniDefine.Load(IGameAsset));
        ZDRunningGame.Find<ZDAccountConnectionRewardsHandler>()?.RefreshRewardClaimStatus();
        _dailyRequests.Start(INetGame, ZDUFacebook.Instance.IsLogining(), friendsSystem);
        if (hub.NeedHintSaleOrMonthlyPremiumWhenEnterHallway)
        {
            hub.NeedHintSaleOrMonthlyPremiumWhenEnterHallway = false;
            hub.MonthlyPremiumHandler?.SendRequest_Login();
        }
        hub.SpecialEventDailyGiftHandler?.InitGame(false);
        hub.EventAnnouncementHandler?.TryAutoOpenOncePerDay();
        INetGame?.SendSpecialEventTimeReward(0);
        subscribe();
        INetGame?.SendLoginHallwayForSpecialEvent();
        ZDRunningGame.Find<ZDNotifyBoxHandler>()?.ChangeToHallwayMode();
        INetGame?.EH();
    }

    /// <summary>Escape asks to quit, with confirmation; leaving from the lobby forgets the reconnect record.</summary>
    public override void OnMainUpdate()
    {
        if (StageRoot?.Layer3D.SceneObject.Scene.Services.Get<InputState>() is { } input && input.WasPressed(Key.Escape))
            GameDataExchanger.QuitApplication(true, true);
        _dailyRequests.Update();
    }

    public override void OnMainQuit()
    {
        INetGame?.DH();
        _bgmHandler?.StopBackgroundMusic();
        _dailyRequests.Stop();
        unsubscribe();
    }

    public override void OnOutroQuit() => _envMng.UnloadDynamicAssetBundles();

    /// <summary>Every screen the lobby made goes; the music fades out last, so the next stage starts in silence or with its own.</summary>
    public override void OnStageFinal()
    {
        var audio = StageRoot is { } root ? ZDAudioManager.Find(root.Layer3D.SceneObject.Scene) : null;
        if (_ctrlHallwayMainInfo?.EventEntrance is { } entrance) entrance.BarLaidOut -= fitBanner;
        if (_ctrlHallwayMainInfo is { IsDestroyed: false } header) header.SceneObject.Destroy();
        // The ticker and the climate are the lobby's: the ticker lies on the shared top layer, so it would go on over the machine.
        _bigWinBroadcast?.Close();
        _bigWinBroadcast = null;
        if (Climate is { IsDestroyed: false } climate) climate.SceneObject.Destroy();
        Climate = null;
        if (_panelHallwayGameTheme is { IsDestroyed: false } list)
        {
            list.TearDown();
            list.SceneObject.Destroy();
        }
        if (_spaceOverviewUI is { } floor)
        {
            floor.DestroyAll();
            floor.SceneObject.Destroy();
            _spaceOverviewUI = null;
        }
        if (_socialUI is { IsDestroyed: false } social) social.SceneObject.Destroy();
        _socialUI = null;
        if (_ctrlGameThemeBackground is { IsDestroyed: false } background) background.SceneObject.Destroy();
        _panelHallwayGameTheme = null;
        _ctrlHallwayMainInfo = null;
        _ctrlGameThemeBackground = null;
        _bgmHandler?.Destroy();
        _bgmHandler = null;
        audio?.FadeOut(MusicFadeOutSeconds);
    }

    // The banner gives way to the event bar, whose length follows the running events.
    private void fitBanner()
    {
        if (_ctrlHallwayMainInfo is { } header) _panelHallwayGameTheme?.FitBanner(header.LandscapeBottom, header.LandscapeEventBarLeft);
    }

    /// <summary>The floor closes itself through here; the machine list comes back.</summary>
    public void ForSpaceOverviewUI_CloseSpaceOverview()
    {
        if (_spaceOverviewUI is not { } floor) return;
        floor.DestroyAll();
        floor.SceneObject.Destroy();
        _spaceOverviewUI = null;
        _panelHallwayGameTheme?.SceneObject.SetActive(true);
        _socialUI?.SetHide(false);
    }

    private void openSpaceOverview(ushort u16GameID, string sData, string sData2, string sIP, ushort u16Port)
    {
        if (_spaceOverviewUI is not null || IGameAsset is not { } asset || StageRoot is not { } root) return;
        _spaceOverviewUI = ZDUUtility.CreateAndInstantiateToParent(asset, ZDAssetBundleName.Hallway, SpaceOverviewAssetName, root.Layer3D)
            ?.GetComponent<ZDSpaceOverviewUIBaseController>();
        if (_spaceOverviewUI is null) return;
        _spaceOverviewUI.OnInit(this, GameDataExchanger, u16GameID, sData, sData2, sIP, u16Port);
        _panelHallwayGameTheme?.SceneObject.SetActive(false);
        _socialUI?.SetHide(true);
    }

    private void closeSpaceOverview() => _spaceOverviewUI?.FromServer_Close();

    private void updateSpaceOverview(ushort u16GameID, uint uFirst, byte[] places, ushort version, uint retained, uint seconds) =>
        _spaceOverviewUI?.UpdateData(u16GameID, uFirst, places, version, retained, seconds);

    private void subscribe()
    {
        if (_bSubscribed) return;
        _bSubscribed = true;
        ZDUIRefreshEvent.Instance.Attach_SpaceOverview_OpenUI(openSpaceOverview);
        ZDUIRefreshEvent.Instance.Attach_SpaceOverview_CloseUI(closeSpaceOverview);
        ZDUIRefreshEvent.Instance.Attach_SpaceOverview_UpdateData(updateSpaceOverview);
        ZDNetEvent.Instance.AttachResponseSpecialEventClimate(onSpecialEventClimate);
    }

    private void unsubscribe()
    {
        if (!_bSubscribed) return;
        _bSubscribed = false;
        ZDUIRefreshEvent.Instance.Remove_SpaceOverview_OpenUI(openSpaceOverview);
        ZDUIRefreshEvent.Instance.Remove_SpaceOverview_CloseUI(closeSpaceOverview);
        ZDUIRefreshEvent.Instance.Remove_SpaceOverview_UpdateData(updateSpaceOverview);
        ZDNetEvent.Instance.RemoveResponseSpecialEventClimate(onSpecialEventClimate);
    }

    /// <summary>The climate shown over the lobby, once its asset has loaded.</summary>
    public ZDSpecialEventClimateController? Climate { get; private set; }

    public void FromUI_CloseSpecialEventClimate(ZDSpecialEventClimateController climate)
    {
        if (ReferenceEquals(Climate, climate)) Climate = null;
    }

    // The same climate again only moves its end; anything else replaces it, and empty names only remove it.
    private void onSpecialEventClimate(string sBundle, string sAsset, int seconds)
    {
        if (Climate is { } shown)
        {
            if (shown.TryUpdateForSameClimate(sBundle, sAsset, seconds)) return;
            Climate = null;
            shown.SceneObject.Destroy();
        }
        string bundle = ZDSpecialEventAssetName.BundleOrEmpty(sBundle);
        string asset = ZDSpecialEventAssetName.OrEmpty(sAsset);
        if (bundle.Length == 0 || asset.Length == 0 || IGameAsset is not { } assets || StageRoot is not { } root) return;
        // The weather falls over the lobby, not over its windows: those open on the top layer, drawn after this one.
        assets.Dynamic_LoadAndInstantiate(bundle, asset, root.Layer3D, (bSuccess, loader) =>
        {
            var climate = bSuccess ? loader.GetLoadedAsset()?.GetComponent<ZDSpecialEventClimateController>() : null;
            if (climate is not null && climate.TryInit(this, bundle, asset, seconds))
            {
                Climate?.SceneObject.Destroy();
                Climate = climate;
                return;
            }
            loader.SceneObject.Destroy();
        });
    }
}
