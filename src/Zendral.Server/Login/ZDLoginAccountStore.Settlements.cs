using System.Data.Common;
using Zendral.Server.Game.Progress;

namespace Zendral.Server.Login;

/// <summary>
/// Credit steps that carry a settlement key: the key is written in the step's own transaction, so a step asked again
/// with its key (a room that lost the state it wrote after the step, and plays the step again) finds it applied and
/// changes nothing. Keys are pruned once they are older than any step that can still be asked again.
/// </summary>
public sealed partial class ZDLoginAccountStore
{
    // A room is taken up again within seconds of losing its host; a day is far beyond any step played again.
    private static readonly TimeSpan SettlementKeysKept = TimeSpan.FromDays(1);

    // The pruning runs in one of this many keyed steps, so the table stays small without a delete in every step.
    private const int SettlementStepsPerPruning = 512;

    private int _keyedSteps;

    /// <summary>
    /// As <see cref="TrySettleSpin"/>, applied once for <paramref name="key"/>: a step whose key is applied already
    /// changes nothing and answers true with the credits and progress as they stand (its outcome empty, as it was
    /// told when it was first applied).
    /// </summary>
    public bool TrySettleSpinOnce(string key, long accountId, ushort gameId, long charge, long pay, ProgressRules rules, in ProgressGain gain, long startingGems, out SettledSpin settled)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        return settleSpin(key, accountId, gameId, charge, pay, rules, gain, startingGems, out settled);
    }

    /// <summary>
    /// As <see cref="TrySettleCredits"/>, applied once for <paramref name="key"/>: a step whose key is applied already
    /// changes nothing and answers true with the credits as they stand.
    /// </summary>
    public bool TrySettleCreditsOnce(string key, long accountId, long charge, long pay, out long credits)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        ArgumentOutOfRangeException.ThrowIfNegative(charge);
        ArgumentOutOfRangeException.ThrowIfNegative(pay);
        using DbConnection connection = _database.Open();
        using DbTransaction transaction = connection.BeginTransaction();
        if (!applyKey(connection, transaction, key))
        {
            credits = read(connection, transaction, accountId)?.Credits ?? 0;
            transaction.Commit();
            return true;
        }

        using DbCommand command = connection.Command(transaction,
            "UPDATE accounts SET credits = credits - @charge + @pay WHERE id = @account AND credits >= @charge RETURNING credits",
            ("@charge", charge), ("@pay", pay), ("@account", accountId));
        if (command.ExecuteScalar() is not long value)
        {
            // The key goes with the refused step: asked again, the step is weighed again.
            transaction.Rollback();
            credits = 0;
            return false;
        }

        transaction.Commit();
        credits = value;
        return true;
    }

    /// <summary>Writes the key as applied now; false when it was applied before (nothing written).</summary>
    private bool applyKey(DbConnection connection, DbTransaction transaction, string key)
    {
        long now = _clock.GetUtcNow().ToUnixTimeSeconds();
        if (Interlocked.Increment(ref _keyedSteps) % SettlementStepsPerPruning == 0)
        {
            using DbCommand prune = connection.Command(transaction, "DELETE FROM settlement_keys WHERE applied_utc < @cutoff",
                ("@cutoff", now - (long)SettlementKeysKept.TotalSeconds));
            prune.ExecuteNonQuery();
        }

        using DbCommand insert = connection.Command(transaction,
            "INSERT INTO settlement_keys (settlement_key, applied_utc) VALUES (@key, @now) ON CONFLICT (settlement_key) DO NOTHING",
            ("@key", key), ("@now", now));
        return insert.ExecuteNonQuery() == 1;
    }

    /// <summary>The number of settlement keys kept now.</summary>
    public long SettlementKeyCount()
    {
        using DbConnection connection = _database.Open();
        using DbCommand count = connection.Command("SELECT COUNT(*) FROM settlement_keys");
        return Convert.ToInt64(count.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }
}
