using System.Net.Sockets;
using Microsoft.Extensions.Logging;
using Zendral.SysIO;

namespace Zendral.Server.Game;

/// <summary>
/// Serves one game session over one accepted TCP socket, on a thread of its own: the thread waits for the socket
/// to turn readable and feeds what arrives to the session, whose replies go out from the same thread. A request
/// therefore wakes exactly one thread, with no hand-over to a pool between the socket and the session. The socket
/// is non-blocking, so a write from another thread (a room's push) never waits on a slow peer.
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
    public void Serve(CancellationToken stopping)
    {
        _socket.NoDelay = true;
        _socket.Blocking = false;
        using var outbox = new SocketOutbox(_socket);
        using CancellationTokenRegistration stop = stopping.Register(static state => ((SocketOutbox)state!).Abort(), outbox);
        using CancellationTokenRegistration close = outbox.Closing.Register(static state => ((SocketOutbox)state!).EndReceiving(), outbox);
        GameSession session = _core.Open(_socket.RemoteEndPoint?.ToString() ?? "--", outbox);
        try
        {
            read(session, outbox);
        }
        catch (Exception ex) when (ex is SocketException or ObjectDisposedException)
        {
            LogDropped(_log, session.SessionId, ZDLogText.Escape(ex.Message));
        }
        finally
        {
            _core.Closed(session);
            outbox.FlushAsync().GetAwaiter().GetResult();
            outbox.Close();
        }
    }

    private void read(GameSession session, SocketOutbox outbox)
    {
        byte[] chunk = new byte[ReceiveChunkSize];
        while (!outbox.IsCompleted)
        {
            int read = _socket.Receive(chunk, 0, chunk.Length, SocketFlags.None, out SocketError error);
            if (error == SocketError.WouldBlock)
            {
                _socket.Poll(-1, SelectMode.SelectRead);
                continue;
            }

            if (error != SocketError.Success)
            {
                throw new SocketException((int)error);
            }

            if (read == 0 || !session.Receive(chunk.AsSpan(0, read)))
            {
                return;
            }
        }
    }

    [LoggerMessage(Level = LogLevel.Information, Message = "Session {SessionId}: connection ended ({Reason})")]
    private static partial void LogDropped(ILogger logger, long sessionId, string reason);

    /// <summary>
    /// Frames waiting together go out in one send. A reply to a request is written by the connection's own thread,
    /// at once; a frame posted from elsewhere (a room's spin result, a push) is written by a pool thread, so that the
    /// room does not spend its turn in the socket.
    /// </summary>
    private sealed class SocketOutbox(Socket socket) : FrameOutbox, IThreadPoolWorkItem
    {
        /// <summary>How long a write waits before trying again when the peer's window is full.</summary>
        private static readonly TimeSpan SlowPeerWait = TimeSpan.FromMilliseconds(1);

        private readonly int _connectionThread = Environment.CurrentManagedThreadId;
        private int _flushQueued;

        public void Execute()
        {
            Volatile.Write(ref _flushQueued, 0);
            _ = FlushAsync();
        }

        public override void Abort()
        {
            Complete();
            shutdown(SocketShutdown.Both);
            socket.Dispose();
        }

        /// <summary>Wakes the receive loop, which then sees the end of the stream and lets the session end.</summary>
        public void EndReceiving() => shutdown(SocketShutdown.Receive);

        /// <summary>Ends the connection in order: what was written arrives, then the peer reads the end of the stream.</summary>
        public void Close()
        {
            shutdown(SocketShutdown.Send);
            socket.Dispose();
        }

        protected override void StartFlush()
        {
            if (Environment.CurrentManagedThreadId == _connectionThread)
            {
                _ = FlushAsync();
            }
            else if (Interlocked.Exchange(ref _flushQueued, 1) == 0)
            {
                ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
            }
        }

        protected override async ValueTask WriteAsync(ReadOnlyMemory<byte> frames)
        {
            while (!frames.IsEmpty)
            {
                int sent = socket.Send(frames.Span, SocketFlags.None, out SocketError error);
                if (error == SocketError.WouldBlock)
                {
                    await Task.Delay(SlowPeerWait).ConfigureAwait(false);
                    continue;
                }

                if (error != SocketError.Success)
                {
                    throw new SocketException((int)error);
                }

                frames = frames[sent..];
            }
        }

        private void shutdown(SocketShutdown how)
        {
            try
            {
                socket.Shutdown(how);
            }
            catch (Exception ex) when (ex is SocketException or ObjectDisposedException)
            {
                // The peer or an abort ended it first.
            }
        }
    }
}
