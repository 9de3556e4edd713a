namespace Zendral.Engine.Assets;

/// <summary>
/// Downloaded bundles on disk, addressed by name and content hash: <c>folder/name/hash</c>. A file is taken
/// from the cache only when its bytes still hash to its name, and stored only when they match the hash the
/// manifest gave; anything else is deleted. Names that would leave the folder are refused.
/// Safe to call from any thread; each call touches only the files of its own name.
/// </summary>
public sealed class BundleCache(string folder)
{
    /// <summary>The folder of downloads under way, beside the bundles' folders (no bundle name starts with a dot).</summary>
    public const string IncomingFolderName = ".incoming";

    public string Folder { get; } = Path.GetFullPath(folder);

    /// <summary>The cached bytes of that version of the bundle, or null when it is not cached (or was corrupt and is now gone).</summary>
    public byte[]? TryLoad(string bundleName, string hash)
    {
        var path = PathOf(bundleName, hash);
        if (path is null || !File.Exists(path)) return null;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (IOException exception)
        {
            EngineLog.Warning($"Bundle cache: '{bundleName}' cannot be read ({exception.Message}); it will be downloaded again.");
            TryDelete(path);
            return null;
        }
        if (ContentHash.Matches(bytes, hash)) return bytes;
        EngineLog.Warning($"Bundle cache: '{bundleName}' is corrupt (hash mismatch); dropped, it will be downloaded again.");
        TryDelete(path);
        return null;
    }

    public bool Contains(string bundleName, string hash) => PathOf(bundleName, hash) is { } path && File.Exists(path);

    /// <summary>Keeps the bytes as that version of the bundle when they match the hash, replacing older versions.</summary>
    public bool Store(string bundleName, string hash, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        if (PathOf(bundleName, hash) is null) return false;
        string incoming;
        try
        {
            incoming = NewIncomingPath();
            PrivateFiles.WriteAllBytes(incoming, bytes);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"Bundle cache: '{bundleName}' cannot be written ({exception.Message}).");
            return false;
        }
        return Adopt(bundleName, hash, incoming, ContentHash.Of(bytes));
    }

    /// <summary>
    /// A fresh path in the cache's own folder for a download under way; the file is not made. Being on the cache's
    /// file system, a finished download moves into place by a rename.
    /// </summary>
    public string NewIncomingPath()
    {
        var incoming = Path.Combine(Folder, IncomingFolderName);
        PrivateFiles.EnsureFolder(Folder);
        PrivateFiles.EnsureFolder(incoming);
        return Path.Combine(incoming, Guid.NewGuid().ToString("N") + ".part");
    }

    /// <summary>
    /// Renames a finished download into place as that version of the bundle, replacing older versions, when the hash
    /// its bytes gave while they arrived is the one asked for; otherwise (or when it cannot be kept) the file is deleted.
    /// </summary>
    public bool Adopt(string bundleName, string hash, string incomingPath, string bodyHash)
    {
        ArgumentNullException.ThrowIfNull(incomingPath);
        var path = PathOf(bundleName, hash);
        if (path is null || !string.Equals(hash, bodyHash, StringComparison.Ordinal))
        {
            if (path is not null) EngineLog.Warning($"Bundle cache: download of '{bundleName}' does not match its hash; not kept.");
            TryDelete(incomingPath);
            return false;
        }
        var directory = Path.GetDirectoryName(path)!;
        try
        {
            if (Directory.Exists(directory))
            {
                foreach (var old in Directory.EnumerateFiles(directory)) TryDelete(old);
            }
            PrivateFiles.EnsureFolder(directory);
            if (BundlePath.PassesThroughLink(Folder, path))
            {
                EngineLog.Warning($"Bundle cache: '{bundleName}' leads through a link; refused.");
                TryDelete(incomingPath);
                return false;
            }
            File.Move(incomingPath, path, overwrite: true);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"Bundle cache: '{bundleName}' cannot be written ({exception.Message}).");
            TryDelete(incomingPath);
            return false;
        }
    }

    /// <summary>Deletes every cached bundle.</summary>
    public void Clear()
    {
        try
        {
            if (Directory.Exists(Folder)) Directory.Delete(Folder, recursive: true);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"Bundle cache: cannot be cleared ({exception.Message}).");
        }
    }

    private string? PathOf(string bundleName, string hash)
    {
        if (!ContentHash.IsValid(hash))
        {
            EngineLog.Warning($"Bundle cache: '{bundleName}' has no valid content hash; refused.");
            return null;
        }
        var directory = BundlePath.Resolve(Folder, bundleName);
        if (directory is null)
        {
            EngineLog.Warning($"Bundle cache: bundle name '{bundleName}' would leave the cache folder; refused.");
            return null;
        }
        var path = Path.Combine(directory, hash);
        if (BundlePath.PassesThroughLink(Folder, path))
        {
            EngineLog.Warning($"Bundle cache: '{bundleName}' leads through a link; refused.");
            return null;
        }
        return path;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"Bundle cache: '{path}' cannot be deleted ({exception.Message}).");
        }
    }
}
