namespace Zendral.Net;

/// <summary>The text ids the login wizard shows.</summary>
public static class ZDNetWizardTextID
{
    public const uint Disconnected = 101;
    public const uint FacebookLoginFailed = 103;
    public const uint Connecting = 104;
    public const uint ConnectFailed = 105;
    /// <summary>Asked under a failed connection in the retry-or-quit box, so that Yes and No read as answers.</summary>
    public const uint RetryOrQuitQuestion = 3050;
    public const uint LoggingIn = 106;
    public const uint LoginFailed = 107;
    public const uint Reconnecting = 108;
    public const uint Verifying = 110;
    public const uint VerificationErrorDataFail = 115;
    public const uint VerificationErrorInvalidInfo = 114;
    public const uint AccountLocked = 116;
    public const uint Preloading = 123;
    public const uint SyncDataFailed = 124;
    public const uint AppleSignInFailed = 151;
    public const uint GoogleSignInFailed = 175;
    public const uint PlayerID = 1076;
}
