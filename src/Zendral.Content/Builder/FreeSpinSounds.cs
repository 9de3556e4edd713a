namespace Zendral.Content.Builder;

/// <summary>
/// The machines' own free-spin sounds: a star flying onto a trigger symbol, the stars landed, a boat's engine, a
/// fish taking the hook, the lake's shoal coming near and a caught fish landing on the reels.
/// </summary>
internal static class FreeSpinSounds
{
    private const int Rate = Synth.Rate;

    /// <summary>A bright glide upwards with a shimmer on top, short enough to follow stars 0.3 s apart.</summary>
    public static float[] StarEmit()
    {
        var samples = new float[(int)(0.32 * Rate)];
        double phase = 0, shimmer = 0;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (double)i / Rate;
            var frequency = 1100 + 1500 * Math.Min(1, t / 0.18);
            phase += 2 * Math.PI * frequency / Rate;
            shimmer += 2 * Math.PI * frequency * 2.01 / Rate;
            var envelope = Math.Min(1, t / 0.01) * Math.Exp(-9 * t);
            samples[i] = (float)(envelope * (0.45 * Math.Sin(phase) + 0.15 * Math.Sin(shimmer)));
        }
        return samples;
    }

    /// <summary>A bell chord that rings out: the stars have all landed.</summary>
    public static float[] StarArrived()
    {
        double[] notes = [1046.5, 1318.5, 1568, 2093];
        var samples = new float[(int)(1.3 * Rate)];
        for (var n = 0; n < notes.Length; n++)
        {
            var start = (int)(n * 0.035 * Rate);
            for (var i = start; i < samples.Length; i++)
            {
                var t = (double)(i - start) / Rate;
                var bell = Math.Sin(2 * Math.PI * notes[n] * t) + 0.3 * Math.Sin(2 * Math.PI * notes[n] * 2.76 * t) * Math.Exp(-6 * t);
                samples[i] += (float)(0.16 * bell * Math.Min(1, t / 0.004) * Math.Exp(-2.6 * t));
            }
        }
        return samples;
    }

    /// <summary>An outboard engine chugging past over lapping water, faded in and out so that replays join softly.</summary>
    public static float[] BoatGoGo()
    {
        var random = new Random(57);
        var samples = new float[(int)(2.2 * Rate)];
        double phase = 0, water = 0;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (double)i / Rate;
            phase += 2 * Math.PI * (62 + 6 * Math.Sin(2 * Math.PI * 0.4 * t)) / Rate;
            // A rough pulse wave for the engine, chugging at the rate of its strokes.
            var pulse = (phase % (2 * Math.PI)) < Math.PI * 0.6 ? 1.0 : -0.45;
            var chug = 0.6 + 0.4 * Math.Max(0, Math.Sin(2 * Math.PI * 9 * t));
            water += ((random.NextDouble() * 2 - 1) - water) * 0.05;
            var fade = Math.Min(1, t / 0.25) * Math.Min(1, (samples.Length - i) / (0.35 * Rate));
            samples[i] = (float)(fade * (0.28 * pulse * chug + 0.5 * water));
        }
        return samples;
    }
    /// <summary>
    /// The reel's ratchet screaming as a fish runs with the line, slowing as the rod takes the strain, under a splash
    /// where the fish broke the water: long enough for the rod's shortest bend (half a second).
    /// </summary>
    public static float[] FishHooked()
    {
        var random = new Random(61);
        var samples = new float[(int)(0.55 * Rate)];
        double splash = 0, pawl = 0, untilClick = 0;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (double)i / Rate;
            // The ratchet clicks 60 times a second at first and 20 at the end; each click rings briefly on its gear.
            untilClick -= 1.0 / Rate;
            if (untilClick <= 0)
            {
                untilClick += 1.0 / (60 - 40 * t / 0.55);
                pawl = 1;
            }
            pawl *= 0.993;
            var ratchet = pawl * Math.Sin(2 * Math.PI * 2400 * t) * Math.Min(1, t / 0.02) * Math.Min(1, (samples.Length - i) / (0.08 * Rate));
            splash += ((random.NextDouble() * 2 - 1) - splash) * 0.35;
            var splashEnvelope = Math.Min(1, t / 0.005) * Math.Exp(-14 * t);
            samples[i] = (float)(0.35 * ratchet + 0.45 * splashEnvelope * splash);
        }
        return samples;
    }

    /// <summary>
    /// A fish of the lake's shoal coming near: a bubbly bloop, a quick glide up from the given pitch over a little
    /// gurgle of water; short, as the lake replays them half a second apart.
    /// </summary>
    public static float[] FishIncoming(double startFrequency, int seed)
    {
        var random = new Random(seed);
        var samples = new float[(int)(0.28 * Rate)];
        double phase = 0, gurgle = 0;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (double)i / Rate;
            phase += 2 * Math.PI * startFrequency * (1 + 1.6 * Math.Min(1, t / 0.12)) / Rate;
            gurgle += ((random.NextDouble() * 2 - 1) - gurgle) * 0.08;
            var envelope = Math.Min(1, t / 0.008) * Math.Exp(-11 * t);
            samples[i] = (float)(envelope * (0.4 * Math.Sin(phase) + 0.35 * gurgle));
        }
        return samples;
    }

    /// <summary>A caught fish lands on its cells: a wet slap and a bright chime rising over it.</summary>
    public static float[] WinFish()
    {
        var random = new Random(67);
        double[] notes = [783.99, 1046.5, 1318.5, 1567.98];
        var samples = new float[(int)(0.9 * Rate)];
        double slap = 0;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (double)i / Rate;
            slap += ((random.NextDouble() * 2 - 1) - slap) * 0.5;
            samples[i] = (float)(0.5 * slap * Math.Min(1, t / 0.003) * Math.Exp(-25 * t));
        }
        for (var n = 0; n < notes.Length; n++)
        {
            var start = (int)((0.06 + n * 0.06) * Rate);
            for (var i = start; i < samples.Length; i++)
            {
                var t = (double)(i - start) / Rate;
                samples[i] += (float)(0.17 * Math.Sin(2 * Math.PI * notes[n] * t) * Math.Min(1, t / 0.004) * Math.Exp(-4.5 * t));
            }
        }
        return samples;
    }
}
