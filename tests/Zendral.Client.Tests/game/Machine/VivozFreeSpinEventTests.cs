/*
 * Checks the ninja machine's free-spin event at several depths: the loader and the princess's
 * ordering alone, the whole show in an EventMachineRoom, and the butterflies that link the pick
 * game to the free spins. Room tests mostly decode an award from hex, hand it to PlayFreeSpin and
 * read what is left on the NinjaEffectManager, in the recorder and in ShowSeconds. Objects of a
 * running show are caught by a callback given to PlayFreeSpin or Frames, which keeps the first one
 * it sees. No test shares its loader or room with another.
 */
using System.Numerics;
using Zendral.Effects.Ninja;
using Zendral.Game.WinShow.Parser;
using Zendral.GameCustom;
using Zendral.GameCustom.Vivoz;
using Zendral.Slots;
using Zendral.Slots.Vivoz;
using Zendral.Utility;

namespace Zendral.Client.Tests.Game.Machine;

/// <summary>
/// Vivoz's free-spin event: what the change-symbol award makes of the loader, where the princess's places go, and
/// the free-spin show on a headless room: the character's fixed wait, the covers it leaves, the lines after it.
/// </summary>
public sealed class VivozFreeSpinEventTests
{
    private const ushort GameID = 27;
    /// <summary>
    /// The wilds that CoverOn looks for on a cell. The Events rows write them as plain numbers, 514
    /// to 517.
    /// </summary>
    private static readonly ushort[] s_wilds = [NinjaSymbolID.WildFS_Princess, NinjaSymbolID.WildFS_FemaleNinja, NinjaSymbolID.WildFS_NinjaFound, NinjaSymbolID.WildFS_MaleNinja];

    /// <summary>The awards as the server sends them; the checker, the trigger, whether an event plays, the cells.</summary>
    public static TheoryData<string, byte, ushort, bool, byte[]> Awards => new()
    {
        // Checker 7 (total pay 0x0107: its high byte is not the checker's), the princess, cells 3, 7, 9.
        { "00 00 01 06 0B 00 07 01 02 01 03 03 07 09", 7, NinjaSymbolID.Princess, true, [3, 7, 9] },
        { "00 00 01 06 0B 00 00 00 04 01 04 00 01 03 04", 0, NinjaSymbolID.MaleNinja, true, [0, 1, 3, 4] },
        { "00 00 01 06 0B 00 05 00 03 01 00", 5, NinjaSymbolID.FemaleNinja, true, [] },
        // Another trigger symbol: no event.
        { "00 00 01 06 0B 00 05 00 05 01 01 02", 5, NinjaSymbolID.Katana, false, [2] },
        // A checker past the grid drops the award; a cell past it is dropped alone.
        { "00 00 01 06 0B 00 0F 00 02 01 01 02", 0, 0, false, [] },
        { "00 00 01 06 0B 00 02 00 02 01 03 02 20 04", 2, NinjaSymbolID.Princess, true, [2, 4] },
        // A change-symbol award of another kind, and none.
        { "00 00 01 06 06 00 02 01 01 07", 0, 0, false, [] },
        { "00 00 00", 0, 0, false, [] },
    };

    [Theory]
    [MemberData(nameof(Awards))]
    public void The_change_symbol_award_names_the_checker_the_character_and_the_cells(string hex, byte checker, ushort trigger, bool triggered, byte[] cells)
    {
        // With 15 cells the grid runs from 0 to 14, so the row with checker 0F (15) tries the
        // first value outside it.
        var loader = new ZDNinjaFreeSpinEventLoader(15);
        // The loader is filled with another valid award first, so that leftovers would show: the
        // rows that expect 0, 0, false and no cells pass only if the second Load clears what the
        // first one stored.
        loader.Load(EventMachineRoom.Decode("00 00 01 06 0B 00 01 00 04 01 01 0E"));

        loader.Load(EventMachineRoom.Decode(hex));

        // The trigger is reported even when it starts no event: the Katana row expects its symbol
        // and cell 2 beside a false result. Whether an event plays must therefore be asked of
        // IsSuccessfullyTriggered, not read from a symbol other than zero.
        Assert.Equal((checker, trigger, triggered), (loader.CheckerLocID, loader.TriggerSymbolID, loader.IsSuccessfullyTriggered()));
        Assert.Equal(cells, loader.FreeSymbolLocIDs);
    }

    /// <summary>The free cells, the checker, the cells whose places the princess gets in order.</summary>
    public static TheoryData<byte[], byte, byte[]> PrincessPlaces => new()
    {
        { [3, 7, 9], 7, [7, 3, 9] },
        { [3, 9, 7], 7, [7, 9, 3] },
        // The checker outside the free cells, or first among them: the server's order.
        { [3, 7, 9], 5, [3, 7, 9] },
        { [7, 3, 9], 7, [7, 3, 9] },
        { [], 7, [] },
    };

    [Theory]
    [MemberData(nameof(PrincessPlaces))]
    public void The_princess_stands_on_the_checker_first_when_it_is_among_the_cells(byte[] cells, byte checker, byte[] expected)
    {
        // The checker's cell trades places with the first one and is not merely moved to the
        // front: [3, 9, 7] with checker 7 gives [7, 9, 3], where a move would give [7, 3, 9]. Each
        // cell number becomes an X coordinate, so the order can be read from the places.
        var places = ZDWinShowNinjaFreeSpin.LoadPrincessFreeSymbolPositions(cells, checker, static cell => new Vector3(cell, 0, 0));

        Assert.Equal(expected.Select(static cell => new Vector3(cell, 0, 0)), places);
    }

    /// <summary>The event; the covers after the show (cell, wild); the seconds from the spin's end to the ask for the next state.</summary>
    public static TheoryData<string, (byte, ushort)[], double> Events => new()
    {
        // 1.8 s to the start mark, 1 s, the character's fixed time, then 0.5 s without a win.
        { "00 00 01 06 0B 00 07 01 02 01 03 03 07 09", [(3, 514), (7, 514), (9, 514)], 9.3 },
        { "00 00 01 06 0B 00 00 00 04 01 04 00 01 03 04", [(0, 517), (1, 517), (3, 517), (4, 517)], 13.3 },
        { "00 00 01 06 0B 00 05 00 03 01 02 02 0A", [(2, 516), (5, 515), (10, 516)], 8.3 },
        // No free cells: the female ninja covers her own cell only.
        { "00 00 01 06 0B 00 05 00 03 01 00", [(5, 515)], 8.3 },
        // Her own cell among the found ones: the found wild replaces hers.
        { "00 00 01 06 0B 00 05 00 03 01 02 05 0A", [(5, 516), (10, 516)], 8.3 },
        // A male ninja without cells has nowhere to land: no character and no cover, and the show goes on.
        { "00 00 01 06 0B 00 05 00 04 01 00", [], 3.3 },
        // No event: the rest only.
        { "00 00 01 06 0B 00 05 00 05 01 01 02", [], 0.5 },
    };

    /// <summary>
    /// The expected seconds are sums. Every event has 1.8 + 1 + 0.5 = 3.3 s in common, which leaves
    /// 6 s for the princess (9.3), 10 s for the male ninja (13.3) and 5 s for the female ninja
    /// (8.3).
    /// </summary>
    [Theory]
    [MemberData(nameof(Events))]
    public void A_free_spins_event_waits_its_characters_time_and_leaves_its_covers(string hex, (byte, ushort)[] covers, double seconds)
    {
        using var room = new EventMachineRoom(GameID);
        var effects = ((ZDGameMachineNinja)room.Machine).NinjaEffectManager!;

        room.PlayFreeSpin(EventMachineRoom.Decode(hex));

        // All 15 cells are asked, so a cover on a wrong cell fails the test as surely as a missing
        // one. Cells come out in ascending order, and the rows must list their covers the same
        // way.
        var laid = Enumerable.Range(0, 15).Select(static c => (byte)c)
            .Select(cell => (cell, EventMachineRoom.CoverOn(effects.CoverSymbolEmitter!, cell, s_wilds))).Where(static c => c.Item2 != 0);
        Assert.Equal(covers, laid);
        // The margin of 0.15 s is far below the 1 s between the two closest characters (8.3 and
        // 9.3), so the wait of a wrong character cannot pass.
        Assert.InRange(room.ShowSeconds(), seconds - 0.15, seconds + 0.15);
        // The covers outlive the show, but the princess and the event's background must be gone,
        // also in the rows where another character or none appeared.
        Assert.Null(effects.FreeSpin!.PlayingPrincess);
        Assert.False(effects.FreeSpin.IsEventBGShown);
    }

    [Fact]
    public void With_a_line_win_the_covered_cells_play_their_covers_and_the_show_rests_1_s_after_the_count()
    {
        using var room = new EventMachineRoom(GameID);
        var effects = ((ZDGameMachineNinja)room.Machine).NinjaEffectManager!;
        ZDWinShowNinjaFreeSpin? show = null;

        // The added line meets the event in cell 7 only: 3 and 9 are covered but off the line,
        // while 1, 4, 10 and 13 are on the line but not covered. Hence the two lists below.
        room.PlayFreeSpin(EventMachineRoom.WithLine(EventMachineRoom.Decode("00 00 01 06 0B 00 07 01 02 01 03 03 07 09"), 1, 4, 7, 10, 13),
            () => show ??= room.Presentation.WinShowManager.CurrentShow as ZDWinShowNinjaFreeSpin);

        Assert.NotNull(show);
        Assert.Equal((byte[])[7], show.WinLocIDsThatAreEventSymbols);
        Assert.Equal((byte[])[1, 4, 10, 13], show.WinLocIDsThatAreNotEventSymbols);
        // Only the cover on 7 plays, since no line passes through 3 or 9. The symbol animation
        // recorded below leaves 7 out, because its cover stands in for it.
        Assert.Equal(1, effects.CoverSymbolEmitter!.PlayingCount);
        var lines = room.Recorder.Since("SpinComplete");
        Assert.Contains("WinSymbol(on,[1,4,10,13])", lines.Select(static l => l.Line));
        // A show that never starts the count fails here, as First throws on no match. The expected
        // start agrees with the parts of the show: 1.8 + 1 + 6 s for the princess = 8.8.
        var count = lines.First(static l => l.Line.StartsWith("WinCredit(on,no coins", StringComparison.Ordinal)).Time;
        Assert.InRange(count, 8.7, 9.0);
        // The lower bound is the 1 s rest; the upper one leaves up to 3.5 s for the count itself.
        Assert.InRange(room.ShowSeconds() - count, 1.0, 4.5);
    }

    [Fact]
    public void The_princess_copy_stands_on_the_checker_with_her_slaves_on_the_other_cells()
    {
        using var room = new EventMachineRoom(GameID);
        var effects = ((ZDGameMachineNinja)room.Machine).NinjaEffectManager!;
        ZDEffect_NinjaFSPrincess? princess = null;
        Vector3[]? slaves = null;

        room.PlayFreeSpin(EventMachineRoom.Decode("00 00 01 06 0B 00 07 01 02 01 03 03 07 09"), () =>
        {
            // Once a princess is caught the callback does nothing more, so the slaves' places are
            // those of the first call that finds her playing.
            if (princess is not null || effects.FreeSpin!.PlayingPrincess is not { } playing) return;
            princess = playing;
            // Three cells put the princess on one and leave two for slaves, in the order 3, 9.
            // Adding the parent's local position brings a slave into the space that
            // GetLocalPosition_SymbolLocID answers in, which holds only while the parent is
            // neither turned nor scaled.
            slaves = [.. playing.PrincessSlaves.Take(2).Select(static s => s.Transform.LocalPosition + s.Transform.Parent!.LocalPosition)];
        });

        Assert.NotNull(princess);
        Assert.Equal(room.Presentation.GetLocalPosition_SymbolLocID(7), princess.Transform.LocalPosition);
        Assert.Equal([room.Presentation.GetLocalPosition_SymbolLocID(3), room.Presentation.GetLocalPosition_SymbolLocID(9)], slaves!);
    }

    [Fact]
    public void The_reels_show_ordinary_symbols_on_the_events_cells_until_the_covers_lay_the_wilds()
    {
        using var room = new EventMachineRoom(GameID);
        var machine = (ZDGameMachineNinja)room.Machine;
        var playData = room.Room.Proc.GamePlayData;
        // A spin without an event comes first to give the play data a pattern whose cells can be
        // altered by hand.
        room.PlayFreeSpin(EventMachineRoom.Decode("00 00 00"));
        playData.OriginalSymbols.SymbolID[3] = NinjaSymbolID.WildFS_Princess;
        playData.OriginalSymbols.SymbolID[5] = NinjaSymbolID.WildFS_Princess;
        // Cells 3 and 5 now hold the same wild, but only 3 belongs to the event. The update must
        // hide the first and keep the second, and write to Symbols alone, so that OriginalSymbols
        // still knows the wild.
        playData.Awards = EventMachineRoom.Decode("00 00 01 06 0B 00 07 01 02 01 01 03");

        machine.UpdateSymbolPattern();

        Assert.Equal(SlotsSymbolMainType.Basic, ZDSlotsSymbol.CalcMainType(playData.Symbols.SymbolID[3]));
        Assert.Equal(NinjaSymbolID.WildFS_Princess, playData.Symbols.SymbolID[5]);
        Assert.Equal(NinjaSymbolID.WildFS_Princess, playData.OriginalSymbols.SymbolID[3]);
    }

    [Fact]
    public void The_pick_swaps_the_won_count_onto_the_tapped_item_and_releases_the_butterflies_from_its_cell_once()
    {
        using var room = new EventMachineRoom(GameID);
        var machine = (ZDGameMachineNinja)room.Machine;
        var checker = machine.NinjaEffectManager!.FreeSpinChecker!;
        var playData = room.Room.Proc.GamePlayData;
        playData.FreeSpinData.FreeSpinName = 54;
        playData.FreeSpinData.WinFreeSpinCount = 12;
        playData.Awards = new ZDSlotsAwardContainer();
        playData.Awards.Add(SlotsPayType.FreeSpin, new ZDSlotsAwardBasicFreeSpin { FreeSpinCount = 12, WinLocs = [0, 6, 12] });
        var game = Assert.IsType<Zendral.Game.FreeSpinGame.ZDNinjaFreeSpinGame>(machine.CreateFreeSpinGame());
        // The seed fixes how the counts are dealt, which lets the test name item 0 as the one that
        // receives the decoy from item 2.
        game.OnInit(playData, room.Room.Proc.GameEvent, new ZDUtilityRandom(new Random(54)));
        game.OnStartGame();
        var decoy = game.Items[2].Score;

        game.Tap(2);
        // A second tap must change nothing: the opened count below stays at 1.
        game.Tap(1);
        Vector3? released = null;
        for (var frame = 0; frame < 30 * 3; frame++)
        {
            room.Frames(1);
            // The test made this game itself, so it updates the game by hand after each frame of
            // the room.
            game.OnUpdate();
            released ??= checker.ButterfliesToTriggerEvent?.Butterflies?.Transform.Position;
        }

        Assert.Equal((12, decoy), (game.Items[2].Score, game.Items[0].Score));
        Assert.Equal(1, game.Save.OpenedCount());
        // Item 2 stands for the third entry of WinLocs, cell 12, so the flock must first be seen
        // there.
        var cell = machine.NinjaEffectManager.GetScreenPoint_SymbolLocID(12);
        Assert.NotNull(released);
        Assert.InRange(Vector2.Distance(new Vector2(released.Value.X, released.Value.Y), cell), 0, 1f);
        Assert.NotNull(game.StartPanel);
        // Released, they fly home: the stage's own place, its origin in the flock's space.
        Assert.InRange(checker.ButterfliesToTriggerEvent!.MoveHandler!.Destination.Length(), 0, 1e-3f);
        game.OnQuit();
        // The first flock has to be gone before the second game starts, or the loop below would
        // catch the old one and not the one that the resumed game brings.
        machine.NinjaEffectManager.DestroyFreeSpinEventChecker();
        room.Frames(1);

        var resumed = (Zendral.Game.FreeSpinGame.ZDNinjaFreeSpinGame)machine.CreateFreeSpinGame()!;
        // Another seed and no tap: item 2 can show 12 again only because the earlier pick was
        // kept, not because the deal happened to repeat.
        resumed.OnInit(playData, room.Room.Proc.GameEvent, new ZDUtilityRandom(new Random(1)));
        resumed.OnStartGame();
        Vector3? first = null;
        for (var frame = 0; frame < 30 * 3; frame++)
        {
            room.Frames(1);
            resumed.OnUpdate();
            first ??= checker.ButterfliesToTriggerEvent?.Butterflies?.Transform.Position;
        }

        Assert.Equal(12, resumed.Items[2].Score);
        Assert.NotNull(resumed.StartPanel);
        Assert.NotNull(first);
        // A resumed game has no tapped cell to release from, so its flock is first seen at home
        // and not over cell 12.
        Assert.InRange(Vector3.Distance(first.Value, checker.ButterfliesHome!.Position), 0, 1f);
    }

    [Fact]
    public void A_review_after_reconnecting_spreads_the_butterflies_at_once_plays_the_event_and_leaving_the_free_spins_takes_them_away()
    {
        using var room = new EventMachineRoom(GameID);
        var machine = (ZDGameMachineNinja)room.Machine;
        var checker = machine.NinjaEffectManager!.FreeSpinChecker!;
        ZDWinShowNinjaFreeSpin? show = null;

        // The server's answer carries the same princess award as the tests above, encoded back to
        // bytes, so the machine has to rebuild the event from the reply without a spin of its own.
        room.Room.Server.Reply(Zendral.FunHandler.ZDNetGameRequestFuncIDRecv.ResponseCommon_ReviewFreeSpinWinShow, b =>
        {
            b.AddDataUInt32("b", 10);
            b.AddDataUInt64("c", 0);
            b.AddDataInt32("r", 7);
            b.AddDataUInt64("s", 50);
            b.AddDataByteArray("p", room.Room.Server.PatternBytes());
            b.AddDataByteArray("a", EventMachineRoom.Decode("00 00 01 06 0B 00 07 01 02 01 03 03 07 09").Encode());
        });
        room.Frames(2);

        Assert.Equal(Zendral.Game.GamePlayMode.FreeSpin, machine.CurrentPlayMode);
        Assert.NotNull(checker.ButterfliesInTheBackground);
        Assert.NotNull(checker.ButterfliesToTriggerEvent);
        Assert.Equal((7, NinjaSymbolID.Princess), (machine.FreeSpinEventLoader.CheckerLocID, machine.FreeSpinEventLoader.TriggerSymbolID));
        // These 360 frames give the show time to appear; the callback keeps the first one, whose
        // cells stay in the server's order, 3, 7, 9, and not in the princess's order.
        room.Frames(30 * 12, () => show ??= room.Presentation.WinShowManager.CurrentShow as ZDWinShowNinjaFreeSpin);
        Assert.NotNull(show);
        Assert.Equal((byte[])[3, 7, 9], show.EventLocIDs);

        machine.QuitFreeSpinPay();
        room.Frames(1);

        Assert.Null(checker.ButterfliesInTheBackground);
        Assert.Null(checker.ButterfliesToTriggerEvent);
    }
}
