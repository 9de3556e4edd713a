using System.Text.Json;

namespace Zendral.Engine.Assets;

/// <summary>
/// One bundle as a manifest lists it: its file name, the SHA-256 of its bytes (lower-case hex), what it needs, and
/// its size in bytes where the manifest gives one (0 where it does not); a download of it may not be longer.
/// </summary>
public sealed record BundleManifestEntry(string Name, string Hash, IReadOnlyList<string> Dependencies, long Size = 0);

/// <summary>
/// Which bundles exist, in which version (content hash) and with which dependencies.
/// Stored in a bundle as a <see cref="AssetKind.Manifest"/> entry: <c>{"Bundles":[{"Name","Hash","Dependencies":[]}]}</c>,
/// an entry with an optional "Size".
/// </summary>
public sealed class BundleManifest : Asset
{
    /// <summary>The asset name the manifest has inside its bundle.</summary>
    public const string AssetName = "AssetBundleManifest";

    private readonly Dictionary<string, BundleManifestEntry> _entries;

    public BundleManifest(string name, IEnumerable<BundleManifestEntry> entries) : base(name)
    {
        _entries = new Dictionary<string, BundleManifestEntry>(StringComparer.Ordinal);
        foreach (var entry in entries) _entries[entry.Name] = entry;
    }

    public IReadOnlyCollection<BundleManifestEntry> Entries => _entries.Values;

    public BundleManifestEntry? Find(string bundleName) => _entries.GetValueOrDefault(bundleName);

    /// <summary>The bundle's content hash, or the empty string for a bundle the manifest does not list.</summary>
    public string GetHash(string bundleName) => _entries.TryGetValue(bundleName, out var entry) ? entry.Hash : "";

    /// <summary>The bundle's size in bytes, or 0 where the manifest gives none.</summary>
    public long GetSize(string bundleName) => _entries.TryGetValue(bundleName, out var entry) ? entry.Size : 0;

    public IReadOnlyList<string> GetAllDependencies(string bundleName) =>
        _entries.TryGetValue(bundleName, out var entry) ? entry.Dependencies : [];

    public byte[] Encode() => JsonSerializer.SerializeToUtf8Bytes(new ManifestRecord(
        [.. _entries.Values.OrderBy(e => e.Name, StringComparer.Ordinal)
            .Select(e => new EntryRecord(e.Name, e.Hash, [.. e.Dependencies], e.Size > 0 ? e.Size : null))]));

    public static BundleManifest Decode(string name, ReadOnlySpan<byte> json)
    {
        ManifestRecord? record;
        try
        {
            record = JsonSerializer.Deserialize<ManifestRecord>(json);
        }
        catch (JsonException exception)
        {
            throw new BundleFormatException($"Manifest '{name}' is not readable: {exception.Message}");
        }
        var entries = new List<BundleManifestEntry>();
        foreach (var entry in record?.Bundles ?? [])
        {
            if (entry.Name is null || entry.Hash is null || !ContentHash.IsValid(entry.Hash))
                throw new BundleFormatException($"Manifest '{name}' has an entry without a valid name and SHA-256 hash.");
            if (entry.Size < 0)
                throw new BundleFormatException($"Manifest '{name}' gives '{entry.Name}' a negative size.");
            entries.Add(new BundleManifestEntry(entry.Name, entry.Hash, entry.Dependencies ?? [], entry.Size ?? 0));
        }
        return new BundleManifest(name, entries);
    }

    private sealed record ManifestRecord(EntryRecord[]? Bundles);

    private sealed record EntryRecord(
        string? Name,
        string? Hash,
        string[]? Dependencies,
        [property: System.Text.Json.Serialization.JsonIgnore(Condition = System.Text.Json.Serialization.JsonIgnoreCondition.WhenWritingNull)] long? Size);
}
