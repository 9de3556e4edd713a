namespace Zendral.Utility;

public static class ZDUtilityFloat
{
    /// <summary>Relative comparison: the difference divided by the larger value (the smaller when the larger is zero).</summary>
    public static bool IsApproximatelyEqual(float value1, float value2, float epsilon)
    {
        if (value1.Equals(value2))
            return true;
        if (!float.IsFinite(value1) || !float.IsFinite(value2))
            return false;
        float divisor = Math.Max(value1, value2);
        if (divisor == 0)
            divisor = Math.Min(value1, value2);
        return Math.Abs((value1 - value2) / divisor) <= epsilon;
    }
}
