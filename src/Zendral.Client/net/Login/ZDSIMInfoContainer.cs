namespace Zendral.SIM;

/// <summary>The identities in the order they were added, at most one per server name and member id.</summary>
public sealed class ZDSIMInfoContainer
{
    private readonly List<ZDSIMInfo> _infos = [];

    public int Count => _infos.Count;

    /// <summary>Replaces any identity of the same server name and member id, and appends this one at the end.</summary>
    public void Add(ZDSIMInfo? info)
    {
        if (info is null)
            return;
        Remove(info.SN, info.M);
        _infos.Add(info);
    }

    public void Remove(string sn, long m) => _infos.RemoveAll(info => info.Is(sn, m));

    public void Clear() => _infos.Clear();

    public ZDSIMInfo? Get(string sn, long m) => _infos.Find(info => info.Is(sn, m));

    public ZDSIMInfo[] ToArray() => [.. _infos];
}
