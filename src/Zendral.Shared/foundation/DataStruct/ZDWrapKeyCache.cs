using Zendral.Utility;

namespace Zendral.DataStruct;

/// <summary>
/// Remembers the texts of recently decoded short keys, so decoding the same few keys message after message does not
/// make a new string each time. Entries are immutable and replaced whole, so any thread may read and write.
/// </summary>
internal static class ZDWrapKeyCache
{
    /// <summary>Keys of up to 10 characters pack into at most 8 bytes and fit one 64-bit cache key.</summary>
    public const int MaxCachedKeyLength = 10;

    private const int SlotCount = 1024;

    private static readonly Entry?[] Slots = new Entry?[SlotCount];

    /// <summary>
    /// Unpacks <paramref name="charCount"/> characters from <paramref name="packed"/>, with the key's string hash;
    /// false on a code of 63.
    /// </summary>
    public static bool TryGetKey(ReadOnlySpan<byte> packed, int charCount, out string key, out int keyHash)
    {
        ulong bits = 0;
        foreach (byte b in packed)
            bits = (bits << 8) | b;
        ulong hash = (bits ^ (bits >> 29) ^ ((ulong)charCount << 58)) * 0x9E3779B97F4A7C15UL;
        int slot = (int)(hash >> 54) & (SlotCount - 1);

        Entry? entry = Slots[slot];
        if (entry is not null && entry.Bits == bits && entry.Key.Length == charCount)
        {
            key = entry.Key;
            keyHash = entry.KeyHash;
            return true;
        }

        return TryUnpackAndRemember(packed, charCount, bits, slot, out key, out keyHash);
    }

    private static bool TryUnpackAndRemember(ReadOnlySpan<byte> packed, int charCount, ulong bits, int slot, out string key, out int keyHash)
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
        Slots[slot] = new Entry(bits, key, keyHash);
        return true;
    }

    private sealed record Entry(ulong Bits, string Key, int KeyHash);
}
