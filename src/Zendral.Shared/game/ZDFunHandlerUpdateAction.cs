namespace Zendral.FunProc.Update;

/// <summary>What a room update (room reply 2, "A") does with its subject: a player record is updated or removed.</summary>
#pragma warning disable CA1028 // the wire field is 8 bits wide
public enum ZDFunHandlerUpdateAction : byte
#pragma warning restore CA1028
{
    Update = 0,
    Delete = 1,
}
