using System.Globalization;
using Zendral.DataStruct;
using Zendral.Net;
using Zendral.Net.Schema;

namespace Zendral.Server.Game.Rooms.Bonus;

/// <summary>
/// The replies every game on the shared fish-like panels opens and follows its seats with, under its own reply ids:
/// the opening, with the team multiplier, the receiver's place and each seated player's line by place, and a
/// player's arrival or leaving with their line.
/// </summary>
internal static class FishLikeReplies
{
    public static ZDNetPackage Init(ushort replyId, short teamMultiplier, short myPlace, IEnumerable<(short Place, ZDWrapComposite Line)> players)
    {
        var body = new ZDWrapComposite();
        body.AddDataInt16(ZDWireKeys.BonusFishLikeInit.TeamMultiplier, teamMultiplier);
        body.AddDataInt16(ZDWireKeys.BonusFishLikeInit.MyPlace, myPlace);
        foreach ((short place, ZDWrapComposite line) in players)
            body.AddDataComposite(ZDWireKeys.BonusFishLikeInit.PlacePrefix + place.ToString(CultureInfo.InvariantCulture), line);
        return RoomReplies.Room(replyId, body);
    }

    public static ZDNetPackage Refresh(ushort replyId, ZDWrapComposite line, bool joined, short place)
    {
        line.AddDataBool(ZDWireKeys.BonusFishLikeRefresh.Joined, joined);
        line.AddDataInt16(ZDWireKeys.BonusFishLikeRefresh.Place, place);
        return RoomReplies.Room(replyId, line);
    }
}
