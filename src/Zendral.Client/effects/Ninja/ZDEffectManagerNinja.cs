using System.Numerics;
using Zendral.Engine.Scene;
using Zendral.Game.WinShow;

namespace Zendral.Effects.Ninja;

/// <summary>
/// The Vivoz machine's effects: the shared ones, its 3D stage (made on the symbol layer, gone when the machine quits),
/// the butterflies' emitter on it, the free-spin event's emitter and the covers the event leaves. A missing template
/// leaves its part out and its effects unseen.
/// </summary>
public sealed class ZDEffectManagerNinja : ZDEffectManager
{
    private SceneObject? _stage;

    public SceneObject? TemplateNinjaStage3D { get; set; }
    public ZDEffectEmitter_SymbolCover? Template_CoverSymbolEmitter { get; set; }
    public ZDEffectEmitter_NinjaFSChecker? Template_FreeSpinChecker { get; set; }
    public ZDEffectEmitter_NinjaFreeSpin? Template_FreeSpin { get; set; }

    public ZDEffectEmitter_SymbolCover? CoverSymbolEmitter { get; private set; }
    public ZDEffectEmitter_NinjaFSChecker? FreeSpinChecker { get; private set; }
    public ZDEffectEmitter_NinjaFreeSpin? FreeSpin { get; private set; }

    public Transform? NinjaStage3D => _stage is { IsDestroyed: false } ? _stage.Transform : null;

    public override void OnInit(ZDGameMachinePresentation machine)
    {
        base.OnInit(machine);
        (machine.Machine as Zendral.GameCustom.ZDGameMachineNinja)?.Attach(this);
        var layer = LayerSymbol ?? Transform;
        if (TemplateNinjaStage3D is not null)
        {
            _stage = SceneObjectCloner.Clone(TemplateNinjaStage3D, layer);
            _stage.SetActive(true);
        }
        FreeSpin = instantiateEmitterTo(Template_FreeSpin, Transform);
        if (FreeSpin is not null)
        {
            FreeSpin.LayerSymbol = layer;
            FreeSpin.OnInit();
        }
        FreeSpinChecker = instantiateEmitterTo(Template_FreeSpinChecker, Transform);
        if (FreeSpinChecker is not null) FreeSpinChecker.ButterfliesHome = NinjaStage3D;
        CoverSymbolEmitter = instantiateEmitterTo(Template_CoverSymbolEmitter, Transform);
    }

    /// <summary>The trigger flock flies to the cell as the player sees it.</summary>
    public void PlayFreeSpinCheckerTriggerEvent(byte triggerLocID) => FreeSpinChecker?.PlayTriggerEvent(true, GetScreenPoint_SymbolLocID(triggerLocID));

    public void PlayFreeSpinCheckerIdle() => FreeSpinChecker?.PlayIdle(true);

    public void PlayFreeSpinEventStart(byte triggerLocID)
    {
        if (FreeSpin is not null && LayerSymbol is not null && GameMachine is { } machine)
            FreeSpin.PlayEventStart(LayerSymbol, machine.GetLocalPosition_SymbolLocID(triggerLocID));
    }

    /// <summary>The butterflies' release from the cell.</summary>
    public void PlayFreeSpinOpenning(bool isPlayAnimation, byte startLocID) => FreeSpinChecker?.PlayOpenning(isPlayAnimation, GetScreenPoint_SymbolLocID(startLocID));

    public void DestroyFreeSpinEventChecker() => FreeSpinChecker?.DestroyButterflies();

    /// <summary>Where the player sees the cell: its centre on the UI plane.</summary>
    public Vector2 GetScreenPoint_SymbolLocID(byte locID)
    {
        if (GameMachine is not { } machine || LayerSymbol is null) return Vector2.Zero;
        var world = Vector3.Transform(machine.GetLocalPosition_SymbolLocID(locID), LayerSymbol.WorldMatrix);
        return new Vector2(world.X, world.Y);
    }

    public override void OnQuit()
    {
        base.OnQuit();
        destroyStage();
    }

    private void destroyStage()
    {
        if (_stage is { IsDestroyed: false }) _stage.Destroy();
        _stage = null;
    }
}
