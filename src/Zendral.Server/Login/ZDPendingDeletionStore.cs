using System.Data.Common;

namespace Zendral.Server.Login;

/// <summary>
/// The accounts waiting to be deleted and when their wait ends, kept with the accounts so that a restart of the
/// servers neither forgets nor restarts a wait. Every game space of the login service reads the same rows.
/// </summary>
public sealed class ZDPendingDeletionStore(ZDLoginDatabase database)
{
    /// <summary>
    /// Starts the account's wait with its end at <paramref name="end"/>, or leaves a running one as it is; the end in
    /// force, or null when there is no such account.
    /// </summary>
    public DateTimeOffset? Start(long accountId, DateTimeOffset end)
    {
        using DbConnection connection = database.Open();
        using DbTransaction transaction = connection.BeginTransaction();
        using (DbCommand start = connection.Command(transaction,
            "INSERT INTO account_deletions (account_id, ends_utc_ms) SELECT id, @end FROM accounts WHERE id = @account " +
            "ON CONFLICT (account_id) DO NOTHING",
            ("@account", accountId), ("@end", end.ToUnixTimeMilliseconds())))
            start.ExecuteNonQuery();
        DateTimeOffset? inForce = read(connection, transaction, accountId);
        transaction.Commit();
        return inForce;
    }

    public void Cancel(long accountId)
    {
        using DbConnection connection = database.Open();
        using DbCommand cancel = connection.Command("DELETE FROM account_deletions WHERE account_id = @account", ("@account", accountId));
        cancel.ExecuteNonQuery();
    }

    /// <summary>The end of the account's wait, or null when no deletion is pending.</summary>
    public DateTimeOffset? PendingUntil(long accountId)
    {
        using DbConnection connection = database.Open();
        using DbTransaction transaction = connection.BeginTransaction();
        return read(connection, transaction, accountId);
    }

    /// <summary>
    /// Ends the pending state of an account whose wait is over at <paramref name="now"/>, in one step, so two
    /// confirmations end it once; false, changing nothing, otherwise.
    /// </summary>
    public bool TryComplete(long accountId, DateTimeOffset now)
    {
        using DbConnection connection = database.Open();
        using DbCommand complete = connection.Command(
            "DELETE FROM account_deletions WHERE account_id = @account AND ends_utc_ms <= @now",
            ("@account", accountId), ("@now", now.ToUnixTimeMilliseconds()));
        return complete.ExecuteNonQuery() == 1;
    }

    private static DateTimeOffset? read(DbConnection connection, DbTransaction transaction, long accountId)
    {
        using DbCommand command = connection.Command(transaction,
            "SELECT ends_utc_ms FROM account_deletions WHERE account_id = @account", ("@account", accountId));
        return command.ExecuteScalar() is long end ? DateTimeOffset.FromUnixTimeMilliseconds(end) : null;
    }
}
