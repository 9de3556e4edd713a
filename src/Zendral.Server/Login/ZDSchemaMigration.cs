using System.Data.Common;

namespace Zendral.Server.Login;

/// <summary>
/// One numbered step of the accounts schema in one dialect. Steps run in order of their numbers, each once, inside the
/// transaction that brings a database up to date.
/// </summary>
public sealed record ZDSchemaMigration(int Version, string Description, Action<DbConnection, DbTransaction> Apply)
{
    /// <summary>A step that is one batch of SQL.</summary>
    public static ZDSchemaMigration Sql(int version, string description, string sql) =>
        new(version, description, (connection, transaction) =>
        {
            using DbCommand command = connection.Command(transaction, sql);
            command.ExecuteNonQuery();
        });
}
