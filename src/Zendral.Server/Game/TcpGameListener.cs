using System.Net;
using System.Net.Sockets;
using Microsoft.Extensions.Logging;

namespace Zendral.Server.Game;

/// <summary>
/// The game server's raw TCP listener on a plain socket: an accept loop hands each connection it admits to a
/// <see cref="TcpGameConnection"/>, which runs on asynchronous I/O. A connection past the bound is closed at once, in
/// order; a process out of descriptors backs off and tries again, logging once per interval.
/// </summary>
internal sealed partial class TcpGameListener : IAsyncDisposable
{
    /// <summary>Connections the kernel holds before they are accepted: room for a burst of reconnects (the kernel caps it at its somaxconn).</summary>
    private const int Backlog = 4096;

    private static readonly TimeSpan FirstBackOff = TimeSpan.FromMilliseconds(50);
    private static readonly TimeSpan LongestBackOff = TimeSpan.FromSeconds(1);
    private static readonly TimeSpan LogInterval = TimeSpan.FromSeconds(10);

    private readonly Socket _listener;
    private readonly GameServerCore _core;
    private readonly ILogger _log;
    private readonly ILogger _connectionLog;
    private readonly CancellationTokenSource _stopping = new();
    private readonly TaskCompletionSource _allEnded = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly Task _accepting;
    private readonly OncePerInterval _acceptFailures = new(LogInterval);
    private readonly OncePerInterval _refusals = new(LogInterval);
    private readonly ReadinessLoops? _readiness = ReadinessLoops.TryStart(Math.Clamp(Environment.ProcessorCount / 2, 1, 8));

    // The connections being served, plus one for the accept loop: whoever brings it to zero lets the stop finish.
    private int _live = 1;

    private TcpGameListener(Socket listener, GameServerCore core, ILogger log)
    {
        _listener = listener;
        _core = core;
        _log = log;
        _connectionLog = core.Loggers.CreateLogger<TcpGameConnection>();
        EndPoint = (IPEndPoint)listener.LocalEndPoint!;
        _accepting = acceptAsync();
    }

    /// <summary>The bound end point; a port of 0 asked for has become the one the system chose.</summary>
    public IPEndPoint EndPoint { get; }

    public static TcpGameListener Start(IPAddress address, int port, GameServerCore core)
    {
        var listener = new Socket(address.AddressFamily, SocketType.Stream, ProtocolType.Tcp);
        try
        {
            listener.Bind(new IPEndPoint(address, port));
            listener.Listen(Backlog);
        }
        catch
        {
            listener.Dispose();
            throw;
        }

        return new TcpGameListener(listener, core, core.Loggers.CreateLogger<TcpGameListener>());
    }

    /// <summary>Stops accepting, drops every connection and waits until each has ended.</summary>
    public async ValueTask DisposeAsync()
    {
        await _stopping.CancelAsync().ConfigureAwait(false);
        _listener.Dispose();
        await _accepting.ConfigureAwait(false);
        release();
        await _allEnded.Task.ConfigureAwait(false);
        _readiness?.Dispose();
        _stopping.Dispose();
    }

    private async Task acceptAsync()
    {
        TimeSpan backOff = FirstBackOff;
        while (true)
        {
            Socket socket;
            try
            {
                socket = await _listener.AcceptAsync(_stopping.Token).ConfigureAwait(false);
            }
            catch (Exception) when (_stopping.IsCancellationRequested)
            {
                return;
            }
            catch (SocketException ex)
            {
                // A connection that went away before it was taken, or no descriptor left to take it with: the listener
                // goes on, after a pause when the process is out of descriptors, so that it does not spin on the backlog.
                if (_acceptFailures.Take(out long held))
                {
                    LogAcceptFailed(_log, ex.SocketErrorCode, held);
                }

                if (ex.SocketErrorCode is SocketError.TooManyOpenSockets or SocketError.NoBufferSpaceAvailable)
                {
                    if (!await pauseAsync(backOff).ConfigureAwait(false))
                    {
                        return;
                    }

                    backOff = TimeSpan.FromTicks(Math.Min(backOff.Ticks * 2, LongestBackOff.Ticks));
                }

                continue;
            }

            backOff = FirstBackOff;
            if (!_core.Admission.TryAdmit())
            {
                refuse(socket);
                continue;
            }

            Interlocked.Increment(ref _live);
            ThreadPool.UnsafeQueueUserWorkItem(static state => _ = state.Listener.serveAsync(state.Socket), (Listener: this, Socket: socket), preferLocal: false);
        }
    }

    private async Task<bool> pauseAsync(TimeSpan backOff)
    {
        try
        {
            await Task.Delay(backOff, _stopping.Token).ConfigureAwait(false);
            return true;
        }
        catch (OperationCanceledException)
        {
            return false;
        }
    }

    // Closed in order before anything is read: the client sees the connection end and may come back later.
    private void refuse(Socket socket)
    {
        if (_refusals.Take(out long held))
        {
            LogRefused(_log, _core.Admission.Limit, held);
        }

        try
        {
            socket.Shutdown(SocketShutdown.Both);
        }
        catch (SocketException)
        {
            // The peer went first.
        }

        socket.Dispose();
    }

    private async Task serveAsync(Socket socket)
    {
        try
        {
            await new TcpGameConnection(socket, _core, _connectionLog).ServeAsync(_readiness, _stopping.Token).ConfigureAwait(false);
        }
        catch (Exception ex)
        {
            LogConnectionFailed(_log, ex);
            socket.Dispose();
        }
        finally
        {
            _core.Admission.Release();
            release();
        }
    }

    private void release()
    {
        if (Interlocked.Decrement(ref _live) == 0)
        {
            _allEnded.SetResult();
        }
    }

    [LoggerMessage(Level = LogLevel.Warning, Message = "Accepting a game connection failed ({Error}; {Held} more since the last line); still listening")]
    private static partial void LogAcceptFailed(ILogger logger, SocketError error, long held);

    [LoggerMessage(Level = LogLevel.Warning, Message = "A game connection refused: {Limit} connections are open ({Held} more refused since the last line)")]
    private static partial void LogRefused(ILogger logger, int limit, long held);

    [LoggerMessage(Level = LogLevel.Error, Message = "A game connection failed")]
    private static partial void LogConnectionFailed(ILogger logger, Exception exception);
}
