/*
 * Pins the byte that each ZDPurchasePlatform value is sent as in the products request. Both tests
 * use the table s_wireBytes: one builds a request for each row and reads back its "p" byte, the
 * other checks that the table covers the whole enum.
 */
using Zendral.Purchase;
using R = Zendral.Net.NetGameSpace.ZDNetGameSpaceRequests;

namespace Zendral.Client.Tests.Store;

public class ZDPurchasePlatformTests
{
    /// <summary>The byte the servers know each platform store by.</summary>
    private static readonly (ZDPurchasePlatform Platform, byte Wire)[] s_wireBytes =
    [
        (ZDPurchasePlatform.None, 0),
        (ZDPurchasePlatform.Google, 1),
        (ZDPurchasePlatform.AppleStore, 2),
        (ZDPurchasePlatform.MYC, 3),
        (ZDPurchasePlatform.MOL, 4),
        (ZDPurchasePlatform.Facebook, 5),
    ];

    public static TheoryData<ZDPurchasePlatform, byte> WireBytes() => new(s_wireBytes);

    [Theory]
    [MemberData(nameof(WireBytes))]
    public void A_platform_travels_in_the_products_request_as_its_byte(ZDPurchasePlatform platform, byte wire) =>
        Assert.Equal(wire, R.RequestPurchasePlatformProducts(platform).Wrap.GetDataByte("p"));

    /// <summary>
    /// GetValues returns the enum in value order, so the sorted table matches only when no platform
    /// is missing or listed twice. A new platform fails here until it has a row.
    /// </summary>
    [Fact]
    public void Every_platform_has_its_byte_in_the_table() =>
        Assert.Equal(Enum.GetValues<ZDPurchasePlatform>(), s_wireBytes.Select(row => row.Platform).Order());
}
