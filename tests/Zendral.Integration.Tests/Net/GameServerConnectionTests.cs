/*
 * Runs headless game clients against a game server on loopback, or against a bare socket that
 * plays a broken peer, and checks what each side does at login, heartbeat, redirect, refusal and
 * loss of the connection. The usual path is to issue tokens, connect, step the client's frames
 * until an awaited callback is counted, then compare the arguments the Receiver kept. Network
 * traffic runs in real time, while heartbeat and handshake limits follow the clock of ClientWorld,
 * which moves only when a test advances it. Frames must therefore be stepped after each advance,
 * or the client has no chance to notice the time.
 */
using System.Net;
using System.Net.Sockets;
using Zendral.Net;
using Zendral.Net.NetGameSpace;
using Zendral.Server.Game;
using Zendral.Utility;
using Send = Zendral.Net.NetGameSpace.ZDNetGameSpaceFuncIDSend;

namespace Zendral.Integration.Tests.Net;

/// <summary>
/// xUnit runs the tests of one collection one after another. That matters here because the clients
/// are built without being handed the ClientWorld and yet follow its clock, so two tests running at
/// once could move each other's time.
/// </summary>
[Collection(NetCollection.Name)]
public sealed class GameServerConnectionTests : IDisposable
{
    /// <summary>
    /// The assertions look for her player id, 7, in the login result, the player data and the
    /// server's session.
    /// </summary>
    private static readonly PlayerAccount Ann = new(7, "Ann", 1000, 5, 3);
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case starts with its
    /// own clock and client log, and Dispose ends them.
    /// </summary>
    private readonly ClientWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(Transport.Tcp)]
    [InlineData(Transport.WebSocket)]
    public async Task A_client_logs_in_keeps_the_heartbeat_gets_replies_and_drops_a_silent_server_after_30_seconds(Transport transport)
    {
        await using ServerFixture fixture = await ServerFixture.StartAsync();
        (string token, string token2) = fixture.Tokens.Issue(Ann);
        var client = new HeadlessClient(transport);
        Receiver r = client.Receiver;

        client.LogIn(fixture.Server, (token, token2));
        Assert.Equal([true], r.Last(nameof(Receiver.NotifyConnected)));
        // An accepted login reports result 0 with the player's id; a refused one reports
        // GameRequestTable.LoginRefused with id 0.
        Assert.Equal([(short)0, 7L], r.Last(nameof(Receiver.NotifyLogin)));
        Assert.Equal(7, ((Zendral.DataStruct.ZDWrapComposite)r.Last(nameof(Receiver.ReceiveUpdateMe))[0]!).GetDataInt64("UID"));

        client.Client.RefreshName("Bo");
        client.Client.AskPlayer(7);
        client.Client.SendReport("a@b.c", "bug", "text");
        client.RunUntil(() => r.Count(nameof(Receiver.ResponseReportOk)) == 1 && r.Count(nameof(Receiver.ReceiveAskPlayer)) == 1, "the replies");
        Assert.Equal("Bo", ((ZDNetAskPlayerData)r.Last(nameof(Receiver.ReceiveAskPlayer))[0]!).Name);
        // One update came with the login, as read above, and the second follows RefreshName. It
        // needs no wait of its own because the rename was sent before the two requests whose
        // replies were awaited.
        Assert.Equal(2, r.Count(nameof(Receiver.ReceiveUpdateMe)));

        // Eight answered heartbeats: no warning.
        client.Client.EH();
        int hellos = 0;
        // Replaces the server's handler for Hello with one that counts the request before
        // answering it, so the test can tell that a heartbeat really reached the server.
        fixture.Server.Core.Requests.Place(Send.Hello, (session, _) =>
        {
            // The handler may run on a server thread while the test thread reads the counter,
            // hence the interlocked write here and the volatile read in the wait.
            Interlocked.Increment(ref hellos);
            session.Send(new ZDNetPackage((ushort)ZDNetGameSpaceFuncIDRecv.ResponseHello));
        });
        for (int i = 1; i <= 8; i++)
        {
            // One millisecond past the interval makes the next heartbeat due, and the wait for
            // exactly i Hellos then pairs one advance with one heartbeat.
            _world.Advance(ZDNetGameSpaceDoer.HeartbeatMilliseconds + 1);
            client.RunUntil(() => Volatile.Read(ref hellos) == i, "Hello " + i);
            // The count rises before the reply is sent, so these extra frames let the client take
            // in the reply before the clock moves again.
            client.RunFor(20);
        }

        Assert.Equal(0, r.Count(nameof(Receiver.NetWarning)));

        // The server stops answering: warnings 20 and 25 seconds after the last Hello, the drop after 30.
        fixture.Server.Core.Requests.Place(Send.Hello, null);
        for (int tick = 1; tick <= 7; tick++)
        {
            _world.Advance(ZDNetGameSpaceDoer.HeartbeatMilliseconds + 1);
            client.RunFor(20);
            // Expected warnings by tick: 0 for ticks 1 to 4, 1 at tick 5 (5 - 4), 2 at tick 6, and
            // still 2 at tick 7, where Math.Min caps 3 at 2 because the drop takes the place of a
            // third warning.
            Assert.Equal(tick >= 5 ? Math.Min(tick - 4, 2) : 0, r.Count(nameof(Receiver.NetWarning)));
        }

        client.RunUntil(() => r.Count(nameof(Receiver.NotifyDisconnected)) == 1, "the drop");
        Assert.False(client.Client.isConnected());
        // Neither login token may show up in the log of the client or of the server, whichever of
        // the two wrote the line.
        Assert.DoesNotContain(_world.ClientLog.Concat(fixture.Log.Lines), l => l.Contains(token, StringComparison.Ordinal) || l.Contains(token2, StringComparison.Ordinal));
    }

    [Fact]
    public async Task Tokens_the_login_service_issued_log_in_to_the_game_server()
    {
        string folder = Directory.CreateTempSubdirectory("zendral-login-").FullName;
        try
        {
            await using Zendral.Server.Login.ZDLoginService login = await Zendral.Server.Login.ZDLoginService.StartAsync(
                new Zendral.Server.Login.ZDLoginServiceOptions { DataFolder = folder, LoggerProvider = new ListLoggerProvider() },
                TestContext.Current.CancellationToken);
            // The game server checks logins against the login service's own token store, so the
            // two must run side by side. Both are declared inside the try and are thus disposed
            // before the finally block deletes their folder.
            await using GameServer server = await GameServer.StartAsync(new LoginServiceTokens(login.Tokens), new GameServerOptions { LoggerProvider = new ListLoggerProvider() }, TestContext.Current.CancellationToken);
            (Zendral.Server.Login.ZDLoginAccount account, _) = login.Accounts.CreateGuest();
            Zendral.Server.Login.ZDLoginTokens tokens = login.Tokens.Issue(account.AccountId);

            var client = new HeadlessClient(Transport.Tcp);
            client.LogIn(server, (tokens.Token, tokens.Token2));
            Assert.Equal([(short)0, account.AccountId], client.Receiver.Last(nameof(Receiver.NotifyLogin)));

            var forged = new HeadlessClient(Transport.Tcp);
            // The first token is valid and only the second is altered, so the refusal shows that a
            // correct first token is not enough.
            forged.Client.Connect("127.0.0.1", server.TcpEndPoint.Port, tokens.Token, tokens.Token2 + "x");
            forged.RunUntil(() => forged.Receiver.Count(nameof(Receiver.NotifyDisconnected)) == 1, "the refusal");
            Assert.Equal([GameRequestTable.LoginRefused, 0L], forged.Receiver.Last(nameof(Receiver.NotifyLogin)));
        }
        finally
        {
            // Pooled SQLite connections keep the database file open after use, and on Windows an
            // open file would make the folder's deletion fail.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public async Task A_redirect_push_moves_the_client_to_the_other_server_group_at_the_next_start()
    {
        await using ServerFixture north = await ServerFixture.StartAsync();
        await using ServerFixture south = await ServerFixture.StartAsync();
        var groups = new Dictionary<string, ServerFixture> { ["JP"] = north, ["NA"] = south };
        string folder = Directory.CreateTempSubdirectory("zendral-redirect-").FullName;
        try
        {
            // The folder is what carries the redirect over the restart: the second client opens a
            // new storage on it and shares no object with the first.
            var storage = new Zendral.EngineUtility.ZDULocalStorage(folder);
            var first = new HeadlessClient(Transport.Tcp, storage);
            ServerFixture home = groups[first.Client.RedirectServerHandler.GetServerNameForPlayServer()];
            // With an empty storage the handler answers "JP", which the dictionary maps to north.
            // The test needs this start, since a client already on south would prove nothing.
            Assert.Same(north, home);
            first.LogIn(home.Server, home.Tokens.Issue(Ann));

            Assert.Equal(1, north.Server.PushRedirect("A", "NA"));
            first.RunUntil(() => first.Receiver.Count(nameof(Receiver.MessageBoxThen)) == 1, "the redirect message");
            Assert.Equal([(ushort)149], first.Receiver.Last(nameof(Receiver.MessageBoxThen)));
            Assert.Equal(1, first.Receiver.Count(nameof(Receiver.DeleteReconnectInfo)));
            // Stands in for the player closing the message; the delayed quit is expected only once
            // this callback has run.
            first.Receiver.CloseBox!();
            Assert.Equal(1, first.Receiver.Count(nameof(Receiver.QuitApplicationDelayed)));
            // The test ends the connection itself to play the quit, and waits for the disconnect
            // before it starts the second client.
            first.Client.Close();
            first.RunUntil(() => first.Receiver.Count(nameof(Receiver.NotifyDisconnected)) == 1, "the quit");

            // The application starts again and logs in to the group it stored.
            var second = new HeadlessClient(Transport.Tcp, new Zendral.EngineUtility.ZDULocalStorage(folder));
            ServerFixture target = groups[second.Client.RedirectServerHandler.GetServerNameForPlayServer()];
            Assert.Same(south, target);
            second.LogIn(target.Server, target.Tokens.Issue(Ann));
            Assert.Equal(7, Assert.Single(south.Server.Core.Sessions).Player!.PlayerId);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Theory]
    [InlineData(Transport.Tcp)]
    [InlineData(Transport.WebSocket)]
    public async Task A_refused_login_is_reported_and_the_connection_ends(Transport transport)
    {
        await using ServerFixture fixture = await ServerFixture.StartAsync();
        var client = new HeadlessClient(transport);
        // Connects directly with tokens the fixture never issued, on the port that belongs to the
        // transport under test.
        client.Client.Connect("127.0.0.1", HeadlessClient.PortOf(fixture.Server, transport), "forged", "forged");
        client.RunUntil(() => client.Receiver.Count(nameof(Receiver.NotifyDisconnected)) == 1, "the end of the connection");
        Assert.Equal([GameRequestTable.LoginRefused, 0L], client.Receiver.Last(nameof(Receiver.NotifyLogin)));
        Assert.False(client.Client.CanTalk);
    }

    [Theory]
    [InlineData(Transport.Tcp)]
    [InlineData(Transport.WebSocket)]
    public async Task A_second_login_of_the_account_ends_the_first_clients_connection_which_it_reports_as_lost(Transport transport)
    {
        await using ServerFixture fixture = await ServerFixture.StartAsync();
        var first = new HeadlessClient(transport);
        var second = new HeadlessClient(transport);
        first.LogIn(fixture.Server, fixture.Tokens.Issue(Ann));

        second.LogIn(fixture.Server, fixture.Tokens.Issue(Ann));
        // Both clients are stepped together, so the second stays alive while the first learns of
        // its loss. The server's session count gets a wait of its own because the two sides may
        // notice the end at different moments.
        HeadlessClient.RunAllUntil([first, second], () => first.Receiver.Count(nameof(Receiver.NotifyDisconnected)) == 1, "the first client's lost connection");
        HeadlessClient.RunAllUntil([first, second], () => fixture.Server.Core.SessionCount == 1, "the server's one session of the account");

        Assert.False(first.Client.CanTalk);
        Assert.True(second.Client.CanTalk);
        Assert.Equal(0, second.Receiver.Count(nameof(Receiver.NotifyDisconnected)));
    }

    [Fact]
    public void A_server_that_accepts_and_says_nothing_is_dropped_after_the_handshake_time()
    {
        // Port 0 lets the system pick a free port, which is read back from LocalEndpoint.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var client = new HeadlessClient(Transport.Tcp);
        client.Client.Connect("127.0.0.1", ((IPEndPoint)listener.LocalEndpoint).Port, "t", "t2");
        using Socket silent = listener.AcceptSocket();
        client.RunUntil(() => client.Receiver.Count(nameof(Receiver.NotifyConnected)) == 1, "the connect");

        // The clock moves only after the connect was reported, so the time that runs out is that
        // of the handshake and not of the connecting.
        _world.Advance(ZDNetGameSpaceDoer.HandshakeMilliseconds + 1);
        client.RunUntil(() => client.Receiver.Count(nameof(Receiver.NotifyDisconnected)) == 1, "the drop");
        Assert.Contains(_world.ClientLog, l => l.Contains("did not accept a login", StringComparison.Ordinal));
    }

    [Fact]
    public void A_server_that_closes_in_the_middle_of_the_handshake_ends_in_a_disconnect()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var client = new HeadlessClient(Transport.Tcp);
        client.Client.Connect("127.0.0.1", ((IPEndPoint)listener.LocalEndpoint).Port, "t", "t2");
        Socket peer = listener.AcceptSocket();
        var greeting = new ZDNetPackage((ushort)ZDNetGameSpaceFuncIDRecv.ResponseZendral) { OID = 1 };
        greeting.Wrap.AddDataBool("s", false);
        peer.Send(greeting.Encode(new ZDUtilityCompressLZF()));
        peer.ReceiveTimeout = 5000;
        byte[] login = new byte[2];
        // The client sends its login while its frames are stepped, on this same thread. A blocking
        // Receive at this point would stop the frames and wait for bytes that never come, so the
        // test polls Available instead.
        client.RunUntil(() => peer.Available >= 2, "the login");
        peer.Receive(login);
        peer.Close();

        client.RunUntil(() => client.Receiver.Count(nameof(Receiver.NotifyDisconnected)) == 1, "the disconnect");
        Assert.False(client.Client.CanTalk);
    }

    [Fact]
    public void Garbage_from_the_server_closes_the_connection_with_a_log_line_and_the_frame_loop_goes_on()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var client = new HeadlessClient(Transport.Tcp);
        client.Client.Connect("127.0.0.1", ((IPEndPoint)listener.LocalEndpoint).Port, "t", "t2");
        using Socket peer = listener.AcceptSocket();
        // The leading 12, 0 matches the array's own length of 12 bytes, so the client has a
        // complete package and fails on its content, not by waiting for more.
        peer.Send([12, 0, 0xDE, 0xAD, 0xBE, 0xEF, 0xDE, 0xAD, 0xBE, 0xEF, 0x01, 0x02]);

        client.RunUntil(() => client.Receiver.Count(nameof(Receiver.NotifyDisconnected)) == 1, "the close");
        Assert.Contains(_world.ClientLog, l => l.Contains("Receive package decode Failed!", StringComparison.Ordinal));
        // Passes if stepping further frames after the close throws nothing.
        client.RunFor(10);
    }

    /// <summary>
    /// The truncated case announces 200 bytes but delivers 5, so the server can only wait for the
    /// rest until the stream ends; the other two cases are bad as they stand.
    /// </summary>
    [Theory]
    [InlineData("garbage", new byte[] { 9, 0, 1, 2, 3, 4, 5, 6, 7 })]
    [InlineData("truncated then closed", new byte[] { 200, 0, 1, 2, 3 })]
    [InlineData("length field of 0", new byte[] { 0, 0, 0, 0 })]
    public async Task A_bad_peer_is_closed_with_a_log_line_while_the_server_keeps_serving_the_others(string why, byte[] bad)
    {
        await using ServerFixture fixture = await ServerFixture.StartAsync();
        var good = new HeadlessClient(Transport.Tcp);
        good.LogIn(fixture.Server, fixture.Tokens.Issue(Ann));

        using var rogue = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        rogue.Connect(fixture.Server.TcpEndPoint);
        rogue.Send(bad);
        if (why.StartsWith("truncated", StringComparison.Ordinal))
        {
            // Ends only the sending half: the server sees the end of the stream, while this socket
            // can still read until the server closes its side.
            rogue.Shutdown(SocketShutdown.Send);
        }

        rogue.ReceiveTimeout = 5000;
        byte[] sink = new byte[4096];
        // Reads away whatever the server sent first; Receive returns 0 once the server has closed.
        // If it stays open and silent, the 5000 ms timeout throws and fails the test.
        while (rogue.Receive(sink) > 0)
        {
        }

        good.Client.AskPlayer(7);
        good.RunUntil(() => good.Receiver.Count(nameof(Receiver.ReceiveAskPlayer)) == 1, "a reply to the good client");
        // Only the garbage and zero-length cases are held to a warning in the server's log.
        if (!why.StartsWith("truncated", StringComparison.Ordinal))
        {
            Assert.Contains(fixture.Log.Lines, l => l.StartsWith("Warning:", StringComparison.Ordinal) && l.Contains("closing", StringComparison.Ordinal));
        }

        Assert.Single(fixture.Server.Core.Sessions);
    }

    [Fact]
    public async Task About_a_hundred_clients_keep_their_heartbeats_and_get_every_reply()
    {
        const int clients = 100;
        const int rounds = 5;
        await using ServerFixture fixture = await ServerFixture.StartAsync();
        var all = Enumerable.Range(0, clients).Select(_ => new HeadlessClient(Transport.Tcp)).ToList();
        for (int i = 0; i < clients; i++)
        {
            (string t, string t2) = fixture.Tokens.Issue(new PlayerAccount(100 + i, "P" + i, 0, 0, 0));
            all[i].Client.Connect("127.0.0.1", fixture.Server.TcpEndPoint.Port, t, t2);
        }

        HeadlessClient.RunAllUntil(all, () => all.All(c => c.Receiver.Count(nameof(Receiver.SReady)) == 1), "every login");
        all.ForEach(c => c.Client.EH());
        for (int round = 1; round <= rounds; round++)
        {
            _world.Advance(ZDNetGameSpaceDoer.HeartbeatMilliseconds + 1);
            for (int i = 0; i < clients; i++)
            {
                all[i].Client.AskPlayer(100 + i);
            }

            // Reply counts add up over the rounds, so after round 3 each client must have 3
            // replies, each to its own id from 100 to 199.
            int expected = round;
            HeadlessClient.RunAllUntil(all, () => all.All(c => c.Receiver.Count(nameof(Receiver.ReceiveAskPlayer)) == expected), "replies of round " + round);
        }

        // In the heartbeat test the first warning comes at the fifth unanswered tick, so five
        // rounds are long enough for neglected clients to start showing up here.
        Assert.All(all, c =>
        {
            Assert.Equal(0, c.Receiver.Count(nameof(Receiver.NotifyDisconnected)));
            Assert.Equal(0, c.Receiver.Count(nameof(Receiver.NetWarning)));
        });
        Assert.Equal(clients, fixture.Server.Core.SessionCount);
    }
}
