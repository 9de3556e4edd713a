namespace Zendral.FunProc.Update;

/// <summary>What a room update (room reply 2, "ID") is about: a player's record or the room's places.</summary>
#pragma warning disable CA1028 // the wire field is 8 bits wide
public enum ZDFunHandlerUpdateStateID : byte
#pragma warning restore CA1028
{
    Player = 0,
    Place = 1,
}
