namespace Zendral.SIM;

/// <summary>One alternative identity the game server handed out: its server group's shown name, member id and two credentials.</summary>
public sealed class ZDSIMInfo
{
    public string SN { get; set; } = string.Empty;

    public long M { get; set; }

    public string C { get; set; } = string.Empty;

    public string P { get; set; } = string.Empty;

    internal bool Is(string sn, long m) => M == m && string.Equals(SN, sn, StringComparison.Ordinal);
}
