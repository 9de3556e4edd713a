namespace Zendral.Engine.Rendering;

/// <summary>A texture registered with a renderer's texture store. Value 0 is "no texture".</summary>
public readonly record struct TextureId(int Value)
{
    public static readonly TextureId None = default;
    public bool IsNone => Value == 0;
}

/// <summary>A font registered with a renderer's font store. Value 0 is the default font.</summary>
public readonly record struct FontId(int Value)
{
    public static readonly FontId Default = default;
}
