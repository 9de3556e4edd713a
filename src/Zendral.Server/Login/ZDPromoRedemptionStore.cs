using System.Data.Common;

namespace Zendral.Server.Login;

/// <summary>
/// The promo codes each account redeemed. A redemption and its credits are written in one step and only when the
/// account never redeemed the code, so a code pays once even when its request arrives twice or the servers restart.
/// </summary>
public sealed class ZDPromoRedemptionStore(ZDLoginDatabase database, TimeProvider clock)
{
    /// <summary>What one redemption came to.</summary>
    public enum Outcome
    {
        Paid,
        RedeemedBefore,
        NoAccount,
    }

    /// <summary>
    /// Marks <paramref name="code"/> redeemed by the account and adds <paramref name="credits"/> to its credits,
    /// together; nothing changes when the account redeemed the code before or does not exist.
    /// </summary>
    public Outcome TryRedeem(long accountId, string code, long credits)
    {
        ArgumentException.ThrowIfNullOrEmpty(code);
        ArgumentOutOfRangeException.ThrowIfNegative(credits);
        using DbConnection connection = database.Open();
        using DbTransaction transaction = connection.BeginTransaction();
        if (ZDLoginAccountStore.read(connection, transaction, accountId) is null)
            return Outcome.NoAccount;
        using (DbCommand redeem = connection.Command(transaction,
            "INSERT INTO account_promo_redemptions (account_id, code, credits, redeemed_utc) VALUES (@account, @code, @credits, @now) " +
            "ON CONFLICT (account_id, code) DO NOTHING",
            ("@account", accountId), ("@code", code), ("@credits", credits), ("@now", clock.GetUtcNow().ToUnixTimeSeconds())))
        {
            if (redeem.ExecuteNonQuery() != 1)
                return Outcome.RedeemedBefore;
        }
        using (DbCommand pay = connection.Command(transaction,
            "UPDATE accounts SET credits = credits + @credits WHERE id = @account", ("@credits", credits), ("@account", accountId)))
            pay.ExecuteNonQuery();
        transaction.Commit();
        return Outcome.Paid;
    }

    /// <summary>Whether the account redeemed <paramref name="code"/>.</summary>
    public bool HasRedeemed(long accountId, string code)
    {
        ArgumentException.ThrowIfNullOrEmpty(code);
        using DbConnection connection = database.Open();
        using DbCommand find = connection.Command(
            "SELECT COUNT(*) FROM account_promo_redemptions WHERE account_id = @account AND code = @code", ("@account", accountId), ("@code", code));
        return Convert.ToInt64(find.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) > 0;
    }
}
