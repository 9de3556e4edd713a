using Zendral.AssetManager;
using Zendral.Engine.Scene;
using Zendral.Stage;

namespace Zendral.UI;

/// <summary>A panel that pre-downloads one stage's bundles on request and shows the progress on its bar.</summary>
public sealed class ZDUIPreDownloader : Component
{
    public enum DownloadState
    {
        Idle = 0,
        Downloading = 1,
        Completed = 2,
    }

    private ZDGameAssetInterface? _interfaceGameAsset;
    private DownloadState _state = DownloadState.Idle;
    private string _sStageName = "";

    /// <summary>The stage whose bundles are fetched.</summary>
    public StageID Stage { get; set; }
    public ZDUIProgressBar? ProgressBar { get; set; }
    public DownloadState State => _state;

    /// <summary>The owner hands the asset interface over before the panel can download.</summary>
    public void SetGameAsset(ZDGameAssetInterface interfaceGameAsset) => _interfaceGameAsset = interfaceGameAsset;

    protected override void Start() => ProgressBar?.SetProgress(0);

    /// <summary>Starts the one pre-download; pressing again while it runs or after it is done changes nothing.</summary>
    public void Download()
    {
        if (_state != DownloadState.Idle || _interfaceGameAsset is null) return;
        _state = DownloadState.Downloading;
        _sStageName = Stage.ToString();
        _interfaceGameAsset.PreDownloadStageAssets(_sStageName);
    }

    protected override void Update()
    {
        if (_state != DownloadState.Downloading || _interfaceGameAsset is null) return;
        var progress = _interfaceGameAsset.GetPerDownloadStageProgress(_sStageName);
        if (progress >= 1)
        {
            _state = DownloadState.Completed;
            progress = 1;
        }
        ProgressBar?.SetProgress(progress);
    }
}
