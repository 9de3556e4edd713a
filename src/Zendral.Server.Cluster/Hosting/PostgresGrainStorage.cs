/*
 * Carries a row's version in the grain state's ETag between calls, as invariant decimal text, and
 * lets PostgreSQL compare it in the same statement that writes. A read sets the ETag, a write
 * checks it and replaces it with the new version, and a clear empties it. The class keeps no state
 * of its own between calls, so a write depends on the ETag left by the call before it.
 */
using System.Globalization;
using Npgsql;
using Orleans.Serialization;
using Orleans.Storage;

namespace Zendral.Server.Cluster;

/// <summary>
/// Grain state in PostgreSQL, one row a grain and state, written only over the version it was read at: a second
/// activation of a grain (a silo thought dead that still runs) cannot overwrite what the first wrote. States are
/// kept in Orleans' own serialized form.
/// </summary>
internal sealed class PostgresGrainStorage(NpgsqlDataSource database, Serializer serializer) : IGrainStorage
{
    public async Task ReadStateAsync<T>(string stateName, GrainId grainId, IGrainState<T> grainState)
    {
        await using NpgsqlCommand read = database.CreateCommand("SELECT version, payload FROM cluster_grain_state WHERE state_name = $1 AND grain_id = $2");
        read.Parameters.AddWithValue(stateName);
        read.Parameters.AddWithValue(grainId.ToString());
        await using NpgsqlDataReader row = await read.ExecuteReaderAsync();
        if (!await row.ReadAsync())
        {
            // With no row, State stays as the caller passed it; the null ETag sends the next write
            // down the insert path.
            grainState.RecordExists = false;
            grainState.ETag = null;
            return;
        }

        long version = row.GetInt64(0);
        grainState.State = serializer.Deserialize<T>((byte[])row[1]);
        grainState.ETag = version.ToString(CultureInfo.InvariantCulture);
        grainState.RecordExists = true;
    }

    public async Task WriteStateAsync<T>(string stateName, GrainId grainId, IGrainState<T> grainState)
    {
        byte[] payload = serializer.SerializeToArray(grainState.State);
        NpgsqlCommand write;
        // A null ETag means no row was seen, so the write must create it at version 1. If another
        // activation inserted first, ON CONFLICT DO NOTHING returns no row, which is handled below
        // as a conflict.
        if (grainState.ETag is null)
        {
            write = database.CreateCommand(
                "INSERT INTO cluster_grain_state (state_name, grain_id, version, payload) VALUES ($1, $2, 1, $3) ON CONFLICT DO NOTHING RETURNING version");
            write.Parameters.AddWithValue(stateName);
            write.Parameters.AddWithValue(grainId.ToString());
            write.Parameters.AddWithValue(payload);
        }
        else
        {
            // With ETag "3" the update matches only a row at version 3 and returns 4; if the row
            // is at 4 already, or deleted, nothing matches and nothing returns.
            write = database.CreateCommand(
                "UPDATE cluster_grain_state SET version = version + 1, payload = $3 WHERE state_name = $1 AND grain_id = $2 AND version = $4 RETURNING version");
            write.Parameters.AddWithValue(stateName);
            write.Parameters.AddWithValue(grainId.ToString());
            write.Parameters.AddWithValue(payload);
            write.Parameters.AddWithValue(long.Parse(grainState.ETag, CultureInfo.InvariantCulture));
        }

        await using (write)
        {
            object? version = await write.ExecuteScalarAsync();
            // ExecuteScalarAsync gives null when no row came back, so both statements report a
            // lost race here, before the ETag is touched.
            if (version is not long written)
            {
                throw new InconsistentStateException($"The stored {stateName} of {grainId} changed since it was read; not written.", "(stored)", grainState.ETag ?? "(none)");
            }

            grainState.ETag = written.ToString(CultureInfo.InvariantCulture);
            grainState.RecordExists = true;
        }
    }

    public async Task ClearStateAsync<T>(string stateName, GrainId grainId, IGrainState<T> grainState)
    {
        await using NpgsqlCommand clear = database.CreateCommand("DELETE FROM cluster_grain_state WHERE state_name = $1 AND grain_id = $2");
        clear.Parameters.AddWithValue(stateName);
        clear.Parameters.AddWithValue(grainId.ToString());
        await clear.ExecuteNonQueryAsync();
        // Without an ETag the next write inserts afresh, starting again at version 1.
        grainState.ETag = null;
        grainState.RecordExists = false;
    }
}
