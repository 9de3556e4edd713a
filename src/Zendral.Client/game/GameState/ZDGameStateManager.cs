namespace Zendral.Game;

/// <summary>
/// The client game-state machine. Reply handlers name the next state; the change is taken over at the start of
/// the next update, always as a new state object (the old one quits first), and announced on the room hub. Only
/// the last request before an update counts; a request made while a state starts waits for the frame after.
/// </summary>
public sealed class ZDGameStateManager(ZDFunProc__Common proc)
{
    private ZDGameStateBase _nowState = new ZDGameStateNone(ZDGameStateID.None, proc);
    private ZDGameStateID _nextStateID = ZDGameStateID.None;

    public ZDGameStateID NowStateID => _nowState.StateID;

    /// <summary>The current state itself, for what a state shows (a pre-game, a result).</summary>
    public ZDGameStateBase NowState => _nowState;

    /// <summary>The state requested for the next frame; None when no change is pending.</summary>
    public ZDGameStateID NextStateID => _nextStateID;

    public void OnInit()
    {
    }

    public void ChangeState(ZDGameStateID stateID) => _nextStateID = stateID;

    public void OnUpdate()
    {
        if (_nextStateID != ZDGameStateID.None)
        {
            _nowState.OnQuit();
            _nowState = createState(_nextStateID);
            _nextStateID = ZDGameStateID.None;
            _nowState.OnStart();
            proc.GameEvent.NotifyRequest_GameStateChange(_nowState.StateID);
        }
        _nowState.OnUpdate();
    }

    public void OnQuit() => _nowState.OnQuit();

    private ZDGameStateBase createState(ZDGameStateID stateID) => stateID switch
    {
        ZDGameStateID.AskNextState => new ZDGameStateAskNextState(proc),
        ZDGameStateID.Idle => new ZDGameStateIdle(proc),
        ZDGameStateID.Spin => new ZDGameStateSpin(proc),
        ZDGameStateID.AutoSpin => new ZDGameStateAutoSpin(proc),
        ZDGameStateID.WinShow => new ZDGameStateWinShow(ZDGameStateID.WinShow, proc),
        ZDGameStateID.BonusGameStarter => new ZDGameStateBonusGameStarter(proc),
        ZDGameStateID.BonusGameLock => new ZDGameStateBonusGameLock(proc),
        ZDGameStateID.BonusGame => new ZDGameStateBonusGame(proc),
        ZDGameStateID.FreeSpinEnter => proc.createGameState_FreeSpinEnter(),
        ZDGameStateID.FreeSpin => proc.createGameState_FreeSpin(),
        ZDGameStateID.FreeSpinPay => proc.createGameState_FreeSpinPay(),
        ZDGameStateID.FreeSpinWinShow => new ZDGameStateWinShow(ZDGameStateID.FreeSpinWinShow, proc),
        ZDGameStateID.RoundScoreSettlement => new ZDGameStateRoundScoreSettlement(proc),
        _ => new ZDGameStateNone(ZDGameStateID.None, proc),
    };
}
