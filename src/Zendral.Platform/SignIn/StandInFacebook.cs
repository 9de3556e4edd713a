using System.Text.Json;

namespace Zendral.Platform.SignIn;

/// <summary>One friend of the stand-in Facebook account; <paramref name="PlaysZendral"/> friends have an account on the local servers.</summary>
public sealed record StandInFacebookFriend(string UserId, string Name, bool PlaysZendral);

/// <summary>
/// STAND-IN for Facebook on the desktop: signing in grants the asked permissions to the device's stand-in Facebook
/// account at once (no dialog), the access token is an assertion of the local login service, and the graph knows the
/// player's own profile, the four stand-in friends (<see cref="Friends"/>) and the granted permissions. An invite
/// "reaches" the friends who do not play, and nobody is told.
/// </summary>
public sealed class StandInFacebook : IFacebookPlatform
{
    public const string StandInAppId = "stand-in";

    /// <summary>
    /// The friends every stand-in account has: three play (the local servers seed accounts for them) and one does not,
    /// so a friends ranking shows both cases.
    /// </summary>
    public static IReadOnlyList<StandInFacebookFriend> Friends { get; } =
    [
        new("100000000000101", "Mia Torres", true),
        new("100000000000102", "陳美玲", true),
        new("100000000000103", "Kenji Sato", true),
        new("100000000000104", "Omar Haddad", false),
    ];

    private readonly StandInSignIn _signIn;
    private readonly PlatformCallbacks _callbacks;
    private StandInAccount? _account;
    private IReadOnlyList<string> _granted = [];

    public StandInFacebook(StandInSignIn signIn, PlatformCallbacks callbacks)
    {
        ArgumentNullException.ThrowIfNull(signIn);
        ArgumentNullException.ThrowIfNull(callbacks);
        _signIn = signIn;
        _callbacks = callbacks;
    }

    public bool IsInitialized { get; private set; }
    public bool IsLoggedIn => CurrentAccessToken is not null;
    public string AppId => StandInAppId;
    public FacebookAccessToken? CurrentAccessToken { get; private set; }

    public void Init(Action onInitComplete, Action<bool> onHideGame)
    {
        ArgumentNullException.ThrowIfNull(onInitComplete);
        _callbacks.Post(() =>
        {
            // Unavailable sign-in leaves the interface uninitialised, which the client reports as a failed start.
            IsInitialized = _signIn.IsAvailable;
            onInitComplete();
        });
    }

    public void ActivateApp()
    {
    }

    public void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<string?> onResult)
    {
        ArgumentNullException.ThrowIfNull(permissions);
        ArgumentNullException.ThrowIfNull(onResult);
        _callbacks.Post(() =>
        {
            if (!IsInitialized || !_signIn.TrySignIn(SignInProvider.Facebook, out StandInAccount? account))
            {
                onResult(StandInSignIn.UnavailableMessage);
                return;
            }
            _account = account;
            _granted = [.. permissions];
            CurrentAccessToken = new FacebookAccessToken(account.Assertion, account.UserId);
            onResult(null);
        });
    }

    public void LogOut()
    {
        _account = null;
        _granted = [];
        CurrentAccessToken = null;
    }

    public void RefreshCurrentAccessToken(Action<string> onResult)
    {
        ArgumentNullException.ThrowIfNull(onResult);
        _callbacks.Post(() =>
        {
            if (_account is null || !_signIn.TrySignIn(SignInProvider.Facebook, out StandInAccount? renewed))
            {
                onResult(string.Empty);
                return;
            }
            _account = renewed;
            CurrentAccessToken = new FacebookAccessToken(renewed.Assertion, renewed.UserId);
            onResult(renewed.Assertion);
        });
    }

    public void GraphGet(string query, Action<string?, string> onReply)
    {
        ArgumentNullException.ThrowIfNull(query);
        ArgumentNullException.ThrowIfNull(onReply);
        _callbacks.Post(() =>
        {
            if (_account is null)
            {
                onReply("Not signed in.", string.Empty);
                return;
            }
            string path = query.Split('?', 2)[0];
            switch (path)
            {
                case "/me":
                    onReply(null, JsonSerializer.Serialize(new Dictionary<string, string> { ["id"] = _account.UserId, ["name"] = _account.DisplayName }));
                    break;
                case "/me/friends":
                    onReply(null, JsonSerializer.Serialize(new
                    {
                        data = Friends.Select(friend => new { id = friend.UserId, name = friend.Name }),
                        summary = new { total_count = Friends.Count },
                    }));
                    break;
                case "/me/permissions":
                    onReply(null, JsonSerializer.Serialize(new { data = _granted.Select(p => new { permission = p, status = "granted" }) }));
                    break;
                default:
                    onReply($"The stand-in graph does not answer {path}.", string.Empty);
                    break;
            }
        });
    }

    public void AppRequest(string message, string title, int maxRecipients, Action<string?> onResult)
    {
        ArgumentNullException.ThrowIfNull(onResult);
        _callbacks.Post(() => onResult(_account is null ? "Not signed in." : null));
    }

    public void LogInWithPublishPermissions(IReadOnlyList<string> permissions, Action<string?> onResult)
    {
        ArgumentNullException.ThrowIfNull(permissions);
        ArgumentNullException.ThrowIfNull(onResult);
        _callbacks.Post(() =>
        {
            if (_account is null)
            {
                onResult("Not signed in.");
                return;
            }
            _granted = [.. _granted.Union(permissions, StringComparer.Ordinal)];
            onResult(null);
        });
    }
}
