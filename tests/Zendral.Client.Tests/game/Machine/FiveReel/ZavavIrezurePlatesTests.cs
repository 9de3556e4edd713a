/*
 * Checks a free-spin event in which a chef serves wilds reel by reel and a golden plate multiplies
 * the win. The theory reads an award into a data record alone. The facts use a headless room: one
 * fills the machine's record and starts the wild event itself, the others send a scripted free
 * spin and run until the show asks for the next state. Timing is checked from sampled effect
 * counts or from the recorder's lines.
 */
using Zendral.Effects.ZavavIrezure;
using Zendral.Game.Spin;
using Zendral.GameCustom;
using Zendral.GameCustom.ZavavIrezure;
using Zendral.Slots;
using Recv = Zendral.FunHandler.ZDNetGameRequestFuncIDRecv;

namespace Zendral.Client.Tests.Game.Machine.FiveReel;

/// <summary>
/// Zavav Irezure's plates: what the change-symbol award makes of the record, the chef serving reel by reel, and the
/// free-spin show counting the plain share, then the golden plate and the full win, on a headless room.
/// </summary>
public sealed class ZavavIrezurePlatesTests
{
    private const ushort GameID = 20, Wild = 513;

    /// <summary>The award's cells and symbol (the multiplier); the wild cells kept per reel and the multiplier read.</summary>
    public static TheoryData<byte[]?, ushort, byte[][], ushort> Awards => new()
    {
        { [3, 4, 9], 3, [[], [3, 4], [], [9], []], 3 },
        // No cells: neither wilds nor a multiplier.
        { [], 3, [[], [], [], [], []], 1 },
        // A multiplier of 0 would zero the win: read as none.
        { [2], 0, [[2], [], [], [], []], 1 },
        // A cell past the reels is dropped.
        { [20, 5], 2, [[], [5], [], [], []], 2 },
        { null, 0, [[], [], [], [], []], 1 },
    };

    [Theory]
    [MemberData(nameof(Awards))]
    public void The_change_symbol_award_gives_the_plates_wilds_by_reel_and_the_golden_plates_multiplier(byte[]? cells, ushort symbol, byte[][] reels, ushort multiplier)
    {
        // With 3 rows and 5 reels, a cell's reel is its number divided by 3, rounded down: 3 and 4
        // fall on reel 1, 9 on reel 3.
        var record = new ZDZavavIrezureFreeSpinData(3, 5);
        record.RegMultiplierEvent(4);

        record.PrepareUpcomingEvent(FiveReelEventRoom.Awards(cells is null ? null : new ZDSlotsAwardCommon01 { SymbolID = symbol, Locs = cells }));

        // The kept symbol is the wild even though the award's SymbolID holds the multiplier, so
        // the two must not be mixed up when reading the award.
        Assert.Equal(reels.Select(static r => r.Select(static c => new LocSymbolData(c, Wild))), record.EventFreeSymbolOnReels);
        Assert.Equal(multiplier, record.Multiplier);
        // Only wild cells make a wild event; a multiplier alone does not count.
        Assert.Equal(reels.Any(static r => r.Length > 0), record.HasWildEvent());
    }

    [Fact]
    public void Two_cells_on_reel_1_and_one_on_reel_3_are_served_a_plate_then_both_covers_a_second_later_then_reel_3()
    {
        using var room = new FiveReelEventRoom(GameID);
        var machine = (ZDGameMachineZavavIrezure)room.Machine;
        var effects = Assert.IsType<ZDEffectManagerZavavIrezure>(room.Presentation.EffectManager);
        var chef = machine.ZavavIrezureChef!;
        Assert.True(chef.SceneObject.ActiveSelf, "the chef is not on stage in free spins");
        // The record is filled by hand, without a server reply, so it must be ready before the
        // event below is played. Cells 3 and 5 share reel 1 and cell 9 is on reel 3.
        machine.ZavavIrezureFreeSpinData!.PrepareUpcomingEvent(FiveReelEventRoom.Awards(new ZDSlotsAwardCommon01 { SymbolID = 1, Locs = [3, 5, 9] }));

        effects.PlayFreeSpinWildEvent(true);
        var start = room.Now;
        var served = new List<(double Time, int Plates, int Covers)>();
        // The condition is sampled before the first frame, so the expected first entry (1, 0)
        // means the first plate is served within the call that starts the event. The return value
        // is not asserted; a timeout shows up as a shorter sequence below.
        room.RunUntil(() =>
        {
            var now = (chef.SilverPlatesServed, effects.CoverSymbolEmitter!.CoverCount);
            // An entry is added only when a count changes, so the list holds the order of steps
            // and when each was first seen.
            if (served.Count == 0 || (served[^1].Plates, served[^1].Covers) != now) served.Add((Math.Round(room.Now - start, 2), now.SilverPlatesServed, now.CoverCount));
            return served[^1].Covers == 3;
        }, 30 * 5);

        Assert.Equal([(1, 0), (1, 2), (2, 2), (2, 3)], served.Select(static s => (s.Plates, s.Covers)));
        Assert.InRange(served[1].Time - served[0].Time, 0.95, 1.1);
        Assert.InRange(served[2].Time - served[1].Time, 0.95, 1.1);
        Assert.InRange(served[3].Time - served[2].Time, 0.95, 1.1);
    }

    [Fact]
    public void A_multiplier_of_3_on_300_counts_100_then_shows_the_golden_plate_for_4_s_and_counts_on_to_300()
    {
        using var room = new FiveReelEventRoom(GameID);
        var effects = (ZDEffectManagerZavavIrezure)room.Presentation.EffectManager!;

        // The win of 300 is the full amount; the multiplier 3 splits it into a plain share of 300
        // / 3 = 100 and the rest, counted on after the plate.
        room.Reply(Recv.ResponseCommon_FreeSpin, null, FiveReelEventRoom.Awards(new ZDSlotsAwardCommon01 { SymbolID = 3, Locs = [4] }, 30, [1, 4, 7]), win: 300);
        ZDEffect_ZavavIrezureGoldenPlate? plate = null;
        Assert.True(room.RunUntil(() =>
        {
            // The first plate found with text is kept, because the search runs once per sample and
            // the text is read only after the show has ended.
            plate ??= room.Room.Host!.Scene.Roots.Select(static r => r.GetComponentInChildren<ZDEffect_ZavavIrezureGoldenPlate>()).FirstOrDefault(static p => p is { Multiplier.Text.Length: > 0 });
            return room.AskedNextState();
        }), "the free-spin show never asked for the next state");

        var show = room.Show();
        var share = show.Single(static l => l.Line.StartsWith("WinCredit(on", StringComparison.Ordinal));
        var full = show.Single(static l => l.Line.StartsWith("WinCreditBetween(on", StringComparison.Ordinal));
        Assert.StartsWith("WinCredit(on,no coins,100,", share.Line, StringComparison.Ordinal);
        Assert.StartsWith("WinCreditBetween(on,no coins,100,300,", full.Line, StringComparison.Ordinal);
        var lit = show.First(static l => l.Line.StartsWith("WinSymbol(on", StringComparison.Ordinal));
        // Cell 4 wins too, but its wild cover leaves only 1 and 7 to light.
        Assert.Equal("WinSymbol(on,[1,7])", lit.Line);
        // The gap runs from the lighting of the symbols to the start of the second count, so it
        // spans the share's count as well as the golden plate.
        Assert.InRange(full.Time - lit.Time, 6, 6.2);
        Assert.Equal("x3", plate?.Multiplier?.Text);
    }

    [Fact]
    public void Covers_without_a_line_win_ask_for_the_next_state_half_a_second_after_the_plates()
    {
        using var room = new FiveReelEventRoom(GameID);

        room.Reply(Recv.ResponseCommon_FreeSpin, null, FiveReelEventRoom.Awards(new ZDSlotsAwardCommon01 { SymbolID = 1, Locs = [6] }), win: 0);
        Assert.True(room.RunUntil(room.AskedNextState));

        var show = room.Show();
        // The prefix matches both WinCredit and WinCreditBetween, so neither count may start when
        // the win is 0.
        Assert.DoesNotContain(show, static l => l.Line.StartsWith("WinCredit", StringComparison.Ordinal));
        // One reel's plate and its second, then the rest.
        Assert.InRange(show.Single(static l => l.Line.StartsWith("RequireNextState", StringComparison.Ordinal)).Time, 2.5, 2.65);
    }
}
