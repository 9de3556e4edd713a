using System.Globalization;
using Zendral.DataStruct;
using Zendral.Net.Schema;
using Zendral.SysMsg;

namespace Zendral.FunHandler.BonusController.FishLike;

/// <summary>
/// Reads the seated players of a fish-like game: the initial info (the team multiplier, the local player's place
/// and a record per seated place) and a player refresh. A missing key reads as 0, false or nothing; a place outside
/// 0 to 6 is left out with a log line.
/// </summary>
public static class ZDBonusGameFishLikePlayersReader
{
    public const int Places = ZDBonusGameFishLikeResultReader.Places;

    private static readonly string[] placeKeys = [.. Enumerable.Range(0, Places).Select(k => ZDWireKeys.BonusFishLikeInit.PlacePrefix + k.ToString(CultureInfo.InvariantCulture))];

    /// <summary>The players by place (7 entries, null where empty), the local player's place and the team multiplier.</summary>
    public static (ZDBonusGameFishLikePlayer?[] Players, short MyPlace, short TeamMultiplier) ReadInit(ZDWrapComposite body, ZDBonusPictureLookup? pictures)
    {
        ArgumentNullException.ThrowIfNull(body);
        var players = new ZDBonusGameFishLikePlayer?[Places];
        for (short k = 0; k < Places; k++)
        {
            if (body.GetDataComposite(placeKeys[k]) is { } record) players[k] = player(record, k, pictures);
        }
        short myPlace = body.GetDataInt16(ZDWireKeys.BonusFishLikeInit.MyPlace);
        if (myPlace is < 0 or >= Places)
        {
            ZDUMsg.LogWarning($"Bonus game: the local player's place {myPlace} is outside 0 to {Places - 1}; every place is shown as another player's");
            myPlace = -1;
        }
        return (players, myPlace, body.GetDataInt16(ZDWireKeys.BonusFishLikeInit.TeamMultiplier));
    }

    /// <summary>The player who joined (true) or left (false); none for a place outside 0 to 6.</summary>
    public static (ZDBonusGameFishLikePlayer? Player, bool Joined) ReadRefresh(ZDWrapComposite body, ZDBonusPictureLookup? pictures)
    {
        ArgumentNullException.ThrowIfNull(body);
        short place = body.GetDataInt16(ZDWireKeys.BonusFishLikeRefresh.Place);
        bool joined = body.GetDataBool(ZDWireKeys.BonusFishLikeRefresh.Joined);
        if (place is < 0 or >= Places)
        {
            ZDUMsg.LogWarning($"Bonus game: a player refresh for place {place}, outside 0 to {Places - 1}; dropped");
            return (null, joined);
        }
        return (player(body, place, pictures), joined);
    }

    private static ZDBonusGameFishLikePlayer player(ZDWrapComposite record, short place, ZDBonusPictureLookup? pictures)
    {
        var made = new ZDBonusGameFishLikePlayer
        {
            PlaceIndex = place,
            nUID = record.GetDataInt64(ZDWireKeys.BonusFishLikePlayer.PlayerId),
            uFBID = record.GetDataUInt64(ZDWireKeys.BonusFishLikePlayer.FacebookId),
            Point = record.GetDataInt32(ZDWireKeys.BonusFishLikePlayer.Points),
            LastF = record.GetDataInt16(ZDWireKeys.BonusFishLikePlayer.LastTarget),
            Lastp = record.GetDataInt16(ZDWireKeys.BonusFishLikePlayer.LastPoints),
            Lastm = record.GetDataInt16(ZDWireKeys.BonusFishLikePlayer.LastMultiplier),
        };
        if (pictures is not null)
        {
            pictures(made.nUID, out var type, out var value);
            (made.PT, made.PV) = (type, value);
        }
        return made;
    }
}
