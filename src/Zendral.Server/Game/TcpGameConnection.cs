using System.Net.Sockets;
using Microsoft.Extensions.Logging;
using Zendral.SysIO;

namespace Zendral.Server.Game;

/// <summary>
/// Serves one game session over one accepted TCP socket: a receive loop feeds the session, and its frames go out
/// through an outbox that writes straight to the socket.
/// </summary>
internal sealed partial class TcpGameConnection
{
    private const int ReceiveChunkSize = 16 * 1024;

    private readonly Socket _socket;
    private readonly GameServerCore _core;
    private readonly ILogger _log;

    public TcpGameConnection(Socket socket, GameServerCore core, ILogger log)
    {
        _socket = socket;
        _core = core;
        _log = log;
    }

    /// <summary>Runs the session until either side ends it; <paramref name="stopping"/> drops it at once.</summary>
    public async Task ServeAsync(CancellationToken stopping)
    {
        using var outbox = new SocketOutbox(_socket);
        using CancellationTokenRegistration stop = stopping.Register(static state => ((SocketOutbox)state!).Abort(), outbox);
        GameSession session = _core.Open(_socket.RemoteEndPoint?.ToString() ?? "--", outbox);
        try
        {
            await readAsync(session, outbox).ConfigureAwait(false);
        }
        catch (Exception ex) when (ex is SocketException or ObjectDisposedException or OperationCanceledException)
        {
            LogDropped(_log, session.SessionId, ZDLogText.Escape(ex.Message));
        }
        finally
        {
            _core.Closed(session);
            await outbox.FlushAsync().ConfigureAwait(false);
            outbox.Close();
        }
    }

    private async Task readAsync(GameSession session, SocketOutbox outbox)
    {
        byte[] chunk = new byte[ReceiveChunkSize];
        while (!outbox.IsCompleted)
        {
            int read = await _socket.ReceiveAsync(chunk.AsMemory(), SocketFlags.None, outbox.Closing).ConfigureAwait(false);
            if (read == 0 || !session.Receive(chunk.AsSpan(0, read)))
            {
                return;
            }
        }
    }

    [LoggerMessage(Level = LogLevel.Information, Message = "Session {SessionId}: connection ended ({Reason})")]
    private static partial void LogDropped(ILogger logger, long sessionId, string reason);

    /// <summary>Frames waiting together go out in one send.</summary>
    private sealed class SocketOutbox(Socket socket) : FrameOutbox
    {
        public override void Abort()
        {
            Complete();
            socket.Dispose();
        }

        /// <summary>Ends the connection in order: what was written arrives, then the peer reads the end of the stream.</summary>
        public void Close()
        {
            try
            {
                socket.Shutdown(SocketShutdown.Send);
            }
            catch (Exception ex) when (ex is SocketException or ObjectDisposedException)
            {
                // The peer or an abort ended it first.
            }

            socket.Dispose();
        }

        protected override async ValueTask WriteAsync(ReadOnlyMemory<byte> frames)
        {
            while (!frames.IsEmpty)
            {
                int sent = await socket.SendAsync(frames, SocketFlags.None).ConfigureAwait(false);
                frames = frames[sent..];
            }
        }
    }
}
