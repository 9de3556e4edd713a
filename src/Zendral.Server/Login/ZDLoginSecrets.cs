using System.Security.Cryptography;
using System.Text;

namespace Zendral.Server.Login;

/// <summary>Random secrets in URL-safe text and the digests they are stored and compared as.</summary>
internal static class ZDLoginSecrets
{
    /// <summary>A new secret of <paramref name="byteCount"/> random bytes as unpadded URL-safe Base64.</summary>
    public static string NewSecret(int byteCount) =>
        Convert.ToBase64String(RandomNumberGenerator.GetBytes(byteCount)).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    public static byte[] Digest(string secret) => SHA256.HashData(Encoding.UTF8.GetBytes(secret));

    /// <summary>Compares the digest of <paramref name="secret"/> with a stored digest in time that does not depend on where they differ.</summary>
    public static bool Matches(string secret, byte[] storedDigest) => CryptographicOperations.FixedTimeEquals(Digest(secret), storedDigest);
}
