using Zendral.AssetManager;
using Zendral.Client.Tests.Foundation;
using Zendral.Client.Tests.Game;
using Zendral.DataStruct;
using Zendral.FunHandler.BonusController.Dovevozi;
using Zendral.Game;
using Zendral.Utility;
using Recv = Zendral.FunHandler.ZDNetGameRequestFuncIDRecv;
using Staged = Zendral.FunHandler.ZDNetGameRequestFuncIDRecv_Staged;

namespace Zendral.Client.Tests.Bonus.Dovevozi;

/// <summary>
/// Machine 12's room in its baseball game on a headless window with a driven clock (30 frames a second), its frame
/// timers read at each frame's start as the game's entry does; the scripted server's staged replies are sent by hand.
/// </summary>
internal sealed class BaseballRoom : IDisposable
{
    public const long Me = RoomHarness.MeUID;
    public const ushort NextTarget = 72, Catch = 73, AutoPlayState = 74;

    public BaseballRoom()
    {
        var host = new ui.UiHost();
        ZDGameAssetInterface assets = ContentPackAssets.With(host.Scene, ZDAssetBundleName.GameShare, "a_share/popup.bytes", ZDBonusCtrl_Baseball.BundleName);
        Room = new RoomHarness(gameID: ZDBonusCtrl_Baseball.GameID, host: host, assets: assets);
        var scene = host.Scene;
        ZDUtilityTimer.TickSource = () => (int)Math.Round(scene.Time.Time * 1000);
        Room.Enter();
        Room.Proc.doCommon_MultiplayerBonusGame();
        for (var frame = 0; frame < 200 && !Room.Server.Requests.Any(r => r.ID == 6); frame++) Frame();
        Assert.Equal(ZDGameStateID.BonusGame, Room.State);
        Room.Server.Requests.Clear();
    }

    public RoomHarness Room { get; }
    public ZDBonusCtrl_Baseball Controller => Assert.IsType<ZDBonusCtrl_Baseball>(Room.Proc.IBonusCtrl);
    public ZDBonusBaseballManager Manager => Controller.Manager!;
    public ZDBonusBaseballDirector Director => Manager.Director;
    public ZDBaseballBoardController Board => Director.BaseballBoardCtrl!;

    /// <summary>Driven seconds so far.</summary>
    public double Now => Room.Host!.Scene.Time.Time;

    public void Frame()
    {
        ZDUtilityTimer.UpdateTimerNowForRotate();
        Room.Frame();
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
        Room.Server.Reply((Recv)(ushort)id, body ?? (_ => { }));
        Frame();
    }

    public IEnumerable<RoomRequest> Sent(ushort id) => Room.Server.Requests.Where(r => r.ID == id);

    /// <summary>The local player at place 0 with the given balls, the countdown and start done.</summary>
    public void Start(byte balls = 5)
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
        Reply(Staged.Response_StartGame, b =>
        {
            b.AddDataInt16("l", balls);
            b.AddDataByte("r", balls);
        });
    }

    public void Target(short ball, int scoreValue = 5000) => Reply(Staged.Response_Command, b =>
    {
        b.AddDataInt32("N", scoreValue);
        b.AddDataInt16("F", ball);
        b.AddDataInt16("C", 1);
    });

    public void Point(short ball, short code, short points = 0, short multiplier = 0, int total = 0, short team = 100) => Reply(Staged.Response_Point, b =>
    {
        b.AddDataInt64("U", Me);
        b.AddDataString("N", "me");
        b.AddDataInt16("F", ball);
        b.AddDataInt16("C", code);
        b.AddDataInt16("p", points);
        b.AddDataInt16("m", multiplier);
        b.AddDataInt32("T", total);
        b.AddDataInt16("Tm", team);
    });

    public void Dispose() => Room.Dispose();
}
