/*
 * Drives a real ZDGameReelMachine inside a room harness and judges its sounds by the clip names a
 * recording audio device collects. Enter builds the scene, the device, the audio manager and the
 * content-pack assets, then enters the room. Each test triggers something through the room's
 * events, the machine or the control bar, usually runs some frames, and reads device.Played. Tests
 * that count or list names exactly clear that list first where entering could already have added
 * to it.
 */
using Zendral.AssetManager;
using Zendral.Audio;
using Zendral.Client.Tests.ui;
using Zendral.Engine.Audio;
using Zendral.Game;

namespace Zendral.Client.Tests.Game.Audio;

/// <summary>A machine's sounds, named by its template and heard on the game's audio device.</summary>
public sealed class ZDGameMachineAudioTests
{
    private const ushort GameID = 1;
    /// <summary>
    /// Symbol IDs used to build the board: Scatter is the one that sets off the anticipation, Plain
    /// fills the other cells.
    /// </summary>
    private const ushort Scatter = 0x0401, Plain = 0x0101;

    /// <summary>
    /// The optional pattern is handed to the server before the room is entered, so the next spin
    /// already lands on those symbols; without one the server keeps its own.
    /// </summary>
    private static (RoomHarness Room, RecordingAudioDevice Device) Enter(ushort[]? pattern = null)
    {
        var host = new UiHost();
        var device = new RecordingAudioDevice();
        host.Scene.Services.Set<IAudioDevice>(device);
        host.Add("Audio").AddComponent<ZDAudioManager>();
        var assets = ContentPackAssets.With(host.Scene, ZDAssetBundleName.GetGameAssetBundleName(GameID), ZDAssetBundleName.GameShare);
        var room = new RoomHarness(GameID, credit: 10_000_000, machine: static proc => new ZDGameReelMachine(proc), host: host, assets: assets);
        if (pattern is not null) room.Server.Pattern = pattern;
        room.Enter();
        return (room, device);
    }

    [Fact]
    public void Entering_plays_the_machines_music_and_a_spin_sounds_its_button_the_reels_setting_off_their_ticks_and_each_stop()
    {
        var (room, device) = Enter();
        using var _ = room;
        room.Frames(5);
        Assert.Contains("music_sea", device.Played);
        // Dropping what entering played makes the exact counts below belong to the spin alone.
        device.Played.Clear();

        room.Proc.GameEvent.NotifyRequest_SpinRequest();
        room.Frames(150);

        Assert.Single(device.Played, "spin_button");
        Assert.Single(device.Played, "reel_spin");
        // One stop for each of the five reels.
        Assert.Equal(5, device.Played.Count(name => name == "reel_stop"));
        // About 1.8 s of turning at a tick every 0.09 s.
        Assert.InRange(device.Played.Count(name => name == "reel_tick"), 10, 30);
        Assert.DoesNotContain("reel_anticipation", device.Played);
    }

    [Fact]
    public void Two_scatters_on_the_first_reels_sound_the_anticipation_of_the_reels_that_spin_on()
    {
        // Fifteen symbols over five reels make three per reel, so indexes 0 and 3 are the first
        // cells of the first and second reels.
        var pattern = Enumerable.Repeat(Plain, 15).ToArray();
        (pattern[0], pattern[3]) = (Scatter, Scatter);
        var (room, device) = Enter(pattern);
        using var _ = room;

        room.Proc.GameEvent.NotifyRequest_SpinRequest();
        room.Frames(300);

        // Confirms that the forced board really landed; otherwise the anticipation count would
        // prove nothing about two scatters.
        Assert.Equal(pattern, room.Proc.GamePlayData.Symbols.SymbolID);
        // With scatters on the first two reels, three reels are left to spin on, hence at most
        // three anticipation sounds.
        Assert.InRange(device.Played.Count(name => name == "reel_anticipation"), 1, 3);
        Assert.Equal(5, device.Played.Count(name => name == "reel_stop"));
    }

    [Fact]
    public void Free_spins_play_their_own_music_which_stops_under_their_pay_and_the_machines_returns_with_the_next_spin()
    {
        var (room, device) = Enter();
        using var _ = room;
        var machine = room.Proc.GameMachine!;
        // The recording device never reports a voice as playing, so a looping music starts again every frame: the last one speaks.
        string lastMusic() => device.Played.Last(name => name.StartsWith("music_", StringComparison.Ordinal));
        room.Frames(5);
        Assert.Equal("music_sea", lastMusic());

        // The machine is called directly, so the music is tested without the server having to
        // award free spins.
        machine.FreeSpin();
        room.Frames(150);
        Assert.Equal("music_freespin", lastMusic());

        machine.EnterFreeSpinPay();
        // Remembering the count lets Skip look only at clips played during the pay; the free-spin
        // music played earlier stays in the list.
        var played = device.Played.Count;
        room.Frames(5);
        Assert.DoesNotContain(device.Played.Skip(played), name => name.StartsWith("music_", StringComparison.Ordinal));

        machine.QuitFreeSpinPay();
        machine.Spin();
        room.Frames(5);
        Assert.Equal("music_sea", lastMusic());
    }

    [Fact]
    public void A_tap_on_the_control_bar_plays_the_shared_click()
    {
        var (room, device) = Enter();
        using var _ = room;
        var bar = ((ZDGameReelMachine)room.Proc.GameMachine!).ControlBar!;
        device.Played.Clear();

        bar.QuickSpin!.OnClick();
        bar.AutoSpin!.OnClick();

        Assert.Equal(["ui_click", "ui_click"], device.Played);
    }

    [Fact]
    public void Auto_spin_stopping_itself_sounds_the_shared_hint_when_the_player_asked_for_it()
    {
        var (room, device) = Enter();
        using var _ = room;
        // Clearing after entry lets the first Empty check show that disabling makes no sound while
        // the callback flag has not been switched.
        device.Played.Clear();
        ZDAutoContinue.Instance.ManualDisable(true);
        Assert.Empty(device.Played);

        ZDAutoContinue.Instance.SwitchAutoContinueFlag(ZDAutoContinueFlag.CallbackOnDisabledByCondition);
        // The two calls differ only in their argument, and the list at the end allows one hint for
        // both together.
        ZDAutoContinue.Instance.ManualDisable(true);
        ZDAutoContinue.Instance.ManualDisable(false);

        Assert.Equal(["autospin_disabled"], device.Played);
    }
}
