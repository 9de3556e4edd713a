namespace Zendral.Slots;

/// <summary>One filler candidate of a reel: a symbol and its relative weight among the reel's candidates.</summary>
public sealed class ZDSlotsSOCData
{
    public ZDSlotsSOCData(ushort id, float p, bool re)
    {
        ID = id;
        P = p;
        Re = re;
    }

#pragma warning disable CA1051 // The filler tables are plain rows read field by field by the reels.
    public ushort ID;
    public float P;
    public bool Re;
#pragma warning restore CA1051
}
