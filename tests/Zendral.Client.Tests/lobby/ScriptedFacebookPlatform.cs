/*
 * Plays the Facebook interface for sign-in tests without any network. A call that takes a result
 * callback returns at once and queues its answer in Pending, so a test can look at the state in
 * between and then let Settle run the answers in order. Init can instead throw at once, and LogOut
 * acts immediately.
 */
using Zendral.Platform.SignIn;

namespace Zendral.Client.Tests.Lobby;

/// <summary>A Facebook interface whose answers a test chooses; callbacks wait in <see cref="Pending"/> until <see cref="Settle"/>.</summary>
internal sealed class ScriptedFacebookPlatform : IFacebookPlatform
{
    public Queue<Action> Pending { get; } = new();
    public int InitCount { get; private set; }
    public List<IReadOnlyList<string>> Logins { get; } = [];
    public List<string> Queries { get; } = [];
    public bool InitThrows { get; set; }
    /// <summary>The login's answer: null signs in, "" cancels, any other text is the error.</summary>
    public string? LoginAnswer { get; set; }
    /// <summary>Graph answers by path: error text and body.</summary>
    public Dictionary<string, (string? Error, string Body)> Graph { get; } = new()
    {
        ["/me"] = (null, """{"id":"5","name":"Zoe"}"""),
        ["/me/permissions"] = (null, """{"data":[{"permission":"email","status":"granted"}]}"""),
    };

    public bool IsInitialized { get; private set; }
    /// <summary>
    /// Derived from the token, so login and logout need to change only one value.
    /// </summary>
    public bool IsLoggedIn => CurrentAccessToken is not null;
    public string AppId => "app";
    public FacebookAccessToken? CurrentAccessToken { get; private set; }

    public void Init(Action onInitComplete, Action<bool> onHideGame)
    {
        InitCount++;
        // Thrown before anything is queued, so no completion callback follows and IsInitialized
        // stays false, though the attempt is counted.
        if (InitThrows) throw new InvalidOperationException("no SDK");
        Pending.Enqueue(() =>
        {
            // Set before the callback, so code that runs in it already sees the platform as
            // initialised.
            IsInitialized = true;
            onInitComplete();
        });
    }

    public void ActivateApp()
    {
    }

    public void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<string?> onResult)
    {
        Logins.Add(permissions);
        Pending.Enqueue(() =>
        {
            // LoginAnswer is read when the answer runs, so a test may still change it between the
            // login call and Settle.
            if (LoginAnswer is null) CurrentAccessToken = new FacebookAccessToken("token", "5");
            // A cancelled login reports null just like a successful one; only the missing new
            // token tells them apart.
            onResult(string.IsNullOrEmpty(LoginAnswer) ? null : LoginAnswer);
        });
    }

    public void LogInWithPublishPermissions(IReadOnlyList<string> permissions, Action<string?> onResult) => Pending.Enqueue(() => onResult(null));

    public void LogOut() => CurrentAccessToken = null;

    public void RefreshCurrentAccessToken(Action<string> onResult) => Pending.Enqueue(() => onResult("fresh"));

    public void GraphGet(string query, Action<string?, string> onReply)
    {
        Queries.Add(query);
        // The part after the question mark is dropped, so "/me?fields=id" finds "/me". The reply
        // is picked now, not at Settle, and an unlisted path gets the error "unknown" with an
        // empty body.
        var (error, body) = Graph.GetValueOrDefault(query.Split('?')[0], ("unknown", ""));
        Pending.Enqueue(() => onReply(error, body));
    }

    public void AppRequest(string message, string title, int maxRecipients, Action<string?> onResult) => Pending.Enqueue(() => onResult(null));

    /// <summary>
    /// The queue is checked again after each answer, so calls made from inside a callback are
    /// settled in the same run.
    /// </summary>
    public void Settle()
    {
        while (Pending.TryDequeue(out Action? next)) next();
    }
}
