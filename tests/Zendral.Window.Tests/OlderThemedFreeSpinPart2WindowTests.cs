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
        var showing = false;
        var failure = runFreeSpin<ZDGameMachineZozeviRuVared>(language, 7, states, static (room, _) => deal(room, [1, 12], [0, 1, 4, 7, 10]), (step, _, machine, window) =>
        {
            if (!hasShownTheWin(machine, ref showing)) return true;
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
        var showing = false;
        var failure = runFreeSpin<ZDGameMachineBaseball>(language, 12, states, static (room, _) =>
        {
            // A free symbol brought at cell 6 (listed), two standing from earlier spins at cells 0 and 14.
            var symbols = Enumerable.Range(0, 15).Select(loc => (ushort)(0x0101 + loc % 5)).ToArray();
            (symbols[0], symbols[6], symbols[14]) = ((ushort)0x0205, (ushort)0x0206, (ushort)0x0208);
            var awards = new ZDSlotsAwardContainer();
            awards.Add(SlotsPayType.ChangeSymbol, new ZDSlotsAwardCommon01 { Locs = [6] });
            var line = new ZDSlotsAwardBasicLine();
            line.AddAward(new ZDSlotsBasicLineAwardData(10, 1, 0x0101, [0, 3, 6]));
            awards.Add(SlotsPayType.Pay, line);
            dealt(room, symbols, awards, 10);
        }, (step, _, machine, window) =>
        {
            if (!hasShownTheWin(machine, ref showing)) return true;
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
        var sawPlaceholder = false;
        var failure = runFreeSpin<ZDGameMachineRuvododuRuvud>(language, 14, states, static (room, _) =>
        {
            // Sushi on cells 4, 7 and 10 of the middle reels, served by the chef.
            var symbols = Enumerable.Range(0, 15).Select(loc => (ushort)(0x0106 + loc % 5)).ToArray();
            (symbols[4], symbols[7], symbols[10]) = ((ushort)0x0101, (ushort)0x0103, (ushort)0x0105);
            var awards = new ZDSlotsAwardContainer();
            awards.Add(SlotsPayType.ChangeSymbol, new ZDSlotsAwardCommon01 { Locs = [4, 7, 10] });
            dealt(room, symbols, awards, 0);
        }, (step, room, machine, window) =>
        {
            sawPlaceholder |= machine.IsSpinning && room.Proc!.GamePlayData.Symbols.SymbolID[7] == Zendral.Slots.RuvododuRuvud.RuvododuRuvudSymbolID.FSEvent;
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
        dealt(room, symbols, awards, 10);
    }

    /// <summary>The room's next free spin as the server would deal it: the symbols, their awards and the win.</summary>
    private static void dealt(HeadlessRoom room, ushort[] symbols, ZDSlotsAwardContainer awards, ulong win)
    {
        room.Proc!.GamePlayData.SetSpinResult(1, win, new ZDSlotsSymbolPattern { SymbolID = symbols }, awards);
        room.Proc.GamePlayData.FunStateID = Zendral.FunProc.State.ZDFunStateID.FreeSpin;
    }

    /// <summary>
    /// Machine <paramref name="gameID"/> in the window, played to one free spin: its free spins entered at step 10 and
    /// the spin dealt by <paramref name="deal"/> and turned at step 40; every step after goes to <paramref name="atHeight"/>
    /// until it answers false (its screenshot taken) or the budget runs out, "out of time" in <paramref name="states"/>.
    /// </summary>
    private static string runFreeSpin<TMachine>(AssetLanguage language, ushort gameID, List<string> states, Action<HeadlessRoom, TMachine> deal,
        Func<int, HeadlessRoom, TMachine, Engine.Hosting.IHostWindow, bool> atHeight) where TMachine : ZDGameReelMachine
    {
        var deadline = DateTime.UtcNow;
        return PreloadedGame.RunInMachine(1280, 720, language, gameID, (step, room, window) =>
        {
            var machine = (TMachine)room.Proc!.GameMachine!;
            switch (step)
            {
                case 10:
                    deadline = DateTime.UtcNow + s_budget;
                    machine.EnterFreeSpinGame();
                    return true;
                case 40:
                    deal(room, machine);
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
            return atHeight(step, room, machine, window);
        });
    }

    /// <summary>Once the reels stopped, the win show is started the first time; true from the step after it on.</summary>
    private static bool hasShownTheWin(ZDGameReelMachine machine, ref bool showing)
    {
        if (machine.IsSpinning) return false;
        if (showing) return true;
        showing = true;
        ZDGameMachinePresentation.Of(machine)!.PlayWinShow(true, static () => { });
        return false;
    }
}
