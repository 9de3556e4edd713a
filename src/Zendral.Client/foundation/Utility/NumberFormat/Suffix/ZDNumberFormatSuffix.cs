namespace Zendral.Utility.NumberFormat.Suffix;

/// <summary>The magnitude-suffix rule of the number formats; this base rule leaves the amount as it is, without suffix.</summary>
public class ZDNumberFormatSuffix
{
    public virtual void ToSuffix(decimal inNumber, ref decimal outNumber, ref string outSuffix)
    {
        outNumber = inNumber;
        outSuffix = string.Empty;
    }

    /// <summary>Divides by the first threshold, from the largest down, that the amount reaches; below all, no suffix.</summary>
    protected static void ScaleByThresholds(decimal inNumber, ref decimal outNumber, ref string outSuffix, ReadOnlySpan<decimal> thresholds, ReadOnlySpan<string> suffixes)
    {
        for (int i = 0; i < thresholds.Length; i++)
        {
            if (inNumber >= thresholds[i])
            {
                outNumber = inNumber / thresholds[i];
                outSuffix = suffixes[i];
                return;
            }
        }
        outNumber = inNumber;
        outSuffix = string.Empty;
    }
}
