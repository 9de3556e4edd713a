/*
 * Carries free-spin news from the game logic to the screens through three independent callback
 * lists. Each notify method runs its subscribers at once and hands them the value it was given.
 * Nothing is remembered or checked between raises, so the order of mode, count and win updates is
 * the order in which the raiser sends them.
 */
namespace Zendral.Event;

/// <summary>Free-spin progress of the current machine, for the machine screen.</summary>
public sealed class ZDFreeSpinEvent
{
    /// <summary>
    /// The add-once lists let a screen attach again without being called twice; the repeated
    /// callback moves behind the others.
    /// </summary>
    private readonly ZDEventCallbackList<Action<bool>> _onEnterFreeSpinMode = new("ZDFreeSpinEvent.EnterFreeSpinMode", addOnce: true);
    private readonly ZDEventCallbackList<Action<int>> _onFreeSpinRemainSpins = new("ZDFreeSpinEvent.FreeSpinRemainSpins", addOnce: true);
    private readonly ZDEventCallbackList<Action<ulong>> _onFreeSpinTotalWins = new("ZDFreeSpinEvent.FreeSpinTotalWins", addOnce: true);

    internal ZDFreeSpinEvent()
    {
    }

    /// <summary>The one hub of the process, created on first use.</summary>
    public static ZDFreeSpinEvent Instance => ZDRunningGame.Get(static () => new ZDFreeSpinEvent());

    public void Attach_EnterFreeSpinMode(Action<bool>? callback) => _onEnterFreeSpinMode.Attach(callback);
    public void Remove_EnterFreeSpinMode(Action<bool>? callback) => _onEnterFreeSpinMode.Remove(callback);
    /// <summary>
    /// One event serves both entering and leaving: subscribers have to read the flag, since false
    /// reaches them too.
    /// </summary>
    public void NotifyRequest_EnterFreeSpinMode(bool bEnterFreeSpinMode) => _onEnterFreeSpinMode.Raise(bEnterFreeSpinMode);

    public void Attach_FreeSpinRemainSpins(Action<int>? callback) => _onFreeSpinRemainSpins.Attach(callback);
    public void Remove_FreeSpinRemainSpins(Action<int>? callback) => _onFreeSpinRemainSpins.Remove(callback);
    public void NotifyRequest_FreeSpinRemainSpins(int nRemainSpins) => _onFreeSpinRemainSpins.Raise(nRemainSpins);

    public void Attach_FreeSpinTotalWins(Action<ulong>? callback) => _onFreeSpinTotalWins.Attach(callback);
    public void Remove_FreeSpinTotalWins(Action<ulong>? callback) => _onFreeSpinTotalWins.Remove(callback);
    /// <summary>
    /// A ulong, unlike the int of the remaining spins; the value is passed on as given and not
    /// added up here.
    /// </summary>
    public void NotifyRequest_FreeSpinTotalWins(ulong uTotalWins) => _onFreeSpinTotalWins.Raise(uTotalWins);
}
