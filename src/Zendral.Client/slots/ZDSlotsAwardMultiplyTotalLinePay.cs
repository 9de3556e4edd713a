namespace Zendral.Slots;

/// <summary>One byte (a multiplier of the spin's total line pay) and the cells that won it.</summary>
public sealed class ZDSlotsAwardMultiplyTotalLinePay : ZDSlotsAwardBase
{
    public ZDSlotsAwardMultiplyTotalLinePay()
        : base(SlotsAwardType.MultiplyTotalLinePay)
    {
    }

    public byte Multiplier { get; set; }

    public byte[] WinLocs { get; set; } = [];

    internal override bool Read(ref ZDSlotsWireReader reader)
    {
        if (!reader.TryReadByte(out var value) || !reader.TryReadLocs(out var locs))
        {
            return false;
        }

        Multiplier = value;
        WinLocs = locs;
        return true;
    }

    public override void Encode(ZDSlotsWireWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.WriteByte(Multiplier);
        writer.WriteByteList(WinLocs);
    }
}
