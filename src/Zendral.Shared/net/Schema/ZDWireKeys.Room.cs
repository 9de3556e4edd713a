namespace Zendral.Net.Schema;

/// <summary>The keys of the room requests and replies that travel inside game request 10 and game reply 9.</summary>
public static partial class ZDWireKeys
{
    /// <summary>Room request 2.</summary>
    public static class RoomNextStateRequest
    {
        /// <summary>Byte: the room state whose presentation the client has finished.</summary>
        public const string State = "S";
    }

    /// <summary>Room request 3.</summary>
    public static class RoomBetPerLineRequest
    {
        /// <summary>UInt32.</summary>
        public const string BetPerLine = "B";
    }

    /// <summary>Room request 4.</summary>
    public static class RoomSpinRequest
    {
        /// <summary>UInt32.</summary>
        public const string BetPerLine = "B";
    }

    /// <summary>Room requests 7 and 8, unlocking a bet per line or an auto-spin count.</summary>
    public static class RoomUnlockRequest
    {
        /// <summary>Bool.</summary>
        public const string Confirm = "C";
        /// <summary>UInt32 bet per line or UInt16 auto-spin count.</summary>
        public const string Value = "V";
    }

    /// <summary>Room request 10.</summary>
    public static class RoomBetCoinsRequest
    {
        /// <summary>UInt16.</summary>
        public const string BetCoins = "C";
    }

    /// <summary>Room reply 1.</summary>
    public static class RoomInitReply
    {
        /// <summary>UInt16.</summary>
        public const string RoundMax = "mr";
        /// <summary>ByteArray: the symbol pattern.</summary>
        public const string Pattern = "p";
        /// <summary>ByteArray.</summary>
        public const string Awards = "a";
        /// <summary>UInt32.</summary>
        public const string VisibleMachineId = "v";
    }

    /// <summary>Room reply 2, news of the players and places of the room.</summary>
    public static class RoomUpdateReply
    {
        /// <summary>Byte.</summary>
        public const string Kind = "ID";
        /// <summary>Byte.</summary>
        public const string Action = "A";
        /// <summary>Composite.</summary>
        public const string Data = "V";
    }

    /// <summary>Room reply 3.</summary>
    public static class RoomJackpotReply
    {
        /// <summary>Int64.</summary>
        public const string Jackpot1 = "V";
        /// <summary>Int64.</summary>
        public const string Jackpot2 = "V2";
    }

    /// <summary>Room reply 4.</summary>
    public static class RoomBetPerLineReply
    {
        /// <summary>UInt32.</summary>
        public const string BetPerLine = "b";
        /// <summary>UInt16.</summary>
        public const string RoundScoreBonusPercent = "r";
    }

    /// <summary>Room replies 6 and 15, a spin and its review.</summary>
    public static class RoomSpinReply
    {
        /// <summary>UInt32.</summary>
        public const string BetPerLine = "b";
        /// <summary>UInt64.</summary>
        public const string Win = "c";
        /// <summary>ByteArray.</summary>
        public const string Pattern = "p";
        /// <summary>ByteArray.</summary>
        public const string Awards = "a";
    }

    /// <summary>Room reply 7.</summary>
    public static class RoomSpinFailedReply
    {
        /// <summary>Byte.</summary>
        public const string Reason = "r";
    }

    /// <summary>Room reply 8.</summary>
    public static class RoomFreeSpinEnterReply
    {
        /// <summary>Int64: the free-spin name.</summary>
        public const string Name = "n";
        /// <summary>Int32: free spins won.</summary>
        public const string Won = "c";
        /// <summary>ByteArray, one machine only.</summary>
        public const string Multipliers = "m";
    }

    /// <summary>Room replies 9 and 16, a free spin and its review.</summary>
    public static class RoomFreeSpinReply
    {
        /// <summary>UInt32.</summary>
        public const string BetPerLine = "b";
        /// <summary>UInt64.</summary>
        public const string Win = "c";
        /// <summary>Int32.</summary>
        public const string Remaining = "r";
        /// <summary>UInt64.</summary>
        public const string WinSum = "s";
        /// <summary>ByteArray.</summary>
        public const string Pattern = "p";
        /// <summary>ByteArray.</summary>
        public const string Awards = "a";
        /// <summary>ByteArray, one machine only.</summary>
        public const string Multipliers = "m";
        /// <summary>Byte: the free spin whose win show is replayed, the dial machines only.</summary>
        public const string FreeSpinIndex = "i";
        /// <summary>Int32: the free spin's kind on the respin machines (3 a spin of the outer reels after a respin; missing reads as 0).</summary>
        public const string FreeSpinType = "g";
    }

    /// <summary>Room reply 10.</summary>
    public static class RoomFreeSpinPayReply
    {
        /// <summary>Int32.</summary>
        public const string Played = "c";
        /// <summary>UInt64.</summary>
        public const string WinSum = "s";
    }

    /// <summary>Room reply 11.</summary>
    public static class RoomBonusStarterReply
    {
        /// <summary>Bool.</summary>
        public const string StarterWins = "w";
    }

    /// <summary>Room reply 12.</summary>
    public static class RoomBonusTicketReply
    {
        /// <summary>Int64.</summary>
        public const string HostId = "h";
        /// <summary>Int64Array.</summary>
        public const string EligibleIds = "m";
    }

    /// <summary>Room reply 17, the settlement of a round.</summary>
    public static class RoomRoundScoreReply
    {
        /// <summary>Bool.</summary>
        public const string NewHighScore = "hs";
        /// <summary>UInt32.</summary>
        public const string TotalScore = "s";
        /// <summary>Int64.</summary>
        public const string Reward = "c";
        /// <summary>Bool.</summary>
        public const string NewHighGrade = "hg";
        /// <summary>Byte.</summary>
        public const string Grade = "g";
        /// <summary>UInt32.</summary>
        public const string GradeGems = "gg";
        /// <summary>UInt32.</summary>
        public const string GradeVipPoints = "gvp";
        /// <summary>Composite, optional (RoomHitParadeNews).</summary>
        public const string WinNews = "hpw";
        /// <summary>Composite, optional (RoomHitParadeNews).</summary>
        public const string RoundScoreNews = "hprs";
    }

    /// <summary>The hit-parade news of room reply 17.</summary>
    public static class RoomHitParadeNews
    {
        /// <summary>Int16: rank change.</summary>
        public const string Delta = "d";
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

    /// <summary>Room replies 18 and 19, the answer to unlocking a bet per line or an auto-spin count.</summary>
    public static class RoomUnlockReply
    {
        /// <summary>Byte.</summary>
        public const string Response = "r";
        /// <summary>UInt32, reply 18.</summary>
        public const string BetPerLine = "b";
        /// <summary>UInt16, reply 19.</summary>
        public const string AutoSpins = "a";
        /// <summary>UInt32.</summary>
        public const string GemsNeeded = "g";
    }

    /// <summary>Room reply 20.</summary>
    public static class RoomExpAndRoundScoreReply
    {
        /// <summary>UInt64.</summary>
        public const string Exp = "e";
        /// <summary>UInt32.</summary>
        public const string BasicRoundScore = "s";
        /// <summary>UInt32.</summary>
        public const string BonusRoundScore = "b";
    }

    /// <summary>Room reply 22.</summary>
    public static class RoomBetCoinsReply
    {
        /// <summary>UInt16.</summary>
        public const string BetCoins = "c";
    }

    /// <summary>The fields of one place in a place update, under the place number as decimal text; the numbers of ZDUpdateDataID.</summary>
    public static class RoomPlace
    {
        /// <summary>Int64, 0 for an empty place.</summary>
        public const string PlayerId = "1";
        public const string FacebookId = "2";
        public const string ClearState = "3";
        /// <summary>Composite (RoomPlaceWin).</summary>
        public const string WinCredit = "4";
        /// <summary>UInt64.</summary>
        public const string Jackpot = "5";
        /// <summary>Bool.</summary>
        public const string FreeSpin = "6";
        public const string BonusGame = "7";
        public const string GetRating = "8";
        public const string GameJackpot = "9";
    }

    /// <summary>What a place's last spin won.</summary>
    public static class RoomPlaceWin
    {
        /// <summary>UInt64.</summary>
        public const string TotalBet = "T";
        /// <summary>UInt64.</summary>
        public const string Win = "C";
    }
}
