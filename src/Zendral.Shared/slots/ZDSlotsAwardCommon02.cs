/*
 * Carries a pay, a symbol id and a cell list, in that wire order. Pay and id are both 16 bits
 * wide, so swapping them in only Read or Encode would exchange their values without a read
 * failure.
 */
namespace Zendral.Slots;

/// <summary>A total pay, a symbol id and a list of cells.</summary>
public sealed class ZDSlotsAwardCommon02 : ZDSlotsAwardBase
{
    public ZDSlotsAwardCommon02()
        : base(SlotsAwardType.Common02)
    {
    }

    public ushort TotalPay { get; set; }

    public ushort SymbolID { get; set; }

    public byte[] Locs { get; set; } = [];

    internal override bool Read(ref ZDSlotsWireReader reader)
    {
        if (!reader.TryReadUInt16(out var pay) || !reader.TryReadUInt16(out var symbolId) || !reader.TryReadLocs(out var locs))
        {
            return false;
        }

        // Reached only when all three reads succeed; otherwise the old values stay.
        TotalPay = pay;
        SymbolID = symbolId;
        Locs = locs;
        return true;
    }

    public override void Encode(ZDSlotsWireWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.WriteUInt16(TotalPay);
        writer.WriteUInt16(SymbolID);
        writer.WriteByteList(Locs);
    }
}
