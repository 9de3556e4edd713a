using System.Buffers.Binary;
using System.Security.Cryptography;

namespace Zendral.FunProc;

/// <summary>
/// The code a fishing catch request carries ("S"): a keyed hash (HMAC-SHA-256) of the fish id, the score value the
/// server picked for that fish ("N") and the outcome, cut to its first four bytes as a signed 32-bit value. The client
/// holds the key, so the code only makes a casually forged request fail; the server decides the catch from its own
/// record of the fish and never from the code alone.
/// </summary>
public static class ZDFishingCatchCode
{
    // Part of the client by design (see above): it hides the rule, it is no secret.
    private static ReadOnlySpan<byte> Key =>
        [0x5a, 0x44, 0x2d, 0x66, 0x69, 0x73, 0x68, 0x2d, 0x63, 0x61, 0x74, 0x63, 0x68, 0x2d, 0x9e, 0x37,
         0x79, 0xb9, 0x7f, 0x4a, 0x7c, 0x15, 0xf3, 0x9c, 0xc0, 0x60, 0x5c, 0xed, 0xc8, 0x34, 0x10, 0x82];

    /// <summary>The code of one catch attempt; equal inputs give equal codes, a change of any input another.</summary>
    public static int Compute(int nFishID, int nScoreValue, int nOutcome)
    {
        Span<byte> message = stackalloc byte[12];
        BinaryPrimitives.WriteInt32LittleEndian(message, nFishID);
        BinaryPrimitives.WriteInt32LittleEndian(message[4..], nScoreValue);
        BinaryPrimitives.WriteInt32LittleEndian(message[8..], nOutcome);
        Span<byte> hash = stackalloc byte[HMACSHA256.HashSizeInBytes];
        HMACSHA256.HashData(Key, message, hash);
        return BinaryPrimitives.ReadInt32LittleEndian(hash);
    }
}
