namespace Zendral.ZDSignInWithGoogle;

/// <summary>The Google login data the HTTP login sends, in this field order.</summary>
public sealed class ZDUSignInWithGoogleHttpReqJson
{
    /// <summary>The user's subject id.</summary>
    public string I = "";
    /// <summary>The id token.</summary>
    public string T = "";
}
