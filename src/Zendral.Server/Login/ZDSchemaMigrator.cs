using System.Data.Common;
using System.Globalization;

namespace Zendral.Server.Login;

/// <summary>
/// Brings an accounts database to the newest schema version: the steps it has not had run in order, all in one
/// transaction, so a step that fails leaves the schema as it was. Each version done is a row of "schema_version".
/// A database of a newer version than this server knows is refused, as its steps would be unknown here.
/// </summary>
public static class ZDSchemaMigrator
{
    private const string VersionTable =
        "CREATE TABLE IF NOT EXISTS schema_version (version INTEGER PRIMARY KEY, description TEXT NOT NULL, applied_utc BIGINT NOT NULL)";

    /// <summary>Runs the steps the database lacks; the version it is at afterwards.</summary>
    public static int Migrate(ZDAccountsDialect dialect, TimeProvider clock)
    {
        ArgumentNullException.ThrowIfNull(dialect);
        ArgumentNullException.ThrowIfNull(clock);
        IReadOnlyList<ZDSchemaMigration> migrations = dialect.Migrations;
        for (int i = 0; i < migrations.Count; i++)
        {
            if (migrations[i].Version != i + 1)
                throw new InvalidOperationException($"The {dialect.Name} schema steps are not numbered 1 to {migrations.Count} in order.");
        }

        using DbConnection connection = dialect.Open();
        using DbTransaction transaction = dialect.BeginSchemaTransaction(connection);
        using (DbCommand table = connection.Command(transaction, VersionTable))
            table.ExecuteNonQuery();
        int current;
        using (DbCommand read = connection.Command(transaction, "SELECT COALESCE(MAX(version), 0) FROM schema_version"))
            current = Convert.ToInt32(read.ExecuteScalar(), CultureInfo.InvariantCulture);
        if (current > migrations.Count)
            throw new ZDAccountsDatabaseException(
                $"The accounts database is at schema version {current}, newer than the {migrations.Count} this server knows; start a newer server.");
        foreach (ZDSchemaMigration migration in migrations.Skip(current))
        {
            migration.Apply(connection, transaction);
            using DbCommand done = connection.Command(transaction,
                "INSERT INTO schema_version (version, description, applied_utc) VALUES (@version, @description, @now)",
                ("@version", migration.Version), ("@description", migration.Description), ("@now", clock.GetUtcNow().ToUnixTimeSeconds()));
            done.ExecuteNonQuery();
        }
        transaction.Commit();
        return migrations.Count;
    }
}
