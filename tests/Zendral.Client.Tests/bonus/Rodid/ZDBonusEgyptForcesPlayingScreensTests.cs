/*
 * Feeds server messages into a real event hub and reads what the screens show in response. Most
 * tests add a screen component to an empty object, initialise it with the shared hub, raise a
 * NotifyRequest call and look at labels and active flags, stepping the clock where something is
 * timed. A screen has to be initialised before the message is sent, since the hub is its source of
 * news. Multipliers travel in hundredths, so 200 stands for +2.
 */
using Zendral.Engine.UI;
using Zendral.Event.Game.ZozeviRuVared;
using Zendral.FunHandler.BonusController.FishLike;
using Zendral.FunHandler.BonusController.Rodid;
using Zendral.GameAssist;
using Zendral.UI;

namespace Zendral.Client.Tests.Bonus.Rodid;

/// <summary>
/// The tomb's screens over the running game, headless on a driven clock (30 frames a second): the others' multiplier
/// banners, the alarm clock, the start countdown, the other players' plates, the auto-play offer and the texts of
/// the screens in both languages.
/// </summary>
public sealed class ZDBonusEgyptForcesPlayingScreensTests : IDisposable
{
    private readonly ui.UiHost _host = new();
    private readonly ZDGameEventZozeviRuVared _hub = new();

    public void Dispose() => _host.Host.Dispose();

    /// <summary>
    /// Initialises the screen on the shared hub, so calls to otherFound reach it from here on.
    /// </summary>
    private ZDBonusEgyptForcesUIPlayingController playing()
    {
        var screen = _host.Add("Playing").AddComponent<ZDBonusEgyptForcesUIPlayingController>();
        screen.Init(_hub, null, null);
        return screen;
    }

    /// <summary>
    /// nm is what the other player found and nTm the team's new total, both in hundredths: 300 and
    /// 600 give a banner of +3 and a team multiplier of 6.
    /// </summary>
    private void otherFound(long uid, string name, short nm, short nTm) => _hub.NotifyRequest_UpdateMultiplyForGotByOtherPlayerThenShowBroadcast(uid, 0, 0, "", name, nm, nTm);

    [Fact]
    public void Two_finds_of_others_arriving_together_show_their_banners_one_after_the_other_each_for_about_3_85_s()
    {
        var screen = playing();
        // Both finds arrive before a single frame has run, so the second has to wait in the queue.
        otherFound(11, "Ann", 200, 300);
        otherFound(12, "Bob", 300, 600);

        var starts = new List<(double At, string Name, string Message)>();
        // Holds the banner seen on the previous frame. A start is noted when this was null and a
        // banner is there now, so the two banners need at least one frame without a banner between
        // them.
        ZDBonusFishLikeUIBroadcastController? shown = null;
        double now = 0;
        // The ten-second limit ends the loop if a banner never comes, and the count of starts then
        // fails the test.
        while (now < 10 && starts.Count < 2)
        {
            _host.Step();
            now = _host.Scene.Time.Time;
            if (shown is null && screen.Shared.ShownBroadcast is { } banner) starts.Add((now, banner.LabelName!.Text, banner.LabelMsg!.Text));
            shown = screen.Shared.ShownBroadcast;
        }
        // Runs on until the second banner is over, so that now holds its end time and its length
        // can be measured.
        while (screen.Shared.IsBroadcastRunning && now < 20)
        {
            _host.Step();
            now = _host.Scene.Time.Time;
        }

        Assert.Equal(2, starts.Count);
        Assert.Equal(["Ann", "Bob"], starts.Select(start => start.Name));
        // Without its text in the table the banner says it plainly.
        Assert.Equal(["helps all got Multiplier +2", "helps all got Multiplier +3"], starts.Select(start => start.Message));
        // The tolerance of 0.05 s is one and a half frames at 30 frames a second, because starts
        // are seen on whole frames.
        Assert.InRange(starts[1].At - starts[0].At, 3.85 - 0.05, 3.85 + 0.05);
        Assert.InRange(now - starts[1].At, 3.85 - 0.05, 3.85 + 0.05);
        // The plate ends on the total of the later find, 600 hundredths.
        Assert.Equal(6m, screen.LableTeamMultiplier!.Value);
    }

    [Fact]
    public void A_banner_shrinks_away_over_its_outro_and_is_out_of_sight_once_the_longest_outro_has_played()
    {
        var screen = playing();
        otherFound(11, "Ann", 200, 300);
        ZDBonusFishLikeUIBroadcastController? banner = null;
        // Waits up to 30 frames, one second, for the banner to appear.
        for (int frame = 0; frame < 30 && banner is null; frame++)
        {
            _host.Step();
            banner = screen.Shared.ShownBroadcast;
        }
        Assert.NotNull(banner);
        // The screen lets go of the banner when its outro begins, so the test keeps its own
        // reference to watch it shrink. 200 frames are about 6.7 s, well over a banner's 3.85 s.
        for (int frame = 0; frame < 200 && screen.Shared.ShownBroadcast is not null; frame++) _host.Step();

        _host.Step();
        Assert.True(banner.SceneObject.ActiveSelf, "the banner left before its outro played");
        // A scale strictly between gone and full size shows the shrinking under way.
        Assert.InRange(banner.Transform.LocalScale.Y, 0.05f, 0.99f);
        _host.StepSeconds(ZDBonusFishLikeUIPlayingController.BroadcastOutroSec);
        Assert.False(banner.SceneObject.ActiveSelf, "the banner stayed after its outro");
        // A free banner can be taken for the next find.
        Assert.True(banner.IsFree);
    }

    [Fact]
    public void A_find_of_less_than_a_whole_multiplier_is_no_banner()
    {
        var screen = playing();
        // 50 hundredths make no whole unit, so nothing is shown and nothing is left in the queue,
        // even though the team total of 150 is above one.
        otherFound(11, "Ann", 50, 150);
        _host.StepSeconds(0.5);
        Assert.False(screen.Shared.IsBroadcastRunning);
        Assert.Equal(0, screen.Shared.QueuedBroadcasts);
    }

    public static TheoryData<int[], bool, bool, string> EndCounts => new()
    {
        // seconds sent, clock shown after them, times-up sign shown right after them, the clock's number
        { [5], true, false, "5" },
        { [3, 2, 1], true, false, "1" },
        { [1, 0], false, true, "1" },
        // An end without a second shown before it shows nothing.
        { [0], false, false, "0" },
    };

    [Theory]
    [MemberData(nameof(EndCounts))]
    public void The_alarm_clock_counts_the_last_seconds_and_the_end_shows_times_up_for_a_second(int[] seconds, bool clock, bool timesUp, string number)
    {
        var screen = playing();
        // The seconds are sent without a frame between them, so the screen has to react to the
        // message itself and not on its next update.
        foreach (int second in seconds) _hub.NotifyRequest_EndGameCount(second);
        var alarm = screen._EndGameAlarmClock!;

        Assert.Equal((clock, timesUp), (alarm._ObjectAlarmClock!.ActiveSelf, alarm._ObjectTimesUp!.ActiveSelf));
        // In the case 1 then 0 the label keeps its last number, 1, because the end swaps the clock
        // for the sign without writing a 0.
        Assert.Equal(number, alarm._LabelAlarmClockCountdown!.Text);
        // 1.1 s is just beyond the sign's one second. The cases that never showed it must still
        // have it hidden.
        _host.StepSeconds(1.1);
        Assert.False(alarm._ObjectTimesUp.ActiveSelf, "the times-up sign stayed past its second");
    }

    [Theory]
    // seconds sent, the countdown shown, its text
    [InlineData(new int[0], false, "0")]
    [InlineData(new[] { 3 }, true, "3")]
    [InlineData(new[] { 3, 2 }, true, "2")]
    // The server's -1 starts the game: the count reads 0 and shows nothing new.
    [InlineData(new[] { -1 }, false, "0")]
    public void The_start_countdown_shows_the_servers_seconds(int[] seconds, bool shown, string text)
    {
        var screen = _host.Add("Preparation").AddComponent<ZDBonusEgyptForcesUIPreparationController>();
        screen.Init(_hub, null, null);
        // With no message sent the label stays hidden and reads 0, and -1 leaves it in that same
        // state.
        foreach (int second in seconds) _hub.NotifyRequest_CountdownForStartGame(second);
        Assert.Equal((shown, text), (screen._labelCountdownSecond!.SceneObject.ActiveSelf, screen._labelCountdownSecond.Text));
    }

    [Fact]
    public void The_other_places_take_the_plates_in_place_order_three_down_the_left_then_three_down_the_right()
    {
        var screen = _host.Add("Others").AddComponent<ZDBonusEgyptForcesUIOtherPlayerController>();
        screen.Init(_hub);
        // Places 2 and 4 stay null: 2 is the player's own place and 4 is an empty seat.
        var players = new ZDBonusGameFishLikePlayer?[7];
        foreach (short place in (short[])[0, 1, 3, 5, 6]) players[place] = new ZDBonusGameFishLikePlayer { PlaceIndex = place, nUID = 100 + place, Point = 10 * place };
        _hub.NotifyRequest_InitInfo(players, 2, 100);

        // Place 2 is left out, so places after it move up one plate: place 3 gets plate 2, the
        // last on the left, and the empty place 4 gets plate 3, the first on the right.
        short[] others = [0, 1, 3, 4, 5, 6];
        for (int panel = 0; panel < others.Length; panel++)
        {
            var plate = screen.Shared.PanelOfPlace(others[panel])!;
            Assert.Same(screen.Shared.Panel(panel), plate);
            Assert.Equal(panel < 3, plate.Transform.Position.X < 0);
            // An empty seat still owns its plate, which then shows the user id 0.
            Assert.Equal(players[others[panel]]?.nUID ?? 0, plate.ShownUID);
        }
        // The player's own place has no plate among the others.
        Assert.Null(screen.Shared.PanelOfPlace(2));
        Assert.Equal("30", screen.Shared.PanelOfPlace(3)!.LabelScoreProgressiveValue!.Label!.Text);
    }

    [Fact]
    public void The_auto_play_offer_asks_the_hub_once_pressed_and_says_auto_play_is_coming()
    {
        var asked = new List<bool>();
        // Stands in for the game's listener and records what the button asks for.
        _hub.Attach_EnthusiastSwitchByClientUI(asked.Add);
        var screen = _host.Add("Gaming").AddComponent<ZDBonusEgyptForcesUIGamingController>();
        screen.Init(_hub, _host.RootObject.Transform, null);
        Assert.False(screen._ObjectStartEnthusiast!.ActiveSelf);

        screen.OpenEnthusiastStartUI(true);
        Assert.Equal((true, false), (screen._ButtonStartEnthusiast!.ActiveSelf, screen._ObjectStartingHint!.ActiveSelf));
        // Calls the click handler directly, so no pointer or hit test is involved.
        EventListener.Get(screen._ButtonStartEnthusiast).Click!(screen._ButtonStartEnthusiast);

        Assert.Equal([true], asked);
        // After the press the button gives way to the hint, so the offer cannot be pressed again
        // while auto-play is starting.
        Assert.Equal((false, true), (screen._ButtonStartEnthusiast.ActiveSelf, screen._ObjectStartingHint.ActiveSelf));
        // Closing hides the parent object, whatever its button and hint show.
        screen.OpenEnthusiastStartUI(false);
        Assert.False(screen._ObjectStartEnthusiast.ActiveSelf);
    }

    public static TheoryData<AssetLanguage, string[]> Languages => new()
    {
        // the doors left to right, out of ammo, times up
        { AssetLanguage._en, ["LEFT", "CENTRE", "RIGHT", "OUT OF AMMO", "TIME'S UP!"] },
        { AssetLanguage._cht, ["左", "中", "右", "子彈用完", "時間到！"] },
    };

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_door_names_and_the_signs_come_from_the_language_table(AssetLanguage language, string[] texts)
    {
        // The language is loaded and the text lookup connected before the screens are created, so
        // their labels find the chosen language when they are initialised.
        Assert.True(ZDGameAssist.Instance.OnBuiltInInit(language));
        ZDUITextSource.TextTable = ZDGameAssist.Instance.FindText;
        var vote = _host.Add("Vote").AddComponent<ZDBonusEgyptForcesUISelectRoomController>();
        vote.OnInit(_hub);
        var bullets = _host.Add("Bullets").AddComponent<ZDBonusEgyptForcesUIGamingBulletController>();
        bullets.Init(_hub);

        // A door's name is the label on its child called Door, so renaming that child would break
        // this lookup.
        string doorName(short door) => vote.Door(door)!.Transform.FindChild("Door")!.SceneObject.GetComponent<Label>()!.Text;
        string[] shown = [doorName(1), doorName(2), doorName(3), bullets.OutOfAmmo!.Text, vote.TimesUp!.Text];
        Assert.Equal(texts, shown);
    }
}
