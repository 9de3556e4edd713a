using Zendral.Platform.SignIn;
using Zendral.Server.Login;

namespace Zendral.Desktop;

/// <summary>
/// Hands the platform's stand-in sign-ins the local login service's assertion signing, and nothing more: the key
/// stays inside the service, so only this process, which runs the service, can sign players in.
/// </summary>
public sealed class StandInSignInIssuer(ZDStandInSignIn authority) : IStandInAssertionIssuer
{
    public string Issue(SignInProvider provider, string userId, TimeSpan lifetime) => authority.IssueAssertion(provider switch
    {
        SignInProvider.Facebook => ZDStandInSignIn.Facebook,
        SignInProvider.Apple => ZDStandInSignIn.Apple,
        SignInProvider.Google => ZDStandInSignIn.Google,
        _ => throw new ArgumentOutOfRangeException(nameof(provider)),
    }, userId, lifetime);
}
