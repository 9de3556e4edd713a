/*
 * Tests anticipation at three levels. Single ZDSpinFocus subjects are parsed against a pattern
 * without spinning, the handler that ZDMachineSpinFocus creates is inspected for each machine
 * family, and handlers are run through real spins on a ReelRig. A handler is attached with
 * SetSpinFocusHandler before the spin starts. CountingSubject wraps the realtime subject and
 * records which calls reach it, while describe and symbolOf turn subjects into text that can be
 * compared with the expected tables.
 */
using Zendral.Effects.RealtimeSpinFocus;
using Zendral.Game;
using Zendral.Game.GameReel;
using Zendral.Game.Spin;
using Zendral.Machines;
using Zendral.Slots;
using static Zendral.Client.Tests.Game.Reel.ReelRig;

namespace Zendral.Client.Tests.Game.Reel;

/// <summary>
/// The anticipation decided from the final pattern: which reels get a focus run, which symbols open in which
/// place, and where a combination loses its chance; the subjects each machine family installs; the realtime
/// anticipation run through many spins.
/// </summary>
public sealed class ZDSpinFocusTests
{
    private const ushort Bonus = 0x0301, Jackpot = 0x0601, Wild = 0x0204;

    /// <summary>
    /// For scatters, focus starts on the valid reels after the required number is reached, and one
    /// more symbol completes the combination. Scatters in cells 1 and 4 are on reels 0 and 1, so
    /// reels 2, 3 and 4 get focus, and reel 4 is terminated when no third one came. With cells 1
    /// and 13, reel 3 ends with one scatter and one reel left, which cannot make three, so reels 3
    /// and 4 are terminated and the scatter in cell 13 does not open.
    /// </summary>
    public static TheoryData<string, string, int[], int, int[], int[], int[], string> Subjects => new()
    {
        // what, subject kind, valid reels, required, cells holding its symbol, focus reels, terminated reels, "cell:order" opened
        { "fewer valid reels than the combination needs", "scatter", [0, 1], 2, [1, 4], [], [0, 1], "" },
        { "two scatters on the first reels, none later", "scatter", [0, 1, 2, 3, 4], 2, [1, 4], [2, 3, 4], [4], "1:0 4:1" },
        { "three scatters complete it", "scatter", [0, 1, 2, 3, 4], 2, [1, 4, 7], [2, 3, 4], [], "1:0 4:1 7:2" },
        { "two scatters on one reel count as two", "scatter", [0, 1, 2, 3, 4], 2, [0, 2], [1, 2, 3, 4], [4], "0:0 2:1" },
        { "the chance is gone on the fourth reel", "scatter", [0, 1, 2, 3, 4], 2, [1, 13], [], [3, 4], "1:0" },
        { "valid reels given out of order", "scatter", [4, 0, 2], 2, [1, 7, 13], [4], [], "1:0 7:1 13:2" },
        { "bonus symbols on the middle reels", "bonus", [1, 2, 3], 2, [3, 7, 11], [3], [], "3:0 7:1 11:2" },
        { "a one-line jackpot on two reels", "jackpot", [0, 1, 2], 1, [1, 4], [1, 2], [2], "1:0 4:1" },
        { "a one-line wild on the first reel only", "wild", [0, 1, 2], 2, [1], [], [1, 2], "1:0" },
        { "a one-line jackpot off the pay line", "jackpot", [0, 1, 2], 1, [0, 4], [], [0, 1, 2], "" },
    };

    /// <summary>
    /// Parse alone decides the result, so an initialised reel manager is enough and nothing has to
    /// spin.
    /// </summary>
    [Theory]
    [MemberData(nameof(Subjects))]
    public void A_subject_decides_its_focus_reels_symbols_and_lost_chances_from_the_pattern(string what, string kind, int[] validReels,
        int required, int[] cells, int[] focusReels, int[] terminatedReels, string opened)
    {
        var reels = new ZDGameReelManager(3, 5);
        reels.OnInit(null, null);
        ZDSpinFocus subject = kind switch
        {
            "scatter" => new ZDSpinFocusFreeSpin(reels, validReels, required),
            "bonus" => new ZDSpinFocusBonusGame(reels, validReels, required),
            "jackpot" => new ZDDedurarEziSpinFocus(reels, validReels, Jackpot, required),
            _ => new ZDDedurarEziSpinFocus(reels, validReels, Wild, required),
        };
        var ids = PlainPattern().SymbolID;
        // The symbol written into the cells must be the one the chosen subject looks for, so both
        // switches have to follow the same kinds.
        foreach (var cell in cells) ids[cell] = kind switch { "scatter" => Scatter, "bonus" => Bonus, "jackpot" => Jackpot, _ => Wild };

        subject.Parse(Pattern(ids));

        // Reels are compared sorted, so only membership counts here. The opened symbols below are
        // compared in reel order together with their order numbers, and a reel without any adds
        // nothing.
        Assert.True(focusReels.Order().SequenceEqual(subject.FocusReels.Order()), $"{what}: focus reels {string.Join(",", subject.FocusReels)}");
        Assert.True(terminatedReels.Order().SequenceEqual(subject.TerminatedReels.Order()), $"{what}: terminated {string.Join(",", subject.TerminatedReels)}");
        var symbols = Enumerable.Range(0, 5).SelectMany(reel => subject.GetFocusSymbolDatas(reel)?.GetFocusSymbols() ?? []).Select(s => $"{s.LocID}:{s.Order}");
        Assert.Equal(opened, string.Join(" ", symbols));
        // Parsing null must clear what the previous pattern left behind, or a reused subject would
        // keep old focus reels.
        subject.Parse(null);
        Assert.Empty(subject.FocusReels);
    }

    /// <summary>
    /// Both pairs lie on reels 0 and 1, so both subjects ask for focus on reels 2, 3 and 4. The
    /// exact list of ReelOpen events fails if a reel is opened once per subject instead of once in
    /// all.
    /// </summary>
    [Fact]
    public void A_reel_gets_one_focus_run_when_either_of_two_subjects_wants_it()
    {
        var rig = new ReelRig();
        // The handler's clock is in seconds and follows the rig's own milliseconds, so focus time
        // passes only as the rig is stepped.
        var handler = new ZDPrearrangedSpinFocusHandler(rig.Reels, () => rig.NowMs / 1000.0);
        handler.AddSubject(new ZDSpinFocusFreeSpin(rig.Reels, [0, 1, 2, 3, 4], 2));
        handler.AddSubject(new ZDSpinFocusBonusGame(rig.Reels, [0, 1, 2, 3, 4], 2));
        // The reels are given data for the bonus symbol before a pattern that holds it is spun.
        rig.Reels.RegItemData(new ZDGameReelItemData { MainType = SlotsSymbolMainType.Bonus, SubType = 1 });
        rig.Reels.SetSpinFocusHandler(SpinMode.NormalSpin, handler);
        var pattern = PlainPattern();
        pattern.SymbolID[1] = pattern.SymbolID[4] = Scatter;
        pattern.SymbolID[2] = pattern.SymbolID[5] = Bonus;

        Assert.True(rig.Spin(pattern));
        Assert.True(rig.RunUntilComplete());

        Assert.Equal(["ReelOpen 2", "ReelOpen 3", "ReelOpen 4"], rig.Heard.Where(h => h.StartsWith("ReelOpen", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Subjects are listed in the order the handler holds them, and the test compares the joined
    /// text, so a change of order fails as well.
    /// </summary>
    public static TheoryData<string, string> Families => new()
    {
        // machine, its subjects as "kind required on reels"
        { "FishingSea", "FreeSpin 2, BonusGame 2" },
        { "VuvizuvAzevu", "FreeSpin 2, BonusGame 2" },
        { "DedurarEziNewYear", "0x0501 1, 0x0401 1, 0x0204 2, 0x0203 2, 0x0202 2, 0x0201 2" },
        { "DedurarEziRespin01", "0x0501 1, 0x0401 1, 0x0205 2, 0x0204 2, 0x0203 2" },
        { "DURIZFruit", "none" },
        { "DURIZSpinUntilYouLose", "none" },
        { "DURIZNeon", "none" },
        { "DURIZRespin", "none" },
    };

    [Theory]
    [MemberData(nameof(Families))]
    public void Each_machine_family_installs_the_anticipation_of_its_own_combinations(string machine, string expected)
    {
        var entry = ZDMachineRegistry.Find(machine)!;
        var config = entry.CreateConfig();
        // The order matters: the config is initialised before its sizes and symbols are read, and
        // the reels are initialised and loaded from it before the focus handler is created for
        // them.
        config.Init();
        var reels = new ZDGameReelManager(config.RowCount, config.ColumnCount);
        reels.OnInit(null, null);
        ZDGameReelHelper.Load(reels, config);

        var handler = ZDMachineSpinFocus.Create(machine, reels, () => 0);

        // A family without anticipation still gets a handler object, one of a type of its own, and
        // not null.
        if (expected == "none")
        {
            Assert.IsType<ZDNoSpinFocusHandler>(handler);
            return;
        }
        var subjects = Assert.IsType<ZDPrearrangedSpinFocusHandler>(handler).Subjects;
        Assert.Equal(expected, string.Join(", ", subjects.Select(describe)));
        // The DedurarEzi families look at the first three reels only. For the others it is enough
        // that the first subject has some valid reels.
        if (machine.StartsWith("DedurarEzi", StringComparison.Ordinal)) Assert.All(subjects, s => Assert.Equal([0, 1, 2], s.GetValidReels()));
        else Assert.NotEmpty(subjects[0].GetValidReels());
    }

    /// <summary>
    /// Each spin must hand back the win data it takes from the checker's pool. One object kept per
    /// spin would soon push CountAll over its limit of five, and the many random patterns cover
    /// spins that win, miss or lose their chance early.
    /// </summary>
    [Fact]
    public void The_realtime_anticipation_takes_nothing_from_its_pool_that_it_keeps_over_ten_thousand_spins()
    {
        var rig = new ReelRig();
        var reelStates = new ZDRealtimeSpinFocusEffectStateHandler();
        var cellStates = new ZDRealtimeSpinFocusEffectStateHandler();
        var checker = new ZDRealtimeSpinFocusDirectAccuChecker([0, 1, 2, 3, 4], [Scatter], 3);
        var subject = new ZDRealtimeSpinFocusSubject(1, checker, reelStates, cellStates, () => DateTime.MinValue);
        var handler = new ZDRealtimeSpinFocusHandler(reelStates, cellStates);
        // The wrapper is added in place of the subject, so each call from the handler passes
        // through the counters first.
        var counting = new CountingSubject(subject);
        handler.AddSubject(counting);
        rig.Reels.SetSpinFocusHandler(SpinMode.NormalSpin, handler);
        rig.UseTimings(new ZDSpinParam(0, 0, 0));
        // The fixed seed gives the same patterns on each run, so the spin number in a failure
        // message can be replayed.
        var random = new Random(38);

        for (var spin = 0; spin < 10_000; spin++)
        {
            var pattern = PlainPattern();
            // Each cell becomes a scatter one time in four, nearly four on average over fifteen
            // cells.
            for (var loc = 0; loc < 15; loc++)
                if (random.Next(4) == 0) pattern.SymbolID[loc] = Scatter;
            // Cleared before the spin starts, because the counts below are per spin and a
            // Completed left from the last one would hide a missing call.
            counting.Reset();
            Assert.True(rig.Spin(pattern));
            Assert.Equal(0, checker.WinDataPool.CountActive);
            // Spins 0, 7, 14 and so on are stopped by hand after one frame with the reels out of
            // order, so the pool and the counters are also tested on that path.
            if (spin % 7 == 0)
            {
                rig.Frame();
                rig.Reels.Stop([4, 2, 0, 1, 3]);
            }
            Assert.True(rig.RunUntilComplete(), $"spin {spin} did not complete");
            Assert.True(counting.Completed, $"spin {spin} ended without the anticipation hearing it");
            // Exactly once per reel, also when the reel was stopped by hand: 0 is a missed call
            // and 2 a repeated one.
            Assert.All(counting.StartedToStop, n => Assert.Equal(1, n));
            Assert.InRange(checker.WinDataPool.CountAll, 0, 5);
        }
    }

    /// <summary>
    /// Gives the text used in Families. The fallback to the type name makes an unexpected subject
    /// readable in the failure message.
    /// </summary>
    private static string describe(ZDSpinFocus subject) => subject switch
    {
        ZDSpinFocusFreeSpin => $"FreeSpin {subject.RequireSymbolNumbers}",
        ZDSpinFocusBonusGame => $"BonusGame {subject.RequireSymbolNumbers}",
        ZDDedurarEziSpinFocus => $"0x{symbolOf(subject):X4} {subject.RequireSymbolNumbers}",
        _ => subject.GetType().Name,
    };

    /// <summary>
    /// Finds the symbol by asking IsValidSymbol about each 16-bit id and returns the lowest one
    /// accepted, or 0 if none is. The counter is an int because a ushort would wrap from 0xFFFF to
    /// 0 and the loop would not end.
    /// </summary>
    private static ushort symbolOf(ZDSpinFocus subject)
    {
        for (var id = 0; id <= 0xFFFF; id++)
            if (subject.IsValidSymbol((ushort)id)) return (ushort)id;
        return 0;
    }

    /// <summary>Passes every call on and counts, per reel, how often the reel was told to stop.</summary>
    private sealed class CountingSubject(ZDSpinFocusHandler inner) : ZDSpinFocusHandler
    {
        /// <summary>
        /// One counter for each of the rig's five reels, indexed by reel id; another reel count
        /// needs another size.
        /// </summary>
        public int[] StartedToStop { get; } = new int[5];
        public bool Completed { get; private set; }

        /// <summary>
        /// Clears the array in place, so a reference to it stays valid from spin to spin.
        /// </summary>
        public void Reset()
        {
            Array.Clear(StartedToStop);
            Completed = false;
        }

        public bool IsFinished() => inner.IsFinished();
        public void OnSpinStart(ZDSlotsSymbolPattern symbolPattern) => inner.OnSpinStart(symbolPattern);

        /// <summary>
        /// The flag is set before the call goes on, so it records that the call arrived whatever
        /// the inner handler does.
        /// </summary>
        public void OnSpinComplete()
        {
            Completed = true;
            inner.OnSpinComplete();
        }

        /// <summary>
        /// Counted here and then passed on with the same arguments, so the inner subject behaves as
        /// if it were attached directly.
        /// </summary>
        public void OnReelStartedToStop(int nReelID, IReadOnlyList<LocSymbolData>? reelSymbolAndLocIDs)
        {
            StartedToStop[nReelID]++;
            inner.OnReelStartedToStop(nReelID, reelSymbolAndLocIDs);
        }

        public void OnReelDealed(int nReelID) => inner.OnReelDealed(nReelID);
        public void OnReelAllDealed() => inner.OnReelAllDealed();
        public void OnReelTargeted(int nReelID) => inner.OnReelTargeted(nReelID);
        public bool CanFocusOnTargetReel(int nReelID) => inner.CanFocusOnTargetReel(nReelID);
    }
}
