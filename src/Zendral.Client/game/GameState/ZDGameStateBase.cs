namespace Zendral.Game;

/// <summary>The client game states: what the room shows between two server answers.</summary>
public enum ZDGameStateID : byte
{
    None = 0,
    AskNextState = 1,
    Idle = 2,
    Spin = 3,
    AutoSpin = 4,
    WinShow = 5,
    BonusGameStarter = 6,
    BonusGameWait = 7,
    BonusGameLock = 8,
    BonusGame = 9,
    FreeSpinEnter = 10,
    FreeSpin = 11,
    FreeSpinPay = 12,
    FreeSpinWinShow = 13,
    RoundScoreSettlement = 14,
}

/// <summary>One client state object; each change of state makes a new one.</summary>
public abstract class ZDGameStateBase(ZDGameStateID stateID, ZDFunProc__Common procCommon)
{
    public ZDGameStateID StateID { get; } = stateID;

    public ZDFunProc__Common ProcCommon { get; } = procCommon;

    public abstract void OnStart();
    public abstract void OnUpdate();
    public abstract void OnQuit();
}

/// <summary>Waits for the next reply.</summary>
public sealed class ZDGameStateNone(ZDGameStateID stateID, ZDFunProc__Common proc) : ZDGameStateBase(stateID, proc)
{
    public override void OnStart() { }
    public override void OnUpdate() { }
    public override void OnQuit() { }
}
