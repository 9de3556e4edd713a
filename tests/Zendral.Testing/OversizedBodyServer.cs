using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Zendral.Testing;

/// <summary>
/// A hostile content server on loopback: every GET is answered 200 with a body far longer than any real file, its
/// length declared up front or left open (the body then ends when the connection closes), streamed until the client
/// stops reading.
/// </summary>
public sealed class OversizedBodyServer : IDisposable
{
    /// <summary>The body length that was seen from a hostile server: 1.43 GB.</summary>
    public const long HostileLength = 1_430_000_000;

    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly bool _declareLength;
    private long _bytesSent;

    public OversizedBodyServer(bool declareLength)
    {
        _declareLength = declareLength;
        _listener.Start();
        _ = acceptAsync();
    }

    /// <summary>"http://127.0.0.1:{port}/", ending with a slash.</summary>
    public string BaseAddress => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/";

    public long BytesSent => Interlocked.Read(ref _bytesSent);

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        _stop.Dispose();
    }

    private async Task acceptAsync()
    {
        try
        {
            while (!_stop.IsCancellationRequested)
            {
                Socket client = await _listener.AcceptSocketAsync(_stop.Token).ConfigureAwait(false);
                _ = serveAsync(client);
            }
        }
        catch (Exception ex) when (ex is OperationCanceledException or SocketException or ObjectDisposedException)
        {
        }
    }

    private async Task serveAsync(Socket client)
    {
        using (client)
        {
            try
            {
                byte[] request = new byte[8192];
                int read = 0;
                while (!Encoding.ASCII.GetString(request, 0, read).Contains("\r\n\r\n", StringComparison.Ordinal) && read < request.Length)
                {
                    int n = await client.ReceiveAsync(request.AsMemory(read), _stop.Token).ConfigureAwait(false);
                    if (n == 0)
                        return;
                    read += n;
                }

                string head = _declareLength
                    ? $"HTTP/1.1 200 OK\r\nContent-Type: application/octet-stream\r\nContent-Length: {HostileLength}\r\n\r\n"
                    : "HTTP/1.1 200 OK\r\nContent-Type: application/octet-stream\r\nConnection: close\r\n\r\n";
                await client.SendAsync(Encoding.ASCII.GetBytes(head), _stop.Token).ConfigureAwait(false);
                byte[] chunk = new byte[64 * 1024];
                for (long sent = 0; sent < HostileLength; sent += chunk.Length)
                {
                    await client.SendAsync(chunk, _stop.Token).ConfigureAwait(false);
                    Interlocked.Add(ref _bytesSent, chunk.Length);
                }
            }
            catch (Exception ex) when (ex is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                // The client gave up reading: what a sound client does.
            }
        }
    }
}
