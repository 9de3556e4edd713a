namespace Zendral.Slots;

/// <summary>One symbol of a machine: its id (main type × 256 + sub type) and the cells it covers.</summary>
public sealed class ZDSlotsSymbol
{
    private SlotsSymbolMainType _mainType;
    private byte _subType;
    private ushort _id;
    private byte _rowSpan;
    private byte _columnSpan;

    public ZDSlotsSymbol(ushort id, byte rowSpan, byte columnSpan)
    {
        _id = id;
        _mainType = CalcMainType(id);
        _subType = CalcSubType(id);
        _rowSpan = rowSpan;
        _columnSpan = columnSpan;
    }

    /// <summary>Setting the id changes the id only; the two halves keep what the constructor derived.</summary>
    public ushort ID { get => _id; set => _id = value; }

    public byte RowSize { get => _rowSpan; set => _rowSpan = value; }

    public byte ColumnSize { get => _columnSpan; set => _columnSpan = value; }

    public SlotsSymbolMainType MainType { set => _mainType = value; }

    public byte SubType { set => _subType = value; }

    public static ushort CalcID(byte mainType, byte subType) => (ushort)((mainType << 8) | subType);

    public static ushort CalcID(SlotsSymbolMainType mainType, byte subType) => CalcID((byte)mainType, subType);

    public static SlotsSymbolMainType CalcMainType(ushort id) => (SlotsSymbolMainType)(id >> 8);

    public static byte CalcSubType(ushort id) => (byte)(id & 0xFF);
}
