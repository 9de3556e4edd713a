using System.Numerics;
using Zendral.Engine.Rendering;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.Game.Panels;

namespace Zendral.Purchase.PurchaseUI;

/// <summary>Adds the event's purchase-gift box to a store or sale window that opens while an event promises extra credits or VIP points.</summary>
public abstract class ZDSpecialEventPurchaseGiftHintCreator
{
    public abstract ZDUISpecialEventPurchaseGiftMiniHint? TryCreateHint(DataExchanger.ZDGameDataExchanger? hub, SceneObject? window, ZDPurchaseUIRequest? request);
}

/// <summary>
/// The gift box in the window's top left corner; a tap shows the two percentages, or, with
/// <see cref="AutoPopupOnCreated"/>, the window's opening does.
/// </summary>
public sealed class ZDDefaultSpecialEventPurchaseGiftHintCreator : ZDSpecialEventPurchaseGiftHintCreator
{
    public bool AutoPopupOnCreated { get; set; }

    public override ZDUISpecialEventPurchaseGiftMiniHint? TryCreateHint(DataExchanger.ZDGameDataExchanger? hub, SceneObject? window, ZDPurchaseUIRequest? request)
    {
        if (hub is null || window is null || window.IsDestroyed || request is null) return null;
        if (!ZDPurchaseGiftLines.HasGift(request.CreditGiftPercentage, request.VipExpGiftPercentage)) return null;
        ZDUISpecialEventPurchaseGiftMiniHint hint = ZDUISpecialEventPurchaseGiftMiniHint.Create(window);
        hint.Init(hub, request.CreditGiftPercentage, request.VipExpGiftPercentage);
        if (AutoPopupOnCreated) hint.CreatePopupHint();
        return hint;
    }
}

/// <summary>The gift box on a store window: a tap opens the pop-up of the event's extra credits and VIP points.</summary>
public sealed class ZDUISpecialEventPurchaseGiftMiniHint : Component
{
    private DataExchanger.ZDGameDataExchanger? _hub;
    private uint _creditGiftPercentage, _vipExpGiftPercentage;

    /// <summary>The name of a window's frame picture, by which the box finds its corner.</summary>
    public const string FrameName = "Window";

    public Button? GiftBox { get; set; }

    internal static ZDUISpecialEventPurchaseGiftMiniHint Create(SceneObject window)
    {
        SceneObject root = window.Scene.CreateObject("PurchaseGiftMiniHint", window.Transform);
        // The box stands inside the frame's top left corner, clear of the title bar and the close button.
        Sprite? frame = window.Transform.Find(FrameName)?.SceneObject.GetComponent<Sprite>();
        (float width, float height) = frame is null ? (560f, 520f) : (frame.Width, frame.Height);
        root.Transform.LocalPosition = new Vector3(-width / 2 + 70, height / 2 - 70, 0);
        var hint = root.AddComponent<ZDUISpecialEventPurchaseGiftMiniHint>();
        hint.GiftBox = ZDPanelKit.Button(root, "GiftBox", "gift", "", 0, 0, 96, 96, 20, () => hint.CreatePopupHint());
        return hint;
    }

    public void Init(DataExchanger.ZDGameDataExchanger hub, uint creditGiftPercentage, uint vipExpGiftPercentage)
    {
        (_hub, _creditGiftPercentage, _vipExpGiftPercentage) = (hub, creditGiftPercentage, vipExpGiftPercentage);
        if (GiftBox is null) return;
        GiftBox.ClearClicks();
        GiftBox.AddClick(() => CreatePopupHint());
    }

    public ZDUISpecialEventPurchaseGiftPopupHint? CreatePopupHint()
    {
        if (_hub?.StageRoot is not { } root) return null;
        ZDUISpecialEventPurchaseGiftPopupHint popup = ZDUISpecialEventPurchaseGiftPopupHint.Create(root.LayerTop);
        popup.Init(_creditGiftPercentage, _vipExpGiftPercentage);
        return popup;
    }
}

/// <summary>The event's purchase gift: a line for the extra credits and one for the extra VIP points, each only when not 0; a tap anywhere closes it.</summary>
public sealed class ZDUISpecialEventPurchaseGiftPopupHint : Component
{
    public Label? CreditGiftPercentage { get; set; }
    public Label? VipExpGiftPercentage { get; set; }
    public Button? TabToClose { get; set; }

    public uint CreditPercentage { get; private set; }
    public uint VipExpPercentage { get; private set; }

    internal static ZDUISpecialEventPurchaseGiftPopupHint Create(Transform parent)
    {
        SceneObject root = parent.SceneObject.Scene.CreateObject("PurchaseGiftPopupHint", parent);
        root.AddComponent<Panel>().Depth = ZDSaleWindowKit.WindowDepth + 50;
        var popup = root.AddComponent<ZDUISpecialEventPurchaseGiftPopupHint>();
        SceneObject catcher = root.Scene.CreateObject("TabToClose", root.Transform);
        ColorRect shade = catcher.AddComponent<ColorRect>();
        (shade.Width, shade.Height, shade.Color, shade.HitTarget) = (4000, 4000, new Color32(0, 0, 0, 110), true);
        popup.TabToClose = catcher.AddComponent<Button>();
        // The tap area keeps its shade whether pointed at or pressed.
        (popup.TabToClose.Target, popup.TabToClose.NormalColor, popup.TabToClose.HoverColor, popup.TabToClose.PressedColor) = (shade, shade.Color, shade.Color, shade.Color);
        ZDPanelKit.Picture(root, "Box", ZDPanelKit.Atlas, "toast", 0, 0, 580, 170, 2);
        ZDPanelKit.Picture(root, "Gift", ZDPanelKit.Atlas, "gift", -220, 10, 120, 120, 3);
        popup.CreditGiftPercentage = ZDPanelKit.Text(root, "CreditGiftPercentage", "", 50, 28, 34, 5, ZDPanelKit.TextGold);
        popup.VipExpGiftPercentage = ZDPanelKit.Text(root, "VipExpGiftPercentage", "", 50, -28, 34, 5, new Color32(200, 160, 255));
        return popup;
    }

    public void Init(uint creditPercentage, uint vipExpPercentage)
    {
        (CreditPercentage, VipExpPercentage) = (creditPercentage, vipExpPercentage);
        if (TabToClose is not null)
        {
            TabToClose.ClearClicks();
            TabToClose.AddClick(close);
        }
        RefreshUI();
    }

    public void RefreshUI()
    {
        show(CreditGiftPercentage, ZDPurchaseGiftLines.CreditLine(CreditPercentage));
        show(VipExpGiftPercentage, ZDPurchaseGiftLines.VipExpLine(VipExpPercentage));
    }

    private void close()
    {
        if (!SceneObject.IsDestroyed) SceneObject.Destroy();
    }

    private static void show(Label? label, string? line)
    {
        if (label is null) return;
        label.Text = line ?? "";
        label.SceneObject.SetActive(line is not null);
    }
}
