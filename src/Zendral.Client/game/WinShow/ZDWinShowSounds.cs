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
    public AudioClip? Coins { get; set; }
    public AudioClip? BonusGameStarterStart { get; set; }
    public float BonusGameStarterStartVol { get; set; } = 1;

    public void Play(AudioClip? clip)
    {
        if (clip is null) return;
        var volume = ReferenceEquals(clip, WinLarge) ? WinLargeVol : ReferenceEquals(clip, BonusGameStarterStart) ? BonusGameStarterStartVol : WinVol;
        ZDAudioManager.instance?.PlaySound(clip, volume);
    }
}
