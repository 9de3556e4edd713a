using Zendral.Slots;

namespace Zendral.Server.Slots;

/// <summary>
/// The outcome tuning of every machine's normal and free spins, solved by <see cref="ZDSlotsOutcomeCalibrator"/>
/// ("rtp calibrate" of the bench program prints this table); modes it does not name keep every draw.
/// </summary>
public static class ZDSlotsOutcomeTable
{
    private static readonly Dictionary<(int GameId, SlotsGameMode Mode), ZDSlotsOutcomeTuning> Tunings = new()
    {
        [(1, SlotsGameMode.NormalSpin)] = new(0.951607, 0), // FishingSea
        [(1, SlotsGameMode.FreeSpin)] = new(1, 0), // FishingSea
        [(2, SlotsGameMode.NormalSpin)] = new(1, 0.267579), // FishingBass
        [(2, SlotsGameMode.FreeSpin)] = new(1, 0), // FishingBass
        [(3, SlotsGameMode.NormalSpin)] = new(1, 0.22835), // FishingLake
        [(3, SlotsGameMode.FreeSpin)] = new(1, 0.085693), // FishingLake
        [(4, SlotsGameMode.NormalSpin)] = new(1, 0.0507), // ReraroRuda
        [(5, SlotsGameMode.NormalSpin)] = new(0.655372, 0), // RazevuVaroRuzedure
        [(6, SlotsGameMode.NormalSpin)] = new(1, 0.890737), // VuvizuvAzevu
        [(6, SlotsGameMode.FreeSpin)] = new(1, 0.612285), // VuvizuvAzevu
        [(7, SlotsGameMode.NormalSpin)] = new(1, 0.371234), // ZozeviRuVared
        [(7, SlotsGameMode.FreeSpin)] = new(1, 0.154268), // ZozeviRuVared
        [(8, SlotsGameMode.NormalSpin)] = new(1, 0.568846), // ViraruvErareva
        [(8, SlotsGameMode.FreeSpin)] = new(1, 0.318553), // ViraruvErareva
        [(9, SlotsGameMode.NormalSpin)] = new(1, 0.427549), // ZazirezEdoru02
        [(9, SlotsGameMode.FreeSpin)] = new(1, 0.10951), // ZazirezEdoru02
        [(11, SlotsGameMode.NormalSpin)] = new(1, 0.475145), // VarAvidUveza
        [(11, SlotsGameMode.FreeSpin)] = new(1, 0.163044), // VarAvidUveza
        [(12, SlotsGameMode.NormalSpin)] = new(1, 0.162463), // Dovevozi
        [(12, SlotsGameMode.FreeSpin)] = new(1, 0), // Dovevozi
        [(13, SlotsGameMode.NormalSpin)] = new(1, 0.292094), // Zuzav8Fruit
        [(14, SlotsGameMode.NormalSpin)] = new(0.964074, 0), // RuvododuRuvud
        [(14, SlotsGameMode.FreeSpin)] = new(1, 0), // RuvododuRuvud
        [(15, SlotsGameMode.NormalSpin)] = new(1, 0.723542), // DedurarEziNewYear
        [(15, SlotsGameMode.FreeSpin)] = new(1, 0.593126), // DedurarEziNewYear
        [(16, SlotsGameMode.NormalSpin)] = new(1, 0.383585), // VirEzizudIrer
        [(16, SlotsGameMode.FreeSpin)] = new(1, 0.327211), // VirEzizudIrer
        [(17, SlotsGameMode.NormalSpin)] = new(1, 0.691494), // DedurarEziRespin01
        [(17, SlotsGameMode.FreeSpin)] = new(1, 0.408685), // DedurarEziRespin01
        [(18, SlotsGameMode.NormalSpin)] = new(1, 0.198677), // Dizarod
        [(18, SlotsGameMode.FreeSpin)] = new(1, 0.26016), // Dizarod
        [(19, SlotsGameMode.NormalSpin)] = new(1, 0.159815), // DorAvAreduv
        [(19, SlotsGameMode.FreeSpin)] = new(1, 0.07087), // DorAvAreduv
        [(20, SlotsGameMode.NormalSpin)] = new(1, 0.333297), // ZavavIrezure
        [(20, SlotsGameMode.FreeSpin)] = new(1, 0.261221), // ZavavIrezure
        [(21, SlotsGameMode.NormalSpin)] = new(1, 0.226183), // ZavuvEzAvazuzodor
        [(21, SlotsGameMode.FreeSpin)] = new(1, 0.407296), // ZavuvEzAvazuzodor
        [(22, SlotsGameMode.NormalSpin)] = new(1, 0.290173), // Mahjong
        [(23, SlotsGameMode.NormalSpin)] = new(1, 0.607613), // DURIZFruit
        [(23, SlotsGameMode.FreeSpin)] = new(1, 0.499142), // DURIZFruit
        [(24, SlotsGameMode.NormalSpin)] = new(1, 0.654148), // DURIZSpinUntilYouLose
        [(24, SlotsGameMode.FreeSpin)] = new(1, 0.82659), // DURIZSpinUntilYouLose
        [(25, SlotsGameMode.NormalSpin)] = new(1, 0.667818), // DURIZNeon
        [(25, SlotsGameMode.FreeSpin)] = new(1, 0.530395), // DURIZNeon
        [(26, SlotsGameMode.NormalSpin)] = new(1, 0.692169), // DURIZRespin
        [(26, SlotsGameMode.FreeSpin)] = new(1, 0.413973), // DURIZRespin
        [(27, SlotsGameMode.NormalSpin)] = new(1, 0.313695), // Vivoz
        [(27, SlotsGameMode.FreeSpin)] = new(1, 0.189347), // Vivoz
        [(28, SlotsGameMode.NormalSpin)] = new(1, 0.307987), // VadAdav
        [(28, SlotsGameMode.FreeSpin)] = new(1, 0.208903), // VadAdav
    };

    /// <summary>The tuning of each mode of the machine whose configuration this is.</summary>
    public static Func<SlotsGameMode, ZDSlotsOutcomeTuning> For(ZDSlotsGameConfigBase config)
    {
        var gameId = ZDSlotsMachineCatalog.Find(config)?.GameId ?? 0;
        return mode => Tunings.GetValueOrDefault((gameId, mode), ZDSlotsOutcomeTuning.Neutral);
    }
}
