/*
 * Drives a GameServerCore without sockets: a fake clock stands in for time, a recording outbox
 * shows whether a connection was closed, and a list logger keeps the log lines. Each test opens
 * one or more sessions, optionally logs them in through LoggedIn, moves the clock and then reads
 * the outbox and the log. The test framework builds a new instance of the class for each test, so
 * clock, log and core are not shared between them. Nothing waits in real time, so a timeout fires
 * only inside a call to Advance.
 */
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Time.Testing;
using Zendral.Server.Game;
using Send = Zendral.Net.NetGameSpace.ZDNetGameSpaceFuncIDSend;

namespace Zendral.Server.Tests.Game;

public sealed class LoginDeadlineTests : IDisposable
{
    /// <summary>
    /// The expected log text spells out 60 s, so changing this value means changing that text as
    /// well.
    /// </summary>
    private static readonly TimeSpan Deadline = TimeSpan.FromSeconds(60);
    private readonly ListLoggerProvider _log = new();
    private readonly ILoggerFactory _loggers;
    private readonly FakeTimeProvider _clock = new();
    private readonly GameLoginTokenIssuer _tokens = new();
    private readonly GameServerCore _core;

    public LoginDeadlineTests()
    {
        _loggers = LoggerFactory.Create(b => b.AddProvider(_log));
        _core = new GameServerCore(_tokens, _loggers, new GameServerOptions { LoginDeadline = Deadline, Clock = _clock });
    }

    public void Dispose() => _loggers.Dispose();

    [Fact]
    public void A_connection_that_never_logs_in_is_closed_at_the_deadline_with_a_log_line()
    {
        var outbox = new RecordingOutbox();
        _core.Open("silent", outbox);

        // Stopping at 59 s and then adding one second pins the close to the deadline itself,
        // neither earlier nor later.
        _clock.Advance(Deadline - TimeSpan.FromSeconds(1));
        Assert.False(outbox.Completed);
        _clock.Advance(TimeSpan.FromSeconds(1));

        Assert.True(outbox.Completed);
        Assert.Contains(_log.Lines, line => line.Contains("no login within 60 s", StringComparison.Ordinal));
    }

    /// <summary>
    /// The constructor sets no idle timeout, so this has to match the default in the server's
    /// options.
    /// </summary>
    private static readonly TimeSpan Idle = TimeSpan.FromSeconds(90);

    private (GameSession Session, RecordingOutbox Outbox, ClientFrames Client) LoggedIn(long playerId = 7)
    {
        var outbox = new RecordingOutbox();
        var client = new ClientFrames();
        GameSession session = _core.Open("player", outbox);
        (string t, string t2) = _tokens.Issue(new PlayerAccount(playerId, "Ann", 1000, 5, 3));
        Assert.True(session.Receive(client.Next((ushort)Send.LoginOnline, w =>
        {
            w.AddDataString("d", t);
            w.AddDataString("d2", t2);
            w.AddDataString("d3", "desk");
            w.AddDataUInt16("t", 4);
        })));
        return (session, outbox, client);
    }

    [Fact]
    public void A_logged_in_connection_lives_while_its_heartbeat_comes_and_closes_once_it_falls_silent()
    {
        (GameSession session, RecordingOutbox outbox, ClientFrames client) = LoggedIn();

        // Five minutes of the client's 5-second heartbeat.
        for (int beat = 0; beat < 60; beat++)
        {
            // Sixty beats make 300 s, well past both the 60 s login deadline and the 90 s idle
            // limit, so the connection survives only if the login ended the first and each frame
            // restarts the second.
            _clock.Advance(TimeSpan.FromSeconds(5));
            Assert.True(session.Receive(client.Next((ushort)Send.Hello)));
        }

        Assert.False(outbox.Completed);
        _clock.Advance(Idle - TimeSpan.FromSeconds(1));
        Assert.False(outbox.Completed);
        _clock.Advance(TimeSpan.FromSeconds(1));

        Assert.True(outbox.Completed);
        Assert.Contains(_log.Lines, line => line.Contains("of player 7: nothing heard for 90 s, closing", StringComparison.Ordinal));
    }

    [Fact]
    public void A_new_login_of_the_account_closes_its_older_connection_and_only_that()
    {
        (_, RecordingOutbox first, _) = LoggedIn();
        (_, RecordingOutbox other, _) = LoggedIn(playerId: 8);
        (GameSession second, RecordingOutbox secondOutbox, _) = LoggedIn();

        // The first and third logins share player 7, while player 8 shows that the replacement
        // goes by account.
        Assert.True(first.Completed);
        Assert.False(other.Completed);
        Assert.False(secondOutbox.Completed);
        Assert.Equal(7, second.Player!.PlayerId);
        Assert.Contains(_log.Lines, line => line.Contains("replaced by the new login", StringComparison.Ordinal));
    }

    [Fact]
    public void A_closed_connection_leaves_no_deadline_behind()
    {
        var outbox = new RecordingOutbox();
        GameSession session = _core.Open("gone", outbox);
        _core.Closed(session);

        // Twice the deadline would fire any timer left behind, and that would complete the outbox.
        _clock.Advance(Deadline * 2);

        Assert.False(outbox.Completed);
        Assert.Equal(0, _core.SessionCount);
    }
}
