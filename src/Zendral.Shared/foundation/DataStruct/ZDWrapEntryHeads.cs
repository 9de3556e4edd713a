using System.Buffers.Binary;
using System.Numerics;

namespace Zendral.DataStruct;

/// <summary>
/// The wire bytes that open a record's first entries (key length, packed key and type byte) as they came the last
/// time a message of the same shape was read into the record: the next such message is then matched entry by entry
/// with one load and one compare, without unpacking or looking up its keys. Heads of up to 8 bytes (keys of up to 9
/// characters) are kept; only a leading run of entries is, so a kept head always stands for the entry at its place.
/// Held in its record itself (a struct): the array is made on the first read into a record that already had entries,
/// so a record decoded once costs nothing more.
/// </summary>
internal struct ZDWrapEntryHeads
{
    private const int MaxHeadLength = sizeof(ulong);

    private ulong[]? _heads;
    private int _count;

    /// <summary>How many leading entries have a kept head.</summary>
    public readonly int Count => _count;

    /// <summary>
    /// Whether the bytes at <paramref name="at"/> open with the kept head of entry <paramref name="position"/>;
    /// with the head's length (key and type byte) when they do.
    /// </summary>
    public readonly bool TryMatch(int position, ReadOnlySpan<byte> data, int at, out int headLength)
    {
        headLength = 0;
        if (position >= _count)
            return false;
        ulong head = _heads![position];
        // The head's first byte is the key length, never 0 for a kept head, so the highest set byte marks its end.
        int length = (BitOperations.Log2(head) >> 3) + 1;
        if (ReadUpTo8(data, at) << (8 * (MaxHeadLength - length)) != head << (8 * (MaxHeadLength - length)))
            return false;
        headLength = length;
        return true;
    }

    /// <summary>
    /// Keeps the head of entry <paramref name="position"/>, <paramref name="headLength"/> bytes at <paramref name="at"/>,
    /// when it extends the leading run and fits; otherwise keeps nothing.
    /// </summary>
    public void Remember(int position, ReadOnlySpan<byte> data, int at, int headLength)
    {
        if (position != _count || headLength > MaxHeadLength || headLength < 2)
            return;
        ulong head = ReadUpTo8(data, at) & (ulong.MaxValue >> (8 * (MaxHeadLength - headLength)));
        // A type byte of 0 would hide the head's end; no entry of that type is ever read into a record.
        if (head >> (8 * (headLength - 1)) == 0)
            return;
        if (_heads is null || _heads.Length <= position)
            Array.Resize(ref _heads, Math.Max(8, (int)BitOperations.RoundUpToPowerOf2((uint)position + 1)));
        _heads[position] = head;
        _count++;
    }

    /// <summary>Forgets the heads from <paramref name="position"/> on: those entries are gone or may change.</summary>
    public void Forget(int position)
    {
        if (position < _count)
            _count = position;
    }

    private static ulong ReadUpTo8(ReadOnlySpan<byte> data, int at)
    {
        if (data.Length - at >= sizeof(ulong))
            return BinaryPrimitives.ReadUInt64LittleEndian(data[at..]);
        ulong bits = 0;
        for (int i = 0; at + i < data.Length; i++)
            bits |= (ulong)data[at + i] << (8 * i);
        return bits;
    }
}
