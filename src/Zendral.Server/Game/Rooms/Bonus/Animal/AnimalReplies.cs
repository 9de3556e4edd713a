/*
 * Builds the packages AnimalBonusGame sends. Each method fills a composite under the wire keys and
 * wraps it with its response id through RoomReplies.Room; prizes and player write the parts that
 * several replies share. Nothing is kept between calls. The numbers are narrowed to their wire
 * types without a check, so the game must keep them in range.
 */
using System.Globalization;
using Zendral.DataStruct;
using Zendral.Net;
using Zendral.Net.Schema;
using Recv = Zendral.FunHandler.ZDNetGameRequestFuncIDRecv_AnimalBonus;

namespace Zendral.Server.Game.Rooms.Bonus.Animal;

/// <summary>The animal game's replies as the client reads them.</summary>
internal static class AnimalReplies
{
    /// <summary>
    /// The body is empty; the response id alone carries the message.
    /// </summary>
    public static ZDNetPackage OpenPreparation() => RoomReplies.Room((ushort)Recv.Response_OpenPreparation, new ZDWrapComposite());

    /// <summary>
    /// Each taken place gets its own key, the prefix followed by its number, and a free place gets
    /// no entry. The invariant culture keeps that key the same under any server locale.
    /// </summary>
    public static ZDNetPackage Init(short myPlace, IReadOnlyList<AnimalSeat?> seats)
    {
        var body = new ZDWrapComposite();
        body.AddDataInt16(ZDWireKeys.AnimalInit.MyPlace, myPlace);
        for (int place = 0; place < seats.Count; place++)
        {
            if (seats[place] is { } seat)
                body.AddDataComposite(ZDWireKeys.AnimalInit.PlacePrefix + place.ToString(CultureInfo.InvariantCulture), player(seat, new ZDWrapComposite()));
        }
        return RoomReplies.Room((ushort)Recv.Response_InitInfo, body);
    }

    /// <summary>
    /// One reply serves both joining and leaving, told apart by the flag. It reads the seat itself,
    /// so it still works after Left has taken the seat out of the table.
    /// </summary>
    public static ZDNetPackage Refresh(AnimalSeat seat, bool joined)
    {
        var body = player(seat, new ZDWrapComposite());
        body.AddDataBool(ZDWireKeys.AnimalRefresh.Joined, joined);
        body.AddDataInt16(ZDWireKeys.AnimalRefresh.Place, seat.Place);
        return RoomReplies.Room((ushort)Recv.Response_RefreshPlayer, body);
    }

    /// <summary>
    /// Signed, because the last tick is sent as -1.
    /// </summary>
    public static ZDNetPackage Countdown(int seconds)
    {
        var body = new ZDWrapComposite();
        body.AddDataInt16(ZDWireKeys.AnimalCountdown.Seconds, (short)seconds);
        return RoomReplies.Room((ushort)Recv.Response_SetStartGameCountdown, body);
    }

    /// <summary>
    /// The layout goes out as the game holds it, with special marks among the scores and earlier
    /// big events already applied.
    /// </summary>
    public static ZDNetPackage ReadyForSpin(int[] layout, int remaining, int total)
    {
        var body = new ZDWrapComposite();
        body.AddDataInt32Array(ZDWireKeys.AnimalSpin.Layout, layout);
        body.AddDataUInt16(ZDWireKeys.AnimalSpin.Remaining, (ushort)remaining);
        body.AddDataInt32(ZDWireKeys.AnimalSpin.Total, total);
        return RoomReplies.Room((ushort)Recv.Response_ReadyForSpin, body);
    }

    /// <summary>
    /// The score is 0 for a special slot, and the spins left already exclude this one. The slot is
    /// sent as a byte, so a layout may have at most 256 slots.
    /// </summary>
    public static ZDNetPackage TriggerSpin(int score, int slot, int remaining)
    {
        var body = new ZDWrapComposite();
        body.AddDataInt32(ZDWireKeys.AnimalSpin.Score, score);
        body.AddDataByte(ZDWireKeys.AnimalSpin.SlotId, (byte)slot);
        body.AddDataUInt16(ZDWireKeys.AnimalSpin.Remaining, (ushort)remaining);
        return RoomReplies.Room((ushort)Recv.Response_TriggerSpin, body);
    }

    /// <summary>
    /// The layout is passed only when a big event has changed the slot scores. Otherwise it is
    /// null, and the flag says that no array follows.
    /// </summary>
    public static ZDNetPackage WinShow(int[]? layout, int remainingBefore, int remaining, int totalBefore, int total)
    {
        var body = new ZDWrapComposite();
        body.AddDataBool(ZDWireKeys.AnimalSpin.HasLayout, layout is not null);
        if (layout is not null) body.AddDataInt32Array(ZDWireKeys.AnimalSpin.Layout, layout);
        body.AddDataUInt16(ZDWireKeys.AnimalSpin.RemainingBefore, (ushort)remainingBefore);
        body.AddDataUInt16(ZDWireKeys.AnimalSpin.Remaining, (ushort)remaining);
        body.AddDataInt32(ZDWireKeys.AnimalSpin.TotalBefore, totalBefore);
        body.AddDataInt32(ZDWireKeys.AnimalSpin.Total, total);
        return RoomReplies.Room((ushort)Recv.Response_TriggerWinShow, body);
    }

    /// <summary>
    /// Carries the opening positions only; where the prizes finally lie is first sent by EndInfo.
    /// </summary>
    public static ZDNetPackage BigEventInitial(AnimalBigEvent bigEvent) =>
        RoomReplies.Room((ushort)Recv.Response_BigEventInitialInfo, prizes(bigEvent, new ZDWrapComposite(), bigEvent.Opening));

    /// <summary>The votes so far, with the prizes for a client that never saw the opening.</summary>
    public static ZDNetPackage InteractionInit(AnimalBigEvent bigEvent)
    {
        var body = prizes(bigEvent, new ZDWrapComposite(), bigEvent.Opening);
        var votes = bigEvent.Votes;
        // The three arrays run in parallel, one entry per vote. If seat 4 chose 0 and then seat 2
        // chose 2, they are [0, 1], [4, 2] and [0, 2].
        body.AddData(ZDWireKeys.AnimalBigEvent.VoteOrder, new ZDWrapInt16Array { Value = [.. votes.Select((_, i) => (short)i)] });
        body.AddDataByteArray(ZDWireKeys.AnimalBigEvent.VoterPlace, [.. votes.Select(v => (byte)v.Place)]);
        body.AddDataByteArray(ZDWireKeys.AnimalBigEvent.VoteChoice, [.. votes.Select(v => (byte)v.Choice)]);
        return RoomReplies.Room((ushort)Recv.Response_BigEventInteractionInitInfo, body);
    }

    public static ZDNetPackage RemainSeconds(int seconds)
    {
        var body = new ZDWrapComposite();
        body.AddDataInt16(ZDWireKeys.AnimalBigEvent.SecondsLeft, (short)seconds);
        return RoomReplies.Room((ushort)Recv.Response_BigEventInteractionRemainSec, body);
    }

    /// <summary>
    /// Uses the same keys as InteractionInit, but with single values in place of arrays, so the
    /// reader must go by the response id.
    /// </summary>
    public static ZDNetPackage Vote(int order, int place, int choice)
    {
        var body = new ZDWrapComposite();
        body.AddDataInt16(ZDWireKeys.AnimalBigEvent.VoteOrder, (short)order);
        body.AddDataByte(ZDWireKeys.AnimalBigEvent.VoterPlace, (byte)place);
        body.AddDataByte(ZDWireKeys.AnimalBigEvent.VoteChoice, (byte)choice);
        return RoomReplies.Room((ushort)Recv.Response_BigEventInteractionRefreshInfo, body);
    }

    /// <summary>
    /// Valid only after Decide, because the chosen position is -1 until then.
    /// </summary>
    public static ZDNetPackage EndInfo(AnimalBigEvent bigEvent, bool ladder)
    {
        var body = prizes(bigEvent, new ZDWrapComposite(), bigEvent.Final);
        body.AddDataBool(ZDWireKeys.AnimalBigEvent.NobodyVoted, bigEvent.Votes.Count == 0);
        body.AddDataByte(ZDWireKeys.AnimalBigEvent.Chosen, (byte)bigEvent.Chosen);
        // For the ladder the chosen start and its end can differ: start 1 whose route leads to 3
        // sends 1 as chosen and 3 here. A cup is its own prize position.
        if (ladder) body.AddDataByte(ZDWireKeys.AnimalBigEvent.RouteEnd, (byte)bigEvent.PrizePosition);
        return RoomReplies.Room((ushort)Recv.Response_BigEventEndInfo, body);
    }

    /// <summary>
    /// The total counts in bets per line, while the reward is the credits that the payment
    /// returned. Payment therefore has to come first, and its amount must not be negative.
    /// </summary>
    public static ZDNetPackage Result(int total, BonusRoundMember member, long credits)
    {
        var body = new ZDWrapComposite();
        body.AddDataInt32(ZDWireKeys.AnimalResult.Total, total);
        body.AddDataUInt32(ZDWireKeys.AnimalResult.BetPerLine, member.BetPerLine);
        body.AddDataUInt64(ZDWireKeys.AnimalResult.TotalBet, member.TotalBet);
        body.AddDataUInt64(ZDWireKeys.AnimalResult.Reward, (ulong)credits);
        return RoomReplies.Room((ushort)Recv.Response_Result, body);
    }

    /// <summary>
    /// Tiers and percents are parallel arrays indexed by position, so the caller's choice of
    /// opening or final order decides what the client sees where.
    /// </summary>
    private static ZDWrapComposite prizes(AnimalBigEvent bigEvent, ZDWrapComposite body, IReadOnlyList<AnimalPrize> prizes)
    {
        // For cups this is a shuffle number counted from 1; for the ladder it is a map index
        // counted from 0.
        body.AddDataByte(ZDWireKeys.AnimalBigEvent.Presentation, (byte)bigEvent.Presentation);
        body.AddDataBool(ZDWireKeys.AnimalBigEvent.EndEvent, bigEvent.IsEndEvent);
        body.AddDataByteArray(ZDWireKeys.AnimalBigEvent.Tiers, [.. prizes.Select(p => (byte)p.Tier)]);
        body.AddDataUInt16Array(ZDWireKeys.AnimalBigEvent.Values, [.. prizes.Select(p => (ushort)p.Percent)]);
        return body;
    }

    /// <summary>
    /// Writes into the record it is given, so Init can nest it under a place key while Refresh adds
    /// its own fields beside it.
    /// </summary>
    private static ZDWrapComposite player(AnimalSeat seat, ZDWrapComposite record)
    {
        record.AddDataInt64(ZDWireKeys.AnimalPlayer.PlayerId, seat.Member.Player.Id);
        record.AddDataUInt64(ZDWireKeys.AnimalPlayer.FacebookId, 0);
        record.AddDataString(ZDWireKeys.AnimalPlayer.Name, seat.Member.Player.Name);
        return record;
    }
}
