/*
 * Plays one bonus game per machine by sending the server's replies by hand at fixed frame
 * distances, and takes four screenshots on the way. The play method enters the machine, waits for
 * the bonus controller, then works through a timeline in which each phase is counted from the
 * frame stored by the phase before: began, bigEventAt, endAt, resultAt. It hands back a failure
 * text and the frame of each shot, and the test checks those first and the colours in the images
 * afterwards. Changing one delay therefore moves all that follows it.
 */
using Raylib_cs;
using Zendral.DataStruct;
using Zendral.FunHandler.BonusController.Animal;
using Zendral.UI;
using static Zendral.Window.Tests.Pixels;
using AnimalReply = Zendral.FunHandler.ZDNetGameRequestFuncIDRecv_AnimalBonus;

namespace Zendral.Window.Tests;

/// <summary>
/// The animal machines' wheel game in the real game's window, built from the machine's bundle and fed the server's
/// replies as its room hands them on: the wheel with its light running, the cups being shuffled, the ladder's route
/// drawn, and the result.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class AnimalBonusWindowTests
{
    /// <summary>
    /// 24 values, indexed 0 to 23. The spin reply in play sends 23 and 200, which agree with the
    /// last entry here, so the two need to be changed together.
    /// </summary>
    private static readonly int[] layout = [10, 20, 5, 50, 0, 15, 10, 30, 5, 100, 1, 20, 10, 40, 5, 15, 0, 25, 10, 60, 5, 20, 15, 200];

    /// <summary>
    /// The Guid gives each call a new path, so an image left by an earlier run cannot be taken for
    /// this one's.
    /// </summary>
    private static string shot(string what) => Path.Combine(Path.GetTempPath(), $"zendral-animal-{what}-{Guid.NewGuid():N}.png");

    /// <summary>
    /// Without a fill the reply goes out with an empty body, as the preparation reply does.
    /// </summary>
    private static void reply(ZDBonusCtrl_AnimalAbstract controller, AnimalReply id, Action<ZDWrapComposite>? fill = null)
    {
        var body = new ZDWrapComposite();
        fill?.Invoke(body);
        controller.FunHandler.ReceiveGameResponse((ushort)id, body);
    }

    /// <summary>
    /// Returns a filler instead of a body, so that the big event's opening and its end can send the
    /// same prizes; the end reply runs it first and then adds its own fields. The ladder game gets
    /// five entries in each array, the cups game three.
    /// </summary>
    private static Action<ZDWrapComposite> prizes(bool ladder) => body =>
    {
        body.AddDataByte("DmID", (byte)(ladder ? 1 : 2));
        body.AddDataBool("E", false);
        body.AddDataByteArray("VP", ladder ? [2, 1, 0, 1, 2] : [2, 0, 1]);
        body.AddDataUInt16Array("V", ladder ? [105, 120, 180, 130, 110] : [110, 150, 120]);
    };

    /// <summary>
    /// Plays machine <paramref name="gameId"/>'s game from its start: the wheel's run (shot a second in), the big event's
    /// opening (shot at <paramref name="openingShotAt"/> s), a vote and the reveal (shot at <paramref name="revealShotAt"/>
    /// s), then the result (shot once it has finished). The frames each shot was taken at, or -1.
    /// </summary>
    private static (string Failure, int[] ShotAt) play(ushort gameId, string[] shots, double openingShotAt, double revealShotAt)
    {
        bool ladder = gameId == 5;
        var at = new[] { -1, -1, -1, -1 };
        ZDBonusCtrl_AnimalAbstract? controller = null;
        // -1 marks a phase not reached yet. The later phases test their marker for being above 0
        // before counting from it.
        int began = -1, bigEventAt = -1, endAt = -1, resultAt = -1;
        // The bonus game's bundle comes from the content server, on its time: the way in waits on the wall as well as by frames.
        var wayIn = new ServerPaceWait();
        var stuck = "";
        var failure = PreloadedGame.RunInMachine(1280, 720, AssetLanguage._en, gameId, (frame, room, window) =>
        {
            if (frame == 20)
            {
                // The room enters its bonus game as the server's reply 13 takes it there; the replies come from the test.
                room.Proc!.doCommon_MultiplayerBonusGame();
                wayIn.Begin(frame);
                return true;
            }
            if (controller is null && frame > 20)
            {
                // The controller alone is not enough: its Manager must exist too before the
                // replies are sent. Until then each frame returns early, so nothing below runs
                // with began still at -1 once frame 20 has passed.
                if (room.Proc!.IBonusCtrl is not ZDBonusCtrl_AnimalAbstract { Manager: not null } entered)
                {
                    if (wayIn.MayWait(frame, 900)) return true;
                    stuck = $"machine {gameId} never entered its bonus game";
                    return false;
                }
                controller = entered;
                // All four replies go out in the one frame in which the controller is found, and
                // that frame becomes the zero point of the timeline.
                reply(controller, AnimalReply.Response_OpenPreparation);
                reply(controller, AnimalReply.Response_InitInfo, body => body.AddDataInt16("i", 0));
                reply(controller, AnimalReply.Response_ReadyForSpin, body => { body.AddDataInt32Array("sa", layout); body.AddDataUInt16("r", 8); body.AddDataInt32("ts", 0); });
                reply(controller, AnimalReply.Response_TriggerSpin, body => { body.AddDataInt32("s", 200); body.AddDataByte("i", 23); body.AddDataUInt16("r", 7); });
                began = frame;
                return true;
            }
            if (frame == began + 30) Assert.True(window.TakeScreenshot(shots[0]), "the wheel's shot");
            if (frame == began + 30) at[0] = frame;
            // Times are turned into frames at 30 a second, so this is 8 s after the start.
            if (frame == began + 240)
            {
                reply(controller!, AnimalReply.Response_TriggerWinShow, body => { body.AddDataBool("hasU", false); body.AddDataUInt16("rp", 7); body.AddDataUInt16("r", 7); body.AddDataInt32("tsp", 0); body.AddDataInt32("ts", 200); });
                reply(controller!, AnimalReply.Response_BigEventInitialInfo, prizes(ladder));
                bigEventAt = frame;
            }
            // With 10.0 s this is 300 frames after the big event began, well before the vote opens
            // at 480.
            if (bigEventAt > 0 && frame == bigEventAt + (int)(openingShotAt * 30))
            {
                Assert.True(window.TakeScreenshot(shots[1]), "the opening's shot");
                at[1] = frame;
            }
            if (bigEventAt > 0 && endAt < 0 && frame == bigEventAt + 16 * 30)
            {
                reply(controller!, AnimalReply.Response_BigEventInteractionInitInfo, body => { body.AddData("O", new ZDWrapInt16Array { Value = [0] }); body.AddDataByteArray("P", [3]); body.AddDataByteArray("C", [1]); });
                reply(controller!, AnimalReply.Response_BigEventInteractionRemainSec, body => body.AddDataInt16("T", 5));
            }
            // Two seconds after the vote opened with 5 sent as its remaining time, the end reply
            // closes it; the script does not wait for that time to run out.
            if (bigEventAt > 0 && endAt < 0 && frame == bigEventAt + 18 * 30)
            {
                reply(controller!, AnimalReply.Response_BigEventEndInfo, body => { prizes(ladder)(body); body.AddDataByte("I", (byte)(ladder ? 1 : 1)); body.AddDataByte("EI", 3); });
                endAt = frame;
            }
            // 1.2 s gives 36 frames and 4.6 s gives 138, both ahead of the result reply at 420.
            if (endAt > 0 && frame == endAt + (int)(revealShotAt * 30))
            {
                Assert.True(window.TakeScreenshot(shots[2]), "the reveal's shot");
                at[2] = frame;
            }
            if (endAt > 0 && resultAt < 0 && frame == endAt + 14 * 30)
            {
                reply(controller!, AnimalReply.Response_Result, body => { body.AddDataInt32("ts", 320); body.AddDataUInt32("b", 5); body.AddDataUInt64("tb", 250); body.AddDataUInt64("tr", 1600); });
                resultAt = frame;
            }
            // The one shot that waits for the game's own state and not for a set frame. The test
            // on at[3] keeps it to a single shot.
            if (resultAt > 0 && controller!.Manager?.Result is { IsFinished: true } && at[3] < 0)
            {
                Assert.True(window.TakeScreenshot(shots[3]), "the result's shot");
                at[3] = frame;
            }
            // Ends the run in the frame of the last shot, or 4000 frames after the start if the
            // result never finishes; at[3] then stays -1, which the test reports.
            return at[3] < 0 && frame < began + 4000;
        });
        // A failure of the run itself goes ahead of the stuck message; an empty text means neither
        // occurred.
        return (failure.Length > 0 ? failure : stuck, at);
    }

    /// <summary>
    /// Machine 4 plays the cups and machine 5 the ladder. Their reveals are shot at different
    /// moments: 1.2 s in for the lifted cups, 4.6 s in for the drawn route.
    /// </summary>
    [Theory]
    [InlineData((ushort)4, 10.0, 1.2)]
    [InlineData((ushort)5, 10.0, 4.6)]
    public void The_wheel_game_shows_its_light_run_its_big_event_and_its_result(ushort gameId, double openingShotAt, double revealShotAt)
    {
        string[] shots = [shot($"{gameId}-wheel"), shot($"{gameId}-opening"), shot($"{gameId}-reveal"), shot($"{gameId}-result")];

        var (failure, at) = play(gameId, shots, openingShotAt, revealShotAt);

        Assert.Equal("", failure);
        // Checked before any image is opened, since a frame of -1 means that its screenshot was
        // never taken.
        Assert.All(at, frame => Assert.True(frame > 0, $"shots taken at frames {string.Join(", ", at)}; kept in {string.Join(", ", shots)}"));
        var board = PreloadedGame.Place(1280, 720, 0, 0, 1000, 500);
        var green = new Color(0x2D, 0x7A, 0x3A, 255);
        CheckScreenshot(shots[0], image => Assert.True(CountNear(image, board, green, 40) > Area(board) / 10, $"the wheel's board does not show: {shots[0]}"));
        var cups = PreloadedGame.Place(1280, 720, 0, -200, 760, 200);
        var map = PreloadedGame.Place(1280, 720, 0, 40, 760, 420);
        var cupRed = new Color(0xD8, 0x40, 0x30, 255);
        var routeRed = new Color(0xFF, 0x3A, 0x20, 255);
        CheckScreenshot(shots[1], image => Assert.True(gameId == 4 ? CountNear(image, cups, cupRed, 60) > Area(cups) / 20 : CountNear(image, map, new Color(0xE8, 0xD0, 0x98, 255), 40) > Area(map) / 4,
            $"the big event's opening does not show its {(gameId == 4 ? "cups" : "map")}"));
        // A route is a thin line on a large map, so the floor is a fixed 400 pixels and not a
        // share of the area.
        CheckScreenshot(shots[2], image => Assert.True(CountNear(image, gameId == 4 ? cups : map, gameId == 4 ? cupRed : routeRed, 50) > 400,
            $"the reveal does not show its {(gameId == 4 ? "lifted cups" : "drawn route")}"));
        var middle = PreloadedGame.Place(1280, 720, 0, 0, 600, 400);
        var resultGreen = new Color(0x1E, 0x5A, 0x2A, 255);
        CheckScreenshot(shots[3], image => Assert.True(CountNear(image, middle, resultGreen, 50) > Area(middle) / 8, $"the result window does not show: {shots[3]}"));
    }
}
