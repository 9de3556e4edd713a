using System.Buffers.Text;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Zendral.Net.Login;

namespace Zendral.Server.Login;

/// <summary>
/// STAND-IN for the Facebook, Apple and Google sign-ins on the desktop, where the real services are not reached. The
/// desktop's stand-in provider asks this authority for a signed assertion of a local user id, and the login service
/// accepts a platform login only with such an assertion: "zdsi2.{payload}.{signature}", where the payload is the
/// URL-safe Base64 of "{provider}\n{audience}\n{user id}\n{expiry in Unix seconds}\n{nonce}" and the signature the
/// URL-safe Base64 of its HMAC-SHA256 under a random key kept in the service's data folder (mode 0600). The audience
/// names the service the assertion is for; the nonce is random per assertion, so that the service can take each
/// assertion once (<see cref="ZDSignInNonces"/>). A real deployment replaces this with the platforms' own token checks.
/// </summary>
public sealed class ZDStandInSignIn
{
    public const string Facebook = "facebook";
    public const string Apple = "apple";
    public const string Google = "google";

    public const string KeyFileName = "standin-signin.key";

    /// <summary>Longest user id accepted; longer ones, or ones with other characters than letters, digits, '.', '_' and '-', are refused.</summary>
    public const int MaxUserIdLength = 64;

    private const string Prefix = "zdsi2.";
    private const int NonceBytes = 18;
    private const int KeySize = 32;
    private const int MaxAssertionLength = 512;

    /// <summary>The audience of a service that names none: the local login service.</summary>
    public const string DefaultAudience = "zendral-login";

    private readonly byte[] _key;
    private readonly TimeProvider _clock;
    private readonly string _audience;

    public ZDStandInSignIn(byte[] key, TimeProvider clock, string audience = DefaultAudience)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(clock);
        ArgumentException.ThrowIfNullOrEmpty(audience);
        if (key.Length != KeySize)
            throw new ArgumentException($"The key must be {KeySize} bytes.", nameof(key));
        if (audience.Contains('\n', StringComparison.Ordinal))
            throw new ArgumentException("An audience is one line.", nameof(audience));
        _key = (byte[])key.Clone();
        _clock = clock;
        _audience = audience;
    }

    /// <summary>The service this authority issues for and whose assertions alone it accepts.</summary>
    public string Audience => _audience;

    public enum Verdict
    {
        Valid,
        Invalid,
        Expired,
        /// <summary>A good assertion that was already taken once.</summary>
        Replayed,
    }

    /// <summary>What a valid assertion says.</summary>
    public readonly record struct Claims(string UserId, string Nonce, DateTimeOffset Expires);

    /// <summary>The authority whose key is <see cref="KeyFileName"/> in <paramref name="dataFolder"/>, made on first use.</summary>
    public static ZDStandInSignIn ForFolder(string dataFolder, TimeProvider clock, string audience = DefaultAudience) =>
        new(ZDSecretKeyFile.LoadOrCreate(Path.Combine(dataFolder, KeyFileName), KeySize), clock, audience);

    /// <summary>An assertion for this authority's audience that <paramref name="userId"/> signed in with <paramref name="provider"/>, good for <paramref name="lifetime"/>.</summary>
    public string IssueAssertion(string provider, string userId, TimeSpan lifetime) => IssueAssertion(provider, userId, lifetime, _audience);

    /// <summary>An assertion for another service, <paramref name="audience"/>; this authority refuses it.</summary>
    public string IssueAssertion(string provider, string userId, TimeSpan lifetime, string audience)
    {
        ArgumentException.ThrowIfNullOrEmpty(audience);
        if (!IsProvider(provider))
            throw new ArgumentException("Unknown sign-in provider.", nameof(provider));
        if (!IsUserId(userId))
            throw new ArgumentException("A user id is 1 to 64 letters, digits, '.', '_' or '-'.", nameof(userId));
        long expires = (_clock.GetUtcNow() + lifetime).ToUnixTimeSeconds();
        string nonce = Base64Url.EncodeToString(RandomNumberGenerator.GetBytes(NonceBytes));
        string payload = Base64Url.EncodeToString(Encoding.UTF8.GetBytes(
            provider + "\n" + audience + "\n" + userId + "\n" + expires.ToString(CultureInfo.InvariantCulture) + "\n" + nonce));
        return Prefix + payload + "." + Base64Url.EncodeToString(sign(payload));
    }

    /// <summary>
    /// Checks that <paramref name="assertion"/> is signed by us, for <paramref name="provider"/> and our audience, and not
    /// expired. Whether it was taken before is for <see cref="ZDSignInNonces"/> to say.
    /// </summary>
    public Verdict Verify(string provider, string? assertion, out Claims claims)
    {
        claims = default;
        if (assertion is null || assertion.Length > MaxAssertionLength || !assertion.StartsWith(Prefix, StringComparison.Ordinal))
            return Verdict.Invalid;
        string rest = assertion[Prefix.Length..];
        int dot = rest.IndexOf('.', StringComparison.Ordinal);
        if (dot <= 0 || !Base64Url.IsValid(rest.AsSpan(dot + 1)) || !Base64Url.IsValid(rest.AsSpan(0, dot)))
            return Verdict.Invalid;
        string payload = rest[..dot];
        if (!CryptographicOperations.FixedTimeEquals(sign(payload), Base64Url.DecodeFromChars(rest.AsSpan(dot + 1))))
            return Verdict.Invalid;

        string[] fields = Encoding.UTF8.GetString(Base64Url.DecodeFromChars(payload)).Split('\n');
        if (fields.Length != 5 || !string.Equals(fields[0], provider, StringComparison.Ordinal)
            || !string.Equals(fields[1], _audience, StringComparison.Ordinal) || !IsUserId(fields[2])
            || !long.TryParse(fields[3], NumberStyles.None, CultureInfo.InvariantCulture, out long expires)
            || expires > DateTimeOffset.MaxValue.ToUnixTimeSeconds() || !IsNonce(fields[4]))
            return Verdict.Invalid;
        if (_clock.GetUtcNow().ToUnixTimeSeconds() > expires)
            return Verdict.Expired;
        claims = new Claims(fields[2], fields[4], DateTimeOffset.FromUnixTimeSeconds(expires));
        return Verdict.Valid;
    }

    private static bool IsProvider(string provider) => provider is Facebook or Apple or Google;

    private static bool IsUserId(string userId) =>
        !string.IsNullOrEmpty(userId) && userId.Length <= MaxUserIdLength
        && userId.All(ch => char.IsAsciiLetterOrDigit(ch) || ch is '.' or '_' or '-');

    private static bool IsNonce(string nonce) => nonce.Length is > 0 and <= 64 && Base64Url.IsValid(nonce);

    private byte[] sign(string payload) => HMACSHA256.HashData(_key, Encoding.UTF8.GetBytes(Prefix + payload));
}
