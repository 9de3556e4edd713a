using System.Globalization;
using Zendral.Platform.SignIn;

namespace Zendral.Platform.Tests.SignIn;

public sealed class StandInSignInTests
{
    [Fact]
    public void Each_provider_gets_one_stable_account_that_a_later_run_finds_again()
    {
        var store = new MemoryStandInStore();
        var issuer = new FakeIssuer();

        Assert.True(new StandInSignIn(issuer, store).TrySignIn(SignInProvider.Apple, out StandInAccount? first));
        Assert.True(new StandInSignIn(issuer, store).TrySignIn(SignInProvider.Apple, out StandInAccount? again));
        Assert.True(new StandInSignIn(issuer, store).TrySignIn(SignInProvider.Google, out StandInAccount? google));

        Assert.True(first.IsNew);
        Assert.False(again.IsNew);
        Assert.Equal(first.UserId, again.UserId);
        Assert.NotEqual(first.UserId, google.UserId);
        // The account is the same but each sign-in asks the issuer afresh: FakeIssuer puts its
        // running count at the end, 1 for the first and 2 for the second.
        Assert.NotEqual(first.Assertion, again.Assertion);
        Assert.Equal([(SignInProvider.Apple, first.UserId), (SignInProvider.Apple, first.UserId), (SignInProvider.Google, google.UserId)], issuer.Issued);
        Assert.Contains("Stand-in", first.DisplayName, StringComparison.Ordinal);
        // The top-level domain .invalid is reserved, so such an address can belong to nobody.
        Assert.EndsWith(".invalid", first.Email, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(SignInProvider.Facebook)]
    [InlineData(SignInProvider.Apple)]
    [InlineData(SignInProvider.Google)]
    public void User_ids_fit_what_the_login_service_accepts_and_a_Facebook_id_reads_as_a_number(SignInProvider provider)
    {
        // Each pass uses an empty store and so makes a new account; fifty ids are checked instead
        // of trusting one.
        for (int i = 0; i < 50; i++)
        {
            Assert.True(new StandInSignIn(new FakeIssuer(), new MemoryStandInStore()).TrySignIn(provider, out StandInAccount? account));
            Assert.InRange(account.UserId.Length, 1, 64);
            Assert.All(account.UserId, ch => Assert.True(char.IsAsciiLetterOrDigit(ch) || ch is '.' or '_' or '-'));
            // NumberStyles.None accepts digits alone, without sign or spaces, and the value must
            // also fit in 64 unsigned bits.
            if (provider == SignInProvider.Facebook)
                Assert.True(ulong.TryParse(account.UserId, NumberStyles.None, CultureInfo.InvariantCulture, out _));
        }
    }

    [Fact]
    public void Without_an_issuer_nobody_signs_in_and_no_account_is_made()
    {
        var store = new MemoryStandInStore();
        var signIn = new StandInSignIn(null, store);

        Assert.False(signIn.IsAvailable);
        Assert.False(signIn.TrySignIn(SignInProvider.Facebook, out _));
        // Asked after the failed sign-in: an empty id shows that the attempt stored no account.
        Assert.Equal(string.Empty, signIn.StoredUserId(SignInProvider.Facebook));
    }

    [Fact]
    public void The_Facebook_stand_in_answers_in_a_later_frame_and_its_graph_knows_the_player()
    {
        var callbacks = new PlatformCallbacks();
        var facebook = new StandInFacebook(new StandInSignIn(new FakeIssuer(), new MemoryStandInStore()), callbacks);
        var heard = new List<string>();

        facebook.Init(() => heard.Add("init"), _ => { });
        Assert.Empty(heard);
        callbacks.RunPending();
        facebook.LogInWithReadPermissions(["public_profile", "email"], error => heard.Add("login " + (error ?? "ok")));
        callbacks.RunPending();
        // Three queries are queued before one RunPending, and their answers are expected in the
        // order of asking, as heard[2] to heard[4].
        facebook.GraphGet("/me?fields=id,name", (error, body) => heard.Add(body));
        facebook.GraphGet("/me/permissions?fields=permission,status", (error, body) => heard.Add(body));
        // This path is refused with an error, unlike the two above; the test notes just whether an
        // error came, not its text.
        facebook.GraphGet("/me/likes", (error, body) => heard.Add("likes " + (error is null ? "answered" : "refused")));
        callbacks.RunPending();

        Assert.Equal("init", heard[0]);
        Assert.Equal("login ok", heard[1]);
        Assert.Contains(facebook.CurrentAccessToken!.UserId, heard[2], StringComparison.Ordinal);
        Assert.Contains("\"permission\":\"email\",\"status\":\"granted\"", heard[3], StringComparison.Ordinal);
        Assert.Equal("likes refused", heard[4]);
        // The prefix is the one FakeIssuer writes, so the access token is the assertion it issued.
        Assert.StartsWith("zdsi1.", facebook.CurrentAccessToken.TokenString, StringComparison.Ordinal);
    }
}
