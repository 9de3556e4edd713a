namespace Zendral.Net.Schema;

/// <summary>The keys of the fishing bonus game's own requests and replies (the player records and the result are the fish-like ones).</summary>
public static partial class ZDWireKeys
{
    /// <summary>Request 71.</summary>
    public static class FishingSelectRod
    {
        /// <summary>Int16: always <see cref="Value"/>.</summary>
        public const string Z = "Z";
        public const short Value = 4;
    }

    /// <summary>Request 73: the end of one fish.</summary>
    public static class FishingGetActor
    {
        /// <summary>Int32: the score value the fish command came with.</summary>
        public const string ScoreValue = "N";
        /// <summary>Int16: the fish id.</summary>
        public const string FishId = "F";
        /// <summary>Int32: the integrity code of fish id, score value and outcome.</summary>
        public const string Code = "S";
        /// <summary>Int32: 3 landed, 0 lost.</summary>
        public const string Outcome = "s";
        /// <summary>Int16: always 0.</summary>
        public const string Place = "p";
        public const int Landed = 3;
        public const int Lost = 0;
    }

    /// <summary>Request 74.</summary>
    public static class FishingEnthusiast
    {
        /// <summary>Bool: auto-play switched on.</summary>
        public const string Enabled = "E";
    }

    /// <summary>Reply 71: the rod dealt.</summary>
    public static class FishingRodInfo
    {
        /// <summary>UInt16: the rod 0 to 4.</summary>
        public const string Rod = "r";
        /// <summary>Bool: the preparation screen waits for the player's take-rod button.</summary>
        public const string Wait = "w";
    }

    /// <summary>Replies 75 and 79.</summary>
    public static class FishingCountdown
    {
        /// <summary>Int16: seconds before the start; negative once started.</summary>
        public const string StartSeconds = "tSCD";
        /// <summary>UInt16: seconds before the end.</summary>
        public const string EndSeconds = "tECD";
    }

    /// <summary>Reply 76.</summary>
    public static class FishingStartGame
    {
        /// <summary>Int16: the level 0 to 4.</summary>
        public const string Level = "l";
    }

    /// <summary>Reply 77.</summary>
    public static class FishingFishCommand
    {
        /// <summary>Int32: the score value, echoed in request 73.</summary>
        public const string ScoreValue = "N";
        /// <summary>Int16: the fish id, at least 1.</summary>
        public const string FishId = "F";
        /// <summary>Int16: <see cref="Cast"/> puts the fish in the water; anything else is ignored.</summary>
        public const string Command = "C";
        public const short Cast = 1;
    }

    /// <summary>Reply 78: one player's judged fish, sent to every player of the game.</summary>
    public static class FishingFishPoint
    {
        /// <summary>Int64.</summary>
        public const string PlayerId = "U";
        /// <summary>String: the player's name.</summary>
        public const string Name = "N";
        /// <summary>UInt64.</summary>
        public const string FacebookId = "FB";
        /// <summary>Int16.</summary>
        public const string FishId = "F";
        /// <summary>Int16: <see cref="Landed"/> or <see cref="Escaped"/>.</summary>
        public const string Result = "C";
        /// <summary>Int16: the fish's points.</summary>
        public const string Points = "p";
        /// <summary>Int16: the fish's multiplier in hundredths.</summary>
        public const string Multiplier = "m";
        /// <summary>Int32: the player's points now.</summary>
        public const string Total = "T";
        /// <summary>Int16: the team multiplier now, in hundredths.</summary>
        public const string TeamMultiplier = "Tm";
        public const short Landed = 3;
        public const short Escaped = 4;
    }
}
