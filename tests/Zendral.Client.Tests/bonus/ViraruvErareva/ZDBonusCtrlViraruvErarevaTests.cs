/*
 * Steps the game frame by frame and checks what the client claims, and when. The timing and tap
 * cases call Start and then fight, which delivers a target ghost, waits until it stands, and runs
 * on to the next Catch request, whose outcome and delay the case compares. The auto-play case
 * watches the Catch requests itself, because no ghost ever stands there to wait for. The placement
 * cases leave the room out and drive a bare fighting controller with a seeded random. xUnit builds
 * the class anew for each case, so no case sees another's GhostRoom.
 */
using System.Numerics;
using Zendral.FunHandler;
using Zendral.FunHandler.BonusController.ViraruvErareva;
using Zendral.Utility;

namespace Zendral.Client.Tests.Bonus.ViraruvErareva;

/// <summary>
/// The haunted room on machine 8's room by the driven clock: where each ghost appears, when an untapped or gift
/// ghost is claimed, the hammer's ray at the ghost, and auto-play's waits.
/// </summary>
public sealed class ZDBonusCtrlViraruvErarevaTests : IDisposable
{
    private const double Frame = 1.0 / 30;
    private readonly GhostRoom _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_shared_playing_panel_starts_the_team_at_x1_before_the_players_are_in()
    {
        var panels = Assert.IsType<Zendral.FunHandler.BonusController.FishLike.ZDBonusFishLikePanels>(_game.Manager.Panels);
        Assert.Equal(1m, panels.Playing!.LableTeamMultiplier!.Value);
    }

    /// <summary>
    /// A score ghost stands at the point of its own id unless the ghost just before stood there;
    /// then it moves to the next point, and 8 wraps round to 1. A gift in between clears that
    /// memory, so 3, 9, 3 gives point 3 twice. An id with no ghost, such as 13, makes nothing.
    /// </summary>
    public static TheoryData<string, int[], string[]> Placements => new()
    {
        // name, the ids one after another, where each ghost stood ("s" score point, "g" gift, "-" nothing)
        { "3 then 3", [3, 3], ["s3", "s4"] },
        { "8 then 8", [8, 8], ["s8", "s1"] },
        { "3, a gift, then 3", [3, 9, 3], ["s3", "g", "s3"] },
        { "0 and 9 are gifts", [0, 9], ["g", "g"] },
        { "13 and -1 past the table", [13, 2], ["-", "s2"] },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Each_ghost_stands_at_its_point_never_twice_in_a_row_at_one(string _, int[] ids, string[] where)
    {
        var host = new ui.UiHost();
        var room = host.Add("Room").AddComponent<ZDBonusViraruvErarevaFightingController>();
        room.Random = new ZDUtilityRandom(new Random(3));
        host.Step();
        // -1 means the ghost before was no gift. It is set back after each score ghost, so only
        // two gifts in a row, as in 0 then 9, must stand at different points.
        int giftPoint = -1;
        for (int i = 0; i < ids.Length; i++)
        {
            bool made = room.CreateNew(ids[i]);
            Assert.Equal(where[i] != "-", made);
            if (!made) continue;
            if (where[i] == "g")
            {
                Assert.IsType<ZDBonusViraruvErarevaEnemyMultiplyController>(room.EnemyNow);
                Assert.NotEqual(giftPoint, room.GiftPointNow);
                giftPoint = room.GiftPointNow;
            }
            else
            {
                Assert.Equal(int.Parse(where[i][1..], System.Globalization.CultureInfo.InvariantCulture), room.ScorePointNow);
                giftPoint = -1;
            }
        }
    }

    /// <summary>A ghost from the server, and the frames until the catch request; its outcome and when it went.</summary>
    private (int Outcome, double After) fight(short id, Action<double>? eachFrame = null)
    {
        _game.Target(id);
        _game.Until(() => _game.Director.StageNow == DIRECTOR_STAGE.Fighting && _game.Room.HasNewEnemy(), 2, "the ghost standing");
        double came = _game.Now;
        // Counts the claims already sent, so that an earlier ghost's request cannot end this wait.
        int before = _game.Sent(GhostRoom.Catch).Count();
        _game.Until(() =>
        {
            // Runs before the check, so a tap made here can bring about the claim this same wait
            // is looking for.
            eachFrame?.Invoke(_game.Now - came);
            return _game.Sent(GhostRoom.Catch).Count() > before;
        }, 20, "the catch request");
        var request = _game.Sent(GhostRoom.Catch).Last().Body!;
        // The claim names its ghost under "F" and carries the outcome under "s"; a claim for
        // another ghost fails here.
        Assert.Equal(id, request.GetDataInt16("F"));
        return (request.GetDataInt32("s"), _game.Now - came);
    }

    [Fact]
    public void An_untapped_ghost_of_2_5_s_is_claimed_lost_2500_ms_after_it_came()
    {
        _game.Start();
        // Equal bounds leave the random flee time only one value, which makes the delay exact up
        // to a few frames: 2.5 to 2.6 s.
        _game.Room.FleeMinSecond = _game.Room.FleeMaxSecond = 2.5f;
        var (outcome, after) = fight(4);
        Assert.Equal(ZDStagedCodes.NotGot, outcome);
        Assert.InRange(after, 2.5, 2.5 + 3 * Frame);
    }

    [Fact]
    public void A_gift_ghost_gives_itself_up_about_1_s_and_its_drop_after_it_came()
    {
        _game.Start();
        var (outcome, after) = fight(10);
        Assert.Equal(ZDStagedCodes.Got, outcome);
        // Nobody taps here: the wait is the start delay plus the time the ghost takes to drop onto
        // the stage, with four frames (about 0.13 s) of slack.
        double expected = ZDBonusViraruvErarevaEnemyMultiplyController.StartDelayMilliseconds / 1000.0 + ZDBonusViraruvErarevaEnemyController.OnstageDownSeconds;
        Assert.InRange(after, expected, expected + 4 * Frame);
    }

    public static TheoryData<string, Vector2?, int, bool> Taps => new()
    {
        // name, where the tap falls from the ghost (null: no tap), the outcome, whether the hammer hit
        { "on the ghost", Vector2.Zero, ZDStagedCodes.Got, true },
        { "beside the ghost", new Vector2(200, 0), ZDStagedCodes.NotGot, false },
    };

    [Theory]
    [MemberData(nameof(Taps))]
    public void A_tap_strikes_the_ghost_its_ray_meets(string _, Vector2? offset, int outcome, bool hit)
    {
        _game.Start();
        _game.Room.FleeMinSecond = _game.Room.FleeMaxSecond = 2f;
        var tries = new List<bool>();
        _game.Manager.Director.ViraruvErarevaEvent!.Attach_UserTryAttack(tries.Add);
        bool tapped = false;
        var (claimed, _) = fight(6, after =>
        {
            // Taps once only, and no sooner than 0.2 s after the ghost came; without the flag each
            // later frame would strike again and add to tries and to the hammers shown.
            if (tapped || after < 0.2 || _game.Room.EnemyNow is not { } ghost) return;
            tapped = true;
            Vector3 at = ghost.Transform.Parent!.LocalPosition;
            _game.Room.TapAt(new Vector2(at.X, at.Y) + offset!.Value);
        });
        Assert.Equal(outcome, claimed);
        Assert.Equal([hit], tries);
        // The hammer shows for a miss as well, so the count is 1 in both cases.
        Assert.Equal(1, _game.Director.HammersShown);
    }

    /// <summary>
    /// A gift ghost waits 3000 ms whatever q is. A score ghost waits 1000 + 600 × q ms with the
    /// fraction cut off: 0.5 gives 1300, and 0.9999 gives 1599.94 and so 1599.
    /// </summary>
    public static TheoryData<bool, double, int> AutoPlayWaits => new()
    {
        // gift ghost, q, milliseconds
        { true, 0, 3000 }, { true, 0.99, 3000 }, { false, 0, 1000 }, { false, 0.5, 1300 }, { false, 0.9999, 1599 },
    };

    [Theory]
    [MemberData(nameof(AutoPlayWaits))]
    public void Auto_play_waits_3000_ms_for_a_gift_ghost_and_1000_to_1600_ms_for_a_score_ghost(bool gift, double q, int milliseconds) =>
        Assert.Equal(milliseconds, ZDViraruvErarevaDirectorStageEnthusiast.WaitMilliseconds(gift, q));

    /// <summary>
    /// Two frames of slack are added to the longest wait: 3 to about 3.07 s for gift ghost 11, and
    /// 1 to about 1.67 s for score ghost 2, whose wait is random.
    /// </summary>
    public static TheoryData<short, double, double> AutoPlayed => new()
    {
        // ghost, the least and the most the claim waits
        { 11, 3, 3 + 2 * Frame },
        { 2, 1, 1.6 + 2 * Frame },
    };

    [Theory]
    [MemberData(nameof(AutoPlayed))]
    public void With_auto_play_on_no_ghost_appears_and_the_claim_goes_out_after_its_wait(short ghost, double least, double most)
    {
        _game.Start();
        // The switch goes on before the target arrives, so that the director takes this ghost into
        // the Enthusiast stage and not into Fighting.
        _game.Controller.GameEvent.NotifyRequest_EnthusiastSwitchByClientUI(true);
        int before = _game.Sent(GhostRoom.Catch).Count();
        _game.Target(ghost);
        double asked = _game.Now;
        _game.Until(() => _game.Sent(GhostRoom.Catch).Count() > before, 5, "the auto-played claim");
        Assert.Equal(DIRECTOR_STAGE.Enthusiast, _game.Director.StageNow);
        Assert.False(_game.Room.HasNewEnemy());
        Assert.InRange(_game.Now - asked, least, most);
        Assert.Equal(ZDStagedCodes.Got, _game.Sent(GhostRoom.Catch).Last().Body!.GetDataInt32("s"));
    }
}
