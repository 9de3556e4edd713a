using System.Globalization;
using Zendral.Utility.NumberFormat.Suffix;

namespace Zendral.Utility;

/// <summary>
/// Amounts as display text: cut toward zero (never rounded) to 0 to 3 decimals, with or without thousands separators,
/// optionally shortened by the installed magnitude-suffix rule. Each call allocates only the resulting string.
/// </summary>
public static class ZDUtilityNumberFormat
{
    private const int MaxDecimalScale = 28;

    private static readonly string[] PatternsWithSeparators = ["#,##0", "#,##0.#", "#,##0.##", "#,##0.###"];
    private static readonly string[] PatternsWithoutSeparators = ["#0", "#0.#", "#0.##", "#0.###"];
    private static readonly decimal[] PowersOfTen = CreatePowersOfTen();

    private static readonly ZDNumberFormatSuffix s_plainSuffix = new();

    /// <summary>The running game's suffix rule (its language's); the plain rule until one is installed or outside a game.</summary>
    public static ZDNumberFormatSuffix Suffix
    {
        get => ZDRunningGame.Find<InstalledSuffix>()?.Rule ?? s_plainSuffix;
        set => ZDRunningGame.Get(static () => new InstalledSuffix()).Rule = value ?? throw new ArgumentNullException(nameof(value));
    }

    private sealed class InstalledSuffix
    {
        public ZDNumberFormatSuffix Rule = s_plainSuffix;
    }

    /// <summary>The amount cut to the given decimals, in the current culture's separators.</summary>
    public static string ConvertNumberFormat(decimal dNumber, int nNumberDecimalDigits, bool isThousandsSeparators) =>
        Format(dNumber, nNumberDecimalDigits, isThousandsSeparators, string.Empty);

    /// <summary>The amount scaled by the suffix rule, without separators, followed by its suffix.</summary>
    public static string ConvertSuffix(decimal dValue, int nNumberDecimalDigits) => FormatWithSuffix(dValue, nNumberDecimalDigits, false);

    /// <summary>The amount scaled by the suffix rule, with separators, followed by its suffix.</summary>
    public static string ConvertNumberFormatSuffix(decimal dValue, int nNumberDecimalDigits) => FormatWithSuffix(dValue, nNumberDecimalDigits, true);

    /// <summary>The amount cut toward zero after the given decimals (its integer part for 0 or fewer).</summary>
    internal static decimal truncateDigits(decimal dNumber, int nDigits)
    {
        decimal integerPart = decimal.Truncate(dNumber);
        if (nDigits <= 0)
            return integerPart;
        decimal power = PowersOfTen[Math.Min(nDigits, MaxDecimalScale)];
        return integerPart + decimal.Truncate((dNumber - integerPart) * power) / power;
    }

    private static string FormatWithSuffix(decimal value, int digits, bool separators)
    {
        decimal scaled = value;
        string suffix = string.Empty;
        Suffix.ToSuffix(value, ref scaled, ref suffix);
        return Format(scaled, digits, separators, suffix);
    }

    private static string Format(decimal value, int digits, bool separators, string suffix)
    {
        decimal cut = truncateDigits(value, digits);
        if (cut == 0)
            cut = 0; // A negative amount cut to zero is shown as 0, not -0.
        string pattern = (separators ? PatternsWithSeparators : PatternsWithoutSeparators)[digits is >= 0 and <= 2 ? digits : 3];

        Span<char> text = stackalloc char[96];
        if (!cut.TryFormat(text, out int written, pattern, CultureInfo.CurrentCulture) || written + suffix.Length > text.Length)
            return cut.ToString(pattern, CultureInfo.CurrentCulture) + suffix;
        suffix.CopyTo(text[written..]);
        return new string(text[..(written + suffix.Length)]);
    }

    private static decimal[] CreatePowersOfTen()
    {
        var powers = new decimal[MaxDecimalScale + 1];
        powers[0] = 1;
        for (int i = 1; i < powers.Length; i++)
            powers[i] = powers[i - 1] * 10;
        return powers;
    }
}
