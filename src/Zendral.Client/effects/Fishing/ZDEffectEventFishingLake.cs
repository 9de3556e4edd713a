using Zendral.Game.Spin;

namespace Zendral.Event.Effect.FishingLake;

/// <summary>
/// The lake machine's fish requests: every fish of a spin in one request (the lake plays one scene around them all),
/// and the fish of a winning line playing their win.
/// </summary>
public sealed class ZDEffectEventFishingLake
{
    private readonly ZDEventCallbackList<Action<LocSymbolData[]?, bool, Action?>> _onWinFreeSpinSymbol = new("ZDEffectEventFishingLake.WinFreeSpinSymbol");
    private readonly ZDEventCallbackList<Action<bool, byte[]?>> _onFreeSpinSymbolWinLine = new("ZDEffectEventFishingLake.FreeSpinSymbolWinLine");

    public void Attach_WinFreeSpinSymbol(Action<LocSymbolData[]?, bool, Action?>? callback) => _onWinFreeSpinSymbol.Attach(callback);
    public void Remove_WinFreeSpinSymbol(Action<LocSymbolData[]?, bool, Action?>? callback) => _onWinFreeSpinSymbol.Remove(callback);
    public void NotifyRequest_WinFreeSpinSymbol(LocSymbolData[]? datas, bool bAnimation, Action? onComplete)
    {
        // Whoever waits for the fish (the held reels) is released even where nothing is there to show it.
        if (_onWinFreeSpinSymbol.Count == 0) onComplete?.Invoke();
        else _onWinFreeSpinSymbol.Raise(datas, bAnimation, onComplete);
    }

    public void Attach_FreeSpinSymbolWinLine(Action<bool, byte[]?>? callback) => _onFreeSpinSymbolWinLine.Attach(callback);
    public void Remove_FreeSpinSymbolWinLine(Action<bool, byte[]?>? callback) => _onFreeSpinSymbolWinLine.Remove(callback);
    public void NotifyRequest_FreeSpinSymbolWinLine(bool bEnable, byte[]? aLocID) => _onFreeSpinSymbolWinLine.Raise(bEnable, aLocID);
}
