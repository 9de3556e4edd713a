namespace Zendral.Slots;

internal delegate bool SlotsWireBodyReader<in T>(T body, ref ZDSlotsWireReader reader);

/// <summary>Decoding of one body that is read without machine limits.</summary>
internal static class SlotsWireBody
{
    /// <summary>
    /// Reads the body from <paramref name="start"/>; next is the first byte after it. A start outside the
    /// buffer or bytes that do not form a body answer false and leave next at start.
    /// </summary>
    public static bool Decode<T>(T body, ReadOnlySpan<byte> buffer, int start, out int next, SlotsWireBodyReader<T> read)
    {
        next = start;
        if (start < 0 || start > buffer.Length)
        {
            return false;
        }

        var reader = new ZDSlotsWireReader(buffer, start, ZDSlotsAwardLimits.None);
        if (!read(body, ref reader))
        {
            return false;
        }

        next = reader.Position;
        return true;
    }
}
