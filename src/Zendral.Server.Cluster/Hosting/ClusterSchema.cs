using System.Globalization;
using Npgsql;

namespace Zendral.Server.Cluster;

/// <summary>
/// The cluster's tables in the accounts database, in numbered steps each run once, in order, in one transaction,
/// with the versions done kept in a table of their own beside the accounts schema's: the silos' membership, the
/// grains' state, and the queries Orleans' ADO.NET providers run on them.
/// </summary>
public static class ClusterSchema
{
    private static readonly Func<NpgsqlConnection, NpgsqlTransaction, CancellationToken, Task>[] Steps =
    [
        sql("CREATE TABLE cluster_grain_state (state_name TEXT NOT NULL, grain_id TEXT NOT NULL, version BIGINT NOT NULL, payload BYTEA NOT NULL, PRIMARY KEY (state_name, grain_id))"),
        // The grains' state moves to the table the grain storage provider's queries keep; what the old one held is not carried over.
        sql("""
            DROP TABLE cluster_grain_state;
            CREATE TABLE cluster_membership_version (
                deployment_id TEXT PRIMARY KEY,
                version INTEGER NOT NULL,
                changed_at TIMESTAMPTZ NOT NULL);
            CREATE TABLE cluster_members (
                deployment_id TEXT NOT NULL REFERENCES cluster_membership_version (deployment_id),
                address TEXT NOT NULL,
                port INTEGER NOT NULL,
                generation INTEGER NOT NULL,
                silo_name TEXT NOT NULL,
                host_name TEXT NOT NULL,
                status INTEGER NOT NULL,
                proxy_port INTEGER NOT NULL,
                suspect_times TEXT,
                start_time TIMESTAMPTZ NOT NULL,
                i_am_alive_time TIMESTAMPTZ NOT NULL,
                PRIMARY KEY (deployment_id, address, port, generation));
            CREATE TABLE cluster_grain_states (
                service_id TEXT NOT NULL,
                state_name TEXT NOT NULL,
                grain_n0 BIGINT NOT NULL,
                grain_n1 BIGINT NOT NULL,
                grain_key TEXT NOT NULL,
                version INTEGER NOT NULL,
                payload BYTEA,
                changed_at TIMESTAMPTZ NOT NULL,
                PRIMARY KEY (service_id, state_name, grain_n0, grain_n1, grain_key));
            CREATE TABLE OrleansQuery (QueryKey TEXT PRIMARY KEY, QueryText TEXT NOT NULL);
            """),
        keepQueries,
    ];

    /// <summary>Runs the steps the database lacks; the version it is at afterwards. A database newer than this server is refused.</summary>
    public static async Task<int> MigrateAsync(NpgsqlDataSource database, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(database);
        await using NpgsqlConnection connection = await database.OpenConnectionAsync(cancellationToken);
        await using NpgsqlTransaction transaction = await connection.BeginTransactionAsync(cancellationToken);
        // One migrating silo at a time: the others wait here and then find the steps done.
        await execute(connection, transaction, "SELECT pg_advisory_xact_lock(7246)", cancellationToken);
        await execute(connection, transaction, "CREATE TABLE IF NOT EXISTS cluster_schema_version (version INTEGER PRIMARY KEY, applied_utc BIGINT NOT NULL)", cancellationToken);
        int current;
        await using (var read = new NpgsqlCommand("SELECT COALESCE(MAX(version), 0) FROM cluster_schema_version", connection, transaction))
            current = Convert.ToInt32(await read.ExecuteScalarAsync(cancellationToken), CultureInfo.InvariantCulture);
        if (current > Steps.Length)
            throw new InvalidOperationException($"The cluster's tables are at version {current}, newer than the {Steps.Length} this server knows; start a newer server.");
        for (int step = current; step < Steps.Length; step++)
        {
            await Steps[step](connection, transaction, cancellationToken);
            await using var done = new NpgsqlCommand("INSERT INTO cluster_schema_version (version, applied_utc) VALUES ($1, $2)", connection, transaction);
            done.Parameters.AddWithValue(step + 1);
            done.Parameters.AddWithValue(DateTimeOffset.UtcNow.ToUnixTimeSeconds());
            await done.ExecuteNonQueryAsync(cancellationToken);
        }

        await transaction.CommitAsync(cancellationToken);
        return Steps.Length;
    }

    private static Func<NpgsqlConnection, NpgsqlTransaction, CancellationToken, Task> sql(string text) =>
        (connection, transaction, cancellationToken) => execute(connection, transaction, text, cancellationToken);

    // A later step that changes a query writes it again under its key.
    private static async Task keepQueries(NpgsqlConnection connection, NpgsqlTransaction transaction, CancellationToken cancellationToken)
    {
        foreach ((string key, string text) in ClusterQueries.All)
        {
            await using var keep = new NpgsqlCommand(
                "INSERT INTO OrleansQuery (QueryKey, QueryText) VALUES ($1, $2) ON CONFLICT (QueryKey) DO UPDATE SET QueryText = EXCLUDED.QueryText", connection, transaction);
            keep.Parameters.AddWithValue(key);
            keep.Parameters.AddWithValue(text);
            await keep.ExecuteNonQueryAsync(cancellationToken);
        }
    }

    private static async Task execute(NpgsqlConnection connection, NpgsqlTransaction transaction, string sql, CancellationToken cancellationToken)
    {
        await using var command = new NpgsqlCommand(sql, connection, transaction);
        await command.ExecuteNonQueryAsync(cancellationToken);
    }
}
