/*
 * Drives the fishing bonus controller through a scripted room: each test feeds server replies by
 * id, lets a hand-moved millisecond clock run, and reads back the requests sent as one short
 * string. The constructor enters the room, but the fishing game is built by enter(), which also
 * clears the requests, so a test calls it before startPlaying() and fishCommand(). The clock, the
 * request list and the list of big-win shows are shared by the helpers and the tests. Time passes
 * through frames(), which reply() also calls, so each reply costs 40 ms that the timing checks
 * must count.
 */
using Zendral.Client.Tests.Game;
using Zendral.DataStruct;
using Zendral.EngineUtility;
using Zendral.FunHandler.BonusController.Fishing;
using Zendral.Game;
using Zendral.Utility;
using Recv = Zendral.FunHandler.ZDNetGameRequestFuncIDRecv;
using FRecv = Zendral.FunHandler.ZDNetGameRequestFuncIDRecv_FishingBonus;

namespace Zendral.Client.Tests.Bonus.Fishing;

/// <summary>
/// The fishing room's bonus controller on the scripted server, without the pack's scene: the requests it sends for
/// the server's replies, the retry of a refused fish, the auto-play report, the finish with its big-win show, the
/// indexes from the server checked against the machine's tables (a sea of six fish) and the stored avatar.
/// </summary>
public sealed class ZDBonusCtrlFishingTests : IDisposable
{
    /// <summary>
    /// The constructor registers templates Fish_Sea_1 to Fish_Sea_6, so ids 1 to 6 are in the
    /// table, and the tests use 9, 12 and 40 as ids beyond it.
    /// </summary>
    private const int FishInTable = 6;
    private readonly RoomHarness _room;
    /// <summary>
    /// Milliseconds, read by the game's timers through TickSource and moved on by frames() alone,
    /// so no test depends on real time.
    /// </summary>
    private int _now = 1000;
    /// <summary>
    /// The callback of the last big-win show, kept so that a test decides when the show ends; it
    /// stays null when no show was asked for.
    /// </summary>
    private Action<ZDBigWinShowState>? _bigWinDone;
    private readonly List<string> _shows = [];

    public ZDBonusCtrlFishingTests()
    {
        var fish = new BundleAssetsGameAsset();
        for (var id = 1; id <= FishInTable; id++) fish.With(ZDBonusCtrl_FishingAbstract.ShareBundle, $"Fish_Sea_{id}", $$"""{ "Name": "Fish{{id}}" }""");
        _room = new RoomHarness(gameID: 1, assets: fish);
        ZDUtilityTimer.TickSource = () => _now;
        _room.Enter();
        var hub = _room.Proc.GameEvent;
        // The room's own show is detached first, so a big win is just noted and the finish waits
        // for the callback the test calls.
        hub.Remove_DoBigWinShow(_room.Proc.DoBigWinShow);
        hub.Attach_DoBigWinShow((credit, done) =>
        {
            _shows.Add($"big win {credit}");
            _bigWinDone = done;
        });
    }

    public void Dispose() => _room.Dispose();

    /// <summary>
    /// Fails the test at once when the room's bonus controller is missing or of another type. It
    /// can be read before enter(), while its Manager is still null.
    /// </summary>
    private ZDBonusCtrl_Fishing fishing => Assert.IsType<ZDBonusCtrl_Fishing>(_room.Proc.IBonusCtrl);

    /// <summary>The game's requests since the game was entered, with their bodies in short.</summary>
    private string road => string.Join(" ", _room.Server.Requests.Where(r => r.ID > 70 || r.ID == 2).Select(describe));

    /// <summary>
    /// Requests 71, 73 and 74 are written with the body fields the tests compare, and need a body;
    /// the others use their own text, such as "72" or "2(S=10)".
    /// </summary>
    private static string describe(RoomRequest request) => request.ID switch
    {
        71 => $"71(Z={request.Body!.GetDataInt16("Z")})",
        73 => $"73(F={request.Body!.GetDataInt16("F")} s={request.Body.GetDataInt32("s")})",
        74 => $"74(E={request.Body!.GetDataBool("E")})",
        _ => request.ToString(),
    };

    /// <summary>
    /// Runs whole frames of 20 ms, rounding up. The clock moves first, then the timers take the new
    /// time, then the room runs, so a timer that falls due acts within the same frame.
    /// </summary>
    private void frames(int milliseconds)
    {
        for (int ms = 0; ms < milliseconds; ms += 20)
        {
            _now += 20;
            ZDUtilityTimer.UpdateTimerNowForRotate();
            _room.Frame();
        }
    }

    /// <summary>
    /// The fishing ids are an enum of their own, cast through ushort to the general one the server
    /// takes. The two frames afterwards let the game act on the reply before the test looks.
    /// </summary>
    private void reply(FRecv id, Action<ZDWrapComposite>? fill = null)
    {
        _room.Server.Reply((Recv)(ushort)id, fill);
        frames(40);
    }

    /// <summary>
    /// Runs up to 100 frames (2 s) until request 6 has gone out, then clears the list, so that what
    /// a test reads starts with the fishing game's own requests.
    /// </summary>
    private void enter()
    {
        _room.Proc.doCommon_MultiplayerBonusGame();
        for (var frame = 0; frame < 100 && !_room.Server.Requests.Any(r => r.ID == 6); frame++) frames(20);
        _room.Server.Requests.Clear();
    }

    /// <summary>
    /// Takes the path without waiting: rod 2, then level 1. It leaves one "72", the first ask for a
    /// fish, in the request list.
    /// </summary>
    private void startPlaying()
    {
        reply(FRecv.Response_FRInfo, b => { b.AddDataUInt16("r", 2); b.AddDataBool("w", false); });
        reply(FRecv.Response_StartGame, b => b.AddDataInt16("l", 1));
    }

    /// <summary>
    /// The defaults make a command that is accepted: command 1 with a score of 9. Fish 0 or a
    /// command other than 1 puts no fish on the line.
    /// </summary>
    private void fishCommand(short fish, int score = 9, short command = 1) => reply(FRecv.Response_FishCommand, b =>
    {
        b.AddDataInt32("N", score);
        b.AddDataInt16("F", fish);
        b.AddDataInt16("C", command);
    });

    [Fact]
    public void Reply_71_without_waiting_shows_the_rod_at_once_and_the_level_then_asks_for_a_fish()
    {
        enter();
        reply(FRecv.Response_FRInfo, b => { b.AddDataUInt16("r", 3); b.AddDataBool("w", false); });
        Assert.Equal(ZDBonusFishingMode.Playing, fishing.Manager!.Mode);
        // Playing has begun but no fish is asked for yet; the ask waits for the level in the next
        // reply.
        Assert.Equal("", road);

        reply(FRecv.Response_StartGame, b => b.AddDataInt16("l", 1));

        Assert.Equal("72", road);
        Assert.Equal(FISHING_ROD.Master, fishing.Manager.UseFishingRod);
    }

    [Fact]
    public void With_waiting_the_take_rod_button_asks_for_the_rod_and_play_begins_after_the_reel_and_the_start_countdown()
    {
        enter();
        reply(FRecv.Response_FRInfo, b => { b.AddDataUInt16("r", 1); b.AddDataBool("w", true); });
        fishing.EventFishing.NotifyRequest_AskFishingRod();
        reply(FRecv.Response_SelectRodResult);
        reply(FRecv.Response_SetStartGameCountdown, b => b.AddDataInt16("tSCD", 1));
        reply(FRecv.Response_StartGame, b => b.AddDataInt16("l", 0));
        // The level has already come, yet the mode stays Waiting until the countdown reply of -1,
        // so "72" is sent after that.
        Assert.Equal(ZDBonusFishingMode.Waiting, fishing.Manager!.Mode);

        reply(FRecv.Response_SetStartGameCountdown, b => b.AddDataInt16("tSCD", -1));

        Assert.Equal(ZDBonusFishingMode.Playing, fishing.Manager.Mode);
        Assert.Equal("71(Z=4) 72", road);
    }

    public static TheoryData<string, short, short, string> Refusals => new()
    {
        // Fish id 0 shows the hook alone; a new ask follows 2000 ms later.
        { "no fish", 0, 1, "72 72" },
        // A second fish while one is on the line leaves the first alone; a new ask follows 2000 ms later.
        { "fish on the line", 5, 1, "72 72" },
        // A command other than 1 is not a fish at all.
        { "other command", 5, 2, "72" },
    };

    /// <summary>
    /// The reply itself takes 40 ms, so the first check falls 1940 ms after the command, before the
    /// retry is due, and the second at 2140 ms, after it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_fish_command_asks_for_a_fish_again_2000_ms_later(string what, short fish, short command, string asks)
    {
        enter();
        startPlaying();
        // This must come before the list is cleared and before the second fish; fish 4 is then the
        // one expected to stay on the line.
        if (what == "fish on the line") fishCommand(4);
        _room.Server.Requests.Clear();

        fishCommand(fish, command: command);
        frames(1900);
        Assert.Equal("", road);
        frames(200);

        // The first ask was cleared above and is put back here by hand, so "72 72" means one new
        // ask and "72" means none.
        Assert.True(("72 " + road).Trim() == asks, $"{what}: {road}");
        Assert.Equal(what == "fish on the line" ? 4 : 0, fishing.Manager!.PlayingFishID);
    }

    /// <summary>
    /// The fish on the line is reported with s=0 although its command carried a score of 9. The
    /// second 0 must add neither another 73 nor another 74.
    /// </summary>
    [Fact]
    public void The_end_countdown_s_0_ends_the_fish_on_the_line_and_reports_the_auto_play_switch_once()
    {
        enter();
        startPlaying();
        fishCommand(6);
        fishing.EventFishing.NotifyRequest_SwitchEnthusiast(true, false);

        reply(FRecv.Response_SetEndGameCountdown, b => b.AddDataUInt16("tECD", 1));
        reply(FRecv.Response_SetEndGameCountdown, b => b.AddDataUInt16("tECD", 0));
        reply(FRecv.Response_SetEndGameCountdown, b => b.AddDataUInt16("tECD", 0));

        Assert.Equal("72 73(F=6 s=0) 74(E=True)", road);
    }

    /// <summary>
    /// The limit itself counts: 400 × 2 = 800 reaches 8 × 100, while 399 × 2 = 798 does not. At a
    /// total bet of 0 the limit would be 0 too, so that case is kept out separately.
    /// </summary>
    public static TheoryData<long, uint, ulong, string> Finishes => new()
    {
        // The reward in credits is TR × bt: 8 total bets show the big win first, one credit less finishes at once.
        { 400, 2, 100, "big win 800" },
        { 399, 2, 100, "" },
        // A game played at no total bet shows none.
        { 10_000, 1, 0, "" },
    };

    [Theory]
    [MemberData(nameof(Finishes))]
    public void The_result_finishes_the_room_with_its_credits_after_a_big_win_show_when_it_is_one(long tr, uint bt, ulong tb, string shows)
    {
        enter();
        startPlaying();

        reply(FRecv.Response_Result, b =>
        {
            b.AddDataInt64("U", RoomHarness.MeUID);
            var totals = new ZDWrapComposite();
            totals.AddDataUInt32("s_bt", bt);
            totals.AddDataUInt64("s_Tb", tb);
            totals.AddDataInt64("s_TR", tr);
            b.AddDataComposite("s", totals);
        });

        Assert.Equal(shows, string.Join(", ", _shows));
        // Without a show there is no callback and the finish must already be sent. With one, no
        // frame runs between the callback and the check, so the finish may not wait for a later
        // frame.
        if (_bigWinDone is { } done) done(ZDBigWinShowState.Show_EmitterBigwin);
        Assert.Equal("72 2(S=10)", road);
        // A manager that is already gone counts as finished too.
        Assert.Equal(ZDBonusFishingMode.Finished, fishing.Manager?.Mode ?? ZDBonusFishingMode.Finished);
    }

    [Fact]
    public void Replies_before_the_game_is_built_or_after_it_was_left_are_dropped()
    {
        reply(FRecv.Response_FRInfo, b => b.AddDataBool("w", false));
        fishCommand(3);
        Assert.Null(fishing.Manager);

        enter();
        startPlaying();
        _room.Proc.IBonusCtrl!.OnQuit();
        _room.Server.Requests.Clear();
        reply(FRecv.Response_FRInfo, b => b.AddDataBool("w", false));
        reply(FRecv.Response_StartGame);
        fishCommand(3);
        // Longer than the 2000 ms retry delay, so an ask for a fish still pending from the game
        // that was left would show up in the list.
        frames(2500);

        Assert.Equal("", road);
    }

    /// <summary>What a reply from the server bound-checked against the machine's tables left for the game to show.</summary>
    public static TheoryData<string, string, string> OutOfBounds => new()
    {
        // case, what the game went on with, the log line's words
        { "a rod past 4", "rod Newbie", "rod 7 is outside 0 to 4" },
        { "a level past 4", "72", "level 9 is outside 0 to 4" },
        { "a fish past the table", "72 72", "\"F\" 9 is beyond machine 1's fish table" },
        { "a last fish past the table", "last fish 0", "last fish \"f\" 12 is beyond" },
        { "an own place past 6", "own place -1", "place 9 is outside 0 to 6" },
        { "a refresh of place 7", "refreshes 0", "place 7, outside 0 to 6" },
        { "a result's rod past 4", "result rod 0", "rod \"o\" 9 is outside 0 to 4" },
        { "a rank order of 3", "order -1 -1 -1 -1 -1 -1 -1 -1", "has 3 entries, not 8; it is read as empty" },
        { "a haul's fish past the table", "haul 3 5", "a haul's fish 40 is beyond" },
    };

    /// <summary>
    /// Each case sends one value out of range and checks two things: what the game went on with,
    /// gathered in seen from an event, a property or the requests, and that exactly one log line
    /// has the expected words.
    /// </summary>
    [Theory]
    [MemberData(nameof(OutOfBounds))]
    public void An_index_from_the_server_outside_the_machine_s_tables_is_read_as_a_safe_one_with_a_log_line(string what, string wentOn, string logged)
    {
        enter();
        var hub = fishing.EventFishing;
        var seen = "";
        hub.Attach_InitInfo((players, place, _) => seen = what == "an own place past 6" ? $"own place {place}" : $"last fish {players[1]?.LastF}");
        var refreshes = 0;
        hub.Attach_RefreshPlayer((_, _) => refreshes++);
        hub.Attach_ShowResult((_, rod, order, _, haul, _) => seen = what switch
        {
            "a result's rod past 4" => $"result rod {rod}",
            "a rank order of 3" => "order " + string.Join(" ", order),
            _ => "haul " + string.Join(" ", haul.Select(h => h.F)),
        });
        // Started after enter(), so lines logged while the game was being built are not counted.
        using var log = Foundation.LogCapture.Start();

        switch (what)
        {
            case "a rod past 4":
                reply(FRecv.Response_FRInfo, b => { b.AddDataUInt16("r", 7); b.AddDataBool("w", false); });
                seen = $"rod {fishing.Manager!.UseFishingRod}";
                break;
            case "a level past 4":
                reply(FRecv.Response_FRInfo, b => { b.AddDataUInt16("r", 1); b.AddDataBool("w", false); });
                reply(FRecv.Response_StartGame, b => b.AddDataInt16("l", 9));
                seen = road;
                break;
            // Fish 9 is handled like fish 0: nothing goes on the line and a second "72" follows
            // after 2000 ms.
            case "a fish past the table":
                startPlaying();
                fishCommand(9);
                frames(2100);
                seen = road;
                break;
            // Both cases send last fish 12 and differ in the own place "i", 9 or 0; the handler
            // above picks the value to compare.
            case "a last fish past the table" or "an own place past 6":
                reply(FRecv.Response_InitInfo, b =>
                {
                    b.AddDataInt16("i", (short)(what == "an own place past 6" ? 9 : 0));
                    var other = new ZDWrapComposite();
                    other.AddDataInt64("U", 77);
                    other.AddDataInt16("f", 12);
                    b.AddDataComposite("p1", other);
                });
                break;
            case "a refresh of place 7":
                reply(FRecv.Response_RefreshPlayer, b => { b.AddDataBool("j", true); b.AddDataInt16("pi", 7); b.AddDataInt64("U", 77); });
                seen = $"refreshes {refreshes}";
                break;
            // The three result cases share this reply. The rod and the rank order are bad just in
            // their own case, while the haul holds fish 40 each time; it is dropped, leaving 3 and
            // 5, not replaced by 0.
            default:
                reply(FRecv.Response_Result, b =>
                {
                    b.AddDataInt64("U", RoomHarness.MeUID);
                    b.AddDataByte("o", (byte)(what == "a result's rod past 4" ? 9 : 2));
                    var all = new ZDWrapComposite();
                    var line = new ZDWrapComposite();
                    line.AddDataInt64("U", RoomHarness.MeUID);
                    line.AddDataInt16("Rank", 1);
                    all.AddDataComposite("r0", line);
                    all.AddData("P", new ZDWrapInt16Array { Value = what == "a rank order of 3" ? [0, 0, -1] : [0, 0, -1, -1, -1, -1, -1, -1] });
                    b.AddDataComposite("A", all);
                    var haul = new ZDWrapComposite();
                    short[] ids = [3, 40, 5];
                    for (var k = 0; k < ids.Length; k++) haul.AddDataInt16(k.ToString(System.Globalization.CultureInfo.InvariantCulture), ids[k]);
                    b.AddDataComposite("H", haul);
                });
                break;
        }

        Assert.True(seen == wentOn, $"{what}: went on with {seen}");
        Assert.Single(log.Lines, l => l.Text.Contains(logged, StringComparison.Ordinal));
    }

    [Fact]
    public void The_stored_avatar_is_taken_at_the_start_and_a_chosen_one_is_stored_for_the_next_game()
    {
        // Stored before enter(), because the avatar is taken from the store when the game is
        // built.
        ZDULocalStorage.Instance.SetInt(ZDBonusFishingManager.c_LocalStorage_KeyAvatar, 3, bDirectSave: true);
        enter();
        Assert.Equal(3, fishing.Manager!.Avatar);

        fishing.EventFishing.NotifyRequest_ChangeAvatar(2);
        frames(40);

        Assert.Equal(2, fishing.Manager.Avatar);
        // Saves first, then reads through a newly opened store, so the check covers what was
        // written and not the live instance; the default of -1 makes a missing key fail.
        ZDULocalStorage.Instance.UpdateSave();
        Assert.Equal(2, _room.Store.Open().GetInt(ZDBonusFishingManager.c_LocalStorage_KeyAvatar, -1));
    }
}
