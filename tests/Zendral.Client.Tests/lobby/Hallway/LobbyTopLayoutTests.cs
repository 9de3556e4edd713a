using System.Numerics;
using Zendral.Client.Tests.ui;
using Zendral.DataExchanger;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.Event;
using Zendral.Game;
using Zendral.GameAssist;
using Zendral.Hallway;
using Zendral.SpecialEvents;
using Zendral.UI;

namespace Zendral.Client.Tests.Lobby.Hallway;

/// <summary>
/// The lobby's top, built headless from the content pack's screens: the header's figures, badge and buttons, the
/// banner, the event bar and the sale hints stand inside the window, clear of each other, in both orientations, with
/// the largest credit, the most events the game shows and the hints' widest looks (a flash sale with the free video
/// beside it, the general sale). The banner's title is drawn inside its frame in every language, so a
/// frame clear of the event bar keeps every title clear of it.
/// </summary>
public sealed class LobbyTopLayoutTests
{
    private const ulong LongCredit = 999_999_999_999;

    // Only one competition runs at a time: five kinds of event is the most the bar shows.
    private static readonly ZDEventEntranceType[] s_events =
    [
        ZDEventEntranceType.DailyGiftLeveling, ZDEventEntranceType.Announcement, ZDEventEntranceType.BigWinCollection,
        ZDEventEntranceType.CompetitionHitParade_Type1, ZDEventEntranceType.FightForTheTopOfHitParade,
    ];

    private static readonly string[] s_headerParts = ["CreditBox", "VipSymbol", "StarBox", "Settings", "Logo"];

    public static TheoryData<int, int, AssetLanguage, ulong, int, bool> Cases() => new()
    {
        // window, language (the logo's title is longer in Chinese), credit, running events,
        // sales on (a flash sale with a free video beside it, and the general sale)
        { 1280, 720, AssetLanguage._en, LongCredit, 0, false },
        { 720, 1280, AssetLanguage._en, LongCredit, 0, false },
        { 1280, 720, AssetLanguage._en, 1_000_000, 2, false },
        { 1280, 720, AssetLanguage._cht, 1_000_000, 3, true },
        { 1280, 720, AssetLanguage._en, 1_000_000, 4, false },
        { 1280, 720, AssetLanguage._en, LongCredit, 5, true },
        { 720, 1280, AssetLanguage._en, LongCredit, 5, true },
        { 720, 1280, AssetLanguage._cht, LongCredit, 5, true },
        { 720, 1280, AssetLanguage._en, 1_000_000, 3, false },
        { 720, 1280, AssetLanguage._cht, 1_000_000, 0, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_header_banner_event_bar_and_sale_hints_stand_inside_the_window_clear_of_each_other(int width, int height, AssetLanguage language, ulong credit, int running, bool sales)
    {
        var lobby = new LobbyTop(width, height, language, credit, running, sales);
        var window = width > height ? new Box(-640, -360, 1280, 720) : new Box(-360, -640, 720, 1280);

        var credits = lobby.Rect("CreditBox/Credits");
        Assert.Equal(credit.ToString("N0", System.Globalization.CultureInfo.InvariantCulture), lobby.Header.Transform.Find("CreditBox/Credits")!.SceneObject.GetComponent<Label>()!.Text);
        Assert.True(lobby.Rect("CreditBox").Contains(credits), $"the credit {credits} runs out of its box {lobby.Rect("CreditBox")}");
        Assert.False(credits.Overlaps(lobby.Rect("CreditBox/Coin")), $"the credit {credits} covers the coin {lobby.Rect("CreditBox/Coin")}");
        Assert.True(lobby.Rect("StarBox").Contains(lobby.Rect("StarBox/Stars")), "the stars run out of their box");

        var parts = s_headerParts.Select(name => (Name: name, Rect: lobby.Rect(name))).ToList();
        parts.Add(("the banner", lobby.Banner()));
        if (lobby.EventBar() is { } events) parts.Add(("the event bar", events));
        var hints = lobby.SaleHintButtons();
        Assert.Equal(sales ? ["Sale", "VideoAdsSingle", "SaleBuy"] : ["MoreCredit", "Buy"], hints.Select(h => h.Name));
        parts.AddRange(hints);
        foreach (var (name, rect) in parts) Assert.True(window.Contains(rect), $"{name} {rect} leaves the {width} x {height} window");
        for (var i = 0; i < parts.Count; i++)
            for (var j = i + 1; j < parts.Count; j++)
                Assert.False(parts[i].Rect.Overlaps(parts[j].Rect), $"{parts[i].Name} {parts[i].Rect} overlaps {parts[j].Name} {parts[j].Rect}");
        var bar = lobby.Rect("Bar");
        Assert.False(bar.Overlaps(lobby.Banner()), $"the header {bar} covers the banner {lobby.Banner()}");
        Assert.False(lobby.EventBar() is { } under && bar.Overlaps(under), "the header covers the event bar");
        foreach (var (name, rect) in hints) Assert.False(bar.Overlaps(rect), $"the header {bar} covers {name} {rect}");
        // In landscape the banner gives way only as far as it must: about full size beside two events, still large beside five.
        float shown = lobby.Banner().Width / lobby.BannerFullWidth;
        if (width < height) return;
        if (running <= 2) Assert.InRange(shown, 0.95f, 1f);
        else Assert.InRange(shown, 0.55f, 1f);
    }

    /// <summary>
    /// In portrait the sale hints stand smaller to fit the band under the header, but their titles read at their
    /// landscape size or more and never below the machine list's small labels, inside their buttons, in both looks and both languages.
    /// </summary>
    [Theory]
    [InlineData(AssetLanguage._en, true)]
    [InlineData(AssetLanguage._cht, true)]
    [InlineData(AssetLanguage._en, false)]
    [InlineData(AssetLanguage._cht, false)]
    public void The_portrait_sale_hints_titles_read_at_least_at_their_landscape_size_inside_their_buttons(AssetLanguage language, bool sales)
    {
        var landscape = new LobbyTop(1280, 720, language, 1_000_000, 0, sales).SaleHintTitles().ToDictionary(t => t.Name, t => t.Size);
        var portrait = new LobbyTop(720, 1280, language, 1_000_000, 0, sales).SaleHintTitles();

        Assert.Equal(landscape.Keys, portrait.Select(t => t.Name));
        foreach (var (name, size, width, buttonWidth) in portrait)
        {
            Assert.True(size >= MathF.Max(landscape[name], ZDHallwayMainInfoController.SaleHintPortraitTitleMinSize) - 0.01f,
                $"{name}'s title reads at {size:0.0} in portrait, {landscape[name]:0.0} in landscape");
            Assert.True(width <= buttonWidth, $"{name}'s title ({width:0} wide) runs out of its button ({buttonWidth:0} wide)");
        }
    }

    /// <summary>
    /// The bar's own attention and rewards marks ride on its expand tab wherever the tab moves as events are added,
    /// clear of every icon, so they never cover an icon's own attention mark (an unread news icon showed two "!").
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1)]
    [InlineData(1280, 720, 2)]
    [InlineData(1280, 720, 3)]
    [InlineData(1280, 720, 5)]
    [InlineData(720, 1280, 3)]
    [InlineData(720, 1280, 5)]
    public void The_event_bars_own_marks_stand_on_its_tab_clear_of_every_icon(int width, int height, int running)
    {
        var lobby = new LobbyTop(width, height, AssetLanguage._en, 1_000_000, running, false);
        var bar = lobby.Header.EventEntrance!.Bar!;
        var tab = lobby.Of(bar.Transform.Find("Tab")!);
        var icons = bar.Items.Where(i => i.SceneObject.ActiveSelf).Select(i => (Plate: lobby.Of(i.Transform), Mark: lobby.Of(i.Transform.Find("Attention")!))).ToList();
        Assert.Equal(running, icons.Count);
        foreach (var name in (string[])["AttentionHint", "RewardsHint"])
        {
            var mark = lobby.Of(bar.Transform.Find("Tab/" + name)!);
            Assert.True(mark.Overlaps(tab), $"the bar's {name} {mark} is off its tab {tab}");
            foreach (var (plate, iconMark) in icons)
            {
                Assert.False(mark.Overlaps(plate), $"the bar's {name} {mark} covers an icon {plate}");
                Assert.False(mark.Overlaps(iconMark), $"the bar's {name} {mark} covers an icon's own mark {iconMark}");
            }
        }
    }

    /// <summary>The standard lobby's header and machine list with their banner, the own player's credit and some events running.</summary>
    private sealed class LobbyTop
    {
        private readonly Transform _root;

        public LobbyTop(int width, int height, AssetLanguage language, ulong credit, int events, bool sales)
        {
            var host = new UiHost(width, height);
            ZDGameAssist.Instance.OnBuiltInInit(language);
            ZDUITextSource.TextTable = ZDGameAssist.Instance.FindText;
            var assets = ContentPackAssets.With(host.Scene, "hallway.bytes", ZDUIEventEntranceUIHolderController.BundleName);
            (assets.CompleteDynamicLoads, assets.InstantiateDynamicLoads) = (true, true);
            var hub = new ZDGameDataExchanger();
            hub.UseGameAsset(assets);
            hub.initAllOfGameHandler();
            var players = new ZDGamePlayerManager(hub);
            hub.UsePlayerManager(players);
            var me = new ZDPlayerStateStatus { Credit = credit, TotalStar = 65_535 };
            if (sales) me.VideoAdsRewardInfo = new ZDPlayerStatusVideoAdsReward { bEnable = true, uRewardCredit = 100, uDailyMaxCount = 3 };
            hub.IsEnableRewardedVideoAdsForClient = sales;
            players.SetMe(new ZDGamePlayer(42) { StateStatus = me });
            foreach (var type in s_events.Take(events)) ZDEventEntranceEvent.Instance.NotifyRequest_EventActivityToModifyEntrance(type, true);

            _root = host.RootObject.Transform;
            var env = new ZDHallwayEnvManager(assets, null);
            Header = env.CreateMainInfo(_root)!;
            Header.OnInit(hub);
            List = env.CreateGameTheme(_root)!;
            // As the lobby stage wires them.
            Header.EventEntrance!.BarLaidOut += () => List.FitBanner(Header.LandscapeBottom, Header.LandscapeEventBarLeft);
            List.FitBanner(Header.LandscapeBottom, Header.LandscapeEventBarLeft);
            if (sales)
            {
                ZDPurchaseEvent.Instance.NotifyRequest_UpdateFlashSaleHint(true, false, DateTime.Now.AddHours(1));
                ZDPurchaseEvent.Instance.NotifyRequest_UpdateGeneralSale(true);
            }
            host.Step(3);
            Assert.Equal(events, Header.EventEntrance.Bar?.OrderedTypes.Count ?? 0);
        }

        public ZDHallwayMainInfoController Header { get; }
        public ZDHallwayGameThemeController List { get; }

        public float BannerFullWidth => frame().GetComponent<Widget>()!.Width;

        public Box Rect(string path) => RectOf(Header.Transform.Find(path)!);

        public Box Of(Transform part) => RectOf(part);

        public Box Banner() => RectOf(frame().Transform);

        /// <summary>The tab and the shown icons as one, or null without a bar: the tab lies on the first icon's edge by design.</summary>
        public Box? EventBar()
        {
            if (Header.EventEntrance?.Bar is not { } bar) return null;
            var parts = bar.Items.Where(i => i.SceneObject.ActiveSelf).Select(i => RectOf(i.Transform)).Append(RectOf(bar.Transform.Find("Tab")!)).ToList();
            float left = parts.Min(p => p.X), bottom = parts.Min(p => p.Y);
            return new Box(left, bottom, parts.Max(p => p.Right) - left, parts.Max(p => p.Top) - bottom);
        }

        /// <summary>The sale hints' buttons the player sees, in the order they are built.</summary>
        public List<(string Name, Box Rect)> SaleHintButtons() =>
            [.. new[] { "FlashSaleHint", "GeneralSaleHint" }.Select(hint => Header.Transform.Find(hint)!)
                .SelectMany(hint => Enumerable.Range(0, hint.ChildCount).Select(hint.GetChild))
                .Where(button => button.SceneObject.ActiveSelf).Select(button => (button.SceneObject.Name, RectOf(button)))];

        /// <summary>The shown sale-hint buttons' titles (those with text): their font size and width in the UI root's units, and their button's width.</summary>
        public List<(string Name, float Size, float Width, float ButtonWidth)> SaleHintTitles() =>
            [.. SaleHintButtons().Select(button => (button.Name, button.Rect, Title: Header.Transform.Find("FlashSaleHint/" + button.Name + "/Title") ?? Header.Transform.Find("GeneralSaleHint/" + button.Name + "/Title")!))
                .Select(b => (b.Name, b.Rect, b.Title, Label: b.Title.SceneObject.GetComponent<Label>()!))
                .Where(b => b.Label.Text.Length > 0)
                .Select(b => (b.Name, b.Label.FontSize * ScaleOf(b.Title), b.Label.Width * ScaleOf(b.Title), b.Rect.Width))];

        private float ScaleOf(Transform part)
        {
            Matrix4x4.Invert(_root.WorldMatrix, out var toRoot);
            return (part.WorldMatrix * toRoot).M22;
        }

        private SceneObject frame() => List.Transform.Find("BannerSprite/Frame")!.SceneObject;

        /// <summary>Where a widget lies in the UI root's space, through the places and scales of its holders.</summary>
        private Box RectOf(Transform part)
        {
            var widget = part.SceneObject.GetComponent<Widget>()!;
            Matrix4x4.Invert(_root.WorldMatrix, out var toRoot);
            var world = part.WorldMatrix * toRoot;
            var scale = new Vector2(world.M11, world.M22);
            var (w, h) = (widget.Width * scale.X, widget.Height * scale.Y);
            return new Box(world.M41 - widget.Pivot.X * w, world.M42 - widget.Pivot.Y * h, w, h);
        }
    }

    /// <summary>A rectangle in the UI root's space (y up); touching edges do not overlap.</summary>
    private readonly record struct Box(float X, float Y, float Width, float Height)
    {
        public float Right => X + Width;
        public float Top => Y + Height;

        public bool Overlaps(Box other) => X < other.Right - 0.5f && other.X < Right - 0.5f && Y < other.Top - 0.5f && other.Y < Top - 0.5f;

        public bool Contains(Box other) => other.X >= X - 0.5f && other.Right <= Right + 0.5f && other.Y >= Y - 0.5f && other.Top <= Top + 0.5f;

        public override string ToString() => $"({X:0}..{Right:0}, {Y:0}..{Top:0})";
    }
}
