/*
 * Fixes the key under which each account field travels, so the explicit values are the contract
 * between writer and reader: a member can be renamed, but a changed or reused number makes one
 * side read a different field.
 */
namespace Zendral.Game.Player.UpdatePlayerState;

/// <summary>The fields of a player update's main record, keyed by these numbers in decimal.</summary>
#pragma warning disable CA1028 // the wire field is 8 bits wide
public enum ZDUpdateDataID_PlayerMain : byte
#pragma warning restore CA1028
{
    None = 0,
    MyID = 1,
    Name = 2,
    Credit = 3,
    Gem = 4,
    FacebookID = 5,
    VipExp = 6,
    CommonFlag = 7,
    TimeRewardInfo = 8,
    RoundScoreBestSum = 9,
    RoundScoreWeekAccu = 10,
    RoundScoreWeekAccuDate = 11,
    MaxWinCredit = 12,
    MaxOwnCredit = 13,
    MaxBetPerLineByPay = 14,
    MaxAutoSpinByPay = 15,
    TotalStar = 16,
    TimeRewardBaseCredit = 17,
    FreeGiftDataForWatchAds = 18,
    VipLevel = 19,
    VipFreeCredit = 20,
    HitParade1stAccu = 21,
    UnionExp = 22,
    UnionLevelShowInfo = 23,
    BigWinCoActivityKey = 24,
    BigWinCoGotFlag = 25,
    BigWinCoAccumulateCount = 26,
    VideoAdsConstrain = 27,
    EMailChecked = 28,
    AppleUserID = 29,
    GoogleUserID = 30,
    /// <summary>
    /// The numbering goes from 30 to 32, and Main_END_ID sits one past the highest field.
    /// </summary>
    ProfilePicture = 32,
    Main_END_ID = 33,
}
