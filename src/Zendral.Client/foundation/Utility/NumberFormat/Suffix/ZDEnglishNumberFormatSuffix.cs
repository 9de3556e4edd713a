/*
 * Shortens an amount by the largest of three units it reaches, through the base class's
 * ScaleByThresholds.
 */
namespace Zendral.Utility.NumberFormat.Suffix;

/// <summary>Thousands, millions and billions: K, M, B.</summary>
public class ZDEnglishNumberFormatSuffix : ZDNumberFormatSuffix
{
    public const decimal Billion = 1000000000;
    public const decimal Million = 1000000;
    public const decimal Thousand = 1000;

    /// <summary>
    /// Largest first, paired with Suffixes by index: 1000 gives 1 with K, while 999 stays
    /// unsuffixed.
    /// </summary>
    private static readonly decimal[] Thresholds = [Billion, Million, Thousand];
    private static readonly string[] Suffixes = ["B", "M", "K"];

    public override void ToSuffix(decimal inNumber, ref decimal outNumber, ref string outSuffix) =>
        ScaleByThresholds(inNumber, ref outNumber, ref outSuffix, Thresholds, Suffixes);
}
