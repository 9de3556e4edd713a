/*
 * Loads, shares and releases asset bundles for the running program. Init starts ManifestRoutine
 * and then StageDefineRoutine; only when both succeed does IsReady turn true and Update begin to
 * serve the queue. The public load and unload methods merely enqueue requests, and stage lists are
 * looked up at that moment, so stages must be requested after Init has finished. RunRequest then
 * works one request at a time through LoadBundle and UnloadBundle, which alone change the map of
 * loaded bundles and the reference counts.
 */
using System.Collections;
using System.Diagnostics;
using System.Globalization;
using Zendral.AssetManager.Bundle;
using Zendral.AssetManager.Bundle.Loader;
using Zendral.AssetManager.Bundle.Local;
using Zendral.AssetManager.SAD;
using Zendral.Engine.Assets;
using Zendral.Engine.Routines;
using Zendral.Engine.Scene;
using Zendral.Engine;
using Zendral.UI;
using Zendral.Utility;

namespace Zendral.AssetManager;

/// <summary>
/// The asset bundle manager component of the boot scene. It learns from the built-in and online manifests which
/// bundles exist and in which version, from the stage asset define which bundles each stage needs, and works its
/// load and unload requests one at a time in queue order. Bundles are reference-counted so shared ones stay loaded;
/// only the current language's variants are loaded. Downloads are checked against the manifest's hash and kept in
/// the hash-addressed cache.
/// </summary>
public sealed partial class ZDAssetManagerManifest : Component, ZDGameAssetInterface
{
    public const string Platform = "Android";
    public const int UnloadUnusedAssetIntervalMs = 60000;
    /// <summary>Time a stage preload may take in one frame before it waits for the next.</summary>
    public const double PreloadBudgetMilliseconds = 30;
    public const string BuiltInManifestError = "Failed to load built-In manifest file.";
    /// <summary>The content pack beside the program.</summary>
    public static readonly string DefaultStreamingAssetsPath = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>
    /// Shared by all managers so that connections are reused; an instance can be given another
    /// client through Http.
    /// </summary>
    private static readonly HttpClient s_http = new() { Timeout = TimeSpan.FromSeconds(30) };

    public AssetMode Mode = AssetMode.LoadAssetBundle;
    /// <summary>
    /// When true, Init keeps the Language already set and ignores the one it is passed.
    /// </summary>
    public bool LanguageLock;
    public AssetLanguage Language = AssetLanguage._en;
    /// <summary>Base address of the content server's bundle folder, ending with a slash.</summary>
    public string PathToBundles = "";
    public string SADBundle = "stage_asset_define.bytes";
    public string SADName = "StageAssetDefine";
    public TemplateAsset? DynamicLoadingIconTemplate;
    /// <summary>The folder that holds the platform folder of the built-in bundles: the content pack in the build output.</summary>
    public string StreamingAssetsPath = DefaultStreamingAssetsPath;
    /// <summary>The folder of the hash-addressed download cache.</summary>
    public string BundleCachePath = "";
    /// <summary>The objects of a built-in resource folder, for local mode.</summary>
    public Func<string, object[]> LocalResources = static _ => [];
    public HttpClient Http = s_http;
    /// <summary>
    /// The longest download taken for a bundle whose manifest entry gives no size, and for the online manifest: a
    /// longer body fails the download and nothing of it is kept.
    /// </summary>
    public long MaxDownloadBytes = BoundedDownload.DefaultMaxBundleBytes;
    /// <summary>
    /// The most any one bundle or manifest download may take, whatever the manifest says of its size: an entry that
    /// gives more fails without a request, and a body that runs past it fails as soon as it does.
    /// </summary>
    public long MaxBundleBytes = BoundedDownload.DefaultAbsoluteMaxBytes;

    private readonly string _platform = Platform;
    private readonly ZDUtilityTimer _tmrUnloadUnusedAsset = new(UnloadUnusedAssetIntervalMs, true);
    private readonly ZDSADReader _stageAssetDefine = new();
    private readonly ZDAssetBundleReference _bundleReference = new();
    private readonly Dictionary<string, ZDAssetBundleInterface> _mapBundles = new(StringComparer.Ordinal);
    /// <summary>
    /// For each switched placeholder, the replacement it had before its first switch. A null value
    /// is a real entry: it means there was no replacement.
    /// </summary>
    private readonly Dictionary<AtlasAsset, AtlasAsset?> _mapBuiltInLanguageAtlasRecover = [];
    private readonly Queue<DownloadRequest> _queDownloadRequest = new();
    /// <summary>
    /// Three states per stage name: no entry means never requested, a request means queued or
    /// running, and null means finished.
    /// </summary>
    private readonly Dictionary<string, DownloadRequest?> _mapGlobalLoadedStageName = new(StringComparer.Ordinal);
    /// <summary>
    /// Names whose LoadBundle has begun but not yet stored a bundle. Requests do not overlap, so
    /// this matters within one request: a dependency that leads back to a bundle still loading is
    /// only counted, instead of recursing without end.
    /// </summary>
    private readonly List<string> _listLoadingBundles = [];
    private readonly ZDStageAssetPreDownloader _preDownloader = new();
    /// <summary>
    /// Set by Init; with version 7 it ends in "Android/7/", and a bundle name is appended directly.
    /// </summary>
    private string _sPathToBundlesWithVersion = "";
    private bool _bReady;
    private InitCallback? _initCallback;
    /// <summary>
    /// Both manifests start empty, so before they are read, and in local mode, each bundle counts
    /// as unlisted.
    /// </summary>
    private BundleManifest _manifestOnline = new(BundleManifest.AssetName, []);
    private BundleManifest _manifestBuiltIn = new(BundleManifest.AssetName, []);
    /// <summary>
    /// Replaced only when a stage request has finished, so during a stage change it still holds the
    /// previous stage's list, which the change is compared with.
    /// </summary>
    private string[] _aStageBundles = [];
    /// <summary>
    /// True from the moment a request is dequeued until RunRequest ends; this is what keeps
    /// requests from overlapping.
    /// </summary>
    private bool _bDownloading;
    private bool _bInitRunning;
    private ZDStreamingAssetBundleLoader? _builtInBundles;
    private BundleCache? _cache;

    /// <summary>How many bundles came over the network in this run (manifests not counted).</summary>
    public int DownloadedBundleCount { get; private set; }

    /// <summary>The bundle list of the stage loaded last.</summary>
    public IReadOnlyList<string> StageBundles => _aStageBundles;

    /// <summary>
    /// Counts references from requests and from dependent bundles together; a name that was never
    /// counted gives 0.
    /// </summary>
    public int GetReferenceCount(string sAssetBundleName) => _bundleReference.GetRef(sAssetBundleName);

    /// <summary>
    /// Turns true once the stage asset define has been read and never goes back to false.
    /// </summary>
    public bool IsReady() => _bReady;

    public void Init(AssetLanguage language, int ver, InitCallback initCallback)
    {
        if (!LanguageLock) Language = language;
        Init(ver, initCallback);
    }

    /// <summary>
    /// The reader of the bundles shipped in <see cref="StreamingAssetsPath"/>; whoever reads one of them before this
    /// manager does (the message boxes' pictures) reads it here, shared, so the two hold one copy.
    /// </summary>
    public ZDStreamingAssetBundleLoader BuiltInBundles
    {
        get
        {
            // The same reader is returned until StreamingAssetsPath changes; the next access then
            // builds a new one for the new folder.
            if (_builtInBundles is null || _builtInBundles.AssetsPath != Path.Combine(StreamingAssetsPath, _platform))
                _builtInBundles = new ZDStreamingAssetBundleLoader(StreamingAssetsPath, _platform);
            return _builtInBundles;
        }
    }

    public void Init(int ver, InitCallback initCallback)
    {
        // Once ready, the manifests are not read again, so a different version number has no
        // effect here.
        if (_bReady)
        {
            initCallback(true, "");
            return;
        }
        // Stored before the check for a running start, so a call made meanwhile replaces the
        // callback but leaves the running start and its version alone. After a failed start both
        // flags are false, and Init can be called again.
        _initCallback = initCallback;
        if (_bInitRunning) return;
        _sPathToBundlesWithVersion = PathToBundles + _platform + "/" + ver.ToString(CultureInfo.InvariantCulture) + "/";
        _cache = new BundleCache(BundleCachePath.Length > 0 ? BundleCachePath : DefaultCacheFolder());
        _bInitRunning = true;
        StartRoutine(ManifestRoutine());
    }

    /// <summary>
    /// Gives the built-in placeholders back the replacements they had before the first language
    /// switch; loaded bundles are not touched.
    /// </summary>
    public void Quit() => RevertAssetLanguage_BuiltInUIAtlas();

    public AssetMode GetAssetMode() => Mode;

    /// <summary>
    /// Looks only in bundles already loaded and never starts a load. Null means that the bundle is
    /// not loaded, that it yields no asset of type T, or that its data could not be read, which is
    /// also logged. No reference is taken, so the bundle may still be unloaded while the caller
    /// holds the asset.
    /// </summary>
    public T? GetAsset<T>(string sAssetBundleName, string sAssetName) where T : class
    {
        if (!_mapBundles.TryGetValue(sAssetBundleName, out var bundle)) return null;
        try
        {
            return bundle.LoadAsset(sAssetName, typeof(T)) as T;
        }
        catch (BundleFormatException exception)
        {
            EngineLog.Error(exception.Message);
            return null;
        }
    }

    /// <summary>
    /// True as soon as the bundle is stored, which for a stage is before the preload of its assets
    /// has finished; wait for the request's progress when that matters.
    /// </summary>
    public bool IsLoadedAssetBundle(string sAssetBundleName) => _mapBundles.ContainsKey(sAssetBundleName);

    public void LoadGlobalAssetBundles(string sStageName, Action<ZDAssetDownloadProgress>? actUpdateProgress)
    {
        // A global stage is queued once however often it is asked for, so its bundles gain only
        // one set of references from these requests.
        if (!_mapGlobalLoadedStageName.TryGetValue(sStageName, out var pending))
        {
            var request = new DownloadRequest(DownloadRequestType.Global, sStageName, _stageAssetDefine.GetStageAssetBundles(sStageName), actUpdateProgress);
            _mapGlobalLoadedStageName.Add(sStageName, request);
            _queDownloadRequest.Enqueue(request);
        }
        else if (pending is not null)
        {
            // A later caller joins the request that is waiting or running, and hears of its
            // progress from this point on.
            pending.ActUpdateProgress += actUpdateProgress;
        }
        else
        {
            // Already finished: the caller gets a completed progress object before this method
            // returns, not in a later frame.
            var done = new ZDAssetDownloadProgress(sStageName);
            done.SetComplete();
            actUpdateProgress?.Invoke(done);
        }
    }

    /// <summary>
    /// Only queues the full list. What differs from the previous stage is worked out when the
    /// request runs, because another stage change may still be waiting ahead of it.
    /// </summary>
    public void LoadStageAssetBundles(string sStageName, Action<ZDAssetDownloadProgress>? actUpdateProgress) =>
        _queDownloadRequest.Enqueue(new DownloadRequest(DownloadRequestType.Stage, sStageName, _stageAssetDefine.GetStageAssetBundles(sStageName), actUpdateProgress));

    public void PreDownloadStageAssets(string sStageName)
    {
        if (!_preDownloader.TryDownload(sStageName)) return;
        // Local mode has nothing to download, so the stage is reported complete at once and no
        // request is queued.
        if (Mode == AssetMode.Local)
        {
            var done = new ZDAssetDownloadProgress(sStageName);
            done.SetComplete();
            _preDownloader.SetDownloadProgress(done);
            return;
        }
        // The bundles are really loaded and then released again by RunRequest; what stays behind
        // is the copy in the download cache.
        _queDownloadRequest.Enqueue(new DownloadRequest(DownloadRequestType.Predownload, sStageName,
            _stageAssetDefine.GetStageAssetBundles(sStageName), _preDownloader.SetDownloadProgress));
    }

    public float GetPerDownloadStageProgress(string sStageName) => _preDownloader.GetDownloadProgress(sStageName);

    /// <summary>
    /// May be called repeatedly: the recovery map keeps the state from before the first switch,
    /// which Quit restores.
    /// </summary>
    public void ChangeAssetLanguage_BuiltInUIAtlas(AssetLanguage language, string sFolderPath) =>
        SwitchAtlases(LocalResources(sFolderPath).OfType<AtlasAsset>().ToArray(), language, _mapBuiltInLanguageAtlasRecover);

    /// <summary>
    /// Restarts the clean-up timer. Textures stay with the assets that made them and go when their bundle
    /// is unloaded with its objects, so there is nothing further to sweep.
    /// </summary>
    public void UnloadUnusedAssets() => _tmrUnloadUnusedAsset.Start();

    public void Dynamic_LoadAssetBundle(string sAssetBundleName) => Dynamic_LoadAssetBundle(sAssetBundleName, null);

    /// <summary>
    /// Loading a bundle that is already loaded adds another reference, so each load needs its own
    /// unload before the bundle can go.
    /// </summary>
    public void Dynamic_LoadAssetBundle(string sAssetBundleName, Action<ZDAssetDownloadProgress>? actUpdateProgress) =>
        _queDownloadRequest.Enqueue(new DownloadRequest(DownloadRequestType.Dynamic, sAssetBundleName, [sAssetBundleName], actUpdateProgress));

    /// <summary>
    /// Queued rather than done at once, so an unload asked for right after a load waits until that
    /// load has finished. The request has no listener and therefore reports nothing.
    /// </summary>
    public void Dynamic_UnloadAssetBundle(string sAssetBundleName) =>
        _queDownloadRequest.Enqueue(new DownloadRequest(DownloadRequestType.Unload, "", [sAssetBundleName], null));

    public void Dynamic_UnloadAssetBundle(string[] bundles) =>
        _queDownloadRequest.Enqueue(new DownloadRequest(DownloadRequestType.Unload, "", bundles, null));

    /// <summary>
    /// Creates a "Loader" object under transformParent, puts the loader component on it and hands
    /// it the work, with this manager as its source of bundles.
    /// </summary>
    public ZDDynamicAssetLoader Dynamic_LoadAndInstantiate(string sAssetBundleName, string sAssetName, object? customData,
        Transform transformParent, Action<bool, ZDDynamicAssetLoader>? callbackComplete)
    {
        var holder = Scene.CreateObject("Loader", transformParent);
        var loader = holder.AddComponent<ZDDynamicAssetLoader>();
        loader.LoadAndInstantiate(this, DynamicLoadingIconTemplate, sAssetBundleName, sAssetName, customData, callbackComplete);
        return loader;
    }

    public ZDDynamicAssetLoader Dynamic_LoadAndInstantiate(string sAssetBundleName, string sAssetName,
        Transform transformParent, Action<bool, ZDDynamicAssetLoader>? callbackComplete) =>
        Dynamic_LoadAndInstantiate(sAssetBundleName, sAssetName, null, transformParent, callbackComplete);

    /// <summary>Drops every downloaded bundle so the next start fetches fresh ones.</summary>
    public void ClearDownloadCache() => new BundleCache(BundleCachePath.Length > 0 ? BundleCachePath : DefaultCacheFolder()).Clear();

    /// <summary>The bundles a bundle needs loaded first.</summary>
    public IReadOnlyList<string> GetBundleDependencies(string sBundleName)
    {
        // A reference bundle needs just the current language's variant, in every mode, and no
        // manifest is asked. UnloadBundle asks this method again, so Language has to stay the same
        // between loading and unloading such a bundle, or a different variant would be released
        // than was loaded.
        if (ZDBundleLanguage.IsLanguageReference(sBundleName)) return [ZDBundleLanguage.VariantOf(sBundleName, Language)];
        if (Mode == AssetMode.Local) return [];
        // With equal hashes the built-in file is the one tried first, so the built-in manifest
        // answers; otherwise the online one does.
        return SameVersionAsBuiltIn(sBundleName)
            ? _manifestBuiltIn.GetAllDependencies(sBundleName)
            : _manifestOnline.GetAllDependencies(sBundleName);
    }

    protected override void Update()
    {
        if (!_bReady) return;
        if (_tmrUnloadUnusedAsset.IsTimeout()) UnloadUnusedAssets();
        if (!_bDownloading && _queDownloadRequest.Count > 0)
        {
            // Set before the routine starts: if the routine ended within StartRoutine, its finally
            // block would already have cleared the flag, and setting it afterwards would block the
            // queue for good.
            _bDownloading = true;
            StartRoutine(RunRequest(_queDownloadRequest.Dequeue()));
        }
    }

    /// <summary>
    /// Used by both Init and ClearDownloadCache when BundleCachePath is empty, so that clearing
    /// reaches the same folder that downloads are kept in.
    /// </summary>
    private static string DefaultCacheFolder() =>
        Path.Combine(EngineUtility.ZDULocalStorage.DefaultFolder(Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile)), "bundles");

    private bool SameVersionAsBuiltIn(string name)
    {
        // An empty hash means unlisted. Without the length test, a name missing from both
        // manifests would compare equal and pass for a built-in bundle.
        var online = _manifestOnline.GetHash(name);
        return online.Length > 0 && online == _manifestBuiltIn.GetHash(name);
    }

    private void FinishInit(bool success, string message)
    {
        // The flag and the stored callback are cleared before the callback runs, so a callback
        // that calls Init again, say to retry after a failure, starts a new run and its new
        // callback is not wiped out afterwards.
        _bInitRunning = false;
        if (!success) EngineLog.Error($"Asset bundles: {message}");
        var callback = _initCallback;
        _initCallback = null;
        callback?.Invoke(success, message);
    }

    private IEnumerator ManifestRoutine()
    {
        // Other modes skip both manifests, leave them empty and go straight on to the stage asset
        // define.
        if (Mode == AssetMode.LoadAssetBundle)
        {
            var builtIn = BuiltInBundles.Load(_platform + ZDBundleLanguage.BundleExtension);
            if (builtIn is not null) yield return Wait.Until(() => builtIn.IsDone);
            // Null here covers a missing file, a failed load and a bundle without a manifest
            // asset.
            var builtInManifest = builtIn?.Bundle?.Load<BundleManifest>(BundleManifest.AssetName);
            if (builtInManifest is null)
            {
                // Without the package's manifest nothing can load; say so instead of leaving the caller waiting.
                FinishInit(false, BuiltInManifestError);
                yield break;
            }
            _manifestBuiltIn = builtInManifest;
            // False leaves the loaded objects alone, since the manifest just read stays in use
            // after its bundle is closed.
            builtIn!.Bundle!.Unload(false);

            // The changing tick count makes each address unique, so an HTTP cache on the way
            // cannot answer with an older manifest.
            var url = _sPathToBundlesWithVersion + _platform + ZDBundleLanguage.BundleExtension + "?p=" + DateTime.Now.Ticks.ToString(CultureInfo.InvariantCulture);
            // Downloaded afresh at each start and not looked up in the cache, as no hash is known
            // for it yet. Its size is unknown too, so the smaller of the two limits applies: 8 MB
            // and 64 MB would give 8 MB.
            var online = BundleLoad.Download(Http, url, _platform + ZDBundleLanguage.BundleExtension, Math.Min(MaxDownloadBytes, MaxBundleBytes));
            yield return Wait.Until(() => online.IsDone);
            BundleManifest? onlineManifest = null;
            try
            {
                onlineManifest = online.Bundle?.Load<BundleManifest>(BundleManifest.AssetName);
            }
            catch (BundleFormatException exception)
            {
                EngineLog.Error(exception.Message);
            }
            // A failed download brings its own error text; if that is empty, the bundle arrived
            // but held no readable manifest. Either way the start fails, even though the built-in
            // manifest was read.
            if (onlineManifest is null)
            {
                FinishInit(false, online.Error.Length > 0 ? online.Error : $"The online manifest {url} holds no bundle manifest.");
                yield break;
            }
            _manifestOnline = onlineManifest;
            yield return Wait.NextFrame;
            online.Bundle!.Unload(false);
        }
        yield return StageDefineRoutine();
    }

    /// <summary>The online manifest's size of the bundle where it gives one, otherwise the setting; never over the absolute cap.</summary>
    private long DownloadLimitOf(string bundleName) =>
        Math.Min(_manifestOnline.GetSize(bundleName) is > 0 and var size ? size : MaxDownloadBytes, MaxBundleBytes);

    /// <summary>Why a bundle is not downloaded at all: the manifest gives it a size over the absolute cap; empty when it may be.</summary>
    private string RefusalOf(string bundleName, string url) => _manifestOnline.GetSize(bundleName) is var size && size > MaxBundleBytes
        ? $"{url},the manifest gives {size} bytes, over the limit of {MaxBundleBytes} bytes"
        : "";

    /// <summary>
    /// Finds the text that maps stages to bundles. Local mode reads it from the resources;
    /// otherwise the built-in bundle is tried when its hash matches the online one, then the cache
    /// or the server. Each failure ends in FinishInit, so the caller of Init gets an answer.
    /// </summary>
    private IEnumerator StageDefineRoutine()
    {
        string? text = null;
        if (Mode == AssetMode.Local)
        {
            text = (new ZDAssetBundleLocal(SADBundle, ZDBundleLanguage.NameOf(Language), LocalResources).LoadAsset(SADName, typeof(TextAsset)) as TextAsset)?.Text;
        }
        else
        {
            BundleLoad? load = SameVersionAsBuiltIn(SADBundle) ? BuiltInBundles.Load(SADBundle) : null;
            if (load is not null) yield return Wait.Until(() => load.IsDone);
            // Reached with no bundle either because the hashes differ or because the built-in file
            // could not be loaded; both go on to the online copy.
            if (load?.Bundle is null)
            {
                var refusal = RefusalOf(SADBundle, _sPathToBundlesWithVersion + SADBundle);
                if (refusal.Length > 0)
                {
                    FinishInit(false, $"LoadOnlineAssets FAILED!:{refusal}");
                    yield break;
                }
                load = BundleLoad.FromCacheOrDownload(Http, _sPathToBundlesWithVersion + SADBundle, SADBundle, _manifestOnline.GetHash(SADBundle), _cache!, DownloadLimitOf(SADBundle));
                yield return Wait.Until(() => load.IsDone);
                if (load.Bundle is null)
                {
                    FinishInit(false, load.FailedToDownload ? $"LoadOnlineAssets FAILED!:{load.Error}" : load.Error);
                    yield break;
                }
            }
            // The waits stand outside this block because C# allows no yield return inside a try
            // that has a catch.
            try
            {
                text = load.Bundle.Load<TextAsset>(SADName)?.Text;
            }
            catch (BundleFormatException exception)
            {
                FinishInit(false, exception.Message);
                yield break;
            }
            // True also drops the loaded objects; only the string is needed from here on.
            load.Bundle.Unload(true);
        }
        if (text is null)
        {
            FinishInit(false, $"The stage asset define '{SADName}' is missing from '{SADBundle}'.");
            yield break;
        }
        if (!_stageAssetDefine.Load(text, Mode))
        {
            FinishInit(false, $"The stage asset define '{SADName}' of '{SADBundle}' cannot be read.");
            yield break;
        }
        // Set before FinishInit so that the callback already finds the manager ready and can queue
        // its first stage.
        _bReady = true;
        FinishInit(true, "");
    }

    private IEnumerator RunRequest(DownloadRequest request)
    {
        // The finally block clears the busy flag even if this routine throws; otherwise Update
        // would start no further request.
        try
        {
            switch (request.Type)
            {
                case DownloadRequestType.Global:
                case DownloadRequestType.Dynamic:
                case DownloadRequestType.Predownload:
                    // Each bundle gets an equal part of the progress, 0.25 for each of four. An
                    // empty list skips the loop, and the request completes at once.
                    foreach (var bundle in request.Bundles) yield return LoadBundle(request, bundle, 1f / request.Bundles.Length);
                    // Sets the value to 1 whatever was added before, but does not clear an error;
                    // a listener has to look at Error to tell success from failure.
                    request.SetComplete();
                    // From here on LoadGlobalAssetBundles answers for this stage without queueing
                    // anything.
                    if (request.Type == DownloadRequestType.Global) _mapGlobalLoadedStageName[request.Name] = null;
                    if (request.Type == DownloadRequestType.Predownload)
                    {
                        // The unloads go to the end of the queue. A stage request that was already
                        // waiting runs first and takes its own references, so the bundles it
                        // shares stay loaded instead of being read twice.
                        foreach (var bundle in request.Bundles) _queDownloadRequest.Enqueue(new DownloadRequest(DownloadRequestType.Unload, "", [bundle], null));
                    }
                    break;
                case DownloadRequestType.Stage:
                    var full = request.Bundles.ToArray();
                    var toLoad = full;
                    if (_aStageBundles.Length > 0)
                    {
                        // With a and b loaded and b and c wanted, a is unloaded, c is loaded, and
                        // b keeps the one reference it has. Unloading comes first, which keeps
                        // both stages from being held in full at the same time.
                        foreach (var old in _aStageBundles)
                        {
                            if (Array.IndexOf(full, old) < 0) UnloadBundle(old);
                        }
                        toLoad = [.. full.Where(b => Array.IndexOf(_aStageBundles, b) < 0)];
                    }
                    // Progress is divided among the new bundles only; if nothing is new,
                    // SetComplete alone moves it to 1.
                    foreach (var bundle in toLoad) yield return LoadBundle(request, bundle, 1f / toLoad.Length);
                    request.SetComplete();
                    _aStageBundles = full;
                    break;
                case DownloadRequestType.Unload:
                    foreach (var bundle in request.Bundles) UnloadBundle(bundle);
                    break;
            }
        }
        finally
        {
            _bDownloading = false;
        }
    }

    /// <summary>
    /// Loads one bundle after its dependencies, counts a reference to it and adds its part of the
    /// progress. Dependencies go through this same method with the same request, so a stage's
    /// dependencies are preloaded as well.
    /// </summary>
    private IEnumerator LoadBundle(DownloadRequest request, string name, float share)
    {
        // Another language's variant is passed over without a reference. A later UnloadBundle for
        // it finds nothing in the map and returns, so stage lists may name every language.
        if (ZDBundleLanguage.IsOtherLanguage(name, Language))
        {
            request.AddDownloadProgress(share);
            yield break;
        }
        var needsLoading = !_mapBundles.ContainsKey(name) && !_listLoadingBundles.Contains(name);
        if (!needsLoading)
        {
            // Only the bundle itself gains a reference, not its dependencies: they were counted at
            // its first load and are released when its last reference goes.
            request.AddDownloadProgress(share);
            _bundleReference.AddRef(name);
            yield break;
        }
        _listLoadingBundles.Add(name);
        // Half of the share is for the bundle, half for its dependencies: a share of 0.4 with two
        // dependencies gives 0.2 to the bundle and 0.1 to each of them. Without dependencies their
        // half is not added, and SetComplete closes the gap.
        var own = share / 2;
        var dependencies = GetBundleDependencies(name);
        foreach (var dependency in dependencies) yield return LoadBundle(request, dependency, own / dependencies.Count);

        ZDAssetBundleInterface? wrapper = null;
        AssetBundle? fresh = null;
        if (Mode == AssetMode.Local)
        {
            var local = new ZDAssetBundleLocal(name, ZDBundleLanguage.NameOf(Language), LocalResources);
            // No recovery map is passed, so these switches are not undone by Quit.
            SwitchAtlases(local.LoadAllWidgetAtlases(), Language, null);
            wrapper = local;
        }
        else if (!BundlePath.IsSafe(name))
        {
            // The name becomes part of a file path and an address, so it is tested before either
            // is built; no load is tried for a refused one.
            var error = $"Bundle name '{name}' would leave the bundle folders; refused.";
            EngineLog.Error(error);
            request.SetError(error);
        }
        else
        {
            // The copy shipped with the program is preferred when its hash equals the online one,
            // which saves a download. If it yields no bundle, the online branch below takes over.
            BundleLoad? load = SameVersionAsBuiltIn(name) ? BuiltInBundles.Load(name) : null;
            if (load is not null) yield return Wait.Until(() => load.IsDone);
            if (load?.Bundle is null)
            {
                var url = _sPathToBundlesWithVersion + name;
                var hash = _manifestOnline.GetHash(name);
                var refusal = RefusalOf(name, url);
                // No hash means the online manifest does not list the bundle, so there is nothing
                // to check a download against and no request is sent.
                if (hash.Length == 0)
                {
                    request.SetError($"LoadOnlineAssets FAILED!:{url},the online manifest does not list it");
                }
                else if (refusal.Length > 0)
                {
                    EngineLog.Error($"LoadOnlineAssets FAILED!:{refusal}");
                    request.SetError($"LoadOnlineAssets FAILED!:{refusal}");
                }
                else
                {
                    load = BundleLoad.FromCacheOrDownload(Http, url, name, hash, _cache!, DownloadLimitOf(name));
                    yield return Wait.Until(() => load.IsDone);
                    if (load.Downloaded) DownloadedBundleCount++;
                    if (load.Bundle is null)
                    {
                        var error = load.FailedToDownload ? $"LoadOnlineAssets FAILED!:{load.Error}" : load.Error;
                        EngineLog.Error(error);
                        request.SetError(error);
                    }
                }
            }
            // Null after any of the failures above; the wrapper then stays null and nothing is
            // stored.
            fresh = load?.Bundle;
            if (fresh is not null) wrapper = new ZDAssetBundleEngine(fresh);
        }
        // Removed after a failure as well, so a later request for the same name tries the load
        // again.
        _listLoadingBundles.Remove(name);
        if (wrapper is not null)
        {
            // Stored before the preload below, so GetAsset can already serve the bundle while that
            // runs over several frames.
            _mapBundles[name] = wrapper;
            var library = AtlasLibrary.For(Scene);
            foreach (var picture in wrapper.Pictures) library.Add(picture);
        }

        // Only stage requests preload, and only for bundles read from a file: fresh is null in
        // local mode and after a failure. Reference bundles take the other branch, where their
        // placeholders are pointed at the current language.
        if (request.Type == DownloadRequestType.Stage && fresh is not null && !ZDBundleLanguage.IsLanguageReference(name))
        {
            // Half of the bundle's own progress is given for the file, the rest spread over its
            // assets: with 0.2 and ten assets, 0.1 now and 0.01 for each.
            request.AddDownloadProgress(own / 2);
            var names = fresh.AssetNames;
            var clock = Stopwatch.StartNew();
            foreach (var assetName in names)
            {
                // Checked between assets, so one slow asset may run past the budget; the next one
                // then waits for a new frame and a fresh clock.
                if (clock.Elapsed.TotalMilliseconds >= PreloadBudgetMilliseconds)
                {
                    yield return Wait.NextFrame;
                    clock.Restart();
                }
                try
                {
                    // The wrapper keeps the asset alive, so the preloaded object is still there
                    // when the stage asks for it. It cannot be null here, as fresh is not.
                    if (fresh.Load(assetName) is { } asset) wrapper!.AddAssetReference(asset);
                }
                catch (BundleFormatException exception)
                {
                    // One unreadable asset does not stop the others; the request carries the
                    // message of the last one that failed.
                    EngineLog.Error(exception.Message);
                    request.SetError(exception.Message);
                }
                // Added for failed assets too, so the parts still sum to the bundle's own share.
                request.AddDownloadProgress(own / 2 / names.Count);
            }
        }
        else
        {
            // The variant is this bundle's dependency, so it was loaded above and can be found
            // now.
            if (wrapper is not null && ZDBundleLanguage.IsLanguageReference(name)) ReplaceLanguageAssets(name, wrapper);
            request.AddDownloadProgress(own);
        }
        _bundleReference.AddRef(name);
    }

    private void UnloadBundle(string name)
    {
        // The map is asked first, so a name that is not loaded leaves the counts alone. While
        // other references remain, the method ends here and the dependencies keep theirs.
        if (!_mapBundles.TryGetValue(name, out var wrapper) || !_bundleReference.RemoveRef(name)) return;
        // Mirrors LoadBundle: each dependency loses the one reference this bundle gave it and is
        // unloaded only if that was its last.
        foreach (var dependency in GetBundleDependencies(name)) UnloadBundle(dependency);
        var library = AtlasLibrary.For(Scene);
        // Taken out of the scene's library before the bundle is unloaded, so no sprite can find a
        // picture there whose bundle is gone.
        foreach (var picture in wrapper.Pictures) library.Remove(picture);
        // The pictures' textures go with the bundle; a sprite still showing one takes its frame anew, uploaded again.
        wrapper.Unload(true);
        _mapBundles.Remove(name);
        UnloadUnusedAssets();
    }

    /// <summary>Points the reference bundle's placeholders (atlases "X_ref", text assets) at the current language's variant.</summary>
    private void ReplaceLanguageAssets(string referenceName, ZDAssetBundleInterface reference)
    {
        // Without a loaded variant the placeholders stay as they are.
        if (!_mapBundles.TryGetValue(ZDBundleLanguage.VariantOf(referenceName, Language), out var variant)) return;
        foreach (var name in variant.AssetNames)
        {
            object? asset;
            try
            {
                asset = variant.LoadAsset(name, typeof(Asset));
            }
            catch (BundleFormatException exception)
            {
                EngineLog.Error(exception.Message);
                continue;
            }
            if (asset is AtlasAsset atlas)
            {
                // The language ending is cut at the last underscore and the reference suffix put
                // in its place: "Icons_en" looks for "Icons_ref". A name without an underscore
                // gets the suffix appended whole.
                var cut = name.LastIndexOf('_');
                if (reference.LoadAsset((cut < 0 ? name : name[..cut]) + ZDBundleLanguage.ReferenceSuffix, typeof(AtlasAsset)) is AtlasAsset placeholder)
                {
                    placeholder.Replacement = atlas;
                    // The variant holds both ends of the link, so neither the placeholder nor its
                    // replacement is dropped while the variant is loaded.
                    variant.AddAssetReference(placeholder);
                    variant.AddAssetReference(atlas);
                }
            }
            else if (asset is TextAsset text && reference is ZDAssetBundleEngine engine && reference.LoadAsset(name, typeof(TextAsset)) is not null)
            {
                // Texts are matched by the same name in both bundles, without a suffix, and are
                // exchanged in the reference bundle itself. This happens only where that bundle
                // already has a text of the name.
                engine.Replace(name, text);
                variant.AddAssetReference(text);
            }
        }
    }

    /// <summary>Points each placeholder atlas ("X_ref") at its language's atlas ("X_en"), remembering the former replacement when asked.</summary>
    private static void SwitchAtlases(AtlasAsset[] atlases, AssetLanguage language, Dictionary<AtlasAsset, AtlasAsset?>? recover)
    {
        // Names of atlases that are not placeholders must be unique, since ToDictionary throws on
        // a repeated key.
        var candidates = atlases.Where(a => !a.Name.EndsWith(ZDBundleLanguage.ReferenceSuffix, StringComparison.Ordinal)).ToDictionary(a => a.Name, StringComparer.Ordinal);
        foreach (var placeholder in atlases.Where(a => a.Name.EndsWith(ZDBundleLanguage.ReferenceSuffix, StringComparison.Ordinal)))
        {
            // For "Icons_ref" and English this gives "Icons_en".
            var wanted = placeholder.Name[..^ZDBundleLanguage.ReferenceSuffix.Length] + ZDBundleLanguage.NameOf(language);
            // Without an atlas for the language the placeholder keeps what it shows; one that
            // already points there is skipped and not recorded.
            if (!candidates.TryGetValue(wanted, out var candidate) || placeholder.Replacement == candidate) continue;
            // TryAdd keeps the first entry, so after several switches the state from before the
            // first is restored, not the one before the last.
            recover?.TryAdd(placeholder, placeholder.Replacement);
            placeholder.Replacement = candidate;
        }
    }

    private void RevertAssetLanguage_BuiltInUIAtlas()
    {
        foreach (var (placeholder, former) in _mapBuiltInLanguageAtlasRecover) placeholder.Replacement = former;
        // Emptied so that a later switch records its starting state anew.
        _mapBuiltInLanguageAtlasRecover.Clear();
    }
}
