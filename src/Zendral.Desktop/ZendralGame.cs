using Zendral.EngineUtility;
using Zendral.Engine;
using Zendral.Engine.Audio;
using Zendral.Engine.Hosting;
using Zendral.Engine.Rendering;
using Zendral.Engine.Timing;
using Zendral.Platform;
using Zendral.Utility;

namespace Zendral.Desktop;

/// <summary>Builds the running game on a host: the engine runtime and the boot scene with the installation's settings.</summary>
public static class ZendralGame
{
    /// <param name="storage">The player's store, which the program keeps; one in the user's data folder when null.</param>
    public static EngineRuntime Create(IHostWindow window, IRenderer renderer, DesktopSettings settings,
        IClock? clock = null, Func<EngineTime, IAudioDevice>? audio = null, PlatformServices? platform = null,
        ZDULocalStorage? storage = null)
    {
        IClock engineClock = clock ?? new SystemClock();
        var runtime = new EngineRuntime(window, renderer, engineClock);
        // The game's countdowns read the clock its shows run on, so that neither runs ahead of the other when frames
        // come slowly or the clock is driven; the timers wrap their 31 bits themselves.
        ZDUtilityTimer.TickSource = () => unchecked((int)engineClock.ElapsedMilliseconds);
        if (storage is not null) runtime.Scene.Services.Set(storage);
        runtime.Scene.Services.Set(audio?.Invoke(runtime.Time) ?? new SilentAudioDevice(runtime.Time));
        runtime.Templates.Registry.RegisterAssembly(typeof(ZDMBMain).Assembly);
        if (settings.BonusProbeGames) runtime.Scene.Services.Set(new Zendral.FunHandler.BonusController.ZDBonusProbeMachines(Zendral.FunHandler.BonusController.ZDBonusProbeMachines.EveryMachineWithoutItsOwnGame));
        if (platform is not null)
            runtime.Scene.CreateObject("Platform").AddComponent<PlatformDispatcher>().Services = platform;
        ZDBootScene.Build(runtime.Scene, main =>
        {
            settings.ApplyTo(main);
            main.Platform = platform;
        });
        EngineLog.Info($"Zendral started, window {window.Width} x {window.Height}.");
        return runtime;
    }
}
