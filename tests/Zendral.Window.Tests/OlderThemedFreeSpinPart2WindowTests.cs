using Zendral.Game;
using Zendral.Game.WinShow;
using Zendral.GameCustom;
using Zendral.Slots;
using Zendral.Testing.Game;
using Zendral.UI;
using static Zendral.Window.Tests.Pixels;

namespace Zendral.Window.Tests;

/// <summary>
/// One free spin of each staged-bonus machine in the real game's window, at the height of its feature, in both
/// languages: the screenshot is taken when the feature's effects stand over the stopped reels (the sushi served
/// and marked on Ruvododu Ruvud).
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class OlderThemedFreeSpinPart2WindowTests
{
    /// <summary>How long a feature may take to reach its height in the window; a loaded machine draws slowly, so minutes.</summary>
    private static readonly TimeSpan s_budget = TimeSpan.FromMinutes(3);

    [Theory]
    [InlineData(AssetLanguage._en)]
    [InlineData(AssetLanguage._cht)]
    public void Zozevi_ru_vareds_extra_wilds_spread_from_the_centre_beside_the_hieroglyphs(AssetLanguage language)
    {
        var shot = Path.Combine(Path.GetTempPath(), $"zendral-zozevi-{language}-{Guid.NewGuid():N}.png");
        var states = new List<string>();
        var deadline = DateTime.UtcNow;
        var showing = false;
        var failure = PreloadedGame.RunInMachine(1280, 720, language, 7, (step, room, window) =>
        {
            var machine = (ZDGameMachineZozeviRuVared)room.Proc!.GameMachine!;
            switch (step)
            {
                case 10:
                    deadline = DateTime.UtcNow + s_budget;
                    machine.EnterFreeSpinGame();
                    return true;
                case 40:
                    deal(room, [1, 12], [0, 1, 4, 7, 10]);
                    machine.FreeSpin();
                    return true;
                case < 41:
                    return true;
            }
            if (DateTime.UtcNow > deadline)
            {
                states.Add("out of time");
                return false;
            }
            if (machine.IsSpinning) return true;
            if (!showing)
            {
                showing = true;
                ZDGameMachinePresentation.Of(machine)!.PlayWinShow(true, static () => { });
                return true;
            }
            var emitter = machine.FreeSpinEmitter!;
            if (emitter.ExtraWildSymbols.Count < 2 || step % 10 != 0) return true;
            states.Add($"{emitter.ExtraWildSymbols.Count} extra wilds, {emitter.TriggerReels.Count} reel beams, checker open {emitter.IsCheckerOpen}, hieroglyphs {emitter.Background?.IsHieroglyphsShown}");
            Assert.True(window.TakeScreenshot(shot));
            return false;
        });

        Assert.Equal("", failure);
        Assert.Equal(["2 extra wilds, 2 reel beams, checker open True, hieroglyphs True"], states);
        CheckScreenshot(shot, _ => { });
    }

    [Theory]
    [InlineData(AssetLanguage._en)]
    [InlineData(AssetLanguage._cht)]
    public void Dovevozis_free_symbols_stand_over_the_reels_beside_the_runner(AssetLanguage language)
    {
        var shot = Path.Combine(Path.GetTempPath(), $"zendral-dovevozi-{language}-{Guid.NewGuid():N}.png");
        var states = new List<string>();
        var deadline = DateTime.UtcNow;
        var showing = false;
        var failure = PreloadedGame.RunInMachine(1280, 720, language, 12, (step, room, window) =>
        {
            var machine = (ZDGameMachineBaseball)room.Proc!.GameMachine!;
            switch (step)
            {
                case 10:
                    deadline = DateTime.UtcNow + s_budget;
                    machine.EnterFreeSpinGame();
                    return true;
                case 40:
                    // A free symbol brought at cell 6 (listed), two standing from earlier spins at cells 0 and 14.
                    var symbols = Enumerable.Range(0, 15).Select(loc => (ushort)(0x0101 + loc % 5)).ToArray();
                    (symbols[0], symbols[6], symbols[14]) = ((ushort)0x0205, (ushort)0x0206, (ushort)0x0208);
                    var awards = new ZDSlotsAwardContainer();
                    awards.Add(SlotsPayType.ChangeSymbol, new ZDSlotsAwardCommon01 { Locs = [6] });
                    var line = new ZDSlotsAwardBasicLine();
                    line.AddAward(new ZDSlotsBasicLineAwardData(10, 1, 0x0101, [0, 3, 6]));
                    awards.Add(SlotsPayType.Pay, line);
                    room.Proc.GamePlayData.SetSpinResult(1, 10, new ZDSlotsSymbolPattern { SymbolID = symbols }, awards);
                    room.Proc.GamePlayData.FunStateID = Zendral.FunProc.State.ZDFunStateID.FreeSpin;
                    machine.FreeSpin();
                    return true;
                case < 41:
                    return true;
            }
            if (DateTime.UtcNow > deadline)
            {
                states.Add("out of time");
                return false;
            }
            if (machine.IsSpinning) return true;
            if (!showing)
            {
                showing = true;
                ZDGameMachinePresentation.Of(machine)!.PlayWinShow(true, static () => { });
                return true;
            }
            if (machine.FreeSymbolEmitter is not { Count: 3, ActiveEffectCount: > 0 } emitter || step % 10 != 0) return true;
            states.Add($"{emitter.Count} free symbols, runner {machine.Runner.IsShown}");
            Assert.True(window.TakeScreenshot(shot));
            return false;
        });

        Assert.Equal("", failure);
        Assert.Equal(["3 free symbols, runner True"], states);
        CheckScreenshot(shot, _ => { });
    }

    [Theory]
    [InlineData(AssetLanguage._en)]
    [InlineData(AssetLanguage._cht)]
    public void The_panda_wakes_beside_the_reels_when_the_free_spins_begin(AssetLanguage language)
    {
        var shot = Path.Combine(Path.GetTempPath(), $"zendral-panda-{language}-{Guid.NewGuid():N}.png");
        var states = new List<string>();
        var deadline = DateTime.UtcNow;
        var failure = PreloadedGame.RunInMachine(1280, 720, language, 11, (step, room, window) =>
        {
            var machine = (ZDGameMachineVarAvidUveza)room.Proc!.GameMachine!;
            if (step < 10) return true;
            if (step == 10)
            {
                deadline = DateTime.UtcNow + s_budget;
                states.Add($"awake {machine.IsPandaAwake}");
                machine.EnterFreeSpinGame();
                return true;
            }
            if (DateTime.UtcNow > deadline)
            {
                states.Add("out of time");
                return false;
            }
            // The panda's intro grows it over half a second; the picture is taken once it stands whole.
            if (!machine.IsPandaAwake || machine.Panda.SceneObject is not { } panda || panda.Transform.LocalScale.X < 0.999f || step % 10 != 0) return true;
            states.Add($"awake {machine.IsPandaAwake}");
            Assert.True(window.TakeScreenshot(shot));
            return false;
        });

        Assert.Equal("", failure);
        Assert.Equal(["awake False", "awake True"], states);
        CheckScreenshot(shot, _ => { });
    }

    [Theory]
    [InlineData(AssetLanguage._en)]
    [InlineData(AssetLanguage._cht)]
    public void Ruvododu_ruvuds_chef_serves_the_sushi_onto_their_plates_after_the_stop(AssetLanguage language)
    {
        var shot = Path.Combine(Path.GetTempPath(), $"zendral-sushi-{language}-{Guid.NewGuid():N}.png");
        var states = new List<string>();
        var deadline = DateTime.UtcNow;
        var sawPlaceholder = false;
        var failure = PreloadedGame.RunInMachine(1280, 720, language, 14, (step, room, window) =>
        {
            var machine = (ZDGameMachineRuvododuRuvud)room.Proc!.GameMachine!;
            switch (step)
            {
                case 10:
                    deadline = DateTime.UtcNow + s_budget;
                    machine.EnterFreeSpinGame();
                    return true;
                case 40:
                    // Sushi on cells 4, 7 and 10 of the middle reels, served by the chef.
                    var symbols = Enumerable.Range(0, 15).Select(loc => (ushort)(0x0106 + loc % 5)).ToArray();
                    (symbols[4], symbols[7], symbols[10]) = ((ushort)0x0101, (ushort)0x0103, (ushort)0x0105);
                    var awards = new ZDSlotsAwardContainer();
                    awards.Add(SlotsPayType.ChangeSymbol, new ZDSlotsAwardCommon01 { Locs = [4, 7, 10] });
                    room.Proc.GamePlayData.SetSpinResult(1, 0, new ZDSlotsSymbolPattern { SymbolID = symbols }, awards);
                    room.Proc.GamePlayData.FunStateID = Zendral.FunProc.State.ZDFunStateID.FreeSpin;
                    machine.FreeSpin();
                    return true;
                case < 41:
                    return true;
            }
            if (DateTime.UtcNow > deadline)
            {
                states.Add("out of time");
                return false;
            }
            sawPlaceholder |= machine.IsSpinning && room.Proc.GamePlayData.Symbols.SymbolID[7] == Zendral.Slots.RuvododuRuvud.RuvododuRuvudSymbolID.FSEvent;
            if (machine.SushiEmitter is not { MarkCount: 3 } emitter || step % 5 != 0) return true;
            states.Add($"{emitter.Sushi.Count} sushi on plates {emitter.Sushi.All(static s => s.IsPlateShown)}, chef {machine.Chef.IsShown}, reel hint {emitter.EventReelHint is not null}, placeholder {sawPlaceholder}");
            Assert.True(window.TakeScreenshot(shot));
            return false;
        });

        Assert.Equal("", failure);
        Assert.Equal(["3 sushi on plates True, chef True, reel hint True, placeholder True"], states);
        CheckScreenshot(shot, _ => { });
    }

    private static void deal(HeadlessRoom room, byte[] extraWilds, byte[] lineCells)
    {
        var symbols = Enumerable.Range(0, 15).Select(loc => (ushort)(0x0101 + loc % 5)).ToArray();
        foreach (var loc in extraWilds) symbols[loc] = 0x0201;
        var awards = new ZDSlotsAwardContainer();
        awards.Add(SlotsPayType.ChangeSymbol, new ZDSlotsAwardCommon01 { SymbolID = 0x0201, Locs = extraWilds });
        var line = new ZDSlotsAwardBasicLine();
        line.AddAward(new ZDSlotsBasicLineAwardData(10, 1, 0x0101, lineCells));
        awards.Add(SlotsPayType.Pay, line);
        room.Proc!.GamePlayData.SetSpinResult(1, 10, new ZDSlotsSymbolPattern { SymbolID = symbols }, awards);
        room.Proc.GamePlayData.FunStateID = Zendral.FunProc.State.ZDFunStateID.FreeSpin;
    }
}
