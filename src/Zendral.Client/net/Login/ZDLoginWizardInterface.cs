using Zendral.Net.NetGameSpace;

namespace Zendral.Hallway;

/// <summary>
/// What the login screen and the developer login page ask of the login wizard: whether a login may start, the four
/// logins, the connecting overlay, and the developer tools over the reconnect record and the Facebook check.
/// </summary>
public interface ZDLoginWizardInterface
{
    /// <summary>True while no login is under way.</summary>
    bool IsLoginAvaliable();

    void DoLoginFast(string l, string rl);
    void DoLoginFacebook(string l, string rl);
    void DoLoginSignInWithApple(string l, string rl);
    void DoLoginSignInWithGoogle(string l, string rl);

    /// <summary>Shows or updates the connecting overlay with a progress, a text and a title.</summary>
    void ActiveConnecting(float fProgress, string sText, string sTitle);

    /// <summary>Updates the progress and the text, keeping the title.</summary>
    void ActiveConnecting(float fProgress, string sText);

    /// <summary>Updates the progress, keeping the title and the text.</summary>
    void ActiveConnecting(float fProgress);

    void DeactiveConnecting();

    /// <summary>The stored reconnect record when it reads; none otherwise.</summary>
    ZDNetReconnect? GetReconnectInfo();

    void DeleteReconnectInfo();

    /// <summary>The developer check of the Facebook login.</summary>
    void DoCheckFacebook();
}
