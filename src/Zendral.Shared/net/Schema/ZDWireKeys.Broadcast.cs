namespace Zendral.Net.Schema;

/// <summary>The record of a broadcast win ("D" of reply 22).</summary>
public static partial class ZDWireKeys
{
    /// <summary>One announced win: who won, where, how much and the winner's first-place crowns.</summary>
    public static class BroadcastWin
    {
        /// <summary>Byte: the broadcast type.</summary>
        public const string Type = "T";
        /// <summary>Int64.</summary>
        public const string PlayerId = "U";
        /// <summary>UInt64.</summary>
        public const string FacebookId = "F";
        /// <summary>Byte.</summary>
        public const string PictureType = "PT";
        /// <summary>String.</summary>
        public const string PictureValue = "PV";
        /// <summary>String.</summary>
        public const string Name = "n";
        /// <summary>UInt16.</summary>
        public const string GameId = "G";
        /// <summary>UInt64: the win.</summary>
        public const string Credit = "C";
        /// <summary>UInt64: the total bet; for an all-of-a-kind win the symbol of the kind.</summary>
        public const string TotalBet = "B";
        /// <summary>UInt16.</summary>
        public const string WinCredit1stAccuRank = "wc1r";
        /// <summary>UInt16.</summary>
        public const string WinCredit1stAccu = "wc1v";
        /// <summary>UInt16.</summary>
        public const string RoundScore1stAccuRank = "rs1r";
        /// <summary>UInt16.</summary>
        public const string RoundScore1stAccu = "rs1v";
    }
}
