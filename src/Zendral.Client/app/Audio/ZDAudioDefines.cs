using System.Text.Json;
using Zendral.Engine.Audio;

namespace Zendral.Audio;

/// <summary>One entry of an audio table: a name, its clip and how to play it.</summary>
public sealed class ZDAudioData
{
    public string Name { get; set; } = "";
    public string Comment { get; set; } = "";
    public AudioClip? Clip { get; set; }
    public float StartDelay { get; set; }
    public float Volume { get; set; } = 0.5f;
    public float Pitch { get; set; } = 1;
}

/// <summary>An audio table: entries found by name.</summary>
public abstract class ZDAudioMiniDefine
{
    public abstract ZDAudioData? GetData(string id);
}

/// <summary>An audio table as a list; a later entry of the same name wins.</summary>
public sealed class ZDGeneralAudioMiniDefine(IReadOnlyList<ZDAudioData> datas) : ZDAudioMiniDefine
{
    private readonly IReadOnlyList<ZDAudioData> _datas = datas;
    private readonly Dictionary<string, int> _dataIndices = new(StringComparer.Ordinal);

    public int DataCount => _datas.Count;

    public override ZDAudioData? GetData(string id)
    {
        if (_datas.Count == 0) return null;
        if (_dataIndices.Count == 0)
        {
            for (var i = 0; i < _datas.Count; i++) _dataIndices[_datas[i].Name] = i;
        }
        return _dataIndices.TryGetValue(id, out var index) ? _datas[index] : null;
    }

    /// <summary>
    /// Reads a table from a bundle's JSON list <c>[{"Name","Comment","Clip","StartDelay","Volume","Pitch"}]</c>,
    /// where "Clip" names a sound found by <paramref name="findClip"/>.
    /// </summary>
    public static ZDGeneralAudioMiniDefine FromJson(string json, Func<string, AudioClip?> findClip)
    {
        var entries = JsonSerializer.Deserialize<Entry[]>(json) ?? [];
        return new ZDGeneralAudioMiniDefine([.. entries.Select(e => new ZDAudioData
        {
            Name = e.Name ?? "",
            Comment = e.Comment ?? "",
            Clip = e.Clip is null ? null : findClip(e.Clip),
            StartDelay = e.StartDelay,
            Volume = e.Volume ?? 0.5f,
            Pitch = e.Pitch ?? 1,
        })]);
    }

    private sealed record Entry(string? Name, string? Comment, string? Clip, float StartDelay, float? Volume, float? Pitch);
}
