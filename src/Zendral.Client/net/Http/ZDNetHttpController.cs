using System.Collections.Concurrent;
using System.Net.NetworkInformation;

namespace Zendral.Http;

/// <summary>
/// The one place the client makes HTTP requests: a GET or a form POST, each attempt limited in time, a failed attempt
/// repeated until five have been made, and the caller called back once with success and the reply text (or the last
/// attempt's error text). The requests run in the background; their completions wait in a queue until the frame
/// thread drains it in <see cref="OnUpdate"/>, so every callback runs on the frame thread and the frame never blocks.
/// Several requests may run at once, independent of each other.
/// </summary>
public sealed class ZDNetHttpController : IDisposable
{
    /// <summary>Attempts per request (not retries after the first).</summary>
    public const int DefaultRetryCount = 5;

    /// <summary>Time limit of each attempt.</summary>
    public const int DefaultTimeoutMSec = 40_000;

    public delegate void CallbackHttpResponseText(bool bSuccess, string sResponseText);

    public enum InternetAvailableState
    {
        Available = 0,
        OSTurnOff = 1,
        OSTurnOnButNoAvailable = 2,
    }

    private readonly HttpClient _client;
    private readonly int _nAttempts;
    private readonly TimeSpan _timeout;
    private readonly Func<bool> _networkReachable;
    private readonly ConcurrentQueue<Completion> _completions = new();
    private readonly CancellationTokenSource _stopping = new();
    private int _nPending;

    /// <param name="handler">The HTTP stack to send through; tests hand in their own.</param>
    /// <param name="networkReachable">Whether the system reports any network; tests drive it.</param>
    public ZDNetHttpController(HttpMessageHandler? handler = null, int nAttempts = DefaultRetryCount, int nTimeoutMSec = DefaultTimeoutMSec,
        Func<bool>? networkReachable = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(nAttempts, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(nTimeoutMSec, 1);
        _client = handler is null ? new HttpClient() : new HttpClient(handler, disposeHandler: false);
        _client.Timeout = Timeout.InfiniteTimeSpan;
        _nAttempts = nAttempts;
        _timeout = TimeSpan.FromMilliseconds(nTimeoutMSec);
        _networkReachable = networkReachable ?? AnyInterfaceUp;
    }

    /// <summary>Requests still running or waiting for their callback.</summary>
    public int PendingCount => Volatile.Read(ref _nPending);

    public bool GET(string url, CallbackHttpResponseText? callbackHttpResponseText)
    {
        start(url, null, callbackHttpResponseText);
        return true;
    }

    /// <summary>A GET of <paramref name="url"/>?key=value with the value escaped for URLs (the key is taken as it is).</summary>
    public bool GET(string url, string sGetKey, string sGetValue, CallbackHttpResponseText? callbackHttpResponseText) =>
        GET(url + "?" + sGetKey + "=" + Uri.EscapeDataString(sGetValue ?? string.Empty), callbackHttpResponseText);

    /// <summary>A form POST of <paramref name="postParam"/>; without any pairs the request is sent as a GET.</summary>
    public bool POST(string url, IReadOnlyCollection<KeyValuePair<string, string>>? postParam, CallbackHttpResponseText? callbackHttpResponseText)
    {
        sendWebRequest(url, postParam, callbackHttpResponseText);
        return true;
    }

    public void sendWebRequest(string sUrl, IReadOnlyCollection<KeyValuePair<string, string>>? postParam, CallbackHttpResponseText? callbackHttpResponseText) =>
        start(sUrl, postParam is { Count: > 0 } ? [.. postParam] : null, callbackHttpResponseText);

    /// <summary>Available when the system reports any network (the loopback counts: the local servers live there), else OSTurnOff.</summary>
    public bool CheckInternetAvailable(bool allowCarrierDataNetwork, Action<InternetAvailableState>? callbackInternetAvailable)
    {
        bool available = _networkReachable();
        callbackInternetAvailable?.Invoke(available ? InternetAvailableState.Available : InternetAvailableState.OSTurnOff);
        return available;
    }

    /// <summary>Calls back every request that has finished since the last call; the frame thread calls it every frame.</summary>
    public void OnUpdate()
    {
        while (_completions.TryDequeue(out Completion completion))
        {
            Interlocked.Decrement(ref _nPending);
            completion.Callback?.Invoke(completion.Success, completion.Text);
        }
    }

    /// <summary>Abandons the requests under way; their callbacks are not called.</summary>
    public void Dispose()
    {
        // The source is cancelled, not disposed: requests still finishing read its token.
        _stopping.Cancel();
        _client.Dispose();
    }

    private void start(string url, KeyValuePair<string, string>[]? form, CallbackHttpResponseText? callback)
    {
        ArgumentNullException.ThrowIfNull(url);
        ObjectDisposedException.ThrowIf(_stopping.IsCancellationRequested, this);
        Interlocked.Increment(ref _nPending);
        _ = runAsync(url, form, callback, _stopping.Token);
    }

    private async Task runAsync(string url, KeyValuePair<string, string>[]? form, CallbackHttpResponseText? callback, CancellationToken stopping)
    {
        string text = string.Empty;
        for (int attempt = 0; attempt < _nAttempts; attempt++)
        {
            (bool success, text) = await attemptAsync(url, form, stopping).ConfigureAwait(false);
            if (stopping.IsCancellationRequested)
                return;
            if (success)
            {
                _completions.Enqueue(new Completion(callback, true, text));
                return;
            }
        }
        _completions.Enqueue(new Completion(callback, false, text));
    }

    private async Task<(bool Success, string Text)> attemptAsync(string url, KeyValuePair<string, string>[]? form, CancellationToken stopping)
    {
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(stopping);
        limit.CancelAfter(_timeout);
        try
        {
            using HttpRequestMessage request = form is null
                ? new HttpRequestMessage(HttpMethod.Get, url)
                : new HttpRequestMessage(HttpMethod.Post, url) { Content = new FormUrlEncodedContent(form) };
            using HttpResponseMessage response = await _client.SendAsync(request, limit.Token).ConfigureAwait(false);
            string body = await response.Content.ReadAsStringAsync(limit.Token).ConfigureAwait(false);
            return response.IsSuccessStatusCode
                ? (true, body)
                : (false, $"HTTP {(int)response.StatusCode} {response.ReasonPhrase}");
        }
        catch (OperationCanceledException) when (!stopping.IsCancellationRequested)
        {
            return (false, $"Request timed out after {_timeout.TotalMilliseconds:0} ms");
        }
        catch (OperationCanceledException)
        {
            return (false, "Request abandoned");
        }
        catch (Exception ex) when (ex is HttpRequestException or InvalidOperationException or UriFormatException or IOException)
        {
            return (false, ex.Message);
        }
    }

    private static bool AnyInterfaceUp()
    {
        try
        {
            return Array.Exists(NetworkInterface.GetAllNetworkInterfaces(), nic => nic.OperationalStatus is OperationalStatus.Up or OperationalStatus.Unknown);
        }
        catch (NetworkInformationException)
        {
            return false;
        }
    }

    private readonly record struct Completion(CallbackHttpResponseText? Callback, bool Success, string Text);
}
