namespace Zendral.Slots;

/// <summary>The body of a multiplier award: one byte (the multiplier) and the cells that won it.</summary>
public abstract class SlotsAwardMultiplierBase : ZDSlotsAwardBase
{
    protected SlotsAwardMultiplierBase(SlotsAwardType type)
        : base(type)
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
