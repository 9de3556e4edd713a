/*
 * Exercises the Apple sign-in wrapper from first login to logout, with one platform that delivers
 * its results as the wrapper is looped and one scripted platform that answers inside the call. A
 * test gives the wrapper a platform, initialises it, starts a sign-in and then reads the callbacks
 * collected in a list. With StandInPlatform nothing is heard until Loop runs; with ScriptedApple
 * the outcome is there when TrySignInWithApple returns. The login data is a JSON text that exists
 * only after a sign-in with a usable credential, otherwise the getter gives InvalidLoginState.
 */
using System.Text;
using System.Text.Json;
using Zendral.Platform.SignIn;
using Zendral.ZDSignInWithApple;

namespace Zendral.Client.Tests.Lobby;

public sealed class ZDUSignInWithAppleTests
{
    private static (ZDUSignInWithApple Apple, StandInPlatform Platform) Create()
    {
        var platform = new StandInPlatform();
        var apple = new ZDUSignInWithApple();
        // The platform has to be set before Initialize, which returns false on a wrapper that was
        // given none.
        apple.UsePlatform(platform.Apple);
        Assert.True(apple.Initialize(null));
        return (apple, platform);
    }

    /// <summary>
    /// Five frames have to cover the whole chain of a first sign-in, in which the full login starts
    /// only after the quick one has failed.
    /// </summary>
    private static void Loop(ZDUSignInWithApple apple, int frames = 5)
    {
        for (int i = 0; i < frames; i++) apple.Loop();
    }

    [Fact]
    public void A_first_sign_in_falls_back_to_the_full_login_and_gives_name_and_e_mail_once()
    {
        var (apple, _) = Create();
        var heard = new List<string>();
        Assert.Equal(ZDUSignInWithApple.InvalidLoginState, apple.GetHttpLoginOrgKey());

        Assert.True(apple.TrySignInWithApple("", (id, _, _) => heard.Add("ok " + id), (code, msg) => heard.Add("fail " + msg)));
        // A call made while a sign-in is pending is refused, and its callbacks must be dropped:
        // had they been kept, "second" would show up in the list compared below.
        Assert.False(apple.TrySignInWithApple("", (_, _, _) => heard.Add("second"), (_, _) => heard.Add("second")));
        Loop(apple);

        string userId = apple.GetUserID();
        Assert.Equal(["ok " + userId], heard);
        Assert.True(apple.GetInfoForFirstAuth(out string name, out string email));
        Assert.Equal("Stand-in Apple player", name);
        Assert.EndsWith(".invalid", email, StringComparison.Ordinal);
        using JsonDocument data = JsonDocument.Parse(apple.GetHttpLoginOrgKey());
        // The names are compared as a sequence, so the order in which the properties are written
        // counts as well as their presence.
        Assert.Equal(["I", "M", "T", "A"], data.RootElement.EnumerateObject().Select(p => p.Name));
        Assert.Equal(userId, data.RootElement.GetProperty("I").GetString());
        Assert.Equal(email, data.RootElement.GetProperty("M").GetString());
        // T holds Base64 over UTF-8 text, so it is decoded before its prefix can be compared.
        Assert.StartsWith("zdsi1.Apple.", Encoding.UTF8.GetString(Convert.FromBase64String(data.RootElement.GetProperty("T").GetString()!)), StringComparison.Ordinal);

        // Signed in again with the stored id: no first authorisation any more.
        Assert.True(apple.TrySignInWithApple(userId, (id, _, _) => heard.Add("ok " + id), (_, msg) => heard.Add("fail " + msg)));
        Loop(apple);
        // Two equal entries show that the second sign-in succeeded with the same id, was reported
        // once and left no "fail" line.
        Assert.Equal(["ok " + userId, "ok " + userId], heard);
        Assert.False(apple.GetInfoForFirstAuth(out _, out string noEmail));
        Assert.Equal(string.Empty, noEmail);

        // Logging out clears the id and the login data together, so neither can outlive the
        // session.
        apple.LogoutSignInWithApple();
        Assert.False(apple.IsLogin);
        Assert.Equal(string.Empty, apple.GetUserID());
        Assert.Equal(ZDUSignInWithApple.InvalidLoginState, apple.GetHttpLoginOrgKey());
    }

    [Fact]
    public void Results_arrive_only_while_the_wrapper_is_looped()
    {
        var (apple, _) = Create();
        var heard = 0;
        // Both callbacks raise the same counter, so the final 1 means one outcome of either kind,
        // even though Loop runs five frames.
        apple.TrySignInWithApple("", (_, _, _) => heard++, (_, _) => heard++);

        Assert.Equal(0, heard);
        Assert.Equal(ZDUSignInWithApple.STATE.Logining, apple.State);
        Loop(apple);
        Assert.Equal(1, heard);
    }

    /// <summary>
    /// Answers the state query and the full login before returning, so no Loop is needed, and notes
    /// the calls in order. The quick login is noted but gets no answer, so a wrapper that chose it
    /// here would report nothing.
    /// </summary>
    private sealed class ScriptedApple(AppleCredentialState state) : IAppleSignInPlatform
    {
        public List<string> Calls { get; } = [];
        public Action<string>? Revoke { get; private set; }
        public bool IsSupported => true;
        public void SetCredentialsRevokedCallback(Action<string> onRevoked) => Revoke = onRevoked;
        public void QuickLogin(Action<AppleCredential> onSuccess, Action<AppleSignInError> onError) => Calls.Add("quick");
        public void LoginWithAppleId(bool askFullName, bool askEmail, Action<AppleCredential> onSuccess, Action<AppleSignInError> onError)
        {
            Calls.Add("full");
            // A password credential carries just a user and a password, which is why the wrapper
            // has no credentials object to pass on and no login data to build.
            onSuccess(new ApplePasswordCredential("new-user", "pw"));
        }
        public void GetCredentialState(string userId, Action<AppleCredentialState> onSuccess, Action<AppleSignInError> onError)
        {
            Calls.Add("state " + userId);
            onSuccess(state);
        }
        public void Update() { }
    }

    [Theory]
    [InlineData(AppleCredentialState.Revoked)]
    [InlineData(AppleCredentialState.NotFound)]
    [InlineData(AppleCredentialState.Transferred)]
    public void A_stored_id_that_is_not_authorised_ends_in_the_full_login_and_a_password_credential_gives_no_login_data(AppleCredentialState state)
    {
        var scripted = new ScriptedApple(state);
        var apple = new ZDUSignInWithApple();
        apple.UsePlatform(scripted);
        var revoked = new List<string>();
        apple.Initialize(revoked.Add);
        var heard = new List<string>();

        apple.TrySignInWithApple("old-user", (id, pw, credentials) => heard.Add($"{id} {pw} {credentials is null}"), (_, msg) => heard.Add(msg));

        // The stored id is checked first, and each of the three states leads straight to the full
        // login; a "quick" entry would fail the comparison.
        Assert.Equal(["state old-user", "full"], scripted.Calls);
        // The id heard is the one from the new credential, not the "old-user" passed in, and True
        // says that the credentials argument was null.
        Assert.Equal(["new-user pw True"], heard);
        Assert.Equal(ZDUSignInWithApple.InvalidLoginState, apple.GetHttpLoginOrgKey());
        // Plays the platform reporting a revocation: the text must reach the handler given to
        // Initialize, and the wrapper must drop its login too.
        scripted.Revoke!("revoked by the user");
        Assert.Equal(["revoked by the user"], revoked);
        Assert.False(apple.IsLogin);
    }

    [Fact]
    public void Without_Sign_in_with_Apple_the_wrapper_does_not_initialise_or_start()
    {
        // UsePlatform is left out on purpose here, so the wrapper runs on whatever it has by
        // default.
        var apple = new ZDUSignInWithApple();

        Assert.False(apple.IsCurrentPlatformSupported);
        Assert.False(apple.Initialize(null));
        Assert.False(apple.TrySignInWithApple("", null, null));
    }
}
