namespace Zendral.Server.Login;

/// <summary>
/// What the game server asks of the login service: whether a pair of login tokens (from an HTTP login, or kept by a
/// client to resume) is good, and for whom; and fresh tokens for a player it moves to another game space.
/// </summary>
public interface ILoginTokenValidator
{
    /// <summary>
    /// The account the pair was issued to, when <paramref name="token2"/> belongs to <paramref name="token"/> and the pair
    /// has not expired; an accepted pair stays usable for another token lifetime.
    /// </summary>
    bool TryValidate(string token, string token2, out ZDLoginAccount account);

    /// <summary>A new pair bound to <paramref name="accountId"/>.</summary>
    ZDLoginTokens Issue(long accountId);
}
