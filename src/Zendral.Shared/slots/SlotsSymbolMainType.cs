namespace Zendral.Slots;

/// <summary>The high byte of a symbol id: what kind of symbol it is.</summary>
public enum SlotsSymbolMainType : byte
{
    None = 0,
    Basic = 1,
    Wild = 2,
    Bonus = 3,
    Scatter = 4,
    Jackpot = 5,
}
