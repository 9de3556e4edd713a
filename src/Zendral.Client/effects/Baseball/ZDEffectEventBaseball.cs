/*
 * Relays free-symbol requests through two callback lists, so the raiser needs no reference to the
 * emitter: ZDEffectEmitter_BaseballFreeSpin attaches Play and winLine in AttachTo and removes both
 * in detach.
 */
namespace Zendral.Event.Effect.Baseball;

/// <summary>The Dovevozi machine's effect hub: its free symbols and their win on a line.</summary>
public sealed class ZDEffectEventBaseball
{
    private readonly ZDEventCallbackList<Action<byte, ushort, bool, Action?>> _onWinFreeSymbol = new("ZDEffectEventBaseball.WinFreeSymbol");
    private readonly ZDEventCallbackList<Action<bool, byte[]?>> _onFreeSymbolWinLine = new("ZDEffectEventBaseball.FreeSymbolWinLine");

    public void Attach_WinFreeSymbol(Action<byte, ushort, bool, Action?>? callback) => _onWinFreeSymbol.Attach(callback);
    public void Remove_WinFreeSymbol(Action<byte, ushort, bool, Action?>? callback) => _onWinFreeSymbol.Remove(callback);
    /// <summary>
    /// The hub only hands onComplete on and does not call it itself: with no subscriber, or for a
    /// symbol Play ignores, it does not run, and two subscribers that each complete would run it
    /// twice.
    /// </summary>
    public void NotifyRequest_WinFreeSymbol(byte byLocID, ushort u16SymbolID, bool bAnimation, Action? onComplete) => _onWinFreeSymbol.Raise(byLocID, u16SymbolID, bAnimation, onComplete);

    public void Attach_FreeSymbolWinLine(Action<bool, byte[]?>? callback) => _onFreeSymbolWinLine.Attach(callback);
    public void Remove_FreeSymbolWinLine(Action<bool, byte[]?>? callback) => _onFreeSymbolWinLine.Remove(callback);
    public void NotifyRequest_FreeSymbolWinLine(bool bEnable, byte[]? aLocID) => _onFreeSymbolWinLine.Raise(bEnable, aLocID);
}
