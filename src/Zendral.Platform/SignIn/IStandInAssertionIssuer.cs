namespace Zendral.Platform.SignIn;

/// <summary>
/// Signs stand-in sign-in assertions that the local login service accepts. Only the program that runs the login
/// service in its own process can hand one out: the signing key stays inside that service, and the platform layer
/// only gets this narrow capability.
/// </summary>
public interface IStandInAssertionIssuer
{
    /// <summary>An assertion that <paramref name="userId"/> signed in with <paramref name="provider"/>, good for <paramref name="lifetime"/>.</summary>
    string Issue(SignInProvider provider, string userId, TimeSpan lifetime);
}
