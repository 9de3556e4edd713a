using System.Net;
using System.Net.Sockets;

namespace Zendral.Social;

/// <summary>
/// Which picture addresses given by other players may be fetched: https only, from the allowed hosts (a host or any
/// of its subdomains), never a literal loopback, private, link-local or otherwise local address. The one exception is
/// the local reference content server of the local setting, trusted by its exact origin.
/// </summary>
public sealed class ZDPictureAddressGuard
{
    public static readonly string[] DefaultAllowedHosts = ["graph.facebook.com", "fbsbx.com", "fbcdn.net", "googleusercontent.com"];

    private readonly string[] _allowedHosts;
    private readonly Uri? _localContentOrigin;

    public ZDPictureAddressGuard(IEnumerable<string>? allowedHosts = null, Uri? localContentOrigin = null)
    {
        _allowedHosts = [.. (allowedHosts ?? DefaultAllowedHosts).Select(h => h.Trim().TrimEnd('.').ToLowerInvariant()).Where(h => h.Length > 0)];
        _localContentOrigin = localContentOrigin;
    }

    public bool IsAllowed(string sAddress)
    {
        if (!Uri.TryCreate(sAddress, UriKind.Absolute, out var uri) || uri.UserInfo.Length > 0) return false;
        if (_localContentOrigin is not null && sameOrigin(uri, _localContentOrigin)) return true;
        if (uri.Scheme != Uri.UriSchemeHttps || !uri.IsDefaultPort) return false;
        var host = uri.IdnHost.TrimEnd('.').ToLowerInvariant();
        if (uri.HostNameType is UriHostNameType.IPv4 or UriHostNameType.IPv6 && IPAddress.TryParse(uri.DnsSafeHost, out var ip) && isLocal(ip)) return false;
        if (host == "localhost" || host.EndsWith(".localhost", StringComparison.Ordinal)) return false;
        foreach (var allowed in _allowedHosts)
            if (host == allowed || host.EndsWith("." + allowed, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>Whether a host and port are those of the trusted local content server.</summary>
    public bool IsTrustedLocalEndPoint(string sHost, int nPort) =>
        _localContentOrigin is not null && string.Equals(_localContentOrigin.IdnHost, sHost, StringComparison.OrdinalIgnoreCase) && _localContentOrigin.Port == nPort;

    /// <summary>Whether a resolved address is one a player's picture may never come from.</summary>
    public static bool IsLocalAddress(IPAddress ip) => isLocal(ip);

    private static bool sameOrigin(Uri a, Uri b) =>
        a.Scheme == b.Scheme && string.Equals(a.IdnHost, b.IdnHost, StringComparison.OrdinalIgnoreCase) && a.Port == b.Port;

    private static bool isLocal(IPAddress ip)
    {
        if (ip.IsIPv4MappedToIPv6) ip = ip.MapToIPv4();
        if (IPAddress.IsLoopback(ip) || ip.Equals(IPAddress.Any) || ip.Equals(IPAddress.IPv6Any) || ip.Equals(IPAddress.Broadcast)) return true;
        if (ip.AddressFamily == AddressFamily.InterNetworkV6)
            return ip.IsIPv6LinkLocal || ip.IsIPv6SiteLocal || ip.IsIPv6UniqueLocal || ip.IsIPv6Multicast;
        var b = ip.GetAddressBytes();
        return b[0] switch
        {
            0 or 10 or 127 => true,
            100 => b[1] is >= 64 and < 128,
            169 => b[1] == 254,
            172 => b[1] is >= 16 and < 32,
            192 => b[1] == 168 || (b[1] == 0 && b[2] is 0 or 2),
            198 => b[1] is 18 or 19,
            >= 224 => true,
            _ => false,
        };
    }
}
