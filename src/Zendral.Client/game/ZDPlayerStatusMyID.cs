using System.Globalization;

namespace Zendral.Game;

/// <summary>The player number shown to people, and its readable form in groups of four digits.</summary>
public sealed class ZDPlayerStatusMyID(long value = 0)
{
    private const long GroupSize = 10_000;

    public long Value { get; private set; } = value;

    public void SetValue(long value) => Value = value;

    public long GetValue() => Value;

    public override string ToString() => Value.ToString(CultureInfo.InvariantCulture);

    public string ToReadableString() => ToReadableString(Value);

    /// <summary>Below 100000000 "0000-0000" (the number divided by 10,000 and its remainder); otherwise four-digit groups from the right joined by "-".</summary>
    public static string ToReadableString(long value)
    {
        if (value < GroupSize * GroupSize)
            return string.Format(CultureInfo.InvariantCulture, "{0:0000}-{1:0000}", value / GroupSize, value % GroupSize);
        var groups = new List<string>();
        for (long rest = value; rest > 0; rest /= GroupSize)
            groups.Insert(0, (rest % GroupSize).ToString(rest >= GroupSize ? "0000" : "0", CultureInfo.InvariantCulture));
        return string.Join('-', groups);
    }

    /// <summary>The number back from its readable form: each group that reads as a number, times 10,000 per group after it.</summary>
    public static long FromReadableString(string sReadable)
    {
        ArgumentNullException.ThrowIfNull(sReadable);
        string[] groups = sReadable.Split('-');
        long value = 0;
        for (int i = 0; i < groups.Length; i++)
        {
            if (!long.TryParse(groups[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out long group))
                continue;
            long factor = 1;
            for (int k = i + 1; k < groups.Length; k++)
                factor *= GroupSize;
            value += group * factor;
        }
        return value;
    }
}

/// <summary>The bit numbers of a player's common flags.</summary>
public enum ZDPlayerStatusCommonFlag
{
    UsedFirstPayBonus = 0,
    CompleteNewbieGuide = 1,
    MaxNum = 32,
}
