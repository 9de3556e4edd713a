using Zendral.AssetManager;
using Zendral.Client.Tests.Game;
using Zendral.DataStruct;
using Zendral.Game;
using Zendral.Utility;
using Recv = Zendral.FunHandler.ZDNetGameRequestFuncIDRecv;
using Staged = Zendral.FunHandler.ZDNetGameRequestFuncIDRecv_Staged;

namespace Zendral.Client.Tests.Bonus.StagedFamily;

/// <summary>
/// A machine's room in its own staged bonus game on a headless window with a driven clock (30 frames a second), its
/// frame timers read at each frame's start as the game's entry does; the scripted server's staged replies are sent
/// by hand.
/// </summary>
internal abstract class StagedBonusRoom<TController> : IDisposable where TController : class
{
    public const long Me = RoomHarness.MeUID;

    protected StagedBonusRoom(ushort gameID, string bundleName)
    {
        var host = new ui.UiHost();
        ZDGameAssetInterface assets = ContentPackAssets.With(host.Scene, ZDAssetBundleName.GameShare, "a_share/popup.bytes", bundleName);
        Harness = new RoomHarness(gameID: gameID, host: host, assets: assets);
        var scene = host.Scene;
        ZDUtilityTimer.TickSource = () => (int)Math.Round(scene.Time.Time * 1000);
        Harness.Enter();
        Harness.Proc.doCommon_MultiplayerBonusGame();
        for (var frame = 0; frame < 200 && !Harness.Server.Requests.Any(r => r.ID == 6); frame++) Frame();
        Assert.Equal(ZDGameStateID.BonusGame, Harness.State);
        Harness.Server.Requests.Clear();
    }

    public RoomHarness Harness { get; }
    public TController Controller => Assert.IsType<TController>(Harness.Proc.IBonusCtrl);

    /// <summary>Driven seconds so far.</summary>
    public double Now => Harness.Host!.Scene.Time.Time;

    public void Frame()
    {
        ZDUtilityTimer.UpdateTimerNowForRotate();
        Harness.Frame();
    }

    /// <summary>Frames until the condition holds, within a budget of driven seconds whose end names what was awaited.</summary>
    public void Until(Func<bool> condition, double seconds, string what)
    {
        double end = Now + seconds;
        while (!condition())
        {
            if (Now > end) throw new Xunit.Sdk.XunitException($"{what}: not within {seconds} driven seconds");
            Frame();
        }
    }

    public void Reply(Staged id, Action<ZDWrapComposite>? body = null)
    {
        Harness.Server.Reply((Recv)(ushort)id, body ?? (_ => { }));
        Frame();
    }

    public IEnumerable<RoomRequest> Sent(ushort id) => Harness.Server.Requests.Where(r => r.ID == id);

    /// <summary>The local player at place 0, the countdown and start done; <paramref name="startGame"/> writes the start's body.</summary>
    protected void start(Action<ZDWrapComposite> startGame)
    {
        Reply(Staged.Response_WaitOrStart, b => b.AddDataBool("w", true));
        Reply(Staged.Response_Init, b =>
        {
            b.AddDataInt16("Tm", 100);
            b.AddDataInt16("i", 0);
            var self = new ZDWrapComposite();
            self.AddDataInt64("U", Me);
            b.AddDataComposite("p0", self);
        });
        Reply(Staged.Response_StartCountdown, b => b.AddDataInt16("tSCD", -1));
        Reply(Staged.Response_StartGame, startGame);
    }

    /// <summary>The server's next target for the local player.</summary>
    public void Target(short target, int scoreValue = 5000) => Reply(Staged.Response_Command, b =>
    {
        b.AddDataInt32("N", scoreValue);
        b.AddDataInt16("F", target);
        b.AddDataInt16("C", 1);
    });

    /// <summary>The local player's settlement of a target.</summary>
    public void Point(short target, short code, short points = 0, short multiplier = 0, int total = 0, short team = 100) => Reply(Staged.Response_Point, b =>
    {
        b.AddDataInt64("U", Me);
        b.AddDataString("N", "me");
        b.AddDataInt16("F", target);
        b.AddDataInt16("C", code);
        b.AddDataInt16("p", points);
        b.AddDataInt16("m", multiplier);
        b.AddDataInt32("T", total);
        b.AddDataInt16("Tm", team);
    });

    public void Dispose() => Harness.Dispose();
}
