using System.Collections;
using Zendral.Engine.Routines;
using Zendral.Engine.Scene;
using Zendral.Engine.Tweens;
using Zendral.Game.Audio;
using Zendral.GameCustom;

namespace Zendral.Effects.Dizarod;

/// <summary>
/// Dizarod's lamp event: frames on the Dizarod symbols of the middle reel (2.5 s), the lamp and the spirit rising
/// from it (3 s), the 3-row wild over the checker's reel (4 s); then each free wild is hinted (0.8 s), introduced and
/// framed (3 s) and covered (1 s): about 14.3 s in all. The covers and the free wilds' frames stay until the next spin.
/// </summary>
public sealed class ZDEffectEmitter_DizarodFreeSpin : ZDEffectEmitter_FreeSpinEventBase
{
    public const float TriggerSec = 2.5f, LampSec = 3, LampWildSec = 4, HintSec = 0.8f, IntroSec = 3, FreeWildSec = 1;
    public const float TriggerLifeSec = 10, HintMoveSec = 1, HintLifeSec = 2, IntroLifeSec = 5;

    private static readonly WaitForSeconds s_trigger = new(TriggerSec), s_lamp = new(LampSec), s_lampWild = new(LampWildSec),
        s_hint = new(HintSec), s_intro = new(IntroSec), s_freeWild = new(FreeWildSec);

    private readonly List<SceneObject> _freeSymbolFrames = [];

    public SceneObject? TemplateEventTriggered { get; set; }
    public SceneObject? TemplateEventTriggeredFrame { get; set; }
    public SceneObject? TemplateFreeSymbolIntro { get; set; }
    public SceneObject? TemplateFreeSymbolHint { get; set; }
    public SceneObject? TemplateFreeSymbolFrame { get; set; }
    public ZDGameMachineDizarod? Machine { get; set; }
    public ZDGameMachineDizarodAudioMiniDefine? AudioDefine { get; set; }

    public IReadOnlyList<SceneObject> FreeSymbolFrames => _freeSymbolFrames;

    public Routine StartFreeSpinEvent() => StartRoutine(eventRoutine());

    /// <summary>The event stops; its covers, frames and passing effects go.</summary>
    public override void DestroyAllEffects()
    {
        base.DestroyAllEffects();
        foreach (var frame in _freeSymbolFrames)
            if (!frame.IsDestroyed) frame.Destroy();
        _freeSymbolFrames.Clear();
    }

    private IEnumerator eventRoutine()
    {
        yield return Wait.NextFrame;
        if (Machine?.DizarodFreeSpinData is not { } record) yield break;
        var audio = AudioDefine;
        foreach (var trigger in record.EventTriggerSymbols)
        {
            var frame = placeAt(TemplateEventTriggeredFrame, trigger.LocID);
            show(frame);
            destroyAfter(frame, TriggerLifeSec);
        }
        if (audio is not null) playSound(audio.FSEventTriggeredDelaySec, audio.FSEventTriggered, audio.FSEventTriggeredVol);
        yield return s_trigger;
        var lamp = place(TemplateEventTriggered, LayerSymbol, null);
        show(lamp);
        destroyAfter(lamp, TriggerLifeSec);
        if (audio is not null)
        {
            playSound(audio.FSEventDizarodDelaySec, audio.FSEventDizarod, audio.FSEventDizarodVol);
            playSound(audio.FSEventLampDelaySec, audio.FSEventLamp, audio.FSEventLampVol);
            playSound(audio.FSEventLampOpenDelaySec, audio.FSEventLampOpen, audio.FSEventLampOpenVol);
        }
        yield return s_lamp;
        cover(true, Slots.Dizarod.DizarodSymbolID.WildFs, record.CheckerReelTopLocID);
        if (audio is not null)
        {
            playSound(audio.FSEventGod1DelaySec, audio.FSEventGod1, audio.FSEventGod1Vol);
            playSound(audio.FSEventGod2DelaySec, audio.FSEventGod2, audio.FSEventGod2Vol);
        }
        yield return s_lampWild;
        if (record.EventFreeSymbols.Count == 0) yield break;
        foreach (var wild in record.EventFreeSymbols) hint(wild.LocID);
        if (audio is not null) playSound(audio.FSEventFreeWildHintDelaySec, audio.FSEventFreeWildHint, audio.FSEventFreeWildHintVol);
        yield return s_hint;
        foreach (var wild in record.EventFreeSymbols)
        {
            var intro = placeAt(TemplateFreeSymbolIntro, wild.LocID);
            show(intro);
            destroyAfter(intro, IntroLifeSec);
            if (placeAt(TemplateFreeSymbolFrame, wild.LocID) is { } frame) _freeSymbolFrames.Add(frame);
        }
        if (audio is not null) playSound(audio.FSEventFreeWild1DelaySec, audio.FSEventFreeWild1, audio.FSEventFreeWild1Vol);
        yield return s_intro;
        foreach (var wild in record.EventFreeSymbols) cover(true, wild.SymbolID, wild.LocID);
        if (audio is not null) playSound(audio.FSEventFreeWild2DelaySec, audio.FSEventFreeWild2, audio.FSEventFreeWild2Vol);
        yield return s_freeWild;
    }

    /// <summary>A hint flies in a second from its template's place to the cell and goes 2 s after it set off.</summary>
    private void hint(byte locID)
    {
        if (place(TemplateFreeSymbolHint, LayerSymbol, null) is not { } hint || GameMachine is null) return;
        TweenPosition.Begin(hint, HintMoveSec, GameMachine.GetLocalPosition_SymbolLocID(locID));
        destroyAfter(hint, HintLifeSec);
    }
}
