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
        // A content label with a largest width wraps the message into lines of that width.
        if (Content is not null) Content.Text = ZDUITextWrap.Wrap(Content, sMessage ?? "", Content.OverflowWidth);
    }

    protected override void Update()
    {
        if (Background is not null && BackgroundAnchor is not null)
            Background.Width = MathF.Max(BackgroundAnchor.Width, MinWidth);
    }
}
