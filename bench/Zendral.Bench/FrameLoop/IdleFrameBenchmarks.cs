using BenchmarkDotNet.Attributes;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.Game;
using Zendral.UI;

namespace Zendral.Bench.FrameLoop;

/// <summary>
/// One idle frame of the real game, headless (the main thread's own work, without the GL driver): on the login
/// screen as the game opens, in the lobby after a guest login through the local servers, with the content pack
/// loaded, and in machine 1 entered from there. After the screens have settled a frame must allocate nothing; at
/// 30 fps it has 33 ms. The baseline puts back, in the machine, the control bar's former read of the player's credit
/// on every frame (the bar now follows the credit's changes); elsewhere both are the same frame.
/// </summary>
[MemoryDiagnoser]
public class IdleFrameBenchmarks
{
    private HeadlessGame _game = null!;
    private CreditPolledPerFrame? _poll;

    [Params("Login", "Lobby", "Machine")]
    public string Screen { get; set; } = "Login";

    [GlobalSetup]
    public void SetUp() => (_game, _poll) = Open(Screen);

    /// <summary>The game on the screen named, settled; in a machine, with the former per-frame credit read beside its control bar, off.</summary>
    internal static (HeadlessGame Game, CreditPolledPerFrame? Poll) Open(string screen)
    {
        var game = new HeadlessGame();
        game.Reach(lobby: screen != "Login");
        CreditPolledPerFrame? poll = null;
        if (screen == "Machine" && game.EnterMachine(1) is { GameMachine: ZDGameReelMachine { ControlBar: { } bar } } proc)
        {
            poll = bar.SceneObject.AddComponent<CreditPolledPerFrame>();
            poll.Follow(proc, bar.Controls?.Transform.Find(ZDControlBarParts.Credit)?.SceneObject.GetComponent<Label>());
        }
        // The screen's pictures, texts and first animations settle here, not in the measurement.
        game.StepUntil(() => false, 150, TimeSpan.FromMilliseconds(2));
        Console.WriteLine($"// {screen}: {game.Runtime.DrawList.Count} draw commands per frame");
        return (game, poll);
    }

    [GlobalCleanup]
    public void CleanUp() => _game.Dispose();

    [Benchmark(Baseline = true)]
    public int IdleFrame_CreditPolledPerFrame() => Step(_game, _poll, polling: true);

    [Benchmark]
    public int IdleFrame() => Step(_game, _poll, polling: false);

    internal static int Step(HeadlessGame game, CreditPolledPerFrame? poll, bool polling)
    {
        if (poll is not null) poll.Polling = polling;
        game.Step();
        return game.Runtime.DrawList.Count;
    }

    /// <summary>The control bar's former frame hook: it read the local player's credit every frame and wrote the label when it had changed.</summary>
    internal sealed class CreditPolledPerFrame : Component
    {
        private ZDFunProc__Common? _proc;
        private Label? _credit;
        private ulong _shownCredit = ulong.MaxValue;

        public bool Polling { get; set; }

        public void Follow(ZDFunProc__Common proc, Label? credit) => (_proc, _credit) = (proc, credit);

        protected override void Update()
        {
            if (!Polling) return;
            var credit = _proc?.GetMe()?.StateStatus?.Credit ?? 0;
            if (credit == _shownCredit || _credit is null) return;
            _shownCredit = credit;
            ZDNumberText.SetSuffix(_credit, "", credit, 2);
        }
    }
}
