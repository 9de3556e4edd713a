namespace Zendral.Server.Slots;

/// <summary>
/// The multipliers a machine's free spins are played at: each free spin of a series gets one, drawn by weight when
/// the series starts, so the client's dial can show the whole list from the first free spin on.
/// </summary>
public sealed record ZDSlotsFreeSpinMultiplierRule(IReadOnlyList<(byte Value, double Weight)> Multipliers)
{
    /// <summary>One multiplier per free spin of a series of <paramref name="count"/>, each drawn from the source in turn.</summary>
    public byte[] Draw(IZDSlotsSpinRandom random, int count)
    {
        ArgumentNullException.ThrowIfNull(random);
        var total = 0.0;
        foreach (var (_, weight) in Multipliers) total += weight;
        var drawn = new byte[Math.Max(0, count)];
        for (var i = 0; i < drawn.Length; i++)
        {
            var pick = random.NextDouble() * total;
            drawn[i] = Multipliers[^1].Value;
            foreach (var (value, weight) in Multipliers)
            {
                if (pick < weight)
                {
                    drawn[i] = value;
                    break;
                }

                pick -= weight;
            }
        }

        return drawn;
    }
}
