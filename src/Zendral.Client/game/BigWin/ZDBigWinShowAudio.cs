using Zendral.Engine.Audio;

namespace Zendral.Game.BigWin;

/// <summary>
/// The sounds of the big-win show: the prelude, each tier's music, the coin shower and the cheers, and how long after
/// the show's start the tier music begins. A show without them plays silently.
/// </summary>
public sealed class ZDBigWinShowAudio
{
    public AudioClip? BigWinPrelude { get; init; }
    public float BigWinPreludeVol { get; init; } = 1;
    public float BigWinStartDelay { get; init; } = 1;
    public AudioClip? BigWin { get; init; }
    public float BigWinVol { get; init; } = 1;
    public AudioClip? SuperWin { get; init; }
    public float SuperWinVol { get; init; } = 1;
    public AudioClip? MegaWin { get; init; }
    public float MegaWinVol { get; init; } = 1;
    public AudioClip? EpicWin { get; init; }
    public float EpicWinVol { get; init; } = 1;
    public AudioClip[] BigWinCoins { get; init; } = [];
    public float BigWinCoinsVol { get; init; } = 1;
    public AudioClip[] BigWinCheers { get; init; } = [];
    public float BigWinCheersVol { get; init; } = 1;

    /// <summary>The show's sounds by the names the content pack gives them; a name the lookup does not find stays silent.</summary>
    public static ZDBigWinShowAudio FromClips(Func<string, AudioClip?> findClip)
    {
        ArgumentNullException.ThrowIfNull(findClip);
        return new ZDBigWinShowAudio
        {
            BigWinPrelude = findClip("bigwin_prelude"),
            BigWin = findClip("bigwin_big"),
            SuperWin = findClip("bigwin_super"),
            MegaWin = findClip("bigwin_mega"),
            EpicWin = findClip("bigwin_epic"),
            BigWinCoins = group(findClip("bigwin_coins")),
            BigWinCoinsVol = 0.7f,
            BigWinCheers = group(findClip("bigwin_cheers")),
            BigWinCheersVol = 0.6f,
        };
    }

    private static AudioClip[] group(AudioClip? clip) => clip is null ? [] : [clip];
}
