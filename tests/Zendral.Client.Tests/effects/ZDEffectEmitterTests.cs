/*
 * Runs the machine's shared emitters against real reels in an EffectRoom, which each test creates
 * and disposes itself. Requests go in through the effect hub, except for coins, where the win
 * shower and its shooters are called directly, and anticipation, which starts from a real spin.
 * Frames are then stepped, and the tests read the emitters' counts, effects and active flags.
 * Timing is judged on the room's own clock and seen only at frame ends, so time limits must leave
 * room for a frame's error.
 */
using Zendral.Client.Tests.ui.Popup;
using Zendral.Effects;
using Zendral.Slots;
using static Zendral.Game.ZDBigwinStandardMiniDefine;

namespace Zendral.Client.Tests.Effects;

/// <summary>The machine's shared emitters on a machine with real reels: coins, winning symbols over the cells, blinking lines, anticipation.</summary>
public sealed class ZDEffectEmitterTests
{
    /// <summary>
    /// Each row holds the win as a multiple of the total bet, the total bet, and the number of
    /// coins expected. Halfway through the tiny tier, for example, 0.5 on a bet of 100 is a credit
    /// of 50 and gives 7 coins.
    /// </summary>
    public static TheoryData<double, ulong, int> CoinCases => new()
    {
        { 0.5, 100, 7 },     // tiny, halfway through its tier
        { 0.1, 100, 5 },     // tiny, at its start
        { 1.5, 100, 20 },    // small, halfway
        { 3, 100, 30 },      // middle, halfway
        { 7.5, 100, 52 },    // high, seven eighths of the way
        { 2, 0, 35 },        // a total bet of 0 takes the high look's first count
    };

    [Theory]
    [MemberData(nameof(CoinCases))]
    public void A_win_flies_its_tiers_count_of_coins_and_a_free_spin_flies_none(double multiple, ulong totalBet, int coins)
    {
        using var room = new EffectRoom();
        var shower = room.Effects.WinCreditShower!;
        // A multiple of a zero bet would be a zero credit, so that row is worked out on 100
        // instead: 2 becomes a credit of 200, still passed on with a total bet of 0.
        var credit = (ulong)(multiple * (totalBet == 0 ? 100 : totalBet));
        var tier = shower.BigwinStandardMiniDefine.FindHighestNormalWinState(totalBet, credit, out var normalized);
        Assert.Equal(coins, ZDEffectEmitter_WinCreditShower.CoinCountOf(tier, normalized));

        var finished = new List<BIGWIN_TYPE>();
        shower.ShowWin(false, credit, totalBet, finished.Add);
        // Twenty frames must be long enough for the last coin to start and short enough that the
        // first has not landed, or the flying count would fall short of the tier's count.
        room.Frames(20);
        // Tiny and small wins use the drop shooter and the higher tiers the spreading one;
        // counting on the wrong shooter would find no coins.
        var shooter = (ZDGoldShooterAbstract?)(tier is BIGWIN_TYPE.Tinywin or BIGWIN_TYPE.Smallwin ? shower.GoldShooterDrop : shower.GoldShooterSpreadOut);
        Assert.Equal(coins, shooter!.FlyingCount);

        room.Frames(120);
        Assert.Equal([tier], finished);
        Assert.Equal(0, shooter.FlyingCount);
        // The same win as a free spin still has to report its tier when it ends, so callers
        // waiting on the callback go on although no coin flies.
        shower.ShowWin(true, credit, totalBet, finished.Add);
        room.Frames(20);
        Assert.Equal(0, shower.GoldShooterDrop!.FlyingCount + shower.GoldShooterSpreadOut!.FlyingCount);
        room.Frames(120);
        Assert.Equal([tier, tier], finished);
    }

    [Fact]
    public void Coins_start_over_about_ten_frames_and_a_second_fire_takes_the_pool_back_which_only_grows()
    {
        // The share is a whole-number division that never falls below one: 25 over 10 frames gives
        // 2, 7 over 10 would give 0 and is raised to 1, and a frame count of 0 also gives 1.
        Assert.Equal(2, ZDGoldShooterAbstract.CoinsPerFrame(25, 10));
        Assert.Equal(1, ZDGoldShooterAbstract.CoinsPerFrame(7, 10));
        Assert.Equal(1, ZDGoldShooterAbstract.CoinsPerFrame(7, 0));
        using var room = new EffectRoom();
        var shooter = room.Effects.WinCreditShower!.GoldShooterSpreadOut!;
        shooter.FireGold(15);
        room.Frames(3);
        // Copied to a list because the pool grows below. It must already hold all 15 coins here,
        // though only three frames have passed, or the comparison with the first 15 would fail.
        var first = shooter.PooledCoins.ToList();
        shooter.FireGold(35);
        Assert.Equal(0, shooter.FlyingCount);
        Assert.Equal(35, shooter.PoolSize);
        Assert.Equal(first, shooter.PooledCoins.Take(15));
        // At ten frames' share, 35 coins leave 3 a frame, so eleven frames send 33 and the twelfth
        // sends the last 2.
        room.Frames(12);
        Assert.Equal(35, shooter.FlyingCount);
    }

    [Fact]
    public void A_winning_cell_hides_its_reel_symbol_under_its_effect_until_the_effect_goes()
    {
        using var room = new EffectRoom();
        room.Lay(room.Pattern());
        var emitter = room.Effects.SymbolEmitter!;
        bool Shown(int loc) => room.Machine.Reels.GetCurrentSymbol(loc)!.IsActive;

        room.Presentation.EffectEvent.NotifyRequest_WinSymbol(true, [0, 4, 8]);
        // Cell 1 is not among the winners and serves as the control: its reel symbol has to stay
        // visible.
        Assert.Equal([false, false, false, true], [Shown(0), Shown(4), Shown(8), Shown(1)]);
        var kept = emitter.EffectAt(4);

        // The new request replaces the old set: cells 0 and 8 get their reel symbols back, while
        // cell 4, wanted both times, keeps the very same effect object.
        room.Presentation.EffectEvent.NotifyRequest_WinSymbol(true, [4]);
        Assert.Equal([true, false, true], [Shown(0), Shown(4), Shown(8)]);
        Assert.Same(kept, emitter.EffectAt(4));
        Assert.Equal(1, emitter.EffectCount);

        room.Presentation.EffectEvent.NotifyRequest_WinSymbol(false, null);
        Assert.Equal([true, true, true], [Shown(0), Shown(4), Shown(8)]);
        Assert.Equal(0, emitter.EffectCount);
    }

    [Fact]
    public void A_symbol_without_an_effect_template_keeps_its_reel_symbol_and_says_so_once_while_the_other_cells_get_theirs()
    {
        using var room = new EffectRoom();
        var basic = room.SymbolsOf(SlotsSymbolMainType.Basic);
        var odd = basic[^1];
        room.Lay(room.Pattern((4, odd)));
        // The template is removed only for the symbol laid on cell 4, so the lookup fails there
        // while its neighbours still find theirs.
        var emitter = (ZDEffectEmitter_ConfiguableSymbol)room.Effects.SymbolEmitter!;
        ((ZDDefaultSymbolEffectConfig)emitter.Config!).RemoveTemplate(odd);
        var log = new List<string>();

        using (new RecordingMessenger(log).Install())
        {
            // The win is shown, ended and shown again so that the missing template is met twice;
            // the log must still hold a single line with the symbol's number in four hex digits.
            room.Presentation.EffectEvent.NotifyRequest_WinSymbol(true, [0, 4, 8]);
            room.Presentation.EffectEvent.NotifyRequest_WinSymbol(false, null);
            room.Presentation.EffectEvent.NotifyRequest_WinSymbol(true, [0, 4, 8]);
        }

        Assert.NotNull(emitter.EffectAt(0));
        Assert.Null(emitter.EffectAt(4));
        Assert.NotNull(emitter.EffectAt(8));
        Assert.True(room.Machine.Reels.GetCurrentSymbol(4)!.IsActive);
        Assert.Single(log, line => line.Contains($"0x{odd:X4}", StringComparison.Ordinal));
    }

    [Fact]
    public void Winning_lines_blink_together_three_hundred_milliseconds_on_and_off_and_stop_where_they_are()
    {
        using var room = new EffectRoom();
        var hub = room.Presentation.EffectEvent;
        hub.NotifyRequest_PayLine(true, true, [0, 2, 999, -1]);
        var set = (ZDEffectPayLinesDefault)room.Effects.PayLineEmitter!.Instance!;
        var container = set.Container!;
        Assert.True(set.getLine(0)!.ActiveSelf && set.getLine(2)!.ActiveSelf && !set.getLine(1)!.ActiveSelf);
        Assert.Null(set.getLine(999));

        var flips = new List<double>();
        var start = room.Now;
        var shown = container.ActiveSelf;
        for (var frame = 0; frame < 60; frame++)
        {
            room.Frames(1);
            // Only a change of the container's state is recorded, with the time at the end of the
            // frame in which it was seen.
            if (container.ActiveSelf == shown) continue;
            shown = container.ActiveSelf;
            flips.Add(room.Now - start);
        }
        Assert.True(flips.Count >= 5);
        // Gaps are taken between neighbouring flips, so the time before the first does not count.
        // A flip shows only at a frame's end, hence up to two frames over the 0.3 s.
        foreach (var (a, b) in flips.Zip(flips.Skip(1))) Assert.InRange(b - a, 0.3, 0.3 + 2 * Game.RoomHarness.FrameSeconds);

        hub.NotifyRequest_PayLine(false, false, null);
        Assert.False(set.IsBlinking);
        Assert.False(set.getLine(0)!.ActiveSelf);
    }

    [Fact]
    public void A_spin_never_completes_sooner_than_a_second_after_its_last_anticipated_symbol_opened()
    {
        using var room = new EffectRoom();
        var scatter = room.SymbolsOf(SlotsSymbolMainType.Scatter)[0];
        // A reel takes up three consecutive cell numbers, so reel * 3 + 1 picks its second cell:
        // reel 2 gives cell 7.
        var reels = room.ReelsHolding(SlotsSymbolMainType.Scatter);
        // The third scatter lands on the last reel, so nothing but the promise keeps the spin from completing at once.
        var (first, second, last) = (reels[0] * 3 + 1, reels[1] * 3 + 1, reels[^1] * 3 + 1);
        var pattern = room.Pattern((first, scatter), (second, scatter), (last, scatter));
        room.Room.Proc.GamePlayData.Symbols = new ZDSlotsSymbolPattern { SymbolID = pattern };
        var focus = (ZDEffectEmitter_DefaultSpinFocus)room.Effects.FocusSymbolEmitter!;
        double? opened = null, completed = null;
        room.Room.Proc.GameEvent.Attach_SpinComplete(() => completed = room.Now);

        room.Machine.Spin();
        // Ends as soon as the spin completes; the limit of 400 frames turns a spin that never
        // completes into a failed assertion instead of an endless loop.
        for (var frame = 0; frame < 400 && completed is null; frame++)
        {
            room.Frames(1);
            // Keeps the first frame in which the last scatter's effect is active; later frames
            // must not overwrite it, since the second is measured from there.
            if (opened is null && focus.EffectOf(last) is { SceneObject.ActiveSelf: true }) opened = room.Now;
        }

        Assert.NotNull(focus.EffectOf(first));
        Assert.NotNull(focus.EffectOf(second));
        Assert.NotNull(opened);
        Assert.NotNull(completed);
        // The small tolerance absorbs rounding in the summed frame times, so a wait of exactly one
        // second passes.
        Assert.True(completed - opened >= 1.0 - 1e-6, $"completed {completed - opened:0.000} s after the last scatter opened");
    }
}
