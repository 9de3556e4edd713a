/*
 * Compares two views of the cluster's membership: the rows in PostgreSQL, which membersAsync reads
 * with plain SQL, and the snapshot each silo holds in its IClusterMembershipService. The test
 * first matches the rows to the cluster's silos, then stops one silo and looks for its death in
 * both places. The table is read once, straight after the stop, while the silos' snapshots are
 * waited for.
 */
using Microsoft.Extensions.DependencyInjection;
using Npgsql;
using Orleans.Runtime;
using Orleans.TestingHost;

namespace Zendral.Cluster.Tests;

/// <summary>Silos that meet in the database's membership tables: each joins as a row there, and a stopped one is dead to the others.</summary>
public sealed class TablesMembershipTests(AccountsDatabases databases) : IAsyncLifetime
{
    private static readonly TimeSpan Budget = TimeSpan.FromMinutes(2);
    private ClusterRooms _rooms = null!;

    public async ValueTask InitializeAsync() => _rooms = await ClusterRooms.StartAsync(ClusterRooms.Postgres, databases);

    public ValueTask DisposeAsync() => _rooms.DisposeAsync();

    [Fact]
    public async Task Silos_join_through_the_membership_table_and_a_stopped_one_is_dead_there_and_to_the_others()
    {
        Dictionary<SiloAddress, SiloStatus> members = await membersAsync();
        // Both sides are sorted because a dictionary promises no order; a row too many fails this
        // as well as a missing one.
        Assert.Equal(_rooms.Cluster.Silos.Select(silo => silo.SiloAddress).Order(), members.Keys.Order());
        Assert.All(members.Values, status => Assert.Equal(SiloStatus.Active, status));

        // The handle is kept because its address is still needed after the stop; index 2 needs a
        // cluster of at least three silos.
        InProcessSiloHandle stopped = _rooms.Cluster.Silos[2];
        await _rooms.Cluster.StopSiloAsync(stopped, TestContext.Current.CancellationToken);

        Assert.Equal(SiloStatus.Dead, (await membersAsync())[stopped.SiloAddress]);
        foreach (InProcessSiloHandle silo in _rooms.Cluster.Silos)
        {
            IClusterMembershipService membership = silo.ServiceProvider.GetRequiredService<IClusterMembershipService>();
            // Made anew for each silo, so a slow one does not use up the time of the next.
            using var waited = new CancellationTokenSource(Budget);
            await using IAsyncEnumerator<ClusterMembershipSnapshot> updates = membership.MembershipUpdates.GetAsyncEnumerator(waited.Token);
            // The snapshot is looked at before any wait, so a silo that already knows of the death
            // needs no further update to pass.
            while (membership.CurrentSnapshot.GetSiloStatus(stopped.SiloAddress) != SiloStatus.Dead)
            {
                Assert.True(await updates.MoveNextAsync(), "the silo's membership ended before it saw the stopped one dead");
            }
        }
    }

    // The rows of this cluster in the membership table, by silo.
    private async Task<Dictionary<SiloAddress, SiloStatus>> membersAsync()
    {
        string cluster = _rooms.Cluster.Options.ClusterId;
        await using NpgsqlCommand read = _rooms.Database.CreateCommand("SELECT address, port, generation, status FROM cluster_members WHERE deployment_id = $1");
        read.Parameters.AddWithValue(cluster);
        await using NpgsqlDataReader rows = await read.ExecuteReaderAsync(TestContext.Current.CancellationToken);
        var members = new Dictionary<SiloAddress, SiloStatus>();
        while (await rows.ReadAsync(TestContext.Current.CancellationToken))
        {
            // The generation is part of the key, so a silo started again on the same address and
            // port would be a separate entry. The status is cast as stored, which relies on the
            // column holding SiloStatus's own numbers.
            members[SiloAddress.New(System.Net.IPAddress.Parse(rows.GetString(0)), rows.GetInt32(1), rows.GetInt32(2))] = (SiloStatus)rows.GetInt32(3);
        }

        return members;
    }
}
