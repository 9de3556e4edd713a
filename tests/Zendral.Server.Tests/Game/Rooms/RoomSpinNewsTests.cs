/*
 * Checks that the place-win news of one spin keeps nothing from the spins before it. The theory
 * sends four earlier wins through the same RoomSpinNews, then encodes and decodes the news under
 * test, so that it judges the fields as a client would receive them. A second test checks that
 * places just outside the room are refused.
 */
using Zendral.DataStruct;
using Zendral.Net.Schema;
using Zendral.Server.Game.Rooms;

namespace Zendral.Server.Tests.Game.Rooms;

/// <summary>
/// A spin's place-win news is one record per shape, refilled: a place win must carry a jackpot and the free-spin
/// flag only when this spin has them, whatever the spins before it had.
/// </summary>
public class RoomSpinNewsTests
{
    public static TheoryData<ulong, bool> Shapes => new()
    {
        { 0, false },
        { 0, true },
        { 9, false },
        { 9, true },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_place_win_carries_only_what_its_own_spin_won(ulong jackpot, bool freeSpins)
    {
        var news = new RoomSpinNews();
        // Goes through all four shapes with a bet and win of 1, so the record used next already
        // holds old values: a leftover 5 would show where 9 or no jackpot is expected.
        foreach ((ulong earlierJackpot, bool earlierFreeSpins) in new[] { (0UL, false), (5UL, true), (5UL, false), (0UL, true) })
        {
            news.PlaceWin(2, 1, 1, earlierJackpot, earlierFreeSpins);
        }

        ZDWrapComposite fields = Fields(news.PlaceWin(2, 40, 80, jackpot, freeSpins).Wrap, "2");

        Assert.Equal(40UL, fields.GetDataComposite(ZDWireKeys.RoomPlace.WinCredit)!.GetDataUInt64(ZDWireKeys.RoomPlaceWin.TotalBet));
        Assert.Equal(80UL, fields.GetDataComposite(ZDWireKeys.RoomPlace.WinCredit)!.GetDataUInt64(ZDWireKeys.RoomPlaceWin.Win));
        // GetData tells a missing field from one holding 0, which GetDataUInt64 on the next line
        // cannot.
        Assert.Equal(jackpot > 0, fields.GetData(ZDWireKeys.RoomPlace.Jackpot) is not null);
        Assert.Equal(jackpot, fields.GetDataUInt64(ZDWireKeys.RoomPlace.Jackpot));
        Assert.Equal(freeSpins, fields.GetData(ZDWireKeys.RoomPlace.FreeSpin) is not null);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(7)]
    public void A_place_outside_the_room_is_refused(int place) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new RoomSpinNews().PlaceWin(place, 1, 1, 0, false));

    private static ZDWrapComposite Fields(ZDWrapComposite reply, string place)
    {
        var decoded = new ZDWrapComposite();
        int end = 0;
        Assert.True(decoded.Decode(reply.Encode()!, 0, ref end));
        ZDWrapComposite data = decoded.GetDataComposite(ZDWireKeys.RoomEnvelope.Body)!.GetDataComposite(ZDWireKeys.RoomUpdateReply.Data)!;
        Assert.Equal(1, data.Count);
        return data.GetDataComposite(place)!;
    }
}
