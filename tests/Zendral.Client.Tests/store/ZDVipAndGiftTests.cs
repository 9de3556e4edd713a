/*
 * Checks the calculations behind the VIP page and the purchase gift, plus the small VIP badge.
 * Most tests call plain types directly: ZDVipPages is built from a level table, the player's level
 * and the experience, and then answers for paging and progress, while the benefit, gift and icon
 * helpers turn a number into text. The badge test alone builds scene objects, in the scope that
 * Dispose tears down. The constructor sets the English language and number suffix first, because
 * expected texts such as 1.2K depend on them.
 */
using Zendral.GameAssist;
using Zendral.Profile;
using Zendral.Purchase;
using Zendral.Purchase.PurchaseUI;
using Zendral.Social.AccountConnections.UI;
using Zendral.UI;
using Zendral.Vip;

namespace Zendral.Client.Tests.Store;

/// <summary>The VIP page's pages, progress and benefit values, and the purchase gift's lines and icons.</summary>
public sealed class ZDVipAndGiftTests : IDisposable
{
    private readonly GameScope _game = new();

    public ZDVipAndGiftTests()
    {
        ZDGameAssist.Instance.OnBuiltInInit(AssetLanguage._en);
        Zendral.Utility.ZDUtilityNumberFormat.Suffix = new Zendral.Utility.NumberFormat.Suffix.ZDEnglishNumberFormatSuffix();
    }

    public void Dispose() => _game.Dispose();

    // Levels 0 to 10, each needing 1,000 points more than the last.
    private static ZDProfileVipData?[] ElevenLevels() =>
        [.. Enumerable.Range(0, 11).Select(level => new ZDProfileVipData { ID = (uint)level, RequireVipPoints = (uint)level * 1_000 })];

    /// <summary>
    /// A player below the top can be set to page 10 but not turn to it, so HasNextPage is false on
    /// page 9 for a level 9 player and true for a level 10 player. Page 10 has no right level
    /// because the table ends there, and page 0 has no previous page.
    /// </summary>
    [Theory]
    // player level, page asked, page shown, right level shown, next page, previous page
    [InlineData(9, 9, 9, true, false, true)]
    [InlineData(9, 10, 10, false, false, true)]
    [InlineData(9, 8, 8, true, true, true)]
    [InlineData(10, 9, 9, true, true, true)]
    [InlineData(10, 10, 10, false, false, true)]
    [InlineData(0, 0, 0, true, true, false)]
    public void Pages_compare_a_level_with_the_next_and_the_top_alone_is_reached_only_from_the_top(int player, int asked, int page, bool right, bool next, bool prev)
    {
        var pages = new ZDVipPages(ElevenLevels(), (ushort)player, 0);
        pages.SetPage(asked);
        Assert.Equal((page, right, next, prev), (pages.Page, pages.HasRight, pages.HasNextPage, pages.HasPrevPage));
    }

    [Fact]
    public void A_level_9_player_opens_on_page_9_and_cannot_turn_further()
    {
        var pages = new ZDVipPages(ElevenLevels(), 9, 9_000);
        // Turning is refused here, so the page stays 9 and the right side keeps previewing level
        // 10.
        pages.NextPage();
        Assert.Equal((9, 9, 10), (pages.Page, pages.LeftLevel, pages.RightLevel));
    }

    /// <summary>
    /// Level 3 requires 3,000 points and level 4 requires 4,000. With 3,500 the player has 500 of
    /// the 1,000 between them, or 50 percent. With 4,200 the text keeps the real 1.2K while percent
    /// and fill stop at full; with 2,000, below the level's own requirement, all three are held at
    /// zero.
    /// </summary>
    [Theory]
    // level, experience, detail, percent, fill
    [InlineData(3, 3_500, "500 / 1K", "50.00%", 0.5f)]
    [InlineData(3, 4_200, "1.2K / 1K", "100.00%", 1f)]
    [InlineData(3, 2_000, "0 / 1K", "0.00%", 0f)]
    public void Progress_counts_from_the_level_s_requirement_and_past_the_next_one_fills_the_bar(int level, uint exp, string detail, string percent, float fill)
    {
        var pages = new ZDVipPages(ElevenLevels(), (ushort)level, exp);
        Assert.True(pages.ShowsProgress);
        ZDVipProgress progress = pages.Progress;
        Assert.Equal((detail, percent, fill), (progress.DetailText, progress.PercentText, progress.Fraction));
    }

    [Fact]
    public void Progress_shows_on_the_player_s_own_page_below_the_top_only()
    {
        // At level 10 there is no next requirement to count towards, so the bar is hidden.
        var pages = new ZDVipPages(ElevenLevels(), 10, 20_000);
        Assert.False(pages.ShowsProgress);
        pages = new ZDVipPages(ElevenLevels(), 4, 4_000);
        // The player is level 4, so page 5 is not their own page and hides the bar too.
        pages.SetPage(5);
        Assert.False(pages.ShowsProgress);
        // An empty table has no next level either. Progress must still return a value, and it is a
        // full bar.
        Assert.Equal(1f, new ZDVipPages([], 0, 0).Progress.Fraction);
    }

    /// <summary>
    /// CreditPurchase is stored as a total percentage, so 125 reads as the 25 above 100, and
    /// DailyBonus at exactly 100 adds nothing and reads as a dash. StarRewardCredit is divided by
    /// 100 into a factor, 150 giving x1.5. FreeCreditA is a full amount with separators and
    /// FreeCreditC a plain percentage; a zero in the last three kinds reads as a dash.
    /// </summary>
    [Theory]
    [InlineData(ZDVipBenefitType.CreditPurchase, 125, "+25%")]
    [InlineData(ZDVipBenefitType.DailyBonus, 100, "-")]
    [InlineData(ZDVipBenefitType.StarRewardCredit, 150, "x1.5")]
    [InlineData(ZDVipBenefitType.StarRewardCredit, 200, "x2")]
    [InlineData(ZDVipBenefitType.StarRewardCredit, 0, "-")]
    [InlineData(ZDVipBenefitType.FreeCreditA, 1_234_567, "1,234,567")]
    [InlineData(ZDVipBenefitType.FreeCreditA, 0, "-")]
    [InlineData(ZDVipBenefitType.FreeCreditC, 15, "15%")]
    [InlineData(ZDVipBenefitType.FreeCreditB, 0, "-")]
    public void Each_benefit_reads_in_its_own_format(ZDVipBenefitType type, int value, string text)
    {
        // The same number goes into every column set here, so a case needs just the type and one
        // value.
        var row = new ZDProfileVipData
        {
            CreditPurchase = (ushort)value, DailyBonus = (ushort)value, StarRewardCredits = (ushort)value, FreeCreditA = (uint)value,
            FreeCreditC = (ushort)value, FreeCreditB = (ushort)value,
        };
        Assert.Equal(text, ZDVipBenefits.ValueText(type, row));
    }

    /// <summary>
    /// A percentage of 0 gives a null line, not an empty text, and one nonzero percentage is enough
    /// for HasGift.
    /// </summary>
    [Theory]
    [InlineData(10u, 0u, "+10% credits", null)]
    [InlineData(0u, 20u, null, "+20% VIP points")]
    [InlineData(5u, 7u, "+5% credits", "+7% VIP points")]
    public void The_gift_shows_each_line_only_when_its_percentage_is_not_0(uint credit, uint vip, string? creditLine, string? vipLine)
    {
        Assert.True(ZDPurchaseGiftLines.HasGift(credit, vip));
        Assert.Equal((creditLine, vipLine), (ZDPurchaseGiftLines.CreditLine(credit), ZDPurchaseGiftLines.VipExpLine(vip)));
    }

    [Fact]
    public void A_window_without_percentages_gets_no_gift() => Assert.False(ZDPurchaseGiftLines.HasGift(0, 0));

    /// <summary>
    /// The two MPD types put an x before the bare number; the other two types group the digits with
    /// commas instead.
    /// </summary>
    [Theory]
    [InlineData(ZDGiftPackItemType.MPD_2, 30ul, "x30")]
    [InlineData(ZDGiftPackItemType.MPD_1, 7ul, "x7")]
    [InlineData(ZDGiftPackItemType.VP, 1_500ul, "1,500")]
    [InlineData(ZDGiftPackItemType.Credits, 2_000_000ul, "2,000,000")]
    public void A_gift_icon_shows_premium_days_as_a_count_and_other_gifts_as_amounts(ZDGiftPackItemType type, ulong value, string text) =>
        Assert.Equal(text, ZDGiftPackItemIcon.AmountText(type, value));

    /// <summary>
    /// The sprite arrays below hold entries for levels 0 and 1. Level 5 lies past their end, so the
    /// sprite name is empty while the atlas is still set; the Constant size sets neither. The level
    /// number is written to the label in all four cases.
    /// </summary>
    [Theory]
    [InlineData(ZDUIVipSmallSymbol.Size.Normal, 1, "Atlas", "vip_1")]
    [InlineData(ZDUIVipSmallSymbol.Size.Flat, 1, "Atlas", "flat_1")]
    [InlineData(ZDUIVipSmallSymbol.Size.Normal, 5, "Atlas", "")]
    [InlineData(ZDUIVipSmallSymbol.Size.Constant, 1, "", "")]
    public void The_small_badge_shows_its_level_on_the_picture_of_its_size_and_none_beyond_its_definition(ZDUIVipSmallSymbol.Size size, int level, string atlas, string sprite)
    {
        var badge = _game.Scene.CreateObject("Badge");
        var symbol = badge.AddComponent<ZDUIVipSmallSymbol>();
        symbol.SymbolSize = size;
        symbol.Background = badge.AddComponent<Zendral.Engine.UI.Sprite>();
        symbol.Level = _game.Scene.CreateObject("Level", badge.Transform).AddComponent<Zendral.Engine.UI.Label>();
        symbol.VipDefine = new ZDVipSmallSymbolMiniDefine { mAtlasSmallSymbol = "Atlas", ArraySmallSymbol = ["vip_0", "vip_1"], ArraySmallFlatSymbol = ["flat_0", "flat_1"] };
        symbol.SetData((ushort)level);
        Assert.Equal((level.ToString(System.Globalization.CultureInfo.InvariantCulture), atlas, sprite), (symbol.Level.Text, symbol.Background.Atlas, symbol.Background.SpriteName));
    }
}
