/*
 * Plays whole spins in a RoomHarness with real reels and compares what the reels show with what
 * the server's pattern should give. ShownOf works out the expected symbols from config and
 * pattern, Shown reads the actual ones from the machine, and framesUntilIdle steps the room until
 * a spin is over. The server's request list is shared state: it must be cleared before each
 * measured spin, because framesUntilIdle counts its entries. The drawing tests reuse Machines and
 * ShownOf.
 */
using Zendral.Client.Tests.ui.Popup;
using Zendral.Game;
using Zendral.Slots;

namespace Zendral.Client.Tests.Game.Reel;

/// <summary>Machines with real reels in a headless room: every machine spins onto the server's pattern and back to Idle.</summary>
public sealed class ZDGameReelMachineTests
{
    private static readonly Func<ZDFunProc__Common, ZDGameMachineBase> s_reelMachine = static proc => new ZDGameReelMachine(proc);

    /// <summary>
    /// Game ids 1 to 28 without 10; an id added here is run by each theory that takes this member,
    /// the drawing one included.
    /// </summary>
    public static TheoryData<ushort> Machines => [.. Enumerable.Range(1, 28).Where(id => id != 10).Select(id => (ushort)id)];

    /// <summary>
    /// The layout is given in cells, not in reels and rows, and is multiplied by the item size to
    /// get the expected window.
    /// </summary>
    [Theory]
    [InlineData(1, 5, 3)]
    [InlineData(15, 3, 3)]
    [InlineData(23, 3, 3)]
    [InlineData(13, 3, 3)]
    [InlineData(22, 3, 3)]
    public void Each_machine_draws_its_reel_window_as_its_layout_gives(ushort gameID, int cellColumns, int cellRows)
    {
        using var room = new RoomHarness(gameID, credit: 10_000_000, machine: s_reelMachine);
        room.Enter();
        var reels = Assert.IsType<ZDGameReelMachine>(room.Proc.GameMachine).Reels;

        Assert.Equal((cellColumns * reels.ItemWidth, cellRows * reels.ItemHeight), (reels.WindowWidth, reels.WindowHeight));
    }

    [Theory]
    [MemberData(nameof(Machines))]
    public void Each_machine_spins_its_reels_onto_the_servers_pattern_and_returns_to_idle(ushort gameID)
    {
        using var room = new RoomHarness(gameID, credit: 10_000_000, machine: s_reelMachine);
        room.Enter();
        var machine = Assert.IsType<ZDGameReelMachine>(room.Proc.GameMachine);
        Assert.Equal((room.Proc.GameConfig.RowCount, room.Proc.GameConfig.ColumnCount), ((byte)machine.Reels.RowCount, (byte)machine.Reels.ColumnCount));

        for (var spin = 0; spin < 3; spin++)
        {
            // Requests of an earlier spin would let framesUntilIdle return too soon and would also
            // show up in RequestRoad.
            room.Server.Requests.Clear();
            room.Proc.GameEvent.NotifyRequest_SpinRequest();
            var frames = framesUntilIdle(room);
            // A spin has to last at least one second. The -1 that framesUntilIdle returns when the
            // room never settles fails here too.
            Assert.True(frames >= 1.0 / RoomHarness.FrameSeconds, $"machine {gameID} spin {spin} was back at Idle after {frames} frames");
            Assert.Equal("4 2(S=2) 2(S=3)", room.Server.RequestRoad);
            Assert.Equal(ShownOf(room.Proc.GameConfig, room.Proc.GamePlayData.Symbols), Shown(machine));
        }
    }

    /// <summary>
    /// The same room spins once normally to get its own frame count, then once in quick mode, which
    /// must take at least 0.95 seconds fewer frames. The lower limit of 1 rules out the -1 of a
    /// spin that never ended.
    /// </summary>
    [Fact]
    public void A_quick_spin_goes_to_braking_at_once_a_second_sooner_and_still_lands_on_the_pattern()
    {
        using var room = new RoomHarness(1, credit: 10_000_000, machine: s_reelMachine);
        room.Enter();
        var machine = (ZDGameReelMachine)room.Proc.GameMachine!;
        room.Server.Requests.Clear();
        room.Proc.GameEvent.NotifyRequest_SpinRequest();
        var normalFrames = framesUntilIdle(room);
        room.Server.Requests.Clear();
        room.Proc.GameEvent.NotifyRequest_SwitchQuickSpinRequest();

        room.Proc.GameEvent.NotifyRequest_SpinRequest();

        Assert.InRange(framesUntilIdle(room), 1, normalFrames - (int)(0.95 / RoomHarness.FrameSeconds));
        Assert.Equal(ShownOf(room.Proc.GameConfig, room.Proc.GamePlayData.Symbols), Shown(machine));
    }

    /// <summary>
    /// Two ids cannot fill the grid of fifteen, so the reels refuse the pattern. SpinComplete must
    /// still be raised, within the Spin call itself, because the room would otherwise wait for
    /// reels that never started.
    /// </summary>
    [Fact]
    public void A_pattern_the_reels_refuse_ends_the_spin_at_once_with_a_log_line_so_the_room_goes_on()
    {
        using var room = new RoomHarness(1, machine: s_reelMachine);
        room.Enter();
        var machine = (ZDGameReelMachine)room.Proc.GameMachine!;
        var heard = new List<string>();
        room.Proc.GameEvent.Attach_SpinComplete(() => heard.Add("SpinComplete"));
        room.Proc.GameEvent.Attach_RequireNextState(() => heard.Add("RequireNextState"));
        var log = new List<string>();
        using (new RecordingMessenger(log).Install())
        {
            // The pattern is put straight into the play data and the machine is spun directly, so
            // the server has no part in this spin.
            room.Proc.GamePlayData.Symbols = new ZDSlotsSymbolPattern { SymbolID = [0x0101, 0x0101] };
            machine.Spin();
        }
        Assert.Equal(["SpinComplete"], heard);
        // The win show of a spin without wins asks for the next state two frames after it starts.
        room.Frames(2);

        Assert.Equal(["SpinComplete", "RequireNextState"], heard);
        Assert.False(machine.IsSpinning);
        Assert.Contains(log, line => line.Contains("refused", StringComparison.Ordinal));
    }

    /// <summary>
    /// What each grid position shows for a pattern: a spanning symbol covers the run of its id below a cell (at most
    /// its height) and the same rows of the columns to its right; every other cell shows its own id.
    /// </summary>
    internal static ushort[] ShownOf(ZDSlotsGameConfigBase config, ZDSlotsSymbolPattern pattern)
    {
        var rows = config.RowCount;
        // Works on a copy, so the pattern being compared stays as the server sent it.
        var shown = (ushort[])pattern.SymbolID.Clone();
        var covered = new bool[shown.Length];
        for (var loc = 0; loc < shown.Length; loc++)
        {
            // A cell already taken by a span must not start another. For a 2x2 at locations 0, 1,
            // 3 and 4, location 3 would otherwise spread the symbol on to 6 and 7.
            if (covered[loc]) continue;
            var id = pattern.SymbolID[loc];
            var symbol = config.SymbolConfig!.GetSymbol(id)!;
            // The run stops at the reel's bottom, at the symbol's height or at another id. With
            // three rows and a three-row symbol at locations 1 and 2, it ends at 2 because 1 % 3 +
            // 2 reaches the row count.
            var run = 1;
            while (loc % rows + run < rows && run < symbol.RowSize && pattern.SymbolID[loc + run] == id) run++;
            // A column size of 0 counts as one column, just as the run never falls below one row.
            for (var column = 0; column < Math.Max((byte)1, symbol.ColumnSize); column++)
                for (var row = 0; row < run; row++)
                {
                    var cell = loc + column * rows + row;
                    // A wide symbol on the last reel reaches past the grid: two columns from
                    // location 12 of 15 would touch 15, which is dropped.
                    if (cell >= shown.Length) continue;
                    covered[cell] = true;
                    shown[cell] = id;
                }
        }
        return shown;
    }

    /// <summary>
    /// A location without a symbol reads as 0xFFFF, so the comparison fails with both lists shown
    /// instead of throwing on null.
    /// </summary>
    internal static ushort[] Shown(ZDGameReelMachine machine) =>
        [.. Enumerable.Range(0, machine.Reels.RowCount * machine.Reels.ColumnCount).Select(loc => machine.Reels.GetCurrentSymbol(loc)?.ID ?? 0xFFFF)];

    /// <summary>
    /// Idle alone is not enough: no next state may be waiting, the reels must stand still, and the
    /// three requests of a spin must have been sent, which keeps an Idle from before the spin from
    /// counting. Gives up after 600 frames with -1.
    /// </summary>
    private static int framesUntilIdle(RoomHarness room)
    {
        for (var frame = 1; frame <= 600; frame++)
        {
            room.Frame();
            if (room.State == Zendral.Game.ZDGameStateID.Idle && room.Proc.GameStateManager.NextStateID == Zendral.Game.ZDGameStateID.None
                && room.Proc.GameMachine is ZDGameReelMachine { IsSpinning: false } && room.Server.Requests.Count >= 3)
                return frame;
        }
        return -1;
    }
}
