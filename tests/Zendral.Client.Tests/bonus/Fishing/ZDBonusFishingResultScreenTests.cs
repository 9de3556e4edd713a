/*
 * Feeds made-up results to the result screen, directly or through the fishing manager, and follows
 * its show by stepping the rig. A small builder turns pairs of place and rank into the rank order
 * and the map of players the screen takes, with the own player always first. The tests cover the
 * timed reveal of the ranks, the rows of taken and empty seats, the single payment and the case
 * where the own player is missing from the results.
 */
using Zendral.FunHandler.BonusController.Fishing;
using Zendral.Hallway;

namespace Zendral.Client.Tests.Bonus.Fishing;

/// <summary>The sea machine's result screen from the content pack: the rank reveal, the crown, empty seats and the pay.</summary>
public sealed class ZDBonusFishingResultScreenTests : IDisposable
{
    /// <summary>
    /// The own player's id; the screen finds the own seat by it, so changing the id in the map
    /// takes the player out of the results.
    /// </summary>
    private const long Me = 42;
    private readonly FishingScreensRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The figures agree with each other: 500 x 300 hundredths is 1500, and 150 more gives 1650.
    /// The payment test relies on TR and bt, 1650 x 1000 = 1,650,000.
    /// </summary>
    private static ZDBonusGameFishingTotalResult totals() => new() { m = 300, bt = 1000, Tb = 50000, tp = 500, TP = 1500, BR = 150, TR = 1650 };

    /// <summary>Places with their ranks (the own one first); the rank order lists them by rank as the server's "P" does.</summary>
    private static (short[] Order, Dictionary<short, ZDBonusGameFishingPlayerResult> Map) seats(params (short Place, short Rank)[] seated)
    {
        var map = new Dictionary<short, ZDBonusGameFishingPlayerResult>();
        for (var i = 0; i < seated.Length; i++)
        {
            var (place, rank) = seated[i];
            map[place] = new ZDBonusGameFishingPlayerResult
            {
                UID = i == 0 ? Me : 100 + place, PlaceIndex = place, ScorePoint = 1000 - rank * 100, ScoreRanking = rank, ScoreRankingBonusPercent = 10,
                ProfilePictureType = ZDProfilePictureType.None,
            };
        }
        // Ranks start at index 1 and unused entries stay -1, so at most seven seats fit. Places 2,
        // 5, 0 and 6 with ranks 1, 1, 3 and 4 give -1, 2, 5, 0, 6, -1, -1, -1.
        short[] order = [.. Enumerable.Repeat((short)-1, 8)];
        // The sort is stable, so players sharing a rank keep the order in which the test named
        // them.
        var byRank = seated.OrderBy(s => s.Rank).ToArray();
        for (var i = 0; i < byRank.Length; i++) order[i + 1] = byRank[i].Place;
        return (order, map);
    }

    private ZDBonusGameFishingUIGameResultController show((short Place, short Rank)[] seated, List<ZDBonusGameFishingFishIconData>? haul = null)
    {
        var screen = _rig.Result();
        var (order, map) = seats(seated);
        screen.AssignResultForAllPlayer(Me, "rod_expert", order, totals(), haul ?? [], map);
        return screen;
    }

    public static TheoryData<(short, short)[], double[]> Reveals => new()
    {
        // two sharing the first rank at once, every later one after its own tenth of a second
        { [(2, 1), (5, 1), (0, 3), (6, 4)], [0, 0, 0.1, 0.2] },
        // later players sharing a rank still wait a tenth each
        { [(3, 1), (1, 2), (4, 2)], [0, 0.1, 0.2] },
    };

    [Theory]
    [MemberData(nameof(Reveals))]
    public void Ranks_are_revealed_rank_by_rank_ties_with_the_first_at_once_every_other_after_its_own_pause((short, short)[] seated, double[] at)
    {
        var screen = show(seated);
        var start = _rig.Seconds;
        var revealed = new double?[seated.Length];
        for (var step = 0; step < 40; step++)
        {
            // Looked at before the step, so that a rank shown at once is noted at 0 and not one
            // step late.
            for (var i = 0; i < seated.Length; i++)
                if (revealed[i] is null && screen.RowOfPlace(seated[i].Item1)!.IsRankShown) revealed[i] = _rig.Seconds - start;
            _rig.Step();
        }
        // The expected times are listed by rank, so the seats are sorted the same way before
        // comparing. A row that is never revealed turns into NaN, which lies in no range and fails
        // the test.
        var order = seated.Select((s, i) => (Rank: s.Item2, i)).OrderBy(s => s.Rank).Select(s => s.i).ToArray();
        for (var k = 0; k < order.Length; k++)
            Assert.InRange(revealed[order[k]] ?? double.NaN, at[k] - 0.005, at[k] + 0.045);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    public void Only_the_podium_gets_the_crown(short rank, bool crown)
    {
        // The first pair is the own seat, whose rank decides the crown; the other player holds
        // rank 1 in each case.
        var screen = show([(2, rank), (5, 1)]);
        _rig.StepFor(1);
        Assert.Equal(crown, screen.IsCrownShown);
    }

    [Fact]
    public void Empty_seats_show_0_without_picture_or_rank_and_the_own_seat_takes_no_other_row()
    {
        var screen = show([(3, 2), (0, 1)]);
        Assert.Same(screen.SelfRow, screen.RowOfPlace(3));
        // The other rows skip the own place 3, so from there on a row's index is one less than its
        // place: row 3 shows place 4.
        short[] others = [0, 1, 2, 4, 5, 6];
        for (var i = 0; i < others.Length; i++) Assert.Same(screen.OtherRow(i), screen.RowOfPlace(others[i]));
        var empty = screen.RowOfPlace(5)!;
        Assert.Equal(("0", false, ""), (empty.ScoreText, empty.ProfilePicture!.SceneObject.ActiveSelf, empty.SpriteRank!.SpriteName));
        Assert.Equal("1st_s", screen.RowOfPlace(0)!.SpriteRank!.SpriteName);
        // The own row uses the rank sprite without the "_s" ending that the other rows have.
        Assert.Equal("2st", screen.SelfRow!.SpriteRank!.SpriteName);
    }

    [Fact]
    public void The_show_counts_up_to_the_win_and_continue_pays_TR_times_the_bet_per_line_once()
    {
        var haul = new List<ZDBonusGameFishingFishIconData> { new() { F = 3, p = 120 }, new() { F = 5, m = 200 } };
        var screen = show([(1, 1)], haul);
        // The icon's number is one less than the fish's: 3 gives fish_look2_r.
        Assert.Equal(["fish_look2_r", "fish_look4_r"], screen.Hauls.Select(h => h.IconName));
        var paid = new List<(ulong Credit, uint Bet, ulong Total)>();
        _rig.Hub.Attach_UserCloseGameResult((credit, bet, total) => paid.Add((credit, bet, total)));

        _rig.StepUntil(() => screen.IsFinished, "the show reaches the continue button", budget: 400);
        Assert.Equal(1_650_000m, screen.TotalCounter!.Value);
        var button = screen.Transform.Find("Button-Continue")!.SceneObject;
        Assert.True(button.ActiveSelf);
        button.GetComponent<Engine.UI.Button>()!.OnClick();
        // The second click must not pay again; the list below holds a single payment.
        button.GetComponent<Engine.UI.Button>()!.OnClick();
        Assert.Equal([(1_650_000UL, 1000U, 50_000UL)], paid);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_manager_shows_the_result_and_without_the_local_player_ends_the_game_with_nothing_won_after_a_while(bool withSelf)
    {
        var manager = new ZDBonusFishingManager(null, _rig.Hub, transTopUI: _rig.Root);
        manager.CreateAll(new ZDBonusFishingParts(1, [null], null, null, null, null, [], 0,
            new ZDBonusFishingScreenParts(_rig.Template("FishingUIPlaying_Sea"), _rig.Template("FishingUIBroadcast"), _rig.Template("FishingUIGameResult_Sea"), [])));
        Assert.True(manager.HasResultScreen);
        var closed = new List<(ulong Credit, double At)>();
        _rig.Hub.Attach_UserCloseGameResult((credit, _, _) => closed.Add((credit, _rig.Seconds)));
        var (order, map) = seats((1, 1));
        // With another id in the only seat, no result belongs to the own player, and the manager
        // has to end the game by itself.
        if (!withSelf) map[1].UID = 7;
        var shownAt = _rig.Seconds;
        _rig.Hub.NotifyRequest_ShowResult(Me, 0, order, totals(), [], map);

        // Read before any step: the notification alone has to bring the screen up or leave it
        // hidden.
        Assert.Equal(withSelf, manager.ResultScreen!.IsShowing);
        // The rig moves the screen and the manager's loop moves its timeout, so both have to
        // advance by the same step. The 400 steps must outlast that timeout as well as the whole
        // show.
        for (var i = 0; i < 400; i++)
        {
            _rig.Step();
            manager.Loop((float)FishingScreensRig.StepSeconds);
        }
        if (withSelf)
        {
            // Only the player's continue closes a result that shows.
            Assert.Empty(closed);
            Assert.True(manager.ResultScreen.IsFinished);
        }
        else
        {
            var (credit, at) = Assert.Single(closed);
            Assert.Equal(0UL, credit);
            // The time was noted inside the handler; 0.1 s covers the steps in which the timeout
            // is noticed.
            Assert.InRange(at - shownAt, ZDBonusFishingManager.ResultWithoutSelfTimeoutMs / 1000.0, ZDBonusFishingManager.ResultWithoutSelfTimeoutMs / 1000.0 + 0.1);
            Assert.Null(manager.ResultScreen);
        }
        manager.DestroyAll();
    }

    [Fact]
    public void Without_the_local_player_among_the_results_nothing_is_shown()
    {
        var screen = _rig.Result();
        var (order, map) = seats((1, 1));
        map[1].UID = 7;
        screen.AssignResultForAllPlayer(Me, "rod_newbie", order, totals(), [], map);
        _rig.StepFor(5);
        // The screen by itself stays hidden and unfinished for good in this case; ending the game
        // is left to the manager's timeout.
        Assert.False(screen.IsShowing);
        Assert.False(screen.IsFinished);
    }
}
