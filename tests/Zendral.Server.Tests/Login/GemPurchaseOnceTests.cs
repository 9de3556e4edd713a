/*
 * Checks that a named gem purchase is charged once and that the charge and its mark are stored
 * together or not at all. One test installs database triggers that refuse writes to a chosen
 * table, tries the purchase, removes the triggers and buys again, on SQLite and PostgreSQL. The
 * other runs one ordered list of purchases against the in-memory store and both databases, so all
 * three must give the same answers. The triggers are set through the same database object the
 * account store uses, and must be gone before the retry.
 */
using System.Data.Common;
using Zendral.Server.Game;
using Zendral.Server.Game.Rooms;
using Zendral.Server.Login;

namespace Zendral.Server.Tests.Login;

/// <summary>
/// A purchase with gems made once under its name takes the gems and writes its mark as one step: whatever fails on
/// the way, the account never ends with the gems gone and no mark (a paid game lost), nor with the mark and its gems
/// (a game given away).
/// </summary>
public sealed class GemPurchaseOnceTests(AccountsDatabases databases)
{
    /// <summary>
    /// The name identifies the purchase: the same text given again counts as the same purchase,
    /// even at another price.
    /// </summary>
    private const string Purchase = "daily gift 2026-03-01 2 opened";

    /// <summary>
    /// Each dialect is paired with each table the purchase writes, so the refusal can fall on
    /// either write and the other one must be undone.
    /// </summary>
    public static TheoryData<string, string> FailingSteps => new()
    {
        { AccountsDatabases.Sqlite, "account_promo_redemptions" },
        { AccountsDatabases.Sqlite, "account_unlocks" },
        { AccountsDatabases.Postgres, "account_promo_redemptions" },
        { AccountsDatabases.Postgres, "account_unlocks" },
    };

    [Theory]
    [MemberData(nameof(FailingSteps))]
    public void A_write_that_fails_inside_the_step_leaves_neither_the_gems_spent_nor_the_mark(string dialect, string failingTable)
    {
        using var scope = new AccountsStoreScope(databases, dialect);
        ZDLoginDatabase database = scope.Open();
        var accounts = new ZDLoginAccountStore(database, 1_000, TimeProvider.System);
        var unlocks = new AccountStoreUnlocks(accounts, 40);
        var ann = new PlayerAccount(accounts.CreateGuest().Account.AccountId, "Guest", 0, 0, 0);
        Assert.Equal(40u, unlocks.Read(ann).Gems);

        failWritesTo(database, dialect, failingTable);
        // ThrowsAny accepts subclasses of DbException, as each database provider throws its own.
        Assert.ThrowsAny<DbException>(() => unlocks.TrySpendGemsOnce(ann, Purchase, 30, out _));
        stopFailing(database, dialect, failingTable);

        // Checked before the retry, because a successful retry would hide gems or a mark left over
        // from the failed try.
        Assert.Equal((40u, false), (unlocks.Read(ann).Gems, unlocks.HasBought(ann, Purchase)));
        // Bought, not BoughtBefore, shows that the failed try did not use up the name; 40 - 30
        // leaves 10.
        Assert.Equal(GemPurchaseResult.Bought, unlocks.TrySpendGemsOnce(ann, Purchase, 30, out PlayerUnlocks after));
        Assert.Equal((10u, true), (after.Gems, unlocks.HasBought(ann, Purchase)));
    }

    /// <summary>
    /// Not a database dialect: it makes the test skip the scope and the account store and use
    /// MemoryPlayerUnlocks.
    /// </summary>
    private const string Memory = "memory";

    [Theory]
    [InlineData(Memory)]
    [InlineData(AccountsDatabases.Sqlite)]
    [InlineData(AccountsDatabases.Postgres)]
    public void Each_store_charges_a_named_purchase_once_and_never_marks_one_it_could_not_charge(string store)
    {
        using AccountsStoreScope? scope = store == Memory ? null : new AccountsStoreScope(databases, store);
        ZDLoginAccountStore? accounts = scope is null ? null : new ZDLoginAccountStore(scope.Open(), 1_000, TimeProvider.System);
        IPlayerUnlocks unlocks = accounts is null ? new MemoryPlayerUnlocks(40) : new AccountStoreUnlocks(accounts, 40);
        PlayerAccount ann = accounts is null ? new PlayerAccount(7, "Ann", 0, 0, 0) : new PlayerAccount(accounts.CreateGuest().Account.AccountId, "Guest", 0, 0, 0);

        // (purchase, gems asked) → (result, gems after, marked)
        (string Purchase, uint Gems, GemPurchaseResult Result, uint After, bool Marked)[] steps =
        [
            ("too dear", 41, GemPurchaseResult.TooFewGems, 40, false),
            (Purchase, 30, GemPurchaseResult.Bought, 10, true),
            (Purchase, 30, GemPurchaseResult.BoughtBefore, 10, true),
            (Purchase, 0, GemPurchaseResult.BoughtBefore, 10, true),
            ("free", 0, GemPurchaseResult.Bought, 10, true),
        ];
        // The steps share one account, so their order matters: 41 of 40 gems is refused, 30 leaves
        // 10, and the repeat for 30 answers BoughtBefore although only 10 are left.
        foreach (var step in steps)
        {
            GemPurchaseResult result = unlocks.TrySpendGemsOnce(ann, step.Purchase, step.Gems, out _);
            // The purchase name stands on both sides only so that a failure message tells which
            // step broke.
            Assert.Equal((step.Purchase, step.Result, step.After, step.Marked), (step.Purchase, result, unlocks.Read(ann).Gems, unlocks.HasBought(ann, step.Purchase)));
        }
    }

    // A trigger that refuses every write to the table, as a full disk or a lost connection would in the middle of the step.
    private static void failWritesTo(ZDLoginDatabase database, string dialect, string table)
    {
        // A SQLite trigger handles one kind of event, so inserts and updates need one each;
        // PostgreSQL covers both with one trigger, but needs a function for it to call.
        string[] statements = dialect == AccountsDatabases.Sqlite
            ?
            [
                $"CREATE TRIGGER failing_insert BEFORE INSERT ON {table} BEGIN SELECT RAISE(ABORT, 'write refused'); END",
                $"CREATE TRIGGER failing_update BEFORE UPDATE ON {table} BEGIN SELECT RAISE(ABORT, 'write refused'); END",
            ]
            :
            [
                "CREATE OR REPLACE FUNCTION refuse_write() RETURNS trigger LANGUAGE plpgsql AS $$ BEGIN RAISE EXCEPTION 'write refused'; END $$",
                $"CREATE TRIGGER failing_insert BEFORE INSERT OR UPDATE ON {table} FOR EACH ROW EXECUTE FUNCTION refuse_write()",
            ];
        run(database, statements);
    }

    /// <summary>
    /// PostgreSQL trigger names belong to a table, hence the ON. The function stays behind, which
    /// is harmless to a later CREATE OR REPLACE.
    /// </summary>
    private static void stopFailing(ZDLoginDatabase database, string dialect, string table) =>
        run(database, dialect == AccountsDatabases.Sqlite
            ? ["DROP TRIGGER failing_insert", "DROP TRIGGER failing_update"]
            : [$"DROP TRIGGER failing_insert ON {table}"]);

    private static void run(ZDLoginDatabase database, string[] statements)
    {
        using DbConnection connection = database.Open();
        // Runs the statements in array order, as the PostgreSQL function must exist before the
        // trigger that names it.
        foreach (string sql in statements)
        {
            using DbCommand command = connection.Command(sql);
            command.ExecuteNonQuery();
        }
    }
}
