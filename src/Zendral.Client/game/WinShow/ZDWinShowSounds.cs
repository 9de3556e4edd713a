using Zendral.Audio;
using Zendral.Engine.Audio;

namespace Zendral.Game.WinShow;

/// <summary>The clips the win shows play; a clip that is not set plays nothing.</summary>
public sealed class ZDWinShowSounds
{
    public AudioClip? Win { get; set; }
    public float WinVol { get; set; } = 1;
    public AudioClip? WinLarge { get; set; }
    public float WinLargeVol { get; set; } = 1;
    public AudioClip? BonusGameStarterStart { get; set; }
    public float BonusGameStarterStartVol { get; set; } = 1;

    /// <summary>The win sound, the large one for a win of many lines.</summary>
    public void PlayWin(bool bLarge)
    {
        if (bLarge) play(WinLarge, WinLargeVol);
        else play(Win, WinVol);
    }

    public void PlayBonusGameStarterStart() => play(BonusGameStarterStart, BonusGameStarterStartVol);

    private static void play(AudioClip? clip, float volume)
    {
        if (clip is not null) ZDAudioManager.instance?.PlaySound(clip, volume);
    }
}
