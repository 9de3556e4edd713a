using Zendral.Engine.UI;

namespace Zendral.UI;

/// <summary>A box with a text whose background grows with the text, never below its minimum width.</summary>
public abstract class ZDUIMessageBoxText : ZDUIMessageBoxBase
{
    public int MinWidth { get; set; } = 275;
    public Widget? Background { get; set; }
    public Widget? BackgroundAnchor { get; set; }
    public Label? Content { get; set; }

    protected void SetContent(string? sMessage)
    {
        if (Content is not null) Content.Text = sMessage ?? "";
    }

    protected override void Update()
    {
        if (Background is not null && BackgroundAnchor is not null)
            Background.Width = MathF.Max(BackgroundAnchor.Width, MinWidth);
    }
}
