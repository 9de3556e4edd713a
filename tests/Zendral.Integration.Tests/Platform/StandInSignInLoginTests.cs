using System.Security.Cryptography;
using System.Text.Json;
using Zendral.Desktop;
using Zendral.Http.Data;
using Zendral.Platform;
using Zendral.Platform.Notifications;
using Zendral.Server.Login;
using Zendral.ZDFacebook;
using Zendral.ZDSignInWithApple;
using Zendral.ZDSignInWithGoogle;

namespace Zendral.Integration.Tests.Platform;

/// <summary>The desktop's stand-in sign-ins, through the client's wrappers, against the reference login service in this process.</summary>
public sealed class StandInSignInLoginTests : IAsyncLifetime
{
    /// <summary>
    /// Sent as Req, these numbers tell the login service which provider the data must be checked
    /// against.
    /// </summary>
    private const int Facebook = 2, Apple = 5, Google = 6;

    private sealed class Clock : TimeProvider
    {
        /// <summary>
        /// Starts at the real time and then stands still until a test moves it, so a slow run
        /// cannot expire a token.
        /// </summary>
        public DateTimeOffset Now { get; set; } = DateTimeOffset.UtcNow;
        public override DateTimeOffset GetUtcNow() => Now;
    }

    private readonly string _folder = Directory.CreateTempSubdirectory("zendral-standin").FullName;
    private readonly Clock _clock = new();
    private readonly HttpClient _http = new() { Timeout = Zendral.Testing.RealServerPace.Budget };
    private ZDLoginService _service = null!;
    private PlatformServices _platform = null!;

    public async ValueTask InitializeAsync()
    {
        _service = await ZDLoginService.StartAsync(new ZDLoginServiceOptions { DataFolder = _folder, Clock = _clock }, TestContext.Current.CancellationToken);
        _service.GameServer = new ZDGameServerAddress("127.0.0.1", 47123);
        // The issuer wraps the service's own signer, so assertions made here verify there; one
        // signed with another key is refused.
        _platform = PlatformServices.CreateStandIns(new StandInSignInIssuer(_service.StandInSignIn), new MemoryStandInStore(), _folder,
            new LogNotificationPresenter(), _clock);
    }

    public async ValueTask DisposeAsync()
    {
        // The service and the platform were both given the folder, so it is deleted only after
        // both are disposed.
        _http.Dispose();
        await _platform.DisposeAsync();
        await _service.DisposeAsync();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Ten ticks give a pending sign-in or refresh time to finish. The Apple wrapper also needs its
    /// own Loop on each frame, which the caller passes in.
    /// </summary>
    private void Frames(Action? loop = null)
    {
        for (int i = 0; i < 10; i++)
        {
            _platform.Tick();
            loop?.Invoke();
        }
    }

    private async Task<ZDHttpJsonDataResponse> LoginAsync(int kind, string data)
    {
        var request = new ZDHttpJsonDataRequest { Req = kind, Data = data, ClientVersion = 106005, DeviceName = "Test (F0A0)" };
        // The request travels as JSON in the form field "d". The reply is plain text, "d="
        // followed by JSON, so the two leading characters are checked and cut off before parsing.
        using var form = new FormUrlEncodedContent([KeyValuePair.Create("d", JsonSerializer.Serialize(request))]);
        using HttpResponseMessage response = await _http.PostAsync(new Uri(_service.BaseAddress, ZDLoginService.LoginPath), form, TestContext.Current.CancellationToken);
        string text = await response.Content.ReadAsStringAsync(TestContext.Current.CancellationToken);
        Assert.StartsWith("d=", text, StringComparison.Ordinal);
        return JsonSerializer.Deserialize<ZDHttpJsonDataResponse>(text[2..])!;
    }

    /// <summary>
    /// Takes the account from the service's token store, not from the reply's own claim, so it also
    /// proves that the Data and Data2 pair is a valid login token.
    /// </summary>
    private long AccountOf(ZDHttpJsonDataResponse reply)
    {
        Assert.True(_service.Tokens.TryValidate(reply.Data, reply.Data2, out ZDLoginAccount account));
        return account.AccountId;
    }

    /// <summary>
    /// No callbacks are passed, so the outcome is polled with IsLogining after the frames. Callers
    /// can read the access token at once.
    /// </summary>
    private ZDUFacebook SignedInFacebook()
    {
        var facebook = new ZDUFacebook();
        facebook.UsePlatform(_platform.Facebook);
        Assert.True(facebook.TryLoginFacebook(true, true, false, null, null));
        Frames();
        Assert.True(facebook.IsLogining());
        return facebook;
    }

    [Fact]
    public async Task Each_stand_in_sign_in_logs_in_to_one_stable_account_of_its_own()
    {
        ZDUFacebook facebook = SignedInFacebook();
        var apple = new ZDUSignInWithApple();
        apple.UsePlatform(_platform.Apple);
        Assert.True(apple.Initialize(null));
        Assert.True(apple.TrySignInWithApple("", null, null));
        Frames(apple.Loop);
        var google = new ZDUSignInWithGoogle();
        google.UsePlatform(_platform.Google);
        google.Initialize(null);
        Assert.True(google.LoginGoogle("", null, null));
        Frames();

        ZDHttpJsonDataResponse viaFacebook = await LoginAsync(Facebook, facebook.GetAccessToken());
        ZDHttpJsonDataResponse viaApple = await LoginAsync(Apple, apple.GetHttpLoginOrgKey());
        ZDHttpJsonDataResponse viaGoogle = await LoginAsync(Google, google.GetHttpLoginOrgKey());
        // The second Apple sign-in passes the user ID that the first reply returned in Data3, as a
        // returning player would, and must reach the same account.
        Assert.True(apple.TrySignInWithApple(viaApple.Data3, null, null));
        Frames(apple.Loop);
        ZDHttpJsonDataResponse appleAgain = await LoginAsync(Apple, apple.GetHttpLoginOrgKey());

        Assert.All(new[] { viaFacebook, viaApple, viaGoogle, appleAgain }, reply => Assert.Equal(ZDLoginResultCode.Ok, reply.Ok));
        Assert.Equal(apple.GetUserID(), viaApple.Data3);
        Assert.Equal(google.GetUserID(), viaGoogle.Data3);
        // Three distinct IDs out of three replies show that no two providers share an account.
        Assert.Equal(3, new[] { AccountOf(viaFacebook), AccountOf(viaApple), AccountOf(viaGoogle) }.Distinct().Count());
        Assert.Equal(AccountOf(viaApple), AccountOf(appleAgain));
    }

    [Fact]
    public async Task Forged_expired_and_other_provider_assertions_are_refused_and_a_refreshed_token_is_taken()
    {
        ZDUFacebook facebook = SignedInFacebook();
        string token = facebook.GetAccessToken();
        // The forgery names the right provider, a real user ID and an unexpired hour; only its
        // random key differs, so the key must be what gets it refused.
        var stranger = new ZDStandInSignIn(RandomNumberGenerator.GetBytes(32), _clock);
        string forged = stranger.IssueAssertion(ZDStandInSignIn.Facebook, facebook.GetFBID(), TimeSpan.FromHours(1));
        // A genuine Facebook token in Google's request form, to show that a valid assertion does
        // not carry over to another provider.
        string googleData = JsonSerializer.Serialize(new ZDUSignInWithGoogleHttpReqJson { I = facebook.GetFBID(), T = token });

        ZDHttpJsonDataResponse forgedReply = await LoginAsync(Facebook, forged);
        ZDHttpJsonDataResponse otherProvider = await LoginAsync(Google, googleData);
        // This wrapper never signed in, so its login key holds no usable credential.
        ZDHttpJsonDataResponse notLoginData = await LoginAsync(Apple, new ZDUSignInWithApple().GetHttpLoginOrgKey());
        // Two hours outlast the token's life. The replies above must be fetched before this step,
        // or they could fail for their age instead.
        _clock.Now += TimeSpan.FromHours(2);
        ZDHttpJsonDataResponse expired = await LoginAsync(Facebook, token);
        var refreshed = new List<bool>();
        Assert.True(facebook.RefreshAccessToken((ok, _) => refreshed.Add(ok)));
        Frames();
        ZDHttpJsonDataResponse renewed = await LoginAsync(Facebook, facebook.GetAccessToken());

        Assert.Equal(ZDLoginResultCode.InvalidCredential, forgedReply.Ok);
        Assert.Equal(ZDLoginResultCode.GoogleSignInFailed, otherProvider.Ok);
        Assert.Equal(ZDLoginResultCode.AppleSignInFailed, notLoginData.Ok);
        Assert.Equal(ZDLoginResultCode.FacebookRetry, expired.Ok);
        // An expired token is told apart from a forged one: the reply asks the client to refresh
        // and retry instead of calling the credential invalid.
        Assert.Equal("refresh", expired.Data2);
        Assert.Equal([true], refreshed);
        Assert.Equal(ZDLoginResultCode.Ok, renewed.Ok);
    }
}
