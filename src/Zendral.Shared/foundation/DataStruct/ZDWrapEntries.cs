using System.Buffers.Binary;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Zendral.DataStruct;

/// <summary>
/// The entries of a record in the order they were added, with exact (ordinal) key lookup. Each key's hash (the
/// process's randomized string hash) is kept beside it: a lookup in a small record compares the keys in order without
/// hashing the one it looks for (records of a few short keys are the common case), larger ones keep an
/// open-addressing index, so no set of keys, however chosen, makes lookups slow. Numbers and booleans are held in
/// their entry (see <see cref="ZDWrapInlineNumber"/>), texts and number arrays as the plain string or array (see
/// <see cref="ZDWrapPlainValue"/>); their value object is made the first time one is asked for and from then on is
/// the entry's value. Held in its record itself (a struct), so a record is one object and its array of entries.
/// </summary>
internal struct ZDWrapEntries
{
    private const int LinearSearchLimit = 32;

    private Entry[] _entries = [];
    private int _count;
    private int[]? _index;

    /// <summary>One bit per hash value modulo 64 of the keys present: a clear bit proves a key absent without a search.</summary>
    private ulong _hashBits;

    public ZDWrapEntries()
    {
    }

    public readonly int Count => _count;

    public readonly string KeyAt(int position) => _entries[position].Key;

    public readonly WrapType TypeAt(int position) => _entries[position].Type;

    public readonly ZDWrapBase ValueAt(int position)
    {
        ref Entry entry = ref _entries[position];
        return entry.Value as ZDWrapBase ?? createValue(ref entry);
    }

    /// <summary>The value object at <paramref name="position"/> if it has one: none for a number, text or array no one asked for as an object.</summary>
    public readonly ZDWrapBase? HeldValueAt(int position)
    {
        ref Entry entry = ref _entries[position];
        return entry.HasValueObject ? Unsafe.As<ZDWrapBase>(entry.Value) : null;
    }

    /// <summary>Writes the key at <paramref name="position"/> as the record encoding does; false for a key outside the alphabet or too long.</summary>
    public readonly bool WriteKeyAt(int position, ZDWrapWriter writer, int maxKeyLength) =>
        ZDWrapKeyCache.Shared.TryWriteKey(_entries[position].Key, _entries[position].Hash, writer, maxKeyLength);

    /// <summary>
    /// Writes the entry at <paramref name="position"/> when it is a number under a short key, held inline or as its
    /// value object (a record refilled for every send keeps its numbers' objects and sets them): key, type byte and
    /// payload in one reservation; false, with nothing written, for any other entry.
    /// </summary>
    public readonly bool TryWriteNumberEntryAt(int position, ZDWrapWriter writer)
    {
        ref Entry entry = ref _entries[position];
        if (entry.Value is null)
            return tryWriteNumberEntry(ref entry, entry.Bits, writer);
        return entry.HasValueObject && tryWriteNumberObjectEntry(ref entry, writer);
    }

    // Apart from the inline path, so that the bits its virtual call answers through memory stay off that path.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static bool tryWriteNumberObjectEntry(ref Entry entry, ZDWrapWriter writer) =>
        Unsafe.As<ZDWrapBase>(entry.Value)!.TryGetInlineBits(out ulong bits) && tryWriteNumberEntry(ref entry, bits, writer);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool tryWriteNumberEntry(ref Entry entry, ulong bits, ZDWrapWriter writer)
    {
        if (!ZDWrapKeyCache.Shared.TryGetPackedKey(entry.Key, entry.Hash, out ulong key, out int keyLength))
            return false;
        Span<byte> span = writer.GetSpan(2 * sizeof(ulong) + 1);
        BinaryPrimitives.WriteUInt64LittleEndian(span, key);
        span[keyLength] = (byte)entry.Type;
        BinaryPrimitives.WriteUInt64LittleEndian(span[(keyLength + 1)..], bits);
        writer.Advance(keyLength + 1 + ZDWrapInlineNumber.WidthOf(entry.Type));
        return true;
    }

    /// <summary>Writes the value at <paramref name="position"/> with its type byte; a number held inline takes no call of its own.</summary>
    public readonly bool WriteValueAt(int position, ZDWrapWriter writer)
    {
        ref Entry entry = ref _entries[position];
        switch (entry.Value)
        {
            case null:
                ZDWrapInlineNumber.WriteWithType(writer, entry.Type, entry.Bits, ZDWrapInlineNumber.WidthOf(entry.Type));
                return true;
            case ZDWrapBase value:
                return value.WriteWithType(writer);
            default:
                ZDWrapPlainValue.WriteWithType(writer, entry.Type, entry.Value);
                return true;
        }
    }

    /// <summary>
    /// Whether the entry at <paramref name="position"/> has the key and the type, so a decode of the same shape
    /// again can read into it instead of making a new one.
    /// </summary>
    public readonly bool IsReusable(int position, string key, WrapType type) =>
        position < _count && _entries[position].Type == type && string.Equals(_entries[position].Key, key, StringComparison.Ordinal);

    /// <summary>Sets the number held inline at <paramref name="position"/> (an entry without a value object).</summary>
    public readonly void SetBitsAt(int position, ulong bits) => _entries[position].Bits = bits;

    /// <summary>The plain text or array at <paramref name="position"/> (an entry without a value object).</summary>
    public readonly object? PlainAt(int position) => _entries[position].Value;

    /// <summary>Sets the plain text or array at <paramref name="position"/> (an entry without a value object).</summary>
    public readonly void SetPlainAt(int position, object value) => _entries[position].Value = value;

    /// <summary>What the entry under <paramref name="key"/> holds when it is of the type: its value object, or its plain text or array.</summary>
    public readonly bool TryGetHeld(string key, WrapType type, out object? held)
    {
        int position = Find(key);
        if (position < 0 || _entries[position].Type != type)
        {
            held = null;
            return false;
        }
        held = _entries[position].Value;
        return true;
    }

    /// <summary>What the entry at <paramref name="position"/> holds when it is of the type: its value object, or its plain text or array.</summary>
    public readonly bool TryGetHeldAt(int position, WrapType type, out object? held)
    {
        ref Entry entry = ref _entries[position];
        held = entry.Type == type ? entry.Value : null;
        return entry.Type == type;
    }

    /// <summary>The number under <paramref name="key"/> when it is of the type; a value object changed since it was asked for has the say.</summary>
    public readonly bool TryGetBits(string key, WrapType type, out ulong bits)
    {
        int position = Find(key);
        if (position < 0 || _entries[position].Type != type)
        {
            bits = 0;
            return false;
        }
        bits = _entries[position].Value is ZDWrapBase value ? ZDWrapInlineNumber.BitsOf(value) : _entries[position].Bits;
        return true;
    }

    /// <summary>The number at <paramref name="position"/> when it is of the type and held inline or as its value object.</summary>
    public readonly bool TryGetBitsAt(int position, WrapType type, out ulong bits)
    {
        ref Entry entry = ref _entries[position];
        if (entry.Type != type || ZDWrapInlineNumber.WidthOf(type) == 0)
        {
            bits = 0;
            return false;
        }
        bits = entry.Value is ZDWrapBase value ? ZDWrapInlineNumber.BitsOf(value) : entry.Bits;
        return true;
    }

    /// <summary>Keeps the first <paramref name="count"/> entries and drops the rest.</summary>
    public void Truncate(int count)
    {
        if (count >= _count)
            return;
        Array.Clear(_entries, count, _count - count);
        _count = count;
        _hashBits = 0;
        for (int i = 0; i < count; i++)
            _hashBits |= 1UL << _entries[i].Hash;
        if (_index is not null)
        {
            if (count > LinearSearchLimit)
                BuildIndex();
            else
                _index = null;
        }
    }

    /// <summary>Room for <paramref name="capacity"/> entries without growing.</summary>
    public void EnsureCapacity(int capacity)
    {
        if (capacity > _entries.Length)
            Array.Resize(ref _entries, capacity);
    }

    public readonly bool ContainsKey(string key) => Find(key) >= 0;

    public readonly bool TryGetValue(string key, [MaybeNullWhen(false)] out ZDWrapBase value)
    {
        int position = Find(key);
        if (position < 0)
        {
            value = null;
            return false;
        }
        value = ValueAt(position);
        return true;
    }

    /// <summary>Appends the entry; false when the key is already present.</summary>
    public bool TryAdd(string key, ZDWrapBase value) => TryAdd(key, key.GetHashCode(), value);

    /// <summary>Appends the entry, given the key's string hash; false when the key is already present.</summary>
    public bool TryAdd(string key, int hash, ZDWrapBase value) => TryAdd(key, hash, value.Type, value, 0);

    /// <summary>Appends a number of a type kept inline (<see cref="ZDWrapInlineNumber"/>); false when the key is already present.</summary>
    public bool TryAddInline(string key, int hash, WrapType type, ulong bits) => TryAdd(key, hash, type, null, bits);

    /// <summary>Appends a text or array of a type held plain (<see cref="ZDWrapPlainValue"/>); false when the key is already present.</summary>
    public bool TryAddPlain(string key, int hash, WrapType type, object value) => TryAdd(key, hash, type, value, 0);

    private bool TryAdd(string key, int hash, WrapType type, object? value, ulong bits)
    {
        if (Find(key, hash) >= 0)
            return false;
        if (_count == _entries.Length)
            Array.Resize(ref _entries, Math.Max(4, _count * 2));
        _entries[_count] = new Entry { Key = key, Hash = hash, Type = type, Value = value, Bits = bits, HasValueObject = value is ZDWrapBase };
        _count++;
        _hashBits |= 1UL << hash;
        if (_index is not null)
        {
            if (_count * 2 > _index.Length)
                BuildIndex();
            else
                Insert(_index, hash, _count - 1);
        }
        else if (_count > LinearSearchLimit)
        {
            BuildIndex();
        }
        return true;
    }

    private readonly int Find(string key)
    {
        if (_index is not null)
            return Find(key, key.GetHashCode());
        ReadOnlySpan<Entry> entries = _entries.AsSpan(0, _count);
        int length = key.Length;
        char first = length > 0 ? key[0] : '\0';
        for (int i = 0; i < entries.Length; i++)
        {
            // Keys are mostly a character or two, and a reply's reader asks for keys the record may not hold: a key of
            // another length or first character is passed over without a comparison call.
            string candidate = entries[i].Key;
            if (candidate.Length == length && (length == 0 || candidate[0] == first) && string.Equals(candidate, key))
                return i;
        }
        return -1;
    }

    private readonly int Find(string key, int hash)
    {
        Entry[] entries = _entries;
        if (_index is null)
        {
            if ((_hashBits & (1UL << hash)) == 0)
                return -1;
            for (int i = 0; i < _count; i++)
            {
                if (entries[i].Hash == hash && string.Equals(entries[i].Key, key, StringComparison.Ordinal))
                    return i;
            }
            return -1;
        }
        int mask = _index.Length - 1;
        for (int slot = hash & mask; ; slot = (slot + 1) & mask)
        {
            int position = _index[slot] - 1;
            if (position < 0)
                return -1;
            if (entries[position].Hash == hash && string.Equals(entries[position].Key, key, StringComparison.Ordinal))
                return position;
        }
    }

    private void BuildIndex()
    {
        var index = new int[(int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(16, _count * 4))];
        for (int i = 0; i < _count; i++)
            Insert(index, _entries[i].Hash, i);
        _index = index;
    }

    private static void Insert(int[] index, int hash, int position)
    {
        int mask = index.Length - 1;
        int slot = hash & mask;
        while (index[slot] != 0)
            slot = (slot + 1) & mask;
        index[slot] = position + 1;
    }

    // Made at most once per entry, also when two threads read the record at once: both get the one that was kept.
    private static ZDWrapBase createValue(ref Entry entry)
    {
        object? held = entry.Value;
        ZDWrapBase made = held is null ? ZDWrapInlineNumber.Create(entry.Type, entry.Bits) : ZDWrapPlainValue.Create(entry.Type, held);
        object? seen = Interlocked.CompareExchange(ref entry.Value, made, held);
        if (seen != held)
            return (ZDWrapBase)seen!;
        entry.HasValueObject = true;
        return made;
    }

    private struct Entry
    {
        public string Key;
        /// <summary>The value object; for a value without one, null (a number in <see cref="Bits"/>) or the plain text or array.</summary>
        public object? Value;
        public ulong Bits;
        public int Hash;
        public WrapType Type;

        /// <summary>Whether <see cref="Value"/> is the value object, so a decode reading into the record asks no type of it.</summary>
        public bool HasValueObject;
    }
}
