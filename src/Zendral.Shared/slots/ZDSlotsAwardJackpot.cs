/*
 * Holds a jackpot win whose whole payload is one loc list, filled by Read and written back by
 * Encode.
 */
namespace Zendral.Slots;

/// <summary>A jackpot win: the cells that won it.</summary>
public sealed class ZDSlotsAwardJackpot : ZDSlotsAwardBase
{
    public ZDSlotsAwardJackpot()
        : base(SlotsAwardType.Jackpot)
    {
    }

    public byte[] WinLocs { get; set; } = [];

    internal override bool Read(ref ZDSlotsWireReader reader)
    {
        // The list lands in a local first, so a failed read leaves WinLocs as it was.
        if (!reader.TryReadLocs(out var locs))
        {
            return false;
        }

        WinLocs = locs;
        return true;
    }

    public override void Encode(ZDSlotsWireWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.WriteByteList(WinLocs);
    }
}
