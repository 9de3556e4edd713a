/*
 * Sends big-win and jackpot requests through the room's game events and records the tiers passed
 * to the answer callback. Without a show the answer arrives during the request itself. With one,
 * ZDTestGameMachine hands the room the show from a BigWinShowRig, and the answer waits until the
 * show closes by its countdown or by a button. Several tests set up ZDAutoContinue.Instance before
 * the request, because the request decides whether auto spin goes on.
 */
using Zendral.Game;
using Zendral.Game.BigWin;
using Zendral.Testing.Game;

namespace Zendral.Client.Tests.Game.BigWin;

/// <summary>The room's big-win and jackpot requests, with and without a show.</summary>
public sealed class RoomBigWinShowTests
{
    /// <summary>
    /// Multiples of the total bet. A multiple of 3 lies below the first big tier at 8 and is still
    /// answered as Bigwin, the lowest answer; 30 lies between Mega at 24 and Epic at 48.
    /// </summary>
    public static TheoryData<ulong, ZDBigWinShowState> EndTiersByMultiple => new()
    {
        { 3, ZDBigWinShowState.Show_EmitterBigwin },
        { 8, ZDBigWinShowState.Show_EmitterBigwin },
        { 16, ZDBigWinShowState.Show_EmitterSuper },
        { 30, ZDBigWinShowState.Show_EmitterMega },
        { 48, ZDBigWinShowState.Show_EmitterEpic },
    };

    [Theory]
    [MemberData(nameof(EndTiersByMultiple))]
    public void A_room_without_a_show_answers_a_big_win_at_once_with_its_end_tier(ulong multiple, ZDBigWinShowState end)
    {
        using var room = new RoomHarness(gameID: 1);
        room.Enter();
        Assert.Null(room.Proc.BigWinShow);
        var answers = new List<ZDBigWinShowState>();
        room.Proc.GameEvent.NotifyRequest_DoBigWinShow(multiple * room.Proc.GamePlayData.TotalBet, answers.Add);
        // No frame has run since the request, so the answer must have come synchronously.
        Assert.Equal([end], answers);
        room.Proc.GameEvent.NotifyRequest_DoJackpotWinShow(ZDBigWinShowDefaultID.Jackpot2, 1, answers.Add);
        // The list keeps the earlier answer, so the second entry is the jackpot's: Jackpot2
        // reports Mega whatever the amount.
        Assert.Equal([end, ZDBigWinShowState.Show_EmitterMega], answers);
    }

    [Fact]
    public void A_big_win_at_a_total_bet_of_0_never_starts_the_show_and_is_answered_at_once()
    {
        var ui = new ui.UiHost();
        var rig = new BigWinShowRig(ui);
        using var room = new RoomHarness(gameID: 1, host: ui, machine: proc => new ZDTestGameMachine(proc, 2, () => rig.Show));
        room.Enter();
        // A bet per line of 0 makes the total bet 0, so no multiple can be formed and even
        // 1,000,000 counts as the lowest tier.
        room.Proc.GamePlayData.BetPerLine = 0;
        var answers = new List<ZDBigWinShowState>();
        room.Proc.GameEvent.NotifyRequest_DoBigWinShow(1_000_000, answers.Add);
        Assert.Equal([ZDBigWinShowState.Show_EmitterBigwin], answers);
        Assert.False(rig.Show.IsShowing);
    }

    [Fact]
    public void Under_auto_spin_the_show_closes_by_itself_and_auto_spin_goes_on()
    {
        var ui = new ui.UiHost();
        var rig = new BigWinShowRig(ui);
        using var room = new RoomHarness(gameID: 1, host: ui, machine: proc => new ZDTestGameMachine(proc, 2, () => rig.Show));
        room.Enter();
        Assert.Same(rig.Show, room.Proc.BigWinShow);
        ZDAutoContinue.Instance.ManualEnable();
        var answers = new List<ZDBigWinShowState>();
        // Thirty times the total bet is a Mega win, which climbs through three tiers.
        room.Proc.GameEvent.NotifyRequest_DoBigWinShow(30 * room.Proc.GamePlayData.TotalBet, answers.Add);
        Assert.True(rig.Show.IsShowing);
        Assert.Empty(answers);

        // At 30 frames a second this is just past 4 s: about 1 s of intro and 1 s for each of the
        // three tiers. The buttons are up, but the countdown has only begun.
        room.Frames(30 * 4 + 5);
        Assert.True(rig.StopAutoShown);
        Assert.Empty(answers);
        // Three more seconds bring the total to 215 frames, just past the end of the countdown
        // near frame 210.
        room.Frames(30 * 3);
        Assert.Equal([ZDBigWinShowState.Show_EmitterMega], answers);
        Assert.True(ZDAutoContinue.Instance.IsEnable);
    }

    [Fact]
    public void A_win_at_the_stop_size_switches_auto_spin_off_and_the_show_waits_for_the_player_whose_stop_button_is_heard_once()
    {
        var ui = new ui.UiHost();
        var rig = new BigWinShowRig(ui);
        using var room = new RoomHarness(gameID: 1, host: ui, machine: proc => new ZDTestGameMachine(proc, 2, () => rig.Show));
        room.Enter();
        var autoContinue = ZDAutoContinue.Instance;
        autoContinue.SwitchAutoContinueFlag(ZDAutoContinueFlag.Win);
        // The win requested below is exactly 300 times the bet per line, so this also pins that
        // reaching the limit is enough to stop.
        autoContinue.SetStopWhenWin(300);
        autoContinue.ManualEnable();
        var answers = new List<ZDBigWinShowState>();
        room.Proc.GameEvent.NotifyRequest_DoBigWinShow(300UL * room.Proc.GamePlayData.BetPerLine, answers.Add);
        // Auto spin is already off before any frame runs, which is why the show then has no
        // countdown.
        Assert.False(autoContinue.IsEnable);

        room.Frames(30 * 12);
        Assert.Empty(answers);
        Assert.True(rig.ContinueShown);
        rig.Board.ContinueButton!.OnClick();
        // The second click must be ignored, or the room would be answered twice for one win.
        rig.Board.ContinueButton.OnClick();
        Assert.Single(answers);
    }

    [Fact]
    public void A_jackpot_show_waits_for_the_player_when_auto_spin_may_not_run_through_jackpots()
    {
        var ui = new ui.UiHost();
        var rig = new BigWinShowRig(ui);
        using var room = new RoomHarness(gameID: 1, host: ui, machine: proc => new ZDTestGameMachine(proc, 2, () => rig.Show));
        room.Enter();
        var autoContinue = ZDAutoContinue.Instance;
        autoContinue.ManualEnable();
        // SwitchAutoContinueFlag toggles, so it is called only when running through jackpots is
        // currently allowed; calling it regardless could turn the permission on.
        if (autoContinue.CanContinueWhenWinJackpot) autoContinue.SwitchAutoContinueFlag(ZDAutoContinueFlag.Jackpot);
        var answers = new List<ZDBigWinShowState>();
        room.Proc.GameEvent.NotifyRequest_DoJackpotWinShow(ZDBigWinShowDefaultID.Jackpot1, 50_000, answers.Add);
        Assert.False(autoContinue.IsEnable);
        // Fifteen seconds is well beyond the climb and any 3-second countdown, so the silence
        // shows that the show is waiting for a click.
        room.Frames(30 * 15);
        Assert.Empty(answers);
        rig.JackpotBoard.ContinueButton!.OnClick();
        Assert.Equal([ZDBigWinShowState.Show_EmitterEpic], answers);
    }
}
