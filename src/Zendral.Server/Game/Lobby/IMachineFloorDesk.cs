namespace Zendral.Server.Game.Lobby;

/// <summary>
/// Where the machine floors live: in this process (<see cref="MachineFloors"/>, the default) or somewhere every
/// front-end of a cluster shares, so that a cabinet seated or held through one is seen so on all. An answer may
/// come later than its call; the lobby holds the connection's next requests until it has been sent.
/// </summary>
public interface IMachineFloorDesk
{
    /// <summary>Whether the game has a floor: its machine-table row says so.</summary>
    bool HasFloor(ushort gameId);

    /// <summary>What one player sees of a floor now, or null for a game without one.</summary>
    ValueTask<FloorView?> View(ushort gameId, long playerId);

    /// <summary>One cabinet's values and their maxima, or null for a game without a floor or an index outside it.</summary>
    ValueTask<CabinetDetail?> Detail(ushort gameId, int index);

    /// <summary>Seats the player at a cabinet of the game's floor, or at the one held for them when <paramref name="toRetain"/>.</summary>
    ValueTask<FloorSeating> TrySeat(ushort gameId, long playerId, bool toRetain, int index);

    /// <summary>The player left the game's machine (or their connection ended): the cabinet they sat at is held for them.</summary>
    ValueTask Left(ushort gameId, long playerId);
}
