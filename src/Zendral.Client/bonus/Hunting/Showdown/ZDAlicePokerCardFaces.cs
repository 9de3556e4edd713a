using System.Globalization;

namespace Zendral.FunHandler.BonusController.Hunting.ShowdownPickAHandCard;

/// <summary>The player's cards: spades, 2 to ace as 0 to 12; <see cref="None"/> and <see cref="MaxNum"/> have no face.</summary>
public enum ZDAlicePokerCardSpade
{
    None = -1, S2 = 0, S3, S4, S5, S6, S7, S8, S9, S10, SJ, SQ, SK, SA, MaxNum,
}

/// <summary>The prize holder's card: hearts, the same numbers as the spades.</summary>
public enum ZDAlicePokerCardHeart
{
    None = -1, H2 = 0, H3, H4, H5, H6, H7, H8, H9, H10, HJ, HQ, HK, HA, MaxNum,
}

/// <summary>What a card value from the server shows: its rank, or no face for -1, 13 and anything else outside 2 to ace.</summary>
public static class ZDAlicePokerCardFaces
{
    public const int Count = (int)ZDAlicePokerCardSpade.MaxNum;

    private static readonly string[] ranks = [.. Enumerable.Range(2, 9).Select(n => n.ToString(CultureInfo.InvariantCulture)), "J", "Q", "K", "A"];

    /// <summary>The rank of a card value; null when the card has no face.</summary>
    public static string? Rank(short value) => HasFace(value) ? ranks[value] : null;

    public static bool HasFace(short value) => value is >= 0 and < Count;
}
