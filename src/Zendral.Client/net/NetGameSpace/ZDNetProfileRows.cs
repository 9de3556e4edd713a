namespace Zendral.Net.NetGameSpace;

/// <summary>A row of the server-sent bet table (reply 11).</summary>
public readonly record struct ZDNetProfileBetRow(uint ID, uint BetPerLine, double JackpotFactor, uint ItemID);

/// <summary>A row of the server-sent auto-spin table (reply 12).</summary>
public readonly record struct ZDNetProfileAutoSpinRow(uint ID, ushort AutoSpin, uint ItemID);

/// <summary>A row of the server-sent total-star table (reply 36).</summary>
public readonly record struct ZDNetProfileTotalStarsRow(uint ID, uint Stars, uint TimePrize, ushort AutoSpin, uint BetPerLine);

/// <summary>A row of the server-sent machine table (reply 37); a machine this client cannot run has only its state, "NotSupported".</summary>
public readonly record struct ZDNetProfileGameMachineRow(
    uint ID,
    uint GameID,
    uint NameID,
    byte IsUseUnionExp,
    uint OrderID,
    string StateStr,
    uint RequireStar,
    uint VisibleStar,
    bool HasOverview);

/// <summary>A row of the server-sent VIP table (reply 40).</summary>
public readonly record struct ZDNetProfileVipRow(
    uint ID,
    uint RequireVipPoints,
    ushort TimeRewards,
    ushort DailyBonus,
    ushort CreditPurchase,
    ushort FanpageCredits,
    ushort Exp,
    ushort DailySignIn,
    ushort StarRewardCredits,
    uint FreeCreditA,
    ushort FreeCreditB,
    ushort FreeCreditC,
    ushort FreeCreditD);

/// <summary>A player's profile as reply 21 gives it.</summary>
public sealed record ZDNetAskPlayerData(
    ulong FacebookID,
    long PlayerID,
    string Name,
    ushort TotalStars,
    byte PictureType,
    string PictureValue,
    ulong Credits,
    uint Gems,
    ushort WeekWinningsRank,
    long WeekWinningsValue,
    ushort WeekRoundScoreRank,
    long WeekRoundScoreValue,
    ushort HallOfFameRank,
    uint HallOfFameValue,
    ushort WinCreditRank,
    ushort WinCreditValue,
    ushort RoundScoreRank,
    ushort RoundScoreValue,
    ulong HighestWin,
    ulong HighestCreditOwned);

/// <summary>The machine detail of reply 49.</summary>
public sealed record ZDNetMachineDetailData(ushort GameID, uint UniqueID, uint VisibleIndex, byte[]? Detail, byte[]? Detail2, byte Overview);

/// <summary>The daily-bonus values of reply 46.</summary>
public sealed record ZDNetDailyBonusParams
{
    public bool ShowSummarizeOnly { get; init; }
    public uint[]? SpinBonusList { get; init; }
    public byte[]? SpinBonusLv1 { get; init; }
    public byte[]? SpinBonusLv2 { get; init; }
    public uint SpinValue { get; init; }
    public ushort[]? DayBonusList { get; init; }
    public byte Day { get; init; }
    public ushort DayRate { get; init; }
    public uint DayResult { get; init; }
    public ushort Rank { get; init; }
    public ushort RankRate { get; init; }
    public uint RankResult { get; init; }
    public ushort Friend { get; init; }
    public ushort FriendRate { get; init; }
    public uint FriendResult { get; init; }
    public ushort VipLevel { get; init; }
    public ushort VipRate { get; init; }
    public uint TotalBonus { get; init; }
    public ushort GemCostToSpinAgain { get; init; }
    public byte RemainSpin { get; init; }
}

/// <summary>The sign-in state of reply 45, steps 0 and 101.</summary>
public sealed record ZDNetDailySignInInfo(ushort VipLevel, byte DayCounter, bool CanSignInNow, byte[]? RewardKinds, uint[]? RewardValues, short BonusRewardCount);
