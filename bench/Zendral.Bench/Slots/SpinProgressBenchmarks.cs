using BenchmarkDotNet.Attributes;
using Zendral.Server.Game.Progress;
using Zendral.Server.Slots;
using Zendral.Slots;

namespace Zendral.Bench.Slots;

/// <summary>
/// The room's spin as its evaluator deals it (drawn, evaluated, encoded, its win counted) against the same spin with
/// the player's progress step the room takes with it: the gain of its bet and win, and the step from the record
/// before to the record after by the built-in rules, rounds settled as they end. The store's write is not in it:
/// that is the credit's transaction, which the spin makes with or without progress.
/// </summary>
[MemoryDiagnoser]
public class SpinProgressBenchmarks
{
    private const uint BetPerLine = 10;

    private readonly ZDSlotsWireWriter _pattern = new();
    private readonly ZDSlotsWireWriter _awards = new();
    private readonly ProgressRules _rules = Zendral.Server.Rules.ServerRules.BuiltIn.Progress;
    private ZDSlotsSpinEvaluator _evaluator = null!;
    private ZDSlotsSeededSpinRandom _random = null!;
    private ZDSlotsSpinWork _work = null!;
    private ProgressRecord _record;
    private long _totalBet;

    [GlobalSetup]
    public void Setup()
    {
        var entry = ZDSlotsMachineCatalog.Machines.Single(machine => machine.Name == "VadAdav");
        _evaluator = new ZDSlotsSpinEvaluator(entry.CreateInitialized());
        _random = new ZDSlotsSeededSpinRandom(1);
        _work = _evaluator.CreateWork();
        _totalBet = (long)BetPerLine * _evaluator.Config.MaxLine;
    }

    [Benchmark(Baseline = true)]
    public long Spin() => (long)spin() + _pattern.Length + _awards.Length;

    [Benchmark]
    public long SpinWithProgress()
    {
        ulong win = spin();
        ProgressGain gain = _rules.ForSpin(_totalBet, BetPerLine, win, union: false, week: 2900);
        ProgressOutcome outcome = ProgressStep.Apply(_rules, _record, gain, out _record);
        return (long)win + _pattern.Length + _awards.Length + outcome.Credits;
    }

    private ulong spin()
    {
        var result = _evaluator.Spin(SlotsGameMode.NormalSpin, _random, _work);
        _pattern.Reset();
        _awards.Reset();
        result.Encode(_pattern, _awards);
        return result.Win(BetPerLine, _evaluator.Config.MaxLine);
    }
}
