using System.Net.WebSockets;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;
using Zendral.SysIO;

namespace Zendral.Server.Game;

/// <summary>Serves game sessions over WebSocket: the same frames, carried in binary messages.</summary>
public sealed partial class WebSocketGameEndpoint
{
    private const int ReceiveChunkSize = 16 * 1024;

    private readonly GameServerCore _core;
    private readonly ILogger<WebSocketGameEndpoint> _log;

    public WebSocketGameEndpoint(GameServerCore core, ILogger<WebSocketGameEndpoint> log)
    {
        _core = core;
        _log = log;
    }

    public async Task HandleAsync(HttpContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (!context.WebSockets.IsWebSocketRequest)
        {
            context.Response.StatusCode = StatusCodes.Status400BadRequest;
            return;
        }

        using WebSocket socket = await context.WebSockets.AcceptWebSocketAsync().ConfigureAwait(false);
        using var outbox = new WebSocketOutbox(socket, context);
        string remote = context.Connection.RemoteIpAddress + ":" + context.Connection.RemotePort;
        GameSession session = _core.Open(remote, outbox);
        try
        {
            await readAsync(socket, session, outbox).ConfigureAwait(false);
        }
        catch (Exception ex) when (ex is WebSocketException or OperationCanceledException or IOException)
        {
            LogDropped(_log, session.SessionId, ZDLogText.Escape(ex.Message));
        }
        finally
        {
            _core.Closed(session);
            await outbox.FlushAsync().ConfigureAwait(false);
            await outbox.SayGoodbyeAsync().ConfigureAwait(false);
        }
    }

    private static async Task readAsync(WebSocket socket, GameSession session, WebSocketOutbox outbox)
    {
        byte[] chunk = new byte[ReceiveChunkSize];
        while (!outbox.IsCompleted)
        {
            ValueWebSocketReceiveResult result = await socket.ReceiveAsync(chunk.AsMemory(), outbox.Closing).ConfigureAwait(false);
            if (result.MessageType == WebSocketMessageType.Close || !session.Receive(chunk.AsSpan(0, result.Count)))
            {
                return;
            }
        }
    }

    [LoggerMessage(Level = LogLevel.Information, Message = "Session {SessionId}: WebSocket ended ({Reason})")]
    private static partial void LogDropped(ILogger logger, long sessionId, string reason);

    /// <summary>One binary message per frame.</summary>
    private sealed class WebSocketOutbox(WebSocket socket, HttpContext context) : FrameOutbox
    {
        public override void Abort()
        {
            Complete();
            context.Abort();
        }

        public async Task SayGoodbyeAsync()
        {
            try
            {
                if (socket.State is WebSocketState.Open or WebSocketState.CloseReceived)
                {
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
                ReadOnlyMemory<byte> frame = QueuedFrames.NextFrame(ref frames);
                await socket.SendAsync(frame, WebSocketMessageType.Binary, true, CancellationToken.None).ConfigureAwait(false);
            }
        }
    }
}
