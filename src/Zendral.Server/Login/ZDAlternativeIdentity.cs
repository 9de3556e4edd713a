using System.Buffers.Text;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Zendral.Server.Login;

/// <summary>
/// The access token of an alternative identity, as the client derives it from the identity's member id and two
/// credentials: Base64 of "ZD.{member id}.{d}", where d is the Base64 SHA-256 digest of "{member id}|{c}|{p}". The
/// service keeps only that digest, so it can check a token without holding the credentials.
/// </summary>
public static class ZDAlternativeIdentity
{
    private const string Prefix = "ZD.";
    private const int MaxTokenLength = 256;

    public static byte[] CredentialDigest(long memberId, string c, string p) =>
        SHA256.HashData(Encoding.UTF8.GetBytes(memberId.ToString(CultureInfo.InvariantCulture) + "|" + c + "|" + p));

    /// <summary>The member id and credential digest an access token carries; false for text that is not such a token.</summary>
    public static bool TryRead(string accessToken, out long memberId, [NotNullWhen(true)] out byte[]? digest)
    {
        memberId = 0;
        digest = null;
        if (string.IsNullOrEmpty(accessToken) || accessToken.Length > MaxTokenLength || !Base64.IsValid(accessToken))
            return false;
        string inner = Encoding.UTF8.GetString(Convert.FromBase64String(accessToken));
        if (!inner.StartsWith(Prefix, StringComparison.Ordinal))
            return false;
        int dot = inner.IndexOf('.', Prefix.Length);
        if (dot < 0 || !long.TryParse(inner.AsSpan(Prefix.Length, dot - Prefix.Length), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out memberId))
            return false;
        string digestText = inner[(dot + 1)..];
        if (!Base64.IsValid(digestText))
            return false;
        byte[] bytes = Convert.FromBase64String(digestText);
        if (bytes.Length != SHA256.HashSizeInBytes)
            return false;
        digest = bytes;
        return true;
    }
}
