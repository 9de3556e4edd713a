namespace Zendral.Slots;

/// <summary>One symbol change: the symbol the cells turn into, the changed cells and the line wins the change produces.</summary>
public sealed class ZDSlotsChangeSymbolData
{
    /// <summary>Symbol id, an empty loc list and an empty line award.</summary>
    internal const int MinSize = 5;

    public ushort SymbolID { get; set; }

    public byte[] LocIDs { get; set; } = [];

    public ZDSlotsAwardBasicLine AwardLine { get; } = new();

    public bool Decode(ReadOnlySpan<byte> buffer, int start, out int next) =>
        SlotsWireBody.Decode(this, buffer, start, out next, static (ZDSlotsChangeSymbolData body, ref ZDSlotsWireReader reader) => body.Read(ref reader));

    internal bool Read(ref ZDSlotsWireReader reader)
    {
        if (!reader.TryReadUInt16(out var symbolId) || !reader.TryReadLocs(out var locs))
        {
            return false;
        }

        SymbolID = symbolId;
        LocIDs = locs;
        return AwardLine.Read(ref reader);
    }

    public void Encode(ZDSlotsWireWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.WriteUInt16(SymbolID);
        writer.WriteByteList(LocIDs);
        AwardLine.Encode(writer);
    }
}
