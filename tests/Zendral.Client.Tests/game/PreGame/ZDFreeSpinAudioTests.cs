using Zendral.Client.Tests.Foundation;
using Zendral.Engine.Audio;
using Zendral.Game;
using Zendral.Game.Audio;
using Zendral.Game.FreeSpinGame;
using Zendral.Testing;

namespace Zendral.Client.Tests.Game.PreGame;

/// <summary>
/// The sounds of free spins: the pre-game's music and start sound after their delays, a sound per pick, the start of
/// the spins, and the result's outro and counting, each once.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class ZDFreeSpinAudioTests : IDisposable
{
    private readonly FreeSpinGameRig _rig = new();
    private readonly RecordingGameAudio _player = new();
    private readonly ZDFreeSpinAudio _audio;

    public ZDFreeSpinAudioTests()
    {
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
        _audio = new ZDFreeSpinAudio(define, _player, clip("counting"));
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
        ZDFreeSpinGameBase game = kind switch
        {
            "direct start" => new ZDFreeSpinGameDirectStart(),
            "pick" => new ZDFreeSpinGamePokeFun(),
            _ => new ZDFreeSpinGameCountDownDeal { CountDownSec = 60 },
        };
        game.Audio = _audio;
        _rig.Start(game);

        _rig.Run(game, 0.45);
        Assert.Empty(_player.Music);
        Assert.Empty(_player.Played);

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
        _player.Played.Clear();

        game.Tap(0);
        game.Tap(0);
        game.Tap(2);
        game.Tap(1);
        _rig.Run(game, 1);
        Assert.Equal(["poke", "poke", "poke"], _player.Played);

        game.StartPanel!.OnStartGame();
        game.StartPanel.OnStartGame();
        Assert.Equal(["poke", "poke", "poke", "begin"], _player.Played);
    }

    [Fact]
    public void The_result_plays_its_outro_at_once_and_the_counting_sound_when_the_total_starts_counting()
    {
        _rig.PlayData.FreeSpinData.WinFreeSpinCount = 10;
        _rig.PlayData.FreeSpinData.FreeSpinWinCreditSum = 500;
        var panel = new ZDPanelFreeSpinPay { Audio = _audio };
        panel.OnInit(_rig.PlayData, _rig.Hub, new ZDBigwinStandardMiniDefine());

        panel.Prelude();
        Assert.Equal(["outro"], _player.Played);
        _rig.Run(panel, 0.45);
        Assert.Equal(["outro"], _player.Played);
        _rig.Run(panel, 0.2);
        Assert.Equal(["outro", "counting"], _player.Played);
        _rig.Run(panel, 10);
        Assert.Equal(["outro", "counting"], _player.Played);
    }

    [Fact]
    public void A_machine_without_the_clips_plays_nothing_and_fails_nothing()
    {
        _rig.Trigger(positions: 3, won: 9);
        var game = new ZDFreeSpinGamePokeFun { Audio = new ZDFreeSpinAudio(new ZDGameMachineAudioMiniDefine(), _player) };
        _rig.Start(game);
        _rig.Run(game, 2);
        game.AutoCompleteGame();
        _rig.Run(game, 2);
        game.StartPanel!.OnStartGame();
        game.OnQuit();

        Assert.Empty(_player.Played);
        Assert.Equal(["pause"], _player.Music);
    }

    private static AudioClip clip(string name) => new(name, 22050, 1, new byte[4]);
}
