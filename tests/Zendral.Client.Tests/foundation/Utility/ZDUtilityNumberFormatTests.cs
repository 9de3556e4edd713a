/*
 * Checks how ZDUtilityNumberFormat turns decimals into text, with and without group separators and
 * with the English, Chinese and plain suffix rules. The result depends on two ambient settings,
 * the static Suffix rule and the current culture, so each test calls Use before formatting. Most
 * cases run twice, through the Convert form that returns a string and the Write form that fills a
 * span, and both must give the same text.
 */
using System.Globalization;
using Zendral.Utility;
using Zendral.Utility.NumberFormat.Suffix;

namespace Zendral.Client.Tests.Foundation.Utility;

public sealed class ZDUtilityNumberFormatTests : IDisposable
{
    private readonly GameScope _game = new();

    public void Dispose() => _game.Dispose();
    /// <summary>
    /// Attribute arguments cannot be decimals, so the amounts arrive as text and are parsed
    /// independently of the culture under test.
    /// </summary>
    private static decimal D(string text) => decimal.Parse(text, CultureInfo.InvariantCulture);

    /// <summary>
    /// Sets en-US as well as the rule; a test that wants another culture must set it after this
    /// call.
    /// </summary>
    private static void Use(ZDNumberFormatSuffix rule)
    {
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        ZDUtilityNumberFormat.Suffix = rule;
    }

    /// <summary>
    /// Digits are an upper bound: trailing zeros go, so 5.10 reads 5.1. A negative count acts as 0,
    /// and -0.5 cut to nothing reads 0 without a minus. No more than three decimals are shown: with
    /// 5 asked for, 1.23456 reads 1.235, its last digit rounded, whereas 1234.5678 with 3 is cut to
    /// 1,234.567.
    /// </summary>
    [Theory]
    [InlineData("1234567.891", 2, true, "1,234,567.89")]
    [InlineData("1234567.891", 2, false, "1234567.89")]
    [InlineData("5", 2, true, "5")]
    [InlineData("5.10", 2, true, "5.1")]
    [InlineData("0.999", 0, true, "0")]
    [InlineData("1.999", 2, false, "1.99")]
    [InlineData("-1.239", 2, false, "-1.23")]
    [InlineData("-0.5", 0, false, "0")]
    [InlineData("-0.001", 2, false, "0")]
    [InlineData("1234.5678", 1, true, "1,234.5")]
    [InlineData("1234.5678", 3, true, "1,234.567")]
    [InlineData("1.23456", 5, false, "1.235")]
    [InlineData("9.99", -1, false, "9")]
    [InlineData("0.1234567890123456789012345678", 40, false, "0.123")]
    [InlineData("79228162514264337593543950335", 2, true, "79,228,162,514,264,337,593,543,950,335")]
    public void Amounts_are_cut_toward_zero_never_rounded(string amount, int digits, bool separators, string text)
    {
        Use(new ZDEnglishNumberFormatSuffix());
        Assert.Equal(text, ZDUtilityNumberFormat.ConvertNumberFormat(D(amount), digits, separators));
        Assert.Equal(text, Written(span => ZDUtilityNumberFormat.WriteNumberFormat(span, D(amount), digits, separators)));
    }

    /// <summary>What a Write… form puts into a buffer of the longest size.</summary>
    private static string Written(WriteInto write)
    {
        Span<char> buffer = stackalloc char[ZDUtilityNumberFormat.MaxLength];
        return new string(buffer[..write(buffer)]);
    }

    /// <summary>
    /// Returns the number of characters written, which Written uses to slice the buffer.
    /// </summary>
    private delegate int WriteInto(Span<char> destination);

    /// <summary>
    /// The texts would be "12,345" and "1.23M", six and five characters for a buffer of four. The
    /// result 0 tells the caller that nothing was written, not even a shortened text.
    /// </summary>
    [Fact]
    public void A_buffer_too_small_for_the_text_gets_nothing_written()
    {
        Use(new ZDEnglishNumberFormatSuffix());
        Span<char> buffer = stackalloc char[4];
        Assert.Equal(0, ZDUtilityNumberFormat.WriteNumberFormat(buffer, 12345m, 0, true));
        Assert.Equal(0, ZDUtilityNumberFormat.WriteSuffix(buffer, 1234567m, 2));
    }

    /// <summary>
    /// A suffix starts exactly at its unit, so 1000 is 1K and 999 stays plain. The scaled amount is
    /// cut too: 1999999 is 1M, not 2M. Negative amounts get no suffix, as -5000 shows.
    /// </summary>
    [Theory]
    [InlineData("1234567", 2, "1.23M")]
    [InlineData("999", 2, "999")]
    [InlineData("1000", 0, "1K")]
    [InlineData("1999999", 0, "1M")]
    [InlineData("-5000", 1, "-5000")]
    [InlineData("2500000000", 1, "2.5B")]
    public void English_suffixes_shorten_amounts(string amount, int digits, string text)
    {
        Use(new ZDEnglishNumberFormatSuffix());
        Assert.Equal(text, ZDUtilityNumberFormat.ConvertSuffix(D(amount), digits));
        Assert.Equal(text, Written(span => ZDUtilityNumberFormat.WriteSuffix(span, D(amount), digits)));
    }

    /// <summary>
    /// The amount is above a trillion but still counted in billions, which leaves 1234.56... in
    /// front of the B and gives the separator something to group.
    /// </summary>
    [Fact]
    public void Suffixes_with_separators_group_the_scaled_amount()
    {
        Use(new ZDEnglishNumberFormatSuffix());
        Assert.Equal("1,234.5B", ZDUtilityNumberFormat.ConvertNumberFormatSuffix(1_234_567_890_123m, 1));
        Assert.Equal("1,234.5B", Written(span => ZDUtilityNumberFormat.WriteNumberFormatSuffix(span, 1_234_567_890_123m, 1)));
    }

    /// <summary>
    /// The units are ten thousand, a hundred million and a million million, so 123456789 /
    /// 100,000,000 is cut to 1.23.
    /// </summary>
    [Theory]
    [InlineData("123456789", 2, "1.23億")]
    [InlineData("9999", 0, "9999")]
    [InlineData("10000", 0, "1萬")]
    [InlineData("3000000000000", 0, "3兆")]
    public void Chinese_suffixes_shorten_amounts(string amount, int digits, string text)
    {
        Use(new ZDChineseNumberFormatSuffix());
        Assert.Equal(text, ZDUtilityNumberFormat.ConvertSuffix(D(amount), digits));
        Assert.Equal(text, Written(span => ZDUtilityNumberFormat.WriteSuffix(span, D(amount), digits)));
    }

    /// <summary>
    /// The base rule leaves the amount unscaled, while the separators still apply.
    /// </summary>
    [Fact]
    public void The_plain_rule_adds_no_suffix()
    {
        Use(new ZDNumberFormatSuffix());
        Assert.Equal("1,234,567", ZDUtilityNumberFormat.ConvertNumberFormatSuffix(1234567m, 0));
    }

    [Fact]
    public void The_current_culture_supplies_the_separators()
    {
        Use(new ZDEnglishNumberFormatSuffix());
        // Has to follow Use, which would put en-US back. German swaps the two signs, and 1234.56
        // is still cut to one decimal.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        Assert.Equal("1.234,5", ZDUtilityNumberFormat.ConvertNumberFormat(1234.56m, 1, true));
    }
}
