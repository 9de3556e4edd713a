using Zendral.DataStruct;

namespace Zendral.Server.Game.Rooms;

/// <summary>What a waiting turn of a room does.</summary>
internal enum RoomTurnKind : byte
{
    /// <summary>Runs <see cref="RoomTurn.Work"/> (the bots' timer, a developer's command, a bonus round's step).</summary>
    Work,
    Enter,
    Leave,
    LeaveAndAnswerQuit,
    Request,
    /// <summary>The server stops: the room closes, then calls <see cref="RoomTurn.Work"/>.</summary>
    Close,
}

/// <summary>
/// One turn waiting in a room's mailbox, held as a value: a person's request waits in the queue itself, so posting
/// it makes no object. A turn with a session is that connection's one waiting turn and hands it back once run.
/// </summary>
internal readonly record struct RoomTurn(RoomTurnKind Kind, GameSession? Session, ushort RequestId = 0, ZDWrapComposite? Body = null, Action? Work = null);

/// <summary>Runs a room's turns, one at a time, on the room's mailbox.</summary>
internal interface IRoomTurns
{
    void Run(in RoomTurn turn);
}
