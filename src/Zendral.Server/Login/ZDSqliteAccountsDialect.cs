using System.Data.Common;
using Microsoft.Data.Sqlite;
using Zendral.Engine.Assets;

namespace Zendral.Server.Login;

/// <summary>
/// The accounts in a SQLite file ("accounts.db") in the data folder, readable only by the user: it holds the ticket
/// half of every token pair. Write-ahead logging lets readers go on while one connection writes; every transaction
/// starts as a writer (BEGIN IMMEDIATE), so two never read a value the other is about to change.
/// </summary>
public sealed class ZDSqliteAccountsDialect : ZDAccountsDialect
{
    public const string FileName = "accounts.db";

    private readonly string _connectionString;
    private readonly string _path;

    public ZDSqliteAccountsDialect(string dataFolder)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        // SQLite gives its -wal and -shm files the mode of the database file, so the file is made before SQLite opens it.
        PrivateFiles.EnsureFolder(dataFolder);
        _path = Path.Combine(dataFolder, FileName);
        if (!File.Exists(_path))
            new FileStream(_path, PrivateFiles.CreateOptions(FileMode.OpenOrCreate, FileAccess.Write)).Dispose();
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = _path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Cache = SqliteCacheMode.Private,
            Pooling = true,
            DefaultTimeout = 10,
        }.ToString();
        // The journal mode is kept in the file and cannot change inside a transaction: it is set before the schema.
        using SqliteConnection connection = (SqliteConnection)Open();
        using DbCommand wal = connection.Command("PRAGMA journal_mode = WAL;");
        wal.ExecuteNonQuery();
    }

    public override string Name => "SQLite";

    public override IReadOnlyList<ZDSchemaMigration> Migrations => ZDSqliteAccountsSchema.Migrations;

    // Every transaction already holds the file's write lock from its start: no row needs holding.
    public override string HoldAccountRow => "SELECT id FROM accounts WHERE id = @account";

    public override DbConnection Open()
    {
        var connection = new SqliteConnection(_connectionString);
        connection.Open();
        using DbCommand foreignKeys = connection.Command("PRAGMA foreign_keys = ON;");
        foreignKeys.ExecuteNonQuery();
        return connection;
    }

    // BEGIN IMMEDIATE takes the file's write lock at once: a second server waits for the first's schema update.
    public override DbTransaction BeginSchemaTransaction(DbConnection connection) => ((SqliteConnection)connection).BeginTransaction(deferred: false);

    /// <summary>Narrows the database and its side files to the user, whichever of them SQLite made.</summary>
    public void NarrowFiles()
    {
        foreach (string file in (string[])[_path, _path + "-wal", _path + "-shm"])
            PrivateFiles.NarrowFile(file);
    }

    public override void Dispose()
    {
        using var connection = new SqliteConnection(_connectionString);
        SqliteConnection.ClearPool(connection);
    }
}
