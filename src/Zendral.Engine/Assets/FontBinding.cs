using Zendral.Engine.Rendering;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;

namespace Zendral.Engine.Assets;

/// <summary>Lets a template name its label's font: on wake the sibling <see cref="Label"/> gets the font registered under <see cref="Font"/>.</summary>
public sealed class FontBinding : Component
{
    public string Font { get; set; } = "default";

    protected override void Awake()
    {
        var label = GetComponent<Label>();
        var fonts = Scene.Services.Get<IFontStore>();
        if (label is not null && fonts is not null) label.Font = fonts.Find(Font);
    }
}
