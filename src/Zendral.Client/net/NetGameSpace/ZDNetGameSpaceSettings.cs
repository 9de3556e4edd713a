namespace Zendral.Net.NetGameSpace;

/// <summary>What the game-server client needs to know of the installation: sent with the logins and reports.</summary>
public sealed record ZDNetGameSpaceSettings
{
    /// <summary>The client type number sent with the logins.</summary>
    public ushort ClientType { get; init; }

    public uint ClientVersion { get; init; }

    public string DeviceModel { get; init; } = string.Empty;

    public string DeviceOS { get; init; } = string.Empty;

    /// <summary>Connect to server addresses as given, without the secure-host mapping.</summary>
    public bool ForceNoSecurity4Web { get; init; }

    /// <summary>Known server addresses (dotted IPv4 text) and the host names to use instead; a deployment setting.</summary>
    public IReadOnlyDictionary<string, string> SecureHosts { get; init; } = new Dictionary<string, string>();
}
