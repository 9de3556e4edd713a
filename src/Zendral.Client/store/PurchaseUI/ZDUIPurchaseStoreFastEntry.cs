using Zendral.Engine.UI;
using Zendral.Event;
using Zendral.UI;

namespace Zendral.Purchase.PurchaseUI;

/// <summary>A store window's shortcut to another window: it asks for that window and closes the one it sits in.</summary>
public sealed class ZDUIPurchaseStoreFastEntry : Engine.Scene.Component
{
    public Button? _button { get; set; }
    public ZDPurchaseUI _purchaseUI { get; set; } = ZDPurchaseUI.Credit;
    public ZDUIPurchaseStoreBase? _baseUIPurchaseStore { get; set; }

    protected override void Start() => ZDEngineWidgetUtility.SetUIButtonClickCallback(_button, OnClick);

    public void OnClick()
    {
        ZDPurchaseEvent.Instance.NotifyRequest_OpenPurchaseUI(_purchaseUI);
        _baseUIPurchaseStore?.OnQuit();
    }
}

/// <summary>
/// A store window's shortcut to a sale window of its configured pack: the sale is recorded as the server would have
/// told it, so the header hints and the sale window show it. It is display only: the server grants the pack only
/// while it runs the account's sale.
/// </summary>
public sealed class ZDUIPurchaseStoreOneTimeFastEntry : Engine.Scene.Component
{
    public Button? _button { get; set; }
    public string _productID { get; set; } = "com.";
    public bool _isFirstSale { get; set; }
    public bool _openPayWindow { get; set; } = true;
    public uint _remainSecond { get; set; } = 14_400;
    public byte _byteOneTimeRemainCount { get; set; } = 1;
    public ZDUIPurchaseStoreBase? _baseUIPurchaseStore { get; set; }

    protected override void Start() => ZDEngineWidgetUtility.SetUIButtonClickCallback(_button, OnClick);

    public void OnClick()
    {
        _baseUIPurchaseStore?.Hub?.FlashSale?.Receive(true,
            (byte)(_isFirstSale ? ZDFlashSaleType.FirstPay : ZDFlashSaleType.OneTime), _openPayWindow, _remainSecond, _productID, _byteOneTimeRemainCount);
        _baseUIPurchaseStore?.OnQuit();
    }
}
