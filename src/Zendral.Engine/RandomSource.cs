namespace Zendral.Engine;

/// <summary>
/// The engine's random source for components that draw values (animation pauses, animator parameters).
/// One per scene: a test or a replay sets its own seeded source as the scene's service.
/// </summary>
public sealed class RandomSource(int? seed = null)
{
    private readonly Random _random = seed is { } value ? new Random(value) : new Random();

    public static RandomSource For(Scene.Scene scene) => scene.Services.GetOrAdd(static () => new RandomSource());

    /// <summary>A float from <paramref name="min"/> to <paramref name="max"/>, both ends included.</summary>
    public float Range(float min, float max)
    {
        if (max <= min) return min;
        // A whole number from 0 to int.MaxValue - 1 over its top value spans 0 to 1 with both ends.
        var draw = _random.Next(0, int.MaxValue) / (double)(int.MaxValue - 1);
        return (float)(min + (max - min) * draw);
    }

    /// <summary>An integer from <paramref name="min"/> up to but not including <paramref name="maxExclusive"/>; <paramref name="min"/> when the range is empty.</summary>
    public int Range(int min, int maxExclusive) => maxExclusive <= min ? min : _random.Next(min, maxExclusive);
}
