using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;
using Microsoft.Extensions.Logging;
using Npgsql;
using Orleans.Runtime.Hosting;
using Orleans.Serialization;
using Orleans.Storage;
using Zendral.Server.Game;
using Zendral.Server.Cluster.Rooms;
using Zendral.Server.Game.Rooms;

namespace Zendral.Server.Cluster;

/// <summary>What a silo needs to host the rooms: the stores and rules of the game server's options, shared by its room grains.</summary>
public static class ClusterRoomsSilo
{
    /// <summary>
    /// Serves the room grains with the options' stores and rules. The stores must be the cluster's shared ones (the
    /// accounts database); stores of this process alone serve a cluster of one process only.
    /// </summary>
    public static ISiloBuilder AddZendralRooms(this ISiloBuilder silo, GameServerOptions options)
    {
        ArgumentNullException.ThrowIfNull(silo);
        ArgumentNullException.ThrowIfNull(options);
        silo.Services.CarryStoreFailures();
        silo.Services.TryAddSingleton(TimeProvider.System);
        silo.Services.AddSingleton<SiloBroadcaster>();
        silo.Services.AddSingleton<ILifecycleParticipant<ISiloLifecycle>>(services => services.GetRequiredService<SiloBroadcaster>());
        silo.Services.AddSingleton(services =>
        {
            var hub = new RoomHub(options, services.GetRequiredService<ILoggerFactory>());
            // The players who hear of a room's wins are on every front-end, not on the silo that settled them.
            SiloBroadcaster broadcaster = services.GetRequiredService<SiloBroadcaster>();
            hub.Broadcasts.Forward = announcement => broadcaster.Announce(ClusterBroadcast.Of(announcement));
            return hub;
        });
        return silo;
    }

    /// <summary>
    /// Finds the other silos through the membership tables of the PostgreSQL database <paramref name="database"/>
    /// reaches, and keeps the rooms' grain state there: it outlives every silo, so a room goes on wherever it is taken
    /// up. <see cref="ClusterSchema.MigrateAsync"/> must have made the tables and the providers' queries first.
    /// </summary>
    public static ISiloBuilder UseZendralPostgres(this ISiloBuilder silo, NpgsqlDataSource database)
    {
        ArgumentNullException.ThrowIfNull(silo);
        ArgumentNullException.ThrowIfNull(database);
        silo.UseAdoNetClustering(o =>
        {
            o.Invariant = ClusterQueries.Invariant;
            o.DataSource = database;
        });
        silo.AddAdoNetGrainStorage(ClusterStorage.Rooms, options => options.Configure<Serializer>((o, serializer) =>
        {
            o.Invariant = ClusterQueries.Invariant;
            o.DataSource = database;
            // Orleans' own serialized form: the states' types are the grains' serializable ones, not made for JSON.
            o.GrainStorageSerializer = new OrleansGrainStorageSerializer(serializer);
        }));
        return silo;
    }

    /// <summary>Keeps the rooms' grain state in this silo's memory: it goes with the silo, so a room taken up on another starts afresh.</summary>
    public static ISiloBuilder UseZendralMemoryStorage(this ISiloBuilder silo)
    {
        ArgumentNullException.ThrowIfNull(silo);
        return silo.AddMemoryGrainStorage(ClusterStorage.Rooms);
    }
}
