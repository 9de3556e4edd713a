using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.Platform.Billing;
using Zendral.UI;

namespace Zendral.Purchase;

/// <summary>
/// The purchase sheet of a platform store that draws none itself (the desktop's stand-in): the product and its price
/// with Buy and Cancel, shown above the busy overlay while the store waits for the player's answer.
/// </summary>
public sealed class ZDUIStandInPurchaseSheet : Component
{
    public const string TemplatePath = "_BuiltIn/PurchaseSheet";

    public Label? ProductTitle { get; set; }
    public Label? Price { get; set; }
    public Button? Buy { get; set; }
    public Button? Cancel { get; set; }

    public BillingSheet? Sheet { get; private set; }

    public void Show(IBillingPlatform billing, BillingSheet sheet)
    {
        ArgumentNullException.ThrowIfNull(billing);
        Sheet = sheet;
        if (ProductTitle is not null) ProductTitle.Text = sheet.Title;
        if (Price is not null) Price.Text = IAPProduct.toZendralFormatPrice(sheet.Price);
        ZDEngineWidgetUtility.SetUIButtonClickCallback(Buy, () => billing.AnswerSheet(true));
        ZDEngineWidgetUtility.SetUIButtonClickCallback(Cancel, () => billing.AnswerSheet(false));
    }
}
