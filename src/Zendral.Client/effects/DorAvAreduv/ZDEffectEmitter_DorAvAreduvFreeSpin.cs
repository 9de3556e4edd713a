using System.Collections;
using Zendral.Engine.Routines;
using Zendral.Engine.Scene;
using Zendral.Game.Audio;
using Zendral.GameCustom;
using Zendral.UI;

namespace Zendral.Effects.DorAvAreduv;

/// <summary>
/// Dor av Areduv's free-spin event: with progress the reels are held while the god comes (5 s) and the ingots rain
/// (2 s); then each free wild gets its cover and frame, and the reels go on to stop. The god and the ingots are made
/// on the first event and kept until the effects are cleared; the covers and frames stay until the next spin.
/// </summary>
public sealed class ZDEffectEmitter_DorAvAreduvFreeSpin : ZDEffectEmitter_FreeSpinEventBase
{
    public const float GodSec = 5, IngotsSec = 2;

    private static readonly WaitForSeconds s_god = new(GodSec), s_ingots = new(IngotsSec);

    private readonly List<SceneObject> _freeSymbolFrames = [];
    private ZDAppearanceBase? _dorAvAreduv, _ignots;

    public ZDAppearanceBase? TemplateDorAvAreduv { get; set; }
    public ZDAppearanceBase? TemplateIgnots { get; set; }
    public SceneObject? TemplateFreeSymbolFrame { get; set; }
    public ZDGameMachineDorAvAreduv? Machine { get; set; }
    public ZDGameMachineDorAvAreduvAudioMiniDefine? AudioDefine { get; set; }

    public IReadOnlyList<SceneObject> FreeSymbolFrames => _freeSymbolFrames;

    /// <summary>The god on show, once made; none before the first event or after the effects are cleared.</summary>
    public ZDAppearanceBase? DorAvAreduv => _dorAvAreduv is { IsDestroyed: false } god ? god : null;

    public Routine StartFreeSpinEvent(bool isPlayProgress) => StartRoutine(eventRoutine(isPlayProgress));

    /// <summary>The covers, the god, the ingots and the frames go; a running event goes on and releases its hold on the reels.</summary>
    public override void DestroyAllEffects()
    {
        destroyShown();
        if (_dorAvAreduv is { IsDestroyed: false }) _dorAvAreduv.SceneObject.Destroy();
        if (_ignots is { IsDestroyed: false }) _ignots.SceneObject.Destroy();
        (_dorAvAreduv, _ignots) = (null, null);
        foreach (var frame in _freeSymbolFrames)
            if (!frame.IsDestroyed) frame.Destroy();
        _freeSymbolFrames.Clear();
    }

    private IEnumerator eventRoutine(bool isPlayProgress)
    {
        yield return Wait.NextFrame;
        var audio = AudioDefine;
        if (isPlayProgress)
        {
            Machine?.LockSpinReel();
            _dorAvAreduv = appear(_dorAvAreduv, TemplateDorAvAreduv);
            if (_dorAvAreduv is not null && audio is not null)
            {
                playSound(audio.FSEventTriggeredDelaySec, audio.FSEventTriggered, audio.FSEventTriggeredVol);
                playSound(audio.FSEventGodEnterDelaySec, audio.FSEventGodEnter, audio.FSEventGodEnterVol);
            }
            yield return s_god;
            _ignots = appear(_ignots, TemplateIgnots);
            if (_ignots is not null && audio is not null)
            {
                playSound(audio.FSEventIngotEnterDelaySec, audio.FSEventIngotEnter, audio.FSEventIngotEnterVol);
                playSound(audio.FSEventIngot2DelaySec, audio.FSEventIngot2, audio.FSEventIngot2Vol);
                playSound(audio.FSEventIngot3DelaySec, audio.FSEventIngot3, audio.FSEventIngot3Vol);
            }
            yield return s_ingots;
        }
        if (Machine?.DorAvAreduvFreeSpinData is { } record)
            foreach (var wild in record.EventFreeSymbols)
            {
                cover(false, wild.SymbolID, wild.LocID);
                if (placeAt(TemplateFreeSymbolFrame, wild.LocID) is { } frame) _freeSymbolFrames.Add(frame);
            }
        if (isPlayProgress)
        {
            _ignots?.Stop();
            _dorAvAreduv?.Stop();
            Machine?.UnlockSpinReel();
        }
    }

    /// <summary>The appearance made once under the front layer and shown again with a restart.</summary>
    private ZDAppearanceBase? appear(ZDAppearanceBase? made, ZDAppearanceBase? template)
    {
        if (made is { IsDestroyed: false })
        {
            made.ShowWithRestart();
            return made;
        }
        var appearance = place(template?.SceneObject, LayerFront, null)?.GetComponent<ZDAppearanceBase>();
        appearance?.ShowWithRestart();
        return appearance;
    }
}
