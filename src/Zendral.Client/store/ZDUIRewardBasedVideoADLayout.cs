/*
 * Builds the object trees of the two watch-video windows and fills in the widget properties that
 * their components work with. Each factory method makes the frame, adds the window component, then
 * the widgets and a hidden loading bar from the shared helper. The result is only laid out: the
 * caller still has to run the window's OnInit, which adds the real close and button clicks and
 * starts following the video offer.
 */
using System.Numerics;
using Zendral.Engine.Rendering;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.Game.Panels;
using Zendral.GameAssist;
using Zendral.Purchase.PurchaseUI;
using Zendral.UI;

namespace Zendral.Purchase;

/// <summary>
/// Builds the watch-video windows from the shared pop-up atlas: the free-credit window (a coin, what a video pays
/// and the watch button) and the play-again window (the watch button beside the pay-with-gems button), each with
/// its close button and the loading bar shown under the buttons while a video loads.
/// </summary>
public static class ZDUIRewardBasedVideoADLayout
{
    public const uint FreeCreditTitleTextID = 3032;
    public const uint PlayAgainTitleTextID = 3036;
    public const uint FreeCreditOfferTextID = 1707;
    public const uint PlayAgainOfferTextID = 3037;
    public const uint WatchTextID = 1708;

    private const float Width = 760, Height = 460;
    private const float BallSpacing = 22;

    public static ZDUIPurchaseRewardBasedVideoADForFreeCredit CreateFreeCredit(Transform parent)
    {
        SceneObject root = ZDSaleWindowKit.Window(parent, "RewardBasedVideoADForFreeCredit", FreeCreditTitleTextID, Width, Height);
        var window = root.AddComponent<ZDUIPurchaseRewardBasedVideoADForFreeCredit>();
        // The empty click is a placeholder; OnInit adds Close to the button, and the watch and gem
        // buttons get theirs in doInit.
        window.CloseButton = ZDSaleWindowKit.Close(root, Width / 2 - 36, Height / 2 - 36, static () => { });
        ZDPanelKit.Text(root, "Offer", ZDGameAssist.Instance.GetText(FreeCreditOfferTextID), 0, 100, 30, 6, Color32.White);
        ZDPanelKit.Picture(root, "Coin", ZDPanelKit.Atlas, "icon_coin", -120, 0, 84, 84, 4);
        // Stays empty until refreshUI writes the reward, or "0" when there is no video offer.
        window.RewardCreditLabel = ZDPanelKit.Text(root, "RewardCredit", "", 40, 0, 52, 6, ZDPanelKit.TextGold);
        window.WatchButton = ZDPanelKit.Button(root, "Watch", "button_green", ZDGameAssist.Instance.GetText(WatchTextID), 0, -110, 260, 76, 4, static () => { });
        window.LoadingBar = loadingBar(root, -185);
        return window;
    }

    public static ZDUIPurchaseRewardBasedVideoADForPlayAgain CreatePlayAgain(Transform parent)
    {
        SceneObject root = ZDSaleWindowKit.Window(parent, "RewardBasedVideoADForPlayAgain", PlayAgainTitleTextID, Width, Height);
        var window = root.AddComponent<ZDUIPurchaseRewardBasedVideoADForPlayAgain>();
        window.CloseButton = ZDSaleWindowKit.Close(root, Width / 2 - 36, Height / 2 - 36, static () => { });
        ZDPanelKit.Text(root, "Offer", ZDGameAssist.Instance.GetText(PlayAgainOfferTextID), 0, 100, 30, 6, Color32.White);
        // Filled by AssignValue, which has to come after OnInit because doInit clears this label
        // and the gem button's title.
        window.GemCostLabel = ZDPanelKit.Text(root, "GemCost", "", 0, 20, 24, 6, ZDPanelKit.TextGold);
        window.WatchButton = ZDPanelKit.Button(root, "Watch", "button_green", ZDGameAssist.Instance.GetText(WatchTextID), -150, -90, 250, 76, 4, static () => { });
        window.UseGemButton = ZDPanelKit.Button(root, "UseGem", "button_gold", "", 150, -90, 250, 76, 4, static () => { });
        // If the title child is missing this stays null, and the window then skips the button's
        // cost text.
        window.GemCostButtonTitleLabel = window.UseGemButton.SceneObject.Transform.Find("Title")?.SceneObject.GetComponent<Label>();
        window.LoadingBar = loadingBar(root, -175);
        return window;
    }

    // The bar's balls are named as its controller looks them up; it is hidden until a watch tap.
    private static ZDGoingToGameLoadingBarController loadingBar(SceneObject root, float y)
    {
        SceneObject bar = root.Scene.CreateObject("LoadingBar", root.Transform);
        bar.Transform.LocalPosition = new Vector3(0, y, 0);
        // The bound is inclusive, so there is one ball more than DIVIDE_COUNT.
        for (int i = 0; i <= ZDGoingToGameLoadingBarController.DIVIDE_COUNT; i++)
        {
            // Centres the row on the bar: a count of 4 would put five balls at -44, -22, 0, 22 and
            // 44. Dividing by 2f keeps an odd count centred, where whole-number division would
            // shift it by 11.
            float x = (i - ZDGoingToGameLoadingBarController.DIVIDE_COUNT / 2f) * BallSpacing;
            Sprite ball = ZDPanelKit.Picture(bar, "Sprite" + i, ZDPanelKit.Atlas, "ball", x, 0, ZDGoingToGameLoadingBarController.WIDTH_XS, 24, 7);
            ball.Color = new Color32(128, 128, 128, 255);
        }
        // Added once the balls it looks up by name exist.
        var controller = bar.AddComponent<ZDGoingToGameLoadingBarController>();
        bar.SetActive(false);
        return controller;
    }
}
