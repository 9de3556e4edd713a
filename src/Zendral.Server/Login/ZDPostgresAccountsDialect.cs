using System.Data.Common;
using Npgsql;

namespace Zendral.Server.Login;

/// <summary>
/// The accounts in a PostgreSQL database that several servers reach at once. Transactions read committed rows; the
/// stores' statements are written so that a change which must happen once (a credit, a redemption, a claim) is one
/// statement or rests on a unique key, which a second writer waits on and then finds taken.
/// </summary>
public sealed class ZDPostgresAccountsDialect : ZDAccountsDialect
{
    // Any number, the same in every server: the transaction-scoped lock that lets one schema update run at a time.
    private const long SchemaLockKey = 0x5A44_4143_4354_5331;

    private readonly NpgsqlDataSource _source;

    /// <summary>Reads the connection string; a malformed one throws <see cref="ArgumentException"/> here.</summary>
    public ZDPostgresAccountsDialect(string connectionString)
    {
        ArgumentException.ThrowIfNullOrEmpty(connectionString);
        var builder = new NpgsqlConnectionStringBuilder(connectionString);
        Describe = $"PostgreSQL database \"{builder.Database ?? builder.Username ?? "?"}\" on {builder.Host ?? "?"}";
        _source = NpgsqlDataSource.Create(builder);
        ConnectionLimit = builder.Pooling ? builder.MaxPoolSize : null;
    }

    public override int? ConnectionLimit { get; }

    public override string Name => "PostgreSQL";

    /// <summary>Where the database is, without the credentials, for messages.</summary>
    public string Describe { get; }

    public override IReadOnlyList<ZDSchemaMigration> Migrations => ZDPostgresAccountsSchema.Migrations;

    public override string HoldAccountRow => "SELECT id FROM accounts WHERE id = @account FOR UPDATE";

    public override DbConnection Open() => _source.OpenConnection();

    public override DbTransaction BeginSchemaTransaction(DbConnection connection)
    {
        DbTransaction transaction = connection.BeginTransaction();
        using DbCommand wait = connection.Command(transaction, "SELECT pg_advisory_xact_lock(@key)", ("@key", SchemaLockKey));
        wait.ExecuteNonQuery();
        return transaction;
    }

    public override void Dispose() => _source.Dispose();
}
