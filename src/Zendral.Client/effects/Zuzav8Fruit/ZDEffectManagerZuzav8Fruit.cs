using Zendral.Game.WinShow;
using Zendral.GameCustom;

namespace Zendral.Effects.Zuzav8Fruit;

/// <summary>
/// The Zuzav8 machines' effects: the shared ones, and the family's own on its effect hub: the fever symbols flying
/// to their counter, the fever game's start, its in-progress hint and neon, the hint before each fever spin and the
/// frames on special winning cells. Each request goes to its emitter; without one (a machine of another kind) it does
/// nothing, and the states and shows that wait on it are told by the hub that nobody listens.
/// </summary>
public sealed class ZDEffectManagerZuzav8Fruit : ZDEffectManager
{
    private ZDGameMachineZuzav8? _machine;

    public ZDEffectEmitter_Zuzav8FruitFeverProgress? FeverProgressEmitter { get; private set; }
    public ZDEffectEmitter_Zuzav8FruitFeverGame? FeverGameEmitter { get; private set; }
    public ZDEffectEmitter_Zuzav8FruitSpecialFrames? WinSpecialSymbolEmitter { get; private set; }

    public override void OnInit(ZDGameMachinePresentation machine)
    {
        ArgumentNullException.ThrowIfNull(machine);
        base.OnInit(machine);
        if (machine.Machine is not ZDGameMachineZuzav8 zuzav8) return;
        _machine = zuzav8;
        var layer = LayerSymbol ?? Transform;
        FeverProgressEmitter = ZDEffectEmitter_Zuzav8FruitFeverProgress.Create(Transform, layer, machine, zuzav8);
        FeverGameEmitter = ZDEffectEmitter_Zuzav8FruitFeverGame.Create(Transform, zuzav8);
        WinSpecialSymbolEmitter = ZDEffectEmitter_Zuzav8FruitSpecialFrames.Create(layer, machine);
        var hub = zuzav8.EffectEventZuzav8;
        hub.Attach_AddFeverProgress(onAddFeverProgress);
        hub.Attach_WinSpecialSymbol(onWinSpecialSymbol);
        hub.Attach_FeverGameTriggered(onFeverGameTriggered);
        hub.Attach_FeverGameMode(onFeverGameMode);
        hub.Attach_FeverGameSpinHint(onFeverGameSpinHint);
    }

    public override void OnQuit()
    {
        base.OnQuit();
        if (_machine is null) return;
        var hub = _machine.EffectEventZuzav8;
        hub.Remove_AddFeverProgress(onAddFeverProgress);
        hub.Remove_WinSpecialSymbol(onWinSpecialSymbol);
        hub.Remove_FeverGameTriggered(onFeverGameTriggered);
        hub.Remove_FeverGameMode(onFeverGameMode);
        hub.Remove_FeverGameSpinHint(onFeverGameSpinHint);
        _machine = null;
    }

    protected override void OnDestroy()
    {
        OnQuit();
        base.OnDestroy();
    }

    private void onAddFeverProgress(int nFeverID, byte[]? aLocIDs, Zendral.Engine.Scene.Transform? destination, Action? onComplete) =>
        FeverProgressEmitter?.Play(nFeverID, aLocIDs ?? [], destination, onComplete);

    private void onWinSpecialSymbol(bool bEnable, byte[]? aLocIDs)
    {
        if (bEnable) WinSpecialSymbolEmitter?.Emit(aLocIDs ?? []);
        else WinSpecialSymbolEmitter?.RemoveAll();
    }

    private void onFeverGameTriggered(int nFeverID, Action? onComplete) => FeverGameEmitter?.PlayFeverGameTriggered(nFeverID, onComplete);

    private void onFeverGameMode(bool bEnable, int nFeverID, bool bPlayIntroOrOutro) => FeverGameEmitter?.PlayFeverGameMode(bEnable, nFeverID);

    private void onFeverGameSpinHint(int nFeverID, int nSpinNumber, Action? onComplete) => FeverGameEmitter?.PlayFeverGameSpinHint(nFeverID, nSpinNumber, onComplete);
}
