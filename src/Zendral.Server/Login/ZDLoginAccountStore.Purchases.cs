/*
 * Turns a purchase token into credits, gems and VIP points for one account, at most once.
 * GrantPurchase holds the account's row, reads its progress, claims the token by inserting it, and
 * pays only if that insert went in. Claim and payment share one transaction, so a failure on the
 * way leaves the token unspent. HoldsPurchaseToken only looks a token up and reserves nothing.
 */
using System.Data.Common;
using Zendral.Server.Game.Progress;
using Zendral.Server.Store;

namespace Zendral.Server.Login;

/// <summary>
/// The purchase tokens granted, one row per token with the account it went to and what it gave. A token, its
/// credits, gems and VIP points are written in one transaction, and only when no account holds the token. The rows
/// stay when their account is deleted: a token is spent for good.
/// </summary>
public sealed partial class ZDLoginAccountStore
{
    public PurchaseGrant GrantPurchase(long accountId, string purchaseToken, string productId, long credits, uint gems, uint vipPoints, long startingGems)
    {
        ArgumentException.ThrowIfNullOrEmpty(purchaseToken);
        ArgumentException.ThrowIfNullOrEmpty(productId);
        // Gems and VIP points are unsigned, so only credits can arrive negative; a negative amount
        // would take credits away below.
        ArgumentOutOfRangeException.ThrowIfNegative(credits);
        using DbConnection connection = _database.Open();
        using DbTransaction transaction = connection.BeginTransaction();
        // The account's row is held first, so two receipts of one account are granted one after the other.
        _database.HoldAccount(connection, transaction, accountId);
        // Read ahead of the checks because every result, refusals included, reports the VIP points
        // held before.
        PlayerProgress before = readPlayerProgress(connection, transaction, accountId);
        // Checked before the token is inserted, so a grant to a missing account does not use the
        // token up.
        if (read(connection, transaction, accountId) is null)
            return new PurchaseGrant(GrantResult.NoAccount, before.VipPoints, before.VipPoints);
        using (DbCommand keep = connection.Command(transaction,
            "INSERT INTO account_purchases (token, account_id, product_id, credits, gems, vip_points, granted_utc) " +
            "VALUES (@token, @account, @product, @credits, @gems, @vip, @now) ON CONFLICT (token) DO NOTHING",
            ("@token", purchaseToken), ("@account", accountId), ("@product", productId), ("@credits", credits), ("@gems", (long)gems),
            ("@vip", (long)vipPoints), ("@now", _clock.GetUtcNow().ToUnixTimeSeconds())))
        {
            // The insert counts 0 rows when the token is already there. The row's owner then tells
            // a repeated receipt of this account from a token spent by another one.
            if (keep.ExecuteNonQuery() != 1)
            {
                using DbCommand owner = connection.Command(transaction, "SELECT account_id FROM account_purchases WHERE token = @token", ("@token", purchaseToken));
                bool own = owner.ExecuteScalar() is long holder && holder == accountId;
                return new PurchaseGrant(own ? GrantResult.GrantedBefore : GrantResult.TokenOfOtherAccount, before.VipPoints, before.VipPoints);
            }
        }

        // Credits stop at the largest long, and the comparison subtracts so that it cannot
        // overflow. With 9223372036854775800 held and 10 granted, the limit is
        // 9223372036854775797, so the balance becomes 9223372036854775807.
        using (DbCommand pay = connection.Command(transaction,
            "UPDATE accounts SET credits = CASE WHEN credits > @top - @credits THEN @top ELSE credits + @credits END WHERE id = @account",
            ("@credits", credits), ("@top", long.MaxValue), ("@account", accountId)))
            pay.ExecuteNonQuery();
        if (gems > 0)
            grantGems(connection, transaction, accountId, startingGems, gems);
        PlayerProgress after = before with { VipPoints = Saturating.Add(before.VipPoints, vipPoints) };
        // The full row is inserted only for an account without progress; an existing row has just
        // its VIP points changed. The values must stay in the order of PlayerColumns.
        using (DbCommand vip = connection.Command(transaction,
            $"INSERT INTO account_progress (account_id, {PlayerColumns}) VALUES (@account, @exp, @unionExp, @unionLevel, @stars, @vip, @weekScore, @week) " +
            "ON CONFLICT (account_id) DO UPDATE SET vip_points = excluded.vip_points",
            ("@account", accountId), ("@exp", after.Exp), ("@unionExp", after.UnionExp), ("@unionLevel", (long)after.UnionLevel), ("@stars", (long)after.TotalStars),
            ("@vip", (long)after.VipPoints), ("@weekScore", (long)after.WeekScore), ("@week", (long)after.Week)))
            vip.ExecuteNonQuery();
        // The returns above skip this commit, so disposing the transaction rolls back whatever
        // they did.
        transaction.Commit();
        return new PurchaseGrant(GrantResult.Granted, before.VipPoints, after.VipPoints);
    }

    public bool HoldsPurchaseToken(string purchaseToken)
    {
        using DbConnection connection = _database.Open();
        using DbCommand owner = connection.Command("SELECT COUNT(*) FROM account_purchases WHERE token = @token", ("@token", purchaseToken));
        return Convert.ToInt64(owner.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) > 0;
    }
}
