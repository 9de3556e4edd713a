using System.Runtime.InteropServices;

namespace Zendral.Utility;

/// <summary>
/// LZF compression and decompression over liblzf, with growing output buffers and a size limit. An instance keeps
/// its work buffer between calls, so each user owns one and uses it from one thread. Results are handed out inside
/// that buffer, valid until the instance's next call, for callers that copy them on: nothing is allocated per call.
/// </summary>
public sealed class ZDUtilityCompressLZF
{
    private byte[] _work = [];

    /// <summary>Raises <see cref="DllNotFoundException"/> naming the package liblzf1 when the library is missing.</summary>
    public ZDUtilityCompressLZF() => LzfNative.EnsureLoaded();

    /// <summary>The LZF block of the input (empty for an empty input), inside the work buffer.</summary>
    public ReadOnlySpan<byte> CompressView(ReadOnlySpan<byte> inputBytes) => CompressView(inputBytes, 0);

    /// <summary>
    /// <paramref name="nRetainHeaderByteForOutputBytes"/> zero bytes, then the LZF block of the input, inside the work
    /// buffer and valid until the next call; the caller may write its header into the zero bytes.
    /// </summary>
    public unsafe Span<byte> CompressView(ReadOnlySpan<byte> inputBytes, int nRetainHeaderByteForOutputBytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(nRetainHeaderByteForOutputBytes);
        int header = nRetainHeaderByteForOutputBytes;
        if (inputBytes.IsEmpty)
        {
            EnsureWork(header);
            Span<byte> empty = _work.AsSpan(0, header);
            empty.Clear();
            return empty;
        }

        // liblzf answers 0 when the block does not fit (it wants a few bytes of slack past the block for tiny inputs),
        // so the trial size doubles; a block is never much larger than its input, which bounds the doubling.
        long trialSize = 2L * inputBytes.Length;
        long largestTrial = 4L * inputBytes.Length + 64;
        while (trialSize <= largestTrial)
        {
            EnsureWork(header + trialSize);
            uint blockLength;
            uint outLength = (uint)Math.Min(trialSize, uint.MaxValue);
            fixed (byte* input = inputBytes)
            fixed (byte* work = _work)
            {
                blockLength = LzfNative.Compress(input, (uint)inputBytes.Length, work + header, outLength);
            }
            if (blockLength > 0)
            {
                Span<byte> frame = _work.AsSpan(0, header + (int)blockLength);
                frame[..header].Clear();
                return frame;
            }
            trialSize *= 2;
        }
        throw new InvalidOperationException($"liblzf could not compress {inputBytes.Length} bytes.");
    }

    /// <summary>
    /// True with exactly the decompressed bytes inside the work buffer, valid until the next call; false for an empty
    /// or corrupt block, or when the output does not fit in the largest trial size (twice the input, doubled while at
    /// most the limit).
    /// </summary>
    public unsafe bool TryDecompressView(ReadOnlySpan<byte> inputBytes, int outputBufferCountLimit, out ReadOnlySpan<byte> outputBytes)
    {
        outputBytes = default;
        if (inputBytes.IsEmpty)
            return false;

        long trialSize = 2L * inputBytes.Length;
        if (trialSize > outputBufferCountLimit)
            return false;
        // Start from the largest trial size the work buffer already holds: a block that fits a smaller trial fits it too.
        while (trialSize * 2 <= outputBufferCountLimit && trialSize * 2 <= _work.Length)
            trialSize *= 2;

        while (trialSize <= outputBufferCountLimit)
        {
            EnsureWork(trialSize);
            uint length;
            fixed (byte* input = inputBytes)
            fixed (byte* output = _work)
            {
                length = LzfNative.Decompress(input, (uint)inputBytes.Length, output, (uint)trialSize);
            }
            if (length > 0)
            {
                outputBytes = _work.AsSpan(0, (int)length);
                return true;
            }
            if (!IsOutputTooSmall(inputBytes, trialSize))
                return false;
            trialSize *= 2;
        }
        return false;
    }

    /// <summary>Repeats a failed decompression reading errno: true when the output did not fit, false for a corrupt block.</summary>
    private unsafe bool IsOutputTooSmall(ReadOnlySpan<byte> inputBytes, long trialSize)
    {
        fixed (byte* input = inputBytes)
        fixed (byte* output = _work)
        {
            uint length = LzfNative.DecompressReadingErrno(input, (uint)inputBytes.Length, output, (uint)trialSize);
            return length == 0 && Marshal.GetLastPInvokeError() == LzfNative.E2BIG;
        }
    }

    private void EnsureWork(long size)
    {
        if (_work.Length < size)
            _work = new byte[Math.Max(size, Math.Min((long)_work.Length * 2, Array.MaxLength))];
    }
}
