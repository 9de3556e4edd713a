namespace Zendral.Content.Builder;

/// <summary>The rewards of a round and of a new star: coins landing under a ding, and a star's fanfare with a sparkle.</summary>
internal static class RoundScoreSounds
{
    private const int Rate = Synth.Rate;

    /// <summary>The round's credits land: a two-note ding over a handful of coins.</summary>
    public static float[] Credit() => mix(bells([1046.5, 1318.5], 0.06, 0.4, decay: 7), WinCreditSounds.Coins(45), 0.6f);

    /// <summary>A new star level: a quick run up to a ringing major chord, under a sparkle of clinks.</summary>
    public static float[] NewStar() => mix(bells([783.99, 1046.5, 1318.5, 1568, 2093], 0.07, 0.9, decay: 3), WinCreditSounds.Coins(46), 0.35f);

    /// <summary>Bell notes one after another, each ringing on with its own decay (per second).</summary>
    private static float[] bells(double[] notes, double noteSeconds, double tailSeconds, double decay)
    {
        var samples = new float[(int)((notes.Length * noteSeconds + tailSeconds) * Rate)];
        for (var n = 0; n < notes.Length; n++)
        {
            var start = (int)(n * noteSeconds * Rate);
            for (var i = start; i < samples.Length; i++)
            {
                var t = (double)(i - start) / Rate;
                var bell = Math.Sin(2 * Math.PI * notes[n] * t) + 0.35 * Math.Sin(4 * Math.PI * notes[n] * t) + 0.1 * Math.Sin(6.02 * Math.PI * notes[n] * t);
                var fadeOut = Math.Min(1, (samples.Length - i) / (0.04 * Rate));
                samples[i] += (float)(0.4 * bell * Math.Exp(-decay * t) * Math.Min(1, t * 600) * fadeOut);
            }
        }
        return samples;
    }

    /// <summary><paramref name="over"/> laid on <paramref name="samples"/> at <paramref name="volume"/>, as long as the longer of the two.</summary>
    private static float[] mix(float[] samples, float[] over, float volume)
    {
        var mixed = new float[Math.Max(samples.Length, over.Length)];
        for (var i = 0; i < mixed.Length; i++) mixed[i] = (i < samples.Length ? samples[i] : 0) + (i < over.Length ? over[i] * volume : 0);
        return mixed;
    }
}
