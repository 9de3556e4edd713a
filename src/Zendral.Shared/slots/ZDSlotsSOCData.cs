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

    public ushort ID;
    public float P;
    public bool Re;
}
