using Zendral.FunHandler.BonusController.Hunting;
using Zendral.FunHandler.BonusController.Hunting.Data;

namespace Zendral.FunHandler.BonusController.HuntingShowdownPickAHandCard;

/// <summary>One step of the showdown's rounds.</summary>
internal abstract class ZDHuntingShowdownPickAHandCardDirectorStageAbstract(ZDBonusHuntingShowdownPickAHandCardDirector director)
    : ZDBonusDirectorStage<ZDBonusHuntingShowdownPickAHandCardDirector, DIRECTOR_STAGE>(director);

internal sealed class ZDHuntingShowdownPickAHandCardDirectorStageIdle(ZDBonusHuntingShowdownPickAHandCardDirector director) : ZDHuntingShowdownPickAHandCardDirectorStageAbstract(director)
{
    public override DIRECTOR_STAGE Stage => DIRECTOR_STAGE.Idle;
}

/// <summary>The round's table is laid out once its record is here.</summary>
internal sealed class ZDHuntingShowdownPickAHandCardDirectorStageIntroFighting : ZDHuntingShowdownPickAHandCardDirectorStageAbstract
{
    public ZDHuntingShowdownPickAHandCardDirectorStageIntroFighting(ZDBonusHuntingShowdownPickAHandCardDirector director) : base(director)
    {
        director.ShowIntroFightingFinish = false;
        director.StartShow(director.IntroShow());
    }

    public override DIRECTOR_STAGE Stage => DIRECTOR_STAGE.IntroFighting;

    public override void Loop()
    {
        if (_director.ShowIntroFightingFinish) ChangeStage(DIRECTOR_STAGE.ShowHandCardOfPrizeHolder);
    }
}

/// <summary>The holder's card turns over.</summary>
internal sealed class ZDHuntingShowdownPickAHandCardDirectorStageShowHandCardOfPrizeHolder : ZDHuntingShowdownPickAHandCardDirectorStageAbstract
{
    public ZDHuntingShowdownPickAHandCardDirectorStageShowHandCardOfPrizeHolder(ZDBonusHuntingShowdownPickAHandCardDirector director) : base(director)
    {
        director.ShowHandCardOfPrizeHolderFinish = false;
        director.StartShow(director.HolderCardShow());
    }

    public override DIRECTOR_STAGE Stage => DIRECTOR_STAGE.ShowHandCardOfPrizeHolder;

    public override void Loop()
    {
        if (_director.ShowHandCardOfPrizeHolderFinish) ChangeStage(DIRECTOR_STAGE.WaitForUserPickAHandCard);
    }
}

/// <summary>
/// The player's pick. After a pick by hand the hint counts 3, 2, 1, 0 and shows the time-up sign at about 1 to 5 s
/// and the first card is taken at about 6 s; after a time-out pick the hint shows 0 at once, the time-up sign at about
/// 1 s and the pick comes at about 2 s. The pick goes to the server as request 72 with its place, 0 to 4.
/// </summary>
internal sealed class ZDHuntingShowdownPickAHandCardDirectorStageWaitForUserPickAHandCard(ZDBonusHuntingShowdownPickAHandCardDirector director) : ZDHuntingDirectorStagePick<ZDBonusHuntingShowdownPickAHandCardDirector, DIRECTOR_STAGE>(director)
{
    public override DIRECTOR_STAGE Stage => DIRECTOR_STAGE.WaitForUserPickAHandCard;

    protected override DIRECTOR_STAGE SettleStage => DIRECTOR_STAGE.WaitForSettle;
}

internal sealed class ZDHuntingShowdownPickAHandCardDirectorStageWaitForSettle(ZDBonusHuntingShowdownPickAHandCardDirector director) : ZDHuntingShowdownPickAHandCardDirectorStageAbstract(director)
{
    public override DIRECTOR_STAGE Stage => DIRECTOR_STAGE.WaitForSettle;

    public override void Loop()
    {
        if (_director.ResponseSettleResult is not null) ChangeStage(DIRECTOR_STAGE.ShowSettle);
    }
}

/// <summary>The cards turn over and the loser is marked; a result that came meanwhile is shown when the show ends.</summary>
internal sealed class ZDHuntingShowdownPickAHandCardDirectorStageShowSettle : ZDHuntingShowdownPickAHandCardDirectorStageAbstract
{
    public ZDHuntingShowdownPickAHandCardDirectorStageShowSettle(ZDBonusHuntingShowdownPickAHandCardDirector director) : base(director)
    {
        director.ShowSettleFinish = false;
        if (director.ResponseSettleResult is { } response) director.StartShow(director.SettleShow(response));
        else director.ShowSettleFinish = true;
    }

    public override DIRECTOR_STAGE Stage => DIRECTOR_STAGE.ShowSettle;

    public override void Loop()
    {
        if (!_director.ShowSettleFinish) return;
        if (_director.Manager.TryToDirectFinishGameByCachedGameResult()) ChangeStage(DIRECTOR_STAGE.Idle);
        else ChangeStage(DIRECTOR_STAGE.ShowTakeTheField);
    }
}

/// <summary>The next round's record takes over; after the last round the result is shown as soon as it is here.</summary>
internal sealed class ZDHuntingShowdownPickAHandCardDirectorStageShowTakeTheField : ZDHuntingShowdownPickAHandCardDirectorStageAbstract
{
    private readonly bool _bGameFinish;

    public ZDHuntingShowdownPickAHandCardDirectorStageShowTakeTheField(ZDBonusHuntingShowdownPickAHandCardDirector director) : base(director)
    {
        director.ShowTakeTheFieldFinish = false;
        _bGameFinish = director.ResponseSettleResult?.IsFinishGame ?? false;
        if (!_bGameFinish)
        {
            // A next round of another kind counts as none: the intro waits for a round record.
            director.IntroFightingInfo = director.ResponseSettleResult?.AfterTTFOnceRound as ZDBonusHuntingWorkflowOnceRoundForShowdownPickAHandCard;
            director.ResponseSettleResult = null;
        }
        director.ShowTakeTheFieldFinish = true;
    }

    public override DIRECTOR_STAGE Stage => DIRECTOR_STAGE.ShowTakeTheField;

    public override void Loop()
    {
        if (!_director.ShowTakeTheFieldFinish) return;
        if (!_bGameFinish) ChangeStage(DIRECTOR_STAGE.IntroFighting);
        else if (_director.Manager.TryToDirectFinishGameByCachedGameResult()) ChangeStage(DIRECTOR_STAGE.Idle);
    }
}
