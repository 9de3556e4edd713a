using Zendral.Game.Spin;
namespace Zendral.Event.Effect.RuvododuRuvud;

/// <summary>The Ruvododu Ruvud machine's effect hub: its free-spin surroundings, the sushi of its free spins and their win on a line.</summary>
public sealed class ZDEffectEventRuvododuRuvud
{
    private readonly ZDEventCallbackList<Action<bool>> _onFreeSpinEnv = new("ZDEffectEventRuvododuRuvud.FreeSpinEnv");
    private readonly ZDEventCallbackList<Action<LocSymbolData[]?, bool, Action?>> _onFreeSpinEvent = new("ZDEffectEventRuvododuRuvud.FreeSpinEvent");
    private readonly ZDEventCallbackList<Action<bool, byte[]?>> _onFreeSpinEventSymbolWinLine = new("ZDEffectEventRuvododuRuvud.FreeSpinEventSymbolWinLine");

    /// <summary>The free-spin surroundings on or off.</summary>
    public void Attach_FreeSpinEnv(Action<bool>? callback) => _onFreeSpinEnv.Attach(callback);
    public void Remove_FreeSpinEnv(Action<bool>? callback) => _onFreeSpinEnv.Remove(callback);
    public void NotifyRequest_FreeSpinEnv(bool bEnable) => _onFreeSpinEnv.Raise(bEnable);

    public void Attach_FreeSpinEvent(Action<LocSymbolData[]?, bool, Action?>? callback) => _onFreeSpinEvent.Attach(callback);
    public void Remove_FreeSpinEvent(Action<LocSymbolData[]?, bool, Action?>? callback) => _onFreeSpinEvent.Remove(callback);
    /// <summary>
    /// Lays the sushi of a free spin's event cells; the machine's free spin completes through <paramref name="onComplete"/>,
    /// so a request nobody hears (a machine without its sushi effect) completes at once instead of holding the spin.
    /// </summary>
    public void NotifyRequest_FreeSpinEvent(LocSymbolData[]? arrayAffectedData, bool bAnimation, Action? onComplete)
    {
        if (_onFreeSpinEvent.Count == 0)
        {
            onComplete?.Invoke();
            return;
        }
        _onFreeSpinEvent.Raise(arrayAffectedData, bAnimation, onComplete);
    }

    public void Attach_FreeSpinEventSymbolWinLine(Action<bool, byte[]?>? callback) => _onFreeSpinEventSymbolWinLine.Attach(callback);
    public void Remove_FreeSpinEventSymbolWinLine(Action<bool, byte[]?>? callback) => _onFreeSpinEventSymbolWinLine.Remove(callback);
    public void NotifyRequest_FreeSpinEventSymbolWinLine(bool bEnable, byte[]? aLocID) => _onFreeSpinEventSymbolWinLine.Raise(bEnable, aLocID);
}
