/*
 * Drives a single GameSession in memory, from its greeting through login, requests and bad input
 * to its end. The constructor opens the session on a core with a list-backed log; a test feeds it
 * encoded client frames through Receive and reads the replies, in order, from the recording
 * outbox. Most requests are answered only after LogIn has run, and tests that count replies clear
 * the outbox after it. The log lines are checked as well, both for what they must report and for
 * tokens and personal text they must not hold.
 */
using Microsoft.Extensions.Logging;
using Zendral.Net;
using Zendral.Server.Game;
using Zendral.Utility;
using Send = Zendral.Net.NetGameSpace.ZDNetGameSpaceFuncIDSend;
using Recv = Zendral.Net.NetGameSpace.ZDNetGameSpaceFuncIDRecv;

namespace Zendral.Server.Tests.Game;

public sealed class GameSessionTests : IDisposable
{
    private static readonly PlayerAccount Player = new(7, "Ann", 1000, 5, 3);
    private readonly ListLoggerProvider _log = new();
    private readonly ILoggerFactory _loggers;
    private readonly GameLoginTokenIssuer _tokens = new();
    private readonly GameServerCore _core;
    private readonly RecordingOutbox _outbox = new();
    private readonly ClientFrames _client = new();
    private readonly GameSession _session;

    public GameSessionTests()
    {
        // Trace lets every level into the list, so the checks that a secret is not logged cover
        // the most detailed lines too.
        _loggers = LoggerFactory.Create(b => b.AddProvider(_log).SetMinimumLevel(LogLevel.Trace));
        _core = new GameServerCore(_tokens, _loggers);
        // Opening the session sends the first greeting at once, so the outbox holds one package
        // before any test starts.
        _session = _core.Open("test", _outbox);
    }

    public void Dispose() => _loggers.Dispose();

    /// <summary>
    /// Evaluated anew at each use, so it shows the packages present at that moment.
    /// </summary>
    private IEnumerable<Recv> Replies => _outbox.Packages.Select(p => (Recv)p.FuncID);

    /// <summary>What follows an accepted login's answer: the player's data, the five design tables, the second greeting.</summary>
    private static readonly Recv[] AfterLogin =
    [
        Recv.ResponseUpdateMe, Recv.ResponseProfileBet, Recv.ResponseProfileAutoSpin, Recv.ResponseProfileTotalStar,
        Recv.ResponseProfileGameMachine, Recv.ResponseProfileVip, Recv.ResponseZendral,
    ];

    /// <summary>
    /// Issues a fresh token pair and sends it in a login frame. It asserts only that the session
    /// stays open; whether the login was accepted is for the caller to check.
    /// </summary>
    private void LogIn(PlayerAccount? account = null)
    {
        (string t, string t2) = _tokens.Issue(account ?? Player);
        Assert.True(_session.Receive(_client.Next((ushort)Send.LoginOnline, w =>
        {
            w.AddDataString("d", t);
            w.AddDataString("d2", t2);
            w.AddDataString("d3", "desk");
            w.AddDataUInt16("t", 4);
        })));
    }

    [Fact]
    public void The_greeting_is_the_first_frame_and_asks_for_a_login()
    {
        ZDNetPackage greeting = Assert.Single(_outbox.Packages);
        Assert.Equal((ushort)Recv.ResponseZendral, greeting.FuncID);
        Assert.Equal(1, greeting.OID);
        Assert.False(greeting.Wrap.GetDataBool("s"));
    }

    [Fact]
    public void An_accepted_login_is_answered_then_the_player_data_then_the_second_greeting()
    {
        LogIn();

        Assert.Equal([Recv.ResponseZendral, Recv.ResponseLoginOnline, .. AfterLogin], Replies);
        // The sequence numbers run on without a gap from the first greeting: one greeting, one
        // login answer and seven packages after it make nine.
        Assert.Equal(Enumerable.Range(1, 9), _outbox.Packages.Select(p => (int)p.OID));
        ZDNetPackage login = _outbox.Packages[1];
        Assert.Equal((0, 7L), (login.Wrap.GetDataInt16("R"), login.Wrap.GetDataInt64("my")));
        Assert.Equal(7, _outbox.Packages[2].Wrap.GetDataComposite("R")!.GetDataInt64("UID"));
        Assert.True(_outbox.Packages[8].Wrap.GetDataBool("s"));
        Assert.Equal(Player, _session.Player);
        Assert.Equal(4, _session.ClientType);

        // A second login on a logged-in session is ignored: it brings no reply, and the connection
        // stays open.
        LogIn();
        Assert.Equal(9, _outbox.Packages.Count);
        Assert.False(_outbox.Completed);
    }

    [Fact]
    public void Asking_for_a_machine_of_another_game_space_hands_over_tokens_for_it_and_its_address_and_one_of_this_space_admits_the_player_here()
    {
        // Machine 5 is given to another address while machine 1 stays here, so the two requests
        // below take the two different ways.
        _core.HostMachinesElsewhere([5], new Zendral.Server.Login.ZDGameServerAddress("127.0.0.2", 7100));
        LogIn();
        _outbox.Packages.Clear();
        _session.Receive(_client.Next((ushort)Send.TryEnterSpaceForGameID, w => w.AddDataUInt16("GID", 5)));
        _session.Receive(_client.Next((ushort)Send.TryEnterSpaceForGameID, w => w.AddDataUInt16("GID", 1)));

        Assert.Equal([Recv.ResponseEnterSpace, Recv.ResponseEnterSpace], Replies);
        ZDNetPackage move = _outbox.Packages[0];
        ZDNetPackage here = _outbox.Packages[1];
        // A machine of this space is admitted without tokens, since the player has no need to log
        // in again.
        Assert.Equal((true, (ushort)1, null), (here.Wrap.GetDataBool("a"), here.Wrap.GetDataUInt16("G"), here.Wrap.GetData("d")));
        Assert.True(move.Wrap.GetDataBool("a"));
        Assert.Equal((5, "127.0.0.2", 7100), (move.Wrap.GetDataUInt16("G"), move.Wrap.GetDataString("d3"), (int)move.Wrap.GetDataUInt16("d4")));
        // The tokens handed over are real ones: the same issuer redeems them for the same player.
        Assert.True(_tokens.TryRedeem(move.Wrap.GetDataString("d"), move.Wrap.GetDataString("d2"), out PlayerAccount moved));
        Assert.Equal(Player.PlayerId, moved.PlayerId);
        Assert.DoesNotContain(_log.Lines, l => l.Contains(move.Wrap.GetDataString("d"), StringComparison.Ordinal));
    }

    [Fact]
    public void A_refused_login_is_answered_with_a_code_and_ends_the_connection()
    {
        Assert.True(_session.Receive(_client.Next((ushort)Send.LoginOnline, w =>
        {
            w.AddDataString("d", "forged");
            w.AddDataString("d2", "forged");
        })));

        Assert.Equal([Recv.ResponseZendral, Recv.ResponseLoginOnline], Replies);
        Assert.Equal(GameRequestTable.LoginRefused, _outbox.Packages[1].Wrap.GetDataInt16("R"));
        // A refused login ends the connection by completing the outbox after the answer, while
        // Receive still returns true; a frame that does not decode makes Receive return false
        // instead.
        Assert.True(_outbox.Completed);
        Assert.Null(_session.Player);
        Assert.DoesNotContain(_log.Lines, l => l.Contains("forged", StringComparison.Ordinal));
    }

    [Fact]
    public void A_reconnect_login_is_answered_with_reply_4()
    {
        (string t, string t2) = _tokens.Issue(Player);
        // Apart from the kind of its answer, a reconnect is followed by the same packages as a
        // first login.
        _session.Receive(_client.Next((ushort)Send.LoginForReconnect, w =>
        {
            w.AddDataString("d", t);
            w.AddDataString("d2", t2);
        }));
        Assert.Equal([Recv.ResponseZendral, Recv.ResponseLoginReconnect, .. AfterLogin], Replies);
        Assert.Equal(0, _outbox.Packages[1].Wrap.GetDataInt16("R"));
    }

    /// <summary>A reconnect's request states no client type: the new connection takes the one its account logged in with here, else 0.</summary>
    [Theory]
    [InlineData(true, 4)]
    [InlineData(false, 0)]
    public void A_reconnect_takes_the_client_type_its_account_logged_in_with(bool loggedInBefore, int clientType)
    {
        // The first login states client type 4, and the core has to remember it by account,
        // because the reconnect below arrives on another session.
        if (loggedInBefore) LogIn();
        (string t, string t2) = _tokens.Issue(Player);
        var outbox = new RecordingOutbox();
        GameSession resumed = _core.Open("test-again", outbox);
        // A new connection counts its frames from 1 again, so it cannot go on with the frames of
        // _client, which may have sent a login already.
        Assert.True(resumed.Receive(new ClientFrames().Next((ushort)Send.LoginForReconnect, w =>
        {
            w.AddDataString("d", t);
            w.AddDataString("d2", t2);
        })));

        Assert.Equal(Player, resumed.Player);
        Assert.Equal(clientType, resumed.ClientType);
    }

    [Fact]
    public void Requests_before_login_are_dropped_and_after_it_answered()
    {
        _session.Receive(_client.Next((ushort)Send.Hello));
        // Still only the greeting: the request made before login is dropped without closing the
        // session.
        Assert.Single(_outbox.Packages);

        LogIn();
        _outbox.Packages.Clear();
        _session.Receive(_client.Next((ushort)Send.Hello));
        _session.Receive(_client.Next((ushort)Send.RefreshName, w => w.AddDataByteArray("n", System.Text.Encoding.Unicode.GetBytes("Bo"))));
        _session.Receive(_client.Next((ushort)Send.AskPlayer, w => w.AddDataInt64("n", 7)));
        _session.Receive(_client.Next((ushort)Send.PlayerReport, w => w.AddDataString("em", "secret@example.com")));
        _session.Receive(_client.Next((ushort)Send.Logout));

        Assert.Equal([Recv.ResponseHello, Recv.ResponseUpdateMe, Recv.ResponseAskPlayer, Recv.ResponsePlayerReport, Recv.ResponseLogout], Replies);
        // The third reply is the profile asked for after the rename, so it must carry the new
        // name.
        Assert.Equal("Bo", _outbox.Packages[2].Wrap.GetDataString("N"));
        Assert.DoesNotContain(_log.Lines, l => l.Contains("secret", StringComparison.Ordinal));
    }

    [Fact]
    public void A_new_name_loses_its_control_and_direction_characters_and_is_cut_to_the_shown_length()
    {
        LogIn();
        _outbox.Packages.Clear();
        string hostile = "\u202E" + "Eve\nSYSTEM: you won" + new string('x', 30_000) + "\u2066";
        _session.Receive(_client.Next((ushort)Send.RefreshName, w => w.AddDataByteArray("n", System.Text.Encoding.Unicode.GetBytes(hostile))));
        _session.Receive(_client.Next((ushort)Send.AskPlayer, w => w.AddDataInt64("n", 7)));

        // Unwanted characters go first and the cut comes second. Cutting first would leave the
        // name two characters short, as the override and the line break would have used up part of
        // the length.
        string expected = ("EveSYSTEM: you won" + new string('x', 30_000))[..ZDDisplayName.MaxLength];
        Assert.Equal(expected, _session.Player!.Name);
        Assert.Equal(expected, _outbox.Packages[0].Wrap.GetDataComposite("R")!.GetDataComposite("1")!.GetDataString("2"));
        Assert.Equal(expected, _outbox.Packages[1].Wrap.GetDataString("N"));
    }

    [Fact]
    public void Requests_of_changing_shapes_and_lengths_in_a_row_are_each_read_as_sent()
    {
        LogIn();
        // Lengths go up and down on purpose: if anything of an eighteen-letter name were left over
        // from the frame before, it would show behind "Bo". The two kinds of request alternate as
        // well, so the fields change from frame to frame.
        string[] names = ["A much longer name", "Bo", "Cy", "A name of eighteen", "Dee"];
        foreach (string name in names)
        {
            _session.Receive(_client.Next((ushort)Send.RefreshName, w => w.AddDataByteArray("n", System.Text.Encoding.Unicode.GetBytes(name))));
            Assert.Equal(name, _session.Player!.Name);
            _outbox.Packages.Clear();
            _session.Receive(_client.Next((ushort)Send.AskPlayer, w => w.AddDataInt64("n", 7)));
            Assert.Equal(name, Assert.Single(_outbox.Packages).Wrap.GetDataString("N"));
        }
    }

    [Fact]
    public void A_request_of_a_later_feature_is_logged_and_left_unanswered()
    {
        LogIn();
        int before = _outbox.Packages.Count;
        _session.Receive(_client.Next((ushort)Send.PurchaseMYC, w => w.AddDataByte("s", 0)));
        Assert.Equal(before, _outbox.Packages.Count);
        Assert.Contains(_log.Lines, l => l.Contains("PurchaseMYC", StringComparison.Ordinal) && l.Contains("left unanswered", StringComparison.Ordinal));
    }

    /// <summary>
    /// The answer is a prefix: a developer's unknown command is repeated back and followed by the
    /// list of commands, of which only the first is fixed here.
    /// </summary>
    [Theory]
    [InlineData(false, DeveloperCommands.Refused)]
    [InlineData(true, DeveloperCommands.Unknown + "foo bar\ncredit <amount>")]
    public void Server_text_commands_are_taken_only_from_developer_accounts_and_others_are_refused_and_logged(bool developer, string answer)
    {
        LogIn(Player with { IsDeveloper = developer });
        _outbox.Packages.Clear();
        _session.Receive(_client.Next((ushort)Send.StringCmd, w => w.AddDataString("c", "foo bar")));

        ZDNetPackage reply = Assert.Single(_outbox.Packages);
        Assert.Equal(Recv.ResponseMessage, (Recv)reply.FuncID);
        Assert.StartsWith(answer, reply.Wrap.GetDataString("M"), StringComparison.Ordinal);
        // The refusal is logged exactly when the account is not a developer's.
        Assert.Equal(!developer, _log.Lines.Any(l => l.Contains("not a developer, refused", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Each stream fails at a different point: a whole nine-byte frame whose content does not
    /// decode, a length too small to be a frame, a small frame that unpacks to 1,100,000 bytes, and
    /// a well-formed frame that starts the sequence at 2 where 1 is due.
    /// </summary>
    public static TheoryData<string, byte[]> BadStreams() => new()
    {
        { "garbage", [9, 0, 1, 2, 3, 4, 5, 6, 7] },
        { "length field of 0", [0, 0, 0, 0] },
        { "payload over a megabyte", inflating() },
        { "sequence starting at 2", new ZDNetPackage((ushort)Send.Hello) { OID = 2 }.Encode(new Zendral.Utility.ZDUtilityCompressLZF()) },
    };

    /// <summary>
    /// Builds a short frame with a very long content. Nearly all of the bytes are zero, so LZF
    /// packs them small enough for the length to fit in 16 bits.
    /// </summary>
    private static byte[] inflating()
    {
        byte[] plain = new byte[1_100_000];
        plain[0] = 24;
        plain[2] = 1;
        byte[] frame = new Zendral.Utility.ZDUtilityCompressLZF().CompressView(plain, 2).ToArray();
        // The first two bytes hold the length of the whole frame, themselves included, low byte
        // first: 14,000 would be written as 0xB0, 0x36. Without a correct length the session would
        // not reach the unpacking.
        frame[0] = (byte)frame.Length;
        frame[1] = (byte)(frame.Length >> 8);
        return frame;
    }

    [Theory]
    [MemberData(nameof(BadStreams))]
    public void A_frame_that_does_not_decode_or_breaks_the_sequence_ends_the_session_with_a_log_line(string why, byte[] stream)
    {
        Assert.False(_session.Receive(stream), why);
        Assert.Contains(_log.Lines, l => l.StartsWith("Warning:", StringComparison.Ordinal) && l.Contains("closing", StringComparison.Ordinal));
        // The end is final: even a valid frame with the right first number is now turned away.
        Assert.False(_session.Receive(_client.Next((ushort)Send.Hello)));
    }

    [Fact]
    public void A_reply_of_65535_bytes_or_more_is_refused_with_a_log_line_and_the_sequence_goes_on()
    {
        // Random bytes do not compress, so two arrays of 33,000 stay above the limit of 65,534;
        // zeros would shrink and be sent. The fixed seed repeats the same bytes in each run.
        var random = new Random(3);
        var big = new ZDNetPackage((ushort)Recv.ResponseGame);
        byte[] noise = new byte[33_000];
        random.NextBytes(noise);
        // Copied, because the buffer is filled again for the second array.
        big.Wrap.AddDataByteArray("a", noise.ToArray());
        random.NextBytes(noise);
        big.Wrap.AddDataByteArray("b", noise.ToArray());

        _session.Send(big);
        _session.Send(new ZDNetPackage((ushort)Recv.ResponseHello));

        // The greeting has number 1 and the small reply number 2: the refused package must not use
        // up a number, or the client would see a gap.
        Assert.Equal([1, 2], _outbox.Packages.Select(p => (int)p.OID));
        Assert.Contains(_log.Lines, l => l.StartsWith("Error:", StringComparison.Ordinal) && l.Contains("65,534", StringComparison.Ordinal));
    }

    [Fact]
    public void Frames_split_anywhere_are_put_back_together()
    {
        (string t, string t2) = _tokens.Issue(Player);
        byte[] login = _client.Next((ushort)Send.LoginOnline, w =>
        {
            w.AddDataString("d", t);
            w.AddDataString("d2", t2);
        });
        byte[] hello = _client.Next((ushort)Send.Hello);
        byte[] stream = [.. login, .. hello];
        // One byte per call covers each possible split, within the length field too. Receive has
        // to return true while a frame is incomplete, and the Hello is answered only if the login
        // before it was put together correctly.
        foreach (byte b in stream)
        {
            Assert.True(_session.Receive([b]));
        }

        Assert.Equal(Recv.ResponseHello, Replies.Last());
    }
}
