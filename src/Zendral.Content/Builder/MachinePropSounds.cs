namespace Zendral.Content.Builder;

/// <summary>The sounds of the machines' free-spin props: a stadium crowd, rolling surf and the chime a prop arrives with.</summary>
internal static class MachinePropSounds
{
    private const int Rate = Synth.Rate;

    /// <summary>A crowd swelling and fading: many voices of band-limited noise with a few claps on top.</summary>
    public static float[] Crowd()
    {
        var random = new Random(41);
        var samples = new float[(int)(3.0 * Rate)];
        double low = 0, band = 0;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (double)i / Rate;
            var noise = random.NextDouble() * 2 - 1;
            low += (noise - low) * 0.08;
            band += (low - band) * 0.5;
            var swell = Math.Sin(Math.PI * t / 3.0);
            samples[i] = (float)(0.9 * (low - band * 0.4) * swell);
        }
        for (var n = 0; n < 40; n++)
        {
            var start = (int)((0.3 + random.NextDouble() * 2.2) * Rate);
            for (var i = 0; i < 0.03 * Rate && start + i < samples.Length; i++)
                samples[start + i] += (float)((random.NextDouble() * 2 - 1) * 0.35 * Math.Exp(-150.0 * i / Rate));
        }
        return samples;
    }

    /// <summary>Surf: low noise rising and falling in slow waves; it loops, starting and ending in a trough.</summary>
    public static float[] Waves()
    {
        var random = new Random(43);
        var samples = new float[(int)(6.0 * Rate)];
        double low = 0;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (double)i / Rate;
            low += (random.NextDouble() * 2 - 1 - low) * 0.03;
            var wave = 0.5 - 0.5 * Math.Cos(2 * Math.PI * t / 3.0);
            samples[i] = (float)(1.6 * low * wave);
        }
        return samples;
    }

    /// <summary>A bright rising chime with a short whoosh under it.</summary>
    public static float[] PropIntro()
    {
        var random = new Random(47);
        var samples = new float[(int)(0.7 * Rate)];
        double[] notes = [783.99, 1046.5, 1318.5, 1568];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (double)i / Rate;
            var whoosh = (random.NextDouble() * 2 - 1) * 0.25 * Math.Sin(Math.PI * Math.Min(t / 0.4, 1));
            var chime = 0.0;
            for (var n = 0; n < notes.Length; n++)
            {
                var at = t - n * 0.08;
                if (at > 0) chime += 0.3 * Math.Sin(2 * Math.PI * notes[n] * at) * Math.Exp(-6 * at);
            }
            samples[i] = (float)(chime + whoosh * Math.Exp(-3 * t));
        }
        return samples;
    }
}
