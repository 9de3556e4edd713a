using System.Data.Common;
using Zendral.Net;

namespace Zendral.Server.Login;

/// <summary>
/// Binds a logged-in account to a Facebook, Apple or Google sign-in: the sign-in is checked as a login's would be
/// (signature, audience, expiry, a nonce not taken before, the user id it names), then its identity leads to the
/// account, so the next login with that provider reaches this account and its credits.
/// </summary>
public sealed class ZDAccountBinding(ZDLoginAccountStore accounts, ZDSignInCheck signIns)
{
    /// <summary>The answer code of a bind: 1 bound, negative a refusal.</summary>
    public static class Answer
    {
        public const short Bound = 1;
        /// <summary>The sign-in's id already leads to another account.</summary>
        public const short BoundToAnotherAccount = -1;
        public const short InvalidSignIn = -2;
        public const short ExpiredSignIn = -3;
        public const short ReplayedSignIn = -4;
        /// <summary>The account already carries another id of this provider.</summary>
        public const short AccountHasAnotherId = -5;
        public const short ServiceFailure = -6;
    }

    /// <summary>Checks the sign-in of <paramref name="kind"/> in <paramref name="data"/> and binds it to the account.</summary>
    public short Bind(long accountId, HttpLoginRESID kind, string? data)
    {
        string? provider = kind switch
        {
            HttpLoginRESID.FB => ZDStandInSignIn.Facebook,
            HttpLoginRESID.APPLE => ZDStandInSignIn.Apple,
            HttpLoginRESID.GOOGLE => ZDStandInSignIn.Google,
            _ => null,
        };
        if (provider is null)
            return Answer.InvalidSignIn;
        try
        {
            ZDStandInSignIn.Verdict verdict = signIns.Take((int)kind, provider, data, out string? signedIn);
            if (verdict != ZDStandInSignIn.Verdict.Valid || signedIn is null)
                return verdict switch
                {
                    ZDStandInSignIn.Verdict.Expired => Answer.ExpiredSignIn,
                    ZDStandInSignIn.Verdict.Replayed => Answer.ReplayedSignIn,
                    _ => Answer.InvalidSignIn,
                };
            return accounts.BindPlatformIdentity(provider, signedIn, accountId) switch
            {
                ZDLoginAccountStore.BindOutcome.Bound => Answer.Bound,
                ZDLoginAccountStore.BindOutcome.BoundToAnotherAccount => Answer.BoundToAnotherAccount,
                ZDLoginAccountStore.BindOutcome.AccountHasAnotherId => Answer.AccountHasAnotherId,
                _ => Answer.InvalidSignIn,
            };
        }
        catch (DbException)
        {
            return Answer.ServiceFailure;
        }
    }
}
