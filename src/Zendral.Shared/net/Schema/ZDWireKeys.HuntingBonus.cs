namespace Zendral.Net.Schema;

/// <summary>
/// The keys of the hunting bonus games' messages. Their result's places and totals are the fish-like ones
/// (<see cref="BonusFishLikeResult"/>, <see cref="BonusFishLikePlace"/>, <see cref="BonusFishLikeTotals"/>) but for
/// the team multiplier among the totals.
/// </summary>
public static partial class ZDWireKeys
{
    /// <summary>Reply 71.</summary>
    public static class HuntingOpenPreparation
    {
        /// <summary>Bool: the preparation panel waits for the start countdown.</summary>
        public const string Wait = "w";
    }

    /// <summary>Replies 73 (Int16) and 77 (UInt16).</summary>
    public static class HuntingCountdown
    {
        public const string Seconds = "t";
    }

    /// <summary>Request 72.</summary>
    public static class HuntingGetActor
    {
        /// <summary>Int16: the round the choice is for.</summary>
        public const string Round = "R";
        /// <summary>Int32Array of 3: [place, 0, 0] or the three battles' shapes.</summary>
        public const string Choice = "S";
    }

    /// <summary>Every round record.</summary>
    public static class HuntingRound
    {
        /// <summary>UInt16: the round's scene (a board selector).</summary>
        public const string SceneId = "sid";
        /// <summary>Byte: the round number, echoed by request 72.</summary>
        public const string Round = "r";
        /// <summary>Int16: the player's points.</summary>
        public const string Points = "p";
        /// <summary>Int16: the team multiplier in hundredths.</summary>
        public const string TeamMultiplier = "m";
    }

    /// <summary>A pick-objects round: one entry per opened place.</summary>
    public static class HuntingSequence
    {
        /// <summary>Int16Array: the prize holder found at the place.</summary>
        public const string PrizeHolders = "H";
        /// <summary>Int16Array: the place, from 1.</summary>
        public const string Places = "P";
        /// <summary>ByteArray: the prize types.</summary>
        public const string PrizeTypes = "T";
        /// <summary>Int16Array: the prize values.</summary>
        public const string PrizeValues = "V";
        /// <summary>BitArray: the opening won its prize.</summary>
        public const string Got = "G";
        /// <summary>Int16: the entry this settlement opened; negative for none.</summary>
        public const string ReadyForShow = "s";
    }

    /// <summary>A Vir Ezizud Irer bout: one entry per battle.</summary>
    public static class HuntingBout
    {
        /// <summary>Int16Array: the opposing prize holders.</summary>
        public const string PrizeHolders = "H";
        /// <summary>ByteArray.</summary>
        public const string PrizeTypes = "T";
        /// <summary>Int16Array.</summary>
        public const string PrizeValues = "V";
        /// <summary>Int32: the prize holders beaten so far.</summary>
        public const string LostPrizeHolders = "l";
        /// <summary>Int16Array: the player's characters.</summary>
        public const string UserCharacters = "U";
        /// <summary>BitArray: the player's character of the battle has lost.</summary>
        public const string UserCharacterLost = "L";
    }

    /// <summary>A showdown round: one prize holder and its hand cards.</summary>
    public static class HuntingShowdown
    {
        /// <summary>Int32: prize holders still to come.</summary>
        public const string RemainingPrizeHolders = "R";
        /// <summary>Int16.</summary>
        public const string PrizeHolder = "H";
        /// <summary>Byte.</summary>
        public const string PrizeType = "T";
        /// <summary>Int16.</summary>
        public const string PrizeValue = "V";
        /// <summary>Int16: the prize holder's card.</summary>
        public const string HolderCard = "PC";
        /// <summary>Bool: the round has its result.</summary>
        public const string HasResult = "Res";
        /// <summary>Int16: the card the player picked.</summary>
        public const string PickedCard = "UC";
        /// <summary>Int16Array: the cards the player did not pick.</summary>
        public const string UnpickedCards = "UU";
        /// <summary>Bool: the player's card wins.</summary>
        public const string Wins = "W";
    }

    /// <summary>Reply 76.</summary>
    public static class HuntingSettle
    {
        /// <summary>Composite: the round as it stood before the settlement.</summary>
        public const string Before = "CB";
        /// <summary>ByteArray: one result per battle.</summary>
        public const string BattleResults = "r";
        /// <summary>Composite: the showdown's round after the settlement, before the next take-the-field.</summary>
        public const string AfterSettle = "CS";
        /// <summary>Bool: this was the last round.</summary>
        public const string Finished = "F";
        /// <summary>Composite: the next round to play, or the final state.</summary>
        public const string After = "CA";
        /// <summary>Bool: the player won the whole game.</summary>
        public const string Won = "W";
        /// <summary>ByteArray: the shapes the player played, per battle.</summary>
        public const string UserShapes = "u";
        /// <summary>ByteArray: the prize holders' shapes, per battle.</summary>
        public const string PrizeHolderShapes = "p";
    }

    /// <summary>The hunting result's totals beside the fish-like ones.</summary>
    public static class HuntingTotals
    {
        /// <summary>Int16: the team multiplier in hundredths.</summary>
        public const string TeamMultiplier = "s_m";
    }
}
