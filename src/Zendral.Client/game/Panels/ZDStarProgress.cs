namespace Zendral.Game.Panels;

/// <summary>
/// How far a player is through a star (or union) level: the share of the level's experience already gained and the
/// experience still needed. At the top level (no next requirement, or one below the level's start) the bar is full
/// and nothing more is needed, so a level of no width is never divided by.
/// </summary>
public readonly record struct ZDStarProgress(float Fraction, long ExpToNext)
{
    public const long NoPlayerExpToNext = 1_000_000_000;

    public static readonly ZDStarProgress NoPlayer = new(0, NoPlayerExpToNext);

    public static ZDStarProgress Of(long current, long previous, long next)
    {
        if (next <= 0 || next < previous) return new ZDStarProgress(1, 0);
        if (next == previous) return new ZDStarProgress(current >= next ? 1 : 0, difference(next, current));
        // The differences are taken in doubles: two experience counts far apart would overflow a long.
        var fraction = (float)(((double)current - previous) / ((double)next - previous));
        return new ZDStarProgress(Math.Clamp(fraction, 0f, 1f), difference(next, current));
    }

    private static long difference(long a, long b) => (long)Int128.Clamp((Int128)a - b, long.MinValue, long.MaxValue);
}
