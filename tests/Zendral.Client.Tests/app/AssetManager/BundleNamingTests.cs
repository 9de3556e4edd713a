/*
 * Pins down the naming rules that connect bundles, languages, resource folders and machines,
 * together with the small bookkeeping classes around bundle loading. The naming tests call static
 * functions with literal names and ids and compare the result, so they need no files or host. The
 * last two tests drive the asset index, reference counts, progress and pre-download records
 * directly, where the order of calls decides the outcome.
 */
using Zendral.AssetManager;
using Zendral.AssetManager.Bundle.Local;
using Zendral.UI;

namespace Zendral.Client.Tests.App.AssetManager;

public class BundleNamingTests
{
    /// <summary>
    /// A bundle is skipped when its suffix names a language other than the current one. The _ref
    /// bundle and names without a language suffix are kept.
    /// </summary>
    [Theory]
    [InlineData("profile/assets_cht.bytes", AssetLanguage._en, true)]
    [InlineData("profile/assets_en.bytes", AssetLanguage._en, false)]
    [InlineData("profile/assets_en.bytes", AssetLanguage._cht, true)]
    [InlineData("profile/assets_ref.bytes", AssetLanguage._cht, false)]
    [InlineData("hallway.bytes", AssetLanguage._en, false)]
    [InlineData("game/queen.bytes", AssetLanguage._cht, false)]
    public void Only_the_other_languages_variants_are_skipped(string bundle, AssetLanguage current, bool skipped) =>
        Assert.Equal(skipped, ZDBundleLanguage.IsOtherLanguage(bundle, current));

    /// <summary>
    /// The variant is the same path with _ref replaced by the current language's suffix, so
    /// big_banner_ref becomes big_banner_cht.
    /// </summary>
    [Theory]
    [InlineData("profile/assets_ref.bytes", AssetLanguage._en, "profile/assets_en.bytes")]
    [InlineData("profile/assets_ref.bytes", AssetLanguage._cht, "profile/assets_cht.bytes")]
    [InlineData("event/big_banner_ref.bytes", AssetLanguage._cht, "event/big_banner_cht.bytes")]
    public void A_reference_bundle_depends_on_its_current_language_variant(string reference, AssetLanguage language, string variant)
    {
        Assert.True(ZDBundleLanguage.IsLanguageReference(reference));
        Assert.Equal(variant, ZDBundleLanguage.VariantOf(reference, language));
    }

    /// <summary>
    /// Path parts lose their underscores and gain capitals, as in special_event to SpecialEvent,
    /// but a_share, a leading underscore and the _ref and _en suffixes keep theirs. These
    /// exceptions must survive any change to the conversion.
    /// </summary>
    [Theory]
    [InlineData("a_share/assets.bytes", "_en", "A_share/Assets")]
    [InlineData("loading/game.bytes", "_en", "Loading/Game")]
    [InlineData("special_event/big_win_collection.bytes", "_en", "SpecialEvent/BigWinCollection")]
    [InlineData("profile/assets_ref.bytes", "_en", "Profile/Assets_ref")]
    [InlineData("profile/assets_en.bytes", "_en", "Profile/Assets_en")]
    [InlineData("game/_share.bytes", "_cht", "Game/_share")]
    [InlineData("", "_en", "")]
    public void Local_bundles_map_to_their_resource_folder(string bundle, string language, string folder) =>
        Assert.Equal(folder, ZDAssetBundleLocal.ResourceFolderOf(bundle, language));

    /// <summary>
    /// 65537 is 65536 + 1 and gives the same bundle as 1, which fits a lookup by the low 16 bits of
    /// the id.
    /// </summary>
    [Theory]
    [InlineData(1u, "game/fishing/sea.bytes")]
    [InlineData(10u, "")]
    [InlineData(29u, "")]
    [InlineData(0u, "")]
    [InlineData(65537u, "game/fishing/sea.bytes")]
    [InlineData(21u, "game/alice_in_wonderland.bytes")]
    [InlineData(28u, "game/ice_time.bytes")]
    public void Machines_map_to_their_bundles_by_game_id(uint gameId, string bundle) =>
        Assert.Equal(bundle, ZDAssetBundleName.GetGameAssetBundleName(gameId));

    [Fact]
    public void A_machines_logo_and_unlock_picture_share_its_logo_bundle()
    {
        // The id 7 ends up in both the bundle name and the asset name; the two pictures differ in
        // the asset name alone.
        ZDAssetBundleName.GetGameLogoAssetBundleAndAssetName(7, out var logoBundle, out var logo);
        ZDAssetBundleName.GetGameUnlockedAssetBundleAndAssetName(7, out var unlockBundle, out var unlock);
        Assert.Equal(("game_logo/game7.bytes", "GameLogo7"), (logoBundle, logo));
        Assert.Equal(("game_logo/game7.bytes", "GameUnlock7"), (unlockBundle, unlock));
    }

    [Fact]
    public void The_asset_index_keeps_the_first_asset_of_a_type_and_name()
    {
        var cache = new ZDAssetBundleCache();
        // Adding null must be tolerated: an exception here would fail the test.
        cache.AddAsset(null);
        cache.AddAsset(new Engine.Assets.TextAsset("ZDText", Engine.Assets.AssetKind.Table, "first"));
        cache.AddAsset(new Engine.Assets.TextAsset("ZDText", Engine.Assets.AssetKind.Table, "second"));

        Assert.Equal("first", cache.GetAsset<Engine.Assets.TextAsset>("ZDText")!.Text);
        // The type is part of the lookup, so a text asset is not found under the same name when a
        // template is asked for.
        Assert.Null(cache.GetAsset<Engine.Assets.TemplateAsset>("ZDText"));
    }

    [Fact]
    public void References_progress_and_pre_download_records_behave_as_counters()
    {
        var references = new ZDAssetBundleReference();
        // RemoveRef returns true when no reference is left, which includes a name that was never
        // added. After two adds the first removal returns false and the second true.
        Assert.True(references.RemoveRef("never"));
        references.AddRef("x");
        references.AddRef("x");
        Assert.False(references.RemoveRef("x"));
        Assert.True(references.RemoveRef("x"));

        var progress = new ZDAssetDownloadProgress("Login");
        progress.AddDownloadProgress(0.25f);
        // An error also ends the progress, while the value stays at the 0.25 reached before it.
        progress.SetError("");
        Assert.Equal((true, ZDAssetDownloadProgress.UnknownError, 0.25f), (progress.IsDone, progress.Error, progress.Value));

        var pre = new ZDStageAssetPreDownloader();
        Assert.True(pre.TryDownload("Hallway"));
        // A stage can be claimed once; the second attempt is refused.
        Assert.False(pre.TryDownload("Hallway"));
        var other = new ZDAssetDownloadProgress("Other");
        other.SetComplete();
        // "Other" was never claimed through TryDownload, so its progress is not taken up and reads
        // 0 even though it is complete.
        pre.SetDownloadProgress(other);
        Assert.Equal(0f, pre.GetDownloadProgress("Other"));
    }
}
