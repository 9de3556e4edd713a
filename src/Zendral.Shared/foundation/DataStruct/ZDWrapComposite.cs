using System.Buffers.Binary;
using System.Collections;
using System.Text;
using Zendral.SysIO;
using Zendral.Utility;

namespace Zendral.DataStruct;

/// <summary>
/// A record of tagged values under short keys of digits, letters and underscore, packed six bits per character.
/// Entries keep the order in which they were added; typed getters make no conversion and answer a default for a
/// missing key or a value of another type.
/// </summary>
public sealed class ZDWrapComposite : ZDWrapBase
{
    /// <summary>The type byte, the 16-bit entry count and the 32-bit body length.</summary>
    public const int HeaderSize = 7;

    public const int MaxKeyLength = 255;

    /// <summary>Every entry takes at least its key length byte, a type byte and one payload byte.</summary>
    private const int MinEntrySize = 3;

    // A mutable struct: used in place, never copied.
    private ZDWrapEntries _mapComposite = new();

    private ZDWrapEntryMap? _view;

    /// <summary>What decodes read into this record again keep; none until one is.</summary>
    private ZDWrapRereadState? _reread;

    public ZDWrapComposite() : base(WrapType.Composite)
    {
    }

    public int Count => _mapComposite.Count;

    /// <summary>The key of the entry at <paramref name="position"/> (0 to <see cref="Count"/> - 1), in the order of adding.</summary>
    public string KeyAt(int position) => _mapComposite.KeyAt(position);

    /// <summary>
    /// The value of the entry at <paramref name="position"/>; with <see cref="KeyAt"/>, a walk over the entries that
    /// allocates nothing, but for a number, whose value object is made the first time it is asked for: a walk that
    /// reads numbers takes them with <see cref="TryGetNumberAt"/>.
    /// </summary>
    public ZDWrapBase ValueAt(int position) => _mapComposite.ValueAt(position);

    /// <summary>Whether the entry at <paramref name="position"/> is a number (or a boolean), which <see cref="TryGetNumberAt"/> reads.</summary>
    public bool IsNumberAt(int position) => ZDWrapInlineNumber.WidthOf(_mapComposite.TypeAt(position)) > 0;

    /// <summary>The number at <paramref name="position"/> as its bits when it is of the type, without making its value object; false for another type.</summary>
    public bool TryGetNumberAt(int position, WrapType type, out ulong bits) => _mapComposite.TryGetBitsAt(position, type, out bits);

    /// <summary>The text at <paramref name="position"/>, as <see cref="GetDataString"/> answers it for its key: empty for another type.</summary>
    public string GetStringAt(int position) =>
        _mapComposite.TryGetHeldAt(position, WrapType.String, out object? held) ? AsText(held) : string.Empty;

    /// <summary>The entries themselves, in the order they were added.</summary>
    public IReadOnlyDictionary<string, ZDWrapBase> GetCompositeWrapDictionary() => _view ??= new ZDWrapEntryMap(this);

    /// <summary>Adds the entry; false when the value is null or the key is already present (the present value stays).</summary>
    public bool AddData(string sKey, ZDWrapBase? objData)
    {
        ArgumentNullException.ThrowIfNull(sKey);
        return objData is not null && _mapComposite.TryAdd(sKey, objData);
    }

    public bool AddDataComposite(string sKey, ZDWrapComposite? value) => AddData(sKey, value);
    public bool AddDataBool(string sKey, bool value) => AddNumber(sKey, WrapType.Bool, value ? 1UL : 0UL);
    public bool AddDataByte(string sKey, byte value) => AddNumber(sKey, WrapType.Byte, value);
    public bool AddDataDateTime(string sKey, DateTime value) => AddData(sKey, new ZDWrapDateTime(value));
    public bool AddDataInt16(string sKey, short value) => AddNumber(sKey, WrapType.Int16, (ushort)value);
    public bool AddDataInt32(string sKey, int value) => AddNumber(sKey, WrapType.Int32, (uint)value);
    public bool AddDataInt64(string sKey, long value) => AddNumber(sKey, WrapType.Int64, (ulong)value);
    public bool AddDataString(string sKey, string? value) => value is null ? AddData(sKey, new ZDWrapString(value)) : AddPlain(sKey, WrapType.String, value);
    public bool AddDataUInt16(string sKey, ushort value) => AddNumber(sKey, WrapType.UInt16, value);
    public bool AddDataUInt32(string sKey, uint value) => AddNumber(sKey, WrapType.UInt32, value);
    public bool AddDataUInt64(string sKey, ulong value) => AddNumber(sKey, WrapType.UInt64, value);
    public bool AddDataDouble(string sKey, double value) => AddNumber(sKey, WrapType.Double, (ulong)BitConverter.DoubleToInt64Bits(value));
    public bool AddDataBitArray(string sKey, BitArray? value) => AddData(sKey, new ZDWrapBitArray(value));
    public bool AddDataByteArray(string sKey, byte[]? value) => AddData(sKey, new ZDWrapByteArray(value));
    public bool AddDataDateTimeArray(string sKey, DateTime[]? value) => AddData(sKey, new ZDWrapDateTimeArray(value));
    public bool AddDataInt16Array(string sKey, short[]? value) => value is null ? AddData(sKey, new ZDWrapInt16Array(value)) : AddPlain(sKey, WrapType.Int16Array, value);
    public bool AddDataInt32Array(string sKey, int[]? value) => value is null ? AddData(sKey, new ZDWrapInt32Array(value)) : AddPlain(sKey, WrapType.Int32Array, value);
    public bool AddDataInt64Array(string sKey, long[]? value) => value is null ? AddData(sKey, new ZDWrapInt64Array(value)) : AddPlain(sKey, WrapType.Int64Array, value);
    public bool AddDataStringArray(string sKey, string?[]? value) => AddData(sKey, new ZDWrapStringArray(value));
    public bool AddDataUInt16Array(string sKey, ushort[]? value) => value is null ? AddData(sKey, new ZDWrapUInt16Array(value)) : AddPlain(sKey, WrapType.UInt16Array, value);
    public bool AddDataUInt32Array(string sKey, uint[]? value) => value is null ? AddData(sKey, new ZDWrapUInt32Array(value)) : AddPlain(sKey, WrapType.UInt32Array, value);
    public bool AddDataUInt64Array(string sKey, ulong[]? value) => value is null ? AddData(sKey, new ZDWrapUInt64Array(value)) : AddPlain(sKey, WrapType.UInt64Array, value);

    private bool AddNumber(string sKey, WrapType type, ulong bits)
    {
        ArgumentNullException.ThrowIfNull(sKey);
        return _mapComposite.TryAddInline(sKey, sKey.GetHashCode(), type, bits);
    }

    private bool AddPlain(string sKey, WrapType type, object value)
    {
        ArgumentNullException.ThrowIfNull(sKey);
        return ZDWrapPlainValue.IsPlain(type) ? _mapComposite.TryAddPlain(sKey, sKey.GetHashCode(), type, value) : AddData(sKey, ZDWrapPlainValue.Create(type, value));
    }

    public ZDWrapBase? GetData(string sKey) => _mapComposite.TryGetValue(sKey, out ZDWrapBase? value) ? value : null;

    public ZDWrapComposite? GetDataComposite(string sKey) => GetData(sKey) as ZDWrapComposite;
    public bool GetDataBool(string sKey) => _mapComposite.TryGetBits(sKey, WrapType.Bool, out ulong bits) && bits != 0;
    public byte GetDataByte(string sKey) => _mapComposite.TryGetBits(sKey, WrapType.Byte, out ulong bits) ? (byte)bits : default;
    public DateTime GetDataDateTime(string sKey) => GetData(sKey) is ZDWrapDateTime w ? w.Value : default;
    public double GetDataDouble(string sKey) => _mapComposite.TryGetBits(sKey, WrapType.Double, out ulong bits) ? BitConverter.Int64BitsToDouble((long)bits) : default;
    public short GetDataInt16(string sKey) => _mapComposite.TryGetBits(sKey, WrapType.Int16, out ulong bits) ? (short)bits : default;
    public int GetDataInt32(string sKey) => _mapComposite.TryGetBits(sKey, WrapType.Int32, out ulong bits) ? (int)bits : default;
    public long GetDataInt64(string sKey) => _mapComposite.TryGetBits(sKey, WrapType.Int64, out ulong bits) ? (long)bits : default;
    public ushort GetDataUInt16(string sKey) => _mapComposite.TryGetBits(sKey, WrapType.UInt16, out ulong bits) ? (ushort)bits : default;
    public uint GetDataUInt32(string sKey) => _mapComposite.TryGetBits(sKey, WrapType.UInt32, out ulong bits) ? (uint)bits : default;
    public ulong GetDataUInt64(string sKey) => _mapComposite.TryGetBits(sKey, WrapType.UInt64, out ulong bits) ? bits : default;
    public string GetDataString(string sKey) =>
        _mapComposite.TryGetHeld(sKey, WrapType.String, out object? held) ? AsText(held) : string.Empty;
    public BitArray? GetDataBitArray(string sKey) => (GetData(sKey) as ZDWrapBitArray)?.Value;
    public byte[]? GetDataByteArray(string sKey) => (GetData(sKey) as ZDWrapByteArray)?.Value;
    public DateTime[]? GetDataDateTimeArray(string sKey) => (GetData(sKey) as ZDWrapDateTimeArray)?.Value;
    public short[]? GetDataInt16Array(string sKey) => GetPlainArray<short>(sKey, WrapType.Int16Array);
    public int[]? GetDataInt32Array(string sKey) => GetPlainArray<int>(sKey, WrapType.Int32Array);
    public long[]? GetDataInt64Array(string sKey) => GetPlainArray<long>(sKey, WrapType.Int64Array);
    public string?[]? GetDataStringArray(string sKey) => (GetData(sKey) as ZDWrapStringArray)?.Value;
    public ushort[]? GetDataUInt16Array(string sKey) => GetPlainArray<ushort>(sKey, WrapType.UInt16Array);
    public uint[]? GetDataUInt32Array(string sKey) => GetPlainArray<uint>(sKey, WrapType.UInt32Array);
    public ulong[]? GetDataUInt64Array(string sKey) => GetPlainArray<ulong>(sKey, WrapType.UInt64Array);

    private static string AsText(object? held) => held as string ?? (held as ZDWrapString)?.Value ?? string.Empty;

    private T[]? GetPlainArray<T>(string sKey, WrapType type) where T : struct =>
        _mapComposite.TryGetHeld(sKey, type, out object? held) ? held as T[] ?? (held as ZDWrapArrayBase<T>)?.Value : null;

    public override string ToString() => toStringForIndent(string.Empty, "\t");

    public string toStringForIndent(string sIndentSpace, string sSpaceSample)
    {
        var text = new StringBuilder();
        AppendText(text, sIndentSpace, sSpaceSample);
        return text.ToString();
    }

    /// <summary>A new empty value object for a type code; null (and an error line) for 0 and codes above 30.</summary>
    public static ZDWrapBase? CreatePKGValue(WrapType typePKG)
    {
        ZDWrapBase? value = typePKG switch
        {
            WrapType.Composite => new ZDWrapComposite(),
            WrapType.Bool => new ZDWrapBool(),
            WrapType.Byte => new ZDWrapByte(),
            WrapType.Char => new ZDWrapChar(),
            WrapType.DateTime => new ZDWrapDateTime(),
            WrapType.Decimal => new ZDWrapDecimal(),
            WrapType.Double => new ZDWrapDouble(),
            WrapType.Int16 => new ZDWrapInt16(),
            WrapType.Int32 => new ZDWrapInt32(),
            WrapType.Int64 => new ZDWrapInt64(),
            WrapType.SByte => new ZDWrapSByte(),
            WrapType.Float => new ZDWrapFloat(),
            WrapType.String => new ZDWrapString(),
            WrapType.UInt16 => new ZDWrapUInt16(),
            WrapType.UInt32 => new ZDWrapUInt32(),
            WrapType.UInt64 => new ZDWrapUInt64(),
            WrapType.BitArray => new ZDWrapBitArray(),
            WrapType.ByteArray => new ZDWrapByteArray(),
            WrapType.DateTimeArray => new ZDWrapDateTimeArray(),
            WrapType.DecimalArray => new ZDWrapDecimalArray(),
            WrapType.DoubleArray => new ZDWrapDoubleArray(),
            WrapType.Int16Array => new ZDWrapInt16Array(),
            WrapType.Int32Array => new ZDWrapInt32Array(),
            WrapType.Int64Array => new ZDWrapInt64Array(),
            WrapType.SByteArray => new ZDWrapSByteArray(),
            WrapType.FloatArray => new ZDWrapFloatArray(),
            WrapType.StringArray => new ZDWrapStringArray(),
            WrapType.UInt16Array => new ZDWrapUInt16Array(),
            WrapType.UInt32Array => new ZDWrapUInt32Array(),
            WrapType.UInt64Array => new ZDWrapUInt64Array(),
            _ => null,
        };
        if (value is null)
            ZDMsg.PrintError("Decode Error! unknow type:{0}", typePKG);
        return value;
    }

    internal override bool WritePayload(ZDWrapWriter writer)
    {
        if (_mapComposite.Count > ushort.MaxValue)
            throw ZDWrapDataArrayLengthOutOfSizeException.Over(Type, ushort.MaxValue);
        int headerAt = writer.Length - TypeSize;
        writer.Reserve(HeaderSize - TypeSize);
        ref ZDWrapEntries map = ref _mapComposite;
        for (int i = 0; i < map.Count; i++)
        {
            if (map.TryWriteNumberEntryAt(i, writer))
                continue;
            if (!_mapComposite.WriteKeyAt(i, writer, MaxKeyLength))
            {
                ZDMsg.PrintError("ERROR! StrToTinyAlphaByteArray fail! key:{0}", _mapComposite.KeyAt(i));
                return false;
            }
            if (!_mapComposite.WriteValueAt(i, writer))
                return false;
        }
        Span<byte> header = writer.Written(headerAt + TypeSize, HeaderSize - TypeSize);
        BinaryPrimitives.WriteUInt16LittleEndian(header, (ushort)_mapComposite.Count);
        BinaryPrimitives.WriteUInt32LittleEndian(header[2..], (uint)(writer.Length - headerAt - HeaderSize));
        return true;
    }

    /// <summary>
    /// Reads the entries over the ones this record holds. While the entries come with the keys and types of the
    /// ones in place, in the same order (a message of the same shape as the last one decoded into this record),
    /// their value objects are read into again instead of being made anew; the first entry that differs drops
    /// the rest, which the record keeps as spares, and later entries read into a spare of their type before a new
    /// value is made. So a reused record decodes without making an object per entry, also when messages of a few
    /// shapes take turns in it, and values taken out of it before are overwritten: arrays and texts are always new,
    /// never written over (a text that came the same keeps its string). From the third message of a shape on, an
    /// entry is known by its opening bytes alone (<see cref="ZDWrapEntryHeads"/>): its key is not read again.
    /// </summary>
    internal override bool ReadPayload(ref ZDWrapReader reader)
    {
        if (!reader.TryReadUInt16(out ushort count) || !reader.TryReadUInt32(out uint bodyLength) || bodyLength > reader.Remaining)
        {
            dropFrom(0);
            ZDMsg.PrintError("Decode Error! {0}", ZDWrapLog.Describe(reader.Data));
            return false;
        }
        if (reader.Depth >= ZDWrapReader.MaxDepth)
        {
            dropFrom(0);
            ZDMsg.PrintError("Decode Error! records nested deeper than {0}", ZDWrapReader.MaxDepth);
            return false;
        }

        int bodyStart = reader.Position;
        int read = 0;
        bool reusing = _mapComposite.Count > 0;
        if (!reusing)
            _mapComposite.EnsureCapacity(Math.Min(count, (int)bodyLength / MinEntrySize));
        reader.Depth++;
        try
        {
            while (reader.Position - bodyStart < bodyLength)
            {
                if (!TryReadEntry(ref reader, read, ref reusing))
                {
                    dropFrom(reusing ? read : _mapComposite.Count);
                    return false;
                }
                read++;
            }
        }
        finally
        {
            reader.Depth--;
        }
        dropFrom(read);
        return true;
    }

    private bool TryReadEntry(ref ZDWrapReader reader, int position, ref bool reusing)
    {
        ReadOnlySpan<byte> data = reader.Data;
        int entryAt = reader.Position;
        if (reusing && _reread is { } reread && reread.Heads.TryMatch(position, data, entryAt, out int headLength))
        {
            reader.Position = entryAt + headLength;
            return TryReadOver(ref reader, position, _mapComposite.TypeAt(position));
        }

        int keyStart = entryAt + 1;
        if ((uint)entryAt >= (uint)data.Length)
            return false;
        int keyLength = data[entryAt];
        int typeAt = keyStart + ZDUtilityByteArray.TinyAlphaPackedLength(keyLength);
        if ((uint)typeAt >= (uint)data.Length)
            return false;
        if (!TryUnpackKey(data, keyStart, typeAt - keyStart, keyLength, out string key, out int keyHash))
        {
            ZDMsg.PrintError("ERROR! TinyAlphaByteArrayToStr failed! bytecode:{0}", ZDWrapLog.Describe(data[keyStart..]));
            return false;
        }
        var type = (WrapType)data[typeAt];
        reader.Position = typeAt + TypeSize;
        // The entries in place hold distinct keys, so an entry that repeats the one at its position cannot repeat an earlier one.
        if (reusing && _mapComposite.IsReusable(position, key, type))
        {
            (_reread ??= new ZDWrapRereadState()).Heads.Remember(position, data, entryAt, reader.Position - entryAt);
            return TryReadOver(ref reader, position, type);
        }
        if (reusing)
        {
            dropFrom(position);
            reusing = false;
        }
        int inlineWidth = ZDWrapInlineNumber.WidthOf(type);
        if (inlineWidth > 0)
        {
            // A number someone asked for as an object before keeps its object: read into, it is not made again when asked for next.
            return takeSpare(type) is { } number ? TryReadValueEntry(ref reader, key, keyHash, number) : TryReadInlineEntry(ref reader, key, keyHash, type, inlineWidth);
        }
        if (ZDWrapPlainValue.IsPlain(type))
            return TryReadPlainEntry(ref reader, key, keyHash, type);
        return TryReadValueEntry(ref reader, key, keyHash, takeSpare(type) ?? CreatePKGValue(type));
    }

    /// <summary>Reads the payload of an entry of the key and type in place at <paramref name="position"/> into that entry.</summary>
    private bool TryReadOver(ref ZDWrapReader reader, int position, WrapType type)
    {
        if (_mapComposite.HeldValueAt(position) is { } reused)
            return reused.ReadPayload(ref reader);
        int inlineWidth = ZDWrapInlineNumber.WidthOf(type);
        if (inlineWidth == 0)
        {
            // Arrays are always new, never written over: one taken out before keeps what it held; a text that came
            // the same keeps its string, which no one can change.
            if (!ZDWrapPlainValue.TryReadOver(type, ref reader, _mapComposite.PlainAt(position), out object plain))
                return false;
            _mapComposite.SetPlainAt(position, plain);
            return true;
        }
        if (!reader.TryReadBytes(inlineWidth, out ReadOnlySpan<byte> payload))
            return false;
        _mapComposite.SetBitsAt(position, ZDWrapInlineNumber.Read(type, payload, inlineWidth));
        return true;
    }

    private bool TryReadValueEntry(ref ZDWrapReader reader, string key, int keyHash, ZDWrapBase? value)
    {
        if (value is null || !value.ReadPayload(ref reader))
            return false;
        if (!_mapComposite.TryAdd(key, keyHash, value))
        {
            ZDMsg.PrintError("Decode Error! repeated key:{0}", key);
            return false;
        }
        return true;
    }

    private bool TryReadInlineEntry(ref ZDWrapReader reader, string key, int keyHash, WrapType type, int width)
    {
        if (!reader.TryReadBytes(width, out ReadOnlySpan<byte> payload))
            return false;
        if (!_mapComposite.TryAddInline(key, keyHash, type, ZDWrapInlineNumber.Read(type, payload, width)))
        {
            ZDMsg.PrintError("Decode Error! repeated key:{0}", key);
            return false;
        }
        return true;
    }

    private bool TryReadPlainEntry(ref ZDWrapReader reader, string key, int keyHash, WrapType type)
    {
        if (!ZDWrapPlainValue.TryRead(type, ref reader, out object plain))
            return false;
        if (!_mapComposite.TryAddPlain(key, keyHash, type, plain))
        {
            ZDMsg.PrintError("Decode Error! repeated key:{0}", key);
            return false;
        }
        return true;
    }

    /// <summary>
    /// Drops the entries from <paramref name="position"/> on, keeping their value objects as spares: a record's
    /// composites, and its numbers that were asked for as objects (a reader walking the entries by position does),
    /// so that a later entry of the type reads into one; texts and number arrays are always new and need none.
    /// </summary>
    private void dropFrom(int position)
    {
        _reread?.Heads.Forget(position);
        int count = _mapComposite.Count;
        if (position >= count)
            return;
        for (int i = position; i < count; i++)
        {
            if (_mapComposite.HeldValueAt(i) is { } value && !ZDWrapPlainValue.IsPlain(value.Type))
                (_reread ??= new ZDWrapRereadState()).Keep(value);
        }
        _mapComposite.Truncate(position);
    }

    /// <summary>A spare value of the type, taken out of the spares; none when there is none.</summary>
    private ZDWrapBase? takeSpare(WrapType type) => _reread?.TakeSpare(type);

    private static bool TryUnpackKey(ReadOnlySpan<byte> data, int keyStart, int packedLength, int keyLength, out string key, out int keyHash)
    {
        if (keyLength <= ZDWrapKeyCache.MaxCachedKeyLength)
            return ZDWrapKeyCache.Shared.TryGetKey(data[keyStart..], packedLength, keyLength, out key, out keyHash);
        return TryUnpackLongKey(data.Slice(keyStart, packedLength), keyLength, out key, out keyHash);
    }

    private static bool TryUnpackLongKey(ReadOnlySpan<byte> packed, int keyLength, out string key, out int keyHash)
    {
        Span<char> chars = stackalloc char[keyLength];
        bool unpacked = ZDUtilityByteArray.TryUnpackTinyAlpha(packed, chars);
        key = unpacked ? new string(chars) : string.Empty;
        keyHash = key.GetHashCode();
        return unpacked;
    }

    private void AppendText(StringBuilder text, string indent, string spaceSample)
    {
        text.Append("wComposite: Cnt:").Append(_mapComposite.Count).Append('\n');
        for (int i = 0; i < _mapComposite.Count; i++)
        {
            text.Append(indent).Append('[').Append(_mapComposite.KeyAt(i)).Append("]->");
            ZDWrapBase value = _mapComposite.ValueAt(i);
            if (value is ZDWrapComposite nested)
                nested.AppendText(text, indent + spaceSample, spaceSample);
            else
                text.Append(spaceSample).Append(value).Append('\n');
        }
    }
}
