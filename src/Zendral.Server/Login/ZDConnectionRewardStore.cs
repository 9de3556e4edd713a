using System.Data.Common;

namespace Zendral.Server.Login;

/// <summary>
/// The account-connection rewards each account claimed. A claim and its gift are written in one step and only when
/// the reward was not claimed before, so a claim that arrives twice (two connections, a repeated request) pays once,
/// also across a restart of the servers.
/// </summary>
public sealed class ZDConnectionRewardStore(ZDLoginDatabase database, TimeProvider clock)
{
    /// <summary>The ids of the rewards the account claimed.</summary>
    public IReadOnlySet<int> Claimed(long accountId)
    {
        var claimed = new HashSet<int>();
        using DbConnection connection = database.Open();
        using DbCommand command = connection.Command(
            "SELECT reward_id FROM account_connection_rewards WHERE account_id = @account", ("@account", accountId));
        using DbDataReader reader = command.ExecuteReader();
        while (reader.Read())
            claimed.Add(reader.GetInt32(0));
        return claimed;
    }

    /// <summary>
    /// Marks the reward claimed and adds its credits and gems to the account, together; false, changing nothing, when
    /// it was claimed before or the account does not exist. An account seen by the gem store for the first time
    /// starts with <paramref name="startingGems"/>.
    /// </summary>
    public bool TryClaim(long accountId, int rewardId, long credits, long gems, long startingGems)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(rewardId);
        ArgumentOutOfRangeException.ThrowIfNegative(credits);
        ArgumentOutOfRangeException.ThrowIfNegative(gems);
        using DbConnection connection = database.Open();
        using DbTransaction transaction = connection.BeginTransaction();
        if (ZDLoginAccountStore.read(connection, transaction, accountId) is null)
            return false;
        using (DbCommand claim = connection.Command(transaction,
            "INSERT INTO account_connection_rewards (account_id, reward_id, claimed_utc) VALUES (@account, @reward, @now) " +
            "ON CONFLICT (account_id, reward_id) DO NOTHING",
            ("@account", accountId), ("@reward", rewardId), ("@now", clock.GetUtcNow().ToUnixTimeSeconds())))
        {
            if (claim.ExecuteNonQuery() != 1)
                return false;
        }
        using (DbCommand pay = connection.Command(transaction,
            "UPDATE accounts SET credits = credits + @credits WHERE id = @account", ("@credits", credits), ("@account", accountId)))
            pay.ExecuteNonQuery();
        if (gems > 0)
        {
            using (DbCommand start = connection.Command(transaction,
                "INSERT INTO account_unlocks (account_id, gems, bet_per_line, auto_spin) VALUES (@account, @gems, 0, 0) ON CONFLICT (account_id) DO NOTHING",
                ("@account", accountId), ("@gems", startingGems)))
                start.ExecuteNonQuery();
            using DbCommand give = connection.Command(transaction,
                "UPDATE account_unlocks SET gems = gems + @gems WHERE account_id = @account", ("@gems", gems), ("@account", accountId));
            give.ExecuteNonQuery();
        }
        transaction.Commit();
        return true;
    }
}
