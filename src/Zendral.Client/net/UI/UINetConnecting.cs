using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.UI;

namespace Zendral.Net;

/// <summary>The connecting overlay: a title, a text and a ball-style progress bar, each optional in the template.</summary>
public sealed class UINetConnecting : Component
{
    public const string TemplatePath = "_BuiltIn/NetConnecting";

    private ZDGoingToGameLoadingBarController? _effect;

    /// <summary>Where the progress bar is placed.</summary>
    public Transform? AnchorEffect { get; set; }

    /// <summary>The progress bar's prototype, copied under the anchor when the overlay is created.</summary>
    public SceneObject? Effect { get; set; }

    public Label? TextTitle { get; set; }

    public Label? Text { get; set; }

    public ZDGoingToGameLoadingBarController? ProgressBar => _effect;

    protected override void Awake()
    {
        if (Effect is not null)
        {
            var bar = SceneObjectCloner.Clone(Effect, AnchorEffect ?? Transform);
            bar.SetActive(true);
            _effect = bar.GetComponent<ZDGoingToGameLoadingBarController>();
            _effect?.SetProgressValue(0);
        }
        if (Text is not null) Text.Text = "";
    }

    public string GetTextTitle() => TextTitle?.Text ?? "";

    public string GetText() => Text?.Text ?? "";

    public void SetTextTitle(string sTitle)
    {
        if (TextTitle is not null) TextTitle.Text = sTitle ?? "";
    }

    public void SetText(string sText)
    {
        if (Text is not null) Text.Text = sText ?? "";
    }

    /// <summary>0 to 1.</summary>
    public void SetProgress(float fProgress) => _effect?.SetProgressValue(fProgress);

    public void SetTitleAndProgress(string sTitle, string sText, float fProgress)
    {
        SetTextTitle(sTitle);
        SetText(sText);
        SetProgress(fProgress);
    }
}
