using Zendral.Event;

namespace Zendral.GameCustom;

/// <summary>
/// A themed machine's own effect hub: its free-spin lighting and, on the animal machines, the animal reel and the
/// animal that won. The machine's props listen to it; the machine's modes raise it.
/// </summary>
public sealed class ZDMachineThemeEvent
{
    private readonly ZDEventCallbackList<Action<bool, bool>> _onEnableFreeSpinModeEnv = new("ZDMachineThemeEvent.EnableFreeSpinModeEnv", addOnce: true);
    private readonly ZDEventCallbackList<Action<bool>> _onFreeSpinEnv = new("ZDMachineThemeEvent.FreeSpinEnv", addOnce: true);
    private readonly ZDEventCallbackList<Action<bool>> _onFreeSpinShowAnimalReel = new("ZDMachineThemeEvent.FreeSpinShowAnimalReel", addOnce: true);
    private readonly ZDEventCallbackList<Action<int, ulong, Action?>> _onFreeSpinWinAnimal = new("ZDMachineThemeEvent.FreeSpinWinAnimal", addOnce: true);

    /// <summary>The free-spin surroundings on or off, with or without their animation.</summary>
    public void Attach_EnableFreeSpinModeEnv(Action<bool, bool>? callback) => _onEnableFreeSpinModeEnv.Attach(callback);
    public void Remove_EnableFreeSpinModeEnv(Action<bool, bool>? callback) => _onEnableFreeSpinModeEnv.Remove(callback);
    public void NotifyRequest_EnableFreeSpinModeEnv(bool bEnable, bool bAnimated) => _onEnableFreeSpinModeEnv.Raise(bEnable, bAnimated);

    /// <summary>The free-spin lighting on or off.</summary>
    public void Attach_FreeSpinEnv(Action<bool>? callback) => _onFreeSpinEnv.Attach(callback);
    public void Remove_FreeSpinEnv(Action<bool>? callback) => _onFreeSpinEnv.Remove(callback);
    public void NotifyRequest_FreeSpinEnv(bool bEnable) => _onFreeSpinEnv.Raise(bEnable);

    public void Attach_FreeSpinShowAnimalReel(Action<bool>? callback) => _onFreeSpinShowAnimalReel.Attach(callback);
    public void Remove_FreeSpinShowAnimalReel(Action<bool>? callback) => _onFreeSpinShowAnimalReel.Remove(callback);
    public void NotifyRequest_FreeSpinShowAnimalReel(bool bShow) => _onFreeSpinShowAnimalReel.Raise(bShow);

    /// <summary>The animal of a free spin and its win; animal 0 clears it. The callback, when given, runs when the show is over.</summary>
    public void Attach_FreeSpinWinAnimal(Action<int, ulong, Action?>? callback) => _onFreeSpinWinAnimal.Attach(callback);
    public void Remove_FreeSpinWinAnimal(Action<int, ulong, Action?>? callback) => _onFreeSpinWinAnimal.Remove(callback);
    public void NotifyRequest_FreeSpinWinAnimal(int nAnimal, ulong u64Win, Action? onComplete) => _onFreeSpinWinAnimal.Raise(nAnimal, u64Win, onComplete);
}
