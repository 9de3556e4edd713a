using System.Diagnostics;
using System.Globalization;
using Zendral.DataExchanger;
using Zendral.Desktop;
using Zendral.Engine.Hosting;
using Zendral.Engine.Raylib.Hosting;
using Zendral.Engine.Raylib.Rendering;
using Zendral.EngineUtility;
using Zendral.Stage;
using Zendral.UI;

namespace Zendral.Bench.FrameLoop;

/// <summary>
/// "idle-lobby [seconds] [settle seconds] [--servers-inside]": the real game in its raylib window (run under xvfb-run)
/// through the window host's own frame loop, against the local servers with their bots. The servers run in a process
/// of their own, as a player's game meets real servers, so the figures are the game's alone; with --servers-inside
/// they run in the game's process, as the desktop program starts them when no remote server is set. A guest logs in;
/// the lobby's own windows (daily gift, daily bonus, sign-in calendar, news) are closed as they open, as a player
/// dismisses them. Once the lobby has stood for the settle time (10 s by default) nobody touches it for the measured
/// seconds (60 by default): the window thread's CPU time and the whole process's against the wall clock, the part of
/// the window thread's time spent in the game's own frames (the rest draws, swaps and waits for the next frame), the
/// resident memory every second, the frames the game ran and the bytes the window thread allocated. Then what the
/// memory holds: the managed heap, the textures, and the mappings with the most resident memory; and, over a few
/// frames after the measured span, what keeps the picture moving. The game runs inside a wrapper that times its
/// frames; the host paces it as it paces the game (30 frames a second, lower while only ambient motion runs).
/// </summary>
internal static class IdleLobbyRun
{
    private const int Width = 1280, Height = 720;

    public static int Run(string[] args)
    {
        var inside = args.Contains("--servers-inside");
        var numbers = args.Skip(1).Where(a => !a.StartsWith("--", StringComparison.Ordinal)).ToArray();
        var seconds = numbers.Length > 0 ? int.Parse(numbers[0], CultureInfo.InvariantCulture) : 60;
        var settle = numbers.Length > 1 ? int.Parse(numbers[1], CultureInfo.InvariantCulture) : 10;
        if (DisplayCheck.FindProblem() is { } problem)
        {
            Console.Error.WriteLine(problem + " Run it under xvfb-run.");
            return 2;
        }
        Console.WriteLine($"load average before: {ProcessFigures.LoadAverage()}");
        var before = ProcessFigures.Resident();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"resident before the servers and the window: {before.Total:F0} MB"));
        var data = Directory.CreateTempSubdirectory("zendral-bench-idle").FullName;
        using var quit = new CancellationTokenSource();
        Watch? watch = null;
        try
        {
            var accounts = Path.Combine(data, "accounts");
            using var inProcess = inside ? LocalServers.Start(0, accounts) : null;
            using var apart = inside ? null : ServersApart.Start(accounts);
            var settings = inProcess?.PointAt(new DesktopSettings()) ?? apart!.Settings;
            Console.WriteLine(apart is null
                ? string.Create(CultureInfo.InvariantCulture, $"resident once the local servers run in this process: {ProcessFigures.Resident().Total:F0} MB")
                : string.Create(CultureInfo.InvariantCulture, $"the local servers run in process {apart.ProcessId} ({apart.ResidentMb():F0} MB resident); this one: {ProcessFigures.Resident().Total:F0} MB"));
            var storage = new ZDULocalStorage(Path.Combine(data, "player"));
            // The news counts as opened today already, so the lobby does not open it by itself.
            storage.SetString(Zendral.ZDLocalStorageKey.EventAnnouncementAutoPopupDate_Key, DateTime.Now.ToString("yyyyMMdd", CultureInfo.InvariantCulture), true);
            RaylibHost.Run((window, renderer) =>
            {
                var runtime = ZendralGame.Create(window, renderer, settings, storage: storage);
                var game = new TimedGame(runtime);
                watch = new Watch(game, (RaylibTextureStore)renderer.Textures, TimeSpan.FromSeconds(settle), TimeSpan.FromSeconds(seconds), quit);
                runtime.FrameCompleted += watch.AfterFrame;
                return game;
            }, new RaylibHostOptions { Width = Width, Height = Height, Quit = quit.Token });
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
        if (watch?.Report is not { } report)
        {
            Console.Error.WriteLine("idle-lobby: " + (watch?.Failure ?? "the game did not start"));
            return 1;
        }
        Console.Write(report);
        Console.WriteLine($"load average after: {ProcessFigures.LoadAverage()}");
        return 0;
    }

    /// <summary>
    /// Follows the game frame by frame on the window thread: logs in, closes the lobby's own windows, and once the
    /// lobby has settled starts the sampler; when the sampler is done it adds what the window thread alone can tell
    /// (the textures, the thread's allocation) and ends the game.
    /// </summary>
    private sealed class Watch(TimedGame game, RaylibTextureStore textures, TimeSpan settle, TimeSpan measured, CancellationTokenSource quit)
    {
        private static readonly TimeSpan StartLimit = TimeSpan.FromMinutes(3);
        private const int MovingFrames = 90;
        private readonly MovingParts _moving = new();
        private readonly Stopwatch _sinceStart = Stopwatch.StartNew();
        private bool _loggingIn;
        private TimeSpan? _lobbyAt;
        private Sampler? _sampler;
        private long _allocatedAtStart;
        private int _framesAtStart;
        private int _frames;

        public string? Report { get; private set; }

        public string? Failure { get; private set; }

        private static ZDGameDataExchanger Hub => ZDGameDataExchanger.Instance;

        public void AfterFrame()
        {
            _frames++;
            if (Report is not null)
            {
                if (!_moving.Follow(game.Runtime.DrawList, MovingFrames)) return;
                Report += _moving.Report(MovingFrames);
                game.Runtime.FrameCompleted -= AfterFrame;
                quit.Cancel();
                return;
            }
            if (_sampler is not null)
            {
                if (_sampler.Done) Finish();
                return;
            }
            CloseLobbyWindows();
            if (_lobbyAt is null)
            {
                if (_sinceStart.Elapsed > StartLimit) Fail($"no lobby within {StartLimit.TotalMinutes:F0} minutes");
                else if (IsInLobby) _lobbyAt = _sinceStart.Elapsed;
                else LogIn();
                return;
            }
            if (_sinceStart.Elapsed - _lobbyAt < settle) return;
            _allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
            _framesAtStart = _frames;
            game.Timing = true;
            _sampler = Sampler.Start(ProcessFigures.CurrentThreadId(), measured);
        }

        private static bool IsInLobby =>
            Hub.StageManager is { CurrentStageID: StageID.Hallway, CurrentStageState: ZDStageManager.State.Main } stages && !stages.IsInLoadingStage();

        private void LogIn()
        {
            // The first start asks for consent in a decision box.
            Hub.MessageBoxManager?.Current?.GetComponent<ZDUIMessageBoxDecision>()?.OnConfirm();
            if (_loggingIn || Hub.StageManager?.CurrentStage is not ZDStageLogin { UILogin: { } login }) return;
            login.OnLogin(Zendral.Hallway.ZDUILoginKind.Fast);
            _loggingIn = true;
        }

        private static void CloseLobbyWindows()
        {
            if (Hub.SpecialEventDailyGiftHandler is { Game: not null } gift) gift.CloseGame();
            if (Hub.DailyBonusHadler is { } bonus && (bonus.Window is not null || bonus.IsLoading)) bonus.DestroyDailyBonus();
            if (Hub.DailySignInHandler is { } signIn && (signIn.Window is not null || signIn.IsLoading)) signIn.CloseUI();
        }

        private void Finish()
        {
            var allocated = GC.GetAllocatedBytesForCurrentThread() - _allocatedAtStart;
            game.Timing = false;
            var frames = _frames - _framesAtStart;
            var (pages, pagePixels, own) = textures.Footprint();
            var gc = GC.GetGCMemoryInfo();
            var text = new System.Text.StringBuilder(_sampler!.Report);
            text.Append(CultureInfo.InvariantCulture, $"frames run: {frames} ({frames / _sampler.Elapsed:F1} a second), the game's own frames {game.CpuSeconds:F2} s of the window thread's CPU ({1000 * game.CpuSeconds / frames:F2} ms a frame); the window thread allocated {allocated:N0} bytes\n");
            text.Append(CultureInfo.InvariantCulture, $"managed heap: {GC.GetTotalMemory(false) / 1048576.0:F0} MB in use, {gc.TotalCommittedBytes / 1048576.0:F0} MB committed\n");
            var ownBytes = own.Sum(t => (long)t.Width * t.Height * 4);
            text.Append(CultureInfo.InvariantCulture, $"textures: {pages} atlas pages ({pagePixels * 4 / 1048576.0:F0} MB of pixels), {ownBytes / 1048576.0:F0} MB in {own.Count} pictures of their own: {string.Join(' ', own.Select(t => $"{t.Width}x{t.Height}"))}\n");
            text.Append("resident by mapping:");
            foreach (var (what, mb) in ProcessFigures.ResidentByMapping().Take(12)) text.Append(CultureInfo.InvariantCulture, $" {what} {mb:F0} MB;");
            text.Append('\n');
            Report = text.ToString();
        }

        private void Fail(string failure)
        {
            Failure = failure;
            game.Runtime.FrameCompleted -= AfterFrame;
            quit.Cancel();
        }
    }

    /// <summary>
    /// Samples on a thread of its own, so the window thread does no more than its frames: the CPU times at the start and
    /// the end of the measured span and the resident memory once a second in between.
    /// </summary>
    private sealed class Sampler
    {
        private readonly int _threadId;
        private readonly TimeSpan _measured;
        private volatile bool _done;

        private Sampler(int threadId, TimeSpan measured) => (_threadId, _measured) = (threadId, measured);

        public bool Done => _done;

        /// <summary>The measured span's wall-clock seconds, once done.</summary>
        public double Elapsed { get; private set; }

        public string Report { get; private set; } = "";

        public static Sampler Start(int threadId, TimeSpan measured)
        {
            var sampler = new Sampler(threadId, measured);
            new Thread(sampler.Sample) { IsBackground = true, Name = "idle sampler" }.Start();
            return sampler;
        }

        private void Sample()
        {
            var wall = Stopwatch.StartNew();
            var thread = ProcessFigures.ThreadCpuSeconds(_threadId);
            var process = ProcessFigures.ProcessCpuSeconds();
            var threads = ProcessFigures.ThreadsCpuSeconds();
            var resident = new List<double>();
            var first = ProcessFigures.Resident();
            for (var second = 1; wall.Elapsed < _measured; second++)
            {
                var wait = TimeSpan.FromSeconds(second) - wall.Elapsed;
                if (wait > TimeSpan.Zero) Thread.Sleep(wait < _measured - wall.Elapsed ? wait : _measured - wall.Elapsed);
                resident.Add(ProcessFigures.Resident().Total);
            }
            thread = ProcessFigures.ThreadCpuSeconds(_threadId) - thread;
            process = ProcessFigures.ProcessCpuSeconds() - process;
            var busiest = ProcessFigures.ThreadsCpuSeconds()
                .Select(t => (t.Value.Name, Seconds: t.Value.Seconds - (threads.TryGetValue(t.Key, out var then) ? then.Seconds : 0)))
                .GroupBy(t => t.Name, (name, all) => (Name: name, Seconds: all.Sum(t => t.Seconds), Count: all.Count()))
                .OrderByDescending(t => t.Seconds).Take(8);
            var elapsed = Elapsed = wall.Elapsed.TotalSeconds;
            var last = ProcessFigures.Resident();
            Report = string.Create(CultureInfo.InvariantCulture,
                $"""
                idle lobby over {elapsed:F1} s: window thread {thread:F2} s of CPU = {100 * thread / elapsed:F1} % of a core; whole process {100 * process / elapsed:F1} % of a core
                resident: {first.Total:F0} MB at the start, {last.Total:F0} MB at the end, {resident.Min():F0}-{resident.Max():F0} MB over the span sampled each second
                resident at the end by kind: anonymous {last.Anonymous:F0} MB, file-backed {last.File:F0} MB, shared memory {last.Shared:F0} MB
                busiest threads, % of a core: {string.Join("; ", busiest.Select(t => $"{t.Name} x{t.Count} {100 * t.Seconds / elapsed:F1}"))}

                """);
            _done = true;
        }
    }

    /// <summary>The game as the host runs it, with the window thread's CPU time in its frames counted while asked.</summary>
    private sealed class TimedGame(EngineRuntime runtime) : IGameLoop
    {
        public EngineRuntime Runtime => runtime;
        public bool Timing { get; set; }
        public double CpuSeconds { get; private set; }
        public Zendral.Engine.Input.InputState Input => runtime.Input;
        public Zendral.Engine.Rendering.DrawList DrawList => runtime.DrawList;
        public bool QuitRequested => runtime.QuitRequested;

        public void RunFrame(double unscaledDeltaSeconds)
        {
            if (!Timing)
            {
                runtime.RunFrame(unscaledDeltaSeconds);
                return;
            }
            var start = ProcessFigures.CurrentThreadCpuSeconds();
            runtime.RunFrame(unscaledDeltaSeconds);
            CpuSeconds += ProcessFigures.CurrentThreadCpuSeconds() - start;
        }

        public void OnFocusChanged(bool focused) => runtime.OnFocusChanged(focused);
        public void OnQuit() => runtime.OnQuit();
        public void Dispose() => runtime.Dispose();
    }

    /// <summary>
    /// Which parts of the screen change from frame to frame: for each command that differs from the last frame's, the
    /// scene path of the component that drew it, counted over the frames followed.
    /// </summary>
    private sealed class MovingParts
    {
        private readonly Dictionary<string, int> _changedFrames = new(StringComparer.Ordinal);
        private readonly HashSet<string> _thisFrame = new(StringComparer.Ordinal);
        private Zendral.Engine.Rendering.DrawCommand[] _last = [];
        private string[] _lastTexts = [];
        private int _followed;
        private int _still;

        /// <summary>Compares this frame with the last; true once <paramref name="frames"/> have been followed.</summary>
        public bool Follow(Zendral.Engine.Rendering.DrawList list, int frames)
        {
            var commands = list.Commands.ToArray();
            var texts = commands.Select(c => new string(c.TextSpan)).ToArray();
            if (_followed > 0)
            {
                _thisFrame.Clear();
                for (var i = 0; i < commands.Length; i++)
                {
                    if (i < _last.Length && Same(commands[i], _last[i]) && texts[i] == _lastTexts[i]) continue;
                    _thisFrame.Add(PathOf(commands[i].Source2D));
                }
                if (_thisFrame.Count == 0 && commands.Length == _last.Length) _still++;
                foreach (var path in _thisFrame) _changedFrames[path] = _changedFrames.GetValueOrDefault(path) + 1;
            }
            (_last, _lastTexts) = (commands, texts);
            return ++_followed > frames;
        }

        public string Report(int frames)
        {
            var text = new System.Text.StringBuilder(string.Create(CultureInfo.InvariantCulture, $"after the span, {_still} of {frames} frames showed the last frame's picture; moving:"));
            foreach (var (path, count) in _changedFrames.OrderByDescending(c => c.Value).Take(8)) text.Append(CultureInfo.InvariantCulture, $" {path} ({count} frames);");
            return text.Append('\n').ToString();
        }

        private static bool Same(in Zendral.Engine.Rendering.DrawCommand a, in Zendral.Engine.Rendering.DrawCommand b) =>
            a.Kind == b.Kind && a.Texture == b.Texture && a.Source == b.Source && a.X == b.X && a.Y == b.Y && a.Width == b.Width && a.Height == b.Height
            && a.Rotation == b.Rotation && a.Tint == b.Tint && a.Outline == b.Outline;

        private static string PathOf(object? source)
        {
            var path = new List<string>();
            for (var transform = (source as Zendral.Engine.Scene.Component)?.Transform; transform is not null; transform = transform.Parent) path.Add(transform.SceneObject.Name);
            path.Reverse();
            return path.Count == 0 ? "(no component)" : string.Join('/', path);
        }
    }
}
