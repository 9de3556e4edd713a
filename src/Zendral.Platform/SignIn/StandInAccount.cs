namespace Zendral.Platform.SignIn;

/// <summary>The local account of one stand-in provider, with a fresh assertion of its sign-in.</summary>
/// <param name="IsNew">The account was made by this sign-in (the provider's first authorisation).</param>
public sealed record StandInAccount(SignInProvider Provider, string UserId, string DisplayName, string Email, string Assertion, bool IsNew);
