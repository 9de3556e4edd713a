/*
 * Holds the ordered SQL steps that build the SQLite accounts database, as data that
 * ZDSqliteAccountsDialect hands to ZDSchemaMigrator. The migrator opens one write transaction,
 * reads the highest version recorded in "schema_version", and applies the later steps in list
 * order, recording each. Nothing here commits or writes a version: every step works on the
 * connection and transaction passed to it, so a failure in one undoes those run before it in the
 * same update. Step 1 is code because it must look at the tables it finds; the others are plain
 * SQL batches.
 */
using System.Data.Common;

namespace Zendral.Server.Login;

/// <summary>
/// The accounts schema's steps in SQLite. The first is the shape the store had before its versions were counted
/// (tables made only where missing), so a file of that time is taken over in place, its rows kept.
/// </summary>
internal static class ZDSqliteAccountsSchema
{
    /// <summary>
    /// IF NOT EXISTS goes by the table's name alone, so a column changed here reaches new files but
    /// not a table that already exists; such a change needs a further step. Some keys are rules
    /// that the stores lean on: the primary keys of signin_nonces and account_promo_redemptions are
    /// the targets of their ON CONFLICT clauses, which turn a second use into zero rows added. The
    /// CHECK on credits makes an update that would take a balance below zero fail. issued_utc
    /// allows NULL, to match files where the column is added later.
    /// </summary>
    private const string Tables = """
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

    /// <summary>
    /// A step's number must be its place in the list counted from one, or ZDSchemaMigrator throws
    /// before it opens the database. It skips as many entries as the version it reads: at version 5
    /// it passes over five and runs 6, 7 and 8. New steps therefore go at the end, and an edit to a
    /// step never reaches a database that has already recorded it. Steps 5 to 8 create their tables
    /// without IF NOT EXISTS, so a table of the same name already there makes the update fail and
    /// roll back.
    /// </summary>
    public static readonly IReadOnlyList<ZDSchemaMigration> Migrations =
    [
        new(1, "accounts, credentials, tickets, rewards, redemptions, deletions and failure records", (connection, transaction) =>
        {
            // One ExecuteNonQuery runs the whole batch of statements. It comes before the column
            // check because that check reads login_tickets: in an empty file the table would show
            // no columns, and the ALTER TABLE would then fail on a missing table.
            using (DbCommand create = connection.Command(transaction, Tables))
                create.ExecuteNonQuery();
            // Needed because the batch above leaves an existing login_tickets as it is, without
            // the newer column. In a file whose table was just made the column is found and this
            // changes nothing.
            addIssueTimeToOlderTickets(connection, transaction);
        }),
        // Made only where missing: files of the servers just before schema versions already have these tables.
        ZDSchemaMigration.Sql(2, "the players' progress per account and per machine", """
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
            """),
        ZDSchemaMigration.Sql(3, "the players' highest win and highest credits", """
            CREATE TABLE IF NOT EXISTS account_records (
                account_id INTEGER PRIMARY KEY REFERENCES accounts(id),
                highest_win INTEGER NOT NULL,
                highest_credits INTEGER NOT NULL);
            """),
        ZDSchemaMigration.Sql(4, "the purchase tokens granted and what each gave", """
            CREATE TABLE IF NOT EXISTS account_purchases (
                token TEXT PRIMARY KEY,
                account_id INTEGER NOT NULL,
                product_id TEXT NOT NULL,
                credits INTEGER NOT NULL,
                gems INTEGER NOT NULL,
                vip_points INTEGER NOT NULL,
                granted_utc INTEGER NOT NULL);
            CREATE INDEX IF NOT EXISTS account_purchases_account ON account_purchases (account_id);
            """),
        ZDSchemaMigration.Sql(5, "the accounts' sales, premiums and gift packs", """
            CREATE TABLE account_shop (
                account_id INTEGER PRIMARY KEY REFERENCES accounts(id),
                first_pay_used INTEGER NOT NULL,
                next_one_time INTEGER NOT NULL,
                sale INTEGER NOT NULL,
                sale_product TEXT NOT NULL,
                sale_deadline INTEGER NOT NULL,
                sale_remaining INTEGER NOT NULL,
                premium1_end INTEGER NOT NULL,
                premium1_collected INTEGER NOT NULL,
                premium2_end INTEGER NOT NULL,
                premium2_collected INTEGER NOT NULL);
            CREATE TABLE account_gift_packs (
                id INTEGER PRIMARY KEY AUTOINCREMENT,
                account_id INTEGER NOT NULL,
                reason INTEGER NOT NULL,
                credits INTEGER NOT NULL,
                gems INTEGER NOT NULL,
                vip_exp INTEGER NOT NULL,
                monthly_premium INTEGER NOT NULL,
                param INTEGER NOT NULL,
                param2 INTEGER NOT NULL,
                delivered INTEGER NOT NULL,
                queued_utc INTEGER NOT NULL);
            CREATE INDEX account_gift_packs_waiting ON account_gift_packs (account_id, delivered, id);
            """),
        ZDSchemaMigration.Sql(6, "the accounts' VIP free credits and rewarded-video counts", """
            CREATE TABLE account_vip_rewards (
                account_id INTEGER PRIMARY KEY REFERENCES accounts(id),
                amount_a INTEGER NOT NULL,
                piggy_b INTEGER NOT NULL,
                piggy_c INTEGER NOT NULL,
                piggy_d INTEGER NOT NULL,
                due_a INTEGER NOT NULL,
                due_b INTEGER NOT NULL,
                due_c INTEGER NOT NULL,
                due_d INTEGER NOT NULL,
                stake_flags INTEGER NOT NULL,
                video_day INTEGER NOT NULL,
                video_day_count INTEGER NOT NULL,
                video_hour INTEGER NOT NULL,
                video_hour_count INTEGER NOT NULL,
                voucher_spent_ms INTEGER NOT NULL);
            """),
        ZDSchemaMigration.Sql(7, "the accounts' lobby time rewards", """
            CREATE TABLE account_time_rewards (
                account_id INTEGER PRIMARY KEY REFERENCES accounts(id),
                collections INTEGER NOT NULL,
                counter INTEGER NOT NULL,
                prize_at INTEGER NOT NULL,
                play_again_left INTEGER NOT NULL,
                play_again_until INTEGER NOT NULL,
                pending_credits INTEGER NOT NULL);
            """),
        ZDSchemaMigration.Sql(8, "the credit steps already applied, by their settlement keys", """
            CREATE TABLE settlement_keys (
                settlement_key TEXT PRIMARY KEY,
                applied_utc INTEGER NOT NULL);
            CREATE INDEX settlement_keys_applied ON settlement_keys (applied_utc);
            """),
    ];

    // The oldest files have no issue times for their tickets; the column is added, empty.
    private static void addIssueTimeToOlderTickets(DbConnection connection, DbTransaction transaction)
    {
        using (DbCommand columns = connection.Command(transaction,
            "SELECT COUNT(*) FROM pragma_table_info('login_tickets') WHERE name = 'issued_utc'"))
        {
            // COUNT(*) returns a row even when nothing matches, so the result is not null. The
            // SQLite provider gives integers as a boxed long, which must be unboxed as exactly
            // that type; a cast to int would throw.
            if ((long)columns.ExecuteScalar()! > 0)
                return;
        }
        using DbCommand add = connection.Command(transaction, "ALTER TABLE login_tickets ADD COLUMN issued_utc INTEGER");
        // Tickets already stored get NULL here, so code that reads issued_utc must allow for it.
        // SQLite refuses to add a NOT NULL column without a default value, which is why the column
        // is nullable. The change belongs to the migrator's transaction and is undone if a later
        // step fails.
        add.ExecuteNonQuery();
    }
}
