using System.Globalization;
using Zendral.DataStruct;
using Zendral.FunProc;
using Zendral.FunProc.Update;
using Zendral.Net;
using Zendral.Net.Schema;

namespace Zendral.Server.Game.Rooms;

/// <summary>
/// The room news every spin sends (room reply 2): the spinner's credits to everyone and what the place won to the
/// others. Each record is built once per shape and refilled, so a spin's news allocates nothing: a package handed
/// out stays valid until the next call for the same shape, and a session encodes what it is given before
/// <see cref="GameSession.Send"/> returns. One room's news, used on the room's turn only.
/// </summary>
internal sealed class RoomSpinNews
{
    private const int PlaceWinShapes = 4;

    private readonly ZDWrapInt64 _creditsPlayerId = new();
    private readonly ZDWrapUInt64 _credits = new();
    private readonly ZDNetPackage _creditsNews;
    private readonly PlaceWinNews?[] _placeWins = new PlaceWinNews?[ZDRoomPlaces.MaxPlaceNum * PlaceWinShapes];

    public RoomSpinNews()
    {
        var main = new ZDWrapComposite();
        main.AddData(ZDWireKeys.PlayerMain.Credit, _credits);
        var record = new ZDWrapComposite();
        record.AddData(ZDWireKeys.PlayerUpdate.PlayerId, _creditsPlayerId);
        record.AddDataComposite(ZDWireKeys.PlayerUpdate.Main, main);
        _creditsNews = RoomUpdates.Update(ZDFunHandlerUpdateStateID.Player, ZDFunHandlerUpdateAction.Update, record);
    }

    /// <summary>A player's credits after a spin (none below 0).</summary>
    public ZDNetPackage Credits(RoomPlayer player)
    {
        _creditsPlayerId.Value = player.Id;
        _credits.Value = (ulong)Math.Max(0, player.Credits);
        return _creditsNews;
    }

    /// <summary>What a place's spin won: the win with its total bet, a jackpot when there is one, free spins entered.</summary>
    public ZDNetPackage PlaceWin(int place, ulong totalBet, ulong win, ulong jackpot, bool freeSpins)
    {
        if ((uint)place >= ZDRoomPlaces.MaxPlaceNum)
        {
            throw new ArgumentOutOfRangeException(nameof(place), place, "A room's places are 0 to 6.");
        }

        bool withJackpot = jackpot > 0;
        int shape = place * PlaceWinShapes + (withJackpot ? 2 : 0) + (freeSpins ? 1 : 0);
        PlaceWinNews news = _placeWins[shape] ??= new PlaceWinNews(place, withJackpot, freeSpins);
        news.TotalBet.Value = totalBet;
        news.Win.Value = win;
        news.Jackpot.Value = jackpot;
        return news.Package;
    }

    /// <summary>One place's win record of one shape (with or without a jackpot and the free-spin flag) and its values.</summary>
    private sealed class PlaceWinNews
    {
        public PlaceWinNews(int place, bool withJackpot, bool freeSpins)
        {
            var winCredit = new ZDWrapComposite();
            winCredit.AddData(ZDWireKeys.RoomPlaceWin.TotalBet, TotalBet);
            winCredit.AddData(ZDWireKeys.RoomPlaceWin.Win, Win);
            var fields = new ZDWrapComposite();
            fields.AddDataComposite(ZDWireKeys.RoomPlace.WinCredit, winCredit);
            if (withJackpot)
            {
                fields.AddData(ZDWireKeys.RoomPlace.Jackpot, Jackpot);
            }

            if (freeSpins)
            {
                fields.AddDataBool(ZDWireKeys.RoomPlace.FreeSpin, true);
            }

            var all = new ZDWrapComposite();
            all.AddDataComposite(place.ToString(CultureInfo.InvariantCulture), fields);
            Package = RoomUpdates.Update(ZDFunHandlerUpdateStateID.Place, ZDFunHandlerUpdateAction.Update, all);
        }

        public ZDNetPackage Package { get; }

        public ZDWrapUInt64 TotalBet { get; } = new();

        public ZDWrapUInt64 Win { get; } = new();

        public ZDWrapUInt64 Jackpot { get; } = new();
    }
}
