/*
 * Drives three machines, games 7, 12 and 11, through their free spins and compares what their
 * emitters, events, symbols and sounds show with fixed tables. A test opens a room, prepares the
 * server's result where one is needed, then either calls the machine or raises a request on its
 * event object. After that it steps the room frame by frame, adding up the seconds itself, and
 * reads the emitter's state. Results must be dealt before the spin is called, since the spin works
 * on the dealt symbols and awards. The waiting loops have an upper limit in seconds, so a step
 * that never finishes fails an assertion instead of hanging the run.
 */
using Zendral.Client.Tests.Game.WinShow;
using Zendral.Game.WinShow;
using Zendral.Game.WinShow.ZozeviRuVared;
using Zendral.GameCustom;
using Zendral.Slots;

namespace Zendral.Client.Tests.Game.Machine.Custom;

/// <summary>
/// The free spins of the staged-bonus machines on headless rooms with the content pack: which steps their shows
/// run for how long, which cells they light, and how their themes spread, hold and clear what the server's
/// change-symbol award names.
/// </summary>
public sealed class StagedMachineFreeSpinTests
{
    /// <summary>
    /// Added to a test's own counter once per room.Frame(), so measured times are whole multiples
    /// of it and the assertions need a margin around the nominal second.
    /// </summary>
    private const double Frame = RoomHarness.FrameSeconds;

    /// <summary>Extra-wild cells (none: no award), whether a line won → the steps with their start times (s) and the end.</summary>
    public static TheoryData<byte[]?, bool, string[]> ZozeviRuVaredShows => new()
    {
        { null, true, ["ZDWinShowAllSymbols@0", "ZDWinShowFreeSpinWinLinesZozeviRuVared@1.2", "end@4"] },
        { null, false, ["ZDWinShowIdle@0", "end@0.5"] },
        // The spread: checker 1.5 s, the trigger's rise 1 s and play 4.4 s, the wilds standing 3 s.
        { [1, 12], true, ["ZDWinShowFreeSpinExtraWild@0", "ZDWinShowAllSymbols@9.9", "ZDWinShowFreeSpinWinLinesZozeviRuVared@11.1", "end@13.9"] },
        { [1, 12], false, ["ZDWinShowFreeSpinExtraWild@0", "ZDWinShowIdle@9.9", "end@10.4"] },
    };

    /// <summary>
    /// The start times in the table are sums of the steps before them. With wilds on 1 and 12 the
    /// spread takes 1.5 + 1 + 4.4 + 3 = 9.9 s, all symbols 1.2 s more (11.1) and the light sweeps
    /// another 2.8 s (13.9). Without a won line the idle step takes 0.5 s instead, giving 10.4.
    /// </summary>
    [Theory]
    [MemberData(nameof(ZozeviRuVaredShows))]
    public void Zozevi_ru_vareds_free_spin_show_spreads_its_extra_wilds_before_the_light_sweeps(byte[]? extraWilds, bool lineWon, string[] steps)
    {
        using var room = OlderMachinesFreeSpinShowTests.Room(7);
        var awards = new ZDSlotsAwardContainer();
        // A null row adds no ChangeSymbol award at all, which is what makes the show skip the
        // spread step and start at 0 with the next one.
        if (extraWilds is not null) awards.Add(SlotsPayType.ChangeSymbol, new ZDSlotsAwardCommon01 { SymbolID = 0x0201, Locs = extraWilds });
        // The Pay award and the win amount in the next call go together: both are there for a won
        // line, and without one the amount is 0 and the award is missing.
        if (lineWon) awards.Add(SlotsPayType.Pay, line([1, 4, 7, 10]));
        room.Proc.GamePlayData.SetSpinResult(1, lineWon ? 10UL : 0UL, new ZDSlotsSymbolPattern { SymbolID = new ushort[15] }, awards);

        var shown = OlderMachinesFreeSpinShowTests.play(room);

        // Names are compared first because Zip stops at the shorter list and would hide a missing
        // or extra step. The time check then allows no early start and a lateness that grows with
        // the position: 0.1 s for the first entry, 0.25 s for the fourth.
        Assert.Equal(steps.Select(name), shown.Select(name));
        // A step hands over on the frame after its time is up, so each start may come a frame or two late.
        Assert.All(steps.Zip(shown), pair => Assert.InRange(at(pair.Second) - at(pair.First), 0, 0.1 + 0.05 * Array.IndexOf(steps, pair.First)));
    }

    /// <summary>Extra-wild cells (none: no award), winning cells → the cells the light-sweep step animates.</summary>
    public static TheoryData<byte[]?, byte[], byte[]> LightSweepCells => new()
    {
        { [1, 12], [1, 4, 7, 10], [4, 10] },
        { null, [1, 4, 7, 10], [1, 4, 7, 10] },
        { [4], [0, 3, 3, 6, 9], [0, 3, 9] },
    };

    /// <summary>
    /// With an award, the won cells lose the extra wilds and the middle reel (cells 6 to 8), and
    /// duplicates collapse: wilds [4] and won [0, 3, 3, 6, 9] leave [0, 3, 9]. Without an award
    /// nothing is taken out, so cell 7 stays in the second row.
    /// </summary>
    [Theory]
    [MemberData(nameof(LightSweepCells))]
    public void The_light_sweep_step_animates_the_winning_cells_off_the_extra_wilds_and_the_middle_reel_and_sweeps_twice(byte[]? extraWilds, byte[] won, byte[] animated)
    {
        using var room = OlderMachinesFreeSpinShowTests.Room(7);
        var machine = (ZDGameMachineZozeviRuVared)room.Proc.GameMachine!;
        var presentation = ZDGameMachinePresentation.Of(machine)!;
        var heard = new List<string>();
        // The listeners write into one list, so the assertion also fixes the order between sweeps
        // and symbol animation. Cells may be null, hence the fallback to an empty list.
        presentation.EffectEvent.Attach_WinSymbol((on, cells) => heard.Add(on ? $"WinSymbol({string.Join(",", cells ?? [])})" : "WinSymbol off"));
        // No PayLine entry is expected below; listening for it makes the test fail if this step
        // ever raises one.
        presentation.EffectEvent.Attach_PayLine((on, _, _) => heard.Add($"PayLine {on}"));
        machine.eventEffect.Attach_EgyptianHieroglyphsLightSweep(() => heard.Add("sweep"));
        var award = extraWilds is null ? null : new ZDSlotsAwardCommon01 { Locs = extraWilds };
        var completed = false;
        // The step is built directly rather than by a show, so the test has to make the calls of
        // its life cycle itself: OnStart, OnUpdate once per frame, then OnQuit.
        var step = new ZDWinShowFreeSpinWinLinesZozeviRuVared(presentation, () => completed = true, [1], won, award);

        // The timer is refreshed before OnStart and again before each OnUpdate, so that the step
        // measures its time from a current reading and not from one left over from setting up the
        // room.
        Zendral.Utility.ZDUtilityTimer.UpdateTimerNowForRotate();
        step.OnStart();
        var seconds = 0.0;
        while (seconds < 5 && !completed)
        {
            room.Frame();
            seconds += Frame;
            Zendral.Utility.ZDUtilityTimer.UpdateTimerNowForRotate();
            step.OnUpdate();
        }
        // Quitting comes before the assertions, so the list compared covers the step's whole life,
        // up to the symbols being switched off.
        step.OnQuit();

        Assert.Equal(["sweep", $"WinSymbol({string.Join(",", animated)})", "sweep", "WinSymbol off"], heard);
        // The same 2.8 s lie between this step's start and the end in the show table (1.2 to 4,
        // and 11.1 to 13.9). A step that never completes leaves the loop at about 5 s and fails
        // here.
        Assert.InRange(seconds, 2.8, 2.9);
    }

    /// <summary>
    /// Three cells make up a reel, so a cell's reel is its number divided by 3, rounded down: 4 and
    /// 10 give reels 1 and 3, while 3, 4 and 5 share reel 1 and get a single trigger entry. The 6.9
    /// s are the checker's 1.5, the rise's 1 and the play's 4.4.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 4, 10 }, new[] { 1, 3 })]
    [InlineData(new byte[] { 3, 4, 5 }, new[] { 1 })]
    public void An_extra_wild_spread_stands_6_9_s_after_its_request_and_completes_3_s_later(byte[] cells, int[] reels)
    {
        using var room = FishingMachineTests.MachineRoom(7);
        var machine = (ZDGameMachineZozeviRuVared)room.Proc.GameMachine!;
        var emitter = machine.FreeSpinEmitter!;
        double? stood = null, completed = null;
        var seconds = 0.0;

        // The callback runs inside room.Frame(), before the counter is raised, whereas the
        // standing time is taken after it. The measured gap can therefore come out a frame short
        // of 3 s, which the lower bound of 2.95 leaves room for.
        machine.eventEffect.NotifyRequest_EnableFreeSpinExtraWild(true, 7, cells, () => completed = seconds);
        // The checker must exist as soon as the request returns, before a frame has run.
        Assert.NotNull(emitter.Checker);
        while (seconds < 12 && completed is null)
        {
            room.Frame();
            seconds += Frame;
            if (stood is null && emitter.ExtraWildSymbols.Count > 0) stood = seconds;
        }

        Assert.InRange(stood!.Value, 6.88, 7.0);
        Assert.InRange(completed!.Value - stood.Value, 2.95, 3.05);
        Assert.Equal(reels, emitter.TriggerReels.Keys.Order());
        Assert.Equal(cells, emitter.ExtraWildSymbols.Keys.Order());
        Assert.All(emitter.ExtraWildSymbols.Values, wild => Assert.True(wild.Symbol is { IsDestroyed: false } && wild.Lighting is { IsDestroyed: false }));
        // Completion clears nothing: the checker stays open and the trigger and wilds stay in
        // place until a disable request or the next free spin takes them away.
        Assert.True(emitter.IsCheckerOpen);
        Assert.NotNull(emitter.TriggerSymbol);
    }

    /// <summary>
    /// Cancelling keeps the checker object but closes it, and drops the completion callback, so a
    /// caller that sends a disable request can't count on hearing from the spread it stopped.
    /// </summary>
    [Fact]
    public void A_disable_request_during_the_spread_stops_it_so_nothing_it_made_stays_or_comes_back()
    {
        using var room = FishingMachineTests.MachineRoom(7);
        var machine = (ZDGameMachineZozeviRuVared)room.Proc.GameMachine!;
        var emitter = machine.FreeSpinEmitter!;
        var completions = 0;
        machine.eventEffect.NotifyRequest_EnableFreeSpinExtraWild(true, 7, [1, 12], () => completions++);
        // At 3 s the checker (1.5 s) and the rise (1 s) are over and the trigger is playing, but
        // no wild stands yet, so the request lands in the middle of the sequence.
        for (var seconds = 0.0; seconds < 3; seconds += Frame) room.Frame();
        Assert.NotNull(emitter.TriggerSymbol);

        machine.eventEffect.NotifyRequest_EnableFreeSpinExtraWild(false, 0, null, null);
        // Twelve more seconds go well past the 9.9 s at which the spread would have ended, so a
        // leftover step would have had time to show itself or to call back.
        for (var seconds = 0.0; seconds < 12; seconds += Frame) room.Frame();

        Assert.False(emitter.IsSpreading);
        Assert.Null(emitter.TriggerSymbol);
        Assert.Empty(emitter.TriggerReels);
        Assert.Empty(emitter.ExtraWildSymbols);
        Assert.Equal(0, completions);
        Assert.NotNull(emitter.Checker);
        Assert.False(emitter.IsCheckerOpen);
    }

    [Fact]
    public void Each_free_spin_clears_the_last_spread_and_leaving_the_free_spins_takes_the_checker_and_hieroglyphs()
    {
        using var room = FishingMachineTests.MachineRoom(7);
        var machine = (ZDGameMachineZozeviRuVared)room.Proc.GameMachine!;
        var emitter = machine.FreeSpinEmitter!;
        // Entered without the intro, the hieroglyphs are there after one frame and there is no
        // quake.
        machine.eventEffect.NotifyRequest_EnableFreeSpinModeEnv(true, false);
        room.Frame();
        Assert.True(emitter.Background!.IsHieroglyphsShown);
        Assert.False(emitter.Background.IsQuaking);
        // The completion may be null. The 10 s that follow just cover the 9.9 s spread, so its
        // wild stands before the next spin.
        machine.eventEffect.NotifyRequest_EnableFreeSpinExtraWild(true, 7, [0], null);
        for (var seconds = 0.0; seconds < 10; seconds += Frame) room.Frame();
        Assert.Single(emitter.ExtraWildSymbols);

        FishingMachineTests.deal(room, [], new ZDSlotsAwardContainer());
        // No frame runs between this call and the assertions: the old spread must be gone by the
        // time FreeSpin returns, not some frames later.
        machine.FreeSpin();

        Assert.Empty(emitter.ExtraWildSymbols);
        Assert.False(emitter.IsCheckerOpen);
        // Leaving the mode goes further than a new spin: the checker itself is removed, where the
        // spin only closed it. This too is checked without a frame in between.
        machine.eventEffect.NotifyRequest_EnableFreeSpinModeEnv(false, false);
        Assert.Null(emitter.Checker);
        Assert.False(emitter.Background.IsHieroglyphsShown);
    }

    [Fact]
    public void Entering_free_spins_with_the_intro_quakes_first_and_brings_the_hieroglyphs_in_1_5_s_later()
    {
        using var room = FishingMachineTests.MachineRoom(7);
        var emitter = ((ZDGameMachineZozeviRuVared)room.Proc.GameMachine!).FreeSpinEmitter!;

        emitter.EnableFreeSpinModeEnv(true, true);
        room.Frame();
        Assert.True(emitter.Background!.IsQuaking);
        Assert.False(emitter.Background.IsHieroglyphsShown);
        // Starts at one frame because one has already run above; the loop then adds one after each
        // further frame, so the counter equals the time since the request.
        var seconds = Frame;
        for (; seconds < 3 && !emitter.Background.IsHieroglyphsShown; seconds += Frame) room.Frame();

        Assert.InRange(seconds, 1.5, 1.6);
        // Exactly one light sweep has run by the time the hieroglyphs show.
        Assert.Equal(1, emitter.Background.LightSweeps);
    }

    /// <summary>
    /// The announcement strings in the table below print these ids in decimal: 0x0205 is 517,
    /// 0x0206 is 518 and 0x0208 is 520.
    /// </summary>
    private const ushort WildFs01 = 0x0205, WildFs02 = 0x0206, WildFs04 = 0x0208;

    /// <summary>Free symbols in the server's pattern; the cells the award lists → the announcements made unanimated and the cells that keep their symbols.</summary>
    public static TheoryData<(int Loc, ushort ID)[], byte[], string[], byte[]> DovevoziPatterns => new()
    {
        { [(6, WildFs02)], [6], [], [6] },
        { [(6, WildFs02)], [], ["6:518"], [] },
        { [(0, WildFs01), (6, WildFs02), (14, WildFs04)], [6], ["0:517", "14:520"], [6] },
    };

    /// <summary>
    /// Listed cells keep the dealt id and are not announced. The others are announced and get a
    /// basic symbol in the pattern instead: with free symbols on 0, 6 and 14 and only 6 listed, 0
    /// and 14 are announced and replaced while 6 still holds 518.
    /// </summary>
    [Theory]
    [MemberData(nameof(DovevoziPatterns))]
    public void Dovevozis_listed_free_symbols_keep_their_symbols_and_the_others_are_announced_and_stood_in_for(
        (int Loc, ushort ID)[] freeSymbols, byte[] listed, string[] announced, byte[] kept)
    {
        using var room = FishingMachineTests.MachineRoom(12);
        var machine = (ZDGameMachineBaseball)room.Proc.GameMachine!;
        var heard = new List<string>();
        // An animated announcement is noted as a bare word that no row expects, so it breaks the
        // comparison.
        machine.EffectEventBaseball.Attach_WinFreeSymbol((loc, id, animated, _) => heard.Add(animated ? "animated" : $"{loc}:{id}"));
        var awards = new ZDSlotsAwardContainer();
        // An empty list means no award in the container, not an award without cells.
        if (listed.Length > 0) awards.Add(SlotsPayType.ChangeSymbol, new ZDSlotsAwardCommon01 { Locs = listed });
        FishingMachineTests.deal(room, freeSymbols, awards);
        room.Proc.GamePlayData.FunStateID = Zendral.FunProc.State.ZDFunStateID.FreeSpin;

        machine.FreeSpin();

        Assert.Equal(announced, heard);
        var symbols = room.Proc.GamePlayData.Symbols.SymbolID;
        foreach (var (loc, id) in freeSymbols)
        {
            Assert.True(machine.IsWinFreeSymbolLocID((byte)loc));
            if (kept.Contains((byte)loc)) Assert.Equal(id, symbols[loc]);
            else Assert.Equal(SlotsSymbolMainType.Basic, ZDSlotsSymbol.CalcMainType(symbols[loc]));
        }
        // The count over all 15 cells rules out extra ones: a cell is a free-symbol cell whether
        // it kept its symbol or not, and no other cell is.
        Assert.Equal(freeSymbols.Length, Enumerable.Range(0, 15).Count(loc => machine.IsWinFreeSymbolLocID((byte)loc)));
        // The emitter lays an object only for the replaced cells: three free symbols with one kept
        // give two.
        Assert.Equal(freeSymbols.Length - kept.Length, machine.FreeSymbolEmitter!.Count);
    }

    /// <summary>What the free-spin strip of reel 2 holds (none: no strip) → the line logged for the free symbol at cell 6, which keeps the server's symbol.</summary>
    public static TheoryData<ushort[]?, string> MissingStandIns => new()
    {
        { null, "Can't find any 1x1 symbol on reel 2" },
        // Only spanning or special symbols: no one-cell basic symbol to stand in.
        { [0x0201, 0x0401], "Can't find any 1x1 symbol on reel 2" },
    };

    [Theory]
    [MemberData(nameof(MissingStandIns))]
    public void A_free_symbol_without_a_stand_in_on_its_reel_keeps_the_servers_symbol_and_says_so_in_the_log(ushort[]? strip, string logged)
    {
        using var room = FishingMachineTests.MachineRoom(12);
        var machine = (ZDGameMachineBaseball)room.Proc.GameMachine!;
        // Reel 2 gets the items looked up by the row's ids, or an empty strip for null; the other
        // four get back the free-spin strips they already had, as the setter takes the reels
        // together.
        var perReel = Enumerable.Range(0, 5).Select(reel => reel == 2
            ? (IReadOnlyList<Zendral.Game.GameReel.ZDGameReelItemData>)[.. (strip ?? []).Select(id => machine.Reels.GetItemData(id)!)]
            : machine.Reels.GetReel(reel)!.GetSpinSymbols(Zendral.Game.GameReel.SpinMode.FreeSpin)!.GetItemDatas()).ToArray();
        machine.Reels.SetSpinSymbols(Zendral.Game.GameReel.SpinMode.FreeSpin, perReel);
        FishingMachineTests.deal(room, [(6, WildFs02), (0, WildFs01)], new ZDSlotsAwardContainer());
        room.Proc.GamePlayData.FunStateID = Zendral.FunProc.State.ZDFunStateID.FreeSpin;
        // Capturing starts right before the spin, so lines logged while the room was set up can't
        // satisfy the check.
        using var log = Zendral.Client.Tests.Foundation.LogCapture.Start();

        machine.FreeSpin();

        var symbols = room.Proc.GamePlayData.Symbols.SymbolID;
        Assert.Equal(WildFs02, symbols[6]);
        Assert.Equal(SlotsSymbolMainType.Basic, ZDSlotsSymbol.CalcMainType(symbols[0]));
        Assert.True(machine.IsWinFreeSymbolLocID(6));
        // Reel message and cell number must stand in the same line.
        Assert.Contains(log.Lines, line => line.Text.Contains(logged, StringComparison.Ordinal) && line.Text.Contains("cell 6", StringComparison.Ordinal));
        Assert.True(machine.IsSpinning);
    }

    [Fact]
    public void A_free_symbol_placed_with_animation_completes_after_half_a_second_and_again_at_once_when_asked_again()
    {
        using var room = FishingMachineTests.MachineRoom(12);
        var machine = (ZDGameMachineBaseball)room.Proc.GameMachine!;
        var emitter = machine.FreeSymbolEmitter!;
        double? completed = null;
        var seconds = 0.0;

        // Asks for the animated placing, whose completion is held back for about half a second;
        // the later unanimated requests show the contrast.
        machine.EffectEventBaseball.NotifyRequest_WinFreeSymbol(7, WildFs02, true, () => completed = seconds);
        while (seconds < 2 && completed is null)
        {
            room.Frame();
            seconds += Frame;
        }
        var first = emitter.At(7);
        var again = 0;
        // The same id on the same cell completes within the call and keeps the object already
        // lying there; no frame runs before this is checked.
        machine.EffectEventBaseball.NotifyRequest_WinFreeSymbol(7, WildFs02, false, () => again++);

        // The driven clock reaches the wait's end within the frame that crosses it.
        Assert.InRange(completed!.Value, 0.45, 0.55);
        Assert.Equal(1, again);
        Assert.Same(first, emitter.At(7));
        // A different id on an occupied cell replaces the object: the old one is destroyed and the
        // cell then reports the new id.
        machine.EffectEventBaseball.NotifyRequest_WinFreeSymbol(7, WildFs04, false, () => again++);
        room.Frame();
        Assert.Equal(2, again);
        Assert.True(first!.IsDestroyed);
        Assert.Equal(WildFs04, emitter.At(7)!.SymbolID);
        // A symbol that is no free symbol is not laid, and its completion is not called.
        machine.EffectEventBaseball.NotifyRequest_WinFreeSymbol(8, 0x0201, false, () => again++);
        Assert.Equal(2, again);
        Assert.Null(emitter.At(8));
    }

    [Fact]
    public void A_win_line_lights_each_free_symbol_once_and_the_next_normal_spin_clears_them_all()
    {
        using var room = FishingMachineTests.MachineRoom(12);
        var machine = (ZDGameMachineBaseball)room.Proc.GameMachine!;
        var emitter = machine.FreeSymbolEmitter!;
        machine.EffectEventBaseball.NotifyRequest_WinFreeSymbol(3, WildFs01, false, null);
        machine.EffectEventBaseball.NotifyRequest_WinFreeSymbol(9, WildFs02, false, null);

        // Two effects from four entries: the repeated 3 lights once, and 4 holds no free symbol
        // and is passed over.
        machine.EffectEventBaseball.NotifyRequest_FreeSymbolWinLine(true, [3, 3, 4, 9]);
        Assert.Equal(2, emitter.ActiveEffectCount);
        machine.EffectEventBaseball.NotifyRequest_FreeSymbolWinLine(false, null);
        Assert.Equal(0, emitter.ActiveEffectCount);
        Assert.False(emitter.At(3)!.IsPlayingWin);

        FishingMachineTests.deal(room, [], new ZDSlotsAwardContainer());
        // The state is switched to a normal spin and Spin is called in place of FreeSpin; the free
        // symbols must be gone when it returns.
        room.Proc.GamePlayData.FunStateID = Zendral.FunProc.State.ZDFunStateID.Spin;
        machine.Spin();

        Assert.Equal(0, emitter.Count);
    }

    /// <summary>How the free-spin mode is entered and left → the panda's sounds and whether it is awake after entering.</summary>
    public static TheoryData<bool, bool, string[]> PandaModes => new()
    {
        { true, true, ["panda_power_on", "panda_power_off"] },
        // Free spins resumed on returning to the room wake the panda silently; leaving without outro puts it to sleep silently.
        { false, false, [] },
    };

    [Theory]
    [MemberData(nameof(PandaModes))]
    public void The_panda_wakes_for_the_free_spins_with_its_sound_only_with_their_intro_and_sleeps_after_them(bool bIntro, bool bOutro, string[] sounds)
    {
        var host = new ui.UiHost();
        var device = new RecordingAudioDevice();
        // The recorder is registered before the audio manager is added, so it is already there
        // when the manager starts to play through the scene's audio device.
        host.Scene.Services.Set<Zendral.Engine.Audio.IAudioDevice>(device);
        host.Add("Audio").AddComponent<Zendral.Audio.ZDAudioManager>();
        var assets = ContentPackAssets.With(host.Scene, Zendral.AssetManager.ZDAssetBundleName.GetGameAssetBundleName(11), Zendral.AssetManager.ZDAssetBundleName.GameShare);
        using var room = new RoomHarness(11, machine: ZDCustomMachines.ByGameID[11], host: host, assets: assets);
        room.Enter();
        var machine = (ZDGameMachineVarAvidUveza)room.Proc.GameMachine!;
        var presentation = ZDGameMachinePresentation.Of(machine)!;
        var bar = new List<Zendral.Effects.ZDGameMachineUIEffectEnum>();
        presentation.EffectEvent.Attach_GameMachineUI(bar.Add);
        Assert.False(machine.IsPandaAwake);
        // Forgets what was played while entering the room, so only the sounds of switching the
        // panda on and off are left to compare.
        device.Played.Clear();

        machine.PowerOnThePANDA(bIntro);
        room.Frame();
        Assert.True(machine.IsPandaAwake);
        machine.PowerOffThePANDA(bOutro);
        room.Frame();

        Assert.False(machine.IsPandaAwake);
        Assert.Equal(sounds, device.Played.Where(static clip => clip.StartsWith("panda_", StringComparison.Ordinal)));
        // The bar is told once over the whole on-and-off round, with or without intro and outro.
        Assert.Equal([Zendral.Effects.ZDGameMachineUIEffectEnum.FreeSpinDefault], bar);
    }

    private static string name(string step) => step[..step.IndexOf('@')];

    /// <summary>
    /// Takes the number after the '@', 9.9 in the same example. The invariant culture keeps the
    /// point a decimal point on systems that write a comma.
    /// </summary>
    private static double at(string step) => double.Parse(step[(step.IndexOf('@') + 1)..], System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Wraps the cells into a Pay award holding a single line, enough for the show to treat the
    /// spin as won.
    /// </summary>
    private static ZDSlotsAwardBasicLine line(byte[] cells)
    {
        var award = new ZDSlotsAwardBasicLine();
        award.AddAward(new ZDSlotsBasicLineAwardData(5, 1, 0x0101, cells));
        return award;
    }
}
