using System.Globalization;
using Zendral.DataStruct;

namespace Zendral.Server.Tests.Game.Rooms;

/// <summary>Reads the room updates (reply 2) a client was sent: player records and places.</summary>
internal static class RoomNews
{
    /// <summary>The last credits a player record gave for the player, or null.</summary>
    public static ulong? LastCredits(IEnumerable<ZDWrapComposite> updates, long playerId) => updates
        .Where(u => u.GetDataByte("ID") == 0 && u.GetDataByte("A") == 0 && u.GetDataComposite("V")?.GetDataInt64("UID") == playerId)
        .Select(u => u.GetDataComposite("V")!.GetDataComposite("1"))
        .Where(main => main?.GetData("3") is not null)
        .Select(main => (ulong?)main!.GetDataUInt64("3"))
        .LastOrDefault();

    /// <summary>The ids of the players whose records were sent (updated, not deleted).</summary>
    public static IEnumerable<long> PlayersSent(IEnumerable<ZDWrapComposite> updates) => updates
        .Where(u => u.GetDataByte("ID") == 0 && u.GetDataByte("A") == 0)
        .Select(u => u.GetDataComposite("V")!.GetDataInt64("UID"));

    /// <summary>The ids of the players whose removal was sent.</summary>
    public static IEnumerable<long> PlayersRemoved(IEnumerable<ZDWrapComposite> updates) => updates
        .Where(u => u.GetDataByte("ID") == 0 && u.GetDataByte("A") == 1)
        .Select(u => u.GetDataComposite("V")!.GetDataInt64("UID"));

    /// <summary>Every place field sent: (place, field id, value).</summary>
    public static IEnumerable<(int Place, int Field, ZDWrapBase Value)> PlaceFields(IEnumerable<ZDWrapComposite> updates) =>
        from update in updates
        where update.GetDataByte("ID") == 1
        from place in update.GetDataComposite("V")!.GetCompositeWrapDictionary()
        from field in ((ZDWrapComposite)place.Value).GetCompositeWrapDictionary()
        select (int.Parse(place.Key, CultureInfo.InvariantCulture), int.Parse(field.Key, CultureInfo.InvariantCulture), field.Value);

    /// <summary>Who sits where after the updates, by place.</summary>
    public static Dictionary<int, long> Seating(IEnumerable<ZDWrapComposite> updates)
    {
        var seating = new Dictionary<int, long>();
        foreach ((int place, int field, ZDWrapBase value) in PlaceFields(updates))
        {
            if (field == 1)
            {
                seating[place] = ((ZDWrapInt64)value).Value;
            }
        }

        return seating;
    }

    /// <summary>The last record of a machine the player's records gave, or null.</summary>
    public static ZDWrapComposite? LastMachineRecord(IEnumerable<ZDWrapComposite> updates, long playerId, ushort gameId) => updates
        .Where(u => u.GetDataByte("ID") == 0 && u.GetDataByte("A") == 0 && u.GetDataComposite("V")?.GetDataInt64("UID") == playerId)
        .Select(u => u.GetDataComposite("V")!.GetDataComposite("2")?.GetDataComposite(gameId.ToString(CultureInfo.InvariantCulture)))
        .LastOrDefault(machine => machine is not null);

    /// <summary>The last total stars a player record gave for the player, or null.</summary>
    public static ushort? LastTotalStars(IEnumerable<ZDWrapComposite> updates, long playerId) => updates
        .Where(u => u.GetDataByte("ID") == 0 && u.GetDataByte("A") == 0 && u.GetDataComposite("V")?.GetDataInt64("UID") == playerId)
        .Select(u => u.GetDataComposite("V")!.GetDataComposite("1"))
        .Where(main => main?.GetData("16") is not null)
        .Select(main => (ushort?)main!.GetDataUInt16("16"))
        .LastOrDefault();
}
