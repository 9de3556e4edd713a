namespace Zendral.Net.NetGameSpace;

/// <summary>The decoded reconnect record: the last game server, its two login tokens and whom they belong to.</summary>
public sealed class ZDNetReconnect
{
    public int Res { get; init; }

    public string ID { get; init; } = string.Empty;

    public string IP { get; init; } = string.Empty;

    public int Port { get; init; }

    public string Data { get; init; } = string.Empty;

    public string Data2 { get; init; } = string.Empty;
}
