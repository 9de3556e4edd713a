using Zendral.Event;
using Zendral.GameAssist;

namespace Zendral.UI;

/// <summary>
/// Opens a link the player asked for and, when no browser takes it (a machine without one, an address that is not a
/// web address), tells the player so in a message box that shows the address, so that the tap is never lost in
/// silence and the address can still be typed elsewhere.
/// </summary>
public static class ZDLinkOpener
{
    /// <summary>The text telling the player no browser opened, with the address as its argument.</summary>
    public const uint LinkNotOpenedTextID = 199;

    /// <summary>Opens <paramref name="sUrl"/> in the system browser, or shows the message with the address.</summary>
    public static bool Open(string sUrl) => Open(sUrl, ZDSystemBrowser.Open);

    /// <summary>Opens <paramref name="sUrl"/> through <paramref name="browser"/>, or shows the message with the address.</summary>
    public static bool Open(string sUrl, Func<string, bool> browser)
    {
        ArgumentNullException.ThrowIfNull(browser);
        if (browser(sUrl)) return true;
        ZDMsgEvent.Instance.NotifyRequest_MessageBox(ZDGameAssist.Instance.GetText(LinkNotOpenedTextID, sUrl), null);
        return false;
    }
}
