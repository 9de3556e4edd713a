/*
 * Checks the settings window by pressing its own switches and buttons and then reading three
 * places: the volumes a recording audio device was given, the values kept in local storage, and
 * the texts on the screen. The constructor puts that device into the scene's services and then
 * finds or adds the audio manager the switches act on. Each test opens the window through Open,
 * acts on it and asserts; Dispose leaves the clean-up to the SettingsWorld the helpers share.
 */
using Zendral.Audio;
using Zendral.Engine.Audio;
using Zendral.Engine.UI;
using Zendral.EngineUtility;
using Zendral.Settings;
using Zendral.UI;

namespace Zendral.Client.Tests.Lobby.Settings;

/// <summary>The settings window of the content pack: its switches act at once and are kept, its language list changes the game's language while it runs.</summary>
public sealed class ZDUISettingsControllerTests : IDisposable
{
    private readonly SettingsWorld _world = new();
    private readonly VolumeDevice _device = new();
    private readonly ZDAudioManager _audio;

    public ZDUISettingsControllerTests()
    {
        // Set before a manager may be added below, so one that looks up its device while being
        // added already finds this recorder.
        _world.Host.Runtime.Scene.Services.Set<IAudioDevice>(_device);
        // The game's start-up object carries the audio manager the settings switch; a world without one gets its own.
        var scene = _world.Host.Runtime.Scene;
        _audio = ZDAudioManager.Find(scene) ?? scene.CreateObject("Audio").AddComponent<ZDAudioManager>();
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Runs one frame after OnInit, so work the window leaves to its first frame is done before a
    /// test reads it.
    /// </summary>
    private ZDUISettingsController Open()
    {
        var window = _world.Screen<ZDUISettingsController>("Container-Settings");
        window.OnInit(_world.Hub);
        _world.Host.Step();
        return window;
    }

    /// <summary>
    /// Goes through the listener on the toggle's object instead of setting value, so the wiring
    /// from click to setting is tested too.
    /// </summary>
    private static void Tap(ZDUIToggleButton toggle) => toggle.GetComponent<EventListener>()!.OnClick();

    private static readonly AudioClip Tune = new("tune", 8000, 1, new byte[16]);

    [Fact]
    public void Music_and_sound_off_silence_the_game_at_once_and_the_switches_show_off_when_the_window_opens_again()
    {
        var window = Open();
        _audio.PlayMusic(Tune);
        Assert.True(window.ZDToggleMusic!.value);
        Assert.True(window.ZDToggleSound!.value);

        Tap(window.ZDToggleMusic);
        Tap(window.ZDToggleSound);
        Tap(window.ZDToggleVibrate!);
        Assert.Equal(0f, _device.Volume[^1]);
        // An unchanged count after PlaySound shows that a muted sound reaches neither Play nor
        // SetVolume on the device.
        var heard = _device.Volume.Count;
        _audio.PlaySound(Tune);
        Assert.Equal(heard, _device.Volume.Count);
        Assert.False(ZDUUDeviceControl.Instance.GetVibrate());
        // The default passed here is 1, so a key that was never written would fail the check; only
        // a stored 0 passes. The same holds for the two reads below.
        Assert.Equal(0f, ZDULocalStorage.Instance.GetFloat(ZDAudioManager.MusicVolumeKey, 1));
        Assert.Equal(0f, ZDULocalStorage.Instance.GetFloat(ZDSoundPlayer.SoundVolumeKey, 1));
        Assert.Equal(0, ZDULocalStorage.Instance.GetInt(ZDUUDeviceControl.VibrateKey, 1));

        window.ButtonClose!.OnClick();
        var again = Open();
        Assert.Equal((false, false, false), (again.ZDToggleMusic!.value, again.ZDToggleSound!.value, again.ZDToggleVibrate!.value));
        Assert.False(again.ZDToggleMusic.ONObject!.ActiveSelf);
        Tap(again.ZDToggleMusic);
        // The test starts no music after the switch-off, so the 1 comes from the switch alone.
        Assert.Equal(1f, _device.Volume[^1]);
    }

    [Fact]
    public void Choosing_the_other_language_stores_it_and_writes_every_open_screen_in_it_at_once()
    {
        var window = Open();
        var title = window.SceneObject.Transform.Find("Window/TitleBar/Title")!.SceneObject.GetComponent<Label>()!;
        Assert.Equal(("Settings", "English"), (title.Text, window.UILanguageNow!.Text));

        window.ButtonLanguage!.OnClick();
        Assert.True(window.ContainerLanguage!.ActiveSelf);
        window.BtnLangChineseTraditional!.OnClick();

        Assert.False(window.ContainerLanguage.ActiveSelf);
        // title is the label found before the change, so its text was rewritten in place, without
        // opening the window again.
        Assert.Equal(("設定", "正體中文"), (title.Text, window.UILanguageNow.Text));
        Assert.Equal((int)AssetLanguage._cht, ZDULocalStorage.Instance.GetInt(ZDLocalizationHandler.LanguageKey, -1));
        Assert.Null(_world.Boxes.Current);
    }

    [Fact]
    public void Choosing_the_language_in_use_only_hides_the_list()
    {
        var window = Open();
        window.ButtonLanguage!.OnClick();
        window.BtnLangEnglish!.OnClick();

        Assert.False(window.ContainerLanguage!.ActiveSelf);
        // -1 is the default given to the read, so getting it back shows that no language was
        // stored.
        Assert.Equal(-1, ZDULocalStorage.Instance.GetInt(ZDLocalizationHandler.LanguageKey, -1));
        Assert.Equal("English", window.UILanguageNow!.Text);
    }

    [Fact]
    public void The_rate_button_opens_the_rate_link_and_the_profile_button_asks_for_nothing_without_a_local_player()
    {
        var opened = new List<string>();
        var window = Open();
        // Replaces the opener before the click, so the address is recorded and no browser starts.
        window.OpenLink = url => { opened.Add(url); return true; };
        window.ButtonRateGame!.OnClick();
        window.ButtonProfile!.OnClick();

        Assert.Equal([GameAssist.ZDGameAssist.Instance.GetText(DataExchanger.ZDGameDataExchanger.AppStoreUrlTextID)], opened);
        Assert.StartsWith("https://", opened[0], StringComparison.Ordinal);
        Assert.Empty(_world.Net.Requests);
        // ButtonClose is never pressed here, so the window goes away through the clicks above; the
        // frame lets a deferred destroy finish.
        _world.Host.Step();
        Assert.True(window.IsDestroyed);
    }

    /// <summary>
    /// Voice numbers are the length of the volume list, so they start at 1 and stay distinct but
    /// may skip: Play, SetVolume, Play gives voices 1 and 3. A voice counts as playing for ever, so
    /// no clip ends by itself during a test.
    /// </summary>
    private sealed class VolumeDevice : IAudioDevice
    {
        /// <summary>The volume of each play and each change of a voice's volume, in order.</summary>
        public List<float> Volume { get; } = [];
        public bool IsReady => true;
        public int Play(AudioClip clip, float volume, float pitch)
        {
            Volume.Add(volume);
            return Volume.Count;
        }
        public bool IsPlaying(int voice) => true;
        public void SetVolume(int voice, float volume) => Volume.Add(volume);
        public void SetPitch(int voice, float pitch) { }
        public void Pause(int voice) { }
        public void Resume(int voice) { }
        public void Stop(int voice) { }
    }
}
