using System.Security.Cryptography;

namespace Zendral.Net.Login;

/// <summary>
/// A random key kept in a file that only its owner may read or write (mode 0600). The first use creates it; a second
/// process racing to create it ends up reading the winner's key, because the file is written aside and then moved
/// into place without overwriting.
/// </summary>
public static class ZDSecretKeyFile
{
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>
    /// The key of <paramref name="path"/>, creating the file with <paramref name="length"/> random bytes when it does not
    /// exist. A file of another length is not a key of ours: it is refused rather than overwritten, since replacing it
    /// would make everything locked with the old key unreadable.
    /// </summary>
    public static byte[] LoadOrCreate(string path, int length)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentOutOfRangeException.ThrowIfLessThan(length, 16);

        byte[] key = LoadOrCreate(path, () => RandomNumberGenerator.GetBytes(length));
        if (key.Length != length)
            throw new InvalidDataException($"The key file {path} holds {key.Length} bytes instead of {length}; move it away to start with a new key.");
        return key;
    }

    /// <summary>
    /// The bytes of <paramref name="path"/>, creating the file with what <paramref name="create"/> makes when it does
    /// not exist (a key that is not plain random bytes, such as a private key's encoding). The caller checks the bytes.
    /// </summary>
    public static byte[] LoadOrCreate(string path, Func<byte[]> create)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(create);
        if (!File.Exists(path))
            TryCreate(path, create());

        RestrictToOwner(path);
        return File.ReadAllBytes(path);
    }

    private static void TryCreate(string path, byte[] key)
    {
        string folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(folder);
        string temporary = Path.Combine(folder, "." + Path.GetFileName(path) + "." + Guid.NewGuid().ToString("N") + ".tmp");
        try
        {
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
            if (!OperatingSystem.IsWindows())
                options.UnixCreateMode = OwnerOnly;
            using (var stream = new FileStream(temporary, options))
            {
                stream.Write(key);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: false);
        }
        catch (IOException) when (File.Exists(path))
        {
            // Another process created the key first; its key is the one to use.
        }
        finally
        {
            CryptographicOperations.ZeroMemory(key);
            File.Delete(temporary);
        }
    }

    /// <summary>A key file that others can read (copied in, or made under a loose umask elsewhere) is narrowed to its owner.</summary>
    private static void RestrictToOwner(string path)
    {
        if (OperatingSystem.IsWindows())
            return;
        if ((File.GetUnixFileMode(path) & ~OwnerOnly) != 0)
            File.SetUnixFileMode(path, OwnerOnly);
    }
}
