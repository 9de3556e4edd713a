using System.Globalization;
using Zendral.EngineUtility;

namespace Zendral.Hallway;

/// <summary>Reads the login service's answers to the version check and the server-group question.</summary>
public static class ZDLoginServerReplies
{
    public const string ReplyMarker = "d=";

    /// <summary>
    /// The version reply "d={version},{link}" offers a new client; a reply with one field (the client is current) or
    /// without the marker offers none. The service answers with two fields only when it offers an update, so the
    /// versions are not compared here; a version that is not a number reads as 0.
    /// </summary>
    public static bool TryReadUpdateOffer(string? body, out int offeredVersion, out string downloadLink)
    {
        offeredVersion = 0;
        downloadLink = "";
        var marker = body?.IndexOf(ReplyMarker, StringComparison.Ordinal) ?? -1;
        if (marker < 0) return false;
        var fields = body![(marker + ReplyMarker.Length)..].Split(',');
        if (fields.Length < 2) return false;
        offeredVersion = int.TryParse(fields[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var version) ? version : 0;
        downloadLink = fields[1];
        return true;
    }

    /// <summary>
    /// The continent of the server-group reply "{anything}{country code},…": the first field's last two letters through
    /// the country table; Other for a failed request, a reply without a comma after its first character, a short field
    /// or an unknown code.
    /// </summary>
    public static ZDC ReadContinent(bool bSuccess, string? body)
    {
        if (!bSuccess || body is null || body.Length < 2 || body.IndexOf(',', 1) < 0) return ZDC.Other;
        var first = body.Split(',')[0];
        return first.Length < 2 ? ZDC.Other : ZDCCToC.Instance.GetCByCC(first[^2..]);
    }

    /// <summary>The continent a device's language points to when the service gave none: Asia for Chinese, else North America.</summary>
    public static ZDC ContinentByLanguage(CultureInfo deviceCulture) =>
        deviceCulture.TwoLetterISOLanguageName == "zh" ? ZDC.A : ZDC.NA;
}
