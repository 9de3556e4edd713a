using Zendral.Server.Login;

namespace Zendral.Server.Tests.Login;

/// <summary>
/// A test's own accounts store of one dialect: its data folder, and for PostgreSQL a database of its own. Opening it
/// again reaches the same rows, as a restarted server would; disposing closes what was opened and removes the folder.
/// </summary>
internal sealed class AccountsStoreScope : IDisposable
{
    private readonly List<ZDLoginDatabase> _opened = [];

    public AccountsStoreScope(AccountsDatabases databases, string dialect)
    {
        Dialect = dialect;
        Setting = databases.NewSetting(dialect);
    }

    public string Dialect { get; }

    public string Folder { get; } = Directory.CreateTempSubdirectory("zendral-store-").FullName;

    /// <summary>The accounts-database setting that leads to this store.</summary>
    public string Setting { get; }

    public ZDLoginDatabase Open(TimeProvider? clock = null)
    {
        var database = new ZDLoginDatabase(Folder, Setting, clock ?? TimeProvider.System);
        _opened.Add(database);
        return database;
    }

    public void Dispose()
    {
        foreach (ZDLoginDatabase database in _opened)
            database.Dispose();
        Directory.Delete(Folder, recursive: true);
    }
}
