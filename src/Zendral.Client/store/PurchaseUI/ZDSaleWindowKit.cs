using Zendral.Engine.Rendering;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.Game.Panels;
using Zendral.GameAssist;

namespace Zendral.Purchase.PurchaseUI;

/// <summary>
/// The parts the sale windows are built of, from the shared pop-up atlas: a dimmed back, the glossy window with its
/// title, close button and countdown, and pack cards with credits, VIP points and a price button.
/// </summary>
internal static class ZDSaleWindowKit
{
    public const int WindowDepth = 300;
    public static readonly Color32 CountdownColor = new(255, 120, 90);

    /// <summary>The window root under <paramref name="parent"/>: its panel, the dim, the frame and the title of <paramref name="titleTextID"/>.</summary>
    public static SceneObject Window(Transform parent, string name, uint titleTextID, float width, float height)
    {
        SceneObject root = parent.SceneObject.Scene.CreateObject(name, parent);
        root.AddComponent<Panel>().Depth = WindowDepth;
        SceneObject dim = root.Scene.CreateObject("Dim", root.Transform);
        ColorRect shade = dim.AddComponent<ColorRect>();
        (shade.Width, shade.Height, shade.Color, shade.HitTarget) = (4000, 4000, new Color32(0, 0, 0, 160), true);
        ZDPanelKit.Picture(root, "Window", ZDPanelKit.Atlas, "window", 0, 0, width, height, 1);
        ZDPanelKit.Picture(root, "TitleBar", ZDPanelKit.Atlas, "title_bar", 0, height / 2 - 10, 420, 80, 3);
        ZDPanelKit.Text(root, "Title", ZDGameAssist.Instance.GetText(titleTextID), 0, height / 2 - 8, 32, 5, ZDPanelKit.TextGold);
        return root;
    }

    public static Button Close(SceneObject root, float x, float y, Action onClick)
    {
        Button close = ZDPanelKit.Button(root, "Close", "close", "", x, y, 64, 64, 6, onClick);
        return close;
    }

    public static Label Line(SceneObject root, string name, float x, float y, float size, Color32 color) => ZDPanelKit.Text(root, name, "", x, y, size, 6, color);

    /// <summary>One pack's card at (x, y): its credits, VIP points and the price button that buys it.</summary>
    public static (Label Credit, Label Vip, Button Buy) Card(SceneObject root, string name, float x, float y, Action onBuy)
    {
        Sprite card = ZDPanelKit.Picture(root, name, ZDPanelKit.Atlas, "box", x, y, 300, 250, 2);
        ZDPanelKit.Picture(card.SceneObject, "Coin", ZDPanelKit.Atlas, "icon_coin", 0, 70, 72, 72, 3);
        Label credit = ZDPanelKit.Text(card.SceneObject, "Credit", "", 0, 10, 34, 5, ZDPanelKit.TextGold);
        ZDPanelKit.Picture(card.SceneObject, "VipIcon", ZDPanelKit.Atlas, "icon_vip", -50, -36, 40, 40, 3);
        Label vip = ZDPanelKit.Text(card.SceneObject, "Vip", "", 20, -36, 24, 5, Color32.White);
        Button buy = ZDPanelKit.Button(card.SceneObject, "Buy", "button_green", "", 0, -90, 220, 66, 4, onBuy);
        return (credit, vip, buy);
    }

    /// <summary>The price on a card's button.</summary>
    public static void SetPrice(Button buy, string price)
    {
        if (buy.SceneObject.Transform.Find("Title")?.SceneObject.GetComponent<Label>() is { } label) label.Text = price;
    }
}
