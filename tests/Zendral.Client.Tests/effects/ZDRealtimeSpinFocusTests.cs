/*
 * Feeds made-up spins to the anticipation's checkers, state members and subject handler, and
 * compares their verdicts or the effects they ask of the reels. A spin follows a fixed order:
 * OnSpinStart with the whole pattern, then for each reel OnReelStartedToStop with its cells and
 * OnReelDealed. cellsOf cuts a reel's three cells out of the pattern, and recordingReels supplies
 * reels whose effect handler writes into a list. Symbol locations count down each reel in turn, so
 * reel r holds 3r to 3r + 2.
 */
using Zendral.Game.Spin;
using Zendral.Effects.RealtimeSpinFocus;
using Zendral.Game.GameReel;
using Zendral.Slots;

namespace Zendral.Client.Tests.Effects;

/// <summary>The realtime anticipation's tables: wishes by priority, the places of opened symbols, and both checkers' verdicts.</summary>
public sealed class ZDRealtimeSpinFocusTests
{
    /// <summary>
    /// The high byte is the symbol's main type, so these two differ in type and share the low byte.
    /// </summary>
    private const ushort Scatter = 0x0401;
    private const ushort Basic = 0x0101;

    [Fact]
    public void A_member_shows_the_highest_wish_and_falls_back_when_that_subject_stops()
    {
        var (reels, effects) = recordingReels();
        var member = new ZDRealtimeSpinFocusReelEffecState(2, reels);
        member.RegAllStates();
        // Two subjects wish for different states on reel 2. Open outranks OpenIdle, so subject 2
        // wins the first Refresh; once it stops, subject 1's OpenIdle is the highest left.
        member.OnChangeState(1, ZDRealtimeSpinFocusEffectStateID.OpenIdle);
        member.OnChangeState(2, ZDRealtimeSpinFocusEffectStateID.Open);
        member.Refresh(false);
        member.OnChangeState(2, ZDRealtimeSpinFocusEffectStateID.Stop);
        member.Refresh(false);
        // Nothing changed since the last Refresh, so this one must not start the effect again; the
        // list below has no third entry.
        member.Refresh(false);

        Assert.Equal(["ReelOpen 2", "ReelOpenIdle 2"], effects);
        // RegAllStates has already registered Open, and a state may be registered only once.
        Assert.Throws<InvalidOperationException>(() => member.RegState(ZDRealtimeSpinFocusEffectStateID.Open));
    }

    [Fact]
    public void Counting_symbols_open_in_their_places_and_every_one_after_the_second_opens_as_the_third()
    {
        var (reels, effects) = recordingReels();
        var reelStates = new ZDRealtimeSpinFocusEffectStateHandler();
        var cellStates = new ZDRealtimeSpinFocusEffectStateHandler();
        for (var loc = 0; loc < 15; loc++)
        {
            var cell = new ZDRealtimeSpinFocusSymbolEffectState((byte)loc, reels);
            cell.RegAllStates();
            cellStates.AddMember(loc, cell);
        }
        // Location 0 already has its cell from the loop, and a second member under the same key is
        // refused.
        Assert.Throws<InvalidOperationException>(() => cellStates.AddMember(0, new ZDRealtimeSpinFocusEffectState()));
        var now = new DateTime(2026, 1, 1);
        // The subject reads the time through this closure, so assigning to now later moves its
        // clock without any waiting.
        var subject = new ZDRealtimeSpinFocusSubject(1, new ZDRealtimeSpinFocusDirectAccuChecker([0, 1, 2, 3, 4], [Scatter], 3), reelStates, cellStates, () => now);
        var handler = new ZDRealtimeSpinFocusHandler(reelStates, cellStates);
        handler.AddSubject(subject);
        // Scatters lie at locations 0 and 1 on reel 0, 4 on reel 1 and 6 on reel 2: four in all,
        // where three are needed.
        var pattern = new ZDSlotsSymbolPattern { SymbolID = [Scatter, Scatter, Basic, Basic, Scatter, Basic, Scatter, Basic, Basic, Basic, Basic, Basic, Basic, Basic, Basic] };

        handler.OnSpinStart(pattern);
        foreach (var reel in (int[])[0, 1, 2])
        {
            handler.OnReelStartedToStop(reel, cellsOf(pattern, reel));
            handler.OnReelDealed(reel);
        }

        // The second number is the place in the count, from 0. The fourth scatter, at location 6,
        // would be place 3 but is held at 2, the last place.
        Assert.Equal(["SymbolOpen 0 0", "SymbolOpen 1 1", "SymbolOpen 4 2", "SymbolOpen 6 2"], effects.Where(e => e.StartsWith("SymbolOpen", StringComparison.Ordinal)));
        Assert.False(subject.IsFinished());
        // No reel is dealt between the two checks, so only the passing of time can finish the
        // subject.
        now = now.AddMilliseconds(1000);
        Assert.True(subject.IsFinished());
    }

    [Fact]
    public void With_two_of_three_landed_every_further_valid_reel_may_focus()
    {
        var checker = new ZDRealtimeSpinFocusDirectAccuChecker([0, 1, 2, 3, 4], [Scatter], 3);
        // Scatters at locations 0 and 4 put one on reel 0 and one on reel 1; the rest of the 15
        // cells hold none.
        var pattern = new ZDSlotsSymbolPattern { SymbolID = [Scatter, Basic, Basic, Basic, Scatter, Basic, .. Enumerable.Repeat(Basic, 9)] };
        checker.OnSpinStart(pattern);
        Assert.False(checker.CanFocusOnTargetReel(2));
        foreach (var reel in (int[])[0, 1])
        {
            checker.OnReelStartedToStop(reel, cellsOf(pattern, reel));
            checker.OnReelDealed(reel);
        }

        // Two have landed and one is missing, so the open reels may focus. The verdict rests on
        // what has landed: the pattern given at the start has no third scatter, and there is still
        // a chance.
        Assert.All((int[])[2, 3, 4], reel => Assert.True(checker.CanFocusOnTargetReel(reel)));
        // Reel 7 is not among the valid reels given to the checker.
        Assert.False(checker.CanFocusOnTargetReel(7));
        Assert.True(checker.IsThereAnyChanceToCompleteTheCombination());
        Assert.False(checker.HasCompletedTheCombination());
    }

    [Fact]
    public void A_pay_line_stops_counting_at_its_first_landed_reel_without_a_counting_cell_on_the_line()
    {
        // The line takes the middle cell of each reel: location 3r + 1.
        byte[] line = [1, 4, 7, 10, 13];
        var checker = new ZDRealtimeSpinFocusPayLineChecker(line, [0, 1, 2, 3, 4], Scatter, 3);
        // Scatters on the line on reels 0 and 2, off the line on reel 1, on the line again on reel 3.
        var pattern = new ZDSlotsSymbolPattern { SymbolID = [Basic, Scatter, Basic, Scatter, Basic, Basic, Basic, Scatter, Basic, Basic, Scatter, Basic, Basic, Basic, Basic] };
        checker.OnSpinStart(pattern);
        checker.OnReelStartedToStop(0, cellsOf(pattern, 0));
        checker.OnReelDealed(0);
        Assert.True(checker.IsThereAnyChanceToCompleteTheCombination());
        checker.OnReelStartedToStop(1, cellsOf(pattern, 1));
        checker.OnReelDealed(1);

        // Reel 1 has its scatter at location 3, but the line passes through 4. The run from the
        // first reel is broken there, at a count of one.
        Assert.False(checker.IsThereAnyChanceToCompleteTheCombination());
        foreach (var reel in (int[])[2, 3])
        {
            checker.OnReelStartedToStop(reel, cellsOf(pattern, reel));
            checker.OnReelDealed(reel);
        }
        // Reels 2 and 3 bring the scatters on the line to three, the number needed, but those
        // after the gap don't count.
        Assert.False(checker.HasCompletedTheCombination());
        // A line of two cells can never hold three symbols, so the constructor refuses it.
        Assert.Equal("ZDRealtimeSpinFocusPayLineChecker : Impossible to complete the combination.",
            Assert.Throws<InvalidOperationException>(() => new ZDRealtimeSpinFocusPayLineChecker([1, 4], Scatter, 3)).Message);
    }

    [Fact]
    public void Win_records_go_back_to_their_pool_reset()
    {
        var pool = new ZDSpinFocusWinDataPool();
        var record = pool.Get();
        record.ReelID = 3;
        record.WinLocAndSymbolIDs.Add(new LocSymbolData(9, Scatter));
        pool.Release(record);
        pool.Release(null);
        // Releasing null is ignored: the pool has made one record and holds that one, unused.
        Assert.Equal((1, 0, 1), (pool.CountAll, pool.CountActive, pool.CountInactive));
        Assert.Same(record, pool.Get());
        // The record had a win cell and reel 3 when it was released; coming back it has no win and
        // reel -1, the value for no reel.
        Assert.False(record.IsWin);
        Assert.Equal(-1, record.ReelID);
    }

    private static LocSymbolData[] cellsOf(ZDSlotsSymbolPattern pattern, int reel) =>
        [.. Enumerable.Range(0, 3).Select(row => new LocSymbolData((byte)(reel * 3 + row), pattern.SymbolID[reel * 3 + row]))];

    /// <summary>
    /// The reels are 3 by 5, matching the 15 cells of the patterns. The list is returned empty and
    /// fills as effects are asked for.
    /// </summary>
    private static (ZDGameReelManager Reels, List<string> Effects) recordingReels()
    {
        var effects = new List<string>();
        var reels = new ZDGameReelManager(3, 5);
        reels.OnInit(null, null);
        reels.SetEffectHandler(new Client.Tests.Game.Reel.ReelRig.Recorder(effects));
        return (reels, effects);
    }
}
