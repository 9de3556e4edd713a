/*
 * Plays the free-spin shows of several machines frame by frame and compares the steps and their
 * lengths with a table, then runs two line steps by hand to see which effect events they raise.
 * For the table, awards are built per game id and stored as the spin result, and the play helper
 * writes each step as "name@seconds" with a closing "end" entry. Room ties the utility timer to
 * the scene's clock, so step times follow the simulated frames and not real time. A room must
 * therefore come from Room before play is called.
 */
using Zendral.Client.Tests.Game.Machine.Custom;
using Zendral.Game;
using Zendral.Game.WinShow;
using Zendral.GameCustom;
using Zendral.Slots;
using Zendral.Utility;

namespace Zendral.Client.Tests.Game.WinShow;

/// <summary>
/// The older machines' free-spin shows on headless rooms with their own machine classes: which steps follow each
/// other for how long, and how the line step splits the winning cells between the machine's themed hub and the
/// common winning-symbol effect.
/// </summary>
public sealed class OlderMachinesFreeSpinShowTests
{
    private const ushort BassFish = 0x0205;

    /// <summary>The stadium machine sends the free symbols a spin brings as one record of its cells.</summary>
    private const ushort BaseballGameID = 12, BaseballFreeSymbol = 0x0202;

    /// <summary>
    /// FishRecordOnly puts a line award inside the change-symbol record and adds no Pay award, to
    /// show that such a record alone is enough to bring up the line steps.
    /// </summary>
    public enum Win { None, Line, FishRecordOnly }

    /// <summary>Game id, the spin's awards → the steps with their start times (s) and the show's end.</summary>
    public static TheoryData<ushort, bool, Win, string[]> Shows => new()
    {
        { 2, true, Win.None, ["ZDWinShowFreeSpinWinSymbolFishingBass@0", "ZDWinShowIdle@1.2", "end@1.7"] },
        { 2, false, Win.None, ["ZDWinShowIdle@0", "end@0.5"] },
        { 2, true, Win.Line, ["ZDWinShowFreeSpinWinSymbolFishingBass@0", "ZDWinShowAllSymbols@1.2", "ZDWinShowFreeSpinWinLinesFishingBass@2.4", "end@4.4"] },
        { 1, false, Win.Line, ["ZDWinShowAllSymbols@0", "ZDWinShowFreeSpinWinLinesFishing@1.2", "end@3.2"] },
        { 1, true, Win.FishRecordOnly, ["ZDWinShowAllSymbols@0", "ZDWinShowFreeSpinWinLinesFishing@1.2", "end@3.2"] },
        { 3, false, Win.Line, ["ZDWinShowAllSymbols@0", "ZDWinShowFreeSpinWinLinesFishingLake@1.2", "end@3.2"] },
        { 8, false, Win.Line, ["ZDWinShowAllSymbols@0", "ZDWinShowFreeSpinWinLinesViraruvErareva@1.2", "end@5.2"] },
        { 12, false, Win.None, ["ZDWinShowIdle@0", "end@0.5"] },
        { 12, true, Win.None, ["ZDWinShowFsWinFreeSymbol@0", "ZDWinShowIdle@1.2", "end@1.7"] },
    };

    [Theory]
    [MemberData(nameof(Shows))]
    public void A_free_spins_show_runs_its_steps_for_their_times(ushort gameID, bool changedSymbols, Win win, string[] steps)
    {
        using var room = Room(gameID);
        // The baseball game reads its free symbols from a record with one symbol id and its cells,
        // while the other ids get the fishing machines' change record. Without changed symbols the
        // container starts empty.
        var awards = !changedSymbols ? new ZDSlotsAwardContainer() : gameID == BaseballGameID ? freeSymbol(BaseballFreeSymbol, [5]) : FishingMachineTests.ChangeSymbols((BassFish, [5]));
        if (win == Win.Line) awards.Add(SlotsPayType.Pay, line(1, [0, 3, 6]));
        // This needs a change record in the awards, so FishRecordOnly rows must have
        // changedSymbols set; firstChange throws otherwise.
        if (win == Win.FishRecordOnly) firstChange(awards).AwardLine.AddAward(new ZDSlotsBasicLineAwardData(5, 2, 0x0101, [2, 5, 8]));
        room.Proc.GamePlayData.SetSpinResult(1, win == Win.None ? 0UL : 10UL, new ZDSlotsSymbolPattern { SymbolID = new ushort[15] }, awards);

        var shown = play(room);

        // A step hands over on the frame after its time is up: it lasts its time and a frame or two (at 30 a second).
        Assert.Equal(steps.Select(name), shown.Select(name));
        // Lengths are compared instead of start times, so the extra frame of each step does not
        // add up along the show. Starts of 0, 1.2, 2.4 and an end at 4.4 give lengths of 1.2, 1.2
        // and 2.
        Assert.All(durations(steps).Zip(durations(shown)), pair => Assert.InRange(pair.Second - pair.First, 0, 0.1));
    }

    /// <summary>
    /// Skipping the first entry pairs entry i + 1 with entry i, so n entries give n - 1 lengths and
    /// the "end" entry closes the last step.
    /// </summary>
    private static IEnumerable<double> durations(string[] steps) => steps.Skip(1).Select((step, i) => at(step) - at(steps[i]));

    private static IEnumerable<double> durations(List<string> steps) => durations(steps.ToArray());

    private static string name(string step) => step[..step.IndexOf('@')];

    /// <summary>
    /// The invariant culture matches the way play writes the times, so a decimal comma on the test
    /// machine cannot break the parse.
    /// </summary>
    private static double at(string step) => double.Parse(step[(step.IndexOf('@') + 1)..], System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Which winning cells are fish → what the common effect and the fishing hub light.</summary>
    public static TheoryData<byte[], string, string> Splits => new()
    {
        { [0, 3, 6], "WinSymbol()", "Fish(0,3,6)" },
        { [], "WinSymbol(0,3,6)", "Fish()" },
        { [3], "WinSymbol(0,6)", "Fish(3)" },
    };

    [Theory]
    [MemberData(nameof(Splits))]
    public void The_sea_line_step_gives_its_fish_cells_to_the_fishing_hub_and_the_rest_to_the_common_effect(byte[] fishCells, string common, string themed)
    {
        using var room = Room(1);
        var machine = (ZDGameMachineFishing)room.Proc.GameMachine!;
        // The fish cells have to be saved on the machine before the step starts, as the step is
        // handed only the full list of winning cells.
        foreach (var cell in fishCells) machine.SaveWinFreeSpinFishLocID(cell);
        var presentation = ZDGameMachinePresentation.Of(machine)!;
        var heard = new List<string>();
        // A null cell list is written like an empty one, so "WinSymbol()" means the event was
        // raised with no cells, not that it was missing.
        presentation.EffectEvent.Attach_WinSymbol((on, cells) => heard.Add(on ? $"WinSymbol({string.Join(",", cells ?? [])})" : "WinSymbol off"));
        machine.EffectEventFishing.Attach_FreeSpinSymbolWinLine((on, cells) => heard.Add(on ? $"Fish({string.Join(",", cells ?? [])})" : "Fish off"));
        var step = new Zendral.Game.WinShow.Parser.ZDWinShowFreeSpinWinLinesFishing(presentation, () => { }, [1], [0, 3, 6], 2000);

        // The step is driven directly, without a manager or frames. The common effect is expected
        // before the fishing hub both when lighting and when going dark.
        step.OnStart();
        step.OnQuit();

        Assert.Equal([common, themed, "WinSymbol off", "Fish off"], heard);
    }

    [Fact]
    public void The_viraruv_erareva_line_step_lights_its_symbols_without_its_lines()
    {
        using var room = Room(8);
        var presentation = ZDGameMachinePresentation.Of((ZDGameReelMachine)room.Proc.GameMachine!)!;
        var lines = new List<string>();
        presentation.EffectEvent.Attach_PayLine((on, _, ids) => lines.Add($"{on}:{string.Join(",", ids ?? [])}"));
        var step = new Zendral.Game.WinShow.Parser.ZDWinShowFreeSpinWinLinesViraruvErareva(presentation, () => { }, [1, 4], [0, 3, 6], 4000);

        step.OnStart();

        Assert.Equal(["True:"], lines);
    }

    /// <summary>
    /// Returns the record held by the container itself, so a line award added to it becomes part of
    /// the spin's awards.
    /// </summary>
    private static ZDSlotsChangeSymbolData firstChange(ZDSlotsAwardContainer awards) =>
        awards.TryGetAward<ZDSlotsAwardChangeSymbol>(SlotsPayType.ChangeSymbol, out var award) ? award.Changes[0] : throw new InvalidOperationException("no change");

    private static ZDSlotsAwardBasicLine line(ushort lineID, byte[] cells)
    {
        var award = new ZDSlotsAwardBasicLine();
        award.AddAward(new ZDSlotsBasicLineAwardData(5, lineID, 0x0101, cells));
        return award;
    }

    /// <summary>The steps of the free-spin show as they become current, each with the time it started.</summary>
    internal static List<string> play(RoomHarness room)
    {
        var presentation = ZDGameMachinePresentation.Of((ZDGameReelMachine)room.Proc.GameMachine!)!;
        var scene = Zendral.Engine.Scene.RunningScene.Current!;
        var start = scene.Time.Time;
        var seen = new List<string>();
        var done = false;
        ZDWinShowBase? current = null;
        // The timer is brought up to the scene's time before the show starts and again before each
        // frame, so that the steps measure their time from the current frame.
        ZDUtilityTimer.UpdateTimerNowForRotate();
        presentation.PlayWinShow(true, () => done = true);
        // The limit of 600 frames is 20 seconds at 30 a second, far beyond the longest show of 5.2
        // seconds. A show that never completes gets a late "end" entry instead of hanging the
        // test.
        for (var frame = 0; frame < 600 && !done; frame++)
        {
            // A step is noted once, when it replaces the one seen before. Frames without a current
            // show are passed over, and a step that comes and goes within one frame is not seen.
            if (presentation.WinShowManager.CurrentShow is { } show && show != current)
            {
                current = show;
                seen.Add(FormattableString.Invariant($"{show.GetType().Name}@{scene.Time.Time - start:0.###}"));
            }
            ZDUtilityTimer.UpdateTimerNowForRotate();
            room.Frame();
        }
        seen.Add(FormattableString.Invariant($"end@{scene.Time.Time - start:0.###}"));
        return seen;
    }

    private static ZDSlotsAwardContainer freeSymbol(ushort symbolID, byte[] cells)
    {
        var awards = new ZDSlotsAwardContainer();
        awards.Add(SlotsPayType.ChangeSymbol, new ZDSlotsAwardCommon01 { SymbolID = symbolID, Locs = cells });
        return awards;
    }

    internal static RoomHarness Room(ushort gameID)
    {
        var room = FishingMachineTests.MachineRoom(gameID);
        var scene = Zendral.Engine.Scene.RunningScene.Current!;
        // The tick source is static, so each call points it at the newest room's scene. Seconds
        // become whole milliseconds: 1.2 is 1200.
        ZDUtilityTimer.TickSource = () => (int)Math.Round(scene.Time.Time * 1000);
        return room;
    }
}
