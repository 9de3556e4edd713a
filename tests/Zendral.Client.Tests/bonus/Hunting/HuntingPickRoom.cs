using System.Collections;
using Zendral.AssetManager;
using Zendral.Client.Tests.Foundation;
using Zendral.Client.Tests.Game;
using Zendral.DataStruct;
using Zendral.FunHandler.BonusController.Hunting.Data;
using Zendral.FunHandler.BonusController.Hunting.PokeFun;
using Zendral.FunHandler.BonusController.HuntingPokeFun;
using Zendral.Game;
using Zendral.Utility;
using HuntingRecv = Zendral.FunHandler.ZDNetGameRequestFuncIDRecv_HuntingBonus;
using Recv = Zendral.FunHandler.ZDNetGameRequestFuncIDRecv;

namespace Zendral.Client.Tests.Bonus.Hunting;

/// <summary>
/// Dizarod's room in its pick-objects game on a headless window with a driven clock (30 frames a second), its frame
/// timers read at each frame's start as the game's entry does; the scripted server's hunting replies are sent by hand.
/// </summary>
internal sealed class HuntingPickRoom : IDisposable
{
    public const long Me = RoomHarness.MeUID;
    public const ushort Dizarod = 18;

    public HuntingPickRoom(bool withPanels = true)
    {
        var host = new ui.UiHost();
        ZDGameAssetInterface? assets = withPanels ? ContentPackAssets.With(host.Scene, ZDAssetBundleName.GameShare, "a_share/popup.bytes") : null;
        Room = new RoomHarness(gameID: Dizarod, host: host, assets: assets);
        var scene = host.Scene;
        ZDUtilityTimer.TickSource = () => (int)Math.Round(scene.Time.Time * 1000);
        Room.Enter();
        Room.Proc.doCommon_MultiplayerBonusGame();
        for (var frame = 0; frame < 200 && !Room.Server.Requests.Any(r => r.ID == 6); frame++) Frame();
        Assert.Equal(ZDGameStateID.BonusGame, Room.State);
        Room.Server.Requests.Clear();
        Controller.GameEvent.Attach_CountdownForStartGame(StartCountdown.Add);
        Controller.GameEvent.Attach_EndGameCount(EndCountdown.Add);
        Controller.GameEvent.Attach_GetActor((round, place) => Picks.Add((Now, round, place)));
        Controller.GameEvent.Attach_UserCloseGameResult((credit, _, _) => Closed.Add(credit));
    }

    public RoomHarness Room { get; }
    public ZDBonusCtrl_HuntingPokeFunAbstract Controller => Assert.IsType<ZDBonusCtrl_Dizarod>(Room.Proc.IBonusCtrl);
    public ZDBonusHuntingPokeFunManager Manager => Controller.Manager!;
    public ZDBonusHuntingPokeFunDirector Director => Manager.Director;
    public ZDBonusHSCGroupObjGeneralController Board => Assert.IsType<ZDBonusHSCGroupObjGeneralController>(Director.Board);

    public List<int> StartCountdown { get; } = [];
    public List<int> EndCountdown { get; } = [];
    public List<(double At, short Round, int Place)> Picks { get; } = [];
    public List<ulong> Closed { get; } = [];

    /// <summary>Driven seconds so far.</summary>
    public double Now => Room.Host!.Scene.Time.Time;

    public void Frame()
    {
        ZDUtilityTimer.UpdateTimerNowForRotate();
        Room.Frame();
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) Frame();
    }

    /// <summary>Frames until the condition holds, within a budget of driven seconds whose end names what was awaited.</summary>
    public void Until(Func<bool> condition, double seconds, string what)
    {
        double end = Now + seconds;
        while (!condition())
        {
            if (Now > end) throw new Xunit.Sdk.XunitException($"{what}: not within {seconds} driven seconds (stage {Director.StageNow})");
            Frame();
        }
    }

    /// <summary>A hunting reply, taken in on the next frame.</summary>
    public void Reply(HuntingRecv id, Action<ZDWrapComposite>? body = null)
    {
        Room.Server.Reply((Recv)(ushort)id, body ?? (_ => { }));
        Frame();
    }

    public void Reply(HuntingRecv id, ZDWrapComposite body) => Reply(id, b =>
    {
        for (int i = 0; i < body.Count; i++) b.AddData(body.KeyAt(i), body.ValueAt(i));
    });

    public IEnumerable<RoomRequest> Sent(ushort id) => Room.Server.Requests.Where(r => r.ID == id);

    /// <summary>The preparation, the first round's record, the countdown's 0 and the server's start.</summary>
    public void Start(ZDBonusHuntingWorkflowOnceRoundForSequence? first = null)
    {
        Reply(HuntingRecv.Response_OpenPreparation, b => b.AddDataBool("w", true));
        Reply(HuntingRecv.Response_OnceRoundInfo, (first ?? Round(1)).ToComposite());
        Reply(HuntingRecv.Response_SetStartGameCountdown, b => b.AddDataInt16("t", 0));
        Reply(HuntingRecv.Response_StartGame);
    }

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

    public void Result(long tr = 30, uint bt = 10, ulong tb = 500) => Reply(HuntingRecv.Response_Result, b =>
    {
        b.AddDataInt64("U", Me);
        var all = new ZDWrapComposite();
        var line = new ZDWrapComposite();
        line.AddDataInt64("U", Me);
        line.AddDataInt16("p", 0);
        line.AddDataInt32("SP", (int)tr);
        all.AddDataComposite("r0", line);
        b.AddDataComposite("A", all);
        var totals = new ZDWrapComposite();
        totals.AddDataUInt32("s_bt", bt);
        totals.AddDataUInt64("s_Tb", tb);
        totals.AddDataInt64("s_TR", tr);
        b.AddDataComposite("s", totals);
    });

    public void Dispose() => Room.Dispose();
}
