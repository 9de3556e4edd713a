/*
 * Checks the daily gift handler and its game's rules without a window. Some tests call the static
 * helpers for cost, remaining time and reveal delays directly; others pass messages from
 * Confirmation and Reply to Receive and then try inputs on the game. A confirmation must come
 * first, since it opens the game whose state the replies change. The recording net game keeps the
 * requests sent, and counting them shows that a refused input sent nothing.
 */
using Zendral.DataExchanger;
using Zendral.DataStruct;
using Zendral.Event;
using Zendral.Net.Schema;
using Zendral.Purchase;
using Zendral.SpecialEvents;
using Zendral.SpecialEvents.DailyGift;

namespace Zendral.Client.Tests.Events;

public sealed class ZDSpecialEventDailyGiftTests
{
    /// <summary>
    /// gc goes in as the 16-bit restart cost and c as the byte cost. The second image name climbs
    /// out of its folder, and 90,061 seconds is one day, one hour, one minute and one second.
    /// </summary>
    private static ZDWrapComposite Confirmation(ushort gc, byte c, bool restart = true)
    {
        var p = new ZDWrapComposite();
        p.AddDataString(ZDWireKeys.DailyGiftConfirmation.BundleName, "daily_gift.bytes");
        p.AddDataString(ZDWireKeys.DailyGiftConfirmation.AssetName, "PickOne");
        p.AddDataStringArray(ZDWireKeys.DailyGiftConfirmation.ItemImages, ["gift_a.png", "../up.png"]);
        p.AddDataBool(ZDWireKeys.DailyGiftConfirmation.RestartAllowed, restart);
        p.AddDataUInt16(ZDWireKeys.DailyGiftConfirmation.RestartCost, gc);
        p.AddDataByte(ZDWireKeys.DailyGiftConfirmation.RestartCostSmall, c);
        p.AddDataUInt32(ZDWireKeys.DailyGiftConfirmation.SecondsLeft, 90_061);
        return p;
    }

    /// <summary>
    /// Carries no gift values, even for DisplayResult: the inputs tested here depend on the
    /// response and state.
    /// </summary>
    private static ZDWrapComposite Reply(GameResponse response, GameStateEnum state)
    {
        var p = new ZDWrapComposite();
        p.AddDataByte(ZDWireKeys.DailyGiftGameReply.Response, (byte)response);
        p.AddDataByte(ZDWireKeys.DailyGiftGameReply.GameState, (byte)state);
        return p;
    }

    /// <summary>
    /// The rows cover the fallback to the byte cost, the 16-bit cost winning when both are set, and
    /// both being 0, which gives a cost of 0.
    /// </summary>
    [Theory]
    [InlineData((ushort)0, (byte)30, 30u)]
    [InlineData((ushort)250, (byte)30, 250u)]
    [InlineData((ushort)0, (byte)0, 0u)]
    public void The_restart_cost_is_the_16_bit_cost_or_the_byte_cost_where_that_is_0(ushort gc, byte c, uint cost) =>
        Assert.Equal(cost, ZDSpecialEventDailyGiftHandler.RestartCost(Confirmation(gc, c)));

    /// <summary>
    /// 90,061 is 86,400 + 3,661, so day "1" and clock 01:01:01. 86,399 is the last second before a
    /// whole day, and 864,000 is exactly ten days, where the clock returns to zero.
    /// </summary>
    [Theory]
    [InlineData(90_061L, "1", "01:01:01")]
    [InlineData(0L, "0", "00:00:00")]
    [InlineData(86_399L, "0", "23:59:59")]
    [InlineData(864_000L, "10", "00:00:00")]
    public void The_remaining_time_shows_whole_days_and_a_clock(long seconds, string day, string clock) =>
        Assert.Equal((day, clock), ZDSpecialEventDailyGiftHandler.FormatRemainTime(seconds));

    [Fact]
    public void The_picked_gift_shows_at_once_and_the_others_half_a_second_later()
    {
        Assert.Equal([0.5f, 0.5f, 0f, 0.5f], ZDSpecialEventDailyGiftGamePickOneState.RevealDelays(4, 2));
        // A picked index outside the gifts, 5 of 2, is accepted: no gift gets the zero delay.
        Assert.Equal([0.5f, 0.5f], ZDSpecialEventDailyGiftGamePickOneState.RevealDelays(2, 5));
    }

    [Fact]
    public void The_server_opens_a_game_once_and_the_inputs_follow_its_states_with_a_second_tap_sending_nothing()
    {
        using var scope = new LocalStorageScope();
        var (net, sent) = Lobby.Hallway.RecordingNetGame.Create();
        var hub = new ZDGameDataExchanger();
        hub.UseNetGame(net);
        var handler = new ZDSpecialEventDailyGiftHandler(hub, () => new DateTime(2026, 6, 1));

        handler.Receive((byte)Step.EventConfirmation, Confirmation(0, 30));
        var game = handler.Game!;
        // A second confirmation leaves the open game alone: the same object stays and the cost
        // remains 30, not 40.
        handler.Receive((byte)Step.EventConfirmation, Confirmation(0, 40));
        Assert.Same(game, handler.Game);
        Assert.Equal(30u, handler.GemCostToRestart);
        // The name with a parent path becomes empty but keeps its slot, so the other names stay at
        // their gifts' indexes.
        Assert.Equal(["gift_a.png", ""], handler.ItemImageName);
        // The handler's clock is fixed, so no time has passed and the full count is returned.
        Assert.Equal(90_061, handler.EventRemainSecondForUI());

        // Confirmation alone does not allow a pick; the server must first report Picking.
        Assert.False(game.TryPick(1));
        handler.Receive((byte)Step.Gaming, Reply(GameResponse.PickingGift, GameStateEnum.Picking));
        Assert.True(game.TryPick(1));
        Assert.False(game.TryPick(2));
        Assert.False(game.TryCollect());
        handler.Receive((byte)Step.Gaming, Reply(GameResponse.DisplayResult, GameStateEnum.CollectAndComplete));
        // CollectAndComplete allows a collect but no level up.
        Assert.False(game.TryLevelUp());
        Assert.True(game.TryCollect());
        Assert.False(game.TryCollect());

        // The pick and the collect account for two requests; the third is one the handler sends
        // without an input. The refused attempts add none.
        Assert.Equal(3, sent.Requests.Count(r => r.StartsWith("SendSpecialEventDailyGift(", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_restart_with_too_few_gems_opens_the_gem_store_instead_of_asking_the_server()
    {
        using var scope = new LocalStorageScope();
        var (net, sent) = Lobby.Hallway.RecordingNetGame.Create();
        var hub = new ZDGameDataExchanger();
        hub.UseNetGame(net);
        var handler = new ZDSpecialEventDailyGiftHandler(hub, () => new DateTime(2026, 6, 1));
        var opened = new List<ZDPurchaseUI>();
        // ZDPurchaseEvent.Instance is shared, so the listener is removed at the end. Passing
        // opened.Add again works there because delegates with the same target and method are
        // equal.
        ZDPurchaseEvent.Instance.Attach_OpenPurchaseUI(opened.Add);
        handler.Receive((byte)Step.EventConfirmation, Confirmation(250, 0));
        handler.Receive((byte)Step.Gaming, Reply(GameResponse.GiftHasCollected, GameStateEnum.None));

        Assert.False(handler.Game!.TryRestart());

        Assert.Equal([ZDPurchaseUI.Gem], opened);
        // The one request is sent without any input, so the refused restart added nothing.
        Assert.Single(sent.Requests);
        ZDPurchaseEvent.Instance.Remove_OpenPurchaseUI(opened.Add);
    }
}
