/*
 * Checks that a guest account can be bound to a Google or Apple id from inside the game, and that
 * a bound account is paid its connection reward once. Each test starts a login service and a game
 * server core that share one manual clock and the same accounts. LogInAsync takes login tokens
 * from the service and hands them to a game session; requests then go in as frames through
 * Client.Send, and replies are read back from the client's outbox. Sign-in data is signed by the
 * service's own StandInSignIn, so a test can spoil one property at a time and compare the answer
 * with the stored identities.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Microsoft.Extensions.Logging;
using Zendral.DataStruct;
using Zendral.Http.Data;
using Zendral.Net;
using Zendral.Server.Game;
using Zendral.Server.Game.LinkedAccounts;
using Zendral.Server.Login;
using Zendral.Server.Tests.Login;
using Zendral.Server.Rules;
using Send = Zendral.Net.NetGameSpace.ZDNetGameSpaceFuncIDSend;
using Recv = Zendral.Net.NetGameSpace.ZDNetGameSpaceFuncIDRecv;
using Answer = Zendral.Server.Login.ZDAccountBinding.Answer;

namespace Zendral.Server.Tests.Game;

/// <summary>
/// A guest of the login service, logged in to a game server that binds and pays through it: the bind requests and
/// the account-connection reward claims as the client sends them.
/// </summary>
public sealed class LinkedAccountTests : IAsyncLifetime
{
    /// <summary>
    /// Login kind passed to LoginAsync with Google data; LogInAsync's default kind logs in the
    /// guest instead.
    /// </summary>
    private const int Google = 6;

    /// <summary>
    /// Shared by the login service, the game server and the second signer in the refusal test, so
    /// moving it ages a sign-in for all of them.
    /// </summary>
    private readonly ManualClock _clock = new();
    private readonly ListLoggerProvider _log = new();
    private ILoggerFactory _loggers = null!;
    private LoginServiceFixture _login = null!;
    private GameServerCore _core = null!;

    /// <summary>
    /// The login service must be running first, because the core is built on its tokens, accounts
    /// and connection rewards. A credit change made through either side therefore lands in the same
    /// account.
    /// </summary>
    public async ValueTask InitializeAsync()
    {
        _login = await LoginServiceFixture.StartAsync(o => o.Clock = _clock);
        _loggers = LoggerFactory.Create(b => b.AddProvider(_log));
        _core = new GameServerCore(new LoginServiceTokens(_login.Service.Tokens), _loggers, new GameServerOptions
        {
            Clock = _clock,
            Credits = new Zendral.Server.Game.Rooms.AccountStoreCredits(_login.Service.Accounts),
            AccountConnections = new LoginServiceAccountConnections(_login.Service, 100),
        });
    }

    public async ValueTask DisposeAsync()
    {
        _loggers.Dispose();
        await _login.DisposeAsync();
    }

    /// <summary>
    /// Read through _login at each use, because the service exists only after InitializeAsync has
    /// run.
    /// </summary>
    private ZDStandInSignIn Authority => _login.Service.StandInSignIn;

    private sealed record Client(GameSession Session, RecordingOutbox Outbox, ClientFrames Frames, long PlayerId)
    {
        public IEnumerable<ZDNetPackage> Of(Recv reply) => Outbox.Packages.Where(p => p.FuncID == (ushort)reply);

        /// <summary>
        /// Tests read the outbox straight after this returns, so they rely on the reply having been
        /// recorded by the time Receive comes back.
        /// </summary>
        public void Send(Send request, Action<ZDWrapComposite> fill) => Assert.True(Session.Receive(Frames.Next((ushort)request, fill)));

        /// <summary>
        /// Unwraps the latest own-player update. It throws if no update has been sent yet, and a
        /// record kept in a variable does not follow later updates, so read it again after each
        /// request.
        /// </summary>
        public ZDWrapComposite LastPlayerRecord => Of(Recv.ResponseUpdateMe).Last().Wrap.GetDataComposite("R")!.GetDataComposite("1")!;
    }

    /// <summary>
    /// Logs in at the service first, then presents the two token strings it returned to a new game
    /// session.
    /// </summary>
    private async Task<Client> LogInAsync(int kind = 1, string data = "IHS")
    {
        ZDHttpJsonDataResponse reply = await _login.LoginAsync(kind, data);
        Assert.Equal(ZDLoginResultCode.Ok, reply.Ok);
        var outbox = new RecordingOutbox();
        var frames = new ClientFrames();
        GameSession session = _core.Open("test", outbox);
        // The player id is known only once LoginOnline has been handled, so the record starts with
        // 0 and is copied with the real id at the end. Both copies share the session, outbox and
        // frames.
        var client = new Client(session, outbox, frames, 0);
        client.Send(Send.LoginOnline, w =>
        {
            w.AddDataString("d", reply.Data);
            w.AddDataString("d2", reply.Data2);
            w.AddDataUInt16("t", 4);
        });
        return client with { PlayerId = session.Player!.PlayerId };
    }

    /// <summary>
    /// The user id travels beside the assertion as well as inside it, which lets a test make the
    /// two disagree.
    /// </summary>
    private static string GoogleData(string assertion, string userId) =>
        JsonSerializer.Serialize(new { I = userId, T = assertion });

    /// <summary>
    /// Unlike the Google data, the assertion goes in as Base64 of its UTF-8 bytes.
    /// </summary>
    private static string AppleData(string assertion, string userId) =>
        JsonSerializer.Serialize(new { I = userId, M = "", T = Convert.ToBase64String(Encoding.UTF8.GetBytes(assertion)), A = "" });

    /// <summary>
    /// Issues a new assertion at each call, valid for five minutes on the shared clock. Keep the
    /// returned string to present the same one twice.
    /// </summary>
    private string GoogleSignIn(string userId) => GoogleData(Authority.IssueAssertion(ZDStandInSignIn.Google, userId, TimeSpan.FromMinutes(5)), userId);

    /// <summary>
    /// Takes the last reply because a test may bind twice on one client.
    /// </summary>
    private static short BindGoogle(Client client, string data)
    {
        client.Send(Send.BindSignInWithGoogle, w =>
        {
            w.AddDataInt32("p", 1);
            w.AddDataString("d", data);
        });
        return client.Of(Recv.ResponseBindSignInWithGoogle).Last().Wrap.GetDataInt16("ack");
    }

    /// <summary>
    /// Returns nothing: whether a claim was paid is judged from the player record and the stored
    /// credits.
    /// </summary>
    private static void Claim(Client client, byte rewardId)
    {
        var parameters = new ZDWrapComposite();
        parameters.AddDataByte("i", rewardId);
        client.Send(Send.AccountConnectionRewards, w =>
        {
            w.AddDataByte("a", ConnectionRewardTable.ActClaimReward);
            w.AddDataComposite("p", parameters);
        });
    }

    [Fact]
    public async Task A_guest_bound_to_Google_is_told_its_id_and_the_next_Google_login_reaches_the_guest_with_its_credits()
    {
        Client guest = await LogInAsync();
        // Gives the guest a balance that a newly made account would not have, so the credits at
        // the end show that the Google login reached this same account.
        Assert.True(_login.Service.Accounts.TryChangeCredits(guest.PlayerId, -4321, out _));
        Assert.Equal(string.Empty, guest.LastPlayerRecord.GetDataString("30"));

        short ack = BindGoogle(guest, GoogleSignIn("google-7"));

        Assert.Equal(Answer.Bound, ack);
        Assert.Equal("google-7", guest.LastPlayerRecord.GetDataString("30"));
        // Needs a newly issued assertion, since one that was already used is refused as replayed.
        ZDHttpJsonDataResponse next = await _login.LoginAsync(Google, GoogleSignIn("google-7"));
        Assert.True(_login.Service.Tokens.TryValidate(next.Data, next.Data2, out ZDLoginAccount account));
        Assert.Equal(guest.PlayerId, account.AccountId);
        Assert.Equal(ZDLoginServiceOptions.DefaultStartingCredits - 4321, account.Credits);
    }

    /// <summary>
    /// Each value selects a branch of the switch in the test below. AccountHasAnotherGoogleId is
    /// handled by the default branch, so a new value without its own case would silently run that
    /// scenario.
    /// </summary>
    public enum BadSignIn
    {
        SignedByAnotherKey,
        ForAnotherAudience,
        ForAnotherProvider,
        NamingAnotherUser,
        Expired,
        Replayed,
        NotLoginData,
        AlreadyBoundToAnotherAccount,
        AccountHasAnotherGoogleId,
    }

    [Theory]
    [InlineData(BadSignIn.SignedByAnotherKey, Answer.InvalidSignIn)]
    [InlineData(BadSignIn.ForAnotherAudience, Answer.InvalidSignIn)]
    [InlineData(BadSignIn.ForAnotherProvider, Answer.InvalidSignIn)]
    [InlineData(BadSignIn.NamingAnotherUser, Answer.InvalidSignIn)]
    [InlineData(BadSignIn.Expired, Answer.ExpiredSignIn)]
    [InlineData(BadSignIn.Replayed, Answer.ReplayedSignIn)]
    [InlineData(BadSignIn.NotLoginData, Answer.InvalidSignIn)]
    [InlineData(BadSignIn.AlreadyBoundToAnotherAccount, Answer.BoundToAnotherAccount)]
    [InlineData(BadSignIn.AccountHasAnotherGoogleId, Answer.AccountHasAnotherId)]
    public async Task A_bind_that_is_not_a_good_sign_in_of_a_free_id_is_refused_and_binds_nothing(BadSignIn bad, short expected)
    {
        Client guest = await LogInAsync();
        string data;
        switch (bad)
        {
            case BadSignIn.SignedByAnotherKey:
                // Same provider, user and lifetime as a good sign-in, but signed with a random key
                // the service does not hold.
                data = GoogleData(new ZDStandInSignIn(RandomNumberGenerator.GetBytes(32), _clock).IssueAssertion(ZDStandInSignIn.Google, "g-1", TimeSpan.FromMinutes(5)), "g-1");
                break;
            case BadSignIn.ForAnotherAudience:
                data = GoogleData(Authority.IssueAssertion(ZDStandInSignIn.Google, "g-1", TimeSpan.FromMinutes(5), "another-service"), "g-1");
                break;
            case BadSignIn.ForAnotherProvider:
                data = GoogleData(Authority.IssueAssertion(ZDStandInSignIn.Apple, "g-1", TimeSpan.FromMinutes(5)), "g-1");
                break;
            case BadSignIn.NamingAnotherUser:
                // The assertion is properly signed for g-1, while the data around it claims g-2.
                data = GoogleData(Authority.IssueAssertion(ZDStandInSignIn.Google, "g-1", TimeSpan.FromMinutes(5)), "g-2");
                break;
            case BadSignIn.Expired:
                data = GoogleSignIn("g-1");
                // The assertion lasts five minutes, so six minutes later it is one minute past its
                // end.
                _clock.Now += TimeSpan.FromMinutes(6);
                break;
            case BadSignIn.Replayed:
                data = GoogleSignIn("g-1");
                // The login uses up the assertion and also ties g-1 to another account. The
                // expected answer is still ReplayedSignIn, so the replay check has to win over the
                // check for a bound id.
                Assert.Equal(ZDLoginResultCode.Ok, (await _login.LoginAsync(Google, data)).Ok);
                break;
            case BadSignIn.NotLoginData:
                // Well-formed JSON, but without the user id and assertion fields.
                data = "{\"err\":\"Invalid login state\"}";
                break;
            case BadSignIn.AlreadyBoundToAnotherAccount:
                // The login gives g-1 to an account of its own. The bind then uses a fresh
                // assertion, so it is refused for the owner and not as a replay.
                Assert.Equal(ZDLoginResultCode.Ok, (await _login.LoginAsync(Google, GoogleSignIn("g-1"))).Ok);
                data = GoogleSignIn("g-1");
                break;
            default:
                // Binds the guest to g-0 first; g-1 is free, so the refusal comes from the id the
                // guest already has.
                Assert.Equal(Answer.Bound, BindGoogle(guest, GoogleSignIn("g-0")));
                data = GoogleSignIn("g-1");
                break;
        }

        short ack = BindGoogle(guest, data);

        Assert.Equal(expected, ack);
        // A refused bind must leave the identities as they were: g-0 where the guest was bound
        // beforehand, otherwise no Google entry, which is compared as an empty string.
        string boundBefore = bad == BadSignIn.AccountHasAnotherGoogleId ? "g-0" : string.Empty;
        Assert.Equal(boundBefore, _login.Service.Accounts.PlatformIdentities(guest.PlayerId).GetValueOrDefault(ZDStandInSignIn.Google) ?? string.Empty);
    }

    [Fact]
    public async Task An_Apple_bind_with_the_Apple_login_data_binds_the_Apple_id()
    {
        Client guest = await LogInAsync();
        string assertion = Authority.IssueAssertion(ZDStandInSignIn.Apple, "000.apple.1", TimeSpan.FromMinutes(5));

        guest.Send(Send.BindSignInWithApple, w =>
        {
            w.AddDataString("u", "000.apple.1");
            w.AddDataString("p", "");
            w.AddDataString("k", AppleData(assertion, "000.apple.1"));
        });

        // Single also checks that one request gets exactly one bind reply.
        Assert.Equal(Answer.Bound, guest.Of(Recv.ResponseBindSignInWithApple).Single().Wrap.GetDataInt16("ack"));
        Assert.Equal("000.apple.1", guest.LastPlayerRecord.GetDataString("29"));
    }

    [Fact]
    public async Task The_reward_table_follows_every_login_and_a_claim_pays_only_for_a_connected_account()
    {
        Client guest = await LogInAsync();
        // No request was sent for the table, so Single shows that login itself delivers it, once.
        ZDWrapComposite table = guest.Of(Recv.ResponseAccountConnectionRewards).Single().Wrap.GetDataComposite("p")!;
        Assert.Equal(ServerRules.BuiltIn.Prizes.ConnectionRewards.Rewards.Count, table.GetDataByteArray("r")!.Length);
        ulong creditsBefore = guest.LastPlayerRecord.GetDataUInt64("3");

        // Of the four claims only the second pays: the first comes before any account is
        // connected, the third repeats a paid reward, and reward 200 adds nothing.
        Claim(guest, 0);
        ulong unconnected = guest.LastPlayerRecord.GetDataUInt64("3");
        BindGoogle(guest, GoogleSignIn("g-5"));
        Claim(guest, 0);
        Claim(guest, 0);
        Claim(guest, 200);

        Assert.Equal(creditsBefore, unconnected);
        ZDWrapComposite after = guest.LastPlayerRecord;
        Assert.Equal(creditsBefore + 500_000, after.GetDataUInt64("3"));
        // The newbie guide bit shares this field and is masked out, leaving bit 14 (16384) as the
        // mark of the claimed reward.
        Assert.Equal(1u << 14, after.GetDataUInt32("7") & ~PlayerUpdates.NewbieGuideComplete);
        Assert.Equal(ZDLoginServiceOptions.DefaultStartingCredits + 500_000, _login.Service.Accounts.GetAccount(guest.PlayerId)!.Credits);
    }

    [Fact]
    public async Task Own_updates_after_a_connection_reward_keep_its_flag()
    {
        Client guest = await LogInAsync();
        BindGoogle(guest, GoogleSignIn("g-6"));
        Claim(guest, 0);
        uint claimed = guest.LastPlayerRecord.GetDataUInt32("7") & ~PlayerUpdates.NewbieGuideComplete;
        // Without this check the final comparison could pass with both sides zero.
        Assert.NotEqual(0u, claimed);

        int updates = guest.Of(Recv.ResponseUpdateMe).Count();
        guest.Send(Send.TryGetHyperlinkPromoFromClient, w => w.AddDataString("p", "LUCKYSEVEN"));
        // Proves the promo request caused a new update; otherwise the last line would compare the
        // old record with itself.
        Assert.True(guest.Of(Recv.ResponseUpdateMe).Count() > updates);
        Assert.Equal(claimed, guest.LastPlayerRecord.GetDataUInt32("7") & ~PlayerUpdates.NewbieGuideComplete);
    }

    [Fact]
    public async Task A_claim_arriving_at_once_from_many_requests_pays_once_and_its_mark_survives_a_restart()
    {
        Client guest = await LogInAsync();
        Assert.Equal(Answer.Bound, BindGoogle(guest, GoogleSignIn("g-9")));
        ZDConnectionRewardStore store = _login.Service.ConnectionRewards;

        // Calls the store directly from eight pool tasks so that the claims can overlap. Exactly
        // one may return true, and 1000 credits are added, not 8000.
        bool[] paid = await Task.WhenAll(Enumerable.Range(0, 8).Select(_ => Task.Run(() => store.TryClaim(guest.PlayerId, 0, 1000, 0, 100))));
        await _login.RestartAsync();
        // A new store opened on the same folder has to read the mark from the database, not from
        // the memory of the store that wrote it.
        var restarted = new ZDConnectionRewardStore(new ZDLoginDatabase(_login.Folder), _clock);

        Assert.Single(paid, p => p);
        Assert.Equal(ZDLoginServiceOptions.DefaultStartingCredits + 1000, _login.Service.Accounts.GetAccount(guest.PlayerId)!.Credits);
        Assert.Equal([0], restarted.Claimed(guest.PlayerId));
        Assert.False(restarted.TryClaim(guest.PlayerId, 0, 1000, 0, 100));
    }
}
