using System.Runtime.InteropServices;

namespace Zendral.Utility;

/// <summary>
/// The two block calls of the system's liblzf. Both return 0 on failure. The decompressor then sets errno: E2BIG when
/// the output buffer is too small, EINVAL for a corrupt block. The compressor's 0 only ever means "does not fit" and
/// does not always set errno, so its errno is not read. Reading errno costs every call, so the decompressor comes
/// twice: without errno for the call that usually succeeds, and with it to learn why one failed.
/// </summary>
internal static unsafe partial class LzfNative
{
    public const string LibraryName = "liblzf.so.1";
    public const int E2BIG = 7;
    public const int EINVAL = 22;

    private static volatile bool s_loaded;

    /// <summary>Fails with a clear message naming the package to install when the library cannot be loaded.</summary>
    public static void EnsureLoaded(string libraryName = LibraryName)
    {
        if (s_loaded && libraryName == LibraryName)
            return;
        if (!NativeLibrary.TryLoad(libraryName, typeof(LzfNative).Assembly, DllImportSearchPath.SafeDirectories, out _))
        {
            throw new DllNotFoundException(
                $"The LZF compression library {libraryName} could not be loaded. Install the Debian package liblzf1 (apt-get install liblzf1).");
        }
        if (libraryName == LibraryName)
            s_loaded = true;
    }

    [LibraryImport(LibraryName, EntryPoint = "lzf_compress")]
    public static partial uint Compress(byte* inData, uint inLength, byte* outData, uint outLength);

    [LibraryImport(LibraryName, EntryPoint = "lzf_decompress")]
    public static partial uint Decompress(byte* inData, uint inLength, byte* outData, uint outLength);

    [LibraryImport(LibraryName, EntryPoint = "lzf_decompress", SetLastError = true)]
    public static partial uint DecompressReadingErrno(byte* inData, uint inLength, byte* outData, uint outLength);
}
