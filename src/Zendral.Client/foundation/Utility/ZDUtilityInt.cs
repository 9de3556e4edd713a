namespace Zendral.Utility;

public static class ZDUtilityInt
{
    /// <summary>The number of decimal digits of the value's magnitude, 1 to 19.</summary>
    public static int GetNumberOfDigits(long value)
    {
        ulong magnitude = value < 0 ? (ulong)(-(value + 1)) + 1 : (ulong)value;
        int digits = 1;
        ulong power = 10;
        while (digits < 19 && magnitude >= power)
        {
            digits++;
            power *= 10;
        }
        return digits;
    }
}
