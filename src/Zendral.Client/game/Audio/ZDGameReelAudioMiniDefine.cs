using Zendral.Engine.Audio;

namespace Zendral.Game.Audio;

/// <summary>The five reel sounds on their own, with their volumes (0..1), for reels that do not take them from a machine's definition.</summary>
public class ZDGameReelAudioMiniDefine
{
    public AudioClip? ReelStop;
    public float ReelStopVol = 0.5f;
    public AudioClip? FocusReel;
    public float FocusReelVol = 0.5f;
    public AudioClip? FocusSymbol_1;
    public float FocusSymbol_1Vol = 0.5f;
    public AudioClip? FocusSymbol_2;
    public float FocusSymbol_2Vol = 0.5f;
    public AudioClip? FocusSymbol_3;
    public float FocusSymbol_3Vol = 0.5f;
}
