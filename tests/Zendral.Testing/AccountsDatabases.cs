namespace Zendral.Testing;

/// <summary>
/// The accounts databases a test process runs the store's tests against: SQLite in a data folder, and PostgreSQL on
/// one throwaway server for the whole process, started when the first test asks for it. Register it as an assembly
/// fixture; a test takes the dialect as its case and asks for a setting value of its own.
/// </summary>
public sealed class AccountsDatabases : IDisposable
{
    public const string Sqlite = "SQLite";
    public const string Postgres = "PostgreSQL";

    private readonly Lazy<TemporaryPostgres> _postgres = new(TemporaryPostgres.Start, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Both dialects, as the cases of a theory.</summary>
    public static IEnumerable<object[]> Dialects => [[Sqlite], [Postgres]];

    /// <summary>The PostgreSQL server, started on first use.</summary>
    public TemporaryPostgres PostgresServer => _postgres.Value;

    /// <summary>
    /// The accounts-database setting for a fresh store of <paramref name="dialect"/>: empty for SQLite (whose file then
    /// lives in the test's data folder), else the connection string of a new empty PostgreSQL database.
    /// </summary>
    public string NewSetting(string dialect) => dialect switch
    {
        Sqlite => string.Empty,
        Postgres => PostgresServer.NewDatabase(),
        _ => throw new ArgumentOutOfRangeException(nameof(dialect), dialect, "Not a dialect of the accounts store."),
    };

    public void Dispose()
    {
        if (_postgres.IsValueCreated)
            _postgres.Value.Dispose();
    }
}
