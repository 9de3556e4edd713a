namespace Zendral.AssetManager;

/// <summary>How many loads hold each bundle; a bundle is unloaded when the last one lets go.</summary>
public sealed class ZDAssetBundleReference
{
    private readonly Dictionary<string, AssetBundleRef> _mapBundleRef = new(StringComparer.Ordinal);

    public int AddRef(string sBundleName)
    {
        if (!_mapBundleRef.TryGetValue(sBundleName, out var entry))
        {
            entry = new AssetBundleRef(sBundleName);
            _mapBundleRef.Add(sBundleName, entry);
        }
        return entry.AddRef();
    }

    /// <summary>True when the bundle may be unloaded: it had no count, or this was its last reference.</summary>
    public bool RemoveRef(string sBundleName) => !_mapBundleRef.TryGetValue(sBundleName, out var entry) || entry.RemoveRef();

    public int GetRef(string sBundleName) => _mapBundleRef.TryGetValue(sBundleName, out var entry) ? entry.GetRef : 0;

    public sealed class AssetBundleRef(string sName)
    {
        private int _refCount;

        public string Name => sName;
        public int GetRef => _refCount;

        public int AddRef() => ++_refCount;

        /// <summary>Drops one reference; true when it was the last one.</summary>
        public bool RemoveRef() => _refCount-- == 1;

        public override string ToString() => $"[{sName}:{_refCount}]";
    }
}
