namespace Zendral.Slots;

/// <summary>
/// What a machine's awards may name: loc ids below its pattern size and line ids below its max line.
/// <see cref="None"/> checks only the structure of the bytes.
/// </summary>
public readonly record struct ZDSlotsAwardLimits(int PatternSize, int LineCount)
{
    public static ZDSlotsAwardLimits None { get; } = new(256, 65536);

    public static ZDSlotsAwardLimits For(ZDSlotsGameConfigBase config)
    {
        ArgumentNullException.ThrowIfNull(config);
        return new ZDSlotsAwardLimits(config.SymbolPatternSize, config.MaxLine);
    }

    internal bool AreLocsValid(ReadOnlySpan<byte> locs)
    {
        foreach (var loc in locs)
        {
            if (loc >= PatternSize)
            {
                return false;
            }
        }

        return true;
    }

    internal bool IsLineValid(ushort lineId) => lineId < LineCount;
}
