using System.Globalization;

namespace Zendral.Social;

/// <summary>The address of a Facebook player's picture at a size, carrying the client token.</summary>
public static class ZDFacebookProfilePictureRequestURL
{
    public const string DefaultGraphBaseAddress = "https://graph.facebook.com/";

    public static bool GetRequestURL(string sBaseAddress, string sClientToken, ulong u64FacebookID, int nSize, out string sURL)
    {
        sURL = "";
        if (nSize <= 0) return false;
        sURL = sBaseAddress + string.Format(CultureInfo.InvariantCulture, "{0}/picture?width={1}&height={2}&access_token={3}",
            u64FacebookID, nSize, nSize, Uri.EscapeDataString(sClientToken));
        return true;
    }
}

/// <summary>
/// The address of a Google-style picture at a size: the size option after the address's last "=" is replaced, so
/// "…=s96-c" asked at 64 becomes "…=s64-c", and an address without one gets it appended.
/// </summary>
public static class ZDGoogleProfilePictureRequestURL
{
    public static bool GetRequestURL(string sAddress, int nSize, out string sURL)
    {
        sURL = "";
        if (nSize <= 0) return false;
        var at = sAddress.LastIndexOf('=');
        var stem = at > 0 ? sAddress[..at] : sAddress;
        sURL = string.Format(CultureInfo.InvariantCulture, "{0}=s{1}-c", stem, nSize);
        return true;
    }
}

/// <summary>Reads a player's picture source.</summary>
public static class ZDProfilePictureHelper
{
    public static bool TryParseFacebookID(Hallway.ZDProfilePictureType type, string sValue, out ulong u64FacebookID)
    {
        u64FacebookID = 0;
        return type == Hallway.ZDProfilePictureType.Facebook && ulong.TryParse(sValue, NumberStyles.None, CultureInfo.InvariantCulture, out u64FacebookID);
    }

    public static bool TryParseGooglePictureURL(Hallway.ZDProfilePictureType type, string sValue, out string sURL)
    {
        sURL = type == Hallway.ZDProfilePictureType.Google ? sValue : "";
        return type == Hallway.ZDProfilePictureType.Google;
    }
}
