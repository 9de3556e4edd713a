/*
 * Sends free-spin fish requests through a fishing machine's event hubs and reads the outcome from
 * its fish emitter: the map from cells to fish, their looks and the counters. A test opens a room
 * (1 gives the plain fishing machine, 3 the lake one), makes its requests and runs frames where
 * the outcome takes time. Cells count down a column of 3 and then on to the next, so cell 7 is
 * column 2, row 1, both from 0. In these tests 0x0205 covers one cell and 0x0206 covers 2 × 2 from
 * its top-left cell.
 */
using Zendral.Client.Tests.Game.Machine.Custom;
using Zendral.Effects.Fishing;
using Zendral.Game.Spin;
using Zendral.GameCustom;

namespace Zendral.Client.Tests.Effects;

/// <summary>
/// The fishing machines' fish over the reels on headless rooms: which cells a fish covers (only those inside the
/// grid), how a later fish takes the place of an older one, and that every request completes, shown or not.
/// </summary>
public sealed class FishFreeSpinEffectTests
{
    /// <summary>Top-left cell and sea fish → the cells it covers on the 3 × 5 grid.</summary>
    public static TheoryData<byte, ushort, byte[]> SeaSpans => new()
    {
        { 3, 0x0206, [3, 4, 6, 7] },
        { 12, 0x0208, [12, 13, 14] },
        { 13, 0x0208, [13, 14] },
        { 9, 0x0208, [9, 10, 11, 12, 13, 14] },
        { 1, 0x0207, [1, 2] },
    };

    /// <summary>
    /// From cell 12, the top of the last column, 0x0208 keeps 12, 13 and 14; its next column would
    /// be off the grid. From 13 it also loses its bottom row, leaving 13 and 14. The part outside
    /// must be cut off, not wrapped: from cell 1, 0x0207 ends at 2 and must not run on into 3, the
    /// top of the next column.
    /// </summary>
    [Theory]
    [MemberData(nameof(SeaSpans))]
    public void A_sea_fish_near_the_grids_edge_maps_only_its_cells_inside(byte origin, ushort symbol, byte[] cells)
    {
        using var room = FishingMachineTests.MachineRoom(1);
        var machine = (ZDGameMachineFishing)room.Proc.GameMachine!;
        var emitter = machine.FishEmitter!;

        machine.EffectEventFishing.NotifyRequest_WinFreeSpinFishSymbol(origin, symbol, false, null);

        var fish = Assert.Single(emitter.Map.Effects);
        Assert.Equal(cells, fish.Cells);
        // The count catches stray entries that the lookups by cell below would miss, such as a
        // cell mapped outside the expected ones.
        Assert.Equal(cells.Length, emitter.Map.MappedCellCount);
        Assert.All(cells, cell => Assert.Same(fish, emitter.Map.At(cell)));
    }

    /// <summary>
    /// The fish at 3 covers 3, 4, 6 and 7, so a request on 7 hits it away from its origin. All four
    /// cells must be freed, not just 7; otherwise 3, 4 and 6 would still point to a fish that is
    /// gone.
    /// </summary>
    [Fact]
    public void A_request_on_a_cell_of_a_2x2_fish_other_than_its_origin_takes_the_whole_fish_away()
    {
        using var room = FishingMachineTests.MachineRoom(1);
        var machine = (ZDGameMachineFishing)room.Proc.GameMachine!;
        var emitter = machine.FishEmitter!;
        machine.EffectEventFishing.NotifyRequest_WinFreeSpinFishSymbol(3, 0x0206, false, null);
        // The reference is taken before the second request, because afterwards the map no longer
        // leads to this fish.
        var big = emitter.Map.At(3)!;

        machine.EffectEventFishing.NotifyRequest_WinFreeSpinFishSymbol(7, 0x0205, false, null);
        room.Frames(1);

        var small = Assert.Single(emitter.Map.Effects);
        Assert.Equal([7], small.Cells);
        Assert.Equal(1, emitter.Map.MappedCellCount);
        Assert.Null(big.Look);
    }

    /// <summary>The request, and whether it lays a new fish: a fish already lying there completes at once.</summary>
    public static TheoryData<byte, ushort, int> SecondRequests => new()
    {
        { 3, 0x0206, 0 },
        { 4, 0x0206, 1 },
        { 3, 0x0205, 1 },
    };

    /// <summary>
    /// The first fish is 0x0206 at 3. Asking for the same again keeps that very object. The same
    /// symbol at 4 is a different fish, since the origin counts as well as the symbol: it would
    /// cover 4, 5, 7 and 8, overlapping the old one on 4 and 7, so the old one goes. Another symbol
    /// at 3 replaces it too.
    /// </summary>
    [Theory]
    [MemberData(nameof(SecondRequests))]
    public void The_same_fish_at_the_same_origin_is_left_alone_and_any_other_replaces_what_covered_the_cell(byte origin, ushort symbol, int newFish)
    {
        using var room = FishingMachineTests.MachineRoom(1);
        var machine = (ZDGameMachineFishing)room.Proc.GameMachine!;
        machine.EffectEventFishing.NotifyRequest_WinFreeSpinFishSymbol(3, 0x0206, false, null);
        var first = machine.FishEmitter!.Map.At(3)!;
        var completed = 0;

        machine.EffectEventFishing.NotifyRequest_WinFreeSpinFishSymbol(origin, symbol, false, () => completed++);

        // No frame has run since the request, so the callback must have come from inside the call,
        // also when the fish was already there.
        Assert.Equal(1, completed);
        Assert.Equal(newFish == 0, machine.FishEmitter.Map.Effects.Contains(first));
        Assert.Single(machine.FishEmitter.Map.Effects);
    }

    [Fact]
    public void A_fish_on_several_winning_cells_plays_its_win_once_and_stopping_after_a_clean_up_touches_nothing_gone()
    {
        using var room = FishingMachineTests.MachineRoom(1);
        var machine = (ZDGameMachineFishing)room.Proc.GameMachine!;
        var emitter = machine.FishEmitter!;
        machine.EffectEventFishing.NotifyRequest_WinFreeSpinFishSymbol(3, 0x0206, false, null);

        // Cells 3, 4 and 7 belong to the one fish and 10 has none, so four winning cells must
        // start a single win effect.
        machine.EffectEventFishing.NotifyRequest_FreeSpinSymbolWinLine(true, [3, 4, 7, 10]);
        Assert.Equal(1, emitter.ActiveEffectCount);
        Assert.True(emitter.Map.At(3)!.Look!.IsPlayingWin);

        // The clean-up comes before the stop on purpose: the stop then arrives when the winning
        // fish has already left the map, and it must neither throw nor bring the count of active
        // effects below zero.
        machine.EffectEvent!.NotifyRequest_DestroyFreeSpinEffects();
        machine.EffectEventFishing.NotifyRequest_FreeSpinSymbolWinLine(false, null);

        Assert.Equal(0, emitter.ActiveEffectCount);
        Assert.Empty(emitter.Map.Effects);
    }

    [Fact]
    public void A_winning_fish_lets_its_bubbles_rise_inside_it_and_hides_them_when_it_rests()
    {
        using var room = FishingMachineTests.MachineRoom(1);
        var machine = (ZDGameMachineFishing)room.Proc.GameMachine!;
        machine.EffectEventFishing.NotifyRequest_WinFreeSpinFishSymbol(3, 0x0206, false, null);
        var look = machine.FishEmitter!.Map.At(3)!.Look!;
        // The full set of bubbles exists, switched off, from the moment the fish is laid; winning
        // and resting switch them on and off.
        Assert.Equal(ZDEffectEmitter_FishFreeSpin.MaxBubbles, look.Bubbles.Count);
        Assert.All(look.Bubbles, bubble => Assert.False(bubble.SceneObject.ActiveSelf));

        machine.EffectEventFishing.NotifyRequest_FreeSpinSymbolWinLine(true, [3, 7]);
        room.Frames(3);
        // Heights are noted after 3 frames of the win, so the 6 frames that follow measure
        // movement and not the bubbles' first appearance.
        var before = look.Bubbles.Select(bubble => bubble.Transform.LocalPosition.Y).ToArray();
        room.Frames(6);

        Assert.All(look.Bubbles, bubble => Assert.True(bubble.SceneObject.ActiveSelf));
        Assert.True(look.Bubbles[0].Transform.LocalPosition.Y > before[0], $"the first bubble does not rise: {before[0]} to {look.Bubbles[0].Transform.LocalPosition.Y}");
        // The fish is 2 × 2 cells and its bubbles are placed from its centre, so the limits are
        // half of these sizes to either side, one item width and one item height.
        var (width, height) = (machine.Reels.ItemWidth * 2, machine.Reels.ItemHeight * 2);
        Assert.All(look.Bubbles, bubble => Assert.True(Math.Abs(bubble.Transform.LocalPosition.X) <= width / 2f && Math.Abs(bubble.Transform.LocalPosition.Y) <= height / 2f,
            $"a bubble at {bubble.Transform.LocalPosition} lies outside its {width} × {height} fish"));
        // As many distinct heights as bubbles means that no two are level: they rise spread out,
        // not as one row.
        Assert.Equal(look.Bubbles.Count, look.Bubbles.Select(bubble => bubble.Transform.LocalPosition.Y).Distinct().Count());

        machine.EffectEventFishing.NotifyRequest_FreeSpinSymbolWinLine(false, null);
        Assert.All(look.Bubbles, bubble => Assert.False(bubble.SceneObject.ActiveSelf));
    }

    /// <summary>Sea fish → whether it blows a spray as it wins: only the sailfish (2 × 2) does.</summary>
    public static TheoryData<ushort, bool> Sprays => new()
    {
        { 0x0206, true },
        { 0x0205, false },
        { 0x0208, false },
    };

    /// <summary>
    /// A fish without a spray ends the test at the null check; for 0x0206 the spray must exist but
    /// stay off until the win starts.
    /// </summary>
    [Theory]
    [MemberData(nameof(Sprays))]
    public void The_sailfish_blows_its_spray_over_itself_while_it_wins_and_stops_when_it_rests(ushort symbol, bool blows)
    {
        using var room = FishingMachineTests.MachineRoom(1);
        var machine = (ZDGameMachineFishing)room.Proc.GameMachine!;
        machine.EffectEventFishing.NotifyRequest_WinFreeSpinFishSymbol(3, symbol, false, null);
        var look = machine.FishEmitter!.Map.At(3)!.Look!;
        Assert.Equal(blows, look.Spray is not null);
        if (look.Spray is not { } spray) return;
        Assert.False(spray.SceneObject.ActiveSelf);

        machine.EffectEventFishing.NotifyRequest_FreeSpinSymbolWinLine(true, [3]);
        room.Frames(12);

        Assert.True(spray.IsPlaying && spray.SceneObject.ActiveSelf);
        // The reel window clips what lies beyond the fish's cells: the drops fly in its upper half.
        var (halfWidth, halfHeight) = (machine.Reels.ItemWidth, machine.Reels.ItemHeight);
        // Positions are relative to the middle of the 2 × 2 fish, so one item width reaches its
        // side edge and a height from 0 to one item height is its upper half.
        Assert.All(spray.Drops, drop => Assert.True(Math.Abs(drop.Transform.LocalPosition.X) <= halfWidth && drop.Transform.LocalPosition.Y >= 0 && drop.Transform.LocalPosition.Y <= halfHeight,
            $"a drop at {drop.Transform.LocalPosition} flies outside the upper half of its fish"));
        // Drops on both sides of the middle show that the spray fans out and does not lean one
        // way.
        Assert.Contains(spray.Drops, drop => drop.Transform.LocalPosition.X < 0);
        Assert.Contains(spray.Drops, drop => drop.Transform.LocalPosition.X > 0);

        machine.EffectEventFishing.NotifyRequest_FreeSpinSymbolWinLine(false, null);
        Assert.False(spray.IsPlaying || spray.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The steps follow one timeline: 33 frames pass the first second, when the shoal appears; 95
    /// in all pass the third, when the fish land; 165 in all pass the end of the scene, when the
    /// callback runs.
    /// </summary>
    [Fact]
    public void A_lake_catch_raises_bubbles_at_once_sends_the_shoal_past_a_second_later_and_lands_its_fish_two_seconds_after_that()
    {
        using var room = FishingMachineTests.MachineRoom(3);
        var machine = (ZDGameMachineFishingLake)room.Proc.GameMachine!;
        var emitter = machine.FishEmitter!;
        var completed = 0;

        machine.EffectEventFishingLake.NotifyRequest_WinFreeSpinSymbol([new LocSymbolData(1, 0x0205), new LocSymbolData(13, 0x0207)], true, () => completed++);

        Assert.True(emitter.CatchBubbles!.IsPlaying);
        // The shoal is first created when it is due, so the emitter has none yet. Code that reads
        // it earlier has to expect null.
        Assert.Null(emitter.FishGroup);
        room.Frames(33);
        Assert.True(emitter.FishGroup!.IsPlaying);
        Assert.Empty(emitter.Map.Effects);
        room.Frames(30);
        var swimming = emitter.FishGroup.Fish.Where(fish => fish.SceneObject.ActiveSelf).ToArray();
        Assert.True(swimming.Length > 1, "the shoal is not swimming past");
        Assert.True(swimming.Select(fish => fish.Transform.LocalPosition.Y).Distinct().Count() > 1, "the shoal swims in one line");
        room.Frames(32);
        Assert.Equal(2, emitter.Map.Effects.Count);
        // Both fish are on the map by now, but the request is not complete: the callback waits for
        // the rest of the scene, not for the landing.
        Assert.Equal(0, completed);
        room.Frames(70);
        Assert.Equal(1, completed);
        Assert.False(emitter.FishGroup.IsPlaying || emitter.CatchBubbles.IsPlaying);

        // A second catch plays the same bubbles and shoal again; the next normal spin takes the shoal away with the fish.
        var (bubbles, shoal) = (emitter.CatchBubbles, emitter.FishGroup);
        machine.EffectEventFishingLake.NotifyRequest_WinFreeSpinSymbol([new LocSymbolData(4, 0x0206)], true, null);
        room.Frames(33);
        Assert.Same(bubbles, emitter.CatchBubbles);
        Assert.Same(shoal, emitter.FishGroup);
        Assert.True(shoal.IsPlaying);
        // The clean-up strikes 33 frames into the second catch, with the shoal out and its fish
        // not yet due to land. It must stop the shoal and also clear the two fish left from the
        // first catch.
        machine.EffectEvent!.NotifyRequest_DestroyFreeSpinEffects();
        Assert.False(shoal.IsPlaying);
        Assert.Empty(emitter.Map.Effects);
    }

    /// <summary>A lake request → whether it completes at once (nothing new to show) or only after its scene.</summary>
    public static TheoryData<LocSymbolData[], bool, bool> LakeRequests => new()
    {
        { [new(2, 0x0205)], false, true },
        { [new(2, 0x0206)], true, false },
        { [new(2, 0x0206)], false, false },
        { [new(4, 0x0101)], true, true },
    };

    /// <summary>
    /// A single-cell 0x0205 already lies on cell 2. Asking for it again shows nothing new and
    /// completes at once, and so does 0x0101, which is of another main type (its high byte is 1,
    /// not 2), even with animation. A 0x0206 on cell 2 is new and completes later, with or without
    /// animation.
    /// </summary>
    [Theory]
    [MemberData(nameof(LakeRequests))]
    public void A_lake_request_with_nothing_new_completes_at_once_and_any_other_after_its_scene(LocSymbolData[] request, bool bAnimation, bool atOnce)
    {
        using var room = FishingMachineTests.MachineRoom(3);
        var machine = (ZDGameMachineFishingLake)room.Proc.GameMachine!;
        machine.EffectEventFishingLake.NotifyRequest_WinFreeSpinSymbol([new LocSymbolData(2, 0x0205)], false, null);
        // The first request gets time to finish, so that what is counted below belongs to the
        // second one alone.
        room.Frames(70);
        var completed = 0;

        machine.EffectEventFishingLake.NotifyRequest_WinFreeSpinSymbol(request, bAnimation, () => completed++);
        Assert.Equal(atOnce ? 1 : 0, completed);
        room.Frames(200);

        // Still one after 200 frames: a request that completed at once must not call back again
        // later, and nothing may be left pending.
        Assert.Equal(1, completed);
        Assert.Equal(0, machine.FishEmitter!.PendingCount);
    }
}
