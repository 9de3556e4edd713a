using System.Text.Json;
using Zendral.Engine;

namespace Zendral.AssetManager.SAD;

/// <summary>The stage asset define document: which bundles each stage needs, in load order.</summary>
public sealed class ZDSADFile
{
    public string? Company { get; set; }
    public string? System { get; set; }
    public string? Comment { get; set; }
    public ZDSADStage?[]? Stage { get; set; }
}

public sealed class ZDSADStage
{
    public string? StageName { get; set; }
    public string? Comment { get; set; }
    public ZDSADAssetBundle[]? AssetBundles { get; set; }
}

public sealed class ZDSADAssetBundle
{
    public string Name { get; set; } = "";
    /// <summary>Listed only in local mode.</summary>
    public bool LocalOnly { get; set; }
}

/// <summary>Reads the stage asset define into stage name to bundle names.</summary>
public sealed class ZDSADReader
{
    public const string Company = "zendral";
    public const string System = "StageAsset";

    private static readonly JsonSerializerOptions s_json = new() { ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
    private readonly Dictionary<string, string[]> _mapStageAssetBundles = new(StringComparer.Ordinal);

    /// <summary>Reads a define; false (with a log line) when it is unreadable, of another kind, empty, malformed or names a stage twice.</summary>
    public bool Load(string text, AssetMode mode)
    {
        ZDSADFile? file;
        try
        {
            file = JsonSerializer.Deserialize<ZDSADFile>(text, s_json);
        }
        catch (JsonException exception)
        {
            EngineLog.Error($"ZDSADReader::Load - the stage asset define is not valid JSON: {exception.Message}");
            return false;
        }
        if (!checkLoadedContent(file)) return false;
        _mapStageAssetBundles.Clear();
        foreach (var stage in file!.Stage!)
        {
            var bundles = stage!.AssetBundles!.Where(b => mode == AssetMode.Local || !b.LocalOnly).Select(b => b.Name).ToArray();
            if (!_mapStageAssetBundles.TryAdd(stage.StageName!, bundles))
            {
                EngineLog.Error($"ZDSADReader::Load - stage \"{stage.StageName}\" is defined twice.");
                _mapStageAssetBundles.Clear();
                return false;
            }
        }
        return true;
    }

    /// <summary>The stage's bundles in load order; empty for a stage the define does not list.</summary>
    public string[] GetStageAssetBundles(string stage) => _mapStageAssetBundles.TryGetValue(stage, out var bundles) ? bundles : [];

    private static bool checkLoadedContent(ZDSADFile? file)
    {
        if (file is null || file.Company != Company || file.System != System)
        {
            EngineLog.Error("ZDSADReader::checkLoadedContent - Unexpected format !");
            return false;
        }
        if (file.Stage is null || file.Stage.Length == 0)
        {
            EngineLog.Error("ZDSADReader::checkLoadedContent - Empty Stage Asset info !");
            return false;
        }
        foreach (var stage in file.Stage)
        {
            if (stage is null)
            {
                EngineLog.Error("ZDSADReader::checkLoadedContent - Null Stage Asset Define");
                return false;
            }
            if (stage.StageName is null || stage.AssetBundles is null)
            {
                EngineLog.Error("ZDSADReader::checkLoadedContent - Stage Asset Parse error");
                return false;
            }
        }
        return true;
    }
}
