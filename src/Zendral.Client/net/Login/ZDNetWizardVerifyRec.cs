using System.Text.Json;
using Zendral.EngineUtility;
using Zendral.Http;
using Zendral.Http.Data;

namespace Zendral.Net;

/// <summary>Posts the record of a failed HTTP login to the login service's failure-record URL; the answer is not read.</summary>
public sealed class ZDNetWizardVerifyRec
{
    /// <summary>Longest part of the reply text the record carries, so that a long reply never makes the record too large to take.</summary>
    public const int MaxReplyTextLength = 512;

    private static readonly JsonSerializerOptions JsonOptions = new();

    private readonly ZDNetHttpController _http;
    private readonly ZDULocalStorage _storage;

    public ZDNetWizardVerifyRec(ZDNetHttpController http, ZDULocalStorage storage)
    {
        ArgumentNullException.ThrowIfNull(http);
        ArgumentNullException.ThrowIfNull(storage);
        _http = http;
        _storage = storage;
    }

    /// <summary>
    /// Posts the record as the form field "r" to <paramref name="rl"/>; nothing when the URL is empty.
    /// <paramref name="sDeviceName"/> is the device model, <paramref name="sFacebookID"/> the Facebook id when logged in.
    /// </summary>
    public void Rec(string rl, string sClientTypeName, int nClientVersion, int resID, string vcErrCode, string sRT, string sDeviceName,
        string sFacebookID)
    {
        if (string.IsNullOrEmpty(rl))
            return;
        string reply = sRT ?? string.Empty;
        var record = new ZDNetWizardVerifyRecInfo
        {
            DN = sDeviceName ?? string.Empty,
            CT = sClientTypeName ?? string.Empty,
            CV = nClientVersion,
            M = MyIDKey(resID) is string key ? _storage.GetString(key, string.Empty) : null,
            FB = sFacebookID ?? string.Empty,
            Res = resID,
            VC = vcErrCode ?? string.Empty,
            RT = Uri.EscapeDataString(reply.Length > MaxReplyTextLength ? reply[..MaxReplyTextLength] : reply),
        };
        _http.POST(rl, [KeyValuePair.Create("r", JsonSerializer.Serialize(record, JsonOptions))], null);
    }

    /// <summary>The local-storage key of the readable player number of the last login of a kind; null for kinds without one.</summary>
    public static string? MyIDKey(int resID) => (HttpLoginRESID)resID switch
    {
        HttpLoginRESID.FAST => "LoginFastMyID_Key",
        HttpLoginRESID.FB => "LoginFacebookMyID_Key",
        HttpLoginRESID.APPLE => "LoginAppleMyID_Key",
        HttpLoginRESID.GOOGLE => "LoginGoogleMyID_Key",
        _ => null,
    };
}
