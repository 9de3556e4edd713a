using System.Buffers.Text;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Zendral.Net.Login;

namespace Zendral.Server.Login;

/// <summary>
/// STAND-IN for the Facebook, Apple and Google sign-ins on the desktop, where the real services are not reached. The
/// desktop's stand-in provider asks this authority for a signed assertion of a local user id, and the login service
/// accepts a platform login only with such an assertion: "zdsi1.{payload}.{signature}", where the payload is the
/// URL-safe Base64 of "{provider}\n{user id}\n{expiry in Unix seconds}" and the signature the URL-safe Base64 of its
/// HMAC-SHA256 under a random key kept in the service's data folder (mode 0600). A real deployment replaces this
/// with the platforms' own token checks.
/// </summary>
public sealed class ZDStandInSignIn
{
    public const string Facebook = "facebook";
    public const string Apple = "apple";
    public const string Google = "google";

    public const string KeyFileName = "standin-signin.key";

    /// <summary>Longest user id accepted; longer ones, or ones with other characters than letters, digits, '.', '_' and '-', are refused.</summary>
    public const int MaxUserIdLength = 64;

    private const string Prefix = "zdsi1.";
    private const int KeySize = 32;
    private const int MaxAssertionLength = 512;

    private readonly byte[] _key;
    private readonly TimeProvider _clock;

    public ZDStandInSignIn(byte[] key, TimeProvider clock)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(clock);
        if (key.Length != KeySize)
            throw new ArgumentException($"The key must be {KeySize} bytes.", nameof(key));
        _key = (byte[])key.Clone();
        _clock = clock;
    }

    public enum Verdict
    {
        Valid,
        Invalid,
        Expired,
    }

    /// <summary>The authority whose key is <see cref="KeyFileName"/> in <paramref name="dataFolder"/>, made on first use.</summary>
    public static ZDStandInSignIn ForFolder(string dataFolder, TimeProvider clock) =>
        new(ZDSecretKeyFile.LoadOrCreate(Path.Combine(dataFolder, KeyFileName), KeySize), clock);

    /// <summary>An assertion that <paramref name="userId"/> signed in with <paramref name="provider"/>, good for <paramref name="lifetime"/>.</summary>
    public string IssueAssertion(string provider, string userId, TimeSpan lifetime)
    {
        if (!IsProvider(provider))
            throw new ArgumentException("Unknown sign-in provider.", nameof(provider));
        if (!IsUserId(userId))
            throw new ArgumentException("A user id is 1 to 64 letters, digits, '.', '_' or '-'.", nameof(userId));
        long expires = (_clock.GetUtcNow() + lifetime).ToUnixTimeSeconds();
        string payload = Base64Url.EncodeToString(Encoding.UTF8.GetBytes(provider + "\n" + userId + "\n" + expires.ToString(CultureInfo.InvariantCulture)));
        return Prefix + payload + "." + Base64Url.EncodeToString(sign(payload));
    }

    /// <summary>Checks that <paramref name="assertion"/> is ours, for <paramref name="provider"/>, and not expired.</summary>
    public Verdict Verify(string provider, string? assertion, [NotNullWhen(true)] out string? userId)
    {
        userId = null;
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
        if (fields.Length != 3 || !string.Equals(fields[0], provider, StringComparison.Ordinal) || !IsUserId(fields[1])
            || !long.TryParse(fields[2], NumberStyles.None, CultureInfo.InvariantCulture, out long expires))
            return Verdict.Invalid;
        if (_clock.GetUtcNow().ToUnixTimeSeconds() > expires)
            return Verdict.Expired;
        userId = fields[1];
        return Verdict.Valid;
    }

    private static bool IsProvider(string provider) => provider is Facebook or Apple or Google;

    private static bool IsUserId(string userId) =>
        !string.IsNullOrEmpty(userId) && userId.Length <= MaxUserIdLength
        && userId.All(ch => char.IsAsciiLetterOrDigit(ch) || ch is '.' or '_' or '-');

    private byte[] sign(string payload) => HMACSHA256.HashData(_key, Encoding.UTF8.GetBytes(Prefix + payload));
}
