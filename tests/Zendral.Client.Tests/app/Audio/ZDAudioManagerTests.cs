/*
 * Checks the audio manager's sounds, music channels, master volumes and fades on a headless host
 * with a silent device. Two clocks matter here: the host's game time, advanced by Step, and
 * ZDUtilityTimer, whose static tick source the constructor ties to the host's clock. Frames moves
 * both along, while tests that depend on game time alone call Step directly. Dispose must put the
 * real tick source back, because the static would otherwise carry this host's clock into other
 * tests.
 */
using Zendral.Audio;
using Zendral.Engine.Audio;
using Zendral.Engine.Hosting;
using Zendral.EngineUtility;
using Zendral.Utility;

namespace Zendral.Client.Tests.App.Audio;

public sealed class ZDAudioManagerTests : IDisposable
{
    private readonly LocalStorageScope _storage = new();
    private readonly HeadlessHost _host = new();
    private readonly ZDAudioManager _manager;
    private readonly AudioClip _clip = Clip("coin", 0.5f);

    public ZDAudioManagerTests()
    {
        // Set before the manager is created, so that it never sees the real clock. Ticks start at
        // 1000 rather than 0 and then follow the host's elapsed milliseconds.
        ZDUtilityTimer.TickSource = () => (int)_host.Clock.ElapsedMilliseconds + 1000;
        _manager = _host.Runtime.Scene.CreateObject("Audio").AddComponent<ZDAudioManager>();
        _manager.SetSoundVolumeMaster(1);
    }

    public void Dispose()
    {
        // The manager is destroyed and one frame stepped while the test clock is still in place;
        // the tick source and the storage go after that.
        _manager.SceneObject.Destroy();
        _host.Step();
        ZDUtilityTimer.TickSource = () => Environment.TickCount;
        _storage.Dispose();
    }

    private SilentAudioDevice Device => (SilentAudioDevice)AudioDevices.For(_host.Runtime.Scene);

    /// <summary>
    /// One second is 1000 samples of two bytes, so 0.5 seconds makes 1000 bytes.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => new(name, 1000, 1, new byte[(int)(seconds * 1000) * 2]);

    /// <summary>
    /// Runs at 30 frames a second, rounded up: 0.5 seconds is 15 frames. The timer is refreshed
    /// after each step so that it picks up the time just reached.
    /// </summary>
    private void Frames(double seconds)
    {
        for (var i = 0; i < Math.Ceiling(seconds * 30); i++)
        {
            _host.Step();
            ZDUtilityTimer.UpdateTimerNowForRotate();
        }
    }

    [Fact]
    public void Tracked_sounds_get_handles_from_one_and_are_swept_within_a_second_of_finishing()
    {
        _manager.PlaySoundWithHandleIDAndDestroyOnCompleted(_clip, 1, out var a);
        _manager.PlaySoundWithHandleIDAndDestroyOnCompleted(_clip, 1, out var b);
        // A null clip still uses up a handle, which is why c is 3.
        _manager.PlaySoundWithHandleIDAndDestroyOnCompleted(null, 1, out var c);
        Assert.Equal((1ul, 2ul, 3ul), (a, b, c));

        // The clip lasts half a second and the sweep may take up to another, so two seconds cover
        // both.
        Frames(2);

        Assert.Equal(0, _manager.TrackedSoundCount);
        // Handle 2 has already been swept and 0 was never given out; destroying either must pass
        // quietly.
        _manager.DestroyAudio(2);
        _manager.DestroyAudio(0);
    }

    [Fact]
    public void The_music_master_silences_every_channel_and_is_stored_once_changed()
    {
        _manager.PlayMusic(0, _clip, 0.5f);
        _manager.PlayMusic(3, _clip, 1f);

        _manager.SetMusicVolumeMaster(0);

        Assert.Equal(0f, _manager.FindChannel(0)!.Source!.Volume);
        Assert.Equal(0f, _manager.FindChannel(3)!.Source!.Volume);
        // The fallback passed here is 1, so reading 0 proves that the value was really stored.
        Assert.Equal(0f, ZDULocalStorage.Instance.GetFloat(ZDAudioManager.MusicVolumeKey, 1));
        Assert.Equal(0f, _manager.GetMusicVolumeMaster());
    }

    [Fact]
    public void Channels_are_made_once_as_children_named_by_their_id()
    {
        _manager.PlayMusic(7, _clip, 1);
        var channel = _manager.FindChannel(7)!;
        _manager.PlayMusic(7, _clip, 1);

        Assert.Same(channel, _manager.FindChannel(7));
        Assert.Equal("MusicHandler-7", channel.SceneObject.Name);
        Assert.Same(_manager.Transform, channel.Transform.Parent);
        // Asking about a channel that was never made answers false instead of throwing.
        Assert.False(_manager.IsPlayingSameMusic(5, _clip));
        // This is a new clip object with the same name and length, so the match does not rest on
        // the reference.
        Assert.True(_manager.IsPlayingSameMusic(7, Clip("coin", 0.5f)));
    }

    [Fact]
    public void Ignoring_the_master_plays_at_the_given_volume_and_leaves_the_master_as_it_was()
    {
        _manager.SetSoundVolumeMaster(0);
        _manager.PlaySound(_clip, 1);
        _manager.PlaySoundIgnoreMasterVolume(_clip, 0.8f);

        // With the master at 0 the plain PlaySound starts nothing, so the single start belongs to
        // the call that ignores the master.
        Assert.Single(Device.Started);
        // The number of starts serves as the id of the latest one, here 1.
        Assert.Equal(0.8f, Device.VolumeOf(Device.Started.Count), 3);
        Assert.Equal(0f, _manager.GetSoundVolumeMaster());
    }

    /// <summary>
    /// Half a second at 30 frames a second is 15 frames. A delay of zero or less has to play inside
    /// the call, since no frame is stepped for those rows.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(-1f, 0)]
    [InlineData(0.5f, 15)]
    public void A_delayed_sound_plays_after_its_delay_of_game_time(float delay, int framesBeforeIt)
    {
        _manager.PlaySoundDelay(delay, _clip, 1);
        for (var frame = 0; frame < framesBeforeIt; frame++)
        {
            Assert.Empty(Device.Started);
            _host.Step();
        }
        // One more frame allows for rounding: the sound may start on the 15th or the 16th step,
        // but not before.
        if (framesBeforeIt > 0) _host.Step();
        Assert.Single(Device.Started);
    }

    [Fact]
    public void A_fade_out_lowers_the_volume_over_its_time_then_stops_at_full_volume()
    {
        // A minute-long clip cannot end by itself during the fade, so a stop must come from the
        // fade.
        var music = Clip("theme", 60);
        _manager.PlayMusic(0, music, 0.5f);
        var channel = _manager.FindChannel(0)!;

        _manager.FadeOut(2);
        Frames(1);
        // Halfway through a two-second fade, 0.5 should be near 0.25; the bounds work out at 0.195
        // and 0.305.
        Assert.InRange(channel.Source!.Volume, 0.5f * 0.9f / 2 - 0.03f, 0.5f * 1.1f / 2 + 0.03f);
        Frames(1.2);

        Assert.Equal(ZDMusicHandler.AudioState.Stop, channel.State);
        Assert.False(channel.Source.IsPlaying);
        // The volume is back at 0.5 once stopped, so the fade leaves no lowered level behind on
        // the channel.
        Assert.Equal(0.5f, channel.Source.Volume);
    }

    [Fact]
    public void Playing_during_a_fade_ends_the_fade_without_stopping_and_a_zero_fade_stops_at_once()
    {
        var music = Clip("theme", 60);
        _manager.PlayMusic(0, music, 1);
        _manager.FadeOutPause(1, 2);
        Frames(0.5);
        _manager.PlayMusic(0, music, 0.7f);
        // Runs well past the point where the interrupted fade would have ended, so a leftover fade
        // would show in the state or the volume.
        Frames(3);
        var channel = _manager.FindChannel(0)!;
        Assert.Equal(ZDMusicHandler.AudioState.Play, channel.State);
        Assert.Equal(0.7f, channel.Source!.Volume, 3);

        _manager.FadeOut(0);
        // No frame is stepped after FadeOut(0), so the stop has to happen within the call.
        Assert.Equal(ZDMusicHandler.AudioState.Stop, channel.State);
    }

    [Fact]
    public void Unpausing_the_playing_clip_keeps_it_and_unpausing_a_paused_channel_plays_again()
    {
        var music = Clip("theme", 60);
        _manager.PlayMusic(0, music, 0.4f);
        _manager.UnPauseMusic(0, music, 1f);
        // The clip was already playing, so the 1 passed to UnPauseMusic is ignored and the volume
        // stays at 0.4.
        Assert.Equal(0.4f, _manager.FindChannel(0)!.Source!.Volume, 3);

        _manager.PauseMusic();
        // A paused channel still has its clip but does not count as playing it.
        Assert.False(_manager.IsPlayingSameMusic(music));
        _manager.UnPauseMusic(music);
        Assert.True(_manager.IsPlayingSameMusic(music));
    }
}
