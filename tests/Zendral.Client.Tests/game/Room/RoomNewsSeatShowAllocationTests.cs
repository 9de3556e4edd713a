using System.Globalization;
using Zendral.AssetManager;
using Zendral.Client.Tests.ui;
using Zendral.DataStruct;
using Zendral.Game;
using Zendral.Net.Schema;

namespace Zendral.Client.Tests.Game.Room;

/// <summary>
/// The seats of the other players at the real machine, built from the content pack: once each seat has shown a plain
/// win, the place news of a kind of win a seat never showed before (every badge on every seat) allocate nothing,
/// their handling and the frames of their shows together.
/// </summary>
[Collection(Zendral.Client.Tests.Foundation.ProcessStateCollection.Name)]
public sealed class RoomNewsSeatShowAllocationTests
{
    private const ushort GameID = 1;
    private const ulong TotalBet = 500;
    private const int ShowFrames = 240;
    private static readonly int[] OtherPlaces = [0, 1, 3, 5];

    private static ZDWrapComposite with(Action<ZDWrapComposite> fill)
    {
        var record = new ZDWrapComposite();
        fill(record);
        return record;
    }

    private static ZDWrapComposite Update(byte kind, ZDWrapComposite values) => with(r =>
    {
        r.AddDataByte("ID", kind);
        r.AddDataByte("A", 0);
        r.AddDataComposite("V", values);
    });

    private static ZDWrapComposite PlaceNews(int place, Action<ZDWrapComposite> fields) =>
        Update(1, with(v => v.AddDataComposite(place.ToString(CultureInfo.InvariantCulture), with(fields))));

    private static ZDWrapComposite Win(int place, ulong win, Action<ZDWrapComposite>? more = null) => PlaceNews(place, f =>
    {
        f.AddDataComposite(ZDWireKeys.RoomPlace.WinCredit, with(w =>
        {
            w.AddDataUInt64(ZDWireKeys.RoomPlaceWin.TotalBet, TotalBet);
            w.AddDataUInt64(ZDWireKeys.RoomPlaceWin.Win, win);
        }));
        more?.Invoke(f);
    });

    /// <summary>Every badge a seat shows, as the place news that bring it: the four tiers, a jackpot, free spins, a bonus game.</summary>
    private static ZDWrapComposite[] Badges(int place, ZDBigwinStandardMiniDefine tiers)
    {
        ulong times(double threshold) => (ulong)Math.Ceiling(threshold) * TotalBet;
        return
        [
            Win(place, times(tiers.Threshold_Bigwin)), Win(place, times(tiers.Threshold_Superwin)),
            Win(place, times(tiers.Threshold_Megawin)), Win(place, times(tiers.Threshold_Epicwin)),
            Win(place, 2 * TotalBet, f => f.AddDataUInt64(ZDWireKeys.RoomPlace.Jackpot, 900_000)),
            Win(place, TotalBet, f => f.AddDataBool(ZDWireKeys.RoomPlace.FreeSpin, true)),
            PlaceNews(place, f => f.AddDataBool(ZDWireKeys.RoomPlace.BonusGame, true)),
        ];
    }

    /// <summary>A room with the other players seated, each seat having shown one plain win; then the bytes every badge costs when first shown.</summary>
    private static (long Bytes, string?[] Shown) FirstBadgesOfAFreshRoom()
    {
        var host = new UiHost();
        var assets = ContentPackAssets.With(host.Scene, ZDAssetBundleName.GetGameAssetBundleName(GameID), ZDAssetBundleName.GameShare);
        using var room = new RoomHarness(GameID, credit: 10_000_000, machine: static proc => new ZDGameReelMachine(proc), host: host, assets: assets);
        room.Enter();
        for (var i = 0; i < OtherPlaces.Length; i++)
        {
            var uid = 9_000_000_000_000_001 + i;
            room.Room.ReceiveGameResponse(2, Update(0, with(v =>
            {
                v.AddDataInt64("UID", uid);
                v.AddDataComposite("1", with(m => m.AddDataUInt64("3", 5_000_000)));
            })));
            room.Room.ReceiveGameResponse(2, PlaceNews(OtherPlaces[i], f => f.AddDataInt64(ZDWireKeys.RoomPlace.PlayerId, uid)));
        }
        foreach (var place in OtherPlaces)
        {
            room.Room.ReceiveGameResponse(2, Win(place, 3 * TotalBet));
            room.Frames(ShowFrames);
        }
        Assert.All(OtherPlaces, place => Assert.NotNull(room.Proc.GameSeats?.SeatOfPlace(place)?.Effect));

        // Built before the count starts: the transport hands records on, it does not build them.
        var news = OtherPlaces.SelectMany(place => Badges(place, room.Proc.BigwinStandardMiniDefine).Select(record => (Seat: room.Proc.GameSeats!.SeatOfPlace(place)!.Effect!, record))).ToArray();
        var shown = new string?[news.Length];
        long allocated = 0;
        for (var i = 0; i < news.Length; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            room.Room.ReceiveGameResponse(2, news[i].record);
            shown[i] = news[i].Seat.Current?.Name;
            room.Frames(ShowFrames);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        return (allocated, shown);
    }

    [Fact]
    public void A_kind_of_win_a_seat_shows_for_the_first_time_allocates_nothing()
    {
        // The first room warms the code up. The runtime's own late warm-up (code compiled again on a busy machine) can
        // still allocate once on this thread; a seat that allocates for a first badge does so in every fresh room, so a
        // room that allocated is made again to tell them apart.
        FirstBadgesOfAFreshRoom();
        var (allocated, shown) = FirstBadgesOfAFreshRoom();
        for (var again = 0; again < 3 && allocated != 0; again++) (allocated, shown) = FirstBadgesOfAFreshRoom();

        string[] badges = ["BigWin", "SuperWin", "MegaWin", "EpicWin", "Jackpot", "FreeSpin", "BonusGame"];
        Assert.Equal(OtherPlaces.SelectMany(_ => badges), shown);
        Assert.Equal(0, allocated);
    }
}
