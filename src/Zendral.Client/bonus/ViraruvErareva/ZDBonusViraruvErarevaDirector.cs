/*
 * Drives one ghost at a time through a state machine whose current stage object is looped every
 * frame and replaced by ChangeStage. StartNewGame opens a round, GotReward stores the gain, and
 * the stages call back through the ForStage_ methods, which pass each request to the manager, the
 * room controller or the event hub. Init must run first, because the manager is reached through a
 * getter that throws without it. A missing room is tolerated: those calls fall back to neutral
 * answers.
 */
using Zendral.FunHandler.BonusController.StagedFamily;
using System.Numerics;
using Zendral.Audio.Interface;
using Zendral.Engine.Scene;
using Zendral.Event.Game.ViraruvErareva;

namespace Zendral.FunHandler.BonusController.ViraruvErareva;

/// <summary>The steps of the local player's ghost.</summary>
public enum DIRECTOR_STAGE
{
    Idle = 0,
    IntroFighting = 1,
    Fighting = 2,
    GotRewardShow = 3,
    Escape = 4,
    IntroNextRoom = 5,
    /// <summary>
    /// The last value on purpose: ChangeStage uses it as the upper bound of its range test and
    /// builds it in the default arm of its switch, so a stage added after it needs both changed.
    /// </summary>
    Enthusiast = 6,
}

/// <summary>What a stage may ask of the director that runs it.</summary>
public interface ZDBonusViraruvErarevaDirectorInterfaceForStage
{
    void ChangeStage(DIRECTOR_STAGE stage);
    bool EnthGotSomething();
    bool EnthLostSomething();
    void EnthClose();
}

/// <summary>
/// Runs the local player's ghosts as a chain of stages: a ghost appears, the player whacks it before it flees (a gift
/// ghost gives itself up), the server says got or escaped, and the next ghost is asked for; with auto-play a stage of
/// its own stands in for the ghost. It builds and polls the haunted room and shows the hammer at each tap.
/// </summary>
public sealed class ZDBonusViraruvErarevaDirector : Component, ZDBonusViraruvErarevaDirectorInterfaceForStage, IZDStagedDirector
{
    private ZDBonusViraruvErarevaManager? _viraruvErarevaManager;
    private ZDGameEventViraruvErareva? _eventViraruvErareva;
    private Transform? _transTopUI;
    private ZDViraruvErarevaDirectorStageAbstract _directorStageNow;
    /// <summary>
    /// Kept so that attaching and removing hand the hub the same delegate.
    /// </summary>
    private Action<bool>? _onUserTryAttack;
    private short _nGT_p, _nGT_m, _nGT_Tm;
    private int _nGT_T;

    /// <summary>
    /// Starting with an Idle stage keeps the current stage non-null, so Update can loop it even
    /// before Init.
    /// </summary>
    public ZDBonusViraruvErarevaDirector() => _directorStageNow = new ZDViraruvErarevaDirectorStageIdle(this);

    public ZDBonusViraruvErarevaFightingController? FightingCtrl { get; private set; }
    public ZDGameEventViraruvErareva? ViraruvErarevaEvent => _eventViraruvErareva;
    public DIRECTOR_STAGE StageNow => _directorStageNow.Stage;

    /// <summary>How many hammers were shown.</summary>
    public int HammersShown { get; private set; }

    internal ZDBonusViraruvErarevaManager Manager => _viraruvErarevaManager ?? throw new InvalidOperationException("The director has no manager yet.");

    public void Init(ZDBonusViraruvErarevaManager manager, ZDGameEventViraruvErareva hub, ZDGameAudioInterface? audio, ZDGameBonusViraruvErarevaAudioMiniDefine sounds, Transform room, Transform transTopUI)
    {
        (_viraruvErarevaManager, _eventViraruvErareva, _transTopUI) = (manager, hub, transTopUI);
        // A repeated Init keeps the room already built and just renews its audio; after DestoryAll
        // a new room is made here.
        FightingCtrl ??= Scene.CreateObject("HauntedRoom", room).AddComponent<ZDBonusViraruvErarevaFightingController>();
        FightingCtrl.InitAudio(hub, audio, sounds);
    }

    protected override void Update() => _directorStageNow.Loop();

    public void ChangeStage(DIRECTOR_STAGE stage)
    {
        // An out-of-range value is dropped before Quit, so the running stage carries on untouched.
        if (stage is < DIRECTOR_STAGE.Idle or > DIRECTOR_STAGE.Enthusiast) return;
        _directorStageNow.Quit();
        // The field is assigned after the constructor returns, so while a new stage's constructor
        // runs, StageNow still names the old one.
        _directorStageNow = stage switch
        {
            DIRECTOR_STAGE.Idle => new ZDViraruvErarevaDirectorStageIdle(this),
            DIRECTOR_STAGE.IntroFighting => new ZDViraruvErarevaDirectorStageIntroFighting(this),
            DIRECTOR_STAGE.Fighting => new ZDViraruvErarevaDirectorStageFighting(this),
            DIRECTOR_STAGE.GotRewardShow => new ZDViraruvErarevaDirectorStageGotRewardShow(this),
            DIRECTOR_STAGE.Escape => new ZDViraruvErarevaDirectorStageEscape(this),
            DIRECTOR_STAGE.IntroNextRoom => new ZDViraruvErarevaDirectorStageIntroNextRoom(this),
            _ => new ZDViraruvErarevaDirectorStageEnthusiast(this),
        };
    }

    public bool EnthGotSomething() => _directorStageNow.EnthGotSomething();

    public bool EnthLostSomething() => _directorStageNow.EnthLostSomething();

    public void EnthClose() => _directorStageNow.EnthClose();

    /// <summary>The next ghost, taken only between ghosts; with auto-play on no ghost is made.</summary>
    public bool StartNewGame(int nGhostID, int nScorv)
    {
        // Refusing during a fight, a reward show or an escape keeps a late or doubled call from
        // replacing the ghost in play.
        if (StageNow is not (DIRECTOR_STAGE.Idle or DIRECTOR_STAGE.IntroNextRoom or DIRECTOR_STAGE.Enthusiast)) return false;
        ChangeStage(DIRECTOR_STAGE.IntroFighting);
        // The stage is entered before the ghost exists, so the IntroFighting constructor can't
        // count on one. CreateNew's answer is not passed on: true from this method means the round
        // was accepted, not that a ghost stands.
        if (!Manager.ForDirector_IsEnableEnthusiast()) FightingCtrl?.CreateNew(nGhostID);
        _eventViraruvErareva?.Attach_UserTryAttack(_onUserTryAttack ??= callbackUserTryAttack);
        return true;
    }

    public void FinishGame()
    {
        // Going to Idle first lets the running stage quit while its ghost is still there; the room
        // then sends the ghost off and refuses new ones until EnterGamePlaying is called.
        ChangeStage(DIRECTOR_STAGE.Idle);
        FightingCtrl?.FinishGame();
        _eventViraruvErareva?.Remove_UserTryAttack(_onUserTryAttack);
    }

    public void EnterGamePlaying() => FightingCtrl?.EnterGamePlaying();

    /// <summary>Keeps the gain of the ghost while it is fought or auto-played.</summary>
    public bool GotReward(string sN, ulong b, short nF, short np, short nm, int nT, short nTm)
    {
        // In other stages the stored gain stays as it was, so a reward show already under way
        // keeps its numbers. The values wait in the fields until ForStage_PlayGiveTreasureShowToUI
        // reads them.
        if (StageNow is not (DIRECTOR_STAGE.Fighting or DIRECTOR_STAGE.Enthusiast)) return false;
        (_nGT_p, _nGT_m, _nGT_T, _nGT_Tm) = (np, nm, nT, nTm);
        return true;
    }

    public bool ForManager_IsGotoGetScoreNow() => false;

    public void DestoryAll()
    {
        FightingCtrl?.SceneObject.Destroy();
        // Cleared so that later stage calls take their fallbacks, such as a flee time of 10 s and
        // no enemy, instead of touching a destroyed room.
        FightingCtrl = null;
    }

    internal void ForStage_TryGetGhost() => Manager.TryGetGhost();
    internal void ForStage_SetSize(int nSize) => Manager.SetSize(nSize);
    internal bool ForStage_HasNewEnemy() => FightingCtrl?.HasNewEnemy() ?? false;
    internal float ForStage_GetEnemyFleeTime() => FightingCtrl?.GetEnemyFleeTime() ?? ZDBonusViraruvErarevaFightingController.DEFAULT_FLEE_SECOND;
    /// <summary>
    /// True in three cases: no room, no ghost, or a ghost already vanishing. A ghost that was hit
    /// but not yet shown as hit gives false.
    /// </summary>
    internal bool ForStage_IsEnemyEscapeOrNonexistence() => FightingCtrl is null || !FightingCtrl.HasNewEnemy() || FightingCtrl.IsEnemyEscape();
    internal bool ForStage_IsHitEnemy() => FightingCtrl?.IsHitEnemy() ?? false;
    /// <summary>
    /// This also releases the ghost: the room forgets it and HasNewEnemy turns false, while the
    /// ghost plays its end and destroys itself. The returned point has to be kept by the caller for
    /// the gain show.
    /// </summary>
    internal Vector3 ForStage_EnemyShowBeHitted() => FightingCtrl?.EnemyShowBeHitted() ?? Vector3.Zero;
    internal void ForStage_EnemyAutoDestroy() => FightingCtrl?.EnemyAutoDestroy();
    internal void ForStage_PlayGiveTreasureShowToUI(Vector3 from) => Manager.ForDirector_PlayGiveTreasureShowToUI(from, _nGT_p, _nGT_m, _nGT_T, _nGT_Tm);
    internal void ForStage_EnableHintForPlayUI(bool bEnable) => Manager.ForDirector_EnableHintForPlayUI(bEnable);
    internal bool ForStage_TryToDirectFinishGameByCachedGameResult() => Manager.TryToDirectFinishGameByCachedGameResult();
    internal void ForStage_ClearGameForNextPlay() => Manager.ForDirector_ClearGameForNextPlay();
    internal void ForStage_CarryOutAppointSwitchToAvailable() => Manager.ForDirector_CarryOutAppointSwitchToAvailable();
    internal bool ForStage_IsEnableEnthusiast() => Manager.ForDirector_IsEnableEnthusiast();
    internal bool ForStage_CheckM() => Manager.ForDirector_CheckM();
    internal void ForStage_GotoNextRoom() => _eventViraruvErareva?.NotifyRequest_GotoNextRoom();

    /// <summary>A tap during the fight shows the hammer where it fell.</summary>
    private void callbackUserTryAttack(bool bHitted)
    {
        // The hit flag is not looked at, so a miss shows a hammer as well as a blow that lands.
        if (StageNow != DIRECTOR_STAGE.Fighting || _transTopUI is null || FightingCtrl is null) return;
        var hammer = Scene.CreateObject("Hammer", _transTopUI).AddComponent<ZDViraruvErarevaHammerController>();
        // TapAt stores the point before it notifies the hub, so LastTapPoint belongs to the tap
        // being answered here.
        hammer.PlayAttackWithAutoDestroy(new Vector3(FightingCtrl.LastTapPoint, 0));
        HammersShown++;
    }
}
