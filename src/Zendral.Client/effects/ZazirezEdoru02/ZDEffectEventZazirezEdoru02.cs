/*
 * Passes free-spin effect requests from the code that asks for them to the effects that show them,
 * so neither side needs to know the other. Each request has its own callback list with an Attach,
 * a Remove and a NotifyRequest method, which hand their arguments straight to that list. The hub
 * keeps nothing of a request.
 */
using Zendral.Game.Spin;
namespace Zendral.Event.Effect.ZazirezEdoru02;

/// <summary>The gashapon machine's effect hub: its free-spin lighting, the egg's event symbols and their win on a line.</summary>
public sealed class ZDEffectEventZazirezEdoru02
{
    /// <summary>
    /// The string names the list by hub and request; keep it in step when copying a line for a new
    /// request.
    /// </summary>
    private readonly ZDEventCallbackList<Action<byte[]?>> _onFreeSpinStart = new("ZDEffectEventZazirezEdoru02.FreeSpinStart");
    private readonly ZDEventCallbackList<Action<bool>> _onFreeSpinBlackBackground = new("ZDEffectEventZazirezEdoru02.FreeSpinBlackBackground");
    private readonly ZDEventCallbackList<Action<bool>> _onFreeSpinEnv = new("ZDEffectEventZazirezEdoru02.FreeSpinEnv");
    private readonly ZDEventCallbackList<Action<ushort, LocSymbolData[]?, bool, Action?>> _onFreeSpinEvent = new("ZDEffectEventZazirezEdoru02.FreeSpinEvent");
    private readonly ZDEventCallbackList<Action<bool, byte[]?>> _onFreeSpinEventSymbolWinLine = new("ZDEffectEventZazirezEdoru02.FreeSpinEventSymbolWinLine");

    public void Attach_FreeSpinStart(Action<byte[]?>? callback) => _onFreeSpinStart.Attach(callback);
    public void Remove_FreeSpinStart(Action<byte[]?>? callback) => _onFreeSpinStart.Remove(callback);
    /// <summary>
    /// A null array is passed on as it is, so listeners must accept it; the free-spin start emitter
    /// treats it as no cells.
    /// </summary>
    public void NotifyRequest_FreeSpinStart(byte[]? arrayLocID) => _onFreeSpinStart.Raise(arrayLocID);

    public void Attach_FreeSpinBlackBackground(Action<bool>? callback) => _onFreeSpinBlackBackground.Attach(callback);
    public void Remove_FreeSpinBlackBackground(Action<bool>? callback) => _onFreeSpinBlackBackground.Remove(callback);
    public void NotifyRequest_FreeSpinBlackBackground(bool bEnable) => _onFreeSpinBlackBackground.Raise(bEnable);

    /// <summary>The free-spin lighting on or off.</summary>
    public void Attach_FreeSpinEnv(Action<bool>? callback) => _onFreeSpinEnv.Attach(callback);
    public void Remove_FreeSpinEnv(Action<bool>? callback) => _onFreeSpinEnv.Remove(callback);
    public void NotifyRequest_FreeSpinEnv(bool bEnable) => _onFreeSpinEnv.Raise(bEnable);

    public void Attach_FreeSpinEvent(Action<ushort, LocSymbolData[]?, bool, Action?>? callback) => _onFreeSpinEvent.Attach(callback);
    public void Remove_FreeSpinEvent(Action<ushort, LocSymbolData[]?, bool, Action?>? callback) => _onFreeSpinEvent.Remove(callback);
    /// <summary>
    /// The hub never calls onComplete itself: it only travels with the request, so calling it is up
    /// to a listener. Both the array and the callback may be null.
    /// </summary>
    public void NotifyRequest_FreeSpinEvent(ushort u16TriggerSID, LocSymbolData[]? arrayAffectedData, bool bAnimation, Action? onComplete) => _onFreeSpinEvent.Raise(u16TriggerSID, arrayAffectedData, bAnimation, onComplete);

    public void Attach_FreeSpinEventSymbolWinLine(Action<bool, byte[]?>? callback) => _onFreeSpinEventSymbolWinLine.Attach(callback);
    public void Remove_FreeSpinEventSymbolWinLine(Action<bool, byte[]?>? callback) => _onFreeSpinEventSymbolWinLine.Remove(callback);
    /// <summary>
    /// The cells may be null whether the flag is on or off, so a listener has to check them before
    /// use.
    /// </summary>
    public void NotifyRequest_FreeSpinEventSymbolWinLine(bool bEnable, byte[]? aLocID) => _onFreeSpinEventSymbolWinLine.Raise(bEnable, aLocID);
}
