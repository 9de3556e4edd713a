/*
 * Keeps an account's shop state and its queue of gift packs in the database. ReadShop gives a
 * plain look at the state, while ChangeShop runs a caller's function on it and writes the result
 * back in one transaction. Both load through readShop, which supplies ShopState.Empty until a row
 * exists. Packs go in through KeepGiftPack and come out one at a time, lowest id first, through
 * TakeNextGiftPack.
 */
using System.Data.Common;
using Zendral.Server.Store;

namespace Zendral.Server.Login;

/// <summary>
/// Each account's sale and premium state, one row, changed with the account's row held so two requests of one
/// account change it one after the other; and its gift packs, one row each, marked delivered when announced. The
/// packs' rows stay after delivery, as the record of what was given.
/// </summary>
public sealed partial class ZDLoginAccountStore
{
    /// <summary>
    /// The order matters: readShop reads these columns by position and ChangeShop lists its values
    /// in the same order. A new column needs a place in both, and in the update list of ChangeShop.
    /// </summary>
    private const string ShopColumns = "first_pay_used, next_one_time, sale, sale_product, sale_deadline, sale_remaining, " +
        "premium1_end, premium1_collected, premium2_end, premium2_collected";

    /// <summary>
    /// Takes no hold on the account, so the state may be outdated once returned. A change that
    /// depends on it belongs in ChangeShop, which reads again under the hold.
    /// </summary>
    public ShopState ReadShop(long accountId)
    {
        using DbConnection connection = _database.Open();
        return readShop(connection, null, accountId);
    }

    /// <summary>
    /// The function gets the current state and returns the new state with an answer for the caller.
    /// It runs inside the open transaction with the account held, so it should be quick; if it
    /// throws, nothing is written.
    /// </summary>
    public T ChangeShop<T>(long accountId, Func<ShopState, (ShopState State, T Answer)> change)
    {
        ArgumentNullException.ThrowIfNull(change);
        using DbConnection connection = _database.Open();
        using DbTransaction transaction = connection.BeginTransaction();
        // Must come before the read: otherwise two requests could start from the same state and
        // the later write would erase the earlier one.
        _database.HoldAccount(connection, transaction, accountId);
        (ShopState state, T answer) = change(readShop(connection, transaction, accountId));
        // Inserts the first row or overwrites each column of the existing one, even if the state
        // did not change. Selecting the id from accounts means a missing account gets no row,
        // though the answer is still returned.
        using (DbCommand write = connection.Command(transaction,
            $"INSERT INTO account_shop (account_id, {ShopColumns}) SELECT id, @firstPay, @next, @sale, @product, @deadline, @remaining, @p1End, @p1Day, @p2End, @p2Day " +
            "FROM accounts WHERE id = @account ON CONFLICT (account_id) DO UPDATE SET first_pay_used = excluded.first_pay_used, next_one_time = excluded.next_one_time, " +
            "sale = excluded.sale, sale_product = excluded.sale_product, sale_deadline = excluded.sale_deadline, sale_remaining = excluded.sale_remaining, " +
            "premium1_end = excluded.premium1_end, premium1_collected = excluded.premium1_collected, premium2_end = excluded.premium2_end, premium2_collected = excluded.premium2_collected",
            ("@account", accountId), ("@firstPay", state.FirstPayUsed ? 1L : 0L), ("@next", (long)state.NextOneTime), ("@sale", (long)state.Sale),
            ("@product", state.SaleProduct), ("@deadline", state.SaleDeadline), ("@remaining", (long)state.SaleRemaining),
            ("@p1End", state.Premium1.EndDay), ("@p1Day", state.Premium1.LastCollectDay), ("@p2End", state.Premium2.EndDay), ("@p2Day", state.Premium2.LastCollectDay)))
            write.ExecuteNonQuery();
        // The answer leaves only after this succeeds, so a caller never acts on a state that
        // failed to commit.
        transaction.Commit();
        return answer;
    }

    /// <summary>
    /// Queues the pack as undelivered, to wait for TakeNextGiftPack. VipExp is unsigned 64-bit and
    /// the column is read as signed, so larger amounts are stored as 9223372036854775807 instead of
    /// wrapping to a negative number.
    /// </summary>
    public void KeepGiftPack(long accountId, GiftPack pack)
    {
        ArgumentNullException.ThrowIfNull(pack);
        using DbConnection connection = _database.Open();
        using DbCommand keep = connection.Command(
            "INSERT INTO account_gift_packs (account_id, reason, credits, gems, vip_exp, monthly_premium, param, param2, delivered, queued_utc) " +
            "VALUES (@account, @reason, @credits, @gems, @vip, @premium, @param, @param2, 0, @now)",
            ("@account", accountId), ("@reason", (long)pack.Reason), ("@credits", pack.Credits), ("@gems", (long)pack.Gems),
            ("@vip", (long)Math.Min(pack.VipExp, long.MaxValue)), ("@premium", (long)pack.MonthlyPremium), ("@param", pack.Param), ("@param2", pack.Param2),
            ("@now", _clock.GetUtcNow().ToUnixTimeSeconds()));
        keep.ExecuteNonQuery();
    }

    /// <summary>The account's oldest pack not yet announced, marked delivered in the same step; null when none waits.</summary>
    public GiftPack? TakeNextGiftPack(long accountId)
    {
        using DbConnection connection = _database.Open();
        using DbTransaction transaction = connection.BeginTransaction();
        // Without the hold, two takes at once could select the same undelivered pack and both
        // return it.
        _database.HoldAccount(connection, transaction, accountId);
        // Declared outside the block so that the reader is closed before the update runs on the
        // same connection.
        long id;
        GiftPack pack;
        using (DbCommand next = connection.Command(transaction,
            "SELECT id, reason, credits, gems, vip_exp, monthly_premium, param, param2 FROM account_gift_packs " +
            "WHERE account_id = @account AND delivered = 0 ORDER BY id LIMIT 1", ("@account", accountId)))
        using (DbDataReader reader = next.ExecuteReader())
        {
            // Nothing has been written yet, so leaving without a commit loses nothing.
            if (!reader.Read()) return null;
            id = reader.GetInt64(0);
            pack = new GiftPack((byte)reader.GetInt64(1), reader.GetInt64(2), (int)reader.GetInt64(3), (ulong)reader.GetInt64(4), (uint)reader.GetInt64(5),
                reader.GetInt64(6), reader.GetInt64(7));
        }

        using (DbCommand delivered = connection.Command(transaction, "UPDATE account_gift_packs SET delivered = 1 WHERE id = @id", ("@id", id)))
            delivered.ExecuteNonQuery();
        // The mark is committed before the pack is handed over, so a later call moves on to the
        // next pack.
        transaction.Commit();
        return pack;
    }

    /// <summary>
    /// Uses the caller's transaction if there is one, so ChangeShop reads under its own hold;
    /// ReadShop passes null.
    /// </summary>
    private static ShopState readShop(DbConnection connection, DbTransaction? transaction, long accountId)
    {
        const string sql = $"SELECT {ShopColumns} FROM account_shop WHERE account_id = @account";
        using DbCommand read = transaction is null ? connection.Command(sql, ("@account", accountId)) : connection.Command(transaction, sql, ("@account", accountId));
        using DbDataReader reader = read.ExecuteReader();
        if (!reader.Read()) return ShopState.Empty;
        // Positions follow ShopColumns: 6 and 7 are the end and last collect day of the first
        // premium, 8 and 9 those of the second.
        return new ShopState
        {
            FirstPayUsed = reader.GetInt64(0) != 0,
            NextOneTime = (int)reader.GetInt64(1),
            Sale = (FlashSaleKind)reader.GetInt64(2),
            SaleProduct = reader.GetString(3),
            SaleDeadline = reader.GetInt64(4),
            SaleRemaining = (byte)reader.GetInt64(5),
            Premium1 = new PremiumState(reader.GetInt64(6), reader.GetInt64(7)),
            Premium2 = new PremiumState(reader.GetInt64(8), reader.GetInt64(9)),
        };
    }
}
