/*
 * Holds an ordered list of symbol changes, filled through CreateAward both by callers and by Read.
 * On the wire a count byte precedes the changes, each of which reads and writes its own body.
 */
namespace Zendral.Slots;

/// <summary>The symbol changes of a spin, each with the line wins it produces.</summary>
public sealed class ZDSlotsAwardChangeSymbol : ZDSlotsAwardBase
{
    private readonly List<ZDSlotsChangeSymbolData> _changes = [];

    public ZDSlotsAwardChangeSymbol()
        : base(SlotsAwardType.ChangeSymbol)
    {
    }

    public int GetAwardCount() => _changes.Count;

    /// <summary>The changes in award order.</summary>
    public IReadOnlyList<ZDSlotsChangeSymbolData> Changes => _changes;

    public List<ZDSlotsChangeSymbolData>.Enumerator GetAwardEnumerator() => _changes.GetEnumerator();

    /// <summary>Appends a new, empty change and returns it.</summary>
    public ZDSlotsChangeSymbolData CreateAward()
    {
        var change = new ZDSlotsChangeSymbolData();
        _changes.Add(change);
        return change;
    }

    public void Clear() => _changes.Clear();

    internal override bool Read(ref ZDSlotsWireReader reader)
    {
        Clear();
        // Each change takes at least MinSize bytes, so an impossible count fails before any change
        // is created.
        if (!reader.TryReadByte(out var count) || !reader.CanHold(count, ZDSlotsChangeSymbolData.MinSize))
        {
            return false;
        }

        for (var i = 0; i < count; i++)
        {
            // The change joins the list before it is read, so a failure leaves it there partly
            // filled.
            if (!CreateAward().Read(ref reader))
            {
                return false;
            }
        }

        return true;
    }

    public override void Encode(ZDSlotsWireWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        // The count is one byte: 255 changes fit, 256 raise OverflowException.
        writer.WriteByte(checked((byte)_changes.Count));
        foreach (var change in _changes)
        {
            change.Encode(writer);
        }
    }
}
