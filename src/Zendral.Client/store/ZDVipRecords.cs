namespace Zendral.Vip;

/// <summary>Which of the four VIP free-credit games.</summary>
public enum ZDVipFreeCreditType : byte
{
    None = 0,
    A = 1,
    B = 2,
    C = 3,
    D = 4,
}

/// <summary>What a VIP free-credit request or reply does.</summary>
public enum ZDVipFreeCreditAction : byte
{
    None = 0,
    CollectFreeCredit = 1,
    AccumulateFreeCredit = 2,
    HintFreeCreditReachMaximum = 3,
}
