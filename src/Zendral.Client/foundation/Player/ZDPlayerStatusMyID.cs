using System.Globalization;
using System.Text;

namespace Zendral.Game;

/// <summary>The player number shown to people: the account's number in groups of four digits.</summary>
public sealed class ZDPlayerStatusMyID(long value = 0)
{
    private long _value = value;

    public long GetValue() => _value;

    public void SetValue(long value) => _value = value;

    public override string ToString() => _value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Below 100,000,000 two groups, "0012-3456"; from there on four-digit groups taken from the right, each padded
    /// with zeros ("0001-0000-0000").
    /// </summary>
    public string ToReadableString()
    {
        if (_value is >= 0 and < 100_000_000)
            return string.Create(CultureInfo.InvariantCulture, $"{_value / 10_000:0000}-{_value % 10_000:0000}");
        var digits = _value.ToString(CultureInfo.InvariantCulture).TrimStart('-');
        var padded = digits.PadLeft((digits.Length + 3) / 4 * 4, '0');
        var text = new StringBuilder(padded.Length + padded.Length / 4);
        if (_value < 0) text.Append('-');
        for (var i = 0; i < padded.Length; i += 4)
        {
            if (i > 0) text.Append('-');
            text.Append(padded, i, 4);
        }
        return text.ToString();
    }

    /// <summary>
    /// The number back from its readable form: each group that reads as a number counts 10,000 times for every group
    /// after it; a group that does not read counts nothing.
    /// </summary>
    public static long FromReadableString(string sReadable)
    {
        ArgumentNullException.ThrowIfNull(sReadable);
        string[] groups = sReadable.Split('-');
        long value = 0;
        for (int i = 0; i < groups.Length; i++)
        {
            if (!long.TryParse(groups[i], NumberStyles.None, CultureInfo.InvariantCulture, out long group))
                continue;
            long factor = 1;
            for (int k = i + 1; k < groups.Length; k++)
                factor *= 10_000;
            value += group * factor;
        }
        return value;
    }
}
