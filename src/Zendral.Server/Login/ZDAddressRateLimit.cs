using System.Net;

namespace Zendral.Server.Login;

/// <summary>
/// At most a number of events per client address in each window of time. One machine made 2,000 guest accounts in
/// 9 seconds before; a player makes one. An IPv4 address counts as itself also when it arrives mapped into IPv6.
/// </summary>
public sealed class ZDAddressRateLimit(int limit, TimeSpan window, TimeProvider clock)
{
    private readonly FixedWindowRateLimit<IPAddress> _limit = new(limit, window, clock);

    /// <summary>Counts one event of the address; false, counting nothing, when its window is full.</summary>
    public bool TryTake(IPAddress? address)
    {
        address ??= IPAddress.None;
        return _limit.TryTake(address.IsIPv4MappedToIPv6 ? address.MapToIPv4() : address);
    }
}
