using System.Net.Sockets;
using Microsoft.Extensions.Logging;
using Zendral.SysIO;

namespace Zendral.Server.Game;

/// <summary>
/// Serves one game session over one accepted TCP socket, with no thread of its own. On Linux a readiness loop
/// (<see cref="ReadinessLoops"/>) watches it among many: when bytes arrive, the loop's thread reads them straight into
/// the session's borrowed buffer and answers the requests, as a thread per connection would, and watches the socket
/// again. Elsewhere an asynchronous read does the same on the thread pool, its wait for data holding no buffer (a read
/// of nothing that completes when bytes arrive). While the session takes no requests (its replies wait unwritten, its
/// room has not yet run its last request, or it went past a rate), nothing more is read.
/// </summary>
internal sealed partial class TcpGameConnection : IReadinessWatched
{
    /// <summary>Reads of one connection per wake of its loop, so that a flood does not hold the loop's other connections.</summary>
    private const int ReadsPerTurn = 4;

    private readonly Socket _socket;
    private readonly GameServerCore _core;
    private readonly ILogger _log;
    private readonly TaskCompletionSource _ended = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private SocketOutbox? _outbox;
    private GameSession? _session;
    private ReadinessLoops.Loop? _loop;
    private CancellationTokenRegistration _stop;
    private CancellationTokenRegistration _close;

    // Held by whoever reads the socket (the loop, a resumption) or ends the connection; an end never lets it go.
    private int _reading;
    private int _endAsked;

    public TcpGameConnection(Socket socket, GameServerCore core, ILogger log)
    {
        _socket = socket;
        _core = core;
        _log = log;
        Descriptor = (int)socket.SafeHandle.DangerousGetHandle();
    }

    public int Descriptor { get; }

    /// <summary>
    /// Runs the session until either side ends it, on a readiness loop when there are any; <paramref name="stopping"/>
    /// drops it at once. Completes when the connection has ended.
    /// </summary>
    public Task ServeAsync(ReadinessLoops? loops, CancellationToken stopping)
    {
        if (loops is null)
        {
            return serveAsync(stopping);
        }

        _socket.NoDelay = true;
        _socket.Blocking = false;
        var outbox = new SocketOutbox(_socket, _core.Outbox, _core.Clock, disposeOnAbort: false) { Aborted = askEnd };
        _outbox = outbox;
        _session = _core.Open(_socket.RemoteEndPoint?.ToString() ?? "--", outbox);
        _loop = loops.Next();
        _loop.Add(this);
        _stop = stopping.Register(static state => ((SocketOutbox)state!).Abort(), outbox);
        _close = outbox.Closing.Register(static state => ((SocketOutbox)state!).EndReceiving(), outbox);
        return _ended.Task;
    }

    public void OnReadable()
    {
        if (Interlocked.CompareExchange(ref _reading, 1, 0) == 0)
        {
            readWhileReady();
        }
    }

    // Holds the read token. Reads what is there (a few reads at most), then watches the socket again, or waits for
    // the session to take requests again, or ends the connection. The end and the pause are looked at after every
    // read too: a read can leave a request held behind one that waits for its room, and no byte may ever come to
    // wake the loop for it.
    private void readWhileReady()
    {
        SocketOutbox outbox = _outbox!;
        GameSession session = _session!;
        try
        {
            bool drained = false;
            for (int reads = 0; ; reads++)
            {
                if (Volatile.Read(ref _endAsked) != 0 || outbox.IsCompleted)
                {
                    finish();
                    return;
                }

                if (session.IsPaused)
                {
                    Volatile.Write(ref _reading, 0);
                    _ = resumeAsync();
                    return;
                }

                if (drained || reads == ReadsPerTurn)
                {
                    break;
                }

                Span<byte> space = session.ReceiveSpace().Span;
                int read = _socket.Receive(space, SocketFlags.None, out SocketError error);
                if (error == SocketError.WouldBlock)
                {
                    break;
                }

                if (error != SocketError.Success)
                {
                    throw new SocketException((int)error);
                }

                if (read == 0 || !outbox.Received(session, read))
                {
                    finish();
                    return;
                }

                // A read that did not fill its room took all there was; a second one would only be told to wait.
                // Bytes that arrive after it make the socket ready again when it is watched again below.
                drained = read < space.Length;
            }
        }
        catch (Exception ex) when (ex is SocketException or ObjectDisposedException)
        {
            if (outbox.PeerNotReading is null)
            {
                LogDropped(_log, session.SessionId, ZDLogText.Escape(ex.Message));
            }

            finish();
            return;
        }

        Volatile.Write(ref _reading, 0);
        if (Volatile.Read(ref _endAsked) != 0 || !_loop!.Rearm(this))
        {
            askEnd();
        }
    }

    private async Task resumeAsync()
    {
        await _session!.WhenMayTake().ConfigureAwait(false);
        if (Interlocked.CompareExchange(ref _reading, 1, 0) != 0)
        {
            return;
        }

        if (!_outbox!.TakeHeld(_session))
        {
            finish();
            return;
        }

        readWhileReady();
    }

    // From any thread (an abort, a socket that cannot be watched): ends the connection now, or lets the reader do it.
    private void askEnd()
    {
        Volatile.Write(ref _endAsked, 1);
        if (Interlocked.CompareExchange(ref _reading, 1, 0) == 0)
        {
            finish();
        }
    }

    // Holds the read token for good. The watch ends before the descriptor is closed, so that a number the system
    // hands out again is never touched here.
    private void finish() => _ = finishAsync();

    private async Task finishAsync()
    {
        SocketOutbox outbox = _outbox!;
        try
        {
            _loop!.Remove(this);
            _core.Closed(_session!);
            if (Volatile.Read(ref _endAsked) != 0)
            {
                _socket.Dispose();
            }

            await outbox.WhenWritten().ConfigureAwait(false);
            if (outbox.PeerNotReading is { } why)
            {
                LogNotReading(_log, _session!.SessionId, why);
            }

            outbox.Close();
        }
        finally
        {
            await _stop.DisposeAsync().ConfigureAwait(false);
            await _close.DisposeAsync().ConfigureAwait(false);
            outbox.Dispose();
            _ended.TrySetResult();
        }
    }

    private async Task serveAsync(CancellationToken stopping)
    {
        _socket.NoDelay = true;
        using var outbox = new SocketOutbox(_socket, _core.Outbox, _core.Clock, disposeOnAbort: true);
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
    private sealed class SocketOutbox(Socket socket, OutboxLimits limits, TimeProvider clock, bool disposeOnAbort) : FrameOutbox(limits, clock), IThreadPoolWorkItem
    {
        private int _answeringThread;

        /// <summary>Told of an abort, for a connection whose reads do not fail by themselves when the socket goes.</summary>
        public Action? Aborted { get; init; }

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

        // A socket on a readiness loop is closed by its connection once the loop no longer watches it.
        public override void Abort()
        {
            Complete();
            shutdown(SocketShutdown.Both);
            if (disposeOnAbort)
            {
                socket.Dispose();
            }

            Aborted?.Invoke();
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
            if (!socket.Blocking)
            {
                // A watched socket never blocks: a plain send takes what the kernel has room for at once, without the
                // asynchronous machinery; only a rest that does not fit is left to an awaited send.
                int written = socket.Send(frames.Span, SocketFlags.None, out SocketError error);
                if (error == SocketError.Success && written == frames.Length)
                {
                    return ValueTask.CompletedTask;
                }

                if (error is not SocketError.Success and not SocketError.WouldBlock)
                {
                    return ValueTask.FromException(new SocketException((int)error));
                }

                frames = frames[(error == SocketError.Success ? written : 0)..];
            }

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
