using System.Data.Common;

namespace Zendral.Server.Login;

/// <summary>
/// What differs between the databases the accounts can live in: how a connection is made, the schema's steps in the
/// database's own SQL, and how two servers starting at once are kept from bringing the schema up to date together.
/// The stores' statements are written once in the SQL both dialects read.
/// </summary>
public abstract class ZDAccountsDialect : IDisposable
{
    /// <summary>"SQLite" or "PostgreSQL", for log lines and test names.</summary>
    public abstract string Name { get; }

    /// <summary>How many connections the dialect pools at most; null when it sets no bound.</summary>
    public virtual int? ConnectionLimit => null;

    /// <summary>An open connection, ready for the stores' statements.</summary>
    public abstract DbConnection Open();

    /// <summary>The schema's steps, numbered from 1 without gaps.</summary>
    public abstract IReadOnlyList<ZDSchemaMigration> Migrations { get; }

    /// <summary>
    /// A transaction that no other server's schema update runs beside; the schema update runs inside it.
    /// </summary>
    public abstract DbTransaction BeginSchemaTransaction(DbConnection connection);

    /// <summary>
    /// The statement (parameter "@account") that holds an account's row until the transaction ends, so that another
    /// transaction which reads and writes back the same account's rows waits for this one.
    /// </summary>
    public abstract string HoldAccountRow { get; }

    /// <summary>Lets go of pooled connections, so the database is released when the service stops.</summary>
    public abstract void Dispose();
}
