namespace Zendral.Net.Schema;

/// <summary>The keys of the game-server replies, one class per reply body and per record inside one.</summary>
public static partial class ZDWireKeys
{
    /// <summary>Reply 1, the server's greeting.</summary>
    public static class GreetingReply
    {
        /// <summary>Bool: the player's data was sent, no login is needed.</summary>
        public const string SessionReady = "s";
    }

    /// <summary>Reply 3.</summary>
    public static class LoginReply
    {
        /// <summary>Int16, 0 when accepted.</summary>
        public const string AnswerCode = "R";
        /// <summary>Int64.</summary>
        public const string OwnPlayerId = "my";
    }

    /// <summary>Reply 4.</summary>
    public static class LoginReconnectReply
    {
        /// <summary>Int16, 0 when accepted.</summary>
        public const string AnswerCode = "R";
        /// <summary>UInt16: the machine to enter again.</summary>
        public const string GameId = "G";
    }

    /// <summary>Replies 6, 61 and 65, the answers to the three account bindings.</summary>
    public static class BindingReply
    {
        /// <summary>Int16, 1 when bound.</summary>
        public const string Answer = "ack";
    }

    /// <summary>Reply 7; the tokens, address and port only when the machine is on another game space.</summary>
    public static class EnterSpaceReply
    {
        /// <summary>Bool.</summary>
        public const string Admitted = "a";
        /// <summary>UInt16.</summary>
        public const string GameId = "G";
        /// <summary>String.</summary>
        public const string Token = "d";
        /// <summary>String.</summary>
        public const string Token2 = "d2";
        /// <summary>String.</summary>
        public const string Address = "d3";
        /// <summary>UInt16.</summary>
        public const string Port = "d4";
    }

    /// <summary>Reply 10.</summary>
    public static class UpdateMeReply
    {
        /// <summary>Composite: the own player's update (PlayerUpdate).</summary>
        public const string Player = "R";
    }

    /// <summary>Replies 11 and 12, a design table of numbered rows.</summary>
    public static class RowTableReply
    {
        /// <summary>Int16.</summary>
        public const string RowCount = "C";
        /// <summary>Composite: one row under its id as decimal text.</summary>
        public const string Rows = "D";
    }

    /// <summary>Reply 13.</summary>
    public static class PurchaseInGameProductsReply
    {
        /// <summary>Byte.</summary>
        public const string StoreType = "T";
        /// <summary>String.</summary>
        public const string BundleName = "B";
        /// <summary>String.</summary>
        public const string SaleName = "I";
        /// <summary>UInt32.</summary>
        public const string CreditGiftPercentage = "CG";
        /// <summary>UInt32.</summary>
        public const string VipExpGiftPercentage = "VG";
        /// <summary>Composite.</summary>
        public const string Products = "P";
    }

    /// <summary>Reply 14.</summary>
    public static class PurchaseCompleteReply
    {
        /// <summary>String.</summary>
        public const string ProductId = "ID";
        /// <summary>String: the purchase token granted, so the client confirms that one transaction; older decoders ignore it.</summary>
        public const string PurchaseToken = "TK";
    }

    /// <summary>One product record inside "P" of reply 13 (its own key is not read).</summary>
    public static class StoreProductRecord
    {
        /// <summary>String.</summary>
        public const string ProductId = "ID";
        /// <summary>Byte.</summary>
        public const string Type = "T";
        /// <summary>Byte.</summary>
        public const string Status = "S";
        /// <summary>Bool.</summary>
        public const string IsOnSale = "O";
        /// <summary>UInt16.</summary>
        public const string BonusPercent = "B";
        /// <summary>UInt32.</summary>
        public const string VipPoints = "VP";
        /// <summary>UInt64.</summary>
        public const string ValueBase = "V3";
        /// <summary>UInt64.</summary>
        public const string ValueWithBonus = "V4";
    }

    /// <summary>Reply 15; the text parameters follow under "0", "1", … (ParameterKey).</summary>
    public static class MessageBoxReply
    {
        /// <summary>UInt16.</summary>
        public const string TextId = "ID";
        /// <summary>Byte.</summary>
        public const string ParameterCount = "C";

        /// <summary>The key of the text parameter at <paramref name="index"/>: its number as decimal text.</summary>
        public static string ParameterKey(int index) => index.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Reply 16, lines for the developer console.</summary>
    public static class ConsoleMessageReply
    {
        /// <summary>String.</summary>
        public const string Prefix = "C";
        /// <summary>String.</summary>
        public const string Lines = "M";
    }

    /// <summary>Replies 17 and 53.</summary>
    public static class NewStarHintReply
    {
        /// <summary>UInt16.</summary>
        public const string Stars = "S";
        /// <summary>UInt32.</summary>
        public const string RewardCredits = "C";
        /// <summary>UInt32.</summary>
        public const string RewardGems = "G";
        /// <summary>UInt16.</summary>
        public const string RewardRounds = "R";
    }

    /// <summary>Reply 18.</summary>
    public static class NewTotalStarHintReply
    {
        /// <summary>UInt16.</summary>
        public const string Previous = "P";
        /// <summary>UInt16.</summary>
        public const string New = "N";
    }

    /// <summary>Reply 19; the three scores only when the friend is known.</summary>
    public static class AskFriendReply
    {
        /// <summary>Bool.</summary>
        public const string Known = "a";
        /// <summary>UInt64.</summary>
        public const string FacebookId = "f";
        /// <summary>Int64.</summary>
        public const string PlayerId = "u";
        /// <summary>Byte.</summary>
        public const string PictureType = "PT";
        /// <summary>String.</summary>
        public const string PictureValue = "PV";
        /// <summary>UInt32.</summary>
        public const string RoundScoreBestSum = "S";
        /// <summary>UInt32.</summary>
        public const string RoundScoreWeekSum = "W";
        /// <summary>UInt32Array.</summary>
        public const string RoundScoreBestPerMachine = "R";
    }

    /// <summary>Reply 20.</summary>
    public static class PlayerReportReply
    {
        /// <summary>Int16.</summary>
        public const string Answer = "r";
    }

    /// <summary>Reply 21, a player's profile.</summary>
    public static class AskPlayerReply
    {
        /// <summary>UInt64.</summary>
        public const string FacebookId = "F";
        /// <summary>Int64.</summary>
        public const string PlayerId = "I";
        /// <summary>String.</summary>
        public const string Name = "N";
        /// <summary>UInt16.</summary>
        public const string TotalStars = "S";
        /// <summary>UInt64.</summary>
        public const string Credits = "C";
        /// <summary>UInt32.</summary>
        public const string Gems = "G";
        /// <summary>Byte.</summary>
        public const string PictureType = "PT";
        /// <summary>String.</summary>
        public const string PictureValue = "PV";
        /// <summary>UInt16.</summary>
        public const string WeekWinningsRank = "R1";
        /// <summary>Int64.</summary>
        public const string WeekWinnings = "V1";
        /// <summary>UInt16.</summary>
        public const string WeekRoundScoreRank = "R2";
        /// <summary>Int64.</summary>
        public const string WeekRoundScore = "V2";
        /// <summary>UInt16.</summary>
        public const string HallOfFameRank = "R3";
        /// <summary>UInt32.</summary>
        public const string HallOfFame = "V3";
        /// <summary>UInt16.</summary>
        public const string WinCredit1stAccuRank = "wc1r";
        /// <summary>UInt16.</summary>
        public const string WinCredit1stAccu = "wc1v";
        /// <summary>UInt16.</summary>
        public const string RoundScore1stAccuRank = "rs1r";
        /// <summary>UInt16.</summary>
        public const string RoundScore1stAccu = "rs1v";
        /// <summary>UInt64.</summary>
        public const string HighestWin = "W";
        /// <summary>UInt64.</summary>
        public const string HighestCreditOwned = "O";
    }

    /// <summary>Reply 22.</summary>
    public static class BroadcastReply
    {
        /// <summary>Byte.</summary>
        public const string Type = "T";
        /// <summary>Composite.</summary>
        public const string Data = "D";
    }

    /// <summary>Reply 23.</summary>
    public static class ShutdownPlanReply
    {
        /// <summary>UInt32.</summary>
        public const string MinutesToShutdown = "m";
        /// <summary>UInt32.</summary>
        public const string MaintenanceMinutes = "mm";
    }

    /// <summary>Reply 24.</summary>
    public static class FlashSaleReply
    {
        /// <summary>Bool.</summary>
        public const string OpenHint = "OpHint";
        /// <summary>Byte.</summary>
        public const string SaleType = "FSt";
        /// <summary>Bool.</summary>
        public const string OpenPayWindow = "OpPopW";
        /// <summary>UInt32.</summary>
        public const string SecondsLeft = "RemS";
        /// <summary>String.</summary>
        public const string OneTimeProductId = "PID";
        /// <summary>Byte.</summary>
        public const string OneTimePurchasesLeft = "RemC";
    }

    /// <summary>Reply 25.</summary>
    public static class DirectOpenPurchaseReply
    {
        /// <summary>Byte: what to do when the store closes.</summary>
        public const string OnClose = "V";
    }

    /// <summary>Replies 27 and 28.</summary>
    public static class HitParadeWeekReply
    {
        /// <summary>UInt16.</summary>
        public const string Type = "type";
        /// <summary>Composite.</summary>
        public const string Board = "hp";
    }

    /// <summary>Reply 29.</summary>
    public static class HallOfFameReply
    {
        /// <summary>UInt16.</summary>
        public const string GameId = "game";
        /// <summary>Composite.</summary>
        public const string Board = "hp";
    }

    /// <summary>Reply 31.</summary>
    public static class CollectRewardShowReply
    {
        /// <summary>UInt16.</summary>
        public const string RewardKind = "t";
        /// <summary>UInt64.</summary>
        public const string Amount = "c";
    }

    /// <summary>Reply 32.</summary>
    public static class GeneralSaleReply
    {
        /// <summary>Bool.</summary>
        public const string OnSale = "e";
    }

    /// <summary>Reply 34.</summary>
    public static class PlatformProductsReply
    {
        /// <summary>Byte.</summary>
        public const string Platform = "p";
        /// <summary>Composite.</summary>
        public const string Products = "d";
    }

    /// <summary>Reply 36, the total-star table as three parallel arrays.</summary>
    public static class TotalStarTableReply
    {
        /// <summary>UInt32Array.</summary>
        public const string TimePrizes = "t";
        /// <summary>UInt16Array.</summary>
        public const string AutoSpins = "a";
        /// <summary>UInt32Array.</summary>
        public const string BetsPerLine = "b";
    }

    /// <summary>Reply 39, the lobby banners (their keys: ZDHallwayADEventKeys).</summary>
    public static class HallwayADEventReply
    {
        /// <summary>Int32.</summary>
        public const string CleanCacheVersion = "pv";
        /// <summary>UInt16.</summary>
        public const string BannerVersion = "v";
        /// <summary>Composite.</summary>
        public const string Banners = "c";
        /// <summary>Int64: the welcome bonus the player may still collect from the welcome banner's window; 0 when none.</summary>
        public const string WelcomeBonus = "wb";
    }

    /// <summary>Reply 41.</summary>
    public static class VipFreeCreditReply
    {
        /// <summary>Byte.</summary>
        public const string Type = "t";
        /// <summary>Byte.</summary>
        public const string Action = "a";
        /// <summary>Composite (VipFreeCreditData).</summary>
        public const string Data = "d";
    }

    /// <summary>The data of reply 41 for a played pick game.</summary>
    public static class VipFreeCreditData
    {
        /// <summary>UInt32Array, one value per pick item, the picked item's first.</summary>
        public const string Values = "m";
    }

    /// <summary>Reply 42.</summary>
    public static class VipLevelUpReply
    {
        /// <summary>UInt16.</summary>
        public const string NewLevel = "v";
    }

    /// <summary>Reply 43.</summary>
    public static class DailyGiftLevelingReply
    {
        /// <summary>Byte.</summary>
        public const string Step = "s";
        /// <summary>Composite.</summary>
        public const string Parameters = "p";
    }

    /// <summary>Reply 44.</summary>
    public static class DeprecationReply
    {
        /// <summary>String.</summary>
        public const string MigrationLink = "m";
    }

    /// <summary>Reply 45; which keys come depends on the step.</summary>
    public static class DailySignInReply
    {
        /// <summary>Byte.</summary>
        public const string Step = "s";
        /// <summary>UInt16.</summary>
        public const string VipLevel = "vip";
        /// <summary>Byte.</summary>
        public const string DayCounter = "n";
        /// <summary>Bool.</summary>
        public const string CanSignIn = "c";
        /// <summary>ByteArray.</summary>
        public const string RewardKinds = "t";
        /// <summary>UInt32Array.</summary>
        public const string RewardValues = "v";
        /// <summary>Int16.</summary>
        public const string BonusRewardCount = "bc";
        /// <summary>Bool.</summary>
        public const string Accepted = "a";
        /// <summary>UInt32Array.</summary>
        public const string SignedInRewardValues = "r";

        /// <summary>Composite: the n-th of the calendar's BonusRewardCount bonus records.</summary>
        public static string BonusRecord(int index) => "b" + index.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>One bonus record of reply 45's calendar.</summary>
    public static class DailySignInBonusRecord
    {
        /// <summary>Byte.</summary>
        public const string Day = "d";
        /// <summary>ByteArray.</summary>
        public const string RewardKinds = "t";
        /// <summary>UInt32Array.</summary>
        public const string RewardValues = "v";
    }

    /// <summary>Reply 46.</summary>
    public static class DailyBonusReply
    {
        /// <summary>Bool.</summary>
        public const string ShowSummarizeOnly = "isshow";
        /// <summary>UInt32Array.</summary>
        public const string SpinBonusList = "s";
        /// <summary>ByteArray.</summary>
        public const string SpinBonusLv1 = "s1";
        /// <summary>ByteArray.</summary>
        public const string SpinBonusLv2 = "s2";
        /// <summary>UInt32.</summary>
        public const string SpinValue = "spin";
        /// <summary>UInt16Array.</summary>
        public const string DayBonusList = "db";
        /// <summary>Byte.</summary>
        public const string Day = "day";
        /// <summary>UInt16.</summary>
        public const string DayRate = "day_rate";
        /// <summary>UInt32.</summary>
        public const string DayResult = "day_res";
        /// <summary>UInt16.</summary>
        public const string Rank = "rank";
        /// <summary>UInt16.</summary>
        public const string RankRate = "rank_rate";
        /// <summary>UInt32.</summary>
        public const string RankResult = "rank_res";
        /// <summary>UInt16.</summary>
        public const string Friend = "fbfc";
        /// <summary>UInt16.</summary>
        public const string FriendRate = "fbfc_rate";
        /// <summary>UInt32.</summary>
        public const string FriendResult = "fbfc_res";
        /// <summary>UInt16.</summary>
        public const string VipLevel = "vip_lv";
        /// <summary>UInt16.</summary>
        public const string VipRate = "vip_rate";
        /// <summary>UInt32.</summary>
        public const string TotalBonus = "total";
        /// <summary>UInt16.</summary>
        public const string GemCostToSpinAgain = "gem_cost";
        /// <summary>Byte: the cost when GemCostToSpinAgain is 0.</summary>
        public const string GemCostToSpinAgainShort = "gem";
        /// <summary>Byte.</summary>
        public const string RemainSpin = "gem_rc";
    }

    /// <summary>Reply 47; without Close as reply 7.</summary>
    public static class OpenFloorReply
    {
        /// <summary>Bool.</summary>
        public const string Close = "c";
        /// <summary>Bool.</summary>
        public const string Admitted = "a";
        /// <summary>UInt16.</summary>
        public const string GameId = "G";
        /// <summary>String.</summary>
        public const string Token = "d";
        /// <summary>String.</summary>
        public const string Token2 = "d2";
        /// <summary>String.</summary>
        public const string Address = "d3";
        /// <summary>UInt16.</summary>
        public const string Port = "d4";
    }

    /// <summary>Reply 48, the machine floor of a game space.</summary>
    public static class FloorDataReply
    {
        /// <summary>UInt16.</summary>
        public const string GameId = "G";
        /// <summary>UInt32.</summary>
        public const string FirstVisibleUniqueId = "I";
        /// <summary>ByteArray.</summary>
        public const string Overview = "O";
        /// <summary>UInt16.</summary>
        public const string OverviewVersion = "v";
        /// <summary>UInt32: the machine held for the player.</summary>
        public const string HeldUniqueId = "M";
        /// <summary>UInt32.</summary>
        public const string HeldSecondsLeft = "T";
    }

    /// <summary>Reply 49; the details only when it has data.</summary>
    public static class MachineDetailReply
    {
        /// <summary>Bool.</summary>
        public const string HasData = "a";
        /// <summary>UInt16.</summary>
        public const string GameId = "G";
        /// <summary>UInt32.</summary>
        public const string UniqueId = "I";
        /// <summary>UInt32.</summary>
        public const string VisibleIndex = "i";
        /// <summary>ByteArray.</summary>
        public const string Fever = "t";
        /// <summary>ByteArray.</summary>
        public const string FeverMax = "T";
        /// <summary>Byte.</summary>
        public const string Place = "O";
    }

    /// <summary>Reply 50.</summary>
    public static class EnterAppointedMachineFailReply
    {
        /// <summary>Byte.</summary>
        public const string Answer = "a";
    }

    /// <summary>Reply 51.</summary>
    public static class GiftPackReply
    {
        /// <summary>Byte.</summary>
        public const string Reason = "r";
        /// <summary>Int64.</summary>
        public const string Credits = "c";
        /// <summary>Int32.</summary>
        public const string Gems = "g";
        /// <summary>UInt64.</summary>
        public const string VipExp = "v";
        /// <summary>UInt32.</summary>
        public const string MonthlyPremium = "mp";
        /// <summary>Int64.</summary>
        public const string Param = "oc";
        /// <summary>Int64.</summary>
        public const string Param2 = "oc2";
    }

    /// <summary>Reply 52.</summary>
    public static class MonthlyPremiumReply
    {
        /// <summary>Byte.</summary>
        public const string Action = "a";
        /// <summary>Composite.</summary>
        public const string Data = "d";
    }

    /// <summary>The data record of reply 52.</summary>
    public static class MonthlyPremiumData
    {
        /// <summary>Composite, optional: premium 1's record.</summary>
        public const string Premium1 = "p1";
        /// <summary>Composite, optional: premium 2's record.</summary>
        public const string Premium2 = "p2";
        /// <summary>Int32: seconds until the next daily bonus.</summary>
        public const string SecondsToNextBonus = "t";
    }

    /// <summary>One premium's record in reply 52.</summary>
    public static class MonthlyPremiumRecord
    {
        /// <summary>Int32.</summary>
        public const string DaysLeft = "pd";
        /// <summary>Int32: daily bonuses waiting.</summary>
        public const string BonusCount = "c";
        /// <summary>UInt32: credits of one daily bonus.</summary>
        public const string DailyCredit = "dc";
    }

    /// <summary>Reply 54.</summary>
    public static class AskHistoryReply
    {
        /// <summary>Bool.</summary>
        public const string NewData = "n";
        /// <summary>DateTime.</summary>
        public const string ServerTime = "t";
        /// <summary>UInt16.</summary>
        public const string Version = "v";
        /// <summary>String.</summary>
        public const string History = "h";
    }

    /// <summary>Reply 55, the lobby's special-event decoration.</summary>
    public static class ClimateReply
    {
        /// <summary>String.</summary>
        public const string BundleName = "b";
        /// <summary>String.</summary>
        public const string AssetName = "a";
        /// <summary>Int32.</summary>
        public const string SecondsLeft = "t";
    }

    /// <summary>Reply 56.</summary>
    public static class BigWinCollectionReply
    {
        /// <summary>Byte.</summary>
        public const string Response = "r";
        /// <summary>Composite.</summary>
        public const string Parameters = "p";
    }

    /// <summary>Reply 57.</summary>
    public static class CompetitionHitParadeReply
    {
        /// <summary>Int32.</summary>
        public const string SecondsToConclusion = "c";
        /// <summary>Bool.</summary>
        public const string RewardDelivered = "d";
        /// <summary>Int32.</summary>
        public const string SecondsToEnd = "e";
        /// <summary>Composite.</summary>
        public const string Condition = "C";
        /// <summary>Composite.</summary>
        public const string Board = "hp";
        /// <summary>Byte.</summary>
        public const string OwnRankMove = "m";
        /// <summary>Composite.</summary>
        public const string News = "Nr";
    }

    /// <summary>Reply 58.</summary>
    public static class EventAnnouncementReply
    {
        /// <summary>Byte.</summary>
        public const string Action = "a";
        /// <summary>Composite.</summary>
        public const string Data = "d";
    }

    /// <summary>Reply 59.</summary>
    public static class BackgroundMusicReply
    {
        /// <summary>String.</summary>
        public const string BundleName = "b";
        /// <summary>StringArray.</summary>
        public const string MusicNames = "m";
        /// <summary>ByteArray.</summary>
        public const string VolumesPercent = "mv";
        /// <summary>Int32.</summary>
        public const string SecondsLeft = "t";
    }

    /// <summary>Reply 60.</summary>
    public static class RedirectServerReply
    {
        /// <summary>String.</summary>
        public const string From = "from";
        /// <summary>String: the target server group.</summary>
        public const string To = "to";
    }

    /// <summary>Reply 62.</summary>
    public static class FightForTheTopReply
    {
        /// <summary>Byte.</summary>
        public const string ResponseType = "r";
        /// <summary>Composite.</summary>
        public const string Parameters = "p";
    }

    /// <summary>Reply 63.</summary>
    public static class AccountDeletionReply
    {
        /// <summary>Byte.</summary>
        public const string State = "s";
        /// <summary>Composite (AccountDeletionParameters).</summary>
        public const string Parameters = "p";
    }

    /// <summary>The parameters of reply 63.</summary>
    public static class AccountDeletionParameters
    {
        /// <summary>Int32: while the deletion is pending.</summary>
        public const string SecondsLeft = "t";
        /// <summary>Bool.</summary>
        public const string Deleted = "d";
    }

    /// <summary>Reply 64, an alternative identity.</summary>
    public static class SimReply
    {
        /// <summary>Int16.</summary>
        public const string Answer = "ack";
        /// <summary>String.</summary>
        public const string ServerName = "s";
        /// <summary>Int64.</summary>
        public const string MemberId = "m";
        /// <summary>String.</summary>
        public const string Credential = "c";
        /// <summary>String.</summary>
        public const string Credential2 = "p";
    }

    /// <summary>Reply 66.</summary>
    public static class AccountConnectionRewardsReply
    {
        /// <summary>Byte.</summary>
        public const string Action = "a";
        /// <summary>Composite (ConnectionRewardInfos).</summary>
        public const string Parameters = "p";
    }

    /// <summary>The reward list of reply 66: parallel arrays, one entry per reward.</summary>
    public static class ConnectionRewardInfos
    {
        /// <summary>ByteArray.</summary>
        public const string RequirementTypes = "r";
        /// <summary>UInt16Array.</summary>
        public const string RequirementValues = "rv";
        /// <summary>ByteArray.</summary>
        public const string GiftTypes = "g";
        /// <summary>UInt64Array.</summary>
        public const string GiftValues = "gv";
    }
}
