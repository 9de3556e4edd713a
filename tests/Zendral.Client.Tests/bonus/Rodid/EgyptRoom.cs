/*
 * Drives one player's room in the bonus game without a window or a real server, so that tests can
 * step it frame by frame. The constructor builds the host, ties the game's timers to the scene's
 * clock, enters the room and runs frames until the bonus game has sent its first request of ID 6.
 * After that a test plays the server: the reply helpers each build one message body and pass it to
 * Reply, which delivers it and runs one frame. Frame moves the clock on, so Until and Frames
 * measure driven seconds rather than real ones. What the client sent is read back through Sent.
 */
using System.Globalization;
using Zendral.AssetManager;
using Zendral.Audio;
using Zendral.Engine.Audio;
using Zendral.Client.Tests.Game;
using Zendral.DataStruct;
using Zendral.FunHandler.BonusController.Rodid;
using Zendral.Game;
using Zendral.Utility;
using Recv = Zendral.FunHandler.ZDNetGameRequestFuncIDRecv;
using Staged = Zendral.FunHandler.ZDNetGameRequestFuncIDRecv_Staged;

namespace Zendral.Client.Tests.Bonus.Rodid;

/// <summary>
/// Machine 7's room in its bonus game on a headless window with a driven clock (30 frames a second), its frame
/// timers read at each frame's start as the game's entry does; the scripted server's staged replies are sent by hand.
/// </summary>
internal sealed class EgyptRoom : IDisposable
{
    public const long Me = RoomHarness.MeUID;

    /// <summary>
    /// Without panels the room gets no content pack, so a test that looks at popup widgets needs
    /// the default.
    /// </summary>
    public EgyptRoom(bool withPanels = true)
    {
        var host = new ui.UiHost();
        // Sound has a property initializer, so it exists before this body runs. The device goes in
        // ahead of the audio manager so that it is there when the manager is added.
        host.Scene.Services.Set<IAudioDevice>(Sound);
        host.Add("Audio").AddComponent<ZDAudioManager>();
        ZDGameAssetInterface? assets = withPanels
            ? ContentPackAssets.With(host.Scene, ZDAssetBundleName.GameShare, "a_share/popup.bytes", ZDBonusCtrl_EgyptForces.BundleName)
            : null;
        Room = new RoomHarness(gameID: ZDBonusCtrl_EgyptForces.GameID, host: host, assets: assets);
        var scene = host.Scene;
        // Scene seconds become whole milliseconds by rounding: frames 1, 2 and 3 read as 33, 67
        // and 100. The source is static, so a newly built room takes it over.
        ZDUtilityTimer.TickSource = () => (int)Math.Round(scene.Time.Time * 1000);
        Room.Enter();
        Room.Proc.doCommon_MultiplayerBonusGame();
        // The budget of 200 frames is about 6.7 driven seconds. Running out of it does not throw
        // here; the state check below is what follows.
        for (var frame = 0; frame < 200 && !Room.Server.Requests.Any(r => r.ID == 6); frame++) Frame();
        Assert.Equal(ZDGameStateID.BonusGame, Room.State);
        // Requests sent on the way in are dropped, so counts in a test start from zero.
        Room.Server.Requests.Clear();
    }

    public RoomHarness Room { get; }

    /// <summary>Every clip the room played, in order.</summary>
    public RecordingAudioDevice Sound { get; } = new(voicesLast: true);
    /// <summary>
    /// The type is checked at each access, so a test fails here if another controller is in place.
    /// </summary>
    public ZDBonusCtrl_EgyptForces Controller => Assert.IsType<ZDBonusCtrl_EgyptForces>(Room.Proc.IBonusCtrl);
    public ZDBonusEgyptManager Manager => Controller.Manager!;
    public ZDBonusEgyptDirector Director => Manager.Director;
    public ZDBonusEgyptAdventurer Adventurer => Director.EgyptAdventurer!;

    /// <summary>Driven seconds so far.</summary>
    public double Now => Room.Host!.Scene.Time.Time;

    public void Frame()
    {
        // The timers take their time before the room moves on, so timer checks within the frame
        // share one reading.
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
        // The condition is tested before the clock, so one that already holds returns without
        // running a frame.
        while (!condition())
        {
            if (Now > end) throw new Xunit.Sdk.XunitException($"{what}: not within {seconds} driven seconds");
            Frame();
        }
    }

    /// <summary>A staged reply, taken in on the next frame.</summary>
    public void Reply(Staged id, Action<ZDWrapComposite>? body = null)
    {
        // Staged replies travel under the plain reply enum by their number. A null body sends an
        // empty composite.
        Room.Server.Reply((Recv)(ushort)id, body ?? (_ => { }));
        Frame();
    }

    /// <summary>
    /// The query is lazy: each enumeration looks at the requests as they are then.
    /// </summary>
    public IEnumerable<RoomRequest> Sent(ushort id) => Room.Server.Requests.Where(r => r.ID == id);

    /// <summary>The local player at place 0 and the countdown and start done, in the order the server sends them.</summary>
    public void Start()
    {
        // With w true the client waits, so its own half of the start is complete only at the
        // countdown's -1 below.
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
        Reply(Staged.Response_StartGame, b => b.AddDataInt16("l", 6));
    }

    /// <summary>
    /// Command 1 offers a new room. The score value comes back in N of the client's catch claim.
    /// </summary>
    public void Target(short room, int scoreValue = 5000) => Reply(Staged.Response_Command, b =>
    {
        b.AddDataInt32("N", scoreValue);
        b.AddDataInt16("F", room);
        b.AddDataInt16("C", 1);
    });

    /// <summary>
    /// Points, multiplier and total default to 0, so an escape needs just the uid, room and code.
    /// </summary>
    public void Point(long uid, short room, short code, short points = 0, short multiplier = 0, int total = 0, short team = 100) => Reply(Staged.Response_Point, b =>
    {
        b.AddDataInt64("U", uid);
        b.AddDataString("N", uid == Me ? "me" : "other");
        b.AddDataInt16("F", room);
        b.AddDataInt16("C", code);
        b.AddDataInt16("p", points);
        b.AddDataInt16("m", multiplier);
        b.AddDataInt32("T", total);
        b.AddDataInt16("Tm", team);
    });

    /// <summary>
    /// The result holds a single player row, r0, for the local player.
    /// </summary>
    public void Result(long tr = 13, uint bt = 10, ulong tb = 500, short m = 100) => Reply(Staged.Response_Result, b =>
    {
        b.AddDataInt64("U", Me);
        var all = new ZDWrapComposite();
        all.AddDataInt16("m", m);
        var line = new ZDWrapComposite();
        line.AddDataInt64("U", Me);
        line.AddDataInt16("p", 0);
        line.AddDataInt32("SP", 10);
        line.AddDataInt16("Rank", 1);
        all.AddDataComposite("r" + 0.ToString(CultureInfo.InvariantCulture), line);
        all.AddData("P", new ZDWrapInt16Array { Value = [0, 0, -1] });
        b.AddDataComposite("A", all);
        var totals = new ZDWrapComposite();
        totals.AddDataUInt32("s_bt", bt);
        totals.AddDataUInt64("s_Tb", tb);
        totals.AddDataInt64("s_TR", tr);
        b.AddDataComposite("s", totals);
    });

    public void Dispose() => Room.Dispose();
}
