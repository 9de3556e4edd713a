using Zendral.SysIO;

namespace Zendral.Slots;

/// <summary>The symbol id of every grid cell of one spin, in loc-id order (loc id = column × rows + row).</summary>
public sealed class ZDSlotsSymbolPattern
{
    public ushort[] SymbolID { get; set; } = [];

    public ZDSlotsSymbolPattern Clone() => new() { SymbolID = (ushort[])SymbolID.Clone() };

    /// <summary>
    /// Reads a count byte and that many 16-bit ids. The count comes from the buffer; a buffer that ends
    /// early fails before the array is made.
    /// </summary>
    public bool Decode(ReadOnlySpan<byte> buffer, int start, out int next)
    {
        next = start;
        if (start < 0 || start > buffer.Length)
        {
            return false;
        }

        var reader = new ZDSlotsWireReader(buffer, start, ZDSlotsAwardLimits.None);
        if (!reader.TryReadByte(out var count) || !reader.CanHold(count, 2))
        {
            return false;
        }

        var ids = count == 0 ? [] : new ushort[count];
        for (var k = 0; k < count; k++)
        {
            reader.TryReadUInt16(out ids[k]);
        }

        SymbolID = ids;
        next = reader.Position;
        return true;
    }

    /// <summary>
    /// Decodes a pattern the server sent for this machine: besides the bytes, its length must be the
    /// machine's pattern size and every id a registered symbol. A failure is logged and answers false.
    /// </summary>
    public bool Decode(ReadOnlySpan<byte> buffer, int start, out int next, ZDSlotsGameConfigBase config)
    {
        ArgumentNullException.ThrowIfNull(config);
        var previous = SymbolID;
        if (!Decode(buffer, start, out next))
        {
            ZDMsg.PrintError("ZDSlotsSymbolPattern::Decode() - Truncated pattern at index {0} of {1} bytes.", start, buffer.Length);
            return false;
        }

        if (SymbolID.Length != config.SymbolPatternSize)
        {
            ZDMsg.PrintError("ZDSlotsSymbolPattern::Decode() - Pattern size {0}, the machine has {1} cells.", SymbolID.Length, config.SymbolPatternSize);
            SymbolID = previous;
            next = start;
            return false;
        }

        for (var loc = 0; loc < SymbolID.Length; loc++)
        {
            if (config.SymbolConfig?.GetSymbol(SymbolID[loc]) is null)
            {
                ZDMsg.PrintError("ZDSlotsSymbolPattern::Decode() - Unknown symbol id {0} at loc id {1}.", SymbolID[loc], loc);
                SymbolID = previous;
                next = start;
                return false;
            }
        }

        return true;
    }

    /// <summary>Writes the count byte and the ids; a pattern of more than 255 cells cannot be encoded.</summary>
    public void Encode(ZDSlotsWireWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        if (SymbolID.Length > byte.MaxValue)
        {
            throw new InvalidOperationException($"A pattern holds at most 255 cells, not {SymbolID.Length}.");
        }

        writer.WriteByte((byte)SymbolID.Length);
        writer.WriteUInt16s(SymbolID);
    }

    public override string ToString() => $"[ZDSlotsSymbolPattern: SymbolID={ZDSlotsUtility.PrintArray(SymbolID)}]";
}
