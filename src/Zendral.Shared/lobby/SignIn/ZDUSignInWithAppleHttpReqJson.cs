namespace Zendral.ZDSignInWithApple;

/// <summary>The Apple login data the HTTP login sends, in this field order.</summary>
public sealed class ZDUSignInWithAppleHttpReqJson
{
    /// <summary>Apple user id.</summary>
    public string I = "";
    /// <summary>E-mail of the first authorisation, or empty.</summary>
    public string M = "";
    /// <summary>Identity token, standard Base64.</summary>
    public string T = "";
    /// <summary>Authorization code, standard Base64.</summary>
    public string A = "";
}
