namespace Zendral.Game;

/// <summary>The kinds of a win record (a spin-history line, a big-win collection entry, a toast line).</summary>
public enum ZDBigWinWinType : byte
{
    None = 0,
    Jackpot = 1,
    BigWin = 2,
    FreeSpin = 3,
    BonusGame = 4,
    AllOfAKind = 5,
    FeverGame = 6,
    MaxNum = 7,
}
