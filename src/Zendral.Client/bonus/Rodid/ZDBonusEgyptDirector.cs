using Zendral.FunHandler.BonusController.StagedFamily;
using System.Numerics;
using Zendral.Engine.Scene;
using Zendral.Event.Game.ZozeviRuVared;

namespace Zendral.FunHandler.BonusController.Rodid;

/// <summary>The steps of the local player's way through the tomb.</summary>
public enum DIRECTOR_STAGE
{
    Idle = 0,
    IntroFighting = 1,
    Fighting = 2,
    Escape = 3,
    IntroTreasury = 4,
    OpenTreasuryShow = 5,
    IntroSelectNextRoom = 6,
    SelectNextRoom = 7,
    OutroSelectNextRoom = 8,
    IntroNextRoom = 9,
    Enthusiast = 10,
}

/// <summary>What a stage may ask of the director that runs it.</summary>
public interface ZDBonusEgyptDirectorInterfaceForStage
{
    void ChangeStage(DIRECTOR_STAGE stage);
    bool EnthGotSomething();
    bool EnthLostSomething();
    void EnthClose();
}

/// <summary>
/// Runs the local player's tomb as a chain of stages, one current at a time, each made on entry and dropped on exit:
/// walk in, fight the room's mummies against the bullets, then take the treasure and vote for a door or flee, and
/// ask for the next room; with auto-play one stage stands in for the whole room. It drives the adventurer and the
/// room group and asks the manager for the catch request, the screens' shows and the kept result.
/// </summary>
public sealed class ZDBonusEgyptDirector : Component, ZDBonusEgyptDirectorInterfaceForStage, IZDStagedDirector
{
    private ZDBonusEgyptManager? _egyptManager;
    private ZDGameEventZozeviRuVared? _eventEgypt;
    private ZDEgyptDirectorStageAbstract _directorStageNow;
    private string _sGT_N = "";
    private ulong _nGT_b;
    private short _nGT_F, _nGT_p, _nGT_m, _nGT_Tm;
    private int _nGT_T;

    public ZDBonusEgyptDirector() => _directorStageNow = new ZDEgyptDirectorStageIdle(this);

    /// <summary>The rooms, mummies and treasure box.</summary>
    public ZDBonusEgyptRoomGroupController? EgyptRoomGroupCtrl { get; set; }

    /// <summary>The local player's adventurer.</summary>
    public ZDBonusEgyptAdventurer? EgyptAdventurer { get; set; }

    public ZDGameEventZozeviRuVared? EgyptEvent => _eventEgypt;

    public DIRECTOR_STAGE StageNow => _directorStageNow.Stage;

    internal ZDEgyptDirectorStageAbstract CurrentStage => _directorStageNow;

    internal ZDBonusEgyptManager Manager => _egyptManager ?? throw new InvalidOperationException("The director has no manager yet.");

    /// <summary>The tomb's sounds; silent until the manager gives its own.</summary>
    public ZDBonusEgyptSounds Sounds { get; private set; } = new(null, new ZDGameBonusEgyptForcesAudioMiniDefine());

    public void Init(ZDBonusEgyptManager manager, ZDGameEventZozeviRuVared hub, ZDBonusEgyptSounds sounds)
    {
        _egyptManager = manager;
        _eventEgypt = hub;
        Sounds = sounds;
        EgyptAdventurer?.Init(hub, sounds);
        EgyptRoomGroupCtrl?.Init(sounds);
    }

    protected override void Update() => _directorStageNow.Loop();

    public void ChangeStage(DIRECTOR_STAGE stage)
    {
        _directorStageNow.Quit();
        _directorStageNow = stage switch
        {
            DIRECTOR_STAGE.Idle => new ZDEgyptDirectorStageIdle(this),
            DIRECTOR_STAGE.IntroFighting => new ZDEgyptDirectorStageIntroFighting(this),
            DIRECTOR_STAGE.Fighting => new ZDEgyptDirectorStageFighting(this),
            DIRECTOR_STAGE.Escape => new ZDEgyptDirectorStageEscape(this),
            DIRECTOR_STAGE.IntroTreasury => new ZDEgyptDirectorStageIntroTreasury(this),
            DIRECTOR_STAGE.OpenTreasuryShow => new ZDEgyptDirectorStageOpenTreasuryShow(this),
            DIRECTOR_STAGE.IntroSelectNextRoom => new ZDEgyptDirectorStageIntroSelectNextRoom(this),
            DIRECTOR_STAGE.SelectNextRoom => new ZDEgyptDirectorStageSelectNextRoom(this),
            DIRECTOR_STAGE.OutroSelectNextRoom => new ZDEgyptDirectorStageOutroSelectNextRoom(this),
            DIRECTOR_STAGE.IntroNextRoom => new ZDEgyptDirectorStageIntroNextRoom(this),
            DIRECTOR_STAGE.Enthusiast => new ZDEgyptDirectorStageEnthusiast(this),
            // The old stage has quit; an unknown value leaves it current, as a step that no longer runs would.
            _ => _directorStageNow,
        };
    }

    public bool EnthGotSomething() => _directorStageNow.EnthGotSomething();

    public bool EnthLostSomething() => _directorStageNow.EnthLostSomething();

    public void EnthClose() => _directorStageNow.EnthClose();

    /// <summary>The next room, taken only between rooms; with auto-play on no room is built.</summary>
    public bool StartNewGame(int nRoomID, int nScorv)
    {
        if (StageNow is not (DIRECTOR_STAGE.Idle or DIRECTOR_STAGE.IntroNextRoom or DIRECTOR_STAGE.Enthusiast)) return false;
        ChangeStage(DIRECTOR_STAGE.IntroFighting);
        if (Manager.ForDirector_IsEnableEnthusiast()) return true;
        EgyptRoomGroupCtrl?.CreateRoom(nRoomID);
        placeAdventurerAtDoor();
        return true;
    }

    /// <summary>The result is shown: back to Idle with the room hidden and the adventurer at the door.</summary>
    public void FinishGame()
    {
        ChangeStage(DIRECTOR_STAGE.Idle);
        EgyptRoomGroupCtrl?.DisableRoom();
        placeAdventurerAtDoor();
        EgyptAdventurer?.DisableGun();
        Manager.ForDirector_EnableGameUI(false);
        Manager.ForDirector_EnableHintForPlayUI(false);
        Manager.ForDirector_EnableSelectNextRoomUI(false);
    }

    /// <summary>The play is over: the adventurer runs.</summary>
    public void TriggerGameEnd() => EgyptAdventurer?.ChangeToRunMode();

    /// <summary>Keeps the gain of a got room while a fight or auto-play waits for it.</summary>
    public bool RunGotTreasure(string sN, ulong b, short nF, short np, short nm, int nT, short nTm)
    {
        if (StageNow is not (DIRECTOR_STAGE.Fighting or DIRECTOR_STAGE.Enthusiast)) return false;
        (_sGT_N, _nGT_b, _nGT_F, _nGT_p, _nGT_m, _nGT_T, _nGT_Tm) = (sN, b, nF, np, nm, nT, nTm);
        return true;
    }

    public bool ForManager_IsGotoGetTreasureNow() => StageNow is DIRECTOR_STAGE.IntroTreasury or DIRECTOR_STAGE.OpenTreasuryShow;

    public void DestoryAll() => EgyptRoomGroupCtrl?.DestroyRoom();

    internal void AutoFire() => EgyptAdventurer?.ChangeToCombatBurstMode();

    internal void InitBulletAndEnableGameUI()
    {
        int seconds = EgyptRoomGroupCtrl?.GetTimeLimitSecondOfRoomNow() ?? 0;
        EgyptAdventurer?.InitBullet(seconds);
        Manager.ForDirector_ResetGamingUI(EgyptAdventurer?.GetRemainingBullet() ?? 0);
        Manager.ForDirector_EnableGameUI(true);
    }

    internal int RemainingBullets => EgyptAdventurer?.GetRemainingBullet() ?? 0;

    internal bool IsAllEnemyClear => EgyptRoomGroupCtrl?.IsAllEnemyClear() ?? false;

    internal bool IsPlayingMove(string name) => EgyptAdventurer?.IsPlaying(name) ?? false;

    internal void PlayMove(string name) => EgyptAdventurer?.PlayMoveAnimation(name);

    internal void PlayWalkSound(Zendral.Engine.Audio.AudioClip? clip, float volume) => Sounds.Play(clip, volume);

    internal void ForStage_PlayTreasuryShowFromBox() => Manager.ForDirector_PlayTreasuryShowFromBox(_nGT_p, _nGT_m);

    internal void ForStage_PlayGiveTreasureShowToUI() => Manager.ForDirector_PlayGiveTreasureShowToUI(_nGT_p, _nGT_m, _nGT_T, _nGT_Tm);

    internal void ForStage_PlayOpenTreasureBoxAtRoom() => EgyptRoomGroupCtrl?.PlayOpenTreasureBox();

    internal void ForStage_GotoNextRoom() => _eventEgypt?.NotifyRequest_GotoNextRoom();

    private void placeAdventurerAtDoor()
    {
        if (EgyptAdventurer is null) return;
        Transform adventurer = EgyptAdventurer.Transform;
        adventurer.LocalPosition = EgyptAdventurer.DoorPosition;
        adventurer.LocalEulerAngles = Vector3.Zero;
        adventurer.LocalScale = Vector3.One;
    }
}
