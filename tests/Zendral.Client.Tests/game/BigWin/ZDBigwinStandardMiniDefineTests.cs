/*
 * Pins the arithmetic that turns a win and a total bet into a tier, and the rules for loading the
 * thresholds. The lookup tests use a definition with default thresholds, or one changed value, and
 * need no scene. A further theory checks ZDBigWinShow.ShareOfWin, which splits a win over the
 * tiers of a climb. The last one loads a table from a bundle and expects either all of it or the
 * defaults.
 */
using Zendral.Game;
using Zendral.Game.BigWin;

namespace Zendral.Client.Tests.Game.BigWin;

public sealed class ZDBigwinStandardMiniDefineTests
{
    private readonly ZDBigwinStandardMiniDefine _tiers = new();

    /// <summary>
    /// Rows sit on both sides of the limits, at multiples 8, 16, 24 and 48 of the bet. The position
    /// is the fraction of the way through a normal tier: 799 is 7.99 times the bet, and in a tier
    /// from 4 to 8 that gives 3.99 / 4 = 0.9975. From 8 upwards the normal tier is None and only
    /// the big tier counts.
    /// </summary>
    public static TheoryData<ulong, ZDBigwinStandardMiniDefine.BIGWIN_TYPE, double, ZDBigwinStandardMiniDefine.BIGWIN_TYPE, bool, bool> TiersAtBet100 => new()
    {
        // credit, normal tier, position in it, big tier, a win, a big win
        { 0, ZDBigwinStandardMiniDefine.BIGWIN_TYPE.None, 0, ZDBigwinStandardMiniDefine.BIGWIN_TYPE.None, false, false },
        { 50, ZDBigwinStandardMiniDefine.BIGWIN_TYPE.Tinywin, 0.5, ZDBigwinStandardMiniDefine.BIGWIN_TYPE.None, true, false },
        { 100, ZDBigwinStandardMiniDefine.BIGWIN_TYPE.Smallwin, 0, ZDBigwinStandardMiniDefine.BIGWIN_TYPE.None, true, false },
        { 300, ZDBigwinStandardMiniDefine.BIGWIN_TYPE.Middlewin, 0.5, ZDBigwinStandardMiniDefine.BIGWIN_TYPE.None, true, false },
        { 799, ZDBigwinStandardMiniDefine.BIGWIN_TYPE.Highwin, 0.9975, ZDBigwinStandardMiniDefine.BIGWIN_TYPE.None, true, false },
        { 800, ZDBigwinStandardMiniDefine.BIGWIN_TYPE.None, 0, ZDBigwinStandardMiniDefine.BIGWIN_TYPE.Bigwin, true, true },
        { 1_599, ZDBigwinStandardMiniDefine.BIGWIN_TYPE.None, 0, ZDBigwinStandardMiniDefine.BIGWIN_TYPE.Bigwin, true, true },
        { 1_600, ZDBigwinStandardMiniDefine.BIGWIN_TYPE.None, 0, ZDBigwinStandardMiniDefine.BIGWIN_TYPE.Superwin, true, true },
        { 2_400, ZDBigwinStandardMiniDefine.BIGWIN_TYPE.None, 0, ZDBigwinStandardMiniDefine.BIGWIN_TYPE.Megawin, true, true },
        { 4_799, ZDBigwinStandardMiniDefine.BIGWIN_TYPE.None, 0, ZDBigwinStandardMiniDefine.BIGWIN_TYPE.Megawin, true, true },
        { 4_800, ZDBigwinStandardMiniDefine.BIGWIN_TYPE.None, 0, ZDBigwinStandardMiniDefine.BIGWIN_TYPE.Epicwin, true, true },
    };

    [Theory]
    [MemberData(nameof(TiersAtBet100))]
    public void A_win_at_a_total_bet_of_100_falls_in_its_tiers(ulong credit, ZDBigwinStandardMiniDefine.BIGWIN_TYPE normal, double position, ZDBigwinStandardMiniDefine.BIGWIN_TYPE big, bool isWin, bool isBigWin)
    {
        // The two lookups take the bet first and the credit second, while IsWin and IsBigWin take
        // them the other way round; both are integers, so a swap would compile.
        Assert.Equal(normal, _tiers.FindHighestNormalWinState(100, credit, out var inTier));
        Assert.Equal(position, inTier, 6);
        Assert.Equal(big, _tiers.FindHighestBigWinState(100, credit));
        Assert.Equal(isWin, _tiers.IsWin(credit, 100));
        Assert.Equal(isBigWin, _tiers.IsBigWin(credit, 100));
    }

    /// <summary>
    /// A zero bet has no multiple, so the lookups must return None and position 0 rather than
    /// divide by it.
    /// </summary>
    [Fact]
    public void A_total_bet_of_0_reaches_no_tier()
    {
        Assert.Equal(ZDBigwinStandardMiniDefine.BIGWIN_TYPE.None, _tiers.FindHighestBigWinState(0, 1_000_000));
        Assert.Equal(ZDBigwinStandardMiniDefine.BIGWIN_TYPE.None, _tiers.FindHighestNormalWinState(0, 1_000_000, out var position));
        Assert.Equal(0, position);
    }

    /// <summary>
    /// 860 at a bet of 100 is 8.6 times. IsBigWin compares 8.6 with 8.5 and says yes, while the
    /// tier lookup compares the whole multiple 8 and finds nothing, so the two can disagree.
    /// </summary>
    [Fact]
    public void A_fractional_threshold_counts_the_whole_multiple_for_the_tier_but_the_exact_one_for_a_big_win()
    {
        var tiers = new ZDBigwinStandardMiniDefine { Threshold_Bigwin = 8.5 };
        Assert.True(tiers.IsBigWin(860, 100));
        Assert.Equal(ZDBigwinStandardMiniDefine.BIGWIN_TYPE.None, tiers.FindHighestBigWinState(100, 860));
    }

    /// <summary>
    /// With n tiers in the climb, tier k counts to (k + 1) / (n + 1) of the win: Super gives 2/3
    /// and 3/3, and Epic 2/5 to 5/5. Fractions are cut off, hence 666, and the last tier reaches
    /// the full win.
    /// </summary>
    public static TheoryData<ZDBigWinShowState, ulong[]> Climbs => new()
    {
        { ZDBigWinShowState.Show_EmitterBigwin, [1_000] },
        { ZDBigWinShowState.Show_EmitterSuper, [666, 1_000] },
        { ZDBigWinShowState.Show_EmitterMega, [500, 750, 1_000] },
        { ZDBigWinShowState.Show_EmitterEpic, [400, 600, 800, 1_000] },
    };

    [Theory]
    [MemberData(nameof(Climbs))]
    public void Each_tier_of_a_climb_counts_its_share_of_the_win(ZDBigWinShowState end, ulong[] counts)
    {
        var shares = new List<ulong>();
        // Stepping with ++ relies on the four emitter states having consecutive values in rising
        // order.
        for (var tier = ZDBigWinShowState.Show_EmitterBigwin; tier <= end; tier++) shares.Add(ZDBigWinShow.ShareOfWin(tier, end, 1_000));
        Assert.Equal(counts, shares);
    }

    /// <summary>
    /// The third table is valid JSON, but a Bigwin of 30 would lie above the default Superwin of
    /// 16, so the whole table is dropped and Bigwin stays 8. The fourth breaks off in the middle
    /// and is dropped as well.
    /// </summary>
    public static TheoryData<string?, double, double> Tables => new()
    {
        // the shared bundle's table, then the Bigwin and Epicwin thresholds in use
        { null, 8, 48 },
        { """{"Threshold_Bigwin": 10, "Threshold_Superwin": 20, "Threshold_Megawin": 30, "Threshold_Epicwin": 60}""", 10, 60 },
        { """{"Threshold_Bigwin": 30}""", 8, 48 },
        { """{"Threshold_Bigwin": """, 8, 48 },
    };

    [Theory]
    [MemberData(nameof(Tables))]
    public void A_room_takes_the_shared_bundles_thresholds_and_keeps_the_defaults_when_they_are_missing_or_unusable(string? table, double big, double epic)
    {
        using var game = new GameScope();
        var assets = new BundleAssetsGameAsset();
        // A null row adds no asset at all, which tests a missing table rather than an empty one.
        if (table is not null) assets.With(AssetManager.ZDAssetBundleName.Share, new Engine.Assets.TextAsset(ZDBigwinStandardMiniDefine.AssetName, Engine.Assets.AssetKind.Table, table));
        var tiers = ZDBigwinStandardMiniDefine.Load(assets);
        Assert.Equal((big, epic), (tiers.Threshold_Bigwin, tiers.Threshold_Epicwin));
        // Holds for the loaded table and for the defaults: each threshold must lie above the one
        // before it, or a tier could not be reached.
        Assert.True(tiers.RisesStrictly());
    }
}
