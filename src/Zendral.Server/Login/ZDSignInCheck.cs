namespace Zendral.Server.Login;

/// <summary>
/// Checks a platform sign-in as a login or a bind presents it: the login data of its kind must hold an assertion that
/// the stand-in authority signed for this provider and this service and that has not expired; a user id the data
/// names beside it must be the assertion's; and the assertion is taken once (its nonce), a second use is refused.
/// </summary>
public sealed class ZDSignInCheck(ZDStandInSignIn authority, ZDSignInNonces nonces)
{
    /// <summary>The verdict and, when valid, the signed-in user id. A valid assertion is used up by this call.</summary>
    public ZDStandInSignIn.Verdict Take(int kind, string provider, string? data, out string? userId) =>
        check(kind, provider, data, take: true, out userId);

    /// <summary>The same check without using the assertion up (the developer's check of a token).</summary>
    public ZDStandInSignIn.Verdict Peek(int kind, string provider, string? data, out string? userId) =>
        check(kind, provider, data, take: false, out userId);

    private ZDStandInSignIn.Verdict check(int kind, string provider, string? data, bool take, out string? userId)
    {
        userId = null;
        if (!ZDPlatformLoginData.TryRead(kind, data, out string assertion, out string? claimedUserId))
            return ZDStandInSignIn.Verdict.Invalid;
        ZDStandInSignIn.Verdict verdict = authority.Verify(provider, assertion, out ZDStandInSignIn.Claims claims);
        if (verdict != ZDStandInSignIn.Verdict.Valid)
            return verdict;
        // Apple and Google name their user beside the token; a token of another user is not this user's sign-in.
        if (claimedUserId is not null && !string.Equals(claimedUserId, claims.UserId, StringComparison.Ordinal))
            return ZDStandInSignIn.Verdict.Invalid;
        bool fresh = take ? nonces.TryTake(claims.Nonce, claims.Expires) : !nonces.WasTaken(claims.Nonce);
        if (!fresh)
            return ZDStandInSignIn.Verdict.Replayed;
        userId = claims.UserId;
        return ZDStandInSignIn.Verdict.Valid;
    }
}
