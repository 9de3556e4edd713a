using System.Globalization;
using Zendral.Net.NetGameSpace;
using Zendral.SysMsg;
using Zendral.Utility;

namespace Zendral.DailyBonus;

/// <summary>
/// How the daily bonus window reads the server's values: the text of a wheel slot, the day markers shown, the day
/// labels' percentages, and each ring's slot values. Short lists and indices outside the wheel's values are clamped
/// (the last value stands in), with one log line per reply, so a bad reply still shows a whole wheel.
/// </summary>
public static class ZDDailyBonusValues
{
    public const uint FullDigitsUpTo = 9999;

    /// <summary>A slot's value: in full up to 9,999, above in magnitude-suffix form with up to 2 decimals.</summary>
    public static string SlotText(uint value) =>
        value <= FullDigitsUpTo ? value.ToString(CultureInfo.InvariantCulture) : ZDUtilityNumberFormat.ConvertSuffix(value, 2);

    /// <summary>A percentage label: "x{0}%".</summary>
    public static string RateText(ushort percent) => string.Format(CultureInfo.InvariantCulture, "x{0}%", percent);

    /// <summary>The day markers shown for a day count: markers 1 to day − 1 (marker 0 is the asset's), within the markers there are.</summary>
    public static IEnumerable<int> DayMarkersShown(int day, int markers)
    {
        for (int i = 1; i < day && i < markers; i++) yield return i;
    }

    /// <summary>The percentage of day label i: the entry of day i + 1, the last entry for a short list, 0 for none.</summary>
    public static ushort DayLabelPercent(ZDNetDailyBonusParams values, int label, ref bool logged)
    {
        ArgumentNullException.ThrowIfNull(values);
        ushort[] list = values.DayBonusList ?? [];
        int entry = label + 1;
        if (entry < list.Length) return list[entry];
        logOnce(ref logged, $"the day list holds {list.Length} entries, the wheel shows day {entry}");
        return list.Length == 0 ? (ushort)0 : list[^1];
    }

    /// <summary>The values of a ring's slots, one per index the server sent, clamped into the wheel's values.</summary>
    public static uint[] RingValues(ZDNetDailyBonusParams values, byte[]? ring, ref bool logged)
    {
        ArgumentNullException.ThrowIfNull(values);
        uint[] list = values.SpinBonusList ?? [];
        ring ??= [];
        var slots = new uint[ring.Length];
        for (int i = 0; i < ring.Length; i++)
        {
            if (ring[i] < list.Length)
            {
                slots[i] = list[ring[i]];
                continue;
            }
            logOnce(ref logged, $"slot {i} names value {ring[i]} of {list.Length}");
            slots[i] = list.Length == 0 ? 0 : list[^1];
        }

        return slots;
    }

    private static void logOnce(ref bool logged, string what)
    {
        if (logged) return;
        logged = true;
        ZDUMsg.LogWarning($"Daily bonus: {what}; clamped");
    }
}
