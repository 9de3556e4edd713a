using Zendral.Game.Spin;

namespace Zendral.Event.Effect;

/// <summary>
/// What a free-wild machine's effect hub carries: its free wilds and their win on a line. Each such machine has a hub
/// of its own kind, so what listens to one machine's hub cannot be handed another's.
/// </summary>
public abstract class ZDEffectEventFreeWilds
{
    private readonly ZDEventCallbackList<Action<LocSymbolData[]?, bool, Action?>> _onWinFreeWilds = new("ZDEffectEventFreeWilds.WinFreeWilds");
    private readonly ZDEventCallbackList<Action<bool, byte[]?>> _onFreeWildWinLine = new("ZDEffectEventFreeWilds.FreeWildWinLine");

    public void Attach_WinFreeWilds(Action<LocSymbolData[]?, bool, Action?>? callback) => _onWinFreeWilds.Attach(callback);
    public void Remove_WinFreeWilds(Action<LocSymbolData[]?, bool, Action?>? callback) => _onWinFreeWilds.Remove(callback);
    public void NotifyRequest_WinFreeWilds(LocSymbolData[]? datas, bool bAnimation, Action? onComplete)
    {
        // The held reels are released even where nothing is there to show the wilds.
        if (_onWinFreeWilds.Count == 0) onComplete?.Invoke();
        else _onWinFreeWilds.Raise(datas, bAnimation, onComplete);
    }

    public void Attach_FreeWildWinLine(Action<bool, byte[]?>? callback) => _onFreeWildWinLine.Attach(callback);
    public void Remove_FreeWildWinLine(Action<bool, byte[]?>? callback) => _onFreeWildWinLine.Remove(callback);
    public void NotifyRequest_FreeWildWinLine(bool bEnable, byte[]? aLocID) => _onFreeWildWinLine.Raise(bEnable, aLocID);
}
