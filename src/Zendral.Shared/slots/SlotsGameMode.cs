namespace Zendral.Slots;

/// <summary>The game modes a machine may have; each has its own rules and filler weights.</summary>
public enum SlotsGameMode
{
    None = 0,
    NormalSpin = 1,
    FreeSpin = 2,
    FreeSpin2 = 3,
    Zuzav8_FeverGame01 = 10,
    Zuzav8_FeverGame02 = 11,
    Zuzav8_FeverGame03 = 12,
    Zuzav8_FeverGame04 = 13,
}
