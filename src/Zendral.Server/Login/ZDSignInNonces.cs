using System.Data.Common;

namespace Zendral.Server.Login;

/// <summary>
/// The nonces of the sign-in assertions already taken: an assertion logs in or binds once, so one that was seen on
/// the way (or kept by someone else) cannot be played again. A nonce is kept until its assertion expires, after which
/// the assertion is refused as expired anyway. Kept in the service's database, so a restart forgets none.
/// </summary>
public sealed class ZDSignInNonces(ZDLoginDatabase database, TimeProvider clock)
{
    /// <summary>True the first time a nonce is taken; false when it was taken before.</summary>
    public bool TryTake(string nonce, DateTimeOffset expires)
    {
        ArgumentException.ThrowIfNullOrEmpty(nonce);
        long now = clock.GetUtcNow().ToUnixTimeSeconds();
        using DbConnection connection = database.Open();
        // The purge is a statement of its own: sign-ins taken at once never wait on each other's purge.
        using (DbCommand purge = connection.Command("DELETE FROM signin_nonces WHERE expires_utc < @now", ("@now", now)))
            purge.ExecuteNonQuery();
        int added;
        using (DbCommand insert = connection.Command(
            "INSERT INTO signin_nonces (nonce, expires_utc) VALUES (@nonce, @expires) ON CONFLICT (nonce) DO NOTHING",
            ("@nonce", nonce), ("@expires", expires.ToUnixTimeSeconds())))
            added = insert.ExecuteNonQuery();
        return added == 1;
    }

    /// <summary>Whether a nonce was taken already (a check that takes nothing).</summary>
    public bool WasTaken(string nonce)
    {
        using DbConnection connection = database.Open();
        using DbCommand find = connection.Command("SELECT 1 FROM signin_nonces WHERE nonce = @nonce", ("@nonce", nonce));
        return find.ExecuteScalar() is not null;
    }
}
