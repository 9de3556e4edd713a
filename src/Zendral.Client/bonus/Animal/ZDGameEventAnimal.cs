/*
 * Gives each event of the game its own callback list with three calls: Attach and Remove manage
 * the listeners, NotifyRequest passes its arguments on to them. The arguments are neither checked,
 * changed nor kept here, so the hub has no last value to give a listener that attaches after a
 * raise. Two events with their own delegate types walk their lists by hand, and the others leave
 * that to the list's Raise. No order between events is enforced: a spin, its show and its finish
 * follow one another only if the raisers keep to that. The NotifyRequest_ prefix is the same in
 * both directions, so a name does not tell which side raises it.
 */
using Zendral.DataStruct;
using Zendral.FunHandler.BonusController.Animal;

namespace Zendral.Event.Game.Animal;

/// <summary>
/// The animal bonus game's hub, owned by its controller: the controller raises what the server's replies say, the
/// manager and the screens raise the ends of their shows and the player's vote, which the controller sends. The
/// start countdown and the result's close come from the common base.
/// </summary>
public sealed class ZDGameEventAnimal : ZDGameEventCommonBase
{
    /// <summary>
    /// A named delegate type rather than an Action: a lambda or method group converts to it, but a
    /// variable already typed Action&lt;int, byte, ushort&gt; does not. The score comes first here,
    /// while ReadyForSpin puts its running total last.
    /// </summary>
    public delegate void TriggerSpinCallback(int nScore, byte byteSpinIndex, ushort uRemainSpinCount);

    /// <summary>
    /// Carries both the old and the new values, so a handler can show the change without
    /// remembering anything: spins from 3 to 5 are 2 more, a total from 1000 to 1500 is 500 more.
    /// The layout may be null, which each handler has to check before reading it.
    /// </summary>
    public delegate void TriggerWinShowCallback(int[]? arrayNewScoreLayout, ushort uPreviousRemainSpinCount, ushort uNowRemainSpinCount, int nPreviousTotalScore, int nNowTotalScore);

    /// <summary>
    /// The lists are readonly instance fields, so two hubs share no listeners. Each list is given
    /// its event's full name as text, which the compiler does not tie to the field; rename both
    /// together.
    /// </summary>
    private readonly ZDEventCallbackList<Action> _onOpenPreparation = new("ZDGameEventAnimal.OpenPreparation", addOnce: true);
    private readonly ZDEventCallbackList<Action<ZDBonusGameAnimalPlayer?[], short>> _onInitInfo = new("ZDGameEventAnimal.InitInfo", addOnce: true);
    private readonly ZDEventCallbackList<Action<ZDBonusGameAnimalPlayer, bool>> _onRefreshPlayer = new("ZDGameEventAnimal.RefreshPlayer", addOnce: true);
    private readonly ZDEventCallbackList<Action<int[], ushort, int>> _onReadyForSpin = new("ZDGameEventAnimal.ReadyForSpin", addOnce: true);
    private readonly ZDEventCallbackList<TriggerSpinCallback> _onTriggerSpin = new("ZDGameEventAnimal.TriggerSpin", addOnce: true);
    private readonly ZDEventCallbackList<TriggerWinShowCallback> _onTriggerWinShow = new("ZDGameEventAnimal.TriggerWinShow", addOnce: true);
    /// <summary>
    /// This and the next four lists have the same callback type, so attaching a handler to the
    /// wrong one, or raising the wrong one, still compiles.
    /// </summary>
    private readonly ZDEventCallbackList<Action<ZDWrapComposite>> _onBigEventInitialInfo = new("ZDGameEventAnimal.BigEventInitialInfo", addOnce: true);
    private readonly ZDEventCallbackList<Action<ZDWrapComposite>> _onBigEventInteractionInitInfo = new("ZDGameEventAnimal.BigEventInteractionInitInfo", addOnce: true);
    private readonly ZDEventCallbackList<Action<ZDWrapComposite>> _onBigEventInteractionRemainSec = new("ZDGameEventAnimal.BigEventInteractionRemainSec", addOnce: true);
    private readonly ZDEventCallbackList<Action<ZDWrapComposite>> _onBigEventInteractionRefreshInfo = new("ZDGameEventAnimal.BigEventInteractionRefreshInfo", addOnce: true);
    private readonly ZDEventCallbackList<Action<ZDWrapComposite>> _onBigEventEndInfo = new("ZDGameEventAnimal.BigEventEndInfo", addOnce: true);
    private readonly ZDEventCallbackList<Action> _onSpinShowFinish = new("ZDGameEventAnimal.SpinShowFinish", addOnce: true);
    private readonly ZDEventCallbackList<Action> _onBigEventReadyForInteraction = new("ZDGameEventAnimal.BigEventReadyForInteraction", addOnce: true);
    private readonly ZDEventCallbackList<Action<byte>> _onBigEventSelect = new("ZDGameEventAnimal.BigEventSelect", addOnce: true);
    private readonly ZDEventCallbackList<Action> _onBigEventEndShowFinish = new("ZDGameEventAnimal.BigEventEndShowFinish", addOnce: true);
    private readonly ZDEventCallbackList<Action<int, uint, ulong, ulong>> _onResult = new("ZDGameEventAnimal.Result", addOnce: true);

    public void Attach_OpenPreparation(Action? callback) => _onOpenPreparation.Attach(callback);
    public void Remove_OpenPreparation(Action? callback) => _onOpenPreparation.Remove(callback);
    public void NotifyRequest_OpenPreparation() => _onOpenPreparation.Raise();

    /// <summary>The seven seats (null where empty) and the local player's seat.</summary>
    public void Attach_InitInfo(Action<ZDBonusGameAnimalPlayer?[], short>? callback) => _onInitInfo.Attach(callback);
    public void Remove_InitInfo(Action<ZDBonusGameAnimalPlayer?[], short>? callback) => _onInitInfo.Remove(callback);
    /// <summary>
    /// The array is handed on as it is, without a copy made here, and myPlace is not checked
    /// against its length. Handlers should only read the array and must allow for null seats.
    /// </summary>
    public void NotifyRequest_InitInfo(ZDBonusGameAnimalPlayer?[] arrayPlayerInfo, short myPlace) => _onInitInfo.Raise(arrayPlayerInfo, myPlace);

    /// <summary>A player took (true) or left (false) a seat.</summary>
    public void Attach_RefreshPlayer(Action<ZDBonusGameAnimalPlayer, bool>? callback) => _onRefreshPlayer.Attach(callback);
    public void Remove_RefreshPlayer(Action<ZDBonusGameAnimalPlayer, bool>? callback) => _onRefreshPlayer.Remove(callback);
    /// <summary>
    /// The player is not nullable, so a departure also needs the player object that left, not null.
    /// </summary>
    public void NotifyRequest_RefreshPlayer(ZDBonusGameAnimalPlayer playerInfo, bool j) => _onRefreshPlayer.Raise(playerInfo, j);

    /// <summary>The wheel starts: its slot scores, the spins left and the total.</summary>
    public void Attach_ReadyForSpin(Action<int[], ushort, int>? callback) => _onReadyForSpin.Attach(callback);
    public void Remove_ReadyForSpin(Action<int[], ushort, int>? callback) => _onReadyForSpin.Remove(callback);
    /// <summary>
    /// Unlike the win show's layout, this one is declared non-null, so handlers may read it without
    /// a check.
    /// </summary>
    public void NotifyRequest_ReadyForSpin(int[] arrayScoreLayout, ushort uRemainSpinCount, int nTotalScore) => _onReadyForSpin.Raise(arrayScoreLayout, uRemainSpinCount, nTotalScore);

    public void Attach_TriggerSpin(TriggerSpinCallback? callback) => _onTriggerSpin.Attach(callback);
    public void Remove_TriggerSpin(TriggerSpinCallback? callback) => _onTriggerSpin.Remove(callback);
    public void NotifyRequest_TriggerSpin(int nScore, byte byteSpinIndex, ushort uRemainSpinCount)
    {
        foreach (var callback in _onTriggerSpin.Callbacks)
        {
            // The try is inside the loop so that one failing listener does not silence the rest:
            // if the second of three throws, the fault is reported with that callback and the
            // third still runs. The raiser does not see the exception.
            try { callback(nScore, byteSpinIndex, uRemainSpinCount); }
            catch (Exception exception) { _onTriggerSpin.ReportFault(callback, exception); }
        }
    }

    public void Attach_TriggerWinShow(TriggerWinShowCallback? callback) => _onTriggerWinShow.Attach(callback);
    public void Remove_TriggerWinShow(TriggerWinShowCallback? callback) => _onTriggerWinShow.Remove(callback);
    /// <summary>
    /// Every callback gets the same array reference, so one that writes to it changes what the
    /// later ones read. Nothing requires the new counts to be at least the old ones; a handler that
    /// subtracts must expect a negative difference.
    /// </summary>
    public void NotifyRequest_TriggerWinShow(int[]? arrayNewScoreLayout, ushort uPreviousRemainSpinCount, ushort uNowRemainSpinCount, int nPreviousTotalScore, int nNowTotalScore)
    {
        foreach (var callback in _onTriggerWinShow.Callbacks)
        {
            try { callback(arrayNewScoreLayout, uPreviousRemainSpinCount, uNowRemainSpinCount, nPreviousTotalScore, nNowTotalScore); }
            catch (Exception exception) { _onTriggerWinShow.ReportFault(callback, exception); }
        }
    }

    public void Attach_BigEventInitialInfo(Action<ZDWrapComposite>? callback) => _onBigEventInitialInfo.Attach(callback);
    public void Remove_BigEventInitialInfo(Action<ZDWrapComposite>? callback) => _onBigEventInitialInfo.Remove(callback);
    /// <summary>
    /// The composite goes through unread, so its layout is an agreement between raiser and handler
    /// alone; a change to it must be made on both sides.
    /// </summary>
    public void NotifyRequest_BigEventInitialInfo(ZDWrapComposite info) => _onBigEventInitialInfo.Raise(info);

    public void Attach_BigEventInteractionInitInfo(Action<ZDWrapComposite>? callback) => _onBigEventInteractionInitInfo.Attach(callback);
    public void Remove_BigEventInteractionInitInfo(Action<ZDWrapComposite>? callback) => _onBigEventInteractionInitInfo.Remove(callback);
    public void NotifyRequest_BigEventInteractionInitInfo(ZDWrapComposite info) => _onBigEventInteractionInitInfo.Raise(info);

    public void Attach_BigEventInteractionRemainSec(Action<ZDWrapComposite>? callback) => _onBigEventInteractionRemainSec.Attach(callback);
    public void Remove_BigEventInteractionRemainSec(Action<ZDWrapComposite>? callback) => _onBigEventInteractionRemainSec.Remove(callback);
    public void NotifyRequest_BigEventInteractionRemainSec(ZDWrapComposite info) => _onBigEventInteractionRemainSec.Raise(info);

    public void Attach_BigEventInteractionRefreshInfo(Action<ZDWrapComposite>? callback) => _onBigEventInteractionRefreshInfo.Attach(callback);
    public void Remove_BigEventInteractionRefreshInfo(Action<ZDWrapComposite>? callback) => _onBigEventInteractionRefreshInfo.Remove(callback);
    public void NotifyRequest_BigEventInteractionRefreshInfo(ZDWrapComposite info) => _onBigEventInteractionRefreshInfo.Raise(info);

    public void Attach_BigEventEndInfo(Action<ZDWrapComposite>? callback) => _onBigEventEndInfo.Attach(callback);
    public void Remove_BigEventEndInfo(Action<ZDWrapComposite>? callback) => _onBigEventEndInfo.Remove(callback);
    public void NotifyRequest_BigEventEndInfo(ZDWrapComposite info) => _onBigEventEndInfo.Raise(info);

    /// <summary>The light has stopped on the server's slot (request 71).</summary>
    public void Attach_SpinShowFinish(Action? callback) => _onSpinShowFinish.Attach(callback);
    public void Remove_SpinShowFinish(Action? callback) => _onSpinShowFinish.Remove(callback);
    /// <summary>
    /// Carries no spin number, and a second call raises the event again; the raiser must call it
    /// once for each finished show.
    /// </summary>
    public void NotifyRequest_SpinShowFinish() => _onSpinShowFinish.Raise();

    /// <summary>The big event's opening show is over (request 72).</summary>
    public void Attach_BigEventReadyForInteraction(Action? callback) => _onBigEventReadyForInteraction.Attach(callback);
    public void Remove_BigEventReadyForInteraction(Action? callback) => _onBigEventReadyForInteraction.Remove(callback);
    public void NotifyRequest_BigEventReadyForInteraction() => _onBigEventReadyForInteraction.Raise();

    /// <summary>The player voted for a cup or route (request 73).</summary>
    public void Attach_BigEventSelect(Action<byte>? callback) => _onBigEventSelect.Attach(callback);
    public void Remove_BigEventSelect(Action<byte>? callback) => _onBigEventSelect.Remove(callback);
    /// <summary>
    /// Any byte from 0 to 255 passes; a check that the choice exists belongs to the raiser or the
    /// listener.
    /// </summary>
    public void NotifyRequest_BigEventSelect(byte byteSelect) => _onBigEventSelect.Raise(byteSelect);

    /// <summary>The big event's closing show is over and the wheel is back (request 74).</summary>
    public void Attach_BigEventEndShowFinish(Action? callback) => _onBigEventEndShowFinish.Attach(callback);
    public void Remove_BigEventEndShowFinish(Action? callback) => _onBigEventEndShowFinish.Remove(callback);
    public void NotifyRequest_BigEventEndShowFinish() => _onBigEventEndShowFinish.Raise();

    /// <summary>The final score, the bet per line, the total bet and the reward in credits.</summary>
    public void Attach_Result(Action<int, uint, ulong, ulong>? callback) => _onResult.Attach(callback);
    public void Remove_Result(Action<int, uint, ulong, ulong>? callback) => _onResult.Remove(callback);
    /// <summary>
    /// The last two arguments are both ulong, so swapping total bet and reward would compile
    /// unnoticed. Keep the order the same here, in the delegate type and in the handlers.
    /// </summary>
    public void NotifyRequest_Result(int nTotalScore, uint uPlayBet, ulong uPlayTotalBet, ulong uTotalReward) => _onResult.Raise(nTotalScore, uPlayBet, uPlayTotalBet, uTotalReward);
}
