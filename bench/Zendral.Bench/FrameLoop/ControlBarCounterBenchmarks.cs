using BenchmarkDotNet.Attributes;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.Game;
using Zendral.UI;

namespace Zendral.Bench.FrameLoop;

/// <summary>
/// One frame of machine 1, headless, while the control bar's counters move: the round's score counting up to the
/// score the server last sent and both jackpots counting to their new values, each re-aimed as soon as it lands.
/// The counters write into their labels' own buffers, so the frame allocates nothing. The baseline stands for the
/// plain way of drawing the same three counters: a new string per frame and counter.
/// </summary>
[MemoryDiagnoser]
public class ControlBarCounterBenchmarks
{
    private HeadlessGame _game = null!;
    private ZDProgressiveValue[] _counters = [];
    private CountersFormattedPerFrame? _formatted;
    private decimal _target;

    [GlobalSetup]
    public void SetUp()
    {
        _game = new HeadlessGame();
        _game.Reach(lobby: true);
        if (_game.EnterMachine(1) is not { GameMachine: ZDGameReelMachine { ControlBar: { } bar } })
            throw new InvalidOperationException("machine 1 has no control bar");
        _counters = [bar.ScoreNow!, bar.Jackpot1Value!, bar.Jackpot2Value!];
        _formatted = bar.SceneObject.AddComponent<CountersFormattedPerFrame>();
        _formatted.Labels = [.. _counters.Select(c => c.Label!)];
        _formatted.Counters = _counters;
        _game.StepUntil(() => false, 150, TimeSpan.FromMilliseconds(2));
    }

    [GlobalCleanup]
    public void CleanUp() => _game.Dispose();

    [Benchmark(Baseline = true)]
    public int CountingFrame_NewStringPerCounter() => step(formatting: true);

    [Benchmark]
    public int CountingFrame() => step(formatting: false);

    private int step(bool formatting)
    {
        _formatted!.Formatting = formatting;
        foreach (var counter in _counters)
        {
            if (counter.IsProgressing()) continue;
            _target = _target > 1_000_000 ? 0 : _target + 123_457;
            counter.SetValue(_target);
        }
        _game.Step();
        return _game.Runtime.DrawList.Count;
    }

    /// <summary>The same counters, their labels written from a new string of the shown amount every frame.</summary>
    internal sealed class CountersFormattedPerFrame : Component
    {
        public Label[] Labels { get; set; } = [];
        public ZDProgressiveValue[] Counters { get; set; } = [];
        public bool Formatting { get; set; }

        protected override void LateUpdate()
        {
            if (!Formatting) return;
            for (var i = 0; i < Labels.Length; i++) Labels[i].Text = Counters[i].NowValue.ToString("N0", System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
