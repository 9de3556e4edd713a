using System.Collections.Frozen;
using Microsoft.Extensions.Logging;
using Zendral.FunHandler.BonusController.Hunting.Data;
using Zendral.Machines;
using Zendral.Server.Rules;

namespace Zendral.Server.Game.Rooms.Bonus.Hunting;

/// <summary>
/// The pick-objects hunting game (machines 18, 19, 20, 27 and 28): one board for everyone, its prizes drawn by the
/// server when the first holder is ready. A round's choice is a place; the server settles it at the place's own
/// prize and answers the round before and the round after with every place opened so far, other players' included.
/// A choice outside the board is ignored; a place someone opened meanwhile, or none (0), is settled on the first
/// closed place, the pick the server also makes when a round times out. Bots pick a random closed place.
/// </summary>
internal sealed partial class HuntingPickGame(HuntingBonusRules rules, ILogger log) : HuntingRoundsGame(rules, log)
{
    /// <summary>The machines that play it.</summary>
    public static IReadOnlySet<ushort> Machines { get; } = new[] { ZDMachineNames.Dizarod, ZDMachineNames.DorAvAreduv, ZDMachineNames.ZavavIrezure, ZDMachineNames.Vivoz, ZDMachineNames.VadAdav }
        .Select(name => ZDMachineRegistry.Find(name)!.GameID).ToFrozenSet();

    private HuntingBoard? _board;

    private HuntingBoard board => _board ?? throw new InvalidOperationException("The board is drawn when the first player is ready.");

    protected override void Begin(BonusRound round) => _board = new HuntingBoard(Rules.Pick, round.Random);

    protected override ZDBonusHuntingWorkflowOnceRoundBase RoundRecord(BonusRound round, HuntingSeat seat) => board.Record(seat.Round, seat.Points, TeamMultiplier, -1);

    protected override bool Accepts(int[] choice) => choice[0] >= 0 && choice[0] <= board.Places;

    /// <summary>0 stands for the first closed place.</summary>
    protected override int[] TimeoutChoice(HuntingSeat seat) => [0, 0, 0];

    protected override int[] BotChoice(BonusRound round, HuntingSeat seat) => [board.RandomClosed(round.Random), 0, 0];

    /// <summary>
    /// The picked place when it is closed, else the first closed one (none when the board is all open), at that
    /// place's own prize; the reply carries the round before and after.
    /// </summary>
    protected override ZDBonusHuntingWorkflowSettleResponse_Base Settle(BonusRound round, HuntingSeat seat, int[] choice)
    {
        ZDBonusHuntingWorkflowOnceRoundForSequence before = board.Record(seat.Round, seat.Points, TeamMultiplier, -1);
        var place = (short)choice[0];
        if (!board.IsClosed(place))
        {
            if (place != 0) LogPlaceTaken(seat.Member.Player.LogOr(Log), seat.Member.Player.Id, place);
            place = board.FirstClosed();
        }
        short shown = -1;
        if (place != 0)
        {
            (short index, HuntingPrizeRules prize) = board.Open(place);
            (short points, short multiplier) = HuntingBoard.Gain(prize);
            Gain(seat, points, multiplier);
            shown = index;
        }
        seat.RoundsDone++;
        bool finished = seat.RoundsDone >= Rules.Pick.Rounds || board.AllOpen;
        if (!finished) seat.Round++;
        seat.Done = finished;
        return new ZDBonusHuntingWorkflowSettleResponse_Base
        {
            BeforeSettleOnceRound = before,
            IsFinishGame = finished,
            AfterTTFOnceRound = board.Record(seat.Round, seat.Points, TeamMultiplier, shown),
        };
    }

    [LoggerMessage(Level = LogLevel.Information, Message = "Player {PlayerId} picked place {Place}, which is open already; settled on the first closed place")]
    private static partial void LogPlaceTaken(ILogger logger, long playerId, short place);
}
