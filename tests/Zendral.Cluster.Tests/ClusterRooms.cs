using System.Collections.Concurrent;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Npgsql;
using Orleans.Runtime.Hosting;
using Orleans.Serialization;
using Orleans.TestingHost;
using Zendral.Server.Cluster;
using Zendral.Server.Cluster.Rooms;
using Zendral.Server.Cluster.FrontEnd;
using Zendral.Server.Game;
using Zendral.Server.Game.Progress;
using Zendral.Server.Game.Rooms;
using Zendral.Server.Rules;
using Zendral.Server.Tests.Game.Rooms;

namespace Zendral.Cluster.Tests;

/// <summary>
/// Three silos in this process hosting the rooms, and front-ends (game servers without sockets) whose connections
/// play in them. The stores are one set shared by every silo and front-end, as the accounts database is.
/// </summary>
internal sealed class ClusterRooms : IAsyncDisposable
{
    private readonly ILoggerFactory _loggers;
    private readonly List<RoomServer> _frontEnds = [];

    private readonly NpgsqlDataSource? _database;

    private readonly ConcurrentDictionary<string, byte[]> _kept;

    private ClusterRooms(InProcessTestCluster cluster, GameServerOptions options, ILoggerFactory loggers, ListLoggerProvider log, NpgsqlDataSource? database,
        ConcurrentDictionary<string, byte[]> kept, SharedGrainStorage.Switch writes, FailingRoomEntries entries, RefusedCalls refused)
    {
        Entries = entries;
        Refused = refused;
        Log = log;
        StateWrites = writes;
        _kept = kept;
        _database = database;
        Cluster = cluster;
        Options = options;
        _loggers = loggers;
    }

    public InProcessTestCluster Cluster { get; }

    /// <summary>The options every silo and front-end plays by, with the shared stores.</summary>
    public GameServerOptions Options { get; }

    /// <summary>What the front-ends logged, from warnings up.</summary>
    public ListLoggerProvider Log { get; }

    public MemoryPlayerCredits Credits => (MemoryPlayerCredits)Options.Credits!;

    /// <summary>Fails the cluster client's next room entries.</summary>
    public FailingRoomEntries Entries { get; }

    /// <summary>Fails the cluster client's calls of the methods it is told.</summary>
    public RefusedCalls Refused { get; }

    /// <summary>Turns the shared memory store's room writes into lost ones and back.</summary>
    public SharedGrainStorage.Switch StateWrites { get; }

    /// <summary>Grain storage in a store the test holds, outliving every silo.</summary>
    public const string SharedMemory = "shared memory";

    /// <summary>
    /// Membership and grain storage through Orleans' ADO.NET providers in a PostgreSQL database of the test's own, as a
    /// cluster of several processes runs: the silos find each other and learn of a stopped one through its tables.
    /// </summary>
    public const string Postgres = "PostgreSQL";

    /// <summary>The grain storages a test can run its rooms on, as the cases of a theory.</summary>
    public static TheoryData<string> Storages => [SharedMemory, Postgres];

    /// <summary>The database of a cluster on PostgreSQL; none for one on the shared memory store.</summary>
    public NpgsqlDataSource Database => _database ?? throw new InvalidOperationException("this cluster keeps nothing in PostgreSQL");

    public static async Task<ClusterRooms> StartAsync(string storage = SharedMemory, AccountsDatabases? databases = null,
        Func<ushort, Zendral.Slots.SlotsGameMode, Zendral.Server.Slots.ZDSlotsSpinResult, Zendral.Server.Slots.ZDSlotsSpinResult>? dealtSpins = null,
        Func<ServerRules, ServerRules>? rulesOf = null, BonusGameSettings? bonusGames = null, TimeSpan? callTimeout = null,
        ServerBotSettings? bots = null, TimeSpan? viewerCheckEvery = null)
    {
        var credits = new MemoryPlayerCredits();
        var unlocks = new MemoryPlayerUnlocks(100);
        ServerRules rules = rulesOf?.Invoke(RoomServer.EndlessRounds) ?? RoomServer.EndlessRounds;
        GameServerOptions shared = new GameServerOptions() with
        {
            BonusGames = bonusGames ?? new BonusGameSettings(),
            Credits = credits,
            Unlocks = unlocks,
            Progress = new MemoryPlayerProgress(rules.Progress, credits, unlocks),
            Records = new MemoryPlayerRecords(),
            Rules = rules,
            RoomSeed = 17,
            DealtSpins = dealtSpins,
            ServerBots = bots is not null,
            Bots = bots ?? new ServerBotSettings(),
        };
        var log = new ListLoggerProvider();
        ILoggerFactory loggers = LoggerFactory.Create(b => b.SetMinimumLevel(LogLevel.Warning).AddProvider(log));
        var kept = new ConcurrentDictionary<string, byte[]>();
        NpgsqlDataSource? database = null;
        if (storage == Postgres)
        {
            database = NpgsqlDataSource.Create((databases ?? throw new ArgumentNullException(nameof(databases))).PostgresServer.NewDatabase());
            await ClusterSchema.MigrateAsync(database);
        }

        var writes = new SharedGrainStorage.Switch();
        var entries = new FailingRoomEntries();
        var refused = new RefusedCalls();
        var builder = new InProcessTestClusterBuilder(3);
        builder.ConfigureClient(client => client.AddOutgoingGrainCallFilter(entries).AddOutgoingGrainCallFilter(refused));
        if (database is not null)
        {
            // The distributed directory keeps the grains' places on the silos themselves; the test cluster's own
            // directory would ask its in-process table, which these silos never join, whether a silo lives.
#pragma warning disable ORLEANSEXP003
            builder.Options.UseDistributedGrainDirectory = true;
#pragma warning restore ORLEANSEXP003
            builder.ConfigureSiloHost((_, host) => host.ConfigureContainer(new TablesMembership()));
            builder.ConfigureClientHost(host => host.ConfigureContainer(new TablesMembership()));
            builder.ConfigureClient(client => client.UseZendralPostgres(database));
        }

        builder.ConfigureSilo((_, silo) =>
        {
            if (database is not null)
            {
                silo.UseZendralPostgres(database);
            }
            else
            {
                silo.Services.AddGrainStorage(ClusterStorage.Rooms, (services, _) => new SharedGrainStorage(kept, services.GetRequiredService<Serializer>(), writes));
            }

            silo.AddZendralRooms(shared);
            if (viewerCheckEvery is { } every)
            {
                silo.Services.Configure<ClusterRoomOptions>(o => o.ViewerCheckEvery = every);
            }
        });
        if (callTimeout is { } timeout)
        {
            builder.ConfigureClient(client => client.Services.Configure<Orleans.Configuration.ClientMessagingOptions>(o => o.ResponseTimeout = timeout));
        }

        InProcessTestCluster cluster = builder.Build();
        await cluster.DeployAsync();
        return new ClusterRooms(cluster, shared, loggers, log, database, kept, writes, entries, refused);
    }

    /// <summary>A new front-end: a game server whose connections' rooms are the cluster's.</summary>
    public RoomServer FrontEnd()
    {
        ILogger log = _loggers.CreateLogger<ClusterRoomEntrance>();
        var frontEnd = new RoomServer(Options with
        {
            RoomEntrance = rooms => new ClusterRoomEntrance(Cluster.Client, rooms, log),
            LoginOwnership = new ClusterLoginOwnership(Cluster.Client, log),
            FloorDesk = new ClusterFloorDesk(Cluster.Client),
        });
        _frontEnds.Add(frontEnd);
        return frontEnd;
    }

    /// <summary>
    /// A front-end that reaches the cluster through silo <paramref name="index"/> and keeps its connections' viewers
    /// there, as a front-end process holds its own: stopping that silo takes them with it, and nobody else's.
    /// </summary>
    /// <remarks>
    /// These front-ends redeem one book of login tickets, as every front-end of a cluster checks the tickets in the
    /// accounts database: a client's reconnect record is good at any of them.
    /// </remarks>
    public RoomServer FrontEndOnSilo(int index, out InProcessSiloHandle silo)
    {
        silo = Cluster.Silos[index];
        IGrainFactory grains = silo.ServiceProvider.GetRequiredService<IGrainFactory>();
        ILogger log = _loggers.CreateLogger<ClusterRoomEntrance>();
        var frontEnd = new RoomServer(Options with
        {
            RoomEntrance = rooms => new ClusterRoomEntrance(grains, rooms, log),
            LoginOwnership = new ClusterLoginOwnership(grains, log),
            FloorDesk = new ClusterFloorDesk(grains),
        }, LoginTickets);
        _frontEnds.Add(frontEnd);
        return frontEnd;
    }

    /// <summary>A viewer of the test's own, for a call it makes into a room itself; it takes the room's news and keeps none.</summary>
    public IRoomViewer NewViewer()
    {
        var viewer = new QuietViewer();
        // Held here: the client runtime keeps only a weak reference to an observer.
        _viewers.Add(viewer);
        return Cluster.Client.CreateObjectReference<IRoomViewer>(viewer);
    }

    private readonly List<QuietViewer> _viewers = [];

    private sealed class QuietViewer : IRoomViewer
    {
        public Task Receive(RoomFrames frames) => Task.CompletedTask;
    }

    /// <summary>Closes a front-end before the cluster closes.</summary>
    public void Close(RoomServer frontEnd)
    {
        Assert.True(_frontEnds.Remove(frontEnd), "the front-end is not this cluster's");
        frontEnd.Dispose();
    }

    /// <summary>The login tickets the front-ends on silos share.</summary>
    public GameLoginTokenIssuer LoginTickets { get; } = new();

    /// <summary>
    /// Stops a front-end on its silo as its process stops: every connection it holds drops (each transport reports its
    /// end, so the rooms hear their players leave), then its link to the cluster goes with the silo.
    /// </summary>
    public async Task StopFrontEndAsync(RoomServer frontEnd, InProcessSiloHandle silo)
    {
        foreach (GameSession session in frontEnd.Core.Sessions.ToArray())
        {
            session.Abort();
            frontEnd.Core.Closed(session);
        }

        await Cluster.StopSiloAsync(silo);
    }

    /// <summary>The room's state as its grain last kept it in the shared store or the database; none before its first write.</summary>
    public RoomGrainState? KeptState(IRoomGrain room)
    {
        byte[]? kept = _database is null ? keptInMemory(room) : keptInDatabase(_database, room);
        return kept is null ? null : Cluster.Client.ServiceProvider.GetRequiredService<Serializer>().Deserialize<RoomGrainState>(kept);
    }

    /// <summary>The machine's directory as its grain last kept it in the shared memory store; none before its first write.</summary>
    public MachineDirectoryState? KeptDirectory(ushort gameId) =>
        _kept.TryGetValue("directory/" + Cluster.Client.GetGrain<IMachineDirectoryGrain>(gameId).GetGrainId(), out byte[]? kept)
            ? Cluster.Client.ServiceProvider.GetRequiredService<Serializer>().Deserialize<MachineDirectoryState>(kept)
            : null;

    // The room grain's state is named "room", and the store keys a state by its name and grain.
    private byte[]? keptInMemory(IRoomGrain room) => _kept.TryGetValue("room/" + room.GetGrainId(), out byte[]? kept) ? kept : null;

    // A grain with a text key is kept under that key.
    private static byte[]? keptInDatabase(NpgsqlDataSource database, IRoomGrain room)
    {
        using NpgsqlCommand read = database.CreateCommand("SELECT payload FROM cluster_grain_states WHERE state_name = 'room' AND grain_key = $1");
        read.Parameters.AddWithValue(room.GetPrimaryKeyString());
        return read.ExecuteScalar() as byte[];
    }

    /// <summary>Stops the silo the room lives on, as an operator stops one; its grains start again on another when next called.</summary>
    public async Task StopSiloOfAsync(IAddressable grain)
    {
        InProcessSiloHandle silo = siloOf(grain);
        await Cluster.StopSiloAsync(silo);
        SiloStopped = silo.SiloAddress;
    }

    /// <summary>Kills the silo the grain lives on, as a process that dies: nothing it had under way finishes.</summary>
    public async Task KillSiloOfAsync(IAddressable grain)
    {
        InProcessSiloHandle silo = siloOf(grain);
        await Cluster.KillSiloAsync(silo);
        SiloStopped = silo.SiloAddress;
    }

    private InProcessSiloHandle siloOf(IAddressable grain)
    {
        Assert.True(Cluster.TryGetGrainContext(grain.GetGrainId(), out IGrainContext? context), "the grain is active on no silo");
        return Cluster.Silos.Single(handle => handle.SiloAddress.Equals(context!.Address.SiloAddress));
    }

    /// <summary>The silo stopped last, if any.</summary>
    public SiloAddress? SiloStopped { get; private set; }

    /// <summary>Whether the room is active now on a silo other than the one stopped.</summary>
    public bool LivesElsewhere(IRoomGrain room) =>
        Cluster.TryGetGrainContext(room.GetGrainId(), out IGrainContext? context) && context!.Address.SiloAddress is { } silo && !silo.Equals(SiloStopped);

    public async ValueTask DisposeAsync()
    {
        foreach (RoomServer frontEnd in _frontEnds)
        {
            frontEnd.Dispose();
        }

        await Cluster.DisposeAsync();
        _loggers.Dispose();
        if (_database is not null)
        {
            await _database.DisposeAsync();
        }
    }
}

