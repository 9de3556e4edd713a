namespace Zendral.Net.Schema;

/// <summary>The keys inside the leaderboards' records (replies 27, 28, 29 and 57).</summary>
public static partial class ZDWireKeys
{
    /// <summary>The part types of replies 27 and 28: one part per message.</summary>
    public static class HitParadeWeekPart
    {
        public const ushort RewardInfo = 1;
        public const ushort FirstPlaces = 51;
        public const ushort PreviousWeek = 100;
        public const ushort ThisWeek = 200;
    }

    /// <summary>One board's list: the own row at the top, the rows in <see cref="Rows"/>.</summary>
    public static class HitParadeList
    {
        /// <summary>Int64, the own player id; 0 keeps the own row the client has.</summary>
        public const string OwnId = "n";
        /// <summary>UInt32, the own rank; 0 unranked.</summary>
        public const string OwnRank = "R";
        /// <summary>UInt64.</summary>
        public const string OwnFacebookId = "F";
        /// <summary>String.</summary>
        public const string OwnName = "N";
        /// <summary>Int64.</summary>
        public const string OwnValue = "V";
        /// <summary>Composite (HitParadeRows).</summary>
        public const string Rows = "H";
    }

    /// <summary>The parallel row arrays of a board's list.</summary>
    public static class HitParadeRows
    {
        /// <summary>UInt32 array.</summary>
        public const string Ranks = "aR";
        /// <summary>Int64 array.</summary>
        public const string Ids = "an";
        /// <summary>UInt64 array.</summary>
        public const string FacebookIds = "aF";
        /// <summary>Byte array.</summary>
        public const string PictureTypes = "aPT";
        /// <summary>String array.</summary>
        public const string PictureValues = "aPV";
        /// <summary>String array.</summary>
        public const string Names = "aN";
        /// <summary>Int64 array.</summary>
        public const string Values = "aV";
    }

    /// <summary>A weekly board's reward information (part type 1).</summary>
    public static class HitParadeRewardInfo
    {
        /// <summary>UInt16 array, the upper rank bound of each range, ascending; entry 0 is the bound below rank 1.</summary>
        public const string RankBounds = "rr";
        /// <summary>UInt32 array, parallel to the bounds.</summary>
        public const string Credits = "rc";
        /// <summary>UInt32, the own reward of the finished week.</summary>
        public const string OwnReward = "reward";
        /// <summary>Bool.</summary>
        public const string Collectable = "collect";
        /// <summary>Int32, seconds until this week ends.</summary>
        public const string SecondsLeft = "rema_sec";
        /// <summary>Int32, the week's length in seconds.</summary>
        public const string WeekSeconds = "totalsec";
    }

    /// <summary>The competition's condition record ("C" of reply 57).</summary>
    public static class CompetitionCondition
    {
        /// <summary>UInt16, 0 every machine.</summary>
        public const string GameId = "g";
        /// <summary>Byte, the kind of ranking.</summary>
        public const string Kind = "t";
        /// <summary>UInt16 array.</summary>
        public const string RankBounds = "R";
        /// <summary>Int64 array.</summary>
        public const string Credits = "C";
        /// <summary>Composite, optional.</summary>
        public const string VipBonus = "vb";
    }

    /// <summary>A competition's rank news ("Nr" of reply 57).</summary>
    public static class CompetitionNews
    {
        /// <summary>Byte, the kind.</summary>
        public const string Kind = "t";
        /// <summary>Byte: hold 0, up 1, down 2.</summary>
        public const string Move = "m";
        /// <summary>UInt16.</summary>
        public const string OwnRank = "mr";
        /// <summary>UInt16.</summary>
        public const string ReferenceRank = "rr";
        /// <summary>Int64.</summary>
        public const string ReferencePlayerId = "rid";
        /// <summary>UInt64.</summary>
        public const string ReferenceFacebookId = "rf";
        /// <summary>Byte.</summary>
        public const string ReferencePictureType = "rpt";
        /// <summary>String.</summary>
        public const string ReferencePictureValue = "rpv";
        /// <summary>String.</summary>
        public const string ReferenceName = "rp";
    }
}
