using Microsoft.Extensions.DependencyInjection;
using Npgsql;
using Orleans.Serialization;
using Orleans.Storage;
using Zendral.Server.Cluster;
using Zendral.Server.Cluster.Rooms;

namespace Zendral.Cluster.Tests;

/// <summary>Room state in PostgreSQL: read back as written, and never overwritten by a writer that read an older version.</summary>
public sealed class PostgresGrainStorageTests(AccountsDatabases databases)
{
    private static readonly GrainId Room = GrainId.Create("room", "28/1");

    [Fact]
    public async Task A_write_over_a_version_read_before_another_write_is_refused_and_the_newer_state_stays()
    {
        await using NpgsqlDataSource database = NpgsqlDataSource.Create(databases.PostgresServer.NewDatabase());
        Assert.Equal(1, await ClusterSchema.MigrateAsync(database, TestContext.Current.CancellationToken));
        Assert.Equal(1, await ClusterSchema.MigrateAsync(database, TestContext.Current.CancellationToken));
        using ServiceProvider services = new ServiceCollection().AddSerializer().BuildServiceProvider();
        var storage = new PostgresGrainStorage(database, services.GetRequiredService<Serializer>());

        var first = new KeptRoom();
        await storage.ReadStateAsync("room", Room, first);
        Assert.False(first.RecordExists);
        first.State = new RoomGrainState { Drawn = 5 };
        await storage.WriteStateAsync("room", Room, first);

        var second = new KeptRoom();
        await storage.ReadStateAsync("room", Room, second);
        Assert.Equal(5, second.State.Drawn);
        second.State = new RoomGrainState { Drawn = 9 };
        await storage.WriteStateAsync("room", Room, second);

        // The first writer still holds the version it wrote: it is behind the second and must not win.
        first.State = new RoomGrainState { Drawn = 7 };
        await Assert.ThrowsAsync<InconsistentStateException>(() => storage.WriteStateAsync("room", Room, first));
        var fresh = new KeptRoom();
        await storage.ReadStateAsync("room", Room, fresh);
        Assert.Equal(9, fresh.State.Drawn);

        // A writer that thinks the row new cannot replace one that exists.
        var stranger = new KeptRoom { State = new RoomGrainState { Drawn = 1 } };
        await Assert.ThrowsAsync<InconsistentStateException>(() => storage.WriteStateAsync("room", Room, stranger));
    }

    private sealed class KeptRoom : IGrainState<RoomGrainState>
    {
        [System.Diagnostics.CodeAnalysis.AllowNull]
        public RoomGrainState State { get; set; } = new();

        public string? ETag { get; set; }

        public bool RecordExists { get; set; }
    }
}
