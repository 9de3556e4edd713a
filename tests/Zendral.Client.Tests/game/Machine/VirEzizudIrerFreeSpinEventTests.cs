/*
 * Checks a free-spin event first on its record alone, then on the step that splits winning cells
 * between the event and the line show, and last on a whole machine in a headless room.
 * PrepareUpcomingEvent turns an award into a checker cell, a trigger and free wilds, and the later
 * tests build on that record. The room tests get an entered room from machineRoom, which also ties
 * the static timer to the scene's clock, and step it with frames. The award bytes are written as
 * hex and pass through hexBytes, and through decode where a container is needed.
 */
using Zendral.AssetManager;
using Zendral.Client.Tests.ui;
using Zendral.DataStruct;
using Zendral.Game;
using Zendral.Game.Spin;
using Zendral.Game.WinShow;
using Zendral.Game.WinShow.Parser;
using Zendral.GameCustom;
using Zendral.GameCustom.VirEzizudIrer;
using Zendral.Slots;
using Zendral.Testing.Game;
using Zendral.Utility;
using Recv = Zendral.FunHandler.ZDNetGameRequestFuncIDRecv;

namespace Zendral.Client.Tests.Game.Machine;

/// <summary>
/// Vir Ezizud Irer's free-spin event: what the change-symbol award makes of the record, what of a win the line step
/// leaves to the event's covers, and the machine's road through a free spin and a review on a headless room.
/// </summary>
public sealed class VirEzizudIrerFreeSpinEventTests
{
    private const ushort GameID = 16;
    /// <summary>
    /// The award cell under the checker takes WildFs01 as the trigger; the remaining award cells
    /// take WildFs02.
    /// </summary>
    private const ushort WildFs01 = 514, WildFs02 = 515;

    /// <summary>The awards as the server sends them; the checker, the trigger and the free wilds the record takes; whether an event is shown.</summary>
    public static TheoryData<string, byte, bool, (byte, ushort), (byte, ushort)[], bool> Awards => new()
    {
        // Checker 7 among the cells 4, 7, 10.
        { "00 00 01 06 06 00 07 00 03 04 07 0A", 7, true, (7, WildFs01), [(4, WildFs02), (10, WildFs02)], true },
        // Checker 2, not among the cells: it moves, the free wilds are kept, no event.
        { "00 00 01 06 06 00 02 00 02 04 0A", 2, true, (0, 0), [(4, WildFs02), (10, WildFs02)], false },
        // The high byte of the symbol is not the checker's.
        { "00 00 01 06 06 00 07 01 01 07", 7, true, (7, WildFs01), [], true },
        // No award: reset to the middle cell.
        { "00 00 00", 7, false, (0, 0), [], false },
        // A change-symbol award of another kind is not the event.
        { "00 00 01 06 05 00 00", 7, false, (0, 0), [], false },
        // A checker past the grid drops the award.
        { "00 00 01 06 06 00 0F 00 02 04 0F", 7, false, (0, 0), [], false },
        // A cell past the grid is dropped, the rest kept.
        { "00 00 01 06 06 00 04 00 03 04 14 09", 4, true, (4, WildFs01), [(9, WildFs02)], true },
    };

    /// <summary>
    /// In the first row the tail 07 00 03 04 07 0A is symbol 7 and three cells, 4, 7 and 10. The
    /// symbol's low byte places the checker on cell 7; as 7 is also an award cell it becomes the
    /// trigger, and 4 and 10 become the free wilds.
    /// </summary>
    [Theory]
    [MemberData(nameof(Awards))]
    public void The_change_symbol_award_places_the_checker_the_trigger_and_the_free_wilds(string hex, byte checker, bool hasChecker,
        (byte, ushort) trigger, (byte, ushort)[] freeWilds, bool hasEvent)
    {
        var record = new ZDVirEzizudIrerFreeSpinData(15);
        // Leaves a free wild from an earlier spin in the record, so the rows that expect no free
        // wilds also prove that preparing an event clears the old ones.
        record.RegEventFreeSymbol(new LocSymbolData(1, WildFs02));

        record.PrepareUpcomingEvent(decode(hex));

        Assert.Equal((checker, hasChecker, hasEvent), (record.CheckerLocID, record.HasChecker(), record.HasEvent()));
        Assert.Equal(new LocSymbolData(trigger.Item1, trigger.Item2), record.EventTriggerSymbol);
        // Compared as a sequence, so the free wilds must keep the award's order.
        Assert.Equal(freeWilds.Select(static w => new LocSymbolData(w.Item1, w.Item2)), record.EventFreeSymbols);
    }

    /// <summary>The winning cells, the event's trigger and free wilds, the cells left to a winning-symbol effect.</summary>
    public static TheoryData<byte[], byte, byte[], byte[]> Cells => new()
    {
        { [1, 4, 7, 10, 13], 7, [4, 10], [1, 13] },
        // One occurrence each.
        { [7, 7, 4, 1], 7, [4], [7, 1] },
        // Event cells that did not win change nothing.
        { [0, 3, 6], 7, [4], [0, 3, 6] },
    };

    /// <summary>
    /// In the second row the trigger 7 takes one of the two 7s and the free wild takes the 4, which
    /// leaves 7 and 1 in their winning order.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cells))]
    public void The_line_step_leaves_the_events_cells_to_their_covers(byte[] winning, byte trigger, byte[] freeWilds, byte[] lit)
    {
        var record = new ZDVirEzizudIrerFreeSpinData(15);
        record.RegCheckerLocID(trigger);
        record.RegEventTrigger(new LocSymbolData(trigger, WildFs01));
        foreach (var cell in freeWilds) record.RegEventFreeSymbol(new LocSymbolData(cell, WildFs02));

        Assert.Equal(lit, ZDWinShowFreeSpinWinLinesVirEzizudIrer.CellsWithoutEvent(winning, record));
        // A fresh record has no event, so every winning cell stays with the line step.
        Assert.Equal(winning, ZDWinShowFreeSpinWinLinesVirEzizudIrer.CellsWithoutEvent(winning, new ZDVirEzizudIrerFreeSpinData(15)));
    }

    /// <summary>
    /// Feeds the room an enter reply and one free spin whose line and event share cells, then reads
    /// the order and times of the show from the recorder.
    /// </summary>
    [Fact]
    public void A_free_spin_with_an_event_and_a_line_shows_the_event_then_the_lines_twice_and_asks_for_the_win_show_state()
    {
        using var room = machineRoom();
        var machine = (ZDGameMachineVirEzizudIrer)room.Proc.GameMachine!;
        var presentation = ZDGameMachinePresentation.Of(machine)!;
        var scene = Zendral.Engine.Scene.RunningScene.Current!;
        // Attached before the replies are sent, so the recorder sees the show from its start,
        // stamped with the scene's time.
        var recorder = new ZDWinShowRecorder(presentation.EffectEvent, room.Proc.GameEvent, room.Proc.GamePlayData, () => scene.Time.Time);
        reply(room, Recv.ResponseCommon_FreeSpinEnter, static b => { b.AddDataInt64("n", 1); b.AddDataInt32("c", 8); });
        var awards = new ZDSlotsAwardContainer { TotalLinePay = 5 };
        var line = new ZDSlotsAwardBasicLine();
        // The line runs through 1, 4, 7, 10 and 13 and the event takes 4, 7 and 10, so only 1 and
        // 13 are left for the WinSymbol line asserted below.
        line.AddAward(new ZDSlotsBasicLineAwardData(5, 1, 0x0101, [1, 4, 7, 10, 13]));
        awards.Add(SlotsPayType.Pay, line);
        awards.Add(SlotsPayType.ChangeSymbol, new ZDSlotsAwardCommon01 { SymbolID = 7, Locs = [4, 7, 10] });
        room.Server.Reply(Recv.ResponseCommon_FreeSpin, b => freeSpin(room, b, awards.Encode()));

        // Steps one frame at a time for 900 frames at most and stops once state 6 is asked for.
        // Running out is not reported here; the assertions on the show fail instead.
        for (var frame = 0; frame < 30 * 30 && !recorder.Lines.Any(static l => l.Line == "RequireNextState(S=6)"); frame++) frames(room, 1);

        var record = machine.VirEzizudIrerFreeSpinData!;
        Assert.Equal(new LocSymbolData(7, WildFs01), record.EventTriggerSymbol);
        var show = recorder.Since("SpinComplete").Select(static l => l.Line).Where(static l => !l.StartsWith("WinShowBG", StringComparison.Ordinal)).ToList();
        Assert.Contains("PayLine(on,still,[1])", show);
        Assert.Contains("WinSymbol(on,[1,13])", show);
        // Takes the last request of this kind, so a later request for another state would fail.
        Assert.Equal("RequireNextState(S=6)", show.Last(static l => l.StartsWith("RequireNextState", StringComparison.Ordinal)));
        var times = recorder.Since("SpinComplete");
        var lines = times.First(static l => l.Line == "PayLine(on,blink,[1])").Time;
        // The window is late enough for the event to play before the line starts to blink.
        Assert.InRange(lines, 7.5, 8.5);
        var effects = Assert.IsType<Zendral.Effects.VirEzizudIrer.ZDEffectManagerVirEzizudIrer>(presentation.EffectManager);
        Assert.NotNull(effects.FreeSpinCheckerEmitter!.Checker);
        // The keys are sorted because a dictionary promises no order.
        Assert.Equal((byte[])[4, 10], effects.FreeSpinEmitter!.FreeSymbolFocusEffects.Keys.Order());
        // Three effects for the three award cells: the trigger on 7 and the free wilds on 4 and
        // 10.
        Assert.Equal(3, effects.FreeSpinEmitter.SymbolEmitter!.PlayingCount);
    }

    /// <summary>
    /// Sets the awards and calls the machine directly, without server replies, so each step of the
    /// checker can be looked at between spins.
    /// </summary>
    [Fact]
    public void The_checker_moves_to_each_free_spins_cell_and_a_normal_spin_takes_it_and_the_events_effects_away()
    {
        using var room = machineRoom();
        var machine = (ZDGameMachineVirEzizudIrer)room.Proc.GameMachine!;
        var effects = machine.VirEzizudIrerEffectManager!;
        var playData = room.Proc.GamePlayData;
        machine.EnterFreeSpinGame();

        playData.Awards = decode("00 00 01 06 06 00 02 00 01 05");
        machine.FreeSpin();
        var checker = effects.FreeSpinCheckerEmitter!.Checker!;
        // No frame has run since FreeSpin, so the first checker must be put on its cell at once,
        // without a move.
        Assert.Equal(ZDGameMachinePresentation.Of(machine)!.GetLocalPosition_SymbolLocID(2), checker.Transform.LocalPosition);

        playData.Awards = decode("00 00 01 06 06 00 0B 00 01 05");
        machine.FreeSpin();
        // 0B is cell 11. The checker already exists, so this time it travels, and its position is
        // compared only after 90 frames.
        Assert.True(checker.IsMoving);
        frames(room, 30 * 3);
        Assert.False(checker.IsMoving);
        Assert.Same(checker, effects.FreeSpinCheckerEmitter.Checker);
        Assert.Equal(ZDGameMachinePresentation.Of(machine)!.GetLocalPosition_SymbolLocID(11), checker.Transform.LocalPosition);

        playData.Awards = decode("00 00 00");
        machine.FreeSpin();
        // An empty award puts the record back to its default cell but keeps the same checker
        // object; only the normal spin below takes it away.
        Assert.Same(checker, effects.FreeSpinCheckerEmitter.Checker);
        Assert.Equal(ZDVirEzizudIrerFreeSpinData.DefaultCheckerLocID, machine.VirEzizudIrerFreeSpinData!.CheckerLocID);

        machine.QuitFreeSpinPay();
        machine.Spin();
        room.Frames(1);
        Assert.Null(effects.FreeSpinCheckerEmitter.Checker);
    }

    /// <summary>
    /// No free-spin enter reply is sent, so the review reply alone has to bring the machine into
    /// free-spin mode and fill the record from its award.
    /// </summary>
    [Fact]
    public void A_review_after_reconnecting_prepares_the_event_again_before_its_show()
    {
        using var room = machineRoom();
        var machine = (ZDGameMachineVirEzizudIrer)room.Proc.GameMachine!;

        room.Server.Reply(Recv.ResponseCommon_ReviewFreeSpinWinShow, b => freeSpin(room, b, hexBytes("00 00 01 06 06 00 07 00 03 04 07 0A")));
        room.Frames(2);

        var record = machine.VirEzizudIrerFreeSpinData!;
        Assert.Equal(ZDGameStateID.FreeSpinWinShow, room.State);
        Assert.Equal(GamePlayMode.FreeSpin, machine.CurrentPlayMode);
        Assert.True(record.HasEvent());
        Assert.Equal([new LocSymbolData(4, WildFs02), new LocSymbolData(10, WildFs02)], record.EventFreeSymbols);
    }

    /// <summary>
    /// The caller owns the room and disposes it. The tick source is set before Enter so that timers
    /// started on entering already follow this scene; being static, it stays until another test
    /// replaces it.
    /// </summary>
    private static RoomHarness machineRoom()
    {
        var host = new UiHost();
        var assets = ContentPackAssets.With(host.Scene, ZDAssetBundleName.GetGameAssetBundleName(GameID), ZDAssetBundleName.GameShare);
        var room = new RoomHarness(GameID, machine: ZDCustomMachines.ByGameID[GameID], host: host, assets: assets);
        var scene = Zendral.Engine.Scene.RunningScene.Current!;
        ZDUtilityTimer.TickSource = () => (int)Math.Round(scene.Time.Time * 1000);
        room.Enter();
        return room;
    }

    private static void frames(RoomHarness room, int count)
    {
        for (var i = 0; i < count; i++)
        {
            // Refreshed before each frame, so waits measured by the timer advance with the frames
            // and not with real time.
            ZDUtilityTimer.UpdateTimerNowForRotate();
            room.Frame();
        }
    }

    private static void reply(RoomHarness room, Recv id, Action<ZDWrapComposite> fill)
    {
        room.Server.Reply(id, fill);
        room.Frames(2);
    }

    /// <summary>
    /// Takes the awards as raw bytes, so an encoded container and a hex string both fit. The
    /// figures match the line test: a line pay of 5 times 10 gives 50.
    /// </summary>
    private static void freeSpin(RoomHarness room, ZDWrapComposite body, byte[] awards)
    {
        body.AddDataUInt32("b", 10);
        body.AddDataUInt64("c", 50);
        body.AddDataInt32("r", 7);
        body.AddDataUInt64("s", 50);
        body.AddDataByteArray("p", room.Server.PatternBytes());
        body.AddDataByteArray("a", awards);
    }

    private static ZDSlotsAwardContainer decode(string hex)
    {
        var awards = new ZDSlotsAwardContainer();
        // Asserting here makes a mistyped hex string fail as bad test data and not as a wrong
        // event later.
        Assert.True(awards.Decode(hexBytes(hex), 0, out _));
        return awards;
    }

    /// <summary>
    /// FromHexString accepts no spaces, so they are removed first; 07 0A becomes the bytes 7 and
    /// 10.
    /// </summary>
    private static byte[] hexBytes(string hex) => Convert.FromHexString(hex.Replace(" ", "", StringComparison.Ordinal));
}
