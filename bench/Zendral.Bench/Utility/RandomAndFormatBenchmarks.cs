/*
 * Times single calls to the shared random generator and the static number formatter. Setup fixes
 * the culture and suffix table first, because both are state outside this class.
 */
using System.Globalization;
using BenchmarkDotNet.Attributes;
using Zendral.Utility;
using Zendral.Utility.NumberFormat.Suffix;

namespace Zendral.Bench.Utility;

/// <summary>Random draws allocate nothing; number formats allocate only the resulting string.</summary>
[MemoryDiagnoser]
public class RandomAndFormatBenchmarks
{
    private readonly ZDUtilityRandom _random = ZDUtilityRandom.Instance;
    private readonly double[] _weights = [0.1, 0.25, 0.05, 0.4, 0.2];
    private readonly int[] _symbols = [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15];

    [GlobalSetup]
    public void Setup()
    {
        // Keeps the machine's own regional settings out of the formatted text.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        ZDUtilityNumberFormat.Suffix = new ZDEnglishNumberFormatSuffix();
    }

    [Benchmark]
    public int Random_RangeEqual() => _random.GetRandomInt32RangeEqual(1, 6);

    [Benchmark]
    public double Random_Double() => _random.GetRandomDouble();

    [Benchmark]
    public int Random_WeightedPick() => _random.GetRandomIndexByProbabilityArray(_weights);

    /// <summary>
    /// Shuffles in place, so each call starts from the order the previous one left; the array still
    /// holds the same fifteen values.
    /// </summary>
    [Benchmark]
    public int Random_ShuffleFifteen()
    {
        _random.ShuffleContextOfAllArray(_symbols);
        return _symbols[0];
    }

    [Benchmark]
    public string Format_WithSeparators() => ZDUtilityNumberFormat.ConvertNumberFormat(1234567.891m, 2, true);

    /// <summary>
    /// The suffixes come from the object assigned in Setup.
    /// </summary>
    [Benchmark]
    public string Format_Suffix() => ZDUtilityNumberFormat.ConvertNumberFormatSuffix(1_234_567_890_123m, 1);
}
