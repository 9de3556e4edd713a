using System.Reflection;

namespace Zendral.GameAssist;

/// <summary>The text resources embedded in one assembly, addressed by their logical path ("_BuiltIn/Profile/ZDBet").</summary>
public sealed class ZDEmbeddedTexts
{
    private readonly Assembly _assembly;
    private readonly Dictionary<string, string> _names;

    public ZDEmbeddedTexts(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        _assembly = assembly;
        // Resource names carry the folder separator of the machine that built them.
        _names = assembly.GetManifestResourceNames()
            .ToDictionary(static name => name.Replace('\\', '/'), static name => name, StringComparer.Ordinal);
    }

    /// <summary>The text of the resource at that path; none when the assembly has no such resource.</summary>
    public string? LoadText(string path)
    {
        if (!_names.TryGetValue(path, out var name)) return null;
        using var stream = _assembly.GetManifestResourceStream(name);
        if (stream is null) return null;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
