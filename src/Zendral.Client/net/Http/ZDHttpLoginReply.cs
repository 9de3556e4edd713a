using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text.Json;
using Zendral.Http.Data;

namespace Zendral.Http;

/// <summary>Reads the login service's reply text into the login answer, or into the failure code the login then reports.</summary>
public static class ZDHttpLoginReply
{
    /// <summary>The attempt got no answer.</summary>
    public const string NoAnswer = "VC00";

    /// <summary>The answer holds no "d=".</summary>
    public const string NoData = "VC01";

    /// <summary>The answer behind "d=" is not a readable login answer.</summary>
    public const string Unreadable = "VC02";

    private const string Marker = "d=";

    private static readonly JsonSerializerOptions JsonOptions = new() { MaxDepth = 4 };

    /// <summary>
    /// The answer behind the first "d=" of <paramref name="sResponseText"/>. Fails with <paramref name="vcCode"/> when the
    /// request failed, the marker is missing, the JSON does not parse, the port is not a 16-bit number, or a success lacks
    /// the game server's address or either login token.
    /// </summary>
    public static bool TryParse(bool bSuccess, string? sResponseText, [NotNullWhen(true)] out ZDHttpJsonDataResponse? response,
        out string vcCode)
    {
        response = null;
        vcCode = NoAnswer;
        if (!bSuccess || sResponseText is null)
            return false;
        int marker = sResponseText.IndexOf(Marker, StringComparison.Ordinal);
        vcCode = NoData;
        if (marker < 0)
            return false;

        vcCode = Unreadable;
        ZDHttpJsonDataResponse? parsed;
        try
        {
            parsed = JsonSerializer.Deserialize<ZDHttpJsonDataResponse>(sResponseText.AsSpan(marker + Marker.Length), JsonOptions);
        }
        catch (JsonException)
        {
            return false;
        }
        if (parsed is null || !ushort.TryParse(parsed.Data5, NumberStyles.None, CultureInfo.InvariantCulture, out _))
            return false;
        if (parsed.Ok > 0 && (string.IsNullOrEmpty(parsed.Data4) || string.IsNullOrEmpty(parsed.Data) || string.IsNullOrEmpty(parsed.Data2)))
            return false;

        response = parsed;
        vcCode = string.Empty;
        return true;
    }

    /// <summary>The game server's port of a parsed answer.</summary>
    public static ushort Port(ZDHttpJsonDataResponse response)
    {
        ArgumentNullException.ThrowIfNull(response);
        return ushort.Parse(response.Data5, NumberStyles.None, CultureInfo.InvariantCulture);
    }
}
