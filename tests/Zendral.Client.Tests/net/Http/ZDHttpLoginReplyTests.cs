/*
 * Pins down how the text of a login reply becomes a response object or a failure code. TryParse
 * first looks at the transport's success flag, then for the "d=" marker, then at the JSON behind
 * it, and the codes VC00, VC01 and VC02 name the stage that failed. Accepted logins and refusals
 * are held to different rules, which the last test shows.
 */
using Zendral.Http;
using Zendral.Http.Data;

namespace Zendral.Client.Tests.Net.Http;

public sealed class ZDHttpLoginReplyTests
{
    private const string Good = "{\"Res\":1,\"Ok\":1,\"Data\":\"t1\",\"Data2\":\"t2\",\"Data3\":\"g\",\"Data4\":\"127.0.0.1\",\"Data5\":\"47123\"}";

    /// <summary>
    /// The first row carries a good reply and still gives VC00, so the flag outranks the text.
    /// Among the VC02 rows are cut or invalid JSON, ports outside 0 to 65535, a missing host and an
    /// empty first token.
    /// </summary>
    [Theory]
    [InlineData(false, "d=" + Good, "VC00")]
    [InlineData(true, "no marker here", "VC01")]
    [InlineData(true, "d={\"Res\":1,\"Ok\":1,\"Data\":\"t1\"", "VC02")]
    [InlineData(true, "d=not json", "VC02")]
    [InlineData(true, "d={\"Res\":1,\"Ok\":1,\"Data\":\"t1\",\"Data2\":\"t2\",\"Data4\":\"h\",\"Data5\":\"70000\"}", "VC02")]
    [InlineData(true, "d={\"Res\":1,\"Ok\":1,\"Data\":\"t1\",\"Data2\":\"t2\",\"Data4\":\"h\",\"Data5\":\"-1\"}", "VC02")]
    [InlineData(true, "d={\"Res\":1,\"Ok\":1,\"Data\":\"t1\",\"Data2\":\"t2\",\"Data5\":\"1\"}", "VC02")]
    [InlineData(true, "d={\"Res\":1,\"Ok\":1,\"Data\":\"\",\"Data2\":\"t2\",\"Data4\":\"h\",\"Data5\":\"1\"}", "VC02")]
    [InlineData(true, "d={\"Res\":1,\"Ok\":-7}", "VC02")]
    public void A_reply_that_cannot_be_used_gives_its_failure_code(bool success, string text, string code)
    {
        Assert.False(ZDHttpLoginReply.TryParse(success, text, out ZDHttpJsonDataResponse? response, out string vc));
        Assert.Null(response);
        Assert.Equal(code, vc);
    }

    [Fact]
    public void A_good_reply_is_read_from_behind_the_first_marker()
    {
        Assert.True(ZDHttpLoginReply.TryParse(true, "xx d=" + Good, out ZDHttpJsonDataResponse? response, out string vc));

        Assert.Equal(string.Empty, vc);
        Assert.Equal((1, "t1", "t2", "g", "127.0.0.1"), (response.Ok, response.Data, response.Data2, response.Data3, response.Data4));
        // Data5 travels as text, and Port turns "47123" into the number.
        Assert.Equal(47123, ZDHttpLoginReply.Port(response));
    }

    [Fact]
    public void A_refusal_with_a_port_of_zero_is_read_so_its_code_can_be_shown()
    {
        // The empty Data and the missing host would give VC02 if Ok were 1; with Ok at -12 they
        // are accepted, so the caller gets the refusal code.
        Assert.True(ZDHttpLoginReply.TryParse(true, "d={\"Res\":1,\"Ok\":-12,\"Data\":\"\",\"Data5\":\"0\"}", out ZDHttpJsonDataResponse? response, out _));
        Assert.Equal(-12, response.Ok);
    }
}
