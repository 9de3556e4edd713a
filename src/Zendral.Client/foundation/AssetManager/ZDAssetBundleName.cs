/*
 * Gives the rest of the program the fixed texts by which bundles and the assets inside them are
 * looked up, so that callers need not spell out paths. Plain constants are used as they stand;
 * those with a {0} are templates that first need a game id. The two logo methods fill such
 * templates and return a bundle name together with the asset name to ask for in it, while a
 * machine's own bundle name comes from the machine registry. Nothing here loads anything or checks
 * that a bundle exists.
 */
using System.Globalization;
using Zendral.Machines;

namespace Zendral.AssetManager;

/// <summary>The file names of the shared bundles, and each machine's bundle by game id (from the machine registry).</summary>
public static class ZDAssetBundleName
{
    /// <summary>
    /// These names are relative paths: the asset manager appends them unchanged to its platform and
    /// version folder, so they start without a slash. They are also keys in dictionaries that
    /// compare ordinally, so a change of case makes a different bundle.
    /// </summary>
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
    /// <summary>
    /// A template, not a bundle name: {0} takes the decimal game id, so id 5 gives
    /// "game_logo/game5.bytes". Both methods below use it, because a game's logo and its unlock
    /// picture are asked for in the same bundle.
    /// </summary>
    public const string GameLogo = "game_logo/game{0}.bytes";
    /// <summary>
    /// Also a template; the {0} must be formatted before the text can name a bundle.
    /// </summary>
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

    /// <summary>The machine's bundle; the empty string for ids 0, 10 and above 28 (the id's low 16 bits count).</summary>
    public static string GetGameAssetBundleName(uint uGameID) => ZDMachineRegistry.Find(uGameID)?.Bundle ?? "";

    /// <summary>
    /// Fills both templates from one id so that the bundle and the asset always belong to the same
    /// game. No registry lookup takes place, so an id without a machine still gets names, and a
    /// missing bundle only shows when it is loaded.
    /// </summary>
    public static void GetGameLogoAssetBundleAndAssetName(uint uGameID, out string sAssetBundleName, out string sAssetName)
    {
        // The cast keeps the low 16 bits: 65541 (0x10005) becomes 5, giving
        // "game_logo/game5.bytes" and "GameLogo5". The invariant culture keeps the text the same
        // on every system.
        var id = ((ushort)uGameID).ToString(CultureInfo.InvariantCulture);
        sAssetBundleName = string.Format(CultureInfo.InvariantCulture, GameLogo, id);
        sAssetName = string.Format(CultureInfo.InvariantCulture, ZDAssetName.GameLogo, id);
    }

    /// <summary>
    /// Works like the logo method and returns the same bundle, but names the unlock asset: id 5
    /// gives "GameUnlock5" in "game_logo/game5.bytes". A caller that holds the logo bundle
    /// therefore needs no second one for this.
    /// </summary>
    public static void GetGameUnlockedAssetBundleAndAssetName(uint uGameID, out string sAssetBundleName, out string sAssetName)
    {
        // The id is cut to its low 16 bits exactly as for the logo; if the two differed, one
        // game's assets would be sought in two bundles.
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
    /// <summary>
    /// A template like GameLogo below; the digits follow the word directly, without padding, so id
    /// 12 gives "GameUnlock12".
    /// </summary>
    public const string GameUnlocked = "GameUnlock{0}";
    public const string GameLogo = "GameLogo{0}";
    public const string EventAnnouncementUI = "EventAnnouncement";
    public const string DefaultCreditStoreSpecialEventPurchaseGiftHint = "SpecialEventPurchaseGiftHint-DefaultCreditStore";
    public const string DefaultOneTimeStoreSpecialEventPurchaseGiftHint = "SpecialEventPurchaseGiftHint-DefaultOneTimeStore";
    public const string DefaultFirstPayStoreSpecialEventPurchaseGiftHint = "SpecialEventPurchaseGiftHint-DefaultFirstPayStore";
    public const string AccountConnectionsUI = "AccountConnections";
    public const string AccountConnectionRewardsUI = "AccountConnectionRewards";
}
