using Zendral.Engine.Assets;
using Zendral.Engine.Scene;

namespace Zendral.Profile;

/// <summary>Carries a design table's JSON text inside an asset bundle.</summary>
public sealed class ZDProfileAsset : Component
{
    private TextAsset? _textAsset;

    /// <summary>The table's JSON text; empty when no text asset is set.</summary>
    public string text => _textAsset?.Text ?? "";

    /// <summary>Sets the text asset that <see cref="text"/> reads.</summary>
    public TextAsset replacement
    {
        set => _textAsset = value;
    }
}
