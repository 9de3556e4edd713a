/*
 * Shows the monthly premium page of the credit store and passes the player's taps on to the
 * premium handler and the purchase system. Call Create, then Init: Create builds the widgets,
 * while Init hands the hub and the products down through each card to its two views, attaches to
 * the refresh event and sends the first request. From then on the event calls Refresh on the page,
 * its cards and their views, which read the hub's handler afresh and keep no copy of the premium
 * data. Close or the object's destruction ends the subscription.
 */
using System.Globalization;
using Zendral.Engine.Rendering;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.Event;
using Zendral.Game.Panels;
using Zendral.GameAssist;
using Zendral.Purchase;
using Zendral.UI;
using Zendral.Utility;

namespace Zendral.MonthlyPremium;

/// <summary>
/// The credit store's premium page: one card per grade, each the collect view for a subscriber and the offer view
/// otherwise. It follows the server's premium replies while it lives, counts the next daily gift down every second
/// and asks the server for the premiums' state when it opens.
/// </summary>
public sealed class ZDUIMonthlyPremium : Component
{
    public const int CountdownMilliseconds = 1000;
    public const string StoreAtlas = "StoreAtlas";

    /// <summary>
    /// Paces the countdown labels only; Init starts it and unsubscribe stops it.
    /// </summary>
    private readonly ZDUtilityTimer _tmrDailyBonusCountDownSecond = new(CountdownMilliseconds, false);
    /// <summary>
    /// Kept in a field so that attach and remove are given the very same delegate.
    /// </summary>
    private readonly Action _onRefresh;
    /// <summary>
    /// True from Init's attach until the first unsubscribe, which both Close and OnDestroy call.
    /// </summary>
    private bool _bSubscribed;

    public ZDUIMonthlyPremium() => _onRefresh = Refresh;

    public Button? ButtonClose { get; set; }
    public ZDUIMonthlyPremiumItem? PremiumItem1 { get; set; }
    public ZDUIMonthlyPremiumItem? PremiumItem2 { get; set; }

    public ZDPurchaseStoreType StoreType { get; private set; }

    /// <summary>The page under <paramref name="parent"/>: the two grades' cards side by side.</summary>
    public static ZDUIMonthlyPremium Create(Transform parent)
    {
        SceneObject root = parent.SceneObject.Scene.CreateObject("MonthlyPremium", parent);
        var page = root.AddComponent<ZDUIMonthlyPremium>();
        page.PremiumItem1 = ZDUIMonthlyPremiumItem.Create(root, "Premium1", -240, -30, ZDMonthlyPremiumItemTexts.Premium1Name);
        page.PremiumItem2 = ZDUIMonthlyPremiumItem.Create(root, "Premium2", 240, -30, ZDMonthlyPremiumItemTexts.Premium2Name);
        return page;
    }

    /// <summary>
    /// Fills the cards, attaches, then draws what the handler already holds. The request goes out
    /// last, so the page is attached before a reply to it can arrive.
    /// </summary>
    public void Init(DataExchanger.ZDGameDataExchanger hub, ZDPurchaseStoreType storeType)
    {
        ArgumentNullException.ThrowIfNull(hub);
        StoreType = storeType;
        _tmrDailyBonusCountDownSecond.Start();
        List<ZDPurchaseProduct> products = ZDPurchaseSystem.Instance.GetStoreProducts(storeType);
        // Fewer than the two grades' packs leaves both cards empty.
        if (products.Count > 1)
        {
            // The store's list order decides the grade: the first product is offered as Premium1,
            // the second as Premium2, and later ones are ignored. A card that gets no Init has no
            // hub, so it shows a blank offer whose buy button does nothing.
            PremiumItem1?.Init(hub, ZDMonthlyPremiumType.Premium1, products[0]);
            PremiumItem2?.Init(hub, ZDMonthlyPremiumType.Premium2, products[1]);
        }

        ZDEngineWidgetUtility.SetUIButtonClickCallback(ButtonClose, Close);
        ZDPurchaseEvent.Instance.Attach_RefreshMonthlyPremium(_onRefresh);
        _bSubscribed = true;
        Refresh();
        hub.MonthlyPremiumHandler?.SendRequest_Refresh();
    }

    public void Refresh()
    {
        PremiumItem1?.Refresh();
        PremiumItem2?.Refresh();
    }

    /// <summary>
    /// Detaches before destroying, so a refresh event can't reach a page on its way out; the
    /// unsubscribe in OnDestroy then finds the flag cleared and returns.
    /// </summary>
    public void Close()
    {
        unsubscribe();
        if (!SceneObject.IsDestroyed) SceneObject.Destroy();
    }

    /// <summary>
    /// Nothing is counted here: each tick reads the handler's seconds again. It redraws the
    /// countdown, ready title and collect button, even in a hidden view, while days, gift counts
    /// and the choice of view wait for Refresh.
    /// </summary>
    protected override void Update()
    {
        if (!_tmrDailyBonusCountDownSecond.IsTimeout()) return;
        PremiumItem1?.CollectItem?.RefreshCountdown();
        PremiumItem2?.CollectItem?.RefreshCountdown();
    }

    protected override void OnDestroy() => unsubscribe();

    /// <summary>
    /// The flag makes the removal happen once per attach, and not at all on a page destroyed before
    /// its Init.
    /// </summary>
    private void unsubscribe()
    {
        if (!_bSubscribed) return;
        _bSubscribed = false;
        _tmrDailyBonusCountDownSecond.Stop();
        ZDPurchaseEvent.Instance.Remove_RefreshMonthlyPremium(_onRefresh);
    }
}

/// <summary>The texts of the premium cards.</summary>
public static class ZDMonthlyPremiumItemTexts
{
    public const uint Premium1Name = 7411;
    public const uint Premium2Name = 7412;
    public const uint DaysLeft = 7413;
    public const uint Collect = 7414;
    public const uint ReadyToCollect = 7415;
    public const uint GetNow = 7416;
    public const uint Daily = 7417;
    public const uint Total = 7418;
    public const uint Extend = 7419;
    public const uint Back = 7420;
    public const uint Offer = 7421;
    /// <summary>"{0} daily gifts left".</summary>
    public const uint BonusCount = 1362;

    public static readonly Color32 Gold = new(255, 224, 102);
    public static readonly Color32 Ready = new(120, 255, 140);

    /// <summary>
    /// A text ID of 0 means no fixed text: the label starts empty and is filled later by its view's
    /// refresh.
    /// </summary>
    internal static Label Caption(SceneObject parent, string name, uint textID, float x, float y, float size, Color32 color) =>
        ZDPanelKit.Text(parent, name, textID == 0 ? "" : ZDGameAssist.Instance.GetText(textID), x, y, size, 6, color);

    /// <summary>
    /// ID 0 leaves the title empty here too, which the buy button uses because its title carries
    /// the price.
    /// </summary>
    internal static Button Button(SceneObject parent, string name, uint textID, float x, float y, float width, float height, Action onClick) =>
        ZDPanelKit.Button(parent, name, "button_buy", textID == 0 ? "" : ZDGameAssist.Instance.GetText(textID), x, y, width, height, 4, onClick, ZDUIMonthlyPremium.StoreAtlas);

    /// <summary>
    /// Reaches the label in the button's child named "Title". A button without that child throws
    /// here, while the page is being built.
    /// </summary>
    internal static Label ButtonTitle(Button button) => button.SceneObject.Transform.Find("Title")!.SceneObject.GetComponent<Label>()!;
}

/// <summary>One grade's card: the collect view while the player holds days or waiting gifts, else the offer view; each view's button turns to the other.</summary>
public sealed class ZDUIMonthlyPremiumItem : Component
{
    /// <summary>
    /// Null until Init; Refresh then treats the player as not subscribed.
    /// </summary>
    private DataExchanger.ZDGameDataExchanger? _hub;
    private ZDMonthlyPremiumType _premiumType;

    public ZDUIMonthlyPremiumCollectItem? CollectItem { get; set; }
    public ZDUIMonthlyPremiumPurchaseItem? PurchaseItem { get; set; }

    public ZDMonthlyPremiumType PremiumType => _premiumType;

    /// <summary>
    /// The card component is added before the views because both take its switchView for their turn
    /// buttons. The offer starts inactive, since the two views share the card's area and would
    /// overlap before the first Refresh.
    /// </summary>
    internal static ZDUIMonthlyPremiumItem Create(SceneObject page, string name, float x, float y, uint nameTextID)
    {
        Sprite card = ZDPanelKit.Picture(page, name, ZDUIMonthlyPremium.StoreAtlas, "card", x, y, 440, 350, 2);
        SceneObject root = card.SceneObject;
        ZDMonthlyPremiumItemTexts.Caption(root, "Name", nameTextID, 0, 142, 32, ZDMonthlyPremiumItemTexts.Gold);
        var item = root.AddComponent<ZDUIMonthlyPremiumItem>();
        item.CollectItem = ZDUIMonthlyPremiumCollectItem.Create(root, item.switchView);
        item.PurchaseItem = ZDUIMonthlyPremiumPurchaseItem.Create(root, item.switchView);
        item.PurchaseItem.SceneObject.SetActive(false);
        return item;
    }

    /// <summary>
    /// Both views must have the hub and grade before Refresh reads through them. A null product is
    /// accepted and blanks the offer; the result is true in every case.
    /// </summary>
    public bool Init(DataExchanger.ZDGameDataExchanger hub, ZDMonthlyPremiumType type, ZDPurchaseProduct? product)
    {
        (_hub, _premiumType) = (hub, type);
        CollectItem?.Init(hub, type);
        PurchaseItem?.Init(hub, type, product);
        Refresh();
        return true;
    }

    /// <summary>
    /// Chooses the view anew each time, so a refresh undoes a turn the player made with switchView:
    /// a subscriber looking at the offer is taken back to the collect view.
    /// </summary>
    public void Refresh()
    {
        CollectItem?.Refresh();
        PurchaseItem?.Refresh();
        // A missing hub, handler or data entry counts as not subscribed, which leaves the offer
        // showing.
        bool subscribed = _hub?.MonthlyPremiumHandler?.GetPremiumData(_premiumType) is { IsSubscribed: true };
        CollectItem?.SceneObject.SetActive(subscribed);
        PurchaseItem?.SceneObject.SetActive(!subscribed);
    }

    /// <summary>
    /// Goes by what is showing, not by the subscription: with the collect view active, collectShown
    /// is true, so that view is hidden and the offer shown; the next tap reverses it.
    /// </summary>
    private void switchView()
    {
        bool collectShown = CollectItem?.SceneObject.ActiveSelf == true;
        CollectItem?.SceneObject.SetActive(!collectShown);
        PurchaseItem?.SceneObject.SetActive(collectShown);
    }
}

/// <summary>
/// A subscriber's view of a grade: the days left, the gifts waiting and the credits of one, and the collect button,
/// active while a gift waits or once the countdown to the next has run out. The credits come from the server.
/// </summary>
public sealed class ZDUIMonthlyPremiumCollectItem : Component
{
    /// <summary>
    /// Set by Init and read through the handler property, so a handler that the hub gains later is
    /// picked up at the next refresh.
    /// </summary>
    private DataExchanger.ZDGameDataExchanger? _hub;
    private ZDMonthlyPremiumType _premiumType;

    public Label? DayLeft { get; set; }
    public Label? DailyBonusCount { get; set; }
    public Label? DailyCredit { get; set; }
    public Label? CountDownSeconds { get; set; }
    public Widget? CollectTitle { get; set; }
    public Button? Collect { get; set; }
    public Button? Purchase { get; set; }

    internal static ZDUIMonthlyPremiumCollectItem Create(SceneObject card, Action switchView)
    {
        SceneObject root = card.Scene.CreateObject("Collect", card.Transform);
        var view = root.AddComponent<ZDUIMonthlyPremiumCollectItem>();
        ZDMonthlyPremiumItemTexts.Caption(root, "DaysCaption", ZDMonthlyPremiumItemTexts.DaysLeft, -60, 96, 26, Color32.White);
        view.DayLeft = ZDMonthlyPremiumItemTexts.Caption(root, "DayLeft", 0, 130, 96, 30, ZDMonthlyPremiumItemTexts.Gold);
        ZDPanelKit.Picture(root, "Coins", ZDUIMonthlyPremium.StoreAtlas, "coins_2", -140, 44, 96, 80, 3);
        view.DailyCredit = ZDMonthlyPremiumItemTexts.Caption(root, "DailyCredit", 0, 30, 46, 40, ZDMonthlyPremiumItemTexts.Gold);
        view.DailyBonusCount = ZDMonthlyPremiumItemTexts.Caption(root, "DailyBonusCount", 0, 0, -4, 24, Color32.White);
        // Stands at the same spot as CollectTitle below; RefreshCountdown shows one and hides the
        // other.
        view.CountDownSeconds = ZDMonthlyPremiumItemTexts.Caption(root, "CountDownSeconds", 0, 0, -50, 28, Color32.White);
        view.CollectTitle = ZDMonthlyPremiumItemTexts.Caption(root, "CollectTitle", ZDMonthlyPremiumItemTexts.ReadyToCollect, 0, -50, 28, ZDMonthlyPremiumItemTexts.Ready);
        view.Collect = ZDMonthlyPremiumItemTexts.Button(root, "CollectButton", ZDMonthlyPremiumItemTexts.Collect, -60, -118, 220, 72, view.collect);
        // The collect tap is this view's own, but turning to the offer belongs to the card, which
        // holds both views.
        view.Purchase = ZDMonthlyPremiumItemTexts.Button(root, "Purchase", ZDMonthlyPremiumItemTexts.Extend, 130, -118, 130, 56, switchView);
        return view;
    }

    public void Init(DataExchanger.ZDGameDataExchanger hub, ZDMonthlyPremiumType type) => (_hub, _premiumType) = (hub, type);

    private ZDMonthlyPremiumHandler? handler => _hub?.MonthlyPremiumHandler;

    /// <summary>
    /// Without data the three labels are cleared, so no old number stays. RefreshCountdown comes
    /// last to bring the collect button in line with the gift count just read.
    /// </summary>
    public void Refresh()
    {
        ZDMonthlyPremiumData? data = handler?.GetPremiumData(_premiumType);
        setText(DayLeft, data?.PremiumDayLeft.ToString(CultureInfo.InvariantCulture));
        setText(DailyBonusCount, data is null ? null : ZDGameAssist.Instance.GetText(ZDMonthlyPremiumItemTexts.BonusCount, data.DailyBonusCount));
        setText(DailyCredit, data is null ? null : ZDUtilityNumberFormat.ConvertNumberFormat(data.DailyCredit, 0, true));
        RefreshCountdown();
    }

    /// <summary>A waiting gift can be collected even while the countdown to the next still runs.</summary>
    public bool IsCollectable => handler is { } h && (h.GetPremiumData(_premiumType)?.DailyBonusCount > 0 || h.DailyBonusCountDownSeconds == 0);

    /// <summary>
    /// The button and the choice between countdown and ready title follow the one IsCollectable
    /// value, so they agree. With 2 gifts waiting and 500 seconds left, "0:08:20" is written but
    /// hidden, and the button is on. Without a handler, "0:00:00" shows and the button is off.
    /// </summary>
    public void RefreshCountdown()
    {
        int seconds = handler?.DailyBonusCountDownSeconds ?? 0;
        setText(CountDownSeconds, CountdownText(seconds));
        bool collectable = IsCollectable;
        CountDownSeconds?.SceneObject.SetActive(!collectable);
        CollectTitle?.SceneObject.SetActive(collectable);
        if (Collect is not null) Collect.IsEnabled = collectable;
    }

    /// <summary>Hours (not padded, past a day too), minutes and seconds.</summary>
    public static string CountdownText(int seconds)
    {
        // Negative seconds read as zero; unclamped, -5 would print as "0:00:-05". For 90061 the
        // parts are 25, 1 and 1, giving "25:01:01".
        seconds = Math.Max(0, seconds);
        return string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}:{2:00}", seconds / 3600, seconds / 60 % 60, seconds % 60);
    }

    /// <summary>
    /// Only sends the request; the labels keep their numbers until the next Refresh.
    /// </summary>
    private void collect() => handler?.SendRequest_CollectDailyBonus(_premiumType);

    private static void setText(Label? label, string? text)
    {
        if (label is not null) label.Text = text ?? "";
    }
}

/// <summary>
/// The offer of a grade: the credits at once, each day and over the 30 days, its VIP points and price; the buy is
/// refused here, with the reason, once the player holds the most days (the server refuses it too).
/// </summary>
public sealed class ZDUIMonthlyPremiumPurchaseItem : Component
{
    /// <summary>
    /// TotalCredits multiplies by this fixed length, whatever days the player already holds.
    /// </summary>
    public const int OfferDays = 30;

    private DataExchanger.ZDGameDataExchanger? _hub;
    private ZDMonthlyPremiumType _premiumType;
    private ZDPurchaseProduct? _product;

    public Widget? State { get; set; }
    public Label? CreditGetNow { get; set; }
    public Label? CreditDaily { get; set; }
    public Label? CreditTotal { get; set; }
    public Label? VipPoints { get; set; }
    public Label? Price { get; set; }
    public Button? Return { get; set; }
    public Button? Buy { get; set; }

    public ZDPurchaseProduct? Product => _product;

    internal static ZDUIMonthlyPremiumPurchaseItem Create(SceneObject card, Action switchView)
    {
        SceneObject root = card.Scene.CreateObject("Offer", card.Transform);
        var view = root.AddComponent<ZDUIMonthlyPremiumPurchaseItem>();
        row(root, "GetNow", ZDMonthlyPremiumItemTexts.GetNow, 100, out Label getNow);
        row(root, "Daily", ZDMonthlyPremiumItemTexts.Daily, 62, out Label daily);
        row(root, "Total", ZDMonthlyPremiumItemTexts.Total, 20, out Label total);
        (view.CreditGetNow, view.CreditDaily, view.CreditTotal) = (getNow, daily, total);
        // The total stands out from the other rows, which keep the 28 that row gives them.
        total.FontSize = 34;
        ZDPanelKit.Picture(root, "VipBadge", ZDUIMonthlyPremium.StoreAtlas, "vip_badge", -40, -26, 60, 40, 4);
        view.VipPoints = ZDMonthlyPremiumItemTexts.Caption(root, "VipPoints", 0, 30, -26, 26, ZDMonthlyPremiumItemTexts.Gold);
        view.State = ZDMonthlyPremiumItemTexts.Caption(root, "State", ZDMonthlyPremiumItemTexts.Offer, 0, -66, 22, ZDMonthlyPremiumItemTexts.Ready);
        // Built without a title, so that the next line can take the title label as the place for
        // the price.
        view.Buy = ZDMonthlyPremiumItemTexts.Button(root, "Buy", 0, -60, -118, 220, 72, view.buy);
        view.Price = ZDMonthlyPremiumItemTexts.ButtonTitle(view.Buy);
        view.Return = ZDMonthlyPremiumItemTexts.Button(root, "Return", ZDMonthlyPremiumItemTexts.Back, 130, -118, 130, 56, switchView);
        return view;
    }

    /// <summary>
    /// Adds two labels at one height: the fixed caption, named with the suffix "Caption", and the
    /// empty value handed back for Refresh to fill.
    /// </summary>
    private static void row(SceneObject root, string name, uint captionTextID, float y, out Label value)
    {
        ZDMonthlyPremiumItemTexts.Caption(root, name + "Caption", captionTextID, -100, y, 24, Color32.White);
        value = ZDMonthlyPremiumItemTexts.Caption(root, name, 0, 90, y, 28, ZDMonthlyPremiumItemTexts.Gold);
    }

    public void Init(DataExchanger.ZDGameDataExchanger hub, ZDMonthlyPremiumType type, ZDPurchaseProduct? product) =>
        (_hub, _premiumType, _product) = (hub, type, product);

    /// <summary>
    /// The offer mixes two sources: base credits, VIP points and price from the store product, the
    /// daily credit from the server's data. If either is missing, all five labels are blanked
    /// instead of showing half an offer.
    /// </summary>
    public void Refresh()
    {
        ZDMonthlyPremiumData? data = _hub?.MonthlyPremiumHandler?.GetPremiumData(_premiumType);
        if (data is null || _product is null)
        {
            foreach (Label? label in (Label?[])[CreditGetNow, CreditDaily, CreditTotal, VipPoints, Price])
                if (label is not null) label.Text = "";
            State?.SceneObject.SetActive(true);
            Return?.SceneObject.SetActive(false);
            return;
        }

        setText(CreditGetNow, number(_product.ValueBase));
        setText(CreditDaily, number(data.DailyCredit));
        setText(CreditTotal, number(TotalCredits(_product.ValueBase, data.DailyCredit)));
        setText(VipPoints, "+" + _product.VipPoints.ToString(CultureInfo.InvariantCulture));
        setText(Price, _product.Price);
        // A subscriber got here from the collect view and needs the way back; anyone else sees the
        // offer caption and no return button.
        State?.SceneObject.SetActive(!data.IsSubscribed);
        Return?.SceneObject.SetActive(data.IsSubscribed);
    }

    /// <summary>The credits at once and 30 daily gifts, in 64 bits; a sum past the range reads the largest value.</summary>
    public static ulong TotalCredits(ulong valueBase, uint dailyCredit)
    {
        // The cast widens before multiplying, as a 32-bit product could wrap. Even the largest
        // daily credit gives 128,849,018,850, so only the addition below can overflow.
        ulong gifts = (ulong)OfferDays * dailyCredit;
        // Tested by subtraction because the sum itself would already have wrapped. A base of 1000
        // with 100 a day gives 1000 + 3000 = 4000.
        return valueBase > ulong.MaxValue - gifts ? ulong.MaxValue : valueBase + gifts;
    }

    /// <summary>
    /// The handler's check must pass before the purchase system is called; with no hub or handler a
    /// tap does nothing.
    /// </summary>
    private void buy()
    {
        if (_hub?.MonthlyPremiumHandler is { } handler && handler.CheckIfPlayerCanSubscribe(_premiumType, true)) ZDPurchaseSystem.Instance.OnPurchase(_product);
    }

    private static string number(ulong value) => ZDUtilityNumberFormat.ConvertNumberFormat(value, 0, true);

    private static void setText(Label? label, string text)
    {
        if (label is not null) label.Text = text;
    }
}
