using Zendral.Audio.Interface;
using Zendral.Game.GameReel;

namespace Zendral.Game.Audio;

/// <summary>
/// The reels' sounds from a definition that holds them: a stop when a reel comes to rest, the anticipation when a
/// reel spins on, and the landing of the first, second and any later anticipation symbol. Each plays once at its own
/// volume; without an audio device or a definition nothing plays.
/// </summary>
public abstract class ZDGameReelAudioFromDefinition(ZDGameAudioInterface? audio, ZDGameReelAudioMiniDefine? define) : ZDGameReelAudioInterface
{
    public void PlayReelStopSound()
    {
        if (define is not null) audio?.PlaySound(define.ReelStop, define.ReelStopVol);
    }

    public void PlayFocusReelSound()
    {
        if (define is not null) audio?.PlaySound(define.FocusReel, define.FocusReelVol);
    }

    /// <summary><paramref name="nParam"/> is the symbol's order among the anticipation symbols: 0 and 1 have a sound each, the rest share the third.</summary>
    public void PlayFocusSymbolSound(int nParam)
    {
        if (define is null) return;
        switch (nParam)
        {
            case 0: audio?.PlaySound(define.FocusSymbol_1, define.FocusSymbol_1Vol); break;
            case 1: audio?.PlaySound(define.FocusSymbol_2, define.FocusSymbol_2Vol); break;
            default: audio?.PlaySound(define.FocusSymbol_3, define.FocusSymbol_3Vol); break;
        }
    }
}

/// <summary>The reel sounds of a machine's own sound table: what every machine gives its reels.</summary>
public sealed class ZDGameReelAudioFromGameMachine(ZDGameAudioInterface? audio, ZDGameMachineAudioMiniDefine? define) : ZDGameReelAudioFromDefinition(audio, define);

/// <summary>The reel sounds of a separate reel-sound table, for reels that are not a machine's own.</summary>
public sealed class ZDGameReelAudioFromScriptableObject(ZDGameAudioInterface? audio, ZDGameReelAudioMiniDefine? define) : ZDGameReelAudioFromDefinition(audio, define);
