using System.Globalization;
using Zendral.Profile;
using Zendral.Utility;

namespace Zendral.Vip;

/// <summary>The benefit rows of the VIP page, in the order it lists them.</summary>
public enum ZDVipBenefitType : byte
{
    CreditPurchase = 0,
    StarRewardCredit = 1,
    DailyBonus = 2,
    TimeRewardBonus = 3,
    FreeCreditA = 4,
    FanPageCredits = 5,
    StarExp = 6,
    FreeCreditC = 7,
    DailySignIn = 8,
    FreeCreditD = 9,
    FreeCreditB = 10,
    Count = 11,
}

/// <summary>Each benefit's title and how a level's value of it reads ("-" where the level has none).</summary>
public static class ZDVipBenefits
{
    private static readonly uint[] TitleTextIDs = [1139, 1140, 1141, 1146, 1142, 1143, 1144, 1145, 1190, 1147, 1148];

    public static uint TitleTextID(ZDVipBenefitType type) => type < ZDVipBenefitType.Count ? TitleTextIDs[(int)type] : 0;

    public static string ValueText(ZDVipBenefitType type, ZDProfileVipData row)
    {
        ArgumentNullException.ThrowIfNull(row);
        return type switch
        {
            ZDVipBenefitType.CreditPurchase => addedPercent(row.CreditPurchase),
            ZDVipBenefitType.StarRewardCredit => multiplier(row.StarRewardCredits),
            ZDVipBenefitType.DailyBonus => addedPercent(row.DailyBonus),
            ZDVipBenefitType.TimeRewardBonus => addedPercent(row.TimeRewards),
            ZDVipBenefitType.FreeCreditA => row.FreeCreditA == 0 ? "-" : ZDUtilityNumberFormat.ConvertNumberFormat(row.FreeCreditA, 0, true),
            ZDVipBenefitType.FanPageCredits => addedPercent(row.FanpageCredits),
            ZDVipBenefitType.StarExp => addedPercent(row.Exp),
            ZDVipBenefitType.FreeCreditC => percent(row.FreeCreditC),
            ZDVipBenefitType.DailySignIn => addedPercent(row.DailySignIn),
            ZDVipBenefitType.FreeCreditD => percent(row.FreeCreditD),
            ZDVipBenefitType.FreeCreditB => percent(row.FreeCreditB),
            _ => "-",
        };
    }

    // A stored 125 is the base 100 plus 25.
    private static string addedPercent(ushort value) => value <= 100 ? "-" : "+" + (value - 100).ToString(CultureInfo.InvariantCulture) + "%";

    private static string multiplier(ushort value) =>
        value == 0 ? "-" : "x" + (value / 100.0).ToString("F1", CultureInfo.InvariantCulture).Replace(".0", "", StringComparison.Ordinal);

    private static string percent(ushort value) => value == 0 ? "-" : value.ToString(CultureInfo.InvariantCulture) + "%";
}

/// <summary>How far the player is from the next VIP level: points past this level's requirement, points between the two, the filled share.</summary>
public readonly record struct ZDVipProgress(uint Progress, uint Needed, float Fraction)
{
    public string DetailText => number(Progress) + " / " + number(Needed);

    public string PercentText => (Fraction * 100).ToString("F2", CultureInfo.InvariantCulture) + "%";

    private static string number(uint value) => value < 1000 ? value.ToString(CultureInfo.InvariantCulture) : ZDUtilityNumberFormat.ConvertSuffix(value, 2);
}

/// <summary>
/// The VIP page's book: each page compares one level (left) with the next (right). The last page, the top level
/// alone, is reached only by a player at the top.
/// </summary>
public sealed class ZDVipPages
{
    private readonly ZDProfileVipData?[] _rows;

    public ZDVipPages(ZDProfileVipData?[] rows, ushort playerLevel, uint playerExp)
    {
        _rows = rows ?? [];
        MaxLevel = (ushort)Math.Max(0, _rows.Length - 1);
        PlayerLevel = playerLevel;
        PlayerExp = playerExp;
        SetPage(playerLevel);
    }

    public ushort MaxLevel { get; }
    public ushort PlayerLevel { get; }
    public uint PlayerExp { get; }
    public ushort Page { get; private set; }
    public ushort LeftLevel => Page;
    public int RightLevel => Page + 1;
    public bool HasRight => RightLevel <= MaxLevel;

    public void SetPage(int page) => Page = (ushort)Math.Clamp(page, 0, MaxLevel);

    public bool HasNextPage => Page + 1 < MaxLevel || (Page + 1 == MaxLevel && PlayerLevel >= MaxLevel);

    public bool HasPrevPage => Page != 0;

    public void NextPage()
    {
        if (HasNextPage) SetPage(Page + 1);
    }

    public void PrevPage()
    {
        if (HasPrevPage) SetPage(Page - 1);
    }

    public ZDProfileVipData? Row(int level) => level >= 0 && level < _rows.Length ? _rows[level] : null;

    /// <summary>The progress is shown on the player's own page only, and not at the top.</summary>
    public bool ShowsProgress => Page == PlayerLevel && Page < MaxLevel;

    public ZDVipProgress Progress
    {
        get
        {
            if (Row(LeftLevel) is not { } left) return new ZDVipProgress(0, 0, 1);
            uint start = left.RequireVipPoints;
            uint progress = PlayerExp > start ? PlayerExp - start : 0;
            uint needed = Row(RightLevel) is { } right && right.RequireVipPoints > start ? right.RequireVipPoints - start : 0;
            return new ZDVipProgress(progress, needed, progress < needed ? (float)progress / needed : 1f);
        }
    }
}
