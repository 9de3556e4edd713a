/*
 * Carries a free-spin count byte followed by a cell list. Read and Encode must keep that order,
 * since the body is told apart by position alone.
 */
namespace Zendral.Slots;

/// <summary>One byte (the free spins added) and the cells that won it.</summary>
public sealed class ZDSlotsAwardAddFreeSpinCount : ZDSlotsAwardBase
{
    public ZDSlotsAwardAddFreeSpinCount()
        : base(SlotsAwardType.AddFreeSpinCount)
    {
    }

    public byte AddCount { get; set; }

    public byte[] WinLocs { get; set; } = [];

    internal override bool Read(ref ZDSlotsWireReader reader)
    {
        if (!reader.TryReadByte(out var value) || !reader.TryReadLocs(out var locs))
        {
            return false;
        }

        // Assigned only after both reads succeed, so a failed read keeps the earlier values.
        AddCount = value;
        WinLocs = locs;
        return true;
    }

    public override void Encode(ZDSlotsWireWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.WriteByte(AddCount);
        writer.WriteByteList(WinLocs);
    }
}
