namespace Zendral.Http.Data;

/// <summary>
/// The HTTP login reply, found behind "d=" in the reply text. <c>Ok</c> above 0 is a success: the game server is
/// <c>Data4</c> at port <c>Data5</c> and <c>Data</c>, <c>Data2</c> are its two login tokens; otherwise <c>Ok</c> is a
/// result code and <c>Data</c>, <c>Data2</c> may carry its argument. <c>Data3</c> is the kind's stored credential.
/// </summary>
public sealed class ZDHttpJsonDataResponse
{
    public int Res { get; set; }

    public int Ok { get; set; }

    public string Data { get; set; } = string.Empty;

    public string Data2 { get; set; } = string.Empty;

    public string Data3 { get; set; } = string.Empty;

    public string Data4 { get; set; } = string.Empty;

    public string Data5 { get; set; } = string.Empty;
}
