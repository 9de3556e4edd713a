/*
 * Carries effect requests from whoever raises them to whoever attached, through one callback list
 * per kind of request, each list with its own attach, remove and notify method. Requests with up
 * to three arguments go through the list's Raise; the two win-credit requests loop over the list's
 * Callbacks here and hand exceptions to ReportFault. The hub keeps no request: one raised before a
 * subscriber attaches is not replayed, which is why ZDEffectManager attaches during its OnInit.
 * Arguments, null arrays included, are passed on unchanged, and finish callbacks run only if a
 * subscriber calls them.
 */
using Zendral.Event;
using Zendral.Game;

namespace Zendral.Effects;

/// <summary>The control bar's look: normal or free spin, idle or winning. Values outside 1..4 show nothing.</summary>
public enum ZDGameMachineUIEffectEnum
{
    /// <summary>
    /// Being 0, this is what an unset state holds; it matches no case in ZDEffectManager's switch,
    /// so the bar keeps the look it had.
    /// </summary>
    Undefined = 0,
    NormalDefault = 1,
    NormalWin = 2,
    FreeSpinDefault = 3,
    FreeSpinWin = 4,
}

/// <summary>
/// The effect hub of one machine: the machine, its win shows and its room ask for effects here, and the machine's
/// effect manager answers. Nobody who raises a request holds an emitter. Each raise calls the subscribers present when
/// it began, in subscription order; a callback attached twice runs twice; a raise without subscribers does nothing.
/// </summary>
public sealed class ZDEffectEvent
{
    /// <summary>The win-credit show's finish: the tier it displayed.</summary>
    public delegate void WinCreditFinishCallback(ZDBigwinStandardMiniDefine.BIGWIN_TYPE shownTier);

    /// <summary>
    /// With bEnable false the request takes the show away, and ZDEffectManager then ignores the
    /// amounts and onFinish. With true it counts from 0: a win of 500 on a bet of 100 reaches the
    /// shower as 0 to 500 with bet 100.
    /// </summary>
    public delegate void WinCreditCallback(bool bEnable, bool bIsFreeSpin, ulong u64TotalWin, ulong u64TotalBet, WinCreditFinishCallback? onFinish);

    /// <summary>
    /// Differs from WinCreditCallback only in its starting amount, so a running total can go on
    /// from where it stood: 500 to 800 counts the last 300, where WinCreditCallback with 800 would
    /// begin at 0 again.
    /// </summary>
    public delegate void WinCreditBetweenCallback(bool bEnable, bool bIsFreeSpin, ulong u64From, ulong u64To, ulong u64TotalBet, WinCreditFinishCallback? onFinish);

    /// <summary>
    /// The lists live as long as the hub and hold their subscribers until removed, so whoever
    /// attaches has to call the matching remove method with an equal delegate when it goes away.
    /// </summary>
    private readonly ZDEventCallbackList<Action<bool>> _onWinShowBG = new("ZDEffectEvent.WinShowBG");
    private readonly ZDEventCallbackList<WinCreditCallback> _onWinCredit = new("ZDEffectEvent.WinCredit");
    private readonly ZDEventCallbackList<WinCreditBetweenCallback> _onWinCreditBetween = new("ZDEffectEvent.WinCreditBetween");
    private readonly ZDEventCallbackList<Action<bool, bool, int[]?>> _onPayLine = new("ZDEffectEvent.PayLine");
    private readonly ZDEventCallbackList<Action<bool, byte[]?>> _onWinSymbol = new("ZDEffectEvent.WinSymbol");
    private readonly ZDEventCallbackList<Action<byte[]?, Action?>> _onWinSymbolMultiplier = new("ZDEffectEvent.WinSymbolMultiplier");
    private readonly ZDEventCallbackList<Action> _onDestroyFreeSpinEffects = new("ZDEffectEvent.DestroyFreeSpinEffects");
    private readonly ZDEventCallbackList<Action<bool, ZDGameMachineBase?, byte[]?>> _onBonusGameStarter = new("ZDEffectEvent.BonusGameStarter");
    private readonly ZDEventCallbackList<Action<bool>> _onBonusGameTriggerResult = new("ZDEffectEvent.BonusGameTriggerResult");
    private readonly ZDEventCallbackList<Action<ulong>> _onAddExp = new("ZDEffectEvent.AddExp");
    private readonly ZDEventCallbackList<Action<uint, uint>> _onAddRoundScore = new("ZDEffectEvent.AddRoundScore");
    private readonly ZDEventCallbackList<Action<ushort>> _onRoundScoreBonusHint = new("ZDEffectEvent.RoundScoreBonusHint");
    private readonly ZDEventCallbackList<Action<ZDGameMachineUIEffectEnum>> _onGameMachineUI = new("ZDEffectEvent.GameMachineUI");
    private readonly ZDEventCallbackList<Action> _onUpdateBetPerLine = new("ZDEffectEvent.UpdateBetPerLine");

    public void Attach_WinShowBG(Action<bool>? callback) => _onWinShowBG.Attach(callback);
    public void Remove_WinShowBG(Action<bool>? callback) => _onWinShowBG.Remove(callback);
    public void NotifyRequest_WinShowBG(bool bEnable) => _onWinShowBG.Raise(bEnable);

    public void Attach_WinCredit(WinCreditCallback? callback) => _onWinCredit.Attach(callback);
    public void Remove_WinCredit(WinCreditCallback? callback) => _onWinCredit.Remove(callback);

    /// <summary>
    /// Without a subscriber onFinish is not called, since the hub only hands it on. A caller that
    /// waits for it needs a subscriber that has a win-credit show to play.
    /// </summary>
    public void NotifyRequest_WinCredit(bool bEnable, bool bIsFreeSpin, ulong u64TotalWin, ulong u64TotalBet, WinCreditFinishCallback? onFinish)
    {
        foreach (var callback in _onWinCredit.Callbacks)
        {
            // The try stands inside the loop, so a subscriber that throws does not keep the
            // following ones from the request: if the second of three fails, it is reported and
            // the third still runs. An exception from an onFinish that a subscriber calls directly
            // lands here too and is reported against that subscriber.
            try { callback(bEnable, bIsFreeSpin, u64TotalWin, u64TotalBet, onFinish); }
            catch (Exception exception) { _onWinCredit.ReportFault(callback, exception); }
        }
    }

    public void Attach_WinCreditBetween(WinCreditBetweenCallback? callback) => _onWinCreditBetween.Attach(callback);
    public void Remove_WinCreditBetween(WinCreditBetweenCallback? callback) => _onWinCreditBetween.Remove(callback);

    public void NotifyRequest_WinCreditBetween(bool bEnable, bool bIsFreeSpin, ulong u64From, ulong u64To, ulong u64TotalBet, WinCreditFinishCallback? onFinish)
    {
        foreach (var callback in _onWinCreditBetween.Callbacks)
        {
            // Faults are caught per subscriber, as in NotifyRequest_WinCredit, but reported to
            // this request's own list; a change to the fault handling has to be made in both
            // loops.
            try { callback(bEnable, bIsFreeSpin, u64From, u64To, u64TotalBet, onFinish); }
            catch (Exception exception) { _onWinCreditBetween.ReportFault(callback, exception); }
        }
    }

    public void Attach_PayLine(Action<bool, bool, int[]?>? callback) => _onPayLine.Attach(callback);
    public void Remove_PayLine(Action<bool, bool, int[]?>? callback) => _onPayLine.Remove(callback);
    /// <summary>
    /// bAnimation and aLineIDs matter only when enabling: ZDEffectManager answers false by removing
    /// every line, whatever IDs come with it.
    /// </summary>
    public void NotifyRequest_PayLine(bool bEnable, bool bAnimation, int[]? aLineIDs) => _onPayLine.Raise(bEnable, bAnimation, aLineIDs);

    public void Attach_WinSymbol(Action<bool, byte[]?>? callback) => _onWinSymbol.Attach(callback);
    public void Remove_WinSymbol(Action<bool, byte[]?>? callback) => _onWinSymbol.Remove(callback);
    /// <summary>
    /// Subscribers receive the caller's own array, so one that changes it changes it for those
    /// after it and for the caller.
    /// </summary>
    public void NotifyRequest_WinSymbol(bool bEnable, byte[]? aLocIDs) => _onWinSymbol.Raise(bEnable, aLocIDs);

    public void Attach_WinSymbolMultiplier(Action<byte[]?, Action?>? callback) => _onWinSymbolMultiplier.Attach(callback);
    public void Remove_WinSymbolMultiplier(Action<byte[]?, Action?>? callback) => _onWinSymbolMultiplier.Remove(callback);
    /// <summary>
    /// There is no enable flag here; the request only starts something. onComplete is left to the
    /// subscribers: with none it is not called, and with several that each call it, it runs more
    /// than once.
    /// </summary>
    public void NotifyRequest_WinSymbolMultiplier(byte[]? aLocIDs, Action? onComplete) => _onWinSymbolMultiplier.Raise(aLocIDs, onComplete);

    public void Attach_DestroyFreeSpinEffects(Action? callback) => _onDestroyFreeSpinEffects.Attach(callback);
    public void Remove_DestroyFreeSpinEffects(Action? callback) => _onDestroyFreeSpinEffects.Remove(callback);
    public void NotifyRequest_DestroyFreeSpinEffects() => _onDestroyFreeSpinEffects.Raise();

    public void Attach_BonusGameStarter(Action<bool, ZDGameMachineBase?, byte[]?>? callback) => _onBonusGameStarter.Attach(callback);
    public void Remove_BonusGameStarter(Action<bool, ZDGameMachineBase?, byte[]?>? callback) => _onBonusGameStarter.Remove(callback);
    /// <summary>
    /// The machine travels with the request, and ZDEffectManager hands this one to the emitter, not
    /// the machine it was initialised with; it may be null.
    /// </summary>
    public void NotifyRequest_BonusGameStarter(bool bEnable, ZDGameMachineBase? machine, byte[]? aLocIDs) => _onBonusGameStarter.Raise(bEnable, machine, aLocIDs);

    public void Attach_BonusGameTriggerResult(Action<bool>? callback) => _onBonusGameTriggerResult.Attach(callback);
    public void Remove_BonusGameTriggerResult(Action<bool>? callback) => _onBonusGameTriggerResult.Remove(callback);
    /// <summary>
    /// Tells how the trigger shown by BonusGameStarter ended. It goes to the same emitter, so the
    /// starter is normally requested first.
    /// </summary>
    public void NotifyRequest_BonusGameTriggerResult(bool bTriggered) => _onBonusGameTriggerResult.Raise(bTriggered);

    public void Attach_AddExp(Action<ulong>? callback) => _onAddExp.Attach(callback);
    public void Remove_AddExp(Action<ulong>? callback) => _onAddExp.Remove(callback);
    public void NotifyRequest_AddExp(ulong u64Exp) => _onAddExp.Raise(u64Exp);

    public void Attach_AddRoundScore(Action<uint, uint>? callback) => _onAddRoundScore.Attach(callback);
    public void Remove_AddRoundScore(Action<uint, uint>? callback) => _onAddRoundScore.Remove(callback);
    /// <summary>
    /// The basic and bonus parts stay separate up to the emitter; nothing on the way adds them, so
    /// a raiser must not pass a sum as either part.
    /// </summary>
    public void NotifyRequest_AddRoundScore(uint uBasic, uint uBonus) => _onAddRoundScore.Raise(uBasic, uBonus);

    public void Attach_RoundScoreBonusHint(Action<ushort>? callback) => _onRoundScoreBonusHint.Attach(callback);
    public void Remove_RoundScoreBonusHint(Action<ushort>? callback) => _onRoundScoreBonusHint.Remove(callback);
    public void NotifyRequest_RoundScoreBonusHint(ushort uPercent) => _onRoundScoreBonusHint.Raise(uPercent);

    public void Attach_GameMachineUI(Action<ZDGameMachineUIEffectEnum>? callback) => _onGameMachineUI.Attach(callback);
    public void Remove_GameMachineUI(Action<ZDGameMachineUIEffectEnum>? callback) => _onGameMachineUI.Remove(callback);
    /// <summary>
    /// An undefined value is not rejected here; it reaches the subscribers, which have to ignore
    /// what they do not know.
    /// </summary>
    public void NotifyRequest_GameMachineUI(ZDGameMachineUIEffectEnum state) => _onGameMachineUI.Raise(state);

    public void Attach_UpdateBetPerLine(Action? callback) => _onUpdateBetPerLine.Attach(callback);
    public void Remove_UpdateBetPerLine(Action? callback) => _onUpdateBetPerLine.Remove(callback);
    public void NotifyRequest_UpdateBetPerLine() => _onUpdateBetPerLine.Raise();
}
