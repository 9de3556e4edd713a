namespace Zendral.Engine.Assets;

/// <summary>What an entry of a bundle holds; stored as one byte in the bundle's table of contents.</summary>
public enum AssetKind : byte
{
    /// <summary>UTF-8 text (a text table, a stage define, free text).</summary>
    Text = 1,
    /// <summary>A design table: UTF-8 JSON.</summary>
    Table = 2,
    /// <summary>A scene-object template: UTF-8 JSON read by <see cref="Templates.Template"/>.</summary>
    Template = 3,
    /// <summary>A PNG picture.</summary>
    Picture = 4,
    /// <summary>A PNG page with named rectangles on it.</summary>
    Atlas = 5,
    /// <summary>A PCM WAV sound.</summary>
    Sound = 6,
    /// <summary>The list of bundles with their content hashes and dependencies.</summary>
    Manifest = 7,
}
