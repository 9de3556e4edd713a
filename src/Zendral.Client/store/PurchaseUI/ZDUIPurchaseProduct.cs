using System.Globalization;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.UI;
using Zendral.Utility;

namespace Zendral.Purchase.PurchaseUI;

/// <summary>Shows the one object of a row of objects that stands at an index, or none when the index is outside the row.</summary>
public sealed class ZDUIProductPicker : Component
{
    public SceneObject?[] Objects { get; set; } = [];

    public void Show(int index)
    {
        for (int i = 0; i < Objects.Length; i++) Objects[i]?.SetActive(i == index);
    }
}

/// <summary>One product of a store's paged list: its bonus, credits or gems, VIP points, price, badge and pack picture; a tap buys it.</summary>
public sealed class ZDUIPurchaseProduct : ZDUISlot
{
    public Label? BonusPercent { get; set; }
    public Label? ValueWithBonus { get; set; }
    public Label? VipPoints { get; set; }
    public Label? Price { get; set; }
    /// <summary>The badges by <see cref="ZDPurchaseProductStatus"/>.</summary>
    public ZDUIProductPicker? Status { get; set; }
    /// <summary>The pack pictures by the product's place in its list.</summary>
    public ZDUIProductPicker? Symbol { get; set; }
    public Button? Buy { get; set; }

    private bool _bWired;

    public ZDPurchaseProduct? Product { get; private set; }

    public override void OnInit(ZDListDataExchangeInterface? interfaceListDataExchange)
    {
        if (_bWired) return;
        _bWired = true;
        ZDEngineWidgetUtility.SetUIButtonClickCallback(Buy, OnPurchase);
    }

    public override void SetData(object data)
    {
        if (data is not ZDPurchaseProduct product) return;
        Product = product;
        if (BonusPercent is not null) BonusPercent.Text = "+" + ZDUtilityNumberFormat.ConvertNumberFormat(product.BonusPercent, 0, true) + "%";
        if (ValueWithBonus is not null) ValueWithBonus.Text = ZDUtilityNumberFormat.ConvertNumberFormat(product.ValueWithBonus, 0, true);
        if (VipPoints is not null) VipPoints.Text = "+" + product.VipPoints.ToString(CultureInfo.InvariantCulture);
        if (Price is not null) Price.Text = product.Price;
        Symbol?.Show(product.Index);
        Status?.Show((int)product.Status);
    }

    /// <summary>Buys the product shown; the window stays open under the busy overlay.</summary>
    public void OnPurchase()
    {
        if (Product is not null) ZDPurchaseSystem.Instance.OnPurchase(Product);
    }
}
