namespace Zendral.SIM;

/// <summary>The stored form of the identities: {"Datas": [...]}.</summary>
public sealed class ZDSIMInfoFile
{
    public List<ZDSIMInfo> Datas { get; set; } = [];
}
