using System.Numerics;
using Zendral.AssetManager;
using Zendral.Audio.Interface;
using Zendral.Engine.Rendering;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.Event.Game.FishLike;
using Zendral.Event.Game.ViraruvErareva;
using Zendral.FunHandler.BonusController.FishLike;
using Zendral.FunHandler.BonusController.StagedFamily;
using Zendral.FunProc;
using Zendral.Utility;

namespace Zendral.FunHandler.BonusController.ViraruvErareva;

/// <summary>
/// The haunted room's manager: it starts the game on both start halves in either order, takes one ghost at a time,
/// turns the server's point messages into director stages, raises the catch request once the ghost is decided, shows
/// the result at once, and holds the auto-play switch (appointed by hand, or after three own escapes of a player who
/// never tapped). The room is drawn under the shared screens.
/// </summary>
public sealed class ZDBonusViraruvErarevaManager : Component, IZDStagedBonusManager
{
    public const int RoomPanelDepth = 100;
    public const ushort HintUpToStar = 4;
    public const int HintShows = 5;

    private ZDGameEventViraruvErareva? _eventGame;
    private ZDBonusViraruvErarevaDirector? _director;
    private ZDBonusFishLikeEnthusiast? _bonusEnthusiast;
    private ZDBonusFishLikePanels? _panels;
    private SceneObject? _room;
    private Action<bool>? _onEnthusiastSwitch;
    private Action<ulong, uint, ulong>? _onUserCloseGameResult;
    private Action? _onUserPlayBySelf;
    private int _nEPFID, _nScorv, _nSize, _nHintCount;
    private ushort _uS;
    private bool _bIsPlaying, _bStartGameSwitch_ServerOK, _bStartGameSwitch_ClientShowOK;

    public ZDBonusViraruvErarevaDirector Director => _director ?? throw new InvalidOperationException("The manager has no director before Init.");
    public ZDBonusFishLikePanels? Panels => _panels;
    public ZDBonusFishLikeEnthusiast? Enthusiast => _bonusEnthusiast;
    public ZDGameBonusViraruvErarevaAudioMiniDefine Sounds { get; private set; } = new();
    public int TargetNow => _nEPFID;
    public bool IsPlaying => _bIsPlaying;
    public bool MusicPlaying { get; private set; }
    public bool HintShown { get; private set; }
    public bool EnthusiastBannerShown { get; private set; }
    public ZDBonusGameFishLikeFinishGameResultData? ResultShown { get; private set; }

    public void Init(Transform transTopUI, ZDGameAssetInterface? assets, string bundle, ZDGameAudioInterface? audio, ZDGameEventViraruvErareva hub, ushort uS)
    {
        (_eventGame, _uS) = (hub, uS);
        Sounds = ZDGameBonusViraruvErarevaAudioMiniDefine.Load(assets, bundle);
        _room = buildRoom(transTopUI);
        _director = SceneObject.GetComponent<ZDBonusViraruvErarevaDirector>() ?? SceneObject.AddComponent<ZDBonusViraruvErarevaDirector>();
        _director.Init(this, hub, audio, Sounds, _room.Transform, transTopUI);
        _room.Transform.FindChild("TapArea")!.SceneObject.GetComponent<ZDGhostTapArea>()!.Room = _director.FightingCtrl;
        _panels = new ZDBonusFishLikePanels(hub, assets, transTopUI, audio);
        _panels.ShowPlaying();
        _panels.Playing?.SetUI(0, 100, true);
        _panels.Playing?.Transform.FindChild("Backdrop")?.SceneObject.SetActive(false);
        _bonusEnthusiast = new ZDBonusFishLikeEnthusiast(ZDBonusFishLikeEnthusiast.KeyViraruvErareva, ZDBonusFishLikeEnthusiast.AutoEnableCountViraruvErareva, callbackEnthusiastUIEnable);
        hub.Attach_EnthusiastSwitchByClientUI(_onEnthusiastSwitch ??= callbackEnthusiastSwitch);
        hub.Attach_UserCloseGameResult(_onUserCloseGameResult ??= (_, _, _) => closeResultPanel());
    }

    public void SVRWaitOrStart(int nResult, bool w)
    {
        Director.EnterGamePlaying();
        if (!w) startGameClientOK();
    }

    public void SVRInitInfo(ZDBonusGameFishLikePlayer?[] arrayPlayerInfo, short myPlace, short nTm)
    {
        _eventGame?.NotifyRequest_InitInfo(arrayPlayerInfo, myPlace, nTm);
        if (myPlace >= 0 && myPlace < arrayPlayerInfo.Length && arrayPlayerInfo[myPlace] is { } self)
            _eventGame?.NotifyRequest_InitInfoForSelf(self.Point, nTm, self.nUID, self.uFBID, (byte)self.PT, self.PV);
    }

    public void SVRRefreshPlayer(ZDBonusGameFishLikePlayer player, bool bIsJoin) => _eventGame?.NotifyRequest_RefreshPlayer(player, bIsJoin);

    public void SVRStartGameCountdown(short nS)
    {
        if (nS == -1) startGameClientOK();
        _eventGame?.NotifyRequest_CountdownForStartGame(nS);
    }

    public void SVRStartGameServerOK(short nL)
    {
        _bStartGameSwitch_ServerOK = true;
        checkCanStartGame();
    }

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
        _eventGame?.NotifyRequest_NewAddPoint(point);
        if (!point.bS)
        {
            _eventGame?.NotifyRequest_UpdateMultiplyForGotByOtherPlayerThenShowBroadcast(point.nUID, point.uFB, pT, pV, point.sName, point.nm, point.nTm);
            return;
        }
        if (point.nC == ZDStagedCodes.Escaped)
        {
            if (_nEPFID <= 0 || Director.EnthLostSomething()) return;
            SetSize(ZDStagedCodes.NotGot);
            TryGetGhost();
            _bonusEnthusiast?.IncrementAutoEnableCounter();
            Director.ChangeStage(DIRECTOR_STAGE.Escape);
            return;
        }
        if (point.nC == ZDStagedCodes.Got && Director.GotReward(point.sName, point.uFB, point.nR, point.np, point.nm, point.nT, point.nTm) && !Director.EnthGotSomething())
            Director.ChangeStage(DIRECTOR_STAGE.GotRewardShow);
    }

    public void SVREndGameCountdown(int nS)
    {
        if (nS == 0) _eventGame?.NotifyRequest_SendEnthusiastState(_bonusEnthusiast?.IsEnableSwitch() ?? false);
        _eventGame?.NotifyRequest_EndGameCount(nS);
    }

    public void SVRShowResult(ZDBonusGameFishLikeFinishGameResultData result)
    {
        _finishGameResultData = result;
        TryToDirectFinishGameByCachedGameResult();
    }

    private ZDBonusGameFishLikeFinishGameResultData? _finishGameResultData;

    public bool TryToDirectFinishGameByCachedGameResult()
    {
        if (_finishGameResultData is not { } result) return false;
        _finishGameResultData = null;
        changeGameModeToFinish();
        MusicPlaying = false;
        ResultShown = result;
        if (_panels?.ShowResult(result, bRanked: true) is null)
        {
            var totals = result.SelfTotalResult;
            _eventGame?.NotifyRequest_UserCloseGameResult(totals.RewardCredits, totals.bt, totals.Tb);
        }
        return true;
    }

    public void SetSize(int nSize) => _nSize = nSize;

    /// <summary>The catch request of the current ghost with its outcome and code.</summary>
    public void TryGetGhost()
    {
        int code = ZDStagedCatchCode.Compute(_nEPFID, _nScorv, _nSize, ZDUtilityRandom.Instance.GetRandomInt32Below(10_000));
        _eventGame?.NotifyRequest_GetBall((short)_nEPFID, _nScorv, code, _nSize, 0);
    }

    public void ForDirector_ClearGameForNextPlay() => (_nEPFID, _nScorv) = (0, 0);
    public bool ForDirector_IsEnableEnthusiast() => _bonusEnthusiast?.IsEnableSwitch() ?? false;
    public void ForDirector_CarryOutAppointSwitchToAvailable() => _bonusEnthusiast?.CarryOutAppointSwitchToAvailable();

    /// <summary>Whether the current ghost is a gift ghost.</summary>
    public bool ForDirector_CheckM() => _nEPFID > ZDBonusViraruvErarevaFightingController.ScoreEnemyMaxID;

    /// <summary>
    /// Up to star level 4 the hint shows from the first request and stays up through the first five ghosts; after the
    /// fifth show a hide request takes it away for the rest of the game.
    /// </summary>
    public void ForDirector_EnableHintForPlayUI(bool bEnable)
    {
        if (bEnable)
        {
            if (_uS > HintUpToStar || _nHintCount >= HintShows) return;
            _nHintCount++;
            setHint(true);
            return;
        }
        if (_nHintCount >= HintShows) setHint(false);
    }

    public void ForDirector_PlayGiveTreasureShowToUI(Vector3 from, short np, short nm, int nT, short nTm)
    {
        if (np > 0) _panels?.Playing?.UpdateUI_MyScore(from, np, nT, 1f);
        else if (nm > 0)
            _panels?.Playing?.UpdateUI_TeamMultiplier(from, nm / ZDBonusFishLikeUIPlayingController.WholeUnit,
                (ushort)Math.Max(0, nTm / ZDBonusFishLikeUIPlayingController.WholeUnit), 0.5f);
    }

    public void DestroyAll()
    {
        if (_eventGame is { } hub)
        {
            hub.Remove_EnthusiastSwitchByClientUI(_onEnthusiastSwitch);
            hub.Remove_UserCloseGameResult(_onUserCloseGameResult);
            hub.Remove_UserPlayBySelf(_onUserPlayBySelf);
        }
        _bonusEnthusiast = null;
        _director?.DestoryAll();
        _panels?.CloseAll();
        _room?.Destroy();
        _room = null;
    }

    private void setHint(bool shown)
    {
        HintShown = shown;
        _panels?.Playing?.EnableHintForPlay(shown);
    }

    private void startGameClientOK()
    {
        _bStartGameSwitch_ClientShowOK = true;
        MusicPlaying = true;
        checkCanStartGame();
    }

    private void checkCanStartGame()
    {
        if (_bStartGameSwitch_ServerOK && _bStartGameSwitch_ClientShowOK) _eventGame?.NotifyRequest_GotoNextRoom();
    }

    private void changeGameModeToPlaying()
    {
        _bonusEnthusiast?.RefreshEnthusiastUI_Callback();
        _panels?.ClosePreparation();
        _eventGame?.Attach_UserPlayBySelf(_onUserPlayBySelf ??= () => _bonusEnthusiast?.DirectBreakAutoEnable());
        _bIsPlaying = true;
    }

    private void changeGameModeToFinish()
    {
        _bIsPlaying = false;
        _eventGame?.Remove_UserPlayBySelf(_onUserPlayBySelf);
        EnthusiastBannerShown = false;
        Director.FinishGame();
        setHint(false);
    }

    private void closeResultPanel()
    {
        _panels?.CloseResult();
        ResultShown = null;
    }

    private void callbackEnthusiastSwitch(bool bEnable)
    {
        _bonusEnthusiast?.AppointSwitchEnthusiast(bEnable);
        if (!bEnable) Director.EnthClose();
    }

    private void callbackEnthusiastUIEnable(bool bEnable) => EnthusiastBannerShown = bEnable;

    /// <summary>The mansion's hall on the top layer under the screens, with the tap area over it.</summary>
    private static SceneObject buildRoom(Transform transTopUI)
    {
        SceneObject room = transTopUI.SceneObject.Scene.CreateObject("HauntedMansion", transTopUI);
        room.AddComponent<Panel>().Depth = RoomPanelDepth;
        ZDGhostWidgets.Box(room.Transform, "Wall", new Vector2(0, 60), 1400, 620, new Color32(52, 34, 82, 255), -60);
        ZDGhostWidgets.Box(room.Transform, "Floor", new Vector2(0, -300), 1400, 160, new Color32(70, 46, 40, 255), -59);
        foreach (float x in (ReadOnlySpan<float>)[-470, 470])
            ZDGhostWidgets.Box(room.Transform, "Window", new Vector2(x, 150), 150, 220, new Color32(30, 40, 90, 255), -58);
        ZDGhostWidgets.Box(room.Transform, "Moon", new Vector2(-470, 200), 60, 60, new Color32(250, 246, 200, 255), -57);
        ColorRect tapArea = ZDGhostWidgets.Box(room.Transform, "TapArea", Vector2.Zero, 1280, 720, new Color32(0, 0, 0, 0), -50);
        tapArea.HitTarget = true;
        tapArea.SceneObject.AddComponent<ZDGhostTapArea>();
        return room;
    }
}

/// <summary>Hands a press in the hall to the haunted room, which casts it at the ghost.</summary>
public sealed class ZDGhostTapArea : Component, IPressHandler
{
    public ZDBonusViraruvErarevaFightingController? Room { get; set; }

    public void OnPress(bool pressed)
    {
        if (pressed) Room?.TapAt(UIPointer.For(Scene).DesignPosition);
    }
}
