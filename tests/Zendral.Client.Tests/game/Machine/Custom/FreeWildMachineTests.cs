/*
 * Checks the free wilds of games 8 and 11, from the award that lists them to the effects lying on
 * the grid. Some tests deal a result and call FreeSpin, which rewrites the pattern and sends the
 * wilds to the theme's event hub; others send requests to the hub directly and look at what the
 * emitter does with them. The two machine classes are handled apart, so hub and hasFreeWild pick
 * the right one by type. Emitter changes are read after a frame has run, except the clearing by
 * FreeSpin, which is checked at once.
 */
using Zendral.Game.Spin;
using Zendral.GameCustom;
using Zendral.Slots;
using static Zendral.Client.Tests.Game.Machine.Custom.FishingMachineTests;

namespace Zendral.Client.Tests.Game.Machine.Custom;

/// <summary>
/// The free wilds of Viraruv Erareva and the panda machine on headless rooms with the content pack: every cell of
/// a listed wild (clipped to the grid) gets a basic stand-in and is a free-wild cell, one record goes to the theme
/// per listed cell, and the reels are held until the wilds have arrived.
/// </summary>
public sealed class FreeWildMachineTests
{
    private const ushort Wild1x1 = 0x0202, Wild3x1 = 0x0203, Wild2x2 = 0x0204;

    /// <summary>Game id; the wilds the server shows at their listed top-left cells; the free-wild cells.</summary>
    public static TheoryData<ushort, (int Loc, ushort ID)[], byte[]> Listed => new()
    {
        { 8, [(4, Wild2x2)], [4, 5, 7, 8] },
        { 8, [(0, Wild3x1)], [0, 1, 2] },
        // A 2 × 2 from the bottom row is clipped to the grid, never wrapping onto the next reel's top.
        { 8, [(2, Wild2x2)], [2, 5] },
        { 11, [(1, Wild2x2), (12, Wild1x1)], [1, 2, 4, 5, 12] },
    };

    /// <summary>
    /// Cells run down the reels by threes, so a 2x2 at 4 covers 4, 5, 7 and 8. From cell 2, the
    /// bottom of reel 0, plain counting would give 2, 3, 5 and 6, but 3 and 6 are the tops of the
    /// next reels, which leaves 2 and 5.
    /// </summary>
    [Theory]
    [MemberData(nameof(Listed))]
    public void Every_cell_of_a_listed_free_wild_gets_a_basic_stand_in_and_one_record_per_wild_goes_to_the_theme(ushort gameID, (int Loc, ushort ID)[] wilds, byte[] cells)
    {
        using var room = MachineRoom(gameID);
        var requests = new List<(LocSymbolData[]? Datas, bool Animated)>();
        hub(room, (datas, animated, _) => requests.Add((datas, animated)));
        deal(room, wilds, listed(wilds));

        room.Proc.GameMachine!.FreeSpin();

        var request = Assert.Single(requests);
        Assert.True(request.Animated);
        Assert.Equal(wilds.Select(static w => new LocSymbolData((byte)w.Loc, w.ID)), request.Datas!);
        Assert.Equal(cells, Enumerable.Range(0, 15).Select(static loc => (byte)loc).Where(loc => hasFreeWild(room, loc)));
        var symbols = room.Proc.GamePlayData.Symbols.SymbolID;
        Assert.All(cells, loc => Assert.Equal(SlotsSymbolMainType.Basic, ZDSlotsSymbol.CalcMainType(symbols[loc])));
        Assert.Equal(room.Proc.GamePlayData.OriginalSymbols.SymbolID.Where((_, loc) => !cells.Contains((byte)loc)), symbols.Where((_, loc) => !cells.Contains((byte)loc)));
    }

    [Fact]
    public void The_panda_machine_holds_its_reels_through_the_intro_until_its_2x2_free_wild_lies_on_cells_1_2_4_and_5()
    {
        using var room = MachineRoom(11);
        var machine = (ZDGameMachineVarAvidUveza)room.Proc.GameMachine!;
        var completed = 0;
        machine.GameEvent.Attach_SpinComplete(() => completed++);
        deal(room, [(1, Wild2x2)], listed([(1, Wild2x2)]));

        machine.FreeSpin();
        var heldFor = 0.0;
        // The emitter is checked before each frame while the lock is on, so a wild laid during the
        // intro fails at once. The time held is added up frame by frame and must come to between
        // 1.5 and 1.6 seconds; 600 frames bound the wait.
        for (var frame = 0; frame < 600 && machine.IsSpinReelLocked; frame++)
        {
            Assert.Empty(machine.FreeWildEmitter!.Effects);
            room.Frame();
            heldFor += Zendral.Client.Tests.Game.RoomHarness.FrameSeconds;
        }
        for (var frame = 0; frame < 600 && completed == 0; frame++) room.Frame();

        Assert.InRange(heldFor, 1.5, 1.6);
        var wild = Assert.Single(machine.FreeWildEmitter!.Effects);
        Assert.Equal([1, 2, 4, 5], wild.Cells);
        // Looking up any of the four cells must give the one 2x2 effect, not four small ones.
        Assert.All(wild.Cells, cell => Assert.Same(wild, machine.FreeWildEmitter.At(cell)));
        Assert.Equal(1, completed);
    }

    [Fact]
    public void The_same_request_twice_only_completes_and_a_new_wild_takes_the_place_of_every_older_one_it_covers()
    {
        using var room = MachineRoom(8);
        var machine = (ZDGameMachineViraruvErareva)room.Proc.GameMachine!;
        var emitter = machine.FreeWildEmitter!;
        var completions = 0;
        LocSymbolData[] request = [new(4, Wild1x1), new(8, Wild1x1)];

        machine.eventEffect.NotifyRequest_WinFreeWilds(request, false, () => completions++);
        room.Frame();
        // The array fixes the wilds of this moment, so the later checks compare against them even
        // after the emitter has replaced its own.
        var first = emitter.Effects.ToArray();
        machine.eventEffect.NotifyRequest_WinFreeWilds(request, false, () => completions++);
        room.Frame();

        Assert.Equal(2, completions);
        Assert.Equal(first, emitter.Effects);
        // The 2x2 at 4 covers 4, 5, 7 and 8 and so both 1x1 wilds, at 4 and 8. Both have to be
        // destroyed, not just the one that shares its top-left cell.
        machine.eventEffect.NotifyRequest_WinFreeWilds([new(4, Wild2x2)], false, () => completions++);
        room.Frame();

        Assert.Equal(3, completions);
        var wild = Assert.Single(emitter.Effects);
        Assert.Equal([4, 5, 7, 8], wild.Cells);
        Assert.All(first, older => Assert.True(older.IsDestroyed));
    }

    [Fact]
    public void A_winning_line_plays_each_covering_wild_once_and_the_next_free_spin_clears_them()
    {
        using var room = MachineRoom(8);
        var machine = (ZDGameMachineViraruvErareva)room.Proc.GameMachine!;
        var emitter = machine.FreeWildEmitter!;
        machine.eventEffect.NotifyRequest_WinFreeWilds([new(0, Wild2x2)], false, null);
        room.Frame();

        // The wild at 0 covers 0, 1, 3 and 4, so both lines hit it, the second one with two cells,
        // yet it counts as one active effect.
        machine.eventEffect.NotifyRequest_FreeWildWinLine(true, [4]);
        machine.eventEffect.NotifyRequest_FreeWildWinLine(true, [0, 1]);
        Assert.Equal(1, emitter.ActiveEffectCount);
        Assert.True(emitter.Effects[0].IsPlayingWin);
        machine.eventEffect.NotifyRequest_FreeWildWinLine(false, null);
        Assert.False(emitter.Effects[0].IsPlayingWin);

        deal(room, [], new ZDSlotsAwardContainer());
        machine.FreeSpin();
        Assert.Empty(emitter.Effects);
        Assert.False(machine.IsSpinReelLocked);
    }

    [Fact]
    public void A_free_wild_request_nobody_answers_still_releases_the_held_reels()
    {
        using var room = MachineRoom(8);
        var machine = (ZDGameMachineViraruvErareva)room.Proc.GameMachine!;
        // With the emitter's object destroyed nobody is left to report that the wilds have
        // arrived. The frame lets the destruction take effect before the spin, and the lock must
        // then be off as soon as FreeSpin returns.
        machine.FreeWildEmitter!.SceneObject.Destroy();
        room.Frame();
        deal(room, [(3, Wild3x1)], listed([(3, Wild3x1)]));

        machine.FreeSpin();

        Assert.False(machine.IsSpinReelLocked);
        Assert.True(machine.HasFreeWild(5));
    }

    /// <summary>
    /// Lists the top-left cells alone; the IDs are dropped. The same wilds must therefore also be
    /// dealt into the pattern, or the machine has no wild to find on the listed cells.
    /// </summary>
    private static ZDSlotsAwardContainer listed((int Loc, ushort ID)[] wilds)
    {
        var awards = new ZDSlotsAwardContainer();
        awards.Add(SlotsPayType.ChangeSymbol, new ZDSlotsAwardCommon01 { Locs = [.. wilds.Select(static w => (byte)w.Loc)] });
        return awards;
    }

    /// <summary>
    /// Attach before FreeSpin, since the request is sent during that call. For another machine
    /// class nothing is attached, and the test's Assert.Single would then fail on an empty list.
    /// </summary>
    private static void hub(Zendral.Client.Tests.Game.RoomHarness room, Action<LocSymbolData[]?, bool, Action?> callback)
    {
        switch (room.Proc.GameMachine)
        {
            case ZDGameMachineViraruvErareva machine: machine.eventEffect.Attach_WinFreeWilds(callback); break;
            case ZDGameMachineVarAvidUveza machine: machine.eventEffect.Attach_WinFreeWilds(callback); break;
        }
    }

    private static bool hasFreeWild(Zendral.Client.Tests.Game.RoomHarness room, byte loc) => room.Proc.GameMachine switch
    {
        ZDGameMachineViraruvErareva machine => machine.HasFreeWild(loc),
        ZDGameMachineVarAvidUveza machine => machine.HasFreeWild(loc),
        _ => false,
    };
}
