/*
 * Turns the bytes of a bundle file into named assets. Read checks the header and walks the table
 * of contents once, and only when that succeeds does it call the private constructor with the
 * finished entry map. Load then cuts an entry's slice out of the shared bytes, Decode picks the
 * decoder by the entry's kind, and the result is cached under its name. Unload drops the cache and
 * the bytes, after which Load returns null, while names and kinds can still be asked for.
 */
using System.Buffers.Binary;
using System.Text;
using Zendral.Engine.Audio;
using Zendral.Engine.Templates;

namespace Zendral.Engine.Assets;

/// <summary>
/// A bundle file read into memory: its entries by name, each decoded into an <see cref="Asset"/> on first
/// use and kept until <see cref="Unload"/>. Reading checks the whole table of contents, so a bundle that
/// opens has no entry pointing outside its bytes.
/// </summary>
public sealed class AssetBundle
{
    /// <summary>
    /// Throws on malformed bytes, where the default decoder would quietly put replacement
    /// characters into names and texts.
    /// </summary>
    private static readonly UTF8Encoding s_strictUtf8 = new(false, true);
    private readonly Dictionary<string, Entry> _entries;
    private readonly Dictionary<string, Asset> _decoded = new(StringComparer.Ordinal);
    private readonly string[] _names;
    private ReadOnlyMemory<byte> _bytes;

    private AssetBundle(string name, ReadOnlyMemory<byte> bytes, Dictionary<string, Entry> entries, string[] names)
    {
        Name = name;
        // A view, not a copy: the memory given to Read must stay unchanged while the bundle is in
        // use.
        _bytes = bytes;
        _entries = entries;
        _names = names;
    }

    public string Name { get; }

    /// <summary>The assets' names in the bundle's order.</summary>
    public IReadOnlyList<string> AssetNames => _names;

    public bool IsUnloaded { get; private set; }

    public bool Contains(string assetName) => _entries.ContainsKey(assetName);

    /// <summary>
    /// Answers from the table without decoding, which lets AtlasLibrary.AddBundle pick out atlases
    /// and pictures and leave the other entries undecoded.
    /// </summary>
    public AssetKind? KindOf(string assetName) => _entries.TryGetValue(assetName, out var entry) ? entry.Kind : null;

    /// <summary>The raw bytes of an entry, or empty when there is none.</summary>
    public ReadOnlyMemory<byte> GetBytes(string assetName) =>
        _entries.TryGetValue(assetName, out var entry) ? _bytes.Slice(entry.Offset, entry.Length) : ReadOnlyMemory<byte>.Empty;

    /// <summary>The asset of that name when it is a <typeparamref name="T"/>; null otherwise.</summary>
    /// <exception cref="BundleFormatException">The entry exists but its data does not decode.</exception>
    public T? Load<T>(string assetName) where T : Asset => Load(assetName) as T;

    public Asset? Load(string assetName, Type type)
    {
        // The type is compared only after decoding, so asking for the wrong type still decodes and
        // caches the asset, and can throw.
        var asset = Load(assetName);
        return asset is not null && type.IsInstanceOfType(asset) ? asset : null;
    }

    public Asset? Load(string assetName)
    {
        // Repeated loads give the same instance until Unload; AtlasLibrary counts owners by
        // reference and depends on that.
        if (_decoded.TryGetValue(assetName, out var known)) return known;
        if (IsUnloaded || !_entries.TryGetValue(assetName, out var entry)) return null;
        var asset = Decode(assetName, entry.Kind, _bytes.Slice(entry.Offset, entry.Length));
        // Reached only when decoding succeeded, so a broken entry is not remembered and throws
        // again on the next call.
        _decoded.Add(assetName, asset);
        return asset;
    }

    public Asset[] LoadAll()
    {
        var all = new Asset[_names.Length];
        // Goes in table order; the first entry that fails to decode ends the call, with the
        // earlier ones left in the cache.
        for (var i = 0; i < _names.Length; i++) all[i] = Load(_names[i])!;
        return all;
    }

    /// <summary>Forgets the bundle's bytes. With <paramref name="unloadAllLoadedObjects"/> the decoded assets free their textures too.</summary>
    public void Unload(bool unloadAllLoadedObjects)
    {
        if (unloadAllLoadedObjects)
        {
            foreach (var asset in _decoded.Values)
            {
                if (asset is PictureAsset picture) picture.ReleaseTexture();
                else if (asset is AtlasAsset atlas) atlas.ReleaseTexture();
            }
        }
        _decoded.Clear();
        // An atlas handed out earlier holds its own slice of this memory, so it can still upload
        // its page, and the memory lives as long as that atlas does.
        _bytes = ReadOnlyMemory<byte>.Empty;
        IsUnloaded = true;
    }

    public static bool IsValidAssetName(string? name)
    {
        // The limit counts UTF-8 bytes, not characters, to match the length stored in the table:
        // "é" counts as two.
        if (string.IsNullOrEmpty(name) || Encoding.UTF8.GetByteCount(name) > BundleFormat.MaxNameBytes) return false;
        foreach (var c in name)
        {
            if (char.IsControl(c)) return false;
        }
        return true;
    }

    public static AssetBundle ReadFile(string name, string path) => Read(name, File.ReadAllBytes(path));

    /// <summary>Reads a bundle file's bytes.</summary>
    /// <exception cref="BundleFormatException">The bytes are not a well-formed bundle; the message names it.</exception>
    public static AssetBundle Read(string name, ReadOnlyMemory<byte> bytes)
    {
        var span = bytes.Span;
        // The length test must come first, as the slice after it would throw on a shorter input.
        if (span.Length < BundleFormat.HeaderSize || !span[..4].SequenceEqual(BundleFormat.Magic))
            throw new BundleFormatException($"Bundle '{name}' is not a bundle file.");
        var version = BinaryPrimitives.ReadUInt16LittleEndian(span[4..]);
        if (version != BundleFormat.Version)
            throw new BundleFormatException($"Bundle '{name}' has format version {version}; this build reads version {BundleFormat.Version}.");
        int count = BinaryPrimitives.ReadUInt16LittleEndian(span[6..]);
        var tableLength = BinaryPrimitives.ReadUInt32LittleEndian(span[8..]);
        // Compared as unsigned before the casts below: a declared length of 0xFFFFFFFF would turn
        // into -1 as an int.
        if (count > BundleFormat.MaxEntries || tableLength > (uint)(span.Length - BundleFormat.HeaderSize))
            throw new BundleFormatException($"Bundle '{name}' declares a table larger than the file.");
        var table = span.Slice(BundleFormat.HeaderSize, (int)tableLength);
        var dataStart = BundleFormat.HeaderSize + (int)tableLength;
        var dataLength = span.Length - dataStart;
        var entries = new Dictionary<string, Entry>(count, StringComparer.Ordinal);
        var names = new string[count];
        var at = 0;
        for (var i = 0; i < count; i++)
        {
            // Each entry is one kind byte, a two-byte name length, the name, then four bytes each
            // of offset and length; a five-byte name makes 16 bytes.
            if (at + 3 > table.Length) throw Truncated(name);
            var kind = (AssetKind)table[at];
            if (!Enum.IsDefined(kind)) throw new BundleFormatException($"Bundle '{name}' holds an entry of unknown kind {(byte)kind}.");
            int nameLength = BinaryPrimitives.ReadUInt16LittleEndian(table[(at + 1)..]);
            at += 3;
            // Covers the name and the eight bytes after it together, so the reads below stay
            // inside the table.
            if (nameLength > BundleFormat.MaxNameBytes || at + nameLength + 8 > table.Length) throw Truncated(name);
            string assetName;
            try
            {
                assetName = s_strictUtf8.GetString(table.Slice(at, nameLength));
            }
            catch (DecoderFallbackException)
            {
                throw new BundleFormatException($"Bundle '{name}' holds an asset name that is not UTF-8.");
            }
            at += nameLength;
            var offset = BinaryPrimitives.ReadUInt32LittleEndian(table[at..]);
            var length = BinaryPrimitives.ReadUInt32LittleEndian(table[(at + 4)..]);
            at += 8;
            // Testing the offset first keeps the subtraction from wrapping, and no sum can
            // overflow. With 100 data bytes and offset 90, a length of 10 passes and 20 is
            // refused.
            if (offset > (uint)dataLength || length > (uint)dataLength - offset)
                throw new BundleFormatException($"Bundle '{name}': asset '{assetName}' lies outside the file.");
            // The stored offset counts from the data area; adding dataStart makes it count from
            // the start of the file, as the slices in Load need.
            if (!IsValidAssetName(assetName) || !entries.TryAdd(assetName, new Entry(kind, dataStart + (int)offset, (int)length)))
                throw new BundleFormatException($"Bundle '{name}' holds an invalid or repeated asset name '{assetName}'.");
            names[i] = assetName;
        }
        // Bytes left over after the last entry mean that the entry count and the table length
        // disagree.
        if (at != table.Length) throw new BundleFormatException($"Bundle '{name}' has a table of contents of the wrong length.");
        return new AssetBundle(name, bytes, entries, names);
    }

    private static BundleFormatException Truncated(string name) => new($"Bundle '{name}' has a truncated table of contents.");

    private Asset Decode(string assetName, AssetKind kind, ReadOnlyMemory<byte> data)
    {
        try
        {
            return kind switch
            {
                AssetKind.Text or AssetKind.Table => new TextAsset(assetName, kind, s_strictUtf8.GetString(data.Span)),
                AssetKind.Template => new TemplateAsset(assetName, Template.Parse(s_strictUtf8.GetString(data.Span))),
                AssetKind.Picture => new PictureAsset(assetName, data),
                AssetKind.Atlas => AtlasAsset.Decode(assetName, data),
                AssetKind.Sound => AudioClip.FromWav(assetName, data),
                AssetKind.Manifest => BundleManifest.Decode(assetName, data.Span),
                _ => throw new BundleFormatException($"unknown kind {kind}"),
            };
        }
        catch (Exception exception) when (exception is BundleFormatException or TemplateException or DecoderFallbackException or ArgumentException)
        {
            // Adds the bundle and asset names to the decoder's message; exception types not listed
            // in the filter pass through unchanged.
            throw new BundleFormatException($"Bundle '{Name}': asset '{assetName}' cannot be read: {exception.Message}");
        }
    }

    private readonly record struct Entry(AssetKind Kind, int Offset, int Length);
}
