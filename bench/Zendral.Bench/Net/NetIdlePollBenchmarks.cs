using BenchmarkDotNet.Attributes;
using Zendral.Net.NetGameSpace;

namespace Zendral.Bench.Net;

/// <summary>The game-space client's per-frame step on a logged-in connection with nothing to read.</summary>
[MemoryDiagnoser]
public class NetIdlePollBenchmarks
{
    private LoopbackGame _game = null!;
    private ZDNetGameSpaceDoer _client = null!;

    [GlobalSetup]
    public void Setup()
    {
        _game = LoopbackGame.StartAsync().GetAwaiter().GetResult();
        var connected = _game.Connect(7);
        _client = connected.Client;
        LoopbackGame.RunUntilReady([connected], TimeSpan.FromSeconds(10));
    }

    [GlobalCleanup]
    public void Cleanup() => _game.DisposeAsync().AsTask().GetAwaiter().GetResult();

    [Benchmark]
    public void IdleLoop() => _client.Loop();
}
