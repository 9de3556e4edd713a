namespace Zendral.FunProc.Update;

/// <summary>What a room update (room reply 2, "ID") is about: a player's record or the room's places.</summary>
public enum ZDFunHandlerUpdateStateID : byte
{
    Player = 0,
    Place = 1,
}
