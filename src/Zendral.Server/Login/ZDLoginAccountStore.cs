using System.Globalization;
using System.Data.Common;

namespace Zendral.Server.Login;

/// <summary>
/// The accounts and the credentials that lead to them: guest tokens, platform sign-in identities and alternative
/// identities. Every account keeps its credits across restarts.
/// </summary>
public sealed partial class ZDLoginAccountStore
{
    private const int GuestTokenBytes = 32;
    private const int CredentialBytes = 24;

    private readonly ZDLoginDatabase _database;
    private readonly long _startingCredits;
    private readonly TimeProvider _clock;

    public ZDLoginAccountStore(ZDLoginDatabase database, long startingCredits, TimeProvider clock)
    {
        ArgumentNullException.ThrowIfNull(database);
        ArgumentOutOfRangeException.ThrowIfNegative(startingCredits);
        ArgumentNullException.ThrowIfNull(clock);
        _database = database;
        _startingCredits = startingCredits;
        _clock = clock;
    }

    /// <summary>How many connections the accounts database pools at most; null when it sets no bound.</summary>
    public int? ConnectionLimit => _database.ConnectionLimit;

    /// <summary>A new guest account and the token that logs in to it from now on (handed to the client once).</summary>
    public (ZDLoginAccount Account, string GuestToken) CreateGuest()
    {
        string token = ZDLoginSecrets.NewSecret(GuestTokenBytes);
        using DbConnection connection = _database.Open();
        using DbTransaction transaction = connection.BeginTransaction();
        ZDLoginAccount account = insertAccount(connection, transaction, "Guest");
        using (DbCommand command = connection.Command(transaction,
            "INSERT INTO guest_tokens (token_digest, account_id) VALUES (@digest, @account)",
            ("@digest", ZDLoginSecrets.Digest(token)), ("@account", account.AccountId)))
            command.ExecuteNonQuery();
        transaction.Commit();
        return (account, token);
    }

    /// <summary>The account of a guest token, or null for a token this service never issued.</summary>
    public ZDLoginAccount? FindGuest(string guestToken)
    {
        ArgumentNullException.ThrowIfNull(guestToken);
        byte[] digest = ZDLoginSecrets.Digest(guestToken);
        using DbConnection connection = _database.Open();
        using DbCommand command = connection.Command(
            "SELECT g.token_digest, a.id, a.name, a.credits FROM guest_tokens g JOIN accounts a ON a.id = g.account_id WHERE g.token_digest = @digest",
            ("@digest", digest));
        using DbDataReader reader = command.ExecuteReader();
        if (!reader.Read() || !System.Security.Cryptography.CryptographicOperations.FixedTimeEquals((byte[])reader[0], digest))
            return null;
        return new ZDLoginAccount(reader.GetInt64(1), reader.GetString(2), reader.GetInt64(3));
    }

    /// <summary>
    /// The account of a platform identity (provider and its user id), made on the identity's first sign-in. Two first
    /// sign-ins at once make one account: the identity's key lets one link in, and the other then finds it.
    /// </summary>
    public ZDLoginAccount FindOrCreatePlatformAccount(string provider, string userId)
    {
        ArgumentException.ThrowIfNullOrEmpty(provider);
        ArgumentException.ThrowIfNullOrEmpty(userId);
        using DbConnection connection = _database.Open();
        while (true)
        {
            using DbTransaction transaction = connection.BeginTransaction();
            if (identityOwner(connection, transaction, provider, userId) is long accountId)
            {
                // The identity's account is kept for as long as the identity (its key refers to it).
                ZDLoginAccount existing = read(connection, transaction, accountId)!;
                transaction.Commit();
                return existing;
            }

            ZDLoginAccount account = insertAccount(connection, transaction, "Player");
            if (tryLinkIdentity(connection, transaction, provider, userId, account.AccountId))
            {
                transaction.Commit();
                return account;
            }
            // Another sign-in linked the identity first: this account is dropped with the transaction.
            transaction.Rollback();
        }
    }

    /// <summary>What binding a platform identity to an account came to.</summary>
    public enum BindOutcome
    {
        Bound,
        /// <summary>The identity already leads to another account; it stays there.</summary>
        BoundToAnotherAccount,
        /// <summary>The account already carries another id of this provider.</summary>
        AccountHasAnotherId,
        NoAccount,
    }

    /// <summary>
    /// Makes the platform identity lead to the account from now on, in one step: an identity that leads to another
    /// account, or an account that carries another id of the provider, is refused and nothing changes. Binding the
    /// identity the account already carries changes nothing and counts as bound.
    /// </summary>
    public BindOutcome BindPlatformIdentity(string provider, string userId, long accountId)
    {
        ArgumentException.ThrowIfNullOrEmpty(provider);
        ArgumentException.ThrowIfNullOrEmpty(userId);
        using DbConnection connection = _database.Open();
        using DbTransaction transaction = connection.BeginTransaction();
        if (read(connection, transaction, accountId) is null)
            return BindOutcome.NoAccount;
        if (identityOwner(connection, transaction, provider, userId) is long existing)
            return existing == accountId ? BindOutcome.Bound : BindOutcome.BoundToAnotherAccount;
        using (DbCommand other = connection.Command(transaction,
            "SELECT 1 FROM platform_identities WHERE provider = @provider AND account_id = @account",
            ("@provider", provider), ("@account", accountId)))
        {
            if (other.ExecuteScalar() is not null)
                return BindOutcome.AccountHasAnotherId;
        }
        if (!tryLinkIdentity(connection, transaction, provider, userId, accountId))
        {
            // A bind or first sign-in elsewhere linked the identity in the meantime: it tells where it leads now.
            transaction.Rollback();
            return identityOwner(connection, null, provider, userId) == accountId ? BindOutcome.Bound : BindOutcome.BoundToAnotherAccount;
        }
        transaction.Commit();
        return BindOutcome.Bound;
    }

    private static long? identityOwner(DbConnection connection, DbTransaction? transaction, string provider, string userId)
    {
        using DbCommand find = connection.Command(
            "SELECT account_id FROM platform_identities WHERE provider = @provider AND user_id = @user",
            ("@provider", provider), ("@user", userId));
        find.Transaction = transaction;
        return find.ExecuteScalar() is long id ? id : null;
    }

    private static bool tryLinkIdentity(DbConnection connection, DbTransaction transaction, string provider, string userId, long accountId)
    {
        using DbCommand link = connection.Command(transaction,
            "INSERT INTO platform_identities (provider, user_id, account_id) VALUES (@provider, @user, @account) " +
            "ON CONFLICT (provider, user_id) DO NOTHING",
            ("@provider", provider), ("@user", userId), ("@account", accountId));
        return link.ExecuteNonQuery() == 1;
    }

    /// <summary>The platform identities that lead to the account: provider to user id.</summary>
    public IReadOnlyDictionary<string, string> PlatformIdentities(long accountId)
    {
        var identities = new Dictionary<string, string>(StringComparer.Ordinal);
        using DbConnection connection = _database.Open();
        using DbCommand command = connection.Command(
            "SELECT provider, user_id FROM platform_identities WHERE account_id = @account", ("@account", accountId));
        using DbDataReader reader = command.ExecuteReader();
        while (reader.Read())
            identities[reader.GetString(0)] = reader.GetString(1);
        return identities;
    }

    /// <summary>
    /// New credentials of the account's alternative identity (its member id is the account id), replacing any earlier
    /// ones; the game server hands them to the client. Only their digest is kept.
    /// </summary>
    public (string C, string P) CreateAlternativeIdentity(long accountId)
    {
        string c = ZDLoginSecrets.NewSecret(CredentialBytes);
        string p = ZDLoginSecrets.NewSecret(CredentialBytes);
        using DbConnection connection = _database.Open();
        using DbCommand command = connection.Command(
            "INSERT INTO alternative_identities (account_id, credential_digest) VALUES (@account, @digest) " +
            "ON CONFLICT (account_id) DO UPDATE SET credential_digest = excluded.credential_digest",
            ("@account", accountId), ("@digest", ZDAlternativeIdentity.CredentialDigest(accountId, c, p)));
        command.ExecuteNonQuery();
        return (c, p);
    }

    /// <summary>The account whose alternative identity has the credential digest <paramref name="digest"/>, else null.</summary>
    public ZDLoginAccount? FindAlternativeIdentity(long memberId, byte[] digest)
    {
        ArgumentNullException.ThrowIfNull(digest);
        using DbConnection connection = _database.Open();
        using DbCommand command = connection.Command(
            "SELECT i.credential_digest, a.id, a.name, a.credits FROM alternative_identities i JOIN accounts a ON a.id = i.account_id WHERE i.account_id = @account",
            ("@account", memberId));
        using DbDataReader reader = command.ExecuteReader();
        if (!reader.Read() || !System.Security.Cryptography.CryptographicOperations.FixedTimeEquals((byte[])reader[0], digest))
            return null;
        return new ZDLoginAccount(reader.GetInt64(1), reader.GetString(2), reader.GetInt64(3));
    }

    /// <summary>
    /// Deletes the account with everything that leads to it or is kept for it (credentials, tickets, unlocks, guide,
    /// rewards, promo redemptions, a pending deletion, progress, records, sales, premiums, gift packs, VIP free credits and video counts), in one step; false when there was no such account.
    /// </summary>
    public bool DeleteAccount(long accountId)
    {
        using DbConnection connection = _database.Open();
        using DbTransaction transaction = connection.BeginTransaction();
        foreach (string table in (string[])["guest_tokens", "platform_identities", "alternative_identities", "login_tickets", "account_unlocks", "account_guides", "account_connection_rewards", "account_promo_redemptions", "account_deletions", "account_progress", "account_machine_progress", "account_records", "account_shop", "account_gift_packs", "account_vip_rewards", "account_time_rewards"])
        {
            using DbCommand linked = connection.Command(transaction, $"DELETE FROM {table} WHERE account_id = @account", ("@account", accountId));
            linked.ExecuteNonQuery();
        }

        int removed;
        using (DbCommand account = connection.Command(transaction, "DELETE FROM accounts WHERE id = @account", ("@account", accountId)))
            removed = account.ExecuteNonQuery();
        transaction.Commit();
        return removed > 0;
    }

    public ZDLoginAccount? GetAccount(long accountId)
    {
        using DbConnection connection = _database.Open();
        using DbTransaction transaction = connection.BeginTransaction();
        return read(connection, transaction, accountId);
    }

    /// <summary>
    /// Adds <paramref name="delta"/> (negative to take) to the account's credits in one step; false, changing nothing,
    /// when the account does not exist or would go below zero.
    /// </summary>
    public bool TryChangeCredits(long accountId, long delta, out long credits)
    {
        using DbConnection connection = _database.Open();
        using DbCommand command = connection.Command(
            "UPDATE accounts SET credits = credits + @delta WHERE id = @account AND credits + @delta >= 0 RETURNING credits",
            ("@delta", delta), ("@account", accountId));
        object? result = command.ExecuteScalar();
        credits = result is long value ? value : 0;
        return result is long;
    }

    /// <summary>
    /// Takes <paramref name="charge"/> from the account's credits and adds <paramref name="pay"/>, in one step: a spin
    /// is paid for and its win credited together. False, changing nothing, when the credits are below the charge or
    /// the account does not exist.
    /// </summary>
    public bool TrySettleCredits(long accountId, long charge, long pay, out long credits)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(charge);
        ArgumentOutOfRangeException.ThrowIfNegative(pay);
        using DbConnection connection = _database.Open();
        using DbCommand command = connection.Command(
            "UPDATE accounts SET credits = credits - @charge + @pay WHERE id = @account AND credits >= @charge RETURNING credits",
            ("@charge", charge), ("@pay", pay), ("@account", accountId));
        object? result = command.ExecuteScalar();
        credits = result is long value ? value : 0;
        return result is long;
    }

    /// <summary>Whether the account has finished the newbie guide.</summary>
    public bool IsGuideComplete(long accountId)
    {
        using DbConnection connection = _database.Open();
        using DbCommand command = connection.Command("SELECT 1 FROM account_guides WHERE account_id = @account", ("@account", accountId));
        return command.ExecuteScalar() is not null;
    }

    /// <summary>Remembers that the account finished the newbie guide; repeating it changes nothing.</summary>
    public void CompleteGuide(long accountId)
    {
        using DbConnection connection = _database.Open();
        using DbCommand command = connection.Command("INSERT INTO account_guides (account_id) VALUES (@account) ON CONFLICT (account_id) DO NOTHING", ("@account", accountId));
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// The account's gems and the limits it bought (bet per line, auto spins); an account seen here for the first
    /// time starts with <paramref name="startingGems"/>. Null when the account does not exist.
    /// </summary>
    public (long Gems, long BetPerLine, long AutoSpin)? ReadUnlocks(long accountId, long startingGems)
    {
        using DbConnection connection = _database.Open();
        using DbTransaction transaction = connection.BeginTransaction();
        var unlocks = readUnlocks(connection, transaction, accountId, startingGems);
        transaction.Commit();
        return unlocks;
    }

    /// <summary>
    /// Takes <paramref name="price"/> gems and raises one bought limit ("bet_per_line" or "auto_spin") to
    /// <paramref name="value"/>, in one step, only while the gems suffice and the limit is below it: the same
    /// purchase asked twice is charged once. False, changing nothing, otherwise.
    /// </summary>
    public bool TryBuyUnlock(long accountId, long startingGems, bool betPerLine, long value, long price, out (long Gems, long BetPerLine, long AutoSpin) after)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(price);
        string column = betPerLine ? "bet_per_line" : "auto_spin";
        using DbConnection connection = _database.Open();
        using DbTransaction transaction = connection.BeginTransaction();
        after = readUnlocks(connection, transaction, accountId, startingGems) ?? default;
        using DbCommand command = connection.Command(transaction,
            $"UPDATE account_unlocks SET gems = gems - @price, {column} = @value WHERE account_id = @account AND gems >= @price AND {column} < @value " +
            "RETURNING gems, bet_per_line, auto_spin",
            ("@price", price), ("@value", value), ("@account", accountId));
        using (DbDataReader reader = command.ExecuteReader())
        {
            if (!reader.Read())
            {
                return false;
            }

            after = (reader.GetInt64(0), reader.GetInt64(1), reader.GetInt64(2));
        }

        transaction.Commit();
        return true;
    }

    /// <summary>Takes <paramref name="price"/> gems in one step, only while they suffice; false, changing nothing, otherwise.</summary>
    public bool TrySpendGems(long accountId, long startingGems, long price, out (long Gems, long BetPerLine, long AutoSpin) after)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(price);
        using DbConnection connection = _database.Open();
        using DbTransaction transaction = connection.BeginTransaction();
        after = readUnlocks(connection, transaction, accountId, startingGems) ?? default;
        using DbCommand command = connection.Command(transaction,
            "UPDATE account_unlocks SET gems = gems - @price WHERE account_id = @account AND gems >= @price RETURNING gems, bet_per_line, auto_spin",
            ("@price", price), ("@account", accountId));
        using (DbDataReader reader = command.ExecuteReader())
        {
            if (!reader.Read())
            {
                return false;
            }

            after = (reader.GetInt64(0), reader.GetInt64(1), reader.GetInt64(2));
        }

        transaction.Commit();
        return true;
    }

    /// <summary>
    /// Takes <paramref name="price"/> gems for the purchase named <paramref name="purchase"/> and marks it made, both in
    /// one transaction with the account's row held: the gems are never taken without the mark, nor the mark written
    /// without the gems, and a purchase made before (by any server) charges nothing. The mark lives beside the
    /// account's other once-only redemptions, so deleting the account removes it.
    /// </summary>
    public ZDGemPurchase TrySpendGemsOnce(long accountId, long startingGems, string purchase, long price, out (long Gems, long BetPerLine, long AutoSpin) after)
    {
        ArgumentException.ThrowIfNullOrEmpty(purchase);
        ArgumentOutOfRangeException.ThrowIfNegative(price);
        using DbConnection connection = _database.Open();
        using DbTransaction transaction = connection.BeginTransaction();
        _database.HoldAccount(connection, transaction, accountId);
        if (readUnlocks(connection, transaction, accountId, startingGems) is not { } now)
        {
            after = default;
            return ZDGemPurchase.TooFewGems;
        }

        after = now;
        using (DbCommand mark = connection.Command(transaction,
            "INSERT INTO account_promo_redemptions (account_id, code, credits, redeemed_utc) VALUES (@account, @purchase, 0, @now) " +
            "ON CONFLICT (account_id, code) DO NOTHING",
            ("@account", accountId), ("@purchase", purchase), ("@now", _clock.GetUtcNow().ToUnixTimeSeconds())))
        {
            if (mark.ExecuteNonQuery() != 1)
                return ZDGemPurchase.BoughtBefore;
        }

        using (DbCommand spend = connection.Command(transaction,
            "UPDATE account_unlocks SET gems = gems - @price WHERE account_id = @account AND gems >= @price RETURNING gems, bet_per_line, auto_spin",
            ("@price", price), ("@account", accountId)))
        using (DbDataReader reader = spend.ExecuteReader())
        {
            if (!reader.Read())
                return ZDGemPurchase.TooFewGems;
            after = (reader.GetInt64(0), reader.GetInt64(1), reader.GetInt64(2));
        }

        transaction.Commit();
        return ZDGemPurchase.Bought;
    }

    /// <summary>Whether the account made the purchase named <paramref name="purchase"/> (see <see cref="TrySpendGemsOnce"/>).</summary>
    public bool HasGemPurchase(long accountId, string purchase)
    {
        ArgumentException.ThrowIfNullOrEmpty(purchase);
        using DbConnection connection = _database.Open();
        using DbCommand find = connection.Command(
            "SELECT COUNT(*) FROM account_promo_redemptions WHERE account_id = @account AND code = @purchase", ("@account", accountId), ("@purchase", purchase));
        return Convert.ToInt64(find.ExecuteScalar(), CultureInfo.InvariantCulture) > 0;
    }

    private static (long Gems, long BetPerLine, long AutoSpin)? readUnlocks(DbConnection connection, DbTransaction transaction, long accountId, long startingGems)
    {
        using (DbCommand insert = connection.Command(transaction,
            "INSERT INTO account_unlocks (account_id, gems, bet_per_line, auto_spin) SELECT id, @gems, 0, 0 FROM accounts WHERE id = @account " +
            "ON CONFLICT (account_id) DO NOTHING",
            ("@gems", startingGems), ("@account", accountId)))
            insert.ExecuteNonQuery();
        using DbCommand command = connection.Command(transaction,
            "SELECT gems, bet_per_line, auto_spin FROM account_unlocks WHERE account_id = @account", ("@account", accountId));
        using DbDataReader reader = command.ExecuteReader();
        return reader.Read() ? (reader.GetInt64(0), reader.GetInt64(1), reader.GetInt64(2)) : null;
    }

    internal static ZDLoginAccount? read(DbConnection connection, DbTransaction transaction, long accountId)
    {
        using DbCommand command = connection.Command(transaction, "SELECT id, name, credits FROM accounts WHERE id = @account", ("@account", accountId));
        using DbDataReader reader = command.ExecuteReader();
        return reader.Read() ? new ZDLoginAccount(reader.GetInt64(0), reader.GetString(1), reader.GetInt64(2)) : null;
    }

    private ZDLoginAccount insertAccount(DbConnection connection, DbTransaction transaction, string namePrefix)
    {
        long id;
        using (DbCommand insert = connection.Command(transaction,
            "INSERT INTO accounts (name, credits, created_utc) VALUES ('', @credits, @created) RETURNING id",
            ("@credits", _startingCredits), ("@created", _clock.GetUtcNow().ToUnixTimeSeconds())))
            id = (long)insert.ExecuteScalar()!;
        string name = namePrefix + " " + id.ToString(CultureInfo.InvariantCulture);
        using (DbCommand rename = connection.Command(transaction, "UPDATE accounts SET name = @name WHERE id = @account", ("@name", name), ("@account", id)))
            rename.ExecuteNonQuery();
        return new ZDLoginAccount(id, name, _startingCredits);
    }
}
