/*
 * Connects the pop-up hub's requests to the screens they open. The constructor builds one handler
 * per request, Attach hands them to a hub and Remove takes the same ones back. A handler creates
 * its screen through the manager, either at once or with a callback that runs when a dynamic load
 * is done, and then fills it with the request's arguments and the manager's data exchanger. The
 * exchanger can be missing, so handlers look it up when they run and test it. Two requests, the
 * free-spin result and the round settlement, also have to let the game go on when their screen
 * cannot open.
 */
using System.Collections;
using System.Globalization;
using Zendral.AssetManager;
using Zendral.DataExchanger;
using Zendral.Engine.Routines;
using Zendral.Event;
using Zendral.Game;
using Zendral.Hallway;
using Zendral.HitParade;
using Zendral.SysMsg;

namespace Zendral.UI;

/// <summary>
/// Turns the requests of the pop-up hub into screens: each opens its template from its bundle, at once from a
/// loaded bundle or by a dynamic load, through the manager's queue. The screens' own contents come with the
/// features they belong to; until then a request opens its screen's frame.
/// </summary>
internal sealed class ZDUIPopupRequests
{
    /// <summary>
    /// Filled with the game id, so game 12 asks for "Paytable_12".
    /// </summary>
    public const string PaytableAssetFormat = "Paytable_{0}";

    private readonly ZDUIPopupManager _manager;
    /// <summary>
    /// The handlers are kept in fields because Attach and Remove must pass the same delegate; a
    /// lambda written out twice gives two that do not match. A new request therefore needs four
    /// changes: a field, its assignment in the constructor, and a line in both Attach and Remove.
    /// </summary>
    private readonly Action<ushort, uint, uint, ushort> _onNewStar;
    private readonly Action<ushort, ushort> _onNewTotalStar;
    private readonly Action<ZDRoundScoreSettlementData, Action?> _onRoundScoreSettlement;
    private readonly Action<ZDFunProc__Common> _onFreeSpinResult;
    private readonly Action _onSocialRanking;
    private readonly Action<ZDFunProc__Common, uint, ushort, uint> _onUnlockBet;
    private readonly Action<ZDFunProc__Common, ushort, ushort, uint> _onUnlockAutoSpin;
    private readonly Action<ZDGameDataExchanger> _onOpenSettings;
    private readonly Action<ZDGameDataExchanger> _onOpenSettingsHelp;
    private readonly Action<ZDGameDataExchanger> _onOpenSettingsContactUs;
    private readonly Action<ZDGameDataExchanger> _onOpenSettingsPromoCode;
    /// <summary>
    /// Has its own delegate type because the profile request carries 22 arguments and Action stops
    /// at 16.
    /// </summary>
    private readonly ZDUIPopupEvent.OpenSettingsProfileCallback _onOpenSettingsProfile;
    private readonly Action<ushort> _onOpenPaytable;
    private readonly Action<ZDHallwayADEventData> _onOpenADPopup;
    private readonly Action<ZDHitParadeCacheSystem, bool> _onOpenHitParadeLeaderBoard;
    private readonly Action _onOpenRateGameHint;
    private readonly Action _onOpenVipExtraBonus;
    private readonly Action _onOpenVipMainPage;
    private readonly Action<ushort> _onOpenVipLevelUpHint;
    private readonly Action<string> _onOpenMigrationHint;
    private readonly Action<ushort> _onOpenHistoryView;
    private readonly Action<ZDGameDataExchanger> _onOpenRewardBasedVideoAD;
    private readonly Action<ZDGameDataExchanger> _onOpenAccountConnections;
    private readonly Action _onOpenBigWinCollectionUI;
    private readonly Action _onOpenCompetitionHitParadeUI;
    private readonly Action<bool> _onOpenFightForTheTopOfHitParadeUI;

    /// <summary>
    /// Only builds the handlers; nothing opens and no hub is touched until Attach. The lambdas read
    /// the manager's exchanger, assets and scene when a request arrives, so those may be set or
    /// replaced after construction.
    /// </summary>
    public ZDUIPopupRequests(ZDUIPopupManager manager)
    {
        _manager = manager;
        _onNewStar = openNewStar;
        // The panel's component is added here in code, since the template is only its look. When
        // CreatePopupUI returns null, the null-conditional chain skips both AddComponent and
        // OnInit, and the request has no effect. The two unlock requests below work the same way.
        _onNewTotalStar = (previous, now) =>
            _manager.CreatePopupUI(ZDAssetBundleName.GameShare, "TotalStar")?.AddComponent<Game.Panels.ZDUINewTotalStar>().OnInit(_manager.GameAsset, previous, now);
        _onRoundScoreSettlement = openRoundScoreSettlement;
        _onFreeSpinResult = openFreeSpinResult;
        // The callback runs once the window has loaded, so the exchanger is looked up at that
        // moment and not at the request.
        _onSocialRanking = () => _manager.CreateDynamicLoadingPopupUI<Friends.ZDSocialRankingController>(ZDAssetBundleName.SocialRanking, "Container-SocialRanking",
            window => { if (dataExchanger() is { } hub) window.OnInit(hub); });
        _onUnlockBet = (proc, bet, stars, gems) =>
            _manager.CreatePopupUI(ZDAssetBundleName.GameShare, "UnlockBet")?.AddComponent<Game.Panels.ZDUIUnlockBet>().OnInit(proc, bet, stars, gems);
        _onUnlockAutoSpin = (proc, autoSpin, stars, gems) =>
            _manager.CreatePopupUI(ZDAssetBundleName.GameShare, "UnlockAutoSpin")?.AddComponent<Game.Panels.ZDUIUnlockAutoSpin>().OnInit(proc, autoSpin, stars, gems);
        // The settings screens differ from the panels above: their templates must already carry
        // the controller, which is fetched and not added. They use the exchanger that comes with
        // the request, not the manager's.
        _onOpenSettings = hub => _manager.CreatePopupUIThenGetComponet<Settings.ZDUISettingsController>(ZDAssetBundleName.Share, "Container-Settings")?.OnInit(hub);
        _onOpenSettingsHelp = hub => _manager.CreatePopupUIThenGetComponet<Settings.ZDUISettingsHelpController>(ZDAssetBundleName.Share, "Container-Settings-Help")?.OnInit(hub);
        _onOpenSettingsContactUs = hub =>
            _manager.CreatePopupUIThenGetComponet<Settings.ContactUs.ZDUISettingsContactUsController>(ZDAssetBundleName.Share, "Container-Settings-ContactUs")?.OnInit(hub);
        // This page takes its exchanger through a property, as it is given no OnInit call.
        _onOpenSettingsPromoCode = hub =>
        {
            if (_manager.CreatePopupUIThenGetComponet<Settings.ZDUISettingsPromoCodeController>(ZDAssetBundleName.Share, "Container-Settings-PromoCode") is { } page)
                page.DataExchanger = hub;
        };
        _onOpenSettingsProfile = openProfile;
        // The paytable lies in the bundle of the game itself, so both the bundle name and the
        // asset name follow from the game id. The invariant culture keeps the asset name the same
        // under any device language.
        _onOpenPaytable = uGameID => atOnce(ZDAssetBundleName.GetGameAssetBundleName(uGameID),
            string.Format(CultureInfo.InvariantCulture, PaytableAssetFormat, uGameID));
        // The conditions run from left to right: the window is created first, then the exchanger
        // is looked up, and OnInit is called only with both.
        _onOpenADPopup = banner =>
        {
            if (_manager.CreatePopupUIThenGetComponet<Hallway.ZDHallwayADPopupController>(ZDAssetBundleName.Hallway, "Container-ADPanel") is { } window
                && dataExchanger() is { } hub)
                window.OnInit(hub, banner);
        };
        // Loads a plain frame and adds the page's controller to it when the load is done; the
        // event screens further down follow the same pattern.
        _onOpenHitParadeLeaderBoard = (cacheSystem, bIsOpenScoreBoard) => _manager.CreateDynamicLoadingPopupUI<ZDUIPopupFrame>(ZDAssetBundleName.LeaderBoard, "Container-HitParadeLeaderBoard",
            frame => { if (dataExchanger() is { } hub) frame.SceneObject.AddComponent<ZDUIHitParadePageMainController>().OnInit(hub, cacheSystem, bIsOpenScoreBoard); });
        // OnInit is called even without an exchanger and then receives a null handler.
        _onOpenRateGameHint = () => _manager.CreateDynamicLoadingPopupUI<RateGameHint.ZDUIRateGameHint>(ZDAssetBundleName.RateGameHint, "Container-RateGameHint",
            hint => hint.OnInit(dataExchanger()?.RateGameHandler));
        _onOpenVipExtraBonus = openVipExtraBonus;
        _onOpenVipMainPage = openVipMainPage;
        // The hint is delayed by a routine that runs on the manager, so a request made while the
        // manager is inactive is dropped, not kept for later.
        _onOpenVipLevelUpHint = level => { if (_manager.IsActiveAndEnabled) _manager.StartRoutine(openVipLevelUpHintSoon(level)); };
        // The request's text is ignored; the screen opens with its template's own content.
        _onOpenMigrationHint = _ => dynamic(ZDAssetBundleName.Migration, "MigrationHint");
        // The window is initialised with the game id in any case; the history handler is null when
        // there is no exchanger.
        _onOpenHistoryView = gameId => _manager.CreateDynamicLoadingPopupUI<ClientHistory.UI.ZDUIClientHistoryViewController>(ZDAssetBundleName.History,
            ClientHistory.UI.ZDUIClientHistoryViewController.AssetName, window => window.OnInit(gameId, dataExchanger()?.ClientHistoryHandler));
        _onOpenRewardBasedVideoAD = openRewardBasedVideoADForFreeCredit;
        // The exchanger comes from the request and is held by the callback until the window has
        // loaded.
        _onOpenAccountConnections = hub => _manager.CreateDynamicLoadingPopupUI<Social.AccountConnections.UI.ZDUIAccountConnections>(
            ZDAssetBundleName.AccountConnections, ZDAssetName.AccountConnectionsUI, window => window.Init(hub));
        // The event screens open only while their event runs and the local player is known; otherwise nothing loads.
        _onOpenBigWinCollectionUI = () =>
        {
            // One pattern checks the exchanger, the handler and its running event, and only then
            // is the player looked up. The handler and player found here are the ones used after
            // the load, even if the manager's exchanger changes meanwhile.
            if (dataExchanger() is not { SpecialEventBigWinCollectionHandler: { HasActivityEvent: true } handler } hub || hub.GetMe() is not { } me) return;
            _manager.CreateDynamicLoadingPopupUI<ZDUIPopupFrame>(ZDAssetBundleName.BigWinCollection, ZDAssetName.BigWinCollectionUI, frame =>
            {
                // The event is checked again by TryInit, as time has passed during the load; on
                // false the whole frame is destroyed, so no empty screen stays.
                if (!frame.SceneObject.AddComponent<SpecialEvents.BigWinCollection.UI.ZDBigWinCollectionUIMainController>().TryInit(handler, me.StateStatus))
                    frame.SceneObject.Destroy();
            });
        };
        _onOpenCompetitionHitParadeUI = () =>
        {
            // Needs the cache system, a running competition and the player's status. The status
            // object is fetched before the load, while the id, picture and name are read from it
            // when the frame is ready.
            if (dataExchanger() is not { HitParadeCacheSystem: { } cacheSystem } hub || !cacheSystem.CompetitionHitParadeHandler.IsEventActive || hub.GetMe()?.StateStatus is not { } own) return;
            _manager.CreateDynamicLoadingPopupUI<ZDUIPopupFrame>(ZDAssetBundleName.HPCompetitionHitParade, "Container-CompetitionHitParadeUI",
                frame => frame.SceneObject.AddComponent<ZDCompetitionHitParadeUIMainController>().Init(cacheSystem, own.FacebookID, (byte)own.ProfilePictureType, own.ProfilePictureValue, own.Name));
        };
        _onOpenFightForTheTopOfHitParadeUI = bIsOpenSelfRank =>
        {
            // The player is only tested for here and not passed on; the controller is given the
            // exchanger instead.
            if (dataExchanger() is not { SpecialEventFightForTheTopOfHitParadeHandler.IsEventActive: true } hub || !hasLocalPlayer()) return;
            _manager.CreateDynamicLoadingPopupUI<ZDUIPopupFrame>(ZDAssetBundleName.FightForTheTopOfHitParade, ZDAssetName.FightForTheTopOfHitParadeUI,
                frame => frame.SceneObject.AddComponent<SpecialEvents.FightForTheTopOfHitParade.UI.ZDSpecialEventFightForTheTopOfHitParadeUIMainController>().Init(hub, bIsOpenSelfRank));
        };
    }

    /// <summary>
    /// Call Remove with the same hub when the requests should no longer open screens. The list
    /// mirrors the one in Remove line for line, which makes a forgotten pair easy to spot.
    /// </summary>
    public void Attach(ZDUIPopupEvent hub)
    {
        hub.Attach_NewStar(_onNewStar);
        hub.Attach_NewTotalStar(_onNewTotalStar);
        hub.Attach_RoundScoreSettlement(_onRoundScoreSettlement);
        hub.Attach_FreeSpinResult(_onFreeSpinResult);
        hub.Attach_SocialRanking(_onSocialRanking);
        hub.Attach_UnlockBet(_onUnlockBet);
        hub.Attach_UnlockAutoSpin(_onUnlockAutoSpin);
        hub.Attach_OpenSettings(_onOpenSettings);
        hub.Attach_OpenSettingsHelp(_onOpenSettingsHelp);
        hub.Attach_OpenSettingsContactUs(_onOpenSettingsContactUs);
        hub.Attach_OpenSettingsPromoCode(_onOpenSettingsPromoCode);
        hub.Attach_OpenSettingsProfile(_onOpenSettingsProfile);
        hub.Attach_OpenPaytable(_onOpenPaytable);
        hub.Attach_OpenADPopup(_onOpenADPopup);
        hub.Attach_OpenHitParadeLeaderBoard(_onOpenHitParadeLeaderBoard);
        hub.Attach_OpenRateGameHint(_onOpenRateGameHint);
        hub.Attach_OpenVipExtraBonus(_onOpenVipExtraBonus);
        hub.Attach_OpenVipMainPage(_onOpenVipMainPage);
        hub.Attach_OpenVipLevelUpHint(_onOpenVipLevelUpHint);
        hub.Attach_OpenMigrationHint(_onOpenMigrationHint);
        hub.Attach_OpenHistoryView(_onOpenHistoryView);
        hub.Attach_OpenRewardBasedVideoADForFreeCredit(_onOpenRewardBasedVideoAD);
        hub.Attach_OpenAccountConnections(_onOpenAccountConnections);
        hub.Attach_OpenBigWinCollectionUI(_onOpenBigWinCollectionUI);
        hub.Attach_OpenCompetitionHitParadeUI(_onOpenCompetitionHitParadeUI);
        hub.Attach_OpenFightForTheTopOfHitParadeUI(_onOpenFightForTheTopOfHitParadeUI);
    }

    /// <summary>
    /// Undoes Attach by passing the very same fields; a handler left out here would go on opening
    /// screens through this manager.
    /// </summary>
    public void Remove(ZDUIPopupEvent hub)
    {
        hub.Remove_NewStar(_onNewStar);
        hub.Remove_NewTotalStar(_onNewTotalStar);
        hub.Remove_RoundScoreSettlement(_onRoundScoreSettlement);
        hub.Remove_FreeSpinResult(_onFreeSpinResult);
        hub.Remove_SocialRanking(_onSocialRanking);
        hub.Remove_UnlockBet(_onUnlockBet);
        hub.Remove_UnlockAutoSpin(_onUnlockAutoSpin);
        hub.Remove_OpenSettings(_onOpenSettings);
        hub.Remove_OpenSettingsHelp(_onOpenSettingsHelp);
        hub.Remove_OpenSettingsContactUs(_onOpenSettingsContactUs);
        hub.Remove_OpenSettingsPromoCode(_onOpenSettingsPromoCode);
        hub.Remove_OpenSettingsProfile(_onOpenSettingsProfile);
        hub.Remove_OpenPaytable(_onOpenPaytable);
        hub.Remove_OpenADPopup(_onOpenADPopup);
        hub.Remove_OpenHitParadeLeaderBoard(_onOpenHitParadeLeaderBoard);
        hub.Remove_OpenRateGameHint(_onOpenRateGameHint);
        hub.Remove_OpenVipExtraBonus(_onOpenVipExtraBonus);
        hub.Remove_OpenVipMainPage(_onOpenVipMainPage);
        hub.Remove_OpenVipLevelUpHint(_onOpenVipLevelUpHint);
        hub.Remove_OpenMigrationHint(_onOpenMigrationHint);
        hub.Remove_OpenHistoryView(_onOpenHistoryView);
        hub.Remove_OpenRewardBasedVideoADForFreeCredit(_onOpenRewardBasedVideoAD);
        hub.Remove_OpenAccountConnections(_onOpenAccountConnections);
        hub.Remove_OpenBigWinCollectionUI(_onOpenBigWinCollectionUI);
        hub.Remove_OpenCompetitionHitParadeUI(_onOpenCompetitionHitParadeUI);
        hub.Remove_OpenFightForTheTopOfHitParadeUI(_onOpenFightForTheTopOfHitParadeUI);
    }

    /// <summary>
    /// Read afresh at each call and never cached, so callers must allow for null.
    /// </summary>
    private ZDGameDataExchanger? dataExchanger() => _manager.DataExchanger;

    /// <summary>
    /// False both without an exchanger and with one that knows no player yet.
    /// </summary>
    private bool hasLocalPlayer() => _manager.DataExchanger?.GetMe() is not null;

    /// <summary>The shared sounds of the machine being played; none outside a machine or where it has no sound.</summary>
    private Game.Audio.ZDGameShareAudioMiniDefine? machineShareAudio() =>
        dataExchanger()?.StageManager?.CurrentStage is Stage.Game.ZDGameStageBase { Room: ZDFunHandler__Common { Proc.GameMachine: ZDGameReelMachine machine } }
            ? machine.AudioGameShare : null;

    /// <summary>
    /// Shows the new star with its rewards. The panel is created first, and when that fails neither
    /// sound nor level is looked up.
    /// </summary>
    private void openNewStar(ushort star, uint credit, uint gem, ushort round)
    {
        if (_manager.CreatePopupUI(ZDAssetBundleName.GameShare, "NewStar")?.AddComponent<Game.Panels.ZDUINewStar>() is not { } popup) return;
        // Set before Init, so the sounds are in place when the panel starts; null is a normal
        // value here.
        popup.Audio = machineShareAudio();
        // The VIP level falls back to 0 when the exchanger, the player or the status is missing.
        popup.Init(Audio.ZDAudioManager.Find(_manager.Scene), star, credit, gem, round, dataExchanger()?.GetMe()?.StateStatus?.VipLevel ?? 0);
    }

    /// <summary>
    /// For screens that need no data after they are created, which is why the result is dropped.
    /// </summary>
    private void atOnce(string sAssetBundleName, string sAssetName) => _manager.CreatePopupUI(sAssetBundleName, sAssetName);

    /// <summary>
    /// The null callback means that nothing is done to the screen after its load.
    /// </summary>
    private void dynamic(string sAssetBundleName, string sAssetName) =>
        _manager.CreateDynamicLoadingPopupUI<ZDUIPopup>(sAssetBundleName, sAssetName, null);

    /// <summary>The profile screen is shown at once over any pop-up, outside the queue, and survives a stage change.</summary>
    private void openProfile(bool bSelf, long uid, ulong fbid, string sName, ushort uTotalStar, Hallway.ZDProfilePictureType pictureType, string sPictureValue,
        ulong uCredit, uint uGem, ushort uVipLevel, ushort uWeekWinningRank, long nWeekWinningValue, ushort uWeekRSRank, long nWeekRSValue,
        ushort uHOFRank, uint uHOFValue, ushort uWinCrownRank, ushort uWinCrownValue, ushort uRSCrownRank, ushort uRSCrownValue,
        ulong uMaxWinCredit, ulong uMaxOwnCredit)
    {
        // Without the game's assets there is no template to instantiate, so the request ends
        // quietly.
        var asset = _manager.GameAsset;
        if (asset is null) return;
        // Placed directly under the manager's transform instead of going through CreatePopupUI.
        // The arguments are passed by position and many neighbours share the type ushort, so a
        // swapped rank and value would still compile; keep the order equal to the parameter list.
        EngineUtility.ZDUUtility.CreateAndInstantiateToParent<Settings.ZDUISettingsProfileController>(asset, ZDAssetBundleName.Share, "Container-Settings-Profile", _manager.Transform)?
            .OnInit(bSelf, uid, fbid, sName, uTotalStar, pictureType, sPictureValue, uCredit, uGem, uVipLevel, uWeekWinningRank, nWeekWinningValue,
                uWeekRSRank, nWeekRSValue, uHOFRank, uHOFValue, uWinCrownRank, uWinCrownValue, uRSCrownRank, uRSCrownValue, uMaxWinCredit, uMaxOwnCredit);
    }

    /// <summary>The settlement plays its sequence and then calls back; without its template the room is called back at once, so it never waits.</summary>
    // The template carries the result's component, so the manager finds it and plays its prelude once it shows. A
    // result that cannot show lets the room go on: its series is paid by the server either way.
    private void openFreeSpinResult(ZDFunProc__Common proc)
    {
        // There are three outcomes: a pop-up with its component takes over the procedure, a pop-up
        // without it is destroyed, and no pop-up at all falls through. In the last two cases the
        // procedure is moved on here.
        var popup = _manager.CreatePopupUI(ZDAssetBundleName.GameShare, "FreeSpinResult");
        if (popup?.GetComponent<Game.ZDPanelFreeSpinPay>() is { } result)
        {
            // From here on the result has the procedure; the return keeps RequireNextState below
            // from being called as well.
            result.OnInit(proc, bPrelude: false);
            return;
        }
        if (popup is not null)
        {
            ZDUMsg.LogWarning("The free-spin result pop-up has no result component; the room goes on without it.");
            popup.Destroy();
        }
        // Reached only when no result is shown, and needed because nothing else here would move
        // the procedure on.
        proc.RequireNextState();
    }

    /// <summary>
    /// Takes care that onClose is not lost: it is either called here, when there is no pop-up, or
    /// handed to the settlement. It may be null when nobody waits.
    /// </summary>
    private void openRoundScoreSettlement(ZDRoundScoreSettlementData data, Action? onClose)
    {
        var popup = _manager.CreatePopupUI(ZDAssetBundleName.GameShare, "RoundScoreSettle");
        if (popup is null)
        {
            onClose?.Invoke();
            return;
        }
        // Uses the template's own component when it has one and adds one otherwise, so a template
        // of either kind works and none ends up with two.
        var settlement = popup.GetComponent<Game.Panels.ZDUIRoundScoreSettlement>() ?? popup.AddComponent<Game.Panels.ZDUIRoundScoreSettlement>();
        // Must come before OnInit, which starts the sequence whose end needs the callback.
        settlement.SetCloseCallback(onClose);
        settlement.Audio = machineShareAudio();
        // The pop-up's frame carries the component; it is started once the manager has shown or queued the pop-up, so it plays its prelude on its first frame shown.
        settlement.OnInit(Audio.ZDAudioManager.Find(_manager.Scene), data, dataExchanger()?.IsFacebookLogining() == true, bPlayPrelude: true);
    }

    /// <summary>The VIP page is built from the shared pop-up atlas and waits its turn in the queue like any pop-up.</summary>
    private void openVipMainPage()
    {
        // The page is built only with an exchanger, so no unfilled page reaches the queue.
        if (dataExchanger() is not { } hub) return;
        // Built by code under the manager's transform, not loaded from a template. Init fills it
        // before Popup hands it to the manager, so it has its content when its turn comes.
        var page = Vip.ZDUIVipBenefits.Create(_manager.Transform);
        page.Init(hub);
        _manager.Popup(page.SceneObject);
    }

    /// <summary>
    /// Follows the same steps as the VIP main page: check the exchanger, create, fill, then queue.
    /// </summary>
    private void openVipExtraBonus()
    {
        if (dataExchanger() is not { } hub) return;
        var window = Vip.ZDUIVipExtraBonusLayout.Create(_manager.Transform);
        window.Init(hub);
        _manager.Popup(window.SceneObject);
    }

    // A window that closes as it starts (videos off for this client) is not shown.
    private void openRewardBasedVideoADForFreeCredit(ZDGameDataExchanger hub)
    {
        var window = Purchase.ZDUIRewardBasedVideoADLayout.CreateFreeCredit(_manager.Transform);
        // OnInit can close the window by itself, so IsClosed is meaningful only after this call
        // and has to be read before Popup.
        window.OnInit(hub, true);
        if (!window.IsClosed) _manager.Popup(window.SceneObject);
    }

    /// <summary>
    /// Started by the level-up request. The level is held by the routine through the wait and the
    /// load that follows.
    /// </summary>
    private IEnumerator openVipLevelUpHintSoon(ushort level)
    {
        // The wait comes before the load is requested, so pop-ups asked for within this tenth of a
        // second reach the manager first.
        yield return Wait.Seconds(0.1);
        // AddTo puts the hint on the loaded frame, and Init then gives it the level from the
        // request.
        _manager.CreateDynamicLoadingPopupUI<ZDUIPopupFrame>(ZDAssetBundleName.VipLevelUp, "VIPLevelUpgraded", frame => Vip.ZDUIVipLevelUpHint.AddTo(frame).Init(level));
    }
}
