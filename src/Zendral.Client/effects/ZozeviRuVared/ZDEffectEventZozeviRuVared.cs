/*
 * Relays effect requests for one machine between the code that raises them and the code that plays
 * them, so neither side needs a reference to the other. Every request has a callback list of its
 * own, and its Attach, Remove and NotifyRequest methods forward straight to that list. The hub
 * keeps no record of what is switched on and does not interpret the arguments.
 */
namespace Zendral.Event.Effect.ZozeviRuVared;

/// <summary>The sun-disc machine's effect hub: its free-spin surroundings, checker and extra wilds.</summary>
public sealed class ZDEffectEventZozeviRuVared
{
    /// <summary>
    /// The text is a plain literal, so renaming the type or the request in code leaves it
    /// unchanged.
    /// </summary>
    private readonly ZDEventCallbackList<Action<bool, bool>> _onEnableFreeSpinChecker = new("ZDEffectEventZozeviRuVared.EnableFreeSpinChecker");
    private readonly ZDEventCallbackList<Action<bool, bool>> _onExpendFreeSpinChecker = new("ZDEffectEventZozeviRuVared.ExpendFreeSpinChecker");
    private readonly ZDEventCallbackList<Action<bool, byte, byte[]?, Action?>> _onEnableFreeSpinExtraWild = new("ZDEffectEventZozeviRuVared.EnableFreeSpinExtraWild");
    private readonly ZDEventCallbackList<Action<bool, bool>> _onEnableFreeSpinModeEnv = new("ZDEffectEventZozeviRuVared.EnableFreeSpinModeEnv");
    private readonly ZDEventCallbackList<Action> _onEgyptianHieroglyphsLightSweep = new("ZDEffectEventZozeviRuVared.EgyptianHieroglyphsLightSweep");

    public void Attach_EnableFreeSpinChecker(Action<bool, bool>? callback) => _onEnableFreeSpinChecker.Attach(callback);
    public void Remove_EnableFreeSpinChecker(Action<bool, bool>? callback) => _onEnableFreeSpinChecker.Remove(callback);
    /// <summary>
    /// Both flags are passed on by position, so swapping them still compiles: (true, false) asks
    /// for enabling without animation.
    /// </summary>
    public void NotifyRequest_EnableFreeSpinChecker(bool bEnable, bool bAnimation) => _onEnableFreeSpinChecker.Raise(bEnable, bAnimation);

    /// <summary>
    /// Takes the same delegate type as the Enable request, so the compiler accepts a handler
    /// attached to the wrong one of the two.
    /// </summary>
    public void Attach_ExpendFreeSpinChecker(Action<bool, bool>? callback) => _onExpendFreeSpinChecker.Attach(callback);
    public void Remove_ExpendFreeSpinChecker(Action<bool, bool>? callback) => _onExpendFreeSpinChecker.Remove(callback);
    public void NotifyRequest_ExpendFreeSpinChecker(bool bEnable, bool bAnimation) => _onExpendFreeSpinChecker.Raise(bEnable, bAnimation);

    public void Attach_EnableFreeSpinExtraWild(Action<bool, byte, byte[]?, Action?>? callback) => _onEnableFreeSpinExtraWild.Attach(callback);
    public void Remove_EnableFreeSpinExtraWild(Action<bool, byte, byte[]?, Action?>? callback) => _onEnableFreeSpinExtraWild.Remove(callback);
    /// <summary>
    /// The completion is only handed on here, not invoked, so a caller waiting for it depends on a
    /// listener to call it. The array goes on as the same reference, and both it and the completion
    /// may be null.
    /// </summary>
    public void NotifyRequest_EnableFreeSpinExtraWild(bool bEnable, byte byTriggerLocID, byte[]? arrayExtraWildLocID, Action? callbackComplete) => _onEnableFreeSpinExtraWild.Raise(bEnable, byTriggerLocID, arrayExtraWildLocID, callbackComplete);

    /// <summary>The free-spin surroundings on or off, with or without their animation.</summary>
    public void Attach_EnableFreeSpinModeEnv(Action<bool, bool>? callback) => _onEnableFreeSpinModeEnv.Attach(callback);
    public void Remove_EnableFreeSpinModeEnv(Action<bool, bool>? callback) => _onEnableFreeSpinModeEnv.Remove(callback);
    public void NotifyRequest_EnableFreeSpinModeEnv(bool bEnable, bool bAnimation) => _onEnableFreeSpinModeEnv.Raise(bEnable, bAnimation);

    public void Attach_EgyptianHieroglyphsLightSweep(Action? callback) => _onEgyptianHieroglyphsLightSweep.Attach(callback);
    public void Remove_EgyptianHieroglyphsLightSweep(Action? callback) => _onEgyptianHieroglyphsLightSweep.Remove(callback);
    /// <summary>
    /// Carries no arguments, so the caller passes no completion to wait on.
    /// </summary>
    public void NotifyRequest_EgyptianHieroglyphsLightSweep() => _onEgyptianHieroglyphsLightSweep.Raise();
}
