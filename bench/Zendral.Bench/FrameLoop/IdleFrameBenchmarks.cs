using BenchmarkDotNet.Attributes;

namespace Zendral.Bench.FrameLoop;

/// <summary>
/// One idle frame of the real game, headless (the main thread's own work, without the GL driver): on the login
/// screen as the game opens, and in the lobby after a guest login through the local servers, with the content
/// pack loaded. After the screens have settled a frame must allocate nothing; at 30 fps it has 33 ms.
/// </summary>
[MemoryDiagnoser]
public class IdleFrameBenchmarks
{
    private HeadlessGame _game = null!;

    [Params("Login", "Lobby")]
    public string Screen { get; set; } = "Login";

    [GlobalSetup]
    public void SetUp()
    {
        _game = new HeadlessGame();
        _game.Reach(lobby: Screen == "Lobby");
        // The screen's pictures, texts and first animations settle here, not in the measurement.
        _game.StepUntil(() => false, 150, TimeSpan.FromMilliseconds(2));
        Console.WriteLine($"// {Screen}: {_game.Runtime.DrawList.Count} draw commands per frame");
    }

    [GlobalCleanup]
    public void CleanUp() => _game.Dispose();

    [Benchmark]
    public int IdleFrame()
    {
        _game.Step();
        return _game.Runtime.DrawList.Count;
    }
}
