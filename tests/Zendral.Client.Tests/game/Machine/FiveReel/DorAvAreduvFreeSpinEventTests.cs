/*
 * Drives one event machine through its free-spin wild event and checks the result at two levels.
 * The theory feeds awards straight into a free-spin data record and reads back the cells it kept.
 * The facts build a headless room, supply awards by a scripted reply or directly in the play data,
 * and step frames until a condition holds. They then read live effect counts and the recorder's
 * lines, whose times count from the spin's completion. Each test owns its room and disposes it, so
 * no state passes between them.
 */
using Zendral.Effects.DorAvAreduv;
using Zendral.Game.Spin;
using Zendral.GameCustom;
using Zendral.GameCustom.DorAvAreduv;
using Zendral.Slots;
using Recv = Zendral.FunHandler.ZDNetGameRequestFuncIDRecv;

namespace Zendral.Client.Tests.Game.Machine.FiveReel;

/// <summary>
/// Dor av Areduv's free-spin event: the record the change-symbol award makes, the reels held while the god and the
/// ingots come, the covers and frames it leaves, and the free-spin show after it, on a headless room.
/// </summary>
public sealed class DorAvAreduvFreeSpinEventTests
{
    private const ushort GameID = 19, Wild = 513;

    /// <summary>The award's cells and the wilds the record keeps (a cell past the grid dropped).</summary>
    public static TheoryData<byte[]?, byte[]> Cells => new()
    {
        { [3, 7, 11], [3, 7, 11] },
        { [14, 15, 2], [14, 2] },
        { [], [] },
        { null, [] },
    };

    /// <summary>
    /// Cells run from 0 to 14, so in the second row 15 is dropped while its neighbours 14 and 2
    /// stay in the award's order.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cells))]
    public void The_change_symbol_award_names_the_wild_cells(byte[]? cells, byte[] wilds)
    {
        var record = new ZDGOWFreeSpinData(15);
        record.RegEventFreeSymbol(new LocSymbolData(1, Wild));

        // A null row builds a container with no change-symbol award, while an empty row adds an
        // award that names no cells; both must leave the record without an event.
        record.PrepareUpcomingEvent(FiveReelEventRoom.Awards(cells is null ? null : new ZDSlotsAwardCommon01 { SymbolID = Wild, Locs = cells }));

        Assert.Equal(wilds.Select(static c => new LocSymbolData(c, Wild)), record.EventFreeSymbols);
        Assert.Equal(wilds.Length > 0, record.HasEvent());
        // Assert.All passes on an empty list, so for rows that keep no wild the two asserts above
        // carry the check.
        Assert.All(wilds, cell => Assert.True(record.HasEventSymbol(cell)));
    }

    [Fact]
    public void A_free_spin_with_wilds_holds_the_reels_through_the_god_and_the_ingots_then_covers_and_frames_the_cells()
    {
        using var room = new FiveReelEventRoom(GameID);
        var machine = (ZDGameMachineDorAvAreduv)room.Machine;
        var effects = Assert.IsType<ZDEffectManagerDorAvAreduv>(room.Presentation.EffectManager);

        room.Reply(Recv.ResponseCommon_FreeSpin, null, FiveReelEventRoom.Awards(new ZDSlotsAwardCommon01 { SymbolID = Wild, Locs = [4, 10] }, 6, [1, 4, 7, 10, 13]));
        // The hold must begin within 30 frames, one second of game time; its start is the zero
        // point for the length measured below.
        Assert.True(room.RunUntil(() => machine.IsSpinReelLocked, 30), "the event never held the reels");
        var heldAt = room.Now;
        Assert.NotNull(effects.FreeSpinEmitter!.DorAvAreduv);
        // No cover may play while the reels are still held; the same count must reach 2 by the end
        // of the show.
        Assert.Equal(0, effects.CoverSymbolEmitter!.PlayingCount);
        Assert.True(room.RunUntil(() => !machine.IsSpinReelLocked, 30 * 10));
        Assert.InRange(room.Now - heldAt, 6.9, 7.2);
        Assert.Equal(2, effects.FreeSpinEmitter.FreeSymbolFrames.Count);

        Assert.True(room.RunUntil(room.AskedNextState), "the free-spin show never asked for the next state");
        var show = room.Show();
        // Cells 4 and 10 drop out of the winning five because covers lie on them, which leaves 1,
        // 7 and 13 to light.
        Assert.Contains(show, static l => l.Line == "WinSymbol(on,[1,7,13])");
        Assert.Contains(show, static l => l.Line == "PayLine(on,blink,[1])");
        Assert.Equal(2, effects.CoverSymbolEmitter.PlayingCount);
        var counted = show.First(static l => l.Line.StartsWith("WinCredit(on", StringComparison.Ordinal));
        Assert.StartsWith("WinCredit(on,no coins,50,", counted.Line, StringComparison.Ordinal);
        Assert.InRange(show.Last().Time - show.First(static l => l.Line.StartsWith("WinSymbol(on", StringComparison.Ordinal)).Time, 1.95, 2.1);
    }

    [Fact]
    public void A_free_spin_without_a_change_symbol_award_holds_nothing_and_shows_no_god_and_no_covers()
    {
        using var room = new FiveReelEventRoom(GameID);
        var machine = (ZDGameMachineDorAvAreduv)room.Machine;
        var effects = (ZDEffectManagerDorAvAreduv)room.Presentation.EffectManager!;

        room.Reply(Recv.ResponseCommon_FreeSpin, null, FiveReelEventRoom.Awards(null, 6, [0, 3, 6]));
        var everHeld = false;
        // RunUntil evaluates its condition before each frame and once more at the end, so the flag
        // catches a hold seen at any of these samples, not just one still standing at the end.
        Assert.True(room.RunUntil(() => { everHeld |= machine.IsSpinReelLocked; return room.AskedNextState(); }));

        Assert.False(everHeld);
        Assert.Null(effects.FreeSpinEmitter!.DorAvAreduv);
        Assert.Empty(effects.FreeSpinEmitter.FreeSymbolFrames);
        Assert.Equal(0, effects.CoverSymbolEmitter!.PlayingCount);
    }

    [Fact]
    public void A_normal_spin_with_a_change_symbol_award_records_the_wilds_but_plays_nothing()
    {
        using var room = new FiveReelEventRoom(GameID, enterFreeSpins: false);
        var machine = (ZDGameMachineDorAvAreduv)room.Machine;
        var effects = (ZDEffectManagerDorAvAreduv)room.Presentation.EffectManager!;

        // The awards go straight into the play data with no server reply, so the spin runs outside
        // free spins; 240 frames then give an event eight seconds in which to show itself wrongly.
        room.Room.Proc.GamePlayData.Awards = FiveReelEventRoom.Awards(new ZDSlotsAwardCommon01 { SymbolID = Wild, Locs = [5] });
        machine.Spin();
        room.Frames(30 * 8);

        Assert.True(machine.DorAvAreduvFreeSpinData!.HasEventSymbol(5));
        Assert.False(machine.IsSpinReelLocked);
        Assert.Null(effects.FreeSpinEmitter!.DorAvAreduv);
        Assert.Empty(effects.FreeSpinEmitter.FreeSymbolFrames);
    }

    [Fact]
    public void A_free_spin_without_a_line_win_rests_half_a_second_and_asks_for_the_next_state()
    {
        using var room = new FiveReelEventRoom(GameID);

        // The award carries a wild but no line pay, and the win is 0, so the show has covers and
        // nothing to count or light.
        room.Reply(Recv.ResponseCommon_FreeSpin, null, FiveReelEventRoom.Awards(new ZDSlotsAwardCommon01 { SymbolID = Wild, Locs = [2] }), win: 0);
        Assert.True(room.RunUntil(room.AskedNextState));

        var show = room.Show();
        Assert.DoesNotContain(show, static l => l.Line.StartsWith("WinSymbol(on", StringComparison.Ordinal));
        Assert.InRange(show.Single(static l => l.Line.StartsWith("RequireNextState", StringComparison.Ordinal)).Time, 0.5, 0.6);
    }
}
