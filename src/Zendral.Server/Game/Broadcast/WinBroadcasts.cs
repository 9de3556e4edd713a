using Zendral.DataStruct;
using Zendral.Net;
using Zendral.Net.NetGameSpace;
using Zendral.Net.Schema;
using Zendral.Server.Game.Rooms;
using Zendral.Slots;
using Zendral.SpecialEvents;
using Zendral.Utility;

namespace Zendral.Server.Game.Broadcast;

/// <summary>Who a broadcast win names: the winner's id, shown name, picture and first-place crowns.</summary>
public readonly record struct BroadcastWinner(long PlayerId, string Name, byte PictureType, string PictureValue,
    (ushort WinRank, ushort WinCount, ushort ScoreRank, ushort ScoreCount) FirstPlaces);

/// <summary>One announced win, as it travels from the room that settled it to the servers whose players hear of it.</summary>
public readonly record struct BroadcastAnnouncement(BroadcastType Type, BroadcastWinner Winner, ushort GameId, ulong Credit, ulong TotalBetOrSymbol);

/// <summary>
/// The notable wins every logged-in player hears of (reply 22): jackpots, the Zuzav8 family's mini jackpot and
/// all-of-a-kind, and wins of at least the Big tier of their total bet. Only settled play is announced, so a spin
/// that was refused or not paid never reaches anybody's ticker.
/// </summary>
public sealed class WinBroadcasts
{
    /// <summary>The Big tier in total bets; a smaller win is not announced.</summary>
    public const double BigWinTotalBets = ForcedOutcome.BigWinTotalBets;

    /// <summary>Sends a reply to every logged-in connection; nothing until the server sets it.</summary>
    public Action<ZDNetPackage>? PushToAll { get; set; }

    /// <summary>
    /// What a settled spin announces: a jackpot of its own kind, the Zuzav8 family's all-of-a-kind (with its symbol
    /// in <paramref name="symbol"/>), a big win, or None.
    /// </summary>
    public static BroadcastType KindOf(ZDSlotsAwardContainer awards, ulong win, ulong totalBet, out ushort symbol)
    {
        ArgumentNullException.ThrowIfNull(awards);
        symbol = 0;
        if (awards.ContainsPayType(SlotsPayType.Jackpot)) return BroadcastType.Game_Jackpot;
        if (awards.ContainsPayType(SlotsPayType.Zuzav8_JackpotMini)) return BroadcastType.GameZuzav8_JackpotMini;
        if (awards.ContainsPayType(SlotsPayType.Jackpot2)) return BroadcastType.Game_JackpotMini;
        if (awards.TryGetAward(SlotsPayType.Zuzav8_AllOfAKind, out ZDSlotsAwardCommon02? kind))
        {
            symbol = kind.SymbolID;
            return BroadcastType.GameZuzav8_AllOfAKind;
        }
        return IsBigWin(win, totalBet) ? BroadcastType.Game_BigWin : BroadcastType.None;
    }

    /// <summary>A win of at least the Big tier of a bet above 0.</summary>
    public static bool IsBigWin(ulong win, ulong totalBet) => totalBet > 0 && win >= BigWinTotalBets * totalBet;

    /// <summary>
    /// When set, announcements go here instead of to this server's own connections: the rooms of a cluster hand them
    /// on to every front-end, which tells its players (<see cref="AnnounceHere"/>).
    /// </summary>
    public Action<BroadcastAnnouncement>? Forward { get; set; }

    /// <summary>Announces a win to everybody online; None announces nothing.</summary>
    public void Announce(BroadcastType type, in BroadcastWinner winner, ushort gameId, ulong credit, ulong totalBetOrSymbol)
    {
        if (type == BroadcastType.None) return;
        var announcement = new BroadcastAnnouncement(type, winner, gameId, credit, totalBetOrSymbol);
        if (Forward is { } forward) forward(announcement);
        else AnnounceHere(announcement);
    }

    /// <summary>Tells this server's own logged-in connections of a win announced here or elsewhere in the cluster.</summary>
    public void AnnounceHere(in BroadcastAnnouncement announcement)
    {
        if (announcement.Type == BroadcastType.None || PushToAll is not { } push) return;
        push(Reply(announcement.Type, announcement.Winner, announcement.GameId, announcement.Credit, announcement.TotalBetOrSymbol));
    }

    /// <summary>Reply 22 with the record of one win; the name is cleaned and capped as every shown name is.</summary>
    public static ZDNetPackage Reply(BroadcastType type, in BroadcastWinner winner, ushort gameId, ulong credit, ulong totalBetOrSymbol)
    {
        var record = new ZDWrapComposite();
        record.AddDataByte(ZDWireKeys.BroadcastWin.Type, (byte)type);
        record.AddDataInt64(ZDWireKeys.BroadcastWin.PlayerId, winner.PlayerId);
        record.AddDataUInt64(ZDWireKeys.BroadcastWin.FacebookId, 0);
        record.AddDataByte(ZDWireKeys.BroadcastWin.PictureType, winner.PictureType);
        record.AddDataString(ZDWireKeys.BroadcastWin.PictureValue, winner.PictureValue);
        record.AddDataString(ZDWireKeys.BroadcastWin.Name, ZDDisplayName.Clean(winner.Name, ZDDisplayName.MaxLength));
        record.AddDataUInt16(ZDWireKeys.BroadcastWin.GameId, gameId);
        record.AddDataUInt64(ZDWireKeys.BroadcastWin.Credit, credit);
        record.AddDataUInt64(ZDWireKeys.BroadcastWin.TotalBet, totalBetOrSymbol);
        (ushort winRank, ushort winCount, ushort scoreRank, ushort scoreCount) = winner.FirstPlaces;
        record.AddDataUInt16(ZDWireKeys.BroadcastWin.WinCredit1stAccuRank, winRank);
        record.AddDataUInt16(ZDWireKeys.BroadcastWin.WinCredit1stAccu, winCount);
        record.AddDataUInt16(ZDWireKeys.BroadcastWin.RoundScore1stAccuRank, scoreRank);
        record.AddDataUInt16(ZDWireKeys.BroadcastWin.RoundScore1stAccu, scoreCount);
        var package = new ZDNetPackage((ushort)ZDNetGameSpaceFuncIDRecv.ResponseBroadcast);
        package.Wrap.AddDataByte(ZDWireKeys.BroadcastReply.Type, (byte)type);
        package.Wrap.AddDataComposite(ZDWireKeys.BroadcastReply.Data, record);
        return package;
    }
}
