namespace Zendral.Net.Schema;

/// <summary>The keys of a player update and of the records inside its main and per-machine records.</summary>
public static partial class ZDWireKeys
{
    /// <summary>A player update (game reply 10, room reply 2 of kind Player): the player id and the two records by number.</summary>
    public static class PlayerUpdate
    {
        /// <summary>Int64.</summary>
        public const string PlayerId = "UID";
        /// <summary>Composite (PlayerMain).</summary>
        public const string Main = "1";
        /// <summary>Composite: one record per machine under its game id (PlayerInGame).</summary>
        public const string InGame = "2";
    }

    /// <summary>The fields of a player update's main record; the numbers of ZDUpdateDataID_PlayerMain.</summary>
    public static class PlayerMain
    {
        /// <summary>Int64.</summary>
        public const string MyId = "1";
        /// <summary>String, or ByteArray UTF-16.</summary>
        public const string Name = "2";
        /// <summary>UInt64.</summary>
        public const string Credit = "3";
        /// <summary>UInt32.</summary>
        public const string Gem = "4";
        /// <summary>UInt64.</summary>
        public const string FacebookId = "5";
        /// <summary>UInt32.</summary>
        public const string VipExp = "6";
        /// <summary>UInt32.</summary>
        public const string CommonFlag = "7";
        /// <summary>Composite (PlayerTimeReward).</summary>
        public const string TimeRewardInfo = "8";
        /// <summary>UInt32.</summary>
        public const string RoundScoreBestSum = "9";
        /// <summary>UInt32.</summary>
        public const string RoundScoreWeekAccu = "10";
        /// <summary>DateTime.</summary>
        public const string RoundScoreWeekAccuDate = "11";
        /// <summary>UInt64.</summary>
        public const string MaxWinCredit = "12";
        /// <summary>UInt64.</summary>
        public const string MaxOwnCredit = "13";
        /// <summary>UInt32.</summary>
        public const string MaxBetPerLineByPay = "14";
        /// <summary>UInt16.</summary>
        public const string MaxAutoSpinByPay = "15";
        /// <summary>UInt16.</summary>
        public const string TotalStar = "16";
        /// <summary>UInt32.</summary>
        public const string TimeRewardBaseCredit = "17";
        /// <summary>Composite (PlayerVideoAdsReward).</summary>
        public const string FreeGiftDataForWatchAds = "18";
        /// <summary>UInt16.</summary>
        public const string VipLevel = "19";
        /// <summary>Composite (PlayerVipFreeCredit).</summary>
        public const string VipFreeCredit = "20";
        /// <summary>Composite (PlayerHitParade1stAccu).</summary>
        public const string HitParade1stAccu = "21";
        /// <summary>Int64.</summary>
        public const string UnionExp = "22";
        /// <summary>Composite (PlayerUnionLevel).</summary>
        public const string UnionLevelShowInfo = "23";
        /// <summary>UInt32.</summary>
        public const string BigWinCoActivityKey = "24";
        /// <summary>UInt32.</summary>
        public const string BigWinCoGotFlag = "25";
        /// <summary>UInt64Array.</summary>
        public const string BigWinCoAccumulateCount = "26";
        /// <summary>Composite (PlayerVideoAdsConstrain).</summary>
        public const string VideoAdsConstrain = "27";
        /// <summary>String.</summary>
        public const string EMailChecked = "28";
        /// <summary>String.</summary>
        public const string AppleUserId = "29";
        /// <summary>String.</summary>
        public const string GoogleUserId = "30";
        /// <summary>Composite (PlayerPicture).</summary>
        public const string ProfilePicture = "32";
    }

    /// <summary>The fields of one machine's record in a player update; the numbers of ZDUpdateDataID_Key2_PlayerInGame.</summary>
    public static class PlayerInGame
    {
        /// <summary>UInt16.</summary>
        public const string Star = "1";
        /// <summary>Int64.</summary>
        public const string StarExp = "2";
        /// <summary>UInt32.</summary>
        public const string RoundScoreBest = "3";
        /// <summary>Byte.</summary>
        public const string RoundScoreBestGrade = "4";
        /// <summary>UInt16.</summary>
        public const string RoundAccu = "5";
        /// <summary>UInt16.</summary>
        public const string RoundMax = "6";
        /// <summary>UInt32.</summary>
        public const string RoundScoreAccu = "7";
        /// <summary>Composite (PlayerNextStar).</summary>
        public const string StarShowInfo = "8";
    }

    /// <summary>The time reward of a player's main record.</summary>
    public static class PlayerTimeReward
    {
        /// <summary>Int32: seconds to the prize.</summary>
        public const string PrizeSeconds = "R";
        /// <summary>Byte.</summary>
        public const string Counter = "C";
        /// <summary>UInt16Array.</summary>
        public const string Multipliers = "M";
        /// <summary>Byte.</summary>
        public const string RemainCountForPlayAgain = "W";
        /// <summary>Int16.</summary>
        public const string PlayAgainSeconds = "D";
        /// <summary>UInt16.</summary>
        public const string GemCostToPlayAgain = "G";
        /// <summary>Bool.</summary>
        public const string VideoAdsReward = "E";
    }

    /// <summary>The rewarded-video gift of a player's main record.</summary>
    public static class PlayerVideoAdsReward
    {
        /// <summary>Bool.</summary>
        public const string Enabled = "E";
        /// <summary>Byte.</summary>
        public const string DailyCollectedCount = "C";
        /// <summary>Byte.</summary>
        public const string DailyMaxCount = "M";
        /// <summary>UInt64.</summary>
        public const string RewardCredit = "R";
        /// <summary>UInt32.</summary>
        public const string RewardGem = "G";
        /// <summary>Int32 seconds from now until the daily count resets.</summary>
        public const string DailyResetSeconds = "T";
        /// <summary>Int32 seconds from now until the hourly allowance resets.</summary>
        public const string HoursResetSeconds = "H";
        /// <summary>Bool: the server allows collecting now.</summary>
        public const string CanCollect = "O";
        /// <summary>Byte: videos left in the hourly allowance.</summary>
        public const string HoursCollectedCountRemain = "c";
    }

    /// <summary>The four VIP free credits of a player's main record.</summary>
    public static class PlayerVipFreeCredit
    {
        /// <summary>Int32.</summary>
        public const string DueSecondsA = "at";
        /// <summary>Int32.</summary>
        public const string DueSecondsB = "bt";
        /// <summary>Int32.</summary>
        public const string DueSecondsC = "ct";
        /// <summary>Int32.</summary>
        public const string DueSecondsD = "dt";
        /// <summary>UInt64.</summary>
        public const string CreditA = "a";
        /// <summary>UInt64.</summary>
        public const string CreditB = "b";
        /// <summary>UInt64.</summary>
        public const string CreditC = "c";
        /// <summary>UInt64.</summary>
        public const string CreditD = "d";
    }

    /// <summary>The hit-parade firsts of a player's main record.</summary>
    public static class PlayerHitParade1stAccu
    {
        /// <summary>UInt16.</summary>
        public const string WinCredit1stAccuRank = "wc1r";
        /// <summary>UInt16.</summary>
        public const string WinCredit1stAccu = "wc1v";
        /// <summary>UInt16.</summary>
        public const string RoundScore1stAccuRank = "rs1r";
        /// <summary>UInt16.</summary>
        public const string RoundScore1stAccu = "rs1v";
    }

    /// <summary>The union level of a player's main record.</summary>
    public static class PlayerUnionLevel
    {
        /// <summary>UInt16.</summary>
        public const string Level = "l";
        /// <summary>Int64.</summary>
        public const string RequireExpPrevious = "s";
        /// <summary>Int64.</summary>
        public const string RequireExpNext = "n";
        /// <summary>UInt32.</summary>
        public const string RewardCredit = "c";
        /// <summary>UInt32.</summary>
        public const string RewardGem = "g";
        /// <summary>UInt16.</summary>
        public const string NextLevelRoundMax = "r";
    }

    /// <summary>The credit limits for rewarded videos of a player's main record.</summary>
    public static class PlayerVideoAdsConstrain
    {
        /// <summary>UInt64.</summary>
        public const string CreditForLoadingPopup = "L";
        /// <summary>UInt64.</summary>
        public const string CreditForClosePurchase = "P";
    }

    /// <summary>A player's profile picture.</summary>
    public static class PlayerPicture
    {
        /// <summary>Byte.</summary>
        public const string Type = "T";
        /// <summary>String.</summary>
        public const string Value = "V";
    }

    /// <summary>The next star of a machine's record.</summary>
    public static class PlayerNextStar
    {
        /// <summary>Int64.</summary>
        public const string RequireExpPrevious = "s";
        /// <summary>Int64.</summary>
        public const string RequireExpNext = "n";
        /// <summary>UInt32.</summary>
        public const string RewardCredit = "c";
        /// <summary>UInt32.</summary>
        public const string RewardGem = "g";
        /// <summary>UInt16.</summary>
        public const string RewardRounds = "r";
    }
}
