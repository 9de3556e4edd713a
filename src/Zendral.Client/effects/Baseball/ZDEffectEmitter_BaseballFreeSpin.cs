using System.Collections;
using Zendral.Audio;
using Zendral.Effects.FreeWild;
using Zendral.Engine.Rendering;
using Zendral.Engine.Routines;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.Event.Effect.Baseball;
using Zendral.Game.Audio;
using Zendral.Game.GameReel;
using Zendral.Game.WinShow;
using Zendral.GameCustom;
using Zendral.Slots.Dovevozi;

namespace Zendral.Effects.Baseball;

/// <summary>
/// Dovevozi's free symbols over the reels: each is its symbol's picture on its cell, on the effect manager's symbol
/// layer. An animated one plays its win with its sound and completes 0.5 s later; an unanimated one is laid and
/// completes at once, silently. The same free symbol asked for its cell again only completes; another takes the place
/// of the one there. The free symbols of a winning line play their win once each; all go when the machine clears its
/// free-spin effects (at the next normal spin). A symbol that is no free symbol is ignored, its completion uncalled.
/// </summary>
public sealed class ZDEffectEmitter_BaseballFreeSpin : ZDEffectEmitterBase
{
    public const float IntroSec = 0.5f;

    /// <summary>Free symbols draw over the winning-symbol effects of the same layer.</summary>
    private const int FreeSymbolDepth = 40;

    private static readonly WaitForSeconds s_intro = new(IntroSec);

    private readonly Dictionary<byte, ZDEffectFreeWild> _mapLocEffect = [];
    private readonly List<ZDEffectFreeWild> _listActiveEffect = [];
    private ZDGameMachineBaseball? _machine;
    private ZDGameMachinePresentation? _presentation;
    private ZDEffectEventBaseball? _hub;
    private Transform? _target;
    private string _atlas = "";

    /// <summary>The free symbol on the cell, or none.</summary>
    public ZDEffectFreeWild? At(byte byLocID) => _mapLocEffect.GetValueOrDefault(byLocID);

    public int Count => _mapLocEffect.Count;

    /// <summary>How many free symbols play their win now.</summary>
    public int ActiveEffectCount => _listActiveEffect.Count;

    /// <summary>Puts the emitter under the machine's effect manager, listening to its hub; nothing for a machine outside a running game.</summary>
    public static ZDEffectEmitter_BaseballFreeSpin? AttachTo(ZDGameMachineBaseball machine, ZDEffectEventBaseball hub)
    {
        ArgumentNullException.ThrowIfNull(machine);
        ArgumentNullException.ThrowIfNull(hub);
        if (ZDGameMachinePresentation.Of(machine) is not { EffectManager: { LayerSymbol: { } layer } manager } presentation) return null;
        var emitter = manager.Scene.CreateObject("Emitter-BaseballFreeSpin", manager.Transform).AddComponent<ZDEffectEmitter_BaseballFreeSpin>();
        emitter._machine = machine;
        emitter._presentation = presentation;
        emitter._hub = hub;
        emitter._target = layer;
        emitter._atlas = machine.Look?.Atlas ?? $"GameMachine_{machine.Proc.GameID}";
        presentation.EffectEvent.Attach_DestroyFreeSpinEffects(emitter.DestroyEffects);
        hub.Attach_WinFreeSymbol(emitter.Play);
        hub.Attach_FreeSymbolWinLine(emitter.freeSymbolWinLine);
        return emitter;
    }

    public void Play(byte byLocID, ushort u16SymbolID, bool bShowAnimation, Action? onComplete)
    {
        if (!ZDBaseballFreeSymbols.IsFreeSymbol(u16SymbolID) || _machine is not { } machine || _target is null) return;
        if (At(byLocID) is { } shown)
        {
            if (shown.OriginLocID == byLocID && shown.SymbolID == u16SymbolID)
            {
                onComplete?.Invoke();
                return;
            }
            remove(shown);
        }
        var target = Scene.CreateObject($"Effect-Wild_FS0{u16SymbolID - BaseballSymbolID.WildFs01 + 1} {byLocID}", _target);
        var picture = target.AddComponent<Sprite>();
        picture.Depth = FreeSymbolDepth;
        picture.Width = machine.Reels.ItemWidth;
        picture.Height = machine.Reels.ItemHeight;
        picture.Frame = Scene.Services.Get<ISpriteSource>()?.Find(_atlas, ZDGameReelItemData.IconNameOf(u16SymbolID));
        if (picture.Frame is null) picture.Color = new Color32(240, 200, 60);
        target.Transform.LocalPosition = machine.Reels.GetLocalPosition_SymbolLocID(byLocID);
        var effect = target.AddComponent<ZDEffectFreeWild>();
        effect.OriginLocID = byLocID;
        effect.SymbolID = u16SymbolID;
        effect.Cells = [byLocID];
        _mapLocEffect[byLocID] = effect;
        if (!bShowAnimation)
        {
            onComplete?.Invoke();
            return;
        }
        effect.PlayWin();
        playWinSound(u16SymbolID);
        StartRoutine(introRoutine(effect, onComplete));
    }

    /// <summary>Each free symbol under a winning cell plays its win once, with its sound.</summary>
    public void PlayWinLine(byte[]? aLocIDs)
    {
        if (aLocIDs is null) return;
        foreach (var loc in aLocIDs)
        {
            if (At(loc) is not { } effect || _listActiveEffect.Contains(effect)) continue;
            _listActiveEffect.Add(effect);
            effect.PlayWin();
            playWinSound(effect.SymbolID);
        }
    }

    public void StopWinLine()
    {
        foreach (var effect in _listActiveEffect)
            if (!effect.IsDestroyed) effect.PlayIdle();
        _listActiveEffect.Clear();
    }

    public void DestroyEffects()
    {
        foreach (var effect in _mapLocEffect.Values)
            if (!effect.IsDestroyed) effect.SceneObject.Destroy();
        _mapLocEffect.Clear();
        _listActiveEffect.Clear();
    }

    protected override void OnTeardown()
    {
        _presentation?.EffectEvent.Remove_DestroyFreeSpinEffects(DestroyEffects);
        _hub?.Remove_WinFreeSymbol(Play);
        _hub?.Remove_FreeSymbolWinLine(freeSymbolWinLine);
        DestroyEffects();
    }

    private void freeSymbolWinLine(bool bEnable, byte[]? aLocIDs)
    {
        if (bEnable) PlayWinLine(aLocIDs);
        else StopWinLine();
    }

    /// <summary>The arriving symbol plays its win for the intro's time, then rests and completes.</summary>
    private IEnumerator introRoutine(ZDEffectFreeWild effect, Action? onComplete)
    {
        yield return s_intro;
        if (!effect.IsDestroyed && !_listActiveEffect.Contains(effect)) effect.PlayIdle();
        onComplete?.Invoke();
    }

    private void remove(ZDEffectFreeWild effect)
    {
        _mapLocEffect.Remove(effect.OriginLocID);
        _listActiveEffect.Remove(effect);
        if (!effect.IsDestroyed) effect.SceneObject.Destroy();
    }

    private void playWinSound(ushort u16SymbolID)
    {
        if (_machine?.AudioGame is not ZDGameMachineBaseballAudioMiniDefine audio) return;
        var (clip, volume) = u16SymbolID switch
        {
            BaseballSymbolID.WildFs01 => (audio.WinFreeSymbol01, audio.WinFreeSymbol01Vol),
            BaseballSymbolID.WildFs02 => (audio.WinFreeSymbol02, audio.WinFreeSymbol02Vol),
            BaseballSymbolID.WildFs03 => (audio.WinFreeSymbol03, audio.WinFreeSymbol03Vol),
            _ => (audio.WinFreeSymbol04, audio.WinFreeSymbol04Vol),
        };
        if (clip is not null) ZDAudioManager.Find(Scene)?.PlaySound(clip, volume);
    }
}
