namespace Zendral.Engine.Assets;

/// <summary>
/// The layout of a bundle file (all integers little-endian):
/// <code>
/// 0   4 bytes  magic "ZDBN"
/// 4   uint16   format version (1)
/// 6   uint16   entry count
/// 8   uint32   byte length of the table that follows
/// 12  table    per entry: uint8 kind, uint16 name length, name (UTF-8), uint32 data offset, uint32 data length
///     data     the entries' bytes; offsets count from the first byte after the table
/// </code>
/// </summary>
public static class BundleFormat
{
    public static ReadOnlySpan<byte> Magic => "ZDBN"u8;
    public const ushort Version = 1;
    public const int HeaderSize = 12;
    public const int MaxEntries = 4096;
    public const int MaxNameBytes = 255;
}

/// <summary>A bundle file that cannot be read; the message names the bundle and what is wrong with it.</summary>
public sealed class BundleFormatException(string message) : Exception(message);
