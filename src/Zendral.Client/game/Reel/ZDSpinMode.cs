namespace Zendral.Game.GameReel;

/// <summary>The spin modes a reel keeps a filler strip for.</summary>
public enum SpinMode
{
    None = 0,
    NormalSpin = 1,
    FreeSpin = 2,
    FreeSpin2 = 3,
    // The Zuzav8 machines' four fever games, each on reels of its own symbols.
    Zuzav8_FeverGame01 = 4,
    Zuzav8_FeverGame02 = 5,
    Zuzav8_FeverGame03 = 6,
    Zuzav8_FeverGame04 = 7,
}
