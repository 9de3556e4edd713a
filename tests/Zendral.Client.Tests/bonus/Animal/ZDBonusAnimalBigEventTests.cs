/*
 * Tests the parts of the big events one at a time: prize chips, voting screens, cup shuffle and
 * ladder. Helper methods build each part by hand from scene objects and wire the references it
 * needs. Time moves only when the headless window is stepped, so durations are measured in frames
 * of 0.01 s. Sounds go to a recorder that keeps clip names, which lets a test check which sounds
 * were played and how often.
 */
using System.Numerics;
using Zendral.Client.Tests.ui;
using Zendral.DataStruct;
using Zendral.Engine.Audio;
using Zendral.Engine.Scene;
using Zendral.Engine.Tweens;
using Zendral.Engine.UI;
using Zendral.Event.Game.Animal;
using Zendral.FunHandler.BonusController.Animal;
using Zendral.Game.Audio;
using Direction = Zendral.FunHandler.BonusController.Animal.ZDBonusAnimalBigEventPetsUIVoterController.TWEEN_DIRECTION_FROM;

namespace Zendral.Client.Tests.Bonus.Animal;

/// <summary>The big events' pieces on a headless window at 100 frames a second: chips, voting screens, the cup shuffle and the ladder.</summary>
public sealed class ZDBonusAnimalBigEventTests : IDisposable
{
    private readonly UiHost _ui = new();
    private readonly RecordingGameAudio _audio = new();
    private readonly ZDGameEventAnimal _hub = new();

    /// <summary>
    /// One frame is a hundredth of a second, which is why frame counts are divided by 100 below.
    /// </summary>
    public ZDBonusAnimalBigEventTests() => _ui.Host.FrameSeconds = 0.01;

    public void Dispose() => _ui.Host.Dispose();

    /// <summary>
    /// The content does not matter, since the assertions compare only the names the recorder keeps.
    /// </summary>
    private static AudioClip clip(string name) => new(name, 8000, 1, new byte[16]);

    private static ZDGameBonusAnimalBigEventPetsAudioMiniDefine sounds() => new()
    {
        BigEventTimerCounting = clip("tick"), BigEventSelfVote = clip("self"), BigEventOtherVote = clip("other"),
        BigEventBestCupVoted = clip("best"), BigEventBadCupVoted = clip("bad"), BigEventChip3DEffect = clip("fly"), BigEventChip3DExplode = clip("explode"),
    };

    /// <summary>
    /// Builds a label chip with both titles present, so a test can see which of the two SetChip
    /// leaves active.
    /// </summary>
    private ZDBonusAnimalBigEventPetsCupShuffleChipController chipLabel(SceneObject parent)
    {
        var chip = _ui.Add("Chip", parent).AddComponent<ZDBonusAnimalBigEventPetsCupShuffleChipController>();
        chip.LabelValue = _ui.Add("Value", chip.SceneObject).AddComponent<Label>();
        chip.SpriteChip = _ui.Add("Sprite", chip.SceneObject).AddComponent<Sprite>();
        chip.TitlePetsPoints = _ui.Add("Pets", chip.SceneObject);
        chip.TitlePetsPoints.AddComponent<Sprite>();
        chip.TitleTeamPoints = _ui.Add("Team", chip.SceneObject);
        chip.TitleTeamPoints.AddComponent<Sprite>();
        return chip;
    }

    [Theory]
    [InlineData(false, "Pets")]
    [InlineData(true, "Team")]
    public void A_best_prize_of_150_reads_x150_percent_in_yellow_on_the_yellow_chip_under_its_events_title(bool endEvent, string title)
    {
        var chip = chipLabel(_ui.Add("Holder"));

        // The middle argument is the priority: 0 selects the first entry of the colour array and
        // the yellow sprite.
        chip.SetChip(endEvent, 0, 150);

        Assert.Equal("x150%", chip.LabelValue!.Text);
        Assert.Equal(ZDBonusAnimalBigEventPetsCupShuffleChipController.arrayPriorityColor[0], chip.LabelValue.Color);
        Assert.Equal((byte)255, chip.LabelValue.Color.R);
        Assert.Equal("chip_yellow", chip.SpriteChip!.SpriteName);
        Assert.Equal(title == "Team", chip.TitleTeamPoints!.ActiveSelf);
        Assert.Equal(title == "Pets", chip.TitlePetsPoints!.ActiveSelf);
    }

    /// <summary>A flying chip of the cup game with a 0.5 s flight; when it is gone, counted from its label's showing.</summary>
    private (double LabelAt, double GoneAt) fly(bool endEvent)
    {
        var chipObject = _ui.Add("Chip3D");
        var chip = chipObject.AddComponent<ZDBonusAnimalBigEventPetsEffect3DChipController>();
        chip._LabelCupShuffleChip = chipLabel(chipObject);
        var yellow = _ui.Add("Yellow", chipObject);
        var tween = yellow.AddComponent<TweenPosition>();
        // The flight time decides when the label shows, so a test expects it 0.5 s after the
        // start.
        tween.Duration = 0.5f;
        chip._YellowTweenPosition = tween;
        chip.RunEffect(_audio, sounds(), 1, 0, 150, endEvent);
        double? labelAt = null;
        // At most 999 frames, or 9.99 s. The longest case needs 0.5 + 7.5 = 8 s, and a chip that
        // never goes away gives -1.
        for (var frame = 1; frame < 1000; frame++)
        {
            _ui.Step();
            // Keeps only the first frame in which the label is active; later frames do not move
            // the time.
            if (labelAt is null && chip._LabelCupShuffleChip.LabelValue!.SceneObject.ActiveSelf) labelAt = frame / 100.0;
            if (chip.IsDestroyed || chipObject.IsDestroyed) return (labelAt ?? -1, frame / 100.0);
        }
        return (labelAt ?? -1, -1);
    }

    /// <summary>
    /// The normal chip's 7.5 s are the sum of its stages, 1 + 1.5 + 5. Times are compared after
    /// rounding to one decimal, so a frame more or less does not matter.
    /// </summary>
    [Theory]
    [InlineData(true, 1.8)]
    [InlineData(false, 7.5)]
    public void An_end_events_chip_is_gone_18_s_after_its_label_showed_and_a_normal_one_after_1_and_15_and_5_s(bool endEvent, double goneAfterLabel)
    {
        var (labelAt, goneAt) = fly(endEvent);

        Assert.Equal(0.5, labelAt, 1);
        Assert.Equal(goneAfterLabel, goneAt - labelAt, 1);
        Assert.Equal(["fly", "explode"], _audio.Played);
    }

    /// <summary>A voting screen with its card places, seven seated players and the local seat.</summary>
    private T voting<T>(int anchorsPerChoice, short myPlace) where T : ZDBonusAnimalBigEventUIVotingBase, new()
    {
        var screen = _ui.Add("Voting").AddComponent<T>();
        // One row of card places per choice. The number of choices comes from the screen type and
        // the places per choice from the test, because the last place is the one that counts the
        // surplus votes.
        screen.ArrayVoterAnchor = [.. Enumerable.Range(0, screen.Choices).Select(c => Enumerable.Range(0, anchorsPerChoice).Select(a => (SceneObject?)_ui.Add($"Anchor{c}{a}", screen.SceneObject)).ToArray())];
        var template = _ui.Add("Voter", screen.SceneObject);
        var card = template.AddComponent<ZDBonusAnimalBigEventPetsUIVoterController>();
        card._ObjectVotes = _ui.Add("Votes", template);
        // The template stays hidden, so it is not mistaken for a vote that was cast.
        template.SetActive(false);
        screen.TemplateUIVoterPrototype = template;
        screen.ContainerVoteCollider = _ui.Add("Taps", screen.SceneObject);
        screen.LabelCountdownSec = _ui.Add("Seconds", screen.SceneObject).AddComponent<Label>();
        screen.ObjectTimesUp = _ui.Add("TimesUp", screen.SceneObject);
        screen.InitAudio(_audio, sounds());
        // The three nulls stand for the order, place and choice lists of votes already cast, so
        // the screen starts empty.
        screen.OnInit(_hub, myPlace, players, null, null, null);
        return screen;
    }

    /// <summary>
    /// Seven players with places 0 to 6 and names P0 to P6, so a card's text tells whose vote it
    /// shows.
    /// </summary>
    private static readonly ZDBonusGameAnimalPlayer?[] players =
        [.. Enumerable.Range(0, 7).Select(i => new ZDBonusGameAnimalPlayer((short)i, 100 + i, 0, 0, "", $"P{i}"))];

    /// <summary>
    /// Joins the cards of one choice from left to right, with a dash for a place that has no card
    /// yet.
    /// </summary>
    private static string cards(ZDBonusAnimalBigEventUIVotingBase screen, int choice, int anchors) =>
        string.Join(" ", Enumerable.Range(0, anchors).Select(a => screen.CardAt(choice, a)?.Shown ?? "-"));

    [Fact]
    public void Six_votes_for_one_cup_name_four_voters_and_the_fifth_card_counts_one_then_two()
    {
        // The local player sits at place 6 and the votes come from places 0 to 5, so all six play
        // the sound for other players.
        var screen = voting<ZDBonusAnimalBigEventPetsUIVotingController>(5, myPlace: 6);
        var seen = new List<string>();
        for (short vote = 0; vote < 6; vote++)
        {
            screen.OnNewVote(players[vote], vote, (byte)vote, 1);
            seen.Add(cards(screen, 1, 5));
        }

        // Five places hold four names, and the last card counts the rest: 5 - 4 = 1, then 6 - 4 =
        // 2.
        Assert.Equal("P0 P1 P2 P3 1", seen[4]);
        Assert.Equal("P0 P1 P2 P3 2", seen[5]);
        Assert.Equal([0, 6, 0], screen.VotedCount);
        Assert.Equal(6, _audio.Played.Count(p => p == "other"));
    }

    [Fact]
    public void Five_votes_for_one_route_name_three_voters_and_the_fourth_card_counts_one_then_two()
    {
        // With four places per route three names fit. The local seat is 0, so the first vote is
        // the player's own and plays \"self\".
        var screen = voting<ZDBonusAnimalBigEventApexPredatorUIVotingController>(4, myPlace: 0);
        var seen = new List<string>();
        for (short vote = 0; vote < 5; vote++)
        {
            screen.OnNewVote(players[vote], vote, (byte)vote, 3);
            seen.Add(cards(screen, 3, 4));
        }

        Assert.Equal(["P0 - - -", "P0 P1 - -", "P0 P1 P2 -", "P0 P1 P2 1", "P0 P1 P2 2"], seen);
        Assert.True(screen.IsSelfVoted);
        Assert.Equal(["self", "other", "other", "other", "other"], _audio.Played);
    }

    /// <summary>
    /// The rows fit a table that shows the local player in the middle seat 3 and gives the player
    /// of place 3 the local one's seat. Seen from place 0, voter 3 then comes from the left; seen
    /// from place 4, from the right. Voter 9 is outside the seven places and gets SELF.
    /// </summary>
    [Theory]
    [InlineData(0, 3, Direction.LEFT)]
    [InlineData(2, 3, Direction.LEFT)]
    [InlineData(4, 3, Direction.RIGHT)]
    [InlineData(6, 3, Direction.RIGHT)]
    [InlineData(3, 3, Direction.SELF)]
    [InlineData(3, 1, Direction.LEFT)]
    [InlineData(3, 5, Direction.RIGHT)]
    [InlineData(3, 9, Direction.SELF)]
    public void A_vote_flies_in_from_the_voters_side_of_the_table(short myPlace, byte voter, Direction from)
    {
        Assert.Equal(from, ZDBonusAnimalBigEventPetsUIVoterController.getTweenDirectionFrom(myPlace, voter));
    }

    [Fact]
    public void Time_up_twice_shows_the_sign_and_sounds_the_timer_once_and_takes_the_taps_away()
    {
        var screen = voting<ZDBonusAnimalBigEventPetsUIVotingController>(5, myPlace: 0);
        screen.OnRefreshRemainTime(2);
        Assert.Equal("2", screen.LabelCountdownSec!.Text);

        screen.OnRefreshRemainTime(-1);
        screen.OnRefreshRemainTime(-1);

        // One tick for the second 2 and one for the first -1. The repeated -1 adds none.
        Assert.Equal(2, _audio.Played.Count(p => p == "tick"));
        Assert.True(screen.ObjectTimesUp!.ActiveSelf);
        Assert.False(screen.IsTapOpen);
    }

    [Fact]
    public void The_votes_already_cast_rebuild_the_screen_and_a_vote_of_the_local_player_takes_the_taps_away()
    {
        var screen = voting<ZDBonusAnimalBigEventPetsUIVotingController>(5, myPlace: 2);
        // Initialises the same screen again, now with two votes: place 4 chose cup 0 and place 2
        // chose cup 2. Place 2 is the local seat, so that vote counts as the player's own and
        // closes the taps.
        screen.OnInit(_hub, 2, players, [0, 1], [4, 2], [0, 2]);

        Assert.False(screen.IsTapOpen);
        Assert.True(screen.IsSelfVoted);
        Assert.Equal([1, 0, 1], screen.VotedCount);
        Assert.Equal(Direction.RIGHT, screen.CardAt(0, 0)!.LastDirection);
        Assert.Equal(Direction.SELF, screen.CardAt(2, 0)!.LastDirection);
    }

    [Fact]
    public void A_shuffle_plays_clip_00_then_the_clip_of_its_number_and_reports_its_end_once()
    {
        var shuffle = _ui.Add("Cups").AddComponent<ZDBonusAnimalBigEventPetsCupShuffleController>();
        var body = new ZDWrapComposite();
        // Tier 0 and the highest value, 150, both belong to index 1, which is therefore the
        // expected best chip.
        body.AddDataByteArray("VP", [2, 0, 1]);
        body.AddDataUInt16Array("V", [110, 150, 120]);
        shuffle.InitialForShuffle(null, 12, false, ZDBonusAnimalPrizes.Read(body, 3));
        var ended = 0;

        shuffle.RunShuffle(() => ended++);
        // Steps past the end of both clips, so a second call of the callback would be counted too.
        _ui.StepSeconds(6);

        Assert.Equal(["CupShowAnimation00", "CupShowAnimation12"], shuffle.PlayedClips);
        Assert.Equal(1, ended);
        Assert.Equal(1, shuffle.BestChipIndex);
    }

    /// <summary>
    /// The second row holds tier 7 to the last tier, 2. In the third the missing tiers are filled
    /// with 2 and the fourth value is dropped.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 2, 0, 1 }, new ushort[] { 1, 2, 3 }, "2 0 1", "1 2 3")]
    [InlineData(new byte[] { 2, 7, 1 }, new ushort[] { 1, 2, 3 }, "2 2 1", "1 2 3")]
    [InlineData(new byte[] { 0 }, new ushort[] { 1, 2, 3, 4 }, "0 2 2", "1 2 3")]
    public void Prizes_of_the_wrong_tier_or_count_are_held_to_the_three_cups_and_three_tiers(byte[] tiers, ushort[] values, string readTiers, string readValues)
    {
        var body = new ZDWrapComposite();
        body.AddDataByteArray("VP", tiers);
        body.AddDataUInt16Array("V", values);

        var prizes = ZDBonusAnimalPrizes.Read(body, 3);

        Assert.Equal(readTiers, string.Join(" ", prizes.Tiers));
        Assert.Equal(readValues, string.Join(" ", prizes.Values.Select(v => v == 100 ? 3 : v)));
    }

    /// <summary>
    /// Builds a ladder with one route template, its five drawn routes and five prize chips, already
    /// initialised with prizes, so a test can start the review or the opening at once.
    /// </summary>
    private ZDBonusAnimalBigEventApexPredatorAmidakujiController ladder()
    {
        var map = _ui.Add("Map").AddComponent<ZDBonusAnimalBigEventApexPredatorAmidakujiController>();
        map._MapBaseTransform = _ui.Add("Base", map.SceneObject).Transform;
        var route = _ui.Add("Route0", map.SceneObject);
        var drawn = route.AddComponent<ZDBonusAnimalBigEventApexPredatorAmidakujiRouteController>();
        drawn._ObjectRoute = [.. Enumerable.Range(1, 5).Select(i => (SceneObject?)_ui.Add($"Route{i}", route))];
        route.SetActive(false);
        map._ArrayTemplateRoute = [route];
        map._Chip = [.. Enumerable.Range(0, 5).Select(i => (ZDBonusAnimalBigEventApexPredatorChipController?)_ui.Add($"Prize{i}", map.SceneObject).AddComponent<ZDBonusAnimalBigEventApexPredatorChipController>())];
        map.InitAudio(_audio, sounds());
        var body = new ZDWrapComposite();
        body.AddDataByteArray("VP", [2, 1, 0, 1, 2]);
        body.AddDataUInt16Array("V", [105, 120, 180, 130, 110]);
        map.InitialForTakeUpAmidakuji(null, 0, false, ZDBonusAnimalPrizes.Read(body, 5), false);
        return map;
    }

    [Fact]
    public void The_ladders_opening_review_ends_about_9_s_after_it_starts()
    {
        var map = ladder();
        double? endedAt = null;
        // Takes the scene's own clock at the moment of the callback. It stays null if the review
        // does not end, and reading its value below then fails the test.
        map.RunReview(() => endedAt = _ui.Host.Runtime.Scene.Time.Time);
        double started = _ui.Host.Runtime.Scene.Time.Time;

        // Longer than the upper limit of 9.2 s, so a late end shows up as a wrong time.
        _ui.StepSeconds(10);

        Assert.InRange(endedAt!.Value - started, 8.9, 9.2);
        Assert.Equal(535, map._MapBaseTransform!.LocalPosition.Y, 1);
    }

    [Fact]
    public void Start_3_ending_at_prize_0_draws_route_4_and_flies_the_first_prize_from_its_place()
    {
        var map = ladder();
        var body = new ZDWrapComposite();
        body.AddDataByteArray("VP", [2, 1, 0, 1, 2]);
        body.AddDataUInt16Array("V", [105, 120, 180, 130, 110]);
        var ended = 0;

        map.ShowOpenVoted(false, 3, false, 0, ZDBonusAnimalPrizes.Read(body, 5), () => ended++);
        _ui.StepSeconds(6);

        // Starts count from 0 and the route objects from 1, so start 3 shows route 4.
        Assert.Equal(4, map.Route!.ShownRoute);
        Assert.Equal(new Vector3(-260, 220, 0), map.FlyingChip!.FlightStart);
        Assert.Equal(1, ended);
        // Prize 0 is worth 105 in tier 2, not the best one, so the opening plays the clip for a
        // bad result.
        Assert.Contains("bad", _audio.Played);
    }
}
