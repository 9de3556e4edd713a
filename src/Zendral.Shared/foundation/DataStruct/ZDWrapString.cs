using System.Globalization;
using Zendral.Utility;

namespace Zendral.DataStruct;

/// <summary>A text: an unsigned 16-bit UTF-8 byte length and the bytes. Null is written as the empty text.</summary>
public sealed class ZDWrapString : ZDWrapBase
{
    public ZDWrapString() : base(WrapType.String)
    {
    }

    public ZDWrapString(string? value) : base(WrapType.String) => Value = value;

    public string? Value { get; set; }

    public override string ToString() => string.Format(CultureInfo.CurrentCulture, "[wString:{0}]", Value);

    internal override bool WritePayload(ZDWrapWriter writer)
    {
        WriteText(writer, Value, WrapType.String);
        return true;
    }

    internal override bool ReadPayload(ref ZDWrapReader reader)
    {
        if (!TryReadText(ref reader, out string value))
            return false;
        Value = value;
        return true;
    }

    /// <summary>Writes a 16-bit byte length and the UTF-8 bytes; a text over 65535 bytes is refused.</summary>
    internal static void WriteText(ZDWrapWriter writer, string? text, WrapType owner)
    {
        if (string.IsNullOrEmpty(text))
        {
            writer.WriteUInt16(0);
            return;
        }
        int byteCount = text.Length <= ushort.MaxValue / 3
            ? ZDUtilityByteArray.Utf8Encoding.GetMaxByteCount(text.Length)
            : ZDUtilityByteArray.Utf8Encoding.GetByteCount(text);
        if (text.Length > ushort.MaxValue / 3 && byteCount > ushort.MaxValue)
            throw ZDWrapDataArrayLengthOutOfSizeException.Over(owner, ushort.MaxValue);
        Span<byte> span = writer.GetSpan(2 + byteCount);
        int written = ZDUtilityByteArray.Utf8Encoding.GetBytes(text, span[2..]);
        span[0] = (byte)written;
        span[1] = (byte)(written >> 8);
        writer.Advance(2 + written);
    }

    /// <summary>Texts of at most this many bytes are compared with the held one on the stack before a string is made.</summary>
    private const int MaxComparedLength = 256;

    /// <summary>As <see cref="TryReadText(ref ZDWrapReader, out string)"/>, answering <paramref name="held"/> itself when the text equals it.</summary>
    internal static bool TryReadText(ref ZDWrapReader reader, string held, out string text)
    {
        if (!reader.TryReadUInt16(out ushort length) || !reader.TryReadBytes(length, out ReadOnlySpan<byte> bytes))
        {
            text = string.Empty;
            return false;
        }
        if (length == 0 || length > MaxComparedLength || held.Length > length)
        {
            text = length == 0 ? string.Empty : ZDUtilityByteArray.Utf8Encoding.GetString(bytes);
            return true;
        }
        // A UTF-8 text has at most as many characters as bytes.
        Span<char> chars = stackalloc char[length];
        int count = ZDUtilityByteArray.Utf8Encoding.GetChars(bytes, chars);
        text = chars[..count].SequenceEqual(held) ? held : new string(chars[..count]);
        return true;
    }

    internal static bool TryReadText(ref ZDWrapReader reader, out string text)
    {
        if (!reader.TryReadUInt16(out ushort length) || !reader.TryReadBytes(length, out ReadOnlySpan<byte> bytes))
        {
            text = string.Empty;
            return false;
        }
        text = length == 0 ? string.Empty : ZDUtilityByteArray.Utf8Encoding.GetString(bytes);
        return true;
    }
}
