/*
 * Walks one pick game from its trigger to the start of the spins, tapping the buttons as a player
 * would. The enter method builds the room with a recording audio device, and trigger writes the
 * win into the room's data and changes the game state. The test then finds nodes by path under the
 * free-spin screens and checks what is shown, what was played and how often the start is reported.
 */
using Zendral.AssetManager;
using Zendral.Audio;
using Zendral.Client.Tests.ui;
using Zendral.Engine.Audio;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.Game;
using Zendral.Slots;

namespace Zendral.Client.Tests.Game.FreeSpin;

/// <summary>
/// The free-spin screens of the sea-fishing machine, built from the content pack's templates and heard on the game's
/// audio device: a pick game from its trigger to its start.
/// </summary>
public sealed class ZDFreeSpinScreensTests
{
    private const ushort GameID = 1;

    [Fact]
    public void A_pick_game_puts_an_item_on_each_trigger_opens_each_tap_once_and_its_start_panel_starts_the_spins_once()
    {
        var (room, device) = enter();
        using var _ = room;
        var starts = 0;
        // Counts how often the room is told to start, so a double start shows up as 2.
        room.Proc.GameEvent.Attach_CompleteFreeSpinGame(() => starts++);
        trigger(room, won: 10);
        room.Frames(40);

        var screens = screensOf(room);
        // One item for each of the three trigger cells.
        Assert.Equal(3, screens.ShownItems);
        Assert.True(find<SceneObject>(screens, "FreeSpinHintRoot").ActiveSelf);
        Assert.Contains("freespin_music", device.Played);
        Assert.Single(device.Played, "freespin_start");

        var scores = new List<int>();
        for (var id = 0; id < 3; id++)
        {
            var item = find<Button>(screens, $"FreeSpinItems/PickItem{id}");
            // The second click falls in the same frame and must do nothing. Three items therefore
            // give three poke sounds in the end, not six.
            item.OnClick();
            item.OnClick();
            room.Frames(2);
            var score = find<Label>(screens, $"FreeSpinItems/PickItem{id}/Score");
            Assert.True(score.SceneObject.ActiveSelf, $"item {id} shows no count once opened");
            Assert.True(find<SceneObject>(screens, $"FreeSpinItems/PickItem{id}/Open").ActiveSelf);
            scores.Add(int.Parse(score.Text, System.Globalization.CultureInfo.InvariantCulture));
        }
        // The ten spins won are split among the three items, so the single counts may vary but
        // their sum may not.
        Assert.Equal(10, scores.Sum());
        Assert.Equal(3, device.Played.Count(name => name == "freespin_poke"));

        // The start panel follows the last pick after a short wait. Many more frames here would
        // let the count finish and break the check that it is still running.
        room.Frames(26);
        Assert.True(screens.IsStartShown);
        // The won count runs up from 0 as the panel comes.
        var count = find<Label>(screens, "FreeSpinStartRoot/FreeSpinStart/FreeSpinCount");
        Assert.NotEqual("10", count.Text);
        room.Frames(20);
        Assert.Equal("10", count.Text);
        // Start and Tap both begin the spins. Pressing the two within one frame must still give
        // one start and one sound.
        find<Button>(screens, "FreeSpinStartRoot/FreeSpinStart/Start").OnClick();
        find<Button>(screens, "FreeSpinStartRoot/FreeSpinStart/Tap").OnClick();
        room.Frames(1);
        Assert.Equal(1, starts);
        Assert.Single(device.Played, "freespin_begin");
        // The panel fades away rather than vanishing.
        Assert.True(find<SceneObject>(screens, "FreeSpinStartRoot").ActiveSelf);
        room.Frames(20);
        Assert.False(find<SceneObject>(screens, "FreeSpinStartRoot").ActiveSelf);
    }

    private static (RoomHarness Room, RecordingAudioDevice Device) enter()
    {
        var host = new UiHost();
        var device = new RecordingAudioDevice(voicesLast: true);
        // The device is registered before the audio manager joins the scene, so the manager's
        // sounds can reach the recorder.
        host.Scene.Services.Set<IAudioDevice>(device);
        host.Add("Audio").AddComponent<ZDAudioManager>();
        var assets = ContentPackAssets.With(host.Scene, ZDAssetBundleName.GetGameAssetBundleName(GameID), ZDAssetBundleName.GameShare, "a_share/popup.bytes");
        var room = new RoomHarness(GameID, credit: 10_000_000, machine: static proc => new ZDGameReelMachine(proc), host: host, assets: assets);
        room.Enter();
        return (room, device);
    }

    // The server's free-spin entry as the room takes it: the trigger cells on the middle row of the first three reels.
    private static void trigger(RoomHarness room, int won)
    {
        // Cells are numbered down each reel in turn, so a cell is reel times rows plus row. With 3
        // rows, the middle cells of the first three reels are 1, 4 and 7.
        var rows = room.Proc.GameConfig.RowCount;
        var data = room.Proc.GamePlayData;
        data.FreeSpinData.FreeSpinName = 77_001;
        data.FreeSpinData.WinFreeSpinCount = won;
        data.FreeSpinData.RemainFreeSpinCount = won;
        data.Awards = new ZDSlotsAwardContainer();
        data.Awards.Add(SlotsPayType.FreeSpin, new ZDSlotsAwardBasicFreeSpin { FreeSpinCount = (byte)won, WinLocs = [(byte)(rows / 2), (byte)(rows + rows / 2), (byte)(2 * rows + rows / 2)] });
        // The state change comes last, because entering free spins needs the counts and awards set
        // above.
        room.Proc.GameStateManager.ChangeState(ZDGameStateID.FreeSpinEnter);
    }

    private static ZDFreeSpinScreens screensOf(RoomHarness room) => ((ZDGameReelMachine)room.Proc.GameMachine!).ControlBar!.Panels!.FreeSpin;

    /// <summary>
    /// Fails with the path in the message if the node or component is missing. A SceneObject is the
    /// node's own object and not a component on it, so it is returned directly instead of through
    /// GetComponent.
    /// </summary>
    private static T find<T>(Component from, string path) where T : class
    {
        var node = from.Transform.Find(path) ?? throw new InvalidOperationException($"no '{path}'");
        return typeof(T) == typeof(SceneObject) ? (node.SceneObject as T)! : node.SceneObject.GetComponent<T>() ?? throw new InvalidOperationException($"'{path}' has no {typeof(T).Name}");
    }
}
