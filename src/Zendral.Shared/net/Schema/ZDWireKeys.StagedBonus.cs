namespace Zendral.Net.Schema;

/// <summary>
/// The keys of the staged bonus games' messages. Their seat records, player refreshes and results are the fish-like
/// ones (<see cref="BonusFishLikeInit"/>, <see cref="BonusFishLikePlayer"/>, <see cref="BonusFishLikeRefresh"/>,
/// <see cref="BonusFishLikeResult"/>).
/// </summary>
public static partial class ZDWireKeys
{
    /// <summary>Reply 71.</summary>
    public static class StagedWaitOrStart
    {
        /// <summary>UInt16: 0.</summary>
        public const string Result = "r";
        /// <summary>Bool: the game has not started; the player waits for the start countdown.</summary>
        public const string Wait = "w";
    }

    /// <summary>Reply 75.</summary>
    public static class StagedStartCountdown
    {
        /// <summary>Int16: seconds left; -1 at the start.</summary>
        public const string Seconds = "tSCD";
    }

    /// <summary>Reply 76.</summary>
    public static class StagedStartGame
    {
        /// <summary>Int16: the rooms of the game.</summary>
        public const string Levels = "l";
        /// <summary>Byte: the balls each player has (Dovevozi).</summary>
        public const string Balls = "r";
    }

    /// <summary>Reply 76 of Ruvododu Ruvud, beside <see cref="StagedStartGame.Levels"/>.</summary>
    public static class StagedSushiStart
    {
        /// <summary>Byte: the dishes each player's set meal holds.</summary>
        public const string SetMealDishes = "r";
        /// <summary>Arrays of equal length, one element per dish the player already opened: the food, the dish's place, the multiplier (Int16) and the points (Int32).</summary>
        public const string OpenedFoods = "iF", OpenedPlaces = "iP", OpenedPoints = "ip", OpenedMultipliers = "im";
    }

    /// <summary>Reply 77.</summary>
    public static class StagedCommand
    {
        /// <summary>Int32: the server's score value of the target, echoed by the catch request.</summary>
        public const string ScoreValue = "N";
        /// <summary>Int16: the target (in the tomb, the room id).</summary>
        public const string Target = "F";
        /// <summary>Int16: the command; 1 = the next target.</summary>
        public const string Command = "C";
    }

    /// <summary>Reply 78, to every seat.</summary>
    public static class StagedPoint
    {
        /// <summary>Int64.</summary>
        public const string PlayerId = "U";
        /// <summary>String: the player's name.</summary>
        public const string Name = "N";
        /// <summary>UInt64.</summary>
        public const string FacebookId = "FB";
        /// <summary>Int16.</summary>
        public const string Target = "F";
        /// <summary>Int16: 3 got, 4 escaped.</summary>
        public const string Code = "C";
        /// <summary>Int16: the player's place.</summary>
        public const string Place = "P";
        /// <summary>Int16: the points gained.</summary>
        public const string PointsGained = "p";
        /// <summary>Int16: the team multiplier gained, in hundredths.</summary>
        public const string MultiplierGained = "m";
        /// <summary>Int32: the player's points now.</summary>
        public const string Points = "T";
        /// <summary>Int16: the team multiplier now, in hundredths.</summary>
        public const string TeamMultiplier = "Tm";
    }

    /// <summary>Reply 79.</summary>
    public static class StagedEndCountdown
    {
        /// <summary>UInt16: seconds left; 0 at the end.</summary>
        public const string Seconds = "tECD";
    }

    /// <summary>Request 71.</summary>
    public static class StagedWeapon
    {
        /// <summary>Int16: 4.</summary>
        public const string Weapon = "Z";
    }

    /// <summary>Request 73.</summary>
    public static class StagedCatch
    {
        /// <summary>Int32: the score value reply 77 gave.</summary>
        public const string ScoreValue = "N";
        /// <summary>Int16: the target.</summary>
        public const string Target = "F";
        /// <summary>Int32: the consistency code of target, score value and outcome.</summary>
        public const string Code = "S";
        /// <summary>Int32: 3 got, 0 not got.</summary>
        public const string Outcome = "s";
        /// <summary>Int16: the chosen place where a game has places, else 0.</summary>
        public const string Place = "p";
    }

    /// <summary>Request 74.</summary>
    public static class StagedAutoPlay
    {
        /// <summary>Bool.</summary>
        public const string Enabled = "E";
    }
}
