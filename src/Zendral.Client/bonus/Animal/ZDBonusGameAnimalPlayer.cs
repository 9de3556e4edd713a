using System.Globalization;
using Zendral.DataStruct;
using Zendral.FunHandler.BonusController.FishLike;
using Zendral.Hallway;
using Zendral.Net.Schema;
using Zendral.SysMsg;

namespace Zendral.FunHandler.BonusController.Animal;

/// <summary>One seated player of the animal game; the picture comes from the local player records, never the message.</summary>
public sealed record ZDBonusGameAnimalPlayer(short PlaceIndex, long nUID, ulong uFBID, byte PT, string PV, string sName);

/// <summary>
/// Reads the animal game's seat replies. Seats are 0 to 6: a seat past them is dropped with a log line, so a bad
/// reply can never grow the seat array.
/// </summary>
public static class ZDBonusGameAnimalPlayersReader
{
    public const int Places = 7;

    /// <summary>Reply 72: the seven seats (null where empty) and the local player's seat.</summary>
    public static (ZDBonusGameAnimalPlayer?[] Players, short MyPlace) ReadInit(ZDWrapComposite body, ZDBonusPictureLookup pictures)
    {
        ArgumentNullException.ThrowIfNull(body);
        var players = new ZDBonusGameAnimalPlayer?[Places];
        for (short place = 0; place < Places; place++)
        {
            if (body.GetDataComposite(ZDWireKeys.AnimalInit.PlacePrefix + place.ToString(CultureInfo.InvariantCulture)) is { } record)
                players[place] = read(record, place, pictures);
        }
        short myPlace = body.GetDataInt16(ZDWireKeys.AnimalInit.MyPlace);
        if (myPlace is < 0 or >= Places)
        {
            ZDUMsg.LogWarning($"ZDBonusGameAnimalPlayersReader: the local seat {myPlace} is not one of the {Places} seats; seat 0 stands in");
            myPlace = 0;
        }
        return (players, myPlace);
    }

    /// <summary>Reply 73: the player and whether they joined; none for a seat outside 0 to 6.</summary>
    public static (ZDBonusGameAnimalPlayer? Player, bool Joined) ReadRefresh(ZDWrapComposite body, ZDBonusPictureLookup pictures)
    {
        ArgumentNullException.ThrowIfNull(body);
        short place = body.GetDataInt16(ZDWireKeys.AnimalRefresh.Place);
        if (place is < 0 or >= Places)
        {
            ZDUMsg.LogWarning($"ZDBonusGameAnimalPlayersReader: a seat change for seat {place}, which is not one of the {Places} seats; dropped");
            return (null, false);
        }
        return (read(body, place, pictures), body.GetDataBool(ZDWireKeys.AnimalRefresh.Joined));
    }

    private static ZDBonusGameAnimalPlayer read(ZDWrapComposite record, short place, ZDBonusPictureLookup pictures)
    {
        long uid = record.GetDataInt64(ZDWireKeys.AnimalPlayer.PlayerId);
        pictures(uid, out ZDProfilePictureType type, out string value);
        return new ZDBonusGameAnimalPlayer(place, uid, record.GetDataUInt64(ZDWireKeys.AnimalPlayer.FacebookId), (byte)type, value,
            record.GetDataString(ZDWireKeys.AnimalPlayer.Name));
    }
}
