using Raylib_cs;
using Zendral.Engine.Hosting;
using Zendral.Engine.Raylib.Input;
using Zendral.Engine.Raylib.Rendering;
using Zendral.Engine.Raylib.Text;
using Zendral.Engine.Rendering;

namespace Zendral.Engine.Raylib.Hosting;

/// <summary>
/// Runs a game in a raylib window: one synchronous loop on the calling thread (GL wants every call
/// from the thread that made the context) reading input, running the frame and drawing it, until
/// the window is closed, the game asks to quit or <see cref="RaylibHostOptions.Quit"/> is cancelled.
/// </summary>
public static class RaylibHost
{
    /// <summary>How often a paused game (minimised, not running in the background) still reads the window's events.</summary>
    private const int PausedPollMilliseconds = 20;

    /// <summary>A still picture is drawn again this often all the same, in case the window lost what it showed.</summary>
    private static readonly TimeSpan LongestWithoutDrawing = TimeSpan.FromSeconds(1);

    /// <exception cref="WindowUnavailableException">There is no display, or the window could not open.</exception>
    /// <exception cref="FontUnavailableException">The default font cannot be read.</exception>
    public static void Run(GameLoopFactory factory, RaylibHostOptions options)
    {
        ArgumentNullException.ThrowIfNull(factory);
        ArgumentNullException.ThrowIfNull(options);
        if (DisplayCheck.FindProblem() is { } problem) throw new WindowUnavailableException(problem);
        // Decoded pictures are freed after their upload; their memory goes back to the system with them.
        NativeHeap.ReturnLargeBlocksToSystem();

        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        Rl.SetConfigFlags(options.Resizable ? ConfigFlags.ResizableWindow : 0);
        OpenWindow(options);
        var audio = false;
        RaylibRenderer? renderer = null;
        try
        {
            // Esc belongs to the game (closing dialogs), not to raylib's quit shortcut.
            Rl.SetExitKey(KeyboardKey.Null);
            // The host paces the frames itself (see FramePacer); raylib's own wait would poll once a frame.
            Rl.SetTargetFPS(0);
            // raylib's own pause of a minimised window blocks in an event wait that no quit request could end;
            // the loop pauses the game itself instead.
            Rl.SetWindowState(ConfigFlags.AlwaysRunWindow);
            audio = DetectAudio();

            var atlas = new TextureAtlas();
            renderer = new RaylibRenderer(atlas, new RaylibFontStore(atlas, options.DefaultFont, options.BoldFont, options.FallbackFonts));
            var window = new RaylibWindow();
            var game = factory(window, renderer);
            RunLoop(game, window, renderer, options);
            window.DropPendingScreenshots();
            game.OnQuit();
            game.Dispose();
        }
        finally
        {
            renderer?.Dispose();
            if (audio) Rl.CloseAudioDevice();
            Rl.CloseWindow();
        }
    }

    private static unsafe void OpenWindow(RaylibHostOptions options)
    {
        var title = System.Text.Encoding.UTF8.GetBytes(options.Title + "\0");
        fixed (byte* text = title) Rl.InitWindow(options.Width, options.Height, (sbyte*)text);
        if (!Rl.IsWindowReady())
        {
            throw new WindowUnavailableException($"The game window could not open on display '{Environment.GetEnvironmentVariable("DISPLAY")}'.");
        }
    }

    private static void RunLoop(IGameLoop game, RaylibWindow window, RaylibRenderer renderer, RaylibHostOptions options)
    {
        var pacer = new FramePacer { FramesPerSecond = options.TargetFps };
        // The engine's frame rate and background settings can change while the game runs.
        var settings = (game as EngineRuntime)?.Settings;
        bool focused = Rl.IsWindowFocused();
        var still = new StillFrames();
        var pace = new FramePace();
        long lastDrawn = 0;
        InputReader.Collect(game.Input);
        while (!Rl.WindowShouldClose() && !window.QuitRequested && !game.QuitRequested && !options.Quit.IsCancellationRequested)
        {
            var seconds = pacer.StartFrame();
            if (settings is not null) pacer.FramesPerSecond = settings.TargetFrameRate;
            if (settings is { RunInBackground: false } && Rl.IsWindowMinimized())
            {
                Thread.Sleep(PausedPollMilliseconds);
                FramePacer.Poll(game.Input);
                continue;
            }
            bool nowFocused = Rl.IsWindowFocused();
            if (nowFocused != focused)
            {
                focused = nowFocused;
                game.OnFocusChanged(focused);
            }

            game.RunFrame(seconds);
            // What the window does from here on belongs to the next frame.
            game.Input.BeginFrame();

            // A frame that shows what the screen shows already is not drawn again: the idle screens cost little.
            if (window.HasPendingScreenshots) still.Forget();
            else if (System.Diagnostics.Stopwatch.GetElapsedTime(lastDrawn) > LongestWithoutDrawing) still.DrawAgain();
            if (still.IsStill(game.DrawList))
            {
                Rl.PollInputEvents();
            }
            else
            {
                Rl.BeginDrawing();
                renderer.Render(game.DrawList);
                window.WritePendingScreenshots();
                // Shows the frame and polls the window's events once.
                Rl.EndDrawing();
                lastDrawn = System.Diagnostics.Stopwatch.GetTimestamp();
            }

            InputReader.Collect(game.Input);
            pacer.LowerFramesPerSecond = pace.Next(still.LastChange, game.Input.Changes);
            pacer.WaitForNextFrame(game.Input, options.Quit);
        }
    }

    /// <summary>Sound is optional: with no audio device (as on build machines) the game runs silent.</summary>
    private static bool DetectAudio()
    {
        Rl.InitAudioDevice();
        if (Rl.IsAudioDeviceReady()) return true;
        EngineLog.Warning("No audio device: the game runs without sound.");
        return false;
    }
}
