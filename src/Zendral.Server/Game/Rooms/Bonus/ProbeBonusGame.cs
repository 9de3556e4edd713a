/*
 * Runs a stand-alone bonus game in which each holder follows a script on their own clock, so seats
 * that became ready at different times are in different phases at once. Ready claims a slot in
 * _seats and plays the first second; after that each Turn lets due seats score and sends the
 * script seconds that have passed. The seats share only the slots and the team multiplier, which
 * each score can raise for everyone. When a seat's script ends it is paid, then sent a ranking of
 * whoever is seated at that moment. Ready has to come before the other calls matter, because they
 * work on the seats it fills.
 */
using System.Globalization;
using Microsoft.Extensions.Logging;
using Zendral.DataStruct;
using Zendral.FunHandler;
using Zendral.Net;
using Zendral.Net.Schema;
using Zendral.Server.Rules;

namespace Zendral.Server.Game.Rooms.Bonus;

/// <summary>
/// The game of machines whose own bonus game is not built, for the developer edition and the tests. It asks nothing
/// of the client. Without a script, a holder who says ready is paid the rules' fixed reward and sent a fish-like
/// result at once, as if they had played alone at place 0. With one, each holder who says ready takes the first
/// free place of seven and plays it from their readiness: the seated players and the team multiplier, the start
/// countdown, a play in which every seated player (bots included) scores at the rules' pace and the end countdown,
/// the pick countdown, then their ranked result with the fixed reward, paid before it goes out.
/// </summary>
internal sealed partial class ProbeBonusGame(ProbeBonusRules rules, ILogger log) : IBonusGame
{
    public const int Places = 7;
    /// <summary>
    /// In hundredths, as rankedResult divides by 100: a gain adds 0.5 to 1.5 to the team
    /// multiplier.
    /// </summary>
    private const short MultiplierGainMin = 50, MultiplierGainMax = 150;

    /// <summary>
    /// The index is the place number and null marks a free place. A finished seat keeps its slot
    /// until its player leaves.
    /// </summary>
    private readonly ProbeSeat?[] _seats = new ProbeSeat?[Places];
    /// <summary>
    /// Hundredths, so 100 is times one. It carries on for the life of the game: players who leave
    /// take nothing from it, and late arrivals start with what the others have built up.
    /// </summary>
    private short _teamMultiplier = rules.Script?.TeamMultiplier ?? 100;

    public void Ready(BonusRound round, BonusRoundMember member)
    {
        if (rules.Script is null)
        {
            round.Pay(member, rules.Reward);
            round.SendResult(member, Result(member, rules));
            return;
        }
        // IndexOf gives the lowest free index, or -1 when all are taken; a place that was left is
        // handed out again.
        short place = (short)Array.IndexOf(_seats, null);
        if (place < 0)
        {
            LogNoPlace(member.Player.LogOr(log), member.Player.Id);
            round.Pay(member, rules.Reward);
            round.SendResult(member, Result(member, rules));
            return;
        }
        var seat = new ProbeSeat(member, place, round.Clock.GetUtcNow());
        // Stored before init and refresh are sent, so that the newcomer's own list of players
        // includes them.
        _seats[place] = seat;
        round.Send(member, init(place));
        ZDNetPackage joined = refresh(seat, joined: true);
        foreach (ProbeSeat other in playing())
        {
            if (other != seat) round.Send(other.Member, joined);
        }
        // Taking the seat's own start time as now makes second 0 due at once, so the first
        // countdown goes out without waiting for the next regular turn.
        Turn(round, seat.StartedAt);
    }

    public void Request(BonusRound round, BonusRoundMember member, ushort requestId, ZDWrapComposite? body) =>
        LogNoRequests(member.Player.LogOr(log), member.Player.Id, requestId);

    public void Left(BonusRound round, BonusRoundMember member)
    {
        // Turn visits only seats in _seats, so emptying the slot also ends the leaver's script: if
        // it had not finished, no pay or result follows from it.
        if (seatOf(member) is not { } seat) return;
        _seats[seat.Place] = null;
        ZDNetPackage left = refresh(seat, joined: false);
        foreach (ProbeSeat other in playing()) round.Send(other.Member, left);
    }

    public void Turn(BonusRound round, DateTimeOffset now)
    {
        if (rules.Script is not { } script) return;
        // The copy fixes which seats this turn visits, even if a slot changes while messages are
        // being sent.
        foreach (ProbeSeat seat in playing().ToArray())
        {
            if (seat.Done) continue;
            // At most one score per turn, and the next is timed from now, so a late turn does not
            // cause a burst of scores. Script seconds are different: the loop below catches up on
            // each one missed, in order, because each may carry a message or the result.
            if (seat.IsPlaying(script, now) && seat.NextScoreAt <= now)
            {
                score(round, script, seat);
                seat.NextScoreAt = now + round.Pace();
            }
            while (!seat.Done && seat.StartedAt + TimeSpan.FromSeconds(seat.NextSecond) <= now) scriptSecond(round, script, seat, seat.NextSecond++);
        }
    }

    /// <summary>What a seat's script says in one of its seconds, counted from its readiness.</summary>
    private void scriptSecond(BonusRound round, ProbeScriptRules script, ProbeSeat seat, int second)
    {
        // With a start of 3, a play of 10, a pick of 5 and an end countdown of 3, playTo is 13 and
        // pickTo 18. Seconds 0 to 2 send start 3, 2, 1 and second 3 sends -1; seconds 10 to 13
        // send end 3, 2, 1, 0; seconds 13 to 17 send pick 5 to 1; second 18 sends -1 and the
        // result.
        int playFrom = script.StartCountdownSeconds, playTo = script.StartCountdownSeconds + script.PlaySeconds, pickTo = playTo + script.PickSeconds;
        if (second < playFrom) round.Send(seat.Member, countdown(ZDNetGameRequestFuncIDRecv_BonusProbe.Response_StartCountdown, playFrom - second));
        if (second == playFrom)
        {
            round.Send(seat.Member, countdown(ZDNetGameRequestFuncIDRecv_BonusProbe.Response_StartCountdown, -1));
            // Timed from the scheduled second, not from the turn that plays it. Until this is set,
            // NextScoreAt is MaxValue and the seat cannot score.
            seat.NextScoreAt = seat.StartedAt + TimeSpan.FromSeconds(second) + round.Pace();
        }
        // Both bounds are inclusive, so this countdown reaches 0, and at playTo it shares its
        // second with the first pick message.
        if (second >= playTo - script.EndCountdownSeconds && second <= playTo)
            round.Send(seat.Member, countdown(ZDNetGameRequestFuncIDRecv_BonusProbe.Response_EndCountdown, playTo - second));
        if (second >= playTo && second < pickTo) round.Send(seat.Member, countdown(ZDNetGameRequestFuncIDRecv_BonusProbe.Response_PickCountdown, pickTo - second));
        if (second < pickTo) return;
        // Without pick seconds pickTo equals playTo: no pick message is sent and the result
        // follows the end countdown's 0 directly.
        if (script.PickSeconds > 0) round.Send(seat.Member, countdown(ZDNetGameRequestFuncIDRecv_BonusProbe.Response_PickCountdown, -1));
        // Ends the catch-up loop in Turn and keeps later turns off this seat, so it is paid once.
        seat.Done = true;
        round.Pay(seat.Member, rules.Reward);
        round.SendResult(seat.Member, rankedResult(script, seat));
    }

    private void score(BonusRound round, ProbeScriptRules script, ProbeSeat seat)
    {
        Random random = round.Random;
        // The upper bound of Next is exclusive, hence the + 1 that lets ScoreMax itself be drawn.
        short gained = (short)random.Next(script.ScoreMin, script.ScoreMax + 1);
        short multiplier = random.NextDouble() < script.MultiplierChance ? (short)random.Next(MultiplierGainMin, MultiplierGainMax + 1) : (short)0;
        // Compared before adding, so the total stops at int.MaxValue instead of wrapping to a
        // negative number.
        seat.Points = seat.Points > int.MaxValue - gained ? int.MaxValue : seat.Points + gained;
        seat.LastPoints = gained;
        seat.LastMultiplier = multiplier;
        // The sum is computed as int, so it can be capped before the cast: 32700 + 150 gives
        // 32767.
        _teamMultiplier = (short)Math.Min(short.MaxValue, _teamMultiplier + multiplier);
        var body = new ZDWrapComposite();
        body.AddDataInt64(ZDWireKeys.BonusProbeScore.PlayerId, seat.Member.Player.Id);
        body.AddDataInt16(ZDWireKeys.BonusProbeScore.PointsGained, gained);
        body.AddDataInt16(ZDWireKeys.BonusProbeScore.MultiplierGained, multiplier);
        body.AddDataInt32(ZDWireKeys.BonusProbeScore.Points, seat.Points);
        body.AddDataInt16(ZDWireKeys.BonusProbeScore.TeamMultiplier, _teamMultiplier);
        ZDNetPackage news = RoomReplies.Room((ushort)ZDNetGameRequestFuncIDRecv_BonusProbe.Response_Score, body);
        // The scorer hears the news too; seats that already have their result do not.
        foreach (ProbeSeat other in playing())
        {
            if (!other.Done) round.Send(other.Member, news);
        }
    }

    private ZDNetPackage init(short myPlace) =>
        FishLikeReplies.Init((ushort)ZDNetGameRequestFuncIDRecv_BonusProbe.Response_Init, _teamMultiplier, myPlace, playing().Select(seat => (seat.Place, player(seat))));

    private static ZDNetPackage refresh(ProbeSeat seat, bool joined) =>
        FishLikeReplies.Refresh((ushort)ZDNetGameRequestFuncIDRecv_BonusProbe.Response_RefreshPlayer, player(seat), joined, seat.Place);

    private static ZDWrapComposite player(ProbeSeat seat)
    {
        var record = new ZDWrapComposite();
        record.AddDataInt64(ZDWireKeys.BonusFishLikePlayer.PlayerId, seat.Member.Player.Id);
        record.AddDataInt32(ZDWireKeys.BonusFishLikePlayer.Points, seat.Points);
        record.AddDataInt16(ZDWireKeys.BonusFishLikePlayer.LastPoints, seat.LastPoints);
        record.AddDataInt16(ZDWireKeys.BonusFishLikePlayer.LastMultiplier, seat.LastMultiplier);
        return record;
    }

    /// <summary>
    /// The start and pick countdowns close with -1, the end countdown with 0.
    /// </summary>
    private static ZDNetPackage countdown(ZDNetGameRequestFuncIDRecv_BonusProbe reply, int seconds)
    {
        var body = new ZDWrapComposite();
        body.AddDataInt32(ZDWireKeys.BonusProbeCountdown.Seconds, seconds);
        return RoomReplies.Room((ushort)reply, body);
    }

    /// <summary>
    /// Every seated player's line, ranked by points (equal points share a rank, the next rank follows on), the rank
    /// order of their places, and the seat's own totals: its points, times the team multiplier, its rank's bonus.
    /// </summary>
    private ZDNetPackage rankedResult(ProbeScriptRules script, ProbeSeat self)
    {
        // Includes seats still playing and seats already finished, with their points as they stand
        // now, so two players' results can show different rankings.
        ProbeSeat[] order = [.. playing().OrderByDescending(seat => seat.Points).ThenBy(seat => seat.Place)];
        var all = new ZDWrapComposite();
        all.AddDataInt16(ZDWireKeys.BonusFishLikeAll.TeamMultiplier, _teamMultiplier);
        // Entry 0 stays 0, then come the places from best to worst, and unused entries are -1. If
        // places 0, 2 and 5 hold 50, 80 and 80 points, the ranks are 2, 1 and 1 and the array is
        // 0, 2, 5, 0, -1, -1, -1, -1.
        var rankOrder = new short[Places + 1];
        Array.Fill(rankOrder, (short)-1);
        rankOrder[0] = 0;
        short rank = 0, selfPercent = 0;
        for (int i = 0; i < order.Length; i++)
        {
            ProbeSeat seat = order[i];
            if (i == 0 || seat.Points != order[i - 1].Points) rank++;
            // Ranks count distinct point totals, so RankBonusPercent needs an entry for each rank
            // reached, up to seven when no two seats are level.
            short percent = script.RankBonusPercent[rank - 1];
            if (seat == self) selfPercent = percent;
            rankOrder[i + 1] = seat.Place;
            var line = new ZDWrapComposite();
            line.AddDataInt64(ZDWireKeys.BonusFishLikePlace.PlayerId, seat.Member.Player.Id);
            line.AddDataInt16(ZDWireKeys.BonusFishLikePlace.Place, seat.Place);
            line.AddDataInt32(ZDWireKeys.BonusFishLikePlace.Points, seat.Points);
            line.AddDataInt16(ZDWireKeys.BonusFishLikePlace.Rank, rank);
            line.AddDataInt16(ZDWireKeys.BonusFishLikePlace.BonusPercent, percent);
            all.AddDataComposite(ZDWireKeys.BonusFishLikeResult.PlacePrefix + seat.Place.ToString(CultureInfo.InvariantCulture), line);
        }
        all.AddData(ZDWireKeys.BonusFishLikeAll.RankOrder, new ZDWrapInt16Array { Value = rankOrder });
        // Multiplied as long, then capped to fit the int field; the division drops fractions. 250
        // points at 130 give 325, and a rank bonus of 20 percent adds 65. These totals are only
        // shown: the reward paid is the fixed one from the rules.
        long teamPoints = Math.Min(int.MaxValue, (long)self.Points * _teamMultiplier / 100);
        long rankingBonus = Math.Min(int.MaxValue, teamPoints * selfPercent / 100);
        return RoomReplies.Room((ushort)ZDNetGameRequestFuncIDRecv_BonusProbe.Response_Result,
            resultBody(self.Member, all, self.Points, (int)teamPoints, (int)rankingBonus, rules.Reward));
    }

    /// <summary>
    /// Uses no seat or shared state, so it also serves a holder who found no place. The multiplier
    /// of 100 makes team points equal to points, and there is no ranking bonus.
    /// </summary>
    public static ZDNetPackage Result(BonusRoundMember member, ProbeBonusRules rules)
    {
        var place = new ZDWrapComposite();
        place.AddDataInt64(ZDWireKeys.BonusFishLikePlace.PlayerId, member.Player.Id);
        place.AddDataInt16(ZDWireKeys.BonusFishLikePlace.Place, 0);
        place.AddDataInt32(ZDWireKeys.BonusFishLikePlace.Points, rules.Points);
        place.AddDataInt16(ZDWireKeys.BonusFishLikePlace.Rank, 1);
        var all = new ZDWrapComposite();
        all.AddDataInt16(ZDWireKeys.BonusFishLikeAll.TeamMultiplier, 100);
        all.AddDataComposite(ZDWireKeys.BonusFishLikeResult.PlacePrefix + "0", place);
        all.AddData(ZDWireKeys.BonusFishLikeAll.RankOrder, new ZDWrapInt16Array { Value = [0, 0, -1] });
        return RoomReplies.Room((ushort)ZDNetGameRequestFuncIDRecv_BonusProbe.Response_Result, resultBody(member, all, rules.Points, rules.Points, 0, rules.Reward));
    }

    /// <summary>
    /// Shared by both kinds of result. The reward passed in has to be the amount given to Pay, or
    /// the player would be shown something other than what they received.
    /// </summary>
    private static ZDWrapComposite resultBody(BonusRoundMember member, ZDWrapComposite all, int points, int teamPoints, int rankingBonus, long reward)
    {
        var totals = new ZDWrapComposite();
        totals.AddDataUInt32(ZDWireKeys.BonusFishLikeTotals.BetPerLine, member.BetPerLine);
        totals.AddDataUInt64(ZDWireKeys.BonusFishLikeTotals.TotalBet, member.TotalBet);
        totals.AddDataInt32(ZDWireKeys.BonusFishLikeTotals.Points, points);
        totals.AddDataInt32(ZDWireKeys.BonusFishLikeTotals.TeamPoints, teamPoints);
        totals.AddDataInt32(ZDWireKeys.BonusFishLikeTotals.RankingBonus, rankingBonus);
        totals.AddDataInt64(ZDWireKeys.BonusFishLikeTotals.Reward, reward);
        var body = new ZDWrapComposite();
        body.AddDataInt64(ZDWireKeys.BonusFishLikeResult.PlayerId, member.Player.Id);
        body.AddDataComposite(ZDWireKeys.BonusFishLikeResult.All, all);
        body.AddDataComposite(ZDWireKeys.BonusFishLikeResult.Self, totals);
        return body;
    }

    /// <summary>
    /// Yields in place order, finished seats included; callers that must skip those check Done
    /// themselves.
    /// </summary>
    private IEnumerable<ProbeSeat> playing()
    {
        foreach (ProbeSeat? seat in _seats)
        {
            if (seat is not null) yield return seat;
        }
    }

    /// <summary>
    /// Null for a holder who never got a place or has already left it.
    /// </summary>
    private ProbeSeat? seatOf(BonusRoundMember member) => Array.Find(_seats, seat => seat?.Member == member);

    [LoggerMessage(Level = LogLevel.Information, Message = "Player {PlayerId} sent game request {RequestId} to the probe bonus game, which takes none; ignored")]
    private static partial void LogNoRequests(ILogger logger, long playerId, ushort requestId);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Player {PlayerId} found all seven places of the probe bonus game taken; they are paid and sent a result at once")]
    private static partial void LogNoPlace(ILogger logger, long playerId);

    /// <summary>One seated player of the script: their place, points and where their own timeline stands.</summary>
    private sealed class ProbeSeat(BonusRoundMember member, short place, DateTimeOffset startedAt)
    {
        public BonusRoundMember Member { get; } = member;
        public short Place { get; } = place;
        public DateTimeOffset StartedAt { get; } = startedAt;
        public int Points { get; set; }
        public short LastPoints { get; set; }
        public short LastMultiplier { get; set; }

        /// <summary>The next second of the script to play, counted from the readiness.</summary>
        public int NextSecond { get; set; }

        /// <summary>
        /// MaxValue means no score is due; the script sets a real time when its play begins.
        /// </summary>
        public DateTimeOffset NextScoreAt { get; set; } = DateTimeOffset.MaxValue;

        /// <summary>The result was sent: the seat stays for the others' ranks, but hears no more.</summary>
        public bool Done { get; set; }

        /// <summary>
        /// The start counts and the end does not: with a start of 3 and a play of 10, scoring is
        /// open from second 3 up to, but not at, second 13.
        /// </summary>
        public bool IsPlaying(ProbeScriptRules script, DateTimeOffset now) =>
            now >= StartedAt + TimeSpan.FromSeconds(script.StartCountdownSeconds)
            && now < StartedAt + TimeSpan.FromSeconds(script.StartCountdownSeconds + script.PlaySeconds);
    }
}
