namespace Zendral.Content.Builder;

/// <summary>The staged bonus games' own sounds: the baseball field's board, pick, pitch and hit.</summary>
internal static class StagedBonusSounds
{
    private const int Rate = Synth.Rate;

    /// <summary>The board rising or sinking: a low rumble that slides up.</summary>
    public static float[] BoardMove()
    {
        var random = new Random(61);
        var samples = new float[(int)(0.6 * Rate)];
        double low = 0;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (double)i / Rate;
            low += (random.NextDouble() * 2 - 1 - low) * 0.05;
            samples[i] = (float)((0.6 * low + 0.4 * Math.Sin(2 * Math.PI * (70 + 90 * t) * t)) * Math.Sin(Math.PI * t / 0.6));
        }
        return samples;
    }

    /// <summary>The pitch: a whoosh of noise that brightens as the ball leaves the hand.</summary>
    public static float[] Pitch()
    {
        var random = new Random(62);
        var samples = new float[(int)(0.35 * Rate)];
        double low = 0;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (double)i / Rate;
            var noise = random.NextDouble() * 2 - 1;
            low += (noise - low) * (0.05 + 0.6 * t);
            samples[i] = (float)((noise - low) * Math.Sin(Math.PI * t / 0.35));
        }
        return samples;
    }

    /// <summary>The ball on the board: a wooden knock with a short ring.</summary>
    public static float[] Hit()
    {
        var samples = new float[(int)(0.3 * Rate)];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (double)i / Rate;
            var knock = Math.Sin(2 * Math.PI * (180 + 500 * Math.Exp(-60 * t)) * t) * Math.Exp(-25 * t);
            var ring = 0.3 * Math.Sin(2 * Math.PI * 1250 * t) * Math.Exp(-30 * t);
            samples[i] = (float)(knock + ring);
        }
        return samples;
    }
}
