using System.Globalization;
using System.Net;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Npgsql;
using Orleans.Configuration;
using Zendral.Server;
using Zendral.Server.Cluster;
using Zendral.Server.Cluster.FrontEnd;
using Zendral.Server.Cluster.Program;
using Zendral.Server.Content;
using Zendral.Server.Login;

// One process of a cluster on this machine: a silo hosting the rooms, or a front-end (login, game and content
// servers) whose connections play in them. Each prints where it listens and runs until it is stopped.
ClusterArguments? arguments = ClusterArguments.Parse(args, out string error);
if (arguments is null)
{
    await Console.Error.WriteLineAsync(error + Environment.NewLine + ClusterArguments.Usage);
    return 2;
}

string dataFolder = Path.Combine(Path.GetTempPath(), "zendral-cluster-" + arguments.Role + arguments.Index.ToString(CultureInfo.InvariantCulture));
Directory.CreateDirectory(dataFolder);
using var database = new ZDLoginDatabase(dataFolder, arguments.Database, TimeProvider.System);
// A cluster on the database keeps its own name there, so that other clusters' rows are never its members.
const string clusterName = "zendral";
await using NpgsqlDataSource? cluster = arguments.Membership == ClusterMembership.AdoNet ? NpgsqlDataSource.Create(arguments.Database) : null;
if (arguments.Role == "silo")
{
    if (cluster is not null)
    {
        await ClusterSchema.MigrateAsync(cluster);
    }

    HostApplicationBuilder silo = Host.CreateApplicationBuilder();
    silo.Logging.SetMinimumLevel(LogLevel.Warning);
    silo.UseOrleans(orleans =>
    {
        if (cluster is not null)
        {
            orleans.Configure<ClusterOptions>(o => (o.ClusterId, o.ServiceId) = (clusterName, clusterName))
                .ConfigureEndpoints(IPAddress.Loopback, arguments.SiloPort, arguments.GatewayPort, listenOnAnyHostAddress: false)
                .UseZendralPostgres(cluster);
        }
        else
        {
            IPEndPoint? primary = arguments.Index == 0 ? null : new IPEndPoint(IPAddress.Loopback, arguments.BasePort);
            orleans.UseLocalhostClustering(arguments.SiloPort, arguments.GatewayPort, primary).UseZendralMemoryStorage();
        }

        orleans.AddZendralRooms(ClusterAccounts.Options(database));
    });
    using IHost host = silo.Build();
    await host.StartAsync();
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"silo {arguments.Index}: port {arguments.SiloPort}, gateway {arguments.GatewayPort}"));
    await host.WaitForShutdownAsync();
    return 0;
}

HostApplicationBuilder client = Host.CreateApplicationBuilder();
client.Logging.SetMinimumLevel(LogLevel.Warning);
client.UseOrleansClient(orleans =>
{
    if (cluster is not null)
    {
        orleans.Configure<ClusterOptions>(o => (o.ClusterId, o.ServiceId) = (clusterName, clusterName)).UseZendralPostgres(cluster);
    }
    else
    {
        orleans.UseLocalhostClustering(arguments.GatewayPorts);
    }
});
client.Services.CarryStoreFailures();
using IHost clientHost = client.Build();
await clientHost.StartAsync();
IClusterClient grains = clientHost.Services.GetRequiredService<IClusterClient>();
ILogger entranceLog = clientHost.Services.GetRequiredService<ILoggerFactory>().CreateLogger<ClusterRoomEntrance>();
string content = arguments.Content ?? Path.Combine(AppContext.BaseDirectory, "content");
IHostApplicationLifetime lifetime = clientHost.Services.GetRequiredService<IHostApplicationLifetime>();
await using (ReferenceServers servers = await ReferenceServers.StartAsync(
    new ContentServerOptions { BundleFolder = content, FileFolder = Path.Combine(content, "files") },
    new ZDLoginServiceOptions { Port = arguments.LoginPort, AccountsDatabase = arguments.Database, DataFolder = dataFolder },
    ClusterAccounts.Options(database) with
    {
        RoomEntrance = rooms => new ClusterRoomEntrance(grains, rooms, entranceLog),
        LoginOwnership = new ClusterLoginOwnership(grains, entranceLog),
        FloorDesk = new ClusterFloorDesk(grains),
    }))
{
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"front-end {arguments.Index}: login {servers.Login.Port}, game {servers.Game.TcpEndPoint.Port}, content {servers.Content.PathToBundles}, downloads {servers.Content.DownloadRootPath}"));
    var stopping = new TaskCompletionSource();
    using (lifetime.ApplicationStopping.Register(() => stopping.TrySetResult()))
    {
        await stopping.Task;
    }
}

// The servers went first: the connections they dropped told their rooms and accounts' grains over a cluster link
// that still runs, so only this front-end's players leave their seats, and at once.
await clientHost.StopAsync();
return 0;
