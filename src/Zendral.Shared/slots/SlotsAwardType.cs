namespace Zendral.Slots;

/// <summary>Selects the award class and so the layout of an award's body; 16 bits on the wire.</summary>
public enum SlotsAwardType : ushort
{
    None = 0,
    BasicLine = 1,
    BasicBonus = 2,
    BasicFreeSpin = 3,
    Jackpot = 4,
    ChangeSymbol = 5,
    Common01 = 6,
    AddFreeSpinCount = 7,
    MultiplyTotalPay = 8,
    MatchSymbols = 9,
    MultiplyTotalLinePay = 10,
    Common02 = 11,
    Common03 = 12,
    MaxAwardType = 65535,
}
