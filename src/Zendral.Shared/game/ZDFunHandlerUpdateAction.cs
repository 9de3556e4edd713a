namespace Zendral.FunProc.Update;

/// <summary>What a room update (room reply 2, "A") does with its subject: a player record is updated or removed.</summary>
public enum ZDFunHandlerUpdateAction : byte
{
    Update = 0,
    Delete = 1,
}
