namespace Zendral.Event.Effect.FishingBass;

/// <summary>The bass machine's fish requests: one fish on its cell, and the fish of a winning line playing their win.</summary>
public sealed class ZDEffectEventFishingBass
{
    private readonly ZDEventCallbackList<Action<byte, ushort, bool, Action?>> _onWinFreeSpinSymbol = new("ZDEffectEventFishingBass.WinFreeSpinSymbol");
    private readonly ZDEventCallbackList<Action<bool, byte[]?>> _onFreeSpinSymbolWinLine = new("ZDEffectEventFishingBass.FreeSpinSymbolWinLine");

    public void Attach_WinFreeSpinSymbol(Action<byte, ushort, bool, Action?>? callback) => _onWinFreeSpinSymbol.Attach(callback);
    public void Remove_WinFreeSpinSymbol(Action<byte, ushort, bool, Action?>? callback) => _onWinFreeSpinSymbol.Remove(callback);
    public void NotifyRequest_WinFreeSpinSymbol(byte byLocID, ushort u16SymbolID, bool bAnimation, Action? onComplete)
    {
        // Whoever waits for the fish (the held reels) is released even where nothing is there to show it.
        if (_onWinFreeSpinSymbol.Count == 0) onComplete?.Invoke();
        else _onWinFreeSpinSymbol.Raise(byLocID, u16SymbolID, bAnimation, onComplete);
    }

    public void Attach_FreeSpinSymbolWinLine(Action<bool, byte[]?>? callback) => _onFreeSpinSymbolWinLine.Attach(callback);
    public void Remove_FreeSpinSymbolWinLine(Action<bool, byte[]?>? callback) => _onFreeSpinSymbolWinLine.Remove(callback);
    public void NotifyRequest_FreeSpinSymbolWinLine(bool bEnable, byte[]? aLocID) => _onFreeSpinSymbolWinLine.Raise(bEnable, aLocID);
}
