/*
 * Checks that a key cache gives back the same string instance, and writes the same packed bytes,
 * when two keys compete for one pair of places. The two allocation tests first warm a cache of two
 * places by decoding or writing both keys once, then repeat the calls between two readings of the
 * allocation counter. Pack, Decode and Write assert inside themselves, so they serve the warm-up
 * and the plain checks, while the measured loops call the cache directly.
 */
using Zendral.DataStruct;
using Zendral.Utility;

namespace Zendral.Client.Tests.Foundation.DataStruct;

/// <summary>
/// Keys whose hashes meet share a pair of places: a record holding two such keys must still decode and encode them
/// without making a string or packing them again at every message. A cache of one pair makes every key meet.
/// </summary>
public class ZDWrapKeyCacheTests
{
    public static TheoryData<string, string, string> KeysThatMeet() => new()
    {
        { "two one-character keys", "b", "c" },
        { "keys of another length", "fs", "lv" },
        { "the longest cached key beside the shortest", "abcdefghij", "a" },
        { "keys of the same packed bytes and lengths one apart", "abc", "abc0" },
    };

    [Theory]
    [MemberData(nameof(KeysThatMeet))]
    public void Two_keys_in_one_pair_of_places_decode_to_the_same_strings_without_allocating(string why, string first, string second)
    {
        var cache = new ZDWrapKeyCache(decodedSlotCount: 2, packedSlotCount: 2);
        byte[] firstPacked = Pack(first), secondPacked = Pack(second);
        // The first decode of each key may allocate its string, so both happen before the counter
        // is read.
        string firstKey = Decode(cache, firstPacked, first.Length);
        string secondKey = Decode(cache, secondPacked, second.Length);
        // This array is made before the first counter reading, or its own memory would count
        // against the cache.
        var seen = new string[8];

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Results are folded into one flag with &=, which still makes every call, and asserted
        // after the second reading, so that no assertion work falls inside the measured stretch.
        bool unpacked = true;
        for (int i = 0; i < seen.Length; i += 2)
        {
            unpacked &= cache.TryGetKey(firstPacked, first.Length, out seen[i], out _);
            unpacked &= cache.TryGetKey(secondPacked, second.Length, out seen[i + 1], out _);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(unpacked);
        Assert.Equal((first, second), (firstKey, secondKey));
        Assert.True(allocated == 0, $"{why}: {allocated} B allocated");
        for (int i = 0; i < seen.Length; i += 2)
        {
            // Same compares references: an equal string decoded afresh would fail here.
            Assert.Same(firstKey, seen[i]);
            Assert.Same(secondKey, seen[i + 1]);
        }
    }

    [Theory]
    [MemberData(nameof(KeysThatMeet))]
    public void Two_keys_in_one_pair_of_places_encode_to_their_packed_bytes_without_allocating(string why, string first, string second)
    {
        var cache = new ZDWrapKeyCache(decodedSlotCount: 2, packedSlotCount: 2);
        var writer = new ZDWrapWriter(64);
        Write(cache, writer, first);
        Write(cache, writer, second);
        byte[] once = writer.ToArray();

        writer.Reset();
        // The caller supplies the hash to TryWriteKey, so both are worked out ahead of the loop.
        int firstHash = first.GetHashCode(), secondHash = second.GetHashCode();
        bool written = true;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 4; i++)
        {
            written &= cache.TryWriteKey(first, firstHash, writer, ZDWrapComposite.MaxKeyLength);
            written &= cache.TryWriteKey(second, secondHash, writer, ZDWrapComposite.MaxKeyLength);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(written);
        Assert.True(allocated == 0, $"{why}: {allocated} B allocated");
        // On the wire each key is one byte with its character count, followed by its packed bytes,
        // so "b" begins with 01.
        Assert.Equal([(byte)first.Length, .. Pack(first), (byte)second.Length, .. Pack(second)], once);
        Assert.Equal(Enumerable.Repeat(once, 4).SelectMany(bytes => bytes), writer.ToArray());
    }

    [Fact]
    public void A_third_key_in_the_pair_leaves_the_first_in_its_place()
    {
        var cache = new ZDWrapKeyCache(decodedSlotCount: 2, packedSlotCount: 2);
        string first = Decode(cache, Pack("b"), 1);
        // "b" and "c" take the two places, so "d" arrives as a third key. "b" must keep its string
        // instance, and "d" must still decode to the right text.
        Decode(cache, Pack("c"), 1);
        Decode(cache, Pack("d"), 1);

        Assert.Same(first, Decode(cache, Pack("b"), 1));
        Assert.Equal("d", Decode(cache, Pack("d"), 1));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void A_cache_needs_a_power_of_two_of_at_least_two_places(int places)
    {
        // Each count is tried alone beside a valid 2, so both arguments are shown to be checked. 1
        // is a power of two but below the minimum; 3 is large enough but not a power of two.
        Assert.Throws<ArgumentOutOfRangeException>(() => new ZDWrapKeyCache(places, 2));
        Assert.Throws<ArgumentOutOfRangeException>(() => new ZDWrapKeyCache(2, places));
    }

    private static byte[] Pack(string key)
    {
        var packed = new byte[ZDUtilityByteArray.TinyAlphaPackedLength(key.Length)];
        Assert.True(ZDUtilityByteArray.TryPackTinyAlpha(key, packed));
        return packed;
    }

    private static string Decode(ZDWrapKeyCache cache, byte[] packed, int length)
    {
        Assert.True(cache.TryGetKey(packed, length, out string key, out int hash));
        // The hash handed out with a key must equal the string's own GetHashCode, because
        // TryWriteKey is given that same value.
        Assert.Equal(key.GetHashCode(), hash);
        return key;
    }

    private static void Write(ZDWrapKeyCache cache, ZDWrapWriter writer, string key) =>
        Assert.True(cache.TryWriteKey(key, key.GetHashCode(), writer, ZDWrapComposite.MaxKeyLength));
}
