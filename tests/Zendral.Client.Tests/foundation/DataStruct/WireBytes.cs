namespace Zendral.Client.Tests.Foundation.DataStruct;

internal static class WireBytes
{
    /// <summary>"09 FE FF" to its bytes.</summary>
    public static byte[] Hex(string spaced) => Convert.FromHexString(spaced.Replace(" ", "", StringComparison.Ordinal));
}
