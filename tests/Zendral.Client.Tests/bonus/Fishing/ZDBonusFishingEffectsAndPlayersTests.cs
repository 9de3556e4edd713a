/*
 * Drives the fishing effect layer and the other players' panel mostly through hub notifications
 * and checks them as the rig's time moves on. Fireworks are sampled by fireworkTicks, which turns
 * a whole show into a list of strings to compare with a schedule. The rod's reveal is timed by its
 * callback, and pulling a mark into view is tested as a plain calculation. The players' test is
 * one running story: each notification builds on the seats and scores left by the one before, so
 * its steps cannot be reordered.
 */
using System.Numerics;
using Zendral.FunHandler.BonusController.Fishing;
using Zendral.Hallway;

namespace Zendral.Client.Tests.Bonus.Fishing;

/// <summary>The fishing game's effect layer and other players' panel from the content pack.</summary>
public sealed class ZDBonusFishingEffectsAndPlayersTests : IDisposable
{
    private readonly FishingScreensRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>The bursts playing after each 200 ms tick of a show of the given power, tick by tick, until it ends.</summary>
    private List<string> fireworkTicks(ZDBonusGameFishingUIEffectGotFireworkController fireworks)
    {
        var ticks = new List<string>();
        // The limit of 20 ticks lets a show that never ends fail the comparison instead of hanging
        // the test.
        while (fireworks.IsFiring && ticks.Count < 20)
        {
            // Time moves before the sample is taken, so the first entry is the state 0.2 s into
            // the show, and the tick on which the show ends is still recorded, as an empty string.
            _rig.StepFor(0.2);
            // The nine bursts have one-digit indices, so joining them stays unambiguous: "234"
            // means that 2, 3 and 4 are playing while 0 and 1 have already stopped.
            ticks.Add(string.Concat(Enumerable.Range(0, 9).Where(fireworks.IsPlaying).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture))));
        }
        return ticks;
    }

    /// <summary>
    /// One string stands for each 200 ms tick, so power 1 is over at the fifth tick, after 1 s, and
    /// power 2 at the twelfth, after 2.4 s.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { "01", "012", "0123", "234", "" })]
    [InlineData(2, new[] { "01", "01", "012", "0123", "01234", "01234", "012345", "0123456", "01234567", "012345678", "012345678", "" })]
    public void A_catch_fires_its_bursts_on_the_schedule_of_its_power_and_ends_with_all_stopped(int power, string[] expected)
    {
        var layer = _rig.Effects();
        _rig.Step();
        _rig.Hub.NotifyRequest_ShowGotFishEffect(power);
        Assert.Equal(expected, fireworkTicks(layer.Fireworks!));
    }

    [Fact]
    public void A_second_catch_during_the_fireworks_starts_them_again_with_its_power()
    {
        var layer = _rig.Effects();
        _rig.Step();
        _rig.Hub.NotifyRequest_ShowGotFishEffect(1);
        // Three ticks into the show of power 1, bursts 0 to 3 are playing, so there is something
        // for the second catch to stop.
        _rig.StepFor(0.6);
        _rig.Hub.NotifyRequest_ShowGotFishEffect(2);
        // Checked with no step in between: the second catch has to silence the old bursts at once.
        Assert.All(Enumerable.Range(0, 9), i => Assert.False(layer.Fireworks!.IsPlaying(i)));
        // Twelve ticks are the full length of a power 2 show, so the time already spent on the
        // first one is not deducted.
        Assert.Equal(12, fireworkTicks(layer.Fireworks!).Count);
    }

    /// <summary>
    /// The limits count from the middle of the screen: 1280 * 0.35 = 448 and 720 * 0.4 = 288, or
    /// upright 720 * 0.45 = 324 and 1280 * 0.25 = 320. A coordinate within its limit is kept, and a
    /// mark that needs no move keeps its depth of 5.
    /// </summary>
    [Theory]
    // landscape: 0.35 of the width across, 0.4 of the height up and down; a moved mark comes to depth 0
    [InlineData(1280, 720, 600, 100, 5, 448, 100, 0)]
    [InlineData(1280, 720, -100, -350, 5, -100, -288, 0)]
    [InlineData(1280, 720, 0, 0, 5, 0, 0, 5)]
    // portrait: 0.45 across, 0.25 up and down
    [InlineData(720, 1280, 400, 400, 5, 324, 320, 0)]
    public void A_broken_line_or_escape_mark_is_pulled_back_into_view(float width, float height, float x, float y, float z, float ex, float ey, float ez)
    {
        var moved = ZDBonusGameFishingUIEffectController.IntoView(new Vector3(x, y, z), width, height);
        Assert.Equal(new Vector3(ex, ey, ez), moved);
    }

    [Fact]
    public void The_rod_flies_in_before_play_begins_with_the_dealt_rod()
    {
        var layer = _rig.Effects();
        var began = new List<(int Rod, double At)>();
        var start = _rig.Seconds;
        // The callback marks the moment play may begin, so its time since the call is the length
        // of the reveal.
        layer.EffectShowFishingUI(3, rod => began.Add((rod, _rig.Seconds - start)));
        _rig.Step();
        Assert.Equal("monster_L_reel", layer.Transform.Find("Sprite-EffectShowFishingRodUI")!.SceneObject.GetComponent<Engine.UI.Sprite>()!.SpriteName);
        _rig.StepUntil(() => began.Count > 0, "the reveal's end");
        Assert.Equal(3, began[0].Rod);
        Assert.InRange(began[0].At, 1.2, 1.3);
        Assert.True(layer.Transform.Find("BonusStart")!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The user id is 100 plus the seat, which is how the score notifications below name a player:
    /// 102 is the one on seat 2.
    /// </summary>
    private static ZDBonusGameFishingPlayer player(short place, int points = 0) =>
        new() { PlaceIndex = place, nUID = 100 + place, PT = ZDProfilePictureType.None, PV = "", Point = points };

    [Fact]
    public void The_other_players_fill_rows_0_to_5_by_seat_around_the_own_one_and_follow_arrivals_departures_and_catches()
    {
        var panel = _rig.OtherPlayers();
        // The array index is the seat and null is an empty one. With the own seat 3 left out, rows
        // 0 to 5 stand for seats 0, 1, 2, 4, 5 and 6.
        ZDBonusGameFishingPlayer?[] seated = [player(0, 30), null, player(2), player(3), null, player(5), null];
        _rig.Hub.NotifyRequest_InitInfo(seated, 3, 100);
        Assert.Equal([0, 1, 2, 4, 5, 6], Enumerable.Range(0, 6).Select(i => (int)panel.PlaceOfRow(i)));
        Assert.Equal([true, false, true, false, true, false], Enumerable.Range(0, 6).Select(i => panel.Row(i)!.IsSeated));
        Assert.Equal(30m, panel.Row(0)!.LabelScoreProgressiveValue!.Value);

        // A catch with points shows on the row; one with neither points nor multiplier only keeps the total.
        _rig.Hub.NotifyRequest_FishPoint(false, 100, 0, 0, "", "A", 4, 3, 20, 0, 50, 100);
        // The 50 is the player's new total and replaces the 30; the 20 points of the catch are not
        // added on top.
        Assert.Equal((50m, true), (panel.Row(0)!.LabelScoreProgressiveValue!.Value, panel.Row(0)!.FishIconUI!.IsShown));
        _rig.Hub.NotifyRequest_FishPoint(false, 102, 0, 0, "", "C", 4, 3, 0, 0, 70, 100);
        // The total of 70 reaches the player's data, but the label on the row stays at 0.
        Assert.Equal((70, 0m), (panel.PlayerAt(2)!.Point, panel.Row(2)!.LabelScoreProgressiveValue!.Value));

        // The one who left is gone from the panel, and their late score changes nothing.
        _rig.Hub.NotifyRequest_RefreshPlayer(player(5), false);
        _rig.Hub.NotifyRequest_FishPoint(false, 105, 0, 0, "", "F", 4, 3, 20, 0, 90, 100);
        Assert.Null(panel.PlayerAt(5));
        // Seat 5 is row 4, because the own seat 3 is skipped.
        Assert.False(panel.Row(4)!.IsSeated);
        _rig.Hub.NotifyRequest_RefreshPlayer(player(6), true);
        Assert.True(panel.Row(5)!.IsSeated);
        // The own seat is never a row.
        _rig.Hub.NotifyRequest_RefreshPlayer(player(3), false);
        Assert.Equal([true, false, true, false, false, true], Enumerable.Range(0, 6).Select(i => panel.Row(i)!.IsSeated));
    }
}
