using System.Collections;
using System.Globalization;
using Zendral.Engine.Routines;
using Zendral.Engine.Scene;
using Zendral.Engine.Tweens;
using Zendral.Engine.UI;

namespace Zendral.UI;

/// <summary>
/// The progress part of the loading screens: the percentage and the bar while loading, then, when loading is
/// done, the tap-to-play element after a short pause.
/// </summary>
public sealed class ZDUILoadingProgress : Component
{
    public const float TapToPlayDelaySeconds = 0.7f;

    // Progress arrives many times a frame while bundles load; the percentages are made once.
    private static readonly string[] s_percentTexts = [.. Enumerable.Range(0, 101).Select(static p => p.ToString(CultureInfo.InvariantCulture))];

    private readonly List<TweenWidth> _widthTweens = [];
    private ZDGoingToGameLoadingBarController? _uiLoadingBar;
    private bool bShowingTapToPlayer;

    public Transform? AnchorLoadingBar { get; set; }
    public SceneObject? Loading { get; set; }
    public SceneObject? LoadingComplete { get; set; }
    /// <summary>The bar's prototype, copied under the anchor when the part is created.</summary>
    public SceneObject? LoadingBar { get; set; }
    public Label? LoadingProgress { get; set; }

    public ZDGoingToGameLoadingBarController? Bar => _uiLoadingBar;

    protected override void Awake()
    {
        if (LoadingBar is null) return;
        var bar = SceneObjectCloner.Clone(LoadingBar, AnchorLoadingBar ?? Transform);
        bar.SetActive(true);
        _uiLoadingBar = bar.GetComponent<ZDGoingToGameLoadingBarController>();
        _uiLoadingBar?.SetProgressValue(0);
    }

    public void SetProgressValue(float fProgress)
    {
        var value = Math.Clamp(fProgress, 0f, 1f);
        if (Loading is { ActiveSelf: false }) Loading.SetActive(true);
        if (LoadingComplete is { ActiveSelf: true }) LoadingComplete.SetActive(false);
        if (LoadingProgress is not null) LoadingProgress.Text = s_percentTexts[(int)(value * 100)];
        _uiLoadingBar?.SetProgressValue(value);
    }

    public void SetLoadingComplete()
    {
        Loading?.SetActive(false);
        if (LoadingComplete is null || bShowingTapToPlayer || !IsActiveAndEnabled) return;
        bShowingTapToPlayer = true;
        StartRoutine(showTapToPlay(LoadingComplete));
    }

    private IEnumerator showTapToPlay(SceneObject tapToPlay)
    {
        tapToPlay.SetActive(false);
        yield return Wait.Seconds(TapToPlayDelaySeconds);
        tapToPlay.SetActive(true);
        tapToPlay.GetComponents(_widthTweens);
        foreach (var tween in _widthTweens)
        {
            tween.ResetToBeginning();
            tween.PlayForward();
        }
        bShowingTapToPlayer = false;
    }
}
