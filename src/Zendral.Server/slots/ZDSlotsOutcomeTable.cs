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
        [(1, SlotsGameMode.NormalSpin)] = new(0.9662, 0), // FishingSea, solved on long runs with its caught fish (see the README)
        [(1, SlotsGameMode.FreeSpin)] = new(1, 4.6), // FishingSea
        [(2, SlotsGameMode.NormalSpin)] = new(1, 1.6421), // FishingBass, solved on long runs with its caught fish (see the README)
        [(2, SlotsGameMode.FreeSpin)] = new(1, 6), // FishingBass
        [(3, SlotsGameMode.NormalSpin)] = new(1, 1.13936), // FishingLake, solved on long runs with its caught fish (see the README)
        [(3, SlotsGameMode.FreeSpin)] = new(1, 2), // FishingLake
        [(4, SlotsGameMode.NormalSpin)] = new(1, 0.697305), // ReraroRuda
        [(4, SlotsGameMode.FreeSpin)] = new(1, 0), // ReraroRuda
        [(5, SlotsGameMode.NormalSpin)] = new(0.78416, 0), // RazevuVaroRuzedure
        [(5, SlotsGameMode.FreeSpin)] = new(1, 0), // RazevuVaroRuzedure
        [(6, SlotsGameMode.NormalSpin)] = new(1, 5.83719), // VuvizuvAzevu, solved from 256,000,000 draws (see the README)
        [(6, SlotsGameMode.FreeSpin)] = new(1, 3.875), // VuvizuvAzevu, with its free-spin multipliers
        [(7, SlotsGameMode.NormalSpin)] = new(1, 2.384571), // ZozeviRuVared
        [(7, SlotsGameMode.FreeSpin)] = new(1, 1.69), // ZozeviRuVared, with its extra wilds
        [(8, SlotsGameMode.NormalSpin)] = new(1, 4.024638), // ViraruvErareva
        [(8, SlotsGameMode.FreeSpin)] = new(1, 2.62), // ViraruvErareva, with its free wilds
        [(9, SlotsGameMode.NormalSpin)] = new(1, 2.368739), // ZazirezEdoru02
        [(9, SlotsGameMode.FreeSpin)] = new(1, 1.007094), // ZazirezEdoru02, with its gashapon eggs
        [(11, SlotsGameMode.NormalSpin)] = new(1, 2.948045), // VarAvidUveza
        [(11, SlotsGameMode.FreeSpin)] = new(1, 1.93), // VarAvidUveza, with its free wilds
        [(12, SlotsGameMode.NormalSpin)] = new(1, 1.103964), // Dovevozi
        [(12, SlotsGameMode.FreeSpin)] = new(1, 9), // Dovevozi, with its free symbols
        [(13, SlotsGameMode.NormalSpin)] = new(1, 3.05), // Zuzav8Fruit, with its fever games
        [(13, SlotsGameMode.Zuzav8_FeverGame01)] = new(1, 5.5151), // Zuzav8Fruit: a fever spin returns 1 total bet
        [(13, SlotsGameMode.Zuzav8_FeverGame03)] = new(1, 3.75), // Zuzav8Fruit: a fever spin returns 0.5 total bets
        [(14, SlotsGameMode.NormalSpin)] = new(0.9725, 0), // RuvododuRuvud, solved on long runs with its served sushi (see the README)
        [(14, SlotsGameMode.FreeSpin)] = new(1, 0), // RuvododuRuvud
        [(15, SlotsGameMode.NormalSpin)] = new(1, 2.763102), // DedurarEziNewYear
        [(15, SlotsGameMode.FreeSpin)] = new(1, 2.02), // DedurarEziNewYear, with its wild locks
        [(16, SlotsGameMode.NormalSpin)] = new(1, 2.620221), // VirEzizudIrer
        [(16, SlotsGameMode.FreeSpin)] = new(1, 3.28), // VirEzizudIrer, with its free-spin wilds
        [(17, SlotsGameMode.NormalSpin)] = new(1, 2.319429), // DedurarEziRespin01
        [(17, SlotsGameMode.FreeSpin)] = new(1, 1.135), // DedurarEziRespin01, with its respins
        [(17, SlotsGameMode.FreeSpin2)] = new(1, 3), // DedurarEziRespin01, the spin after a respin, set by hand with the respins
        [(18, SlotsGameMode.NormalSpin)] = new(1, 1.0655), // Dizarod, solved from 256,000,000 draws (see the README)
        [(18, SlotsGameMode.FreeSpin)] = new(1, 2.51), // Dizarod, with its lamp and free wilds
        [(19, SlotsGameMode.NormalSpin)] = new(1, 1.05746), // DorAvAreduv
        [(19, SlotsGameMode.FreeSpin)] = new(1, 2.01), // DorAvAreduv, with its free-spin wilds
        [(20, SlotsGameMode.NormalSpin)] = new(1, 2.188744), // ZavavIrezure
        [(20, SlotsGameMode.FreeSpin)] = new(1, 2.53), // ZavavIrezure, with its plates and multipliers
        [(21, SlotsGameMode.NormalSpin)] = new(1, 1.425785), // ZavuvEzAvazuzodor
        [(21, SlotsGameMode.FreeSpin)] = new(1, 2.86), // ZavuvEzAvazuzodor, with its grown reels
        [(22, SlotsGameMode.NormalSpin)] = new(1, 3.05), // Mahjong, with its fever games
        [(22, SlotsGameMode.Zuzav8_FeverGame01)] = new(1, 5.5151), // Mahjong: a fever spin returns 1 total bet
        [(22, SlotsGameMode.Zuzav8_FeverGame03)] = new(1, 3.75), // Mahjong: a fever spin returns 0.5 total bets
        [(23, SlotsGameMode.NormalSpin)] = new(1, 2.00603), // DURIZFruit, solved from 256,000,000 draws (see the README)
        [(23, SlotsGameMode.FreeSpin)] = new(1, 1.591), // DURIZFruit, with its free-spin multipliers
        [(24, SlotsGameMode.NormalSpin)] = new(1, 2.014125), // DURIZSpinUntilYouLose
        [(24, SlotsGameMode.FreeSpin)] = new(1, 2.766457), // DURIZSpinUntilYouLose
        [(25, SlotsGameMode.NormalSpin)] = new(1, 2.656854), // DURIZNeon
        [(25, SlotsGameMode.FreeSpin)] = new(1, 1.9), // DURIZNeon, with its wild locks
        [(26, SlotsGameMode.NormalSpin)] = new(1, 2.319624), // DURIZRespin
        [(26, SlotsGameMode.FreeSpin)] = new(1, 1.13), // DURIZRespin, with its respins
        [(26, SlotsGameMode.FreeSpin2)] = new(1, 3), // DURIZRespin, the spin after a respin, set by hand with the respins
        [(27, SlotsGameMode.NormalSpin)] = new(1, 2.289877), // Vivoz
        [(27, SlotsGameMode.FreeSpin)] = new(1, 2.669688), // Vivoz, with its free-spin events
        [(28, SlotsGameMode.NormalSpin)] = new(1, 1.996084), // VadAdav
        [(28, SlotsGameMode.FreeSpin)] = new(1, 2.12684), // VadAdav, with its free wilds
    };

    /// <summary>The tuning of each mode of the machine whose configuration this is.</summary>
    public static Func<SlotsGameMode, ZDSlotsOutcomeTuning> For(ZDSlotsGameConfigBase config)
    {
        var gameId = ZDSlotsMachineCatalog.Find(config)?.GameId ?? 0;
        return mode => Tunings.GetValueOrDefault((gameId, mode), ZDSlotsOutcomeTuning.Neutral);
    }
}
