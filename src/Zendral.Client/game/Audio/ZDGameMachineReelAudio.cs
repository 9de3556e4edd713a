using Zendral.Audio.Interface;
using Zendral.Game.GameReel;

namespace Zendral.Game.Audio;

/// <summary>
/// The reels' sounds from the machine's audio definitions: a stop when a reel comes to rest, the anticipation when
/// a reel starts to spin on, and the landing of the first, second and later anticipation symbols. Without an audio
/// device the player plays nothing.
/// </summary>
public sealed class ZDGameMachineReelAudio(ZDGameMachineAudioMiniDefine define, ZDGameAudioInterface audio) : ZDGameReelAudioInterface
{
    public void PlayReelStopSound() => audio.PlaySound(define.ReelStop, define.ReelStopVol);

    public void PlayFocusReelSound() => audio.PlaySound(define.FocusReel, define.FocusReelVol);

    public void PlayFocusSymbolSound(int nParam)
    {
        switch (nParam)
        {
            case 0: audio.PlaySound(define.FocusSymbol_1, define.FocusSymbol_1Vol); break;
            case 1: audio.PlaySound(define.FocusSymbol_2, define.FocusSymbol_2Vol); break;
            default: audio.PlaySound(define.FocusSymbol_3, define.FocusSymbol_3Vol); break;
        }
    }
}
