/*
 * Follows a free spin's wild locks from the dealt result to the lockers on the reels. A test deals
 * a pattern and awards, then calls UpdateSymbolPattern, which fills LockData with the last and new
 * locks and sets the symbols the reels show; the show tests need both done before a step plays.
 * Played shows come back as "name@seconds" strings, which the helpers at the end split into names
 * and step lengths. The locker tests skip the result and call PlayLock and PlayUnlock on
 * WildLockEffects, counting frames to measure the routines.
 */
using Zendral.Client.Tests.Game.WinShow;
using Zendral.GameCustom;
using Zendral.Slots;

namespace Zendral.Client.Tests.Game.Machine.Custom;

/// <summary>
/// The free-spin wild locks of the New Year machine (15) and the DURIZ neon machine (25) on headless rooms with the
/// content pack: what each reads from a result, what the reels show, which locks the show's last step lets go and
/// makes, how long that step lasts, and the lockers' routines.
/// </summary>
public sealed class OneLineWildLockTests
{
    /// <summary>
    /// Cells run reel by reel, three to a reel, so cell 4 is the middle of reel 1 (4 / 3) and cells
    /// 1, 4 and 7 form the middle row. Lock arrays have one entry per reel, with 0 for no lock.
    /// </summary>
    private const ushort Wild2x = 516, Wild3x = 515, WildLock3x = 520, Bell = 264;

    /// <summary>Game id; locked wilds in the pattern; the award cells by pay type → last locks, new locks, the shown middle cells.</summary>
    public static TheoryData<ushort, (int Cell, ushort ID)[], (SlotsPayType PayType, byte[] Cells)[], ushort[], ushort[], ushort[]> Reads => new()
    {
        { 15, [(4, WildLock3x)], [], [0, WildLock3x, 0], [0, 0, 0], [Bell, Wild3x, Bell] },
        { 15, [(7, Wild2x)], [(SlotsPayType.ChangeSymbol, [7])], [0, 0, 0], [0, 0, Wild2x], [Bell, Bell, Wild2x] },
        // A held wild locked again shows plain and is in both records.
        { 15, [(4, WildLock3x)], [(SlotsPayType.ChangeSymbol, [4])], [0, WildLock3x, 0], [0, Wild3x, 0], [Bell, Wild3x, Bell] },
        { 15, [], [], [0, 0, 0], [0, 0, 0], [Bell, Bell, Bell] },
        // A cell outside the pattern locks nothing.
        { 15, [], [(SlotsPayType.ChangeSymbol, [40])], [0, 0, 0], [0, 0, 0], [Bell, Bell, Bell] },
        { 25, [(4, Wild3x), (1, Wild2x)], [(SlotsPayType.ChangeSymbol, [4]), (SlotsPayType.Bonus, [1])], [0, Wild3x, 0], [Wild2x, 0, 0], [Wild2x, Wild3x, Bell] },
        // The neon machine's new locks come only from pay type 2.
        { 25, [(7, Wild2x)], [(SlotsPayType.ChangeSymbol, [7])], [0, 0, Wild2x], [0, 0, 0], [Bell, Bell, Wild2x] },
    };

    /// <summary>
    /// The two machines find their last locks differently. Game 15 takes them from locked-form ids
    /// in the pattern, and ChangeSymbol cells are its new locks. Game 25 takes them from the
    /// ChangeSymbol cells: Wild3x on cell 4 gives [0, Wild3x, 0], while Bonus cell 1 gives the new
    /// lock [Wild2x, 0, 0].
    /// </summary>
    [Theory]
    [MemberData(nameof(Reads))]
    public void A_free_spin_reads_its_locks_from_the_result_and_the_reels_show_plain_wilds(ushort gameID, (int Cell, ushort ID)[] wilds,
        (SlotsPayType PayType, byte[] Cells)[] cells, ushort[] last, ushort[] next, ushort[] middle)
    {
        using var room = OlderMachinesFreeSpinShowTests.Room(gameID);
        deal(room, wilds, cells);

        room.Proc.GameMachine!.UpdateSymbolPattern();

        var data = ((ZDGameMachineOneLineWildLock)room.Proc.GameMachine).LockData!;
        Assert.Equal(last, data.LastSpinLock.GetLockedSymbolIDs());
        Assert.Equal(next, data.NewSpinLock.GetLockedSymbolIDs());
        var shown = room.Proc.GamePlayData.Symbols.SymbolID;
        Assert.Equal(middle, new[] { shown[1], shown[4], shown[7] });
        // The plain wild is put only into the shown symbols; the original pattern must still hold
        // the locked form. In rows without a locked form both sides are empty.
        Assert.Equal(WildLockOf(wilds), room.Proc.GamePlayData.OriginalSymbols.SymbolID.Where(ZDOneLineWildLockReader.IsLockedForm).ToArray());
    }

    [Fact]
    public void An_award_of_another_kind_under_pay_type_6_locks_nothing()
    {
        // The awards are built by hand because deal only makes ZDSlotsAwardCommon01 records. Cell
        // 4 does hold a wild, so the award's type alone must keep it from being locked.
        using var room = OlderMachinesFreeSpinShowTests.Room(15);
        var awards = new ZDSlotsAwardContainer();
        awards.Add(SlotsPayType.ChangeSymbol, new ZDSlotsAwardAddFreeSpinCount { WinLocs = [4] });
        room.Proc.GamePlayData.SetSpinResult(1, 0, pattern([(4, Wild3x)]), awards);

        room.Proc.GameMachine!.UpdateSymbolPattern();

        Assert.False(((ZDGameMachineOneLineWildLock)room.Proc.GameMachine).LockData!.NewSpinLock.HasLockedSymbol());
    }

    /// <summary>Game id; the result; whether it has a line → the show's steps and times; each locker's last clip (a reel let go and locked again ends locked).</summary>
    public static TheoryData<ushort, (int Cell, ushort ID)[], (SlotsPayType, byte[])[], bool, string[], string> Shows => new()
    {
        { 15, [(4, WildLock3x)], [], false, ["ZDWinShowIdle@0", "ZDWinShowFreeSpinLockAndUnlock@0.5", "end@3.5"], "None,Unlock,None" },
        { 15, [(7, Wild2x)], [(SlotsPayType.ChangeSymbol, [7])], true,
            ["ZDWinShowAllSymbols@0", "ZDWinShowFreeSpinWinLinesOneLineWildLock@1.2", "ZDWinShowFreeSpinLockAndUnlock@3.2", "end@6.2"], "None,None,Lock" },
        { 15, [], [], false, ["ZDWinShowIdle@0", "end@0.5"], "None,None,None" },
        { 15, [(4, WildLock3x)], [(SlotsPayType.ChangeSymbol, [4])], false, ["ZDWinShowIdle@0", "ZDWinShowFreeSpinLockAndUnlock@0.5", "end@3.5"], "None,Lock,None" },
        { 25, [(4, Wild3x), (1, Wild2x)], [(SlotsPayType.ChangeSymbol, [4]), (SlotsPayType.Bonus, [1])], false,
            ["ZDWinShowIdle@0", "ZDWinShowFreeSpinLockAndUnlock@0.5", "end@3.5"], "Lock,Unlock,None" },
    };

    [Theory]
    [MemberData(nameof(Shows))]
    public void The_free_spin_show_ends_with_the_lock_and_unlock_step(ushort gameID, (int Cell, ushort ID)[] wilds, (SlotsPayType, byte[])[] cells, bool line,
        string[] steps, string clips)
    {
        using var room = OlderMachinesFreeSpinShowTests.Room(gameID);
        deal(room, wilds, cells, line);
        var machine = (ZDGameMachineOneLineWildLock)room.Proc.GameMachine!;
        machine.UpdateSymbolPattern();
        var effects = machine.WildLockEffects!;

        var shown = OlderMachinesFreeSpinShowTests.play(room);

        // Names are compared first because Zip stops at the shorter sequence: a missing or extra
        // step would otherwise slip through the length check below.
        Assert.Equal(steps.Select(name), shown.Select(name));
        // The shared lines step's length is its own; each later step lasts its time and a frame or two.
        Assert.All(lengths(steps).Zip(lengths(shown.ToArray())).Skip(line ? 1 : 0), pair => Assert.InRange(pair.Second - pair.First, 0, 0.1));
        // One clip per reel, from reel 0 to reel 2. In the game 25 row, the new lock on cell 1
        // gives reel 0 Lock and the last lock on cell 4 gives reel 1 Unlock.
        Assert.Equal(clips, string.Join(",", effects.Lockers.Select(static locker => locker.LastClip)));
    }

    [Fact]
    public void The_locked_wild_plays_its_win_look_in_the_lines_step_and_its_cell_gets_no_common_effect()
    {
        using var room = OlderMachinesFreeSpinShowTests.Room(15);
        deal(room, [(1, Zendral.Slots.DedurarEzi.NewYear.DedurarEziNewYearSymbolID.WildLock2x)], [], true);
        var machine = (ZDGameMachineOneLineWildLock)room.Proc.GameMachine!;
        machine.UpdateSymbolPattern();
        // Puts the held wild from cell 1 onto reel 0. The step only plays the look of a locked
        // wild that is already there, and LockedSymbolOf(0) is dereferenced below.
        machine.RestoreLastSpinLock();
        var presentation = Zendral.Game.WinShow.ZDGameMachinePresentation.Of(machine)!;
        byte[]? common = null;
        // Only switch-on calls are kept, so a switch-off cannot overwrite the cells being checked.
        presentation.EffectEvent.Attach_WinSymbol((on, cells) => { if (on) common = cells; });
        var step = new Zendral.Game.WinShow.Parser.ZDWinShowFreeSpinWinLinesOneLineWildLock(presentation, () => { }, [0], [4, 7], 2000);

        step.OnStart();

        Assert.Equal([4, 7], common);
        Assert.True(machine.WildLockEffects!.LockedSymbolOf(0)!.IsPlayingWin);
        step.OnQuit();
        Assert.False(machine.WildLockEffects.LockedSymbolOf(0)!.IsPlayingWin);
    }

    /// <summary>Game id; the wild → the locked wild's picture, from the machine's template for its multiplier.</summary>
    public static TheoryData<ushort, ushort, string> Looks => new()
    {
        { 15, WildLock3x, "Symbol_0203" },
        { 15, Zendral.Slots.DedurarEzi.NewYear.DedurarEziNewYearSymbolID.Wild10x, "Symbol_0201" },
        { 25, Wild2x, "Symbol_0204" },
    };

    [Theory]
    [MemberData(nameof(Looks))]
    public void A_locked_wild_shows_its_multipliers_picture_its_locked_frame_while_locked_and_its_rays_while_it_wins(ushort gameID, ushort wild, string picture)
    {
        using var room = OlderMachinesFreeSpinShowTests.Room(gameID);
        var effects = ((ZDGameMachineOneLineWildLock)room.Proc.GameMachine!).WildLockEffects!;
        effects.PlayLock(0, wild, false);
        var symbol = effects.LockedSymbolOf(0)!;
        bool shown(string path) => symbol.Transform.Find(path)!.SceneObject.ActiveSelf;

        // Each state is stored before the next call changes it; the assertion at the end sees only
        // the final one. Cell 1, passed as winning, lies on reel 0, where the wild was locked.
        var locked = shown("Locked/Frame");
        effects.PlayWinLockedSymbol(true, [1]);
        var winning = shown("Win/Glow");
        effects.PlayWinLockedSymbol(false, null);
        var rested = shown("Win/Glow");
        symbol.Unlocked();

        // The picture follows the multiplier, not the locked id: WildLock3x is 520 (0x0208), yet
        // its picture is Symbol_0203, the hex id of Wild3x (515).
        Assert.Equal(picture, symbol.Transform.Find("Body")!.SceneObject.GetComponent<Zendral.Engine.Assets.SpriteBinding>()?.Sprite);
        Assert.Equal((true, true, false, false), (locked, winning, rested, shown("Locked/Frame")));
    }

    /// <summary>Symbol → whether a locked wild appears; the routine's length (s) to the locked-reel cover.</summary>
    public static TheoryData<ushort, ushort, bool, double> Locks => new()
    {
        { 15, Wild3x, true, 1.6 },
        { 15, WildLock3x, true, 1.6 },
        // A symbol without a locked look still locks the reel, without its look and its second wait.
        { 15, Bell, false, 0.6 },
        { 25, Wild3x, true, 1.6 },
    };

    [Theory]
    [MemberData(nameof(Locks))]
    public void An_animated_lock_covers_its_reel_after_its_waits(ushort gameID, ushort symbol, bool hasLook, double seconds)
    {
        using var room = OlderMachinesFreeSpinShowTests.Room(gameID);
        var effects = ((ZDGameMachineOneLineWildLock)room.Proc.GameMachine!).WildLockEffects!;

        effects.PlayLock(2, symbol, true);
        // The cover is the routine's last visible step, so its first frame gives the whole length:
        // 1.6 s with a locked look, 0.6 s when the second wait is left out. The reel must no
        // longer be busy by then.
        var covered = framesUntil(room, () => effects.Lockers[2].IsLockedReelShown);

        Assert.InRange(covered * RoomHarness.FrameSeconds, seconds - 0.05, seconds + 0.1);
        Assert.Equal(hasLook, effects.LockedSymbolOf(2) is { IsLockedLookShown: true });
        Assert.False(effects.IsBusy(2));
    }

    [Fact]
    public void A_restored_lock_shows_the_lockers_end_pose_the_locked_wild_and_the_cover_in_the_same_frame()
    {
        using var room = OlderMachinesFreeSpinShowTests.Room(15);
        var effects = ((ZDGameMachineOneLineWildLock)room.Proc.GameMachine!).WildLockEffects!;

        // The last argument turns the animation off. No frame runs before the assertions, so the
        // whole end state has to be in place when PlayLock returns.
        effects.PlayLock(1, WildLock3x, false);

        Assert.True(effects.Lockers[1].IsLockedReelShown);
        Assert.True(effects.Lockers[1].IsClipAtEnd);
        // The padlock stands closed: the lock clip's last key, full size and fully seen.
        var padlock = effects.Lockers[1].Player!;
        Assert.Equal((1f, 1f), (padlock.Transform.LocalScale.X, padlock.SceneObject.GetComponent<Zendral.Engine.UI.Widget>()!.Alpha));
        Assert.True(effects.LockedSymbolOf(1)!.IsLockedLookShown);
        Assert.False(effects.IsBusy(1));
    }

    [Fact]
    public void An_unlock_removes_the_wild_after_1_5_s_but_an_unlock_and_lock_of_one_reel_in_one_frame_keeps_it()
    {
        using var room = OlderMachinesFreeSpinShowTests.Room(15);
        var effects = ((ZDGameMachineOneLineWildLock)room.Proc.GameMachine!).WildLockEffects!;
        effects.PlayLock(0, Wild2x, false);
        effects.PlayLock(1, Wild3x, false);
        // Holding the instance lets Assert.Same tell a wild that stayed from one that was removed
        // and built again.
        var kept = effects.LockedSymbolOf(1);

        // Both unlocks start in the same frame, but reel 1 is locked again before any frame runs,
        // so its pending removal must not take the wild away.
        effects.PlayUnlock(0, Wild2x, true);
        effects.PlayUnlock(1, Wild3x, true);
        effects.PlayLock(1, Wild3x, true);
        var removed = framesUntil(room, () => effects.LockedSymbolOf(0) is null);
        // Reel 1's removal would fall due at about the same time as reel 0's; these extra frames
        // would expose one that came late.
        room.Frames(30);

        Assert.InRange(removed * RoomHarness.FrameSeconds, 1.45, 1.6);
        Assert.Same(kept, effects.LockedSymbolOf(1));
        Assert.True(effects.Lockers[1].IsLockedReelShown);
        Assert.False(effects.Lockers[0].IsLockedReelShown);
    }

    [Fact]
    public void A_reel_outside_0_to_2_has_no_locker_and_nothing_happens()
    {
        using var room = OlderMachinesFreeSpinShowTests.Room(15);
        var effects = ((ZDGameMachineOneLineWildLock)room.Proc.GameMachine!).WildLockEffects!;

        effects.PlayLock(3, Wild3x, true);
        effects.PlayLock(-1, Wild3x, false);
        // Frames are run because the animated call acts only after its waits; a lock wrongly
        // started would have time to show.
        room.Frames(60);

        Assert.All(effects.Lockers, static locker => Assert.False(locker.IsLockedReelShown));
        Assert.All(Enumerable.Range(0, 3), reel => Assert.Null(effects.LockedSymbolOf(reel)));
    }

    /// <summary>
    /// Checks the condition before each frame, so one that already holds gives 0. It gives up after
    /// 300 frames and returns 300, far beyond the time ranges its callers accept.
    /// </summary>
    private static int framesUntil(RoomHarness room, Func<bool> condition)
    {
        var frames = 0;
        for (; frames < 300 && !condition(); frames++) room.Frame();
        return frames;
    }

    /// <summary>
    /// Keeps the order of the list, while the pattern is read in cell order. A row with two locked
    /// forms must therefore list them by rising cell.
    /// </summary>
    private static ushort[] WildLockOf((int Cell, ushort ID)[] wilds) => [.. wilds.Select(static w => w.ID).Where(ZDOneLineWildLockReader.IsLockedForm)];

    /// <summary>
    /// Skip(1) shifts the sequence by one, so steps[i] is the step before. Times 0, 0.5 and 3.5
    /// give lengths 0.5 and 3; the last entry only closes the one before it.
    /// </summary>
    private static IEnumerable<double> lengths(string[] steps) => steps.Skip(1).Select((step, i) => at(step) - at(steps[i]));

    private static string name(string step) => step[..step.IndexOf('@')];

    /// <summary>
    /// The invariant culture makes "0.5" read the same on a system that writes decimals with a
    /// comma.
    /// </summary>
    private static double at(string step) => double.Parse(step[(step.IndexOf('@') + 1)..], System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Fills the nine cells with bells, then lays the wilds over them. A cell listed twice keeps
    /// the later id, and one outside 0 to 8 throws.
    /// </summary>
    private static ZDSlotsSymbolPattern pattern((int Cell, ushort ID)[] wilds)
    {
        var symbols = Enumerable.Repeat(Bell, 9).ToArray();
        foreach (var (cell, id) in wilds) symbols[cell] = id;
        return new ZDSlotsSymbolPattern { SymbolID = symbols };
    }

    /// <summary>
    /// Award cells go in unchecked, which is how cell 40 reaches the reader. A line adds a Pay
    /// award of 5 on the middle row and the same 5 as the spin's win, so the two agree; without it
    /// the win is 0.
    /// </summary>
    private static void deal(RoomHarness room, (int Cell, ushort ID)[] wilds, (SlotsPayType PayType, byte[] Cells)[] cells, bool line = false)
    {
        var awards = new ZDSlotsAwardContainer();
        foreach (var (payType, locs) in cells) awards.Add(payType, new ZDSlotsAwardCommon01 { Locs = locs });
        if (line)
        {
            var win = new ZDSlotsAwardBasicLine();
            win.AddAward(new ZDSlotsBasicLineAwardData(5, 0, Bell, [1, 4, 7]));
            awards.Add(SlotsPayType.Pay, win);
        }
        room.Proc.GamePlayData.SetSpinResult(1, line ? 5UL : 0, pattern(wilds), awards);
    }
}
