/*
 * Pins down how the login replies are parsed: the version reply, the country in the server group
 * reply, and the choice by device language when no country is known. The parsers are static and
 * take plain values, so the cases need no screen or network.
 */
using System.Globalization;
using Zendral.EngineUtility;
using Zendral.Hallway;

namespace Zendral.Client.Tests.Lobby.Login;

public sealed class ZDLoginServerRepliesTests : IDisposable
{
    private readonly GameScope _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The marker may stand after other text, and a third field is ignored. A version that is no
    /// number still counts as an offer, with version 0, whereas a missing link means no offer and
    /// leaves both outputs empty.
    /// </summary>
    [Theory]
    [InlineData("d=106006,https://get.zendral.example/", true, 106006, "https://get.zendral.example/")]
    [InlineData("ok d=200000,https://x.example/,extra", true, 200000, "https://x.example/")]
    [InlineData("d=abc,https://x.example/", true, 0, "https://x.example/")]
    [InlineData("d=106005", false, 0, "")]
    [InlineData("d=", false, 0, "")]
    [InlineData("", false, 0, "")]
    [InlineData("106006,https://x.example/", false, 0, "")]
    public void A_version_reply_offers_an_update_only_with_two_fields_behind_its_marker(string body, bool offered, int version, string link)
    {
        Assert.Equal(offered, ZDLoginServerReplies.TryReadUpdateOffer(body, out var offeredVersion, out var downloadLink));
        Assert.Equal((version, link), (offeredVersion, downloadLink));
    }

    [Theory]
    [InlineData(true, "203.0.113.9/DE,", ZDC.E)]
    [InlineData(true, "203.0.113.9/TW,", ZDC.A)]
    [InlineData(true, "US,more", ZDC.NA)]
    [InlineData(true, "203.0.113.9/XX,", ZDC.Other)]
    [InlineData(true, "203.0.113.9/DE", ZDC.Other)]
    [InlineData(true, ",DE", ZDC.Other)]
    [InlineData(true, "D,", ZDC.Other)]
    [InlineData(true, "", ZDC.Other)]
    [InlineData(false, "203.0.113.9/DE,", ZDC.Other)]
    public void The_server_group_reply_gives_the_continent_of_its_country_code(bool success, string body, ZDC expected) =>
        Assert.Equal(expected, ZDLoginServerReplies.ReadContinent(success, body));

    /// <summary>
    /// The language decides and not the region: zh-Hant names no country and still gives A.
    /// </summary>
    [Theory]
    [InlineData("zh-TW", ZDC.A)]
    [InlineData("zh-CN", ZDC.A)]
    [InlineData("zh-Hant", ZDC.A)]
    [InlineData("en-US", ZDC.NA)]
    [InlineData("de-DE", ZDC.NA)]
    public void Without_a_country_a_chinese_device_plays_in_asia_and_any_other_in_america(string culture, ZDC expected) =>
        Assert.Equal(expected, ZDLoginServerReplies.ContinentByLanguage(CultureInfo.GetCultureInfo(culture)));
}
