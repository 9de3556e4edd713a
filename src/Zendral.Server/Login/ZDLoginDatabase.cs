using System.Data.Common;

namespace Zendral.Server.Login;

/// <summary>
/// The accounts store's database: SQLite in the data folder by default, PostgreSQL when the accounts-database setting
/// holds a connection string. Opening it brings its schema up to date. Secrets are never stored: guest tokens,
/// login-token proofs and alternative-identity credentials are kept as SHA-256 digests only.
/// </summary>
public sealed class ZDLoginDatabase : IDisposable
{
    public const string FileName = ZDSqliteAccountsDialect.FileName;

    /// <summary>The name of the setting that chooses the database, as messages name it.</summary>
    public const string SettingName = "AccountsDatabase";

    private readonly ZDAccountsDialect _dialect;

    /// <summary>The SQLite file in <paramref name="dataFolder"/>.</summary>
    public ZDLoginDatabase(string dataFolder)
        : this(dataFolder, string.Empty, TimeProvider.System)
    {
    }

    /// <summary>
    /// SQLite in <paramref name="dataFolder"/> when <paramref name="accountsDatabase"/> is empty, else the PostgreSQL
    /// database it names. One that cannot be reached or brought up to date throws <see cref="ZDAccountsDatabaseException"/>.
    /// </summary>
    public ZDLoginDatabase(string dataFolder, string accountsDatabase, TimeProvider clock)
        : this(choose(dataFolder, accountsDatabase), clock)
    {
    }

    /// <summary>A database of the given dialect, brought up to date.</summary>
    public ZDLoginDatabase(ZDAccountsDialect dialect, TimeProvider clock)
    {
        ArgumentNullException.ThrowIfNull(dialect);
        ArgumentNullException.ThrowIfNull(clock);
        _dialect = dialect;
        try
        {
            ZDSchemaMigrator.Migrate(dialect, clock);
        }
        catch (Exception exception) when (exception is DbException or TimeoutException or System.Net.Sockets.SocketException or IOException)
        {
            dialect.Dispose();
            throw new ZDAccountsDatabaseException(
                $"The accounts database ({describe(dialect)}, setting {SettingName}) could not be opened or brought up to date: {exception.Message}", exception);
        }
        catch
        {
            dialect.Dispose();
            throw;
        }
        (dialect as ZDSqliteAccountsDialect)?.NarrowFiles();
    }

    /// <summary>How many connections the database pools at most; null when it sets no bound.</summary>
    public int? ConnectionLimit => _dialect.ConnectionLimit;

    /// <summary>"SQLite" or "PostgreSQL".</summary>
    public string Dialect => _dialect.Name;

    public DbConnection Open() => _dialect.Open();

    /// <summary>Holds the account's row until <paramref name="transaction"/> ends (see <see cref="ZDAccountsDialect.HoldAccountRow"/>).</summary>
    internal void HoldAccount(DbConnection connection, DbTransaction transaction, long accountId)
    {
        using DbCommand hold = connection.Command(transaction, _dialect.HoldAccountRow, ("@account", accountId));
        hold.ExecuteNonQuery();
    }

    /// <summary>Closes the pooled connections, so the database is released when the service stops.</summary>
    public void Dispose() => _dialect.Dispose();

    private static ZDAccountsDialect choose(string dataFolder, string accountsDatabase)
    {
        ArgumentNullException.ThrowIfNull(accountsDatabase);
        if (accountsDatabase.Trim().Length == 0)
            return new ZDSqliteAccountsDialect(dataFolder);
        try
        {
            return new ZDPostgresAccountsDialect(accountsDatabase);
        }
        catch (ArgumentException exception)
        {
            // The text of a bad connection string may hold a password: only the reason is told.
            throw new ZDAccountsDatabaseException(
                $"The setting {SettingName} is not a PostgreSQL connection string (empty keeps the accounts in SQLite in the data folder): {exception.Message}", exception);
        }
    }

    private static string describe(ZDAccountsDialect dialect) => dialect is ZDPostgresAccountsDialect postgres ? postgres.Describe : dialect.Name + " file";
}
