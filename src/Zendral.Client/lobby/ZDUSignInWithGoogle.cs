namespace Zendral.Social;

/// <summary>Settings of the Google sign-in platform, handed unchanged to the sign-in service.</summary>
public sealed class ZDSignInWithGoogleSetting
{
    public string ClientId { get; set; } = "";
}

/// <summary>Google sign-in: state 0 until initialised, then 1 (ready), 2 (signing in) and 3 (signed in).</summary>
public sealed partial class ZDUSignInWithGoogle
{
    public static ZDUSignInWithGoogle Instance { get; } = new();

    public int State { get; private set; }
    public ZDSignInWithGoogleSetting? Setting { get; private set; }
    public bool IsLogin => State == 3;

    /// <summary>Creates the sign-in client from the settings; does nothing when already initialised.</summary>
    public void Initialize(ZDSignInWithGoogleSetting? setting)
    {
        if (State is >= 1 and <= 3) return;
        Setting = setting;
        State = 1;
    }
}
