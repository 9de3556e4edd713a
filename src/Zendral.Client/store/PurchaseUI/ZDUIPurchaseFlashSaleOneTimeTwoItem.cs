using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.GameAssist;

namespace Zendral.Purchase.PurchaseUI;

/// <summary>
/// The one-time sale at two prices: the high-price pack is the store's last whose id ends with the sale's ".onetime"
/// tail, the low-price pack the last whose id ends with the tail of <see cref="PriceLowProductID"/>. Without a sale,
/// either pack or purchases left it is not shown, and it closes when the sale ends; the purchases left have no maximum.
/// </summary>
public sealed class ZDUIPurchaseFlashSaleOneTimeTwoItem : ZDUIPurchaseFlashSaleWindow
{
    /// <summary>Text of the purchases left: "{0} left".</summary>
    public const uint RemainCountTextID = 7410;
    /// <summary>The low-price pack the window offers beside the sale's own.</summary>
    public const string DefaultPriceLowProductID = "com.zendral.slots.sale.onetime5.low";

    private ZDPurchaseProduct? _productPriceHigh, _productPriceLow;

    public Label? LabelRemainCount { get; set; }
    public string PriceLowProductID { get; set; } = DefaultPriceLowProductID;
    public (Button? Buy, Label? Credit, Label? Price, Label? VP) PriceHigh { get; set; }
    public (Button? Buy, Label? Credit, Label? Price, Label? VP) PriceLow { get; set; }

    public ZDPurchaseProduct? ProductPriceHigh => _productPriceHigh;
    public ZDPurchaseProduct? ProductPriceLow => _productPriceLow;

    public static ZDUIPurchaseFlashSaleOneTimeTwoItem Create(Transform parent)
    {
        SceneObject root = ZDSaleWindowKit.Window(parent, "OneTimeTwoItem", ZDUIPurchaseFlashSaleOneTime.TitleTextID, 780, 520);
        var window = root.AddComponent<ZDUIPurchaseFlashSaleOneTimeTwoItem>();
        window.ButtonClose = ZDSaleWindowKit.Close(root, 360, 230, window.OnQuit);
        window.LabelRemainTime = ZDSaleWindowKit.Line(root, "RemainTime", 0, 170, 28, ZDSaleWindowKit.CountdownColor);
        window.LabelRemainCount = ZDSaleWindowKit.Line(root, "RemainCount", 0, -200, 26, Engine.Rendering.Color32.White);
        window.PriceLow = card(root, "PriceLow", -170, () => window.Buy(window._productPriceLow));
        window.PriceHigh = card(root, "PriceHigh", 170, () => window.Buy(window._productPriceHigh));
        return window;
    }

    /// <summary>Whether both packs were found; the creator destroys a window that answers false.</summary>
    public bool OnInit(DataExchanger.ZDGameDataExchanger hub, ZDPurchaseStoreType storeType) => OnInit(hub, ZDPurchaseSystem.Instance.GetStoreProducts(storeType));

    /// <summary>As <see cref="OnInit(DataExchanger.ZDGameDataExchanger, ZDPurchaseStoreType)"/>, from a list of the store's packs.</summary>
    public bool OnInit(DataExchanger.ZDGameDataExchanger hub, List<ZDPurchaseProduct> products)
    {
        ArgumentNullException.ThrowIfNull(hub);
        if (hub.FlashSale is not { } sale || !sale.GetOneTimeSaleInfo(out _, out string productId, out _) || productId.Length == 0) return false;
        if (FindPacks(products, productId, PriceLowProductID) is not { } packs) return false;
        (_productPriceHigh, _productPriceLow) = packs;
        show(_productPriceHigh, PriceHigh);
        show(_productPriceLow, PriceLow);
        Begin(hub);
        Refresh();
        return true;
    }

    /// <summary>
    /// The high-price pack (the last whose id ends with the sale id's tail from its last ".onetime") and the low-price
    /// pack (the last whose id ends with the low id's tail from its first ".onetime"); null unless both are there.
    /// </summary>
    public static (ZDPurchaseProduct High, ZDPurchaseProduct Low)? FindPacks(List<ZDPurchaseProduct> products, string saleProductId, string lowProductId)
    {
        ArgumentNullException.ThrowIfNull(products);
        int high = saleProductId.LastIndexOf(ZDPurchaseFlashSale.OneTimeTail, StringComparison.Ordinal);
        int low = lowProductId.IndexOf(ZDPurchaseFlashSale.OneTimeTail, StringComparison.Ordinal);
        if (high < 0 || low < 0) return null;
        string highTail = saleProductId[high..], lowTail = lowProductId[low..];
        ZDPurchaseProduct? highPack = products.FindLast(p => p.ProductID.EndsWith(highTail, StringComparison.Ordinal));
        ZDPurchaseProduct? lowPack = products.FindLast(p => p.ProductID.EndsWith(lowTail, StringComparison.Ordinal));
        return highPack is null || lowPack is null ? null : (highPack, lowPack);
    }

    protected override void Refresh()
    {
        if (Hub?.FlashSale is { } sale && sale.GetOneTimeSaleInfo(out DateTime deadline, out _, out byte left) && left != 0 && deadline > Now())
        {
            ShowRemainTime(deadline);
            if (LabelRemainCount is not null) LabelRemainCount.Text = ZDGameAssist.Instance.GetText(RemainCountTextID, left);
            return;
        }

        OnQuit();
    }

    private static (Button?, Label?, Label?, Label?) card(SceneObject root, string name, float x, Action onBuy)
    {
        (Label credit, Label vip, Button buy) = ZDSaleWindowKit.Card(root, name, x, -20, onBuy);
        return (buy, credit, buy.SceneObject.Transform.Find("Title")?.SceneObject.GetComponent<Label>(), vip);
    }

    private static void show(ZDPurchaseProduct product, (Button? Buy, Label? Credit, Label? Price, Label? VP) price)
    {
        if (price.Credit is not null) price.Credit.Text = CreditText(product);
        if (price.Price is not null) price.Price.Text = product.Price;
        if (price.VP is not null) price.VP.Text = VipText(product);
    }
}
