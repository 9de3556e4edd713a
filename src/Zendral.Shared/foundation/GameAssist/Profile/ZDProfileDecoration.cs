using Zendral.Utility;

namespace Zendral.Profile;

public sealed class ZDProfileDecorationAssetData
{
    public string AssetBundleName = "";
    public string AssetName = "";
}

/// <summary>The bundles and assets of the lobby's four screens.</summary>
public sealed class ZDProfileDecorationHallway
{
    public ZDProfileDecorationAssetData Background = new();
    public ZDProfileDecorationAssetData GameTheme = new();
    public ZDProfileDecorationAssetData MainInfo = new();
    public ZDProfileDecorationAssetData Social = new();
}

public sealed class ZDProfileDecoration
{
    public string? Company;
    public string? System;
    public string? Comment;
    public ZDProfileDecorationHallway Hallway = new();
}

/// <summary>The lobby decoration: which bundle and asset each lobby screen comes from.</summary>
public sealed class ZDProfileDecorationReader
{
    private ZDProfileDecorationHallway? _hallway;

    /// <exception cref="System.Text.Json.JsonException">The text is not a decoration document.</exception>
    public bool Load(string sContent)
    {
        var decoration = ZDJsonAccess.Deserialize<ZDProfileDecoration>(sContent);
        _hallway = decoration?.Hallway;
        return true;
    }

    public ZDProfileDecorationHallway? GetHallwayDecoration() => _hallway;
}
