namespace Zendral.Event.Effect.VuvizuvAzevu;

/// <summary>The dial machine's effect hub: the multiplier its free spins won, with a completion once it is shown.</summary>
public sealed class ZDEffectEventVuvizuvAzevu
{
    private readonly ZDEventCallbackList<Action<uint, Action?>> _onFreeSpinWinMultiplier = new("ZDEffectEventVuvizuvAzevu.FreeSpinWinMultiplier");

    public void Attach_FreeSpinWinMultiplier(Action<uint, Action?>? callback) => _onFreeSpinWinMultiplier.Attach(callback);
    public void Remove_FreeSpinWinMultiplier(Action<uint, Action?>? callback) => _onFreeSpinWinMultiplier.Remove(callback);
    public void NotifyRequest_FreeSpinWinMultiplier(uint uMultiplierValue, Action? callbackComplete) => _onFreeSpinWinMultiplier.Raise(uMultiplierValue, callbackComplete);
}
