using System.Globalization;
using System.Text;

namespace Zendral.DataStruct;

/// <summary>The debug text of the array values.</summary>
internal static class ZDWrapArrayText
{
    /// <summary>"[Int32Array:1,2]"; an empty array gives only the opening part.</summary>
    public static string Format<TElement>(WrapType type, TElement[]? values)
    {
        var text = new StringBuilder();
        text.Append('[').Append(type).Append(':');
        if (values is not null)
        {
            for (int i = 0; i < values.Length; i++)
                text.Append(CultureInfo.CurrentCulture, $"{values[i]}").Append(i == values.Length - 1 ? ']' : ',');
        }
        return text.ToString();
    }
}
