using Zendral.Audio;
using Zendral.Audio.Interface;
using Zendral.Engine.Routines;
using Zendral.Game.Audio;
using Zendral.Game.WinShow;
using Zendral.GameCustom;

namespace Zendral.Effects.Dizarod;

/// <summary>
/// Dizarod's effects: the shared ones, the lamp event's emitter, the checker's, the cover emitter of its wilds and the
/// pay frames of its win shows, all made from its templates. A missing template leaves its emitter out and its
/// effects unseen.
/// </summary>
public sealed class ZDEffectManagerDizarod : ZDEffectManager
{
    public ZDEffectEmitter_SymbolCover? TemplateCoverSymbolEmitter { get; set; }
    public ZDEffectEmitter_PayFrame? TemplateWinLocFocusEmitter { get; set; }
    public ZDEffectEmitter_DizarodFreeSpin? TemplateFreeSpin { get; set; }
    public ZDEffectEmitter_DizarodFreeSpinChecker? TemplateFreeSpinChecker { get; set; }

    public ZDEffectEmitter_SymbolCover? CoverSymbolEmitter { get; private set; }
    public ZDEffectEmitter_PayFrame? WinLocFocusEmitter { get; private set; }
    public ZDEffectEmitter_DizarodFreeSpin? FreeSpinEmitter { get; private set; }
    public ZDEffectEmitter_DizarodFreeSpinChecker? FreeSpinCheckerEmitter { get; private set; }

    public override void OnInit(ZDGameMachinePresentation machine)
    {
        base.OnInit(machine);
        FreeSpinEmitter = instantiateEmitterTo(TemplateFreeSpin, Transform);
        FreeSpinCheckerEmitter = instantiateEmitterTo(TemplateFreeSpinChecker, Transform);
        if (FreeSpinCheckerEmitter is { } checker) checker.Parent = LayerSymbol;
        CoverSymbolEmitter = instantiateEmitterTo(TemplateCoverSymbolEmitter, Transform);
        WinLocFocusEmitter = instantiateEmitterTo(TemplateWinLocFocusEmitter, Transform);
        if (FreeSpinEmitter is not { } emitter) return;
        emitter.GameMachine = machine;
        emitter.Machine = machine.Machine as ZDGameMachineDizarod;
        emitter.AudioDefine = (machine.Machine as Game.ZDGameReelMachine)?.AudioGame as ZDGameMachineDizarodAudioMiniDefine;
        emitter.AudioPlayer = ZDAudioManager.Find(Scene) as ZDGameAudioInterface;
        emitter.LayerSymbol = LayerSymbol;
        emitter.LayerFront = LayerFront ?? LayerSymbol;
        emitter.CoverEmitter = CoverSymbolEmitter;
    }

    /// <summary>Starts the lamp event; the routine to wait on, none without the emitter.</summary>
    public Routine? StartFreeSpinEvent() => FreeSpinEmitter is { IsActiveAndEnabled: true } emitter ? emitter.StartFreeSpinEvent() : null;

    /// <summary>The checker goes to the cell, or is made there.</summary>
    public void StartFreeSpinChecker(byte locID)
    {
        if (GameMachine is { } machine) FreeSpinCheckerEmitter?.PlayFreeSpinEventChecker(machine.GetLocalPosition_SymbolLocID(locID));
    }

    public void DestroyFreeSpinChecker() => FreeSpinCheckerEmitter?.DestroyAllEffects();

    public void DestroyFreeSpinEvent() => FreeSpinEmitter?.DestroyAllEffects();

    /// <summary>Frames round the winning cells, or none.</summary>
    public void PayFrames(byte[]? winLocIDs)
    {
        if (WinLocFocusEmitter is null || LayerSymbol is null || GameMachine is null) return;
        if (winLocIDs is { Length: > 0 }) WinLocFocusEmitter.Emit(LayerSymbol, GameMachine, winLocIDs);
        else WinLocFocusEmitter.Remove();
    }
}
