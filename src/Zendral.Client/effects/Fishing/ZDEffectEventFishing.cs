namespace Zendral.Event.Effect.Fishing;

/// <summary>
/// The sea machine's fish requests: a fish laid over its cells (caught with its animation, or dealt at once), and the
/// fish of a winning line playing their win. A completion, when given, runs once the fish has settled on its cells.
/// </summary>
public sealed class ZDEffectEventFishing
{
    private readonly ZDEventCallbackList<Action<byte, ushort, bool, Action?>> _onWinFreeSpinFishSymbol = new("ZDEffectEventFishing.WinFreeSpinFishSymbol");
    private readonly ZDEventCallbackList<Action<bool, byte[]?>> _onFreeSpinSymbolWinLine = new("ZDEffectEventFishing.FreeSpinSymbolWinLine");

    public void Attach_WinFreeSpinFishSymbol(Action<byte, ushort, bool, Action?>? callback) => _onWinFreeSpinFishSymbol.Attach(callback);
    public void Remove_WinFreeSpinFishSymbol(Action<byte, ushort, bool, Action?>? callback) => _onWinFreeSpinFishSymbol.Remove(callback);
    public void NotifyRequest_WinFreeSpinFishSymbol(byte byLocID, ushort u16SymbolID, bool bAnimation, Action? onComplete)
    {
        // Whoever waits for the fish (the held reels) is released even where nothing is there to show it.
        if (_onWinFreeSpinFishSymbol.Count == 0) onComplete?.Invoke();
        else _onWinFreeSpinFishSymbol.Raise(byLocID, u16SymbolID, bAnimation, onComplete);
    }

    public void Attach_FreeSpinSymbolWinLine(Action<bool, byte[]?>? callback) => _onFreeSpinSymbolWinLine.Attach(callback);
    public void Remove_FreeSpinSymbolWinLine(Action<bool, byte[]?>? callback) => _onFreeSpinSymbolWinLine.Remove(callback);
    public void NotifyRequest_FreeSpinSymbolWinLine(bool bEnable, byte[]? aLocID) => _onFreeSpinSymbolWinLine.Raise(bEnable, aLocID);
}
