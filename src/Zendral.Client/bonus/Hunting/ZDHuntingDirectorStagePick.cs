namespace Zendral.FunHandler.BonusController.Hunting;

/// <summary>What the pick stage asks of the director of a hunting game with one choice a round.</summary>
public interface IZDHuntingPickDirector<TStage> : IZDBonusDirectorForStage<TStage> where TStage : struct, Enum
{
    /// <summary>Whether the last pick was the player's own (true before the first): the countdown is then the long one.</summary>
    bool PreviousSelectedByPlayer { get; }

    /// <summary>The hint for play and the pickable places, or neither.</summary>
    void EnableSelection(bool enable);

    bool IsSelectedTarget();

    /// <summary>Time ran out: a place is picked for the player.</summary>
    void TimeoutAutoSelectedTarget();

    void ShowHintRemainTimer(int nSeconds);

    /// <summary>The pick goes to the server as request 72; the settlement before it is forgotten.</summary>
    void SendPick();
}

/// <summary>
/// The player's pick in a one-choice hunting game. The hint and the pickable places open with the stage and the
/// countdown starts (see <see cref="ZDBonusPickCountdown"/>); the player's pick, or the one made when the time is up,
/// closes both and goes to the server, and the director waits for the settlement.
/// </summary>
internal abstract class ZDHuntingDirectorStagePick<TDirector, TStage> : ZDBonusDirectorStage<TDirector, TStage>
    where TDirector : IZDHuntingPickDirector<TStage>
    where TStage : struct, Enum
{
    private readonly ZDBonusPickCountdown _countdown = new();
    private bool _bFinished;

    protected ZDHuntingDirectorStagePick(TDirector director) : base(director)
    {
        director.EnableSelection(true);
        if (_countdown.Start(director.PreviousSelectedByPlayer)) director.ShowHintRemainTimer(_countdown.Remain);
    }

    /// <summary>The stage that waits for the pick's settlement.</summary>
    protected abstract TStage SettleStage { get; }

    public override void Loop()
    {
        if (_bFinished) return;
        if (_director.IsSelectedTarget())
        {
            finish();
            return;
        }
        switch (_countdown.Tick())
        {
            case ZDBonusPickTick.Show:
                _director.ShowHintRemainTimer(_countdown.Remain);
                return;
            case ZDBonusPickTick.TimeUp:
                _director.TimeoutAutoSelectedTarget();
                finish();
                return;
        }
    }

    private void finish()
    {
        _bFinished = true;
        _countdown.Stop();
        _director.EnableSelection(false);
        _director.SendPick();
        ChangeStage(SettleStage);
    }
}
