/*
 * Drives pre-games through FreeSpinGameRig's hand-advanced clock and checks which clips reach a
 * recording player, and when. A test sets up the award with Trigger, attaches the audio before
 * Start, because some sounds begin right there, then steps time with Run and compares the
 * recorder's lists: Played holds single sounds, Music holds music changes with pauses among them.
 * Times add up over successive Run calls on the same game. The star and boat tests take their
 * clips from the machine's own define, set on the game through AudioDefine.
 */
using Zendral.Engine.Audio;
using Zendral.Game.Audio;
using Zendral.Game.FreeSpinGame;

namespace Zendral.Client.Tests.Game.PreGame;

/// <summary>
/// The sounds of free spins: the pre-game's music and start sound after their delays, a sound per pick, and the start of
/// the spins, each once (the result's sounds are the result pop-up's own).
/// </summary>
public sealed class ZDFreeSpinAudioTests : IDisposable
{
    private readonly FreeSpinGameRig _rig = new();
    private readonly RecordingGameAudio _player = new();
    private readonly ZDFreeSpinAudio _audio;

    public ZDFreeSpinAudioTests()
    {
        // Each clip has its own name, so a recorded name tells which field was played. The delays
        // of 0.5 s and 1 s lie apart from the sampling times of the first test.
        var define = new ZDGameMachineAudioMiniDefine
        {
            Spin = clip("machine"),
            FreeSpinGame = clip("music"),
            FreeSpinGameDelaySec = 0.5f,
            FreeSpinGameStart = clip("start"),
            FreeSpinGameStartDelaySec = 1f,
            FreeSpinPoke = clip("poke"),
            FreeSpinBeginSpin = clip("begin"),
            FreeSpinOutro = clip("outro"),
        };
        _audio = new ZDFreeSpinAudio(define, _player, new ZDGameShareAudioMiniDefine { ScoreCounting = clip("counting"), ScoreCountingVol = 0.8f });
    }

    public void Dispose() => _rig.Dispose();

    public static TheoryData<string, string[], string[], string[]> PreGames => new()
    {
        // Quitting pauses the pre-game's music and brings the machine's back.
        { "direct start", ["music"], ["start"], ["music", "pause", "machine"] },
        { "pick", ["music"], ["start"], ["music", "pause", "machine"] },
        // A deal that counts down keeps the machine's music and plays no start sound of its own.
        { "count-down deal", [], [], [] },
    };

    [Theory]
    [MemberData(nameof(PreGames))]
    public void The_pre_game_music_and_start_sound_play_once_each_after_their_delays(string kind, string[] music, string[] sounds, string[] afterQuit)
    {
        _rig.Trigger(positions: 3, won: 9);
        // The 60 s count-down outlasts the 6.45 s that the test runs, so the deal is quit while
        // still counting down and no item opens.
        ZDFreeSpinGameBase game = kind switch
        {
            "direct start" => new ZDFreeSpinGameDirectStart(),
            "pick" => new ZDFreeSpinGamePokeFun(),
            _ => new ZDFreeSpinGameCountDownDeal { CountDownSec = 60 },
        };
        game.Audio = _audio;
        _rig.Start(game);

        // Nine frames of 50 ms reach 0.45 s, just short of the music's 0.5 s delay.
        _rig.Run(game, 0.45);
        Assert.Empty(_player.Music);
        Assert.Empty(_player.Played);

        // The clock now stands at 1.45 s, past both delays; the 5 s that follow would expose a
        // sound that repeats.
        _rig.Run(game, 1);
        Assert.Equal(music, _player.Music);
        Assert.Equal(sounds, _player.Played);

        _rig.Run(game, 5);
        Assert.Equal(music, _player.Music);
        Assert.Equal(sounds, _player.Played);

        game.OnQuit();
        Assert.Equal(afterQuit, _player.Music);
    }

    [Fact]
    public void Each_pick_sounds_once_and_the_start_of_the_spins_sounds_once_however_often_the_panel_is_tapped()
    {
        _rig.Trigger(positions: 3, won: 9);
        var game = new ZDFreeSpinGamePokeFun { Audio = _audio };
        _rig.Start(game);
        _rig.Run(game, 1.5);
        // The pre-game's own start sound has played by 1.5 s; clearing it leaves the picks alone
        // in the list.
        _player.Played.Clear();

        // Four taps give three sounds, because the second tap on item 0 finds it already open.
        game.Tap(0);
        game.Tap(0);
        game.Tap(2);
        game.Tap(1);
        // The start panel exists only after the last pick has landed, so this second is needed
        // before StartPanel is used below.
        _rig.Run(game, 1);
        Assert.Equal(["poke", "poke", "poke"], _player.Played);

        game.StartPanel!.OnStartGame();
        game.StartPanel.OnStartGame();
        Assert.Equal(["poke", "poke", "poke", "begin"], _player.Played);
    }

    [Fact]
    public void A_machine_without_the_clips_plays_nothing_and_fails_nothing()
    {
        _rig.Trigger(positions: 3, won: 9);
        var game = new ZDFreeSpinGamePokeFun { Audio = new ZDFreeSpinAudio(new ZDGameMachineAudioMiniDefine(), _player) };
        _rig.Start(game);
        _rig.Run(game, 2);
        // Completes the pick without taps; the 2 s after it let the panel appear, so the silent
        // audio is also taken through the start of the spins.
        game.AutoCompleteGame();
        _rig.Run(game, 2);
        game.StartPanel!.OnStartGame();
        game.OnQuit();

        Assert.Empty(_player.Played);
        // Quitting records the pause even though no music clip was ever started; "machine" does
        // not follow because the define has no Spin clip.
        Assert.Equal(["pause"], _player.Music);
    }

    [Fact]
    public void The_fruit_machines_stars_each_sound_as_they_are_placed_and_their_landing_sounds_once_before_the_count()
    {
        _rig.Trigger(positions: 3, won: 9);
        var heard = new List<string>();
        var game = new ZDFreeSpinGameVuvizuvAzevu
        {
            Audio = new ZDFreeSpinAudio(new ZDGameMachineAudioMiniDefine(), _player),
            AudioDefine = new ZDGameMachineVuvizuvAzevuAudioMiniDefine { FreeSpinStarEmit = clip("star"), FreeSpinStarArrived = clip("landed") },
        };
        _rig.Start(game);

        foreach (var _ in Enumerable.Range(0, 6))
        {
            _rig.Run(game, 0.3);
            // Each sample reads as stars sounded, landings sounded, counts announced. "3 1 0" at
            // 1.2 s means that all three stars and their landing were heard while the count is
            // still to come.
            heard.Add($"{_player.Played.Count(n => n == "star")} {_player.Played.Count(n => n == "landed")} {_rig.Announced.Count}");
        }

        // The stars come 0.3 s apart, they land 0.3 s after the third, and the count follows the reveal's 1.5 s.
        Assert.Equal(["1 0 0", "2 0 0", "3 0 0", "3 1 0", "3 1 0", "3 1 0"], heard);
        // The six samples end at 1.8 s; by 3.0 s the count of 9 is out, and the landing has still
        // sounded just once for the three stars.
        _rig.Run(game, 1.2);
        Assert.Equal([9], _rig.Announced);
        Assert.Equal(["star", "star", "star", "landed"], _player.Played);
    }

    /// <summary>The boat's replay interval, and how often it sounds in the first 5 s of the deal.</summary>
    public static TheoryData<float, int> BoatReplays => new()
    {
        { 0f, 1 },
        { 2f, 3 },
    };

    /// <summary>
    /// With an interval of 2 s the boat sounds at 0, 2 and 4 s, which makes 3 within 5 s; an
    /// interval of 0 means no repeat, so the first sound stays the only one.
    /// </summary>
    [Theory]
    [MemberData(nameof(BoatReplays))]
    public void The_bass_machines_boat_sounds_at_once_repeats_at_its_interval_and_stops_with_the_pre_game(float replaySec, int timesIn5Sec)
    {
        _rig.Trigger(positions: 3, won: 9);
        var game = new ZDFreeSpinGameFishingBass
        {
            CountDownSec = 60,
            Audio = new ZDFreeSpinAudio(new ZDGameMachineAudioMiniDefine(), _player),
            AudioDefine = new ZDGameMachineFishingBassAudioMiniDefine { FreeSpinBoatGoGo = clip("boat"), FreeSpinBoadGoGoReplaySec = replaySec },
        };
        _rig.Start(game);
        Assert.Equal(["boat"], _player.Played);

        _rig.Run(game, 5);
        Assert.Equal(timesIn5Sec, _player.Played.Count(n => n == "boat"));

        // Ten more seconds would bring about five further sounds at the 2 s interval if the replay
        // timer outlived the quit.
        game.OnQuit();
        _rig.Run(game, 10);
        Assert.Equal(timesIn5Sec, _player.Played.Count(n => n == "boat"));
    }

    [Fact]
    public void The_machines_own_pre_game_sounds_are_silent_without_their_clips_or_without_a_sound_player()
    {
        _rig.Trigger(positions: 3, won: 9);
        // Two different gaps: the star game has a player but an empty define, the boat game has a
        // clip but no Audio. Neither may throw, whether at the start or while frames run.
        var silentStars = new ZDFreeSpinGameVuvizuvAzevu { Audio = new ZDFreeSpinAudio(new ZDGameMachineAudioMiniDefine(), _player), AudioDefine = new() };
        var noPlayer = new ZDFreeSpinGameFishingBass { CountDownSec = 60, AudioDefine = new() { FreeSpinBoatGoGo = clip("boat") } };
        _rig.Start(silentStars);
        _rig.Start(noPlayer);
        _rig.Run(silentStars, 3);
        _rig.Run(noPlayer, 3);

        Assert.Empty(_player.Played);
        // Silence must not hold up the reveal, so the full count of 9 is still announced.
        Assert.Equal(9, _rig.Announced[^1]);
    }

    /// <summary>
    /// The tests compare clips by name alone, so a few bytes of samples are enough.
    /// </summary>
    private static AudioClip clip(string name) => new(name, 22050, 1, new byte[4]);
}
