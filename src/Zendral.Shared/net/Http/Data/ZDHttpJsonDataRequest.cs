namespace Zendral.Http.Data;

/// <summary>The HTTP login request, sent as JSON in the form field "d"; the fields are written in this order.</summary>
public sealed class ZDHttpJsonDataRequest
{
    public int Platform { get; set; }

    public uint ClientType { get; set; }

    public string DeviceName { get; set; } = string.Empty;

    public int SystemMemory { get; set; }

    public int ClientVersion { get; set; }

    public int Req { get; set; }

    public string Data { get; set; } = string.Empty;

    public string FbAppID { get; set; } = string.Empty;

    public string LastFbSIMM { get; set; } = string.Empty;

    public string LastFbSIMAT { get; set; } = string.Empty;

    public string Param { get; set; } = string.Empty;
}
