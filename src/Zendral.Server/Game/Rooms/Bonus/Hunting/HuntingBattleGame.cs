using System.Collections.Frozen;
using Microsoft.Extensions.Logging;
using Zendral.FunHandler.BonusController.Hunting.Data;
using Zendral.Machines;
using Zendral.Server.Rules;

namespace Zendral.Server.Game.Rooms.Bonus.Hunting;

/// <summary>
/// Vir Ezizud Irer's battles along a route (machine 16): a row of prize holders drawn when the first player is
/// ready, which every player meets in the same order on a journey of their own (<see cref="HuntingJourney"/>). A
/// bout's choice is a shape, 1 to 3, for each of the three battles; the server draws the holders' shapes, settles
/// the bout by the shape rule and answers the bout before, the shapes and results, and the next bout. A choice with
/// a shape outside 1 to 3 is ignored; a bout that times out is fought with the shapes played last, as the client
/// keeps them. Bots play random shapes.
/// </summary>
internal sealed class HuntingBattleGame(HuntingBonusRules rules, HuntingBattleRules battle, ILogger log) : HuntingRoundsGame(rules, log)
{
    /// <summary>The machines that play it.</summary>
    public static IReadOnlySet<ushort> Machines { get; } = new[] { ZDMachineNames.VirEzizudIrer }.Select(name => ZDMachineRegistry.Find(name)!.GameID).ToFrozenSet();

    private readonly Dictionary<HuntingSeat, HuntingJourney> _journeys = [];
    private HuntingPrizeRules[] _route = [];

    protected override void Begin(BonusRound round) =>
        _route = [.. Enumerable.Range(0, battle.PrizeHolders).Select(_ => HuntingPrizeRules.Draw(battle.Prizes, round.Random))];

    protected override ZDBonusHuntingWorkflowOnceRoundBase RoundRecord(BonusRound round, HuntingSeat seat) => journey(seat).Record(seat.Round, seat.Points, TeamMultiplier);

    protected override bool Accepts(int[] choice) => choice.All(shape => shape is >= 1 and <= HuntingBattleRules.Shapes);

    protected override int[] TimeoutChoice(HuntingSeat seat) => journey(seat).LastShapes;

    protected override int[] BotChoice(BonusRound round, HuntingSeat seat) =>
        [.. Enumerable.Range(0, HuntingJourney.Battles).Select(_ => round.Random.Next(1, HuntingBattleRules.Shapes + 1))];

    protected override ZDBonusHuntingWorkflowSettleResponse_Base Settle(BonusRound round, HuntingSeat seat, int[] choice)
    {
        HuntingJourney path = journey(seat);
        ZDBonusHuntingWorkflowOnceRoundForBout before = path.Record(seat.Round, seat.Points, TeamMultiplier);
        (byte[] results, byte[] holderShapes, short points, short multiplier) = path.Fight(choice, round.Random);
        Gain(seat, points, multiplier);
        seat.RoundsDone++;
        bool finished = path.Won || !path.AnyFight || seat.RoundsDone >= battle.Rounds;
        seat.Done = finished;
        if (!finished) seat.Round++;
        return new ZDBonusHuntingWorkflowSettleResponse_VirEzizudIrer
        {
            BeforeSettleOnceRound = before,
            OneBoutResultArray = results,
            UserSelectedShapeArray = [.. choice.Select(shape => (byte)shape)],
            PrizeHolderShapeArray = holderShapes,
            IsFinishGame = finished,
            IsUserWinOnFinishGame = finished && path.Won,
            AfterTTFOnceRound = path.Record(seat.Round, seat.Points, TeamMultiplier),
        };
    }

    private HuntingJourney journey(HuntingSeat seat)
    {
        if (!_journeys.TryGetValue(seat, out HuntingJourney? path)) _journeys[seat] = path = new HuntingJourney(battle, _route);
        return path;
    }
}
