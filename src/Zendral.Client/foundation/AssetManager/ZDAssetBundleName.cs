using System.Globalization;

namespace Zendral.AssetManager;

/// <summary>The file names of the shared bundles, and each machine's bundle by game id.</summary>
public static class ZDAssetBundleName
{
    public const string Profile = "profile/assets.bytes";
    public const string ProfileLanguage = "profile/assets_ref.bytes";
    public const string LoadingGame = "loading/game.bytes";
    public const string Share = "a_share/assets.bytes";
    public const string Hallway = "hallway.bytes";
    public const string LeaderBoard = "leader_board.bytes";
    public const string DailyBonus = "daily_bonus.bytes";
    public const string DailySignIn = "daily_sign_in.bytes";
    public const string MonthlyPremium = "monthly_premium.bytes";
    public const string Vip = "vip.bytes";
    public const string VipLevelUp = "vip/vip_level_upgraded.bytes";
    public const string GameShare = "game/_share.bytes";
    public const string GameFishingShare = "game/fishing/_share.bytes";
    public const string GameFishing = "game/fishing/sea.bytes";
    public const string GameFishingBass = "game/fishing/bass.bytes";
    public const string GameFishingLake = "game/fishing/lake.bytes";
    public const string GameReraroRuda = "game/animal/pets.bytes";
    public const string GameRazevuVaroRuzedure = "game/animal/apexpredator.bytes";
    public const string GameVuvizuvAzevu = "game/classic/fruit.bytes";
    public const string GameZozeviRuVared = "game/egypt/forces_of_egypt.bytes";
    public const string GameViraruvErareva = "game/ghost/haunted_mansion.bytes";
    public const string GameZazirezEdoru02 = "game/classic/fruit02.bytes";
    public const string GameVarAvidUveza = "game/classic/new_year_panda.bytes";
    public const string GameZuzav8Fruit = "game/zuzav8/fruit.bytes";
    public const string GameBaseball = "game/baseball.bytes";
    public const string GameRuvododuRuvud = "game/conveyor_sushi.bytes";
    public const string GameDedurarEziNewYear = "game/classic_one/new_year.bytes";
    public const string GameVirEzizudIrer = "game/the_monkey_king.bytes";
    public const string GameDedurarEziRespin01 = "game/classic_one/respin01.bytes";
    public const string GameDizarod = "game/dizarod.bytes";
    public const string GameDorAvAreduv = "game/god_of_wealth.bytes";
    public const string GameZavavIrezure = "game/honey_dessert.bytes";
    public const string GameZavuvEzAvazuzodor = "game/alice_in_wonderland.bytes";
    public const string GameMahjong = "game/zuzav8/mahjong.bytes";
    public const string GameDURIZFruit = "game/classic_one/duriz/fruit.bytes";
    public const string GameDURIZSpinUntilYouLose = "game/classic_one/duriz/spin_until_you_lose.bytes";
    public const string GameDURIZNeon = "game/classic_one/duriz/neon.bytes";
    public const string GameDURIZRespin = "game/classic_one/duriz/respin.bytes";
    public const string GameNinja = "game/ninja.bytes";
    public const string GameVadAdav = "game/ice_time.bytes";
    public const string PurchaseDefaultCredit = "special_event/default_credit_store.bytes";
    public const string PurchaseDefaultGem = "special_event/default_gem_store.bytes";
    public const string PurchaseFirstSale = "special_event/first_sale/first_sale.bytes";
    public const string PurchaseOneTime1 = "special_event/one_time/one_time_sale1.bytes";
    public const string PurchaseOneTime2 = "special_event/one_time/one_time_sale2.bytes";
    public const string PurchaseOneTime3 = "special_event/one_time/one_time_sale3.bytes";
    public const string PurchaseOneTime4 = "special_event/one_time/one_time_sale4.bytes";
    public const string PurchaseOneTime5 = "special_event/one_time/one_time_sale5.bytes";
    public const string PurchaseOneTime6 = "special_event/one_time/one_time_sale6.bytes";
    public const string GameLogoVeiwer = "game_logo/game_logo_viewer.bytes";
    public const string GameLogo = "game_logo/game{0}.bytes";
    public const string BroadcastGame = "broadcast/game{0}.bytes";
    public const string SocialRanking = "social_ranking.bytes";
    public const string RateGameHint = "special_event/rate_game_hint/rate_game_hint.bytes";
    public const string History = "history.bytes";
    public const string Migration = "special_event/migration.bytes";
    public const string BigWinCollection = "special_event/big_win_collection.bytes";
    public const string EventEntrance = "event_entrance.bytes";
    public const string EventAnnouncement = "event_announcement.bytes";
    public const string HPCompetitionHitParade = "special_event/competition_hit_parade.bytes";
    public const string FightForTheTopOfHitParade = "special_event/fight_for_the_top_of_hit_parade.bytes";
    public const string AccountConnections = "account_connections.bytes";

    private static readonly string[] s_gameBundles =
    [
        "", GameFishing, GameFishingBass, GameFishingLake, GameReraroRuda, GameRazevuVaroRuzedure, GameVuvizuvAzevu,
        GameZozeviRuVared, GameViraruvErareva, GameZazirezEdoru02, "", GameVarAvidUveza, GameBaseball, GameZuzav8Fruit,
        GameRuvododuRuvud, GameDedurarEziNewYear, GameVirEzizudIrer, GameDedurarEziRespin01, GameDizarod, GameDorAvAreduv,
        GameZavavIrezure, GameZavuvEzAvazuzodor, GameMahjong, GameDURIZFruit, GameDURIZSpinUntilYouLose, GameDURIZNeon,
        GameDURIZRespin, GameNinja, GameVadAdav,
    ];

    /// <summary>The machine's bundle; the empty string for ids 0, 10 and above 28 (the id's low 16 bits count).</summary>
    public static string GetGameAssetBundleName(uint uGameID)
    {
        var id = (ushort)uGameID;
        return id < s_gameBundles.Length ? s_gameBundles[id] : "";
    }

    public static void GetGameLogoAssetBundleAndAssetName(uint uGameID, out string sAssetBundleName, out string sAssetName)
    {
        var id = ((ushort)uGameID).ToString(CultureInfo.InvariantCulture);
        sAssetBundleName = string.Format(CultureInfo.InvariantCulture, GameLogo, id);
        sAssetName = string.Format(CultureInfo.InvariantCulture, ZDAssetName.GameLogo, id);
    }

    public static void GetGameUnlockedAssetBundleAndAssetName(uint uGameID, out string sAssetBundleName, out string sAssetName)
    {
        var id = ((ushort)uGameID).ToString(CultureInfo.InvariantCulture);
        sAssetBundleName = string.Format(CultureInfo.InvariantCulture, GameLogo, id);
        sAssetName = string.Format(CultureInfo.InvariantCulture, ZDAssetName.GameUnlocked, id);
    }
}

/// <summary>The names of the assets that several parts of the program look up.</summary>
public static class ZDAssetName
{
    public const string BroadcastHallwayBigWinManager = "BroadcastHallwayBigWinManager";
    public const string BroadcastInGameBigWinManager = "BroadcastInGameBigWinManager";
    public const string DefaultProfilePicture = "Sprite-ProfilePictureDefault";
    public const string DefaultPurchaseCreditList = "PurchaseCreditList";
    public const string DefaultCreditStoreVip = "CreditStoreVIP";
    public const string DefaultMonthlyPremiumStoreVip = "MonthlyPremiumStoreVIP";
    public const string DefaultMonthlyPremium = "MonthlyPremium";
    public const string BigWinCollectionUI = "Container-BigWinCollectionUI";
    public const string CompetitionHitParadeUI = "Container-CompetitionHitParadeUI";
    public const string FightForTheTopOfHitParadeUI = "Container-FightForTheTopOfHitParadeUI";
    public const string NotifyBoxUIMain = "Container-NotifyBoxUIMain";
    public const string GameUnlocked = "GameUnlock{0}";
    public const string GameLogo = "GameLogo{0}";
    public const string EventAnnouncementUI = "EventAnnouncement";
    public const string DefaultCreditStoreSpecialEventPurchaseGiftHint = "SpecialEventPurchaseGiftHint-DefaultCreditStore";
    public const string DefaultOneTimeStoreSpecialEventPurchaseGiftHint = "SpecialEventPurchaseGiftHint-DefaultOneTimeStore";
    public const string DefaultFirstPayStoreSpecialEventPurchaseGiftHint = "SpecialEventPurchaseGiftHint-DefaultFirstPayStore";
    public const string AccountConnectionsUI = "AccountConnections";
    public const string AccountConnectionRewardsUI = "AccountConnectionRewards";
}
