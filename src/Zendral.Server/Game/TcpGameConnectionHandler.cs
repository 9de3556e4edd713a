using System.Buffers;
using System.IO.Pipelines;
using System.Threading.Channels;
using Microsoft.AspNetCore.Connections;
using Microsoft.Extensions.Logging;

namespace Zendral.Server.Game;

/// <summary>Serves game sessions over raw TCP connections accepted by Kestrel.</summary>
public sealed partial class TcpGameConnectionHandler : ConnectionHandler
{
    private readonly GameServerCore _core;
    private readonly ILogger<TcpGameConnectionHandler> _log;

    public TcpGameConnectionHandler(GameServerCore core, ILogger<TcpGameConnectionHandler> log)
    {
        _core = core;
        _log = log;
    }

    public override async Task OnConnectedAsync(ConnectionContext connection)
    {
        ArgumentNullException.ThrowIfNull(connection);
        var outbox = new PipeOutbox(connection);
        string remote = connection.RemoteEndPoint?.ToString() ?? "--";
        GameSession session = _core.Open(remote, outbox);
        Task writing = outbox.RunAsync(connection.ConnectionClosed);
        try
        {
            await readAsync(connection.Transport.Input, session, outbox, connection.ConnectionClosed).ConfigureAwait(false);
        }
        catch (Exception ex) when (ex is IOException or ConnectionResetException or OperationCanceledException)
        {
            LogDropped(_log, session.SessionId, ex.Message);
        }
        finally
        {
            _core.Closed(session);
            outbox.Complete();
            await writing.ConfigureAwait(false);
        }
    }

    private static async Task readAsync(PipeReader input, GameSession session, PipeOutbox outbox, CancellationToken closed)
    {
        while (true)
        {
            ReadResult result = await input.ReadAsync(closed).ConfigureAwait(false);
            ReadOnlySequence<byte> buffer = result.Buffer;
            foreach (ReadOnlyMemory<byte> segment in buffer)
            {
                if (!session.Receive(segment.Span))
                {
                    input.AdvanceTo(buffer.End);
                    return;
                }
            }

            input.AdvanceTo(buffer.End);
            if (result.IsCompleted || result.IsCanceled || outbox.IsCompleted)
            {
                return;
            }
        }
    }

    [LoggerMessage(Level = LogLevel.Information, Message = "Session {SessionId}: connection dropped ({Reason})")]
    private static partial void LogDropped(ILogger logger, long sessionId, string reason);

    /// <summary>Writes queued frames to the pipe; frames waiting together leave in one flush.</summary>
    private sealed class PipeOutbox : IFrameOutbox
    {
        private readonly ConnectionContext _connection;
        private readonly PipeWriter _output;
        private readonly Channel<byte[]> _frames = Channel.CreateUnbounded<byte[]>(new UnboundedChannelOptions { SingleReader = true });
        private volatile bool _completed;

        public PipeOutbox(ConnectionContext connection)
        {
            _connection = connection;
            _output = connection.Transport.Output;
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
            _connection.Abort();
        }

        public async Task RunAsync(CancellationToken closed)
        {
            try
            {
                while (await _frames.Reader.WaitToReadAsync(closed).ConfigureAwait(false))
                {
                    while (_frames.Reader.TryRead(out byte[]? frame))
                    {
                        _output.Write(frame);
                    }

                    FlushResult flushed = await _output.FlushAsync(closed).ConfigureAwait(false);
                    if (flushed.IsCompleted)
                    {
                        break;
                    }
                }
            }
            catch (Exception ex) when (ex is IOException or ConnectionResetException or OperationCanceledException or InvalidOperationException)
            {
                // The connection went away; whatever is still queued has nowhere to go.
            }
            finally
            {
                await _output.CompleteAsync().ConfigureAwait(false);
            }
        }
    }
}
