namespace Zendral.GameAssist;

/// <summary>Where the built-in resources of the application come from (the texts and tables needed before any download).</summary>
public interface ZDBuiltInResources
{
    /// <summary>The text of the resource at that path ("_BuiltIn/Profile/ZDDecoration"); none when there is no such text resource.</summary>
    string? LoadText(string path);
}

/// <summary>The built-in resources: the client's own templates, then the design tables of the shared assembly.</summary>
public sealed class ZDEmbeddedBuiltInResources : ZDBuiltInResources
{
    public static ZDEmbeddedBuiltInResources Instance { get; } = new();

    private readonly ZDEmbeddedTexts _own = new(typeof(ZDEmbeddedBuiltInResources).Assembly);

    private ZDEmbeddedBuiltInResources()
    {
    }

    public string? LoadText(string path) => _own.LoadText(path) ?? ZDDesignTables.LoadText(path);
}
