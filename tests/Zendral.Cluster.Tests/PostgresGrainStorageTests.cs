using Microsoft.Extensions.DependencyInjection;
using Npgsql;
using Orleans.Storage;
using Zendral.Server.Cluster;
using Zendral.Server.Cluster.Rooms;

namespace Zendral.Cluster.Tests;

/// <summary>
/// The cluster's tables in PostgreSQL as the silos use them: room state read back as written and never overwritten by
/// a writer that read an older version, and the schema's steps applied twice changing nothing.
/// </summary>
public sealed class PostgresGrainStorageTests(AccountsDatabases databases) : IAsyncLifetime
{
    private static readonly GrainId Room = GrainId.Create("room", "28/1");
    private ClusterRooms _rooms = null!;

    public async ValueTask InitializeAsync() => _rooms = await ClusterRooms.StartAsync(ClusterRooms.Postgres, databases);

    public ValueTask DisposeAsync() => _rooms.DisposeAsync();

    [Fact]
    public async Task A_write_over_a_version_read_before_another_write_is_refused_and_the_newer_state_stays()
    {
        IGrainStorage storage = _rooms.Cluster.Silos[0].ServiceProvider.GetRequiredKeyedService<IGrainStorage>(ClusterStorage.Rooms);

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

        // Another grain's state of the same name is a row of its own.
        var other = new KeptRoom();
        await storage.ReadStateAsync("room", GrainId.Create("room", "28/2"), other);
        Assert.False(other.RecordExists);
    }

    [Fact]
    public async Task The_schema_applied_again_changes_nothing()
    {
        string before = await schemaOf(_rooms.Database);

        Assert.Equal(3, await ClusterSchema.MigrateAsync(_rooms.Database, TestContext.Current.CancellationToken));

        Assert.Equal(before, await schemaOf(_rooms.Database));
        await using NpgsqlCommand steps = _rooms.Database.CreateCommand("SELECT COUNT(*) FROM cluster_schema_version");
        Assert.Equal(3L, await steps.ExecuteScalarAsync(TestContext.Current.CancellationToken));
    }

    // The tables' columns and the providers' queries, as one text.
    private static async Task<string> schemaOf(NpgsqlDataSource database)
    {
        await using NpgsqlCommand read = database.CreateCommand("""
            SELECT string_agg(line, E'\n' ORDER BY line) FROM (
                SELECT table_name || '.' || column_name || ' ' || data_type || ' ' || is_nullable AS line
                FROM information_schema.columns WHERE table_schema = 'public'
                UNION ALL SELECT querykey || ': ' || querytext FROM orleansquery) lines
            """);
        return (string)(await read.ExecuteScalarAsync(TestContext.Current.CancellationToken))!;
    }

    private sealed class KeptRoom : IGrainState<RoomGrainState>
    {
        [System.Diagnostics.CodeAnalysis.AllowNull]
        public RoomGrainState State { get; set; } = new();

        public string? ETag { get; set; }

        public bool RecordExists { get; set; }
    }
}
