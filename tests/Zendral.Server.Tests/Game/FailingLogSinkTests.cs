/*
 * Builds a GameServerCore on a logger factory whose only sink throws on each write, then takes one
 * session through a login, a request that is left unanswered and a frame that does not decode. The
 * replies kept by the recording outbox show that the session went on working, and the core's
 * DroppedLines counter shows that lines were lost on the way.
 */
using Microsoft.Extensions.Logging;
using Zendral.Server.Game;
using Send = Zendral.Net.NetGameSpace.ZDNetGameSpaceFuncIDSend;
using Recv = Zendral.Net.NetGameSpace.ZDNetGameSpaceFuncIDRecv;

namespace Zendral.Server.Tests.Game;

/// <summary>A log sink that fails (a full disk, a closed console) drops its lines; the session it logs for goes on.</summary>
public sealed class FailingLogSinkTests : IDisposable
{
    /// <summary>
    /// Trace as the lowest level keeps the factory from filtering lines out before they reach the
    /// failing sink.
    /// </summary>
    private readonly ILoggerFactory _loggers = LoggerFactory.Create(b => b.AddProvider(new FailingSink()).SetMinimumLevel(LogLevel.Trace));

    public void Dispose() => _loggers.Dispose();

    [Fact]
    public void A_login_completes_and_a_bad_frame_closes_only_its_session_while_every_log_line_fails()
    {
        var tokens = new GameLoginTokenIssuer();
        var core = new GameServerCore(tokens, _loggers);
        var outbox = new RecordingOutbox();
        var client = new ClientFrames();
        GameSession session = core.Open("test", outbox);
        (string t, string t2) = tokens.Issue(new PlayerAccount(7, "Ann", 1000, 5, 3));

        Assert.True(session.Receive(client.Next((ushort)Send.LoginOnline, w =>
        {
            w.AddDataString("d", t);
            w.AddDataString("d2", t2);
        })));
        Assert.True(session.Receive(client.Next((ushort)Send.PurchaseMYC)));

        // The purchase request brings no reply, so the last package is still the second greeting,
        // which ends a login's answers.
        Assert.Equal(Recv.ResponseZendral, (Recv)outbox.Packages[^1].FuncID);
        Assert.True(outbox.Packages[^1].Wrap.GetDataBool("s"));
        // The first two bytes, low byte first, state a length of 9 and the array has nine bytes:
        // the frame is whole and fails in decoding.
        Assert.False(session.Receive([9, 0, 1, 2, 3, 4, 5, 6, 7]));
        Assert.True(core.Loggers.DroppedLines >= 3);
    }

    private sealed class FailingSink : ILoggerProvider, ILogger
    {
        public ILogger CreateLogger(string categoryName) => this;

        public IDisposable? BeginScope<TState>(TState state)
            where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            throw new IOException("No space left on device");

        public void Dispose()
        {
        }
    }
}
