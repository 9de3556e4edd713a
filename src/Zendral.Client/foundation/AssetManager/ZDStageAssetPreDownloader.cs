namespace Zendral.AssetManager;

/// <summary>Pre-download progress per stage name, fed by the manager's pre-download requests.</summary>
public sealed class ZDStageAssetPreDownloader
{
    private readonly Dictionary<string, float> _mapDownloadProgress = new(StringComparer.Ordinal);

    /// <summary>False when the stage was already asked for; otherwise records it at 0.</summary>
    public bool TryDownload(string sStageName) => _mapDownloadProgress.TryAdd(sStageName, 0);

    public float GetDownloadProgress(string sStageName) => _mapDownloadProgress.GetValueOrDefault(sStageName);

    public void SetDownloadProgress(ZDAssetDownloadProgress? progress)
    {
        if (progress is not null && _mapDownloadProgress.ContainsKey(progress.Name)) _mapDownloadProgress[progress.Name] = progress.Value;
    }
}
