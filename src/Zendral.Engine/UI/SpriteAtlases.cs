namespace Zendral.Engine.UI;

/// <summary>Where sprites find their pictures by atlas and sprite name; the asset loader fills it.</summary>
public interface ISpriteSource
{
    /// <summary>Changes whenever the source's contents or language change, so sprites look up again.</summary>
    int Version { get; }

    SpriteFrame? Find(string atlas, string sprite);
}

/// <summary>
/// Atlases by name. A language suffix (such as "_cht") makes "name" + suffix replace "name" where such a
/// variant is registered, so a screen names one atlas and shows the current language's pictures.
/// </summary>
public sealed class SpriteAtlasLibrary : ISpriteSource
{
    private readonly Dictionary<string, Dictionary<string, SpriteFrame>> _atlases = new(StringComparer.Ordinal);
    private string _languageSuffix = "";

    public int Version { get; private set; }

    public string LanguageSuffix
    {
        get => _languageSuffix;
        set
        {
            if (_languageSuffix == (value ?? "")) return;
            _languageSuffix = value ?? "";
            Version++;
        }
    }

    /// <summary>Adds (or replaces) an atlas and its frames by sprite name.</summary>
    public void Register(string atlas, IEnumerable<SpriteFrame> frames)
    {
        var byName = new Dictionary<string, SpriteFrame>(StringComparer.Ordinal);
        foreach (var frame in frames) byName[frame.Name] = frame;
        _atlases[atlas] = byName;
        Version++;
    }

    public void Remove(string atlas)
    {
        if (_atlases.Remove(atlas)) Version++;
    }

    public SpriteFrame? Find(string atlas, string sprite)
    {
        if (_languageSuffix.Length > 0 && _atlases.TryGetValue(atlas + _languageSuffix, out var variant) && variant.TryGetValue(sprite, out var local))
            return local;
        return _atlases.TryGetValue(atlas, out var frames) && frames.TryGetValue(sprite, out var frame) ? frame : null;
    }
}

/// <summary>Fonts by the names templates use; the asset loader registers the fonts it loads.</summary>
public sealed class FontLibrary
{
    private readonly Dictionary<string, Rendering.FontId> _fonts = new(StringComparer.Ordinal);

    public void Register(string name, Rendering.FontId font) => _fonts[name] = font;

    public bool TryFind(string name, out Rendering.FontId font) => _fonts.TryGetValue(name, out font);
}

/// <summary>Names of pictures and fonts a game already reported missing, so each is logged once per game.</summary>
internal sealed class MissingAssetLog
{
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);

    public static void Report(Scene.Scene? scene, string kind, string name, string where)
    {
        var log = scene?.Services.GetOrAdd(static () => new MissingAssetLog());
        if (log is not null && !log._reported.Add(kind + ":" + name)) return;
        EngineLog.Warning($"Missing {kind} '{name}' (first asked for by '{where}'); it is drawn empty.");
    }
}
