using Zendral.Utility;

namespace Zendral.FunHandler.BonusController.Rodid;

/// <summary>One step of the tomb; its constructor does the entry work, <see cref="Loop"/> runs once a frame.</summary>
internal abstract class ZDEgyptDirectorStageAbstract(ZDBonusEgyptDirector director)
{
    protected ZDBonusEgyptDirector _director = director;

    public abstract DIRECTOR_STAGE Stage { get; }

    public abstract void Loop();

    public virtual void Quit() { }

    public virtual bool EnthGotSomething() => false;

    public virtual bool EnthLostSomething() => false;

    public virtual void EnthClose() { }

    protected void ChangeStage(DIRECTOR_STAGE stage) => _director.ChangeStage(stage);

    protected ZDBonusEgyptManager Manager => _director.Manager;
}

/// <summary>The adventurer's walking moves between rooms, by the names its animation knows them.</summary>
internal static class ZDEgyptMoves
{
    public const string IntroFighting = "IntroFighting", Escape = "Escape", OpenTreasuryShow = "OpenTreasuryShow",
        SelectNextRoom = "SelectNextRoom", SelectLeft = "SelectNextRoom_left", SelectCenter = "SelectNextRoom_center", SelectRight = "SelectNextRoom_right";
}

internal sealed class ZDEgyptDirectorStageIdle : ZDEgyptDirectorStageAbstract
{
    public ZDEgyptDirectorStageIdle(ZDBonusEgyptDirector director) : base(director) => director.EgyptAdventurer?.ChangeToIdleMode();

    public override DIRECTOR_STAGE Stage => DIRECTOR_STAGE.Idle;

    public override void Loop() { }
}

/// <summary>Walks into the room, or hands the room to auto-play when its appointed switch is now on.</summary>
internal sealed class ZDEgyptDirectorStageIntroFighting : ZDEgyptDirectorStageAbstract
{
    private readonly bool _bEnthusiast;

    public ZDEgyptDirectorStageIntroFighting(ZDBonusEgyptDirector director) : base(director)
    {
        Manager.ForDirector_CarryOutAppointSwitchToAvailable();
        _bEnthusiast = Manager.ForDirector_IsEnableEnthusiast();
        if (_bEnthusiast) return;
        director.EgyptAdventurer?.ChangeToRunMode();
        director.PlayMove(ZDEgyptMoves.IntroFighting);
        director.PlayWalkSound(director.Sounds.Table.BonusGameWalkIntroFight, director.Sounds.Table.BonusGameWalkIntroFightVol);
        Manager.ForDirector_ZoomInForIntroFighting();
    }

    public override DIRECTOR_STAGE Stage => DIRECTOR_STAGE.IntroFighting;

    public override void Loop()
    {
        if (_bEnthusiast) ChangeStage(DIRECTOR_STAGE.Enthusiast);
        else if (!_director.IsPlayingMove(ZDEgyptMoves.IntroFighting)) ChangeStage(DIRECTOR_STAGE.Fighting);
    }
}

/// <summary>
/// The fight: firing starts the next frame, the play hint shows for 3 s, and the room counts as got when every
/// mummy is down, also within 500 ms after the last bullet; otherwise it is lost 500 ms after the last bullet.
/// </summary>
internal sealed class ZDEgyptDirectorStageFighting : ZDEgyptDirectorStageAbstract
{
    public const int StartMilliseconds = 1, LastBulletGraceMilliseconds = 500, HintMilliseconds = 3000;

    private readonly ZDUtilityTimer _timerS = new(StartMilliseconds, true);
    private readonly ZDUtilityTimer _timerL = new(LastBulletGraceMilliseconds, false);
    private readonly ZDUtilityTimer _timerHintShow = new(HintMilliseconds, false);
    private int s;
    private bool _bLastBulletSeen;

    public ZDEgyptDirectorStageFighting(ZDBonusEgyptDirector director) : base(director) => director.InitBulletAndEnableGameUI();

    public override DIRECTOR_STAGE Stage => DIRECTOR_STAGE.Fighting;

    public override void Loop()
    {
        switch (s)
        {
            case 0:
                if (_director.IsAllEnemyClear)
                {
                    finish(ZDStagedCodes.Got);
                    return;
                }
                if (!_timerS.IsTimeout()) return;
                Manager.ForDirector_EnableHintForPlayUI(true);
                _timerHintShow.Start();
                _director.AutoFire();
                _timerS.Stop();
                s = 1;
                return;
            case 1:
                if (_timerHintShow.IsTimeout())
                {
                    _timerHintShow.Stop();
                    Manager.ForDirector_EnableHintForPlayUI(false);
                }
                if (_director.RemainingBullets <= 0)
                {
                    if (!_bLastBulletSeen)
                    {
                        _bLastBulletSeen = true;
                        Manager.SetSize(ZDStagedCodes.NotGot);
                        _timerL.Start();
                    }
                    else if (_timerL.IsTimeout())
                    {
                        finish(ZDStagedCodes.NotGot);
                        return;
                    }
                }
                if (_director.IsAllEnemyClear) finish(ZDStagedCodes.Got);
                return;
        }
    }

    private void finish(int outcome)
    {
        if (_timerHintShow.Switch) Manager.ForDirector_EnableHintForPlayUI(false);
        _timerS.Stop();
        _timerL.Stop();
        _timerHintShow.Stop();
        s = 2;
        Manager.SetSize(outcome);
        _director.EgyptAdventurer?.ChangeToRunMode();
        Manager.TryGetMummy();
    }
}

/// <summary>The room was lost: the adventurer flees to the next door.</summary>
internal sealed class ZDEgyptDirectorStageEscape : ZDEgyptDirectorStageAbstract
{
    public const float ZoomOutDelaySeconds = 1.2f;

    public ZDEgyptDirectorStageEscape(ZDBonusEgyptDirector director) : base(director)
    {
        Manager.ForDirector_EnableHintForPlayUI(false);
        director.EgyptAdventurer?.ChangeToIdleMode();
        director.PlayMove(ZDEgyptMoves.Escape);
        director.PlayWalkSound(director.Sounds.Table.BonusGameWalkEscape, director.Sounds.Table.BonusGameWalkEscapeVol);
        Manager.ForDirector_ZoomOutForChangeRoom(ZoomOutDelaySeconds);
    }

    public override DIRECTOR_STAGE Stage => DIRECTOR_STAGE.Escape;

    public override void Loop()
    {
        if (_director.IsPlayingMove(ZDEgyptMoves.Escape)) return;
        Manager.ForDirector_EnableGameUI(false);
        ChangeStage(DIRECTOR_STAGE.IntroNextRoom);
    }
}

/// <summary>The room was got: the adventurer walks to the treasure box.</summary>
internal sealed class ZDEgyptDirectorStageIntroTreasury : ZDEgyptDirectorStageAbstract
{
    public ZDEgyptDirectorStageIntroTreasury(ZDBonusEgyptDirector director) : base(director)
    {
        Manager.ForDirector_EnableHintForPlayUI(false);
        director.EgyptAdventurer?.ChangeToRunMode();
        director.PlayMove(ZDEgyptMoves.OpenTreasuryShow);
        director.PlayWalkSound(director.Sounds.Table.BonusGameWalkIntroTreasury, director.Sounds.Table.BonusGameWalkIntroTreasuryVol);
    }

    public override DIRECTOR_STAGE Stage => DIRECTOR_STAGE.IntroTreasury;

    public override void Loop()
    {
        if (!_director.IsPlayingMove(ZDEgyptMoves.OpenTreasuryShow)) ChangeStage(DIRECTOR_STAGE.OpenTreasuryShow);
    }
}

/// <summary>
/// The box opens: after 100 ms the treasure flies out of it, 2500 ms later the gain reaches the screens and a result
/// kept meanwhile is shown; otherwise the vote for the next door follows.
/// </summary>
internal sealed class ZDEgyptDirectorStageOpenTreasuryShow : ZDEgyptDirectorStageAbstract
{
    public const int TreasuryShowDelayMilliseconds = 100, GiveScoreDelayMilliseconds = 2500, ShowEndDelayMilliseconds = 1500;

    private readonly ZDUtilityTimer _timerTreasuryShowDelay = new(TreasuryShowDelayMilliseconds, false);
    private readonly ZDUtilityTimer _timerGiveScoreDelay = new(GiveScoreDelayMilliseconds, false);
    private readonly ZDUtilityTimer _timerShowEndDelay = new(ShowEndDelayMilliseconds, false);
    private int _nStep;

    public ZDEgyptDirectorStageOpenTreasuryShow(ZDBonusEgyptDirector director) : base(director)
    {
        director.ForStage_PlayOpenTreasureBoxAtRoom();
        _timerTreasuryShowDelay.Start();
    }

    public override DIRECTOR_STAGE Stage => DIRECTOR_STAGE.OpenTreasuryShow;

    /// <summary>0 the box opens, 1 the treasure flies, 2 the gain was shown.</summary>
    public int Step => _nStep;

    public override void Loop()
    {
        switch (_nStep)
        {
            case 0:
                if (!_timerTreasuryShowDelay.IsTimeout()) return;
                _timerTreasuryShowDelay.Stop();
                _director.ForStage_PlayTreasuryShowFromBox();
                _timerGiveScoreDelay.Start();
                _nStep = 1;
                return;
            case 1:
                if (!_timerGiveScoreDelay.IsTimeout()) return;
                _timerGiveScoreDelay.Stop();
                _director.ForStage_PlayGiveTreasureShowToUI();
                // The result's panel closes the game (the director goes Idle), so this stage may have ended here.
                bool shown = Manager.TryToDirectFinishGameByCachedGameResult();
                _timerShowEndDelay.SetDurTime(shown ? ShowEndDelayMilliseconds : 1);
                _timerShowEndDelay.Start();
                _nStep = 2;
                return;
            case 2:
                if (!_timerShowEndDelay.IsTimeout()) return;
                _timerShowEndDelay.Stop();
                if (!Manager.TryToDirectFinishGameByCachedGameResult()) ChangeStage(DIRECTOR_STAGE.IntroSelectNextRoom);
                return;
        }
    }
}

internal sealed class ZDEgyptDirectorStageIntroSelectNextRoom : ZDEgyptDirectorStageAbstract
{
    public ZDEgyptDirectorStageIntroSelectNextRoom(ZDBonusEgyptDirector director) : base(director)
    {
        Manager.ForDirector_EnableGameUI(false);
        director.EgyptAdventurer?.ChangeToIdleMode();
        director.PlayMove(ZDEgyptMoves.SelectNextRoom);
        director.PlayWalkSound(director.Sounds.Table.BonusGameWalkIntroSelectNextRoom, director.Sounds.Table.BonusGameWalkIntroSelectNextRoomVol);
    }

    public override DIRECTOR_STAGE Stage => DIRECTOR_STAGE.IntroSelectNextRoom;

    public override void Loop()
    {
        if (!_director.IsPlayingMove(ZDEgyptMoves.SelectNextRoom)) ChangeStage(DIRECTOR_STAGE.SelectNextRoom);
    }
}

/// <summary>
/// The door vote: 2, 1 and 0 seconds are shown a second apart, then the centre door is taken; a vote ends it at once.
/// The door is the player's own way: the server is not told.
/// </summary>
internal sealed class ZDEgyptDirectorStageSelectNextRoom : ZDEgyptDirectorStageAbstract
{
    public const int FirstCountdown = 2, TickMilliseconds = 1000;
    public const short DoorLeft = 1, DoorCenter = 2, DoorRight = 3;

    private readonly ZDUtilityTimer _timerSelect = new(TickMilliseconds, true);
    private readonly Action<short> _onSelect;
    private int _nCountdownSecond = FirstCountdown;
    private bool _bUIExisted;
    private bool _bChosen;

    public ZDEgyptDirectorStageSelectNextRoom(ZDBonusEgyptDirector director) : base(director)
    {
        _onSelect = select;
        Manager.ForDirector_EnableSelectNextRoomUI(true);
        _bUIExisted = true;
        Manager.ForDirector_SetSelectNextRoomUIRemainTime(_nCountdownSecond);
        director.EgyptEvent?.Attach_ClientSelectRoom(_onSelect);
    }

    public override DIRECTOR_STAGE Stage => DIRECTOR_STAGE.SelectNextRoom;

    public override void Loop()
    {
        if (_bChosen || !_timerSelect.IsTimeout()) return;
        _nCountdownSecond--;
        if (_nCountdownSecond < 0) select(DoorCenter);
        else Manager.ForDirector_SetSelectNextRoomUIRemainTime(_nCountdownSecond);
    }

    public override void Quit() => closeScreen();

    private void select(short nDoorID)
    {
        if (_bChosen) return;
        _bChosen = true;
        _timerSelect.Stop();
        closeScreen();
        _director.EgyptAdventurer?.ChangeToIdleMode();
        (string? move, float delay) = nDoorID switch
        {
            DoorRight => (ZDEgyptMoves.SelectRight, 1.9f),
            DoorCenter => (ZDEgyptMoves.SelectCenter, 1.2f),
            DoorLeft => (ZDEgyptMoves.SelectLeft, 1.9f),
            _ => ((string?)null, 0f),
        };
        if (move is not null)
        {
            _director.PlayMove(move);
            Manager.ForDirector_ZoomOutForChangeRoom(delay);
        }
        ChangeStage(DIRECTOR_STAGE.OutroSelectNextRoom);
    }

    private void closeScreen()
    {
        if (!_bUIExisted) return;
        _bUIExisted = false;
        Manager.ForDirector_EnableSelectNextRoomUI(false);
        _director.EgyptEvent?.Remove_ClientSelectRoom(_onSelect);
    }
}

internal sealed class ZDEgyptDirectorStageOutroSelectNextRoom : ZDEgyptDirectorStageAbstract
{
    public ZDEgyptDirectorStageOutroSelectNextRoom(ZDBonusEgyptDirector director) : base(director) =>
        director.PlayWalkSound(director.Sounds.Table.BonusGameWalkOutroSelectNextRoom, director.Sounds.Table.BonusGameWalkOutroSelectNextRoomVol);

    public override DIRECTOR_STAGE Stage => DIRECTOR_STAGE.OutroSelectNextRoom;

    public override void Loop()
    {
        if (_director.IsPlayingMove(ZDEgyptMoves.SelectLeft) || _director.IsPlayingMove(ZDEgyptMoves.SelectCenter) || _director.IsPlayingMove(ZDEgyptMoves.SelectRight)) return;
        ChangeStage(DIRECTOR_STAGE.IntroNextRoom);
    }
}

/// <summary>Clears the room's target and, the next frame, asks for the next room; then waits for it.</summary>
internal sealed class ZDEgyptDirectorStageIntroNextRoom : ZDEgyptDirectorStageAbstract
{
    private readonly ZDUtilityTimer _timerDelay = new(0, true);

    public ZDEgyptDirectorStageIntroNextRoom(ZDBonusEgyptDirector director) : base(director) => Manager.ForDirector_ClearGameForNextPlay();

    public override DIRECTOR_STAGE Stage => DIRECTOR_STAGE.IntroNextRoom;

    public override void Loop()
    {
        if (!_timerDelay.IsTimeout()) return;
        _timerDelay.Stop();
        _director.ForStage_GotoNextRoom();
    }
}

/// <summary>
/// Auto-play stands in for a room: after a wait that grows with the room, it claims the room got, shows what the
/// server gives and asks for the next; switched off before the claim, it claims the room lost at once.
/// </summary>
internal sealed class ZDEgyptDirectorStageEnthusiast : ZDEgyptDirectorStageAbstract
{
    /// <summary>Rooms from this id on take the fixed wait.</summary>
    public const int FixedWaitFromRoom = 19, FixedWaitMilliseconds = 10000, RandomSecondsMax = 6;

    private readonly ZDUtilityTimer _timerW;
    private int s;

    public ZDEgyptDirectorStageEnthusiast(ZDBonusEgyptDirector director) : base(director)
    {
        int random = ZDUtilityRandom.Instance.GetRandomInt32RangeEqual(0, RandomSecondsMax);
        _timerW = new ZDUtilityTimer(WaitMilliseconds(Manager.ForDirector_CheckM(), random), true);
    }

    /// <summary>(r + ⌊2t/3⌋) × 1000 + 6000 ms for room t up to 18 with r from 0 to 6, else 10000 ms.</summary>
    public static int WaitMilliseconds(int room, int random) =>
        room >= FixedWaitFromRoom ? FixedWaitMilliseconds : (random + 2 * room / 3) * 1000 + 6000;

    public override DIRECTOR_STAGE Stage => DIRECTOR_STAGE.Enthusiast;

    public override void Loop()
    {
        switch (s)
        {
            case 0:
                if (!_timerW.IsTimeout()) return;
                _timerW.Stop();
                claim(ZDStagedCodes.Got);
                return;
            case 2:
                Manager.ForDirector_ClearGameForNextPlay();
                _director.ForStage_GotoNextRoom();
                s = 3;
                return;
        }
    }

    public override bool EnthGotSomething()
    {
        if (s != 1) return false;
        _director.ForStage_PlayGiveTreasureShowToUI();
        s = Manager.TryToDirectFinishGameByCachedGameResult() ? 10 : 2;
        return true;
    }

    public override bool EnthLostSomething()
    {
        if (s != 1) return false;
        s = 2;
        return true;
    }

    public override void EnthClose()
    {
        if (s != 0) return;
        _timerW.Stop();
        claim(ZDStagedCodes.NotGot);
    }

    private void claim(int outcome)
    {
        Manager.SetSize(outcome);
        Manager.TryGetMummy();
        s = 1;
    }
}
