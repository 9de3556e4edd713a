using Zendral.Hallway;
using Zendral.Utility;

namespace Zendral.Game;

/// <summary>A player's account status as the server last sent it.</summary>
public sealed class ZDPlayerStateStatus
{
    /// <summary>Counters packed into one big-win collection group value.</summary>
    public const int BIGWINCO_EVENTACCUCNT_MAXNUM = 6;

    public ulong FacebookID;
    public string Name = "Guest";

    /// <summary>The credit, gems and total stars as values the bars and the lobby header bind to.</summary>
    public ZDObservableValue<ulong> ObservableCredit { get; } = new();
    public ZDObservableValue<uint> ObservableGem { get; } = new();
    public ZDObservableValue<ushort> ObservableTotalStar { get; } = new();

    public ulong Credit { get => ObservableCredit.Value; set => ObservableCredit.Value = value; }
    public uint Gem { get => ObservableGem.Value; set => ObservableGem.Value = value; }
    public ushort VipLevel;
    public uint VipExp;
    /// <summary>The common-flag word: one bit per <see cref="ZDPlayerCommonFlag"/>.</summary>
    public uint CommonFlags;
    public ushort TotalStar { get => ObservableTotalStar.Value; set => ObservableTotalStar.Value = value; }
    public long UnionExp;
    public uint TimeRewardBaseCredit;
    public uint RoundScoreBestSum;
    public uint RoundScoreWeekAccu;
    public DateTime RoundScoreWeekAccuDate = DateTime.MinValue;
    public ulong MaxWinCredit;
    public ulong MaxOwnCredit;
    /// <summary>The highest bet per line the player has bought.</summary>
    public uint MaxBetPerLineByPay;
    public ushort MaxAutoSpinByPay;
    /// <summary>When each VIP free credit can next be collected (local time).</summary>
    public DateTime VipFreeCreditA_DueDate = DateTime.MaxValue;
    public DateTime VipFreeCreditB_DueDate = DateTime.MaxValue;
    public DateTime VipFreeCreditC_DueDate = DateTime.MaxValue;
    public DateTime VipFreeCreditD_DueDate = DateTime.MaxValue;
    public ulong VipFreeCreditA;
    public ulong VipFreeCreditB;
    public ulong VipFreeCreditC;
    public ulong VipFreeCreditD;
    public uint BigWinCoActivityKey;
    public uint BigWinCoGotFlag;
    /// <summary>Per event group, up to six packed three-digit counters; an update replaces the whole array.</summary>
    public ulong[] BigWinCoGroupAccuCnt = new ulong[4];
    public string EMailChecked = "";
    public string AppleUserID = "";
    public string GoogleUserID = "";
    public ZDProfilePictureType ProfilePictureType = ZDProfilePictureType.Default;
    public string ProfilePictureValue = "";
    /// <summary>The player number shown to people.</summary>
    public ZDPlayerStatusMyID MyID = new();
    public ZDPlayerStatusVideoAdsReward VideoAdsRewardInfo = new();
    public ZDPlayerStatusTimeRewardInfo TimeRewardInfo = new();
    public ZDPlayerStatusVideoAdsConstrain VideoAdsConstrain = new();
    public ZDHitParade1stAccu HitParade1stAccu = new();
    public ZDUnionLevelInfo UnionLevelInfo = new();

    /// <summary>Whether that bit of the common-flag word is set; indexes outside the word are never set.</summary>
    public bool IsEnableCommonFlag(ZDPlayerCommonFlag flagIndex) =>
        (uint)flagIndex < 32 && (CommonFlags >> (int)flagIndex & 1) != 0;

    /// <summary>The event's three-digit counter packed in the group's value; 0 outside the groups and events.</summary>
    public ushort GetBigWinCollectionEventAccumulateCount(int group, int evt)
    {
        if (evt is < 0 or >= BIGWINCO_EVENTACCUCNT_MAXNUM || group < 0 || group >= BigWinCoGroupAccuCnt.Length) return 0;
        var value = BigWinCoGroupAccuCnt[group];
        for (var i = 0; i < evt; i++) value /= 1000;
        return (ushort)(value % 1000);
    }

    /// <summary>The own player's hit-parade first-place counts.</summary>
    public sealed class ZDHitParade1stAccu
    {
        public ushort WinCredit1stAccuRank;
        public ushort WinCredit1stAccu;
        public ushort RoundScore1stAccuRank;
        public ushort RoundScore1stAccu;
    }

    /// <summary>The club level as the lobby shows it.</summary>
    public sealed class ZDUnionLevelInfo
    {
        public ushort UnionLevelCurrent;
        public long RequireUnionExpPrevious;
        public long RequireUnionExpNext;
        public uint RewardCredit;
        public uint RewardGem;
        public ushort NextLevelRoundMax;
    }
}

/// <summary>The player's lobby time-reward record.</summary>
public sealed class ZDPlayerStatusTimeRewardInfo
{
    public DateTime TimeRewardPrizeDate = DateTime.MinValue;
    public byte TimeRewardCounter;
    public byte TimeRewardRemainCountForPlayAgain;
    public DateTime TimeRewardDateForPlayAgain = DateTime.MinValue;
    public ushort GemCostToPlayAgain;
    public bool EnableVideoAdsReward;
    /// <summary>The reward multipliers in hundredths; none until the first time-reward update.</summary>
    public ushort[]? TimeRewardMultipliers;
}

/// <summary>The bits of the player's common-flag word that the client reads.</summary>
public enum ZDPlayerCommonFlag
{
    CompleteNewbieGuide = 1,
    CommonFlag9 = 9,
    CommonFlag10 = 10,
    CommonFlag11 = 11,
}

/// <summary>The own player's rewarded-video state: whether a video may be offered now and what it gives.</summary>
public sealed class ZDPlayerStatusVideoAdsReward
{
    public bool bEnable;
    public ulong uRewardCredit;
    public uint uRewardGem;
    public ushort uDailyMaxCount;
    public ushort uDailyCollectedCount;

    /// <summary>A video can be offered while videos are on for the player, give something, and today's collections are not used up.</summary>
    public bool CanProvideVideoAds() =>
        bEnable && (uRewardCredit > 0 || uRewardGem > 0) && uDailyMaxCount > 0 && uDailyCollectedCount < uDailyMaxCount;
}

/// <summary>The credit limits under which rewarded videos are offered.</summary>
public sealed class ZDPlayerStatusVideoAdsConstrain
{
    public ulong uConstrainCreditForClosePurchaseUI;
    public ulong uConstrainCreditForLoadingPopup;
}

/// <summary>The grade of a best round score.</summary>
public enum RoundScoreGrade : byte
{
    None = 0,
    D = 1,
    Dplus = 2,
    Cmimus = 3,
    C = 4,
    Cplus = 5,
    Bminus = 6,
    B = 7,
    Bplus = 8,
    Aminus = 9,
    A = 10,
    Aplus = 11,
    S = 12,
    Count = 13,
}
