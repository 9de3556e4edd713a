using Zendral.FunHandler.BonusController.StagedFamily;
using System.Numerics;
using Zendral.Audio.Interface;
using Zendral.Engine.Scene;
using Zendral.Event.Game.Vedor;

namespace Zendral.FunHandler.BonusController.Vedor;

/// <summary>The steps of the local player's dish.</summary>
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
public interface ZDBonusSushiDirectorInterfaceForStage : IZDStagedPickDirector<DIRECTOR_STAGE>;

/// <summary>
/// Runs the local player's dishes as a chain of stages, one current at a time: the rows ride in for the first dish,
/// the player picks a dish (or one is picked when time runs out), the server's food opens it and flies into the set
/// meal, the menu's entry glows, and the next dish is asked for until the set meal is full. It builds and drives the
/// dishes, the menu and the set meal and asks the manager for the catch request, the screens' shows and the kept result.
/// </summary>
public sealed class ZDBonusSushiDirector : Component, ZDBonusSushiDirectorInterfaceForStage, IZDStagedDirector
{
    /// <summary>Where the three scene objects stand in the bar.</summary>
    public static readonly Vector3 MenuPosition = new(0, 190, 0), DishesPosition = new(0, -40, 0), SetMealPosition = new(0, -285, 0);

    private ZDBonusSushiManager? _sushiManager;
    private ZDGameEventSushi? _eventSushi;
    private ZDGameAudioInterface? _interfaceAudio;
    private ZDGameBonusSushiAudioMiniDefine? _audioMiniDefine;
    private Transform? _transRoot;
    private readonly ZDBonusDirectorStageChain<ZDBonusSushiDirector, DIRECTOR_STAGE, ZDBonusDirectorStage<ZDBonusSushiDirector, DIRECTOR_STAGE>> _stages;
    private Action<bool>? _onUserTryAttack;
    private short _nGT_F, _nGT_P, _nGT_p, _nGT_m, _nGT_Tm;
    private int _nGT_T;

    public ZDBonusSushiDirector() => _stages = new(new ZDSushiDirectorStageIdle(this), stageFor);

    public ZDBonusSushiDishesController? SushiDishesController { get; private set; }
    public ZDBonusSushiMenuController? SushiMenuController { get; private set; }
    public ZDBonusSushiPersonalSetMealController? SushiPersonalSetMealController { get; private set; }
    public ZDGameEventSushi? SushiEvent => _eventSushi;
    public DIRECTOR_STAGE StageNow => _stages.Stage;

    internal ZDBonusSushiManager Manager => _sushiManager ?? throw new InvalidOperationException("The director has no manager yet.");

    public void Init(ZDBonusSushiManager manager, ZDGameEventSushi hub, ZDGameAudioInterface? audio, ZDGameBonusSushiAudioMiniDefine? sounds, Transform transRoot)
    {
        (_sushiManager, _eventSushi, _interfaceAudio, _audioMiniDefine, _transRoot) = (manager, hub, audio, sounds, transRoot);
        initSushiDishes();
    }

    protected override void Update() => _stages.Loop();

    /// <summary>This game has no auto-play stage: asking for it, or for a value it does not know, changes nothing.</summary>
    public void ChangeStage(DIRECTOR_STAGE stage) => _stages.Change(stage);

    /// <summary>The next dish, taken only between dishes: the rows ride in for the first, later dishes open the pick at once.</summary>
    public bool StartNewGame(int nGhostID, int nScorv, bool bIsFirst)
    {
        if (StageNow is not (DIRECTOR_STAGE.Idle or DIRECTOR_STAGE.IntroNextRoom)) return false;
        ChangeStage(bIsFirst ? DIRECTOR_STAGE.IntroFighting : DIRECTOR_STAGE.Fighting);
        _eventSushi?.Attach_UserTryAttack(_onUserTryAttack ??= static _ => { });
        return true;
    }

    public void FinishGame()
    {
        ChangeStage(DIRECTOR_STAGE.Idle);
        _eventSushi?.Remove_UserTryAttack(_onUserTryAttack);
    }

    /// <summary>Keeps the gain of the picked dish while the pick is on.</summary>
    public bool GotReward(string sN, ulong b, short nF, short nP, short np, short nm, int nT, short nTm)
    {
        if (StageNow != DIRECTOR_STAGE.Fighting) return false;
        (_nGT_F, _nGT_P, _nGT_p, _nGT_m, _nGT_T, _nGT_Tm) = (nF, nP, np, nm, nT, nTm);
        return true;
    }

    public bool ForManager_IsGotoGetScoreNow() => StageNow is DIRECTOR_STAGE.GotRewardShow or DIRECTOR_STAGE.IntroNextRoom;

    public void DestoryAll()
    {
        SushiDishesController?.DestroyAll();
        SushiDishesController?.SceneObject.Destroy();
        SushiDishesController = null;
        SushiMenuController?.DestroyAll();
        SushiMenuController?.SceneObject.Destroy();
        SushiMenuController = null;
        SushiPersonalSetMealController?.DestroyAll();
        SushiPersonalSetMealController?.SceneObject.Destroy();
        SushiPersonalSetMealController = null;
    }

    /// <summary>The catch request for the chosen dish; place 0 when none was left to pick.</summary>
    public void ForStage_TryGetBall() => Manager.TryGetBall((short)(SushiDishesController?.ForDirector_GetSelectedTarget() ?? 0));

    public void ForStage_SetSize(int nSize) => Manager.SetSize(nSize);

    internal void ForStage_ActivityObjTweenInGround()
    {
        SushiDishesController?.TweenInGround();
        if (_audioMiniDefine is { } sounds) _interfaceAudio?.PlaySound(sounds.BonusGameSushiDishesTweenInOrOut, sounds.BonusGameSushiDishesTweenInOrOutVol);
    }

    internal bool ForStage_ActivityObjIsTweening() => SushiDishesController?.IsTweening() ?? false;

    public void ForStage_ShowHintForSelectRemainTimer(int nSeconds) => Manager.ForDirector_ShowHintForSelectRemainTimer(nSeconds);


    public void ForStage_EnablePlaySelectTarget() => SushiDishesController?.ForDirector_PlaySelectTarget(true);

    public void ForStage_DisablePlaySelectTarget() => SushiDishesController?.ForDirector_PlaySelectTarget(false);

    public bool ForStage_IsSelectedTarget() => SushiDishesController?.ForDirector_IsSelectedTarget() ?? false;

    public bool ForStage_TimeoutAutoSelectedTarget() => SushiDishesController?.ForDirector_TimeoutAutoSelectedTarget() ?? false;

    /// <summary>True without dishes, as for the first dish.</summary>
    public bool ForStage_IfPreviousSelectedByPlayer() => SushiDishesController?.ForDirector_IfPreviousSelectedByPlayer() ?? true;

    internal void ForStage_PlayOpenCoverSoundAndEffect()
    {
        if (_audioMiniDefine is { } sounds) _interfaceAudio?.PlaySound(sounds.BonusGameOpenTarget, sounds.BonusGameOpenTargetVol);
    }

    /// <summary>The chosen dish opens and its food goes to the set meal; where the gain show starts, a little below the dish.</summary>
    internal Vector3 ForStage_BoardOpenShowPitchHit()
    {
        short place = (short)(SushiDishesController?.ForDirector_GetSelectedTarget() ?? 0);
        Vector3 at = SushiDishesController?.ForDirector_OpenShow(_nGT_F, _nGT_p, _nGT_m) ?? Vector3.Zero;
        if (place > 0) SushiPersonalSetMealController?.ForDirector_AddNewFood(_nGT_F, place, _nGT_p, _nGT_m, at);
        return at - new Vector3(0, 50, 0);
    }

    internal void ForStage_ShowFocusEffectOnMenu() => SushiMenuController?.ShowFocusEffect(_nGT_F);

    internal bool ForStage_IsBoardOpenShowPitchHitFinished() => SushiDishesController?.ForDirector_IsOpenShowFinished() ?? true;

    internal void ForStage_PlayGiveTreasureShowToUI(Vector3 from) => Manager.ForDirector_PlayGiveTreasureShowToUI(from, _nGT_p, _nGT_m, _nGT_T, _nGT_Tm);

    public void ForStage_EnableHintForPlayUI(bool bEnable) => Manager.ForDirector_EnableHintForPlayUI(bEnable);

    internal bool ForStage_IsPersonalSetMealComplete() => SushiPersonalSetMealController?.ForDirector_IsPersonalSetMealComplete() ?? false;

    internal bool ForStage_TryToDirectFinishGameByCachedGameResult() => Manager.TryToDirectFinishGameByCachedGameResult();

    internal void ForStage_ClearGameForNextPlay() => Manager.ForDirector_ClearGameForNextPlay();

    internal void ForStage_GotoNextRoom() => _eventSushi?.NotifyRequest_GotoNextRoom();

    private Func<ZDBonusDirectorStage<ZDBonusSushiDirector, DIRECTOR_STAGE>>? stageFor(DIRECTOR_STAGE stage) => stage switch
    {
        DIRECTOR_STAGE.Idle => () => new ZDSushiDirectorStageIdle(this),
        DIRECTOR_STAGE.IntroFighting => () => new ZDSushiDirectorStageIntroFighting(this),
        DIRECTOR_STAGE.Fighting => () => new ZDSushiDirectorStageFighting(this),
        DIRECTOR_STAGE.GotRewardShow => () => new ZDSushiDirectorStageGotRewardShow(this),
        DIRECTOR_STAGE.Escape => () => new ZDSushiDirectorStageEscape(this),
        DIRECTOR_STAGE.IntroNextRoom => () => new ZDSushiDirectorStageIntroNextRoom(this),
        _ => null,
    };

    private void initSushiDishes()
    {
        if (_transRoot is null || _eventSushi is null) return;
        if (SushiMenuController is null)
        {
            SushiMenuController = Scene.CreateObject("SushiMenu", _transRoot).AddComponent<ZDBonusSushiMenuController>();
            SushiMenuController.Transform.LocalPosition = MenuPosition;
            SushiMenuController.Init();
        }
        if (SushiDishesController is null)
        {
            SushiDishesController = Scene.CreateObject("SushiDishes", _transRoot).AddComponent<ZDBonusSushiDishesController>();
            SushiDishesController.Transform.LocalPosition = DishesPosition;
            SushiDishesController.Init(_interfaceAudio, _audioMiniDefine, _eventSushi);
            SushiDishesController.ResetForPlay();
        }
        if (SushiPersonalSetMealController is null)
        {
            SushiPersonalSetMealController = Scene.CreateObject("SushiPersonalSetMeal", _transRoot).AddComponent<ZDBonusSushiPersonalSetMealController>();
            SushiPersonalSetMealController.Transform.LocalPosition = SetMealPosition;
            SushiPersonalSetMealController.Init(_eventSushi);
        }
    }
}
