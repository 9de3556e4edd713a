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
    /// <summary>When each VIP free credit can next be collected (local time); a new record's are already due.</summary>
    public DateTime VipFreeCreditA_DueDate = DateTime.MinValue;
    public DateTime VipFreeCreditB_DueDate = DateTime.MinValue;
    public DateTime VipFreeCreditC_DueDate = DateTime.MinValue;
    public DateTime VipFreeCreditD_DueDate = DateTime.MinValue;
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

    public void AddCredit(ulong u64Amount) => Credit += u64Amount;
    public void SubCredit(ulong u64Amount) => Credit -= u64Amount;
    public void AddGem(uint uAmount) => Gem += uAmount;
    /// <summary>Gems have their own name here: an overload of the credit's subtraction would take a plain number for gems.</summary>
    public void SubGem(uint uAmount) => Gem -= uAmount;

    /// <summary>The bit of a flag number in the 32-bit word: the number taken modulo 32, so any number names a bit.</summary>
    public static int CommonFlagBit(ZDPlayerCommonFlag flag) => (int)flag & 31;

    public void EnableCommonFlag(ZDPlayerCommonFlag flag) => CommonFlags |= 1u << CommonFlagBit(flag);
    public void DisableCommonFlag(ZDPlayerCommonFlag flag) => CommonFlags &= ~(1u << CommonFlagBit(flag));
    public bool IsEnableCommonFlag(ZDPlayerCommonFlag flag) => IsEnableCommonFlag(CommonFlags, flag);

    /// <summary>Tests the flag's bit in any flag word, without a player record.</summary>
    public static bool IsEnableCommonFlag(uint uFlags, ZDPlayerCommonFlag flag) => (uFlags >> CommonFlagBit(flag) & 1) != 0;

    public bool IsConnectedToFacebook() => FacebookID != 0;
    public bool IsConnectedToApple() => !string.IsNullOrEmpty(AppleUserID);
    public bool IsConnectedToGoogle() => !string.IsNullOrEmpty(GoogleUserID);

    /// <summary>Whether the big-win collection reward of the group's event was taken: bit (group × 8 + event) modulo 32.</summary>
    public bool IsEnableBigWinCoGotFlag(int group, int evt) => (BigWinCoGotFlag >> ((group * 8 + evt) & 31) & 1) != 0;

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

    /// <summary>A prize due exactly now is not collectable yet.</summary>
    public bool CanCollectTimeReward(DateTime now) => TimeRewardPrizeDate < now;

    /// <summary>Whole seconds until the prize, truncated toward zero; negative once due.</summary>
    public int GetRemainTimeSecondForCollect(DateTime now) => (int)(TimeRewardPrizeDate - now).TotalSeconds;

    /// <summary>"h:mm:ss" of the time left; the hours count within the day, whole days are not shown.</summary>
    public string GetRemainTimeStringForCollect(DateTime now)
    {
        if (CanCollectTimeReward(now)) return "0:00:00";
        var left = TimeRewardPrizeDate - now;
        return string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}:{1:00}:{2:00}", left.Hours, left.Minutes, left.Seconds);
    }

    /// <summary>A prize not collected for a day after it fell due is out of date.</summary>
    public bool IsOutOfDate(DateTime now) => now >= TimeRewardPrizeDate.AddHours(24);

    public int GetRemainSecondForPlayAgain(DateTime now) => (int)(TimeRewardDateForPlayAgain - now).TotalSeconds;

    /// <summary>"mm:ss" of the play-again offer left; "00:00" once it is over.</summary>
    public string GetRemainTimeStringForPlayAgain(DateTime now)
    {
        var left = TimeRewardDateForPlayAgain - now;
        if (left.TotalSeconds <= 0) return "00:00";
        return string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:00}:{1:00}", left.Minutes, left.Seconds);
    }
}

/// <summary>The bit numbers of the player's common-flag word.</summary>
public enum ZDPlayerCommonFlag
{
    UsedFirstPayBonus = 0,
    CompleteNewbieGuide = 1,
    CommonFlag2 = 2,
    CommonFlag3 = 3,
    CommonFlag4 = 4,
    CommonFlag5 = 5,
    CommonFlag6 = 6,
    CommonFlag7 = 7,
    CommonFlag8 = 8,
    CommonFlag9 = 9,
    CommonFlag10 = 10,
    CommonFlag11 = 11,
    CommonFlag12 = 12,
    /// <summary>The machine's history has news (the control bar's info button shows its mark).</summary>
    CommonFlag13 = 13,
    CommonFlag14 = 14,
    CommonFlag25 = 25,
    MaxNum = 32,
}

/// <summary>
/// The own player's rewarded-video offer as the server last sent it: whether videos are on, the daily and hourly
/// reset times (local), the server's can-collect answer, today's and the hour's counts, and what one video gives.
/// </summary>
public sealed class ZDPlayerStatusVideoAdsReward
{
    public bool bEnable;
    public DateTime tSvrResetTimeForDaily = DateTime.MinValue;
    public DateTime tSvrResetTimeForHours = DateTime.MinValue;
    public bool bCanCollect;
    public ushort uDailyCollectedCount;
    public ushort uDailyMaxCount;
    public byte byteHoursCollectedCountRemain;
    public ulong uRewardCredit;
    public uint uRewardGem;

    public bool EnableVideoAdsByServer => bEnable;
    public ulong RewardCredit => uRewardCredit;
    public uint RewardGem => uRewardGem;

    public void AssignInfo(bool bEnableVideoAds, DateTime tDailyReset, DateTime tHoursReset, bool bServerCanCollect, byte byCollectedCount,
        byte byMaxCollectedCount, byte byHoursRemain, ulong u64RewardCredit, uint uGem)
    {
        bEnable = bEnableVideoAds;
        tSvrResetTimeForDaily = tDailyReset;
        tSvrResetTimeForHours = tHoursReset;
        bCanCollect = bServerCanCollect;
        uDailyCollectedCount = byCollectedCount;
        uDailyMaxCount = byMaxCollectedCount;
        byteHoursCollectedCountRemain = byHoursRemain;
        uRewardCredit = u64RewardCredit;
        uRewardGem = uGem;
    }

    /// <summary>Whether a video may be offered now: the local clock against the server's daily and hourly resets, else the server's own answer.</summary>
    public bool CanProvideVideoAds() => CanProvideVideoAds(DateTime.Now);

    public bool CanProvideVideoAds(DateTime now)
    {
        if (!bEnable || (uRewardCredit == 0 && uRewardGem == 0) || uDailyMaxCount == 0) return false;
        if (now <= tSvrResetTimeForDaily)
            return uDailyCollectedCount < uDailyMaxCount ? now > tSvrResetTimeForHours || bCanCollect : bCanCollect;
        if (now <= tSvrResetTimeForHours && byteHoursCollectedCountRemain > 0) return true;
        return now > tSvrResetTimeForHours || bCanCollect;
    }

    /// <summary>The number this video will have today (1 once the day has turned over); 0 and false when none may be offered.</summary>
    public bool TryGetCollectInfo(out int nCount) => TryGetCollectInfo(DateTime.Now, out nCount);

    public bool TryGetCollectInfo(DateTime now, out int nCount)
    {
        nCount = 0;
        if (!CanProvideVideoAds(now)) return false;
        nCount = now > tSvrResetTimeForDaily ? 1 : uDailyCollectedCount + 1;
        return true;
    }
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
