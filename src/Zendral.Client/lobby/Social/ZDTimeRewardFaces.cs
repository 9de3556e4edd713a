using System.Globalization;
using Zendral.Utility;

namespace Zendral.Hallway;

/// <summary>What the lobby's time-reward panel shows of a record: the gauge fill and multiplier of the collections in a row, and the base credit.</summary>
public static class ZDTimeRewardFaces
{
    public const string NoMultiplier = "-";

    /// <summary>The fill of each count of collections in a row, the last for every count after it.</summary>
    public static readonly float[] DefaultGaugeFills = [0f, 0.2f, 0.4f, 0.6f, 0.8f, 1f];

    /// <summary>The entry of a count: the count itself, at most the gauge's last entry.</summary>
    public static int StepOf(byte counter, int gaugeEntries) => Math.Max(0, Math.Min(counter, gaugeEntries - 1));

    public static float GaugeFill(IReadOnlyList<float> fills, byte counter) => fills.Count == 0 ? 0f : fills[StepOf(counter, fills.Count)];

    /// <summary>"x1.5" for 150: each multiplier in hundredths, with one decimal.</summary>
    public static string[] MultiplierTexts(ushort[]? multipliers) =>
        multipliers is null ? [] : [.. multipliers.Select(m => "x" + (m / 100f).ToString("F1", CultureInfo.InvariantCulture))];

    /// <summary>The text of a step, or "-" when the record holds fewer multipliers.</summary>
    public static string MultiplierText(IReadOnlyList<string> texts, int step) => step >= 0 && step < texts.Count ? texts[step] : NoMultiplier;

    public static string BaseCreditText(uint credit) => ZDUtilityNumberFormat.ConvertNumberFormatSuffix(credit, 2);
}
