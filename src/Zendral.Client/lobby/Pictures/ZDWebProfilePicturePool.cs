using Zendral.Engine.Assets;
using Zendral.Engine.Rendering;
using Zendral.EngineUtility;

namespace Zendral.Social;

/// <summary>What a picture request is answered with: whether it worked, the player and the picture.</summary>
public delegate void ZDProfilePictureCallback(bool bSuccess, long n64UID, RuntimeTexture? texture);

/// <summary>
/// The pictures of one size: downloads them, keeps the most recently used ones and merges requests for a player
/// whose download is in flight. Pictures dropped from the cache are freed in batches, and only once no widget shows
/// them any longer.
/// </summary>
public sealed class ZDWebProfilePicturePool(ZDPictureFetcher fetcher)
{
    public const int DefaultCapacity = 50;
    public const int AccumulatedReleaseTextureCountThatTriggersUnloadUnusedAsset = 10;

    private readonly Dictionary<long, List<ZDProfilePictureCallback>> _processingRequests = [];
    private readonly List<(long UID, Task<byte[]> Body)> _downloads = [];
    private readonly Dictionary<long, LinkedListNode<(long UID, RuntimeTexture Texture)>> _poolIndex = [];
    private readonly LinkedList<(long UID, RuntimeTexture Texture)> _poolItems = new();
    private readonly List<RuntimeTexture> _released = [];
    private readonly Dictionary<RuntimeTexture, int> _shown = new(ReferenceEqualityComparer.Instance);
    private int _accumulatedReleaseTextureCount;

    public int Size { get; private set; }
    public int Capacity { get; set; } = DefaultCapacity;
    public int Count => _poolItems.Count;
    public int DownloadsInFlight => _downloads.Count;

    public void Init(int nSize) => Size = nSize;

    /// <summary>The cached picture of a player, which becomes the most recently used; none when not cached.</summary>
    public RuntimeTexture? TryGetPicture(long n64UID)
    {
        if (!_poolIndex.TryGetValue(n64UID, out var node)) return null;
        _poolItems.Remove(node);
        _poolItems.AddFirst(node);
        return node.Value.Texture;
    }

    public void RequestPicture(long n64UID, string sAddress, ZDProfilePictureCallback? callback)
    {
        if (callback is null) return;
        if (TryGetPicture(n64UID) is { } cached)
        {
            callback(true, n64UID, cached);
            return;
        }
        if (_processingRequests.TryGetValue(n64UID, out var waiting))
        {
            waiting.Add(callback);
            return;
        }
        _processingRequests[n64UID] = [callback];
        _downloads.Add((n64UID, fetcher.Fetch(sAddress)));
    }

    /// <summary>A widget shows the picture: it is not freed while shown.</summary>
    public void Show(RuntimeTexture texture) => _shown[texture] = _shown.GetValueOrDefault(texture) + 1;

    public void Hide(RuntimeTexture texture)
    {
        if (!_shown.TryGetValue(texture, out var count)) return;
        if (count > 1) _shown[texture] = count - 1;
        else _shown.Remove(texture);
    }

    /// <summary>Takes in the downloads that have ended; run on the frame thread, which owns the textures.</summary>
    public void Loop(ITextureStore? textures)
    {
        for (var i = _downloads.Count - 1; i >= 0; i--)
        {
            var (uid, body) = _downloads[i];
            if (!body.IsCompleted) continue;
            _downloads.RemoveAt(i);
            var texture = body.IsCompletedSuccessfully && textures is not null ? fetcher.Decode(textures, uid, body.Result) : null;
            if (texture is not null && ZDUUtility.IsValidTexture(texture)) add(uid, texture);
            else texture = null;
            answer(uid, texture);
        }
    }

    private void answer(long uid, RuntimeTexture? texture)
    {
        if (!_processingRequests.Remove(uid, out var callbacks)) return;
        foreach (var callback in callbacks) callback(texture is not null, uid, texture);
    }

    private void add(long uid, RuntimeTexture texture)
    {
        _poolIndex[uid] = _poolItems.AddFirst((uid, texture));
        while (_poolItems.Count > Capacity && _poolItems.Last is { } last)
        {
            _poolItems.RemoveLast();
            _poolIndex.Remove(last.Value.UID);
            _released.Add(last.Value.Texture);
            if (++_accumulatedReleaseTextureCount >= AccumulatedReleaseTextureCountThatTriggersUnloadUnusedAsset)
            {
                _accumulatedReleaseTextureCount = 0;
                unloadUnused();
            }
        }
    }

    private void unloadUnused()
    {
        for (var i = _released.Count - 1; i >= 0; i--)
        {
            if (_shown.ContainsKey(_released[i])) continue;
            fetcher.Unload(_released[i]);
            _released.RemoveAt(i);
        }
    }
}
