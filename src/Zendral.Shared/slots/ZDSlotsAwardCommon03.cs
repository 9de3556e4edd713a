namespace Zendral.Slots;

/// <summary>
/// A value and two byte arrays. Under <see cref="SlotsPayType.Pay"/> it is a compact line award: the total
/// line pay, the winning line ids and the winning loc ids.
/// </summary>
public sealed class ZDSlotsAwardCommon03 : ZDSlotsAwardBase
{
    public ZDSlotsAwardCommon03()
        : base(SlotsAwardType.Common03)
    {
    }

    public ushort Value { get; set; }

    public byte[] Array01 { get; set; } = [];

    public byte[] Array02 { get; set; } = [];

    internal override bool Read(ref ZDSlotsWireReader reader)
    {
        if (!reader.TryReadUInt16(out var value) || !reader.TryReadBytes(out var first) || !reader.TryReadLocs(out var second))
        {
            return false;
        }

        Value = value;
        Array01 = first;
        Array02 = second;
        return true;
    }

    public override void Encode(ZDSlotsWireWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.WriteUInt16(Value);
        writer.WriteByteList(Array01);
        writer.WriteByteList(Array02);
    }
}
