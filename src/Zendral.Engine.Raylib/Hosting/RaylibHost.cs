using Raylib_cs;
using Zendral.Engine.Hosting;
using Zendral.Engine.Raylib.Input;
using Zendral.Engine.Raylib.Rendering;
using Zendral.Engine.Raylib.Text;

namespace Zendral.Engine.Raylib.Hosting;

/// <summary>
/// Runs a game in a raylib window: one synchronous loop on the calling thread (GL wants every call
/// from the thread that made the context) reading input, running the frame and drawing it, until
/// the window is closed or the game asks to quit.
/// </summary>
public static class RaylibHost
{
    /// <exception cref="WindowUnavailableException">There is no display, or the window could not open.</exception>
    /// <exception cref="FontUnavailableException">The default font cannot be read.</exception>
    public static void Run(GameLoopFactory factory, RaylibHostOptions options)
    {
        ArgumentNullException.ThrowIfNull(factory);
        ArgumentNullException.ThrowIfNull(options);
        if (DisplayCheck.FindProblem() is { } problem) throw new WindowUnavailableException(problem);

        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        Rl.SetConfigFlags(options.Resizable ? ConfigFlags.ResizableWindow : 0);
        OpenWindow(options);
        var audio = false;
        RaylibRenderer? renderer = null;
        try
        {
            // Esc belongs to the game (closing dialogs), not to raylib's quit shortcut.
            Rl.SetExitKey(KeyboardKey.Null);
            Rl.SetTargetFPS(options.TargetFps);
            audio = DetectAudio();

            var atlas = new TextureAtlas();
            renderer = new RaylibRenderer(atlas, new RaylibFontStore(atlas, options.DefaultFont, options.BoldFont, options.FallbackFonts));
            var window = new RaylibWindow();
            var game = factory(window, renderer);
            RunLoop(game, window, renderer);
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

    private static void RunLoop(IGameLoop game, RaylibWindow window, RaylibRenderer renderer)
    {
        bool focused = Rl.IsWindowFocused();
        // The engine's frame rate setting can change while the game runs.
        var settings = (game as EngineRuntime)?.Settings;
        int? targetFps = null;
        bool? runInBackground = null;
        while (!Rl.WindowShouldClose() && !window.QuitRequested && !game.QuitRequested)
        {
            if (settings is not null && settings.TargetFrameRate != targetFps)
            {
                targetFps = settings.TargetFrameRate;
                Rl.SetTargetFPS(settings.TargetFrameRate);
            }
            if (settings is not null && settings.RunInBackground != runInBackground)
            {
                runInBackground = settings.RunInBackground;
                // Without this flag raylib stops the loop while the window is minimised.
                if (settings.RunInBackground) Rl.SetWindowState(ConfigFlags.AlwaysRunWindow);
                else Rl.ClearWindowState(ConfigFlags.AlwaysRunWindow);
            }
            InputReader.Read(game.Input);
            bool nowFocused = Rl.IsWindowFocused();
            if (nowFocused != focused)
            {
                focused = nowFocused;
                game.OnFocusChanged(focused);
            }

            game.RunFrame(Rl.GetFrameTime());

            Rl.BeginDrawing();
            renderer.Render(game.DrawList);
            window.WritePendingScreenshots();
            Rl.EndDrawing();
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
