using System.Collections;
using Zendral.FunHandler.BonusController.Hunting.Data;
using Zendral.FunHandler.BonusController.Hunting.PokeFun;
using Zendral.FunHandler.BonusController.HuntingPokeFun;
using HuntingRecv = Zendral.FunHandler.ZDNetGameRequestFuncIDRecv_HuntingBonus;

namespace Zendral.Client.Tests.Bonus.Hunting;

/// <summary>A pick-objects machine's room in its bonus game, Dizarod's unless another is named.</summary>
internal sealed class HuntingPickRoom : HuntingRoom
{
    public HuntingPickRoom(bool withPanels = true, ushort gameID = Dizarod) : base(gameID, withPanels)
    {
        Listen(Controller.GameEvent);
        Controller.GameEvent.Attach_GetActor(Picked);
    }

    public const ushort Dizarod = 18, Vivoz = 27, VadAdav = 28;

    public ZDBonusCtrl_HuntingPokeFunAbstract Controller => Assert.IsAssignableFrom<ZDBonusCtrl_HuntingPokeFunAbstract>(Room.Proc.IBonusCtrl);
    public ZDBonusHuntingPokeFunManager Manager => Controller.Manager!;
    public ZDBonusHuntingPokeFunDirector Director => Manager.Director;
    public ZDBonusHSCGroupObjGeneralController Board => Assert.IsType<ZDBonusHSCGroupObjGeneralController>(Director.Board);
    public ZDBonusHSCGroupObjCustomizableGeneralController CustomBoard => Assert.IsType<ZDBonusHSCGroupObjCustomizableGeneralController>(Director.Board);

    protected override string StageNow => Director.StageNow.ToString();

    /// <summary>The preparation, the first round's record, the countdown's 0 and the server's start.</summary>
    public void Start(ZDBonusHuntingWorkflowOnceRoundForSequence? first = null) => Start((first ?? Round(1)).ToComposite());

    /// <summary>A round record with the opened places (place, prize holder, points, got) in that order.</summary>
    public static ZDBonusHuntingWorkflowOnceRoundForSequence Round(byte round, short readyForShow = -1, int points = 0, short team = 100,
        params (short Place, short Holder, short Points, bool Got)[] opened) => new()
    {
        SceneID = 1, Round = round, Point = points, MultiplePercentage = team,
        PlaceIndexArray = [.. opened.Select(o => o.Place)], PrizeHolderIDArray = [.. opened.Select(o => o.Holder)],
        PrizeTypeArray = [.. opened.Select(_ => (byte)0)], PrizeValueArray = [.. opened.Select(o => o.Points)],
        IsGotArray = new BitArray([.. opened.Select(o => o.Got)]), ReadyForShowIndex = readyForShow,
    };

    /// <summary>Reply 76 for a round: the round before and the one after.</summary>
    public void Settle(ZDBonusHuntingWorkflowOnceRoundForSequence before, ZDBonusHuntingWorkflowOnceRoundForSequence after, bool finished = false) =>
        Reply(HuntingRecv.Response_OnceRoundResult, new ZDBonusHuntingWorkflowSettleResponse_Base { BeforeSettleOnceRound = before, AfterTTFOnceRound = after, IsFinishGame = finished }.ToComposite());
}
