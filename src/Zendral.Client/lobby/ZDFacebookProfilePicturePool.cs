using Zendral.DataStruct;
using Zendral.EngineUtility;

namespace Zendral.Social;

/// <summary>
/// The pictures of Facebook friends by Facebook id, in two sizes: each is downloaded once and handed to every caller
/// waiting for it, and the most recently used ones are kept per size (fewer on devices with little memory). Driven
/// once per frame by the service hub, which bounds how many finished downloads one frame delivers.
/// </summary>
public sealed class ZDFacebookProfilePicturePool
{
    public const int BigPictureSize = 128;
    public const int SmallPictureSize = 64;
    public const int c_MaxPoolLimitNumNORMAL = 50;
    public const int c_MaxPoolLimitNumLESSMEM = 25;
    public const int c_LessMemDefineMB_NotIOS = 1500;
    public const int MAX_TEMP_NUM = 10;

    public enum ZDFBPictureSize
    {
        Small = 0,
        Big = 1,
        Count = 2,
    }

    public delegate void ResponseFacebookPictureCallback(bool bSuccess, ulong uFBID, ZDFBPicture? picture);

    /// <summary>One picture of one size: waiting for its download, or cached.</summary>
    public sealed class ZDFBPictureHandleData(ulong uFBID)
    {
        public ulong FBID { get; } = uFBID;
        public ZDFBPicture? TexturePicture { get; set; }
        public List<ResponseFacebookPictureCallback> CallbackResponse { get; } = [];
        public ZDFacebookProfilePictureRequest? WebRequestTexture { get; set; }
    }

    private readonly int _nMaxPoolLimitNum;
    private readonly int[] _ArrayPictureSizeWidthHeight;
    private readonly Dictionary<ulong, ZDFBPictureHandleData>[] _arrayRequestingFBID2HandleData = [[], []];
    private readonly ZDDSHashListT<ulong, ZDFBPictureHandleData>[] _arrayHashListUtilityRateForFBID2HandleData = [new(), new()];
    private readonly ZDFBPictureHandleData?[] _arrayTempMove = new ZDFBPictureHandleData?[MAX_TEMP_NUM + 1];
    private readonly ZDFBPictureHandleData?[] _arrayTempRemove = new ZDFBPictureHandleData?[MAX_TEMP_NUM + 1];
    private int _tempMoveUsedIndex = -1;
    private int _tempRemoveUsedIndex = -1;

    /// <param name="nSystemMemoryMB">The device's memory: up to 1500 MB both sizes are 64 pixels and 25 pictures per size are kept.</param>
    public ZDFacebookProfilePicturePool(int nSystemMemoryMB)
    {
        bool lessMemory = nSystemMemoryMB <= c_LessMemDefineMB_NotIOS;
        _nMaxPoolLimitNum = lessMemory ? c_MaxPoolLimitNumLESSMEM : c_MaxPoolLimitNumNORMAL;
        _ArrayPictureSizeWidthHeight = [SmallPictureSize, lessMemory ? SmallPictureSize : BigPictureSize];
    }

    public static ZDFacebookProfilePicturePool Instance =>
        ZDRunningGame.Get(static () => new ZDFacebookProfilePicturePool(ZDUUtility.GetSystemMemorySize()));

    /// <summary>The client token put into the picture addresses; empty unless set.</summary>
    public string FacebookClientToken { get; private set; } = "";

    public int MaxPoolLimitNum => _nMaxPoolLimitNum;

    /// <summary>Where a picture is asked for; the Facebook graph by default, a test's fake otherwise.</summary>
    public Func<string, ulong, int, int, ZDFacebookProfilePictureRequest> CreateRequest { get; set; } = ZDFacebookProfilePictureRequest.Create;

    public void InitFacebookClientToken(string sToken) => FacebookClientToken = sToken ?? "";

    public int CachedCount(ZDFBPictureSize size) => _arrayHashListUtilityRateForFBID2HandleData[(int)size].Count;

    public int PendingCount(ZDFBPictureSize size) => _arrayRequestingFBID2HandleData[(int)size].Count;

    /// <summary>A cached picture answers at once; a pending one takes the callback along; otherwise a download starts.</summary>
    public void RequestPicture(ulong uFBID, ZDFBPictureSize size, ResponseFacebookPictureCallback callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (size is < ZDFBPictureSize.Small or >= ZDFBPictureSize.Count) throw new ArgumentOutOfRangeException(nameof(size));
        int index = (int)size;
        ZDDSHashListT<ulong, ZDFBPictureHandleData> cache = _arrayHashListUtilityRateForFBID2HandleData[index];
        ZDFBPictureHandleData? cached = null;
        if (cache.TryGetValue(uFBID, ref cached) && cached is not null)
        {
            cache.PushThenMoveToHead(uFBID, cached);
            callback(true, uFBID, cached.TexturePicture);
            return;
        }
        Dictionary<ulong, ZDFBPictureHandleData> pending = _arrayRequestingFBID2HandleData[index];
        if (pending.TryGetValue(uFBID, out ZDFBPictureHandleData? waiting))
        {
            waiting.CallbackResponse.Add(callback);
            return;
        }
        int pixels = _ArrayPictureSizeWidthHeight[index];
        var entry = new ZDFBPictureHandleData(uFBID) { WebRequestTexture = CreateRequest(FacebookClientToken, uFBID, pixels, pixels) };
        entry.CallbackResponse.Add(callback);
        pending.Add(uFBID, entry);
    }

    /// <summary>Delivers finished downloads, at most 11 successes and 11 failures per size and frame, and keeps the caches within their limit.</summary>
    public void Loop()
    {
        for (int index = 0; index < (int)ZDFBPictureSize.Count; index++) loopSize(index);
    }

    private void loopSize(int index)
    {
        Dictionary<ulong, ZDFBPictureHandleData> pending = _arrayRequestingFBID2HandleData[index];
        if (pending.Count == 0) return;
        foreach (ZDFBPictureHandleData entry in pending.Values)
        {
            if (_tempMoveUsedIndex >= MAX_TEMP_NUM || _tempRemoveUsedIndex >= MAX_TEMP_NUM) break;
            if (entry.WebRequestTexture is not { IsDone: true } request) continue;
            ZDFBPicture? picture = request.IsError ? null : request.GetContent();
            // Callbacks run while this size's pending table is walked: the table itself changes only after the walk.
            foreach (ResponseFacebookPictureCallback callback in entry.CallbackResponse) callback(picture is not null, entry.FBID, picture);
            if (picture is not null)
            {
                entry.TexturePicture = picture;
                _arrayTempMove[++_tempMoveUsedIndex] = entry;
            }
            else
            {
                _arrayTempRemove[++_tempRemoveUsedIndex] = entry;
            }
            request.Dispose();
            entry.WebRequestTexture = null;
            entry.CallbackResponse.Clear();
        }
        if (_tempMoveUsedIndex < 0 && _tempRemoveUsedIndex < 0) return;
        for (int i = 0; i <= _tempRemoveUsedIndex; i++)
        {
            pending.Remove(_arrayTempRemove[i]!.FBID);
            _arrayTempRemove[i] = null;
        }
        ZDDSHashListT<ulong, ZDFBPictureHandleData> cache = _arrayHashListUtilityRateForFBID2HandleData[index];
        for (int i = 0; i <= _tempMoveUsedIndex; i++)
        {
            ZDFBPictureHandleData moved = _arrayTempMove[i]!;
            pending.Remove(moved.FBID);
            cache.PushThenMoveToHead(moved.FBID, moved);
            _arrayTempMove[i] = null;
        }
        _tempMoveUsedIndex = _tempRemoveUsedIndex = -1;
        // The pool holds decoded pixels, not engine textures: a dropped picture is freed with its last reference.
        while (cache.Count > _nMaxPoolLimitNum) cache.PopFromTail();
    }
}
