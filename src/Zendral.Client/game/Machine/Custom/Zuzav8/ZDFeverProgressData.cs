namespace Zendral.GameCustom.Zuzav8;

/// <summary>
/// The fever counters and the values that fill them, as the server last sent them, indexed by fever game; both
/// missing until the first fever-progress reply. A value the server has not sent (no array, or an index past its
/// end) reads 0, so a short array never makes the client think a counter is full; the server alone decides that.
/// </summary>
public sealed class ZDFeverProgressData
{
    private byte[]? _arrayCurrent;
    private byte[]? _arrayMax;

    public void SetCurrentValue(byte[]? values) => _arrayCurrent = values;

    public void SetMaxValue(byte[]? values) => _arrayMax = values;

    /// <summary>Writes one counter; a negative index, a missing array or an index past its end is ignored.</summary>
    public void SetCurrentValue(int nIndex, byte value)
    {
        if (_arrayCurrent is { } current && (uint)nIndex < (uint)current.Length) current[nIndex] = value;
    }

    public byte[]? GetCurrentValues() => _arrayCurrent;

    public byte[]? GetMaxValues() => _arrayMax;

    public byte GetCurrentValue(int nIndex) => valueAt(_arrayCurrent, nIndex);

    public byte GetMaxValue(int nIndex) => valueAt(_arrayMax, nIndex);

    /// <summary>
    /// One award counted when its show ends: the stored counter plus one, held at 255 where the byte would wrap to 0
    /// (a full byte is no count the server sends, and 0 would read as a fresh counter).
    /// </summary>
    public void AddOne(int nIndex)
    {
        var value = GetCurrentValue(nIndex);
        if (value < byte.MaxValue) SetCurrentValue(nIndex, (byte)(value + 1));
    }

    private static byte valueAt(byte[]? values, int nIndex) => values is not null && (uint)nIndex < (uint)values.Length ? values[nIndex] : (byte)0;
}
