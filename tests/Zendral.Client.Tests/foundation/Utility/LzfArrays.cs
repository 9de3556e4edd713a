using Zendral.Utility;

namespace Zendral.Client.Tests;

/// <summary>Arrays out of the compressor's view forms, for tests that build or keep whole frames and blocks.</summary>
internal static class LzfArrays
{
    /// <summary><paramref name="header"/> zero bytes, then the LZF block of the input, as a new array.</summary>
    public static byte[] Compress(this ZDUtilityCompressLZF lzf, ReadOnlySpan<byte> input, int header) => lzf.CompressView(input, header).ToArray();

    /// <summary>True with a copy of the decompressed bytes; false with null for no input or a block that does not decompress.</summary>
    public static bool Decompress(this ZDUtilityCompressLZF lzf, byte[]? input, int limit, ref byte[]? output)
    {
        output = null;
        return input is not null && lzf.Decompress(input.AsSpan(), limit, ref output);
    }

    /// <inheritdoc cref="Decompress(ZDUtilityCompressLZF, byte[], int, ref byte[])"/>
    public static bool Decompress(this ZDUtilityCompressLZF lzf, ReadOnlySpan<byte> input, int limit, ref byte[]? output)
    {
        output = null;
        if (!lzf.TryDecompressView(input, limit, out ReadOnlySpan<byte> plain))
            return false;
        output = plain.ToArray();
        return true;
    }
}
