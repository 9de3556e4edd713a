namespace Zendral.Content.Builder;

/// <summary>
/// The sounds of the win credit over the reels: short coin bursts that replay while the counter counts (a brighter,
/// denser one for the high look), and the clip that rounds off each look when the count ends, bigger with the tier.
/// </summary>
internal static class WinCreditSounds
{
    private const int Rate = Synth.Rate;

    /// <summary>A handful of coins landing, about half a second, replayed while the count runs.</summary>
    public static float[] Coins(int nSeed) => burst(nSeed, 0.5, 9, 2600, 1800, 0.32);

    /// <summary>The high look's coins: more of them, brighter, with a low chink under them.</summary>
    public static float[] CoinsHigh(int nSeed)
    {
        var samples = burst(nSeed, 0.5, 16, 2900, 2400, 0.28);
        var low = burst(nSeed + 100, 0.5, 5, 1300, 500, 0.22);
        for (var i = 0; i < samples.Length; i++) samples[i] += low[i];
        return samples;
    }

    /// <summary>The end of a tiny win: a bright two-note ding.</summary>
    public static float[] EndTiny() => chime([1318.5, 1568], 0.08, 0.35, 0.45);

    /// <summary>The end of a small win: a rising three-note chime with a coin on top.</summary>
    public static float[] EndSmall() => withCoin(chime([1046.5, 1318.5, 1568], 0.08, 0.45, 0.5), 3);

    /// <summary>The end of a middle win: four notes up to a held major chord.</summary>
    public static float[] EndMiddle() => withCoin(chime([783.99, 1046.5, 1318.5, 1568], 0.08, 0.6, 0.55, chord: true), 5);

    /// <summary>The end of a high win: a quick run up two octaves to a ringing chord with a shower of sparkle.</summary>
    public static float[] EndHigh()
    {
        var samples = chime([523.25, 659.25, 783.99, 1046.5, 1318.5, 1568, 2093], 0.06, 0.9, 0.55, chord: true);
        var sparkle = burst(21, samples.Length / (double)Rate, 20, 3800, 2600, 0.16);
        for (var i = 0; i < samples.Length; i++) samples[i] += sparkle[i];
        return samples;
    }

    /// <summary>Metal clinks at random moments of the span: each a ringing partial pair that dies away fast.</summary>
    private static float[] burst(int nSeed, double seconds, int nCoins, double lowHz, double spreadHz, double volume)
    {
        var random = new Random(nSeed);
        var samples = new float[(int)(seconds * Rate)];
        for (var n = 0; n < nCoins; n++)
        {
            var start = (int)(random.NextDouble() * (seconds - 0.12) * Rate);
            var frequency = lowHz + random.NextDouble() * spreadHz;
            var loudness = volume * (0.6 + 0.4 * random.NextDouble());
            for (var i = 0; start + i < samples.Length && i < 0.2 * Rate; i++)
            {
                var t = (double)i / Rate;
                var ring = Math.Sin(2 * Math.PI * frequency * t) + 0.45 * Math.Sin(2 * Math.PI * frequency * 2.76 * t);
                samples[start + i] += (float)(loudness * ring * Math.Exp(-26 * t) * Math.Min(1, t * 4000));
            }
        }
        return samples;
    }

    /// <summary>Bell-like notes one after another; with a chord every note rings on to the end together.</summary>
    private static float[] chime(double[] notes, double noteSeconds, double tailSeconds, double volume, bool chord = false)
    {
        var samples = new float[(int)((notes.Length * noteSeconds + tailSeconds) * Rate)];
        for (var n = 0; n < notes.Length; n++)
        {
            var start = (int)(n * noteSeconds * Rate);
            var decay = chord ? 3.5 : 9;
            for (var i = start; i < samples.Length; i++)
            {
                var t = (double)(i - start) / Rate;
                var bell = Math.Sin(2 * Math.PI * notes[n] * t) + 0.3 * Math.Sin(2 * Math.PI * notes[n] * 2 * t) + 0.12 * Math.Sin(2 * Math.PI * notes[n] * 3.01 * t);
                var fadeOut = Math.Min(1, (samples.Length - i) / (0.05 * Rate));
                samples[i] += (float)(volume / Math.Sqrt(notes.Length) * bell * Math.Exp(-decay * t) * Math.Min(1, t * 800) * fadeOut);
            }
        }
        return samples;
    }

    private static float[] withCoin(float[] samples, int nSeed)
    {
        var coin = burst(nSeed, samples.Length / (double)Rate, 3, 3000, 1200, 0.18);
        for (var i = 0; i < samples.Length; i++) samples[i] += coin[i];
        return samples;
    }
}
