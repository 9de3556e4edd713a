using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Time.Testing;
using Zendral.Server.Game;
using Send = Zendral.Net.NetGameSpace.ZDNetGameSpaceFuncIDSend;

namespace Zendral.Server.Tests.Game;

public sealed class LoginDeadlineTests : IDisposable
{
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

        _clock.Advance(Deadline - TimeSpan.FromSeconds(1));
        Assert.False(outbox.Completed);
        _clock.Advance(TimeSpan.FromSeconds(1));

        Assert.True(outbox.Completed);
        Assert.Contains(_log.Lines, line => line.Contains("no login within 60 s", StringComparison.Ordinal));
    }

    [Fact]
    public void A_logged_in_connection_outlives_the_deadline()
    {
        var outbox = new RecordingOutbox();
        GameSession session = _core.Open("player", outbox);
        (string t, string t2) = _tokens.Issue(new PlayerAccount(7, "Ann", 1000, 5, 3));
        Assert.True(session.Receive(new ClientFrames().Next((ushort)Send.LoginOnline, w =>
        {
            w.AddDataString("d", t);
            w.AddDataString("d2", t2);
            w.AddDataString("d3", "desk");
            w.AddDataUInt16("t", 4);
        })));

        _clock.Advance(Deadline * 2);

        Assert.False(outbox.Completed);
    }

    [Fact]
    public void A_closed_connection_leaves_no_deadline_behind()
    {
        var outbox = new RecordingOutbox();
        GameSession session = _core.Open("gone", outbox);
        _core.Closed(session);

        _clock.Advance(Deadline * 2);

        Assert.False(outbox.Completed);
        Assert.Equal(0, _core.SessionCount);
    }
}
