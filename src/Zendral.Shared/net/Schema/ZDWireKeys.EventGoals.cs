namespace Zendral.Net.Schema;

/// <summary>The keys inside the big-win collection's records (request 44, reply 56) and the fight for the top's (request 49, reply 62).</summary>
public static partial class ZDWireKeys
{
    /// <summary>Reply 56 "r" 1: the event's times and its definition.</summary>
    public static class BigWinCollectionUpdate
    {
        /// <summary>Bool: the event is new.</summary>
        public const string IsNew = "n";
        /// <summary>UInt32: seconds until collecting stops.</summary>
        public const string SecondsToConclusion = "t";
        /// <summary>UInt32: seconds until the event ends.</summary>
        public const string SecondsToEnd = "e";
        /// <summary>Composite (BigWinCollectionDefinition); missing while no event runs.</summary>
        public const string Definition = "c";
    }

    /// <summary>The definition: its groups under "G0", "G1", ...</summary>
    public static class BigWinCollectionDefinition
    {
        /// <summary>Byte: the number of group slots.</summary>
        public const string GroupCount = "N";
        /// <summary>UInt32: the server's key of this run of the event.</summary>
        public const string ActivityKey = "K";
        /// <summary>Composite (BigWinCollectionGroup) of group <paramref name="index"/>; may be missing.</summary>
        public static string Group(int index) => "G" + index.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>One group: its machine and minimum bet, and its tasks as parallel arrays.</summary>
    public static class BigWinCollectionGroup
    {
        /// <summary>Byte.</summary>
        public const string Difficulty = "d";
        /// <summary>UInt16.</summary>
        public const string GameId = "g";
        /// <summary>UInt32: the least total bet a spin counts at.</summary>
        public const string BetMin = "b";
        /// <summary>Byte array: the win kinds.</summary>
        public const string WinTypes = "w";
        /// <summary>UInt16 array.</summary>
        public const string WinParams = "p";
        /// <summary>Int16 array.</summary>
        public const string RequireCounts = "c";
        /// <summary>Byte array.</summary>
        public const string TaskDifficulties = "l";
        /// <summary>Byte array: 1 credits, 2 gems.</summary>
        public const string RewardTypes = "t";
        /// <summary>UInt64 array.</summary>
        public const string RewardValues = "v";
    }

    /// <summary>Reply 56 "r" 2: the tasks that moved, as parallel arrays.</summary>
    public static class BigWinCollectionNotice
    {
        /// <summary>Byte array.</summary>
        public const string Groups = "G";
        /// <summary>Byte array.</summary>
        public const string Tasks = "E";
        /// <summary>UInt16 array: the new counts.</summary>
        public const string Counts = "C";
    }

    /// <summary>Request 44 "r" 1: the task to collect.</summary>
    public static class BigWinCollectionCollect
    {
        /// <summary>Byte.</summary>
        public const string Group = "g";
        /// <summary>Byte.</summary>
        public const string Task = "i";
    }

    /// <summary>Reply 62 "r" 1: the event's times, goals and the asker's daily ranks.</summary>
    public static class FightForTheTopInfo
    {
        /// <summary>Int32: seconds until the event concludes.</summary>
        public const string SecondsToConclusion = "c";
        /// <summary>Bool.</summary>
        public const string RewardDelivered = "d";
        /// <summary>Int32: seconds until the event ends.</summary>
        public const string SecondsToEnd = "e";
        /// <summary>Composite (FightForTheTopCondition).</summary>
        public const string Condition = "C";
        /// <summary>Composite (FightForTheTopSelfRank).</summary>
        public const string SelfRank = "sR";
    }

    /// <summary>The goals of both boards and the VIP bonus.</summary>
    public static class FightForTheTopCondition
    {
        /// <summary>Composite (FightForTheTopGoals).</summary>
        public const string WinCreditGoals = "wg";
        /// <summary>Composite (FightForTheTopGoals).</summary>
        public const string RoundScoreGoals = "rg";
        /// <summary>Composite (FightForTheTopVipBonus), optional.</summary>
        public const string VipBonus = "vb";
    }

    /// <summary>One board's goals as parallel arrays.</summary>
    public static class FightForTheTopGoals
    {
        /// <summary>String array: "=", "&lt;=" or "&gt;=".</summary>
        public const string Conditions = "d";
        /// <summary>UInt16 array.</summary>
        public const string Ranks = "r";
        /// <summary>UInt16 array: the days needed.</summary>
        public const string Counts = "c";
        /// <summary>Int64 array.</summary>
        public const string RewardCredits = "rc";
    }

    /// <summary>The VIP bonus rows as parallel arrays.</summary>
    public static class FightForTheTopVipBonus
    {
        /// <summary>UInt16 array: the lowest VIP level of each row.</summary>
        public const string VipLevels = "v";
        /// <summary>UInt16 array: its extra percent.</summary>
        public const string Percentages = "p";
    }

    /// <summary>The asker's rank on each day of the event.</summary>
    public static class FightForTheTopSelfRank
    {
        /// <summary>UInt32 array.</summary>
        public const string RoundScoreRanks = "RR";
        /// <summary>UInt32 array.</summary>
        public const string WinCreditRanks = "WR";
        /// <summary>Byte: today's index.</summary>
        public const string TodayIndex = "d";
    }

    /// <summary>Request 49 "r" 10 and reply 62 "r" 10: one goal, and in the reply the players who met it.</summary>
    public static class FightForTheTopGoalOrder
    {
        /// <summary>Byte: 1 win credit, 2 round score.</summary>
        public const string GoalType = "t";
        /// <summary>UInt16: the goal's index (request only).</summary>
        public const string GoalIndex = "i";
        /// <summary>String.</summary>
        public const string Condition = "d";
        /// <summary>UInt16.</summary>
        public const string Rank = "r";
        /// <summary>UInt16.</summary>
        public const string Count = "c";
        /// <summary>Int64.</summary>
        public const string RewardCredit = "rc";
        /// <summary>Int64 array (reply only), in order of completion.</summary>
        public const string PlayerIds = "u";
        /// <summary>String array (reply only), parallel.</summary>
        public const string PlayerNames = "p";
    }
}
