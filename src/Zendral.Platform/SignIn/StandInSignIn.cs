using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Security.Cryptography;

namespace Zendral.Platform.SignIn;

/// <summary>
/// STAND-IN for the Facebook, Apple and Google sign-ins on the desktop. Each provider has one local account on this
/// device, made at its first sign-in with a random, stable user id kept in the stand-in store; a sign-in hands out
/// that id with an assertion signed by the local login service. Without an issuer (a remote login service is
/// configured) the stand-in sign-ins are unavailable: a remote service does not trust this device's assertions.
/// </summary>
public sealed class StandInSignIn
{
    /// <summary>How long an assertion is good for; the Facebook stand-in renews its token on request.</summary>
    public static readonly TimeSpan AssertionLifetime = TimeSpan.FromHours(1);

    public const string UnavailableMessage = "Stand-in sign-in needs the local servers; it is not available with a remote login service.";

    private readonly IStandInAssertionIssuer? _issuer;
    private readonly IStandInStore _store;

    public StandInSignIn(IStandInAssertionIssuer? issuer, IStandInStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        _issuer = issuer;
        _store = store;
    }

    public bool IsAvailable => _issuer is not null;

    /// <summary>The provider's stored user id, or the empty string before its first sign-in.</summary>
    public string StoredUserId(SignInProvider provider) => _store.Read(UserIdKey(provider));

    /// <summary>Signs in with the provider's local account, making it first when there is none; false when unavailable.</summary>
    public bool TrySignIn(SignInProvider provider, [NotNullWhen(true)] out StandInAccount? account)
    {
        account = null;
        if (_issuer is null)
            return false;
        string userId = StoredUserId(provider);
        bool isNew = userId.Length == 0;
        if (isNew)
        {
            userId = NewUserId(provider);
            _store.Write(UserIdKey(provider), userId);
        }
        account = new StandInAccount(provider, userId, DisplayName(provider), Email(provider), _issuer.Issue(provider, userId, AssertionLifetime), isNew);
        return true;
    }

    public static string DisplayName(SignInProvider provider) => $"Stand-in {provider} player";

    /// <summary>An address under the reserved ".invalid" domain, so nothing is ever sent to it.</summary>
    public static string Email(SignInProvider provider) =>
        "stand-in.player@" + provider.ToString().ToLowerInvariant() + ".invalid";

    private static string UserIdKey(SignInProvider provider) => "StandIn" + provider + "UserID";

    /// <summary>
    /// Ids shaped like the provider's own: Facebook's and Google's are decimal numbers (the client reads a Facebook id
    /// as a 64-bit number), Apple's are dotted hexadecimal.
    /// </summary>
    private static string NewUserId(SignInProvider provider) => provider switch
    {
        SignInProvider.Facebook => (100_000_000_000_000L + RandomNumberGenerator.GetInt32(1, int.MaxValue) * 1000L
            + RandomNumberGenerator.GetInt32(1000)).ToString(CultureInfo.InvariantCulture),
        SignInProvider.Apple => "000000." + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16)) + ".0000",
        _ => "1" + string.Concat(Enumerable.Range(0, 20).Select(_ => (char)('0' + RandomNumberGenerator.GetInt32(10)))),
    };
}
