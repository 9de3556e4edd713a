using System.Globalization;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;

namespace Zendral.UI;

/// <summary>A filled bar with a percentage label.</summary>
public sealed class ZDUIProgressBar : Component
{
    public ProgressBar? Progress { get; set; }
    public Label? Label { get; set; }

    /// <summary>Shows the value, held between 0 and 1; the label rounds halves to the even whole percent.</summary>
    public void SetProgress(float fProgress)
    {
        var value = fProgress > 1 ? 1f : fProgress <= 0 ? 0f : fProgress;
        if (Progress is not null) Progress.Value = value;
        if (Label is not null)
            Label.Text = Math.Round(value * 100, MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture) + "%";
    }
}
