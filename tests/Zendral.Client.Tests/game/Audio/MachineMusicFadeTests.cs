using Zendral.AssetManager;
using Zendral.Audio;
using Zendral.Client.Tests.ui;
using Zendral.Engine.Audio;
using Zendral.Game;

namespace Zendral.Client.Tests.Game.Audio;

/// <summary>
/// What becomes of the machine's music as the room moves between states, heard on a stand-in audio device whose
/// voices last until stopped: waiting for the player and the round-score settlement fade it out and pause it (a spin
/// takes it up again), and the free-spin pay stops the free spins' music at once.
/// </summary>
public sealed class MachineMusicFadeTests
{
    private const ushort GameID = 1;

    private static (RoomHarness Room, ZDMusicHandler Music) Enter()
    {
        var host = new UiHost();
        host.Scene.Services.Set<IAudioDevice>(new RecordingAudioDevice(voicesLast: true));
        host.Add("Audio").AddComponent<ZDAudioManager>();
        var assets = ContentPackAssets.With(host.Scene, ZDAssetBundleName.GetGameAssetBundleName(GameID), ZDAssetBundleName.GameShare);
        var room = new RoomHarness(GameID, credit: 10_000_000, machine: static proc => new ZDGameReelMachine(proc), host: host, assets: assets);
        room.Enter();
        return (room, ZDAudioManager.Find(host.Scene)!.FindChannel(0)!);
    }

    private static int FramesOf(double seconds) => (int)Math.Ceiling(seconds / RoomHarness.FrameSeconds);

    /// <summary>Asks for a spin and runs the frames until the reels turn.</summary>
    private static void StartSpin(RoomHarness room)
    {
        room.Proc.GameEvent.NotifyRequest_SpinRequest();
        for (var i = 0; i < 30 && room.State != ZDGameStateID.Spin; i++) room.Frame();
        Assert.Equal(ZDGameStateID.Spin, room.State);
    }

    /// <summary>The state the room is sent into from a spin, and how long its fade lasts.</summary>
    public static TheoryData<string, float> Fades() => new()
    {
        { nameof(ZDGameStateID.Idle), ZDGameReelMachine.IdleMusicFadeSec },
        { nameof(ZDGameStateID.RoundScoreSettlement), ZDGameStateRoundScoreSettlement.MusicFadeSec },
    };

    [Theory]
    [MemberData(nameof(Fades))]
    public void The_state_fades_the_music_out_over_its_time_and_pauses_it(string state, float fadeSec)
    {
        var (room, music) = Enter();
        using var _ = room;
        // The room entered at Idle, which faded the music; the spin takes it up again.
        StartSpin(room);
        Assert.Equal(ZDMusicHandler.AudioState.Play, music.State);
        var playing = music.Source!.Volume;
        Assert.True(playing > 0);
        if (state == nameof(ZDGameStateID.RoundScoreSettlement))
        {
            room.Proc.doCommon_RoundScoreSettlement(false, 100, 0, false, default, 0, 0, new(), new());
        }
        else
        {
            Assert.True(room.RunUntil(ZDGameStateID.Idle, 600));
        }
        room.Frame();
        Assert.Equal(state, room.State.ToString());

        room.Frames(FramesOf(fadeSec / 2));
        Assert.Equal(ZDMusicHandler.AudioState.FadeOut, music.State);
        Assert.InRange(music.Source.Volume, playing * 0.2f, playing * 0.8f);

        room.Frames(FramesOf(fadeSec / 2) + 2);
        Assert.Equal(ZDMusicHandler.AudioState.Pause, music.State);
        Assert.False(music.Source.IsPlaying);
    }

    [Fact]
    public void A_spin_after_the_fade_plays_the_music_again()
    {
        var (room, music) = Enter();
        using var _ = room;
        room.Frames(FramesOf(ZDGameReelMachine.IdleMusicFadeSec) + 2);
        Assert.Equal(ZDMusicHandler.AudioState.Pause, music.State);

        StartSpin(room);

        Assert.Equal(ZDMusicHandler.AudioState.Play, music.State);
        Assert.True(music.Source!.IsPlaying);
    }

    [Fact]
    public void The_free_spin_pay_stops_the_free_spins_music_at_once()
    {
        var (room, music) = Enter();
        using var _ = room;
        var machine = room.Proc.GameMachine!;
        machine.EnterFreeSpinGame();
        machine.FreeSpin();
        room.Frames(5);
        Assert.Equal(ZDMusicHandler.AudioState.Play, music.State);
        Assert.Equal("music_freespin", music.Source!.Clip!.Name);

        room.Proc.doCommon_FreeSpinPay(0, 8, 1_000);
        room.Frame();

        Assert.Equal(ZDGameStateID.FreeSpinPay, room.State);
        Assert.Equal(ZDMusicHandler.AudioState.Stop, music.State);
        Assert.False(music.Source.IsPlaying);
    }
}
