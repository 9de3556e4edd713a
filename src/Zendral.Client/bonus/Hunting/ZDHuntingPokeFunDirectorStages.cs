using Zendral.FunHandler.BonusController.Hunting;
using Zendral.FunHandler.BonusController.Hunting.Data;

namespace Zendral.FunHandler.BonusController.HuntingPokeFun;

/// <summary>One step of the pick-objects rounds.</summary>
internal abstract class ZDHuntingPokeFunDirectorStageAbstract(ZDBonusHuntingPokeFunDirector director)
    : ZDBonusDirectorStage<ZDBonusHuntingPokeFunDirector, DIRECTOR_STAGE>(director);

internal sealed class ZDHuntingPokeFunDirectorStageIdle(ZDBonusHuntingPokeFunDirector director) : ZDHuntingPokeFunDirectorStageAbstract(director)
{
    public override DIRECTOR_STAGE Stage => DIRECTOR_STAGE.Idle;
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
internal sealed class ZDHuntingPokeFunDirectorStageWaitForUserSelect(ZDBonusHuntingPokeFunDirector director) : ZDHuntingDirectorStagePick<ZDBonusHuntingPokeFunDirector, DIRECTOR_STAGE>(director)
{
    public override DIRECTOR_STAGE Stage => DIRECTOR_STAGE.WaitForUserSelect;

    protected override DIRECTOR_STAGE SettleStage => DIRECTOR_STAGE.WaitForSettle;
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
