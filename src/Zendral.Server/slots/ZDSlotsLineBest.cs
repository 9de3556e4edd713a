namespace Zendral.Server.Slots;

/// <summary>A line's best win of one evaluation: its pay, the paying symbol and the length of its run.</summary>
internal readonly record struct ZDSlotsLineBest(ushort Pay, ushort SymbolId, byte Count);
