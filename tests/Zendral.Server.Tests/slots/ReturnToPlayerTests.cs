/*
 * Measures returns by simulating seeded spins and compares them with the calibrator's target,
 * within a band that widens with the sample's standard error. Feature rates are checked twice: as
 * counted in the simulation, and as odds asked of the evaluator without any spin. The remaining
 * tests cover the tuning itself: what the machine pays without it, how the calibrator solves it,
 * and how it turns a pay into a keep chance.
 */
using Zendral.Server.Slots;
using Zendral.Slots;

namespace Zendral.Server.Tests.slots;

/// <summary>
/// The economy of the dealt spins: every machine returns about 96 % of the bets, and its free spins and
/// jackpots come at rates a player meets. The exact long-run figures come from the bench program's rtp mode.
/// </summary>
public class ReturnToPlayerTests
{
    private const int SpinsPerMachine = 40_000;

    /// <summary>How far the tuned return may lie from the target besides the sample's own spread.</summary>
    private const double CalibrationTolerance = 0.02;

    public static TheoryData<int> GameIds => [.. ZDSlotsMachineCatalog.Machines.Select(machine => machine.GameId)];

    [Theory]
    [MemberData(nameof(GameIds))]
    public void Every_machine_returns_about_96_percent_with_reachable_free_spins(int gameId)
    {
        var machine = ZDSlotsMachineCatalog.Find(gameId)!;
        var evaluator = new ZDSlotsSpinEvaluator(machine.CreateInitialized());

        // The seed depends on the game id, so machines get different but repeatable draws. A
        // machine without a fever game passes the default value.
        var report = ZDSlotsSpinSimulator.Run(machine.Name, evaluator, SpinsPerMachine, 7 * gameId,
            feverGames: Zendral.Server.Rules.ServerRules.BuiltIn.FeverGames.GetValueOrDefault((ushort)gameId));

        AssertNearTarget(report);
        Assert.InRange(report.HitRate, 0.05, 0.8);
        if (evaluator.Modes.Contains(SlotsGameMode.FreeSpin))
        {
            // This range is wider than the one for the computed odds, as a sampled rate strays
            // around its chance.
            Assert.InRange(report.FreeSpinRate, 1.0 / 300, 1.0 / 100);
        }
        else
        {
            Assert.Equal(0, report.FreeSpinRounds);
        }
    }

    [Theory]
    [MemberData(nameof(GameIds))]
    public void Feature_symbols_are_weighted_to_plausible_rates(int gameId)
    {
        var evaluator = new ZDSlotsSpinEvaluator(ZDSlotsMachineCatalog.Find(gameId)!.CreateInitialized());

        var odds = evaluator.Odds(SlotsGameMode.NormalSpin);

        Assert.InRange(odds.JackpotChance, 1.0 / 250_000, 1.0 / 1_000);
        if (evaluator.Modes.Contains(SlotsGameMode.FreeSpin))
        {
            Assert.InRange(odds.FreeSpinChance, 1.0 / 250, 1.0 / 150);
        }
    }

    [Fact]
    public void The_filler_weights_alone_pay_out_far_more_than_they_take()
    {
        var machine = ZDSlotsMachineCatalog.Find(23)!;
        // Neutral tuning in every mode leaves the draws to the weights alone; the return must then
        // exceed 3, or 300 % of the bets.
        var untuned = new ZDSlotsSpinEvaluator(machine.CreateInitialized(), _ => ZDSlotsOutcomeTuning.Neutral);

        var report = ZDSlotsSpinSimulator.Run(machine.Name, untuned, 20_000, 5);

        Assert.True(report.ReturnToPlayer > 3, $"untuned return {report.ReturnToPlayer:P1}");
    }

    /// <summary>One machine that returns too much from its draws (damped) and one that returns too little (losses redrawn).</summary>
    [Theory]
    [InlineData(23, false)]
    [InlineData(5, true)]
    public void The_calibrator_solves_a_tuning_that_returns_the_target(int gameId, bool redrawsLosses)
    {
        var machine = ZDSlotsMachineCatalog.Find(gameId)!;

        var tunings = ZDSlotsOutcomeCalibrator.Calibrate(machine, 100_000, 11);
        // Seed 12 instead of 11 measures the tuning on other draws than those it was solved from.
        // Modes the calibrator left out run neutral.
        var report = ZDSlotsSpinSimulator.Run(machine.Name, new ZDSlotsSpinEvaluator(machine.CreateInitialized(), mode => tunings.GetValueOrDefault(mode, ZDSlotsOutcomeTuning.Neutral)), 40_000, 12);

        var normal = tunings[SlotsGameMode.NormalSpin];
        // The two corrections exclude each other here: a machine that returns too little gets a
        // loss acceptance below 1 and no damping, one that returns too much gets damping and keeps
        // its losses.
        Assert.Equal(redrawsLosses, normal.LossAcceptance < 1);
        Assert.Equal(redrawsLosses, normal.WinDamping == 0);
        AssertNearTarget(report);
    }

    [Theory]
    [InlineData(true, 0, 1.0)]
    [InlineData(false, 0, 0.5)]
    [InlineData(true, 20, 0.5)]
    [InlineData(true, 60, 0.25)]
    public void Damping_halves_the_keep_chance_of_a_win_of_the_scale_per_unit(bool wins, int pay, double keep)
    {
        var tuning = new ZDSlotsOutcomeTuning(0.5, 1);

        // A loss is kept at the loss acceptance, 0.5. The winning rows fit 1 / (1 + pay / 20): pay
        // 0 gives 1, 20 gives 0.5 and 60 gives 0.25.
        Assert.Equal(keep, tuning.KeepChance(wins, pay, 1), 12);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1.5, 0)]
    [InlineData(double.NaN, 0)]
    [InlineData(1, -1)]
    [InlineData(1, double.PositiveInfinity)]
    public void Tunings_outside_their_ranges_are_refused(double lossAcceptance, double winDamping)
    {
        // NaN has its own row because comparisons such as NaN < 0 and NaN > 1 are both false, so a
        // plain range check can let it through.
        Assert.Throws<ArgumentOutOfRangeException>(() => new ZDSlotsOutcomeTuning(lossAcceptance, winDamping));
    }

    private static void AssertNearTarget(ZDSlotsSimulationReport report)
    {
        // Four standard errors allow for chance, the constant for the tuning: an error of 0.01
        // gives a band of 4 × 0.01 + 0.02 = 0.06 either way.
        var band = 4 * report.ReturnStandardError + CalibrationTolerance;
        Assert.True(Math.Abs(report.ReturnToPlayer - ZDSlotsOutcomeCalibrator.TargetReturn) <= band,
            $"{report.Machine} returns {report.ReturnToPlayer:P2}, not within {band:P2} of the target");
    }
}
