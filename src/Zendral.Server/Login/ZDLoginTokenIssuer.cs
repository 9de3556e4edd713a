using System.Data.Common;

namespace Zendral.Server.Login;

/// <summary>
/// Issues and checks the game-server login tokens. <c>Token</c> is a random ticket name, <c>Token2</c> a random
/// proof; the ticket is bound to one account and keeps only the proof's digest, which is compared in constant time.
/// A ticket expires one token lifetime after it was issued or last accepted, and at the latest at its maximum age
/// after it was issued, however often it is used. Tickets live in the service's database, so a client can resume a
/// recent connection across a restart of the servers.
/// </summary>
public sealed class ZDLoginTokenIssuer : ILoginTokenValidator
{
    private const int TicketBytes = 18;
    private const int ProofBytes = 32;

    /// <summary>Longest token text accepted; anything longer was never issued here.</summary>
    private const int MaxTokenLength = 64;

    private readonly ZDLoginDatabase _database;
    private readonly TimeSpan _lifetime;
    private readonly TimeSpan _maxAge;
    private readonly TimeProvider _clock;

    public ZDLoginTokenIssuer(ZDLoginDatabase database, TimeSpan lifetime, TimeSpan maxAge, TimeProvider clock)
    {
        ArgumentNullException.ThrowIfNull(database);
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(lifetime, TimeSpan.Zero);
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(maxAge, TimeSpan.Zero);
        ArgumentNullException.ThrowIfNull(clock);
        _database = database;
        _lifetime = lifetime;
        _maxAge = maxAge;
        _clock = clock;
    }

    public ZDLoginTokens Issue(long accountId)
    {
        var tokens = new ZDLoginTokens(ZDLoginSecrets.NewSecret(TicketBytes), ZDLoginSecrets.NewSecret(ProofBytes));
        long now = _clock.GetUtcNow().ToUnixTimeMilliseconds();
        using DbConnection connection = _database.Open();
        // The purge is a statement of its own: logins issuing at once never wait on each other's purge.
        using (DbCommand purge = connection.Command("DELETE FROM login_tickets WHERE expires_utc < @now", ("@now", now)))
            purge.ExecuteNonQuery();
        using (DbCommand insert = connection.Command(
            "INSERT INTO login_tickets (ticket, proof_digest, account_id, expires_utc, issued_utc) VALUES (@ticket, @digest, @account, @expires, @now)",
            ("@ticket", tokens.Token), ("@digest", ZDLoginSecrets.Digest(tokens.Token2)), ("@account", accountId),
            ("@expires", now + (long)Math.Min(_lifetime.TotalMilliseconds, _maxAge.TotalMilliseconds)), ("@now", now)))
            insert.ExecuteNonQuery();
        return tokens;
    }

    public bool TryValidate(string token, string token2, out ZDLoginAccount account)
    {
        account = null!;
        if (string.IsNullOrEmpty(token) || string.IsNullOrEmpty(token2) || token.Length > MaxTokenLength || token2.Length > MaxTokenLength)
            return false;

        long now = _clock.GetUtcNow().ToUnixTimeMilliseconds();
        using DbConnection connection = _database.Open();
        using DbTransaction transaction = connection.BeginTransaction();
        byte[] storedDigest;
        long accountId;
        long issued;
        using (DbCommand find = connection.Command(transaction,
            "SELECT proof_digest, account_id, expires_utc, issued_utc FROM login_tickets WHERE ticket = @ticket", ("@ticket", token)))
        using (DbDataReader reader = find.ExecuteReader())
        {
            if (!reader.Read())
                return false;
            storedDigest = (byte[])reader[0];
            accountId = reader.GetInt64(1);
            // A ticket kept from before issue times were recorded counts from its first use now.
            issued = reader.IsDBNull(3) ? now : reader.GetInt64(3);
            if (reader.GetInt64(2) < now)
                return false;
        }
        if (!ZDLoginSecrets.Matches(token2, storedDigest))
            return false;

        ZDLoginAccount? found = ZDLoginAccountStore.read(connection, transaction, accountId);
        if (found is null)
            return false;
        using (DbCommand renew = connection.Command(transaction,
            "UPDATE login_tickets SET expires_utc = @expires, issued_utc = @issued WHERE ticket = @ticket",
            ("@expires", Math.Min(now + (long)_lifetime.TotalMilliseconds, issued + (long)_maxAge.TotalMilliseconds)), ("@issued", issued), ("@ticket", token)))
            renew.ExecuteNonQuery();
        transaction.Commit();
        account = found;
        return true;
    }
}
