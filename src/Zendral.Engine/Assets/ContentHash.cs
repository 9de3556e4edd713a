using System.Security.Cryptography;

namespace Zendral.Engine.Assets;

/// <summary>The content hash of a bundle: SHA-256 of its bytes as 64 lower-case hex digits.</summary>
public static class ContentHash
{
    public static string Of(ReadOnlySpan<byte> bytes) => Convert.ToHexStringLower(SHA256.HashData(bytes));

    public static bool Matches(ReadOnlySpan<byte> bytes, string hash) =>
        IsValid(hash) && string.Equals(Of(bytes), hash, StringComparison.Ordinal);

    public static bool IsValid(string hash)
    {
        if (hash.Length != 64) return false;
        foreach (var c in hash)
        {
            if (c is not ((>= '0' and <= '9') or (>= 'a' and <= 'f'))) return false;
        }
        return true;
    }
}
