using System.Collections;
using Zendral.Engine.Audio;
using Zendral.Engine.Routines;
using Zendral.Game.Audio;
using Zendral.Slots.VarAvidUveza;

namespace Zendral.Effects.FreeWild;

/// <summary>
/// The panda machine's free wilds of one cell and 2 × 2: before they arrive the panda pops its head out and laughs,
/// a sparkler and a firecracker go off, half a second apart; the wilds come with the firecracker, when the intro's
/// time is up.
/// </summary>
public sealed class ZDEffectEmitter_VarAvidUvezaFreeSpin : ZDEffectEmitter_FreeWildFreeSpin
{
    public const float IntroStepSec = 0.5f;

    private static readonly WaitForSeconds s_step = new(IntroStepSec);

    protected override IEnumerator intro()
    {
        var table = audio;
        playSound(table?.FreeSpinPandaHeadOut, table?.FreeSpinPandaHeadOutVol ?? 0);
        yield return s_step;
        playSound(table?.FreeSpinPandaLaugh, table?.FreeSpinPandaLaughVol ?? 0);
        yield return s_step;
        playSound(table?.FreeSpinSparkler, table?.FreeSpinSparklerVol ?? 0);
        yield return s_step;
        playSound(table?.FreeSpinFirecracker, table?.FreeSpinFirecrackerVol ?? 0);
    }

    protected override bool isFreeWild(ushort u16SymbolID) => u16SymbolID is VarAvidUvezaSymbolID.WildFreeSpin1x1 or VarAvidUvezaSymbolID.WildFreeSpin2x2;

    protected override (AudioClip? Clip, float Volume) winSoundOf(ushort u16SymbolID) => (audio, u16SymbolID) switch
    {
        ({ } table, VarAvidUvezaSymbolID.WildFreeSpin1x1) => (table.FreeSpinWild1x1, table.FreeSpinWild1x1Vol),
        ({ } table, VarAvidUvezaSymbolID.WildFreeSpin2x2) => (table.FreeSpinWild2x2, table.FreeSpinWild2x2Vol),
        _ => (null, 0),
    };

    private ZDGameMachineVarAvidUvezaAudioMiniDefine? audio => GameMachine?.AudioGame as ZDGameMachineVarAvidUvezaAudioMiniDefine;
}
