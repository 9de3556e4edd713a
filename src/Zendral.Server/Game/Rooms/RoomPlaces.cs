using Microsoft.Extensions.Logging;
using Zendral.FunProc;

namespace Zendral.Server.Game.Rooms;

/// <summary>
/// The seven places of a room and who sits at each; every host of a room keeps its places here, so seating tells
/// the others the same way whichever host runs the room. Touched on the room's turn only.
/// </summary>
internal sealed partial class RoomPlaces(IRoomHost room, string? pictureBaseAddress, ILogger log)
{
    private readonly RoomPlayer?[] _places = new RoomPlayer?[ZDRoomPlaces.MaxPlaceNum];

    public IReadOnlyList<RoomPlayer?> All => _places;

    public IEnumerable<RoomPlayer> Occupants => _places.OfType<RoomPlayer>();

    public int Free() => Array.IndexOf(_places, null);

    public void Seat(RoomPlayer player, int place)
    {
        player.Place = place;
        _places[place] = player;
        LogSeated(log, room.Name, player.IsBot ? "bot" : "player", player.Id, place);
        room.SendToOthers(player, RoomUpdates.Player(player, room.GameId, pictureBaseAddress: pictureBaseAddress));
        room.SendToOthers(player, RoomUpdates.Place(place, player.Id));
    }

    public void Unseat(RoomPlayer player)
    {
        _places[player.Place] = null;
        room.SendToOthers(player, RoomUpdates.Place(player.Place, 0));
        room.SendToOthers(player, RoomUpdates.PlayerLeft(player.Id));
    }

    [LoggerMessage(Level = LogLevel.Information, Message = "{Room}: {Who} {PlayerId} took place {Place}")]
    private static partial void LogSeated(ILogger logger, string room, string who, long playerId, int place);
}
