using BenchmarkDotNet.Attributes;
using Zendral.EngineUtility;
using Zendral.Engine.Hosting;

namespace Zendral.Bench.FrameLoop;

/// <summary>
/// One idle frame of the whole client: the entry component's tick, the service hub with every manager it has,
/// the scene's callbacks and the UI laid into the draw list. After warm-up it must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class IdleFrameBenchmarks
{
    private HeadlessHost _host = null!;
    private string _storeFolder = null!;

    [GlobalSetup]
    public void SetUp()
    {
        _storeFolder = Directory.CreateTempSubdirectory("zendral-bench-store").FullName;
        _host = new HeadlessHost();
        ZDULocalStorage.ReplaceInstance(new ZDULocalStorage(_storeFolder));
        ZDBootScene.Build(_host.Runtime.Scene, _ => { });
        // Start-up and the first frames' one-time work happen here, not in the measurement.
        _host.Step(10);
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        _host.Dispose();
        Directory.Delete(_storeFolder, recursive: true);
    }

    [Benchmark]
    public int IdleFrame()
    {
        _host.Step();
        return _host.LastFrame.Count;
    }
}
