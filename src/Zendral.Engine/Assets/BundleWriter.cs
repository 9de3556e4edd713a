/*
 * Builds a bundle in memory. Add checks and queues each entry, AddText passes it UTF-8 text, and
 * ToBytes measures everything first, then fills one array with header, table and data. ToBytes
 * leaves the queue as it was, so more entries can follow and a later call includes them.
 */
using System.Buffers.Binary;
using System.Text;

namespace Zendral.Engine.Assets;

/// <summary>Collects named entries and writes them as one bundle file (see <see cref="BundleFormat"/>).</summary>
public sealed class BundleWriter
{
    private readonly List<(AssetKind Kind, string Name, byte[] Data)> _entries = [];
    private readonly HashSet<string> _names = new(StringComparer.Ordinal);

    public int Count => _entries.Count;

    public BundleWriter Add(AssetKind kind, string name, byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (!AssetBundle.IsValidAssetName(name)) throw new ArgumentException($"'{name}' is not a valid asset name.", nameof(name));
        if (!_names.Add(name)) throw new ArgumentException($"The bundle already holds an asset named '{name}'.", nameof(name));
        if (_entries.Count == BundleFormat.MaxEntries) throw new InvalidOperationException("A bundle holds at most 4096 assets.");
        // The array is kept by reference and copied only in ToBytes, so changes made to it before
        // then reach the bundle.
        _entries.Add((kind, name, data));
        return this;
    }

    public BundleWriter AddText(AssetKind kind, string name, string text) => Add(kind, name, Encoding.UTF8.GetBytes(text));

    /// <summary>Entries are written sorted by name, so the same entries always give the same bytes.</summary>
    public byte[] ToBytes()
    {
        var ordered = _entries.OrderBy(e => e.Name, StringComparer.Ordinal).ToArray();
        // Kind, name length, name, offset and data length: a four-letter ASCII name takes 15
        // bytes.
        var tableLength = ordered.Sum(e => 1 + 2 + Encoding.UTF8.GetByteCount(e.Name) + 4 + 4);
        // Summed as long so that an oversized total reaches the check below instead of
        // overflowing.
        var dataLength = ordered.Sum(e => (long)e.Data.Length);
        var total = BundleFormat.HeaderSize + tableLength + dataLength;
        if (total > int.MaxValue) throw new InvalidOperationException("A bundle must stay below 2 GB.");
        var bytes = new byte[total];
        var span = bytes.AsSpan();
        BundleFormat.Magic.CopyTo(span);
        BinaryPrimitives.WriteUInt16LittleEndian(span[4..], BundleFormat.Version);
        BinaryPrimitives.WriteUInt16LittleEndian(span[6..], (ushort)ordered.Length);
        BinaryPrimitives.WriteUInt32LittleEndian(span[8..], (uint)tableLength);
        var at = BundleFormat.HeaderSize;
        var dataStart = BundleFormat.HeaderSize + tableLength;
        // Counts from dataStart, not from the file's start: data of 10 and then 5 bytes gets
        // offsets 0 and 10.
        var offset = 0;
        foreach (var (kind, name, data) in ordered)
        {
            span[at++] = (byte)kind;
            // The name goes in two bytes ahead, leaving room for its length, which the encoding
            // returns.
            var nameLength = Encoding.UTF8.GetBytes(name, span[(at + 2)..]);
            BinaryPrimitives.WriteUInt16LittleEndian(span[at..], (ushort)nameLength);
            at += 2 + nameLength;
            BinaryPrimitives.WriteUInt32LittleEndian(span[at..], (uint)offset);
            BinaryPrimitives.WriteUInt32LittleEndian(span[(at + 4)..], (uint)data.Length);
            at += 8;
            data.CopyTo(span[(dataStart + offset)..]);
            offset += data.Length;
        }
        return bytes;
    }
}
