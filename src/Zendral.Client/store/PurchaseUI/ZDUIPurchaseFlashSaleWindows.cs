using System.Globalization;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.GameAssist;
using Zendral.UI;
using Zendral.Utility;

namespace Zendral.Purchase.PurchaseUI;

/// <summary>
/// A flash-sale window: it counts down to the sale's deadline every half second and closes when the sale ends, is
/// bought from or closed. What it sells is the server's to grant; the window only shows the store's list.
/// </summary>
public abstract class ZDUIPurchaseFlashSaleWindow : ZDUIPurchaseStoreBase
{
    public const int CountdownMilliseconds = 500;
    /// <summary>Text of the countdown: "Ends in {0}".</summary>
    public const uint EndsInTextID = 7402;

    private readonly ZDUtilityTimer _timerSaleCountdown = new(CountdownMilliseconds, false);
    private bool _bClosed;

    public Button? ButtonClose { get; set; }
    public Label? LabelRemainTime { get; set; }

    /// <summary>Where the window reads the time; the local clock unless a test drives it.</summary>
    public Func<DateTime> Now { get; set; } = static () => DateTime.Now;

    public bool IsClosed => _bClosed;

    protected void Begin(DataExchanger.ZDGameDataExchanger hub)
    {
        Hub = hub;
        ZDEngineWidgetUtility.SetUIButtonClickCallback(ButtonClose, OnQuit);
        _timerSaleCountdown.Start();
    }

    /// <summary>Writes the time left, or closes once the sale is over.</summary>
    protected abstract void Refresh();

    protected void ShowRemainTime(DateTime deadline)
    {
        if (LabelRemainTime is not null)
            LabelRemainTime.Text = ZDGameAssist.Instance.GetText(EndsInTextID, ZDPurchaseFlashSale.RemainTimeText(deadline, Now()));
    }

    protected void Buy(ZDPurchaseProduct? product)
    {
        ZDPurchaseSystem.Instance.OnPurchase(product);
        OnQuit();
    }

    protected override void Update()
    {
        if (_timerSaleCountdown.IsTimeout()) Refresh();
    }

    public override void OnQuit()
    {
        _bClosed = true;
        _timerSaleCountdown.Stop();
        if (!SceneObject.IsDestroyed) SceneObject.Destroy();
    }

    protected static string CreditText(ZDPurchaseProduct product) => ZDUtilityNumberFormat.ConvertSuffix(product.ValueWithBonus, 3);

    protected static string VipText(ZDPurchaseProduct product) => "+" + product.VipPoints.ToString(CultureInfo.InvariantCulture);
}

/// <summary>The first-pay sale: the first two packs of the first-pay store, each bought once; it closes at once without two.</summary>
public sealed class ZDUIPurchaseFlashSaleFirst : ZDUIPurchaseFlashSaleWindow
{
    public const uint TitleTextID = 7400;

    private DateTime _dateDeadline;
    private ZDPurchaseProduct? _product1, _product2;

    public Button? ButtonProduct1 { get; set; }
    public Label? LabelProductCredit1 { get; set; }
    public Label? LabelProductPrice1 { get; set; }
    public Label? LabelProductVip1 { get; set; }
    public Button? ButtonProduct2 { get; set; }
    public Label? LabelProductCredit2 { get; set; }
    public Label? LabelProductPrice2 { get; set; }
    public Label? LabelProductVip2 { get; set; }

    public ZDPurchaseProduct? Product1 => _product1;
    public ZDPurchaseProduct? Product2 => _product2;

    /// <summary>The window, built under <paramref name="parent"/>.</summary>
    public static ZDUIPurchaseFlashSaleFirst Create(Transform parent)
    {
        SceneObject root = ZDSaleWindowKit.Window(parent, "Container-FlashSaleFirst", TitleTextID, 780, 520);
        var window = root.AddComponent<ZDUIPurchaseFlashSaleFirst>();
        window.ButtonClose = ZDSaleWindowKit.Close(root, 360, 230, window.OnQuit);
        window.LabelRemainTime = ZDSaleWindowKit.Line(root, "RemainTime", 0, 170, 28, ZDSaleWindowKit.CountdownColor);
        (window.LabelProductCredit1, window.LabelProductVip1, window.ButtonProduct1) = ZDSaleWindowKit.Card(root, "Product1", -170, -40, () => window.Buy(window._product1));
        (window.LabelProductCredit2, window.LabelProductVip2, window.ButtonProduct2) = ZDSaleWindowKit.Card(root, "Product2", 170, -40, () => window.Buy(window._product2));
        window.LabelProductPrice1 = window.ButtonProduct1.SceneObject.Transform.Find("Title")?.SceneObject.GetComponent<Label>();
        window.LabelProductPrice2 = window.ButtonProduct2.SceneObject.Transform.Find("Title")?.SceneObject.GetComponent<Label>();
        return window;
    }

    public void OnInit(DataExchanger.ZDGameDataExchanger hub, ZDPurchaseStoreType storeType)
    {
        List<ZDPurchaseProduct> products = ZDPurchaseSystem.Instance.GetStoreProducts(storeType);
        if (products.Count < 2)
        {
            OnQuit();
            return;
        }

        (_product1, _product2) = (products[0], products[1]);
        // Without the hint flag the deadline is the smallest date: the window then closes on its first refresh.
        _dateDeadline = DateTime.MinValue;
        hub.FlashSale?.IsOpenHint(out _dateDeadline);
        show(_product1, LabelProductCredit1, LabelProductPrice1, LabelProductVip1);
        show(_product2, LabelProductCredit2, LabelProductPrice2, LabelProductVip2);
        Begin(hub);
        Refresh();
    }

    protected override void Refresh()
    {
        if (_dateDeadline > Now()) ShowRemainTime(_dateDeadline);
        else OnQuit();
    }

    private static void show(ZDPurchaseProduct product, Label? credit, Label? price, Label? vip)
    {
        if (credit is not null) credit.Text = CreditText(product);
        if (price is not null) price.Text = product.Price.Replace("my card ", "my card\n", StringComparison.Ordinal);
        if (vip is not null) vip.Text = VipText(product);
    }
}

/// <summary>
/// The one-time sale: the store's pack whose id ends with the sale's ".onetime" tail, with the purchases left of at
/// most 3; without a sale, its pack or purchases left it is not shown, and it closes when the sale ends.
/// </summary>
public sealed class ZDUIPurchaseFlashSaleOneTime : ZDUIPurchaseFlashSaleWindow
{
    public const uint TitleTextID = 7401;
    /// <summary>Text of the purchases left: "{0} of {1} left".</summary>
    public const uint RemainCountTextID = 7403;
    public const byte MaxCount = 3;

    private ZDPurchaseProduct? _product;

    public Label? LabelRemainCount { get; set; }
    public Button? SpriteClickPurchase { get; set; }
    public Label? LabelProductCredit { get; set; }
    public Label? LabelProductPrice { get; set; }
    public Label? LabelProductVP { get; set; }

    public ZDPurchaseProduct? Product => _product;

    public static ZDUIPurchaseFlashSaleOneTime Create(Transform parent)
    {
        SceneObject root = ZDSaleWindowKit.Window(parent, "OneTime01", TitleTextID, 560, 520);
        var window = root.AddComponent<ZDUIPurchaseFlashSaleOneTime>();
        window.ButtonClose = ZDSaleWindowKit.Close(root, 250, 230, window.OnQuit);
        window.LabelRemainTime = ZDSaleWindowKit.Line(root, "RemainTime", 0, 170, 28, ZDSaleWindowKit.CountdownColor);
        window.LabelRemainCount = ZDSaleWindowKit.Line(root, "RemainCount", 0, -200, 26, Engine.Rendering.Color32.White);
        (window.LabelProductCredit, window.LabelProductVP, window.SpriteClickPurchase) = ZDSaleWindowKit.Card(root, "Product", 0, -20, () => window.Buy(window._product));
        window.LabelProductPrice = window.SpriteClickPurchase.SceneObject.Transform.Find("Title")?.SceneObject.GetComponent<Label>();
        return window;
    }

    /// <summary>Whether the sale's pack was found; the creator destroys a window that answers false.</summary>
    public bool OnInit(DataExchanger.ZDGameDataExchanger hub, ZDPurchaseStoreType storeType)
    {
        if (hub.FlashSale is not { } sale || !sale.GetOneTimeSaleInfo(out _, out string productId, out _) || productId.Length == 0) return false;
        int at = productId.LastIndexOf(ZDPurchaseFlashSale.OneTimeTail, StringComparison.Ordinal);
        if (at < 0) return false;
        string tail = productId[at..];
        _product = ZDPurchaseSystem.Instance.GetStoreProducts(storeType).Find(p => p.ProductID.EndsWith(tail, StringComparison.Ordinal));
        if (_product is null) return false;
        if (LabelProductCredit is not null) LabelProductCredit.Text = CreditText(_product);
        if (LabelProductPrice is not null) LabelProductPrice.Text = _product.Price;
        if (LabelProductVP is not null) LabelProductVP.Text = VipText(_product);
        Begin(hub);
        Refresh();
        return true;
    }

    protected override void Refresh()
    {
        if (Hub?.FlashSale is { } sale && sale.GetOneTimeSaleInfo(out DateTime deadline, out _, out byte left) && left != 0 && deadline > Now())
        {
            ShowRemainTime(deadline);
            if (LabelRemainCount is not null) LabelRemainCount.Text = ZDGameAssist.Instance.GetText(RemainCountTextID, left, MaxCount);
            return;
        }

        OnQuit();
    }
}
