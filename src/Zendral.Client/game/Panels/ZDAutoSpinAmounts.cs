namespace Zendral.Game.Panels;

/// <summary>
/// The steps of the auto-spin panel's stop amounts: an amount moves by the power of ten with as many digits as it
/// has (1,000,000 for 5,000,000), so that each tap changes its leading digit; every result is kept in its range.
/// </summary>
public static class ZDAutoSpinAmounts
{
    public static long GetNextValue(long min, long max, long current)
    {
        if (current >= max) return max;
        return Math.Clamp(current + stepOf(current), min, max);
    }

    /// <summary>Down by one step; between one and two steps it falls to the nine of the next lower power (1,500,000 → 900,000).</summary>
    public static long GetPrevValue(long min, long max, long current)
    {
        if (current <= min) return min;
        var step = stepOf(current);
        var value = current;
        if (step >= 10) value = current / step >= 2 ? current - step : step - step / 10;
        return Math.Clamp(value, min, max);
    }

    /// <summary>
    /// The stop-when-credit amount a player's credit suggests: twice the credit cut to its leading digit, at least
    /// the minimum and at most the maximum.
    /// </summary>
    public static long StopWhenCreditFor(ulong credit)
    {
        var twice = credit > long.MaxValue / 2 ? long.MaxValue : (long)credit * 2;
        var step = stepOf(twice);
        if (step >= 2) twice = twice / step * step;
        return Math.Clamp(twice, ZDAutoContinue.StopWhenCreditMin, ZDAutoContinue.StopWhenCreditMax);
    }

    /// <summary>10 to the power of the whole part of log10 of the value; 1 for values below 10 (and for 0).</summary>
    private static long stepOf(long value)
    {
        long step = 1;
        while (value / step >= 10) step *= 10;
        return step;
    }
}
