/*
 * Builds and runs the VIP comparison page and its small parts: the badge, the benefit rows and the
 * mark for a collectable bonus. `Create` lays out the widgets and binds the buttons, `Init` reads
 * the player's level and points from the hub, and `Show` stores the resulting `ZDVipPages`. That
 * object decides which levels a page compares and which pages can be reached; the page itself only
 * draws it. Page turns change the shared `_pages` and then call `refresh`, which rewrites the
 * widgets from it. Widget members may be null and are then skipped.
 */
using System.Globalization;
using System.Numerics;
using Zendral.Engine.Rendering;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.Event;
using Zendral.Game.Panels;
using Zendral.GameAssist;

namespace Zendral.Vip;

/// <summary>The large VIP badge: the level's number on the badge picture.</summary>
public sealed class ZDUIVipLargeSymbol : Component
{
    public Sprite? Background { get; set; }
    public Label? LevelNumber { get; set; }

    /// <summary>
    /// Writes the number only; the badge picture stays the same for each level.
    /// </summary>
    public void SetData(ushort level)
    {
        if (LevelNumber is not null) LevelNumber.Text = level.ToString(CultureInfo.InvariantCulture);
    }
}

/// <summary>One benefit's row of the VIP page: its title and the two levels' values, each shown only where its level exists.</summary>
public sealed class ZDUIVipBenefitItem : Component
{
    public Label? BenefitName { get; set; }
    public Label? BenefitValue_Left { get; set; }
    public Label? BenefitValue_Right { get; set; }

    /// <summary>
    /// A null row means the level is not in the table, and its value is hidden; the title is
    /// written either way.
    /// </summary>
    public void SetBenefit(ZDVipBenefitType type, Profile.ZDProfileVipData? left, Profile.ZDProfileVipData? right)
    {
        if (BenefitName is not null) BenefitName.Text = ZDGameAssist.Instance.GetText(ZDVipBenefits.TitleTextID(type));
        show(BenefitValue_Left, type, left);
        show(BenefitValue_Right, type, right);
    }

    /// <summary>
    /// Separates a missing level from a missing benefit: a null row hides the label, while a row
    /// without the benefit still shows "-". For `DailyBonus`, a stored 125 reads "+25%" and a
    /// stored 100 reads "-".
    /// </summary>
    private static void show(Label? label, ZDVipBenefitType type, Profile.ZDProfileVipData? row)
    {
        if (label is null) return;
        label.SceneObject.SetActive(row is not null);
        label.Text = row is null ? "" : ZDVipBenefits.ValueText(type, row);
    }
}

/// <summary>
/// The mark that a VIP free credit can be collected: hidden until initialised, then shown exactly while the service
/// hub says one can, looked at again every second.
/// </summary>
public sealed class ZDUIVipExtraBonusCollectableHint : Component
{
    public const int RefreshMilliseconds = 1000;

    private readonly Utility.ZDUtilityTimer _tmrRefresh = new(RefreshMilliseconds, false);
    private DataExchanger.ZDGameDataExchanger? _hub;

    public SceneObject? Hint { get; set; }

    protected override void Awake() => EnableHint(false);

    /// <summary>
    /// The hub must be stored before `Refresh`, which reads it; the immediate call shows the right
    /// state without waiting for the first timeout.
    /// </summary>
    public void Init(DataExchanger.ZDGameDataExchanger hub)
    {
        _hub = hub;
        _tmrRefresh.Start();
        Refresh();
    }

    /// <summary>
    /// Without a hub the comparison is null == true, which is false, so the mark stays hidden until
    /// `Init`.
    /// </summary>
    public void Refresh() => EnableHint(_hub?.CanCollectVipExtraBonus() == true);

    /// <summary>
    /// Switches the separate `Hint` object, not the object this component sits on, which in
    /// `Create` is the bonus button.
    /// </summary>
    public void EnableHint(bool shown) => Hint?.SetActive(shown);

    protected override void Update()
    {
        if (_hub is not null && _tmrRefresh.IsTimeout()) Refresh();
    }

    protected override void OnDestroy() => _tmrRefresh.Stop();
}

/// <summary>
/// The VIP page: two neighbouring levels side by side, benefit by benefit, the player's own level marked, and on the
/// player's page the progress to the next level. Its buttons turn the pages, open the VIP extra bonus or the credit
/// store (closing the page first), or close it.
/// </summary>
public sealed class ZDUIVipBenefits : Component
{
    /// <summary>
    /// `ZDUIVipLevelUpHint` also uses this text, as the caption of its button to this page.
    /// </summary>
    public const uint TitleTextID = 3027;
    public const uint YourLevelTextID = 7425, BuyCreditsTextID = 7426, ExtraBonusTextID = 7427;
    /// <summary>
    /// Width of the full bar; `refresh` scales the fill from it, so the back picture and the fill
    /// must both be built with it.
    /// </summary>
    public const float BarWidth = 520;

    private static readonly Color32 Gold = new(255, 224, 102);

    /// <summary>
    /// Null until `Show`; until then page turns and `refresh` do nothing.
    /// </summary>
    private ZDVipPages? _pages;

    public ZDUIVipLargeSymbol? VipSymbolLeft { get; set; }
    public ZDUIVipLargeSymbol? VipSymbolRight { get; set; }
    public Label? VipLevelLeft { get; set; }
    public Label? VipLevelRight { get; set; }
    public Label? ExpProgressDetail { get; set; }
    public Label? ExpProgressPercent { get; set; }
    public SceneObject? ExpProgressContainer { get; set; }
    public Sprite? ExpProgressBar { get; set; }
    public Button? GoNextPage { get; set; }
    public Button? GoPrevPage { get; set; }
    public Button? Close { get; set; }
    public Button? OpenVipExtraBonus { get; set; }
    public Button? BuyCredits { get; set; }
    public SceneObject? VipToggleOnLeft { get; set; }
    public SceneObject? VipToggleOnRight { get; set; }
    /// <summary>
    /// The position in the array is the benefit: `refresh` casts the index to `ZDVipBenefitType`,
    /// so the order must follow that enum.
    /// </summary>
    public ZDUIVipBenefitItem[] ListBenefits { get; set; } = [];
    public ZDUIVipExtraBonusCollectableHint? VipCollectHint { get; set; }

    public ZDVipPages? Pages => _pages;

    /// <summary>The page, built under <paramref name="parent"/> from the shared pop-up atlas.</summary>
    public static ZDUIVipBenefits Create(Transform parent)
    {
        SceneObject root = Purchase.PurchaseUI.ZDSaleWindowKit.Window(parent, "VIPMainPage", TitleTextID, 1040, 620);
        // Added before the widgets so that the buttons can be bound to this instance's methods.
        var page = root.AddComponent<ZDUIVipBenefits>();
        page.Close = Purchase.PurchaseUI.ZDSaleWindowKit.Close(root, 484, 274, page.OnClose);
        (page.VipSymbolLeft, page.VipLevelLeft, page.VipToggleOnLeft) = column(root, "Left", -300);
        (page.VipSymbolRight, page.VipLevelRight, page.VipToggleOnRight) = column(root, "Right", 300);
        page.GoPrevPage = ZDPanelKit.Button(root, "GoPrevPage", "button_blue", "<", -450, 196, 76, 76, 6, page.PrevPage);
        page.GoNextPage = ZDPanelKit.Button(root, "GoNextPage", "button_blue", ">", 450, 196, 76, 76, 6, page.NextPage);
        page.ListBenefits = new ZDUIVipBenefitItem[(int)ZDVipBenefitType.Count];
        // Rows go down in steps of 27 from 104, so the eleventh stands at 104 - 10 * 27 = -166,
        // above the progress bar at -206. Another benefit type moves the last row closer to the
        // bar.
        for (int i = 0; i < page.ListBenefits.Length; i++) page.ListBenefits[i] = benefitRow(root, i, 104 - i * 27);
        (page.ExpProgressContainer, page.ExpProgressBar, page.ExpProgressDetail, page.ExpProgressPercent) = progress(root, -206);
        page.BuyCredits = ZDPanelKit.Button(root, "BuyCredits", "button_green", ZDGameAssist.Instance.GetText(BuyCreditsTextID), -160, -262, 260, 64, 6, page.buyCredits);
        page.OpenVipExtraBonus = ZDPanelKit.Button(root, "OpenVipExtraBonus", "button_gold", ZDGameAssist.Instance.GetText(ExtraBonusTextID), 160, -262, 260, 64, 6, page.openExtraBonus);
        page.VipCollectHint = page.OpenVipExtraBonus.SceneObject.AddComponent<ZDUIVipExtraBonusCollectableHint>();
        page.VipCollectHint.Hint = ZDPanelKit.Text(page.OpenVipExtraBonus.SceneObject, "CollectableHint", "!", 118, 26, 34, 10, new Color32(255, 80, 80)).SceneObject;
        // Hides the mark explicitly, because an `Awake` that ran before `Hint` was assigned had
        // nothing to hide.
        page.VipCollectHint.EnableHint(false);
        return page;
    }

    /// <summary>Shows the own player's page; without a VIP table, the one page of level 0.</summary>
    public void Init(DataExchanger.ZDGameDataExchanger hub)
    {
        ArgumentNullException.ThrowIfNull(hub);
        VipCollectHint?.Init(hub);
        var me = hub.GetMe()?.StateStatus;
        // The `ZDVipPages` constructor opens the book on the player's own level, limited to the
        // table. A player not yet known counts as level 0 with 0 points.
        Show(new ZDVipPages(ZDGameAssist.Instance.GetVipDatas(), me?.VipLevel ?? 0, me?.VipExp ?? 0));
    }

    /// <summary>Shows the book's page as it stands.</summary>
    public void Show(ZDVipPages pages)
    {
        _pages = pages ?? throw new ArgumentNullException(nameof(pages));
        refresh();
    }

    /// <summary>
    /// A page outside the table is clamped to 0 or the top level by `ZDVipPages`, so callers need
    /// not check the range.
    /// </summary>
    public void SetPage(int page)
    {
        _pages?.SetPage(page);
        refresh();
    }

    /// <summary>
    /// At the last reachable page the book stays where it is. With levels 0 to 5, page 4 (4 against
    /// 5) is the last one here for a player below level 5; a player at 5 can go on to page 5, where
    /// level 5 stands alone.
    /// </summary>
    public void NextPage()
    {
        _pages?.NextPage();
        refresh();
    }

    public void PrevPage()
    {
        _pages?.PrevPage();
        refresh();
    }

    /// <summary>
    /// The check lets this be called again after the object is gone.
    /// </summary>
    public void OnClose()
    {
        if (!SceneObject.IsDestroyed) SceneObject.Destroy();
    }

    /// <summary>
    /// The page is destroyed before the request goes out, so the store does not open over it; the
    /// request goes through a shared event object and needs nothing from the page.
    /// </summary>
    private void buyCredits()
    {
        OnClose();
        ZDPurchaseEvent.Instance.NotifyRequest_OpenPurchaseUI(Purchase.ZDPurchaseUI.Credit);
    }

    private void openExtraBonus()
    {
        OnClose();
        ZDUIPopupEvent.Instance.NotifyRequest_OpenVipExtraBonus();
    }

    /// <summary>
    /// Redraws from `_pages` alone, so it can be repeated at will. A new widget that depends on the
    /// page or the player's level must be updated here, or it keeps the previous page's content.
    /// </summary>
    private void refresh()
    {
        if (_pages is not { } pages) return;
        ushort left = pages.LeftLevel;
        // Kept as an int because on the top page it is one past the table.
        int right = pages.RightLevel;
        VipSymbolLeft?.SetData(left);
        VipSymbolRight?.SceneObject.SetActive(pages.HasRight);
        // The cast loses nothing: `HasRight` means the level is at most `MaxLevel`, itself a
        // ushort.
        if (pages.HasRight) VipSymbolRight?.SetData((ushort)right);
        setLevel(VipLevelLeft, left, true);
        setLevel(VipLevelRight, right, pages.HasRight);
        // A player at level 3 is marked on the left of page 3 and on the right of page 2.
        VipToggleOnLeft?.SetActive(left == pages.PlayerLevel);
        VipToggleOnRight?.SetActive(right == pages.PlayerLevel);
        GoNextPage?.SceneObject.SetActive(pages.HasNextPage);
        GoPrevPage?.SceneObject.SetActive(pages.HasPrevPage);
        // `Row` gives null for a level outside the table, which makes the row hide that side's
        // value.
        for (int i = 0; i < ListBenefits.Length; i++) ListBenefits[i].SetBenefit((ZDVipBenefitType)i, pages.Row(left), pages.Row(right));
        ExpProgressContainer?.SetActive(pages.ShowsProgress);
        // The texts and the bar keep their old values here, unseen because their container has
        // just been hidden.
        if (!pages.ShowsProgress) return;
        // The property computes its result on each read, so it is taken once. If this level needs
        // 1000 points, the next 3000 and the player has 1500, then 500 of 2000 gives a fraction of
        // 0.25, "25.00%" and a bar 130 wide.
        ZDVipProgress progress = pages.Progress;
        if (ExpProgressDetail is not null) ExpProgressDetail.Text = progress.DetailText;
        if (ExpProgressPercent is not null) ExpProgressPercent.Text = progress.PercentText;
        if (ExpProgressBar is null) return;
        // An empty bar shows its back only.
        ExpProgressBar.SceneObject.SetActive(progress.Fraction > 0);
        ExpProgressBar.Width = BarWidth * progress.Fraction;
    }

    /// <summary>
    /// Takes an int so that the level past the top can be passed; its text is written but the label
    /// is hidden.
    /// </summary>
    private static void setLevel(Label? label, int level, bool shown)
    {
        if (label is null) return;
        label.Text = "VIP " + level.ToString(CultureInfo.InvariantCulture);
        label.SceneObject.SetActive(shown);
    }

    /// <summary>
    /// Builds one level's header around `x`: the badge 80 to the left, the texts 40 to the right.
    /// The texts that depend on the level start empty and are filled by `refresh`.
    /// </summary>
    private static (ZDUIVipLargeSymbol, Label, SceneObject) column(SceneObject root, string side, float x)
    {
        Sprite badge = ZDPanelKit.Picture(root, "VipSymbol" + side, ZDPanelKit.Atlas, "icon_vip", x - 80, 196, 84, 84, 4);
        var symbol = badge.SceneObject.AddComponent<ZDUIVipLargeSymbol>();
        symbol.Background = badge;
        symbol.LevelNumber = ZDPanelKit.Text(badge.SceneObject, "LevelNumber", "", 0, -2, 34, 7, Color32.White);
        Label level = ZDPanelKit.Text(root, "VipLevel" + side, "", x + 40, 206, 40, 6, Gold);
        Label mine = ZDPanelKit.Text(root, "VipToggleOn" + side, ZDGameAssist.Instance.GetText(YourLevelTextID), x + 40, 162, 22, 6, new Color32(120, 255, 140));
        return (symbol, level, mine.SceneObject);
    }

    private static ZDUIVipBenefitItem benefitRow(SceneObject root, int index, float y)
    {
        SceneObject row = root.Scene.CreateObject("Benefit" + index.ToString(CultureInfo.InvariantCulture), root.Transform);
        row.Transform.LocalPosition = new Vector3(0, y, 0);
        // Even rows get a faint band, 26 high in a step of 27, so neighbouring rows are easy to
        // tell apart.
        if (index % 2 == 0)
        {
            SceneObject stripe = root.Scene.CreateObject("Stripe", row.Transform);
            ColorRect band = stripe.AddComponent<ColorRect>();
            (band.Width, band.Height, band.Color, band.Depth) = (900, 26, new Color32(255, 255, 255, 28), 3);
        }
        var item = row.AddComponent<ZDUIVipBenefitItem>();
        item.BenefitName = ZDPanelKit.Text(row, "BenefitName", "", 0, 0, 20, 6, Color32.White);
        // The values stand at -300 and 300, the same offsets `Create` passes to `column`; move
        // them together.
        item.BenefitValue_Left = ZDPanelKit.Text(row, "BenefitValue_Left", "", -300, 0, 22, 6, Gold);
        item.BenefitValue_Right = ZDPanelKit.Text(row, "BenefitValue_Right", "", 300, 0, 22, 6, Gold);
        return item;
    }

    private static (SceneObject, Sprite, Label, Label) progress(SceneObject root, float y)
    {
        SceneObject container = root.Scene.CreateObject("ExpProgressContainer", root.Transform);
        container.Transform.LocalPosition = new Vector3(0, y, 0);
        ZDPanelKit.Picture(container, "Back", ZDPanelKit.Atlas, "bar_back", 0, 0, BarWidth, 30, 4);
        Sprite fill = ZDPanelKit.Picture(container, "ExpProgressBar", ZDPanelKit.Atlas, "bar_fill", -BarWidth / 2, 0, BarWidth, 30, 5);
        // With the pivot on the left edge, placed at -`BarWidth` / 2, a change of width in
        // `refresh` moves only the right end.
        fill.Pivot = new Vector2(0, 0.5f);
        Label detail = ZDPanelKit.Text(container, "ExpProgressDetail", "", 0, 0, 20, 7, Color32.White);
        Label percent = ZDPanelKit.Text(container, "ExpProgressPercent", "", BarWidth / 2 + 70, 0, 22, 6, Gold);
        return (container, fill, detail, percent);
    }
}
