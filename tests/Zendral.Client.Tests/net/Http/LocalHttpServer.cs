/*
 * Gives the HTTP tests a real server on the loopback address whose answers they script. The
 * constructor starts a background loop that takes each request, numbers it, stores its method,
 * address and body, and hands it to the test's handler. Tests read RequestCount and Requests from
 * their own thread, hence the atomic counter and the concurrent queue. Dispose ends the loop by
 * closing the listener.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;

namespace Zendral.Client.Tests.Net.Http;

/// <summary>An HTTP listener on a free loopback port that answers each request with a handler given the attempt number.</summary>
internal sealed class LocalHttpServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly Func<int, HttpListenerContext, Task> _answer;
    private readonly CancellationTokenSource _stop = new();
    private int _nRequests;

    public LocalHttpServer(Func<int, HttpListenerContext, Task> answer)
    {
        _answer = answer;
        Port = FreePort();
        _listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        _listener.Start();
        _ = Task.Run(acceptAsync);
    }

    public int Port { get; }

    public string Url => $"http://127.0.0.1:{Port}/";

    public int RequestCount => Volatile.Read(ref _nRequests);

    public ConcurrentQueue<(string Method, string RawUrl, string? ContentType, string Body)> Requests { get; } = new();

    public static async Task Reply(HttpListenerContext context, int status, string body)
    {
        // The status has to be set before the first write, which sends the headers.
        context.Response.StatusCode = status;
        byte[] bytes = System.Text.Encoding.UTF8.GetBytes(body);
        await context.Response.OutputStream.WriteAsync(bytes);
        context.Response.Close();
    }

    public void Dispose()
    {
        _stop.Cancel();
        // Closing makes the pending GetContextAsync throw, which the loop takes as its signal to
        // return; cancelling alone would not wake it.
        _listener.Close();
        _stop.Dispose();
    }

    private async Task acceptAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync();
            }
            catch (Exception ex) when (ex is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            // Numbers start at 1. The count rises before the body is read, so RequestCount can
            // briefly be ahead of Requests.
            int attempt = Interlocked.Increment(ref _nRequests);
            using var reader = new StreamReader(context.Request.InputStream);
            string body = await reader.ReadToEndAsync();
            Requests.Enqueue((context.Request.HttpMethod, context.Request.RawUrl ?? string.Empty, context.Request.ContentType, body));
            // Not awaited, so a handler that is slow does not keep the next request from being
            // accepted.
            _ = Task.Run(() => _answer(attempt, context));
        }
    }

    private static int FreePort()
    {
        // Port 0 makes the system choose a free port. The probe is released on return, so that the
        // listener can bind the same number.
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }
}
