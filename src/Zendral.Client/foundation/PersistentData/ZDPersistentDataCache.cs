/*
 * Keeps downloaded files on disk by name, along with an in-memory list of those names in order of
 * last use. Reads and additions go through Touch, which moves the name to the front and evicts
 * from the back through Remove. PathOf turns a name into a path or refuses it before any file is
 * touched. The constructor restores the list and the clean version from the manifest; Add and
 * UpdateCleanCacheVersion write it back, so a reorder caused by a read reaches the disk with the
 * next of those calls. File errors are logged or returned as text, not thrown.
 */
using Zendral.DataStruct;
using Zendral.Engine;
using Zendral.Engine.Assets;
using Zendral.Net.Schema;

namespace Zendral.PersistentData;

/// <summary>
/// The on-device cache of downloaded files under "zdc": at most a fixed number of files, the least recently used
/// forgotten first, with the access order and the clean version kept in "ZDPersistentData.zdm". Names that would
/// leave the folder are refused; a manifest that does not read empties the cache (and only the cache).
/// </summary>
public sealed class ZDPersistentDataCache
{
    public const string PersistentDataDirectoryName = "zdc";
    public const string PersistentDataManifestFileName = "ZDPersistentData.zdm";
    public const int DataVersion = 1;

    private readonly int _nMaxCacheFileCount;
    private readonly string _sCacheRootPath;
    private readonly string _sManifestFilePath;
    /// <summary>
    /// Index 0 is the most recently used name and the last entry is the next to be evicted; the
    /// manifest stores the names in this same order.
    /// </summary>
    private readonly List<string> _listCachedFileNameByAccessOrder = [];
    /// <summary>
    /// Stays 0 when there is no manifest, so a first update to version 0 changes nothing.
    /// </summary>
    private int _nCleanVersion;

    public ZDPersistentDataCache(int nMaxCacheFileCount, string persistentDataPath)
    {
        _nMaxCacheFileCount = nMaxCacheFileCount;
        _sCacheRootPath = Path.Combine(persistentDataPath, PersistentDataDirectoryName);
        _sManifestFilePath = Path.Combine(_sCacheRootPath, PersistentDataManifestFileName);
        LoadManifest();
    }

    public int CleanVersion => _nCleanVersion;
    public IReadOnlyList<string> FileNamesByAccessOrder => _listCachedFileNameByAccessOrder;

    /// <summary>
    /// A refused name or a missing file gives false with an empty error, while a failed read gives
    /// false with the exception's message. The file on disk decides a hit, not the list: a file the
    /// list lacks is still returned, and Touch then lists it.
    /// </summary>
    public bool TryGetContent(string sName, out byte[]? content, out string error)
    {
        content = null;
        error = "";
        var path = PathOf(sName);
        if (path is null || !File.Exists(path)) return false;
        try
        {
            content = File.ReadAllBytes(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            error = exception.Message;
            return false;
        }
        Touch(sName);
        return true;
    }

    public void Add(string sName, byte[] content)
    {
        var path = PathOf(sName);
        if (path is null) return;
        try
        {
            PrivateFiles.EnsureFolder(_sCacheRootPath);
            PrivateFiles.EnsureFolder(Path.GetDirectoryName(path)!);
            if (BundlePath.PassesThroughLink(_sCacheRootPath, path))
            {
                EngineLog.Warning($"Persistent data: '{sName}' leads through a link; not cached.");
                return;
            }
            PrivateFiles.WriteAllBytes(path, content);
            // Runs after the write, so a write that throws does not move the name to the front;
            // the manifest is saved last to include the new order and any evictions.
            Touch(sName);
            SaveManifest();
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"Persistent data: '{sName}' cannot be cached ({exception.Message}).");
        }
    }

    public void Remove(string sName)
    {
        var path = PathOf(sName);
        if (path is not null && File.Exists(path))
        {
            try
            {
                File.Delete(path);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                EngineLog.Warning($"Persistent data: '{sName}' cannot be deleted ({exception.Message}).");
            }
        }
        // Done even when the name is refused or the deletion fails: the loop in Touch relies on
        // the list getting shorter with each call.
        _listCachedFileNameByAccessOrder.Remove(sName);
    }

    public void UpdateCleanCacheVersion(int nNewCleanCacheVersion)
    {
        // Any different number empties the cache, a lower one too.
        if (nNewCleanCacheVersion == _nCleanVersion) return;
        CleanCache();
        _nCleanVersion = nNewCleanCacheVersion;
        // Must follow CleanCache, which deletes the manifest with the folder; saving creates both
        // again with the new version.
        SaveManifest();
    }

    /// <summary>Deletes the cache folder with everything in it, the manifest included.</summary>
    public void CleanCache()
    {
        try
        {
            if (Directory.Exists(_sCacheRootPath)) Directory.Delete(_sCacheRootPath, recursive: true);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"Persistent data: the cache cannot be cleared ({exception.Message}).");
        }
        _listCachedFileNameByAccessOrder.Clear();
    }

    private void Touch(string sName)
    {
        // Taking the name out first keeps a repeated use from listing it twice. With a limit of 30
        // and 30 names listed, a new name makes 31 and the last is removed; a name already listed
        // leaves the count at 30.
        _listCachedFileNameByAccessOrder.Remove(sName);
        _listCachedFileNameByAccessOrder.Insert(0, sName);
        while (_listCachedFileNameByAccessOrder.Count > _nMaxCacheFileCount) Remove(_listCachedFileNameByAccessOrder[^1]);
    }

    private string? PathOf(string sName)
    {
        var path = BundlePath.Resolve(_sCacheRootPath, sName);
        // The manifest shares the folder with the cached files, so its own name is refused as
        // well; otherwise a download could overwrite it.
        if (path is null || sName == PersistentDataManifestFileName)
        {
            EngineLog.Warning($"Persistent data: the name '{sName}' would leave the cache folder; refused.");
            return null;
        }
        return path;
    }

    private void LoadManifest()
    {
        if (!File.Exists(_sManifestFilePath)) return;
        var record = new ZDWrapComposite();
        var next = 0;
        bool read;
        try
        {
            read = record.Decode(File.ReadAllBytes(_sManifestFilePath), 0, ref next);
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            // A decoder that throws on damaged bytes is treated like one that returns false, so
            // both end in the emptying below.
            read = false;
        }
        var names = read ? record.GetDataStringArray(ZDSavedRecordKeys.PersistentCacheManifest.FileNames) : null;
        if (names is null || names.Any(n => n is null || !BundlePath.IsSafe(n)))
        {
            // The cache is only a copy of what the server has: start it afresh rather than trust part of it.
            EngineLog.Warning("Persistent data: the cache manifest is corrupt; the cache is emptied.");
            CleanCache();
            return;
        }
        _nCleanVersion = record.GetDataInt32(ZDSavedRecordKeys.PersistentCacheManifest.CleanVersion);
        // If the limit is now smaller than when the manifest was saved, the names at the front,
        // the most recently used, are kept.
        _listCachedFileNameByAccessOrder.AddRange(names.Take(_nMaxCacheFileCount)!);
    }

    private void SaveManifest()
    {
        var record = new ZDWrapComposite();
        record.AddDataInt32(ZDSavedRecordKeys.PersistentCacheManifest.CleanVersion, _nCleanVersion);
        record.AddDataInt32(ZDSavedRecordKeys.PersistentCacheManifest.DataVersion, DataVersion);
        record.AddDataStringArray(ZDSavedRecordKeys.PersistentCacheManifest.FileNames, [.. _listCachedFileNameByAccessOrder]);
        try
        {
            PrivateFiles.EnsureFolder(_sCacheRootPath);
            // The record is written beside the manifest and then moved over it, so a write that
            // fails midway leaves the previous manifest in place.
            var temporary = _sManifestFilePath + ".part";
            PrivateFiles.WriteAllBytes(temporary, record.Encode()!);
            File.Move(temporary, _sManifestFilePath, overwrite: true);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"Persistent data: the cache manifest cannot be written ({exception.Message}).");
        }
    }
}
