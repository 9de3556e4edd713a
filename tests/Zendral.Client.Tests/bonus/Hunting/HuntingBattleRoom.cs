using System.Collections;
using Zendral.FunHandler.BonusController.Hunting.Data;
using Zendral.FunHandler.BonusController.VirEzizudIrer;
using HuntingRecv = Zendral.FunHandler.ZDNetGameRequestFuncIDRecv_HuntingBonus;

namespace Zendral.Client.Tests.Bonus.Hunting;

/// <summary>Vir Ezizud Irer's room in its battles, the battlefield and route map drawn in code; the shapes the hub sends are kept.</summary>
internal sealed class HuntingBattleRoom : HuntingRoom
{
    public const ushort VirEzizudIrer = 16;

    public HuntingBattleRoom(bool withPanels = false) : base(VirEzizudIrer, withPanels)
    {
        Listen(Controller.GameEvent);
        Controller.GameEvent.Attach_GetActor((round, s0, s1, s2) => Deals.Add((Now, round, [s0, s1, s2])));
    }

    public List<(double At, short Round, int[] Shapes)> Deals { get; } = [];

    public ZDBonusCtrl_VirEzizudIrer Controller => Assert.IsType<ZDBonusCtrl_VirEzizudIrer>(Room.Proc.IBonusCtrl);
    public ZDBonusVirEzizudIrerManager Manager => Controller.Manager!;
    public ZDBonusVirEzizudIrerDirector Director => Manager.Director;
    public ZDBonusVirEzizudIrerBattlefield Field => Director.Battlefield!;
    public ZDBonusVirEzizudIrerRouting Route => Director.RouteMap!.Routing!;

    protected override string StageNow => Director.StageNow.ToString();

    public ZDBonusVirEzizudIrerBattle Battle(int index) => Field.Battle(index)!;

    /// <summary>The preparation, the first bout, the countdown's 0 and -1 and the server's start.</summary>
    public void StartBattles(ZDBonusHuntingWorkflowOnceRoundForBout? first = null)
    {
        Reply(HuntingRecv.Response_OpenPreparation, b => b.AddDataBool("w", true));
        Reply(HuntingRecv.Response_OnceRoundInfo, (first ?? Bout(1)).ToComposite());
        Reply(HuntingRecv.Response_SetStartGameCountdown, b => b.AddDataInt16("t", 0));
        Reply(HuntingRecv.Response_SetStartGameCountdown, b => b.AddDataInt16("t", -1));
        Reply(HuntingRecv.Response_StartGame);
    }

    /// <summary>A bout: the player's characters and the holders per battle (10 points each unless given), the holders beaten, the characters out.</summary>
    public static ZDBonusHuntingWorkflowOnceRoundForBout Bout(byte round, short[]? characters = null, short[]? holders = null, int beaten = 0, int points = 0,
        short team = 100, byte[]? types = null, short[]? values = null, bool[]? outOfPlay = null)
    {
        short[] who = holders ?? [1, 2, 3];
        return new()
        {
            SceneID = 1, Round = round, Point = points, MultiplePercentage = team,
            UserCharIDArray = characters ?? [51, 52, 53], PrizeHolderIDArray = who,
            PrizeTypeArray = types ?? [.. who.Select(_ => (byte)0)], PrizeValueArray = values ?? [.. who.Select(h => h > 0 ? (short)10 : (short)0)],
            LostCountOfPrizeHolder = beaten, IsLostForUserChar = new BitArray(outOfPlay ?? new bool[5]),
        };
    }

    /// <summary>Reply 76: the bout played, its battles' results and shapes, the next bout.</summary>
    public void Settle(ZDBonusHuntingWorkflowOnceRoundForBout played, ZDBonusHuntingWorkflowOnceRoundForBout next, byte[] results, byte[]? userShapes = null,
        byte[]? holderShapes = null, bool finished = false, bool won = false) =>
        Reply(HuntingRecv.Response_OnceRoundResult, new ZDBonusHuntingWorkflowSettleResponse_VirEzizudIrer
        {
            BeforeSettleOnceRound = played, AfterTTFOnceRound = next, OneBoutResultArray = results,
            UserSelectedShapeArray = userShapes ?? [1, 2, 3], PrizeHolderShapeArray = holderShapes ?? [2, 3, 1], IsFinishGame = finished, IsUserWinOnFinishGame = won,
        }.ToComposite());

    /// <summary>The battles started with a first bout, its shapes opened and dealt as they stand; the bout, for its settlement.</summary>
    public ZDBonusHuntingWorkflowOnceRoundForBout DealFirstBout()
    {
        var first = Bout(1);
        StartBattles(first);
        UntilSelecting();
        Field._buttonDeal!.OnClick();
        Frame();
        return first;
    }

    /// <summary>Frames until the shapes are open, within the longest results show and entrance.</summary>
    public void UntilSelecting() => Until(() => Director.StageNow == DIRECTOR_STAGE.WaitForUserSelect, 20, "the shape choice");
}
