using System.Collections.Frozen;
using Microsoft.Extensions.Logging;
using Zendral.FunHandler.BonusController.Hunting.Data;
using Zendral.Machines;
using Zendral.Server.Rules;

namespace Zendral.Server.Game.Rooms.Bonus.Hunting;

/// <summary>
/// The hand-card showdown (machine 21): a row of prize holders drawn when the first holder is ready, met by every
/// player in the same order, one round each. Each round the server deals the seat the holder's card (shown in the
/// round record) and five different cards face down; the choice is a card's place, 0 to 4. The server alone knows
/// the cards until it settles: it answers the round before, the round revealed ("CS": the picked card, the others
/// in place order, whether the pick beats the holder, the points after), and the next round with a new deal. A
/// place outside the hand is ignored; a round that times out is settled on the first card, as the client picks.
/// </summary>
internal sealed class HuntingShowdownGame(HuntingBonusRules rules, ILogger log) : HuntingRoundsGame(rules, log)
{
    public const int CardsInHand = 5;

    /// <summary>Card values: 2 to 10, then jack, queen, king and ace.</summary>
    public const short LowestCard = 0, HighestCard = 12;

    /// <summary>The machines that play it.</summary>
    public static IReadOnlySet<ushort> Machines { get; } = new[] { ZDMachineNames.ZavuvEzAvazuzodor }.Select(name => ZDMachineRegistry.Find(name)!.GameID).ToFrozenSet();

    private readonly Dictionary<HuntingSeat, Deal> _deals = [];
    private HuntingPrizeRules[] _row = [];

    /// <summary>One round's cards of a seat: the holder's and the five in place order.</summary>
    private sealed record Deal(short HolderCard, short[] Cards);

    private HuntingShowdownRules showdown => Rules.Showdown;

    protected override void Begin(BonusRound round) =>
        _row = [.. Enumerable.Range(0, showdown.PrizeHolders).Select(_ => HuntingPrizeRules.Draw(showdown.Prizes, round.Random))];

    protected override ZDBonusHuntingWorkflowOnceRoundBase RoundRecord(BonusRound round, HuntingSeat seat) => closed(seat, deal(round, seat));

    protected override bool Accepts(int[] choice) => choice[0] is >= 0 and < CardsInHand;

    protected override int[] TimeoutChoice(HuntingSeat seat) => [0, 0, 0];

    protected override int[] BotChoice(BonusRound round, HuntingSeat seat) => [round.Random.Next(CardsInHand), 0, 0];

    protected override ZDBonusHuntingWorkflowSettleResponse_Base Settle(BonusRound round, HuntingSeat seat, int[] choice)
    {
        Deal dealt = _deals.TryGetValue(seat, out Deal? known) ? known : deal(round, seat);
        ZDBonusHuntingWorkflowOnceRoundForShowdownPickAHandCard before = closed(seat, dealt);
        HuntingPrizeRules prize = prizeOf(seat);
        short picked = dealt.Cards[choice[0]];
        bool wins = picked > dealt.HolderCard || (picked == dealt.HolderCard && showdown.TiesWin);
        if (wins) Gain(seat, prize.Type == Zendral.FunHandler.HUNTING_PRIZE_TYPE.POINT ? prize.Value : (short)0, prize.Type == Zendral.FunHandler.HUNTING_PRIZE_TYPE.MULTIPLE ? prize.Value : (short)0);
        var revealed = record(seat, new ZDAlicePokerCardOnceBout(dealt.HolderCard, true, picked, [.. dealt.Cards.Where((_, place) => place != choice[0])], wins));
        seat.RoundsDone++;
        bool finished = seat.RoundsDone >= _row.Length;
        seat.Done = finished;
        _deals.Remove(seat);
        if (!finished) seat.Round++;
        return new ZDBonusHuntingWorkflowSettleResponse_Base
        {
            BeforeSettleOnceRound = before,
            AfterSettleBeforeTTFOnceRound = revealed,
            IsFinishGame = finished,
            // After the last round the final state is the revealed one.
            AfterTTFOnceRound = finished ? revealed : closed(seat, deal(round, seat)),
        };
    }

    /// <summary>A new deal for the seat's round: the holder's card and five different cards, kept until it is settled.</summary>
    private Deal deal(BonusRound round, HuntingSeat seat)
    {
        short[] deck = [.. Enumerable.Range(LowestCard, HighestCard - LowestCard + 1).Select(card => (short)card)];
        for (int i = 0; i < CardsInHand; i++)
        {
            int j = round.Random.Next(i, deck.Length);
            (deck[i], deck[j]) = (deck[j], deck[i]);
        }
        var dealt = new Deal((short)round.Random.Next(LowestCard, HighestCard + 1), deck[..CardsInHand]);
        _deals[seat] = dealt;
        return dealt;
    }

    private HuntingPrizeRules prizeOf(HuntingSeat seat) => _row[Math.Clamp(seat.Round - 1, 0, _row.Length - 1)];

    /// <summary>The round as the player sees it before the pick: the holder's card only.</summary>
    private ZDBonusHuntingWorkflowOnceRoundForShowdownPickAHandCard closed(HuntingSeat seat, Deal dealt) => record(seat, new ZDAlicePokerCardOnceBout(dealt.HolderCard, false, -1, [], false));

    private ZDBonusHuntingWorkflowOnceRoundForShowdownPickAHandCard record(HuntingSeat seat, ZDAlicePokerCardOnceBout bout)
    {
        HuntingPrizeRules prize = prizeOf(seat);
        return new ZDBonusHuntingWorkflowOnceRoundForShowdownPickAHandCard
        {
            SceneID = showdown.SceneId, Round = seat.Round, Point = seat.Points, MultiplePercentage = TeamMultiplier,
            RemainCountOfPrizeHolder = Math.Max(0, _row.Length - seat.Round),
            PrizeHolderIDRoundNow = prize.Holder, PrizeTypeRoundNow = (byte)prize.Type, PrizeValueRoundNow = prize.Value,
            OnceBout = bout,
        };
    }
}
