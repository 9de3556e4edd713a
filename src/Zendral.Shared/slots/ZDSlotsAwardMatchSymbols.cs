/*
 * Holds a match-symbols award as a 16-bit total pay followed by a loc list, the field order that
 * Read and Encode share.
 */
namespace Zendral.Slots;

/// <summary>A total pay for matching symbols and the cells that match.</summary>
public sealed class ZDSlotsAwardMatchSymbols : ZDSlotsAwardBase
{
    public ZDSlotsAwardMatchSymbols()
        : base(SlotsAwardType.MatchSymbols)
    {
    }

    public ushort TotalPay { get; set; }

    public byte[] WinLocs { get; set; } = [];

    internal override bool Read(ref ZDSlotsWireReader reader)
    {
        // Both values are read into locals before either property is set, so a failure in the loc
        // list keeps the old pay too.
        if (!reader.TryReadUInt16(out var pay) || !reader.TryReadLocs(out var locs))
        {
            return false;
        }

        TotalPay = pay;
        WinLocs = locs;
        return true;
    }

    public override void Encode(ZDSlotsWireWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.WriteUInt16(TotalPay);
        writer.WriteByteList(WinLocs);
    }
}
