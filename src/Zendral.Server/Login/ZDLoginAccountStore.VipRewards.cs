/*
 * Loads and saves an account's VIP reward amounts, due times, stake flags, video counts and
 * voucher time, leaving the rules to the caller. ReadVipRewards is a look without a hold;
 * ChangeVipRewards holds the account, runs the caller's function on the current state and commits
 * what it returns. Unsigned amounts pass through stored on the way in and are floored at 0 by
 * readVipRewards on the way out.
 */
using System.Data.Common;
using Zendral.Server.Game.Vip;

namespace Zendral.Server.Login;

/// <summary>Each account's VIP free credits and video counts, one row, changed with the account's row held.</summary>
public sealed partial class ZDLoginAccountStore
{
    /// <summary>
    /// These fourteen columns are read as positions 0 to 13, and ChangeVipRewards supplies its
    /// values in the same order. Inserting one in the middle shifts every later position in
    /// readVipRewards.
    /// </summary>
    private const string VipRewardColumns = "amount_a, piggy_b, piggy_c, piggy_d, due_a, due_b, due_c, due_d, stake_flags, " +
        "video_day, video_day_count, video_hour, video_hour_count, voucher_spent_ms";

    /// <summary>
    /// Gives VipRewardState.Empty for an account without a row and creates none. Base a change on
    /// ChangeVipRewards instead, since this state can be outdated at once.
    /// </summary>
    public VipRewardState ReadVipRewards(long accountId)
    {
        using DbConnection connection = _database.Open();
        return readVipRewards(connection, null, accountId);
    }

    /// <summary>
    /// The function receives the current state and returns the complete new one: every column is
    /// overwritten, so fields it does not mean to change must be carried over. An exception from it
    /// leaves the row untouched.
    /// </summary>
    public T ChangeVipRewards<T>(long accountId, Func<VipRewardState, (VipRewardState State, T Answer)> change)
    {
        ArgumentNullException.ThrowIfNull(change);
        using DbConnection connection = _database.Open();
        using DbTransaction transaction = connection.BeginTransaction();
        // Taken before the read, so two changes of one account cannot both build on the same old
        // state.
        _database.HoldAccount(connection, transaction, accountId);
        (VipRewardState state, T answer) = change(readVipRewards(connection, transaction, accountId));
        // The row comes from a select on accounts, so an account that does not exist gets none and
        // the statement writes nothing.
        using (DbCommand write = connection.Command(transaction,
            $"INSERT INTO account_vip_rewards (account_id, {VipRewardColumns}) SELECT id, @a, @b, @c, @d, @dueA, @dueB, @dueC, @dueD, @stakes, " +
            "@videoDay, @videoDayCount, @videoHour, @videoHourCount, @voucher FROM accounts WHERE id = @account ON CONFLICT (account_id) DO UPDATE SET " +
            "amount_a = excluded.amount_a, piggy_b = excluded.piggy_b, piggy_c = excluded.piggy_c, piggy_d = excluded.piggy_d, " +
            "due_a = excluded.due_a, due_b = excluded.due_b, due_c = excluded.due_c, due_d = excluded.due_d, stake_flags = excluded.stake_flags, " +
            "video_day = excluded.video_day, video_day_count = excluded.video_day_count, video_hour = excluded.video_hour, " +
            "video_hour_count = excluded.video_hour_count, voucher_spent_ms = excluded.voucher_spent_ms",
            ("@account", accountId), ("@a", stored(state.AmountA)), ("@b", stored(state.PiggyB)), ("@c", stored(state.PiggyC)), ("@d", stored(state.PiggyD)),
            ("@dueA", state.DueA), ("@dueB", state.DueB), ("@dueC", state.DueC), ("@dueD", state.DueD), ("@stakes", (long)state.StakeFlags),
            ("@videoDay", state.VideoDay), ("@videoDayCount", (long)state.VideoDayCount), ("@videoHour", state.VideoHour),
            ("@videoHourCount", (long)state.VideoHourCount), ("@voucher", state.VoucherSpentMs)))
            write.ExecuteNonQuery();
        transaction.Commit();
        return answer;
    }

    // Amounts are kept as signed 64-bit numbers; no piggy bank comes near the limit, and one that did stops there.
    private static long stored(ulong amount) => (long)Math.Min(amount, long.MaxValue);

    /// <summary>
    /// Runs in the caller's transaction when given one, so that ChangeVipRewards reads what it
    /// holds; null means a single read on its own.
    /// </summary>
    private static VipRewardState readVipRewards(DbConnection connection, DbTransaction? transaction, long accountId)
    {
        const string sql = $"SELECT {VipRewardColumns} FROM account_vip_rewards WHERE account_id = @account";
        using DbCommand read = transaction is null ? connection.Command(sql, ("@account", accountId)) : connection.Command(transaction, sql, ("@account", accountId));
        using DbDataReader reader = read.ExecuteReader();
        if (!reader.Read()) return VipRewardState.Empty;
        // A negative amount is raised to 0 before the unsigned cast, which would otherwise turn -5
        // into a number near the top of the 64-bit range.
        return new VipRewardState
        {
            AmountA = (ulong)Math.Max(0, reader.GetInt64(0)),
            PiggyB = (ulong)Math.Max(0, reader.GetInt64(1)),
            PiggyC = (ulong)Math.Max(0, reader.GetInt64(2)),
            PiggyD = (ulong)Math.Max(0, reader.GetInt64(3)),
            DueA = reader.GetInt64(4),
            DueB = reader.GetInt64(5),
            DueC = reader.GetInt64(6),
            DueD = reader.GetInt64(7),
            StakeFlags = (byte)reader.GetInt64(8),
            VideoDay = reader.GetInt64(9),
            VideoDayCount = (byte)reader.GetInt64(10),
            VideoHour = reader.GetInt64(11),
            VideoHourCount = (byte)reader.GetInt64(12),
            VoucherSpentMs = reader.GetInt64(13),
        };
    }
}
