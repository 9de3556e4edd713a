using Zendral.FunHandler.BonusController.Hunting.Data;
using Zendral.Utility;

namespace Zendral.FunHandler.BonusController.VirEzizudIrer;

/// <summary>One step of the bouts.</summary>
internal abstract class ZDVirEzizudIrerDirectorStageAbstract(ZDBonusVirEzizudIrerDirector director)
    : ZDBonusDirectorStage<ZDBonusVirEzizudIrerDirector, DIRECTOR_STAGE>(director)
{
    /// <summary>The deal button counts only while the shapes are open.</summary>
    public virtual void ForDirector_PlayerDeal() { }
}

internal sealed class ZDVirEzizudIrerDirectorStageIdle(ZDBonusVirEzizudIrerDirector director) : ZDVirEzizudIrerDirectorStageAbstract(director)
{
    public override DIRECTOR_STAGE Stage => DIRECTOR_STAGE.Idle;
}

/// <summary>Waits for the first bout's record.</summary>
internal sealed class ZDVirEzizudIrerDirectorStageIntroFighting(ZDBonusVirEzizudIrerDirector director) : ZDVirEzizudIrerDirectorStageAbstract(director)
{
    public override DIRECTOR_STAGE Stage => DIRECTOR_STAGE.IntroFighting;

    public override void Loop()
    {
        if (_director.IntroFightingInfo is not null) ChangeStage(DIRECTOR_STAGE.ShowTakeTheField);
    }
}

/// <summary>The battles take the field from the bout's record; the panel shows its points and multiplier.</summary>
internal sealed class ZDVirEzizudIrerDirectorStageShowTakeTheField : ZDVirEzizudIrerDirectorStageAbstract
{
    public ZDVirEzizudIrerDirectorStageShowTakeTheField(ZDBonusVirEzizudIrerDirector director) : base(director)
    {
        ZDBonusHuntingWorkflowOnceRoundForBout bout = director.IntroFightingInfo ?? new ZDBonusHuntingWorkflowOnceRoundForBout();
        director.TakeTheField(bout, firstBout: director.ResponseSettleResult is null);
        director.Manager.ForDirector_InitUI(bout.Point, bout.MultiplePercentage);
    }

    public override DIRECTOR_STAGE Stage => DIRECTOR_STAGE.ShowTakeTheField;

    public override void Loop()
    {
        if (_director.ShowTakeTheFieldFinish) ChangeStage(DIRECTOR_STAGE.WaitForUserSelect);
    }
}

/// <summary>
/// The shape choice. The hint shows 3 at once, then 2, 1 and 0 at about 1, 2 and 3 s, the time-up sign at about 4 s
/// (the shapes close), and the shapes go to the server at about 5 s; the deal button sends them on the next frame.
/// </summary>
internal sealed class ZDVirEzizudIrerDirectorStageWaitForUserSelect : ZDVirEzizudIrerDirectorStageAbstract
{
    public const int COUNTDOWN_SECOND = 3;

    private readonly ZDUtilityTimer _timerForSelect = new(1000, true);
    private int _nRemainSecond = COUNTDOWN_SECOND;
    private bool _bOpen = true, _bSent;

    public ZDVirEzizudIrerDirectorStageWaitForUserSelect(ZDBonusVirEzizudIrerDirector director) : base(director)
    {
        director.EnableSelection(true);
        director.Audio?.PlaySound(director.Sounds.BonusGameEnableUserCanSwapShapes, director.Sounds.BonusGameEnableUserCanSwapShapesVol);
        director.Manager.ForDirector_SetAndShowHintRemainTimer(_nRemainSecond);
    }

    public override DIRECTOR_STAGE Stage => DIRECTOR_STAGE.WaitForUserSelect;

    public override void Loop()
    {
        if (_bSent) return;
        if (_nRemainSecond >= -1 && _timerForSelect.IsTimeout())
        {
            _nRemainSecond--;
            _director.Manager.ForDirector_SetAndShowHintRemainTimer(_nRemainSecond);
        }
        if (_nRemainSecond >= 0) return;
        close();
        if (_nRemainSecond >= -1) return;
        _bSent = true;
        _timerForSelect.Stop();
        _director.ResponseSettleResult = null;
        int[] shapes = _director.SelectedShapes();
        _director.Hub?.NotifyRequest_GetActor(_director.IntroFightingInfo?.Round ?? 0, shapes[0], shapes[1], shapes[2]);
        ChangeStage(DIRECTOR_STAGE.WaitForSettle);
    }

    /// <summary>A result that ends play meanwhile closes the shapes and the deal button with the stage.</summary>
    public override void Quit() => close();

    public override void ForDirector_PlayerDeal()
    {
        if (_bSent) return;
        close();
        _nRemainSecond = -2;
        _director.Manager.ForDirector_SetAndShowHintRemainTimer(_nRemainSecond);
    }

    private void close()
    {
        if (!_bOpen) return;
        _bOpen = false;
        _director.EnableSelection(false);
    }
}

internal sealed class ZDVirEzizudIrerDirectorStageWaitForSettle(ZDBonusVirEzizudIrerDirector director) : ZDVirEzizudIrerDirectorStageAbstract(director)
{
    public override DIRECTOR_STAGE Stage => DIRECTOR_STAGE.WaitForSettle;

    public override void Loop()
    {
        if (_director.ResponseSettleResult is not null) ChangeStage(DIRECTOR_STAGE.ShowSettle);
    }
}

/// <summary>
/// The battles play the server's results; a result that came meanwhile is shown when the show ends, else the next
/// bout takes the field. After the journey's last bout the field waits for the result instead, so the shapes never
/// open again for a journey that is over.
/// </summary>
internal sealed class ZDVirEzizudIrerDirectorStageShowSettle : ZDVirEzizudIrerDirectorStageAbstract
{
    public ZDVirEzizudIrerDirectorStageShowSettle(ZDBonusVirEzizudIrerDirector director) : base(director)
    {
        director.ShowSettleFinish = false;
        if (director.ResponseSettleResult is { } response) director.PlayResults(response);
        else director.ShowSettleFinish = true;
    }

    public override DIRECTOR_STAGE Stage => DIRECTOR_STAGE.ShowSettle;

    public override void Loop()
    {
        if (!_director.ShowSettleFinish) return;
        if (_director.Manager.TryToDirectFinishGameByCachedGameResult())
        {
            ChangeStage(DIRECTOR_STAGE.Idle);
            return;
        }
        if (_director.ResponseSettleResult?.IsFinishGame == true) return;
        // A next bout of another kind counts as none: the field waits for a record.
        if (_director.ResponseSettleResult?.AfterTTFOnceRound is ZDBonusHuntingWorkflowOnceRoundForBout next) _director.IntroFightingInfo = next;
        ChangeStage(DIRECTOR_STAGE.ShowTakeTheField);
    }
}
