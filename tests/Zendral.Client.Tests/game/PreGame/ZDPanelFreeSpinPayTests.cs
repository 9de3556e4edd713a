/*
 * Plays the free-spin result pop-up in a room that a server reply has moved to its pay state. The
 * reply raises the pop-up event, the subscribed _show builds the pop-up from scene objects, and
 * the tests step the room with run and press its buttons. Requests that the pop-up sends to the
 * room's event hub are collected in _raised in order, so a test can check both what was asked and
 * how often. Tests that need sound or auto spin must set them before calling pay, because the
 * pop-up is built and its prelude started inside that call.
 */
using Zendral.Client.Tests.Game.Panels;
using Zendral.Engine.Audio;
using Zendral.Engine.UI;
using Zendral.Event;
using Zendral.FunHandler;
using Zendral.Game;
using Zendral.Game.Audio;
using Zendral.Game.FreeSpinGame;
using Zendral.Net.Schema;
using Zendral.UI;

namespace Zendral.Client.Tests.Game.PreGame;

/// <summary>
/// The free-spin result pop-up of a room that the server sent to its free-spin pay: its sequence, its sounds, its
/// automatic continue, the hand-over to the big-win show, and its end when the room leaves the pay without it.
/// </summary>
public sealed class ZDPanelFreeSpinPayTests : IDisposable
{
    private readonly PanelRoom _room = new();
    private readonly List<string> _raised = [];
    private readonly List<ZDPanelFreeSpinPay> _shown = [];
    /// <summary>
    /// Kept in a field so that Dispose can remove the same delegate that the constructor attached.
    /// </summary>
    private readonly Action<ZDFunProc__Common> _show;
    /// <summary>
    /// The callback handed over with a big-win request; a test calls it to play the end of that
    /// show.
    /// </summary>
    private Action<ZDBigWinShowState>? _bigWinDone;

    public ZDPanelFreeSpinPayTests()
    {
        var hub = _room.Room.Proc.GameEvent;
        hub.Attach_RequireNextState(() => _raised.Add("next"));
        hub.Attach_DoBigWinShow((credit, done) =>
        {
            _raised.Add($"bigwin {credit}");
            _bigWinDone = done;
        });
        hub.Attach_TriggerFlashSale(() => _raised.Add("flash sale"));
        hub.Attach_TriggerRateGameHint(() => _raised.Add("rate hint"));
        // 10 per line on 25 lines makes a bet of 250, so 8 times the bet is 2000.
        _room.Room.Proc.GamePlayData.BetPerLine = 10;
        _room.Room.Proc.GamePlayData.BetLines = 25;
        // The pop-up manager's part: the result built from its template's pieces, its prelude played at once.
        _show = proc => _shown.Add(build(proc));
        ZDUIPopupEvent.Instance.Attach_FreeSpinResult(_show);
    }

    public void Dispose()
    {
        // The pop-up event is a shared instance that outlives the room, so a handler left behind
        // would build pop-ups in a disposed room.
        ZDUIPopupEvent.Instance.Remove_FreeSpinResult(_show);
        _room.Dispose();
    }

    private ZDPanelFreeSpinPay build(ZDFunProc__Common proc)
    {
        var host = _room.Room.Host!;
        var popup = host.Add("FreeSpinResult");
        var result = popup.AddComponent<ZDPanelFreeSpinPay>();
        result.FreeSpinCount = host.Add("FreeSpinCount", popup).AddComponent<Label>();
        var sum = host.Add("WinCreditSum", popup);
        sum.AddComponent<Label>();
        result.WinCreditSum = sum.AddComponent<ZDProgressiveValue>();
        result.Continue = host.Add("Continue", popup).AddComponent<Button>();
        result.Close = host.Add("Close", popup).AddComponent<Button>();
        // The prelude is held back here because the outro sounds as soon as it runs; the audio has
        // to be in place first.
        result.OnInit(proc, bPrelude: false);
        // Without a player set by the test, the audio that OnInit left on the pop-up is kept.
        result.Audio = Audio ?? result.Audio;
        result.Prelude();
        return result;
    }

    private ZDFreeSpinAudio? Audio { get; set; }

    /// <summary>The server ends a series of <paramref name="won"/> free spins that won <paramref name="total"/>.</summary>
    private ZDPanelFreeSpinPay pay(int won, ulong total)
    {
        _room.Room.Server.Reply(ZDNetGameRequestFuncIDRecv.ResponseCommon_FreeSpinPay, body =>
        {
            body.AddDataInt32(ZDWireKeys.RoomFreeSpinPayReply.Played, won);
            body.AddDataUInt64(ZDWireKeys.RoomFreeSpinPayReply.WinSum, total);
        });
        _room.Room.Frames(2);
        Assert.Equal(ZDGameStateID.FreeSpinPay, _room.Room.State);
        // Single also proves that one reply brings up exactly one pop-up.
        return Assert.Single(_shown);
    }

    /// <summary>
    /// Rounds to whole frames, so a time may be off by up to half a frame; the checks keep clear of
    /// the exact moments.
    /// </summary>
    private void run(double seconds) => _room.Room.Frames((int)Math.Round(seconds / RoomHarness.FrameSeconds));

    [Fact]
    public void The_count_stands_then_the_total_counts_then_continue_lets_the_room_go_on_once()
    {
        var result = pay(won: 10, total: 800);
        Assert.Equal("10", result.FreeSpinCount!.Text);
        Assert.Equal(0m, result.WinCreditSum!.Value);
        // The total is set by 0.6 s, while Continue is still hidden; by 1.7 s it shows.
        run(0.6);
        Assert.Equal(800m, result.WinCreditSum.Value);
        Assert.False(result.IsContinueShown);
        run(1.1);
        Assert.True(result.IsContinueShown);

        // Without auto spin the pop-up waits for a press however long it stands.
        run(10);
        Assert.Empty(_raised);
        result.Continue!.OnClick();
        // The second press finds the pop-up closed and must not ask for another state. The scene
        // object itself goes one frame later.
        result.Continue.OnClick();
        Assert.Equal(["next"], _raised);
        Assert.True(result.IsClosed);
        _room.Room.Frame();
        Assert.True(result.SceneObject.IsDestroyed);
    }

    [Fact]
    public void The_windows_close_continues_as_continue_does()
    {
        var result = pay(won: 10, total: 100);
        // Pressed right after the reply, long before Continue shows, so closing early must also
        // let the room go on.
        result.Close!.OnClick();
        Assert.Equal(["next"], _raised);
    }

    /// <summary>
    /// The bet is 250: 1999 stays just below 8 times it, and 2000 reaches it exactly, which is
    /// enough.
    /// </summary>
    [Theory]
    [InlineData(1999, false)]
    [InlineData(2000, true)]
    public void A_total_of_8_times_the_bet_goes_to_the_big_win_show(ulong total, bool bBigWin)
    {
        var result = pay(won: 10, total);
        result.Close!.OnClick();
        Assert.Equal(bBigWin, _raised.Contains($"bigwin {total}"));
        // The room's own big-win show, absent here, ends at once and asks for the next state itself.
        Assert.Single(_raised, r => r == "next");
    }

    [Theory]
    [InlineData(ZDBigWinShowState.Show_EmitterBigwin, new[] { "next" })]
    [InlineData(ZDBigWinShowState.Show_EmitterSuper, new[] { "flash sale", "next" })]
    [InlineData(ZDBigWinShowState.Show_EmitterMega, new[] { "flash sale", "rate hint", "next" })]
    [InlineData(ZDBigWinShowState.Show_EmitterEpic, new[] { "flash sale", "rate hint", "next" })]
    public void The_end_of_the_big_win_show_lets_the_room_go_on_after_its_offers(ZDBigWinShowState endState, string[] expected)
    {
        pay(won: 10, total: 50_000).Close!.OnClick();
        // Drops the big-win request and the room's own "next", leaving what the callback below
        // raises.
        _raised.Clear();
        // The total of 50,000 is 200 times the bet, so the show was requested and its callback is
        // set. The state passed in decides the offers, and "next" must come last so that they are
        // raised before the room moves on.
        _bigWinDone!(endState);
        Assert.Equal(expected, _raised);
    }

    [Fact]
    public void With_auto_spin_through_free_spins_continue_presses_itself_5_s_after_it_shows()
    {
        autoSpin(bThroughFreeSpins: true);
        var result = pay(won: 10, total: 100);
        // Continue shows at about 1.5 s and presses itself 5 s later, near 6.5 s; the samples at
        // 6.3 s and 6.7 s lie on either side.
        run(1.5 + 4.8);
        Assert.Empty(_raised);
        run(0.4);
        Assert.Equal(["next"], _raised);
        Assert.True(result.IsClosed);
    }

    [Fact]
    public void Auto_spin_that_may_not_run_through_free_spins_is_switched_off_when_continue_shows()
    {
        autoSpin(bThroughFreeSpins: false);
        pay(won: 10, total: 100);
        run(1);
        // At 1 s Continue is not shown yet and auto spin is still on; the switch-off comes with
        // the button, not with the pop-up.
        Assert.True(ZDAutoContinue.Instance.IsEnable);
        run(10);
        Assert.False(ZDAutoContinue.Instance.IsEnable);
        Assert.Empty(_raised);
    }

    [Fact]
    public void A_room_sent_on_without_the_result_closes_it_and_its_continue_asks_for_nothing()
    {
        var result = pay(won: 10, total: 100);
        run(2);
        _room.Room.Server.Reply(ZDNetGameRequestFuncIDRecv.ResponseCommon_Idle);
        _room.Room.Frames(3);
        Assert.NotEqual(ZDGameStateID.FreeSpinPay, _room.Room.State);
        Assert.True(result.SceneObject.IsDestroyed);
        // The test still holds the button of the destroyed pop-up. A late press must not push the
        // room out of the state that the server chose.
        result.Continue!.OnClick();
        Assert.Empty(_raised);
    }

    [Fact]
    public void The_result_plays_its_outro_at_once_and_the_counting_sound_when_the_total_starts_counting()
    {
        var player = new RecordingGameAudio();
        Audio = new ZDFreeSpinAudio(new ZDGameMachineAudioMiniDefine { FreeSpinOutro = clip("outro") }, player,
            new ZDGameShareAudioMiniDefine { ScoreCounting = clip("counting"), ScoreCountingVol = 0.8f });
        pay(won: 10, total: 500);
        Assert.Equal(["outro"], player.Played);
        // Samples at 0.4 s and 0.6 s enclose the moment when the total starts counting; the outro
        // has already played within pay.
        run(0.4);
        Assert.Equal(["outro"], player.Played);
        run(0.2);
        Assert.Equal(["outro", "counting"], player.Played);
        run(10);
        Assert.Equal(["outro", "counting"], player.Played);
        // Entry 1 belongs to the counting sound, the second one played, and must carry the volume
        // from the share define.
        Assert.Equal(0.8f, player.Volumes[1]);
    }

    [Fact]
    public void A_second_prelude_starts_the_sequence_over()
    {
        var result = pay(won: 10, total: 100);
        // By 1.2 s the total has been set, so a NowValue of 0 shortly after the second prelude
        // shows that it was taken back. Continue then needs its full wait again and shows within
        // 1.7 s of the restart.
        run(1.2);
        result.Prelude();
        run(0.2);
        Assert.False(result.IsContinueShown);
        Assert.Equal(0m, result.WinCreditSum!.NowValue);
        run(1.5);
        Assert.True(result.IsContinueShown);
    }

    private static void autoSpin(bool bThroughFreeSpins)
    {
        var autoContinue = ZDAutoContinue.Instance;
        // The switch call flips the flag, so it is made only when the flag differs from the wanted
        // value; an earlier test may have left it either way.
        if (autoContinue.IsEnableAutoContinueFlag(ZDAutoContinueFlag.FreeSpin, false) != bThroughFreeSpins)
            autoContinue.SwitchAutoContinueFlag(ZDAutoContinueFlag.FreeSpin);
        autoContinue.ManualEnable();
    }

    private static AudioClip clip(string name) => new(name, 22050, 1, new byte[4]);
}
