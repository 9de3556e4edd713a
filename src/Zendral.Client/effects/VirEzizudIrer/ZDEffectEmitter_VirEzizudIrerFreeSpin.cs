using System.Collections;
using Zendral.Audio.Interface;
using Zendral.Engine.Routines;
using Zendral.Engine.Scene;
using Zendral.Game.Audio;
using Zendral.Game.Spin;
using Zendral.Game.WinShow;

namespace Zendral.Effects.VirEzizudIrer;

/// <summary>
/// Plays the free-spin event: the checker triggers, a full-screen spell, then the trigger wild's cover and each free
/// wild's focus and cover, and vir Ezizud Irer appears. Its covers and focus effects stay until the next spin; the
/// spell is made once and kept. Each missing template skips its effect; the waits and the completion still happen.
/// </summary>
public sealed class ZDEffectEmitter_VirEzizudIrerFreeSpin : ZDEffectEmitterBase
{
    public const float TriggerSec = 0.5f, SpellSec = 4, AppearSec = 3;

    private static readonly WaitForSeconds s_trigger = new(TriggerSec), s_spell = new(SpellSec), s_appear = new(AppearSec);

    private readonly Dictionary<byte, ZDEffectSymbol> _mapFreeSymbolFocusEffect = [];
    private ZDEffectSymbol? _fullScreenTriggerEffect;
    private Routine? _eventRoutine;

    public Transform? LayerSymbol { get; set; }
    public Transform? LayerSymbolFront { get; set; }
    public ZDGameMachinePresentation? GameMachine { get; set; }
    public ZDGameMachineVirEzizudIrerAudioMiniDefine? AudioDefine { get; set; }
    public ZDGameAudioInterface? AudioPlayer { get; set; }
    public ZDEffectEmitter_VirEzizudIrerFreeSpinChecker? Checker { get; set; }

    public ZDEffectSymbol? TemplateFullScreenTriggerEffect { get; set; }
    public ZDEffectSymbol? TemplateFreeSymbolFocusEffect { get; set; }
    public ZDEffectEmitter_SymbolCover? SymbolEmitter { get; set; }

    /// <summary>The focus effects on show, by cell.</summary>
    public IReadOnlyDictionary<byte, ZDEffectSymbol> FreeSymbolFocusEffects => _mapFreeSymbolFocusEffect;

    public void PlayEvent(bool isPlayAnimation, LocSymbolData trigger, LocSymbolData[] freeSymbols, Action onComplete)
    {
        ArgumentNullException.ThrowIfNull(freeSymbols);
        ArgumentNullException.ThrowIfNull(onComplete);
        StopRoutine(_eventRoutine);
        _eventRoutine = StartRoutine(playEvent(isPlayAnimation, trigger, freeSymbols, onComplete));
    }

    /// <summary>Every cover and focus effect goes; the spell stays for the next event.</summary>
    public void DestroyAllEffects()
    {
        SymbolEmitter?.DestroyAllEffects();
        foreach (var effect in _mapFreeSymbolFocusEffect.Values)
            if (!effect.IsDestroyed) effect.SceneObject.Destroy();
        _mapFreeSymbolFocusEffect.Clear();
    }

    protected override void OnTeardown() => DestroyAllEffects();

    private IEnumerator playEvent(bool isPlayAnimation, LocSymbolData trigger, LocSymbolData[] freeSymbols, Action onComplete)
    {
        if (isPlayAnimation)
        {
            Checker?.PlayTriggered();
            yield return s_trigger;
            playFullScreenTrigger();
            yield return s_spell;
        }
        Checker?.PlayRestored();
        cover(trigger);
        foreach (var freeSymbol in freeSymbols)
        {
            focus(freeSymbol.LocID);
            cover(freeSymbol);
        }
        if (AudioDefine is { } audio) AudioPlayer?.PlaySoundDelay(audio.FreeSpinMonkeyKingAppearDelaySec, audio.FreeSpinMonkeyKingAppear, audio.FreeSpinMonkeyKingAppearVol);
        if (isPlayAnimation) yield return s_appear;
        _eventRoutine = null;
        onComplete();
    }

    private void playFullScreenTrigger()
    {
        if (TemplateFullScreenTriggerEffect is null) return;
        _fullScreenTriggerEffect ??= instantiate(TemplateFullScreenTriggerEffect.SceneObject, LayerSymbolFront ?? Transform).GetComponent<ZDEffectSymbol>();
        _fullScreenTriggerEffect?.Play();
        if (AudioDefine is { } audio) AudioPlayer?.PlaySoundDelay(audio.FreeSpinCastSpellDelaySec, audio.FreeSpinCastSpell, audio.FreeSpinCastSpellVol);
    }

    /// <summary>The symbol's cover over the cells it spans from its top-left cell, playing its win.</summary>
    private void cover(LocSymbolData cell)
    {
        if (SymbolEmitter is null || LayerSymbol is null || GameMachine is null) return;
        GameMachine.FindSymbolContainsLocIDs(cell.LocID, out _, out var cells);
        SymbolEmitter.Emit(true, LayerSymbol, GameMachine.GetLocalPosition_SymbolLocID(cell.LocID), cells.Length > 0 ? cells : [cell.LocID], cell.SymbolID);
    }

    /// <summary>One focus effect per cell, made the first time the cell needs one and reused afterwards.</summary>
    private void focus(byte locID)
    {
        if (TemplateFreeSymbolFocusEffect is null || LayerSymbol is null || GameMachine is null) return;
        if (!_mapFreeSymbolFocusEffect.TryGetValue(locID, out var effect) || effect.IsDestroyed)
        {
            effect = instantiate(TemplateFreeSymbolFocusEffect.SceneObject, LayerSymbol).GetComponent<ZDEffectSymbol>();
            if (effect is null) return;
            _mapFreeSymbolFocusEffect[locID] = effect;
        }
        effect.Transform.LocalPosition = GameMachine.GetLocalPosition_SymbolLocID(locID);
        effect.Stop();
    }
}
