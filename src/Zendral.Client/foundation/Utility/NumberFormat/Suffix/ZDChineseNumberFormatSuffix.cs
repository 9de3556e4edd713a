/*
 * Shortens an amount by the largest of three units it reaches, through the base class's
 * ScaleByThresholds.
 */
namespace Zendral.Utility.NumberFormat.Suffix;

/// <summary>Ten thousands, hundred millions and trillions: 萬, 億, 兆.</summary>
public class ZDChineseNumberFormatSuffix : ZDNumberFormatSuffix
{
    public const decimal Trillion = 1000000000000;
    public const decimal HundredMillion = 100000000;
    public const decimal TenThousand = 10000;

    /// <summary>
    /// Must run from largest to smallest and match Suffixes by index: 250,000,000 gives 2.5 with 億.
    /// </summary>
    private static readonly decimal[] Thresholds = [Trillion, HundredMillion, TenThousand];
    private static readonly string[] Suffixes = ["兆", "億", "萬"];

    public override void ToSuffix(decimal inNumber, ref decimal outNumber, ref string outSuffix) =>
        ScaleByThresholds(inNumber, ref outNumber, ref outSuffix, Thresholds, Suffixes);
}
