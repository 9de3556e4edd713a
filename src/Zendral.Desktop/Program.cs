using Zendral.Desktop;
using Zendral.Engine.Raylib.Audio;
using Zendral.Engine.Raylib.Hosting;
using Zendral.Engine.Raylib.Text;

var problems = new List<string>();
var settings = DesktopSettingsLoader.Load(args, problems);
foreach (var problem in problems) Console.Error.WriteLine("zendral: " + problem);

// Held to the very end, so a signal while the servers stop is a second one and ends the process at once.
using var signals = new QuitSignals();

// The frame loop stays on this thread: the servers are started and stopped synchronously around it.
LocalServers? servers = null;
Zendral.Platform.PlatformServices? platform = null;
try
{
    if (settings.StartLocalServers)
    {
        servers = LocalServers.Start(settings.LoginPort, developerAccounts: settings.DeveloperAccounts, serverBots: settings.ServerBots, rulesFile: settings.ServerRulesFile,
            accountsDatabase: settings.AccountsDatabase, bonusGames: settings.BonusProbeGames ? new Zendral.Server.Game.Rooms.BonusGameSettings { Machines = Zendral.FunHandler.BonusController.ZDBonusProbeMachines.EveryMachine }
                : new Zendral.Server.Game.Rooms.BonusGameSettings { Machines = Zendral.Server.Game.Rooms.BonusGameSettings.MachinesWithOwnGame });
        settings = servers.PointAt(settings);
    }
    var storage = new Zendral.EngineUtility.ZDULocalStorage(Zendral.EngineUtility.ZDULocalStorage.UserDataFolder());
    platform = DesktopPlatform.Create(servers?.SignInIssuer, servers?.StoreIssuer, storage, servers?.VideoVoucherIssuer);
    RaylibHost.Run(
        (window, renderer) => ZendralGame.Create(window, renderer, settings, audio: RaylibAudioDevice.Create, platform: platform, storage: storage),
        new RaylibHostOptions { Title = "Zendral", Width = settings.WindowWidth, Height = settings.WindowHeight, Quit = signals.Token });
    return 0;
}
catch (WindowUnavailableException exception)
{
    Console.Error.WriteLine("zendral: " + exception.Message);
    return 2;
}
catch (FontUnavailableException exception)
{
    Console.Error.WriteLine("zendral: " + exception.Message);
    return 2;
}
catch (LocalServersUnavailableException exception)
{
    Console.Error.WriteLine("zendral: " + exception.Message);
    return 3;
}
finally
{
    // The analytics log is written to the end before the servers go.
    platform?.DisposeAsync().AsTask().GetAwaiter().GetResult();
    servers?.Dispose();
}
