namespace Zendral.FunHandler.BonusController.StagedFamily;

/// <summary>What the pick stage asks of the director of a staged game whose player picks a place a round.</summary>
public interface IZDStagedPickDirector<TStage> : IZDBonusDirectorForStage<TStage> where TStage : struct, Enum
{
    void ForStage_EnableHintForPlayUI(bool bEnable);
    void ForStage_EnablePlaySelectTarget();
    void ForStage_DisablePlaySelectTarget();
    bool ForStage_IsSelectedTarget();

    /// <summary>Whether the last pick was the player's own: the countdown is then the long one.</summary>
    bool ForStage_IfPreviousSelectedByPlayer();

    void ForStage_ShowHintForSelectRemainTimer(int nSeconds);

    /// <summary>Time ran out: a place is picked for the player; false when none is left to pick.</summary>
    bool ForStage_TimeoutAutoSelectedTarget();

    /// <summary>The catch request's consistency code.</summary>
    void ForStage_SetSize(int nSize);

    /// <summary>The catch request for the picked place.</summary>
    void ForStage_TryGetBall();
}

/// <summary>
/// The pick of a staged pick game: on its first frame the hint and the pick open and the countdown starts (see
/// <see cref="ZDBonusPickCountdown"/>); the player's pick, or the one made for the player when the time is up, closes
/// both and raises the catch request, got unless no place was left to pick.
/// </summary>
internal abstract class ZDStagedDirectorStagePick<TDirector, TStage>(TDirector director) : ZDBonusDirectorStage<TDirector, TStage>(director)
    where TDirector : IZDStagedPickDirector<TStage>
    where TStage : struct, Enum
{
    private readonly ZDBonusPickCountdown _countdown = new();
    private bool _bOpen, _bPicked;

    public override void Loop()
    {
        if (_bPicked) return;
        if (!_bOpen)
        {
            _bOpen = true;
            _director.ForStage_EnableHintForPlayUI(true);
            _director.ForStage_EnablePlaySelectTarget();
            if (_countdown.Start(_director.ForStage_IfPreviousSelectedByPlayer())) _director.ForStage_ShowHintForSelectRemainTimer(_countdown.Remain);
            return;
        }
        if (_director.ForStage_IsSelectedTarget())
        {
            picked(ZDStagedCodes.Got);
            return;
        }
        switch (_countdown.Tick())
        {
            case ZDBonusPickTick.Show:
                _director.ForStage_ShowHintForSelectRemainTimer(_countdown.Remain);
                return;
            case ZDBonusPickTick.TimeUp:
                picked(_director.ForStage_TimeoutAutoSelectedTarget() ? ZDStagedCodes.Got : ZDStagedCodes.NotGot);
                return;
        }
    }

    private void picked(int outcome)
    {
        _bPicked = true;
        _countdown.Stop();
        _director.ForStage_DisablePlaySelectTarget();
        _director.ForStage_SetSize(outcome);
        _director.ForStage_EnableHintForPlayUI(false);
        _director.ForStage_TryGetBall();
    }
}
