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
    /// <summary>32 common flags (<see cref="ZDPlayerStatusCommonFlag"/>).</summary>
    public uint CommonFlag;

    public bool IsEnableCommonFlag(ZDPlayerStatusCommonFlag flag) => IsEnableCommonFlag(CommonFlag, flag);

    public static bool IsEnableCommonFlag(uint uFlags, ZDPlayerStatusCommonFlag flag) => (uFlags & (1u << ((int)flag % 32))) != 0;

    /// <summary>The own player's hit-parade first-place record.</summary>
    public sealed class ZDHitParade1stAccu
    {
    }
}

/// <summary>The player's lobby time-reward record.</summary>
public sealed class ZDPlayerStatusTimeRewardInfo
{
}

/// <summary>The own player's rewarded-video state.</summary>
public sealed class ZDPlayerStatusVideoAdsReward
{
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
