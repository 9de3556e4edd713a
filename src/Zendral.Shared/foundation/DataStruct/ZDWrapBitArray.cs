/*
 * Carries a bit sequence as a tagged value: the base class handles the type byte, and the two
 * payload methods here handle what follows it. The exact bit length is not sent, so 10 bits
 * written come back as 16, the last six zero.
 */
using System.Collections;
using System.Text;
using Zendral.Utility;

namespace Zendral.DataStruct;

/// <summary>
/// A bit sequence: one count byte N and N bytes, the first bit in the most significant bit of the first byte.
/// At most 255 bytes (2040 bits); reading gives 8 × N bits.
/// </summary>
public sealed class ZDWrapBitArray : ZDWrapBase
{
    public const int MaxBitCount = 2040;

    public ZDWrapBitArray() : base(WrapType.BitArray)
    {
    }

    public ZDWrapBitArray(BitArray? value) : base(WrapType.BitArray) => Value = value;

    public BitArray? Value { get; set; }

    public override string ToString()
    {
        var text = new StringBuilder("[wUBitArray:<");
        if (Value is not null)
        {
            for (int i = 0; i < Value.Length; i++)
            {
                if (i > 0 && i % 8 == 0)
                    text.Append(',');
                text.Append(Value[i] ? '1' : '0');
            }
        }
        return text.Append(">]").ToString();
    }

    internal override bool WritePayload(ZDWrapWriter writer)
    {
        BitArray bits = Value ?? new BitArray(0);
        if (bits.Length > MaxBitCount)
            throw new ZDWrapDataArrayLengthOutOfSizeException($"ZDWrapBitArray : Array Length over {MaxBitCount}");
        // Rounds up to whole bytes: 10 bits give 17 / 8 = 2, and the 2040-bit limit gives 255, the
        // most the count byte can hold.
        int count = (bits.Length + 7) / 8;
        Span<byte> span = writer.Reserve(1 + count);
        // Set bits are only OR-ed in below, so the bytes must start at zero, which also zeroes the
        // padding.
        span.Clear();
        span[0] = (byte)count;
        for (int i = 0; i < bits.Length; i++)
        {
            // Bit 10, for example, lands in span[2] under the mask 0x20.
            if (bits[i])
                span[1 + i / 8] |= (byte)(0x80 >> (i % 8));
        }
        return true;
    }

    internal override bool ReadPayload(ref ZDWrapReader reader)
    {
        if (!reader.TryReadByte(out byte count) || !reader.TryReadBytes(count, out ReadOnlySpan<byte> bytes))
            return false;
        Value = ZDUtilityByteArray.ToBitArray(bytes);
        return true;
    }
}
