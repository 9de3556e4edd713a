using System.Data.Common;

namespace Zendral.Server.Login;

/// <summary>The accounts' records that the profile card shows: the highest win of one spin or free-spin series, and the most credits held.</summary>
public sealed partial class ZDLoginAccountStore
{
    /// <summary>The account's highest win and most credits; both 0 before the first record.</summary>
    public (long HighestWin, long HighestCredits) ReadRecords(long accountId)
    {
        using DbConnection connection = _database.Open();
        using DbCommand command = connection.Command("SELECT highest_win, highest_credits FROM account_records WHERE account_id = @account", ("@account", accountId));
        using DbDataReader reader = command.ExecuteReader();
        return reader.Read() ? (reader.GetInt64(0), reader.GetInt64(1)) : (0, 0);
    }

    /// <summary>Raises each record that <paramref name="win"/> or <paramref name="credits"/> beats, in one step; a lower one changes nothing.</summary>
    public void RaiseRecords(long accountId, long win, long credits)
    {
        using DbConnection connection = _database.Open();
        using DbTransaction transaction = connection.BeginTransaction();
        using (DbCommand command = connection.Command(transaction,
            "INSERT INTO account_records (account_id, highest_win, highest_credits) SELECT id, @win, @credits FROM accounts WHERE id = @account " +
            "ON CONFLICT (account_id) DO UPDATE SET " +
            "highest_win = CASE WHEN excluded.highest_win > account_records.highest_win THEN excluded.highest_win ELSE account_records.highest_win END, " +
            "highest_credits = CASE WHEN excluded.highest_credits > account_records.highest_credits THEN excluded.highest_credits ELSE account_records.highest_credits END",
            ("@win", Math.Max(0, win)), ("@credits", Math.Max(0, credits)), ("@account", accountId)))
            command.ExecuteNonQuery();
        transaction.Commit();
    }
}
