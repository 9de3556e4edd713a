/*
 * Drives the free-spin game of machines 4 and 5 frame by frame and checks the requests, frames,
 * sounds and times that come out. Each test builds a Rig, which leaves the machine already in its
 * free spins. Most then use Deal to write a spin result straight into the play data, and start a
 * spin, a win show or a single effect request. Listeners have to be attached before that start,
 * because they collect what is announced as it happens. Time comes from the running scene, so
 * waiting means running frames through RunUntil, and the expected seconds are scene seconds.
 */
using Zendral.AssetManager;
using Zendral.Audio;
using Zendral.Client.Tests.ui.Popup;
using Zendral.Engine.Audio;
using Zendral.Event;
using Zendral.Game;
using Zendral.Game.WinShow;
using Zendral.GameCustom;
using Zendral.Slots;
using Zendral.Utility;

namespace Zendral.Client.Tests.Game.Machine.Custom;

/// <summary>
/// The animal machines' free spins (4 and 5) on headless rooms with their own classes and the content pack: which
/// cells each stopped reel frames, the stepped win show with what the theme hears, the values it announces and when
/// they land on the free-spin panel, and the animal's win with and without its effects.
/// </summary>
public sealed class AnimalMachineFreeSpinTests
{
    /// <summary>
    /// The tables below map symbols 0x010D to 0x0112 to animals 1 to 6 in order, so the pony is
    /// animal 1 and 0x0112 is animal 6. PlainSymbol lies outside that range and counts as animal 0,
    /// meaning none.
    /// </summary>
    private const ushort Pony = 0x010D, PlainSymbol = 0x0101;

    /// <summary>
    /// The first three values each stand for one award class under its own pay type.
    /// OtherClassUnderPay files a line award under Pay, the same key Match uses, to show that the
    /// pay type alone does not get a cell framed.
    /// </summary>
    public enum Award { Match, Multiply, Add, OtherClassUnderPay }

    /// <summary>The free spin's award and its cells → the cells each of the five reels frames as it stops.</summary>
    public static TheoryData<Award, byte[], string[]> Framed => new()
    {
        { Award.Match, [0, 1, 4, 14], ["0,1", "4", "", "", "14"] },
        { Award.Add, [7, 8], ["", "", "7,8", "", ""] },
        { Award.Multiply, [3, 12], ["", "3", "", "", "12"] },
        { Award.OtherClassUnderPay, [0, 1], ["", "", "", "", ""] },
    };

    /// <summary>
    /// Cells are numbered down each reel, three to a reel, so a cell's reel is its number divided
    /// by 3: cell 4 is on reel 1 and cell 14 on reel 4. The table's strings follow from that.
    /// </summary>
    [Theory]
    [MemberData(nameof(Framed))]
    public void Each_stopped_reel_of_a_free_spin_frames_its_winning_cells(Award award, byte[] cells, string[] framedByReel)
    {
        using var rig = new Rig(4);
        var requests = new List<string>();
        // Attached before the spin starts, since the first request expected is the "off" that
        // clears old frames.
        rig.Machine.EffectEventReraroRuda.Attach_FreeSpinFocusItem((on, locs) => requests.Add(on ? string.Join(",", locs ?? []) : "off"));
        rig.Deal(awards(award, cells), remaining: 3);

        rig.Machine.FreeSpin();
        rig.RunUntil(() => !rig.Machine.IsSpinning, 600);

        // A reel without winning cells sends no request at all. For Match the list is "off",
        // "0,1", "4", "14", in the order the reels stop.
        Assert.Equal(["off", .. framedByReel.Where(static f => f.Length > 0)], requests);
        // The filter looks at the award and not at the cell, so it keeps the whole list or, for
        // OtherClassUnderPay, expects no frames.
        Assert.Equal(cells.Where(_ => award != Award.OtherClassUnderPay).Order(), rig.Machine.FreeSpinEmitter!.FramedCells.Order());
        Assert.Equal(framedByReel, Enumerable.Range(0, 5).Select(reel => string.Join(",", rig.Machine.FreeSpinReelWinLocs(reel))));
    }

    [Theory]
    [InlineData((ushort)4)]
    [InlineData((ushort)5)]
    public void Free_spins_stop_one_reel_a_second_with_or_without_quick_spin_while_normal_spins_keep_their_pace(ushort gameID)
    {
        using var rig = new Rig(gameID);

        ZDSpinParam[] timings = [rig.Machine.CreateSpinParam_DefaultFreeSpin(), rig.Machine.CreateSpinParam_QuickFreeSpin()];

        // Both free-spin timings must be equal here: no wait before braking, 1000 ms between reel
        // stops and no focus time.
        Assert.All(timings, t => Assert.Equal((0, 1000, 0), (t.SpinToBrakeMsec, t.ReelStopIntervalMsec, t.ReelFocusMsec)));
        Assert.NotEqual(1000, rig.Machine.CreateSpinParam_DefaultNormalSpin().ReelStopIntervalMsec);
    }

    [Fact]
    public void Framing_a_cell_twice_makes_one_frame_and_one_match_sound_and_a_normal_spin_takes_the_frames_away()
    {
        using var rig = new Rig(5);
        var emitter = rig.Machine.FreeSpinEmitter!;
        // Drops whatever sounded while the room was being entered, so that only the requests below
        // are counted.
        rig.Device.Played.Clear();

        // The first request frames two cells with one sound. The second names a cell already
        // framed and the third names none, so neither may add a frame or a sound.
        rig.Machine.EffectEventReraroRuda.NotifyRequest_FreeSpinFocusItem(true, [4, 5]);
        rig.Machine.EffectEventReraroRuda.NotifyRequest_FreeSpinFocusItem(true, [5]);
        rig.Machine.EffectEventReraroRuda.NotifyRequest_FreeSpinFocusItem(true, []);

        Assert.Equal(new byte[] { 4, 5 }, emitter.FramedCells.Order());
        Assert.Single(rig.Device.Played, static clip => clip == "animal_match_item");
        rig.Machine.Spin();
        // Checked without running a frame, so Spin itself has to clear the frames.
        Assert.Empty(emitter.FramedCells);
    }

    /// <summary>The matched cells of the three awards (none: no such award) → what the show asks from its start, in order (the manager's plain background first).</summary>
    public static TheoryData<byte[]?, byte[]?, byte[]?, string[]> Steps => new()
    {
        // A cell of the last reel waits 500 ms without the background before the animal (the two steps' handovers
        // add up to a tenth).
        { [2, 5, 13], null, null, ["BG on@0", "BG off@0", "BG on@0.5", "animal 1@0.5", "lit 2,5,13@0.5", "credit 5000@1.6"] },
        { [2, 5], null, null, ["BG on@0", "BG on@0", "animal 1@0", "lit 2,5@0", "credit 5000@1"] },
        // A cell two awards share is lit once.
        { [1, 4, 7], [4, 7, 10], null, ["BG on@0", "BG on@0", "animal 1@0", "lit 1,4,7,10@0", "credit 5000@1", "multiplier +50% 1500@1"] },
        { null, null, [3, 6], ["BG on@0", "BG on@0", "animal 1@0", "lit 3,6@0", "added +2 7@1"] },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void A_free_spins_win_shows_the_animal_with_its_cells_then_its_awards(byte[]? match, byte[]? multiply, byte[]? add, string[] heard)
    {
        using var rig = new Rig(4);
        var lines = new List<string>();
        // The local function below captures this variable, which is set again just before the
        // show, so times count from the show's start. The small amount it adds before rounding
        // down keeps a time held as 0.4999999 from reading as 0.4.
        var start = rig.Now;
        // A step hands over on the frame after its time is up, so times are read to the tenth below.
        void hear(string line) => lines.Add(FormattableString.Invariant($"{line}@{Math.Floor((rig.Now - start + 1e-6) * 10) / 10:0.#}"));
        var effects = rig.Presentation.EffectEvent;
        effects.Attach_WinShowBG(on => hear(on ? "BG on" : "BG off"));
        // Only the switching on is written down here and for the credit, so the expected steps
        // hold no "off" for either.
        effects.Attach_WinSymbol((on, cells) => { if (on) hear($"lit {string.Join(",", cells ?? [])}"); });
        effects.Attach_WinCredit((on, _, win, _, _) => { if (on) hear($"credit {win}"); });
        var hub = rig.Machine.EffectEventReraroRuda;
        // Requests that carry a completion callback, or animal 0, are left out of the list.
        hub.Attach_FreeSpinWinAnimal((animal, _, onComplete) => { if (onComplete is null && animal != 0) hear($"animal {animal}"); });
        hub.Attach_FreeSpinWinTotalPayMultiplier((text, sum) => hear($"multiplier {text} {sum}"));
        hub.Attach_FreeSpinWinFreeSpinCount((text, count) => hear($"added {text} {count}"));
        var awards = new ZDSlotsAwardContainer();
        // Each award is added only when its row gives cells. The values are fixed so that the
        // results can be foretold: 50 percent on a sum of 1000 gives 1500, and 2 spins added to
        // the 5 remaining give 7.
        if (match is not null) awards.Add(SlotsPayType.Pay, new ZDSlotsAwardMatchSymbols { TotalPay = 5, WinLocs = match });
        if (multiply is not null) awards.Add(SlotsPayType.MultiplyTotalPay, new ZDSlotsAwardMultiplyTotalPay { Multiplier = 50, WinLocs = multiply });
        if (add is not null) awards.Add(SlotsPayType.FreeSpin, new ZDSlotsAwardAddFreeSpinCount { AddCount = 2, WinLocs = add });
        rig.Deal(awards, remaining: 5, winSum: 1000);

        start = rig.Now;
        rig.PlayShow();

        // Only the opening of the show is compared, so later lines are free to differ, but a show
        // that says too little still fails.
        Assert.Equal(heard, lines.Take(heard.Length));
    }

    [Fact]
    public void Two_added_free_spins_land_on_the_panel_as_7_only_after_2_3_seconds_and_a_multiplier_of_50_lands_1000_as_1500()
    {
        using var rig = new Rig(5);
        var landed = new List<string>();
        var start = rig.Now;
        // These times are rounded to the nearest tenth, not cut down, so "2.3" covers about 2.25
        // to 2.35 seconds.
        Action<int> spins = count => landed.Add(FormattableString.Invariant($"spins {count}@{rig.Now - start:0.0}"));
        Action<ulong> wins = sum => landed.Add(FormattableString.Invariant($"wins {sum}@{rig.Now - start:0.0}"));
        ZDFreeSpinEvent.Instance.Attach_FreeSpinRemainSpins(spins);
        ZDFreeSpinEvent.Instance.Attach_FreeSpinTotalWins(wins);

        // The request carries the finished total, 7, and the text "+2" beside it. The panel is
        // handed the total and adds nothing itself.
        rig.Machine.EffectEventReraroRuda.NotifyRequest_FreeSpinWinFreeSpinCount(ZDWinShowFreeSpinWinsAnimal.AddedSpinsText(2), 5 + 2);
        rig.Machine.EffectEventReraroRuda.NotifyRequest_FreeSpinWinTotalPayMultiplier(ZDWinShowFreeSpinWinsAnimal.MultiplierText(50), ZDWinShowFreeSpinWinsAnimal.MultipliedSum(50, 1000));
        // Stops just after 2.2 seconds to prove that nothing has landed early. The next wait then
        // gives both values up to 60 frames to arrive.
        rig.RunUntil(() => rig.Now - start > 2.2, 600);
        Assert.Empty(landed);
        rig.RunUntil(() => landed.Count == 2, 60);

        Assert.Equal(["spins 7@2.3", "wins 1500@2.3"], landed);
        Assert.Equal(("+2", "+50%"), (ZDWinShowFreeSpinWinsAnimal.AddedSpinsText(2), ZDWinShowFreeSpinWinsAnimal.MultiplierText(50)));
    }

    /// <summary>The symbol on cell 0 → whether an animal stands and plays, which reward sounds, and when its win completes (s).</summary>
    public static TheoryData<ushort, int, string?, double> Animals => new()
    {
        { Pony, 1, "animal_reward_1", 2.0 },
        { 0x0112, 6, "animal_reward_6", 2.0 },
        // No animal: no sound, and the win still completes, at once.
        { PlainSymbol, 0, null, 0 },
    };

    [Theory]
    [MemberData(nameof(Animals))]
    public void The_animals_win_plays_its_reward_and_completes_after_2_seconds_and_a_cell_0_without_an_animal_completes_at_once(ushort cell0, int animal, string? sound, double completesAfter)
    {
        using var rig = new Rig(4);
        rig.Deal(new ZDSlotsAwardContainer(), remaining: 1, cell0: cell0);
        rig.Device.Played.Clear();
        var start = rig.Now;
        double? completed = null;

        // The animal is worked out from the dealt symbols, so cell0 decides it, and the callback
        // notes the scene time at which the win completes.
        rig.Machine.EffectEventReraroRuda.NotifyRequest_FreeSpinWinAnimal(ZDGameMachineAnimal.AnimalOf(rig.Room.Proc.GamePlayData.Symbols.SymbolID), 0, () => completed = rig.Now - start);
        // Read before any frame runs: the request must set the leading animal and its winning
        // state by itself.
        Assert.Equal((animal, animal != 0), (rig.Machine.FreeSpinEmitter!.LeadingAnimal, rig.Machine.FreeSpinEmitter.IsLeadingAnimalWinning));
        rig.RunUntil(() => completed is not null, 300);

        // The upper margin leaves room for completion falling on a frame after the time is up.
        // With no animal the same margins mean at once, from -0.01 to 0.1 seconds.
        Assert.InRange(completed!.Value, completesAfter - 0.01, completesAfter + 0.1);
        // Other sounds may play as well, so only clips of the "animal_" family are compared, and
        // exactly one or none is expected.
        Assert.Equal(sound is null ? [] : [sound], rig.Device.Played.Where(static clip => clip.StartsWith("animal_", StringComparison.Ordinal)));
    }

    /// <summary>Game id; the free spin's animal symbol on cell 0 → the number of the animal whose clips sound.</summary>
    public static TheoryData<ushort, ushort, int> AnimalClips => new()
    {
        { 4, Pony, 1 },
        { 4, 0x010F, 3 },
        { 4, 0x0111, 5 },
        { 5, 0x010E, 2 },
        { 5, 0x0110, 4 },
        { 5, 0x0112, 6 },
    };

    /// <summary>
    /// Machine 4 is tried with animals 1, 3 and 5 and machine 5 with 2, 4 and 6, so a clip chosen
    /// by machine instead of by symbol would fail.
    /// </summary>
    [Theory]
    [MemberData(nameof(AnimalClips))]
    public void Each_animal_is_confirmed_and_rewarded_with_its_own_clips_on_either_machine(ushort gameID, ushort cell0, int animal)
    {
        using var rig = new Rig(gameID);
        rig.Deal(new ZDSlotsAwardContainer(), remaining: 1, cell0: cell0);
        rig.Device.Played.Clear();

        rig.Machine.PlayAudio_FreeSpinAnimalConfirmed();
        rig.Machine.PlayAudio_FreeSpinAnimalReward();
        rig.Room.Frames(1);

        Assert.Equal([Zendral.Game.Audio.ZDAnimalClipNames.Confirmed(animal), Zendral.Game.Audio.ZDAnimalClipNames.Reward(animal)], rig.Device.Played.Where(static clip => clip.StartsWith("animal_", StringComparison.Ordinal)));
    }

    [Fact]
    public void An_animals_win_without_its_effects_completes_at_once_with_a_log_line()
    {
        using var rig = new Rig(4);
        rig.Deal(new ZDSlotsAwardContainer(), remaining: 1);
        // Takes the effects away while the machine stays, and runs a frame before the request is
        // made.
        rig.Machine.FreeSpinEmitter!.SceneObject.Destroy();
        rig.Room.Frames(1);
        var log = new List<string>();
        var completed = 0;

        // The messenger is installed for this one call, so the log holds nothing from the setup.
        // The counter shows that the callback ran exactly once, which rules out a win left hanging
        // as well as one reported twice.
        using (new RecordingMessenger(log).Install()) rig.Machine.EffectEventReraroRuda.NotifyRequest_FreeSpinWinAnimal(1, 100, () => completed++);

        Assert.Equal(1, completed);
        Assert.Contains(log, static line => line.Contains("no free-spin effects", StringComparison.Ordinal));
    }

    private static ZDSlotsAwardContainer awards(Award award, byte[] cells)
    {
        var awards = new ZDSlotsAwardContainer();
        switch (award)
        {
            case Award.Match: awards.Add(SlotsPayType.Pay, new ZDSlotsAwardMatchSymbols { TotalPay = 5, WinLocs = cells }); break;
            case Award.Multiply: awards.Add(SlotsPayType.MultiplyTotalPay, new ZDSlotsAwardMultiplyTotalPay { Multiplier = 50, WinLocs = cells }); break;
            case Award.Add: awards.Add(SlotsPayType.FreeSpin, new ZDSlotsAwardAddFreeSpinCount { AddCount = 2, WinLocs = cells }); break;
            // Uses the same cells a matching award could hold, so an empty result can only come
            // from the award's class.
            case Award.OtherClassUnderPay:
                var lines = new ZDSlotsAwardBasicLine();
                lines.AddAward(new ZDSlotsBasicLineAwardData(5, 1, PlainSymbol, cells));
                awards.Add(SlotsPayType.Pay, lines);
                break;
        }
        return awards;
    }

    /// <summary>A room of the machine with its own class, the content pack and a recording sound device, in its free spins, on the driven clock.</summary>
    private sealed class Rig : IDisposable
    {
        public Rig(ushort gameID)
        {
            var host = new ui.UiHost();
            Device = new RecordingAudioDevice();
            // The recording device is registered before the audio manager is added to the scene.
            host.Scene.Services.Set<IAudioDevice>(Device);
            host.Add("Audio").AddComponent<ZDAudioManager>();
            var assets = ContentPackAssets.With(host.Scene, ZDAssetBundleName.GetGameAssetBundleName(gameID), ZDAssetBundleName.GameShare);
            Room = new RoomHarness(gameID, credit: 10_000_000, machine: ZDCustomMachines.ByGameID[gameID], host: host, assets: assets);
            var scene = Zendral.Engine.Scene.RunningScene.Current!;
            // Ties the timer to scene time in milliseconds, so 2.3 seconds reads as 2300 however
            // fast the test really runs.
            ZDUtilityTimer.TickSource = () => (int)Math.Round(scene.Time.Time * 1000);
            Room.Enter();
            Machine = (ZDGameMachineAnimal)Room.Proc.GameMachine!;
            Presentation = ZDGameMachinePresentation.Of(Machine)!;
            Machine.EnterFreeSpinGame();
        }

        public RoomHarness Room { get; }
        public RecordingAudioDevice Device { get; }
        public ZDGameMachineAnimal Machine { get; }
        public ZDGameMachinePresentation Presentation { get; }
        public double Now => Zendral.Engine.Scene.RunningScene.Current!.Time.Time;

        /// <summary>A free spin at 1,000 per line with the pony (or another symbol) on the first reel and plain symbols elsewhere.</summary>
        public void Deal(ZDSlotsAwardContainer awards, int remaining, ulong winSum = 0, ushort cell0 = Pony)
        {
            var symbols = Enumerable.Repeat(PlainSymbol, 15).ToArray();
            // Cells 0 to 2 are the whole first reel. Cell 0 is the one that decides the animal.
            symbols[0] = symbols[1] = symbols[2] = cell0;
            var data = Room.Proc.GamePlayData;
            // The bet of 1000 per line and the win of 5000 are the same for every deal, whatever
            // awards are passed. That is where the shows' credit of 5000 comes from, and it agrees
            // with a TotalPay of 5.
            data.SetSpinResult(1000, 5000, new ZDSlotsSymbolPattern { SymbolID = symbols }, awards);
            data.FreeSpinData.RemainFreeSpinCount = remaining;
            data.FreeSpinData.FreeSpinWinCreditSum = winSum;
            Room.Proc.GamePlayData.FunStateID = Zendral.FunProc.State.ZDFunStateID.FreeSpin;
        }

        public void PlayShow()
        {
            var done = false;
            // Brings the timer up to the current scene time before the show starts, so the show
            // does not begin on an older tick.
            ZDUtilityTimer.UpdateTimerNowForRotate();
            Presentation.PlayWinShow(true, () => done = true);
            RunUntil(() => done, 900);
            // RunUntil gives no sign when it runs out of frames, so an unfinished show has to be
            // caught here.
            Assert.True(done, "the free spin's show never ended");
        }

        /// <summary>
        /// The condition is tested before each frame, so one that already holds runs no frames.
        /// Reaching maxFrames simply returns, and callers must assert the outcome themselves.
        /// </summary>
        public void RunUntil(Func<bool> condition, int maxFrames)
        {
            for (var frame = 0; frame < maxFrames && !condition(); frame++)
            {
                // The timer is refreshed ahead of every frame, because the scene's clock moves on
                // between frames and timed steps read the timer.
                ZDUtilityTimer.UpdateTimerNowForRotate();
                Room.Frame();
            }
        }

        public void Dispose() => Room.Dispose();
    }
}
