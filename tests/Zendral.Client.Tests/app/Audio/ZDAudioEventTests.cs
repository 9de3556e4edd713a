/*
 * Checks the path from a named audio event to a sound on the device: the event hub calls its
 * listeners, and a listener looks the name up in its table and plays the entry through the audio
 * manager. The tests run on a headless host, whose silent device records the clips started.
 * ZDAudioEvent.Instance is static and outlives a test, so Dispose destroys the scene before the
 * next one runs. The last two tests cover ZDPlaySound, which repeats a clip by itself without the
 * hub.
 */
using Zendral.Audio;
using Zendral.Engine.Audio;
using Zendral.Engine.Hosting;

namespace Zendral.Client.Tests.App.Audio;

public sealed class ZDAudioEventTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in order, so the storage scope is in place before the host and the
    /// manager exist.
    /// </summary>
    private readonly LocalStorageScope _storage = new();
    private readonly HeadlessHost _host = new();
    private readonly ZDAudioManager _manager;

    public ZDAudioEventTests()
    {
        _manager = _host.Runtime.Scene.CreateObject("Audio").AddComponent<ZDAudioManager>();
        _manager.SetSoundVolumeMaster(1);
    }

    public void Dispose()
    {
        // Copied to an array first, because destroying roots can change the collection being
        // walked.
        foreach (var root in _host.Runtime.Scene.Roots.ToArray()) root.Destroy();
        _host.Step();
        _storage.Dispose();
    }

    private SilentAudioDevice Device => (SilentAudioDevice)AudioDevices.For(_host.Runtime.Scene);

    /// <summary>
    /// 200 bytes at 1000 Hz mono, two bytes a sample, last 0.1 seconds.
    /// </summary>
    private static AudioClip Clip(string name) => new(name, 1000, 1, new byte[200]);

    private ZDAudioEventListener Listener(params ZDAudioData[] entries)
    {
        var listener = _host.Runtime.Scene.CreateObject("Listener").AddComponent<ZDAudioEventListener>();
        listener.AudioDefine = new ZDGeneralAudioMiniDefine(entries);
        return listener;
    }

    [Fact]
    public void Music_callbacks_attach_once_and_sound_callbacks_once_per_attach()
    {
        var heard = new List<string>();
        // Both conversions of a local function to a delegate have the same target and method and
        // so compare equal, which lets the hub recognise a repeat and find the one to remove.
        void OnMusic(string name) => heard.Add("music " + name);
        void OnSound(string name) => heard.Add("sound " + name);
        var hub = new ZDAudioEvent();
        hub.AttachMusicEvent(OnMusic);
        hub.AttachMusicEvent(OnMusic);
        hub.AttachSoundEvent(OnSound);
        hub.AttachSoundEvent(OnSound);

        hub.NotifyMusicEvent("a");
        hub.NotifySoundEvent("b");
        hub.RemoveSoundEvent(OnSound);
        hub.NotifySoundEvent("c");

        // Music attached twice is heard once, and sound attached twice is heard twice. One removal
        // takes away one attachment, so "c" still arrives once.
        Assert.Equal(["music a", "sound b", "sound b", "sound c"], heard);
    }

    [Fact]
    public void The_later_of_two_entries_of_one_name_wins()
    {
        var define = new ZDGeneralAudioMiniDefine([new ZDAudioData { Name = "win", Volume = 0.1f }, new ZDAudioData { Name = "win", Volume = 0.9f }]);
        Assert.Equal(0.9f, define.GetData("win")!.Volume);
        Assert.Null(define.GetData("lose"));
    }

    [Fact]
    public void Every_listener_whose_table_holds_the_name_plays_it()
    {
        var coin = Clip("coin");
        // This listener lacks the name "coin" and must not keep the second one from playing it.
        Listener(new ZDAudioData { Name = "other", Clip = Clip("x") });
        Listener(new ZDAudioData { Name = "coin", Clip = coin, Volume = 0.6f });

        ZDAudioEvent.Instance.NotifySoundEvent("coin");
        ZDAudioEvent.Instance.NotifySoundEvent("unknown");

        Assert.Equal([coin], Device.Started);
    }

    [Fact]
    public void A_sound_entry_waits_its_start_delay_and_a_music_entry_plays_on_channel_zero()
    {
        var coin = Clip("coin");
        var theme = Clip("theme");
        Listener(new ZDAudioData { Name = "coin", Clip = coin, StartDelay = 0.3f }, new ZDAudioData { Name = "theme", Clip = theme, Volume = 0.5f });

        ZDAudioEvent.Instance.NotifySoundEvent("coin");
        Assert.Empty(Device.Started);
        _host.StepSeconds(0.35);
        Assert.Equal([coin], Device.Started);

        ZDAudioEvent.Instance.NotifyMusicEvent("theme");
        Assert.True(_manager.IsPlayingSameMusic(theme));
    }

    [Fact]
    public void A_replaying_sound_plays_at_its_interval_until_disabled_and_starts_again_when_enabled()
    {
        var holder = _host.Runtime.Scene.CreateObject("Ambience");
        // The object is inactive while the component is set up, so it cannot start playing before
        // its clip and style are assigned.
        holder.SetActive(false);
        var play = holder.AddComponent<ZDPlaySound>();
        play.SoundClip = Clip("wave");
        play.PlayStyle = ZDPlaySound.Style.Replay;
        // Equal bounds leave no room for chance: the interval is exactly 2 seconds.
        play.ReplaySecMin = play.ReplaySecMax = 2;

        holder.SetActive(true);
        Assert.Single(Device.Started);
        // Plays fall at 0, 2 and 4 seconds, which makes three; the extra 0.05 covers frame
        // rounding.
        _host.StepSeconds(4.05);
        Assert.Equal(3, Device.Started.Count);

        holder.SetActive(false);
        _host.StepSeconds(4);
        Assert.Equal(3, Device.Started.Count);
        holder.SetActive(true);
        Assert.Equal(4, Device.Started.Count);
    }

    [Fact]
    public void A_sound_replaying_all_day_on_the_silent_device_allocates_nothing_per_play()
    {
        var holder = _host.Runtime.Scene.CreateObject("Ambience");
        holder.SetActive(false);
        var play = holder.AddComponent<ZDPlaySound>();
        play.SoundClip = Clip("wave");
        play.PlayStyle = ZDPlaySound.Style.Replay;
        play.ReplaySecMin = 0.2f;
        play.ReplaySecMax = 0.6f;
        holder.SetActive(true);
        // Ten seconds of warm-up let one-time allocations happen before the measurement begins.
        _host.StepSeconds(10);
        var device = Device;

        var (before, plays) = (GC.GetAllocatedBytesForCurrentThread(), device.Started.Count);
        _host.StepSeconds(30);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Over 30 seconds, intervals of 0.6 and 0.2 give 50 and 150 plays. The range also proves
        // that sounds were playing while nothing was allocated.
        Assert.InRange(device.Started.Count - plays, 50, 150);
    }
}
