/*
 * Plays the settlement and new-star pop-ups on a stepped UI host and compares what reaches a
 * recording audio device. The constructor wires that device and a real ZDAudioManager into the
 * scene, Open and NewStar build a pop-up with or without sounds and player, and the tests then
 * advance time and read the recorded voices. Expected turns a comma-separated list of clip names
 * into clip and volume pairs, so order, repeats and volumes all count in the comparison.
 */
using Zendral.Audio;
using Zendral.Client.Tests.ui;
using Zendral.Engine.Audio;
using Zendral.Game;
using Zendral.Game.Audio;
using Zendral.Game.Panels;

namespace Zendral.Client.Tests.Game.Panels;

/// <summary>
/// What the round-score settlement and the new-star pop-up sound, heard on a recording audio device through the
/// game's audio player: which shared machine sounds, in which order, at which volume, and nothing without them.
/// </summary>
public sealed class ZDRoundScoreSoundsTests : IDisposable
{
    private readonly UiHost _host = new();
    private readonly LocalStorageScope _store;
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so a recording starts empty and
    /// holds nothing from another case.
    /// </summary>
    private readonly RecordingAudioDevice _device = new();
    private readonly ZDAudioManager _player;

    /// <summary>Every sound named after its field and at a volume of its own, so that a mix-up shows.</summary>
    private static readonly ZDGameShareAudioMiniDefine s_define = new()
    {
        RoundScoreStart = Clip("start"), RoundScoreStartVol = 0.9f,
        ScoreCounting = Clip("counting"), ScoreCountingVol = 0.8f,
        RoundScoreRewardCredit = Clip("credit"), RoundScoreRewardCreditVol = 0.7f,
        RoundScoreRewardGem = Clip("gem"), RoundScoreRewardGemVol = 0.6f,
        RoundScoreNewHighGrade = Clip("grade"), RoundScoreNewHighGradeVol = 0.5f,
        RoundScorePassFriend1st = Clip("pass1"), RoundScorePassFriend1stVol = 0.41f,
        RoundScorePassFriend2nd = Clip("pass2"), RoundScorePassFriend2ndVol = 0.42f,
        RoundScorePassFriend3rd = Clip("pass3"), RoundScorePassFriend3rdVol = 0.43f,
        RoundScorePassFriend4th = Clip("pass4"), RoundScorePassFriend4thVol = 0.44f,
        RoundScorePassFriend5th = Clip("pass5"), RoundScorePassFriend5thVol = 0.45f,
        NewStarUI = Clip("star"), NewStarUIVol = 0.35f,
        UIClick = Clip("click"), BigWin = Clip("bigwin"),
    };

    /// <summary>
    /// Repeats the volumes of s_define and must change together with them. The click and bigwin
    /// clips have no entry, so expecting one of them throws, and a pop-up that played one would
    /// fail the comparison.
    /// </summary>
    private static readonly Dictionary<string, float> s_volumes = new(StringComparer.Ordinal)
    {
        ["start"] = 0.9f, ["counting"] = 0.8f, ["credit"] = 0.7f, ["gem"] = 0.6f, ["grade"] = 0.5f,
        ["pass1"] = 0.41f, ["pass2"] = 0.42f, ["pass3"] = 0.43f, ["pass4"] = 0.44f, ["pass5"] = 0.45f, ["star"] = 0.35f,
    };

    /// <summary>
    /// The device is registered before the audio manager is added, so the manager never exists in
    /// this scene without the recorder in place.
    /// </summary>
    public ZDRoundScoreSoundsTests()
    {
        Zendral.Engine.Scene.RunningScene.Started(_host.Scene);
        _store = new LocalStorageScope();
        _host.Scene.Services.Set<IAudioDevice>(_device);
        _player = _host.Add("Audio").AddComponent<ZDAudioManager>();
    }

    public void Dispose()
    {
        _store.Dispose();
        _host.Host.Dispose();
    }

    /// <summary>
    /// The tests tell clips apart by name; the sample data is just 64 zero bytes.
    /// </summary>
    private static AudioClip Clip(string name) => new(name, 22050, 1, new byte[64]);

    /// <summary>
    /// Later friends get better ranks: friend 1 has UID 101 and rank 9, friend 5 has UID 105 and
    /// rank 5.
    /// </summary>
    private static ZDRoundScoreSocialRankData Friend(int n) => new() { UID = 100 + n, Name = "Friend" + n, Rank = 10 - n };

    /// <summary>
    /// The Window child and its Sprite exist before the component is added, and Audio is set before
    /// OnInit, because the opening sound is due within the first moments. AutoCloseSec is 0, and
    /// callers that step 20 seconds rely on the settlement still standing in its SocialRanking
    /// state. A null define or withPlayer false gives the silent variants.
    /// </summary>
    private ZDUIRoundScoreSettlement Open(ZDRoundScoreSettlementData data, ZDGameShareAudioMiniDefine? define, bool withPlayer = true)
    {
        var popup = _host.Add("RoundScoreSettle");
        _host.Add("Window", popup).AddComponent<Zendral.Engine.UI.Sprite>();
        var settlement = popup.AddComponent<ZDUIRoundScoreSettlement>();
        settlement.AutoCloseSec = 0;
        settlement.Audio = define;
        settlement.OnInit(withPlayer ? _player : null, data, bSignedInThroughFacebook: false, bPlayPrelude: true);
        return settlement;
    }

    /// <summary>
    /// An empty string gives an empty list, and a name missing from s_volumes throws instead of
    /// passing unnoticed.
    /// </summary>
    private List<(string Clip, float Volume)> Expected(string sounds) =>
        [.. sounds.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(name => (name, s_volumes[name]))];

    /// <summary>
    /// A new best score adds no sound. Gems and VIP points add one gem sound each, so 5 and 40
    /// together give two. The grade sound is heard only when no friend was passed: with a new best
    /// grade and two passed friends, pass1 and pass2 take its place. Passes stop at pass5, so six
    /// friends sound like five. The first argument is just a label for the test output.
    /// </summary>
    [Theory]
    [InlineData("plain round", false, false, 0u, 0u, 0, "start,counting,credit")]
    [InlineData("new best score", true, false, 0u, 0u, 0, "start,counting,credit")]
    [InlineData("with gems", false, false, 5u, 0u, 0, "start,counting,credit,gem")]
    [InlineData("with VIP points", false, false, 0u, 40u, 0, "start,counting,credit,gem")]
    [InlineData("with gems and VIP points", false, false, 5u, 40u, 0, "start,counting,credit,gem,gem")]
    [InlineData("new best grade alone", false, true, 0u, 0u, 0, "start,counting,credit,grade")]
    [InlineData("new best grade and two passed friends", false, true, 0u, 0u, 2, "start,counting,credit,pass1,pass2")]
    [InlineData("new best grade and five passed friends", true, true, 5u, 40u, 5, "start,counting,credit,gem,gem,pass1,pass2,pass3,pass4,pass5")]
    [InlineData("one passed friend", false, false, 0u, 0u, 1, "start,counting,credit,pass1")]
    [InlineData("two passed friends", false, false, 0u, 0u, 2, "start,counting,credit,pass1,pass2")]
    [InlineData("three passed friends", false, false, 0u, 0u, 3, "start,counting,credit,pass1,pass2,pass3")]
    [InlineData("four passed friends", false, false, 0u, 0u, 4, "start,counting,credit,pass1,pass2,pass3,pass4")]
    [InlineData("five passed friends", false, false, 0u, 0u, 5, "start,counting,credit,pass1,pass2,pass3,pass4,pass5")]
    [InlineData("six passed friends: the sixth is silent", false, false, 0u, 0u, 6, "start,counting,credit,pass1,pass2,pass3,pass4,pass5")]
    public void The_settlement_sounds_each_step_at_its_own_volume(string _, bool bNewHighScore, bool bNewHighGrade, uint uGem, uint uVP, int passed, string sounds)
    {
        var data = new ZDRoundScoreSettlementData
        {
            TotalScore = 880, RoundScoreReward = 12_000, Grade = RoundScoreGrade.B, NewHighScore = bNewHighScore, NewHighGrade = bNewHighGrade,
            GradeGem = uGem, GradeVP = uVP, SocialRankMe = new ZDRoundScoreSocialRankData { UID = 42, Name = "Me", Rank = 1 },
        };
        for (var i = 1; i <= passed; i++) data.ListPassedSocialRank.Add(Friend(i));
        var settlement = Open(data, s_define);

        _host.StepSeconds(20);

        // Reaching the ranking shows that the earlier steps are over, so a sound missing from the
        // recording was skipped and is not merely late.
        Assert.Equal(ZDUIRoundScoreSettlement.State.SocialRanking, settlement.CurrentState);
        Assert.Equal(Expected(sounds), _device.Voices);
    }

    /// <summary>
    /// Steps frame by frame and notes when each clip arrives and when each passed friend's row
    /// appears, then checks the gaps between those times. Only gems are awarded, without VIP
    /// points, so the gem sound has a single time to measure.
    /// </summary>
    [Fact]
    public void Each_sound_falls_on_its_step()
    {
        var data = new ZDRoundScoreSettlementData { TotalScore = 880, Grade = RoundScoreGrade.D, GradeGem = 5, SocialRankMe = new() { UID = 42, Name = "Me" } };
        data.ListPassedSocialRank.AddRange([Friend(1), Friend(2)]);
        var settlement = Open(data, s_define);
        var heardAt = new List<(string Clip, double At)>();
        var passShownAt = new List<double>();
        // Runs 360 frames, which is 12 seconds at 30 frames a second.
        for (var frame = 0; frame < 30 * 12; frame++)
        {
            _host.Step();
            // Read after the step, so clips that arrive during one step share that frame's time.
            var now = _host.Scene.Time.Time;
            while (heardAt.Count < _device.Voices.Count) heardAt.Add((_device.Voices[heardAt.Count].Clip, now));
            // The pass window is not open from the start, hence the null checks. At most one time
            // is added per frame, so the index in passShownAt matches the row number as long as
            // rows appear on different frames.
            var pass = settlement.OpenWindow?.GetComponent<ZDUIRoundScoreSocialPassRank>();
            if (pass is not null && pass.ShownPassed > passShownAt.Count) passShownAt.Add(now);
        }

        // The opening sounds at once; the counting as the score starts counting (0.5 + 0.5 + 0.3 s in); the credit once
        // the reward has counted (after 1.2 + 0.3 + 0.65 s more); the gems once they have counted (after the grade's
        // 0.7 + two lights + 0.3 + 0.4 + 0.2 + 0.3 + 0.65 s, each wait ending on a frame); each pass 0.4 s after its
        // friend's row shows.
        double at(string clip) => heardAt.First(h => h.Clip == clip).At;
        Assert.InRange(at("start"), 0, 0.1);
        Assert.InRange(at("counting") - at("start"), 1.3 - 0.05, 1.3 + 0.05);
        Assert.InRange(at("credit") - at("counting"), 2.15 - 0.05, 2.15 + 0.05);
        // The fixed waits add up to 2.55 s (0.7 + 0.3 + 0.4 + 0.2 + 0.3 + 0.65); the wider range
        // leaves room for the two lights and for the rounding of each wait to a frame.
        Assert.InRange(at("gem") - at("credit"), 2.6, 2.9);
        // Both rows must have been seen before their times are indexed below.
        Assert.Equal(2, passShownAt.Count);
        Assert.InRange(at("pass1") - passShownAt[0], 0.4 - 0.05, 0.4 + 0.05);
        Assert.InRange(at("pass2") - passShownAt[1], 0.4 - 0.05, 0.4 + 0.05);
    }

    [Theory]
    [InlineData("no shared sounds", false, true)]
    [InlineData("no audio player", true, false)]
    public void Without_its_sounds_or_a_player_the_settlement_runs_through_in_silence(string _, bool bWithDefine, bool bWithPlayer)
    {
        // Gems, VIP points, a new best grade and three passed friends give the sequence many
        // moments at which a missing define or player could break it.
        var data = new ZDRoundScoreSettlementData { Grade = RoundScoreGrade.S, GradeGem = 5, GradeVP = 40, NewHighGrade = true, SocialRankMe = new() { UID = 42 } };
        data.ListPassedSocialRank.AddRange([Friend(1), Friend(2), Friend(3)]);
        var settlement = Open(data, bWithDefine ? s_define : null, bWithPlayer);

        _host.StepSeconds(20);

        Assert.Equal(ZDUIRoundScoreSettlement.State.SocialRanking, settlement.CurrentState);
        // All three rows still appear, so the steps do not depend on their sounds being played.
        Assert.Equal(3, settlement.OpenWindow!.GetComponent<ZDUIRoundScoreSocialPassRank>()!.ShownPassed);
        Assert.Empty(_device.Voices);
    }

    [Fact]
    public void A_settlement_with_an_empty_sound_plays_the_others()
    {
        // ScoreCounting is left unset, so the counting step has no clip and must not hold up the
        // credit sound after it. The data sets no reward either, yet the credit sound is still
        // expected.
        var define = new ZDGameShareAudioMiniDefine { RoundScoreStart = Clip("start"), RoundScoreStartVol = 0.9f, RoundScoreRewardCredit = Clip("credit"), RoundScoreRewardCreditVol = 0.7f };
        Open(new ZDRoundScoreSettlementData { Grade = RoundScoreGrade.C }, define);
        _host.StepSeconds(10);
        Assert.Equal(Expected("start,credit"), _device.Voices);
    }

    /// <summary>
    /// The pop-up is hidden or shown before the component is added, so a waiting star goes through
    /// Init while inactive.
    /// </summary>
    private ZDUINewStar NewStar(ZDGameShareAudioMiniDefine? define, bool withPlayer = true, bool bShown = true)
    {
        var popup = _host.Add("NewStar");
        _host.Add("Window", popup);
        popup.SetActive(bShown);
        var star = popup.AddComponent<ZDUINewStar>();
        star.Audio = define;
        star.Init(withPlayer ? _player : null, 4, 12_000, 3, 3, 0);
        return star;
    }

    [Fact]
    public void A_new_star_plays_its_fanfare_once_at_its_volume()
    {
        NewStar(s_define);
        _host.StepSeconds(3);
        // Three seconds leave time for a repeat, and the list comparison would fail on a second
        // star.
        Assert.Equal(Expected("star"), _device.Voices);
    }

    [Fact]
    public void A_new_star_waiting_behind_another_pop_up_plays_its_fanfare_when_it_shows()
    {
        var star = NewStar(s_define, bShown: false);
        _host.StepSeconds(3);
        // Init alone must not play the fanfare on a hidden pop-up, and must not use it up either:
        // the same star plays it once after SetActive.
        Assert.Empty(_device.Voices);

        star.SceneObject.SetActive(true);
        _host.StepSeconds(3);
        Assert.Equal(Expected("star"), _device.Voices);
    }

    [Theory]
    [InlineData("no shared sounds", false, true)]
    [InlineData("no audio player", true, false)]
    public void Without_its_sound_or_a_player_a_new_star_shows_silently(string _, bool bWithDefine, bool bWithPlayer)
    {
        var star = NewStar(bWithDefine ? s_define : null, bWithPlayer);
        _host.StepSeconds(3);
        // The 4 handed to Init still appears as the star text, so the pop-up was filled in despite
        // the silence.
        Assert.Equal("4", star.Star!.Text);
        Assert.Empty(_device.Voices);
    }
}
