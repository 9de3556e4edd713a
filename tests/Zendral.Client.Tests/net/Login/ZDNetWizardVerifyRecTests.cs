/*
 * Checks the record that reports an unusable login reply, by posting it to a local HTTP server and
 * comparing the body received. The HTTP controller moves only when OnUpdate is called, so the test
 * pumps it until the request has arrived and nothing is pending.
 */
using Zendral.Client.Tests.Net.Http;
using Zendral.Http;
using Zendral.Net;

namespace Zendral.Client.Tests.Net.Login;

public sealed class ZDNetWizardVerifyRecTests
{
    /// <summary>
    /// The guest ID is stored in both rows, but only kind 1 reports it; kind 7 must send null.
    /// </summary>
    [Theory]
    [InlineData(1, "\"M\":\"12-3456\"")]
    [InlineData(7, "\"M\":null")]
    public async Task The_record_is_posted_as_field_r_with_the_player_number_of_its_kind(int kind, string expectedM)
    {
        using var scope = new ProtectedStoreScope();
        scope.Storage.SetString("LoginFastMyID_Key", "12-3456", bDirectSave: false);
        using var server = new LocalHttpServer((_, context) => LocalHttpServer.Reply(context, 200, string.Empty));
        using var http = new ZDNetHttpController();
        var rec = new ZDNetWizardVerifyRec(http, scope.Storage);

        rec.Rec(server.Url + "loginfailure", "Android_GooglePlay_Fishing", 106005, kind, "VC01", "no marker & " + new string('x', 600), "Desk", "");
        DateTime deadline = DateTime.UtcNow + RealTime.Budget;
        while (server.RequestCount == 0 || http.PendingCount > 0)
        {
            Assert.True(DateTime.UtcNow < deadline, "the failure record never reached the server");
            http.OnUpdate();
            await Task.Delay(10, TestContext.Current.CancellationToken);
        }

        // Plus signs become spaces before unescaping, so an escaped plus survives. RT still shows
        // %20 afterwards because it was escaped once more on its own.
        string body = Uri.UnescapeDataString(Assert.Single(server.Requests).Body.Replace('+', ' '));
        Assert.StartsWith("r={\"DN\":\"Desk\",\"CT\":\"Android_GooglePlay_Fishing\",\"CV\":106005," + expectedM + ",\"FB\":\"\",\"Res\":" + kind + ",\"VC\":\"VC01\",\"RT\":\"no%20marker%20%26%20x",
            body, StringComparison.Ordinal);
        // The reply starts with 12 other characters, so a text cut to the maximum length cannot
        // hold that many x's.
        Assert.DoesNotContain(new string('x', ZDNetWizardVerifyRec.MaxReplyTextLength), body, StringComparison.Ordinal);
    }

    [Fact]
    public void Without_a_failure_record_url_nothing_is_posted()
    {
        using var scope = new ProtectedStoreScope();
        using var http = new ZDNetHttpController();

        new ZDNetWizardVerifyRec(http, scope.Storage).Rec(string.Empty, "T", 1, 1, "VC00", "", "Desk", "");

        Assert.Equal(0, http.PendingCount);
    }
}
