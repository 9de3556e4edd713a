using System.Buffers.Binary;
using System.Security.Cryptography;

namespace Zendral.FunProc;

/// <summary>
/// The code a staged game's catch request carries ("S"): a ten-digit positive number, 1 then four random digits then
/// five check digits, the check being a keyed hash (HMAC-SHA-256) of the target, the server's score value, the
/// outcome and the random digits. The client holds the key, so the code only makes a casually forged or garbled
/// request fail; the server decides the catch from its own record of the target, never from the code alone.
/// </summary>
public static class ZDStagedCatchCode
{
    private const int Lowest = 1_000_000_000, RandomScale = 100_000, RandomValues = 10_000;

    // Part of the client by design (see above): it hides the rule, it is no secret.
    private static ReadOnlySpan<byte> Key =>
        [0x5a, 0x44, 0x2d, 0x73, 0x74, 0x61, 0x67, 0x65, 0x64, 0x2d, 0x63, 0x6f, 0x64, 0x65, 0x2d, 0x31,
         0x3b, 0x8e, 0x01, 0xd4, 0x6a, 0x9c, 0x27, 0xf0, 0x55, 0x12, 0xab, 0x3e, 0x70, 0xc9, 0x48, 0x06];

    /// <summary>The code of one catch request with four random digits of <paramref name="random"/> (0 to 9999).</summary>
    public static int Compute(int nID, int nScore, int nSize, int random)
    {
        if ((uint)random >= RandomValues) throw new ArgumentOutOfRangeException(nameof(random), random, "Four digits: 0 to 9999.");
        return Lowest + random * RandomScale + check(nID, nScore, nSize, random);
    }

    /// <summary>Whether the code was made of these values by <see cref="Compute"/>.</summary>
    public static bool IsConsistent(int code, int nID, int nScore, int nSize)
    {
        if (code is < Lowest or >= Lowest + RandomValues * RandomScale) return false;
        int random = (code - Lowest) / RandomScale;
        return code % RandomScale == check(nID, nScore, nSize, random);
    }

    private static int check(int nID, int nScore, int nSize, int random)
    {
        Span<byte> message = stackalloc byte[16];
        BinaryPrimitives.WriteInt32LittleEndian(message, nID);
        BinaryPrimitives.WriteInt32LittleEndian(message[4..], nScore);
        BinaryPrimitives.WriteInt32LittleEndian(message[8..], nSize);
        BinaryPrimitives.WriteInt32LittleEndian(message[12..], random);
        Span<byte> hash = stackalloc byte[HMACSHA256.HashSizeInBytes];
        HMACSHA256.HashData(Key, message, hash);
        return (int)(BinaryPrimitives.ReadUInt32LittleEndian(hash) % RandomScale);
    }
}
