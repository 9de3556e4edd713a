using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Zendral.DataExchanger;
using Zendral.Desktop;
using Zendral.Engine.Hosting;
using Zendral.Engine.Raylib.Hosting;
using Zendral.Engine.Raylib.Rendering;
using Zendral.Engine.Raylib.Text;
using Zendral.Engine.Rendering;
using Zendral.EngineUtility;
using Zendral.Game;
using Zendral.Stage;
using Zendral.Stage.Game;

namespace Zendral.Bench.FrameLoop;

/// <summary>
/// "machine [game id] [frames] [no-bots]": the real game in a raylib window (run under xvfb-run), guest login, then the
/// machine, with the local server's bots on the free seats unless "no-bots" is given. It prints the process's memory in the lobby and in the machine; the frame rate of the machine screen at
/// rest and while its reels spin (the whole frame: the game's update, its draw list, our renderer and the buffer
/// swap) against the same draws issued straight to raylib, measured in alternating blocks of the same run; the
/// bytes the main thread allocates in the frames of a few spins after warm-up while the reels turn, and apart from
/// them from the click to the reels turning (the request), in the frame each spin's reels stop in (where its win show
/// starts) and in the show's frames until Idle; and the frames from the spin button's click
/// to the spin request handed to the socket. Frames are not paced, so each figure is the machine's own speed.
/// </summary>
internal static class MachineScreenRun
{
    private const int Width = 1280, Height = 720;
    private const string Bold = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";
    // Warm-up long enough for the win effects' pools to hold a copy for most symbols a win lays over the reels.
    private const int WarmUpSpins = 12, MeasuredSpins = 5;

    public static int Run(string[] args)
    {
        var gameID = args.Length > 1 ? ushort.Parse(args[1], CultureInfo.InvariantCulture) : (ushort)1;
        var frames = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 600;
        var bots = !args.Contains("no-bots");
        if (DisplayCheck.FindProblem() is { } problem)
        {
            Console.Error.WriteLine(problem + " Run it under xvfb-run.");
            return 2;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "Zendral machine benchmark");
        Raylib.SetTargetFPS(0);
        var data = Directory.CreateTempSubdirectory("zendral-bench-machine").FullName;
        var options = new RaylibHostOptions();
        var atlas = new TextureAtlas();
        var renderer = new RaylibRenderer(atlas, new RaylibFontStore(atlas, options.DefaultFont, options.BoldFont, options.FallbackFonts));
        try
        {
            using var servers = LocalServers.Start(0, Path.Combine(data, "accounts"), serverBots: bots);
            var runtime = ZendralGame.Create(new RaylibWindow(), renderer, servers.PointAt(new DesktopSettings()), storage: new ZDULocalStorage(Path.Combine(data, "player")));
            try
            {
                return new Session(runtime, renderer, gameID, frames, bots).Run();
            }
            finally
            {
                runtime.Dispose();
            }
        }
        finally
        {
            renderer.Dispose();
            Raylib.CloseWindow();
            Directory.Delete(data, recursive: true);
        }
    }

    private sealed class Session(EngineRuntime runtime, RaylibRenderer renderer, ushort gameID, int frames, bool bots)
    {
        private readonly Stopwatch _clock = Stopwatch.StartNew();
        private double _last;
        private int _frame;

        private static ZDGameDataExchanger Hub => ZDGameDataExchanger.Instance;

        private ZDFunProc__Common? Proc => (Hub.StageManager?.CurrentStage as ZDGameStageBase)?.Room?.GetProc<ZDFunProc__Common>();

        private bool IsIdle => Proc is { } proc && proc.GameStateManager.NowStateID == ZDGameStateID.Idle
            && proc.GameStateManager.NextStateID == ZDGameStateID.None && proc.GameMachine is ZDGameReelMachine { IsSpinning: false };

        public int Run()
        {
            if (!Until(() => Hub.StageManager?.CurrentStage is ZDStageLogin { UILogin: not null }, 900)) return Fail("the login screen did not show");
            for (var i = 0; i < 3; i++) Frame();
            runtime.Input.SetPointer(980, 155);
            runtime.Input.SetButton(Zendral.Engine.Input.PointerButton.Left, true);
            Frame();
            runtime.Input.SetButton(Zendral.Engine.Input.PointerButton.Left, false);
            if (!Until(() => Hub.StageManager is { CurrentStage: ZDStageHallway, CurrentStageState: ZDStageManager.State.Main }, 3000)) return Fail("no lobby");
            Until(() => false, 60);
            var lobby = Memory();
            Hub.INetGame!.SendTryEnterSpaceForGameID(gameID);
            if (!Until(() => IsIdle, 3000)) return Fail($"machine {gameID} did not open");
            Until(() => false, 60);
            var machine = Memory();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"memory: lobby {lobby.WorkingMb:F0} MB working set ({lobby.ManagedMb:F0} MB managed), machine {gameID} {machine.WorkingMb:F0} MB ({machine.ManagedMb:F0} MB managed)"));

            var bar = ((ZDGameReelMachine)Proc!.GameMachine!).ControlBar!;
            var (clickFrame, requestFrame) = (0, -1);
            Proc.GameEvent.Attach_SpinCommand(() => requestFrame = _frame);
            clickFrame = _frame;
            bar.Spin!.OnClick();
            Until(() => requestFrame >= 0, 60);
            Console.WriteLine($"spin click to the request handed to the socket: {requestFrame - clickFrame} frames");
            if (!Until(() => IsIdle, 3000)) return Fail("the first spin did not end");

            var rest = Replay.Capture(runtime.DrawList, renderer);
            var spinning = new List<Replay>();
            // Warm-up spins: pictures, glyphs, the effects' pools and the received packages' records are made here, not in the measured spins.
            for (var i = 0; i < WarmUpSpins; i++) Spin(bar, null);
            var measured = new SpinAllocation();
            for (var i = 0; i < MeasuredSpins; i++) measured.Add(Spin(bar, spinning));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"allocation in {MeasuredSpins} spins after {WarmUpSpins} of warm-up{(bots ? ", bots seated" : "")}: {measured.Turning} bytes over {measured.TurningFrames} frames while the reels turn, in {measured.Allocating} of them; the frames the reels stop in (the win show starts) {measured.Stopping} bytes; from the click to the reels turning {measured.Starting} bytes; after the stop until Idle {measured.Showing} bytes over {measured.ShowFrames} frames, in {measured.ShowAllocating} of them"));

            using var font = new RawFont(Bold, rest, spinning);
            // Short alternating blocks, so that the load of a shared machine falls on both alike; the median block speaks.
            const int blocks = 8;
            var perBlock = Math.Max(frames / blocks, 10);
            var (restRatios, spinRatios) = (new List<double>(), new List<double>());
            double oursRest = 0, rawRest = 0, oursSpin = 0, rawSpin = 0;
            for (var b = 0; b < blocks; b++)
            {
                var ours = Timed(perBlock, Frame);
                var raw = Timed(perBlock, () => rest.Draw(font));
                (oursRest, rawRest) = (oursRest + ours, rawRest + raw);
                restRatios.Add(raw / ours);
                ours = TimedSpinning(bar, perBlock);
                var k = 0;
                raw = Timed(perBlock, () => spinning[k++ % spinning.Count].Draw(font));
                (oursSpin, rawSpin) = (oursSpin + ours, rawSpin + raw);
                spinRatios.Add(raw / ours);
            }
            var total = perBlock * blocks;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"at rest: ours {Fps(oursRest, total):F0} fps, straight to raylib {Fps(rawRest, total):F0} fps, median block ratio {Median(restRatios):F2} ({rest.Count} draws)"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"spinning: ours {Fps(oursSpin, total):F0} fps, straight to raylib {Fps(rawSpin, total):F0} fps, median block ratio {Median(spinRatios):F2} ({spinning.Count} frames replayed)"));
            return 0;
        }

        private static double Fps(double seconds, int count) => count / seconds;

        private static double Median(List<double> values) => values.Order().ElementAt(values.Count / 2);

        private static int Fail(string what)
        {
            Console.Error.WriteLine("machine: " + what);
            return 1;
        }

        private static (double WorkingMb, double ManagedMb) Memory()
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            using var process = Process.GetCurrentProcess();
            return (process.WorkingSet64 / 1048576.0, GC.GetTotalMemory(true) / 1048576.0);
        }

        /// <summary>
        /// One spin from the button to Idle, with the main thread's allocation counted from the click to the reels
        /// turning, in each frame while they turn, in the frame they stop in and in each frame of the show; with a list,
        /// some spinning frames' draws are kept for the raw replay.
        /// </summary>
        private SpinAllocation Spin(ZDGameMachineUI bar, List<Replay>? keep)
        {
            var machine = (ZDGameReelMachine)Proc!.GameMachine!;
            var spin = new SpinAllocation();
            var before = GC.GetAllocatedBytesForCurrentThread();
            bar.Spin!.OnClick();
            for (var i = 0; i < 120 && !machine.IsSpinning; i++) Frame();
            spin.CountStart(GC.GetAllocatedBytesForCurrentThread() - before);
            while (machine.IsSpinning && spin.TurningFrames < 3000)
            {
                before = GC.GetAllocatedBytesForCurrentThread();
                Frame();
                spin.Count(GC.GetAllocatedBytesForCurrentThread() - before, stopped: !machine.IsSpinning);
                if (keep is not null && spin.TurningFrames % 4 == 0 && keep.Count < 120) keep.Add(Replay.Capture(runtime.DrawList, renderer));
            }
            for (var i = 0; i < 6000 && !IsIdle; i++)
            {
                PressOnThroughFreeSpins();
                before = GC.GetAllocatedBytesForCurrentThread();
                Frame();
                spin.CountShow(GC.GetAllocatedBytesForCurrentThread() - before);
            }
            return spin;
        }

        /// <summary>Seconds for that many of our frames while the reels turn, starting spins as they end.</summary>
        private double TimedSpinning(ZDGameMachineUI bar, int count)
        {
            var machine = (ZDGameReelMachine)Proc!.GameMachine!;
            var seconds = 0.0;
            var done = 0;
            while (done < count)
            {
                if (!machine.IsSpinning)
                {
                    Until(() => IsIdle, 6000);
                    bar.Spin!.OnClick();
                    if (!Until(() => machine.IsSpinning, 120)) throw new InvalidOperationException($"the spin button started no spin in state {Proc!.GameStateManager.NowStateID} (next {Proc.GameStateManager.NextStateID})");
                    continue;
                }
                var start = Stopwatch.GetTimestamp();
                Frame();
                seconds += Stopwatch.GetElapsedTime(start).TotalSeconds;
                done++;
            }
            return seconds;
        }

        private static double Timed(int count, Action frame)
        {
            var start = Stopwatch.GetTimestamp();
            for (var i = 0; i < count; i++) frame();
            return Stopwatch.GetElapsedTime(start).TotalSeconds;
        }

        private bool Until(Func<bool> reached, int limit)
        {
            for (var i = 0; i < limit; i++)
            {
                if (reached()) return true;
                PressOnThroughFreeSpins();
                Frame();
            }
            return reached();
        }

        /// <summary>A spin that wins free spins plays them through, and a big win is collected: the pick items, the start panel, the result and the collect pressed as soon as they show.</summary>
        private void PressOnThroughFreeSpins()
        {
            switch (Proc?.GameStateManager.NowState)
            {
                case ZDGameStateFreeSpinEnter { FreeSpinGame: { } game }:
                    game.AutoCompleteGame();
                    game.StartPanel?.OnStartGame();
                    break;
                case ZDGameStateFreeSpinPay when Hub.PopupManager?.CurrentPopupUI?.GetComponent<ZDPanelFreeSpinPay>() is { IsClosed: false, IsContinueShown: true } result:
                    result.Continue!.OnClick();
                    break;
            }
            if (Proc?.BigWinShow is { IsShowingContinue: true } bigWin) bigWin.onClickContinueToExitBtn();
        }

        /// <summary>One frame as the window host runs it: the game's frame, then its draw list through our renderer, then the swap.</summary>
        private void Frame()
        {
            var now = _clock.Elapsed.TotalSeconds;
            runtime.RunFrame(_frame == 0 ? 0 : now - _last);
            _last = now;
            runtime.Input.BeginFrame();
            Raylib.BeginDrawing();
            renderer.Render(runtime.DrawList);
            Raylib.EndDrawing();
            _frame++;
        }
    }

    /// <summary>The main thread's allocation in spins: in the frames while the reels turn, and in the frames they stop in.</summary>
    private sealed class SpinAllocation
    {
        public long Turning { get; private set; }
        public int TurningFrames { get; private set; }
        public int Allocating { get; private set; }
        public long Stopping { get; private set; }
        public long Starting { get; private set; }
        public long Showing { get; private set; }
        public int ShowFrames { get; private set; }
        public int ShowAllocating { get; private set; }

        public void CountStart(long bytes) => Starting += bytes;

        public void CountShow(long bytes)
        {
            Showing += bytes;
            ShowFrames++;
            if (bytes > 0) ShowAllocating++;
        }

        public void Count(long bytes, bool stopped)
        {
            if (stopped)
            {
                Stopping += bytes;
                return;
            }
            Turning += bytes;
            TurningFrames++;
            if (bytes > 0) Allocating++;
        }

        public void Add(SpinAllocation spin)
        {
            Turning += spin.Turning;
            TurningFrames += spin.TurningFrames;
            Allocating += spin.Allocating;
            Stopping += spin.Stopping;
            Starting += spin.Starting;
            Showing += spin.Showing;
            ShowFrames += spin.ShowFrames;
            ShowAllocating += spin.ShowAllocating;
        }
    }

    /// <summary>A frame's draws copied out of a draw list with the raw textures behind them, to be issued straight to raylib.</summary>
    private sealed class Replay
    {
        private readonly Command[] _commands;
        private readonly Color _clear;

        private Replay(Command[] commands, Color clear) => (_commands, _clear) = (commands, clear);

        public int Count => _commands.Length;

        public IEnumerable<string> Texts => _commands.Where(c => c.Text is not null).Select(c => c.Text!);

        public static Replay Capture(DrawList list, RaylibRenderer renderer)
        {
            var store = (RaylibTextureStore)renderer.Textures;
            var commands = new List<Command>();
            foreach (ref readonly var c in list.Commands)
            {
                Texture2D texture = default;
                var source = new Rectangle(c.Source.X, c.Source.Y, c.Source.Width, c.Source.Height);
                if (c.Kind == DrawKind.Sprite)
                {
                    if (!store.TryGet(c.Texture, out var entry)) continue;
                    texture = entry.Texture;
                    source.X += entry.X;
                    source.Y += entry.Y;
                }
                var text = c.Kind == DrawKind.Text ? new string(c.TextSpan) : null;
                commands.Add(new Command(c.Kind, texture, source, new Rectangle(c.X, c.Y, c.Width, c.Height), new Vector2(c.OriginX, c.OriginY), c.Rotation,
                    new Color(c.Tint.R, c.Tint.G, c.Tint.B, c.Tint.A), c.HasClip ? c.Clip : null, text, text is null ? 0 : Marshal.StringToCoTaskMemUTF8(text), c.Spacing,
                    new Color(c.Outline.R, c.Outline.G, c.Outline.B, c.Outline.A)));
            }
            return new Replay([.. commands], new Color(list.ClearColor.R, list.ClearColor.G, list.ClearColor.B, list.ClearColor.A));
        }

        public unsafe void Draw(RawFont font)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(_clear);
            RectF? scissor = null;
            foreach (var c in _commands)
            {
                if (c.Clip != scissor)
                {
                    if (scissor is not null) Raylib.EndScissorMode();
                    if (c.Clip is { } clip) Raylib.BeginScissorMode((int)clip.X, (int)clip.Y, (int)clip.Width, (int)clip.Height);
                    scissor = c.Clip;
                }
                switch (c.Kind)
                {
                    case DrawKind.Sprite: Raylib.DrawTexturePro(c.Texture, c.Source, c.Target, c.Origin, c.Rotation, c.Tint); break;
                    case DrawKind.Fill: Raylib.DrawRectanglePro(c.Target, c.Origin, c.Rotation, c.Tint); break;
                    case DrawKind.Text:
                        {
                            var size = c.Target.Width;
                            if (c.Outline.A > 0)
                            {
                                for (var dy = -1; dy <= 1; dy++)
                                    for (var dx = -1; dx <= 1; dx++)
                                        if (dx != 0 || dy != 0) Raylib.DrawTextEx(font.Font, (sbyte*)c.Utf8, new Vector2(c.Target.X + dx, c.Target.Y + dy), size, c.Spacing, c.Outline);
                            }
                            Raylib.DrawTextEx(font.Font, (sbyte*)c.Utf8, new Vector2(c.Target.X, c.Target.Y), size, c.Spacing, c.Tint);
                            break;
                        }
                }
            }
            if (scissor is not null) Raylib.EndScissorMode();
            Raylib.EndDrawing();
        }

        private sealed record Command(DrawKind Kind, Texture2D Texture, Rectangle Source, Rectangle Target, Vector2 Origin, float Rotation, Color Tint,
            RectF? Clip, string? Text, nint Utf8, float Spacing, Color Outline);
    }

    /// <summary>A raylib font of every character the replayed texts use.</summary>
    private sealed class RawFont : IDisposable
    {
        public RawFont(string path, Replay rest, List<Replay> spinning)
        {
            var codepoints = rest.Texts.Concat(spinning.SelectMany(s => s.Texts)).SelectMany(t => t.EnumerateRunes()).Select(r => r.Value).Append('?').Distinct().ToArray();
            Font = Raylib.LoadFontEx(path, 32, codepoints, codepoints.Length);
            Raylib.SetTextureFilter(Font.Texture, TextureFilter.Bilinear);
        }

        public Font Font { get; }

        public void Dispose() => Raylib.UnloadFont(Font);
    }
}
