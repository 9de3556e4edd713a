namespace Zendral.FunProc.Update;

/// <summary>
/// The fields of one place in a place update (room reply 2 of kind Place): each place's composite is keyed by these
/// ids written as decimal text.
/// </summary>
public enum ZDUpdateDataID : byte
{
    None = 0,

    /// <summary>Int64: the player now at the place, 0 for an empty place.</summary>
    Place_UID = 1,
    Place_FacebookID = 2,
    Place_ClearState = 3,

    /// <summary>Composite: "T" UInt64 total bet and "C" UInt64 win of the place's last spin.</summary>
    Place_WinCredit = 4,

    /// <summary>UInt64: the jackpot the place won.</summary>
    Place_Jackpot = 5,

    /// <summary>The place's player entered free spins.</summary>
    Place_FreeSpin = 6,
    Place_BonusGame = 7,
    Place_GetRating = 8,
    Game_Jackpot = 9,
    MaxNum = 10,
}
