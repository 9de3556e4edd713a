namespace Zendral.Social;

/// <summary>
/// Facebook sign-in. This build carries no Facebook connection: nobody is ever signed in and a sign-in attempt
/// reports at once that Facebook is not available.
/// </summary>
public sealed class ZDUFacebook
{
    public const string NotAvailableMessage = "Facebook is not available on this device.";

    public static ZDUFacebook Instance { get; } = new();

    public bool IsLogining() => false;

    public void LogoutFacebook()
    {
    }

    public string GetAccessToken() => "";

    public string GetAppID() => "";

    public string GetFBID() => "";

    public bool GetName(out string sName)
    {
        sName = "";
        return false;
    }

    public void RefreshAccessToken(Action<bool, string>? callback) => callback?.Invoke(false, "");

    public void TryLoginFacebook(bool bCanUseEmail, bool bCanUseFriend, bool bCanUsePublishActions, Action<bool>? callbackOnHideGame,
        Action<bool, string>? callbackFinish) => callbackFinish?.Invoke(false, NotAvailableMessage);

    public void CreateFriendsIfLoginFB(Action<Dictionary<string, string>>? callbackFinish)
    {
    }
}
