/*
 * Runs the free spins of game 9 and checks the egg, the event symbols it leaves, the sounds and
 * the effects around the start. Rig builds the room, puts the machine into its free spins and ties
 * the utility timer to the scene's clock. A test then deals a result and calls FreeSpin, or sends
 * a request straight to the machine's event hub, and RunUntil advances frames until a condition
 * holds. Durations are differences of Rig.Now, so they are measured in scene time and not in real
 * time.
 */
using Zendral.AssetManager;
using Zendral.Audio;
using Zendral.Client.Tests.ui.Popup;
using Zendral.Effects.ZazirezEdoru02;
using Zendral.Engine.Audio;
using Zendral.Game.Spin;
using Zendral.GameCustom;
using Zendral.Slots;
using Zendral.Utility;

namespace Zendral.Client.Tests.Game.Machine.Custom;

/// <summary>
/// The gashapon machine's free spins (9) on a headless room with its own class, the content pack and a recording
/// sound device: the egg a change-symbol award brings, how long it holds the reels and what it leaves on them, the
/// event symbols' requests, their win on a line, the reel hint, the dark ground and the scatters' light.
/// </summary>
public sealed class GashaponFreeSpinTests
{
    private const ushort GameID = 9, Cherry = 0x0102, Plum = 0x0105, Wild = 0x0201;

    /// <summary>The award (none, or the egg's symbol and cells) → whether an egg comes and the records it makes.</summary>
    public static TheoryData<ushort?, byte[], bool, string> Upcoming => new()
    {
        { null, [], false, "" },
        { 0x0103, [2, 7, 12], true, "2:259,7:259,12:259" },
        { 0x0109, [], true, "" },
    };

    /// <summary>
    /// The award's presence decides whether an egg comes, not its cells: 0x0109 with no cells still
    /// gives true with an empty list. Without an award the trigger is 0. In the second row 0x0103
    /// is 259 in decimal, hence "2:259" for cell 2.
    /// </summary>
    [Theory]
    [MemberData(nameof(Upcoming))]
    public void A_change_symbol_award_names_the_eggs_symbol_on_each_of_its_cells(ushort? egg, byte[] cells, bool expected, string records)
    {
        var awards = new ZDSlotsAwardContainer();
        if (egg is { } symbol) awards.Add(SlotsPayType.ChangeSymbol, new ZDSlotsAwardCommon01 { SymbolID = symbol, Locs = cells });

        var found = ZDGameMachineZazirezEdoru02.parseUpcomingEvent(awards, out var trigger, out var upcoming);

        Assert.Equal(expected, found);
        Assert.Equal(egg ?? 0, trigger);
        Assert.Equal(records, string.Join(",", upcoming.Select(static r => $"{r.LocID}:{r.SymbolID}")));
    }

    /// <summary>The egg's symbol → the egg that drops (none for a symbol that is no basic one) and the event symbols left on the cells.</summary>
    public static TheoryData<ushort, string?, int> Eggs => new()
    {
        { 0x0101, "Effect-GashaponEgg-h", 2 },
        { 0x0104, "Effect-GashaponEgg-h", 2 },
        { 0x0105, "Effect-GashaponEgg-l", 2 },
        { 0x0109, "Effect-GashaponEgg-l", 2 },
        { Wild, null, 0 },
    };

    /// <summary>
    /// The egg changes between 0x0104, which drops the "-h" one, and 0x0105, which drops the "-l"
    /// one. The wild drops no egg and leaves no symbols, yet its row goes through the same checks
    /// of hold time and sounds, so the sequence keeps its length without an egg.
    /// </summary>
    [Theory]
    [MemberData(nameof(Eggs))]
    public void An_egg_holds_the_reels_8_8_s_through_its_drop_and_opening_then_leaves_its_symbols_on_the_cells(ushort egg, string? eggName, int laid)
    {
        using var rig = new Rig();
        rig.Deal(eggAward(egg, 4, 10));
        var start = rig.Now;
        double? released = null;

        rig.Machine.FreeSpin();
        Assert.True(rig.Machine.IsSpinReelLocked);
        var emitter = rig.Machine.FreeSpinEmitter!;
        // The condition doubles as a probe: it runs before each frame and notes the first moment
        // the lock is off, then lets the loop go on until the reels have stopped. The event
        // symbols are counted after that.
        rig.RunUntil(() => { if (released is null && !rig.Machine.IsSpinReelLocked) released = rig.Now - start; return !rig.Machine.IsSpinning; }, 30 * 20);

        Assert.InRange(released!.Value, 8.75, 8.95);
        Assert.Equal(eggName, emitter.LastEgg?.SceneObject.Name);
        Assert.Equal(eggName is null ? 0 : 1, emitter.EggsDropped);
        Assert.Equal(laid, emitter.EventSymbols.Count);
        Assert.All(emitter.EventSymbols, symbol => Assert.Equal(egg, symbol.SymbolID));
        // The prefix filter leaves out the other clips the room plays; the remaining ones must
        // match in order and number.
        Assert.Equal(["free_spin_event_reel_hint", "free_spin_gasha_egg_drop_shake", "free_spin_gasha_egg_drop", "free_spin_gasha_egg_move", "free_spin_gasha_egg_open"],
            rig.Device.Played.Where(static clip => clip.StartsWith("free_spin_", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_free_spin_without_a_change_symbol_award_starts_the_reels_without_a_lock_and_drops_no_egg()
    {
        using var rig = new Rig();
        rig.Deal(new ZDSlotsAwardContainer());
        var everHeld = false;

        rig.Machine.FreeSpin();
        // The condition is evaluated before the first frame too, so a lock set inside FreeSpin
        // would be seen even if it were gone one frame later.
        rig.RunUntil(() => { everHeld |= rig.Machine.IsSpinReelLocked; return !rig.Machine.IsSpinning; }, 30 * 10);

        Assert.False(everHeld);
        Assert.False(rig.Machine.IsSpinning);
        Assert.Equal(0, rig.Machine.FreeSpinEmitter!.EggsDropped);
    }

    [Fact]
    public void The_reel_hint_comes_with_the_first_free_spin_sounding_once_and_goes_when_the_free_spins_end()
    {
        using var rig = new Rig();
        var emitter = rig.Machine.FreeSpinEmitter!;
        // Two spins are needed: the hint must be there after both, while its sound may be played
        // just once, which the check at the end counts over the whole test.
        for (var spin = 0; spin < 2; spin++)
        {
            rig.Deal(new ZDSlotsAwardContainer());
            rig.Machine.FreeSpin();
            rig.RunUntil(() => !rig.Machine.IsSpinning, 30 * 10);
            Assert.NotNull(emitter.EventReelHint);
        }

        rig.Machine.eventEffect.NotifyRequest_FreeSpinEnv(false);

        Assert.Null(emitter.EventReelHint);
        Assert.Single(rig.Device.Played, static clip => clip == "free_spin_event_reel_hint");
    }

    /// <summary>
    /// After cells 3 and 4 show cherries: a second request → seconds until it completes (null: never) and whether
    /// cell 3 keeps its event symbol.
    /// </summary>
    public static TheoryData<string, LocSymbolData[]?, double?, bool> SecondRequests => new()
    {
        { "the same cells and symbols", [new(3, Cherry), new(4, Cherry)], 0, true },
        { "one of the two changed", [new(3, Cherry), new(4, Plum)], ZDEffectEmitter_ZazirezEdoru02FreeSpin.ShowSymbolDurationSec, true },
        { "no cells", [], 0, true },
        { "no data", null, null, true },
        { "a symbol that is no basic one", [new(3, Wild)], ZDEffectEmitter_ZazirezEdoru02FreeSpin.ShowSymbolDurationSec, false },
    };

    /// <summary>
    /// Zero means completion practically at once and null that the callback has not come within 150
    /// frames. An empty list completes and changes nothing, whereas null data does not complete at
    /// all. The time is that of ShowSymbolDurationSec as soon as one cell changes, as when cell 4
    /// turns from Cherry to Plum and cell 3 stays. The first parameter just labels the row.
    /// </summary>
    [Theory]
    [MemberData(nameof(SecondRequests))]
    public void A_request_rebuilds_only_the_cells_whose_symbol_changes(string _, LocSymbolData[]? second, double? completesAfter, bool cell3Kept)
    {
        using var rig = new Rig();
        var emitter = rig.Machine.FreeSpinEmitter!;
        var first = 0;
        rig.Machine.eventEffect.NotifyRequest_FreeSpinEvent(Cherry, [new(3, Cherry), new(4, Cherry)], false, () => first++);
        rig.RunUntil(() => first > 0, 30 * 5);
        var (cell3, cell4) = (emitter.At(3), emitter.At(4));
        var start = rig.Now;
        double? completed = null;

        rig.Machine.eventEffect.NotifyRequest_FreeSpinEvent(Cherry, second, false, () => completed = rig.Now - start);
        rig.RunUntil(() => completed is not null, 30 * 5);

        Assert.Equal(completesAfter is null, completed is null);
        if (completesAfter is { } after) Assert.InRange(completed!.Value, after - 0.05, after + 0.1);
        // Kept means the same object, not an equal one, so rebuilding a cell with the symbol it
        // already shows would fail here.
        Assert.Equal(cell3Kept, ReferenceEquals(cell3, emitter.At(3)));
        // Cell 4 is replaced just in the row that asks for Plum there. A request that leaves the
        // cell out, is empty or is null must leave its symbol alone.
        Assert.Equal(second?.Any(static d => d is { LocID: 4, SymbolID: Plum }) ?? false, !ReferenceEquals(cell4, emitter.At(4)));
        Assert.Equal(0, emitter.EggsDropped);
    }

    [Fact]
    public void A_win_line_lights_each_event_symbol_on_it_once_and_its_end_rests_them()
    {
        using var rig = new Rig();
        var emitter = rig.Machine.FreeSpinEmitter!;
        rig.Machine.eventEffect.NotifyRequest_FreeSpinEvent(Cherry, [new(3, Cherry), new(4, Cherry), new(12, Cherry)], false, null);
        rig.Room.Frames(2);

        // Cell 3 is given twice and must light once, cell 9 has no event symbol and is passed
        // over, and cell 12 has one but is not on the line, so it stays at rest.
        rig.Machine.eventEffect.NotifyRequest_FreeSpinEventSymbolWinLine(true, [3, 3, 4, 9]);

        Assert.Equal([emitter.At(3)!, emitter.At(4)!], emitter.ActiveEffects);
        Assert.True(emitter.At(3)!.IsPlayingWin && !emitter.At(12)!.IsPlayingWin);
        rig.Machine.eventEffect.NotifyRequest_FreeSpinEventSymbolWinLine(false, null);
        Assert.Empty(emitter.ActiveEffects);
        Assert.DoesNotContain(emitter.EventSymbols, static symbol => symbol.IsPlayingWin);
    }

    [Fact]
    public void A_rebuilt_pattern_lays_its_eggs_symbols_at_once_without_an_egg_and_the_next_free_spin_clears_them()
    {
        using var rig = new Rig();
        var emitter = rig.Machine.FreeSpinEmitter!;
        rig.Deal(eggAward(Plum, 0, 14));

        // UpdateSymbolPattern shows a result without spinning, so the award's symbols have to be
        // laid directly, with no egg and no lock on the reels.
        rig.Machine.UpdateSymbolPattern();
        rig.Room.Frames(1);

        Assert.Equal(2, emitter.EventSymbols.Count);
        Assert.Equal(rig.Machine.Reels.GetLocalPosition_SymbolLocID(14), emitter.At(14)!.Transform.LocalPosition);
        Assert.False(rig.Machine.IsSpinReelLocked);
        Assert.Equal(0, emitter.EggsDropped);
        rig.Deal(new ZDSlotsAwardContainer());
        rig.Machine.FreeSpin();
        // Read right after the call with no frame between, so the old symbols have to be gone from
        // the list when FreeSpin returns.
        Assert.Empty(emitter.EventSymbols);
    }

    [Fact]
    public void An_egg_without_its_effects_lets_the_reels_go_at_once_with_a_log_line()
    {
        using var rig = new Rig();
        rig.Machine.FreeSpinEmitter!.SceneObject.Destroy();
        rig.Room.Frames(1);
        rig.Deal(eggAward(Cherry, 1, 2));
        var log = new List<string>();

        // The recorder is installed for the FreeSpin call alone, so the log line has to be written
        // during that call and not in a later frame.
        using (new RecordingMessenger(log).Install()) rig.Machine.FreeSpin();
        rig.RunUntil(() => !rig.Machine.IsSpinning, 30 * 10);

        Assert.False(rig.Machine.IsSpinReelLocked);
        Assert.False(rig.Machine.IsSpinning);
        Assert.Contains(log, static line => line.Contains("no free-spin effects", StringComparison.Ordinal));
    }

    [Fact]
    public void The_dark_ground_is_made_hidden_when_first_switched_off_and_the_pick_game_shows_it_while_it_runs()
    {
        using var rig = new Rig();
        var start = rig.Machine.FreeSpinStartEmitter!;
        // The ground does not have to exist beforehand: the request to switch it off creates it
        // inactive, which is why the object can be read on the next line.
        rig.Machine.eventEffect.NotifyRequest_FreeSpinBlackBackground(false);
        Assert.False(start.BlackBackground!.ActiveSelf);

        var awards = new ZDSlotsAwardContainer();
        awards.Add(SlotsPayType.FreeSpin, new ZDSlotsAwardBasicFreeSpin { FreeSpinCount = 8, WinLocs = [0, 7, 14] });
        // The free-spin award has to be dealt before CreateFreeSpinGame, and the game is then
        // handed the same play data. OnInit shows the ground and OnQuit hides it again.
        rig.Deal(awards);
        var pick = Assert.IsType<Zendral.Game.FreeSpinGame.ZDFreeSpinGameZazirezEdoru02>(rig.Machine.CreateFreeSpinGame());
        pick.OnInit(rig.Room.Proc.GamePlayData, rig.Room.Proc.GameEvent);
        Assert.True(start.BlackBackground.ActiveSelf);
        pick.OnQuit();
        Assert.False(start.BlackBackground.ActiveSelf);
    }

    /// <summary>The triggering scatters' cells (some past the grid) → the lights that fly; the gashapon powers on as they arrive.</summary>
    public static TheoryData<byte[], int> Starts => new()
    {
        { [], 0 },
        { [0, 7, 14], 3 },
        { [5, 40], 1 },
    };

    /// <summary>
    /// Cell 40 is past the 15 cells of the grid and gets no light, so [5, 40] gives one. With no
    /// cells nothing flies, but the gashapon must still power on after the same BulletMoveSec,
    /// since the timing check applies to that row as well.
    /// </summary>
    [Theory]
    [MemberData(nameof(Starts))]
    public void The_scatters_light_flies_into_the_gashapon_which_powers_on_as_it_arrives(byte[] cells, int lights)
    {
        using var rig = new Rig();
        // Powered off first, because the wait below ends as soon as the gashapon is shown and
        // would otherwise measure nothing.
        rig.Machine.PowerOffGashaponMachine(false);
        var start = rig.Machine.FreeSpinStartEmitter!;
        var at = rig.Now;

        rig.Machine.eventEffect.NotifyRequest_FreeSpinStart(cells);
        rig.Room.Frames(3);
        Assert.Equal(lights, start.Bullets.Count(static b => b.ActiveSelf));
        rig.RunUntil(() => rig.Machine.Gashapon.IsShown, 30 * 3);

        Assert.InRange(rig.Now - at, ZDEffectEmitter_ZazirezEdoru02FreeSpinStart.BulletMoveSec, ZDEffectEmitter_ZazirezEdoru02FreeSpinStart.BulletMoveSec + 0.15);
        rig.RunUntil(() => start.Bullets.Count == 0, 30 * 2);
        Assert.Empty(start.Bullets);
    }

    private static ZDSlotsAwardContainer eggAward(ushort egg, params byte[] cells)
    {
        var awards = new ZDSlotsAwardContainer();
        awards.Add(SlotsPayType.ChangeSymbol, new ZDSlotsAwardCommon01 { SymbolID = egg, Locs = cells });
        return awards;
    }

    /// <summary>A room of the gashapon machine with its own class, the content pack and a recording sound device, in its free spins, on the driven clock.</summary>
    private sealed class Rig : IDisposable
    {
        public Rig()
        {
            var host = new ui.UiHost();
            Device = new RecordingAudioDevice();
            // The recording device is registered before the audio manager is added, so that the
            // manager finds it in the scene's services and the played clips end up in Device.
            host.Scene.Services.Set<IAudioDevice>(Device);
            host.Add("Audio").AddComponent<ZDAudioManager>();
            var assets = ContentPackAssets.With(host.Scene, ZDAssetBundleName.GetGameAssetBundleName(GameID), ZDAssetBundleName.GameShare);
            Room = new RoomHarness(GameID, credit: 10_000_000, machine: ZDCustomMachines.ByGameID[GameID], host: host, assets: assets);
            var scene = Zendral.Engine.Scene.RunningScene.Current!;
            // The timer gets the scene's time in whole milliseconds, so waits measured with it
            // advance with the driven frames and not with the real clock. It is set before Enter,
            // so the room starts on that clock.
            ZDUtilityTimer.TickSource = () => (int)Math.Round(scene.Time.Time * 1000);
            Room.Enter();
            Machine = (ZDGameMachineZazirezEdoru02)Room.Proc.GameMachine!;
            Machine.EnterFreeSpinGame();
        }

        public RoomHarness Room { get; }
        public RecordingAudioDevice Device { get; }
        public ZDGameMachineZazirezEdoru02 Machine { get; }
        public double Now => Zendral.Engine.Scene.RunningScene.Current!.Time.Time;

        /// <summary>A free spin at 1,000 per line on plain symbols with the awards.</summary>
        public void Deal(ZDSlotsAwardContainer awards)
        {
            var data = Room.Proc.GamePlayData;
            // The same basic symbol lies on all 15 cells, so whatever differs afterwards comes
            // from the awards.
            data.SetSpinResult(1000, 0, new ZDSlotsSymbolPattern { SymbolID = Enumerable.Repeat((ushort)0x0107, 15).ToArray() }, awards);
            // Set anew with each deal, so the count does not run down when a test plays several
            // free spins.
            data.FreeSpinData.RemainFreeSpinCount = 3;
            data.FunStateID = Zendral.FunProc.State.ZDFunStateID.FreeSpin;
        }

        /// <summary>
        /// Checks the condition before each frame, so one that already holds runs no frame.
        /// Reaching maxFrames ends the loop without an error; a caller that needs the condition has
        /// to assert it afterwards, or a timeout passes unnoticed.
        /// </summary>
        public void RunUntil(Func<bool> condition, int maxFrames)
        {
            for (var frame = 0; frame < maxFrames && !condition(); frame++)
            {
                // The timer's current time is refreshed ahead of the frame, so that code running
                // in the frame reads an up-to-date value.
                ZDUtilityTimer.UpdateTimerNowForRotate();
                Room.Frame();
            }
        }

        public void Dispose() => Room.Dispose();
    }
}
