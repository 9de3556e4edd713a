/*
 * Connects the screens, the machine and the room process of one room without any of them holding a
 * reference to another. Each event is a private callback list with a thin trio of methods around
 * it: Attach and Remove edit the list, and the NotifyRequest method raises it with its arguments
 * unchanged. The lists are the only state, and no raised value is kept, so a subscriber has to
 * attach before the raise it wants to hear and must read current values elsewhere when it joins
 * late. The hub raises nothing by itself; one event leads to another only through what a
 * subscriber does. The enum at the end is the result type that the big-win and jackpot callbacks
 * carry.
 */
using Zendral.Event;

namespace Zendral.Game;

/// <summary>
/// The event hub of one machine room. Screens and the machine raise requests here and the room process, subscribed
/// for the room's whole life, turns them into server requests and state changes; the room tells screens about play-data
/// changes the same way. Each raise calls the subscribers present when it began, in subscription order; a callback
/// subscribed twice is called twice. The bet-coins operations share the bet-per-line list, so a bet-coins change
/// refreshes every bet-per-line listener and the reverse.
/// </summary>
public sealed class ZDGameEvent
{
    /// <summary>
    /// The lists belong to the instance, so callbacks attached to one room's hub are not reached by
    /// raises on another. Each list is created with its field and never replaced, which lets the
    /// methods below use it without a null check.
    /// </summary>
    private readonly ZDEventCallbackList<Action> _onRequireNextState = new("ZDGameEvent.RequireNextState");
    /// <summary>
    /// Serves two trios, UpdateBetPerLine and UpdateBetCoins. Giving bet coins a list of their own
    /// would stop listeners of one from hearing changes raised through the other.
    /// </summary>
    private readonly ZDEventCallbackList<Action> _onUpdateBetPerLine = new("ZDGameEvent.UpdateBetPerLine");
    private readonly ZDEventCallbackList<Action<uint>> _onChangeBetPerLineRequest = new("ZDGameEvent.ChangeBetPerLineRequest");
    /// <summary>
    /// Bet coins travel as ushort while the bet per line is a uint, so a coin count above 65535
    /// does not fit this event.
    /// </summary>
    private readonly ZDEventCallbackList<Action<ushort>> _onChangeBetCoinsRequest = new("ZDGameEvent.ChangeBetCoinsRequest");
    private readonly ZDEventCallbackList<Action> _onSpinRequest = new("ZDGameEvent.SpinRequest");
    private readonly ZDEventCallbackList<Action> _onSpinRefused = new("ZDGameEvent.SpinRefused");
    private readonly ZDEventCallbackList<Action> _onSpinStart = new("ZDGameEvent.SpinStart");
    private readonly ZDEventCallbackList<Action> _onSpinComplete = new("ZDGameEvent.SpinComplete");
    private readonly ZDEventCallbackList<Action<int[]>> _onStopSpinReel = new("ZDGameEvent.StopSpinReel");
    private readonly ZDEventCallbackList<Action> _onQuitGameRequest = new("ZDGameEvent.QuitGameRequest");
    private readonly ZDEventCallbackList<Action<ZDGameStateID>> _onGameStateChange = new("ZDGameEvent.GameStateChange");
    private readonly ZDEventCallbackList<Action<int>> _onUpdatePlaceStateClearState = new("ZDGameEvent.UpdatePlaceStateClearState");
    /// <summary>
    /// The arguments are the place, the total bet and the win credit. The last two are both ulong,
    /// so the compiler cannot catch them being swapped.
    /// </summary>
    private readonly ZDEventCallbackList<Action<int, ulong, ulong>> _onUpdatePlaceStateWinCredit = new("ZDGameEvent.UpdatePlaceStateWinCredit");
    private readonly ZDEventCallbackList<Action<int, ulong>> _onUpdatePlaceStateWinJackpot = new("ZDGameEvent.UpdatePlaceStateWinJackpot");
    private readonly ZDEventCallbackList<Action<int>> _onUpdatePlaceStateFreeSpin = new("ZDGameEvent.UpdatePlaceStateFreeSpin");
    private readonly ZDEventCallbackList<Action<int>> _onUpdatePlaceStateBonusGame = new("ZDGameEvent.UpdatePlaceStateBonusGame");
    private readonly ZDEventCallbackList<Action> _onUpdateJpInfo = new("ZDGameEvent.UpdateJpInfo");
    private readonly ZDEventCallbackList<Action> _onCompleteFreeSpinGame = new("ZDGameEvent.CompleteFreeSpinGame");
    private readonly ZDEventCallbackList<Action<int, long>> _onUpdatePlaceInfo = new("ZDGameEvent.UpdatePlaceInfo");
    private readonly ZDEventCallbackList<Action> _onSwitchBetOptions = new("ZDGameEvent.SwitchBetOptions");
    private readonly ZDEventCallbackList<Action> _onRefreshAutoSpin = new("ZDGameEvent.RefreshAutoSpin");
    private readonly ZDEventCallbackList<Action<bool>> _onAutoSpinEnableRequest = new("ZDGameEvent.AutoSpinEnableRequest");
    private readonly ZDEventCallbackList<Action> _onAutoSpinRequest = new("ZDGameEvent.AutoSpinRequest");
    private readonly ZDEventCallbackList<Action> _onSwitchAutoSpinUI = new("ZDGameEvent.SwitchAutoSpinUI");
    private readonly ZDEventCallbackList<Action> _onSwitchQuickSpinRequest = new("ZDGameEvent.SwitchQuickSpinRequest");
    private readonly ZDEventCallbackList<Action> _onUpdateQuickSpin = new("ZDGameEvent.UpdateQuickSpin");
    private readonly ZDEventCallbackList<Action<bool, uint>> _onUnlockBetPerLine = new("ZDGameEvent.UnlockBetPerLine");
    private readonly ZDEventCallbackList<Action<bool, ushort>> _onUnlockAutoSpin = new("ZDGameEvent.UnlockAutoSpin");
    private readonly ZDEventCallbackList<Action> _onTriggerFlashSale = new("ZDGameEvent.TriggerFlashSale");
    private readonly ZDEventCallbackList<Action> _onTriggerRateGameHint = new("ZDGameEvent.TriggerRateGameHint");
    private readonly ZDEventCallbackList<Action> _onUpdateVisibleMachineID = new("ZDGameEvent.UpdateVisibleMachineID");
    /// <summary>
    /// The second argument is itself a callback: the raiser hands it over, and whoever plays the
    /// show reports the end through it.
    /// </summary>
    private readonly ZDEventCallbackList<Action<ulong, Action<ZDBigWinShowState>?>> _onBigWinShow = new("ZDGameEvent.BigWinShow");
    /// <summary>
    /// Here the int is a jackpot ID, unlike the int of the UpdatePlaceState lists, which is a
    /// place.
    /// </summary>
    private readonly ZDEventCallbackList<Action<int, ulong, Action<ZDBigWinShowState>?>> _onJackpotWinShow = new("ZDGameEvent.JackpotWinShow");

    /// <summary>
    /// The callback may be null and goes to the list as it is; the hub adds no check of its own,
    /// here or in the other trios.
    /// </summary>
    public void Attach_RequireNextState(Action? callback) => _onRequireNextState.Attach(callback);
    /// <summary>
    /// Pass the delegate that was attached. A method group of the same object compares equal when
    /// written again, but a lambda written out a second time is a different delegate, so keep a
    /// lambda in a field if it has to be removed later.
    /// </summary>
    public void Remove_RequireNextState(Action? callback) => _onRequireNextState.Remove(callback);
    public void NotifyRequest_RequireNextState() => _onRequireNextState.Raise();

    public void Attach_UpdateBetPerLine(Action? callback) => _onUpdateBetPerLine.Attach(callback);
    public void Remove_UpdateBetPerLine(Action? callback) => _onUpdateBetPerLine.Remove(callback);
    public void NotifyRequest_UpdateBetPerLine() => _onUpdateBetPerLine.Raise();
    /// <summary>
    /// Adds to the same list as Attach_UpdateBetPerLine. A listener that attaches one method
    /// through both is in the list twice, and a single change of either kind then calls it twice.
    /// </summary>
    public void Attach_UpdateBetCoins(Action? callback) => _onUpdateBetPerLine.Attach(callback);
    /// <summary>
    /// Works on the shared list too, so it can take off a callback that was attached through
    /// Attach_UpdateBetPerLine.
    /// </summary>
    public void Remove_UpdateBetCoins(Action? callback) => _onUpdateBetPerLine.Remove(callback);
    /// <summary>
    /// Has the same effect as NotifyRequest_UpdateBetPerLine. Raising both after one change runs
    /// the whole shared list twice.
    /// </summary>
    public void NotifyRequest_UpdateBetCoins() => _onUpdateBetPerLine.Raise();

    public void Attach_ChangeBetPerLineRequest(Action<uint>? callback) => _onChangeBetPerLineRequest.Attach(callback);
    public void Remove_ChangeBetPerLineRequest(Action<uint>? callback) => _onChangeBetPerLineRequest.Remove(callback);
    /// <summary>
    /// Passes on the wanted value without checking or storing it. Listeners that show the bet are
    /// on another list and hear nothing until UpdateBetPerLine is raised.
    /// </summary>
    public void NotifyRequest_ChangeBetPerLineRequest(uint uBetPerLine) => _onChangeBetPerLineRequest.Raise(uBetPerLine);

    public void Attach_ChangeBetCoinsRequest(Action<ushort>? callback) => _onChangeBetCoinsRequest.Attach(callback);
    public void Remove_ChangeBetCoinsRequest(Action<ushort>? callback) => _onChangeBetCoinsRequest.Remove(callback);
    public void NotifyRequest_ChangeBetCoinsRequest(ushort uBetCoins) => _onChangeBetCoinsRequest.Raise(uBetCoins);

    /// <summary>
    /// Attach and Remove say SpinCommand where the raise says SpinRequest; all three work on
    /// _onSpinRequest.
    /// </summary>
    public void Attach_SpinCommand(Action? callback) => _onSpinRequest.Attach(callback);
    public void Remove_SpinCommand(Action? callback) => _onSpinRequest.Remove(callback);
    public void NotifyRequest_SpinRequest() => _onSpinRequest.Raise();

    /// <summary>The server refused the spin asked for: no spin reply comes for it.</summary>
    public void Attach_SpinRefused(Action? callback) => _onSpinRefused.Attach(callback);
    public void Remove_SpinRefused(Action? callback) => _onSpinRefused.Remove(callback);
    /// <summary>
    /// A subscriber that began waiting at the spin request needs this event to stop waiting,
    /// because the hub does not raise SpinStart or SpinComplete in its place.
    /// </summary>
    public void NotifyRequest_SpinRefused() => _onSpinRefused.Raise();

    public void Attach_SpinStart(Action? callback) => _onSpinStart.Attach(callback);
    public void Remove_SpinStart(Action? callback) => _onSpinStart.Remove(callback);
    public void NotifyRequest_SpinStart() => _onSpinStart.Raise();

    public void Attach_SpinComplete(Action? callback) => _onSpinComplete.Attach(callback);
    public void Remove_SpinComplete(Action? callback) => _onSpinComplete.Remove(callback);
    public void NotifyRequest_SpinComplete() => _onSpinComplete.Raise();

    public void Attach_StopSpinReel(Action<int[]>? callback) => _onStopSpinReel.Attach(callback);
    public void Remove_StopSpinReel(Action<int[]>? callback) => _onStopSpinReel.Remove(callback);
    /// <summary>
    /// Arrays are references, so all subscribers receive the same one. A callback that sorts or
    /// edits aReelIDs changes what the callbacks after it see; copy it before changing it.
    /// </summary>
    public void NotifyRequest_StopSpinReel(int[] aReelIDs) => _onStopSpinReel.Raise(aReelIDs);

    public void Attach_QuitGameRequest(Action? callback) => _onQuitGameRequest.Attach(callback);
    public void Remove_QuitGameRequest(Action? callback) => _onQuitGameRequest.Remove(callback);
    public void NotifyRequest_QuitGameRequest() => _onQuitGameRequest.Raise();

    public void Attach_GameStateChange(Action<ZDGameStateID>? callback) => _onGameStateChange.Attach(callback);
    public void Remove_GameStateChange(Action<ZDGameStateID>? callback) => _onGameStateChange.Remove(callback);
    /// <summary>
    /// Only one state is passed, so a subscriber that needs both sides of the change has to
    /// remember the state it was told last.
    /// </summary>
    public void NotifyRequest_GameStateChange(ZDGameStateID stateID) => _onGameStateChange.Raise(stateID);

    public void Attach_UpdatePlaceStateClearState(Action<int>? callback) => _onUpdatePlaceStateClearState.Attach(callback);
    public void Remove_UpdatePlaceStateClearState(Action<int>? callback) => _onUpdatePlaceStateClearState.Remove(callback);
    /// <summary>
    /// The place index is forwarded without a range check, as in the other place events, so
    /// subscribers that index by it depend on the raiser.
    /// </summary>
    public void NotifyRequest_UpdatePlaceStateClearState(int nPlace) => _onUpdatePlaceStateClearState.Raise(nPlace);

    public void Attach_UpdatePlaceStateWinCredit(Action<int, ulong, ulong>? callback) => _onUpdatePlaceStateWinCredit.Attach(callback);
    public void Remove_UpdatePlaceStateWinCredit(Action<int, ulong, ulong>? callback) => _onUpdatePlaceStateWinCredit.Remove(callback);
    /// <summary>
    /// Keep the bet before the win: place 2 with a bet of 100 and a win of 500 goes out as (2, 100,
    /// 500), and the swapped order would still compile.
    /// </summary>
    public void NotifyRequest_UpdatePlaceStateWinCredit(int nPlace, ulong u64TotalBet, ulong u64WinCredit) => _onUpdatePlaceStateWinCredit.Raise(nPlace, u64TotalBet, u64WinCredit);

    public void Attach_UpdatePlaceStateWinJackpot(Action<int, ulong>? callback) => _onUpdatePlaceStateWinJackpot.Attach(callback);
    public void Remove_UpdatePlaceStateWinJackpot(Action<int, ulong>? callback) => _onUpdatePlaceStateWinJackpot.Remove(callback);
    /// <summary>
    /// Carries no jackpot ID, only the place and the credit; the ID travels with DoJackpotWinShow.
    /// </summary>
    public void NotifyRequest_UpdatePlaceStateWinJackpot(int nPlace, ulong u64WinCredit) => _onUpdatePlaceStateWinJackpot.Raise(nPlace, u64WinCredit);

    public void Attach_UpdatePlaceStateFreeSpin(Action<int>? callback) => _onUpdatePlaceStateFreeSpin.Attach(callback);
    public void Remove_UpdatePlaceStateFreeSpin(Action<int>? callback) => _onUpdatePlaceStateFreeSpin.Remove(callback);
    public void NotifyRequest_UpdatePlaceStateFreeSpin(int nPlace) => _onUpdatePlaceStateFreeSpin.Raise(nPlace);

    public void Attach_UpdatePlaceStateBonusGame(Action<int>? callback) => _onUpdatePlaceStateBonusGame.Attach(callback);
    public void Remove_UpdatePlaceStateBonusGame(Action<int>? callback) => _onUpdatePlaceStateBonusGame.Remove(callback);
    public void NotifyRequest_UpdatePlaceStateBonusGame(int nPlace) => _onUpdatePlaceStateBonusGame.Raise(nPlace);

    public void Attach_UpdateJpInfo(Action? callback) => _onUpdateJpInfo.Attach(callback);
    public void Remove_UpdateJpInfo(Action? callback) => _onUpdateJpInfo.Remove(callback);
    public void NotifyRequest_UpdateJpInfo() => _onUpdateJpInfo.Raise();

    public void Attach_CompleteFreeSpinGame(Action? callback) => _onCompleteFreeSpinGame.Attach(callback);
    public void Remove_CompleteFreeSpinGame(Action? callback) => _onCompleteFreeSpinGame.Remove(callback);
    public void NotifyRequest_CompleteFreeSpinGame() => _onCompleteFreeSpinGame.Raise();

    public void Attach_UpdatePlaceInfo(Action<int, long>? callback) => _onUpdatePlaceInfo.Attach(callback);
    public void Remove_UpdatePlaceInfo(Action<int, long>? callback) => _onUpdatePlaceInfo.Remove(callback);
    /// <summary>
    /// The UID is passed on unchecked. The ticket panel takes only a UID above 0 for a seated
    /// player.
    /// </summary>
    public void NotifyRequest_UpdatePlaceInfo(int nPlace, long n64UID) => _onUpdatePlaceInfo.Raise(nPlace, n64UID);

    public void Attach_SwitchBetOptions(Action? callback) => _onSwitchBetOptions.Attach(callback);
    public void Remove_SwitchBetOptions(Action? callback) => _onSwitchBetOptions.Remove(callback);
    public void NotifyRequest_SwitchBetOptions() => _onSwitchBetOptions.Raise();

    public void Attach_RefreshAutoSpin(Action? callback) => _onRefreshAutoSpin.Attach(callback);
    /// <summary>
    /// The partner of Attach_RefreshAutoSpin in spite of the extra State in its name; both use
    /// _onRefreshAutoSpin.
    /// </summary>
    public void Remove_RefreshAutoSpinState(Action? callback) => _onRefreshAutoSpin.Remove(callback);
    public void NotifyRequest_RefreshAutoSpin() => _onRefreshAutoSpin.Raise();

    public void Attach_AutoSpinEnableRequest(Action<bool>? callback) => _onAutoSpinEnableRequest.Attach(callback);
    public void Remove_AutoSpinEnableRequest(Action<bool>? callback) => _onAutoSpinEnableRequest.Remove(callback);
    /// <summary>
    /// The wanted setting is given outright, so raising it twice with the same value asks for the
    /// same thing, whereas SwitchQuickSpinRequest carries no value and leaves the subscriber to
    /// work out the new setting.
    /// </summary>
    public void NotifyRequest_AutoSpinEnableRequest(bool bEnable) => _onAutoSpinEnableRequest.Raise(bEnable);

    public void Attach_AutoSpinRequest(Action? callback) => _onAutoSpinRequest.Attach(callback);
    public void Remove_AutoSpinRequest(Action? callback) => _onAutoSpinRequest.Remove(callback);
    public void NotifyRequest_AutoSpinRequest() => _onAutoSpinRequest.Raise();

    public void Attach_SwitchAutoSpinUI(Action? callback) => _onSwitchAutoSpinUI.Attach(callback);
    public void Remove_SwitchAutoSpinUI(Action? callback) => _onSwitchAutoSpinUI.Remove(callback);
    public void NotifyRequest_SwitchAutoSpinUI() => _onSwitchAutoSpinUI.Raise();

    public void Attach_SwitchQuickSpinRequest(Action? callback) => _onSwitchQuickSpinRequest.Attach(callback);
    public void Remove_SwitchQuickSpinRequest(Action? callback) => _onSwitchQuickSpinRequest.Remove(callback);
    public void NotifyRequest_SwitchQuickSpinRequest() => _onSwitchQuickSpinRequest.Raise();

    public void Attach_UpdateQuickSpin(Action? callback) => _onUpdateQuickSpin.Attach(callback);
    public void Remove_UpdateQuickSpin(Action? callback) => _onUpdateQuickSpin.Remove(callback);
    public void NotifyRequest_UpdateQuickSpin() => _onUpdateQuickSpin.Raise();

    public void Attach_UnlockBetPerLine(Action<bool, uint>? callback) => _onUnlockBetPerLine.Attach(callback);
    public void Remove_UnlockBetPerLine(Action<bool, uint>? callback) => _onUnlockBetPerLine.Remove(callback);
    /// <summary>
    /// Subscribers are called for false as well as true, so a callback has to test bConfirm before
    /// it acts on the bet.
    /// </summary>
    public void NotifyRequest_UnlockBetPerLine(bool bConfirm, uint uBetPerLine) => _onUnlockBetPerLine.Raise(bConfirm, uBetPerLine);

    public void Attach_UnlockAutoSpin(Action<bool, ushort>? callback) => _onUnlockAutoSpin.Attach(callback);
    public void Remove_UnlockAutoSpin(Action<bool, ushort>? callback) => _onUnlockAutoSpin.Remove(callback);
    /// <summary>
    /// Like UnlockBetPerLine, but the amount is a ushort, so a callback written for one does not
    /// fit the other.
    /// </summary>
    public void NotifyRequest_UnlockAutoSpin(bool bConfirm, ushort uAutoSpin) => _onUnlockAutoSpin.Raise(bConfirm, uAutoSpin);

    public void Attach_TriggerFlashSale(Action? callback) => _onTriggerFlashSale.Attach(callback);
    public void Remove_TriggerFlashSale(Action? callback) => _onTriggerFlashSale.Remove(callback);
    /// <summary>
    /// The raise has Try in its name while Attach and Remove do not; the three share
    /// _onTriggerFlashSale.
    /// </summary>
    public void NotifyRequest_TryTriggerFlashSale() => _onTriggerFlashSale.Raise();

    public void Attach_TriggerRateGameHint(Action? callback) => _onTriggerRateGameHint.Attach(callback);
    public void Remove_TriggerRateGameHint(Action? callback) => _onTriggerRateGameHint.Remove(callback);
    public void NotifyRequest_TriggerRateGameHint() => _onTriggerRateGameHint.Raise();

    public void Attach_UpdateVisibleMachineID(Action? callback) => _onUpdateVisibleMachineID.Attach(callback);
    public void Remove_UpdateVisibleMachineID(Action? callback) => _onUpdateVisibleMachineID.Remove(callback);
    public void NotifyRequest_UpdateVisibleMachineID() => _onUpdateVisibleMachineID.Raise();

    public void Attach_DoBigWinShow(Action<ulong, Action<ZDBigWinShowState>?>? callback) => _onBigWinShow.Attach(callback);
    public void Remove_DoBigWinShow(Action<ulong, Action<ZDBigWinShowState>?>? callback) => _onBigWinShow.Remove(callback);
    /// <summary>
    /// The hub only forwards onComplete and never calls it. With no subscriber it is not called at
    /// all, so a raiser that waits for it would wait on; with two, both hold the same callback and
    /// it can run twice. It may be null, so subscribers must check before calling.
    /// </summary>
    public void NotifyRequest_DoBigWinShow(ulong u64WinCredit, Action<ZDBigWinShowState>? onComplete) => _onBigWinShow.Raise(u64WinCredit, onComplete);

    public void Attach_DoJackpotWinShow(Action<int, ulong, Action<ZDBigWinShowState>?>? callback) => _onJackpotWinShow.Attach(callback);
    public void Remove_DoJackpotWinShow(Action<int, ulong, Action<ZDBigWinShowState>?>? callback) => _onJackpotWinShow.Remove(callback);
    /// <summary>
    /// Follows the same callback rules as DoBigWinShow, with the jackpot ID in front to tell which
    /// jackpot was won.
    /// </summary>
    public void NotifyRequest_DoJackpotWinShow(int nJackpotID, ulong u64WinCredit, Action<ZDBigWinShowState>? onComplete) => _onJackpotWinShow.Raise(nJackpotID, u64WinCredit, onComplete);
}

/// <summary>Where a big-win or jackpot show stands; its completion callback receives the final one.</summary>
public enum ZDBigWinShowState : byte
{
    /// <summary>
    /// Zero, and so the value of a state field that has not been set.
    /// </summary>
    Idle = 0,
    Show_Board = 1,
    Show_EmitterBigwin = 2,
    Show_EmitterSuper = 3,
    Show_EmitterMega = 4,
    Show_EmitterEpic = 5,
    /// <summary>
    /// The numbers jump from 5 to 9 but still rise, so a comparison by value places this state
    /// after the emitters and before both finishes.
    /// </summary>
    Show_Button = 9,
    Finish = 10,
    /// <summary>
    /// A second final state beside Finish. A completion callback that tests only for Finish misses
    /// shows that end with this one.
    /// </summary>
    FinishWithAutoContinue = 11,
}
