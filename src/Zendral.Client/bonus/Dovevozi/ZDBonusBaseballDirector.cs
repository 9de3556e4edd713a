using Zendral.FunHandler.BonusController.StagedFamily;
using System.Numerics;
using Zendral.Audio.Interface;
using Zendral.Engine.Scene;
using Zendral.Event.Game.Dovevozi;
using Zendral.FunHandler.BonusController.Dovevozi.BaseballData;

namespace Zendral.FunHandler.BonusController.Dovevozi;

/// <summary>The steps of the local player's ball.</summary>
public enum DIRECTOR_STAGE
{
    Idle = 0,
    IntroFighting = 1,
    Fighting = 2,
    GotRewardShow = 3,
    Escape = 4,
    IntroNextRoom = 5,
    /// <summary>No stage plays it in this game: asking for it changes nothing.</summary>
    Enthusiast = 6,
}

/// <summary>What a stage may ask of the director that runs it.</summary>
public interface ZDBonusBaseballDirectorInterfaceForStage : IZDStagedPickDirector<DIRECTOR_STAGE>;

/// <summary>
/// Runs the local player's balls as a chain of stages, one current at a time: the board rises, the player picks a
/// box (or the middle one is picked when time runs out), the pitcher throws, the box opens to the server's answer
/// and the others to the rest of a matching layout, the board sinks and the next ball is asked for. It builds and
/// drives the board and the pitcher and asks the manager for the catch request, the screens' shows and the kept result.
/// </summary>
public sealed class ZDBonusBaseballDirector : Component, ZDBonusBaseballDirectorInterfaceForStage, IZDStagedDirector
{
    private ZDBonusBaseballManager? _baseballManager;
    private ZDGameEventBaseball? _eventBaseball;
    private ZDGameAudioInterface? _interfaceAudio;
    private ZDGameBonusBaseballAudioMiniDefine? _audioMiniDefine;
    private Transform? _transRoot;
    private ZDBaseballScoreBoardCacheDataManager? _scoreBoardDataManager;
    private readonly ZDBonusDirectorStageChain<ZDBonusBaseballDirector, DIRECTOR_STAGE, ZDBonusDirectorStage<ZDBonusBaseballDirector, DIRECTOR_STAGE>> _stages;
    private Action<bool>? _onUserTryAttack;
    private short _nGT_p, _nGT_m, _nGT_Tm;
    private int _nGT_T;

    public ZDBonusBaseballDirector() => _stages = new(new ZDBaseballDirectorStageIdle(this), stageFor);

    public ZDBaseballBoardController? BaseballBoardCtrl { get; private set; }
    public ZDBaseballPitcherAnimation? BaseballPitcherAnimation { get; private set; }
    public ZDGameEventBaseball? BaseballEvent => _eventBaseball;
    public DIRECTOR_STAGE StageNow => _stages.Stage;

    internal ZDBonusBaseballManager Manager => _baseballManager ?? throw new InvalidOperationException("The director has no manager yet.");

    public void Init(ZDBonusBaseballManager manager, ZDGameEventBaseball hub, ZDGameAudioInterface? audio, ZDGameBonusBaseballAudioMiniDefine? sounds,
        Transform transRoot, ZDBaseballScoreBoardCacheDataManager cache)
    {
        (_baseballManager, _eventBaseball, _interfaceAudio, _audioMiniDefine, _transRoot, _scoreBoardDataManager) = (manager, hub, audio, sounds, transRoot, cache);
        initBoard();
        initPitcher();
    }

    protected override void Update() => _stages.Loop();

    /// <summary>This game has no auto-play stage: asking for it, or for a value it does not know, changes nothing.</summary>
    public void ChangeStage(DIRECTOR_STAGE stage) => _stages.Change(stage);

    /// <summary>The next ball, taken only between balls: every ball starts with the board rising.</summary>
    public bool StartNewGame(int nGhostID, int nScorv)
    {
        if (StageNow is not (DIRECTOR_STAGE.Idle or DIRECTOR_STAGE.IntroNextRoom)) return false;
        ChangeStage(DIRECTOR_STAGE.IntroFighting);
        _eventBaseball?.Attach_UserTryAttack(_onUserTryAttack ??= static _ => { });
        return true;
    }

    public void FinishGame()
    {
        ChangeStage(DIRECTOR_STAGE.Idle);
        _eventBaseball?.Remove_UserTryAttack(_onUserTryAttack);
    }

    /// <summary>Keeps the gain of the picked box while the pick is on.</summary>
    public bool GotReward(string sN, ulong b, short nF, short np, short nm, int nT, short nTm)
    {
        if (StageNow != DIRECTOR_STAGE.Fighting) return false;
        (_nGT_p, _nGT_m, _nGT_T, _nGT_Tm) = (np, nm, nT, nTm);
        return true;
    }

    public bool ForManager_IsGotoGetScoreNow() => StageNow is DIRECTOR_STAGE.GotRewardShow or DIRECTOR_STAGE.IntroNextRoom;

    public void DestoryAll()
    {
        BaseballBoardCtrl?.DestroyAll();
        BaseballBoardCtrl?.SceneObject.Destroy();
        BaseballBoardCtrl = null;
        BaseballPitcherAnimation?.SceneObject.Destroy();
        BaseballPitcherAnimation = null;
    }

    public void ForStage_TryGetBall() => Manager.TryGetBall(BaseballBoardCtrl?.ForDirector_GetSelectedTarget() ?? 0);

    internal void ForStage_BoardTweenInGround()
    {
        BaseballBoardCtrl?.ResetForPlay();
        BaseballBoardCtrl?.TweenInGround();
        playBoardSound();
    }

    internal void ForStage_BoardTweenOutGround()
    {
        BaseballBoardCtrl?.TweenOutGround();
        playBoardSound();
    }

    internal bool ForStage_BoardIsTweening() => BaseballBoardCtrl?.IsTweening() ?? false;

    public void ForStage_ShowHintForSelectRemainTimer(int nSeconds) => Manager.ForDirector_ShowHintSelectBoardRemainTimer(nSeconds);


    public void ForStage_EnablePlaySelectTarget() => BaseballBoardCtrl?.ForDirector_PlaySelectTarget(true);

    public void ForStage_DisablePlaySelectTarget() => BaseballBoardCtrl?.ForDirector_PlaySelectTarget(false);

    public bool ForStage_IsSelectedTarget() => BaseballBoardCtrl?.ForDirector_IsSelectedTarget() ?? false;

    /// <summary>The middle box is always there to pick, so the catch says got.</summary>
    public bool ForStage_TimeoutAutoSelectedTarget()
    {
        BaseballBoardCtrl?.ForDirector_TimeoutAutoSelectedTarget();
        return true;
    }

    /// <summary>True without a board, as for the first ball.</summary>
    public bool ForStage_IfPreviousSelectedByPlayer() => BaseballBoardCtrl?.ForDirector_IfPreviousSelectedByPlayer() ?? true;

    internal void ForStage_BoardShowEffect_BoxAll()
    {
        BaseballPitcherAnimation?.PlayWin();
        BaseballBoardCtrl?.ShowEffect_BoxAll();
    }

    internal void ForStage_BoardShowEffect_Sequins() => BaseballBoardCtrl?.ShowEffect_Sequins();

    internal void ForStage_BoardStopEffect_All() => BaseballBoardCtrl?.StopEffect_All();

    /// <summary>With a box chosen: the power wave, and the pitch at that box.</summary>
    internal void ForStage_PitcherShow()
    {
        int box = BaseballBoardCtrl?.ForDirector_GetSelectedTarget() ?? 0;
        if (box <= 0 || BaseballPitcherAnimation is null) return;
        BaseballPitcherAnimation.ShowPitchEffect_PowerWave();
        BaseballPitcherAnimation.PlayPitch(box);
    }

    internal void ForStage_PlayPitchSoundAndEffect()
    {
        if (_audioMiniDefine is { } sounds) _interfaceAudio?.PlaySound(sounds.BonusGamePitch, sounds.BonusGamePitchVol);
        BaseballPitcherAnimation?.ShowPitchEffect_SpeedLine();
    }

    internal void ForStage_PlayPitchHitBoardSoundAndEffect()
    {
        if (_audioMiniDefine is { } sounds) _interfaceAudio?.PlaySound(sounds.BonusGameBallHitBoard, sounds.BonusGameBallHitBoardVol);
    }

    internal Vector3 ForStage_BoardOpenShowPitchHit() => BaseballBoardCtrl?.ForDirector_OpenShow(_nGT_p, _nGT_m) ?? Vector3.Zero;

    internal bool ForStage_IsOpenAll() => BaseballBoardCtrl?.ForDirector_IsOpenAll() ?? false;

    internal void ForStage_BoardOpenShowUncoverAllWithoutSelected(bool bUseLostMask) => BaseballBoardCtrl?.ForDirector_BoardOpenShowAllUncoverWithoutSelected(bUseLostMask);

    internal bool ForStage_IsBoardOpenShowPitchHitFinished() => BaseballBoardCtrl?.ForDirector_IsOpenShowPitchHitFinished() ?? true;

    internal bool ForStage_IsBoardOpenShowUncoverFinished() => BaseballBoardCtrl?.ForDirector_IsOpenShowUncoverFinished() ?? true;

    internal void ForStage_PlayGiveTreasureShowToUI(Vector3 from) => Manager.ForDirector_PlayGiveTreasureShowToUI(from, _nGT_p, _nGT_m, _nGT_T, _nGT_Tm);

    public void ForStage_EnableHintForPlayUI(bool bEnable) => Manager.ForDirector_EnableHintForPlayUI(bEnable);

    internal bool ForStage_TryToDirectFinishGameByCachedGameResult() => Manager.TryToDirectFinishGameByCachedGameResult();

    internal void ForStage_ClearGameForNextPlay() => Manager.ForDirector_ClearGameForNextPlay();

    internal void ForStage_GotoNextRoom() => _eventBaseball?.NotifyRequest_GotoNextRoom();

    public void ForStage_SetSize(int nSize) => Manager.SetSize(nSize);

    private Func<ZDBonusDirectorStage<ZDBonusBaseballDirector, DIRECTOR_STAGE>>? stageFor(DIRECTOR_STAGE stage) => stage switch
    {
        DIRECTOR_STAGE.Idle => () => new ZDBaseballDirectorStageIdle(this),
        DIRECTOR_STAGE.IntroFighting => () => new ZDBaseballDirectorStageIntroFighting(this),
        DIRECTOR_STAGE.Fighting => () => new ZDBaseballDirectorStageFighting(this),
        DIRECTOR_STAGE.GotRewardShow => () => new ZDBaseballDirectorStageGotRewardShow(this),
        DIRECTOR_STAGE.Escape => () => new ZDBaseballDirectorStageEscape(this),
        DIRECTOR_STAGE.IntroNextRoom => () => new ZDBaseballDirectorStageIntroNextRoom(this),
        _ => null,
    };

    private void initBoard()
    {
        if (BaseballBoardCtrl is null && _transRoot is not null)
            BaseballBoardCtrl = Scene.CreateObject("BaseballBoard", _transRoot).AddComponent<ZDBaseballBoardController>();
        if (BaseballBoardCtrl is null || _scoreBoardDataManager is null || _eventBaseball is null) return;
        BaseballBoardCtrl.Init(_scoreBoardDataManager, _eventBaseball, _interfaceAudio, _audioMiniDefine);
        BaseballBoardCtrl.ResetForPlay();
    }

    private void initPitcher()
    {
        if (BaseballPitcherAnimation is null && _transRoot is not null)
            BaseballPitcherAnimation = Scene.CreateObject("BaseballPitcher", _transRoot).AddComponent<ZDBaseballPitcherAnimation>();
        BaseballPitcherAnimation?.Init(boxPosition);
    }

    /// <summary>Where a box stands on the risen board, in the pitcher's space (both stand on the same root).</summary>
    private Vector3? boxPosition(int nID) => BaseballBoardCtrl?.Box(nID)?.Transform.Parent is { } anchor ? ZDBaseballBoardController.RisenPosition + anchor.LocalPosition : null;

    private void playBoardSound()
    {
        if (_audioMiniDefine is { } sounds) _interfaceAudio?.PlaySound(sounds.BonusGameScoreBoardTweenInOrOut, sounds.BonusGameScoreBoardTweenInOrOutVol);
    }
}
