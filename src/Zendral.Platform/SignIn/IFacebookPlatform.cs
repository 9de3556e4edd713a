namespace Zendral.Platform.SignIn;

/// <summary>The current Facebook access token: its text and the user id it belongs to.</summary>
public sealed record FacebookAccessToken(string TokenString, string UserId);

/// <summary>
/// The Facebook platform interface the client signs in through. Every callback arrives on the main thread in a later
/// frame.
/// </summary>
public interface IFacebookPlatform
{
    bool IsInitialized { get; }
    bool IsLoggedIn { get; }
    /// <summary>The configured application id; empty when none.</summary>
    string AppId { get; }
    /// <summary>The token of the signed-in user; null when nobody is signed in.</summary>
    FacebookAccessToken? CurrentAccessToken { get; }

    /// <summary>Starts the interface; <paramref name="onHideGame"/> hears when its own screens cover (false) or uncover (true) the game.</summary>
    void Init(Action onInitComplete, Action<bool> onHideGame);

    void ActivateApp();

    /// <summary>Signs in asking for the permissions; the callback gets the error text, or null (then a cancel leaves nobody signed in).</summary>
    void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<string?> onResult);

    /// <summary>Asks the signed-in user for publish permissions; the callback gets the error text, or null.</summary>
    void LogInWithPublishPermissions(IReadOnlyList<string> permissions, Action<string?> onResult);

    void LogOut();

    /// <summary>Asks for a fresh token; the callback gets the new token's text, or the empty string when that failed.</summary>
    void RefreshCurrentAccessToken(Action<string> onResult);

    /// <summary>One graph GET; the callback gets the error text (null on success) and the raw reply body.</summary>
    void GraphGet(string query, Action<string?, string> onReply);

    /// <summary>Opens the app-request dialog for friends who do not use the application; the callback gets the error text or null.</summary>
    void AppRequest(string message, string title, int maxRecipients, Action<string?> onResult);
}
