using Zendral.Engine.Assets;
using Zendral.Engine.Templates;
using Zendral.GameAssist;

namespace Zendral.UI;

/// <summary>The templates carried inside the client, read once each and kept: the managers' objects and the message boxes.</summary>
public static class ZDBuiltInTemplates
{
    // Parsed once for the process: a template is only read when it is instantiated, and games may load on several threads.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, TemplateAsset?> s_loaded = new(StringComparer.Ordinal);

    /// <summary>The template at that path ("_BuiltIn/MessageBox/MessageBoxDefault"), or null when the client carries none.</summary>
    public static TemplateAsset? Load(string path)
    {
        if (s_loaded.TryGetValue(path, out var loaded)) return loaded;
        var json = ZDEmbeddedBuiltInResources.Instance.LoadText(path);
        var name = path[(path.LastIndexOf('/') + 1)..];
        loaded = json is null ? null : new TemplateAsset(name, Template.Parse(json));
        return s_loaded.GetOrAdd(path, loaded);
    }
}
