using Zendral.Engine.Audio;

namespace Zendral.Effects;

/// <summary>
/// The sounds every machine shares for its win credit: the coin bursts that replay while the counter counts (one
/// group for the small and middle looks, a brighter one for the high look) and the clip that ends each look.
/// A clip that is not there plays nothing.
/// </summary>
public sealed class ZDGameShareAudioMiniDefine
{
    public const string CoinsName = "credit_coins_", CoinsHighwinName = "credit_coins_high_";
    public const string TinywinName = "credit_end_tiny", SmallwinName = "credit_end_small", MiddlewinName = "credit_end_middle", HighwinName = "credit_end_high";

    /// <summary>How many variants of each coin burst the shared bundle holds, numbered from 1.</summary>
    public const int CoinVariants = 2;

    public AudioClip[] WinCreditCoins { get; set; } = [];
    public float WinCreditCoinsVol { get; set; } = 0.8f;
    public float WinCreditReplaySec { get; set; } = 0.4f;
    public AudioClip? WinCreditTinywin { get; set; }
    public float WinCreditTinywinVol { get; set; } = 0.9f;
    public AudioClip? WinCreditSmallwin { get; set; }
    public float WinCreditSmallwinVol { get; set; } = 0.9f;
    public AudioClip? WinCreditMiddlewin { get; set; }
    public float WinCreditMiddlewinVol { get; set; } = 1;
    public AudioClip[] WinCreditCoinsHighwin { get; set; } = [];
    public float WinCreditCoinsHighwinVol { get; set; } = 0.9f;
    public float WinCreditHighwinReplaySec { get; set; } = 0.3f;
    public AudioClip? WinCreditHighwin { get; set; }
    public float WinCreditHighwinVol { get; set; } = 1;

    /// <summary>The sounds by their names in the shared bundle; those it lacks stay silent.</summary>
    public static ZDGameShareAudioMiniDefine FromClips(Func<string, AudioClip?> clipNamed)
    {
        ArgumentNullException.ThrowIfNull(clipNamed);
        return new ZDGameShareAudioMiniDefine
        {
            WinCreditCoins = group(clipNamed, CoinsName),
            WinCreditCoinsHighwin = group(clipNamed, CoinsHighwinName),
            WinCreditTinywin = clipNamed(TinywinName),
            WinCreditSmallwin = clipNamed(SmallwinName),
            WinCreditMiddlewin = clipNamed(MiddlewinName),
            WinCreditHighwin = clipNamed(HighwinName),
        };
    }

    private static AudioClip[] group(Func<string, AudioClip?> clipNamed, string sPrefix) =>
        [.. Enumerable.Range(1, CoinVariants).Select(i => clipNamed(sPrefix + i)).OfType<AudioClip>()];
}
