/*
 * Follows the unlock of a bet from the server's price reply through the offer to the confirmed
 * request. The first test listens for the event that opens an offer; the others build the pop-up
 * directly through offer and press its button. What the press does depends on the gems owned:
 * enough of them lead to a question whose yes sends the request, too few lead to the gem store.
 */
using Zendral.Event;
using Zendral.FunHandler;
using Zendral.Game.Panels;
using Zendral.Purchase;

namespace Zendral.Client.Tests.Game.Panels;

/// <summary>The way from a locked bet to the server's confirmed unlock: the price reply, the offer, its confirmation.</summary>
public sealed class ZDUIUnlockPopupTests
{
    private static ZDUIUnlockBet offer(PanelRoom room, uint bet, ushort stars, uint gems)
    {
        var popup = room.Room.Host!.Add("UnlockBet");
        room.Room.Host.Add("Window", popup);
        var unlock = popup.AddComponent<ZDUIUnlockBet>();
        unlock.OnInit(room.Room.Proc, bet, stars, gems);
        return unlock;
    }

    [Fact]
    public void A_price_reply_opens_the_offer_with_the_stars_the_table_asks_and_the_gems_the_server_asks()
    {
        using var room = new PanelRoom();
        var offers = new List<(uint Bet, ushort Stars, uint Gems)>();
        ZDUIPopupEvent.Instance.Attach_UnlockBet((proc, bet, stars, gems) => offers.Add((bet, stars, gems)));

        // Result 2 opens an offer, while 1 and 3 do not. The gems come from the reply, but the
        // stars are looked up in the table by bet: 50 needs 5 stars, and 5,000 has no row, so its
        // stars are ushort.MaxValue.
        foreach (var (result, bet) in new[] { ((byte)2, 50u), ((byte)1, 20u), ((byte)3, 1000u), ((byte)2, 5000u) })
            room.Room.Server.Reply(ZDNetGameRequestFuncIDRecv.ResponseCommon_UnlockBetPerLine, w => { w.AddDataByte("r", result); w.AddDataUInt32("b", bet); w.AddDataUInt32("g", 20); });
        room.Room.Frame();

        Assert.Equal([(50u, (ushort)5, 20u), (5000u, ushort.MaxValue, 20u)], offers);
    }

    /// <summary>
    /// ushort.MaxValue stands for a bet that no star count unlocks, and is shown as "-". Both rows
    /// own at least the 20 gems asked, so the owned count stays white.
    /// </summary>
    [Theory]
    [InlineData((ushort)5, 20u, 50u, "5", "x20")]
    [InlineData(ushort.MaxValue, 20u, 20u, "-", "x20")]
    public void The_offer_shows_the_bet_with_three_decimals_the_stars_needed_and_the_gems(ushort uStars, uint uGems, uint uOwnedGems, string sStars, string sGems)
    {
        using var room = new PanelRoom();
        room.UpdateMain(RoomHarness.MeUID, w => w.AddDataUInt32("4", uOwnedGems));
        var unlock = offer(room, 1_500_000, uStars, uGems);
        Assert.Equal(Utility.ZDUtilityNumberFormat.ConvertSuffix(1_500_000, 3), unlock.Value!.Text);
        Assert.Equal(sStars, unlock.NeedStars!.Text);
        Assert.Equal(sGems, unlock.NeedGems!.Text);
        Assert.Equal(uOwnedGems.ToString(System.Globalization.CultureInfo.InvariantCulture), unlock.OwnedGems!.Text);
        Assert.Equal(Zendral.Engine.Rendering.Color32.White, unlock.OwnedGems.Color);
    }

    [Fact]
    public void With_the_gems_exactly_the_unlock_asks_to_confirm_and_yes_sends_the_confirmed_unlock_once()
    {
        using var room = new PanelRoom();
        // Owning exactly the price of 20 is enough; the comparison must not ask for more than
        // that.
        room.UpdateMain(RoomHarness.MeUID, w => w.AddDataUInt32("4", 20));
        var decisions = new List<(string? Text, Action<bool>? OnDecision)>();
        ZDMsgEvent.Instance.Attach_MessageBoxDecision((text, onDecision) => decisions.Add((text, onDecision)));
        var unlock = offer(room, 50, 5, 20);
        room.TakeRequests();

        unlock.UnlockButton!.OnClick();
        // The second press comes while the question is still unanswered and must not ask again.
        unlock.UnlockButton.OnClick();
        var (text, onDecision) = Assert.Single(decisions);
        Assert.Equal(Zendral.GameAssist.ZDGameAssist.Instance.GetText(ZDUIUnlockPopup.ConfirmTextID, "20"), text);
        Assert.Empty(room.TakeRequests());

        // Answering no keeps the offer open and makes the button live again, so the next press
        // raises a new question, the last in the list.
        onDecision!(false);
        Assert.False(unlock.IsDestroyed);
        Assert.Empty(room.TakeRequests());
        unlock.UnlockButton.OnClick();
        decisions[^1].OnDecision!(true);
        var request = Assert.Single(room.TakeRequests());
        Assert.Equal((7, true, 50u), (request.ID, request.Body!.GetDataBool("C"), request.Body.GetDataUInt32("V")));
        // The scene object is gone after a frame, not right at the answer, so the test steps one
        // before it looks.
        room.Room.Frame();
        Assert.True(unlock.SceneObject.IsDestroyed);
    }

    [Fact]
    public void Too_few_gems_open_the_gem_store_and_close_the_offer_without_a_request()
    {
        using var room = new PanelRoom();
        // One gem short of the price of 20: the owned count loses its white colour, and the press
        // goes to the store without asking for confirmation.
        room.UpdateMain(RoomHarness.MeUID, w => w.AddDataUInt32("4", 19));
        var pages = new List<ZDPurchaseUI>();
        ZDPurchaseEvent.Instance.Attach_OpenPurchaseUI(pages.Add);
        var unlock = offer(room, 50, 5, 20);
        Assert.NotEqual(Zendral.Engine.Rendering.Color32.White, unlock.OwnedGems!.Color);
        room.TakeRequests();

        unlock.UnlockButton!.OnClick();
        Assert.Equal([ZDPurchaseUI.Gem], pages);
        Assert.Empty(room.TakeRequests());
        room.Room.Frame();
        Assert.True(unlock.SceneObject.IsDestroyed);
    }
}
