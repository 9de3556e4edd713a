/*
 * Drives a running login service over HTTP and checks its replies, its log and what it keeps. A
 * typical test starts a LoginServiceFixture, posts login data as the "d" form field, reads the
 * reply's code, and hands the returned token pair to the service's validator to learn which
 * account it belongs to. Tests that depend on time pass a ManualClock in the options before the
 * service starts and then move it by hand. Others post failure records, ask for the client version
 * or server group, or restart the service on the same data folder.
 */
using System.Net;
using System.Text;
using System.Text.Json;
using Zendral.Http.Data;
using Zendral.Server.Login;

namespace Zendral.Server.Tests.Login;

/// <summary>
/// Each test starts its own fixture with its own data folder, so accounts, rate limits and log
/// lines do not carry over from one test to another.
/// </summary>
public sealed class LoginServiceTests
{
    /// <summary>
    /// The request kinds as numbers on the wire: sent in Req and echoed in Res. Kind Fast makes a
    /// new guest for the data "IHS" and otherwise takes the data as a guest token.
    /// </summary>
    private const int Fast = 1, Facebook = 2, FacebookCheck = 3, Promo = 4, Apple = 5, Google = 6, Stored = 7;

    [Fact]
    public async Task A_first_guest_login_makes_an_account_and_answers_with_the_game_server_and_two_tokens()
    {
        await using LoginServiceFixture fixture = await LoginServiceFixture.StartAsync();

        // Uses the raw reply text instead of LoginAsync, because the last check is on the order of
        // the fields, which parsing would lose.
        string text = await fixture.LoginTextAsync(JsonSerializer.Serialize(new ZDHttpJsonDataRequest { Req = Fast, Data = "IHS" }));
        ZDHttpJsonDataResponse reply = LoginServiceFixture.ParseReply(text);

        Assert.Equal(Fast, reply.Res);
        Assert.Equal(ZDLoginResultCode.Ok, reply.Ok);
        Assert.Equal(LoginServiceFixture.GameHost, reply.Data4);
        Assert.Equal("47123", reply.Data5);
        // Data3 holds the guest token, which the client must send back to reach this account
        // again.
        Assert.NotEqual(string.Empty, reply.Data3);
        // Data and Data2 only count together: the validator takes both and gives the account they
        // were issued for.
        Assert.True(fixture.Service.Tokens.TryValidate(reply.Data, reply.Data2, out ZDLoginAccount account));
        Assert.Equal(ZDLoginServiceOptions.DefaultStartingCredits, account.Credits);
        // The reply's fields come in the order the client's reader was written for.
        Assert.Matches("^d=\\{\"Res\":1,\"Ok\":1,\"Data\":\"[^\"]+\",\"Data2\":\"[^\"]+\",\"Data3\":\"[^\"]+\",\"Data4\":\"127.0.0.1\",\"Data5\":\"47123\"\\}$", text);
    }

    [Fact]
    public async Task A_returning_guest_reaches_the_same_account_and_an_unknown_guest_token_is_refused()
    {
        await using LoginServiceFixture fixture = await LoginServiceFixture.StartAsync();
        ZDHttpJsonDataResponse first = await fixture.LoginAsync(Fast, "IHS");

        // Sending the first reply's Data3 in place of "IHS" is what makes this a return and not a
        // new guest.
        ZDHttpJsonDataResponse again = await fixture.LoginAsync(Fast, first.Data3);
        ZDHttpJsonDataResponse stranger = await fixture.LoginAsync(Fast, "not-a-token-of-ours");

        Assert.Equal(ZDLoginResultCode.Ok, again.Ok);
        // The guest token is handed out when the account is made; a returning guest already has
        // it, so the field is empty.
        Assert.Equal(string.Empty, again.Data3);
        // The first pair is checked after the second login, so a new login must not cancel the
        // tokens of an earlier one.
        Assert.True(fixture.Service.Tokens.TryValidate(first.Data, first.Data2, out ZDLoginAccount firstAccount));
        Assert.True(fixture.Service.Tokens.TryValidate(again.Data, again.Data2, out ZDLoginAccount againAccount));
        Assert.Equal(firstAccount.AccountId, againAccount.AccountId);
        Assert.NotEqual(first.Data, again.Data);
        Assert.Equal(ZDLoginResultCode.InvalidCredential, stranger.Ok);
        // A refused login carries port "0" and an empty token.
        Assert.Equal("0", stranger.Data5);
        Assert.Equal(string.Empty, stranger.Data);
    }

    [Fact]
    public async Task Login_tokens_are_bound_to_their_pair_and_their_account()
    {
        await using LoginServiceFixture fixture = await LoginServiceFixture.StartAsync();
        ZDHttpJsonDataResponse a = await fixture.LoginAsync(Fast, "IHS");
        ZDHttpJsonDataResponse b = await fixture.LoginAsync(Fast, "IHS");
        ILoginTokenValidator tokens = fixture.Service.Tokens;

        // Both halves are real here but come from different logins, so it is not enough that each
        // half is known by itself.
        Assert.False(tokens.TryValidate(a.Data, b.Data2, out _));
        Assert.False(tokens.TryValidate(b.Data, a.Data2, out _));
        // Near misses and odd lengths, from an empty half to 10,000 characters, must give false
        // and not an exception.
        Assert.False(tokens.TryValidate(a.Data, a.Data2 + "x", out _));
        Assert.False(tokens.TryValidate(a.Data, string.Empty, out _));
        Assert.False(tokens.TryValidate(a.Data, new string('x', 10_000), out _));
        // The true pairs are tried last, which also shows that the refused tries did not use them
        // up.
        Assert.True(tokens.TryValidate(a.Data, a.Data2, out ZDLoginAccount accountA));
        Assert.True(tokens.TryValidate(b.Data, b.Data2, out ZDLoginAccount accountB));
        Assert.NotEqual(accountA.AccountId, accountB.AccountId);
    }

    /// <summary>
    /// An Apple assertion is accepted only for the kind and user it was issued for, and only once;
    /// a Facebook one is refused when altered or past its lifetime.
    /// </summary>
    [Fact]
    public async Task Platform_sign_ins_need_an_assertion_of_the_stand_in_provider_for_their_own_kind()
    {
        var clock = new ManualClock();
        await using LoginServiceFixture fixture = await LoginServiceFixture.StartAsync(o => o.Clock = clock);
        ZDStandInSignIn standIn = fixture.Service.StandInSignIn;
        string apple = AppleLoginData(standIn.IssueAssertion(ZDStandInSignIn.Apple, "apple-user.1", TimeSpan.FromMinutes(5)), "apple-user.1");
        string facebook = standIn.IssueAssertion(ZDStandInSignIn.Facebook, "fb-7", TimeSpan.FromMinutes(5));

        // A second assertion for the same user, as the first is spent after one login. It must
        // lead to the same account.
        string appleAgain = AppleLoginData(standIn.IssueAssertion(ZDStandInSignIn.Apple, "apple-user.1", TimeSpan.FromMinutes(5)), "apple-user.1");
        // The two mismatched tries come before the good login on purpose: they must not spend the
        // assertion, or the first login below would fail as a replay.
        ZDHttpJsonDataResponse appleAsGoogle = await fixture.LoginAsync(Google, GoogleLoginData(AssertionOf(apple), "apple-user.1"));
        ZDHttpJsonDataResponse otherUser = await fixture.LoginAsync(Apple, AppleLoginData(AssertionOf(apple), "someone-else"));
        ZDHttpJsonDataResponse first = await fixture.LoginAsync(Apple, apple);
        ZDHttpJsonDataResponse replayed = await fixture.LoginAsync(Apple, apple);
        ZDHttpJsonDataResponse second = await fixture.LoginAsync(Apple, appleAgain);
        // Replaces the last two characters so that the last but one always differs: an 'A' there
        // becomes 'B', anything else becomes 'A'. The length stays the same.
        ZDHttpJsonDataResponse tampered = await fixture.LoginAsync(Facebook, facebook[..^2] + (facebook[^2] == 'A' ? "BA" : "AA"));
        // The check kind accepts the assertion but issues no tokens, so Data stays empty below.
        ZDHttpJsonDataResponse check = await fixture.LoginAsync(FacebookCheck, facebook);
        // Six minutes is past the five-minute lifetime given to the assertion.
        clock.Advance(TimeSpan.FromMinutes(6));
        ZDHttpJsonDataResponse expired = await fixture.LoginAsync(Facebook, facebook);

        Assert.Equal(ZDLoginResultCode.Ok, first.Ok);
        Assert.Equal("apple-user.1", first.Data3);
        Assert.True(fixture.Service.Tokens.TryValidate(first.Data, first.Data2, out ZDLoginAccount firstAccount));
        Assert.True(fixture.Service.Tokens.TryValidate(second.Data, second.Data2, out ZDLoginAccount secondAccount));
        Assert.Equal(firstAccount.AccountId, secondAccount.AccountId);
        Assert.Equal(ZDLoginResultCode.GoogleSignInFailed, appleAsGoogle.Ok);
        Assert.Equal(ZDLoginResultCode.AppleSignInFailed, otherUser.Ok);
        Assert.Equal(ZDLoginResultCode.AppleSignInFailed, replayed.Ok);
        Assert.Equal(ZDLoginResultCode.InvalidCredential, tampered.Ok);
        Assert.Equal(ZDLoginResultCode.Ok, check.Ok);
        Assert.Equal(string.Empty, check.Data);
        // An expired assertion gets a code of its own and the word "refresh", unlike the altered
        // one, so the two cases can be told apart.
        Assert.Equal(ZDLoginResultCode.FacebookRetry, expired.Ok);
        Assert.Equal("refresh", expired.Data2);
    }

    /// <summary>Apple's login data as the client sends it: the identity token in Base64 beside the user id.</summary>
    private static string AppleLoginData(string assertion, string userId) =>
        JsonSerializer.Serialize(new { I = userId, M = "", T = Convert.ToBase64String(Encoding.UTF8.GetBytes(assertion)), A = "" });

    /// <summary>
    /// Google's data carries the assertion as plain text, where Apple's carries it in Base64.
    /// </summary>
    private static string GoogleLoginData(string assertion, string userId) => JsonSerializer.Serialize(new { I = userId, T = assertion });

    /// <summary>
    /// Undoes AppleLoginData to get the bare assertion back, so that a test can wrap it for another
    /// user or another kind.
    /// </summary>
    private static string AssertionOf(string appleLoginData) =>
        Encoding.UTF8.GetString(Convert.FromBase64String(JsonDocument.Parse(appleLoginData).RootElement.GetProperty("T").GetString()!));

    /// <summary>
    /// Covers empty, non-JSON and cut-off text, a wrong type, null, an array, deep nesting and
    /// overlong values. The entries must stay below the body limit, because a larger body is
    /// refused by HTTP status before there is a reply to parse.
    /// </summary>
    public static TheoryData<string> UnreadableLoginFields => new()
    {
        "",
        "not json",
        "{\"Req\":1,\"Data\":",
        "{\"Req\":\"one\"}",
        "null",
        "[1,2,3]",
        "{\"Req\":1,\"Data\":{\"a\":{\"b\":{\"c\":{\"d\":{}}}}}}",
        "{\"Req\":1,\"DeviceName\":\"" + new string('x', 300) + "\"}",
        "{\"Req\":1,\"Data\":\"" + new string('x', 8_000) + "\"}",
        new string('a', 9_000),
    };

    /// <summary>
    /// LoginTextAsync also asserts status 200, so a malformed login is reported in the reply's Ok
    /// code and not by HTTP status.
    /// </summary>
    [Theory]
    [MemberData(nameof(UnreadableLoginFields))]
    public async Task An_unreadable_or_oversized_request_gets_the_malformed_code_and_no_error_text(string d)
    {
        await using LoginServiceFixture fixture = await LoginServiceFixture.StartAsync();

        string text = await fixture.LoginTextAsync(d);

        ZDHttpJsonDataResponse reply = LoginServiceFixture.ParseReply(text);
        Assert.Equal(ZDLoginResultCode.MalformedRequest, reply.Ok);
        Assert.Equal("0", reply.Data5);
        // Searches the whole text and not one field, so an exception name anywhere in the reply
        // fails the test.
        Assert.DoesNotContain("Exception", text, StringComparison.Ordinal);
    }

    /// <summary>
    /// Two kinds of refusal: an oversized body gets HTTP status 413, while a small body of the
    /// wrong shape gets an ordinary reply with the malformed code.
    /// </summary>
    [Fact]
    public async Task A_body_over_the_limit_is_refused_before_it_is_read_and_a_body_that_is_not_a_form_is_malformed()
    {
        await using LoginServiceFixture fixture = await LoginServiceFixture.StartAsync();

        using HttpResponseMessage tooLarge = await fixture.PostFormAsync(ZDLoginService.LoginPath, ("d", new string('x', 40_000)));
        // The content would be a good guest login inside a form, so only the body's type can be
        // the reason for the refusal.
        using var json = new StringContent("{\"Req\":1,\"Data\":\"IHS\"}", Encoding.UTF8, "application/json");
        using HttpResponseMessage notForm = await fixture.Http.PostAsync(ZDLoginService.LoginPath, json, TestContext.Current.CancellationToken);
        using HttpResponseMessage twoFields = await fixture.PostFormAsync(ZDLoginService.LoginPath, ("d", "{}"), ("d", "{}"));

        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, tooLarge.StatusCode);
        Assert.Equal(ZDLoginResultCode.MalformedRequest,
            LoginServiceFixture.ParseReply(await notForm.Content.ReadAsStringAsync(TestContext.Current.CancellationToken)).Ok);
        // With "d" given twice the service picks neither one, but treats the request as malformed.
        Assert.Equal(ZDLoginResultCode.MalformedRequest,
            LoginServiceFixture.ParseReply(await twoFields.Content.ReadAsStringAsync(TestContext.Current.CancellationToken)).Ok);
    }

    /// <summary>
    /// Promo has a number but is answered like the unknown 0 and 99. Apple and Google have failure
    /// codes of their own, while Facebook and Stored share InvalidCredential.
    /// </summary>
    [Theory]
    [InlineData(Promo, ZDLoginResultCode.UnsupportedKind)]
    [InlineData(0, ZDLoginResultCode.UnsupportedKind)]
    [InlineData(99, ZDLoginResultCode.UnsupportedKind)]
    [InlineData(Apple, ZDLoginResultCode.AppleSignInFailed)]
    [InlineData(Google, ZDLoginResultCode.GoogleSignInFailed)]
    [InlineData(Facebook, ZDLoginResultCode.InvalidCredential)]
    [InlineData(Stored, ZDLoginResultCode.InvalidCredential)]
    public async Task Each_kind_without_a_good_credential_gets_its_own_code(int kind, int code)
    {
        await using LoginServiceFixture fixture = await LoginServiceFixture.StartAsync();

        // The data is the same for every kind, so the kind alone decides the code.
        ZDHttpJsonDataResponse reply = await fixture.LoginAsync(kind, "no-credential");

        // Res echoes the kind even when the service does not know it, such as 99.
        Assert.Equal(kind, reply.Res);
        Assert.Equal(code, reply.Ok);
    }

    [Fact]
    public async Task An_old_client_is_sent_to_the_store_and_without_a_game_server_the_space_is_closed()
    {
        await using LoginServiceFixture fixture = await LoginServiceFixture.StartAsync(o =>
        {
            o.MinimumClientVersion = 106005;
            o.StoreUrl = "https://store.example/zendral";
        });

        // One below the minimum of 106005. The next login uses LoginAsync's default of 106005,
        // which equals the minimum and so passes the version check.
        ZDHttpJsonDataResponse old = await fixture.LoginAsync(Fast, "IHS", clientVersion: 106004);
        // The address can be taken away while the service runs, and the next login must already
        // see that.
        fixture.Service.GameServer = null;
        ZDHttpJsonDataResponse closed = await fixture.LoginAsync(Fast, "IHS");

        Assert.Equal(ZDLoginResultCode.ClientTooOld, old.Ok);
        // For a client that is too old, Data carries the store's address in place of a token.
        Assert.Equal("https://store.example/zendral", old.Data);
        Assert.Equal(ZDLoginResultCode.GameSpaceClosed, closed.Ok);
    }

    [Fact]
    public async Task A_restart_keeps_every_account_its_credits_and_its_recent_login_tokens()
    {
        await using LoginServiceFixture fixture = await LoginServiceFixture.StartAsync();
        ZDHttpJsonDataResponse guest = await fixture.LoginAsync(Fast, "IHS");
        Assert.True(fixture.Service.Tokens.TryValidate(guest.Data, guest.Data2, out ZDLoginAccount before));
        Assert.True(fixture.Service.Accounts.TryChangeCredits(before.AccountId, -250_000, out long afterSpin));
        // A charge larger than the balance is refused; the exact balance checked after the restart
        // shows that it took nothing.
        Assert.False(fixture.Service.Accounts.TryChangeCredits(before.AccountId, -10_000_000, out _));

        // The restart replaces fixture.Service and its client, so both must be read from the
        // fixture again; a reference taken earlier would point to the disposed service.
        await fixture.RestartAsync();
        ZDHttpJsonDataResponse again = await fixture.LoginAsync(Fast, guest.Data3);

        Assert.True(fixture.Service.Tokens.TryValidate(again.Data, again.Data2, out ZDLoginAccount after));
        Assert.Equal(before.AccountId, after.AccountId);
        Assert.Equal(afterSpin, after.Credits);
        // Start minus 250,000 counts just the one accepted charge, whatever afterSpin reported.
        Assert.Equal(ZDLoginServiceOptions.DefaultStartingCredits - 250_000, after.Credits);
        // The pair from before the restart still validates, so tokens must be kept in the data
        // folder and not only in memory.
        Assert.True(fixture.Service.Tokens.TryValidate(guest.Data, guest.Data2, out _));
    }

    [Fact]
    public async Task Logins_at_the_same_time_each_get_their_own_guest_and_share_one_platform_account()
    {
        await using LoginServiceFixture fixture = await LoginServiceFixture.StartAsync();
        // One assertion for each login, made in advance: each is accepted once, so a shared one
        // would let a single login through and fail the other seven.
        string[] apple = [.. Enumerable.Range(0, 8).Select(_ =>
            AppleLoginData(fixture.Service.StandInSignIn.IssueAssertion(ZDStandInSignIn.Apple, "same-user", TimeSpan.FromMinutes(5)), "same-user"))];

        ZDHttpJsonDataResponse[] guests = await Task.WhenAll(Enumerable.Range(0, 16).Select(_ => fixture.LoginAsync(Fast, "IHS")));
        ZDHttpJsonDataResponse[] platform = await Task.WhenAll(apple.Select(data => fixture.LoginAsync(Apple, data)));

        Assert.All(guests.Concat(platform), reply => Assert.Equal(ZDLoginResultCode.Ok, reply.Ok));
        // Sixteen different ids show that no two simultaneous guest logins were given the same
        // account.
        Assert.Equal(16, guests.Select(reply => AccountOf(fixture, reply)).Distinct().Count());
        // All eight logins may find no account for the user yet, but must still end up on a single
        // one.
        Assert.Single(platform.Select(reply => AccountOf(fixture, reply)).Distinct());
    }

    /// <summary>
    /// The steps lie a minute either side of a 120-minute lifetime. The second check comes 238
    /// minutes after the login and passes only because the first one renewed the tokens.
    /// </summary>
    [Fact]
    public async Task Login_tokens_expire_a_lifetime_after_their_last_use()
    {
        var clock = new ManualClock();
        await using LoginServiceFixture fixture = await LoginServiceFixture.StartAsync(o => o.Clock = clock);
        ZDHttpJsonDataResponse guest = await fixture.LoginAsync(Fast, "IHS");
        ILoginTokenValidator tokens = fixture.Service.Tokens;

        clock.Advance(TimeSpan.FromMinutes(119));
        // Validating is itself the use that renews, so each call changes the state the next one
        // meets and the calls must not be reordered or repeated.
        bool beforeExpiry = tokens.TryValidate(guest.Data, guest.Data2, out _);
        clock.Advance(TimeSpan.FromMinutes(119));
        bool renewedByUse = tokens.TryValidate(guest.Data, guest.Data2, out _);
        // 121 minutes without use is just over the lifetime, so this check must fail.
        clock.Advance(TimeSpan.FromMinutes(121));
        bool afterExpiry = tokens.TryValidate(guest.Data, guest.Data2, out _);

        Assert.True(beforeExpiry);
        Assert.True(renewedByUse);
        Assert.False(afterExpiry);
    }

    [Fact]
    public async Task Use_renews_login_tokens_only_up_to_their_maximum_age()
    {
        var clock = new ManualClock();
        await using LoginServiceFixture fixture = await LoginServiceFixture.StartAsync(o =>
        {
            o.Clock = clock;
            o.TokenMaxAge = TimeSpan.FromHours(12);
        });
        ZDHttpJsonDataResponse guest = await fixture.LoginAsync(Fast, "IHS");
        ILoginTokenValidator tokens = fixture.Service.Tokens;

        var usedEveryHour = new List<bool>();
        // Hourly use keeps the tokens from expiring through disuse, so only the maximum age can
        // end them.
        for (int hour = 1; hour <= 13; hour++)
        {
            clock.Advance(TimeSpan.FromHours(1));
            usedEveryHour.Add(tokens.TryValidate(guest.Data, guest.Data2, out _));
        }

        // At hour 12 the age equals the maximum and still passes; hour 13 is the first refusal.
        Assert.Equal([.. Enumerable.Repeat(true, 12), false], usedEveryHour);
    }

    /// <summary>
    /// The two limits are counted separately: after three guests have been made and two more
    /// refused, failure records still get their own allowance of two.
    /// </summary>
    [Fact]
    public async Task New_guest_accounts_and_failure_records_are_limited_per_address_with_a_clear_refusal()
    {
        var clock = new ManualClock();
        await using LoginServiceFixture fixture = await LoginServiceFixture.StartAsync(o =>
        {
            o.Clock = clock;
            o.GuestCreationsPerAddress = 3;
            o.FailureRecordsPerAddress = 2;
            o.RateLimitWindow = TimeSpan.FromMinutes(10);
        });
        string record = JsonSerializer.Serialize(new ZDNetWizardVerifyRecInfo { CT = "Desk", CV = 1, Res = 1, VC = "VC02" });

        var guests = new List<int>();
        for (int i = 0; i < 5; i++)
            guests.Add((await fixture.LoginAsync(Fast, "IHS")).Ok);
        var records = new List<HttpStatusCode>();
        for (int i = 0; i < 3; i++)
        {
            using HttpResponseMessage response = await fixture.PostFormAsync(ZDLoginService.FailureRecordPath, ("r", record));
            records.Add(response.StatusCode);
        }

        // This guest is made directly in the store, outside the counted requests. Its login passes
        // while new guests are refused, so the limit is on creating accounts and not on logging
        // in.
        ZDHttpJsonDataResponse known = await fixture.LoginAsync(Fast, fixture.Service.Accounts.CreateGuest().GuestToken);
        // Moves by exactly one window, which must be enough to allow a new guest.
        clock.Advance(TimeSpan.FromMinutes(10));
        int afterTheWindow = (await fixture.LoginAsync(Fast, "IHS")).Ok;

        // The first three are within the limit of 3 and get code 1, which is Ok; the fourth and
        // fifth are refused.
        Assert.Equal([1, 1, 1, ZDLoginResultCode.TooManyRequests, ZDLoginResultCode.TooManyRequests], guests);
        // A refused record is told by HTTP status 429, whereas a refused login is told by the code
        // inside its reply.
        Assert.Equal([HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.TooManyRequests], records);
        Assert.Equal(1, known.Ok);
        Assert.Equal(1, afterTheWindow);
        Assert.Contains(fixture.Log.Lines, l => l.Contains("New guest account refused", StringComparison.Ordinal));
        Assert.Contains(fixture.Log.Lines, l => l.Contains("Login failure record refused", StringComparison.Ordinal));
    }

    [Fact]
    public async Task No_credential_or_token_appears_in_the_log()
    {
        await using LoginServiceFixture fixture = await LoginServiceFixture.StartAsync();
        ZDHttpJsonDataResponse guest = await fixture.LoginAsync(Fast, "IHS");
        await fixture.LoginAsync(Fast, guest.Data3);
        // Failed logins belong here too, since a refusal could be logged together with the text
        // that caused it.
        await fixture.LoginAsync(Fast, "wrong-token-123456");
        await fixture.LoginAsync(Fast, "{broken");

        string[] secrets = [guest.Data, guest.Data2, guest.Data3, "wrong-token-123456"];
        // Needed because Assert.All passes on an empty collection, so a silent log would prove
        // nothing.
        Assert.NotEmpty(fixture.Log.Lines);
        Assert.All(fixture.Log.Lines, line => Assert.All(secrets, secret => Assert.DoesNotContain(secret, line, StringComparison.Ordinal)));
    }

    [Fact]
    public async Task A_failure_record_is_taken_and_an_unreadable_one_is_refused()
    {
        await using LoginServiceFixture fixture = await LoginServiceFixture.StartAsync();
        // RT holds the marker word "secret" and VC the code "VC02", so the log checks below can
        // tell which of the two was written.
        var record = new ZDNetWizardVerifyRecInfo { DN = "Desk", CT = "Android_GooglePlay_Fishing", CV = 106005, Res = 1, VC = "VC02", RT = "d%3D%7Bsecret" };

        using HttpResponseMessage taken = await fixture.PostFormAsync(ZDLoginService.FailureRecordPath, ("r", JsonSerializer.Serialize(record)));
        using HttpResponseMessage unreadable = await fixture.PostFormAsync(ZDLoginService.FailureRecordPath, ("r", "{oops"));
        using HttpResponseMessage missing = await fixture.PostFormAsync(ZDLoginService.FailureRecordPath, ("x", "{}"));

        Assert.Equal(HttpStatusCode.OK, taken.StatusCode);
        Assert.Equal(HttpStatusCode.BadRequest, unreadable.StatusCode);
        // A form without the "r" field is refused with the same status as one whose record cannot
        // be read.
        Assert.Equal(HttpStatusCode.BadRequest, missing.StatusCode);
        Assert.Contains(fixture.Log.Lines, line => line.Contains("VC02", StringComparison.Ordinal));
        // The record is logged without its RT text: the marker must not turn up in any line.
        Assert.DoesNotContain(fixture.Log.Lines, line => line.Contains("secret", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Newlines_in_a_failure_record_cannot_forge_a_log_line()
    {
        await using LoginServiceFixture fixture = await LoginServiceFixture.StartAsync();
        // Has both styles of line break and U+202E, which reverses the direction of displayed text
        // and could make a line read differently from what it holds.
        var record = new ZDNetWizardVerifyRecInfo { CT = "Desk\r\ninfo: login of account 1 accepted", CV = 1, Res = 1, VC = "VC02\nwarn: \u202Eforged" };

        using HttpResponseMessage taken = await fixture.PostFormAsync(ZDLoginService.FailureRecordPath, ("r", JsonSerializer.Serialize(record)));

        Assert.Equal(HttpStatusCode.OK, taken.StatusCode);
        string line = Assert.Single(fixture.Log.Lines, l => l.Contains("VC02", StringComparison.Ordinal));
        // The sink keeps each log call as one entry, so a line break would not split it and must
        // be looked for inside the entry.
        Assert.DoesNotContain('\n', line);
        Assert.DoesNotContain('\r', line);
        Assert.DoesNotContain('\u202E', line);
        // The doubled backslashes in these strings mean a literal backslash, so the characters
        // must be kept in escaped form and not dropped.
        Assert.Contains("VC02\\nwarn: \\u202Eforged", line, StringComparison.Ordinal);
        Assert.Contains("Desk\\r\\ninfo: login", line, StringComparison.Ordinal);
    }

    /// <summary>
    /// With 106010 as the latest version, 106005 gets that number and the link, 106010 gets the
    /// number alone, and the newer 200000 gets its own number back. A missing c or a v that is not
    /// a number is a bad request.
    /// </summary>
    [Theory]
    [InlineData("?p=1&c=2&v=106005", HttpStatusCode.OK, "d=106010,https://dl.example/zendral")]
    [InlineData("?p=1&c=2&v=106010", HttpStatusCode.OK, "d=106010")]
    [InlineData("?p=1&c=2&v=200000", HttpStatusCode.OK, "d=200000")]
    [InlineData("?p=1&c=2&v=abc", HttpStatusCode.BadRequest, null)]
    [InlineData("?p=1&v=106005", HttpStatusCode.BadRequest, null)]
    public async Task The_version_request_offers_a_newer_client_only_to_older_ones(string query, HttpStatusCode status, string? body)
    {
        await using LoginServiceFixture fixture = await LoginServiceFixture.StartAsync(o =>
        {
            o.LatestClientVersion = 106010;
            o.NewVersionDownloadLink = "https://dl.example/zendral";
        });

        using HttpResponseMessage response = await fixture.Http.GetAsync(ZDLoginService.VersionPath + query, TestContext.Current.CancellationToken);

        Assert.Equal(status, response.StatusCode);
        // A null body means that only the status is checked.
        if (body is not null)
            Assert.Equal(body, await response.Content.ReadAsStringAsync(TestContext.Current.CancellationToken));
    }

    /// <summary>
    /// Only the end of the reply is compared, so the text before the country is left open. A null
    /// ending leaves the body unchecked.
    /// </summary>
    [Theory]
    [InlineData("TW", "?c=2", HttpStatusCode.OK, "/TW,")]
    [InlineData("", "?c=2", HttpStatusCode.OK, "")]
    [InlineData("TW", "?c=x", HttpStatusCode.BadRequest, null)]
    public async Task The_server_group_request_reports_the_configured_country(string country, string query, HttpStatusCode status, string? ending)
    {
        await using LoginServiceFixture fixture = await LoginServiceFixture.StartAsync(o => o.CountryCode = country);

        using HttpResponseMessage response = await fixture.Http.GetAsync(ZDLoginService.ServerGroupPath + query, TestContext.Current.CancellationToken);

        Assert.Equal(status, response.StatusCode);
        string text = await response.Content.ReadAsStringAsync(TestContext.Current.CancellationToken);
        if (ending is not null)
            Assert.EndsWith(ending, text, StringComparison.Ordinal);
        // Every string ends with the empty one, so EndsWith proves nothing here and an empty reply
        // needs this check of its own.
        if (ending?.Length == 0)
            Assert.Equal(string.Empty, text);
    }

    /// <summary>
    /// Unix file modes are not supported on Windows, hence the platform attribute.
    /// </summary>
    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public async Task The_stand_in_key_file_is_readable_by_its_owner_only()
    {
        await using LoginServiceFixture fixture = await LoginServiceFixture.StartAsync();

        UnixFileMode mode = File.GetUnixFileMode(Path.Combine(fixture.Folder, ZDStandInSignIn.KeyFileName));

        // Equality and not a flag test, so any extra right for the group or others fails, as does
        // a missing one for the owner.
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, mode);
    }

    /// <summary>
    /// Finds the account through the token pair, since the reply has no account id. A refused login
    /// fails on the assertion and never yields an id that could be counted by mistake.
    /// </summary>
    private static long AccountOf(LoginServiceFixture fixture, ZDHttpJsonDataResponse reply)
    {
        Assert.True(fixture.Service.Tokens.TryValidate(reply.Data, reply.Data2, out ZDLoginAccount account));
        return account.AccountId;
    }

    private static async Task<long> GuestAccountIdAsync(LoginServiceFixture fixture)
    {
        ZDHttpJsonDataResponse reply = await fixture.LoginAsync(Fast, "IHS");
        Assert.True(fixture.Service.Tokens.TryValidate(reply.Data, reply.Data2, out ZDLoginAccount account));
        return account.AccountId;
    }
}
