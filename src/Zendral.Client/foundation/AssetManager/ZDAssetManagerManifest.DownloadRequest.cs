/*
 * Describes one unit of work for the manager's queue and carries its progress. The manager's
 * public methods create requests, Update dequeues them, and RunRequest chooses the work by type.
 * Each progress method changes the state first and then calls the listener, which therefore sees
 * the new value.
 */
namespace Zendral.AssetManager;

public sealed partial class ZDAssetManagerManifest
{
    public enum DownloadRequestType : short
    {
        None = 0,
        Global = 1,
        Stage = 2,
        Predownload = 3,
        Dynamic = 4,
        Unload = 5,
        /// <summary>
        /// The number of values above it, not a kind of work; like None, it has no case in
        /// RunRequest.
        /// </summary>
        Count = 6,
    }

    /// <summary>One queued piece of work: load a stage's, a global or a dynamic list of bundles, or unload some.</summary>
    public sealed class DownloadRequest(DownloadRequestType type, string name, string[] bundles, Action<ZDAssetDownloadProgress>? actUpdateProgress)
    {
        private readonly ZDAssetDownloadProgress _progress = new(name);

        public DownloadRequestType Type => type;
        public string Name => name;
        public string[] Bundles => bundles;
        public Action<ZDAssetDownloadProgress>? ActUpdateProgress { get; set; } = actUpdateProgress;
        public ZDAssetDownloadProgress Progress => _progress;

        public void AddDownloadProgress(float f) { _progress.AddDownloadProgress(f); ActUpdateProgress?.Invoke(_progress); }

        public void SetDownloadProgress(float f) { _progress.SetDownloadProgress(f); ActUpdateProgress?.Invoke(_progress); }

        public void SetComplete() { _progress.SetComplete(); ActUpdateProgress?.Invoke(_progress); }

        /// <summary>
        /// Marks the progress done at once, although RunRequest goes on with the remaining bundles.
        /// </summary>
        public void SetError(string error) { _progress.SetError(error); ActUpdateProgress?.Invoke(_progress); }
    }
}
