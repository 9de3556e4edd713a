namespace Zendral.Net.Schema;

/// <summary>The keys of the records the multi-player bonus games share.</summary>
public static partial class ZDWireKeys
{
    /// <summary>The result of a fish-like bonus game: the local player's id, the places' lines and the own totals.</summary>
    public static class BonusFishLikeResult
    {
        /// <summary>Int64: the local player's id.</summary>
        public const string PlayerId = "U";
        /// <summary>Byte: kept by the client, not shown.</summary>
        public const string Other = "o";
        /// <summary>Composite: the team multiplier, the places' lines ("r0" to "r6") and the rank order.</summary>
        public const string All = "A";
        /// <summary>Composite: the local player's totals; without it every total is 0.</summary>
        public const string Self = "s";
        /// <summary>Composite: the hauls of the games that send them.</summary>
        public const string Hauls = "H";
        /// <summary>The prefix of a place's line; the place 0 to 6 follows.</summary>
        public const string PlacePrefix = "r";
    }

    /// <summary>The record "A" of a fish-like result.</summary>
    public static class BonusFishLikeAll
    {
        /// <summary>Int16: the team multiplier in hundredths.</summary>
        public const string TeamMultiplier = "m";
        /// <summary>Int16Array: index = rank (1 to 7), value = the place holding it; a negative value ends the list.</summary>
        public const string RankOrder = "P";
    }

    /// <summary>One place's line "r0" to "r6" of a fish-like result.</summary>
    public static class BonusFishLikePlace
    {
        /// <summary>Int64.</summary>
        public const string PlayerId = "U";
        /// <summary>UInt64.</summary>
        public const string FacebookId = "F";
        /// <summary>Int16.</summary>
        public const string Place = "p";
        /// <summary>Int32: the final points.</summary>
        public const string Points = "SP";
        /// <summary>Int16: 1 to 7.</summary>
        public const string Rank = "Rank";
        /// <summary>Int16: the bonus percent of the rank.</summary>
        public const string BonusPercent = "B";
    }

    /// <summary>The record "s" of a fish-like result: the local player's totals.</summary>
    public static class BonusFishLikeTotals
    {
        /// <summary>UInt32: the bet per line the game was played with.</summary>
        public const string BetPerLine = "s_bt";
        /// <summary>UInt64: the total bet the game was played with.</summary>
        public const string TotalBet = "s_Tb";
        /// <summary>Int32: the player's points.</summary>
        public const string Points = "s_tp";
        /// <summary>Int32: the points after the team multiplier.</summary>
        public const string TeamPoints = "s_TP";
        /// <summary>Int32: the ranking bonus in points.</summary>
        public const string RankingBonus = "s_BR";
        /// <summary>Int64: the total reward in bets per line; the credits paid are this times the bet per line.</summary>
        public const string Reward = "s_TR";
    }

    /// <summary>The record "H" of a fish-like result: target ids under "0", "1", …; "p" and "m" with the index.</summary>
    public static class BonusFishLikeHauls
    {
        public const string PointsPrefix = "p";
        public const string MultiplierPrefix = "m";
    }
}

public static partial class ZDWireKeys
{
    /// <summary>The initial info of a fish-like game: the team multiplier, the local player's place and a record per seated place.</summary>
    public static class BonusFishLikeInit
    {
        /// <summary>Int16: the team multiplier in hundredths.</summary>
        public const string TeamMultiplier = "Tm";
        /// <summary>Int16: the local player's place.</summary>
        public const string MyPlace = "i";
        /// <summary>The prefix of a seated place's record; the place 0 to 6 follows; missing where the place is empty.</summary>
        public const string PlacePrefix = "p";
    }

    /// <summary>One seated player of a fish-like game, in the initial info and in a refresh.</summary>
    public static class BonusFishLikePlayer
    {
        /// <summary>Int64.</summary>
        public const string PlayerId = "U";
        /// <summary>UInt64.</summary>
        public const string FacebookId = "F";
        /// <summary>Int32: the points so far.</summary>
        public const string Points = "P";
        /// <summary>Int16: the last target got.</summary>
        public const string LastTarget = "f";
        /// <summary>Int16: the points of that target.</summary>
        public const string LastPoints = "p";
        /// <summary>Int16: the multiplier of that target.</summary>
        public const string LastMultiplier = "m";
    }

    /// <summary>A player refresh of a fish-like game: the player's record keys and these.</summary>
    public static class BonusFishLikeRefresh
    {
        /// <summary>Bool: joined (true) or left (false).</summary>
        public const string Joined = "j";
        /// <summary>Int16: the player's place.</summary>
        public const string Place = "pi";
    }

    /// <summary>A player's score in the probe game.</summary>
    public static class BonusProbeScore
    {
        /// <summary>Int64: the player who scored.</summary>
        public const string PlayerId = "U";
        /// <summary>Int16: the points gained.</summary>
        public const string PointsGained = "np";
        /// <summary>Int16: the team multiplier gained, in hundredths.</summary>
        public const string MultiplierGained = "nm";
        /// <summary>Int32: the player's points now.</summary>
        public const string Points = "T";
        /// <summary>Int16: the team multiplier now, in hundredths.</summary>
        public const string TeamMultiplier = "Tm";
    }

    /// <summary>A countdown of the probe game (start, end or pick).</summary>
    public static class BonusProbeCountdown
    {
        /// <summary>Int32: the seconds left; -1 once a start or pick countdown is over.</summary>
        public const string Seconds = "c";
    }
}
