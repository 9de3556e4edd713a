/*
 * Drives a bonus game in which the player picks a hand card against a prize holder's card. The
 * base constructor brings the room into the bonus game; this class then attaches to the
 * controller's hub and builds the round records that are sent as server replies. A test calls
 * Start, waits with UntilPicking, picks, and answers with Settle, which takes the played round,
 * its Revealed copy and the next round. Manager, Director and Table are reached through the
 * controller at each read.
 */
using Zendral.FunHandler.BonusController.Hunting.Data;
using Zendral.FunHandler.BonusController.Hunting.ShowdownPickAHandCard;
using Zendral.FunHandler.BonusController.HuntingShowdownPickAHandCard;
using HuntingRecv = Zendral.FunHandler.ZDNetGameRequestFuncIDRecv_HuntingBonus;

namespace Zendral.Client.Tests.Bonus.Hunting;

/// <summary>Zavuv ez Avazuzodor's room in its hand-card showdown, its card tables drawn in code.</summary>
internal sealed class HuntingShowdownRoom : HuntingRoom
{
    /// <summary>
    /// The base constructor has to run first: it enters the room and steps frames until the bonus
    /// game is up, and only then is there a controller whose hub can be attached to.
    /// </summary>
    public HuntingShowdownRoom(bool withPanels = false) : base(ZavuvEzAvazuzodor, withPanels)
    {
        Listen(Controller.GameEvent);
        // Adds each pick to Picks with its round and the driven time.
        Controller.GameEvent.Attach_GetActor(Picked);
    }

    public const ushort ZavuvEzAvazuzodor = 21;

    /// <summary>
    /// The type is asserted at each read, so a room that runs another controller fails here and not
    /// in a later call.
    /// </summary>
    public ZDBonusCtrl_HuntingShowdownPickAHandCardAbstract Controller => Assert.IsType<ZDBonusCtrl_ZavuvEzAvazuzodor>(Room.Proc.IBonusCtrl);
    public ZDBonusHuntingShowdownPickAHandCardManager Manager => Controller.Manager!;
    public ZDBonusHuntingShowdownPickAHandCardDirector Director => Manager.Director;
    /// <summary>
    /// A missing table ends the test with the director's stage in the message, which a null
    /// reference would not show.
    /// </summary>
    public ZDAlicePokerCardGame Table => Director.Table ?? throw new Xunit.Sdk.XunitException($"no card table at stage {Director.StageNow}");

    protected override string StageNow => Director.StageNow.ToString();

    /// <summary>
    /// Without a record it starts from Round(1). The base Start then sends four replies, stepping
    /// one frame after each, so the clock has already moved when this returns.
    /// </summary>
    public void Start(ZDBonusHuntingWorkflowOnceRoundForShowdownPickAHandCard? first = null) => Start((first ?? Round(1)).ToComposite());

    /// <summary>A round before its pick: the holder's card only.</summary>
    public static ZDBonusHuntingWorkflowOnceRoundForShowdownPickAHandCard Round(byte round, short holderCard = 5, int remaining = 3, byte type = 0, short value = 40, int points = 0) => new()
    {
        SceneID = 1, Round = round, Point = points, MultiplePercentage = 100, RemainCountOfPrizeHolder = remaining,
        PrizeHolderIDRoundNow = 2, PrizeTypeRoundNow = type, PrizeValueRoundNow = value, OnceBout = new(holderCard, false, -1, [], false),
    };

    /// <summary>The same round with its cards revealed and its outcome.</summary>
    public static ZDBonusHuntingWorkflowOnceRoundForShowdownPickAHandCard Revealed(ZDBonusHuntingWorkflowOnceRoundForShowdownPickAHandCard round, short picked, short[] unpicked, bool wins, int points) => new()
    {
        SceneID = round.SceneID, Round = round.Round, Point = points, MultiplePercentage = round.MultiplePercentage, RemainCountOfPrizeHolder = round.RemainCountOfPrizeHolder,
        PrizeHolderIDRoundNow = round.PrizeHolderIDRoundNow, PrizeTypeRoundNow = round.PrizeTypeRoundNow, PrizeValueRoundNow = round.PrizeValueRoundNow,
        OnceBout = new(round.OnceBout.PrizeHolderHandCard, true, picked, unpicked, wins),
    };

    /// <summary>Reply 76: the round played, its cards revealed, the next round.</summary>
    public void Settle(ZDBonusHuntingWorkflowOnceRoundForShowdownPickAHandCard played, ZDBonusHuntingWorkflowOnceRoundForShowdownPickAHandCard revealed,
        ZDBonusHuntingWorkflowOnceRoundForShowdownPickAHandCard next, bool finished = false) =>
        Reply(HuntingRecv.Response_OnceRoundResult, new ZDBonusHuntingWorkflowSettleResponse_Base
        {
            BeforeSettleOnceRound = played, AfterSettleBeforeTTFOnceRound = revealed, AfterTTFOnceRound = next, IsFinishGame = finished,
        }.ToComposite());

    /// <summary>Frames until the player may pick, within a budget.</summary>
    public void UntilPicking() => Until(() => Director.StageNow == DIRECTOR_STAGE.WaitForUserPickAHandCard, 5, "the pick");
}
