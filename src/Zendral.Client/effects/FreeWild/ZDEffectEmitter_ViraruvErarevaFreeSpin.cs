/*
 * Supplies the bell intro, the wild test and the win sounds for this machine's free wilds. All
 * sounds and volumes come from the machine's audio table, looked up again at each use, so without
 * that table the effect runs silent.
 */
using System.Collections;
using Zendral.Engine.Audio;
using Zendral.Engine.Routines;
using Zendral.Game.Audio;
using Zendral.Slots.ViraruvErareva;

namespace Zendral.Effects.FreeWild;

/// <summary>ViraruvErareva's free wilds of one cell, a whole reel and 2 × 2: the bell rings before they arrive.</summary>
public sealed class ZDEffectEmitter_ViraruvErarevaFreeSpin : ZDEffectEmitter_FreeWildFreeSpin
{
    private static readonly WaitForSeconds s_intro = new(IntroEventDurationSec);

    protected override IEnumerator intro()
    {
        if (audio is { } table) playSound(table.FreeSpinBell, table.FreeSpinBellVol);
        // Stands outside the check above, so the intro lasts just as long when there is no table
        // and no bell.
        yield return s_intro;
    }

    protected override bool isFreeWild(ushort u16SymbolID) =>
        u16SymbolID is ViraruvErarevaSymbolID.WildFreeSpin1x1 or ViraruvErarevaSymbolID.WildFreeSpin3x1 or ViraruvErarevaSymbolID.WildFreeSpin2x2;

    /// <summary>
    /// A null table fails the { } pattern, so even a known wild then falls through to no clip at
    /// volume 0.
    /// </summary>
    protected override (AudioClip? Clip, float Volume) winSoundOf(ushort u16SymbolID) => (audio, u16SymbolID) switch
    {
        ({ } table, ViraruvErarevaSymbolID.WildFreeSpin1x1) => (table.FreeSpinWild1x1, table.FreeSpinWild1x1Vol),
        ({ } table, ViraruvErarevaSymbolID.WildFreeSpin3x1) => (table.FreeSpinWild3x1, table.FreeSpinWild3x1Vol),
        ({ } table, ViraruvErarevaSymbolID.WildFreeSpin2x2) => (table.FreeSpinWild2x2, table.FreeSpinWild2x2Vol),
        _ => (null, 0),
    };

    /// <summary>
    /// Null when there is no machine or its audio is of another type.
    /// </summary>
    private ZDGameMachineViraruvErarevaAudioMiniDefine? audio => GameMachine?.AudioGame as ZDGameMachineViraruvErarevaAudioMiniDefine;
}
