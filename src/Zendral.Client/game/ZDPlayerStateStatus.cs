namespace Zendral.Game;

/// <summary>A player's account status as the server last sent it.</summary>
public sealed class ZDPlayerStateStatus
{
    public ushort TotalStar;
    public ushort VipLevel;
    public ulong Credit;
    /// <summary>The highest bet per line the player has bought.</summary>
    public uint MaxBetPerLineByPay;
    public string Name = "";
    /// <summary>The player number shown to people.</summary>
    public ZDPlayerStatusMyID MyID = new();
    /// <summary>The common-flag word: one bit per <see cref="ZDPlayerCommonFlag"/>.</summary>
    public uint CommonFlags;
    public ZDPlayerStatusVideoAdsReward VideoAdsRewardInfo = new();
    public ZDPlayerStatusVideoAdsConstrain VideoAdsConstrain = new();
    /// <summary>When each VIP free credit can next be collected (local time).</summary>
    public DateTime VipFreeCreditA_DueDate = DateTime.MaxValue;
    public DateTime VipFreeCreditB_DueDate = DateTime.MaxValue;
    public DateTime VipFreeCreditC_DueDate = DateTime.MaxValue;
    public DateTime VipFreeCreditD_DueDate = DateTime.MaxValue;

    /// <summary>Whether that bit of the common-flag word is set; indexes outside the word are never set.</summary>
    public bool IsEnableCommonFlag(ZDPlayerCommonFlag flagIndex) =>
        (uint)flagIndex < 32 && (CommonFlags >> (int)flagIndex & 1) != 0;

    /// <summary>The own player's hit-parade first-place record.</summary>
    public sealed class ZDHitParade1stAccu
    {
    }
}

/// <summary>The player's lobby time-reward record.</summary>
public sealed class ZDPlayerStatusTimeRewardInfo
{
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

/// <summary>The room's common game process, handed whole to the screens it opens.</summary>
public class ZDFunProc__Common
{
}

/// <summary>The data of one round-score settlement.</summary>
public sealed class ZDRoundScoreSettlementData
{
}
