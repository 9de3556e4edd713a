namespace Zendral.DataStruct;

/// <summary>An array of texts: a 16-bit count, then per text a 16-bit UTF-8 byte length and the bytes.</summary>
public sealed class ZDWrapStringArray : ZDWrapBase
{
    public ZDWrapStringArray() : base(WrapType.StringArray)
    {
    }

    public ZDWrapStringArray(string?[]? value) : base(WrapType.StringArray) => Value = value;

    public string?[]? Value { get; set; }

    public override string ToString() => ZDWrapArrayText.Format(Type, Value);

    internal override bool WritePayload(ZDWrapWriter writer)
    {
        string?[] values = Value ?? [];
        if (values.Length > ushort.MaxValue)
            throw ZDWrapDataArrayLengthOutOfSizeException.Over(Type, ushort.MaxValue);
        writer.WriteUInt16((ushort)values.Length);
        foreach (string? text in values)
            ZDWrapString.WriteText(writer, text, Type);
        return true;
    }

    internal override bool ReadPayload(ref ZDWrapReader reader)
    {
        // Each text takes at least its two length bytes: a count the bytes cannot hold fails before allocating.
        if (!reader.TryReadUInt16(out ushort count) || count > reader.Remaining / 2)
            return false;
        var values = new string?[count];
        for (int i = 0; i < values.Length; i++)
        {
            if (!ZDWrapString.TryReadText(ref reader, out string text))
                return false;
            values[i] = text;
        }
        Value = values;
        return true;
    }
}
