using System.Globalization;
using System.Net;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Zendral.EngineUtility;
using Zendral.Server.Cluster;
using Zendral.Server.Cluster.FrontEnd;
using Zendral.Server.Game;
using Zendral.Server.Game.Progress;
using Zendral.Server.Game.Rooms;

namespace Zendral.Bench.Net;

/// <summary>
/// The room load run twice in one run: against the single-process game server, then against two front-ends whose
/// rooms are grains of three silos (localhost clustering, memory grain storage, all in this process, on loopback);
/// prints both runs' figures and the cluster's spins per second and p99 request to reply as ratios of the single
/// process's. Passes when every spin of both runs had its reply. Arguments: <c>[rooms=715] [seconds=60] [base-port=21111]</c>
/// (715 rooms are 5,005 clients). Run as <c>dotnet run -c Release --project bench/Zendral.ClusterBench -- [rooms] [seconds] [base-port]</c>.
/// </summary>
internal static class ClusterRoomLoadRun
{
    public static async Task<int> RunAsync(string[] args)
    {
        int rooms = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 715;
        int seconds = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 60;
        int basePort = args.Length > 3 ? int.Parse(args[3], CultureInfo.InvariantCulture) : 21111;
        string storeFolder = Directory.CreateTempSubdirectory("zendral-cluster-load").FullName;
        try
        {
            var storage = new ZDULocalStorage(storeFolder);
            var tokens = new GameLoginTokenIssuer();
            RoomLoadRun.LoadFigures single;
            {
                GameServerOptions options = sharedStores();
                Console.WriteLine("single process:");
                await using GameServer server = await GameServer.StartAsync(tokens, options);
                single = RoomLoadRun.Measure([server], tokens, null, storage, rooms, seconds, () => server.Core.Rooms.RoomCount);
            }

            RoomLoadRun.LoadFigures cluster;
            {
                GameServerOptions options = sharedStores();
                var silos = new List<IHost>();
                for (int i = 0; i < 3; i++)
                {
                    silos.Add(await startSilo(i, basePort, options));
                }

                using IHost client = await startClient(basePort, silos.Count);
                IClusterClient grains = client.Services.GetRequiredService<IClusterClient>();
                ILogger log = NullLogger.Instance;
                GameServerOptions frontEnd = options with
                {
                    RoomEntrance = hub => new ClusterRoomEntrance(grains, hub, log),
                    LoginOwnership = new ClusterLoginOwnership(grains, log),
                    FloorDesk = new ClusterFloorDesk(grains),
                };
                Console.WriteLine("cluster of 3 silos behind 2 front-ends:");
                await using GameServer first = await GameServer.StartAsync(tokens, frontEnd);
                await using GameServer second = await GameServer.StartAsync(tokens, frontEnd);
                var wins = new AnnouncedWinCount(silos, [first, second]);
                cluster = RoomLoadRun.Measure([first, second], tokens, null, storage, rooms, seconds, () => rooms);
                await wins.ReportAsync();
                await client.StopAsync();
                foreach (IHost silo in silos)
                {
                    await silo.StopAsync();
                    silo.Dispose();
                }
            }

            return ClusterAgainstSingle.Report("cluster", "cluster room load run", single, cluster);
        }
        finally
        {
            Directory.Delete(storeFolder, recursive: true);
        }
    }

    // One set of stores for every front-end and silo of a run, as the accounts database is in a cluster of processes.
    private static GameServerOptions sharedStores()
    {
        var options = new GameServerOptions { LoggerProvider = NullLoggerProvider.Instance, RoomSeed = 1 };
        var credits = new MemoryPlayerCredits();
        var unlocks = new MemoryPlayerUnlocks(options.StartingGems);
        return options with
        {
            Credits = credits,
            Unlocks = unlocks,
            Progress = new MemoryPlayerProgress(options.Rules.Progress, credits, unlocks),
            Records = new MemoryPlayerRecords(),
        };
    }

    private static async Task<IHost> startSilo(int index, int basePort, GameServerOptions options)
    {
        HostApplicationBuilder builder = Host.CreateEmptyApplicationBuilder(new HostApplicationBuilderSettings());
        builder.Services.AddLogging(logging => logging.SetMinimumLevel(LogLevel.Warning));
        IPEndPoint? primary = index == 0 ? null : new IPEndPoint(IPAddress.Loopback, basePort);
        builder.UseOrleans(silo => silo
            .UseLocalhostClustering(basePort + index, basePort + 100 + index, primary)
            .AddMemoryGrainStorage(ClusterStorage.Rooms)
            .AddZendralRooms(options));
        IHost host = builder.Build();
        await host.StartAsync();
        return host;
    }

    private static async Task<IHost> startClient(int basePort, int silos)
    {
        HostApplicationBuilder builder = Host.CreateEmptyApplicationBuilder(new HostApplicationBuilderSettings());
        builder.Services.AddLogging(logging => logging.SetMinimumLevel(LogLevel.Warning));
        builder.UseOrleansClient(client => client.UseLocalhostClustering([.. Enumerable.Range(0, silos).Select(i => basePort + 100 + i)]));
        IHost host = builder.Build();
        await host.StartAsync();
        return host;
    }
}
