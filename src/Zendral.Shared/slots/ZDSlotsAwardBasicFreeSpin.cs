/*
 * Carries the count of a free-spin trigger and its cells; Read and Encode use the same order,
 * count byte first. The byte limits one award to 255 spins.
 */
namespace Zendral.Slots;

/// <summary>A free-spin trigger: the free-spin count and the cells that triggered it.</summary>
public sealed class ZDSlotsAwardBasicFreeSpin : ZDSlotsAwardBase
{
    public ZDSlotsAwardBasicFreeSpin()
        : base(SlotsAwardType.BasicFreeSpin)
    {
    }

    public byte FreeSpinCount { get; set; }

    public byte[] WinLocs { get; set; } = [];

    internal override bool Read(ref ZDSlotsWireReader reader)
    {
        if (!reader.TryReadByte(out var count) || !reader.TryReadLocs(out var locs))
        {
            return false;
        }

        // Both properties change together or not at all, because a failed read returns before this
        // point.
        FreeSpinCount = count;
        WinLocs = locs;
        return true;
    }

    public override void Encode(ZDSlotsWireWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.WriteByte(FreeSpinCount);
        writer.WriteByteList(WinLocs);
    }
}
