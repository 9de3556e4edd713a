/*
 * Carries the bonus level and its cells as an award body, written by Encode in the order Read
 * expects: level byte, then cell list.
 */
namespace Zendral.Slots;

/// <summary>A bonus-game trigger: the bonus level and the cells that triggered it.</summary>
public sealed class ZDSlotsAwardBasicBonus : ZDSlotsAwardBase
{
    public ZDSlotsAwardBasicBonus()
        : base(SlotsAwardType.BasicBonus)
    {
    }

    public byte BonusLv { get; set; }

    public byte[] WinLocs { get; set; } = [];

    internal override bool Read(ref ZDSlotsWireReader reader)
    {
        if (!reader.TryReadByte(out var level) || !reader.TryReadLocs(out var locs))
        {
            return false;
        }

        // The locals hold the values until the whole body is read, so a failure never leaves a new
        // level beside old cells.
        BonusLv = level;
        WinLocs = locs;
        return true;
    }

    public override void Encode(ZDSlotsWireWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.WriteByte(BonusLv);
        writer.WriteByteList(WinLocs);
    }
}
