using System.Reflection;

namespace Zendral.GameAssist;

/// <summary>Where the built-in resources of the application come from (the texts and tables needed before any download).</summary>
public interface ZDBuiltInResources
{
    /// <summary>The text of the resource at that path ("_BuiltIn/Profile/ZDDecoration"); none when there is no such text resource.</summary>
    string? LoadText(string path);
}

/// <summary>The built-in design tables, carried inside the client assembly.</summary>
public sealed class ZDEmbeddedBuiltInResources : ZDBuiltInResources
{
    public static ZDEmbeddedBuiltInResources Instance { get; } = new();

    private readonly Assembly _assembly = typeof(ZDEmbeddedBuiltInResources).Assembly;
    private readonly Dictionary<string, string> _names;

    private ZDEmbeddedBuiltInResources()
    {
        // Resource names carry the folder separator of the machine that built them.
        _names = _assembly.GetManifestResourceNames()
            .ToDictionary(static name => name.Replace('\\', '/'), static name => name, StringComparer.Ordinal);
    }

    public string? LoadText(string path)
    {
        if (!_names.TryGetValue(path, out var name)) return null;
        using var stream = _assembly.GetManifestResourceStream(name);
        if (stream is null) return null;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
