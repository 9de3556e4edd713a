using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using Zendral.Http.Data;

namespace Zendral.Server.Login;

/// <summary>
/// Reads the JSON of a login request or failure record from its form field. The field's size is checked before any
/// parsing, the JSON is read with a small depth limit, and every text field has its own limit afterwards, so no
/// input makes the service hold more than a few kilobytes or throw past this point.
/// </summary>
public static class ZDLoginRequestReader
{
    /// <summary>Largest form field accepted, in characters.</summary>
    public const int MaxFieldLength = 8 * 1024;

    /// <summary>Largest request body accepted, in bytes; larger ones are refused before they are read.</summary>
    public const long MaxBodyBytes = 16 * 1024;

    private const int MaxCredentialLength = 4096;
    private const int MaxShortTextLength = 256;
    private const int MaxIdLength = 32;

    private static readonly JsonSerializerOptions JsonOptions = new() { MaxDepth = 4 };

    public static bool TryReadLogin(string? field, [NotNullWhen(true)] out ZDHttpJsonDataRequest? request)
    {
        request = Read<ZDHttpJsonDataRequest>(field);
        if (request is null)
            return false;
        bool withinLimits = Fits(request.DeviceName, MaxShortTextLength) && Fits(request.Data, MaxCredentialLength)
            && Fits(request.FbAppID, MaxShortTextLength) && Fits(request.LastFbSIMM, MaxIdLength)
            && Fits(request.LastFbSIMAT, MaxShortTextLength) && Fits(request.Param, MaxIdLength);
        if (!withinLimits)
            request = null;
        return withinLimits;
    }

    public static bool TryReadFailureRecord(string? field, [NotNullWhen(true)] out ZDNetWizardVerifyRecInfo? record)
    {
        record = Read<ZDNetWizardVerifyRecInfo>(field);
        if (record is null)
            return false;
        bool withinLimits = Fits(record.DN, MaxShortTextLength) && Fits(record.CT, MaxShortTextLength) && Fits(record.M, MaxIdLength)
            && Fits(record.FB, MaxShortTextLength) && Fits(record.VC, MaxIdLength) && Fits(record.RT, MaxFieldLength);
        if (!withinLimits)
            record = null;
        return withinLimits;
    }

    private static T? Read<T>(string? field) where T : class
    {
        if (string.IsNullOrEmpty(field) || field.Length > MaxFieldLength)
            return null;
        try
        {
            return JsonSerializer.Deserialize<T>(field, JsonOptions);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static bool Fits(string? text, int maxLength) => text is null || text.Length <= maxLength;
}
