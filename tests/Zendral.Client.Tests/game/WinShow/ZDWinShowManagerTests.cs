/*
 * Runs the win-show queue on a room with real reels. Some tests use a manager of their own with
 * recording steps, to see the order of start, quit and completion; others play whole shows through
 * the presentation and end them with the callbacks the show hands out. The remaining tests check
 * the rules the shows rest on: the tier of a win as a multiple of the total bet, and when a win
 * sounds large.
 */
using Zendral.Client.Tests.Effects;
using Zendral.Effects;
using Zendral.Game;
using Zendral.Game.WinShow;
using Zendral.Slots;
using Zendral.Testing.Game;

namespace Zendral.Client.Tests.Game.WinShow;

/// <summary>The win-show queue and the normal-spin show on a machine with real reels: what ends a show, and what never does.</summary>
public sealed class ZDWinShowManagerTests
{
    [Fact]
    public void A_show_with_nothing_to_show_completes_at_once_with_the_background_on_and_straight_off()
    {
        using var room = new EffectRoom();
        var manager = new ZDWinShowManager();
        // The manager is separate from the presentation's own but raises its events on the same
        // hub, so the background can be heard there.
        manager.OnInit(10, room.Presentation);
        var heard = new List<string>();
        room.Presentation.EffectEvent.Attach_WinShowBG(on => heard.Add($"BG {on}"));

        manager.PlayNormalSpinWinShow(1, new ZDSlotsAwardContainer(), () => heard.Add("complete"));

        // The completion runs between background on and off, so a callback is called while the
        // background is still on.
        Assert.Equal(["BG True", "complete", "BG False"], heard);
        Assert.Null(manager.CurrentShow);
    }

    [Fact]
    public void The_next_show_quits_the_step_on_screen_before_its_first_step_starts_and_counts_only_the_steps_still_queued()
    {
        using var room = new EffectRoom();
        var manager = new ZDWinShowManager();
        manager.OnInit(10, room.Presentation);
        var heard = new List<string>();
        // Each step gets PlayNextShow as its completion but never calls it, so a step stays
        // current until the test moves the queue on.
        foreach (var name in (string[])["a", "b", "c"]) manager.PushWinShow(new RecordingStep(room.Presentation, manager.PlayNextShow, name, heard));
        // Takes "a" off the queue and starts it; "b" and "c" remain, hence 2.
        manager.PlayNextShow();
        Assert.Equal(2, manager.GetWinShowRemainCount());

        manager.PlayFreeSpinWinShow(1, new ZDSlotsAwardContainer(), () => heard.Add("second show complete"));

        // The new show drops "b" and "c" without starting or quitting them; only the step on
        // screen is told to quit.
        Assert.Equal(["a start", "a quit", "second show complete"], heard);
        Assert.Equal(0, manager.GetWinShowRemainCount());
    }

    [Fact]
    public void A_late_finish_of_an_earlier_count_never_ends_the_newest_show()
    {
        using var room = new EffectRoom();
        var finishes = new List<ZDEffectEvent.WinCreditFinishCallback>();
        // The effect manager is shut down so that ending the count is left to the callbacks
        // collected below.
        room.Presentation.EffectManager!.OnQuit();
        room.Presentation.EffectEvent.Attach_WinCredit((on, _, _, _, finish) =>
        {
            if (on && finish is not null) finishes.Add(finish);
        });
        setLineWin(room, pay: 10);
        var completions = 0;
        room.Presentation.PlayWinShow(false, () => completions++);
        room.Frames(3);
        // The second show begins while the first still waits for its count, so two finish
        // callbacks are now held, the older one belonging to a show that has been replaced.
        room.Presentation.PlayWinShow(false, () => completions++);
        room.Frames(3);
        Assert.Equal(2, finishes.Count);

        finishes[0](ZDBigwinStandardMiniDefine.BIGWIN_TYPE.Smallwin);
        room.Frames(4);
        Assert.Equal(0, completions);

        finishes[1](ZDBigwinStandardMiniDefine.BIGWIN_TYPE.Smallwin);
        room.Frames(4);
        Assert.Equal(1, completions);
        // Further frames catch a completion that might come a second time.
        room.Frames(60);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void A_big_win_reaches_the_room_a_second_after_the_lines_and_the_show_ends_with_the_rooms_answer_not_the_count()
    {
        using var room = new EffectRoom();
        // The recorder must be attached before the show starts, or it would miss the first events.
        var recorder = new ZDWinShowRecorder(room.Presentation.EffectEvent, room.Room.Proc.GameEvent, room.Room.Proc.GamePlayData, () => room.Now);
        var playData = setLineWin(room, pay: 1000);
        // Guards the setup: if this pay were below the machine's big-win limit, the show would
        // take the normal path and the test would prove nothing.
        Assert.True(room.Presentation.Tiers.IsBigWin(playData.WinCredit, playData.TotalBet));
        var completions = 0;

        room.Presentation.PlayWinShow(false, () => completions++);
        for (var frame = 0; frame < 90 && completions == 0; frame++) room.Frames(1);

        Assert.Equal(1, completions);
        var show = recorder.Since("WinCredit(on");
        // Single also demands that the big win is announced exactly once. Its time may be up to
        // two frames past the second, as steps change on frame borders.
        var bigWin = show.Single(l => l.Line.StartsWith("DoBigWinShow", StringComparison.Ordinal));
        Assert.InRange(bigWin.Time, 1.0, 1.0 + 2 * RoomHarness.FrameSeconds);
    }

    /// <summary>
    /// With a bet of 100, a credit of 799 is 7.99 times the bet and still on the normal scale,
    /// while 800 is 8 times and moves to the big-win scale. No row has a tier on both scales.
    /// </summary>
    public static TheoryData<ulong, ulong, ZDBigwinStandardMiniDefine.BIGWIN_TYPE, ZDBigwinStandardMiniDefine.BIGWIN_TYPE, bool> Tiers => new()
    {
        // total bet, credit, normal tier, big-win tier, big win
        { 100, 0, ZDBigwinStandardMiniDefine.BIGWIN_TYPE.None, ZDBigwinStandardMiniDefine.BIGWIN_TYPE.None, false },
        { 100, 50, ZDBigwinStandardMiniDefine.BIGWIN_TYPE.Tinywin, ZDBigwinStandardMiniDefine.BIGWIN_TYPE.None, false },
        { 100, 100, ZDBigwinStandardMiniDefine.BIGWIN_TYPE.Smallwin, ZDBigwinStandardMiniDefine.BIGWIN_TYPE.None, false },
        { 100, 399, ZDBigwinStandardMiniDefine.BIGWIN_TYPE.Middlewin, ZDBigwinStandardMiniDefine.BIGWIN_TYPE.None, false },
        { 100, 799, ZDBigwinStandardMiniDefine.BIGWIN_TYPE.Highwin, ZDBigwinStandardMiniDefine.BIGWIN_TYPE.None, false },
        { 100, 800, ZDBigwinStandardMiniDefine.BIGWIN_TYPE.None, ZDBigwinStandardMiniDefine.BIGWIN_TYPE.Bigwin, true },
        { 100, 1699, ZDBigwinStandardMiniDefine.BIGWIN_TYPE.None, ZDBigwinStandardMiniDefine.BIGWIN_TYPE.Superwin, true },
        { 100, 2400, ZDBigwinStandardMiniDefine.BIGWIN_TYPE.None, ZDBigwinStandardMiniDefine.BIGWIN_TYPE.Megawin, true },
        { 100, 4800, ZDBigwinStandardMiniDefine.BIGWIN_TYPE.None, ZDBigwinStandardMiniDefine.BIGWIN_TYPE.Epicwin, true },
        { 0, 4800, ZDBigwinStandardMiniDefine.BIGWIN_TYPE.None, ZDBigwinStandardMiniDefine.BIGWIN_TYPE.None, false },
    };

    [Theory]
    [MemberData(nameof(Tiers))]
    public void A_win_has_its_tier_in_multiples_of_the_total_bet_and_a_total_bet_of_zero_is_no_win(ulong totalBet, ulong credit,
        ZDBigwinStandardMiniDefine.BIGWIN_TYPE normal, ZDBigwinStandardMiniDefine.BIGWIN_TYPE big, bool isBig)
    {
        var tiers = new ZDBigwinStandardMiniDefine();
        Assert.Equal(normal, tiers.FindHighestNormalWinState(totalBet, credit, out _));
        Assert.Equal(big, tiers.FindHighestBigWinState(totalBet, credit));
        // IsBigWin takes the credit first, the two calls above take the bet first. All are ulong,
        // so swapped arguments would still compile.
        Assert.Equal(isBig, tiers.IsBigWin(credit, totalBet));
    }

    /// <summary>
    /// 15 of 50 is exactly 0.3 and counts as large, 14 of 50 is 0.28 and does not. A machine with
    /// zero lines is never large.
    /// </summary>
    [Theory]
    [InlineData(15, 50, true)]
    [InlineData(14, 50, false)]
    [InlineData(3, 0, false)]
    public void Three_tenths_of_the_lines_or_more_sound_large(int winLines, int maxLine, bool large) =>
        Assert.Equal(large, ZDWinShowDefaultWinCreditSoundRoutine.IsLargeWin(winLines, maxLine));

    private static ZDGamePlayData setLineWin(EffectRoom room, ushort pay)
    {
        var playData = room.Room.Proc.GamePlayData;
        var awards = new ZDSlotsAwardContainer();
        var lines = new ZDSlotsAwardBasicLine();
        lines.AddAward(new ZDSlotsBasicLineAwardData(pay, 0, 0x0101, [1, 4, 7]));
        awards.Add(SlotsPayType.Pay, lines);
        // The spin's win is the pay times the current bet per line, so it agrees with the credit
        // of its only line. The bet and symbols stay as the room set them.
        playData.SetSpinResult(playData.BetPerLine, (ulong)pay * playData.BetPerLine, playData.Symbols, awards);
        return playData;
    }

    /// <summary>
    /// A step that only writes down its start and quit; with an empty update it never ends by
    /// itself.
    /// </summary>
    private sealed class RecordingStep(ZDGameMachinePresentation presentation, Action onComplete, string name, List<string> heard)
        : ZDWinShowBase(presentation, onComplete)
    {
        public override void OnStart() => heard.Add($"{name} start");
        public override void OnQuit() => heard.Add($"{name} quit");

        public override void OnUpdate()
        {
        }
    }
}
