namespace Zendral.Game.GameReel;

/// <summary>The spin modes a reel keeps a filler strip for.</summary>
public enum SpinMode
{
    None = 0,
    NormalSpin = 1,
    FreeSpin = 2,
    FreeSpin2 = 3,
}
