using Zendral.Effects.Dizarod;
using Zendral.Game.Spin;
using Zendral.Game.WinShow.Parser;
using Zendral.GameCustom;
using Zendral.GameCustom.Dizarod;
using Zendral.Slots;
using Recv = Zendral.FunHandler.ZDNetGameRequestFuncIDRecv;

namespace Zendral.Client.Tests.Game.Machine.FiveReel;

/// <summary>
/// Dizarod's lamp: what the change-symbol award and the middle reel make of the record, the lamp event and its
/// free-spin show, and the roads of its normal-spin show, on a headless room.
/// </summary>
public sealed class DizarodLampEventTests
{
    private const ushort GameID = 18, Dizarod = 257, Plain = 263, Wild = 513, WildFs = 514;

    /// <summary>A pattern of plain symbols with Dizarod symbols on the cells given.</summary>
    private static ushort[] PatternWithDizarod(params int[] cells)
    {
        var pattern = Enumerable.Repeat(Plain, 15).ToArray();
        foreach (var cell in cells) pattern[cell] = Dizarod;
        return pattern;
    }

    /// <summary>
    /// The Dizarod cells of the pattern, the award's checker and cells (null: no award); the checker kept, whether one
    /// stands, the triggers, the lamp wild's cells and the free wilds.
    /// </summary>
    public static TheoryData<int[], ushort, byte[]?, byte, bool, byte[], byte[], byte[]> Records => new()
    {
        { [6, 8, 0], 6, [1, 13], 6, true, [6, 8], [6, 7, 8], [1, 13] },
        // No Dizarod on the middle reel: the checker and the free wilds are kept, the lamp does not light.
        { [0, 9], 6, [1, 13], 6, true, [], [6, 7, 8], [1, 13] },
        // An empty cell list places only the checker.
        { [7], 6, [], 6, true, [], [], [] },
        // The reset cell 7 as the checker: the lamp's wild still covers its reel from the top cell.
        { [7], 7, [4], 7, true, [7], [6, 7, 8], [4] },
        // A checker past the grid drops the award; a cell past it is dropped alone.
        { [7], 20, [4], 7, false, [], [], [] },
        { [7], 6, [15, 4], 6, true, [7], [6, 7, 8], [4] },
        { [7], 0, null, 7, false, [], [], [] },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void The_award_and_the_middle_reel_place_the_checker_the_lamp_and_the_free_wilds(int[] dizarods, ushort checker, byte[]? cells,
        byte keptChecker, bool hasChecker, byte[] triggers, byte[] lampCells, byte[] freeWilds)
    {
        var record = new ZDDizarodFreeSpinData(15);
        record.RegEventFreeSymbol(new LocSymbolData(2, Wild));

        record.PrepareUpcomingEvent(PatternWithDizarod(dizarods), FiveReelEventRoom.Awards(cells is null ? null : new ZDSlotsAwardCommon01 { SymbolID = checker, Locs = cells }));

        Assert.Equal((keptChecker, hasChecker, triggers.Length > 0), (record.CheckerLocID, record.HasChecker(), record.HasEvent()));
        Assert.Equal(triggers.Select(static c => new LocSymbolData(c, Dizarod)), record.EventTriggerSymbols);
        Assert.Equal(lampCells.Select(static c => new LocSymbolData(c, WildFs)), record.EventTriggerFreeSymbols);
        Assert.Equal(freeWilds.Select(static c => new LocSymbolData(c, Wild)), record.EventFreeSymbols);
    }

    [Fact]
    public void A_free_spin_lighting_the_lamp_plays_the_event_for_about_14_3_s_then_frames_every_winning_cell_and_lights_the_others()
    {
        using var room = new FiveReelEventRoom(GameID);
        var machine = (ZDGameMachineDizarod)room.Machine;
        var effects = Assert.IsType<ZDEffectManagerDizarod>(room.Presentation.EffectManager);

        room.Reply(Recv.ResponseCommon_FreeSpin, PatternWithDizarod(7), ways([0, 3, 6, 7, 8, 9, 12], new ZDSlotsAwardCommon01 { SymbolID = 6, Locs = [3, 12] }));
        Assert.True(room.RunUntil(room.AskedNextState, 30 * 30), "the free-spin show never asked for the next state");

        Assert.NotNull(effects.FreeSpinCheckerEmitter!.Checker);
        Assert.Equal(room.Presentation.GetLocalPosition_SymbolLocID(6), effects.FreeSpinCheckerEmitter.Checker!.Transform.LocalPosition);
        var show = room.Show();
        var lit = show.First(static l => l.Line.StartsWith("WinSymbol(on", StringComparison.Ordinal));
        Assert.Equal("WinSymbol(on,[0,9])", lit.Line);
        Assert.InRange(lit.Time, 14.3, 14.5);
        Assert.Equal(3, effects.CoverSymbolEmitter!.CoverCount);
        Assert.Equal(2, effects.FreeSpinEmitter!.FreeSymbolFrames.Count);
        Assert.All((byte[])[0, 3, 6, 7, 8, 9, 12], cell => Assert.True(effects.WinLocFocusEmitter!.FrameOf(cell)?.ActiveSelf, $"cell {cell} has no pay frame"));
        Assert.StartsWith("WinCredit(on,no coins,50,", show.Single(static l => l.Line.StartsWith("WinCredit(on", StringComparison.Ordinal)).Line, StringComparison.Ordinal);

        machine.QuitFreeSpinPay();
        Assert.Null(effects.FreeSpinCheckerEmitter.Checker);
    }

    [Fact]
    public void A_free_spin_without_a_dizarod_on_the_middle_reel_keeps_the_checker_and_plays_no_lamp()
    {
        using var room = new FiveReelEventRoom(GameID);
        var effects = (ZDEffectManagerDizarod)room.Presentation.EffectManager!;

        room.Reply(Recv.ResponseCommon_FreeSpin, PatternWithDizarod(0), ways([0, 3, 6], new ZDSlotsAwardCommon01 { SymbolID = 6, Locs = [3] }));
        Assert.True(room.RunUntil(room.AskedNextState));

        Assert.NotNull(effects.FreeSpinCheckerEmitter!.Checker);
        Assert.Equal(0, effects.CoverSymbolEmitter!.CoverCount);
        Assert.InRange(room.Show().First(static l => l.Line.StartsWith("WinSymbol(on", StringComparison.Ordinal)).Time, 0, 0.2);
    }

    /// <summary>The normal-spin awards, the jackpot show asked for (none: 0), and whether the show asks for the next state itself.</summary>
    public static TheoryData<string, int, bool> NormalSpins => new()
    {
        { "ways", 0, true },
        { "freespin", 0, false },
        { "jackpots", 1281, true },
        { "jackpot2", 1282, true },
        { "bonus", 0, true },
    };

    [Theory]
    [MemberData(nameof(NormalSpins))]
    public void A_normal_spin_with_a_free_spin_award_completes_its_show_and_every_other_asks_for_the_next_state(string kind, int jackpotShow, bool asks)
    {
        using var room = new FiveReelEventRoom(GameID, enterFreeSpins: false);
        var awards = ways([0, 3, 6], null);
        switch (kind)
        {
            case "freespin": awards.Add(SlotsPayType.FreeSpin, new ZDSlotsAwardBasicFreeSpin { FreeSpinCount = 10, WinLocs = [0, 12] }); break;
            case "jackpots":
                awards.Add(SlotsPayType.Jackpot, new ZDSlotsAwardJackpot { WinLocs = [1, 4, 7, 10, 13] });
                awards.Add(SlotsPayType.Jackpot2, new ZDSlotsAwardJackpot { WinLocs = [2, 5, 8, 11, 14] });
                break;
            case "jackpot2": awards.Add(SlotsPayType.Jackpot2, new ZDSlotsAwardJackpot { WinLocs = [2, 5, 8, 11, 14] }); break;
            case "bonus": awards.Add(SlotsPayType.Bonus, new ZDSlotsAwardBasicBonus { WinLocs = [0, 12] }); break;
        }
        var playData = room.Room.Proc.GamePlayData;
        (playData.Awards, playData.WinCredit) = (awards, 50);
        room.Room.Proc.GameEvent.Attach_DoJackpotWinShow(static (_, _, done) => done?.Invoke(default));
        // The room's completion, held by the presentation until a show asks for the next state; the show's own completion apart.
        var (asked, completed) = (0, 0);
        room.Presentation.PlayWinShow(false, () => asked++);
        room.Presentation.StopWinShow();
        var show = new ZDWinShowDizarodNormalSpin(room.Presentation, () => completed++);

        show.OnStart();
        room.RunUntil(() => completed + asked > 0, 30 * 20);

        Assert.Equal(asks ? (1, 0) : (0, 1), (asked, completed));
        var jackpot = room.Recorder.Lines.Where(static l => l.Line.StartsWith("DoJackpotWinShow", StringComparison.Ordinal)).Select(static l => l.Line).ToList();
        Assert.Equal(jackpotShow == 0 ? [] : [$"DoJackpotWinShow({jackpotShow},50)"], jackpot);
        Assert.True(((ZDEffectManagerDizarod)room.Presentation.EffectManager!).WinLocFocusEmitter!.FrameOf(3)?.ActiveSelf);
    }

    /// <summary>An all-ways win over the cells (one record of every winning cell) and, unless null, the change-symbol award.</summary>
    private static ZDSlotsAwardContainer ways(byte[] cells, ZDSlotsAwardCommon01? change)
    {
        var awards = new ZDSlotsAwardContainer { TotalLinePay = 5 };
        awards.Add(SlotsPayType.Pay, new ZDSlotsAwardCommon01 { SymbolID = Plain, Locs = cells });
        if (change is not null) awards.Add(SlotsPayType.ChangeSymbol, change);
        return awards;
    }
}
