using Zendral.Utility;

namespace Zendral.UI;

/// <summary>
/// Amounts written into a label through the client's number formats without making a string: the text is formed on
/// the stack and copied into the label's own buffer, so a counter or a credit that changes every frame allocates nothing.
/// </summary>
public static class ZDNumberText
{
    /// <summary>Longest prefix formed on the stack; a longer one takes the string route.</summary>
    public const int MaxPrefixLength = 64;

    /// <summary><paramref name="prefix"/> and the amount in the format of <see cref="ZDUtilityNumberFormat.ConvertNumberFormat"/>.</summary>
    public static void SetNumberFormat(Engine.UI.Label label, ReadOnlySpan<char> prefix, decimal dValue, int nDecimalDigits, bool bThousandsSeparators)
    {
        ArgumentNullException.ThrowIfNull(label);
        if (prefix.Length > MaxPrefixLength)
        {
            label.Text = string.Concat(prefix, ZDUtilityNumberFormat.ConvertNumberFormat(dValue, nDecimalDigits, bThousandsSeparators));
            return;
        }
        Span<char> text = stackalloc char[MaxPrefixLength + ZDUtilityNumberFormat.MaxLength];
        prefix.CopyTo(text);
        var written = ZDUtilityNumberFormat.WriteNumberFormat(text[prefix.Length..], dValue, nDecimalDigits, bThousandsSeparators);
        label.SetText(text[..(prefix.Length + written)]);
    }

    /// <summary><paramref name="prefix"/> and the amount in the format of <see cref="ZDUtilityNumberFormat.ConvertSuffix"/>.</summary>
    public static void SetSuffix(Engine.UI.Label label, ReadOnlySpan<char> prefix, decimal dValue, int nDecimalDigits)
    {
        ArgumentNullException.ThrowIfNull(label);
        if (prefix.Length > MaxPrefixLength)
        {
            label.Text = string.Concat(prefix, ZDUtilityNumberFormat.ConvertSuffix(dValue, nDecimalDigits));
            return;
        }
        Span<char> text = stackalloc char[MaxPrefixLength + ZDUtilityNumberFormat.MaxLength];
        prefix.CopyTo(text);
        var written = ZDUtilityNumberFormat.WriteSuffix(text[prefix.Length..], dValue, nDecimalDigits);
        label.SetText(text[..(prefix.Length + written)]);
    }
}
