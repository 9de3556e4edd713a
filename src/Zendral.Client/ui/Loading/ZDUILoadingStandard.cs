using Zendral.DataExchanger;
using Zendral.Engine.Scene;

namespace Zendral.UI;

/// <summary>The plain loading screen, and the base of the machine and lobby ones: it carries the progress part.</summary>
public class ZDUILoadingStandard : Component
{
    /// <summary>The atlas of the plain and lobby loading screens' pictures, which nothing else shows.</summary>
    public const string PicturesAtlas = "LoadingAtlas";

    private ZDUILoadingProgress? _uiProgress;
    private ZDGameDataExchanger? _gameDataExchanger;

    /// <summary>The progress part's prototype, copied under the screen when it is set up.</summary>
    public SceneObject? UILoadingProgress { get; set; }

    public ZDGameDataExchanger? GameDataExchanger => _gameDataExchanger;
    public ZDUILoadingProgress? Progress => _uiProgress;

    public virtual void OnInit(ZDGameDataExchanger gameDataExchanger)
    {
        _gameDataExchanger = gameDataExchanger;
        initLoadingProgress();
    }

    public virtual void SetProgressValue(float fProgress) => _uiProgress?.SetProgressValue(fProgress);

    public virtual void SetProgressComplete() => _uiProgress?.SetLoadingComplete();

    private void initLoadingProgress()
    {
        if (UILoadingProgress is null || _uiProgress is not null) return;
        var part = SceneObjectCloner.Clone(UILoadingProgress, Transform);
        part.SetActive(true);
        _uiProgress = part.GetComponent<ZDUILoadingProgress>();
        _uiProgress?.SetProgressValue(0);
    }
}
