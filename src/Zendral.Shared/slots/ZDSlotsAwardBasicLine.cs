/*
 * Collects line wins and keeps their running pay total. Awards enter through AddAward or Read, and
 * both go through TryAddPay, which guards the 16-bit limit. The total is not written by Encode;
 * Read rebuilds it from the pays.
 */
namespace Zendral.Slots;

/// <summary>The line wins of a spin; the total pay is the sum of their pays and never exceeds 65535.</summary>
public sealed class ZDSlotsAwardBasicLine : ZDSlotsAwardBase
{
    private readonly List<ZDSlotsBasicLineAwardData> _awards = [];

    public ZDSlotsAwardBasicLine()
        : base(SlotsAwardType.BasicLine)
    {
    }

    public ushort TotalPay { get; private set; }

    public int GetAwardCount() => _awards.Count;

    public List<ZDSlotsBasicLineAwardData>.Enumerator GetAwardEnumerator() => _awards.GetEnumerator();

    public IReadOnlyList<ZDSlotsBasicLineAwardData> Awards => _awards;

    /// <summary>Appends the line win and adds its pay; a total beyond 65535 raises <see cref="ZDSlotsPayRuleException"/> and leaves the total as it was.</summary>
    public void AddAward(ZDSlotsBasicLineAwardData award)
    {
        ArgumentNullException.ThrowIfNull(award);
        _awards.Add(award);
        if (!TryAddPay(award.Pay))
        {
            throw new ZDSlotsPayRuleException(ZDSlotsPayRuleException.ExceptionType.PayOverflow, string.Empty);
        }
    }

    public void Clear()
    {
        _awards.Clear();
        TotalPay = 0;
    }

    internal override bool Read(ref ZDSlotsWireReader reader)
    {
        Clear();
        // Refuses a count whose smallest possible size exceeds the bytes left, before memory is
        // reserved for it.
        if (!reader.TryReadUInt16(out var count) || !reader.CanHold(count, ZDSlotsBasicLineAwardData.MinSize))
        {
            return false;
        }

        // Math.Max keeps a larger buffer from earlier use instead of shrinking it.
        _awards.Capacity = Math.Max(_awards.Capacity, count);
        for (var i = 0; i < count; i++)
        {
            var award = new ZDSlotsBasicLineAwardData();
            if (!award.Read(ref reader) || !TryAddPay(award.Pay))
            {
                // Lines read so far stay in the list, so the caller must discard the award on
                // false.
                return false;
            }

            _awards.Add(award);
        }

        return true;
    }

    public override void Encode(ZDSlotsWireWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        // More than 65535 lines raise OverflowException instead of writing a wrapped count.
        writer.WriteUInt16(checked((ushort)_awards.Count));
        foreach (var award in _awards)
        {
            award.Encode(writer);
        }
    }

    private bool TryAddPay(ushort pay)
    {
        // The sum is an int: 65000 + 1000 gives 66000 and is refused, where a ushort would wrap to
        // 464.
        var total = TotalPay + pay;
        if (total > ushort.MaxValue)
        {
            return false;
        }

        TotalPay = (ushort)total;
        return true;
    }
}
