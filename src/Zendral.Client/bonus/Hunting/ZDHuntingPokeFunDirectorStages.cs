using Zendral.FunHandler.BonusController.Hunting.Data;
using Zendral.Utility;

namespace Zendral.FunHandler.BonusController.HuntingPokeFun;

/// <summary>One step of the pick-objects rounds; its constructor does the entry work, <see cref="Loop"/> runs once a frame.</summary>
internal abstract class ZDHuntingPokeFunDirectorStageAbstract(ZDBonusHuntingPokeFunDirector director)
{
    protected readonly ZDBonusHuntingPokeFunDirector _director = director;

    public abstract DIRECTOR_STAGE Stage { get; }

    public abstract void Loop();

    public virtual void Quit() { }

    protected void ChangeStage(DIRECTOR_STAGE stage) => _director.ChangeStage(stage);
}

internal sealed class ZDHuntingPokeFunDirectorStageIdle(ZDBonusHuntingPokeFunDirector director) : ZDHuntingPokeFunDirectorStageAbstract(director)
{
    public override DIRECTOR_STAGE Stage => DIRECTOR_STAGE.Idle;

    public override void Loop() { }
}

/// <summary>The places appear; the first round begins once they stand and its record is here.</summary>
internal sealed class ZDHuntingPokeFunDirectorStageIntroFighting : ZDHuntingPokeFunDirectorStageAbstract
{
    public ZDHuntingPokeFunDirectorStageIntroFighting(ZDBonusHuntingPokeFunDirector director) : base(director) =>
        director.Board?.ForDirector_TakeTheFieldByInitialize();

    public override DIRECTOR_STAGE Stage => DIRECTOR_STAGE.IntroFighting;

    public override void Loop()
    {
        if ((_director.Board?.ForDirector_IsReadyForFighting() ?? true) && _director.IntroFightingInfo is not null) ChangeStage(DIRECTOR_STAGE.WaitForUserSelect);
    }
}

/// <summary>
/// The player's choice. After a pick by hand the hint counts 3, 2, 1, 0 and shows the time-up sign at about 1 to 5 s
/// and the board picks at about 6 s; after an automatic pick the hint shows 0 at once, the time-up sign at about 1 s
/// and the board picks at about 2 s. A choice goes to the server as request 72.
/// </summary>
internal sealed class ZDHuntingPokeFunDirectorStageWaitForUserSelect : ZDHuntingPokeFunDirectorStageAbstract
{
    public const int COUNTDOWN_SECOND_FOR_PLAYER_SELECT = 4, COUNTDOWN_SECOND_FOR_AUTO_SELECT = 0, COUNTDOWN_SECOND_SHOW = 3;

    private readonly ZDUtilityTimer _timerAutoSelect = new(1000, true);
    private int _nRemainSecond;
    private bool _bFinished;

    public ZDHuntingPokeFunDirectorStageWaitForUserSelect(ZDBonusHuntingPokeFunDirector director) : base(director)
    {
        director.Manager.ForDirector_EnableHintForPlay(true);
        director.Board?.ForDirector_PlaySelectTarget(true);
        if (director.Board?.ForDirector_IfPreviousSelectedByPlayer() ?? true)
        {
            _nRemainSecond = COUNTDOWN_SECOND_FOR_PLAYER_SELECT;
            return;
        }
        _nRemainSecond = COUNTDOWN_SECOND_FOR_AUTO_SELECT;
        director.Manager.ForDirector_SetAndShowHintRemainTimer(_nRemainSecond);
    }

    public override DIRECTOR_STAGE Stage => DIRECTOR_STAGE.WaitForUserSelect;

    public override void Loop()
    {
        if (_bFinished) return;
        if (_director.Board?.ForDirector_IsSelectedTarget() ?? false)
        {
            finish();
            return;
        }
        if (!_timerAutoSelect.IsTimeout()) return;
        _nRemainSecond--;
        if (_nRemainSecond > COUNTDOWN_SECOND_SHOW) return;
        if (_nRemainSecond >= -1)
        {
            _director.Manager.ForDirector_SetAndShowHintRemainTimer(_nRemainSecond);
            return;
        }
        _timerAutoSelect.Stop();
        _director.Board?.ForDirector_TimeoutAutoSelectedTarget();
        finish();
    }

    private void finish()
    {
        _bFinished = true;
        _director.Manager.ForDirector_EnableHintForPlay(false);
        _director.Board?.ForDirector_PlaySelectTarget(false);
        _director.ResponseSettleResult = null;
        _director.Hub?.NotifyRequest_GetActor(_director.IntroFightingInfo?.Round ?? 0, _director.Board?.ForDirector_GetSelectedTarget() ?? 0);
        ChangeStage(DIRECTOR_STAGE.WaitForSettle);
    }
}

internal sealed class ZDHuntingPokeFunDirectorStageWaitForSettle(ZDBonusHuntingPokeFunDirector director) : ZDHuntingPokeFunDirectorStageAbstract(director)
{
    public override DIRECTOR_STAGE Stage => DIRECTOR_STAGE.WaitForSettle;

    public override void Loop()
    {
        if (_director.ResponseSettleResult is not null) ChangeStage(DIRECTOR_STAGE.ShowSettle);
    }
}

/// <summary>The picked place opens with the server's prize; the stage goes on when the board reports the open shown.</summary>
internal sealed class ZDHuntingPokeFunDirectorStageShowSettle : ZDHuntingPokeFunDirectorStageAbstract
{
    public ZDHuntingPokeFunDirectorStageShowSettle(ZDBonusHuntingPokeFunDirector director) : base(director)
    {
        director.ShowSettleFinish = false;
        director.StartShow(director.SettleShow(director.ResponseSettleResult?.AfterTTFOnceRound as ZDBonusHuntingWorkflowOnceRoundForSequence));
    }

    public override DIRECTOR_STAGE Stage => DIRECTOR_STAGE.ShowSettle;

    public override void Loop()
    {
        if (_director.ShowSettleFinish) ChangeStage(DIRECTOR_STAGE.ShowTakeTheField);
    }
}

/// <summary>The next round takes over and others' openings appear; after the last round the result is shown when it is here.</summary>
internal sealed class ZDHuntingPokeFunDirectorStageShowTakeTheField : ZDHuntingPokeFunDirectorStageAbstract
{
    private readonly bool _bGameFinish;

    public ZDHuntingPokeFunDirectorStageShowTakeTheField(ZDBonusHuntingPokeFunDirector director) : base(director)
    {
        director.ShowTakeTheFieldFinish = false;
        if (director.ResponseSettleResult is not { } response)
        {
            director.ShowTakeTheFieldFinish = true;
            return;
        }
        _bGameFinish = response.IsFinishGame;
        director.StartShow(director.TakeTheFieldShow(response));
    }

    public override DIRECTOR_STAGE Stage => DIRECTOR_STAGE.ShowTakeTheField;

    public override void Loop()
    {
        if (!_director.ShowTakeTheFieldFinish) return;
        if (!_bGameFinish) ChangeStage(DIRECTOR_STAGE.WaitForUserSelect);
        else if (_director.Manager.TryToDirectFinishGameByCachedGameResult()) ChangeStage(DIRECTOR_STAGE.Idle);
    }
}
