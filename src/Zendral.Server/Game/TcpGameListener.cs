using System.Net;
using System.Net.Sockets;
using Microsoft.Extensions.Logging;

namespace Zendral.Server.Game;

/// <summary>
/// The game server's raw TCP listener on a plain socket: an accept loop hands each connection to a
/// <see cref="TcpGameConnection"/> on a thread of its own.
/// </summary>
internal sealed partial class TcpGameListener : IAsyncDisposable
{
    private const int Backlog = 512;

    /// <summary>A session's calls run shallow; a small stack keeps a thousand connection threads cheap.</summary>
    private const int ConnectionStackSize = 512 * 1024;

    private readonly Socket _listener;
    private readonly GameServerCore _core;
    private readonly ILogger _log;
    private readonly ILogger _connectionLog;
    private readonly CancellationTokenSource _stopping = new();
    private readonly TaskCompletionSource _allEnded = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly Task _accepting;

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
        _stopping.Dispose();
    }

    private async Task acceptAsync()
    {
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
                // A connection that went away before it was taken; the listener itself goes on.
                LogAcceptFailed(_log, ex.SocketErrorCode);
                continue;
            }

            Interlocked.Increment(ref _live);
            new Thread(state => serve((Socket)state!), ConnectionStackSize) { IsBackground = true, Name = "game connection" }.UnsafeStart(socket);
        }
    }

    private void serve(Socket socket)
    {
        try
        {
            new TcpGameConnection(socket, _core, _connectionLog).Serve(_stopping.Token);
        }
#pragma warning disable CA1031 // nothing waits on a connection's thread: what breaks one is logged here, and the others go on
        catch (Exception ex)
#pragma warning restore CA1031
        {
            LogConnectionFailed(_log, ex);
            socket.Dispose();
        }
        finally
        {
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

    [LoggerMessage(Level = LogLevel.Warning, Message = "Accepting a game connection failed ({Error}); still listening")]
    private static partial void LogAcceptFailed(ILogger logger, SocketError error);

    [LoggerMessage(Level = LogLevel.Error, Message = "A game connection failed")]
    private static partial void LogConnectionFailed(ILogger logger, Exception exception);
}
