/*
 * Opens a store window in a test scene, raises one event and checks whether the window was
 * destroyed. One theory covers two window kinds times three happenings, with a fresh scope, hub
 * and player manager per case. The event goes through static event instances, so the window must
 * be initialised with the hub before it is raised.
 */
using Zendral.DataExchanger;
using Zendral.Engine.Scene;
using Zendral.Event;
using Zendral.Game;
using Zendral.Purchase;
using Zendral.Purchase.PurchaseUI;

namespace Zendral.Client.Tests.Store;

/// <summary>What closes an open store window: the own player's VIP update (another seated player's leaves it), and for the credit store the general sale.</summary>
public sealed class ZDUIPurchaseStoreWindowTests
{
    public enum Happening { OwnVipUpdate, OtherPlayersVipUpdate, GeneralSaleChange }

    /// <summary>
    /// True in the first column is the credit store. The general sale is the row that separates the
    /// two kinds: it closes the credit store and leaves the gem store open.
    /// </summary>
    public static TheoryData<bool, Happening, bool> Cases => new()
    {
        { true, Happening.OwnVipUpdate, true },
        { true, Happening.OtherPlayersVipUpdate, false },
        { true, Happening.GeneralSaleChange, true },
        { false, Happening.OwnVipUpdate, true },
        { false, Happening.OtherPlayersVipUpdate, false },
        { false, Happening.GeneralSaleChange, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_store_window_closes_on_what_changes_its_products_only(bool creditStore, Happening happening, bool closes)
    {
        using var game = new GameScope();
        var hub = new ZDGameDataExchanger();
        var players = new ZDGamePlayerManager(hub);
        hub.UsePlayerManager(players);
        // The own player has id 42, so the update for 42 below is the player's own and the one for
        // 43 belongs to somebody else.
        players.SetMe(new ZDGamePlayer(42) { StateStatus = new ZDPlayerStateStatus() });
        SceneObject window = game.Scene.CreateObject("Store");
        if (creditStore) window.AddComponent<ZDUIPurchaseCreditAndMonthlyPremium>().OnInit(hub, ZDPurchaseStoreType.Credit, ZDPurchaseStoreType.MonthlyPremium);
        else window.AddComponent<ZDUIPurchaseGem>().OnInit(hub, ZDPurchaseStoreType.Gem);

        switch (happening)
        {
            case Happening.OwnVipUpdate: ZDPlayerEvent.Instance.NotifyRequest_UpdateVipLevel(42, 3); break;
            case Happening.OtherPlayersVipUpdate: ZDPlayerEvent.Instance.NotifyRequest_UpdateVipLevel(43, 3); break;
            default: ZDPurchaseEvent.Instance.NotifyRequest_UpdateGeneralSale(true); break;
        }

        // IsDestroyed is read after one full frame, which gives a requested close time to take
        // effect.
        game.Scene.RunFrame();
        Assert.Equal(closes, window.IsDestroyed);
    }
}
