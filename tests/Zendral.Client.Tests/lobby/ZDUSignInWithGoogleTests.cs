/*
 * Follows the Google sign-in wrapper through its states, from refusing calls before Initialize to
 * a signed-in user and back to ready after a failure. The first test uses StandInPlatform, which
 * holds a result until Settle is called, so the pending state can be looked at in between. The
 * second uses ScriptedGoogle, which answers inside SignIn, so the outcome is known as soon as
 * LoginGoogle returns.
 */
using System.Text.Json;
using Zendral.Platform.SignIn;
using Zendral.ZDSignInWithGoogle;

namespace Zendral.Client.Tests.Lobby;

public sealed class ZDUSignInWithGoogleTests
{
    [Fact]
    public void A_sign_in_gives_the_user_and_the_login_data_and_signing_in_again_signs_out_first()
    {
        var platform = new StandInPlatform();
        var google = new ZDUSignInWithGoogle();
        google.UsePlatform(platform.Google);
        // Having a platform is not enough: before Initialize a login is refused, and null
        // callbacks are accepted.
        Assert.False(google.LoginGoogle("", null, null));
        google.Initialize(new ZDSignInWithGoogleSetting());
        var heard = new List<string>();
        Assert.Equal(ZDUSignInWithGoogle.InvalidLoginState, google.GetHttpLoginOrgKey());

        Assert.True(google.LoginGoogle("", (id, token) => heard.Add(id + " " + token), heard.Add));
        Assert.False(google.LoginGoogle("", (_, _) => heard.Add("second"), heard.Add));
        platform.Settle();

        Assert.Equal(ZDUSignInWithGoogle.STATE.LoginOK, google.State);
        string userId = google.GetUserID();
        using JsonDocument data = JsonDocument.Parse(google.GetHttpLoginOrgKey());
        Assert.Equal(["I", "T"], data.RootElement.EnumerateObject().Select(p => p.Name));
        Assert.Equal(userId, data.RootElement.GetProperty("I").GetString());
        // The callback's token has to be the very text stored under T, and the single entry also
        // proves that the refused second call was never heard.
        Assert.Equal([userId + " " + data.RootElement.GetProperty("T").GetString()], heard);
        Assert.Equal("Stand-in Google player", google.GetUserName());
        Assert.EndsWith(".invalid", google.GetEmail(), StringComparison.Ordinal);

        Assert.True(google.LoginGoogle("", (id, _) => heard.Add("again " + id), heard.Add));
        Assert.Equal(ZDUSignInWithGoogle.STATE.Logining, google.State);
        // The former user is gone as soon as the new sign-in starts, before its result arrives, so
        // no caller can read a stale id while the state is Logining.
        Assert.Equal(string.Empty, google.GetUserID());
        platform.Settle();
        Assert.Equal("again " + userId, heard[^1]);
    }

    private sealed class ScriptedGoogle(GoogleSignInResult result) : IGoogleSignInPlatform
    {
        public void SignIn(bool useCachedSignIn, Action<GoogleSignInResult> onResult)
        {
            // Checked inside the platform call, so a wrapper that asks for a cached sign-in fails
            // the test at that point.
            Assert.False(useCachedSignIn);
            onResult(result);
        }
        public void SignOut() { }
    }

    [Theory]
    [InlineData(false, ZDUSignInWithGoogle.ErrorSignInFailed)]
    [InlineData(true, ZDUSignInWithGoogle.ErrorUserIsNull)]
    public void A_failed_sign_in_or_one_without_a_user_reports_its_text_and_returns_to_ready(bool success, string text)
    {
        var google = new ZDUSignInWithGoogle();
        // The user is null in both rows and only the success flag differs. With false the failure
        // text wins over the missing user, so the flag is looked at first; with true the null user
        // is what turns the result into an error.
        google.UsePlatform(new ScriptedGoogle(new GoogleSignInResult(success, null, "token", "broken")));
        google.Initialize(null);
        var heard = new List<string>();

        Assert.True(google.LoginGoogle("", (_, _) => heard.Add("ok"), heard.Add));

        Assert.Equal([text], heard);
        // The state falls back to Initialized, not to the one before Initialize, so the wrapper
        // need not be set up again.
        Assert.Equal(ZDUSignInWithGoogle.STATE.Initialized, google.State);
        Assert.Equal(ZDUSignInWithGoogle.InvalidLoginState, google.GetHttpLoginOrgKey());
    }
}
