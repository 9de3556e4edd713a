using System.Text.Json;
using Zendral.Engine;

namespace Zendral.AssetManager.SAD;

/// <summary>The asset version define: a version number per bundle name, per platform.</summary>
public sealed class ZDAVDFile
{
    public string? Company { get; set; }
    public string? System { get; set; }
    public string? Comment { get; set; }
    public ZDAVDVersion[]? AndroidVersions { get; set; }
    public ZDAVDVersion[]? IOSVersions { get; set; }
}

public sealed class ZDAVDVersion
{
    public string Name { get; set; } = "";
    public int Version { get; set; }
}

public sealed class ZDAVDUpdate
{
    public string Name { get; set; } = "";
}

/// <summary>Reads the asset version define, keeping for each bundle name of the Android list the highest version seen.</summary>
public sealed class ZDAVDReader
{
    private readonly Dictionary<string, int> _versions = new(StringComparer.Ordinal);

    public bool Load(string text)
    {
        ZDAVDFile? file;
        try
        {
            file = JsonSerializer.Deserialize<ZDAVDFile>(text);
        }
        catch (JsonException exception)
        {
            EngineLog.Error($"ZDAVDReader::Load - not valid JSON: {exception.Message}");
            return false;
        }
        _versions.Clear();
        foreach (var version in file?.AndroidVersions ?? [])
        {
            if (!_versions.TryGetValue(version.Name, out var known) || version.Version > known) _versions[version.Name] = version.Version;
        }
        return true;
    }

    /// <summary>The bundle's version; 0 for a name not listed.</summary>
    public int GetAssetBundleVersion(string name) => _versions.GetValueOrDefault(name);
}

/// <summary>The game version define: the client version of each platform.</summary>
public sealed class ZDGVDFile
{
    public string? Company { get; set; }
    public string? System { get; set; }
    public string? Comment { get; set; }
    public int AndroidClientVer { get; set; }
    public int IOSClientVer { get; set; }
}

/// <summary>Reads the game version define; it must be zendral's "GameVersion" with both versions set.</summary>
public sealed class ZDGVDReader
{
    private ZDGVDFile? _file;

    public bool Load(string text)
    {
        ZDGVDFile? file;
        try
        {
            file = JsonSerializer.Deserialize<ZDGVDFile>(text);
        }
        catch (JsonException exception)
        {
            EngineLog.Error($"ZDGVDReader::Load - not valid JSON: {exception.Message}");
            return false;
        }
        if (file is null || file.Company != ZDSADReader.Company || file.System != "GameVersion")
        {
            EngineLog.Error("ZDGADReader::checkLoadedContent - Unexpected format !");
            return false;
        }
        if (file.AndroidClientVer == 0 || file.IOSClientVer == 0)
        {
            EngineLog.Error("ZDGADReader::checkLoadedContent - Game Version not defined !");
            return false;
        }
        _file = file;
        return true;
    }

    /// <summary>The Android client version of the last define that loaded; 0 before one has.</summary>
    public int GetClientVersion() => _file?.AndroidClientVer ?? 0;
}

/// <summary>A bare version number document.</summary>
public sealed class ZDBVFile
{
    public int v { get; set; }
}
