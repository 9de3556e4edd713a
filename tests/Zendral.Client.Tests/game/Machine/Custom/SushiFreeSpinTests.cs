/*
 * Follows a free spin of game 14 from the server's award to the served sushi. The award's cells
 * become events that remember the dealt symbols while the pattern shows a placeholder; once the
 * reels stop, the chef serves the events and only then does the spin complete. The flag
 * HasFreeSpinEnvBuilt decides whether a spin first waits for the sushi bar, so tests about later
 * stages set it by hand. Times are counted by adding a frame's length per room.Frame(), and the
 * two helpers at the end do this for the start and the completion of a spin. One test also checks
 * the free-spin strips of game 12.
 */
using Zendral.Game;
using Zendral.Game.GameReel;
using Zendral.GameCustom;
using Zendral.Slots;
using Zendral.Slots.RuvododuRuvud;

namespace Zendral.Client.Tests.Game.Machine.Custom;

/// <summary>
/// Ruvododu Ruvud's free spins on headless rooms with the content pack: the sushi bar set up before the first free
/// spin, the placeholder on the event cells while the reels turn, and the chef's serving after they stop, on the
/// driven clock.
/// </summary>
public sealed class SushiFreeSpinTests
{
    private const double Frame = Zendral.Client.Tests.Game.RoomHarness.FrameSeconds;
    /// <summary>
    /// Three different basic ids, so that a serving of three covers more than one kind of sushi.
    /// </summary>
    private const ushort Sushi1 = RuvododuRuvudSymbolID.Basic01, Sushi3 = RuvododuRuvudSymbolID.Basic03, Sushi5 = RuvododuRuvudSymbolID.Basic05;

    /// <summary>Cells the award names (none: no award) → the event cells with the server's symbols, and the pattern's cells that show the placeholder.</summary>
    public static TheoryData<byte[]?, string[], byte[]> UpcomingEvents => new()
    {
        { null, [], [] },
        { [4, 7], ["4:261", "7:259"], [4, 7] },
        // Cells outside the grid are left out (logged), the others kept in the award's order.
        { [9, 1, 30], ["9:261", "1:258"], [1, 9] },
    };

    /// <summary>
    /// Distinguishes no award (null result) from an award whose cells are read one by one. For [9,
    /// 1, 30] cell 30 lies outside the 15 cells and is dropped, while 9 and 1 stay.
    /// </summary>
    [Theory]
    [MemberData(nameof(UpcomingEvents))]
    public void The_award_names_the_event_cells_which_show_the_placeholder_while_the_reels_turn(byte[]? cells, string[] events, byte[] placeholders)
    {
        // The ids repeat every five cells, so the expected symbol can be worked out: cell 4 holds
        // 0x0101 + 4 = 261, cell 7 holds 0x0101 + 2 = 259, and cell 9 again 261.
        var symbols = Enumerable.Range(0, 15).Select(loc => (ushort)(0x0101 + loc % 5)).ToArray();
        var awards = new ZDSlotsAwardContainer();
        if (cells is not null) awards.Add(SlotsPayType.ChangeSymbol, new ZDSlotsAwardCommon01 { Locs = cells });

        // Works on the passed array in place: it writes the placeholder into the event cells and
        // returns the symbols that stood there, which would otherwise be lost.
        var found = ZDGameMachineRuvododuRuvud.ParseUpcomingEvent(symbols, awards);

        Assert.Equal(cells is null, found is null);
        Assert.Equal(events, (found ?? []).Select(e => $"{e.LocID}:{e.SymbolID}"));
        // Read back in grid order, which is why the award's [9, 1] appears here as [1, 9] while
        // the events above keep the award's order.
        Assert.Equal(placeholders, Enumerable.Range(0, 15).Where(loc => symbols[loc] == RuvododuRuvudSymbolID.FSEvent).Select(loc => (byte)loc));
    }

    /// <summary>Game id, a symbol the server never deals → which reels' free-spin strips let it pass by (never the normal strips).</summary>
    public static TheoryData<ushort, ushort, bool[]> StripExtras => new()
    {
        { 14, RuvododuRuvudSymbolID.FSEvent, [false, true, true, true, false] },
        { 12, Zendral.Slots.Dovevozi.BaseballSymbolID.WildFs01, [true, true, true, true, true] },
        { 12, Zendral.Slots.Dovevozi.BaseballSymbolID.WildFs04, [true, true, true, true, true] },
    };

    /// <summary>
    /// Checks both where the extra symbols appear and how heavily they weigh. They exist only for
    /// show while the reels turn, so the normal strips must not contain them.
    /// </summary>
    [Theory]
    [MemberData(nameof(StripExtras))]
    public void The_free_spin_strips_let_the_symbols_the_server_never_deals_pass_by_as_often_as_one_average_symbol(ushort gameID, ushort symbolID, bool[] onReels)
    {
        using var room = FishingMachineTests.MachineRoom(gameID);
        var reels = ((ZDGameReelMachine)room.Proc.GameMachine!).Reels;

        // Null when the strip of that reel and mode doesn't hold the symbol.
        ZDGameReelItemData? on(int reel, SpinMode mode) => reels.GetReel(reel)!.GetSpinSymbols(mode)!.GetItemData(symbolID);

        Assert.Equal(onReels, Enumerable.Range(0, 5).Select(reel => on(reel, SpinMode.FreeSpin) is not null));
        Assert.DoesNotContain(Enumerable.Range(0, 5), reel => on(reel, SpinMode.NormalSpin) is not null);
        // Game 12 has four such symbols that share one weight, so they must be taken out and
        // summed together even when the row asks about just one of them.
        ushort[] extras = gameID == 14 ? [RuvododuRuvudSymbolID.FSEvent] : [0x0205, 0x0206, 0x0207, 0x0208];
        foreach (var reel in Enumerable.Range(0, 5).Where(reel => onReels[reel]))
        {
            var strip = reels.GetReel(reel)!.GetSpinSymbols(SpinMode.FreeSpin)!.GetItemDatas();
            var dealt = strip.Where(item => !extras.Contains(item.ID)).ToArray();
            // The extras together weigh as much as the mean of the other items. If those weighed 6
            // and 10, the mean would be 8, and four extras would have to add up to 8, not weigh 8
            // each.
            Assert.Equal(dealt.Average(static item => item.Weight), strip.Where(item => extras.Contains(item.ID)).Sum(static item => item.Weight), 6);
        }
    }

    /// <summary>Whether the machine keeps its sushi effect → how long the first and the second free spin wait before their reels turn (s).</summary>
    public static TheoryData<bool, double, double> SceneBuilds => new()
    {
        { true, 2.5, 0 },
        // Without the effect nothing sets the bar up, but the machine still marks it standing: only the first waits.
        { false, 2.5, 0 },
    };

    /// <summary>
    /// The wait belongs to the first spin only and depends on the machine's flag, not on the
    /// effect: with the effect destroyed the first spin still waits 2.5 s and the flag is still
    /// set, but the chef stays off stage.
    /// </summary>
    [Theory]
    [MemberData(nameof(SceneBuilds))]
    public void The_first_free_spin_of_a_series_waits_for_the_sushi_bar_and_the_next_starts_at_once(bool withEffect, double firstWait, double secondWait)
    {
        using var room = FishingMachineTests.MachineRoom(14);
        var machine = (ZDGameMachineRuvododuRuvud)room.Proc.GameMachine!;
        if (!withEffect)
        {
            // Destroys the effect's scene object and runs a frame, so the removal has taken hold
            // before the first spin is asked for.
            machine.SushiEmitter!.SceneObject.Destroy();
            room.Frame();
        }
        var env = new List<bool>();
        machine.EffectEventCustom.Attach_FreeSpinEnv(env.Add);
        FishingMachineTests.deal(room, [], new ZDSlotsAwardContainer());

        var first = waitForReels(room, machine);
        Assert.True(machine.HasFreeSpinEnvBuilt);
        // The first spin has to complete before the second is requested; otherwise the reels would
        // still be turning and the second wait would read 0 for the wrong reason.
        runUntilSpinComplete(room, machine, 30);
        var second = waitForReels(room, machine);

        Assert.InRange(first, firstWait - Frame, firstWait + 2 * Frame);
        // Waits are whole frames, so an upper bound of half a frame admits only 0: the reels
        // already turn when FreeSpin returns.
        Assert.InRange(second, secondWait, secondWait + Frame / 2);
        // Two spins, but one request to set the bar up.
        Assert.Equal([true], env);
        Assert.Equal(withEffect ? ZDGameMachineRuvododuRuvud.SushiChefState.MakingSushi : ZDGameMachineRuvododuRuvud.SushiChefState.OffStage, machine.SushiChef);
    }

    /// <summary>
    /// Building takes time, taking down doesn't: the hint comes about 1 s after the request, while
    /// LeaveFreeSpinEnv has removed hint, chef and flag by the time it returns.
    /// </summary>
    [Fact]
    public void The_sushi_bar_stands_once_and_comes_down_with_its_chef_and_hint_when_the_free_spins_end()
    {
        using var room = FishingMachineTests.MachineRoom(14);
        var machine = (ZDGameMachineRuvododuRuvud)room.Proc.GameMachine!;
        var emitter = machine.SushiEmitter!;

        machine.EffectEventCustom.NotifyRequest_FreeSpinEnv(true);
        var seconds = 0.0;
        while (emitter.EventReelHint is null && seconds < 3)
        {
            room.Frame();
            seconds += Frame;
        }
        var hint = emitter.EventReelHint;
        // A second request with the bar already standing must not rebuild it; the same hint object
        // after five more frames shows that.
        machine.EffectEventCustom.NotifyRequest_FreeSpinEnv(true);
        room.Frames(5);

        Assert.InRange(seconds, 1 - Frame, 1 + 2 * Frame);
        Assert.Same(hint, emitter.EventReelHint);
        Assert.True(machine.Chef.IsShown);
        machine.LeaveFreeSpinEnv();
        Assert.False(machine.HasFreeSpinEnvBuilt);
        Assert.Null(emitter.EventReelHint);
        Assert.False(machine.Chef.IsShown);
        Assert.Equal(ZDGameMachineRuvododuRuvud.SushiChefState.OffStage, machine.SushiChef);
    }

    /// <summary>With animation or not → when each sushi is made, when each stands on its cell, flash off, win line, marks and the end (s); -1: never.</summary>
    public static TheoryData<bool, double[], double[], double, double, double, double> Servings => new()
    {
        { true, [0.5, 1.0, 1.5], [2.5, 3.0, 3.5], 2.0, 4.0, 5.5, 7.0 },
        { false, [0, 0, 0], [0, 0, 0], -1, -1, -1, 1.5 },
    };

    /// <summary>
    /// Animated, sushi are made 0.5 s apart and each lands 2 s after it was made: 0.5, 1.0, 1.5
    /// become 2.5, 3.0, 3.5. The flash ends 0.5 s after the last is made, the win line starts 0.5 s
    /// after the last lands, and marks and end follow at steps of 1.5 s. Unanimated, everything
    /// lies there at 0 and only the final 1.5 s remain.
    /// </summary>
    [Theory]
    [MemberData(nameof(Servings))]
    public void Three_sushi_are_served_one_by_one_light_up_together_and_are_marked_before_the_serving_ends(bool bAnimation, double[] made, double[] onCell,
        double flashOff, double winLine, double marks, double end)
    {
        using var room = FishingMachineTests.MachineRoom(14);
        var machine = (ZDGameMachineRuvododuRuvud)room.Proc.GameMachine!;
        var emitter = machine.SushiEmitter!;
        // The chef is brought in and set to making sushi first, the state from which a serving
        // later sends him to idle.
        machine.SushiChef_Enter();
        machine.SushiChef_MakeSushi();
        var madeAt = new double[3];
        var onCellAt = new double[3];
        // -1 stands for "not seen yet" and equals the table's mark for "never", so an event that
        // doesn't happen needs no separate handling.
        Array.Fill(madeAt, -1);
        Array.Fill(onCellAt, -1);
        double flashOffAt = -1, winLineAt = -1, marksAt = -1, endAt = -1, chefIdleAt = -1;
        var seconds = 0.0;
        var flashSeen = false;

        machine.EffectEventCustom.NotifyRequest_FreeSpinEvent([new(4, Sushi1), new(7, Sushi3), new(10, Sushi5)], bAnimation, () => endAt = seconds);
        // Records the first time each thing is seen. Sushi are matched by their position in the
        // emitter's list, so the arrays of three hold as long as no more than three are served.
        void look()
        {
            for (var i = 0; i < emitter.Sushi.Count; i++)
            {
                if (madeAt[i] < 0) madeAt[i] = seconds;
                if (onCellAt[i] < 0 && emitter.Sushi[i].IsOnCell) onCellAt[i] = seconds;
            }
            flashSeen |= emitter.IsFlashShown;
            // Being off counts only once the flash has been on; without that condition the time
            // before the first flash would be taken for its end.
            if (flashSeen && flashOffAt < 0 && !emitter.IsFlashShown) flashOffAt = seconds;
            if (chefIdleAt < 0 && machine.SushiChef == ZDGameMachineRuvododuRuvud.SushiChefState.Idle) chefIdleAt = seconds;
            // Waits for all three effects at once, so a line that lights sushi one after another
            // would get the time of the last.
            if (winLineAt < 0 && emitter.ActiveEffectCount == 3) winLineAt = seconds;
            if (marksAt < 0 && emitter.MarkCount == 3) marksAt = seconds;
        }
        // Looks once before any frame, which is how the unanimated row gets its times of 0.
        look();
        while (endAt < 0 && seconds < 10)
        {
            room.Frame();
            seconds += Frame;
            look();
        }

        // The driven clock ends a wait within the frame that crosses it; each later step may come a frame later.
        void near(double expected, double seen, string what) => Assert.True(expected < 0 ? seen < 0 : seen >= expected - 2 * Frame && seen <= expected + 3 * Frame, $"{what}: {seen:F3} s, not {expected} s");
        for (var i = 0; i < 3; i++)
        {
            near(made[i], madeAt[i], $"sushi {i} made");
            near(onCell[i], onCellAt[i], $"sushi {i} on its cell");
        }
        near(flashOff, flashOffAt, "flash off");
        // The chef goes idle together with the end of the flash, and in the unanimated row he must
        // not go idle at all.
        near(flashOff, bAnimation ? chefIdleAt : -1, "chef idle");
        near(winLine, winLineAt, "win line");
        near(marks, marksAt, "marks");
        near(end, endAt, "end");
        // By the end the win effects are off again, but the sushi stay on their cells with their
        // plates, in the order they were requested.
        Assert.Equal(0, emitter.ActiveEffectCount);
        Assert.All(emitter.Sushi, sushi => Assert.True(sushi.IsPlateShown));
        Assert.Equal([4, 7, 10], emitter.Sushi.Select(s => (int)s.LocID));
    }

    /// <summary>
    /// Three requests, three completions, but only one sushi: the repeat completes inside the call
    /// and keeps the object, and the wild runs through the usual 1.5 s without laying anything.
    /// </summary>
    [Fact]
    public void The_same_sushi_laid_again_only_completes_and_a_symbol_that_is_no_sushi_keeps_the_timing_without_one()
    {
        using var room = FishingMachineTests.MachineRoom(14);
        var machine = (ZDGameMachineRuvododuRuvud)room.Proc.GameMachine!;
        var emitter = machine.SushiEmitter!;
        var completions = 0;
        machine.EffectEventCustom.NotifyRequest_FreeSpinEvent([new(4, Sushi1)], false, () => completions++);
        // Two seconds cover the 1.5 s of an unanimated serving, so the first completion is in
        // before the repeat is sent.
        for (var seconds = 0.0; seconds < 2; seconds += Frame) room.Frame();
        var first = emitter.At(4);

        machine.EffectEventCustom.NotifyRequest_FreeSpinEvent([new(4, Sushi1)], false, () => completions++);
        Assert.Equal(2, completions);
        Assert.Same(first, emitter.At(4));

        // A wild on a listed cell gets no sushi but the serving still takes its time and completes.
        var seen = 0.0;
        machine.EffectEventCustom.NotifyRequest_FreeSpinEvent([new(7, RuvododuRuvudSymbolID.Wild)], false, () => completions++);
        while (completions < 3 && seen < 3)
        {
            room.Frame();
            seen += Frame;
        }
        Assert.InRange(seen, 1.5 - Frame, 1.5 + 2 * Frame);
        Assert.Null(emitter.At(7));
        // The request for cell 7 also leaves the sushi on cell 4 alone; a serving doesn't clear
        // earlier ones.
        Assert.Single(emitter.Sushi);
    }

    /// <summary>Cells the award names (none: no award) → the sushi served after the reels stop and how long the spin waits for them after its last reel (s).</summary>
    public static TheoryData<byte[]?, int, double> FreeSpinStops => new()
    {
        { [4, 7], 2, 6.5 },
        { null, 0, 0 },
    };

    /// <summary>
    /// The 6.5 s fit the serving table: three sushi take 7.0 s and each is made 0.5 s after the one
    /// before, so two take half a second less. Without an award the spin completes as its reels
    /// stop.
    /// </summary>
    [Theory]
    [MemberData(nameof(FreeSpinStops))]
    public void A_free_spin_shows_the_placeholder_while_its_reels_turn_and_completes_after_the_chef_has_served(byte[]? cells, int served, double wait)
    {
        using var room = FishingMachineTests.MachineRoom(14);
        var machine = (ZDGameMachineRuvododuRuvud)room.Proc.GameMachine!;
        // Marks the bar as standing, so FreeSpin turns the reels at once. Otherwise the machine
        // would wait first, and the loop below would take the still reels for stopped ones.
        machine.HasFreeSpinEnvBuilt = true;
        var awards = new ZDSlotsAwardContainer();
        if (cells is not null) awards.Add(SlotsPayType.ChangeSymbol, new ZDSlotsAwardCommon01 { Locs = cells });
        FishingMachineTests.deal(room, [], awards);
        double? stopped = null, completed = null;
        var seconds = 0.0;
        machine.GameEvent.Attach_SpinComplete(() => completed = seconds);

        machine.FreeSpin();
        // Read right after the call, while the reels turn; the placeholder must be in the pattern
        // by then.
        var shownWhileTurning = Enumerable.Range(0, 15).Where(loc => room.Proc.GamePlayData.Symbols.SymbolID[loc] == RuvododuRuvudSymbolID.FSEvent).ToArray();
        while (completed is null && seconds < 30)
        {
            room.Frame();
            seconds += Frame;
            // Keeps the first frame at which the reels stand still; the serving time is measured
            // from there.
            if (stopped is null && !machine.IsSpinning) stopped = seconds;
        }

        Assert.Equal(cells?.Select(static c => (int)c) ?? [], shownWhileTurning);
        Assert.NotNull(completed);
        Assert.InRange(completed!.Value - stopped!.Value, wait - 2 * Frame, wait + 4 * Frame);
        Assert.Equal(served, machine.SushiEmitter!.Sushi.Count);
        // The sushi lie on the award's cells in the award's order.
        Assert.Equal(cells?.Select(static c => (int)c) ?? [], machine.SushiEmitter.Sushi.Select(static s => (int)s.LocID));
    }

    /// <summary>
    /// UpdateSymbolPattern skips the serving: without a single frame the sushi lie on their cells.
    /// FreeSpin likewise clears them and puts the chef back to work before it returns.
    /// </summary>
    [Fact]
    public void A_laid_pattern_lays_its_sushi_at_once_and_the_next_free_spin_clears_them_before_the_chef_makes_new_ones()
    {
        using var room = FishingMachineTests.MachineRoom(14);
        var machine = (ZDGameMachineRuvododuRuvud)room.Proc.GameMachine!;
        machine.HasFreeSpinEnvBuilt = true;
        machine.SushiChef_Enter();
        var awards = new ZDSlotsAwardContainer();
        awards.Add(SlotsPayType.ChangeSymbol, new ZDSlotsAwardCommon01 { Locs = [1, 13] });
        FishingMachineTests.deal(room, [], awards);

        machine.UpdateSymbolPattern();
        Assert.Equal([1, 13], machine.SushiEmitter!.Sushi.Select(static s => (int)s.LocID));
        Assert.All(machine.SushiEmitter.Sushi, static s => Assert.True(s.IsOnCell));
        // The new result carries no award, so the emptied list can't be filled again by this spin.
        FishingMachineTests.deal(room, [], new ZDSlotsAwardContainer());
        machine.FreeSpin();

        Assert.Empty(machine.SushiEmitter.Sushi);
        Assert.Equal(ZDGameMachineRuvododuRuvud.SushiChefState.MakingSushi, machine.SushiChef);
    }

    /// <summary>Frames from a free spin's request until its reels turn, in seconds of the driven clock.</summary>
    private static double waitForReels(Zendral.Client.Tests.Game.RoomHarness room, ZDGameMachineRuvododuRuvud machine)
    {
        // Returns 0 when the reels turn within the call itself. After 5 s without turning the
        // assertion below fails, so a returned value stands for a real start.
        machine.FreeSpin();
        var seconds = 0.0;
        while (!machine.IsSpinning && seconds < 5)
        {
            room.Frame();
            seconds += Frame;
        }
        Assert.True(machine.IsSpinning, "the free spin's reels never turned");
        return seconds;
    }

    /// <summary>
    /// Lets the running spin finish, for up to budgetSec seconds, and fails the test if it doesn't.
    /// </summary>
    private static void runUntilSpinComplete(Zendral.Client.Tests.Game.RoomHarness room, ZDGameMachineRuvododuRuvud machine, double budgetSec)
    {
        var completed = false;
        // A named function rather than two lambdas, because removing a handler needs a delegate
        // equal to the one attached.
        void onComplete() => completed = true;
        machine.GameEvent.Attach_SpinComplete(onComplete);
        for (var seconds = 0.0; !completed && seconds < budgetSec; seconds += Frame) room.Frame();
        // Detached before the assertion, so the handler doesn't stay on the machine for later
        // spins, even when this one ran out of time.
        machine.GameEvent.Remove_SpinComplete(onComplete);
        Assert.True(completed, "the free spin never completed");
    }
}
