/*
 * Holds one line win and moves it between properties and wire bytes. Decode wraps Read for callers
 * that have a raw buffer, while Read works on a reader already in position. Read and Encode both
 * take pay, line id, symbol id and winning cells in that order.
 */
namespace Zendral.Slots;

/// <summary>One line win: its pay, the line id (index into the machine's pay lines), the paying symbol and the winning cells.</summary>
public sealed class ZDSlotsBasicLineAwardData
{
    public ZDSlotsBasicLineAwardData()
    {
    }

    public ZDSlotsBasicLineAwardData(ushort pay, ushort lineId, ushort symbolId, byte[] winLocs)
    {
        Pay = pay;
        LineID = lineId;
        SymbolID = symbolId;
        WinLocs = winLocs;
    }

    public ushort Pay { get; set; }

    public ushort LineID { get; set; }

    public ushort SymbolID { get; set; }

    public byte[] WinLocs { get; set; } = [];

    /// <summary>The smallest record: three 16-bit fields and an empty loc list.</summary>
    internal const int MinSize = 7;

    public bool Decode(ReadOnlySpan<byte> buffer, int start, out int next) =>
        SlotsWireBody.Decode(this, buffer, start, out next, static (ZDSlotsBasicLineAwardData body, ref ZDSlotsWireReader reader) => body.Read(ref reader));

    internal bool Read(ref ZDSlotsWireReader reader)
    {
        // Short-circuiting stops at the first failed field, and the properties are set only once
        // the whole record has been read.
        if (!reader.TryReadUInt16(out var pay) || !reader.TryReadUInt16(out var lineId) || !reader.TryReadUInt16(out var symbolId))
        {
            return false;
        }

        // The line id must be below the reader's line limit: with a limit of 20, id 19 passes and
        // id 20 fails the record.
        if (!reader.Limits.IsLineValid(lineId) || !reader.TryReadLocs(out var locs))
        {
            return false;
        }

        Pay = pay;
        LineID = lineId;
        SymbolID = symbolId;
        WinLocs = locs;
        return true;
    }

    public void Encode(ZDSlotsWireWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.WriteLineWin(Pay, LineID, SymbolID, WinLocs);
    }

    public override string ToString() =>
        $"[ZDSlotsBasicLineAwardData: Pay={Pay}, LineID={LineID}, SymbolID={SymbolID}, WinLocs={ZDSlotsUtility.PrintArray(WinLocs)}]";
}
