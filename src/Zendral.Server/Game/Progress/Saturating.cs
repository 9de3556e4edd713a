/*
 * Keeps the experience, scores and level counts that ProgressRules and ProgressStep work out from
 * wrapping round to small or negative values.
 */
namespace Zendral.Server.Game.Progress;

/// <summary>Sums of progress that stop at their type's top instead of wrapping.</summary>
internal static class Saturating
{
    public static long Add(long a, long b) => b > 0 && a > long.MaxValue - b ? long.MaxValue : a + b;

    public static uint Add(uint a, uint b) => a > uint.MaxValue - b ? uint.MaxValue : a + b;

    /// <summary>
    /// The sum is made in int, so 65,000 + 1,000 reaches the clamp as 66,000 and becomes 65,535.
    /// </summary>
    public static ushort Add(ushort a, int b) => (ushort)Math.Clamp(a + b, 0, ushort.MaxValue);

    public static uint ToUInt32(Int128 value) => value >= uint.MaxValue ? uint.MaxValue : value <= 0 ? 0 : (uint)value;

    public static long ToInt64(Int128 value) => value >= long.MaxValue ? long.MaxValue : value <= 0 ? 0 : (long)value;
}
