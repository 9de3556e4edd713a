namespace Zendral.Content.Builder;

/// <summary>The staged bonus games' own sounds: the baseball field's board, pick, pitch and hit; the haunted mansion's air, ghosts and hammer.</summary>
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

    /// <summary>The mansion's air: a low, slowly wavering drone with a faint howl.</summary>
    public static float[] MansionAir()
    {
        var random = new Random(81);
        var samples = new float[(int)(4.0 * Rate)];
        double low = 0;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (double)i / Rate;
            low += (random.NextDouble() * 2 - 1 - low) * 0.02;
            var howl = 0.25 * Math.Sin(2 * Math.PI * (220 + 40 * Math.Sin(2 * Math.PI * 0.5 * t)) * t);
            samples[i] = (float)((0.8 * low + howl) * Math.Sin(Math.PI * t / 4.0));
        }
        return samples;
    }

    /// <summary>A ghost's "whoo": a gliding tone, up or down, with a tremble.</summary>
    public static float[] Ghost(double from, double to, double seconds)
    {
        var samples = new float[(int)(seconds * Rate)];
        double phase = 0;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (double)i / Rate;
            var frequency = from + (to - from) * t / seconds;
            phase += 2 * Math.PI * frequency / Rate;
            samples[i] = (float)(Math.Sin(phase) * (0.8 + 0.2 * Math.Sin(2 * Math.PI * 7 * t)) * Math.Sin(Math.PI * t / seconds));
        }
        return samples;
    }

    /// <summary>The hammer: a thump with a squeak on a hit, a whiff of air on a miss.</summary>
    public static float[] Hammer(bool hit)
    {
        var random = new Random(hit ? 82 : 83);
        var samples = new float[(int)(0.25 * Rate)];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (double)i / Rate;
            var air = (random.NextDouble() * 2 - 1) * Math.Exp(-20 * t) * (hit ? 0.3 : 0.8);
            var thump = hit ? Math.Sin(2 * Math.PI * (120 + 300 * Math.Exp(-50 * t)) * t) * Math.Exp(-22 * t) + 0.3 * Math.Sin(2 * Math.PI * 1800 * t) * Math.Exp(-40 * t) : 0;
            samples[i] = (float)(air + thump);
        }
        return samples;
    }
}
