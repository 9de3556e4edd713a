/*
 * Pins constants and a key format that other data relies on: local storage keys, under which
 * players' preferences are already saved, and the numeric ids of messages. A failure here means
 * that a stored or shared value has moved, not merely a name.
 */
namespace Zendral.Client.Tests.App.Define;

public sealed class ZDSharedTablesTests
{
    [Theory]
    [InlineData(1, 5, "FishingE_Key10005")]
    [InlineData(12, 123, "FishingE_Key120123")]
    [InlineData(3, 12345, "FishingE_Key312345")]
    [InlineData(0, 0, "FishingE_Key00000")]
    public void The_fishing_save_key_pads_the_game_to_four_digits(int machine, int game, string expected) =>
        Assert.Equal(expected, ZDLocalStorageKey.FishingEnthusiastSaveKey(machine, game));

    [Fact]
    public void Keys_that_stored_preferences_depend_on_keep_their_strings()
    {
        Assert.Equal("Music", ZDLocalStorageKey.MasterMusic);
        Assert.Equal("Sound", ZDLocalStorageKey.MasterSound);
        Assert.Equal("ESwitchKey_Egypt", ZDLocalStorageKey.EnthusiastSwitchKey_Egypt);
        Assert.Equal("ESwitchKey_ViraruvErareva", ZDLocalStorageKey.EnthusiastSwitchKey_ViraruvErareva);
        Assert.Equal("Language_Key", ZDLocalStorageKey.Language);
        // From here on the keys are compared with constants declared in other classes; both sides
        // must agree, or a value saved under one would not be found under the other.
        Assert.Equal(Zendral.UI.ZDLocalizationHandler.LanguageKey, ZDLocalStorageKey.Language);
        Assert.Equal(ZDMBMain.VersionFixKey, ZDLocalStorageKey.VersionFix);
        Assert.Equal(Zendral.Game.ZDAutoContinue.AutoContinueKey, ZDLocalStorageKey.AutoContinue);
    }

    [Fact]
    public void The_message_ids_are_the_167_named_ids_with_one_shared_value()
    {
        var names = Enum.GetNames<ZDMessageID>();
        Assert.Equal(167, names.Length);
        // GetValues returns an entry for each name, so the shared value appears twice until
        // Distinct folds it: 167 names give 166 values.
        Assert.Equal(166, Enum.GetValues<ZDMessageID>().Distinct().Count());
        Assert.Equal(ZDMessageID.MultiplyEgyptBroadcast, ZDMessageID.MultiplyFishLikeBroadcast);
        Assert.Equal(1189, (int)ZDMessageID.MultiplyFishLikeBroadcast);
        Assert.Equal(20, (int)ZDMessageID.GameName_AllGame);
        Assert.Equal(183, (int)ZDMessageID.MonthlyPremium_BlockPurchase_TooManyAccuSubscriptionDays);
    }
}
