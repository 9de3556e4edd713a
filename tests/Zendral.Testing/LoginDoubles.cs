/*
 * Stands in for the two things a login test leans on: the wizard that the login screen calls, and
 * the HTTP service that answers version and server-group requests. The wizard turns calls into
 * text lines in one ordered list and takes its answers from settable properties. The service is a
 * message handler, so an HttpClient built over it reaches no network; it notes each URL before
 * choosing an answer by path. The two share no state.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using Zendral.Hallway;
using Zendral.Net.NetGameSpace;

namespace Zendral.Testing;

/// <summary>Records what the login screen asks of the wizard; busy when told so.</summary>
public sealed class FakeLoginWizard : ZDLoginWizardInterface
{
    public bool Idle { get; set; } = true;
    public List<string> Calls { get; } = [];
    public ZDNetReconnect? Reconnect { get; set; }

    /// <summary>
    /// Evaluated anew at each enumeration, so it also shows logins recorded after it was fetched.
    /// </summary>
    public IEnumerable<string> Logins => Calls.Where(static call => call.StartsWith("DoLogin", StringComparison.Ordinal));

    public bool IsLoginAvaliable() => Idle;
    public void DoLoginFast(string l, string rl) => Calls.Add($"DoLoginFast {l} [{rl}]");
    public void DoLoginFacebook(string l, string rl) => Calls.Add($"DoLoginFacebook {l} [{rl}]");
    public void DoLoginSignInWithApple(string l, string rl) => Calls.Add($"DoLoginSignInWithApple {l} [{rl}]");
    public void DoLoginSignInWithGoogle(string l, string rl) => Calls.Add($"DoLoginSignInWithGoogle {l} [{rl}]");
    /// <summary>
    /// The invariant culture keeps the decimal point: 0.5 with "a" and "b" gives "Connecting 0.5 a
    /// | b" on any machine.
    /// </summary>
    public void ActiveConnecting(float fProgress, string sText, string sTitle) => Calls.Add(string.Create(CultureInfo.InvariantCulture, $"Connecting {fProgress} {sText} | {sTitle}"));
    public void ActiveConnecting(float fProgress, string sText) => Calls.Add(string.Create(CultureInfo.InvariantCulture, $"Connecting {fProgress} {sText}"));
    public void ActiveConnecting(float fProgress) => Calls.Add(string.Create(CultureInfo.InvariantCulture, $"Connecting {fProgress}"));
    public void DeactiveConnecting() => Calls.Add("DeactiveConnecting");
    public ZDNetReconnect? GetReconnectInfo() => Reconnect;

    public void DeleteReconnectInfo()
    {
        // From here on GetReconnectInfo answers null, until a test sets Reconnect again.
        Reconnect = null;
        Calls.Add("DeleteReconnectInfo");
    }

    public void DoCheckFacebook() => Calls.Add("DoCheckFacebook");
}

/// <summary>A login service stand-in: answers by path, can hold the server-group answer back, and notes every request.</summary>
public sealed class FakeLoginService : HttpMessageHandler
{
    private readonly ConcurrentQueue<string> _requests = new();

    public HttpStatusCode VersionStatus { get; set; } = HttpStatusCode.OK;
    public string VersionBody { get; set; } = "d=106005";
    public string ServerGroupBody { get; set; } = "";

    /// <summary>When set, the server-group answer waits for it.</summary>
    public TaskCompletionSource? ServerGroupGate { get; set; }

    public IReadOnlyCollection<string> Requests => _requests;

    /// <summary>
    /// Compares the path alone, case-sensitively: "/version" matches a URL ending in
    /// "/version?d=1".
    /// </summary>
    public IEnumerable<string> RequestsTo(string path) => _requests.Where(url => new Uri(url).AbsolutePath == path);

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        var url = request.RequestUri!.ToString();
        // Noted before any waiting, so a test can see that a request has arrived while its answer
        // is still held back.
        _requests.Enqueue(url);
        switch (request.RequestUri.AbsolutePath)
        {
            case "/version":
                return new HttpResponseMessage(VersionStatus) { Content = new StringContent(VersionBody) };
            case "/servergroup":
                // The gate is read once per request: one set later doesn't hold a request already
                // past this point. Cancelling the request ends the wait with an exception.
                if (ServerGroupGate is { } gate) await gate.Task.WaitAsync(cancellationToken).ConfigureAwait(false);
                return new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent(ServerGroupBody) };
            default:
                return new HttpResponseMessage(HttpStatusCode.NotFound);
        }
    }
}
