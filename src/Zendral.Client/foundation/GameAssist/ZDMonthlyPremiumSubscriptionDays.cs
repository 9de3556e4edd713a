using Zendral.GameAssist;

namespace Zendral.MonthlyPremium;

/// <summary>
/// A packed monthly-premium subscription value: the days plus the type times 10000. Days past 9999 would spill into
/// the type, so building or setting from days keeps them at 9999; a packed value is taken as it is.
/// </summary>
public struct ZDMonthlyPremiumSubscriptionDays
{
    public const uint TypeDigitShift = 10000;
    public const uint MaxDay = 9999;

    public ZDMonthlyPremiumSubscriptionDays(uint value) => Value = value;

    public ZDMonthlyPremiumSubscriptionDays(ZDMonthlyPremiumType type, uint days) => SetValue(type, days);

    public uint Value { get; private set; }

    public readonly ZDMonthlyPremiumType Type => (ZDMonthlyPremiumType)(byte)(Value / TypeDigitShift);

    public uint Days
    {
        readonly get => Value % TypeDigitShift;
        set => SetValue(Type, value);
    }

    public void SetValue(uint value) => Value = value;

    public void SetValue(ZDMonthlyPremiumType type, uint days) => Value = Math.Min(days, MaxDay) + (uint)type * TypeDigitShift;
}
