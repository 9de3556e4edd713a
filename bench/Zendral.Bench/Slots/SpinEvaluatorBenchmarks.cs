using BenchmarkDotNet.Attributes;
using Zendral.Server.Slots;
using Zendral.Slots;

namespace Zendral.Bench.Slots;

/// <summary>One spin drawn, evaluated and encoded into the reply's pattern and award bytes, per grid shape, in reused buffers.</summary>
[MemoryDiagnoser]
public class SpinEvaluatorBenchmarks
{
    private readonly ZDSlotsWireWriter _pattern = new();
    private readonly ZDSlotsWireWriter _awards = new();
    private ZDSlotsSpinEvaluator _evaluator = null!;
    private ZDSlotsSeededSpinRandom _random = null!;
    private ZDSlotsSpinWork _work = null!;

    /// <summary>3x5 on 50 lines, 3x5 all ways, the one-line 3x3 and the nine single-cell reels.</summary>
    [Params("VadAdav", "Dizarod", "DURIZRespin", "Zuzav8Fruit")]
    public string Machine { get; set; } = "VadAdav";

    [GlobalSetup]
    public void Setup()
    {
        var entry = ZDSlotsMachineCatalog.Machines.Single(machine => machine.Name == Machine);
        _evaluator = new ZDSlotsSpinEvaluator(entry.CreateInitialized());
        _random = new ZDSlotsSeededSpinRandom(1);
        _work = _evaluator.CreateWork();
    }

    [Benchmark]
    public int SpinAndEncode()
    {
        var result = _evaluator.Spin(SlotsGameMode.NormalSpin, _random, _work);
        _pattern.Reset();
        _awards.Reset();
        result.Encode(_pattern, _awards);
        return _pattern.Length + _awards.Length;
    }
}
