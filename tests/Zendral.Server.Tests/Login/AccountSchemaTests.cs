/*
 * Puts an accounts database into a state of another server version (tables without versions, a
 * step that fails, a version too high) and checks what happens when the server's own classes open
 * it. The older file is written by hand through plain SQLite, while the other states are made by
 * running ZDSchemaMigrator with a WithMoreSteps dialect that appends steps to the real list. The
 * helper version then reads the number reached from schema_version, and the stores show whether
 * rows survived. A last test starts the whole login service with settings that cannot work. The
 * database under test must be closed before the next step opens it, so the using scopes are part
 * of the order.
 */
using System.Data.Common;
using Microsoft.Data.Sqlite;
using Zendral.Server.Login;

namespace Zendral.Server.Tests.Login;

/// <summary>The accounts schema's versions: files of earlier servers taken over in place, and updates that fail whole.</summary>
public sealed class AccountSchemaTests(AccountsDatabases databases)
{
    public static IEnumerable<object[]> Dialects => AccountsDatabases.Dialects;

    // The file as servers made it before the schema had versions: these tables and no version table. The oldest files
    // also lack the tickets' issue time.
    private const string UnversionedTables = """
        CREATE TABLE accounts (id INTEGER PRIMARY KEY AUTOINCREMENT, name TEXT NOT NULL, credits INTEGER NOT NULL CHECK (credits >= 0), created_utc INTEGER NOT NULL);
        CREATE TABLE account_unlocks (account_id INTEGER PRIMARY KEY REFERENCES accounts(id), gems INTEGER NOT NULL CHECK (gems >= 0), bet_per_line INTEGER NOT NULL, auto_spin INTEGER NOT NULL);
        CREATE TABLE account_guides (account_id INTEGER PRIMARY KEY REFERENCES accounts(id));
        CREATE TABLE guest_tokens (token_digest BLOB PRIMARY KEY, account_id INTEGER NOT NULL REFERENCES accounts(id));
        CREATE TABLE platform_identities (provider TEXT NOT NULL, user_id TEXT NOT NULL, account_id INTEGER NOT NULL REFERENCES accounts(id), PRIMARY KEY (provider, user_id));
        CREATE TABLE alternative_identities (account_id INTEGER PRIMARY KEY REFERENCES accounts(id), credential_digest BLOB NOT NULL);
        CREATE TABLE signin_nonces (nonce TEXT PRIMARY KEY, expires_utc INTEGER NOT NULL);
        CREATE TABLE account_connection_rewards (account_id INTEGER NOT NULL REFERENCES accounts(id), reward_id INTEGER NOT NULL, claimed_utc INTEGER NOT NULL, PRIMARY KEY (account_id, reward_id));
        CREATE TABLE account_promo_redemptions (account_id INTEGER NOT NULL REFERENCES accounts(id), code TEXT NOT NULL, credits INTEGER NOT NULL, redeemed_utc INTEGER NOT NULL, PRIMARY KEY (account_id, code));
        CREATE TABLE account_deletions (account_id INTEGER PRIMARY KEY REFERENCES accounts(id), ends_utc_ms INTEGER NOT NULL);
        CREATE TABLE login_failures (id INTEGER PRIMARY KEY AUTOINCREMENT, received_utc INTEGER NOT NULL, code TEXT NOT NULL, kind INTEGER NOT NULL, client_type TEXT NOT NULL, client_version INTEGER NOT NULL, device TEXT NOT NULL, player_number TEXT, reply_length INTEGER NOT NULL);
        INSERT INTO accounts (id, name, credits, created_utc) VALUES (7, 'Guest 7', 4321, 1);
        INSERT INTO account_promo_redemptions (account_id, code, credits, redeemed_utc) VALUES (7, 'SPRING', 10, 1);
        """;

    [Theory]
    [InlineData("issued_utc INTEGER")]
    [InlineData("")]
    public void A_file_of_the_servers_before_schema_versions_is_taken_over_with_its_rows(string ticketIssueColumn)
    {
        // A folder of its own per case, because the database file name is fixed and both cases
        // would otherwise meet in one file.
        string folder = Directory.CreateTempSubdirectory("zendral-schema-").FullName;
        try
        {
            // The column list is left open so that the issue time can be appended. With
            // "issued_utc INTEGER" the statement ends in ", issued_utc INTEGER);", and with the
            // empty case it closes right after expires_utc.
            string tickets = "CREATE TABLE login_tickets (ticket TEXT PRIMARY KEY, proof_digest BLOB NOT NULL, account_id INTEGER NOT NULL REFERENCES accounts(id), expires_utc INTEGER NOT NULL"
                + (ticketIssueColumn.Length > 0 ? ", " + ticketIssueColumn : "") + ");";
            // Pooling is off so that disposing the connection really closes the file before
            // ZDLoginDatabase opens it.
            using (var old = new SqliteConnection($"Data Source={Path.Combine(folder, ZDLoginDatabase.FileName)};Pooling=False"))
            {
                old.Open();
                using SqliteCommand create = old.CreateCommand();
                create.CommandText = UnversionedTables + tickets;
                create.ExecuteNonQuery();
            }

            using var database = new ZDLoginDatabase(folder);
            // Steps are numbered from 1 without gaps, so the highest version equals the number of
            // steps. A file taken over must reach the same number as a new one.
            Assert.Equal(ZDSqliteAccountsSchema.Migrations.Count, version(database));
            var accounts = new ZDLoginAccountStore(database, 1000, TimeProvider.System);
            // The 1000 is what new accounts start with. Reading 4321 shows that the inserted row
            // was kept and not created anew.
            Assert.Equal(new ZDLoginAccount(7, "Guest 7", 4321), accounts.GetAccount(7));
            // The code was redeemed in the inserted rows, so a second payment here would mean that
            // the redemptions were lost.
            Assert.Equal(ZDPromoRedemptionStore.Outcome.RedeemedBefore, new ZDPromoRedemptionStore(database, TimeProvider.System).TryRedeem(7, "SPRING", 10));
            var issuer = new ZDLoginTokenIssuer(database, TimeSpan.FromMinutes(5), TimeSpan.FromHours(1), TimeProvider.System);
            // Issuing and then validating a ticket exercises login_tickets, the one table that the
            // two cases build differently.
            ZDLoginTokens tokens = issuer.Issue(7);
            Assert.True(issuer.TryValidate(tokens.Token, tokens.Token2, out _));
            // Id 7 came from the old rows, so a new guest must get a higher one. A restarted count
            // would begin again below it.
            Assert.True(accounts.CreateGuest().Account.AccountId > 7);
        }
        finally
        {
            // Pooled connections keep the SQLite file open after they are disposed, and on Windows
            // an open file cannot be deleted. The pools are therefore emptied before the folder
            // goes.
            SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [MemberData(nameof(Dialects))]
    public void A_schema_step_that_fails_leaves_the_schema_and_its_rows_as_they_were(string dialect)
    {
        using var scope = new AccountsStoreScope(databases, dialect);
        long id;
        // The guest is needed for more than the later comparison: the failing UPDATE breaks the
        // credits rule only if there is a row to change. On an empty table it would succeed.
        using (ZDLoginDatabase first = scope.Open())
            id = new ZDLoginAccountStore(first, 1000, TimeProvider.System).CreateGuest().Account.AccountId;

        using ZDAccountsDialect current = dialectOf(scope);
        // The new steps continue the numbering. With 5 real steps they would be 6 and 7, where 6
        // can be applied and 7 cannot, so the failure comes after a change was already made.
        var broken = new WithMoreSteps(current,
            ZDSchemaMigration.Sql(current.Migrations.Count + 1, "a new table", "CREATE TABLE account_badges (account_id BIGINT PRIMARY KEY)"),
            ZDSchemaMigration.Sql(current.Migrations.Count + 2, "a change that cannot be made", "UPDATE accounts SET credits = -1"));
        // Each provider throws its own exception type, so the test accepts anything derived from
        // DbException.
        Assert.ThrowsAny<DbException>(() => ZDSchemaMigrator.Migrate(broken, TimeProvider.System));

        using ZDLoginDatabase reopened = scope.Open();
        // An unchanged version shows that the good step was not recorded either, although it ran
        // before the failing one.
        Assert.Equal(current.Migrations.Count, version(reopened));
        Assert.Equal(1000, new ZDLoginAccountStore(reopened, 1000, TimeProvider.System).GetAccount(id)?.Credits);
        using DbConnection connection = reopened.Open();
        using DbCommand badges = connection.Command("SELECT COUNT(*) FROM account_badges");
        // Counting rows must fail because the table does not exist: the CREATE TABLE of the first
        // added step was rolled back with the rest.
        Assert.ThrowsAny<DbException>(() => badges.ExecuteScalar());
    }

    [Theory]
    [MemberData(nameof(Dialects))]
    public void A_database_of_a_newer_schema_is_refused_at_start_and_keeps_its_version(string dialect)
    {
        using var scope = new AccountsStoreScope(databases, dialect);
        // The block disposes the dialect before the scope opens the same database below.
        using (ZDAccountsDialect current = dialectOf(scope))
        {
            var newer = new WithMoreSteps(current, ZDSchemaMigration.Sql(current.Migrations.Count + 1, "a later server's table", "CREATE TABLE account_badges (account_id BIGINT PRIMARY KEY)"));
            // Migrate returns the version it reached, here one above what the real dialect knows.
            Assert.Equal(current.Migrations.Count + 1, ZDSchemaMigrator.Migrate(newer, TimeProvider.System));
        }

        // The scope opens with the real, shorter list of steps, so it finds a version it has no
        // step for and must refuse.
        var refused = Assert.Throws<ZDAccountsDatabaseException>(() => scope.Open());
        Assert.Contains("newer", refused.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each setting fails at a different point: the first can be parsed but leads to no server, the
    /// second has an unknown key, the third a port that is not a number. Each also carries a
    /// password, so the test can see whether it leaks into the error.
    /// </summary>
    public static IEnumerable<object[]> UnusableSettings()
    {
        // setting, what the message tells
        yield return ["Host=/nonexistent-zendral-socket;Port=5;Username=zd;Password=sEcReT-1;Timeout=2", "could not be opened"];
        yield return ["Flavour=strawberry;Password=sEcReT-1", "not a PostgreSQL connection string"];
        yield return ["Host=127.0.0.1;Port=notaport;Password=sEcReT-1", "not a PostgreSQL connection string"];
    }

    [Theory]
    [MemberData(nameof(UnusableSettings))]
    public async Task An_unusable_accounts_database_setting_stops_the_login_service_at_start_naming_the_setting(string setting, string told)
    {
        string folder = Directory.CreateTempSubdirectory("zendral-schema-").FullName;
        try
        {
            // The data folder is given as well, so the service has a place where it could create a
            // SQLite file in case it ignored the bad setting.
            var options = new ZDLoginServiceOptions { DataFolder = folder, AccountsDatabase = setting };
            var refused = await Assert.ThrowsAsync<ZDAccountsDatabaseException>(() => ZDLoginService.StartAsync(options, TestContext.Current.CancellationToken));
            Assert.Contains(ZDLoginDatabase.SettingName, refused.Message, StringComparison.Ordinal);
            Assert.Contains(told, refused.Message, StringComparison.Ordinal);
            // ToString also prints inner exceptions, so this covers what the database driver says
            // and not just the message.
            Assert.DoesNotContain("sEcReT", refused.ToString(), StringComparison.Ordinal);
            // A missing file shows that the service stopped and did not fall back to a local
            // SQLite database.
            Assert.False(File.Exists(Path.Combine(folder, ZDLoginDatabase.FileName)));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Builds the bare dialect for the scope's database, without ZDLoginDatabase around it, so that
    /// a test can choose the steps to migrate with. The caller disposes it.
    /// </summary>
    private static ZDAccountsDialect dialectOf(AccountsStoreScope scope) => scope.Dialect == AccountsDatabases.Sqlite
        ? new ZDSqliteAccountsDialect(scope.Folder)
        : new ZDPostgresAccountsDialect(scope.Setting);

    /// <summary>
    /// Reads the highest applied step. The providers may return different integer types, hence the
    /// conversion. On an empty table MAX gives NULL, which the conversion rejects with an
    /// exception.
    /// </summary>
    private static int version(ZDLoginDatabase database)
    {
        using DbConnection connection = database.Open();
        using DbCommand read = connection.Command("SELECT MAX(version) FROM schema_version");
        return Convert.ToInt32(read.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>A dialect with steps of a later server after its own.</summary>
    private sealed class WithMoreSteps(ZDAccountsDialect inner, params ZDSchemaMigration[] more) : ZDAccountsDialect
    {
        public override string Name => inner.Name;
        /// <summary>
        /// The added steps must come after the real ones, because their versions are counted on
        /// from the end of that list.
        /// </summary>
        public override IReadOnlyList<ZDSchemaMigration> Migrations => [.. inner.Migrations, .. more];
        public override DbConnection Open() => inner.Open();
        public override DbTransaction BeginSchemaTransaction(DbConnection connection) => inner.BeginSchemaTransaction(connection);
        public override string HoldAccountRow => inner.HoldAccountRow;
        /// <summary>
        /// Disposing the wrapper would dispose the wrapped dialect too. The tests dispose only the
        /// inner one, which they own.
        /// </summary>
        public override void Dispose() => inner.Dispose();
    }
}
