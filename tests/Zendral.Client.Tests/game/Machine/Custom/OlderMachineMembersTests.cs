/*
 * Checks machine members by calling them directly and reading the state they leave, without
 * playing a win show. Each test takes its own room for a game id and casts or matches the room's
 * GameMachine to the type it needs, so id and type have to agree. The special-cell test deals a
 * result before each spin, because the cells come from the dealt awards. The dial and chef tests
 * read state straight after the calls; only the gashapon test advances frames, as its movement is
 * spread over them.
 */
using Zendral.GameCustom;
using Zendral.Slots;

namespace Zendral.Client.Tests.Game.Machine.Custom;

/// <summary>
/// What the older machines offer their shows and effects: the cells of a free spin's free wilds and free symbols,
/// the dial's step to its next multiplier, the sushi chef's moves and the gashapon's egg drop.
/// </summary>
public sealed class OlderMachineMembersTests
{
    /// <summary>Game id; the change-symbol award in its single-record form or as changes → the special cells of the free spin.</summary>
    public static TheoryData<ushort, bool, byte[]> FreeCells => new()
    {
        { 8, true, [2, 7] },
        { 8, false, [4, 9] },
        { 11, true, [2, 7] },
        { 12, true, [2, 7] },
        { 12, false, [4, 9] },
    };

    [Theory]
    [MemberData(nameof(FreeCells))]
    public void A_free_spins_change_symbol_award_names_its_special_cells_until_the_next_spin(ushort gameID, bool singleRecord, byte[] cells)
    {
        using var room = FishingMachineTests.MachineRoom(gameID);
        var machine = room.Proc.GameMachine!;
        // The machines answer the same question through differently named members. An id in
        // FreeCells whose machine has no arm here throws instead of passing unnoticed.
        Func<byte, bool> isSpecial = machine switch
        {
            ZDGameMachineViraruvErareva m => m.HasFreeWild,
            ZDGameMachineVarAvidUveza m => m.HasFreeWild,
            ZDGameMachineBaseball m => m.IsWinFreeSymbolLocID,
            _ => throw new InvalidOperationException("no special cells"),
        };
        var awards = singleRecord ? record(0x0202, cells) : FishingMachineTests.ChangeSymbols((0x0202, cells));
        FishingMachineTests.deal(room, [], awards);

        machine.FreeSpin();
        // ToArray takes the answers now. Left lazy, the query would run in the assertion, after
        // the next spin has dropped the cells, and come out empty.
        var during = Enumerable.Range(0, 15).Select(loc => (byte)loc).Where(isSpecial).ToArray();
        FishingMachineTests.deal(room, [], new ZDSlotsAwardContainer());
        machine.Spin();

        Assert.Equal(cells, during);
        Assert.DoesNotContain(Enumerable.Range(0, 15), loc => isSpecial((byte)loc));
    }

    /// <summary>The dial's multipliers, how many steps it is turned → the multiplier it points at.</summary>
    public static TheoryData<byte[], int, int> DialSteps => new()
    {
        { [2, 3, 5], 0, 2 },
        { [2, 3, 5], 1, 3 },
        { [2, 3, 5], 2, 5 },
        { [2, 3, 5], 5, 5 },
        { [], 1, 1 },
    };

    [Theory]
    [MemberData(nameof(DialSteps))]
    public void The_dial_turns_to_its_next_multiplier_and_stays_on_its_last(byte[] multipliers, int steps, int shown)
    {
        using var room = FishingMachineTests.MachineRoom(6);
        var machine = (ZDGameMachineVuvizuvAzevu)room.Proc.GameMachine!;
        machine.SetFreeSpinMultiplier(multipliers);

        // With [2, 3, 5] the dial starts on 2; two steps reach 5 and the other three of five leave
        // it there. An empty list reads 1 even after a step.
        for (var i = 0; i < steps; i++) machine.DialFreeSpinMultiplierToNext();

        Assert.Equal(shown, machine.FreeSpinMultiplierDial.CurrentMultiplier);
    }

    [Fact]
    public void The_sushi_chef_is_idle_only_on_stage()
    {
        using var room = FishingMachineTests.MachineRoom(14);
        var machine = (ZDGameMachineRuvododuRuvud)room.Proc.GameMachine!;
        var seen = new List<ZDGameMachineRuvododuRuvud.SushiChefState>();

        // Idle is asked for twice: here, before the chef has entered, it must change nothing,
        // while after MakeSushi it must end the work.
        machine.SushiChef_Idle();
        seen.Add(machine.SushiChef);
        machine.SushiChef_Enter();
        seen.Add(machine.SushiChef);
        machine.SushiChef_MakeSushi();
        seen.Add(machine.SushiChef);
        machine.SushiChef_Idle();
        seen.Add(machine.SushiChef);
        machine.SushiChef_Quit();
        seen.Add(machine.SushiChef);

        Assert.Equal([ZDGameMachineRuvododuRuvud.SushiChefState.OffStage, ZDGameMachineRuvododuRuvud.SushiChefState.Idle, ZDGameMachineRuvododuRuvud.SushiChefState.MakingSushi,
            ZDGameMachineRuvododuRuvud.SushiChefState.Idle, ZDGameMachineRuvododuRuvud.SushiChefState.OffStage], seen);
    }

    [Fact]
    public void The_gashapon_dips_as_it_drops_an_egg_and_comes_back()
    {
        using var room = FishingMachineTests.MachineRoom(9);
        var machine = (ZDGameMachineZazirezEdoru02)room.Proc.GameMachine!;
        machine.EnterFreeSpinGame();
        room.Frames(20);
        var picture = machine.Gashapon.SceneObject!.Transform.Find("Picture")!;
        var rest = picture.LocalPosition;

        machine.DropGashaponEgg();
        var lowest = rest.Y;
        for (var frame = 0; frame < 30; frame++)
        {
            room.Frame();
            lowest = Math.Min(lowest, picture.LocalPosition.Y);
        }

        // Positions are sampled once a frame and may miss the deepest point, so half the drop
        // distance is enough. The return is strict: by the 30th frame the picture must be exactly
        // at rest.
        Assert.True(lowest < rest.Y - ZDGameMachineZazirezEdoru02.EggDropDistance / 2, $"lowest {lowest}");
        Assert.Equal(rest, picture.LocalPosition);
    }

    private static ZDSlotsAwardContainer record(ushort symbolID, byte[] cells)
    {
        var awards = new ZDSlotsAwardContainer();
        awards.Add(SlotsPayType.ChangeSymbol, new ZDSlotsAwardCommon01 { SymbolID = symbolID, Locs = cells });
        return awards;
    }
}
