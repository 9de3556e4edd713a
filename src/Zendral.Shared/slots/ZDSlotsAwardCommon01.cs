namespace Zendral.Slots;

/// <summary>A symbol id and a list of cells; what they mean depends on the pay type it stands under.</summary>
public sealed class ZDSlotsAwardCommon01 : ZDSlotsAwardBase
{
    public ZDSlotsAwardCommon01()
        : base(SlotsAwardType.Common01)
    {
    }

    public ushort SymbolID { get; set; }

    public byte[] Locs { get; set; } = [];

    internal override bool Read(ref ZDSlotsWireReader reader)
    {
        if (!reader.TryReadUInt16(out var symbolId) || !reader.TryReadLocs(out var locs))
        {
            return false;
        }

        SymbolID = symbolId;
        Locs = locs;
        return true;
    }

    public override void Encode(ZDSlotsWireWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.WriteUInt16(SymbolID);
        writer.WriteByteList(Locs);
    }
}
