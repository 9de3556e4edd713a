namespace Zendral.Slots;

/// <summary>The key of an award in the container: one award per pay type and spin.</summary>
public enum SlotsPayType : byte
{
    None = 0,
    Pay = 1,
    Bonus = 2,
    FreeSpin = 3,
    Jackpot = 4,
    MultiplyLinePay = 5,
    ChangeSymbol = 6,
    MultiplyTotalPay = 7,
    Zuzav8_Special = 8,
    Zuzav8_AllOfAKind = 9,
    Zuzav8_FeverGame_01 = 10,
    Zuzav8_FeverGame_02 = 11,
    Zuzav8_FeverGame_03 = 12,
    Zuzav8_FeverGame_04 = 13,
    Zuzav8_JackpotMega = 14,
    Zuzav8_JackpotMini = 15,
    Jackpot2 = 16,
    FreeSpin2 = 17,
}
