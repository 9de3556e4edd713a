using Zendral.Client.Tests.Game.WinShow;
using Zendral.Effects.Respin;
using Zendral.Game;
using Zendral.Game.WinShow;
using Zendral.GameCustom;
using Zendral.Slots;

namespace Zendral.Client.Tests.Game.Machine.Custom;

/// <summary>
/// The free-spin respins of the one-line respin machine (17) and the DURIZ respin machine (26) on headless rooms with
/// the content pack: where the respin symbol is laid, the respin show's times and its middle-reel respin, the spin
/// of kind 3 that leaves the middle reel alone, the neon and the multiplier flight.
/// </summary>
public sealed class OneLineRespinTests
{
    private const ushort Respin = 0x010A, Dollar = 0x0109, Wild6x = 0x0203, Wild10x = 0x0202, Wild2x = 0x0205;

    public enum Award { None, FreeSpinCount, CellList }

    /// <summary>Game id; the award naming the respin and its cells → what the middle reel shows until its respin.</summary>
    public static TheoryData<ushort, Award, byte[], ushort[]> Laid => new()
    {
        { 17, Award.FreeSpinCount, [4], [0, Respin, 0] },
        { 26, Award.CellList, [3, 4, 5], [Respin, Respin, Respin] },
        // An award of the other machine's kind names no respin.
        { 17, Award.CellList, [4], [Dollar, Wild6x, Dollar] },
        { 26, Award.FreeSpinCount, [4], [Dollar, Wild6x, Dollar] },
        { 17, Award.None, [], [Dollar, Wild6x, Dollar] },
    };

    [Theory]
    [MemberData(nameof(Laid))]
    public void A_respin_lays_its_symbol_on_the_middle_reel_while_the_servers_pattern_keeps_the_wild(ushort gameID, Award award, byte[] cells, ushort[] middle)
    {
        using var room = OlderMachinesFreeSpinShowTests.Room(gameID);
        deal(room, award, cells);

        room.Proc.GameMachine!.UpdateSymbolPattern();

        Assert.Equal(middle, room.Proc.GamePlayData.Symbols.SymbolID.AsSpan(3, 3).ToArray());
        Assert.Equal(Wild6x, room.Proc.GamePlayData.OriginalSymbols.SymbolID[4]);
    }

    /// <summary>Game id; the award; whether a line won → the show's steps; when the second begins (the respin's: 3.5 s and the middle reel's turn).</summary>
    public static TheoryData<ushort, Award, bool, string[], double, double> Shows => new()
    {
        { 17, Award.FreeSpinCount, false, ["ZDWinShowRespin", "ZDWinShowIdle", "end"], 3.5, 3.5 + ReelTurnBudgetSec },
        { 26, Award.CellList, true, ["ZDWinShowRespin", "ZDWinShowAllSymbolsAndMultipliers"], 3.5, 3.5 + ReelTurnBudgetSec },
        // Neither lines nor a match: a 500 ms rest.
        { 17, Award.None, false, ["ZDWinShowIdle", "end"], 0.5, 0.6 },
    };

    /// <summary>The longest a free spin's single reel turns at the free-spin timings.</summary>
    private const double ReelTurnBudgetSec = 2.5;

    [Theory]
    [MemberData(nameof(Shows))]
    public void A_respin_show_lights_its_cells_and_respins_the_middle_reel_onto_the_servers_wild(ushort gameID, Award award, bool line, string[] steps, double from, double to)
    {
        using var room = OlderMachinesFreeSpinShowTests.Room(gameID);
        deal(room, award, award == Award.CellList ? [3, 4, 5] : [4], line);
        var machine = (ZDGameMachineOneLineRespin)room.Proc.GameMachine!;
        machine.UpdateSymbolPattern();

        var shown = OlderMachinesFreeSpinShowTests.play(room);

        Assert.Equal(steps, shown.Take(steps.Length).Select(name));
        Assert.InRange(at(shown[1]), from, to);
        if (award == Award.None) return;
        // The middle reel has turned onto the server's wild and the neon shows.
        Assert.Equal(Wild6x, room.Proc.GamePlayData.Symbols.SymbolID[4]);
        Assert.Equal(Wild6x, machine.Reels.GetCurrentSymbol(4)?.Item?.ID);
        Assert.True(machine.RespinEffects!.Neon is { IsShowing: true });
    }

    [Fact]
    public void The_neon_starts_2_s_into_the_respin_show_and_the_middle_reel_turns_after_3_5_s()
    {
        using var room = OlderMachinesFreeSpinShowTests.Room(17);
        deal(room, Award.FreeSpinCount, [4]);
        var machine = (ZDGameMachineOneLineRespin)room.Proc.GameMachine!;
        machine.UpdateSymbolPattern();
        var presentation = ZDGameMachinePresentation.Of(machine)!;
        Zendral.Utility.ZDUtilityTimer.UpdateTimerNowForRotate();
        presentation.PlayWinShow(true, () => { });
        double? neonAt = null, turnedAt = null;
        for (var frame = 0; frame < 200; frame++)
        {
            Zendral.Utility.ZDUtilityTimer.UpdateTimerNowForRotate();
            room.Frame();
            var t = (frame + 1) * RoomHarness.FrameSeconds;
            if (neonAt is null && machine.RespinEffects!.Neon is not null) neonAt = t;
            if (turnedAt is null && machine.IsSpinning) turnedAt = t;
        }

        Assert.InRange(neonAt!.Value, 2.0, 2.1);
        Assert.InRange(turnedAt!.Value, 3.5, 3.6);
    }

    [Fact]
    public void A_kind_3_free_spin_turns_the_outer_reels_only_and_the_neon_goes_1_s_after_it()
    {
        using var room = OlderMachinesFreeSpinShowTests.Room(17);
        var machine = (ZDGameMachineOneLineRespin)room.Proc.GameMachine!;
        deal(room, Award.None, []);
        machine.UpdateSymbolPattern();
        var middleBefore = machine.Reels.GetCurrentSymbol(4)?.Item?.ID;
        machine.RespinEffects!.PlayRespinNeon(true);
        var completed = 0;
        machine.GameEvent.Attach_SpinComplete(() => completed++);
        // Whatever the pattern holds for the middle reel, it stays as shown.
        var symbols = Enumerable.Repeat(Dollar, 9).ToArray();
        symbols[4] = Wild2x;
        room.Proc.GamePlayData.SetSpinResult(1, 0, new ZDSlotsSymbolPattern { SymbolID = symbols }, new ZDSlotsAwardContainer());
        room.Proc.GamePlayData.FreeSpinData.FreeSpinType = ZDGameMachineOneLineRespin.RespinSpinType;

        // No respin came before this spin of kind 3: the middle reel still stays as shown (with a log line).
        machine.FreeSpin();
        for (var frame = 0; frame < 600 && completed == 0; frame++) room.Frame();
        var stoppedAt = 0;
        for (; stoppedAt < 60 && machine.RespinEffects.Neon is not null; stoppedAt++) room.Frame();

        Assert.Equal(1, completed);
        Assert.Equal(middleBefore, machine.Reels.GetCurrentSymbol(4)?.Item?.ID);
        Assert.Equal(Dollar, machine.Reels.GetCurrentSymbol(1)?.Item?.ID);
        Assert.InRange(stoppedAt * RoomHarness.FrameSeconds, 0.95, 1.1);
    }

    /// <summary>The multiplier wilds on the cells → the bursts, in order.</summary>
    public static TheoryData<(int Cell, ushort ID)[], byte[], (byte, int)[]> Flights => new()
    {
        { [(4, Wild10x)], [4], [(4, 10)] },
        { [(1, Wild2x), (4, Wild6x)], [1, 4], [(1, 2), (4, 6)] },
        // A cell without a multiplier wild sends nothing; the others still fly.
        { [(4, Wild6x)], [1, 4], [(4, 6)] },
    };

    [Theory]
    [MemberData(nameof(Flights))]
    public void The_multiplier_flight_bursts_each_wild_in_cell_order_and_completes_once_after_one_wait((int Cell, ushort ID)[] wilds, byte[] cells, (byte, int)[] bursts)
    {
        using var room = OlderMachinesFreeSpinShowTests.Room(26);
        var machine = (ZDGameMachineOneLineRespin)room.Proc.GameMachine!;
        var symbols = Enumerable.Repeat(Dollar, 9).ToArray();
        foreach (var (cell, id) in wilds) symbols[cell] = id;
        room.Proc.GamePlayData.SetSpinResult(1, 0, new ZDSlotsSymbolPattern { SymbolID = symbols }, new ZDSlotsAwardContainer());
        var completions = 0;
        var presentation = ZDGameMachinePresentation.Of(machine)!;

        presentation.EffectEvent.NotifyRequest_WinSymbolMultiplier(cells, () => completions++);
        var frames = 0;
        for (; frames < 120 && completions == 0; frames++) room.Frame();
        room.Frames(30);

        Assert.Equal(bursts, machine.RespinEffects!.LastBursts);
        Assert.Equal(1, completions);
        Assert.InRange(frames * RoomHarness.FrameSeconds, ZDRespinEffects.BurstStartDelaySec + ZDRespinEffects.BurstPositionDurationSec - 0.05, 1.0);
        Assert.Equal(1, machine.RespinEffects.ArrivalCount);
        // The machine's arrival look bursts at the spot the copies flew to.
        var arrival = machine.RespinEffects.ArrivalLook!;
        Assert.Equal(machine.RespinEffects.ArrivalPosition, arrival.Transform.LocalPosition);
        Assert.True(arrival.Transform.Find("Burst")!.SceneObject.ActiveSelf);
    }

    /// <summary>Game id → the neon is the machine's picture round the middle reel.</summary>
    [Theory]
    [InlineData(17)]
    [InlineData(26)]
    public void The_neon_is_the_machines_own_picture_round_the_middle_reel(ushort gameID)
    {
        using var room = OlderMachinesFreeSpinShowTests.Room(gameID);
        var machine = (ZDGameMachineOneLineRespin)room.Proc.GameMachine!;

        machine.RespinEffects!.PlayRespinNeon(true);
        room.Frames(2);

        var neon = machine.RespinEffects.Neon!;
        Assert.Equal(machine.Reels.GetLocalPosition_SymbolLocID(4), neon.Transform.LocalPosition);
        var picture = neon.GetComponent<Zendral.Engine.UI.Sprite>()!;
        Assert.NotNull(picture.Frame);
        Assert.True(picture.Height > machine.Reels.ItemHeight * 3, "the neon does not reach round the whole reel");
    }

    [Fact]
    public void The_neon_keeps_its_glow_without_restart_and_comes_anew_after_it_went()
    {
        using var room = OlderMachinesFreeSpinShowTests.Room(17);
        var effects = ((ZDGameMachineOneLineRespin)room.Proc.GameMachine!).RespinEffects!;

        effects.PlayRespinNeon(true);
        room.Frames(6);
        var first = effects.Neon!;
        var glow = first.GlowSec;
        effects.PlayRespinNeon(false);
        Assert.Equal(glow, first.GlowSec);
        effects.PlayRespinNeon(true);
        Assert.Equal(0, first.GlowSec);
        effects.StopRespinNeon(1);
        room.Frames(40);
        Assert.Null(effects.Neon);
        effects.PlayRespinNeon(false);

        Assert.NotSame(first, effects.Neon);
        Assert.True(effects.Neon!.IsShowing);
        effects.StopRespinNeon(0);
        effects.StopRespinNeon(0);
    }

    public enum Won { Nothing, Line, MultipliedLine, LineAndFreeSpins, Jackpot, Jackpot2 }

    /// <summary>Game id; what a normal spin won → its steps in order; the jackpot show asked for (0 for none); whether the room is asked for its next state with the lines still lit.</summary>
    public static TheoryData<ushort, Won, string[], int, bool> NormalSpins => new()
    {
        { 17, Won.Nothing, [], 0, false },
        { 17, Won.Line, ["ZDWinShowAllSymbols", "ZDWinShowKeepWinSymbolActived"], 0, true },
        { 26, Won.MultipliedLine, ["ZDWinShowAllSymbolsAndMultipliers", "ZDWinShowKeepWinSymbolActived"], 0, true },
        // Free spins follow: the winning symbols go out before them.
        { 17, Won.LineAndFreeSpins, ["ZDWinShowAllSymbols", "ZDWinShowStopAllSymbols"], 0, false },
        // A jackpot shows alone, whatever lines came with it.
        { 17, Won.Jackpot, ["ZDWinShowJackpotByBigWinShowID"], BigWinShowDefaultID.Jackpot1, false },
        { 26, Won.Jackpot2, ["ZDWinShowJackpotByBigWinShowID"], BigWinShowDefaultID.Jackpot2, false },
    };

    [Theory]
    [MemberData(nameof(NormalSpins))]
    public void A_normal_spins_show_is_a_jackpot_alone_or_its_lines_kept_lit_unless_free_spins_follow(ushort gameID, Won won, string[] steps, int jackpotShow, bool keptLit)
    {
        using var room = OlderMachinesFreeSpinShowTests.Room(gameID);
        dealNormal(room, won);
        var machine = (ZDGameMachineOneLineRespin)room.Proc.GameMachine!;
        machine.UpdateSymbolPattern();
        var presentation = ZDGameMachinePresentation.Of(machine)!;
        var askedFor = 0;
        room.Proc.GameEvent.Attach_DoJackpotWinShow((id, _, _) => askedFor = id);
        var asked = false;

        presentation.PlayWinShow(false, () => asked = true);
        var parsed = new[] { presentation.WinShowManager.CurrentShow }.Concat(presentation.WinShowManager.QueuedShows).OfType<ZDWinShowBase>()
            .Select(static show => show.GetType().Name).ToArray();
        for (var frame = 0; frame < 300 && !asked; frame++)
        {
            Zendral.Utility.ZDUtilityTimer.UpdateTimerNowForRotate();
            room.Frame();
        }

        Assert.Equal(steps, parsed);
        Assert.Equal(jackpotShow, askedFor);
        Assert.Equal(jackpotShow == 0, asked);
        Assert.Equal(keptLit, presentation.WinShowManager.CurrentShow is ZDWinShowKeepWinSymbolActived);
    }

    private static string name(string step) => step[..step.IndexOf('@')];

    private static double at(string step) => double.Parse(step[(step.IndexOf('@') + 1)..], System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>A normal spin with dollars on every cell (a Wild6x on cell 4 for a multiplied line) and the awards of what it won.</summary>
    private static void dealNormal(RoomHarness room, Won won)
    {
        var symbols = Enumerable.Repeat(Dollar, 9).ToArray();
        if (won == Won.MultipliedLine) symbols[4] = Wild6x;
        var awards = new ZDSlotsAwardContainer();
        if (won is not Won.Nothing)
        {
            // A small line: a big win's show would hold the count.
            var win = new ZDSlotsAwardBasicLine();
            win.AddAward(new ZDSlotsBasicLineAwardData(2, 0, Dollar, [1, 4, 7]));
            awards.Add(SlotsPayType.Pay, win);
        }
        if (won == Won.LineAndFreeSpins) awards.Add(SlotsPayType.FreeSpin, new ZDSlotsAwardBasicFreeSpin { WinLocs = [1, 4, 7] });
        if (won == Won.Jackpot) awards.Add(SlotsPayType.Jackpot, new ZDSlotsAwardJackpot { WinLocs = [1, 4, 7] });
        if (won == Won.Jackpot2) awards.Add(SlotsPayType.Jackpot2, new ZDSlotsAwardJackpot { WinLocs = [1, 4, 7] });
        room.Proc.GamePlayData.SetSpinResult(1, won == Won.Nothing ? 0UL : 2UL, new ZDSlotsSymbolPattern { SymbolID = symbols }, awards);
    }

    /// <summary>A free spin whose middle reel holds Wild6x between dollars (a line of dollars with it when asked), with the award naming the cells.</summary>
    private static void deal(RoomHarness room, Award award, byte[] cells, bool line = false)
    {
        var symbols = Enumerable.Repeat(Dollar, 9).ToArray();
        symbols[4] = Wild6x;
        var awards = new ZDSlotsAwardContainer();
        if (award == Award.FreeSpinCount) awards.Add(SlotsPayType.ChangeSymbol, new ZDSlotsAwardAddFreeSpinCount { WinLocs = cells });
        if (award == Award.CellList) awards.Add(SlotsPayType.ChangeSymbol, new ZDSlotsAwardCommon01 { Locs = cells });
        if (line)
        {
            var win = new ZDSlotsAwardBasicLine();
            win.AddAward(new ZDSlotsBasicLineAwardData(18, 0, Dollar, [1, 4, 7]));
            awards.Add(SlotsPayType.Pay, win);
        }
        room.Proc.GamePlayData.SetSpinResult(1, line ? 18UL : 0, new ZDSlotsSymbolPattern { SymbolID = symbols }, awards);
    }
}
