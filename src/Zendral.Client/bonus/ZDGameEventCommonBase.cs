namespace Zendral.Event.Game;

/// <summary>
/// The events every bonus game's pieces tell each other (controller, manager, panels): one hub per game, made by the
/// game's controller. A subscriber is held once: subscribing it again moves it to the end, so one raise never calls
/// it twice; a raise calls the subscribers that were there when it began, in order.
/// </summary>
public class ZDGameEventCommonBase
{
    private readonly ZDEventCallbackList<Action<int>> _onCountdownForStartGame = new("ZDGameEventCommonBase.CountdownForStartGame", addOnce: true);
    private readonly ZDEventCallbackList<Action<int, short, long, ulong, byte, string>> _onInitInfoForSelf = new("ZDGameEventCommonBase.InitInfoForSelf", addOnce: true);
    private readonly ZDEventCallbackList<Action<long, ulong, byte, string, string, short, short>> _onUpdateMultiplyForGotByOtherPlayerThenShowBroadcast =
        new("ZDGameEventCommonBase.UpdateMultiplyForGotByOtherPlayerThenShowBroadcast", addOnce: true);
    private readonly ZDEventCallbackList<Action> _onUserPlayBySelf = new("ZDGameEventCommonBase.UserPlayBySelf", addOnce: true);
    private readonly ZDEventCallbackList<Action<bool>> _onEnthusiastSwitchByClientUI = new("ZDGameEventCommonBase.EnthusiastSwitchByClientUI", addOnce: true);
    private readonly ZDEventCallbackList<Action<int>> _onEndGameCount = new("ZDGameEventCommonBase.EndGameCount", addOnce: true);
    private readonly ZDEventCallbackList<Action<ulong, uint, ulong>> _onUserCloseGameResult = new("ZDGameEventCommonBase.UserCloseGameResult", addOnce: true);
    private readonly ZDEventCallbackList<Action<bool>> _onSendEnthusiastState = new("ZDGameEventCommonBase.SendEnthusiastState", addOnce: true);

    /// <summary>Seconds left before the game starts, from the server; -1 when it starts.</summary>
    public void Attach_CountdownForStartGame(Action<int>? callback) => _onCountdownForStartGame.Attach(callback);
    public void Remove_CountdownForStartGame(Action<int>? callback) => _onCountdownForStartGame.Remove(callback);
    public void NotifyRequest_CountdownForStartGame(int nSecond) => _onCountdownForStartGame.Raise(nSecond);

    /// <summary>The local player's points, the team multiplier (hundredths), id, Facebook id and picture.</summary>
    public void Attach_InitInfoForSelf(Action<int, short, long, ulong, byte, string>? callback) => _onInitInfoForSelf.Attach(callback);
    public void Remove_InitInfoForSelf(Action<int, short, long, ulong, byte, string>? callback) => _onInitInfoForSelf.Remove(callback);
    public void NotifyRequest_InitInfoForSelf(int nSelfPoint, short nTm, long nUID, ulong uFBID, byte pT, string pV)
    {
        foreach (var callback in _onInitInfoForSelf.Callbacks)
        {
            try { callback(nSelfPoint, nTm, nUID, uFBID, pT, pV); }
            catch (Exception exception) { _onInitInfoForSelf.ReportFault(callback, exception); }
        }
    }

    /// <summary>Another player gained the multiplier nm (hundredths) for the team, which now has nTm.</summary>
    public void Attach_UpdateMultiplyForGotByOtherPlayerThenShowBroadcast(Action<long, ulong, byte, string, string, short, short>? callback) =>
        _onUpdateMultiplyForGotByOtherPlayerThenShowBroadcast.Attach(callback);
    public void Remove_UpdateMultiplyForGotByOtherPlayerThenShowBroadcast(Action<long, ulong, byte, string, string, short, short>? callback) =>
        _onUpdateMultiplyForGotByOtherPlayerThenShowBroadcast.Remove(callback);
    public void NotifyRequest_UpdateMultiplyForGotByOtherPlayerThenShowBroadcast(long nID, ulong uFB, byte pT, string pV, string sName, short nm, short nTm)
    {
        foreach (var callback in _onUpdateMultiplyForGotByOtherPlayerThenShowBroadcast.Callbacks)
        {
            try { callback(nID, uFB, pT, pV, sName, nm, nTm); }
            catch (Exception exception) { _onUpdateMultiplyForGotByOtherPlayerThenShowBroadcast.ReportFault(callback, exception); }
        }
    }

    /// <summary>The player acted by hand: auto-enable modes end.</summary>
    public void Attach_UserPlayBySelf(Action? callback) => _onUserPlayBySelf.Attach(callback);
    public void Remove_UserPlayBySelf(Action? callback) => _onUserPlayBySelf.Remove(callback);
    public void NotifyRequest_UserPlayBySelf() => _onUserPlayBySelf.Raise();

    /// <summary>The player asked for auto-play on or off on a panel.</summary>
    public void Attach_EnthusiastSwitchByClientUI(Action<bool>? callback) => _onEnthusiastSwitchByClientUI.Attach(callback);
    public void Remove_EnthusiastSwitchByClientUI(Action<bool>? callback) => _onEnthusiastSwitchByClientUI.Remove(callback);
    public void NotifyRequest_EnthusiastSwitchByClientUI(bool bEnable) => _onEnthusiastSwitchByClientUI.Raise(bEnable);

    /// <summary>Seconds left before the game ends, from the server.</summary>
    public void Attach_EndGameCount(Action<int>? callback) => _onEndGameCount.Attach(callback);
    public void Remove_EndGameCount(Action<int>? callback) => _onEndGameCount.Remove(callback);
    public void NotifyRequest_EndGameCount(int nSecond) => _onEndGameCount.Raise(nSecond);

    /// <summary>The player closed the result: the reward in credits, the bet per line and the total bet.</summary>
    public void Attach_UserCloseGameResult(Action<ulong, uint, ulong>? callback) => _onUserCloseGameResult.Attach(callback);
    public void Remove_UserCloseGameResult(Action<ulong, uint, ulong>? callback) => _onUserCloseGameResult.Remove(callback);
    public void NotifyRequest_UserCloseGameResult(ulong uCredit, uint uBetPerLine, ulong uTotalBet) => _onUserCloseGameResult.Raise(uCredit, uBetPerLine, uTotalBet);

    /// <summary>The flag a game reports to the server at its end.</summary>
    public void Attach_SendEnthusiastState(Action<bool>? callback) => _onSendEnthusiastState.Attach(callback);
    public void Remove_SendEnthusiastState(Action<bool>? callback) => _onSendEnthusiastState.Remove(callback);
    public void NotifyRequest_SendEnthusiastState(bool bEnable) => _onSendEnthusiastState.Raise(bEnable);
}
