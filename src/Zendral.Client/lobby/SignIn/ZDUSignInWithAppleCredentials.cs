/*
 * Takes a snapshot of an Apple ID credential when ZDUSignInWithApple receives one, and serves it
 * through read-only properties. The token and authorisation code later go into the login data as
 * Base64, while the e-mail and name are read through members that turn null into an empty string.
 * IsFirstAuth tells whether either of those two came with the credential.
 */
using System.Globalization;
using System.Text;
using Zendral.Platform.SignIn;

namespace Zendral.ZDSignInWithApple;

/// <summary>What one Apple ID credential said; the e-mail and name come only with the first authorisation.</summary>
public sealed class ZDUSignInWithAppleCredentials
{
    private readonly string? _sEmailForFirstAuth;
    private readonly ApplePersonName? _sPersonNameForFirstAuth;

    public ZDUSignInWithAppleCredentials(AppleIdCredential credential)
    {
        ArgumentNullException.ThrowIfNull(credential);
        IsRealUser = credential.IsLikelyRealUser;
        CredentialState = credential.State;
        IdentityToken = credential.IdentityToken;
        AuthorizationCode = credential.AuthorizationCode;
        // The spread builds a new array, so later changes to the credential's own collection don't
        // show here.
        AuthorizedScopes = [.. credential.AuthorizedScopes];
        _sEmailForFirstAuth = credential.Email;
        _sPersonNameForFirstAuth = credential.FullName;
    }

    public bool IsRealUser { get; }
    public string CredentialState { get; }
    public byte[] IdentityToken { get; }
    public byte[] AuthorizationCode { get; }
    public string[] AuthorizedScopes { get; }

    public string EmailForFirstAuth => _sEmailForFirstAuth ?? string.Empty;
    /// <summary>
    /// Either value is enough: a name object counts even if its short form is empty, but an empty
    /// e-mail doesn't. A null name with "" gives false. When this is true, one of the two texts may
    /// therefore still be empty.
    /// </summary>
    public bool IsFirstAuth => _sPersonNameForFirstAuth is not null || !string.IsNullOrEmpty(_sEmailForFirstAuth);
    public string PersonNameShortForFirstAuth => _sPersonNameForFirstAuth?.ShortForm ?? string.Empty;

    /// <summary>A diagnostic listing; the token and the code appear by their byte counts only.</summary>
    public string Dump() => new StringBuilder()
        .Append(CultureInfo.InvariantCulture, $"IsRealUser: {IsRealUser}\n")
        .Append(CultureInfo.InvariantCulture, $"CredentialState: {CredentialState}\n")
        .Append(CultureInfo.InvariantCulture, $"IdentityToken: {IdentityToken.Length} bytes\n")
        .Append(CultureInfo.InvariantCulture, $"AuthorizationCode: {AuthorizationCode.Length} bytes\n")
        .Append(CultureInfo.InvariantCulture, $"AuthorizedScopes: {string.Join(",", AuthorizedScopes)}\n")
        .Append(CultureInfo.InvariantCulture, $"IsFirstAuth: {IsFirstAuth}")
        .ToString();
}
