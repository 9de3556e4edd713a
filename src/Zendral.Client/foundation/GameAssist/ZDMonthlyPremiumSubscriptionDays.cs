using Zendral.GameAssist;

namespace Zendral.MonthlyPremium;

/// <summary>A packed monthly-premium subscription value: the days plus the type times 10000.</summary>
public readonly struct ZDMonthlyPremiumSubscriptionDays(uint value)
{
    public const uint TypeDigitShift = 10000;

    public uint Value { get; } = value;
    public ZDMonthlyPremiumType Type => (ZDMonthlyPremiumType)(byte)(Value / TypeDigitShift);
    public uint Days => Value % TypeDigitShift;
}
