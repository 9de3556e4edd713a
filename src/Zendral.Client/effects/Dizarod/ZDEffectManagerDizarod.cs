using Zendral.Audio.Interface;
using Zendral.Engine.Routines;
using Zendral.Game.Audio;
using Zendral.Game.WinShow;
using Zendral.GameCustom;

namespace Zendral.Effects.Dizarod;

/// <summary>
/// Dizarod's effects: the lamp event's emitter, the checker's, the cover emitter of its wilds and the pay frames of
/// its win shows.
/// </summary>
public sealed class ZDEffectManagerDizarod : ZDEffectManagerFreeSpinEvent<ZDEffectEmitter_DizarodFreeSpin>
{
    public ZDEffectEmitter_PayFrame? TemplateWinLocFocusEmitter { get; set; }
    public ZDEffectEmitter_DizarodFreeSpinChecker? TemplateFreeSpinChecker { get; set; }

    public ZDEffectEmitter_PayFrame? WinLocFocusEmitter { get; private set; }
    public ZDEffectEmitter_DizarodFreeSpinChecker? FreeSpinCheckerEmitter { get; private set; }

    /// <summary>Starts the lamp event; the routine to wait on, none without the emitter.</summary>
    public Routine? StartFreeSpinEvent() => PlayableFreeSpinEmitter?.StartFreeSpinEvent();

    /// <summary>The checker goes to the cell, or is made there.</summary>
    public void StartFreeSpinChecker(byte locID)
    {
        if (GameMachine is { } machine) FreeSpinCheckerEmitter?.PlayFreeSpinEventChecker(machine.GetLocalPosition_SymbolLocID(locID));
    }

    public void DestroyFreeSpinChecker() => FreeSpinCheckerEmitter?.DestroyAllEffects();

    /// <summary>Frames round the winning cells, or none.</summary>
    public void PayFrames(byte[]? winLocIDs)
    {
        if (WinLocFocusEmitter is null || LayerSymbol is null || GameMachine is null) return;
        if (winLocIDs is { Length: > 0 }) WinLocFocusEmitter.Emit(LayerSymbol, GameMachine, winLocIDs);
        else WinLocFocusEmitter.Remove();
    }

    protected override void initParts(ZDGameMachinePresentation machine, ZDGameAudioInterface? audio)
    {
        // The checker moves among the reels' cells, so it lives on the symbol layer, not on the manager.
        FreeSpinCheckerEmitter = instantiateEmitterTo(TemplateFreeSpinChecker, Transform);
        if (FreeSpinCheckerEmitter is { } checker) checker.Parent = LayerSymbol;
        WinLocFocusEmitter = instantiateEmitterTo(TemplateWinLocFocusEmitter, Transform);
    }

    protected override void bindFreeSpinEmitter(ZDEffectEmitter_DizarodFreeSpin emitter, ZDGameMachinePresentation machine)
    {
        emitter.Machine = machine.Machine as ZDGameMachineDizarod;
        emitter.AudioDefine = audioDefine<ZDGameMachineDizarodAudioMiniDefine>(machine);
    }
}
