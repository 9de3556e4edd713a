using System.Collections.Concurrent;
using System.Net.WebSockets;
using System.Threading.Channels;

namespace Zendral.NetDoerWebSocket;

/// <summary>
/// A small polling adapter over a WebSocket client. The client's work runs on pool threads; they only append to a
/// locked queue and set the connected flag or the error text, which the frame thread polls. The queue is bounded in
/// messages and bytes: a server that sends faster than the frame loop takes ends the connection with an error.
/// </summary>
public sealed class WebSocketEngine : IDisposable
{
    /// <summary>A message longer than this is not assembled; the connection ends with an error instead.</summary>
    public const int MaxMessageSize = 1 << 20;

    /// <summary>Received messages that may wait for the frame loop.</summary>
    public const int MaxQueuedMessages = 4096;

    /// <summary>Received bytes that may wait for the frame loop.</summary>
    public const long MaxQueuedBytes = 16L << 20;

    private const int ReceiveChunkSize = 16 * 1024;

    private readonly Uri mUrl;
    private readonly ConcurrentQueue<byte[]> m_Messages = new();
    private readonly Channel<byte[]> _outgoing = Channel.CreateUnbounded<byte[]>(new UnboundedChannelOptions { SingleReader = true });
    private readonly CancellationTokenSource _stop = new();
    private ClientWebSocket? m_Socket;
    private volatile bool m_IsConnected;
    private volatile string? m_Error;
    private long _queuedBytes;

    public WebSocketEngine(Uri url)
    {
        ArgumentNullException.ThrowIfNull(url);
        if (url.Scheme != "ws" && url.Scheme != "wss")
        {
            throw new ArgumentException("Unsupported protocol: " + url.Scheme, nameof(url));
        }

        mUrl = url;
    }

    /// <summary>Text of the last error, or null while there was none.</summary>
    public string? Error => m_Error;

    public bool ConnectAsyncBegin()
    {
        m_Socket = new ClientWebSocket();
        _ = runAsync(m_Socket);
        return true;
    }

    /// <summary>True once the attempt has ended: the connection opened or an error was reported.</summary>
    public bool CheckConnectSuccess() => m_IsConnected || m_Error is not null;

    /// <summary>Queues the bytes to go out as one binary message.</summary>
    public void Send(byte[] buffer) => _outgoing.Writer.TryWrite(buffer);

    /// <summary>The oldest received message, or null.</summary>
    public byte[]? Recv()
    {
        if (!m_Messages.TryDequeue(out byte[]? message))
        {
            return null;
        }

        Interlocked.Add(ref _queuedBytes, -message.Length);
        return message;
    }

    public void Close()
    {
        _outgoing.Writer.TryComplete();
        if (!_stop.IsCancellationRequested)
        {
            _stop.Cancel();
        }
    }

    public void Dispose()
    {
        Close();
        m_Socket?.Dispose();
        _stop.Dispose();
    }

    private async Task runAsync(ClientWebSocket socket)
    {
        try
        {
            await socket.ConnectAsync(mUrl, _stop.Token).ConfigureAwait(false);
            m_IsConnected = true;
            Task sending = sendLoopAsync(socket);
            await receiveLoopAsync(socket).ConfigureAwait(false);
            await sending.ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (_stop.IsCancellationRequested)
        {
            await closeQuietlyAsync(socket).ConfigureAwait(false);
        }
        catch (Exception ex)
        {
            m_Error = ex.Message;
        }
    }

    private async Task sendLoopAsync(ClientWebSocket socket)
    {
        await foreach (byte[] message in _outgoing.Reader.ReadAllAsync(_stop.Token).ConfigureAwait(false))
        {
            await socket.SendAsync(message, WebSocketMessageType.Binary, true, _stop.Token).ConfigureAwait(false);
        }
    }

    private async Task receiveLoopAsync(ClientWebSocket socket)
    {
        byte[] chunk = new byte[ReceiveChunkSize];
        var message = new MemoryStream();
        while (true)
        {
            ValueWebSocketReceiveResult result = await socket.ReceiveAsync(chunk.AsMemory(), _stop.Token).ConfigureAwait(false);
            if (result.MessageType == WebSocketMessageType.Close)
            {
                m_Error = "closed by peer";
                _stop.Cancel();
                return;
            }

            if (message.Length + result.Count > MaxMessageSize)
            {
                m_Error = "message over " + MaxMessageSize + " bytes";
                _stop.Cancel();
                return;
            }

            message.Write(chunk, 0, result.Count);
            if (result.EndOfMessage)
            {
                if (m_Messages.Count >= MaxQueuedMessages || Interlocked.Read(ref _queuedBytes) + message.Length > MaxQueuedBytes)
                {
                    m_Error = "receive queue full: " + m_Messages.Count + " messages, " + Interlocked.Read(ref _queuedBytes) + " bytes waiting";
                    _stop.Cancel();
                    return;
                }

                Interlocked.Add(ref _queuedBytes, message.Length);
                m_Messages.Enqueue(message.ToArray());
                message.SetLength(0);
            }
        }
    }

    private static async Task closeQuietlyAsync(ClientWebSocket socket)
    {
        try
        {
            if (socket.State == WebSocketState.Open)
            {
                using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(2));
                await socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, null, timeout.Token).ConfigureAwait(false);
            }
        }
        catch (Exception)
        {
        }
    }
}
