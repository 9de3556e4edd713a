using Zendral.AssetManager;
using Zendral.Client.Tests.Game;
using Zendral.DataStruct;
using Zendral.Event.Game.Hunting;
using Zendral.Game;
using Zendral.Utility;
using HuntingRecv = Zendral.FunHandler.ZDNetGameRequestFuncIDRecv_HuntingBonus;
using Recv = Zendral.FunHandler.ZDNetGameRequestFuncIDRecv;

namespace Zendral.Client.Tests.Bonus.Hunting;

/// <summary>
/// A hunting machine's room in its bonus game on a headless window with a driven clock (30 frames a second), its
/// frame timers read at each frame's start as the game's entry does; the scripted server's hunting replies are sent
/// by hand, and what the game's hub raised is kept.
/// </summary>
internal abstract class HuntingRoom : IDisposable
{
    public const long Me = RoomHarness.MeUID;

    protected HuntingRoom(ushort gameID, bool withPanels)
    {
        var host = new ui.UiHost();
        ZDGameAssetInterface? assets = withPanels ? ContentPackAssets.With(host.Scene, ZDAssetBundleName.GameShare, "a_share/popup.bytes") : null;
        Room = new RoomHarness(gameID: gameID, host: host, assets: assets);
        var scene = host.Scene;
        ZDUtilityTimer.TickSource = () => (int)Math.Round(scene.Time.Time * 1000);
        Room.Enter();
        Room.Proc.doCommon_MultiplayerBonusGame();
        for (var frame = 0; frame < 200 && !Room.Server.Requests.Any(r => r.ID == 6); frame++) Frame();
        Assert.Equal(ZDGameStateID.BonusGame, Room.State);
        Room.Server.Requests.Clear();
    }

    public RoomHarness Room { get; }

    public List<int> StartCountdown { get; } = [];
    public List<int> EndCountdown { get; } = [];
    public List<(double At, short Round, int Place)> Picks { get; } = [];
    public List<ulong> Closed { get; } = [];

    /// <summary>Driven seconds so far.</summary>
    public double Now => Room.Host!.Scene.Time.Time;

    /// <summary>Keeps what the game's hub raises: the countdowns, the closed result and (through <see cref="Picked"/>) the picks.</summary>
    protected void Listen(ZDGameEventHuntingBase hub)
    {
        hub.Attach_CountdownForStartGame(StartCountdown.Add);
        hub.Attach_EndGameCount(EndCountdown.Add);
        hub.Attach_UserCloseGameResult((credit, _, _) => Closed.Add(credit));
    }

    protected void Picked(short round, int place) => Picks.Add((Now, round, place));

    /// <summary>The director's stage, for the message of a wait that ran out.</summary>
    protected abstract string StageNow { get; }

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
            if (Now > end) throw new Xunit.Sdk.XunitException($"{what}: not within {seconds} driven seconds (stage {StageNow})");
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
    public void Start(ZDWrapComposite firstRound)
    {
        Reply(HuntingRecv.Response_OpenPreparation, b => b.AddDataBool("w", true));
        Reply(HuntingRecv.Response_OnceRoundInfo, firstRound);
        Reply(HuntingRecv.Response_SetStartGameCountdown, b => b.AddDataInt16("t", 0));
        Reply(HuntingRecv.Response_StartGame);
    }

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
