using Zendral.Platform;
using Zendral.Platform.SignIn;

namespace Zendral.Client.Tests.Lobby;

/// <summary>The desktop's sign-in stand-ins over an issuer that signs with a recognisable text.</summary>
internal sealed class StandInPlatform : IStandInAssertionIssuer
{
    public StandInPlatform(bool available = true)
    {
        // Made first because the other three take it. A null issuer is how a test gets a platform
        // that cannot sign in.
        SignIn = new StandInSignIn(available ? this : null, Store);
        Facebook = new StandInFacebook(SignIn, Callbacks);
        Apple = new StandInAppleSignIn(SignIn);
        Google = new StandInGoogleSignIn(SignIn, Callbacks);
    }

    public MemoryStandInStore Store { get; } = new();
    public PlatformCallbacks Callbacks { get; } = new();
    public StandInSignIn SignIn { get; }
    public StandInFacebook Facebook { get; }
    public StandInAppleSignIn Apple { get; }
    public StandInGoogleSignIn Google { get; }
    public int IssuedCount { get; private set; }

    /// <summary>
    /// The count rises before it is used, so the first token for Facebook user 7 is
    /// "zdsi1.Facebook.7.1" and the next one ends in 2.
    /// </summary>
    public string Issue(SignInProvider provider, string userId, TimeSpan lifetime) => $"zdsi1.{provider}.{userId}.{++IssuedCount}";

    /// <summary>Runs the frames until nothing is pending.</summary>
    public void Settle()
    {
        // Stops after ten rounds, so callbacks that keep queueing others cannot hang a test.
        for (int frame = 0; frame < 10 && Callbacks.PendingCount > 0; frame++)
            Callbacks.RunPending();
    }
}
