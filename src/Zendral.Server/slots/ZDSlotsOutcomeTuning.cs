namespace Zendral.Server.Slots;

/// <summary>
/// Which drawn patterns of a mode are kept. A pattern that wins nothing (no pay, no jackpot, no free spins) is
/// kept with the chance <see cref="LossAcceptance"/>; a winning one with the chance
/// (1 + line pay in multiples of the total bet ÷ <see cref="WinScale"/>) ^ −<see cref="WinDamping"/>. A pattern
/// that is not kept is drawn again, so each pattern's chance is its drawn chance times its keep chance, scaled
/// to add up to one. Damping lowers the return and weighs the large line wins down most, so the small wins that
/// make the hit rate stay common; a loss acceptance below 1 raises the return.
/// </summary>
public sealed record ZDSlotsOutcomeTuning
{
    /// <summary>The line pay, in multiples of the total bet, from which damping starts to bite.</summary>
    public const double WinScale = 20;

    /// <param name="lossAcceptance">In (0, 1]: a tuning that kept no loss could draw for ever.</param>
    /// <param name="winDamping">Finite and not negative.</param>
    public ZDSlotsOutcomeTuning(double lossAcceptance, double winDamping)
    {
        if (!(lossAcceptance > 0 && lossAcceptance <= 1))
        {
            throw new ArgumentOutOfRangeException(nameof(lossAcceptance), lossAcceptance, "The loss acceptance lies in (0, 1].");
        }

        if (!(winDamping >= 0 && double.IsFinite(winDamping)))
        {
            throw new ArgumentOutOfRangeException(nameof(winDamping), winDamping, "The win damping is finite and not negative.");
        }

        LossAcceptance = lossAcceptance;
        WinDamping = winDamping;
    }

    public double LossAcceptance { get; }

    public double WinDamping { get; }

    /// <summary>Every drawn pattern is kept: the drawn chances are the outcome chances.</summary>
    public static ZDSlotsOutcomeTuning Neutral { get; } = new(1, 0);

    /// <summary>
    /// The chance that a pattern is kept: <paramref name="wins"/> tells whether it wins anything, and
    /// <paramref name="pay"/> is its line pay in multiples of the bet per line.
    /// </summary>
    public double KeepChance(bool wins, int pay, int maxLine) =>
        !wins ? LossAcceptance : WinDamping == 0 || pay == 0 ? 1 : Math.Pow(1 + (double)pay / maxLine / WinScale, -WinDamping);
}
