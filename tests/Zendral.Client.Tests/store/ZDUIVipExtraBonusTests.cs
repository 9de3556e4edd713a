/*
 * Drives the VIP free-credit window through picks, server replies and record updates, and checks
 * its state, texts and outgoing requests. The constructor loads a small VIP table and wires the
 * hub to a recording net interface and to one player status object, which the tests change
 * directly to play the server's record. Open sets that status, builds the window and runs a frame;
 * Reply then raises the server's answer as an event. A status change reaches the window through
 * the free-credit update event, so tests write the fields first, raise the event second and step
 * the host last.
 */
using Zendral.Client.Tests.Lobby.Hallway;
using Zendral.DataExchanger;
using Zendral.DataStruct;
using Zendral.Engine.Hosting;
using Zendral.Event;
using Zendral.Game;
using Zendral.GameAssist;
using Zendral.Net.Schema;
using Zendral.Profile;
using Zendral.UI;
using Zendral.Vip;
using State = Zendral.Vip.ZDUIVipExtraBonus.BonusState;

namespace Zendral.Client.Tests.Store;

/// <summary>The VIP free-credit window over a small VIP table: level 1 opens A, level 2 B and C, level 3 D.</summary>
public sealed class ZDUIVipExtraBonusTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly ZDGameDataExchanger _hub = new();
    private readonly RecordingNetGame _net;
    private readonly List<string?> _boxes = [];
    /// <summary>
    /// The same object is the StateStatus of player 42, so a write here changes what the window
    /// sees as the player's record.
    /// </summary>
    private readonly ZDPlayerStateStatus _me = new();

    public ZDUIVipExtraBonusTests()
    {
        ZDGameAssist.Instance.OnBuiltInInit(AssetLanguage._en);
        Zendral.Utility.ZDUtilityNumberFormat.Suffix = new Zendral.Utility.NumberFormat.Suffix.ZDEnglishNumberFormatSuffix();
        // A game counts as unlocked from the first level whose amount for it is not zero: A at 1,
        // B and C at 2, D at 3. The row for level 0 opens nothing.
        Assert.True(ZDGameAssist.Instance.ImportVipProfile(
        [
            new ZDProfileVipData { ID = 0 },
            new ZDProfileVipData { ID = 1, FreeCreditA = 1000 },
            new ZDProfileVipData { ID = 2, FreeCreditA = 2000, FreeCreditB = 200, FreeCreditC = 100 },
            new ZDProfileVipData { ID = 3, FreeCreditA = 4000, FreeCreditB = 200, FreeCreditC = 100, FreeCreditD = 300 },
        ]));
        (ZDNetGameInterfaceHolder.Net, _net) = RecordingNetGame.Create();
        _hub.UseNetGame(ZDNetGameInterfaceHolder.Net);
        var players = new ZDGamePlayerManager(_hub);
        _hub.UsePlayerManager(players);
        players.SetMe(new ZDGamePlayer(42) { StateStatus = _me });
        // Collects message box texts in the order they are raised, so a test can assert on them
        // without a real box.
        ZDMsgEvent.Instance.Attach_MessageBox((text, _) => _boxes.Add(text));
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Receives the interface half of the pair that Create returns. The constructor hands it to the
    /// hub, while _net keeps the recorder whose Requests the tests read.
    /// </summary>
    private static class ZDNetGameInterfaceHolder
    {
        public static Zendral.Net.NetGameSpace.ZDNetGameInterface? Net;
    }

    /// <summary>
    /// Sets the player's record before the window is created, since the opening state is chosen
    /// from it. Flags are added to those already set, and fields a test wrote earlier, such as
    /// VipFreeCreditA, stay as they are.
    /// </summary>
    private ZDUIVipExtraBonus Open(ushort level, bool aDue, params ZDPlayerCommonFlag[] flags)
    {
        _me.VipLevel = level;
        // A due date one minute in the past makes game A playable now; two hours ahead keeps it
        // cooling down.
        _me.VipFreeCreditA_DueDate = aDue ? DateTime.Now.AddMinutes(-1) : DateTime.Now.AddHours(2);
        // Each flag's number is its bit position in CommonFlags.
        foreach (var flag in flags) _me.CommonFlags |= 1u << (int)flag;
        var window = ZDUIVipExtraBonusLayout.Create(_host.Runtime.Scene.CreateObject("Popups").Transform);
        window.Init(_hub);
        _host.Step();
        return window;
    }

    /// <summary>
    /// Packs the values into one uint array under the Values key and raises the response event at
    /// once. Calling it without values sends an empty array, as the full-bank hint does.
    /// </summary>
    private void Reply(ZDVipFreeCreditType type, ZDVipFreeCreditAction action, params uint[] values)
    {
        var data = new ZDWrapComposite();
        data.AddDataUInt32Array(ZDWireKeys.VipFreeCreditData.Values, values);
        ZDVipEvent.Instance.NotifyRequest_FreeCreditResponse(type, action, data);
    }

    /// <summary>
    /// Level, whether A is due, flags, expected state. With flag 9 alone game B opens, adding flag
    /// 11 moves the choice to D, and adding flag 10 as well moves it to C. A due game A goes ahead
    /// of a set flag 9, but at level 0 it is still locked, so the window cools down.
    /// </summary>
    public static TheoryData<ushort, bool, ZDPlayerCommonFlag[], State> OpeningCases => new()
    {
        { 0, true, [], State.Cooldown },
        { 3, false, [ZDPlayerCommonFlag.CommonFlag9, ZDPlayerCommonFlag.CommonFlag11], State.PokeFreeCreditD },
        { 3, false, [ZDPlayerCommonFlag.CommonFlag9, ZDPlayerCommonFlag.CommonFlag10, ZDPlayerCommonFlag.CommonFlag11], State.PokeFreeCreditC },
        { 3, false, [ZDPlayerCommonFlag.CommonFlag9], State.PokeFreeCreditB },
        { 3, true, [ZDPlayerCommonFlag.CommonFlag9], State.PokeFreeCreditA },
        // D's stake counts only once D is unlocked.
        { 2, false, [ZDPlayerCommonFlag.CommonFlag11], State.Cooldown },
    };

    [Theory]
    [MemberData(nameof(OpeningCases))]
    public void The_window_opens_on_a_first_then_c_d_b_else_cooldown(ushort level, bool aDue, ZDPlayerCommonFlag[] flags, State expected)
    {
        ZDUIVipExtraBonus window = Open(level, aDue, flags);
        Assert.Equal(expected, window.NowState);
    }

    [Fact]
    public void A_player_below_every_level_sees_all_four_games_locked_with_their_levels()
    {
        ZDUIVipExtraBonus window = Open(0, true);

        Assert.Equal(State.Cooldown, window.NowState);
        Assert.Equal(["Reach VIP 1 to unlock", "Reach VIP 2 to unlock", "Reach VIP 2 to unlock", "Reach VIP 3 to unlock"],
            new[] { window.PokeGameA, window.PokeGameB, window.PokeGameC, window.PokeGameD }.Select(g => g!.LockedMessage!.Text));
        Assert.True(window.PokeGameD!.LockedBackground!.ActiveSelf);
        Assert.Equal(ZDVipFreeCreditPiggy.PiggyState.Locked, window.PiggyD!.State);
        Assert.False(window.ChestB!.SceneObject.ActiveSelf);
        // Further frames must not start game A either, although its due date has passed, because
        // the level is what locks it.
        _host.Step(3);
        Assert.Equal(State.Cooldown, window.NowState);
    }

    [Fact]
    public void Game_a_asks_the_server_and_a_reply_that_does_not_fit_the_chests_shows_nothing()
    {
        ZDUIVipExtraBonus window = Open(3, true);
        Assert.Equal("Pick a chest!", window.PokeGameA!.GameMessage!.Text);
        var picked = (ZDVipFreeCreditPokeItem)window.PokeGameA.Items[2]!;
        // The second click falls while the first request is unanswered and must not send another,
        // hence the single recorded request.
        picked.onClick(null);
        picked.onClick(null);
        // The first number is the credit type (A is 1, B is 2, C is 3), the second the action: 2
        // for a pick, 1 for collecting a bank.
        Assert.Equal(["SendVipFreeCredit(1,2)"], _net.Requests);

        // Two values cannot fill five chests, so the game drops the reply and keeps waiting for a
        // usable one.
        Reply(ZDVipFreeCreditType.A, ZDVipFreeCreditAction.AccumulateFreeCredit, 500, 1000);
        _host.Step();
        Assert.False(picked.OpenValue!.SceneObject.ActiveSelf);
        Assert.Equal(Zendral.Game.Widgets.ZDPokeGameSimplePokeOnce.State.WaitForResult, window.PokeGameA.GameState);

        // The server's record follows its reply at once.
        Reply(ZDVipFreeCreditType.A, ZDVipFreeCreditAction.AccumulateFreeCredit, 8000, 2000, 4000, 6000, 10000);
        _me.VipFreeCreditA = 8000;
        ZDPlayerEvent.Instance.NotifyRequest_UpdateVipFreeCredit(_hub.GetMeUID());
        _host.Step();
        // The first of the five values belongs to the picked chest, here 8000, shown as 8K.
        Assert.Equal((true, "8K"), (picked.OpenValue.SceneObject.ActiveSelf, picked.OpenValue.Text));
        _host.StepSeconds(0.3);
        // The remaining four values go to the chests that were not picked. Sorting them keeps the
        // check independent of which chest got which value.
        var others = window.PokeGameA.Items.Where(i => !ReferenceEquals(i, picked)).Cast<ZDVipFreeCreditPokeItem>().Select(i => i.GetValue()).Order();
        Assert.Equal([2000u, 4000u, 6000u, 10000u], others);
        Assert.Equal("You won 8K credits!", window.PokeGameA.GameMessage.Text);

        // The server's record comes with the stakes; the chests pop in and game C starts.
        _me.CommonFlags |= 1u << 9 | 1u << 10 | 1u << 11;
        // Moving A's due date ahead takes game A out of the running, so with bits 9, 10 and 11 set
        // the next game is C.
        _me.VipFreeCreditA_DueDate = DateTime.Now.AddHours(4);
        ZDPlayerEvent.Instance.NotifyRequest_UpdateVipFreeCredit(_hub.GetMeUID());
        _host.StepSeconds(2);
        Assert.Equal(State.PokeFreeCreditC, window.NowState);
        Assert.True(window.ChestC!.SceneObject.ActiveSelf);
        Assert.False(window.PokeGameA.SceneObject.ActiveSelf);
        // The chest of game C holds the 8000 just won in game A, the stake that the gift games
        // multiply.
        Assert.Equal(8000ul, window.ChestC.Value);
    }

    [Fact]
    public void A_gift_game_says_stake_times_percent_and_saves_to_its_piggy_bank_then_moves_on()
    {
        // This is the stake for the gift game. It is set before Open so the window already finds
        // it in the record.
        _me.VipFreeCreditA = 8000;
        ZDUIVipExtraBonus window = Open(3, false, ZDPlayerCommonFlag.CommonFlag9, ZDPlayerCommonFlag.CommonFlag10);
        Assert.Equal(State.PokeFreeCreditC, window.NowState);
        window.PokeGameC!.Items[0]!.onClick(null);
        Assert.Equal(["SendVipFreeCredit(3,2)"], _net.Requests);

        // The first value is the percentage for the picked item: 50 percent of the 8000 stake is
        // 4000, the amount the record then carries for C.
        Reply(ZDVipFreeCreditType.C, ZDVipFreeCreditAction.AccumulateFreeCredit, 50, 10, 20, 30, 100);
        _me.VipFreeCreditC = 4000;
        // Clearing bit 10 marks C as played. Bit 9 is still set, so B is the game that follows
        // once the saving animation ends.
        _me.CommonFlags &= ~(1u << 10);
        ZDPlayerEvent.Instance.NotifyRequest_UpdateVipFreeCredit(_hub.GetMeUID());
        _host.Step();
        Assert.True(window.IsPerformingSafeToPiggy);
        _host.StepSeconds(0.3);
        Assert.Equal("Saved to your piggy bank: 8Kx50%=4K", window.PokeGameC.GameMessage!.Text);
        // The record already says 4000, but the bank keeps showing 0 until the saving animation
        // delivers the amount.
        Assert.Equal(0ul, window.PiggyC!.Value);

        _host.StepSeconds(5);
        Assert.False(window.IsPerformingSafeToPiggy);
        Assert.Equal(4000ul, window.PiggyC.Value);
        // The stake is spent with the game, so the chest ends at 0 while the bank holds 4000.
        Assert.Equal(0ul, window.ChestC!.Value);
        Assert.Equal(State.PokeFreeCreditB, window.NowState);
    }

    [Fact]
    public void A_full_piggy_bank_shows_its_text_and_starts_its_game_afresh_and_a_due_bank_is_collected()
    {
        _me.VipFreeCreditA = 8000;
        // A past due date for B makes its bank collectable, which is what shows the collect button
        // checked further down.
        _me.VipFreeCreditB_DueDate = DateTime.Now.AddMinutes(-1);
        ZDUIVipExtraBonus window = Open(3, false, ZDPlayerCommonFlag.CommonFlag9);
        window.PokeGameB!.Items[1]!.onClick(null);

        Reply(ZDVipFreeCreditType.B, ZDVipFreeCreditAction.HintFreeCreditReachMaximum);
        _host.Step();
        Assert.Equal(["This piggy bank is full. Collect it first!"], _boxes);
        // The hint ends the wait without a result: the game returns to WaitForPoke, so the player
        // can pick again.
        Assert.Equal(Zendral.Game.Widgets.ZDPokeGameSimplePokeOnce.State.WaitForPoke, window.PokeGameB.GameState);

        Assert.True(window.PiggyB!.CollectButton!.SceneObject.ActiveSelf);
        window.PiggyB.CollectButton.OnClick();
        Assert.Equal(["SendVipFreeCredit(2,2)", "SendVipFreeCredit(2,1)"], _net.Requests);
    }

    /// <summary>
    /// 3,661 seconds are 1 hour, 1 minute and 1 second, read as 1:01:01. Hours do not roll over
    /// into days, so 360,000 seconds read as 100:00:00.
    /// </summary>
    [Theory]
    [InlineData(0L, "0:00:00")]
    [InlineData(59L, "0:00:59")]
    [InlineData(3_661L, "1:01:01")]
    [InlineData(100 * 3600L, "100:00:00")]
    public void Countdowns_read_hours_unpadded_then_minutes_and_seconds(long seconds, string text) =>
        Assert.Equal(text, ZDUIVipExtraBonus.Countdown(seconds));
}
