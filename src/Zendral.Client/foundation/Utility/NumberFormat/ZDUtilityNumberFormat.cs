using System.Globalization;
using Zendral.Utility.NumberFormat.Suffix;

namespace Zendral.Utility;

/// <summary>
/// Amounts as display text: cut toward zero (never rounded) to 0 to 3 decimals, with or without thousands separators,
/// optionally shortened by the installed magnitude-suffix rule. Each call allocates only the resulting string; the
/// Write… forms write the same text into a buffer and allocate nothing.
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

    /// <summary>Longest text any amount takes: a decimal's 29 digits with separators, a sign, decimals and a suffix.</summary>
    public const int MaxLength = 96;

    /// <summary><see cref="ConvertNumberFormat"/> written into <paramref name="destination"/>; the count of chars written, 0 when it does not fit.</summary>
    public static int WriteNumberFormat(Span<char> destination, decimal dNumber, int nNumberDecimalDigits, bool isThousandsSeparators) =>
        Write(destination, dNumber, nNumberDecimalDigits, isThousandsSeparators, string.Empty);

    /// <summary><see cref="ConvertSuffix"/> written into <paramref name="destination"/>; the count of chars written, 0 when it does not fit.</summary>
    public static int WriteSuffix(Span<char> destination, decimal dValue, int nNumberDecimalDigits) => WriteWithSuffix(destination, dValue, nNumberDecimalDigits, false);

    /// <summary><see cref="ConvertNumberFormatSuffix"/> written into <paramref name="destination"/>; the count of chars written, 0 when it does not fit.</summary>
    public static int WriteNumberFormatSuffix(Span<char> destination, decimal dValue, int nNumberDecimalDigits) => WriteWithSuffix(destination, dValue, nNumberDecimalDigits, true);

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

    private static int WriteWithSuffix(Span<char> destination, decimal value, int digits, bool separators)
    {
        decimal scaled = value;
        string suffix = string.Empty;
        Suffix.ToSuffix(value, ref scaled, ref suffix);
        return Write(destination, scaled, digits, separators, suffix);
    }

    private static string Format(decimal value, int digits, bool separators, string suffix)
    {
        Span<char> text = stackalloc char[MaxLength];
        int written = Write(text, value, digits, separators, suffix);
        return written > 0 ? new string(text[..written]) : Cut(value, digits).ToString(Pattern(digits, separators), CultureInfo.CurrentCulture) + suffix;
    }

    private static int Write(Span<char> destination, decimal value, int digits, bool separators, string suffix)
    {
        decimal cut = Cut(value, digits);
        if (!cut.TryFormat(destination, out int written, Pattern(digits, separators), CultureInfo.CurrentCulture) || written + suffix.Length > destination.Length)
            return 0;
        suffix.CopyTo(destination[written..]);
        return written + suffix.Length;
    }

    private static decimal Cut(decimal value, int digits)
    {
        decimal cut = truncateDigits(value, digits);
        return cut == 0 ? 0 : cut; // A negative amount cut to zero is shown as 0, not -0.
    }

    private static string Pattern(int digits, bool separators) => (separators ? PatternsWithSeparators : PatternsWithoutSeparators)[digits is >= 0 and <= 2 ? digits : 3];

    private static decimal[] CreatePowersOfTen()
    {
        var powers = new decimal[MaxDecimalScale + 1];
        powers[0] = 1;
        for (int i = 1; i < powers.Length; i++)
            powers[i] = powers[i - 1] * 10;
        return powers;
    }
}
