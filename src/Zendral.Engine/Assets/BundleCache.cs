namespace Zendral.Engine.Assets;

/// <summary>
/// Downloaded bundles on disk, addressed by name and content hash: <c>folder/name/hash</c>. A file is taken
/// from the cache only when its bytes still hash to its name, and stored only when they match the hash the
/// manifest gave; anything else is deleted. Names that would leave the folder are refused.
/// Safe to call from any thread; each call touches only the files of its own name.
/// </summary>
public sealed class BundleCache(string folder)
{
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
        var path = PathOf(bundleName, hash);
        if (path is null) return false;
        if (!ContentHash.Matches(bytes, hash))
        {
            EngineLog.Warning($"Bundle cache: download of '{bundleName}' does not match its hash; not kept.");
            return false;
        }
        var directory = Path.GetDirectoryName(path)!;
        try
        {
            if (Directory.Exists(directory))
            {
                foreach (var old in Directory.EnumerateFiles(directory)) TryDelete(old);
            }
            PrivateFiles.EnsureFolder(Folder);
            PrivateFiles.EnsureFolder(directory);
            if (BundlePath.PassesThroughLink(Folder, path))
            {
                EngineLog.Warning($"Bundle cache: '{bundleName}' leads through a link; refused.");
                return false;
            }
            var temporary = path + ".part";
            PrivateFiles.WriteAllBytes(temporary, bytes);
            File.Move(temporary, path, overwrite: true);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"Bundle cache: '{bundleName}' cannot be written ({exception.Message}).");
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
