/*
 * Takes an HTTP request through admission, the WebSocket upgrade, a read loop and an orderly
 * close. HandleAsync holds one admission slot for as long as serveAsync runs. serveAsync opens a
 * game session that replies through the nested outbox, while readAsync feeds that session the
 * bytes the socket receives. When reading ends, the session is closed first, then the queued
 * replies are awaited, and the close frame goes out last.
 */
using System.Net.WebSockets;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;
using Zendral.SysIO;

namespace Zendral.Server.Game;

/// <summary>Serves game sessions over WebSocket: the same frames, carried in binary messages.</summary>
public sealed partial class WebSocketGameEndpoint
{
    private readonly GameServerCore _core;
    private readonly ILogger<WebSocketGameEndpoint> _log;
    /// <summary>
    /// Limits the refusal log line to one per ten seconds; Take hands out how many refusals were
    /// held back, which the next line reports.
    /// </summary>
    private readonly OncePerInterval _refusals = new(TimeSpan.FromSeconds(10));

    public WebSocketGameEndpoint(GameServerCore core, ILogger<WebSocketGameEndpoint> log)
    {
        _core = core;
        _log = log;
    }

    public async Task HandleAsync(HttpContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        // Checked before admission, so a plain HTTP request takes up no slot.
        if (!context.WebSockets.IsWebSocketRequest)
        {
            context.Response.StatusCode = StatusCodes.Status400BadRequest;
            return;
        }

        // The refused path returns before the try below, so Release runs only for a slot that was
        // taken.
        if (!_core.Admission.TryAdmit())
        {
            if (_refusals.Take(out long held))
            {
                LogRefused(_log, _core.Admission.Limit, held);
            }

            context.Response.StatusCode = StatusCodes.Status503ServiceUnavailable;
            context.Response.Headers.RetryAfter = "30";
            return;
        }

        try
        {
            await serveAsync(context).ConfigureAwait(false);
        }
        finally
        {
            _core.Admission.Release();
        }
    }

    private async Task serveAsync(HttpContext context)
    {
        using WebSocket socket = await context.WebSockets.AcceptWebSocketAsync().ConfigureAwait(false);
        using var outbox = new WebSocketOutbox(socket, context, _core.Outbox, _core.Clock);
        string remote = context.Connection.RemoteIpAddress + ":" + context.Connection.RemotePort;
        GameSession session = _core.Open(remote, outbox);
        try
        {
            // Socket and cancellation errors from here end the session with a log line; other
            // exceptions still run the finally block and then reach the caller.
            await readAsync(socket, session, outbox).ConfigureAwait(false);
        }
        catch (Exception ex) when (ex is WebSocketException or OperationCanceledException or IOException)
        {
            LogDropped(_log, session.SessionId, ZDLogText.Escape(ex.Message));
        }
        finally
        {
            _core.Closed(session);
            // A WebSocket allows one send at a time, so the close frame below has to wait until
            // the queued frames are out.
            await outbox.WhenWritten().ConfigureAwait(false);
            if (outbox.PeerNotReading is { } why)
            {
                LogNotReading(_log, session.SessionId, why);
            }

            await outbox.SayGoodbyeAsync().ConfigureAwait(false);
        }
    }

    // While the session takes no requests (its replies wait unwritten, or its room has not yet run its last request),
    // nothing more is read.
    private static async Task readAsync(WebSocket socket, GameSession session, WebSocketOutbox outbox)
    {
        while (!outbox.IsCompleted)
        {
            if (session.IsPaused)
            {
                // After the wait, TakeHeld works off what the session already holds. False ends
                // the connection; otherwise the loop checks again, since the held requests may
                // have paused the session anew.
                await session.WhenMayTake().ConfigureAwait(false);
                if (!session.TakeHeld())
                {
                    return;
                }

                continue;
            }

            // EndOfMessage is not consulted: the session gets the bytes as a stream, so a frame
            // may arrive over several receives. Cancelling through Closing ends a pending receive
            // with an exception that serveAsync catches.
            ValueWebSocketReceiveResult result = await socket.ReceiveAsync(session.ReceiveSpace(), outbox.Closing).ConfigureAwait(false);
            if (result.MessageType == WebSocketMessageType.Close || !session.Received(result.Count))
            {
                return;
            }
        }
    }

    [LoggerMessage(Level = LogLevel.Information, Message = "Session {SessionId}: WebSocket ended ({Reason})")]
    private static partial void LogDropped(ILogger logger, long sessionId, string reason);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Session {SessionId}: the peer does not read its replies ({Why}); WebSocket dropped")]
    private static partial void LogNotReading(ILogger logger, long sessionId, string why);

    [LoggerMessage(Level = LogLevel.Warning, Message = "A WebSocket game connection refused: {Limit} connections are open ({Held} more refused since the last line)")]
    private static partial void LogRefused(ILogger logger, int limit, long held);

    /// <summary>One binary message per frame.</summary>
    private sealed class WebSocketOutbox(WebSocket socket, HttpContext context, OutboxLimits limits, TimeProvider clock) : FrameOutbox(limits, clock)
    {
        public override void Abort()
        {
            // Completing first lets readAsync see the end; context.Abort then cuts the connection
            // without a close handshake.
            Complete();
            context.Abort();
        }

        public async Task SayGoodbyeAsync()
        {
            try
            {
                // In CloseReceived the peer closed first and this frame is the answer; other
                // states allow no close frame.
                if (socket.State is WebSocketState.Open or WebSocketState.CloseReceived)
                {
                    // Bounds the send for a peer that has stopped reading. CloseOutputAsync does
                    // not wait for the peer's own close frame.
                    using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(2));
                    await socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, null, timeout.Token).ConfigureAwait(false);
                }
            }
            catch (Exception ex) when (ex is WebSocketException or OperationCanceledException or IOException or ObjectDisposedException)
            {
                // The peer is gone; there is no one to say goodbye to.
            }
        }

        protected override async ValueTask WriteAsync(ReadOnlyMemory<byte> frames)
        {
            while (!frames.IsEmpty)
            {
                // The memory may hold several frames back to back; NextFrame cuts off the first
                // and moves the start past it, so three queued frames become three messages.
                ReadOnlyMemory<byte> frame = QueuedFrames.NextFrame(ref frames);
                await socket.SendAsync(frame, WebSocketMessageType.Binary, true, CancellationToken.None).ConfigureAwait(false);
            }
        }
    }
}
