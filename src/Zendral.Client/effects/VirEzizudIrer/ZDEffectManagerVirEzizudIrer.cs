using Zendral.Audio.Interface;
using Zendral.Engine.Scene;
using Zendral.Game.Audio;
using Zendral.Game.Spin;
using Zendral.Game.WinShow;
using Zendral.GameCustom;

namespace Zendral.Effects.VirEzizudIrer;

/// <summary>
/// Vir Ezizud Irer's effects: the shared ones, and the free-spin event's two emitters made from its templates, the
/// checker's (under the symbol layer) and the event's (the spell, the focus on each free wild and the wilds' covers).
/// A missing template leaves its emitter out and its effects unseen.
/// </summary>
public sealed class ZDEffectManagerVirEzizudIrer : ZDEffectManager
{
    private ZDEffectEmitter_VirEzizudIrerFreeSpin? _emitterFreeSpin;
    private ZDEffectEmitter_VirEzizudIrerFreeSpinChecker? _emitterFreeSpinChecker;

    public Transform? LayerSymbolFront { get; set; }
    public ZDEffectEmitter_VirEzizudIrerFreeSpinChecker? Template_FreeSpinChecker { get; set; }
    public ZDEffectEmitter_VirEzizudIrerFreeSpin? Template_FreeSpin { get; set; }

    public ZDEffectEmitter_VirEzizudIrerFreeSpin? FreeSpinEmitter => _emitterFreeSpin;
    public ZDEffectEmitter_VirEzizudIrerFreeSpinChecker? FreeSpinCheckerEmitter => _emitterFreeSpinChecker;

    public override void OnInit(ZDGameMachinePresentation machine)
    {
        base.OnInit(machine);
        var gameMachine = machine.Machine as ZDGameMachineVirEzizudIrer;
        var audio = (gameMachine?.AudioGame as ZDGameMachineVirEzizudIrerAudioMiniDefine, Zendral.Audio.ZDAudioManager.Find(Scene) as ZDGameAudioInterface);
        _emitterFreeSpin = instantiateEmitterTo(Template_FreeSpin, Transform);
        if (_emitterFreeSpin is not null)
        {
            _emitterFreeSpin.GameMachine = machine;
            _emitterFreeSpin.AudioDefine = audio.Item1;
            _emitterFreeSpin.AudioPlayer = audio.Item2;
            _emitterFreeSpin.LayerSymbol = LayerSymbol;
            _emitterFreeSpin.LayerSymbolFront = LayerSymbolFront ?? LayerSymbol;
        }
        _emitterFreeSpinChecker = instantiateEmitterTo(Template_FreeSpinChecker, Transform);
        if (_emitterFreeSpinChecker is not null)
        {
            _emitterFreeSpinChecker.GameMachine = machine;
            _emitterFreeSpinChecker.AudioDefine = audio.Item1;
            _emitterFreeSpinChecker.AudioPlayer = audio.Item2;
            _emitterFreeSpinChecker.Parent = LayerSymbol;
        }
        if (_emitterFreeSpin is not null) _emitterFreeSpin.Checker = _emitterFreeSpinChecker;
    }

    /// <summary>The checker goes to the cell (with its move when animated), or is made there.</summary>
    public void PlayFreeSpinEventChecker(bool isPlayAnimation, byte locID)
    {
        if (GameMachine is { } machine) _emitterFreeSpinChecker?.PlayFreeSpinEventChecker(isPlayAnimation, machine.GetLocalPosition_SymbolLocID(locID));
    }

    /// <summary>Plays the event on the reels and calls <paramref name="onComplete"/> at its end; at once without an emitter.</summary>
    public void PlayFreeSpinEvent(bool isPlayAnimation, LocSymbolData trigger, LocSymbolData[] freeSymbols, Action onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        if (_emitterFreeSpin is { IsActiveAndEnabled: true } emitter) emitter.PlayEvent(isPlayAnimation, trigger, freeSymbols, onComplete);
        else onComplete();
    }

    public void DestroyFreeSpinEvent() => _emitterFreeSpin?.DestroyAllEffects();

    public void DestroyFreeSpinEventChecker() => _emitterFreeSpinChecker?.DestroyAllEffects();
}
