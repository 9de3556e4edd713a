namespace Zendral.Net.Schema;

/// <summary>The keys of the animal bonus game's replies and requests.</summary>
public static partial class ZDWireKeys
{
    /// <summary>Reply 72: the local player's seat and each taken seat's player.</summary>
    public static class AnimalInit
    {
        /// <summary>Int16: the local player's seat 0-6.</summary>
        public const string MyPlace = "i";
        /// <summary>The prefix of a seat's player composite; the seat 0-6 follows.</summary>
        public const string PlacePrefix = "p";
    }

    /// <summary>A seated player: in reply 72's seat composites and in reply 73 itself.</summary>
    public static class AnimalPlayer
    {
        /// <summary>Int64.</summary>
        public const string PlayerId = "U";
        /// <summary>UInt64; 0 when none.</summary>
        public const string FacebookId = "F";
        /// <summary>String.</summary>
        public const string Name = "N";
    }

    /// <summary>Reply 73: a seat was taken or left.</summary>
    public static class AnimalRefresh
    {
        /// <summary>Bool: true when the seat is taken, false when its player left.</summary>
        public const string Joined = "j";
        /// <summary>Int16: the seat.</summary>
        public const string Place = "pi";
    }

    /// <summary>Reply 74.</summary>
    public static class AnimalCountdown
    {
        /// <summary>Int16: seconds before the wheel starts; -1 when it starts.</summary>
        public const string Seconds = "tSCD";
    }

    /// <summary>Replies 75, 76 and 77.</summary>
    public static class AnimalSpin
    {
        /// <summary>Int32Array: the score of every wheel slot, indexed like the slots.</summary>
        public const string Layout = "sa";
        /// <summary>UInt16: spins remaining (after the spin in reply 76).</summary>
        public const string Remaining = "r";
        /// <summary>Int32: the total score.</summary>
        public const string Total = "ts";
        /// <summary>Int32: the score of this spin.</summary>
        public const string Score = "s";
        /// <summary>Byte: the slot id the light stops on.</summary>
        public const string SlotId = "i";
        /// <summary>Bool: a new layout follows in "sa".</summary>
        public const string HasLayout = "hasU";
        /// <summary>UInt16: spins remaining before this result.</summary>
        public const string RemainingBefore = "rp";
        /// <summary>Int32: the total before this result.</summary>
        public const string TotalBefore = "tsp";
    }

    /// <summary>Replies 78 to 82 and request 73.</summary>
    public static class AnimalBigEvent
    {
        /// <summary>Byte: the presentation number (shuffle clip or ladder map).</summary>
        public const string Presentation = "DmID";
        /// <summary>Bool: the end event, whose prizes count for the team.</summary>
        public const string EndEvent = "E";
        /// <summary>ByteArray: the prize tier of each cup or route, 0 best.</summary>
        public const string Tiers = "VP";
        /// <summary>UInt16Array: the prize of each cup or route in percent.</summary>
        public const string Values = "V";
        /// <summary>Int16Array (reply 79) or Int16 (reply 81): the order of a vote, 0 first.</summary>
        public const string VoteOrder = "O";
        /// <summary>ByteArray (reply 79) or Byte (reply 81): the voter's seat.</summary>
        public const string VoterPlace = "P";
        /// <summary>ByteArray (reply 79) or Byte (reply 81): the cup or route voted for.</summary>
        public const string VoteChoice = "C";
        /// <summary>Int16: seconds left for voting; negative when time is up.</summary>
        public const string SecondsLeft = "T";
        /// <summary>Bool: nobody voted.</summary>
        public const string NobodyVoted = "N";
        /// <summary>Byte: the cup or route chosen.</summary>
        public const string Chosen = "I";
        /// <summary>Byte: the prize position where the chosen route ends (ladder only).</summary>
        public const string RouteEnd = "EI";
        /// <summary>Byte, request 73: the player's choice.</summary>
        public const string Select = "S";
    }

    /// <summary>Reply 83.</summary>
    public static class AnimalResult
    {
        /// <summary>Int32: the final total score.</summary>
        public const string Total = "ts";
        /// <summary>UInt32: the bet per line the game is paid in.</summary>
        public const string BetPerLine = "b";
        /// <summary>UInt64: the total bet.</summary>
        public const string TotalBet = "tb";
        /// <summary>UInt64: the reward in credits, already paid.</summary>
        public const string Reward = "tr";
    }
}
