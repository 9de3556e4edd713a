/*
 * Bridges a Kestrel connection's pipes to a game session. OnConnectedAsync opens the session on
 * the core with an outbox that writes to the connection's output pipe, then readAsync feeds it
 * incoming bytes until the session, the peer or the outbox ends the loop. However reading ends,
 * the session is closed first, the outbox flushed next and the output pipe completed last.
 */
using System.Buffers;
using System.IO.Pipelines;
using Microsoft.AspNetCore.Connections;
using Microsoft.Extensions.Logging;
using Zendral.SysIO;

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
        using var outbox = new PipeOutbox(connection);
        GameSession session = _core.Open(connection.RemoteEndPoint?.ToString() ?? "--", outbox);
        try
        {
            await readAsync(connection.Transport.Input, session, outbox).ConfigureAwait(false);
        }
        catch (Exception ex) when (ex is IOException or ConnectionResetException or ConnectionAbortedException or OperationCanceledException)
        {
            LogDropped(_log, session.SessionId, ZDLogText.Escape(ex.Message));
        }
        finally
        {
            _core.Closed(session);
            // Has to come before CompleteAsync: a completed pipe takes no more bytes, so frames
            // still waiting could not go out.
            await outbox.FlushAsync().ConfigureAwait(false);
            await connection.Transport.Output.CompleteAsync().ConfigureAwait(false);
        }
    }

    private static async Task readAsync(PipeReader input, GameSession session, PipeOutbox outbox)
    {
        while (!outbox.IsCompleted)
        {
            ReadResult result = await input.ReadAsync(outbox.Closing).ConfigureAwait(false);
            ReadOnlySequence<byte> buffer = result.Buffer;
            bool open = true;
            foreach (ReadOnlyMemory<byte> segment in buffer)
            {
                if (!session.Receive(segment.Span))
                {
                    open = false;
                    break;
                }
            }

            // Consumes the whole buffer, even segments skipped after Receive returned false. No
            // byte is presented twice, so the session itself must keep a message cut between two
            // segments or reads.
            input.AdvanceTo(buffer.End);
            // Tested only after the segments are handled, because the last read can carry bytes
            // together with IsCompleted.
            if (!open || result.IsCompleted || result.IsCanceled)
            {
                return;
            }
        }
    }

    [LoggerMessage(Level = LogLevel.Information, Message = "Session {SessionId}: connection ended ({Reason})")]
    private static partial void LogDropped(ILogger logger, long sessionId, string reason);

    /// <summary>Frames waiting together go out in one flush.</summary>
    private sealed class PipeOutbox(ConnectionContext connection) : FrameOutbox
    {
        public override void Abort()
        {
            Complete();
            connection.Abort();
        }

        protected override async ValueTask WriteAsync(ReadOnlyMemory<byte> frames)
        {
            PipeWriter output = connection.Transport.Output;
            output.Write(frames.Span);
            // Waits while the pipe is over its threshold, so a slow client holds back further
            // writes.
            await output.FlushAsync().ConfigureAwait(false);
        }
    }
}
