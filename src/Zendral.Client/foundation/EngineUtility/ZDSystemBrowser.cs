/*
 * Parses the text as an absolute URI, checks its scheme and hands the normalized address to the
 * system shell; a refusal or failed launch is logged and returned as false.
 */
using System.Diagnostics;
using Zendral.SysMsg;

namespace Zendral.UI;

/// <summary>Opens web addresses in the player's browser; only http and https addresses are opened.</summary>
public static class ZDSystemBrowser
{
    public static bool Open(string sUrl)
    {
        if (!Uri.TryCreate(sUrl, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            ZDUMsg.LogWarning($"Not a web address, not opened: \"{sUrl}\"");
            return false;
        }
        try
        {
            // Shell execution is needed because an address is not an executable; the system picks
            // the program registered for it.
            using var _ = Process.Start(new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true });
            return true;
        }
        catch (Exception exception) when (exception is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            ZDUMsg.LogWarning($"The browser cannot be opened: {exception.Message}");
            return false;
        }
    }
}
