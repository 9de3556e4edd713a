using System.Globalization;
using Npgsql;

namespace Zendral.Server.Cluster;

/// <summary>
/// The cluster's tables in the accounts database, in numbered steps each run once, in order, in one transaction,
/// with the versions done kept in a table of their own beside the accounts schema's.
/// </summary>
public static class ClusterSchema
{
    private static readonly string[] Steps =
    [
        "CREATE TABLE cluster_grain_state (state_name TEXT NOT NULL, grain_id TEXT NOT NULL, version BIGINT NOT NULL, payload BYTEA NOT NULL, PRIMARY KEY (state_name, grain_id))",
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
            await execute(connection, transaction, Steps[step], cancellationToken);
            await using var done = new NpgsqlCommand("INSERT INTO cluster_schema_version (version, applied_utc) VALUES ($1, $2)", connection, transaction);
            done.Parameters.AddWithValue(step + 1);
            done.Parameters.AddWithValue(DateTimeOffset.UtcNow.ToUnixTimeSeconds());
            await done.ExecuteNonQueryAsync(cancellationToken);
        }

        await transaction.CommitAsync(cancellationToken);
        return Steps.Length;
    }

    private static async Task execute(NpgsqlConnection connection, NpgsqlTransaction transaction, string sql, CancellationToken cancellationToken)
    {
        await using var command = new NpgsqlCommand(sql, connection, transaction);
        await command.ExecuteNonQueryAsync(cancellationToken);
    }
}
