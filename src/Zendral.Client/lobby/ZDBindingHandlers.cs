namespace Zendral.Social;

/// <summary>Binds the account to Facebook.</summary>
public sealed class ZDUFacebookBindingHandler(DataExchanger.ZDGameDataExchanger dataExchanger)
{
    public DataExchanger.ZDGameDataExchanger DataExchanger { get; } = dataExchanger;
}

/// <summary>Binds the account to an Apple id.</summary>
public sealed class ZDUSignInWithAppleBindingHandler(DataExchanger.ZDGameDataExchanger dataExchanger)
{
    public DataExchanger.ZDGameDataExchanger DataExchanger { get; } = dataExchanger;
}

/// <summary>Binds the account to a Google account.</summary>
public sealed class ZDUSignInWithGoogleBindingHandler(DataExchanger.ZDGameDataExchanger dataExchanger)
{
    public DataExchanger.ZDGameDataExchanger DataExchanger { get; } = dataExchanger;
}
