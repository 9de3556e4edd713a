/*
 * Puts the client's own login code against a running login service, to show that both sides agree
 * on request format, reply fields and identity tokens. One test sends a guest login and a failure
 * record through the client's HTTP controller, which `PollAsync` keeps updating until the work is
 * done. The other sends tokens built by the client's `ZDSIM` through the service fixture and
 * compares the result codes.
 */
using System.Text.Json;
using Zendral.EngineUtility;
using Zendral.Http;
using Zendral.Http.Data;
using Zendral.Net;
using Zendral.Server.Login;
using Zendral.Server.Tests.Login;
using Zendral.SIM;

namespace Zendral.Integration.Tests.Login;

/// <summary>The client's own HTTP wrapper, reply reader, failure-record poster and stored-identity tokens against the real login service.</summary>
public sealed class ClientAgainstLoginServiceTests
{
    [Fact]
    public async Task The_client_reads_the_service_s_guest_login_and_its_failure_record_reaches_the_service()
    {
        await using LoginServiceFixture fixture = await LoginServiceFixture.StartAsync();
        using var http = new ZDNetHttpController();
        // The path is appended directly to the base address, so its leading slash is cut to avoid
        // a doubled one.
        string login = fixture.Service.BaseAddress + ZDLoginService.LoginPath.TrimStart('/');
        string failures = fixture.Service.BaseAddress + ZDLoginService.FailureRecordPath.TrimStart('/');
        (bool Success, string Text)? answer = null;

        // The request travels as JSON in the single form field "d". The callback also fills
        // `answer` on failure, so the wait below ends either way and the parse decides the result.
        http.POST(login, [KeyValuePair.Create("d", JsonSerializer.Serialize(new ZDHttpJsonDataRequest { Req = 1, Data = "IHS" }))],
            (success, text) => answer = (success, text));
        await PollAsync(http, () => answer is not null);
        string folder = Directory.CreateTempSubdirectory("zendral-store").FullName;
        try
        {
            new ZDNetWizardVerifyRec(http, new ZDULocalStorage(folder)).Rec(failures, "Android_GooglePlay_Fishing", 106005, 1, "VC02", "d={", "Desk", "");
            // `Rec` is given no callback, so an empty request queue is the sign that the record
            // has been sent. The folder is removed only after that.
            await PollAsync(http, () => http.PendingCount == 0);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }

        Assert.True(ZDHttpLoginReply.TryParse(answer!.Value.Success, answer.Value.Text, out ZDHttpJsonDataResponse? reply, out _));
        Assert.Equal(LoginServiceFixture.GamePort, ZDHttpLoginReply.Port(reply));
        // `Data` and `Data2` are only valid as a pair: the service checks them together.
        Assert.True(fixture.Service.Tokens.TryValidate(reply.Data, reply.Data2, out _));
        // "VC02" is the value passed to `Rec` above, so finding it in the service's log proves
        // that the record arrived.
        Assert.Contains(fixture.Log.Lines, line => line.Contains("VC02", StringComparison.Ordinal));
    }

    /// <summary>
    /// Four logins: account a with its own token succeeds, a's token with b's id gives
    /// `IdentityMismatch`, and both a token for b made from a's values and the unreadable "%%%"
    /// give `InvalidCredential`.
    /// </summary>
    [Fact]
    public async Task A_stored_identity_logs_in_only_to_its_own_account()
    {
        const int stored = (int)HttpLoginRESID.SIM;
        await using LoginServiceFixture fixture = await LoginServiceFixture.StartAsync();
        long a = await GuestAccountIdAsync(fixture);
        long b = await GuestAccountIdAsync(fixture);
        (string c, string p) = fixture.Service.Accounts.CreateAlternativeIdentity(a);
        // Account b gets an identity too, so its refusals cannot be put down to having none.
        fixture.Service.Accounts.CreateAlternativeIdentity(b);
        string tokenOfA = ZDSIM.GetAT(a, c, p);

        ZDHttpJsonDataResponse own = await fixture.LoginAsync(stored, tokenOfA, a.ToString(System.Globalization.CultureInfo.InvariantCulture));
        ZDHttpJsonDataResponse otherAccount = await fixture.LoginAsync(stored, tokenOfA, b.ToString(System.Globalization.CultureInfo.InvariantCulture));
        ZDHttpJsonDataResponse forged = await fixture.LoginAsync(stored, ZDSIM.GetAT(b, c, p), b.ToString(System.Globalization.CultureInfo.InvariantCulture));
        ZDHttpJsonDataResponse garbage = await fixture.LoginAsync(stored, "%%%", "1");

        Assert.Equal(ZDLoginResultCode.Ok, own.Ok);
        Assert.True(fixture.Service.Tokens.TryValidate(own.Data, own.Data2, out ZDLoginAccount account));
        Assert.Equal(a, account.AccountId);
        Assert.Equal(ZDLoginResultCode.IdentityMismatch, otherAccount.Ok);
        Assert.Equal(ZDLoginResultCode.InvalidCredential, forged.Ok);
        Assert.Equal(ZDLoginResultCode.InvalidCredential, garbage.Ok);
    }

    /// <summary>
    /// Logs in as a guest and takes the account id from the validated token pair. The caller needs
    /// two calls to yield two different accounts.
    /// </summary>
    private static async Task<long> GuestAccountIdAsync(LoginServiceFixture fixture)
    {
        ZDHttpJsonDataResponse reply = await fixture.LoginAsync((int)HttpLoginRESID.FAST, "IHS");
        Assert.True(fixture.Service.Tokens.TryValidate(reply.Data, reply.Data2, out ZDLoginAccount account));
        return account.AccountId;
    }

    /// <summary>
    /// Updates the controller, checks, then pauses 10 ms, until `done` holds or the budget is
    /// spent. The deadline is tested after `done`, so an answer that arrives in the last round
    /// still counts.
    /// </summary>
    private static async Task PollAsync(ZDNetHttpController http, Func<bool> done)
    {
        // The request runs on the HTTP handler's threads, which a busy machine can hold up: the wait is minutes.
        DateTime deadline = DateTime.UtcNow + RealServerPace.Budget;
        while (true)
        {
            http.OnUpdate();
            if (done())
                return;
            Assert.True(DateTime.UtcNow < deadline, $"The request to the login service did not finish within {RealServerPace.Budget.TotalMinutes:0} min.");
            await Task.Delay(10, TestContext.Current.CancellationToken);
        }
    }
}
