/*
 * Exercises ZDGameAssist, the facade that answers text, bet, star, VIP and machine questions from
 * profile tables. Tests start it either bare through WithBuiltInTables, fully loaded through
 * Loaded, or on an in-memory resource set with chosen texts. Control runs in the facade's own
 * order: OnBuiltInInit loads the built-in texts, OnInit may replace them from downloaded bundles,
 * and the Import methods take the server tables. A refused text, bet or machine table must leave
 * the one in use untouched, which the tests check by asking again afterwards.
 */
using Zendral.AssetManager;
using Zendral.Engine.Assets;
using Zendral.Game;
using Zendral.GameAssist;
using Zendral.Profile;
using Zendral.UI;
using static Zendral.Client.Tests.Foundation.GameAssist.ProfileJson;

namespace Zendral.Client.Tests.Foundation.GameAssist;

public sealed class ZDGameAssistTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the scope opens before a
    /// case runs and Dispose closes it afterwards.
    /// </summary>
    private readonly GameScope _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Hands over the resources only. No text or table can be read until OnBuiltInInit or an import
    /// has run.
    /// </summary>
    private static ZDGameAssist WithBuiltInTables() => new(ZDEmbeddedBuiltInResources.Instance);

    /// <summary>
    /// Parses a shipped table with the reader that belongs to it, so the rows have passed that
    /// reader's checks before a test imports them. The array is indexed by row id and can hold null
    /// slots. The table name is the failure message, which tells which table did not load.
    /// </summary>
    private static T?[] BuiltInRows<T, TReader>(string name) where T : ZDProfileData where TReader : ZDProfileReader<T>, new()
    {
        var reader = new TReader();
        Assert.True(reader.LoadContent(ZDEmbeddedBuiltInResources.Instance.LoadText($"_BuiltIn/Profile/{name}")!), name);
        return reader.GetProfileDatas()!;
    }

    /// <summary>The facade with the built-in texts and the shipped server tables imported as the server sends them.</summary>
    private static ZDGameAssist Loaded(AssetLanguage language = AssetLanguage._en)
    {
        // The language matters only to the texts loaded by OnBuiltInInit; the five imports below
        // take the same rows in either language. After all of them IsAllProfileReady answers true,
        // as the machine table test expects.
        var assist = WithBuiltInTables();
        assist.OnBuiltInInit(language);
        Assert.True(assist.ImportBetProfile(BuiltInRows<ZDProfileBetData, ZDProfileBetReader>("ZDBet")));
        Assert.True(assist.ImportAutoSpinProfile(BuiltInRows<ZDProfileAutoSpinData, ZDProfileAutoSpinReader>("ZDAutoSpin")));
        Assert.True(assist.ImportTotalStarProfile(BuiltInRows<ZDProfileTotalStarsData, ZDProfileTotalStarsReader>("ZDTotalStars")));
        Assert.True(assist.ImportGameMachineProfile(BuiltInRows<ZDProfileGameMachineData, ZDProfileGameMachineReader>("ZDGameMachine")));
        Assert.True(assist.ImportVipProfile(BuiltInRows<ZDProfileVipData, ZDProfileVipReader>("ZDVip")));
        return assist;
    }

    [Theory]
    [InlineData(AssetLanguage._en)]
    [InlineData(AssetLanguage._cht)]
    public void Every_text_id_the_client_names_has_a_text_in_each_shipped_language(AssetLanguage language)
    {
        var assist = Loaded(language);
        foreach (var id in Enum.GetValues<ZDMessageID>())
            Assert.False(string.IsNullOrWhiteSpace(assist.GetText((uint)id)), $"{language}: no text for {id}");
        // A machine's name takes two lookups: the machine table gives a text id for the game, and
        // the text table gives the words. A machine row naming a missing text therefore fails
        // here.
        foreach (var game in assist.GetGameIDArrayByOrder())
            Assert.False(string.IsNullOrWhiteSpace(assist.GetText(assist.GetGameNameID((ushort)game))), $"{language}: no name for machine {game}");
        Assert.NotEqual("", assist.GetText(1));
    }

    /// <summary>Texts that are the same word in every language: the sign-in providers, the VIP mark and addresses.</summary>
    private static readonly string[] s_sameInEveryLanguage = ["Facebook", "Apple", "Google", "VIP"];

    [Fact]
    public void Every_text_of_the_tables_has_both_languages_with_the_same_placeholders_and_a_chinese_text_of_its_own()
    {
        // Reads the JSON directly, without the facade, so texts that no ZDMessageID names are
        // covered too. ToDictionary throws on a repeated ID, and a null Value becomes an empty
        // string, which the checks below then report with its id.
        Dictionary<int, string> table(string language) => System.Text.Json.JsonDocument.Parse(ZDDesignTables.LoadText($"{ZDDesignTables.PathPrefix}{language}/ZDText")!)
            .RootElement.GetProperty("Data").EnumerateArray().ToDictionary(row => row.GetProperty("ID").GetInt32(), row => row.GetProperty("Value").GetString() ?? "");
        var (english, chinese) = (table("Assets_en"), table("Assets_cht"));
        // Takes the opening brace and first digit of each placeholder, so "{0}" and "{0:N0}" both
        // count as "{0". Sorting lets a translation move its placeholders around, but using one
        // twice in only one language still fails.
        var placeholders = (string text) => System.Text.RegularExpressions.Regex.Matches(text, @"\{\d").Select(m => m.Value).Order().ToArray();

        // Equal key sets come first because the loop looks up each English id in the Chinese
        // table, and a missing one would throw there instead of giving a readable failure.
        Assert.Equal(english.Keys.Order(), chinese.Keys.Order());
        Assert.All(english, text =>
        {
            var other = chinese[text.Key];
            Assert.False(string.IsNullOrWhiteSpace(text.Value), $"text {text.Key} is empty in English");
            Assert.False(string.IsNullOrWhiteSpace(other), $"text {text.Key} is empty in Chinese");
            Assert.Equal(placeholders(text.Value), placeholders(other));
            // Only a text with three Latin letters in a row has to differ between the languages.
            // "OK" or a bare "{0}" may be the same in both, and so may a text that starts with
            // "http".
            var words = System.Text.RegularExpressions.Regex.IsMatch(text.Value, "[A-Za-z]{3,}") && !text.Value.StartsWith("http", StringComparison.Ordinal);
            // The exception list is compared with the whole text, so "VIP" may stay as it is while
            // a longer text that contains it must still be translated.
            if (words && !s_sameInEveryLanguage.Contains(text.Value)) Assert.True(text.Value != other, $"text {text.Key} \"{other}\" is English in Chinese");
        });
    }

    [Fact]
    public void The_languages_differ_and_their_placeholders_match()
    {
        var english = Loaded(AssetLanguage._en);
        var chinese = Loaded(AssetLanguage._cht);
        Assert.Equal("Quit the game?", english.GetText((uint)ZDMessageID.QuitApplicationWarning));
        Assert.Equal("確定要結束遊戲嗎？", chinese.GetText((uint)ZDMessageID.QuitApplicationWarning));
        // The arguments fill the placeholders by position: "5" becomes the minutes until shutdown
        // and "30" the length of the maintenance.
        Assert.Equal("The server will shut down in 5 minutes for 30 minutes of maintenance.",
            english.GetText((uint)ZDMessageID.ShutdownAndRestartCountdown, "5", "30"));
        foreach (var id in Enum.GetValues<ZDMessageID>())
        {
            // The same rule as in the table test, but asked through GetText and only for ids in
            // ZDMessageID, so it also covers the path a caller takes.
            var placeholders = (string text) => System.Text.RegularExpressions.Regex.Matches(text, @"\{\d").Select(m => m.Value).Order().ToArray();
            Assert.Equal(placeholders(english.GetText((uint)id)), placeholders(chinese.GetText((uint)id)));
        }
    }

    [Fact]
    public void The_machine_table_lists_the_27_machines_in_lobby_order()
    {
        var assist = Loaded();
        var order = assist.GetGameIDArrayByOrder();
        Assert.Equal(27, order.Length);
        // Both sides are sorted, so this pins which ids are listed: 1 to 28 without 10, which
        // makes the 27 counted above.
        Assert.Equal(Enumerable.Range(1, 28).Where(id => id != 10).Select(id => (uint)id), order.Order());
        // The greatest id is one more than the count because id 10 is left out, so neither number
        // can be used in place of the other.
        Assert.Equal(28u, assist.GetMaxGameID());
        Assert.Equal("Forces of Egypt", assist.GetText(assist.GetGameNameID((ushort)ZDSpaceGameID.ZozeviRuVared)));
        Assert.True(assist.IsNewMachine((uint)ZDSpaceGameID.VadAdav));
        Assert.True(assist.IsAllProfileReady());
        Assert.Equal(0u, assist.GetRequireStar((ushort)ZDSpaceGameID.Fishing));
        // The greatest uint is a requirement that no star count can exceed. The facade gives the
        // same answer for a game when no machine table is loaded.
        Assert.Equal(uint.MaxValue, assist.GetRequireStar((ushort)ZDSpaceGameID.Sundara5Reel));
    }

    [Fact]
    public void Bets_auto_spins_stars_and_vip_levels_answer_from_the_shipped_tables()
    {
        var assist = Loaded();
        // The length counts slots, not bets: rows sit at their own id and slot 0 is null, so 11
        // slots hold at most ten bets. Code that walks the array must skip nulls.
        Assert.Equal(11, assist.GetProfileBetDatas().Length);
        Assert.Null(assist.GetProfileBetDatas()[0]);
        // The argument is the bet amount, not the row id.
        Assert.Equal(100u, assist.GetProfileBetByBetPerLine(100)!.BetPerLine);
        Assert.False(assist.IsEnableJpFactor());
        Assert.Equal(6, assist.GetProfileAutoSpinDatas().Length);
        Assert.Equal(10u, assist.GetBetPerLineByTotalStars(0));
        // Nine stars need no row of their own: the lookup falls back to the row with the greatest
        // star count not above nine. The bet of 50 already opens at 5 stars, as the reverse lookup
        // on the next line shows.
        Assert.Equal(50u, assist.GetBetPerLineByTotalStars(9));
        Assert.Equal((ushort)5, assist.GetRequireTotalStarsByBetPerLine(50));
        // No star row reaches a bet of 5000, and the greatest ushort says so; 0 would read as open
        // to everyone.
        Assert.Equal(ushort.MaxValue, assist.GetRequireTotalStarsByBetPerLine(5000));
        Assert.Equal((ushort)9, assist.GetMaxVipLevel());
        Assert.Null(assist.GetVipData(0));
        Assert.Equal((ushort)1, assist.GetRequireVipLevel_FreeCreditA());
        Assert.Equal((ushort)7, assist.GetRequireVipLevel_FreeCreditD());
        Assert.Equal("HallwayBackground", assist.GetHallwayDecoration()!.Background.AssetName);

        // The limit is the larger of what the stars allow and what payment allows. Ten stars allow
        // 100, so a paid limit of 20 changes nothing, while 700 below wins over 100. Without a
        // player the answer is 0.
        var player = new ZDGamePlayer(1) { StateStatus = new ZDPlayerStateStatus { TotalStar = 10, MaxBetPerLineByPay = 20 } };
        Assert.Equal(100u, assist.GetMaxAvaliableBetPerLineOfPlayer(player));
        player.StateStatus.MaxBetPerLineByPay = 700;
        Assert.Equal(700u, assist.GetMaxAvaliableBetPerLineOfPlayer(player));
        Assert.Equal(0u, assist.GetMaxAvaliableBetPerLineOfPlayer(null));
    }

    [Fact]
    public void Before_any_table_the_facade_answers_empty()
    {
        // Neither OnBuiltInInit nor an import has run, so these are the fallbacks callers meet
        // during start-up. They differ by lookup: empty text, empty arrays, 0, the greatest uint,
        // and text id 20 for the name of game 0.
        var assist = WithBuiltInTables();
        Assert.Equal("", assist.GetText(101));
        Assert.Empty(assist.GetProfileBetDatas());
        Assert.Empty(assist.GetProfileAutoSpinDatas());
        Assert.Equal(0u, assist.GetTimePrizeByTotalStars(3));
        Assert.Equal(uint.MaxValue, assist.GetRequireStar(1));
        Assert.Equal(20u, assist.GetGameNameID(0));
        Assert.False(assist.IsAllProfileReady());
    }

    [Fact]
    public void Texts_with_arguments_format_and_a_format_that_fails_gives_empty()
    {
        // The key holds the language folder, so this set serves English only. Text 3 has an
        // unclosed brace, which string formatting rejects whatever the arguments are.
        var assist = new ZDGameAssist(new MemoryResources(new()
        {
            ["_BuiltIn/Profile/Assets_en/ZDText"] = Texts((1, "{0} and {1}"), (2, "{0:N0} credits"), (3, "broken {")),
        }));
        assist.OnBuiltInInit(AssetLanguage._en);
        Assert.Equal("a and b", assist.GetText(1, "a", "b"));
        // One argument for two placeholders is also a formatting error. The caller gets an empty
        // string, not an exception or a half-filled text.
        Assert.Equal("", assist.GetText(1, "a"));
        Assert.Equal("", assist.GetText(3, "a"));
        Assert.Equal("", assist.GetText(9));
        // Start-up went through with nothing but the text table present, so the hallway decoration
        // is optional and reads as null.
        Assert.Null(assist.GetHallwayDecoration());
    }

    [Fact]
    public void A_missing_built_in_text_table_stops_the_start_up_step()
    {
        // With no built-in texts there is nothing to fall back on, so the step throws. A bad
        // downloaded table only makes OnInit return false, because the built-in texts are still
        // there.
        var assist = new ZDGameAssist(new MemoryResources([]));
        Assert.Throws<InvalidOperationException>(() => assist.OnBuiltInInit(AssetLanguage._cht));
    }

    [Fact]
    public void A_downloaded_text_table_that_fails_to_load_keeps_the_built_in_texts()
    {
        var assist = WithBuiltInTables();
        assist.OnBuiltInInit(AssetLanguage._en);
        using var log = Capture();

        // ID 1 appears twice, so the whole table is refused, including its first row, and the quit
        // question still comes from the built-in table.
        Assert.False(assist.OnInit(Downloaded("""{"Company":"zendral","System":"TextSystem","Data":[{"ID":1,"Value":"x"},{"ID":1,"Value":"y"}]}""")));
        Assert.Equal("Quit the game?", assist.GetText((uint)ZDMessageID.QuitApplicationWarning));
        Assert.Contains(log.Lines, line => line.Text.Contains("ID(1) overlapping", StringComparison.Ordinal));

        // The same facade then takes a valid table, which shows that a refusal does not block a
        // later load.
        Assert.True(assist.OnInit(Downloaded(Texts(((uint)ZDMessageID.QuitApplicationWarning, "Leave?")))));
        Assert.Equal("Leave?", assist.GetText((uint)ZDMessageID.QuitApplicationWarning));
    }

    private const uint QuitID = (uint)ZDMessageID.QuitApplicationWarning;

    private static TextAsset TextTable(string name, string json) => new(name, AssetKind.Table, json);

    /// <summary>
    /// Puts the table where OnInit looks for it: under BundleTextAssetName in the ProfileLanguage
    /// bundle. The cases below change one of the two names and expect the table not to be found.
    /// </summary>
    private static BundleAssetsGameAsset Downloaded(string json) =>
        new BundleAssetsGameAsset().With(ZDAssetBundleName.ProfileLanguage, TextTable(ZDGameAssist.BundleTextAssetName, json));

    /// <summary>The one text asset the downloaded bundles hold after the global preload, and the quit question the player then reads.</summary>
    public static TheoryData<string, string, string, string, bool, string> DownloadedTextTables() => new()
    {
        { "the language-referenced profile bundle's table", ZDAssetBundleName.ProfileLanguage, "ZDText", Texts((QuitID, "Leave?")), true, "Leave?" },
        { "no text table in the bundle", ZDAssetBundleName.ProfileLanguage, "ZDOther", Texts((QuitID, "Leave?")), false, "Quit the game?" },
        { "the table only in another bundle", ZDAssetBundleName.Profile, "ZDText", Texts((QuitID, "Leave?")), false, "Quit the game?" },
        { "a table that does not read", ZDAssetBundleName.ProfileLanguage, "ZDText", "{ oops", false, "Quit the game?" },
    };

    [Theory]
    [MemberData(nameof(DownloadedTextTables))]
    public void After_the_preload_the_bundles_text_table_replaces_the_built_in_one_only_when_it_loads(
        string name, string bundle, string asset, string json, bool loaded, string quitText)
    {
        // The name only labels the case in the test report. This check gives the parameter a use,
        // since xUnit's analyzer flags theory parameters a test ignores.
        Assert.NotNull(name);
        var assist = WithBuiltInTables();
        assist.OnBuiltInInit(AssetLanguage._en);
        using var log = Capture();

        Assert.Equal(loaded, assist.OnInit(new BundleAssetsGameAsset().With(bundle, TextTable(asset, json))));
        Assert.Equal(quitText, assist.GetText(QuitID));
        if (!loaded) Assert.Contains(log.Lines, line => line.Text.Contains("the texts in use stay", StringComparison.Ordinal));
    }

    [Fact]
    public void A_profile_asset_reads_the_text_asset_it_was_given()
    {
        var profileAsset = new ZDProfileAsset();
        // Without a replacement the text is an empty string, not null, so a caller can pass it on
        // without a null check.
        Assert.Equal("", profileAsset.text);

        profileAsset.replacement = TextTable("ZDText", "[1]");
        Assert.Equal("[1]", profileAsset.text);
    }

    [Fact]
    public void A_server_table_that_fails_to_import_keeps_the_table_in_use()
    {
        var assist = Loaded();
        // The capture starts after Loaded, so the refusal line searched for below comes from the
        // two imports here.
        using var log = Capture();

        // The bets go 5, 9, 1, and the last one breaks the rule that bets rise. The machine row on
        // the next line is refused for its order id of 0.
        Assert.False(assist.ImportBetProfile(Indexed(new ZDProfileBetData { BetPerLine = 5 }, new ZDProfileBetData { BetPerLine = 9 }, new ZDProfileBetData { BetPerLine = 1 })));
        Assert.False(assist.ImportGameMachineProfile(Indexed(new ZDProfileGameMachineData { GameID = 1, OrderID = 0 })));

        Assert.Equal(11, assist.GetProfileBetDatas().Length);
        Assert.Equal(27, assist.GetGameIDArrayByOrder().Length);
        Assert.Contains(log.Lines, line => line.Text.Contains("the server's Bet table was refused", StringComparison.Ordinal));
        Assert.True(assist.IsAllProfileReady());
    }

    [Fact]
    public void New_unlocks_are_the_listed_machines_whose_star_requirement_the_rise_passed()
    {
        var assist = WithBuiltInTables();
        // The order id repeats the game id, which keeps it above 0, as the import demands, and
        // lists the machines by game id.
        ZDProfileGameMachineData Machine(uint game, uint require, uint visible = 0, string state = "") =>
            new() { GameID = game, RequireStar = require, VisibleStar = visible, StateStr = state, OrderID = game };
        Assert.True(assist.ImportGameMachineProfile(Indexed(
            Machine(1, 5), Machine(2, 6, visible: 6), Machine(3, 4), Machine(4, 7), Machine(5, 5, state: "Close"), Machine(6, 5, visible: 7))));

        // The rise from 4 to 6 leaves out the old count and takes in the new one. Machines 1
        // (needs 5) and 2 (needs 6) qualify. Machine 3 was already open at 4, 4 needs 7, 5 is
        // closed, and 6 stays invisible until 7 stars.
        Assert.Equal([(ushort)1, (ushort)2], assist.FindNewUnlockGames(4, 6));
    }

    /// <summary>
    /// The third product holds the package name in the middle and must not match, so a search
    /// anywhere in the string would be wrong.
    /// </summary>
    [Theory]
    [InlineData("com.zendral.30daypkg1", true, ZDMonthlyPremiumType.Premium1)]
    [InlineData("com.zendral.30daypkg2", true, ZDMonthlyPremiumType.Premium2)]
    [InlineData("com.30daypkg2.credits", false, ZDMonthlyPremiumType.None)]
    [InlineData("", false, ZDMonthlyPremiumType.None)]
    public void Monthly_premium_products_are_known_by_the_end_of_their_name(string product, bool isPremium, ZDMonthlyPremiumType type)
    {
        // Starting from Premium1 proves that the method writes None for a product it does not know
        // and does not leave the caller's old value in place.
        var found = ZDMonthlyPremiumType.Premium1;
        Assert.Equal(isPremium, ZDGameAssist.IsMonthlyPremiumStoreProductID(product, ref found));
        Assert.Equal(type, found);
        Assert.Equal(isPremium, ZDGameAssist.IsMonthlyPremiumStoreProductID(product));
    }
}
