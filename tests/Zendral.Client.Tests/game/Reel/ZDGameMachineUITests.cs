/*
 * Taps the control bar's buttons in a headless room and compares the requests that reach the fake
 * server, the button states and the displayed amounts. The helper enter returns the room with its
 * bar; most tests start there and dispose the room themselves. Nothing moves until a test runs
 * frames, so taps can be placed before, during and after a spin. Tests that count spins clear the
 * recorded requests first and then count those with ID 4.
 */
using Zendral.Client.Tests.ui;
using Zendral.FunProc;
using Zendral.FunProc.State;
using Zendral.Game;
using Zendral.Utility;
using Recv = Zendral.FunHandler.ZDNetGameRequestFuncIDRecv;

namespace Zendral.Client.Tests.Game.Reel;

/// <summary>The control bar of a machine in a headless room: live only in Idle, one request per spin, displays that follow the room.</summary>
public sealed class ZDGameMachineUITests
{
    private static readonly Func<ZDFunProc__Common, ZDGameMachineBase> s_reelMachine = static proc => new ZDGameReelMachine(proc);

    /// <summary>
    /// The caller owns the returned room, hence the using declaration right after each call.
    /// </summary>
    private static (RoomHarness Room, ZDGameMachineUI Bar) enter(ushort gameID = 1)
    {
        var room = new RoomHarness(gameID, credit: 10_000_000, machine: s_reelMachine, host: new UiHost());
        room.Enter();
        return (room, ((ZDGameReelMachine)room.Proc.GameMachine!).ControlBar!);
    }

    [Fact]
    public void Taps_on_spin_while_the_first_is_on_its_way_and_while_the_reels_turn_send_no_second_spin_request()
    {
        var (room, bar) = enter();
        using var _ = room;
        room.Server.Requests.Clear();

        // Covers three moments: two taps before a frame has run, one after the first frame, and
        // one ten frames later.
        bar.Spin!.OnClick();
        bar.Spin.OnClick();
        room.Frame();
        bar.Spin.OnClick();
        room.Frames(10);
        bar.Spin.OnClick();

        Assert.Single(room.Server.Requests, r => r.ID == 4);
        Assert.True(room.RunUntil(ZDGameStateID.Idle, 300));
        Assert.True(bar.Spin.IsEnabled);
        // Back in idle, a tap must work again. The list was not cleared in between, so the total
        // is 2, the first spin included.
        bar.Spin.OnClick();
        room.Frame();
        Assert.Equal(2, room.Server.Requests.Count(r => r.ID == 4));
    }

    [Fact]
    public void Spin_quick_spin_and_back_are_live_only_in_idle_and_auto_spin_is_never_held_by_the_state()
    {
        var (room, bar) = enter();
        using var _ = room;
        var quits = 0;
        // Counts quit requests, so a back tap that was ignored can be told from one that got
        // through.
        room.Proc.GameEvent.Attach_QuitGameRequest(() => quits++);
        var (spin, quick, back) = (bar.Spin!, bar.QuickSpin!, bar.Back!);
        Assert.All(new[] { spin, quick, back }, b => Assert.True(b.IsEnabled));

        spin.OnClick();
        room.Frames(5);

        Assert.NotEqual(ZDGameStateID.Idle, room.State);
        Assert.All(new[] { spin, quick, back }, b => Assert.False(b.IsEnabled));
        Assert.True(bar.AutoSpin!.IsEnabled);
        // Calls OnClick on held buttons directly: neither the quit request nor the quick-spin
        // setting may change.
        back.OnClick();
        quick.OnClick();
        Assert.Equal(0, quits);
        Assert.False(room.Proc.GamePlayData.QuickSpin);

        // The same taps now take effect. A count of exactly 1 also shows that the earlier back tap
        // was dropped, not kept until idle.
        Assert.True(room.RunUntil(ZDGameStateID.Idle, 300));
        quick.OnClick();
        back.OnClick();
        Assert.True(room.Proc.GamePlayData.QuickSpin);
        Assert.Equal(1, quits);
    }

    [Fact]
    public void The_bar_shows_the_bet_the_machine_number_and_the_credit_the_server_reports()
    {
        var (room, bar) = enter();
        using var _ = room;
        var data = room.Proc.GamePlayData;
        Assert.Equal(ZDUtilityNumberFormat.ConvertSuffix(data.BetPerLine, 2), bar.BetPerLineText);
        Assert.Equal(ZDUtilityNumberFormat.ConvertSuffix(data.TotalBet, 2), bar.TotalBetText);

        // Short numbers are padded to four digits, while longer ones such as 12345 are shown
        // whole. The event is needed after the data changes, since it is what tells the bar to
        // refresh.
        foreach (var (number, shown) in new[] { (7u, "0007"), (12345u, "12345") })
        {
            data.VisibleMachineID = number;
            room.Proc.GameEvent.NotifyRequest_UpdateVisibleMachineID();
            Assert.Equal(shown, bar.MachineNumberText);
        }

        // With no win the bet must lower the server's credit. The inequality below proves that it
        // moved, so a bar stuck on its starting amount cannot pass.
        room.Server.NextWin = 0;
        bar.Spin!.OnClick();
        Assert.True(room.RunUntil(ZDGameStateID.Idle, 300));
        room.Frame();
        Assert.NotEqual(10_000_000UL, room.Server.Credit);
        Assert.Equal(ZDUtilityNumberFormat.ConvertSuffix(room.Server.Credit, 2), bar.CreditText);
    }

    [Theory]
    [InlineData(0UL)]
    [InlineData(250_000UL)]
    public void While_the_reels_turn_the_credit_shows_the_bet_taken_and_the_win_only_once_its_show_begins(ulong win)
    {
        var (room, bar) = enter();
        using var _ = room;
        // The credit appears in two places, the bar's text and the info bar's number, and both
        // must agree throughout the round.
        var infoBar = bar.Panels!.InfoBar.UICredit!;
        // Both amounts are taken before the tap. With credit C, bet B and win W, the displays must
        // hold C - B while the reels turn and end at C - B + W.
        var before = room.MyCredit;
        var charged = before - room.Proc.GamePlayData.TotalBet;
        room.Server.NextWin = win;

        bar.Spin!.OnClick();
        var turned = 0;
        for (var frame = 0; frame < 300; frame++)
        {
            room.Frame();
            // Leaves before the checks, as the win may be shown from this state on. With a win of
            // 0 the charged amount is also the final one, so running through all 300 frames is
            // fine too.
            if (room.Proc.GamePlayData.FunStateID == ZDFunStateID.SpinWinShow) break;
            // Makes sure the amounts were checked on frames with turning reels, and not only while
            // the request was waiting.
            if (((ZDGameReelMachine)room.Proc.GameMachine!).IsSpinning) turned++;
            Assert.Equal(ZDUtilityNumberFormat.ConvertSuffix(charged, 2), bar.CreditText);
            Assert.Equal(charged, infoBar.Value);
        }

        Assert.True(turned > 0, "the reels never turned");
        Assert.True(room.RunUntil(ZDGameStateID.Idle, 300));
        Assert.Equal(charged + win, room.MyCredit);
        Assert.Equal(ZDUtilityNumberFormat.ConvertSuffix(charged + win, 2), bar.CreditText);
        Assert.Equal(charged + win, infoBar.Value);
    }

    [Fact]
    public void A_refused_spin_gives_the_bet_back_to_the_credit_shown()
    {
        var (room, bar) = enter();
        using var _ = room;
        var before = room.MyCredit;
        // Set before the tap, so that the server refuses this spin.
        room.Server.ShuttingDown = true;

        bar.Spin!.OnClick();
        room.Frames(3);

        Assert.Equal(ZDUtilityNumberFormat.ConvertSuffix(before, 2), bar.CreditText);
        // The right text alone could hide a hold that is still in place, so the hold itself must
        // be gone as well.
        Assert.False(room.Proc.RoundCredit.IsHeld);
    }

    [Theory]
    [InlineData(ZDSpinFailedReasonEnum.UnsufficientCredit)]
    [InlineData(ZDSpinFailedReasonEnum.ShutdownCountdown)]
    [InlineData(ZDSpinFailedReasonEnum.UnexpectedState)]
    [InlineData(ZDSpinFailedReasonEnum.UnexpectedBetPerLine)]
    [InlineData(ZDSpinFailedReasonEnum.Undefined)]
    public void A_refused_spin_leaves_the_bar_live_so_the_next_tap_asks_again(ZDSpinFailedReasonEnum reason)
    {
        var (room, bar) = enter();
        using var _ = room;
        // Keeps the server from answering on its own, so the refusal sent below is the only reply
        // and carries the reason under test.
        room.Server.Silent = true;
        room.Server.Requests.Clear();

        bar.Spin!.OnClick();
        room.Frame();
        room.Server.Reply(Recv.ResponseCommon_SpinFailed, w => w.AddDataByte("r", (byte)reason));
        room.Frames(3);

        Assert.Equal(ZDGameStateID.Idle, room.State);
        Assert.True(bar.Spin.IsEnabled, "the spin button stays off after the refusal");
        bar.Spin.OnClick();
        room.Frame();
        // One request from before the refusal and one after it. The second stays unanswered, as
        // only the sending matters here.
        Assert.Equal(2, room.Server.Requests.Count(r => r.ID == 4));
    }

    /// <summary>
    /// Builds its own room instead of using enter, because the glow picture needs assets loaded
    /// into the host's scene.
    /// </summary>
    [Fact]
    public void The_idle_glow_behind_spin_is_the_soft_round_glow_picture_and_not_a_plain_rectangle()
    {
        var host = new UiHost();
        var assets = ContentPackAssets.With(host.Scene, Zendral.AssetManager.ZDAssetBundleName.GetGameAssetBundleName(1),
            Zendral.AssetManager.ZDAssetBundleName.GameShare, Zendral.AssetManager.ZDAssetBundleName.Share);
        using var room = new RoomHarness(1, machine: s_reelMachine, host: host, assets: assets);
        room.Enter();
        var bar = ((ZDGameReelMachine)room.Proc.GameMachine!).ControlBar!;
        var glow = bar.Spin!.Transform.Find(Zendral.Game.Guide.ZDSpinIdleHint.GlowName)!.SceneObject;

        // A rectangle in place of the picture must fail, and so must a sprite without a frame: its
        // name is then null and does not match.
        Assert.Null(glow.GetComponent<Zendral.Engine.UI.ColorRect>());
        Assert.Equal(Zendral.Game.Guide.ZDSpinIdleHint.GlowPicture, glow.GetComponent<Zendral.Engine.UI.Sprite>()!.Frame?.Name);
    }
}
