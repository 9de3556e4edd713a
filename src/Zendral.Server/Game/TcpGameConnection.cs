using System.Net.Sockets;
using Microsoft.Extensions.Logging;
using Zendral.SysIO;

namespace Zendral.Server.Game;

/// <summary>
/// Serves one game session over one accepted TCP socket with asynchronous I/O: no thread waits for a connection, the
/// socket engine's few threads watch them all. A wait for data holds no buffer (a read of nothing that completes when
/// bytes arrive); the bytes then go straight into the session's borrowed buffer, whose requests are answered on the
/// same thread. While the session takes no requests (its replies wait unwritten past the pause bound, or its room has not yet
/// run its last request), nothing more is read.
/// </summary>
internal sealed partial class TcpGameConnection
{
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
        _socket.NoDelay = true;
        using var outbox = new SocketOutbox(_socket, _core.Outbox, _core.Clock);
        using CancellationTokenRegistration stop = stopping.Register(static state => ((SocketOutbox)state!).Abort(), outbox);
        using CancellationTokenRegistration close = outbox.Closing.Register(static state => ((SocketOutbox)state!).EndReceiving(), outbox);
        GameSession session = _core.Open(_socket.RemoteEndPoint?.ToString() ?? "--", outbox);
        try
        {
            await readAsync(session, outbox).ConfigureAwait(false);
        }
        catch (Exception ex) when (ex is SocketException or ObjectDisposedException or OperationCanceledException)
        {
            if (outbox.PeerNotReading is null)
            {
                LogDropped(_log, session.SessionId, ZDLogText.Escape(ex.Message));
            }
        }
        finally
        {
            _core.Closed(session);
            await outbox.WhenWritten().ConfigureAwait(false);
            if (outbox.PeerNotReading is { } why)
            {
                LogNotReading(_log, session.SessionId, why);
            }

            outbox.Close();
        }
    }

    private async Task readAsync(GameSession session, SocketOutbox outbox)
    {
        while (!outbox.IsCompleted)
        {
            if (session.IsPaused)
            {
                await session.WhenMayTake().ConfigureAwait(false);
                if (!outbox.TakeHeld(session))
                {
                    return;
                }

                continue;
            }

            await _socket.ReceiveAsync(Memory<byte>.Empty, SocketFlags.None).ConfigureAwait(false);
            int read = await _socket.ReceiveAsync(session.ReceiveSpace(), SocketFlags.None).ConfigureAwait(false);
            if (read == 0 || !outbox.Received(session, read))
            {
                return;
            }
        }
    }

    [LoggerMessage(Level = LogLevel.Information, Message = "Session {SessionId}: connection ended ({Reason})")]
    private static partial void LogDropped(ILogger logger, long sessionId, string reason);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Session {SessionId}: the peer does not read its replies ({Why}); connection dropped")]
    private static partial void LogNotReading(ILogger logger, long sessionId, string why);

    /// <summary>
    /// Frames waiting together go out in one send. A reply to a request is written at once by the thread that took the
    /// request; a frame posted from elsewhere (a room's spin result, a push) is written by a pool thread, so that the
    /// room does not spend its turn in the socket.
    /// </summary>
    private sealed class SocketOutbox(Socket socket, OutboxLimits limits, TimeProvider clock) : FrameOutbox(limits, clock), IThreadPoolWorkItem
    {
        private int _answeringThread;

        public void Execute() => _ = WriteQueuedAsync();

        /// <summary>Hands the session the bytes just read, on this thread, whose replies are then written inline.</summary>
        public bool Received(GameSession session, int read)
        {
            Volatile.Write(ref _answeringThread, Environment.CurrentManagedThreadId);
            try
            {
                return session.Received(read);
            }
            finally
            {
                Volatile.Write(ref _answeringThread, 0);
            }
        }

        /// <summary>Lets the session take the requests it held while paused, answering them as <see cref="Received"/>.</summary>
        public bool TakeHeld(GameSession session)
        {
            Volatile.Write(ref _answeringThread, Environment.CurrentManagedThreadId);
            try
            {
                return session.TakeHeld();
            }
            finally
            {
                Volatile.Write(ref _answeringThread, 0);
            }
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
            if (Volatile.Read(ref _answeringThread) == Environment.CurrentManagedThreadId)
            {
                _ = WriteQueuedAsync();
            }
            else
            {
                ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
            }
        }

        protected override ValueTask WriteAsync(ReadOnlyMemory<byte> frames)
        {
            // The send is consumed once: read when it completed at once, else awaited.
            ValueTask<int> send = socket.SendAsync(frames, SocketFlags.None);
            if (!send.IsCompletedSuccessfully)
            {
                return sendRestAsync(send, frames);
            }

            int sent = send.Result;
            return sent == frames.Length ? ValueTask.CompletedTask : sendRestAsync(ValueTask.FromResult(sent), frames);
        }

        private async ValueTask sendRestAsync(ValueTask<int> send, ReadOnlyMemory<byte> frames)
        {
            // A stream socket's send takes everything before it completes; the loop only guards a short one.
            int sent = await send.ConfigureAwait(false);
            while (sent < frames.Length)
            {
                frames = frames[sent..];
                sent = await socket.SendAsync(frames, SocketFlags.None).ConfigureAwait(false);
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
