namespace Zendral.Engine.Raylib.Text;

/// <summary>A font file; for a collection (.ttc), <paramref name="Family"/> picks the face (the first face when absent or not found).</summary>
public sealed record FontSource(string Path, string? Family = null);
