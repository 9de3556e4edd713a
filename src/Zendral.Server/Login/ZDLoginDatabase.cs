using Microsoft.Data.Sqlite;
using Zendral.Engine.Assets;

namespace Zendral.Server.Login;

/// <summary>
/// The login service's SQLite file ("accounts.db" in the data folder) and its tables. Secrets are never stored:
/// guest tokens, login-token proofs and alternative-identity credentials are kept as SHA-256 digests only.
/// </summary>
public sealed class ZDLoginDatabase : IDisposable
{
    public const string FileName = "accounts.db";

    private const string Schema = """
        PRAGMA journal_mode = WAL;
        CREATE TABLE IF NOT EXISTS accounts (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            name TEXT NOT NULL,
            credits INTEGER NOT NULL CHECK (credits >= 0),
            created_utc INTEGER NOT NULL);
        CREATE TABLE IF NOT EXISTS account_unlocks (
            account_id INTEGER PRIMARY KEY REFERENCES accounts(id),
            gems INTEGER NOT NULL CHECK (gems >= 0),
            bet_per_line INTEGER NOT NULL,
            auto_spin INTEGER NOT NULL);
        CREATE TABLE IF NOT EXISTS account_progress (
            account_id INTEGER PRIMARY KEY REFERENCES accounts(id),
            exp INTEGER NOT NULL,
            union_exp INTEGER NOT NULL,
            union_level INTEGER NOT NULL,
            total_stars INTEGER NOT NULL,
            vip_points INTEGER NOT NULL,
            week_score INTEGER NOT NULL,
            week INTEGER NOT NULL);
        CREATE TABLE IF NOT EXISTS account_machine_progress (
            account_id INTEGER NOT NULL REFERENCES accounts(id),
            game_id INTEGER NOT NULL,
            star INTEGER NOT NULL,
            star_exp INTEGER NOT NULL,
            round_accu INTEGER NOT NULL,
            round_score_accu INTEGER NOT NULL,
            round_score_best INTEGER NOT NULL,
            best_grade INTEGER NOT NULL,
            PRIMARY KEY (account_id, game_id));
        CREATE TABLE IF NOT EXISTS account_guides (
            account_id INTEGER PRIMARY KEY REFERENCES accounts(id));
        CREATE TABLE IF NOT EXISTS guest_tokens (
            token_digest BLOB PRIMARY KEY,
            account_id INTEGER NOT NULL REFERENCES accounts(id));
        CREATE TABLE IF NOT EXISTS platform_identities (
            provider TEXT NOT NULL,
            user_id TEXT NOT NULL,
            account_id INTEGER NOT NULL REFERENCES accounts(id),
            PRIMARY KEY (provider, user_id));
        CREATE TABLE IF NOT EXISTS alternative_identities (
            account_id INTEGER PRIMARY KEY REFERENCES accounts(id),
            credential_digest BLOB NOT NULL);
        CREATE TABLE IF NOT EXISTS login_tickets (
            ticket TEXT PRIMARY KEY,
            proof_digest BLOB NOT NULL,
            account_id INTEGER NOT NULL REFERENCES accounts(id),
            expires_utc INTEGER NOT NULL,
            issued_utc INTEGER);
        CREATE TABLE IF NOT EXISTS signin_nonces (
            nonce TEXT PRIMARY KEY,
            expires_utc INTEGER NOT NULL);
        CREATE TABLE IF NOT EXISTS account_connection_rewards (
            account_id INTEGER NOT NULL REFERENCES accounts(id),
            reward_id INTEGER NOT NULL,
            claimed_utc INTEGER NOT NULL,
            PRIMARY KEY (account_id, reward_id));
        CREATE TABLE IF NOT EXISTS account_promo_redemptions (
            account_id INTEGER NOT NULL REFERENCES accounts(id),
            code TEXT NOT NULL,
            credits INTEGER NOT NULL,
            redeemed_utc INTEGER NOT NULL,
            PRIMARY KEY (account_id, code));
        CREATE TABLE IF NOT EXISTS account_deletions (
            account_id INTEGER PRIMARY KEY REFERENCES accounts(id),
            ends_utc_ms INTEGER NOT NULL);
        CREATE TABLE IF NOT EXISTS login_failures (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            received_utc INTEGER NOT NULL,
            code TEXT NOT NULL,
            kind INTEGER NOT NULL,
            client_type TEXT NOT NULL,
            client_version INTEGER NOT NULL,
            device TEXT NOT NULL,
            player_number TEXT,
            reply_length INTEGER NOT NULL);
        """;

    private readonly string _connectionString;

    public ZDLoginDatabase(string dataFolder)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        // The database holds the ticket half of every token pair: only the user may read it. SQLite gives its
        // -wal and -shm files the mode of the database file, so the file is made before SQLite opens it.
        PrivateFiles.EnsureFolder(dataFolder);
        string path = Path.Combine(dataFolder, FileName);
        if (!File.Exists(path))
            new FileStream(path, PrivateFiles.CreateOptions(FileMode.OpenOrCreate, FileAccess.Write)).Dispose();
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Cache = SqliteCacheMode.Private,
            Pooling = true,
            DefaultTimeout = 10,
        }.ToString();
        using SqliteConnection connection = Open();
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = Schema;
        command.ExecuteNonQuery();
        addIssueTimeToOlderTickets(connection);
        foreach (string file in (string[])[path, path + "-wal", path + "-shm"])
            PrivateFiles.NarrowFile(file);
    }

    // A database of an older version has no issue times for its tickets; the column is added, empty.
    private static void addIssueTimeToOlderTickets(SqliteConnection connection)
    {
        using SqliteCommand columns = connection.CreateCommand();
        columns.CommandText = "SELECT COUNT(*) FROM pragma_table_info('login_tickets') WHERE name = 'issued_utc'";
        if ((long)columns.ExecuteScalar()! > 0)
            return;
        using SqliteCommand add = connection.CreateCommand();
        add.CommandText = "ALTER TABLE login_tickets ADD COLUMN issued_utc INTEGER";
        add.ExecuteNonQuery();
    }

    public SqliteConnection Open()
    {
        var connection = new SqliteConnection(_connectionString);
        connection.Open();
        using SqliteCommand foreignKeys = connection.CreateCommand();
        foreignKeys.CommandText = "PRAGMA foreign_keys = ON;";
        foreignKeys.ExecuteNonQuery();
        return connection;
    }

    /// <summary>Closes the pooled connections, so the file is released when the service stops.</summary>
    public void Dispose()
    {
        using var connection = new SqliteConnection(_connectionString);
        SqliteConnection.ClearPool(connection);
    }
}
