/*
 * Plays dealt results on the reel machines of games 1, 2 and 3 and checks the fish announcements,
 * the fish cells, the symbols left in the pattern and the reel lock. MachineRoom builds and enters
 * a room, deal stores the next result in its GamePlayData, and FreeSpin then works on that stored
 * result, so the listeners are attached and the result is dealt before the spin starts. Cells are
 * numbered down the reels, three to a reel, so cell = reel * 3 + row. FreeWildMachineTests borrows
 * deal and MachineRoom through a static using.
 */
using Zendral.AssetManager;
using Zendral.Client.Tests.ui;
using Zendral.Game;
using Zendral.Game.Spin;
using Zendral.GameCustom;
using Zendral.Slots;

namespace Zendral.Client.Tests.Game.Machine.Custom;

/// <summary>
/// The fishing machines' free spins on headless rooms with the content pack: the fish come off the reels (each of
/// their cells a one-cell basic symbol, remembered as a fish cell) and are announced once per fish; the rod's
/// catches hold the reels until the last fish has landed.
/// </summary>
public sealed class FishingMachineTests
{
    /// <summary>
    /// In decimal these are 517, 518, 520 and 513, the form the announcements are compared in, so
    /// "3:518" is a Fish2x2 whose top-left cell is 3.
    /// </summary>
    private const ushort Fish1x1 = 0x0205, Fish2x2 = 0x0206, Fish3x3 = 0x0208, PlainWild = 0x0201;

    /// <summary>Fish cells of the pattern → the announcements (top-left cell, symbol) and the fish cells.</summary>
    public static TheoryData<(int Loc, ushort ID)[], string[], byte[]> DealtSeaFish => new()
    {
        { [(3, Fish2x2), (4, Fish2x2), (6, Fish2x2), (7, Fish2x2)], ["3:518"], [3, 4, 6, 7] },
        { [(0, Fish1x1), (1, Fish1x1)], ["0:517", "1:517"], [0, 1] },
        { [(5, PlainWild), (9, Fish1x1)], ["9:517"], [9] },
        { [(12, Fish3x3), (13, Fish3x3), (14, Fish3x3)], ["12:520"], [12, 13, 14] },
    };

    /// <summary>
    /// In the first row the 2x2 fish fills rows 0 and 1 of reels 1 and 2, four cells but one
    /// announcement, at cell 3. The second row puts two 1x1 fish on touching cells, which must stay
    /// two announcements. The last row's 3x3 fish starts on reel 4, so one column of it is on the
    /// grid.
    /// </summary>
    [Theory]
    [MemberData(nameof(DealtSeaFish))]
    public void Dealt_sea_fish_are_announced_once_each_at_their_top_left_cell_and_every_cell_of_them_gets_a_basic_stand_in(
        (int Loc, ushort ID)[] fish, string[] announced, byte[] fishCells)
    {
        using var room = MachineRoom(1);
        var machine = (ZDGameMachineFishing)room.Proc.GameMachine!;
        var heard = new List<string>();
        // An animated announcement is recorded as "animated", which matches no expected string, so
        // the test also requires these fish, dealt without an award, to be announced unanimated.
        machine.EffectEventFishing.Attach_WinFreeSpinFishSymbol((loc, id, animated, _) => heard.Add(animated ? "animated" : $"{loc}:{id}"));
        deal(room, fish, new ZDSlotsAwardContainer());

        machine.FreeSpin();

        Assert.Equal(announced, heard);
        Assert.Equal(fishCells, Enumerable.Range(0, 15).Select(loc => (byte)loc).Where(machine.IsWinFreeSpinFish));
        var symbols = room.Proc.GamePlayData.Symbols.SymbolID;
        Assert.All(fishCells, loc => Assert.Equal(SlotsSymbolMainType.Basic, ZDSlotsSymbol.CalcMainType(symbols[loc])));
        // This tests something just in the row that deals PlainWild at cell 5, where the wild is
        // no fish and must stay; in the other rows the constant is compared with itself.
        Assert.Equal(PlainWild, fish.Any(f => f.ID == PlainWild) ? symbols[5] : PlainWild);
        Assert.Equal(room.Proc.GamePlayData.OriginalSymbols.SymbolID.Where((_, loc) => !fishCells.Contains((byte)loc)), symbols.Where((_, loc) => !fishCells.Contains((byte)loc)));
    }

    [Fact]
    public void Two_new_sea_fish_hold_the_reels_until_the_second_has_landed_and_the_spin_then_completes()
    {
        using var room = MachineRoom(1);
        var machine = (ZDGameMachineFishing)room.Proc.GameMachine!;
        var completed = 0;
        machine.GameEvent.Attach_SpinComplete(() => completed++);
        // The award names the same cells the pattern shows the fish on, which makes them catches
        // to be landed: a 1x1 at cell 0 and a 2x2 at 10, 11, 13 and 14, so two effects for five
        // fish cells.
        deal(room, [(0, Fish1x1), (10, Fish2x2), (11, Fish2x2), (13, Fish2x2), (14, Fish2x2)], ChangeSymbols((Fish1x1, [0]), (Fish2x2, [10, 11, 13, 14])));

        machine.FreeSpin();
        var landedWhileLocked = new List<int>();
        for (var frame = 0; frame < 300 && completed == 0; frame++)
        {
            room.Frame();
            var landed = machine.FishEmitter!.Map.Effects.Count(e => e.Look is { IsSettled: true });
            // Sampled after the frame has run. A count of 1 shows that the reels were still held
            // with the first fish settled; a count of 2 must not turn up, because the lock has to
            // be gone by the end of the frame in which the second settles.
            if (machine.IsSpinReelLocked) landedWhileLocked.Add(landed);
        }

        Assert.Equal(1, completed);
        Assert.False(machine.IsSpinReelLocked);
        Assert.Contains(1, landedWhileLocked);
        Assert.DoesNotContain(2, landedWhileLocked);
        Assert.Equal([0, 10, 11, 13, 14], Enumerable.Range(0, 15).Select(loc => (byte)loc).Where(machine.IsWinFreeSpinFish));
        Assert.Equal(ZDFishingRodController.State.Idle, machine.FishingRodCtrl!.AnimationState);
    }

    [Fact]
    public void A_catch_whose_fish_nobody_shows_still_releases_the_reels()
    {
        using var room = MachineRoom(1);
        var machine = (ZDGameMachineFishing)room.Proc.GameMachine!;
        var completed = 0;
        machine.GameEvent.Attach_SpinComplete(() => completed++);
        // The pattern holds no fish and the award names 0x0229 (0x0201 + 40) on cell 4, a symbol
        // for which no effect is made, so the release cannot wait for a landing.
        deal(room, [], ChangeSymbols((PlainWild + 40, [4])));

        machine.FreeSpin();
        for (var frame = 0; frame < 300 && completed == 0; frame++) room.Frame();

        Assert.Equal(1, completed);
        Assert.Empty(machine.FishEmitter!.Map.Effects);
    }

    [Theory]
    [InlineData((ushort)1)]
    [InlineData((ushort)3)]
    public void A_catch_on_a_machine_without_fish_effects_still_releases_the_reels(ushort gameID)
    {
        // A room without a window has no effect manager, so nothing listens for the fish.
        using var room = new Zendral.Client.Tests.Game.RoomHarness(gameID, machine: ZDCustomMachines.ByGameID[gameID]);
        room.Enter();
        var machine = (ZDGameReelMachine)room.Proc.GameMachine!;
        if (machine is ZDGameMachineFishing sea) sea.CreateFishingRod(false);
        var completed = 0;
        machine.GameEvent.Attach_SpinComplete(() => completed++);
        deal(room, [], ChangeSymbols((Fish1x1, [4]), (Fish1x1, [9])));

        machine.FreeSpin();
        for (var frame = 0; frame < 300 && completed == 0; frame++) room.Frame();

        Assert.Equal(1, completed);
        Assert.False(machine.IsSpinReelLocked);
    }

    [Fact]
    public void A_bass_fish_the_spin_brings_keeps_its_symbol_for_the_show_and_one_kept_from_before_comes_off_the_reels()
    {
        using var room = MachineRoom(2);
        var machine = (ZDGameMachineFishingBass)room.Proc.GameMachine!;
        var heard = new List<string>();
        machine.EffectEventFishingBass.Attach_WinFreeSpinSymbol((loc, id, _, _) => heard.Add($"{loc}:{id}"));
        // Both fish are in the pattern, but the award lists cell 5 alone, and that separates a new
        // fish from a kept one: cell 5 keeps 0x0205 without an announcement here, while cell 8 is
        // announced as "8:518" and gets a basic symbol.
        deal(room, [(5, Fish1x1), (8, 0x0206)], ChangeSymbols((Fish1x1, [5])));

        machine.FreeSpin();

        Assert.Equal(["8:518"], heard);
        var symbols = room.Proc.GamePlayData.Symbols.SymbolID;
        Assert.Equal(Fish1x1, symbols[5]);
        Assert.Equal(SlotsSymbolMainType.Basic, ZDSlotsSymbol.CalcMainType(symbols[8]));
        Assert.True(machine.IsWinFreeSpinFish(5));
        Assert.True(machine.IsWinFreeSpinFish(8));
    }

    [Fact]
    public void Three_dealt_lake_fish_arrive_in_one_request_of_three_records()
    {
        using var room = MachineRoom(3);
        var machine = (ZDGameMachineFishingLake)room.Proc.GameMachine!;
        var requests = new List<LocSymbolData[]?>();
        machine.EffectEventFishingLake.Attach_WinFreeSpinSymbol((datas, _, _) => requests.Add(datas));
        deal(room, [(1, 0x0205), (6, 0x0207), (14, 0x0209)], new ZDSlotsAwardContainer());

        machine.FreeSpin();

        var request = Assert.IsType<LocSymbolData[]>(Assert.Single(requests));
        Assert.Equal([new LocSymbolData(1, 0x0205), new LocSymbolData(6, 0x0207), new LocSymbolData(14, 0x0209)], request);
        Assert.False(machine.IsSpinReelLocked);
    }

    [Fact]
    public void The_next_normal_spin_forgets_the_fish_cells()
    {
        using var room = MachineRoom(3);
        var machine = (ZDGameMachineFishingLake)room.Proc.GameMachine!;
        deal(room, [(1, 0x0205)], new ZDSlotsAwardContainer());
        machine.FreeSpin();
        Assert.True(machine.IsWinFreeSpinFish(1));

        deal(room, [], new ZDSlotsAwardContainer());
        machine.Spin();

        Assert.False(machine.IsWinFreeSpinFish(1));
    }

    [Fact]
    public void A_cell_without_a_reel_has_no_stand_in()
    {
        using var room = MachineRoom(1);
        var cells = new ZDFreeSpinFishCells((ZDGameReelMachine)room.Proc.GameMachine!);
        var pattern = new ushort[] { Fish1x1 };

        // Cell 40 would lie on reel 13 (40 / 3), and the grid has five. The pattern has a single
        // element, so ReplaceAndSave has to give up before indexing it with 40, which would throw.
        Assert.Null(cells.RandomReplacement(40));
        cells.ReplaceAndSave(pattern, 40);
        Assert.Equal(Fish1x1, pattern[0]);
    }

    [Fact]
    public void A_fish_on_a_reel_whose_free_spin_strip_has_no_one_cell_basic_symbol_keeps_its_symbol_and_the_free_spin_completes()
    {
        using var room = MachineRoom(1);
        var machine = (ZDGameMachineFishing)room.Proc.GameMachine!;
        var wildsOnly = new Zendral.Game.GameReel.ZDGameReelItemDataContainer();
        wildsOnly.Add(Zendral.Game.GameReel.ZDGameReelItemData.For(new ZDSlotsSymbol(PlainWild, 1, 1), machine.Reels.ItemWidth, machine.Reels.ItemHeight));
        // Reel 0 now has nothing but wilds to draw from in free spins, so cell 1 finds no
        // replacement, while cell 4 on reel 1 still draws from its own strip. The strip must be
        // set before FreeSpin, which picks the replacements.
        machine.Reels.GetReel(0)!.SetSpinSymbols(Zendral.Game.GameReel.SpinMode.FreeSpin, wildsOnly);
        var completed = 0;
        machine.GameEvent.Attach_SpinComplete(() => completed++);
        deal(room, [(1, Fish1x1), (4, Fish1x1)], new ZDSlotsAwardContainer());

        machine.FreeSpin();
        for (var frame = 0; frame < 300 && completed == 0; frame++) room.Frame();

        var pattern = room.Proc.GamePlayData.Symbols.SymbolID;
        Assert.Equal(Fish1x1, pattern[1]);
        Assert.True(ZDSlotsSymbol.CalcMainType(pattern[4]) == SlotsSymbolMainType.Basic, $"cell 4 shows {pattern[4]:X4}");
        Assert.True(machine.IsWinFreeSpinFish(1) && machine.IsWinFreeSpinFish(4));
        Assert.Equal(1, completed);
    }

    internal static ZDSlotsAwardContainer ChangeSymbols(params (int ID, byte[] Locs)[] changes)
    {
        // Each tuple becomes one entry, filled in place after CreateAward hands it out. IDs arrive
        // as int, so a sum such as PlainWild + 40 can be passed, and are cast to ushort.
        var award = new ZDSlotsAwardChangeSymbol();
        foreach (var (id, locs) in changes)
        {
            var change = award.CreateAward();
            change.SymbolID = (ushort)id;
            change.LocIDs = locs;
        }
        var awards = new ZDSlotsAwardContainer();
        awards.Add(SlotsPayType.ChangeSymbol, award);
        return awards;
    }

    /// <summary>A free spin's result: plain basic symbols with the fish on their cells.</summary>
    internal static void deal(Zendral.Client.Tests.Game.RoomHarness room, (int Loc, ushort ID)[] fish, ZDSlotsAwardContainer awards)
    {
        // The background repeats 0x0101 to 0x0105, so cell 4 gets 0x0105 and cell 5 starts over. A
        // symbol is not spread over its size: a larger fish shows on just the cells the caller
        // lists, and a cell outside 0 to 14 throws.
        var symbols = Enumerable.Range(0, 15).Select(loc => (ushort)(0x0101 + loc % 5)).ToArray();
        foreach (var (loc, id) in fish) symbols[loc] = id;
        room.Proc.GamePlayData.SetSpinResult(1, 0, new ZDSlotsSymbolPattern { SymbolID = symbols }, awards);
    }

    internal static Zendral.Client.Tests.Game.RoomHarness MachineRoom(ushort gameID)
    {
        var host = new UiHost();
        var assets = ContentPackAssets.With(host.Scene, ZDAssetBundleName.GetGameAssetBundleName(gameID), ZDAssetBundleName.GameShare);
        var room = new Zendral.Client.Tests.Game.RoomHarness(gameID, machine: ZDCustomMachines.ByGameID[gameID], host: host, assets: assets);
        // The room is entered before it is returned because the tests read GameMachine right away;
        // the caller disposes it.
        room.Enter();
        return room;
    }
}
