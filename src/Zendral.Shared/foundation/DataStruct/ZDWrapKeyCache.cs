using System.Buffers.Binary;
using System.Numerics;
using Zendral.Utility;

namespace Zendral.DataStruct;

/// <summary>
/// Remembers the texts of recently decoded short keys, so decoding the same few keys message after message does not
/// make a new string each time, and the packed bytes of recently encoded ones, so encoding them does not pack them
/// again. Both sides keep each key in one of a pair of places, so two keys whose hashes meet do not push each other
/// out at every message. Entries are immutable and replaced whole, so any thread may read and write.
/// </summary>
internal sealed class ZDWrapKeyCache
{
    /// <summary>Keys of up to 10 characters pack into at most 8 bytes and fit one 64-bit cache key.</summary>
    public const int MaxCachedKeyLength = 10;

    /// <summary>Keys of up to 9 characters: their length byte and packed characters fit in 8 bytes.</summary>
    private const int MaxPackedKeyLength = 9;

    /// <summary>The memo every record of the process shares: keys are the wire's own names, the same in every game.</summary>
    public static readonly ZDWrapKeyCache Shared = new(decodedSlotCount: 1024, packedSlotCount: 4096);

    private readonly Entry?[] _decodedSlots;
    private readonly PackedKey?[] _packedSlots;

    /// <param name="decodedSlotCount">Places for decoded keys, a power of two of at least 2.</param>
    /// <param name="packedSlotCount">Places for packed keys, a power of two of at least 2.</param>
    public ZDWrapKeyCache(int decodedSlotCount, int packedSlotCount)
    {
        if (decodedSlotCount < 2 || !BitOperations.IsPow2(decodedSlotCount))
            throw new ArgumentOutOfRangeException(nameof(decodedSlotCount), decodedSlotCount, "a power of two of at least 2");
        if (packedSlotCount < 2 || !BitOperations.IsPow2(packedSlotCount))
            throw new ArgumentOutOfRangeException(nameof(packedSlotCount), packedSlotCount, "a power of two of at least 2");
        _decodedSlots = new Entry?[decodedSlotCount];
        _packedSlots = new PackedKey?[packedSlotCount];
    }

    /// <summary>
    /// Unpacks <paramref name="charCount"/> characters from <paramref name="packed"/>, with the key's string hash;
    /// false on a code of 63.
    /// </summary>
    public bool TryGetKey(ReadOnlySpan<byte> packed, int charCount, out string key, out int keyHash) =>
        TryGetKey(packed, packed.Length, charCount, out key, out keyHash);

    /// <summary>
    /// As <see cref="TryGetKey(ReadOnlySpan{byte}, int, out string, out int)"/>, for packed bytes at the start of
    /// <paramref name="packedAndAfter"/>: where 8 bytes follow, the key is read in one load.
    /// </summary>
    public bool TryGetKey(ReadOnlySpan<byte> packedAndAfter, int packedLength, int charCount, out string key, out int keyHash)
    {
        ulong bits;
        if (packedAndAfter.Length >= sizeof(ulong))
        {
            ulong mask = packedLength >= sizeof(ulong) ? ulong.MaxValue : (1UL << (packedLength * 8)) - 1;
            bits = BinaryPrimitives.ReadUInt64LittleEndian(packedAndAfter) & mask;
        }
        else
        {
            bits = 0;
            for (int i = 0; i < packedLength; i++)
                bits |= (ulong)packedAndAfter[i] << (i * 8);
        }
        ReadOnlySpan<byte> packed = packedAndAfter[..packedLength];
        ulong hash = (bits ^ (bits >> 29) ^ ((ulong)charCount << 58)) * 0x9E3779B97F4A7C15UL;
        int slot = (int)(hash >> 54) & (_decodedSlots.Length - 2);

        Entry? entry = _decodedSlots[slot];
        if (entry is null || entry.Bits != bits || entry.Key.Length != charCount)
        {
            entry = _decodedSlots[slot + 1];
            // A new key takes the pair's empty place, else the second, so the first holds on to the key it has.
            if (_decodedSlots[slot] is not null) slot++;
        }
        if (entry is not null && entry.Bits == bits && entry.Key.Length == charCount)
        {
            key = entry.Key;
            keyHash = entry.KeyHash;
            return true;
        }

        return TryUnpackAndRemember(packed, charCount, bits, slot, out key, out keyHash);
    }

    private bool TryUnpackAndRemember(ReadOnlySpan<byte> packed, int charCount, ulong bits, int slot, out string key, out int keyHash)
    {
        Span<char> chars = stackalloc char[charCount];
        if (!ZDUtilityByteArray.TryUnpackTinyAlpha(packed, chars))
        {
            key = string.Empty;
            keyHash = 0;
            return false;
        }
        key = new string(chars);
        keyHash = key.GetHashCode();
        _decodedSlots[slot] = new Entry(bits, key, keyHash);
        return true;
    }

    /// <summary>
    /// Writes a key as records encode it (its length, then its packed characters), packing each short key once for
    /// the process rather than at every encode; false for a key outside the alphabet or longer than <paramref name="maxKeyLength"/>.
    /// </summary>
    public bool TryWriteKey(string key, int keyHash, ZDWrapWriter writer, int maxKeyLength)
    {
        if (key.Length > maxKeyLength)
            return false;
        if (TryGetPackedKey(key, keyHash, out ulong wire, out int length))
        {
            BinaryPrimitives.WriteUInt64LittleEndian(writer.GetSpan(sizeof(ulong)), wire);
            writer.Advance(length);
            return true;
        }
        if (key.Length <= MaxPackedKeyLength)
            return false;

        int packedLength = ZDUtilityByteArray.TinyAlphaPackedLength(key.Length);
        Span<byte> span = writer.Reserve(1 + packedLength);
        span[0] = (byte)key.Length;
        return ZDUtilityByteArray.TryPackTinyAlpha(key, span[1..]);
    }

    /// <summary>
    /// A key's wire form (its length byte and packed characters, little-endian in 64 bits) and its byte count,
    /// packed once for the process; false for a key of more than 9 characters or outside the alphabet.
    /// </summary>
    public bool TryGetPackedKey(string key, int keyHash, out ulong wire, out int length)
    {
        PackedKey?[] slots = _packedSlots;
        int slot = keyHash & (slots.Length - 2);
        PackedKey? packed = slots[slot];
        if (packed is null || !IsKey(packed, key))
        {
            packed = slots[slot + 1];
            if (packed is null || !IsKey(packed, key))
                return TryPackAndRemember(key, slots[slot] is null ? slot : slot + 1, out wire, out length);
        }

        wire = packed.Wire;
        length = packed.Length;
        return true;
    }

    // Records mostly write the wire's named constants, the very strings remembered.
    private static bool IsKey(PackedKey packed, string key) => ReferenceEquals(packed.Key, key) || string.Equals(packed.Key, key);

    // A new key takes the pair's empty place, else the second, so the first holds on to the key it has.
    private bool TryPackAndRemember(string key, int slot, out ulong wire, out int length)
    {
        (wire, length) = (0, 0);
        if (key.Length > MaxPackedKeyLength)
            return false;
        int packedLength = ZDUtilityByteArray.TinyAlphaPackedLength(key.Length);
        Span<byte> bytes = stackalloc byte[sizeof(ulong)];
        bytes.Clear();
        bytes[0] = (byte)key.Length;
        if (!ZDUtilityByteArray.TryPackTinyAlpha(key, bytes.Slice(1, packedLength)))
            return false;
        var packed = new PackedKey(key, BinaryPrimitives.ReadUInt64LittleEndian(bytes), 1 + packedLength);
        _packedSlots[slot] = packed;
        (wire, length) = (packed.Wire, packed.Length);
        return true;
    }

    private sealed record Entry(ulong Bits, string Key, int KeyHash);

    private sealed record PackedKey(string Key, ulong Wire, int Length);
}
