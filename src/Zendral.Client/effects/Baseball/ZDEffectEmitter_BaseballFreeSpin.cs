using System.Collections;
using Zendral.Effects.FreeWild;
using Zendral.Engine.Rendering;
using Zendral.Engine.Routines;
using Zendral.Event.Effect.Baseball;
using Zendral.Game.Audio;
using Zendral.Game.GameReel;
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
public sealed class ZDEffectEmitter_BaseballFreeSpin : ZDEffectEmitter_CellSymbolsBase<ZDEffectFreeWild>
{
    public const float IntroSec = 0.5f;

    /// <summary>Free symbols draw over the winning-symbol effects of the same layer.</summary>
    private const int FreeSymbolDepth = 40;

    private static readonly WaitForSeconds s_intro = new(IntroSec);

    private ZDGameMachineBaseball? _machine;
    private ZDEffectEventBaseball? _hub;

    public int Count => CoveredCellCount;

    /// <summary>Puts the emitter under the machine's effect manager, listening to its hub; nothing for a machine outside a running game.</summary>
    public static ZDEffectEmitter_BaseballFreeSpin? AttachTo(ZDGameMachineBaseball machine, ZDEffectEventBaseball hub)
    {
        ArgumentNullException.ThrowIfNull(hub);
        if (attachUnder<ZDEffectEmitter_BaseballFreeSpin>(machine, "Emitter-BaseballFreeSpin") is not { } emitter) return null;
        emitter._machine = machine;
        emitter._hub = hub;
        hub.Attach_WinFreeSymbol(emitter.Play);
        hub.Attach_FreeSymbolWinLine(emitter.winLine);
        return emitter;
    }

    public void Play(byte byLocID, ushort u16SymbolID, bool bShowAnimation, Action? onComplete)
    {
        if (!ZDBaseballFreeSymbols.IsFreeSymbol(u16SymbolID) || _machine is not { } machine || LayerSymbol is not { } layer) return;
        if (At(byLocID) is { } shown)
        {
            if (shown.OriginLocID == byLocID && shown.SymbolID == u16SymbolID)
            {
                onComplete?.Invoke();
                return;
            }
            remove(shown, shown.OriginLocID);
        }
        var target = picture($"Effect-Wild_FS0{u16SymbolID - BaseballSymbolID.WildFs01 + 1} {byLocID}", layer, Atlas, ZDGameReelItemData.IconNameOf(u16SymbolID),
            FreeSymbolDepth, machine.Reels.ItemWidth, machine.Reels.ItemHeight, new Color32(240, 200, 60));
        target.Transform.LocalPosition = machine.Reels.GetLocalPosition_SymbolLocID(byLocID);
        var effect = target.AddComponent<ZDEffectFreeWild>();
        effect.OriginLocID = byLocID;
        effect.SymbolID = u16SymbolID;
        effect.Cells = [byLocID];
        cover(effect, byLocID);
        if (!bShowAnimation)
        {
            onComplete?.Invoke();
            return;
        }
        effect.PlayWin();
        onPlayWin(effect);
        StartRoutine(introRoutine(effect, onComplete));
    }

    protected override void detach()
    {
        _hub?.Remove_WinFreeSymbol(Play);
        _hub?.Remove_FreeSymbolWinLine(winLine);
    }

    /// <summary>A free symbol plays its win with its own sound.</summary>
    protected override void onPlayWin(ZDEffectFreeWild effect)
    {
        if (_machine?.AudioGame is not ZDGameMachineBaseballAudioMiniDefine audio) return;
        var (clip, volume) = effect.SymbolID switch
        {
            BaseballSymbolID.WildFs01 => (audio.WinFreeSymbol01, audio.WinFreeSymbol01Vol),
            BaseballSymbolID.WildFs02 => (audio.WinFreeSymbol02, audio.WinFreeSymbol02Vol),
            BaseballSymbolID.WildFs03 => (audio.WinFreeSymbol03, audio.WinFreeSymbol03Vol),
            _ => (audio.WinFreeSymbol04, audio.WinFreeSymbol04Vol),
        };
        playSound(clip, volume);
    }

    /// <summary>The arriving symbol plays its win for the intro's time, then rests and completes.</summary>
    private IEnumerator introRoutine(ZDEffectFreeWild effect, Action? onComplete)
    {
        yield return s_intro;
        if (!effect.IsDestroyed && !isLit(effect)) effect.PlayIdle();
        onComplete?.Invoke();
    }
}
