using System.Numerics;
using Zendral.AssetManager;
using Zendral.Audio.Interface;
using Zendral.Engine.Rendering;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.Event.Game.Dovevozi;
using Zendral.Event.Game.FishLike;
using Zendral.FunHandler.BonusController.Dovevozi.BaseballData;
using Zendral.FunHandler.BonusController.FishLike;
using Zendral.FunHandler.BonusController.StagedFamily;
using Zendral.FunProc;
using Zendral.Utility;

namespace Zendral.FunHandler.BonusController.Dovevozi;

/// <summary>
/// The baseball game's manager: it starts the game on both start halves in either order, takes one ball at a time,
/// turns the server's point messages into director stages, raises the catch request when the box is picked, keeps
/// the result while a pitch is shown, and tells the server at the end whether the player ever picked by hand. It
/// holds the field (under the shared screens), the ball counter with the pick countdown and the crowd's sound.
/// </summary>
public sealed class ZDBonusBaseballManager : Component, IZDStagedBonusManager
{
    /// <summary>Under the shared screens' panels, whose playing backdrop the field replaces.</summary>
    public const int FieldPanelDepth = 100;

    /// <summary>At most this many play hints a game.</summary>
    public const int HintShows = 5;

    private ZDGameEventBaseball? _eventBaseball;
    private ZDBonusBaseballDirector? _director;
    private ZDBonusFishLikePanels? _panels;
    private ZDBonusBaseballUIBallStateController? _ballState;
    private ZDPlaySound? _playSound;
    private SceneObject? _field;
    private ZDBonusGameFishLikeFinishGameResultData? _finishGameResultData;
    private Action<ulong, uint, ulong>? _onUserCloseGameResult;
    private Action? _onUserPlayBySelf;
    private int _nEPFID, _nScorv, _nSize, _nHintCount;
    private bool _bIsPlaying, _bIsUserPlayBySelf, _bStartGameSwitch_ServerOK, _bStartGameSwitch_ClientShowOK;

    public ZDBonusBaseballDirector Director => _director ?? throw new InvalidOperationException("The manager has no director before Init.");
    public ZDBonusFishLikePanels? Panels => _panels;
    public ZDBonusBaseballUIBallStateController? BallState => _ballState;
    public ZDBaseballScoreBoardCacheDataManager ScoreBoardCache { get; } = new();
    public ZDGameBonusBaseballAudioMiniDefine Sounds { get; private set; } = new();

    public int TargetNow => _nEPFID;
    public bool IsPlaying => _bIsPlaying;
    public bool MusicPlaying { get; private set; }
    public bool HintShown { get; private set; }
    public bool EnvironmentSoundPlaying { get; private set; }
    public bool PickedByHand => _bIsUserPlayBySelf;

    /// <summary>The result shown, once shown.</summary>
    public ZDBonusGameFishLikeFinishGameResultData? ResultShown { get; private set; }

    public void Init(Transform transTopUI, ZDGameAssetInterface? assets, string bundle, ZDGameAudioInterface? audio, ZDGameEventBaseball hub)
    {
        _eventBaseball = hub;
        Sounds = ZDGameBonusBaseballAudioMiniDefine.Load(assets, bundle);
        ScoreBoardCache.InitialCache(new ZDBaseballScoreBoardDatas());
        _field = buildField(transTopUI);
        _director = SceneObject.GetComponent<ZDBonusBaseballDirector>() ?? SceneObject.AddComponent<ZDBonusBaseballDirector>();
        _director.Init(this, hub, audio, Sounds, _field.Transform, ScoreBoardCache);
        _panels = new ZDBonusFishLikePanels(hub, assets, transTopUI, audio);
        _panels.ShowPlaying();
        _panels.Playing?.SetUI(0, 100, true);
        _panels.Playing?.Transform.FindChild("Backdrop")?.SceneObject.SetActive(false);
        SceneObject counter = Scene.CreateObject("BonusBaseballBallState", transTopUI);
        counter.AddComponent<Panel>().Depth = FieldPanelDepth + 1;
        _ballState = counter.AddComponent<ZDBonusBaseballUIBallStateController>();
        _ballState.Init(audio, Sounds);
        startEnvironmentSound();
        hub.Attach_UserCloseGameResult(_onUserCloseGameResult ??= (_, _, _) => closeResultPanel());
    }

    public void SVRWaitOrStart(int nResult, bool w)
    {
        if (!w) startGameClientOK();
    }

    public void SVRInitInfo(ZDBonusGameFishLikePlayer?[] arrayPlayerInfo, short myPlace, short nTm)
    {
        _eventBaseball?.NotifyRequest_InitInfo(arrayPlayerInfo, myPlace, nTm);
        if (myPlace >= 0 && myPlace < arrayPlayerInfo.Length && arrayPlayerInfo[myPlace] is { } self)
            _eventBaseball?.NotifyRequest_InitInfoForSelf(self.Point, nTm, self.nUID, self.uFBID, (byte)self.PT, self.PV);
    }

    public void SVRRefreshPlayer(ZDBonusGameFishLikePlayer player, bool bIsJoin) => _eventBaseball?.NotifyRequest_RefreshPlayer(player, bIsJoin);

    public void SVRStartGameCountdown(short nS)
    {
        if (nS == -1) startGameClientOK();
        _eventBaseball?.NotifyRequest_CountdownForStartGame(nS);
    }

    /// <summary>The server's start with the balls of the game.</summary>
    public void SVRStartGameServerOK(short nL, byte r)
    {
        _ballState?.SetR(r);
        _bStartGameSwitch_ServerOK = true;
        checkCanStartGame();
    }

    /// <summary>The server's next ball; refused while one is held or for an id below 1.</summary>
    public bool SVRStartNewGame(int nRID, int nScorv)
    {
        if (_nEPFID != 0) return false;
        if (nRID <= 0) return false;
        _nEPFID = nRID;
        _nScorv = nScorv;
        Director.StartNewGame(nRID, nScorv);
        changeGameModeToPlaying();
        return true;
    }

    public void SVRNewAddPoint(in ZDBonusGameFishLikePoint point, byte pT, string pV)
    {
        if (!_bIsPlaying) return;
        _eventBaseball?.NotifyRequest_NewAddPoint(point);
        if (!point.bS)
        {
            _eventBaseball?.NotifyRequest_UpdateMultiplyForGotByOtherPlayerThenShowBroadcast(point.nUID, point.uFB, pT, pV, point.sName, point.nm, point.nTm);
            return;
        }
        if (point.nC == ZDStagedCodes.Escaped)
        {
            if (_nEPFID <= 0) return;
            // The server settled the ball as lost: say so once more with the outcome 0, then move on.
            SetSize(ZDStagedCodes.NotGot);
            TryGetBall(0);
            Director.ChangeStage(DIRECTOR_STAGE.Escape);
            return;
        }
        if (point.nC != ZDStagedCodes.Got || !Director.GotReward(point.sName, point.uFB, point.nR, point.np, point.nm, point.nT, point.nTm)) return;
        _ballState?.UseABall();
        Director.ChangeStage(DIRECTOR_STAGE.GotRewardShow);
    }

    public void SVREndGameCountdown(int nS)
    {
        if (nS == 0) _eventBaseball?.NotifyRequest_SendEnthusiastState(_bIsUserPlayBySelf);
        _eventBaseball?.NotifyRequest_EndGameCount(nS);
    }

    /// <summary>Keeps the result; shows it now unless a pitch is shown or the board goes down, whose end shows it.</summary>
    public void SVRShowResult(ZDBonusGameFishLikeFinishGameResultData result)
    {
        _finishGameResultData = result;
        if (!Director.ForManager_IsGotoGetScoreNow()) TryToDirectFinishGameByCachedGameResult();
    }

    public bool TryToDirectFinishGameByCachedGameResult()
    {
        if (_finishGameResultData is not { } result) return false;
        _finishGameResultData = null;
        changeGameModeToFinish();
        MusicPlaying = false;
        ResultShown = result;
        if (_panels?.ShowResult(result, bRanked: false) is null)
        {
            // Without its panel the result closes at once, so the room never waits for a panel it cannot show.
            var totals = result.SelfTotalResult;
            _eventBaseball?.NotifyRequest_UserCloseGameResult(totals.RewardCredits, totals.bt, totals.Tb);
        }
        return true;
    }

    public void SetSize(int nSize) => _nSize = nSize;

    /// <summary>The catch request of the current ball: its outcome, its code and the box picked.</summary>
    public void TryGetBall(int nBox)
    {
        int code = ZDStagedCatchCode.Compute(_nEPFID, _nScorv, _nSize, ZDUtilityRandom.Instance.GetRandomInt32Below(10_000));
        _eventBaseball?.NotifyRequest_GetBall((short)_nEPFID, _nScorv, code, _nSize, (short)nBox);
    }

    public void ForDirector_ClearGameForNextPlay() => (_nEPFID, _nScorv) = (0, 0);

    /// <summary>Shown at most five times a game; hidden always.</summary>
    public void ForDirector_EnableHintForPlayUI(bool bEnable)
    {
        if (bEnable)
        {
            if (_nHintCount >= HintShows) return;
            _nHintCount++;
        }
        HintShown = bEnable;
        _panels?.Playing?.EnableHintForPlay(bEnable);
    }

    public void ForDirector_ShowHintSelectBoardRemainTimer(int nSeconds) => _ballState?.ShowHintRemainTimer(nSeconds);

    public void ForDirector_DirectCloseHintSelectBoardRemainTimer() => _ballState?.DirectCloseHintRemainTimer();

    /// <summary>The gain flies from the box to the playing screen: points after 1 s, a multiplier after 0.5 s.</summary>
    public void ForDirector_PlayGiveTreasureShowToUI(Vector3 from, short np, short nm, int nT, short nTm)
    {
        if (np > 0) _panels?.Playing?.UpdateUI_MyScore(from, np, nT, 1f);
        else if (nm > 0)
            _panels?.Playing?.UpdateUI_TeamMultiplier(from, nm / ZDBonusFishLikeUIPlayingController.WholeUnit,
                (ushort)Math.Max(0, nTm / ZDBonusFishLikeUIPlayingController.WholeUnit), 0.5f);
    }

    public void DestroyAll()
    {
        if (_eventBaseball is { } hub)
        {
            hub.Remove_UserCloseGameResult(_onUserCloseGameResult);
            hub.Remove_UserPlayBySelf(_onUserPlayBySelf);
        }
        _director?.DestoryAll();
        _panels?.CloseAll();
        _ballState?.SceneObject.Destroy();
        _ballState = null;
        _field?.Destroy();
        _field = null;
    }

    private void startGameClientOK()
    {
        _bStartGameSwitch_ClientShowOK = true;
        MusicPlaying = true;
        checkCanStartGame();
    }

    private void checkCanStartGame()
    {
        if (_bStartGameSwitch_ServerOK && _bStartGameSwitch_ClientShowOK) _eventBaseball?.NotifyRequest_GotoNextRoom();
    }

    private void changeGameModeToPlaying()
    {
        _panels?.ClosePreparation();
        _eventBaseball?.Attach_UserPlayBySelf(_onUserPlayBySelf ??= () => _bIsUserPlayBySelf = true);
        _bIsPlaying = true;
    }

    private void changeGameModeToFinish()
    {
        _bIsPlaying = false;
        _eventBaseball?.Remove_UserPlayBySelf(_onUserPlayBySelf);
        Director.FinishGame();
        _playSound?.Stop();
        EnvironmentSoundPlaying = false;
        ForDirector_EnableHintForPlayUI(false);
        _ballState?.DirectCloseHintRemainTimer();
        _ballState?.SceneObject.SetActive(false);
    }

    private void closeResultPanel()
    {
        _panels?.CloseResult();
        ResultShown = null;
    }

    private void startEnvironmentSound()
    {
        _playSound = SceneObject.AddComponent<ZDPlaySound>();
        _playSound.PlayStyle = ZDPlaySound.Style.Replay;
        _playSound.AudioGroup = [.. Sounds.EnvSounds.OfType<Zendral.Engine.Audio.AudioClip>()];
        (_playSound.Volume, _playSound.ReplaySecMin, _playSound.ReplaySecMax) = (Sounds.EnvSoundsVol, Sounds.EnvSoundsReplaySecMin, Sounds.EnvSoundsReplaySecMax);
        _playSound.Play();
        EnvironmentSoundPlaying = true;
    }

    /// <summary>The field on the top layer under the screens: grass, the infield, the tap area over it, then board and pitcher.</summary>
    private static SceneObject buildField(Transform transTopUI)
    {
        SceneObject field = transTopUI.SceneObject.Scene.CreateObject("BaseballField", transTopUI);
        field.AddComponent<Panel>().Depth = FieldPanelDepth;
        ZDBaseballWidgets.Box(field.Transform, "Sky", new Vector2(0, 250), 1400, 260, new Color32(110, 170, 230, 255), -60);
        ZDBaseballWidgets.Box(field.Transform, "Grass", new Vector2(0, -110), 1400, 500, new Color32(60, 150, 70, 255), -59);
        ZDBaseballWidgets.Box(field.Transform, "Mound", new Vector2(-380, -230), 260, 60, new Color32(176, 120, 70, 255), -58);
        ColorRect tapArea = ZDBaseballWidgets.Box(field.Transform, "TapArea", Vector2.Zero, 1280, 720, new Color32(0, 0, 0, 0), -57);
        tapArea.HitTarget = true;
        tapArea.SceneObject.AddComponent<ZDBaseballTapArea>();
        return field;
    }
}

/// <summary>Hands a press on the field to the board, which casts it at its boxes.</summary>
public sealed class ZDBaseballTapArea : Component, IPressHandler
{
    public void OnPress(bool pressed)
    {
        if (!pressed || Transform.Parent?.SceneObject.GetComponentInChildren<ZDBaseballBoardController>() is not { } board) return;
        board.TapAt(UIPointer.For(Scene).DesignPosition);
    }
}
