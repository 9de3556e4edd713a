using BenchmarkDotNet.Attributes;
using Zendral.Net.NetGameSpace;

namespace Zendral.Bench.Net;

/// <summary>The game-space client's per-frame step on a logged-in connection with nothing to read.</summary>
[MemoryDiagnoser]
public class NetIdlePollBenchmarks
{
    private Zendral.Engine.Scene.Scene _scene = null!;
    private LoopbackGame _game = null!;
    private ZDNetGameSpaceDoer _client = null!;

    [GlobalSetup]
    public void Setup()
    {
        // The game-space client keeps its state in a running game.
        _scene = BenchGame.Start();
        _game = LoopbackGame.StartAsync().GetAwaiter().GetResult();
        var connected = _game.Connect(7);
        _client = connected.Client;
        LoopbackGame.RunUntilReady([connected], TimeSpan.FromSeconds(10));
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _game.DisposeAsync().AsTask().GetAwaiter().GetResult();
        _scene.Destroy();
    }

    [Benchmark]
    public void IdleLoop() => _client.Loop();
}
