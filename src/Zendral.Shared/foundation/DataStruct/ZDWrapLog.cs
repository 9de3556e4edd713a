namespace Zendral.DataStruct;

/// <summary>How bad input appears in log lines: its length and a short prefix, never the whole buffer (packets can carry login tokens).</summary>
internal static class ZDWrapLog
{
    public const int PrefixBytes = 16;

    public static string Describe(ReadOnlySpan<byte> bytes)
    {
        ReadOnlySpan<byte> prefix = bytes[..Math.Min(bytes.Length, PrefixBytes)];
        string more = bytes.Length > prefix.Length ? "..." : string.Empty;
        return $"length {bytes.Length}, {Convert.ToHexString(prefix)}{more}";
    }
}
