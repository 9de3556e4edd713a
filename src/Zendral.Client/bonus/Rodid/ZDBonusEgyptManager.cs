using System.Numerics;
using Zendral.Audio.Interface;
using Zendral.AssetManager;
using Zendral.Engine.Scene;
using Zendral.Event.Game.FishLike;
using Zendral.Event.Game.ZozeviRuVared;
using Zendral.FunHandler.BonusController.FishLike;
using Zendral.Hallway;
using Zendral.FunProc;
using Zendral.Utility;

namespace Zendral.FunHandler.BonusController.Rodid;

/// <summary>
/// The tomb game's manager: it decides when the game may start (the server's start and the client's countdown, in
/// either order), accepts one room at a time, turns the server's point messages into hub events and director
/// stages, raises the catch request when the director decides a room, keeps the result while a treasure show runs
/// and then shows it, and holds the auto-play switch. Its screens are the shared fish-like panels; the bullet count,
/// the play hint and the door vote are kept here for the screens that show them.
/// </summary>
public sealed class ZDBonusEgyptManager : Component
{
    /// <summary>Whence this game's gains fly to the playing screen.</summary>
    public static readonly Vector3 GainStart = new(0, 200, 0);

    /// <summary>The highest star level that still gets the play hint.</summary>
    public const ushort HintUpToStar = 4;

    private ZDGameEventZozeviRuVared? _eventEgypt;
    private ZDBonusEgyptDirector? _bonusEgyptDirector;
    private ZDBonusFishLikeEnthusiast? _bonusEnthusiast;
    private ZDBonusFishLikePanels? _panels;
    private ZDBonusGameFishLikeFinishGameResultData? _finishGameResultData;
    private ZDBonusEgyptForcesUIGamingBulletController? _ctrlBulletUI;
    private ZDBonusEgyptForcesUISelectRoomController? _ctrlRoomUI;
    private Transform? _transTopUI;
    private Action<bool>? _onEnthusiastSwitch;
    private Action<ulong, uint, ulong>? _onUserCloseGameResult;
    private Action? _onUserPlayBySelf;
    private Action<int>? _onShootOnce;
    private int _nEPFID, _nScorv, _nSize;
    private ushort _uS;
    private bool _bIsPlaying, _bStartGameSwitch_ServerOK, _bStartGameSwitch_ClientShowOK;

    public ZDBonusEgyptDirector Director => _bonusEgyptDirector ?? throw new InvalidOperationException("The manager has no director before Init.");
    public ZDBonusFishLikePanels? Panels => _panels;
    public ZDBonusFishLikeEnthusiast? Enthusiast => _bonusEnthusiast;
    public ZDBonusEgyptForcesUIGamingBulletController? BulletUI => _ctrlBulletUI;
    public ZDBonusEgyptForcesUISelectRoomController? RoomUI => _ctrlRoomUI;

    public int TargetNow => _nEPFID;
    public bool IsPlaying => _bIsPlaying;
    public bool MusicPlaying { get; private set; }

    /// <summary>What the gaming screen shows: the bullet display, the bullets left, the play hint, the auto-play banner.</summary>
    public bool GameUIShown { get; private set; }
    public int BulletsShown { get; private set; }
    public bool HintShown { get; private set; }
    public bool EnthusiastBannerShown { get; private set; }

    /// <summary>The door vote screen and its seconds left.</summary>
    public bool SelectRoomShown { get; private set; }
    public int SelectRoomRemain { get; private set; }

    /// <summary>The result shown, once shown.</summary>
    public ZDBonusGameFishLikeFinishGameResultData? ResultShown { get; private set; }

    public void Init(Transform? transTopUI, ZDGameAssetInterface? assets, ZDGameAudioInterface? audio, ZDGameEventZozeviRuVared hub, ushort uS)
    {
        _eventEgypt = hub;
        _transTopUI = transTopUI;
        if (transTopUI is not null)
        {
            SceneObject counter = transTopUI.SceneObject.Scene.CreateObject("BonusEgyptBullets", transTopUI);
            counter.Transform.LocalPosition = new Vector3(0, -320, 0);
            _ctrlBulletUI = counter.AddComponent<ZDBonusEgyptForcesUIGamingBulletController>();
            _ctrlBulletUI.Init(hub);
        }
        _bonusEgyptDirector = SceneObject.GetComponent<ZDBonusEgyptDirector>() ?? SceneObject.AddComponent<ZDBonusEgyptDirector>();
        _bonusEgyptDirector.Init(this, hub);
        _uS = uS;
        _panels = new ZDBonusFishLikePanels(hub, assets, transTopUI, audio);
        _panels.ShowPlaying();
        _panels.Playing?.SetUI(0, 100, true);
        // The tomb is the playing screen's backdrop.
        _panels.Playing?.Transform.FindChild("Backdrop")?.SceneObject.SetActive(false);
        _bonusEnthusiast = new ZDBonusFishLikeEnthusiast(ZDBonusFishLikeEnthusiast.KeyEgypt, ZDBonusFishLikeEnthusiast.AutoEnableCountEgypt, callbackEnthusiastUIEnable);
        hub.Attach_EnthusiastSwitchByClientUI(_onEnthusiastSwitch ??= callbackEnthusiastSwitchByClientUI);
        hub.Attach_UserCloseGameResult(_onUserCloseGameResult ??= (_, _, _) => closeResultPanel());
        hub.Attach_ShootOnce(_onShootOnce ??= nRemain => BulletsShown = nRemain);
    }

    public void SVRWaitOrStart(int nResult, bool w)
    {
        if (!w) startGameClientOK();
    }

    public void SVRInitInfo(ZDBonusGameFishLikePlayer?[] arrayPlayerInfo, short myPlace, short nTm)
    {
        _eventEgypt?.NotifyRequest_InitInfo(arrayPlayerInfo, myPlace, nTm);
        if (myPlace >= 0 && myPlace < arrayPlayerInfo.Length && arrayPlayerInfo[myPlace] is { } self)
            _eventEgypt?.NotifyRequest_InitInfoForSelf(self.Point, nTm, self.nUID, self.uFBID, (byte)self.PT, self.PV);
    }

    public void SVRRefreshPlayer(ZDBonusGameFishLikePlayer player, bool bIsJoin) => _eventEgypt?.NotifyRequest_RefreshPlayer(player, bIsJoin);

    public void SVRStartGameCountdown(short nS)
    {
        if (nS == -1) startGameClientOK();
        _eventEgypt?.NotifyRequest_CountdownForStartGame(nS);
    }

    public void SVRStartGameServerOK(short nL)
    {
        _bStartGameSwitch_ServerOK = true;
        checkCanStartGame();
    }

    /// <summary>The server's next room; refused while one is held or for an id below 1.</summary>
    public bool SVRStartNewGame(int nRID, int nScorv)
    {
        if (_nEPFID != 0) return false;
        _nEPFID = nRID;
        if (_nEPFID <= 0)
        {
            _nEPFID = 0;
            return false;
        }
        _nScorv = nScorv;
        Director.StartNewGame(nRID, nScorv);
        changeGameModeToPlaying();
        return true;
    }

    public void SVRNewAddPoint(in ZDBonusGameFishLikePoint point, byte pT, string pV)
    {
        if (!_bIsPlaying) return;
        _eventEgypt?.NotifyRequest_NewAddPoint(point);
        if (!point.bS)
        {
            _eventEgypt?.NotifyRequest_UpdateMultiplyForGotByOtherPlayerThenShowBroadcast(point.nUID, point.uFB, pT, pV, point.sName, point.nm, point.nTm);
            return;
        }
        if (point.nC == ZDStagedCodes.Escaped)
        {
            if (_nEPFID <= 0 || Director.EnthLostSomething()) return;
            _bonusEnthusiast?.IncrementAutoEnableCounter();
            Director.ChangeStage(DIRECTOR_STAGE.Escape);
            return;
        }
        if (point.nC == ZDStagedCodes.Got && Director.RunGotTreasure(point.sName, point.uFB, point.nR, point.np, point.nm, point.nT, point.nTm) && !Director.EnthGotSomething())
            Director.ChangeStage(DIRECTOR_STAGE.IntroTreasury);
    }

    public void SVREndGameCountdown(int nS)
    {
        if (nS == 0)
        {
            Director.TriggerGameEnd();
            _eventEgypt?.NotifyRequest_SendEnthusiastState(_bonusEnthusiast?.IsEnableSwitch() ?? false);
        }
        _eventEgypt?.NotifyRequest_EndGameCount(nS);
    }

    /// <summary>Keeps the result; shows it now unless a treasure show runs, which shows it when it ends.</summary>
    public void SVRShowResult(ZDBonusGameFishLikeFinishGameResultData result)
    {
        _finishGameResultData = result;
        if (!Director.ForManager_IsGotoGetTreasureNow()) TryToDirectFinishGameByCachedGameResult();
    }

    public bool TryToDirectFinishGameByCachedGameResult()
    {
        if (_finishGameResultData is not { } result) return false;
        _finishGameResultData = null;
        changeGameModeToFinish();
        MusicPlaying = false;
        ResultShown = result;
        if (_panels?.ShowResult(result, bRanked: true) is null)
        {
            // Without its panel the result closes at once, so the room never waits for a panel it cannot show.
            var totals = result.SelfTotalResult;
            _eventEgypt?.NotifyRequest_UserCloseGameResult(totals.RewardCredits, totals.bt, totals.Tb);
        }
        return true;
    }

    public void SetSize(int nSize) => _nSize = nSize;

    /// <summary>The catch request of the current room with its outcome and consistency code.</summary>
    public void TryGetMummy()
    {
        int code = ZDStagedCatchCode.Compute(_nEPFID, _nScorv, _nSize, ZDUtilityRandom.Instance.GetRandomInt32Below(10_000));
        _eventEgypt?.NotifyRequest_GetBall((short)_nEPFID, _nScorv, code, _nSize, 0);
    }

    public void ForDirector_ClearGameForNextPlay() => (_nEPFID, _nScorv) = (0, 0);

    public bool ForDirector_IsEnableEnthusiast() => _bonusEnthusiast?.IsEnableSwitch() ?? false;

    public void ForDirector_CarryOutAppointSwitchToAvailable() => _bonusEnthusiast?.CarryOutAppointSwitchToAvailable();

    public int ForDirector_CheckM() => _nEPFID;

    /// <summary>Shown only to players up to star level 4; hidden always.</summary>
    public void ForDirector_EnableHintForPlayUI(bool bEnable)
    {
        if (bEnable && _uS > HintUpToStar) return;
        HintShown = bEnable;
        _panels?.Playing?.EnableHintForPlay(bEnable);
    }

    public void ForDirector_PlayGiveTreasureShowToUI(short np, short nm, int nT, short nTm)
    {
        if (np > 0) _panels?.Playing?.UpdateUI_MyScore(GainStart, np, nT, 0);
        else if (nm > 0)
            _panels?.Playing?.UpdateUI_TeamMultiplier(GainStart, nm / ZDBonusFishLikeUIPlayingController.WholeUnit,
                (ushort)Math.Max(0, nTm / ZDBonusFishLikeUIPlayingController.WholeUnit), 0);
    }

    public void ForDirector_PlayTreasuryShowFromBox(short np, short nm)
    {
        TreasuryShows++;
    }

    /// <summary>How many treasure shows came out of a box, for the view.</summary>
    public int TreasuryShows { get; private set; }

    public void ForDirector_EnableGameUI(bool bEnable)
    {
        GameUIShown = bEnable;
        _ctrlBulletUI?.EnableBulletUI(bEnable);
    }

    public void ForDirector_ResetGamingUI(int nBullets)
    {
        BulletsShown = nBullets;
        _ctrlBulletUI?.ResetUI(nBullets);
    }

    /// <summary>The door vote screen lives for one vote.</summary>
    public void ForDirector_EnableSelectNextRoomUI(bool bEnable)
    {
        SelectRoomShown = bEnable;
        if (_ctrlRoomUI is not null)
        {
            _ctrlRoomUI.SceneObject.Destroy();
            _ctrlRoomUI = null;
        }
        if (!bEnable || _transTopUI is null || _eventEgypt is null) return;
        _ctrlRoomUI = _transTopUI.SceneObject.Scene.CreateObject("BonusEgyptSelectRoom", _transTopUI).AddComponent<ZDBonusEgyptForcesUISelectRoomController>();
        _ctrlRoomUI.OnInit(_eventEgypt);
    }

    public void ForDirector_SetSelectNextRoomUIRemainTime(int nSeconds)
    {
        SelectRoomRemain = nSeconds;
        _ctrlRoomUI?.OnRefreshRemainTime(nSeconds);
    }

    public void ForDirector_ZoomInForIntroFighting() { }

    public void ForDirector_ZoomOutForChangeRoom(float fStartDelay) { }

    public void DestroyAll()
    {
        if (_eventEgypt is { } hub)
        {
            hub.Remove_EnthusiastSwitchByClientUI(_onEnthusiastSwitch);
            hub.Remove_UserCloseGameResult(_onUserCloseGameResult);
            hub.Remove_UserPlayBySelf(_onUserPlayBySelf);
            hub.Remove_ShootOnce(_onShootOnce);
        }
        ForDirector_EnableSelectNextRoomUI(false);
        _ctrlBulletUI?.DestroyAll();
        _ctrlBulletUI?.SceneObject.Destroy();
        _ctrlBulletUI = null;
        _bonusEnthusiast = null;
        _bonusEgyptDirector?.DestoryAll();
        _panels?.CloseAll();
    }

    private void startGameClientOK()
    {
        _bStartGameSwitch_ClientShowOK = true;
        MusicPlaying = true;
        checkCanStartGame();
    }

    private void checkCanStartGame()
    {
        if (_bStartGameSwitch_ServerOK && _bStartGameSwitch_ClientShowOK) _eventEgypt?.NotifyRequest_GotoNextRoom();
    }

    private void changeGameModeToPlaying()
    {
        _bonusEnthusiast?.RefreshEnthusiastUI_Callback();
        _panels?.ClosePreparation();
        _eventEgypt?.Attach_UserPlayBySelf(_onUserPlayBySelf ??= callbackUserPlayBySelf);
        _bIsPlaying = true;
    }

    private void changeGameModeToFinish()
    {
        _bIsPlaying = false;
        _eventEgypt?.Remove_UserPlayBySelf(_onUserPlayBySelf);
        EnthusiastBannerShown = false;
        GameUIShown = false;
        Director.FinishGame();
    }

    private void closeResultPanel()
    {
        _panels?.CloseResult();
        ResultShown = null;
    }

    private void callbackEnthusiastSwitchByClientUI(bool bEnable)
    {
        _bonusEnthusiast?.AppointSwitchEnthusiast(bEnable);
        if (!bEnable) Director.EnthClose();
    }

    private void callbackEnthusiastUIEnable(bool bEnable) => EnthusiastBannerShown = bEnable;

    private void callbackUserPlayBySelf() => _bonusEnthusiast?.DirectBreakAutoEnable();
}
