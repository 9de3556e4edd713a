using System.Net.WebSockets;
using System.Threading.Channels;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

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
        using var stop = CancellationTokenSource.CreateLinkedTokenSource(context.RequestAborted);
        var outbox = new WebSocketOutbox(socket, context);
        string remote = context.Connection.RemoteIpAddress + ":" + context.Connection.RemotePort;
        GameSession session = _core.Open(remote, outbox);
        Task writing = outbox.RunAsync(stop.Token);
        try
        {
            await readAsync(socket, session, outbox, stop.Token).ConfigureAwait(false);
        }
        catch (Exception ex) when (ex is WebSocketException or OperationCanceledException or IOException)
        {
            LogDropped(_log, session.SessionId, ex.Message);
        }
        finally
        {
            _core.Closed(session);
            outbox.Complete();
            await writing.ConfigureAwait(false);
            await stop.CancelAsync().ConfigureAwait(false);
        }
    }

    private static async Task readAsync(WebSocket socket, GameSession session, WebSocketOutbox outbox, CancellationToken stop)
    {
        byte[] chunk = new byte[ReceiveChunkSize];
        while (!outbox.IsCompleted)
        {
            ValueWebSocketReceiveResult result = await socket.ReceiveAsync(chunk.AsMemory(), stop).ConfigureAwait(false);
            if (result.MessageType == WebSocketMessageType.Close)
            {
                return;
            }

            if (!session.Receive(chunk.AsSpan(0, result.Count)))
            {
                return;
            }
        }
    }

    [LoggerMessage(Level = LogLevel.Information, Message = "Session {SessionId}: WebSocket dropped ({Reason})")]
    private static partial void LogDropped(ILogger logger, long sessionId, string reason);

    /// <summary>Sends queued frames, one binary message each, and says goodbye when the session ends.</summary>
    private sealed class WebSocketOutbox : IFrameOutbox
    {
        private readonly WebSocket _socket;
        private readonly HttpContext _context;
        private readonly Channel<byte[]> _frames = Channel.CreateUnbounded<byte[]>(new UnboundedChannelOptions { SingleReader = true });
        private volatile bool _completed;

        public WebSocketOutbox(WebSocket socket, HttpContext context)
        {
            _socket = socket;
            _context = context;
        }

        public bool IsCompleted => _completed;

        public void Post(byte[] frame) => _frames.Writer.TryWrite(frame);

        public void Complete()
        {
            _completed = true;
            _frames.Writer.TryComplete();
        }

        public void Abort()
        {
            Complete();
            _context.Abort();
        }

        public async Task RunAsync(CancellationToken stop)
        {
            try
            {
                await foreach (byte[] frame in _frames.Reader.ReadAllAsync(stop).ConfigureAwait(false))
                {
                    await _socket.SendAsync(frame, WebSocketMessageType.Binary, true, stop).ConfigureAwait(false);
                }

                if (_socket.State is WebSocketState.Open or WebSocketState.CloseReceived)
                {
                    using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(2));
                    await _socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, null, timeout.Token).ConfigureAwait(false);
                }
            }
            catch (Exception ex) when (ex is WebSocketException or OperationCanceledException or IOException or ObjectDisposedException)
            {
                // The peer is gone; nothing left to deliver.
            }
        }
    }
}
