using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Zendral.Utility;

/// <summary>
/// Writes LZF blocks that liblzf's decompressor reads: runs of up to 32 literal bytes behind a count byte, and
/// back-references of 3 to 264 bytes up to 8192 bytes back. Matches are found greedily through a hash table of the
/// last place each three-byte sequence was seen. The table is not cleared between blocks: each block's places are
/// stored past the previous block's, so a place from an earlier block reads as absent. A small game frame touches
/// a few hundred slots of it, where the library's own compressor works through a table too large for the core's
/// nearest cache. The table is scratch, so each thread keeps one (<see cref="ForThread"/>) for every block it
/// writes, rather than every connection's compressor holding its own.
/// </summary>
internal sealed class LzfBlockCompressor
{
    public const int HashLog = 14;
    public const int MaxLiteral = 32;
    public const int MaxOffset = 8192;
    public const int MaxReference = 264;

    private const int MinMatch = 3;

    [ThreadStatic]
    private static LzfBlockCompressor? t_forThread;

    private readonly int[] _table = new int[1 << HashLog];

    /// <summary>Added to every place stored by the current block; a stored value at or below it is an earlier block's.</summary>
    private int _base;

    public LzfBlockCompressor()
    {
    }

    /// <summary>A compressor whose places start at <paramref name="firstBase"/>, to see it through the wrap of its places.</summary>
    internal LzfBlockCompressor(int firstBase) => _base = firstBase;

    /// <summary>The calling thread's compressor.</summary>
    public static LzfBlockCompressor ForThread => t_forThread ??= new LzfBlockCompressor();

    /// <summary>
    /// The most bytes a block of <paramref name="inputLength"/> bytes takes: all literals with a count byte per 32, and
    /// a byte of room for the count byte a run holds while it is written.
    /// </summary>
    public static int MaxBlockLength(int inputLength) => inputLength + (inputLength + MaxLiteral - 1) / MaxLiteral + 1;

    /// <summary>
    /// The block of <paramref name="input"/> written at the start of <paramref name="output"/>, which holds at least
    /// <see cref="MaxBlockLength"/> bytes; its length (0 for an empty input).
    /// </summary>
    public int Compress(ReadOnlySpan<byte> input, Span<byte> output)
    {
        if (input.IsEmpty)
            return 0;
        ArgumentOutOfRangeException.ThrowIfLessThan(output.Length, MaxBlockLength(input.Length), nameof(output));
        if (_base > int.MaxValue - input.Length - 2)
        {
            // The places have run up to the largest number: start the table afresh.
            Array.Clear(_table);
            _base = 0;
        }
        int length = Write(input, output);
        _base += input.Length + 1;
        return length;
    }

    // Indexes are kept inside the input and the output bound by the loop conditions, so bytes are read and written
    // unchecked: an LZF block's work is a few operations a byte, and a bounds check per access would double them.
    private int Write(ReadOnlySpan<byte> input, Span<byte> output)
    {
        ref int table = ref MemoryMarshal.GetArrayDataReference(_table);
        ref byte source = ref MemoryMarshal.GetReference(input);
        ref byte target = ref MemoryMarshal.GetReference(output);
        int stamp = _base + 1;
        int length = input.Length;
        int ip = 0;
        int op = 1;
        int countAt = 0;
        int literals = 0;
        // Four bytes are read at a place, so the last three bytes of the input are always literals.
        int lastMatchStart = length - sizeof(uint);
        while (ip <= lastMatchStart)
        {
            uint sequence = Unsafe.ReadUnaligned<uint>(ref Unsafe.Add(ref source, ip)) & 0xFF_FFFF;
            ref int slot = ref Unsafe.Add(ref table, Hash(sequence));
            int candidate = slot - stamp;
            slot = ip + stamp;
            int offset = ip - candidate - 1;
            if (candidate >= 0 && offset < MaxOffset && (Unsafe.ReadUnaligned<uint>(ref Unsafe.Add(ref source, candidate)) & 0xFF_FFFF) == sequence)
            {
                int maxMatch = Math.Min(MaxReference, length - ip);
                int match = MinMatch;
                // Eight bytes a step while eight remain, the first differing byte found from their difference.
                while (match + sizeof(ulong) <= maxMatch)
                {
                    ulong difference = Unsafe.ReadUnaligned<ulong>(ref Unsafe.Add(ref source, candidate + match))
                        ^ Unsafe.ReadUnaligned<ulong>(ref Unsafe.Add(ref source, ip + match));
                    if (difference != 0)
                    {
                        match += BitOperations.TrailingZeroCount(difference) >> 3;
                        goto matched;
                    }
                    match += sizeof(ulong);
                }
                while (match < maxMatch && Unsafe.Add(ref source, candidate + match) == Unsafe.Add(ref source, ip + match))
                    match++;
                matched:

                // Close the literal run, or take back its count byte when it holds none.
                if (literals > 0)
                    Unsafe.Add(ref target, countAt) = (byte)(literals - 1);
                else
                    op--;
                int code = match - 2;
                if (code < 7)
                {
                    Unsafe.Add(ref target, op++) = (byte)((code << 5) | (offset >> 8));
                }
                else
                {
                    Unsafe.Add(ref target, op++) = (byte)((7 << 5) | (offset >> 8));
                    Unsafe.Add(ref target, op++) = (byte)(code - 7);
                }
                Unsafe.Add(ref target, op++) = (byte)offset;
                countAt = op++;
                literals = 0;

                // The match's last two places are remembered, so that what follows a repeat is found again; the
                // places inside it are skipped, as liblzf skips them, which keeps a long match cheap.
                ip += match;
                for (int place = ip - 2; place < ip && place <= lastMatchStart; place++)
                    Unsafe.Add(ref table, Hash(Unsafe.ReadUnaligned<uint>(ref Unsafe.Add(ref source, place)) & 0xFF_FFFF)) = place + stamp;
                continue;
            }

            Unsafe.Add(ref target, op++) = Unsafe.Add(ref source, ip++);
            if (++literals == MaxLiteral)
            {
                Unsafe.Add(ref target, countAt) = MaxLiteral - 1;
                countAt = op++;
                literals = 0;
            }
        }

        while (ip < length)
        {
            Unsafe.Add(ref target, op++) = Unsafe.Add(ref source, ip++);
            if (++literals == MaxLiteral)
            {
                Unsafe.Add(ref target, countAt) = MaxLiteral - 1;
                countAt = op++;
                literals = 0;
            }
        }

        if (literals > 0)
            Unsafe.Add(ref target, countAt) = (byte)(literals - 1);
        else
            op--;
        return op;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int Hash(uint sequence) => (int)((sequence * 2654435761u) >> (32 - HashLog));
}
