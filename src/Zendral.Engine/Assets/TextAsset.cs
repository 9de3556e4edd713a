namespace Zendral.Engine.Assets;

/// <summary>A text or a design table (JSON) from a bundle.</summary>
public sealed class TextAsset(string name, AssetKind kind, string text) : Asset(name)
{
    public AssetKind Kind { get; } = kind;
    public string Text { get; } = text;
}
