using System.Text;
using System.Text.Json;
using Zendral.Net;
using Zendral.ZDSignInWithApple;
using Zendral.ZDSignInWithGoogle;

namespace Zendral.Server.Login;

/// <summary>
/// Takes the sign-in assertion out of a platform login's data: Facebook sends its access token as it is; Apple sends
/// its login data with the identity token in Base64 and Google its login data with the id token, each beside the user
/// id it claims, which must be the id the assertion names.
/// </summary>
public static class ZDPlatformLoginData
{
    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true, MaxDepth = 2 };

    /// <summary>False for data that does not read as the kind's login data.</summary>
    public static bool TryRead(int kind, string? data, out string assertion, out string? claimedUserId)
    {
        assertion = string.Empty;
        claimedUserId = null;
        if (string.IsNullOrEmpty(data))
            return false;
        try
        {
            switch ((HttpLoginRESID)kind)
            {
                case HttpLoginRESID.APPLE:
                    var apple = JsonSerializer.Deserialize<ZDUSignInWithAppleHttpReqJson>(data, Json);
                    if (apple is null || string.IsNullOrEmpty(apple.T))
                        return false;
                    assertion = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(Convert.FromBase64String(apple.T));
                    claimedUserId = apple.I;
                    return true;
                case HttpLoginRESID.GOOGLE:
                    var google = JsonSerializer.Deserialize<ZDUSignInWithGoogleHttpReqJson>(data, Json);
                    if (google is null || string.IsNullOrEmpty(google.T))
                        return false;
                    assertion = google.T;
                    claimedUserId = google.I;
                    return true;
                default:
                    assertion = data;
                    return true;
            }
        }
        catch (Exception exception) when (exception is JsonException or FormatException or DecoderFallbackException)
        {
            return false;
        }
    }
}
