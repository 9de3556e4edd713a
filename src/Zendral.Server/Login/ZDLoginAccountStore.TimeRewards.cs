/*
 * Loads and saves the state of an account's time reward; the rules for changing it come from the
 * caller. ReadTimeReward only looks, while ChangeTimeReward holds the account, passes the current
 * state to the caller's function and writes back what it returns before committing. Both load
 * through readTimeReward, which brings out-of-range numbers back into range.
 */
using System.Data.Common;
using Zendral.Server.Game.DailyRewards;

namespace Zendral.Server.Login;

/// <summary>Each account's lobby time reward, one row, changed with the account's row held.</summary>
public sealed partial class ZDLoginAccountStore
{
    /// <summary>
    /// Read by position in readTimeReward and filled in this order by ChangeTimeReward, so all
    /// three must change together.
    /// </summary>
    private const string TimeRewardColumns = "collections, counter, prize_at, play_again_left, play_again_until, pending_credits";

    public TimeRewardState ReadTimeReward(long accountId)
    {
        using DbConnection connection = _database.Open();
        return readTimeReward(connection, null, accountId);
    }

    /// <summary>
    /// The function runs inside the transaction with the account held; if it throws, the stored
    /// state stays as it was.
    /// </summary>
    public T ChangeTimeReward<T>(long accountId, Func<TimeRewardState, (TimeRewardState State, T Answer)> change)
    {
        ArgumentNullException.ThrowIfNull(change);
        using DbConnection connection = _database.Open();
        using DbTransaction transaction = connection.BeginTransaction();
        // Held before reading, so a second change starts from the state this one commits.
        _database.HoldAccount(connection, transaction, accountId);
        (TimeRewardState state, T answer) = change(readTimeReward(connection, transaction, accountId));
        // A missing account yields no row to insert, so nothing is stored for it, yet the
        // function's answer is returned.
        using (DbCommand write = connection.Command(transaction,
            $"INSERT INTO account_time_rewards (account_id, {TimeRewardColumns}) SELECT id, @collections, @counter, @prizeAt, @left, @until, @pending " +
            "FROM accounts WHERE id = @account ON CONFLICT (account_id) DO UPDATE SET collections = excluded.collections, counter = excluded.counter, " +
            "prize_at = excluded.prize_at, play_again_left = excluded.play_again_left, play_again_until = excluded.play_again_until, " +
            "pending_credits = excluded.pending_credits",
            ("@account", accountId), ("@collections", state.Collections), ("@counter", (long)state.Counter), ("@prizeAt", state.PrizeAt),
            ("@left", (long)state.PlayAgainLeft), ("@until", state.PlayAgainUntil), ("@pending", state.PendingCredits)))
            write.ExecuteNonQuery();
        transaction.Commit();
        return answer;
    }

    private static TimeRewardState readTimeReward(DbConnection connection, DbTransaction? transaction, long accountId)
    {
        const string sql = $"SELECT {TimeRewardColumns} FROM account_time_rewards WHERE account_id = @account";
        using DbCommand read = transaction is null ? connection.Command(sql, ("@account", accountId)) : connection.Command(transaction, sql, ("@account", accountId));
        using DbDataReader reader = read.ExecuteReader();
        if (!reader.Read()) return TimeRewardState.Empty;
        // The clamps keep a stored number from wrapping when narrowed to a byte: 300 becomes 255,
        // where a bare cast would give 44, and -1 becomes 0. Negative pending credits read as 0.
        return new TimeRewardState
        {
            Collections = reader.GetInt64(0),
            Counter = (byte)Math.Clamp(reader.GetInt64(1), 0, byte.MaxValue),
            PrizeAt = reader.GetInt64(2),
            PlayAgainLeft = (byte)Math.Clamp(reader.GetInt64(3), 0, byte.MaxValue),
            PlayAgainUntil = reader.GetInt64(4),
            PendingCredits = Math.Max(0, reader.GetInt64(5)),
        };
    }
}
