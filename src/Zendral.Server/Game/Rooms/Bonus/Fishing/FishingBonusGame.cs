/*
 * Seats bonus round holders at a fishing table and takes each of them through Preparing, Counting,
 * Playing, Reporting and Done. BonusRound drives it: Ready fills a seat, Request handles what the
 * player sends, Turn moves the clocks and the bots, and Left clears a seat. During play, deal puts
 * a fish on the line, and report, or botStep for a bot, has judge settle it. Seats share the place
 * table and the team multiplier, so one player's catch raises what the others are paid later.
 * finish closes a seat: it builds the result from the table at that moment, pays through the
 * round, then sends it.
 */
using System.Globalization;
using Microsoft.Extensions.Logging;
using Zendral.DataStruct;
using Zendral.Net;
using Zendral.Net.Schema;
using Zendral.Server.Rules;
using Recv = Zendral.FunHandler.ZDNetGameRequestFuncIDRecv_FishingBonus;
using Send = Zendral.FunHandler.ZDNetGameRequestFuncIDSend_FishingBonus;

namespace Zendral.Server.Game.Rooms.Bonus.Fishing;

/// <summary>
/// The fishing machines' bonus game. Each holder who says ready takes the first free place of seven and is dealt a
/// rod; from the take-rod button their own timeline runs: the start countdown, the level, the play with its end
/// countdown, the auto-play report, then their ranked result, paid before it goes out. While playing they ask for a
/// fish and report its end; the game deals one fish at a time, judges each report once (landed only when the code
/// matches and the fight lasted as long as the rod and fish allow at best) and tells every player of the game.
/// Bots sit and fish the same way at a human pace. A player who leaves is taken off the others' tables and ranks.
/// </summary>
internal sealed partial class FishingBonusGame(ushort gameId, FishingBonusRules rules, ILogger log) : IBonusGame
{
    /// <summary>
    /// The index is the place and null marks a free one. A seat at Done stays here, so its points
    /// still count in the ranking of those who finish later; Left is what frees a place.
    /// </summary>
    private readonly FishingSeat?[] _seats = new FishingSeat?[FishingBonusRules.Places];
    /// <summary>
    /// The draw in deal gives an index into this list, so the weights must be taken from it in the
    /// same order.
    /// </summary>
    private readonly IReadOnlyList<FishingFishRules> _fish = rules.Fish[gameId];
    /// <summary>
    /// One value for the whole table, read when a result is built: a seat that finishes early is
    /// paid with the multiplier of that moment, and later catches do not change its pay.
    /// </summary>
    private short _teamMultiplier = rules.TeamMultiplier;

    /// <summary>The team multiplier in hundredths: the rules' start and what every landed multiplier fish added.</summary>
    public short TeamMultiplier => _teamMultiplier;

    /// <summary>The fishing machines: sea, bass and lake.</summary>
    public static IReadOnlyList<ushort> Machines { get; } = [(ushort)ZDSpaceGameID.Fishing, (ushort)ZDSpaceGameID.FishingBass, (ushort)ZDSpaceGameID.FishingLake];

    /// <summary>Whether the machine is one of the fishing machines.</summary>
    public static bool Plays(ushort gameId) => Machines.Contains(gameId);

    /// <summary>
    /// Takes a holder into the game: finds a place, draws the rod, then sends the rod, the opening
    /// and the news to the others. The seat waits at Preparing until takeRod starts its countdown.
    /// </summary>
    public void Ready(BonusRound round, BonusRoundMember member)
    {
        // The first null is the lowest free place; -1 means that no place is free.
        short place = (short)Array.IndexOf(_seats, null);
        if (place < 0)
        {
            LogNoPlace(member.Player.LogOr(log), member.Player.Id);
            // This seat is never put in the table. It serves to build a result with 0 points and
            // so a reward of 0; nothing needs paying, and SendResult moves the holder to Closing
            // so that the round can end.
            var lonely = new FishingSeat(member, 0, 0, round.Clock.GetUtcNow());
            round.SendResult(member, resultFor(lonely, [lonely]).Package);
            return;
        }

        DateTimeOffset now = round.Clock.GetUtcNow();
        // The rod is the index of the drawn weight, and deal uses the same index in RodDps, so
        // both lists must keep the same order.
        var seat = new FishingSeat(member, place, (byte)weighted(round.Random, rules.RodWeights), now);
        // Stored before init is built, because the opening lists the seated players and must
        // include the newcomer's own line.
        _seats[place] = seat;
        if (member.Player.IsBot) seat.BotActsAt = now + round.Pace();
        round.Send(member, rodInfo(seat));
        round.Send(member, init(place));
        ZDNetPackage joined = refresh(seat, joined: true);
        foreach (FishingSeat other in seated())
        {
            // The newcomer already has their line from the opening, and seats at Done have been
            // sent their result, so both are passed over.
            if (other != seat && other.Step != FishingSeatStep.Done) round.Send(other.Member, joined);
        }
    }

    /// <summary>
    /// Each request is tied to the steps in which it makes sense. Anything else is logged and
    /// changes nothing, so a late or repeated request cannot restart a countdown or finish a seat
    /// twice.
    /// </summary>
    public void Request(BonusRound round, BonusRoundMember member, ushort requestId, ZDWrapComposite? body)
    {
        if (seatOf(member) is not { } seat)
        {
            LogNotSeated(member.Player.LogOr(log), member.Player.Id, requestId);
            return;
        }

        DateTimeOffset now = round.Clock.GetUtcNow();
        switch ((Send)requestId)
        {
            case Send.Request_SelectRod when seat.Step == FishingSeatStep.Preparing:
                takeRod(round, seat, now);
                break;
            case Send.Request_NeedFish when seat.Step == FishingSeatStep.Playing:
                deal(round, seat, now);
                break;
            // Also taken at Reporting, because a fish may still be on the line when the play time
            // runs out; it counts if its report comes before the seat is finished.
            case Send.Request_GetActor when seat.Step is FishingSeatStep.Playing or FishingSeatStep.Reporting:
                report(round, seat, body, now);
                break;
            case Send.Request_Enthusiast when seat.Step == FishingSeatStep.Reporting:
                // A request without a body counts as auto-play off; the seat is finished either
                // way.
                seat.AutoPlay = body?.GetDataBool(ZDWireKeys.FishingEnthusiast.Enabled) ?? false;
                finish(round, seat);
                break;
            default:
                LogOutOfStep(member.Player.LogOr(log), member.Player.Id, requestId, seat.Step);
                break;
        }
    }

    /// <summary>
    /// Frees the leaver's place for the next Ready and takes their points out of later rankings.
    /// What they added to the team multiplier stays.
    /// </summary>
    public void Left(BonusRound round, BonusRoundMember member)
    {
        if (seatOf(member) is not { } seat) return;
        // Cleared before the news goes out, so that seated() no longer yields the leaver.
        _seats[seat.Place] = null;
        ZDNetPackage left = refresh(seat, joined: false);
        foreach (FishingSeat other in seated())
        {
            if (other.Step != FishingSeatStep.Done) round.Send(other.Member, left);
        }
    }

    /// <summary>
    /// Called on every turn of the round. Steps are timed from StepStartedAt rather than by
    /// counting calls, so an uneven turn does not shift the timeline.
    /// </summary>
    public void Turn(BonusRound round, DateTimeOffset now)
    {
        foreach (FishingSeat seat in seated().ToArray())
        {
            // Bots act before the switch, which then sees the step they have just reached. Calling
            // a countdown again in the same turn does no harm, as NextSecond has already moved on.
            if (seat.Member.Player.IsBot && seat.BotActsAt <= now) botStep(round, seat, now);
            switch (seat.Step)
            {
                // A player who never presses the button must not hold up the round, so the rod is
                // taken for them after PrepareSeconds.
                case FishingSeatStep.Preparing when seat.StepStartedAt + TimeSpan.FromSeconds(rules.PrepareSeconds) <= now:
                    LogTookNoRod(seat.Member.Player.LogOr(log), seat.Member.Player.Id);
                    takeRod(round, seat, now);
                    break;
                case FishingSeatStep.Counting:
                    startCountdown(round, seat, now);
                    break;
                case FishingSeatStep.Playing:
                    endCountdown(round, seat, now);
                    break;
                // Without the auto-play report the seat is finished after ReportSeconds, so that
                // the player still gets their pay and result.
                case FishingSeatStep.Reporting when seat.StepStartedAt + TimeSpan.FromSeconds(rules.ReportSeconds) <= now:
                    finish(round, seat);
                    break;
            }
        }
    }

    /// <summary>
    /// Reached by the player's request, by the time-out in Turn or by a bot. The countdown is run
    /// at once, so the first number goes out now and not a turn later.
    /// </summary>
    private void takeRod(BonusRound round, FishingSeat seat, DateTimeOffset now)
    {
        round.Send(seat.Member, RoomReplies.Room((ushort)Recv.Response_SelectRodResult));
        enter(seat, FishingSeatStep.Counting, now);
        startCountdown(round, seat, now);
    }

    // Seconds start, start − 1, ... 0 and then a negative one, which ends the countdown and starts the play.
    private void startCountdown(BonusRound round, FishingSeat seat, DateTimeOffset now)
    {
        // A loop and not a single step: if a turn comes late, each second that fell due is sent in
        // order. With StartCountdownSeconds at 3, NextSecond 0 to 4 sends 3, 2, 1, 0 and -1, so
        // play starts 4 seconds after the rod is taken.
        while (seat.Step == FishingSeatStep.Counting && seat.StepStartedAt + TimeSpan.FromSeconds(seat.NextSecond) <= now)
        {
            int left = rules.StartCountdownSeconds - seat.NextSecond++;
            round.Send(seat.Member, countdown(Recv.Response_SetStartGameCountdown, ZDWireKeys.FishingCountdown.StartSeconds, left));
            if (left >= 0) continue;
            // Drawn per seat, once its countdown ends. The index also selects the entry of
            // LevelDpsAddPercent that deal uses.
            seat.Level = (short)weighted(round.Random, rules.LevelWeights);
            var body = new ZDWrapComposite();
            body.AddDataInt16(ZDWireKeys.FishingStartGame.Level, seat.Level);
            round.Send(seat.Member, RoomReplies.Room((ushort)Recv.Response_StartGame, body));
            // Play is dated from when the negative second was due, not from now, so a late turn
            // does not lengthen it. NextSecond was already increased, hence the - 1: after sending
            // -1 in the example it is 5, and play starts at second 4.
            enter(seat, FishingSeatStep.Playing, seat.StepStartedAt + TimeSpan.FromSeconds(seat.NextSecond - 1));
            if (seat.Member.Player.IsBot) seat.BotActsAt = now + round.Pace();
            endCountdown(round, seat, now);
        }
    }

    // Seconds play, play − 1, ... 0; at 0 the game waits for the report, and the client's end of the fish still on the line.
    private void endCountdown(BonusRound round, FishingSeat seat, DateTimeOffset now)
    {
        // Catches up in the same way as the start countdown. With PlaySeconds at 60, NextSecond 0
        // sends 60 and NextSecond 60 sends 0, so play lasts 60 seconds.
        while (seat.Step == FishingSeatStep.Playing && seat.StepStartedAt + TimeSpan.FromSeconds(seat.NextSecond) <= now)
        {
            int left = rules.PlaySeconds - seat.NextSecond++;
            round.Send(seat.Member, countdown(Recv.Response_SetEndGameCountdown, ZDWireKeys.FishingCountdown.EndSeconds, left));
            if (left > 0) continue;
            // Dated from now, so the player has the full ReportSeconds even after a late turn. The
            // cast is left in place for report to judge.
            enter(seat, FishingSeatStep.Reporting, now);
            if (seat.Member.Player.IsBot) seat.BotActsAt = now + round.Pace();
        }
    }

    /// <summary>
    /// The step, its start and NextSecond belong together: the countdowns measure from the start,
    /// so a new step with an old NextSecond would skip its first seconds. The start given may lie
    /// before the present time.
    /// </summary>
    private static void enter(FishingSeat seat, FishingSeatStep step, DateTimeOffset at)
    {
        seat.Step = step;
        seat.StepStartedAt = at;
        seat.NextSecond = 0;
    }

    /// <summary>One live fish per player: a second ask while one is on the line is ignored.</summary>
    private void deal(BonusRound round, FishingSeat seat, DateTimeOffset now)
    {
        // Replacing a live cast would change the score value and the earliest landing that the
        // coming report is judged by.
        if (seat.Cast is { } live)
        {
            LogSecondFish(seat.Member.Player.LogOr(log), seat.Member.Player.Id, live.Fish.Id);
            return;
        }

        FishingFishRules fish = _fish[weighted(round.Random, _fish.Select(f => f.Weight).ToArray())];
        // The highest damage per second granted to this rod and level. A rod of 100 with a factor
        // of 1.5 and a level bonus of 20 percent gives 180, so a fish with 900 Hp cannot be landed
        // before 5 seconds.
        double dps = rules.RodDps[seat.Rod] * rules.BestDamageFactor * (1 + rules.LevelDpsAddPercent[seat.Level] / 100.0);
        // The score value runs from 1 to 999,999 and is never 0, so a report that lacks it cannot
        // match a cast.
        var cast = new FishingCast(fish, round.Random.Next(1, 1_000_000), now, now + TimeSpan.FromSeconds(fish.Hp / dps));
        seat.Cast = cast;
        var body = new ZDWrapComposite();
        body.AddDataInt32(ZDWireKeys.FishingFishCommand.ScoreValue, cast.ScoreValue);
        body.AddDataInt16(ZDWireKeys.FishingFishCommand.FishId, fish.Id);
        body.AddDataInt16(ZDWireKeys.FishingFishCommand.Command, ZDWireKeys.FishingFishCommand.Cast);
        round.Send(seat.Member, RoomReplies.Room((ushort)Recv.Response_FishCommand, body));
    }

    /// <summary>
    /// The end of the fish on the line, judged once: a report of another fish or score value is ignored; a landing is
    /// believed only when its code matches and the fight lasted at least the shortest fight the rod allows.
    /// </summary>
    private void report(BonusRound round, FishingSeat seat, ZDWrapComposite? body, DateTimeOffset now)
    {
        short fishId = body?.GetDataInt16(ZDWireKeys.FishingGetActor.FishId) ?? 0;
        int scoreValue = body?.GetDataInt32(ZDWireKeys.FishingGetActor.ScoreValue) ?? 0;
        // Also stops repeated reports, since judge clears the cast. A missing body reads as score
        // value 0, which no cast has, so the body is present beyond this check.
        if (seat.Cast is not { } cast || cast.Fish.Id != fishId || cast.ScoreValue != scoreValue)
        {
            LogNotTheFish(seat.Member.Player.LogOr(log), seat.Member.Player.Id, fishId, seat.Cast?.Fish.Id ?? 0);
            return;
        }

        int outcome = body!.GetDataInt32(ZDWireKeys.FishingGetActor.Outcome);
        bool landed = outcome == ZDWireKeys.FishingGetActor.Landed;
        // Only a landing needs the code; an escape brings no points and is taken as reported. A
        // landing exactly at EarliestLanding is accepted.
        if (landed && body.GetDataInt32(ZDWireKeys.FishingGetActor.Code) != Zendral.FunProc.ZDFishingCatchCode.Compute(fishId, scoreValue, outcome))
        {
            LogBadCode(seat.Member.Player.LogOr(log), seat.Member.Player.Id, fishId);
            landed = false;
        }
        else if (landed && now < cast.EarliestLanding)
        {
            LogTooSoon(seat.Member.Player.LogOr(log), seat.Member.Player.Id, fishId, (now - cast.CastAt).TotalSeconds, (cast.EarliestLanding - cast.CastAt).TotalSeconds);
            landed = false;
        }
        // A refused landing is still judged, as an escape: the line is cleared and the player can
        // ask for the next fish.
        judge(round, seat, landed);
    }

    /// <summary>
    /// Needs a fish on the line, which both callers make sure of. Settles it, updates the seat and
    /// the team multiplier, and tells the table.
    /// </summary>
    private void judge(BonusRound round, FishingSeat seat, bool landed)
    {
        FishingFishRules fish = seat.Cast!.Fish;
        seat.Cast = null;
        if (landed)
        {
            // Compared before adding, so that the points stop at the largest int and do not wrap
            // to a negative total.
            seat.Points = seat.Points > int.MaxValue - fish.Points ? int.MaxValue : seat.Points + fish.Points;
            (seat.LastFish, seat.LastPoints, seat.LastMultiplier) = (fish.Id, fish.Points, fish.Multiplier);
            seat.Haul.Add(new FishingCatch(fish.Id, fish.Points, fish.Multiplier));
            // Each landed fish adds to the shared value in hundredths: 150 and a fish of 10 give
            // 160, that is 1.6 times. It is held at the largest 16-bit value.
            _teamMultiplier = (short)Math.Min(short.MaxValue, _teamMultiplier + fish.Multiplier);
        }

        var body = new ZDWrapComposite();
        body.AddDataInt64(ZDWireKeys.FishingFishPoint.PlayerId, seat.Member.Player.Id);
        body.AddDataString(ZDWireKeys.FishingFishPoint.Name, seat.Member.Player.Name);
        body.AddDataUInt64(ZDWireKeys.FishingFishPoint.FacebookId, 0);
        body.AddDataInt16(ZDWireKeys.FishingFishPoint.FishId, fish.Id);
        body.AddDataInt16(ZDWireKeys.FishingFishPoint.Result, landed ? ZDWireKeys.FishingFishPoint.Landed : ZDWireKeys.FishingFishPoint.Escaped);
        body.AddDataInt16(ZDWireKeys.FishingFishPoint.Points, landed ? fish.Points : (short)0);
        body.AddDataInt16(ZDWireKeys.FishingFishPoint.Multiplier, landed ? fish.Multiplier : (short)0);
        body.AddDataInt32(ZDWireKeys.FishingFishPoint.Total, seat.Points);
        body.AddDataInt16(ZDWireKeys.FishingFishPoint.TeamMultiplier, _teamMultiplier);
        ZDNetPackage news = RoomReplies.Room((ushort)Recv.Response_FishPoint, body);
        // The one who fished is told too, which is how they learn the verdict. Seats at Done are
        // passed over, as their result is already fixed.
        foreach (FishingSeat other in seated())
        {
            if (other.Step != FishingSeatStep.Done) round.Send(other.Member, news);
        }
    }

    // A bot takes the rod, asks for a fish, fights it as long as its draw says and ends it, then reports at the end.
    private void botStep(BonusRound round, FishingSeat seat, DateTimeOffset now)
    {
        // Cleared first, so the bot acts once per set time. It must come before the switch,
        // because the steps below may set the next time, some of them through startCountdown.
        seat.BotActsAt = DateTimeOffset.MaxValue;
        switch (seat.Step)
        {
            case FishingSeatStep.Preparing:
                takeRod(round, seat, now);
                break;
            case FishingSeatStep.Playing when seat.Cast is null:
                deal(round, seat, now);
                FishingCast cast = seat.Cast!;
                // The shortest fight stretched by a drawn slack. With 5 seconds, slack from 0.2 to
                // 0.6 and a draw of 0.5, the bot fights 5 × 1.4 = 7 seconds.
                double fight = (cast.EarliestLanding - now).TotalSeconds * (1 + rules.BotSlackMin + round.Random.NextDouble() * (rules.BotSlackMax - rules.BotSlackMin));
                seat.BotLands = round.Random.NextDouble() < rules.BotLandChance;
                // A fish the bot is to lose gets away at a random moment within that fight.
                seat.BotActsAt = now + TimeSpan.FromSeconds(seat.BotLands ? fight : fight * round.Random.NextDouble());
                break;
            case FishingSeatStep.Playing:
                judge(round, seat, seat.BotLands && now >= seat.Cast.EarliestLanding);
                seat.BotActsAt = now + round.Pace();
                break;
            case FishingSeatStep.Reporting:
                // endCountdown replaced the bot's time when play ended, so a fish still on its
                // line is dropped here without points.
                finish(round, seat);
                break;
        }
    }

    /// <summary>
    /// Reached by the auto-play report, the time-out or a bot. The check for Done keeps a seat from
    /// being paid twice.
    /// </summary>
    private void finish(BonusRound round, FishingSeat seat)
    {
        if (seat.Step == FishingSeatStep.Done) return;
        seat.Step = FishingSeatStep.Done;
        seat.Cast = null;
        // The table holds finished seats and those still playing with their points so far, so the
        // rank is the one held at this moment.
        FishingSeat[] table = [.. seated()];
        (long reward, ZDNetPackage package) = resultFor(seat, table);
        // Pay must come before SendResult, which moves the holder to Closing, and the round takes
        // a holder at Closing as paid.
        round.Pay(seat.Member, reward);
        round.SendResult(seat.Member, package);
    }

    /// <summary>
    /// The seat's result: every seated player's line ranked by points (equal points share a rank, the next follows
    /// on), the places by rank ("P": index = rank, 8 entries), the seat's haul and totals: team points TP = points × m
    /// ÷ 100, the rank's bonus BR = TP × its percent ÷ 100, and the reward TR = TP + BR in bets per line.
    /// </summary>
    private (long Reward, ZDNetPackage Package) resultFor(FishingSeat self, FishingSeat[] table)
    {
        // Equal points are ordered by place, so that the order is the same on each run.
        FishingSeat[] order = [.. table.OrderByDescending(seat => seat.Points).ThenBy(seat => seat.Place)];
        var all = new ZDWrapComposite();
        all.AddDataInt16(ZDWireKeys.BonusFishLikeAll.TeamMultiplier, _teamMultiplier);
        // Index 0 is filled with 0, and ranks nobody holds stay at -1. With place 2 ahead of place
        // 0 and nobody else, it reads 0, 2, 0, -1 and so on.
        var rankOrder = new short[FishingBonusRules.Places + 1];
        Array.Fill(rankOrder, (short)-1);
        rankOrder[0] = 0;
        short rank = 0, selfPercent = 0;
        for (int i = 0; i < order.Length; i++)
        {
            FishingSeat seat = order[i];
            // Points of 50, 50 and 30 give ranks 1, 1 and 2. RankBonusPercent therefore needs an
            // entry for as many different scores as the table can hold.
            if (i == 0 || seat.Points != order[i - 1].Points) rank++;
            short percent = rules.RankBonusPercent[rank - 1];
            if (seat == self) selfPercent = percent;
            // Filled by position in the order and not by shared rank, so tied seats each keep an
            // entry.
            rankOrder[i + 1] = seat.Place;
            var line = new ZDWrapComposite();
            line.AddDataInt64(ZDWireKeys.BonusFishLikePlace.PlayerId, seat.Member.Player.Id);
            line.AddDataUInt64(ZDWireKeys.BonusFishLikePlace.FacebookId, 0);
            line.AddDataInt16(ZDWireKeys.BonusFishLikePlace.Place, seat.Place);
            line.AddDataInt32(ZDWireKeys.BonusFishLikePlace.Points, seat.Points);
            line.AddDataInt16(ZDWireKeys.BonusFishLikePlace.Rank, rank);
            line.AddDataInt16(ZDWireKeys.BonusFishLikePlace.BonusPercent, percent);
            all.AddDataComposite(ZDWireKeys.BonusFishLikeResult.PlacePrefix + seat.Place.ToString(CultureInfo.InvariantCulture), line);
        }
        all.AddData(ZDWireKeys.BonusFishLikeAll.RankOrder, new ZDWrapInt16Array { Value = rankOrder });

        // Multiplied as long to avoid overflow, then cut down to whole numbers. 250 points at 130
        // make 325 team points, a rank bonus of 20 percent adds 65, and the reward is 390 bets per
        // line.
        int teamPoints = (int)Math.Min(int.MaxValue, (long)self.Points * _teamMultiplier / 100);
        int rankBonus = (int)Math.Min(int.MaxValue, (long)teamPoints * selfPercent / 100);
        // Added as long, because both parts may be near the largest int.
        long reward = (long)teamPoints + rankBonus;
        var totals = new ZDWrapComposite();
        totals.AddDataUInt32(ZDWireKeys.BonusFishLikeTotals.BetPerLine, self.Member.BetPerLine);
        totals.AddDataUInt64(ZDWireKeys.BonusFishLikeTotals.TotalBet, self.Member.TotalBet);
        totals.AddDataInt32(ZDWireKeys.BonusFishLikeTotals.Points, self.Points);
        totals.AddDataInt32(ZDWireKeys.BonusFishLikeTotals.TeamPoints, teamPoints);
        totals.AddDataInt32(ZDWireKeys.BonusFishLikeTotals.RankingBonus, rankBonus);
        totals.AddDataInt64(ZDWireKeys.BonusFishLikeTotals.Reward, reward);
        var haul = new ZDWrapComposite();
        // The catches are numbered from 0 in the order they were landed. The bare number holds the
        // fish, and the same number after a prefix holds its points or multiplier.
        for (int k = 0; k < self.Haul.Count; k++)
        {
            string index = k.ToString(CultureInfo.InvariantCulture);
            haul.AddDataInt16(index, self.Haul[k].FishId);
            haul.AddDataInt16(ZDWireKeys.BonusFishLikeHauls.PointsPrefix + index, self.Haul[k].Points);
            haul.AddDataInt16(ZDWireKeys.BonusFishLikeHauls.MultiplierPrefix + index, self.Haul[k].Multiplier);
        }

        var body = new ZDWrapComposite();
        body.AddDataInt64(ZDWireKeys.BonusFishLikeResult.PlayerId, self.Member.Player.Id);
        body.AddDataByte(ZDWireKeys.BonusFishLikeResult.Other, self.Rod);
        body.AddDataComposite(ZDWireKeys.BonusFishLikeResult.All, all);
        body.AddDataComposite(ZDWireKeys.BonusFishLikeResult.Hauls, haul);
        body.AddDataComposite(ZDWireKeys.BonusFishLikeResult.Self, totals);
        return (reward, RoomReplies.Room((ushort)Recv.Response_Result, body));
    }

    private static ZDNetPackage rodInfo(FishingSeat seat)
    {
        var body = new ZDWrapComposite();
        body.AddDataUInt16(ZDWireKeys.FishingRodInfo.Rod, seat.Rod);
        body.AddDataBool(ZDWireKeys.FishingRodInfo.Wait, true);
        return RoomReplies.Room((ushort)Recv.Response_FRInfo, body);
    }

    private ZDNetPackage init(short myPlace) =>
        FishLikeReplies.Init((ushort)Recv.Response_InitInfo, _teamMultiplier, myPlace, seated().Select(seat => (seat.Place, player(seat))));

    private static ZDNetPackage refresh(FishingSeat seat, bool joined) =>
        FishLikeReplies.Refresh((ushort)Recv.Response_RefreshPlayer, player(seat), joined, seat.Place);

    /// <summary>
    /// Built anew on each call, because FishLikeReplies.Refresh writes the joined flag and the
    /// place into the record it is given.
    /// </summary>
    private static ZDWrapComposite player(FishingSeat seat)
    {
        var record = new ZDWrapComposite();
        record.AddDataInt64(ZDWireKeys.BonusFishLikePlayer.PlayerId, seat.Member.Player.Id);
        record.AddDataUInt64(ZDWireKeys.BonusFishLikePlayer.FacebookId, 0);
        record.AddDataInt32(ZDWireKeys.BonusFishLikePlayer.Points, seat.Points);
        record.AddDataInt16(ZDWireKeys.BonusFishLikePlayer.LastTarget, seat.LastFish);
        record.AddDataInt16(ZDWireKeys.BonusFishLikePlayer.LastPoints, seat.LastPoints);
        record.AddDataInt16(ZDWireKeys.BonusFishLikePlayer.LastMultiplier, seat.LastMultiplier);
        return record;
    }

    private static ZDNetPackage countdown(Recv reply, string key, int seconds)
    {
        var body = new ZDWrapComposite();
        // The end countdown goes out unsigned and is held at 0 or above. The start countdown stays
        // signed, because its last value is negative.
        if (reply == Recv.Response_SetEndGameCountdown) body.AddDataUInt16(key, (ushort)Math.Max(0, seconds));
        else body.AddDataInt16(key, (short)seconds);
        return RoomReplies.Room((ushort)reply, body);
    }

    /// <summary>
    /// Picks an index with a chance in proportion to its weight. With weights 50, 30 and 20 the
    /// draw is 0 to 99: a draw of 60 passes the first, leaves 10, and 10 is below 30, so index 1 is
    /// returned.
    /// </summary>
    private static int weighted(Random random, IReadOnlyList<long> weights)
    {
        long draw = random.NextInt64(weights.Sum());
        for (int i = 0; i < weights.Count; i++)
        {
            if (draw < weights[i]) return i;
            draw -= weights[i];
        }
        // With weights of 0 or more and a sum above 0, the loop has already returned.
        return weights.Count - 1;
    }

    /// <summary>
    /// Yields the taken places in rising order, finished seats included, so callers that send news
    /// must check for Done themselves.
    /// </summary>
    private IEnumerable<FishingSeat> seated()
    {
        foreach (FishingSeat? seat in _seats)
        {
            if (seat is not null) yield return seat;
        }
    }

    /// <summary>
    /// Compares the member and not the player, because a person who comes back into the room is a
    /// new RoomPlayer under the same member.
    /// </summary>
    private FishingSeat? seatOf(BonusRoundMember member) => Array.Find(_seats, seat => seat?.Member == member);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Player {PlayerId} found all seven places of the fishing game taken; they are sent an empty result at once")]
    private static partial void LogNoPlace(ILogger logger, long playerId);

    [LoggerMessage(Level = LogLevel.Information, Message = "Player {PlayerId} sent fishing request {RequestId} without a place at the table; ignored")]
    private static partial void LogNotSeated(ILogger logger, long playerId, ushort requestId);

    [LoggerMessage(Level = LogLevel.Information, Message = "Player {PlayerId} sent fishing request {RequestId} while at {Step}; ignored")]
    private static partial void LogOutOfStep(ILogger logger, long playerId, ushort requestId, FishingSeatStep step);

    [LoggerMessage(Level = LogLevel.Information, Message = "Player {PlayerId} did not take the rod in time; the game deals it and counts down")]
    private static partial void LogTookNoRod(ILogger logger, long playerId);

    [LoggerMessage(Level = LogLevel.Information, Message = "Player {PlayerId} asked for a fish while fish {FishId} is still on the line; ignored")]
    private static partial void LogSecondFish(ILogger logger, long playerId, short fishId);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Player {PlayerId} reported fish {FishId}, but the fish on their line is {LiveFishId} (0: none) or its score value differs; ignored")]
    private static partial void LogNotTheFish(ILogger logger, long playerId, short fishId, short liveFishId);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Player {PlayerId} reported fish {FishId} landed with a code that does not match; judged escaped")]
    private static partial void LogBadCode(ILogger logger, long playerId, short fishId);

    /// <summary>
    /// Both times are counted from the cast, so they can be compared directly.
    /// </summary>
    [LoggerMessage(Level = LogLevel.Warning, Message = "Player {PlayerId} reported fish {FishId} landed after {Seconds:0.00} s; the rod needs at least {Needed:0.00} s; judged escaped")]
    private static partial void LogTooSoon(ILogger logger, long playerId, short fishId, double seconds, double needed);
}
