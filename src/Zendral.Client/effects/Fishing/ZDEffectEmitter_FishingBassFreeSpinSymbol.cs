/*
 * Links the bass machine's events to the fish laying and win play of the base class. Attach builds
 * the emitter and hooks both themed events; from then on requests arrive as callbacks, and
 * teardown unhooks them before the fish are destroyed.
 */
using Zendral.GameCustom;

namespace Zendral.Effects.Fishing;

/// <summary>
/// The bass machine's one-cell fish: each pulses on its cell as it arrives, or lies there at once. A symbol that is
/// no bass fish shows nothing, and its completion still runs.
/// </summary>
public sealed class ZDEffectEmitter_FishingBassFreeSpinSymbol : ZDEffectEmitter_FishFreeSpin
{
    private ZDGameMachineFishingBass? _machine;

    public static ZDEffectEmitter_FishingBassFreeSpinSymbol? Attach(ZDGameMachineFishingBass machine)
    {
        var emitter = attach<ZDEffectEmitter_FishingBassFreeSpinSymbol>(machine);
        if (emitter is not null)
        {
            // The base attach has already run subscribe by now, with this field still null, so the
            // themed handlers are hooked here and not there.
            emitter._machine = machine;
            machine.EffectEventFishingBass.Attach_WinFreeSpinSymbol(emitter.winFreeSpinSymbol);
            machine.EffectEventFishingBass.Attach_FreeSpinSymbolWinLine(emitter.freeSpinSymbolWinLine);
        }
        return emitter;
    }

    protected override void subscribe() => Presentation?.EffectEvent.Attach_DestroyFreeSpinEffects(DestroyEffects);

    protected override void unsubscribe()
    {
        Presentation?.EffectEvent.Remove_DestroyFreeSpinEffects(DestroyEffects);
        // Without a machine the themed handlers were never hooked, so only the clean-up handler
        // above needs removing.
        if (_machine is null) return;
        _machine.EffectEventFishingBass.Remove_WinFreeSpinSymbol(winFreeSpinSymbol);
        _machine.EffectEventFishingBass.Remove_FreeSpinSymbolWinLine(freeSpinSymbolWinLine);
    }

    private void winFreeSpinSymbol(byte byLocID, ushort u16SymbolID, bool bAnimation, Action? onComplete)
    {
        if (!ZDGameMachineFishingBass.IsBassFish(u16SymbolID))
        {
            SysMsg.ZDUMsg.LogWarning($"{nameof(ZDEffectEmitter_FishingBassFreeSpinSymbol)}: symbol {u16SymbolID} at cell {byLocID} is no bass fish; nothing is shown");
            // Place is skipped on this path, so the completion it would have run must be run here.
            onComplete?.Invoke();
            return;
        }
        Place(byLocID, u16SymbolID, ZDEffectFishFreeSpinSymbol.IntroKind.Pulse, bAnimation, onComplete);
    }

    /// <summary>
    /// The cells matter only when enabling; disabling rests each fish still listed as winning.
    /// </summary>
    private void freeSpinSymbolWinLine(bool bEnable, byte[]? aLocIDs)
    {
        if (bEnable) PlayWinLine(aLocIDs);
        else StopWinLine();
    }
}
