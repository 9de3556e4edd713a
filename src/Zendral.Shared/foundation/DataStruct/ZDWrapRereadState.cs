using System.Numerics;

namespace Zendral.DataStruct;

/// <summary>
/// What a record keeps for decodes read into it again: the opening bytes of the entries of the shape it last met
/// (<see cref="ZDWrapEntryHeads"/>) and the value objects a decode of another shape dropped, for later entries of
/// their type to be read into. Made the first time a record is read into again, so a record decoded once makes none.
/// </summary>
internal sealed class ZDWrapRereadState
{
    /// <summary>Spare value objects kept at most; past them a dropped value is left to the collector.</summary>
    private const int MaxSpareValues = 64;

    private ZDWrapBase[] _spares = [];
    private int _spareCount;

    // A mutable struct: used in place, never copied.
    public ZDWrapEntryHeads Heads;

    /// <summary>Keeps a dropped value object as a spare while there is room.</summary>
    public void Keep(ZDWrapBase value)
    {
        if (_spareCount == _spares.Length)
        {
            // The spares grow to what the shapes seen need, which for a record of a few keys stays a few slots.
            if (_spares.Length == MaxSpareValues)
                return;
            Array.Resize(ref _spares, Math.Min(MaxSpareValues, (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(4, _spares.Length * 2))));
        }
        _spares[_spareCount++] = value;
    }

    /// <summary>A spare value of the type, taken out of the spares; none when there is none.</summary>
    public ZDWrapBase? TakeSpare(WrapType type)
    {
        for (int i = _spareCount - 1; i >= 0; i--)
        {
            ZDWrapBase spare = _spares[i];
            if (spare.Type != type)
                continue;
            _spares[i] = _spares[--_spareCount];
            _spares[_spareCount] = null!;
            return spare;
        }
        return null;
    }
}
