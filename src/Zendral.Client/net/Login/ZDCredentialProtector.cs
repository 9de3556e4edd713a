using System.Diagnostics.CodeAnalysis;
using System.Security.Cryptography;
using System.Text;
using Zendral.Engine.Assets;

namespace Zendral.Net.Login;

/// <summary>
/// Locks credentials for storage on the device with AES-GCM under a key kept in a file only the user can read. Each
/// value is bound to the name it is stored under (the name is the authenticated data), so a locked value copied
/// under another name does not open. Locked text: "zdc1." followed by the Base64 of nonce, tag and ciphertext.
/// </summary>
public sealed class ZDCredentialProtector
{
    /// <summary>The key file's name in the user's data folder.</summary>
    public const string KeyFileName = "credentials.key";

    private const string Prefix = "zdc1.";
    private const int KeySize = 32;
    private const int NonceSize = 12;
    private const int TagSize = 16;

    private readonly byte[] _key;

    public ZDCredentialProtector(byte[] key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (key.Length != KeySize)
            throw new ArgumentException($"The key must be {KeySize} bytes.", nameof(key));
        _key = (byte[])key.Clone();
    }

    /// <summary>A protector whose key lives in <see cref="KeyFileName"/> under <paramref name="folder"/>, created on first use.</summary>
    public static ZDCredentialProtector ForFolder(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        PrivateFiles.EnsureFolder(folder);
        return new ZDCredentialProtector(ZDSecretKeyFile.LoadOrCreate(Path.Combine(folder, KeyFileName), KeySize));
    }

    public string Protect(string name, string plain)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(plain);
        byte[] plainBytes = Encoding.UTF8.GetBytes(plain);
        byte[] sealedBytes = new byte[NonceSize + TagSize + plainBytes.Length];
        Span<byte> nonce = sealedBytes.AsSpan(0, NonceSize);
        RandomNumberGenerator.Fill(nonce);
        using (var aes = new AesGcm(_key, TagSize))
            aes.Encrypt(nonce, plainBytes, sealedBytes.AsSpan(NonceSize + TagSize), sealedBytes.AsSpan(NonceSize, TagSize), Encoding.UTF8.GetBytes(name));
        CryptographicOperations.ZeroMemory(plainBytes);
        return Prefix + Convert.ToBase64String(sealedBytes);
    }

    /// <summary>False for text that is not a locked value, was changed, or was locked under another name or key.</summary>
    public bool TryUnprotect(string name, string? locked, [NotNullWhen(true)] out string? plain)
    {
        ArgumentNullException.ThrowIfNull(name);
        plain = null;
        if (locked is null || !locked.StartsWith(Prefix, StringComparison.Ordinal))
            return false;

        byte[] sealedBytes;
        try
        {
            sealedBytes = Convert.FromBase64String(locked[Prefix.Length..]);
        }
        catch (FormatException)
        {
            return false;
        }
        if (sealedBytes.Length < NonceSize + TagSize)
            return false;

        byte[] plainBytes = new byte[sealedBytes.Length - NonceSize - TagSize];
        try
        {
            using var aes = new AesGcm(_key, TagSize);
            aes.Decrypt(sealedBytes.AsSpan(0, NonceSize), sealedBytes.AsSpan(NonceSize + TagSize), sealedBytes.AsSpan(NonceSize, TagSize), plainBytes, Encoding.UTF8.GetBytes(name));
        }
        catch (AuthenticationTagMismatchException)
        {
            return false;
        }
        plain = Encoding.UTF8.GetString(plainBytes);
        CryptographicOperations.ZeroMemory(plainBytes);
        return true;
    }
}
