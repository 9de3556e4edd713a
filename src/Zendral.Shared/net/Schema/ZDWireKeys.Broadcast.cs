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

/// <summary>The spin history record that reply 54 carries, Base64 of its LZF-compressed encoding ("h").</summary>
public static partial class ZDWireKeys
{
    /// <summary>Parallel arrays read as a ring, the newest record at "I" and older ones before it, wrapping round.</summary>
    public static class SpinHistory
    {
        /// <summary>Int16: the newest record's index; negative when there is none.</summary>
        public const string Newest = "I";
        /// <summary>UInt16 array: game ids; its length is the number of records.</summary>
        public const string GameIds = "G";
        /// <summary>UInt16 array: the machines' numbers on the floor.</summary>
        public const string MachineNumbers = "M";
        /// <summary>DateTime array: the times of the spins on the server's clock.</summary>
        public const string Dates = "D";
        /// <summary>UInt32 array: total bets.</summary>
        public const string Bets = "B";
        /// <summary>UInt64 array: total wins.</summary>
        public const string Wins = "W";
        /// <summary>Byte array: win types.</summary>
        public const string WinTypes = "T";
        /// <summary>UInt16 array: win parameters (jackpot number, win multiple, symbol or fever game).</summary>
        public const string WinParams = "P";
    }
}
