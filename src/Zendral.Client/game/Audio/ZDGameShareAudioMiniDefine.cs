using Zendral.Engine.Audio;

namespace Zendral.Game.Audio;

/// <summary>
/// The sounds every machine shares, with their volumes (0..1): the control bar's click, the counting of pay panels,
/// auto spin stopping itself, the star pop-up, the bonus-game starter and ticket, the round-score settlement and the
/// big-win show. Fields ending in Delay or ReplaySec hold seconds; clip arrays hold alternatives of one sound.
/// </summary>
public sealed class ZDGameShareAudioMiniDefine
{
    /// <summary>The names of the win counter's sounds in the shared bundle; coin bursts are numbered from 1.</summary>
    public const string CoinsName = "credit_coins_", CoinsHighwinName = "credit_coins_high_";
    public const string TinywinName = "credit_end_tiny", SmallwinName = "credit_end_small", MiddlewinName = "credit_end_middle", HighwinName = "credit_end_high";

    /// <summary>How many variants of each coin burst the shared bundle holds.</summary>
    public const int CoinVariants = 2;

    public AudioClip? UIClick;
    public float UIClickVol = 1;
    public AudioClip? ScoreCounting;
    public float ScoreCountingVol = 1;
    public AudioClip? AutoSpinDisabled;
    public float AutoSpinDisabledVol = 1;
    public AudioClip? NewStarUI;
    public float NewStarUIVol = 1;
    public AudioClip? BonusGameStarterStart;
    public float BonusGameStarterStartVol = 1;
    public AudioClip? BonusGameStarterSpin;
    public float BonusGameStarterSpinVol = 1;
    public AudioClip? BonusGameStarterWin;
    public float BonusGameStarterWinVol = 1;
    public AudioClip? BonusGameTriggerBroadcast;
    public float BonusGameTriggerBroadcastVol = 1;
    public AudioClip? BonusGameTicketStart;
    public float BonusGameTicketStartVol = 1;
    public float BonusGameTicketWinDelay = 0.5f;
    public AudioClip? BonusGameTicketWin;
    public float BonusGameTicketWinVol = 1;
    public float BonusGameTicketLoseDelay = 2;
    public AudioClip? BonusGameTicketLose;
    public float BonusGameTicketLoseVol = 1;
    public AudioClip? RoundScoreStart;
    public float RoundScoreStartVol = 1;
    public AudioClip? RoundScoreRewardCredit;
    public float RoundScoreRewardCreditVol = 1;
    public AudioClip? RoundScoreRewardGem;
    public float RoundScoreRewardGemVol = 1;
    public AudioClip? RoundScoreNewHighGrade;
    public float RoundScoreNewHighGradeVol = 1;
    public AudioClip? RoundScorePassFriend1st;
    public float RoundScorePassFriend1stVol = 1;
    public AudioClip? RoundScorePassFriend2nd;
    public float RoundScorePassFriend2ndVol = 1;
    public AudioClip? RoundScorePassFriend3rd;
    public float RoundScorePassFriend3rdVol = 1;
    public AudioClip? RoundScorePassFriend4th;
    public float RoundScorePassFriend4thVol = 1;
    public AudioClip? RoundScorePassFriend5th;
    public float RoundScorePassFriend5thVol = 1;
    public AudioClip? BigWinPrelude;
    public float BigWinPreludeVol = 1;
    public float BigWinStartDelay;
    public AudioClip? BigWin;
    public float BigWinVol = 1;
    public AudioClip? SuperWin;
    public float SuperWinVol = 1;
    public AudioClip? MegaWin;
    public float MegaWinVol = 1;
    public AudioClip? EpicWin;
    public float EpicWinVol = 1;
    public AudioClip[] BigWinCoins = [];
    public float BigWinCoinsVol = 1;
    public AudioClip[] BigWinCheers = [];
    public float BigWinCheersVol = 1;
    public AudioClip[] WinCreditCoins = [];
    public float WinCreditCoinsVol;
    public float WinCreditReplaySec;
    public AudioClip? WinCreditTinywin;
    public float WinCreditTinywinVol;
    public AudioClip? WinCreditSmallwin;
    public float WinCreditSmallwinVol;
    public AudioClip? WinCreditMiddlewin;
    public float WinCreditMiddlewinVol;
    public AudioClip[] WinCreditCoinsHighwin = [];
    public float WinCreditCoinsHighwinVol;
    public float WinCreditHighwinReplaySec;
    public AudioClip? WinCreditHighwin;
    public float WinCreditHighwinVol;

    /// <summary>
    /// Takes the win counter's sounds by their names in the shared bundle, at the volumes and replay times they were
    /// made for; those it lacks stay silent.
    /// </summary>
    public ZDGameShareAudioMiniDefine LoadWinCredit(Func<string, AudioClip?> clipNamed)
    {
        ArgumentNullException.ThrowIfNull(clipNamed);
        WinCreditCoins = group(clipNamed, CoinsName);
        WinCreditCoinsVol = 0.8f;
        WinCreditReplaySec = 0.4f;
        WinCreditTinywin = clipNamed(TinywinName);
        WinCreditTinywinVol = 0.9f;
        WinCreditSmallwin = clipNamed(SmallwinName);
        WinCreditSmallwinVol = 0.9f;
        WinCreditMiddlewin = clipNamed(MiddlewinName);
        WinCreditMiddlewinVol = 1;
        WinCreditCoinsHighwin = group(clipNamed, CoinsHighwinName);
        WinCreditCoinsHighwinVol = 0.9f;
        WinCreditHighwinReplaySec = 0.3f;
        WinCreditHighwin = clipNamed(HighwinName);
        WinCreditHighwinVol = 1;
        return this;
    }

    /// <summary>A definition with only the win counter's sounds, as <see cref="LoadWinCredit"/> takes them.</summary>
    public static ZDGameShareAudioMiniDefine FromClips(Func<string, AudioClip?> clipNamed) => new ZDGameShareAudioMiniDefine().LoadWinCredit(clipNamed);

    private static AudioClip[] group(Func<string, AudioClip?> clipNamed, string sPrefix) =>
        [.. Enumerable.Range(1, CoinVariants).Select(i => clipNamed(sPrefix + i)).OfType<AudioClip>()];
}
