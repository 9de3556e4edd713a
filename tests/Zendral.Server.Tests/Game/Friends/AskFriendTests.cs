using Microsoft.Extensions.Logging.Abstractions;
using Zendral.Net;
using Zendral.Server.Game;
using Zendral.Server.Game.Friends;
using Zendral.Server.Game.Progress;
using Zendral.Server.Login;
using Send = Zendral.Net.NetGameSpace.ZDNetGameSpaceFuncIDSend;
using Recv = Zendral.Net.NetGameSpace.ZDNetGameSpaceFuncIDRecv;

namespace Zendral.Server.Tests.Game.Friends;

public sealed class AskFriendTests : IDisposable
{
    /// <summary>The asker's own Facebook id: the stand-in Facebook makes the directory's players their friends.</summary>
    private const ulong AskerFacebookId = 800;

    /// <summary>Rounds of one spin: a test plays a friend's round in one step.</summary>
    private static readonly Zendral.Server.Rules.ServerRules OneSpinRounds =
        Zendral.Server.Rules.ServerRules.BuiltIn with { Progress = Zendral.Server.Rules.ServerRules.BuiltIn.Progress with { RoundLength = 1 } };

    /// <summary>
    /// A fresh folder for each test instance, since xUnit builds a new one per test; the login
    /// database of the seeding test lives in it.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("zendral-friends").FullName;
    /// <summary>
    /// The core holds this same directory, so records a test adds after the constructor has run are
    /// still found by its requests.
    /// </summary>
    private readonly FriendDirectory _friends = new();
    private readonly GameLoginTokenIssuer _tokens = new();
    private readonly RecordingOutbox _outbox = new();
    private readonly ClientFrames _client = new();
    private readonly FacebookConnections _connections = new();
    private readonly GameServerCore _core;
    private readonly GameSession _session;

    public AskFriendTests()
    {
        // Only account 7 gets a Facebook id. Any other account, such as 8 below, loads with id 0
        // and so stands for a player without Facebook.
        _connections.FacebookIds[7] = AskerFacebookId;
        _core = new GameServerCore(_tokens, NullLoggerFactory.Instance, new GameServerOptions { Friends = _friends, AccountConnections = _connections, Rules = OneSpinRounds });
        _session = LogIn(new PlayerAccount(7, "Ann", 1000, 5, 3), _outbox, _client);
    }

    /// <summary>
    /// Each session needs its own ClientFrames, because a session expects the frame sequence to
    /// start at 1. The login's result is not asserted here; a failed login shows up in the tests as
    /// missing replies.
    /// </summary>
    private GameSession LogIn(PlayerAccount account, RecordingOutbox outbox, ClientFrames frames)
    {
        var session = _core.Open("test", outbox);
        (string t, string t2) = _tokens.Issue(account);
        session.Receive(frames.Next((ushort)Send.LoginOnline, w =>
        {
            w.AddDataString("d", t);
            w.AddDataString("d2", t2);
        }));
        // Drops the greetings and profile packages of the login, so that a test can count replies
        // from zero.
        outbox.Packages.Clear();
        return session;
    }

    /// <summary>
    /// xUnit calls this after the test method has returned, when the seeding test's database has
    /// already been disposed and no longer holds the folder.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Sends one AskFriend request and returns the newest package. The session answers within
    /// Receive, so the reply is in the outbox as soon as the call returns.
    /// </summary>
    private ZDNetPackage Ask(ulong facebookId, long playerId = 0)
    {
        _session.Receive(_client.Next((ushort)Send.AskFriend, w =>
        {
            w.AddDataUInt64("f", facebookId);
            // A player id of 0 means the field is left out of the request, not sent as 0.
            if (playerId > 0) w.AddDataInt64("u", playerId);
        }));
        ZDNetPackage reply = _outbox.Packages[^1];
        Assert.Equal(Recv.ResponseAskFriend, (Recv)reply.FuncID);
        return reply;
    }

    /// <summary>A round of one spin scoring <paramref name="score"/> at <paramref name="gameId"/>, settled in <paramref name="week"/>.</summary>
    private void playRound(long playerId, ushort gameId, uint score, int week) =>
        Assert.True(_core.Rooms.Progress.TrySettleSpin(new PlayerAccount(playerId, "", 1000, 0, 0), gameId, 0, 0,
            new ProgressGain(0, score, 0, 0, CountsRound: true, Union: false, week), out _));

    private static int ThisWeek => ProgressRules.WeekOf(TimeProvider.System.GetUtcNow());

    /// <summary>
    /// The expected pair is the sum of each machine's best round ever and the sum of its best this
    /// week. In the third case machine 1 scored 1000 last week and 400 this week, giving 1000 and
    /// 400; in the fourth, 50 + 70 gives 120 overall and 0 for the week.
    /// </summary>
    public static TheoryData<string, (ushort GameId, uint Score, int WeeksAgo)[], uint, uint> FriendRounds => new()
    {
        { "never played", [], 0, 0 },
        { "two machines this week", [(1, 1000, 0), (2, 234, 0)], 1234, 1234 },
        { "a better round last week", [(1, 1000, 1), (1, 400, 0)], 1000, 400 },
        { "nothing this week", [(2, 50, 1), (3, 70, 2)], 120, 0 },
    };

    [Theory]
    [MemberData(nameof(FriendRounds))]
    public void A_known_facebook_id_is_answered_with_the_player_their_picture_and_the_round_scores_their_account_played(
        string rounds, (ushort GameId, uint Score, int WeeksAgo)[] played, uint bestSum, uint weekSum)
    {
        _friends.Add(900, new FriendRecord(55, 4, "http://pictures/55"));
        // Rounds are settled for player 55, the id in the friend record, and not for the Facebook
        // id 900 that the request names: the server has to get from one to the other.
        foreach ((ushort gameId, uint score, int weeksAgo) in played) playRound(55, gameId, score, ThisWeek - weeksAgo);

        ZDNetPackage reply = Ask(900);

        Assert.True(reply.Wrap.GetDataBool("a"), rounds);
        Assert.Equal((900ul, 55L, (byte)4, "http://pictures/55", bestSum, weekSum),
            (reply.Wrap.GetDataUInt64("f"), reply.Wrap.GetDataInt64("u"), reply.Wrap.GetDataByte("PT"), reply.Wrap.GetDataString("PV"), reply.Wrap.GetDataUInt32("S"), reply.Wrap.GetDataUInt32("W")));
        uint[] best = reply.Wrap.GetDataUInt32Array("R")!;
        // The array is indexed by game id from 0 up to MaxGameId, hence the extra element; this
        // lets the loop below look a machine's best round up by its id.
        Assert.Equal(FriendScores.MaxGameId + 1, best.Length);
        Assert.Equal(bestSum, (uint)best.Sum(score => score));
        foreach (var machine in played.GroupBy(round => round.GameId)) Assert.Equal(machine.Max(round => round.Score), best[machine.Key]);
    }

    /// <summary>
    /// The second case sends the id of a real friend, 55, beside an unknown Facebook id: the
    /// Facebook id alone decides. The third shows that 0 matches nobody.
    /// </summary>
    [Theory]
    [InlineData(901ul, 0L)]
    [InlineData(901ul, 55L)]
    [InlineData(0ul, 0L)]
    public void An_id_nobody_plays_as_is_answered_no_whatever_player_id_comes_with_it(ulong facebookId, long playerId)
    {
        _friends.Add(900, new FriendRecord(55, 0, ""));

        ZDNetPackage reply = Ask(facebookId, playerId);

        Assert.False(reply.Wrap.GetDataBool("a"));
        Assert.Equal(facebookId, reply.Wrap.GetDataUInt64("f"));
        // The score field is absent from a refusal, not present with a zero.
        Assert.Null(reply.Wrap.GetData("S"));
    }

    [Fact]
    public void Seeded_stand_in_friends_play_their_first_rounds_once_and_keep_their_accounts_and_scores_across_seedings()
    {
        using var database = new ZDLoginDatabase(_folder);
        var accounts = new ZDLoginAccountStore(database, 1_000_000, TimeProvider.System);
        (string, string)[] ids = [("100000000000801", "Ann"), ("100000000000802", "Bo\u202E")];

        StandInFriends.Seed(_friends, accounts, _core.Rooms, ids, "http://avatars/");
        FriendRecord first = _friends.Find(100000000000801)!;
        FriendRecord second = _friends.Find(100000000000802)!;
        var played = progressOf(first);
        long credits = creditsOf(first);
        // An empty directory stands for a server started anew. Accounts and rooms stay the same,
        // so whatever the second seeding finds again comes from them and not from the directory.
        var again = new FriendDirectory();
        StandInFriends.Seed(again, accounts, _core.Rooms, ids, "http://avatars/");

        Assert.Equal(2, _friends.Count);
        Assert.Equal(first.PlayerId, again.Find(100000000000801)!.PlayerId);
        Assert.NotEqual(first.PlayerId, second.PlayerId);
        Assert.InRange(played.Count, 1, StandInFriends.MaxMachines);
        Assert.All(played, machine => Assert.True(machine.Progress.RoundScoreBest > 0 && machine.Progress.StarExp > 0, $"machine {machine.GameId}: {machine.Progress}"));
        // The balance must have moved away from the 1,000,000 given to the account store, which
        // shows that the rounds were paid for and won through the player's credits.
        Assert.NotEqual(1_000_000, credits);
        // Compared with the values taken before the second seeding: a second set of first rounds
        // would change the progress or the credits.
        Assert.Equal(played, progressOf(first));
        Assert.Equal(credits, creditsOf(first));
        Assert.NotEqual(played, progressOf(second));
        Assert.Equal("http://avatars/" + first.PlayerId, first.PictureValue);
        // The name was given with a trailing right-to-left override, which the seeding has to
        // drop.
        Assert.Equal("Bo", second.Name);
        // An id that does not parse as a number is refused with an exception, not skipped.
        Assert.Throws<ArgumentException>(() => StandInFriends.Seed(_friends, accounts, _core.Rooms, [("not-a-number", "X")], null));
    }

    private long creditsOf(FriendRecord friend) => _core.Rooms.Credits.Balance(new PlayerAccount(friend.PlayerId, friend.Name, 0, 0, 0));

    private IReadOnlyList<(ushort GameId, MachineProgress Progress)> progressOf(FriendRecord friend) =>
        _core.Rooms.Progress.Machines(new PlayerAccount(friend.PlayerId, friend.Name, 0, 0, 0));

    [Fact]
    public void A_friend_who_is_not_online_is_answered_with_their_profile_when_asked_for_by_player_id()
    {
        _friends.Add(900, new FriendRecord(55, 4, "http://pictures/55") { Name = "Mia" });

        _session.Receive(_client.Next((ushort)Send.AskPlayer, w => w.AddDataInt64("n", 55)));
        // Player 56 has no friend record and is not online, so this request must stay silent; the
        // Single below fails if it gets an answer.
        _session.Receive(_client.Next((ushort)Send.AskPlayer, w => w.AddDataInt64("n", 56)));

        ZDNetPackage reply = Assert.Single(_outbox.Packages);
        Assert.Equal(Recv.ResponseAskPlayer, (Recv)reply.FuncID);
        Assert.Equal((900ul, 55L, "Mia", (byte)4, "http://pictures/55"),
            (reply.Wrap.GetDataUInt64("F"), reply.Wrap.GetDataInt64("I"), reply.Wrap.GetDataString("N"), reply.Wrap.GetDataByte("PT"), reply.Wrap.GetDataString("PV")));
    }

    /// <summary>
    /// Request 16 for any Facebook id, and request 18 for sequential ids, once gave any logged-in player every online
    /// player's name and credits and a friend's Facebook id: to a stranger the answer is now nobody.
    /// </summary>
    [Fact]
    public void A_player_without_facebook_learns_nothing_of_a_friend_record_or_of_online_strangers()
    {
        _friends.Add(900, new FriendRecord(55, 4, "http://pictures/55") { Name = "Mia" });
        var strangerOutbox = new RecordingOutbox();
        var frames = new ClientFrames();
        // Account 8 has no Facebook id, while account 7 is already online from the constructor.
        GameSession stranger = LogIn(new PlayerAccount(8, "Eve", 5000, 0, 0), strangerOutbox, frames);

        stranger.Receive(frames.Next((ushort)Send.AskFriend, w => w.AddDataUInt64("f", 900)));
        ZDNetPackage answer = Assert.Single(strangerOutbox.Packages);
        Assert.False(answer.Wrap.GetDataBool("a"));
        Assert.Equal(0L, answer.Wrap.GetDataInt64("u"));
        Assert.Null(answer.Wrap.GetData("S"));
        strangerOutbox.Packages.Clear();

        for (long id = 1; id <= 64; id++)
        {
            // The range takes in 7, who is online, and 55, who is only a friend record. The
            // asker's own id is left out because a player is answered about themselves, as the
            // last step checks.
            if (id != 8) stranger.Receive(frames.Next((ushort)Send.AskPlayer, w => w.AddDataInt64("n", id)));
        }
        Assert.Empty(strangerOutbox.Packages);

        stranger.Receive(frames.Next((ushort)Send.AskPlayer, w => w.AddDataInt64("n", 8)));
        Assert.Equal(Recv.ResponseAskPlayer, (Recv)Assert.Single(strangerOutbox.Packages).FuncID);
    }

    [Fact]
    public void A_facebook_player_learns_of_their_friends_and_not_of_online_strangers()
    {
        _friends.Add(900, new FriendRecord(55, 4, "http://pictures/55") { Name = "Mia" });
        // Puts a stranger online in the same core; their replies go to an outbox nobody reads.
        LogIn(new PlayerAccount(8, "Eve", 5000, 0, 0), new RecordingOutbox(), new ClientFrames());

        _session.Receive(_client.Next((ushort)Send.AskPlayer, w => w.AddDataInt64("n", 8)));
        // A refused AskPlayer gives no package at all, unlike a refused AskFriend, which is
        // answered with a no.
        Assert.Empty(_outbox.Packages);
        _session.Receive(_client.Next((ushort)Send.AskPlayer, w => w.AddDataInt64("n", 55)));
        Assert.Equal(Recv.ResponseAskPlayer, (Recv)Assert.Single(_outbox.Packages).FuncID);
    }

    /// <summary>The sign-ins the login service would give: only Facebook, by player id.</summary>
    private sealed class FacebookConnections : Zendral.Server.Game.LinkedAccounts.IAccountConnections
    {
        public Dictionary<long, ulong> FacebookIds { get; } = [];

        public Zendral.Server.Game.LinkedAccounts.PlayerConnections Load(long playerId) =>
            Zendral.Server.Game.LinkedAccounts.PlayerConnections.None with { FacebookId = FacebookIds.GetValueOrDefault(playerId) };

        /// <summary>
        /// Binding and claiming are there to satisfy the interface: the tests of this class send
        /// only login, AskFriend and AskPlayer requests.
        /// </summary>
        public short Bind(long playerId, HttpLoginRESID kind, string data) => 0;

        public bool TryClaim(long playerId, int rewardId, long credits, long gems) => false;
    }
}
