/*
 * Plays the machines' free-spin modes in headless rooms and checks props, sounds, hub events and
 * progress panels from entry to exit. MachineRoom loads a game's bundles and enters its room; a
 * test then drives the machine through EnterFreeSpinGame, FreeSpin and QuitFreeSpinPay, running
 * frames wherever an animation or a destruction needs time. The helpers props, shown and built
 * turn each machine type's own prop members into one list, and all walks the scene tree to find
 * what was left behind. The crowd tests also feed the scene's clock to ZDUtilityTimer, so that its
 * delays pass with the frames.
 */
using System.Numerics;
using Zendral.AssetManager;
using Zendral.Client.Tests.ui;
using Zendral.Engine.Scene;
using Zendral.Event;
using Zendral.Game;
using Zendral.Game.GameMode.FishingSea;
using Zendral.GameCustom;
using Zendral.Utility;

namespace Zendral.Client.Tests.Game.GameMode;

/// <summary>
/// The machines' own free-spin modes on headless rooms with the content pack: what each brings out beside its reels
/// when its free-spin game begins, what its free spins light, and that leaving takes all of it away again.
/// </summary>
public sealed class MachineFreeSpinModeTests
{
    /// <summary>By game id: the props the free-spin game brings out, and those its first free spin lights.</summary>
    public static TheoryData<ushort, string[], string[]> Props => new()
    {
        { 1, ["PropFishingRod", "PropOcean"], [] },
        { 2, ["OceanSoundPlayer"], [] },
        { 3, ["OceanSoundPlayer"], [] },
        { 4, [], ["PropAnimalReel"] },
        { 5, [], ["PropAnimalReel"] },
        { 7, ["PropSunDisc"], [] },
        { 8, [], [] },
        { 9, ["PropGashapon"], [] },
        { 11, ["PropPanda"], [] },
        { 12, ["PropRunner"], [] },
        { 14, [], ["PropLanterns", "PropSushiChef"] },
    };

    [Theory]
    [MemberData(nameof(Props))]
    public void The_free_spin_game_brings_out_the_machines_props_its_free_spins_light_the_rest_and_leaving_takes_them_away(ushort gameID, string[] onEnter, string[] onFreeSpin)
    {
        using var room = MachineRoom(gameID);
        var machine = (ZDGameReelMachine)room.Proc.GameMachine!;
        Assert.Empty(shown(machine));

        machine.EnterFreeSpinGame();
        // Twenty frames let the props finish growing in, which the full-scale check below depends
        // on.
        room.Frames(20);
        Assert.Equal(onEnter.Order(), shown(machine));
        // Built also covers props that have an object without being shown, so nothing may be left
        // half grown.
        Assert.All(built(machine), prop => Assert.Equal(Vector3.One, prop.Transform.LocalScale));

        machine.FreeSpin();
        room.Frames(20);
        Assert.Equal(onEnter.Concat(onFreeSpin).Order(), shown(machine));

        // The list is taken before leaving because built is a lazy query: run afterwards, it would
        // ask the props for objects they may no longer hold.
        var objects = built(machine).ToList();
        machine.QuitFreeSpinPay();
        // The props must stop counting as shown within the call itself, while their objects are
        // given frames to disappear.
        Assert.Empty(shown(machine));
        room.Frames(20);
        Assert.All(objects, prop => Assert.True(prop.IsDestroyed));
        Assert.Equal(GamePlayMode.None, machine.CurrentPlayMode);
    }

    [Fact]
    public void The_dial_stands_while_the_free_spin_replies_light_it_shows_its_multiplier_and_goes_dark_with_the_mode()
    {
        using var room = MachineRoom(6);
        var machine = (ZDGameMachineVuvizuvAzevu)room.Proc.GameMachine!;
        machine.EnterFreeSpinGame();
        machine.SetFreeSpinMultiplier([2, 3, 5]);
        room.Frames(2);
        // Handing over the multipliers does not bring the dial out; it has to be powered on first.
        Assert.False(machine.Dial.IsShown);

        // The argument is a position in the list and not a multiplier: position 2 of [2, 3, 5]
        // holds 5, hence the text x5.
        machine.DialFreeSpinMultiplier(2);
        machine.PowerOnFreeSpinMultiplier();
        room.Frames(2);
        Assert.True(machine.Dial.IsShown);
        Assert.Equal("x5", machine.Dial.SceneObject!.Transform.Find("Multiplier")!.SceneObject.GetComponent<Zendral.Engine.UI.Label>()!.Text);

        machine.QuitFreeSpinPay();
        room.Frames(2);
        Assert.False(machine.FreeSpinMultiplierDial.IsPoweredOn);
        Assert.False(machine.Dial.IsShown);
    }

    [Fact]
    public void The_gashapon_throbs_from_the_first_free_spin_until_the_mode_puts_its_lighting_out()
    {
        using var room = MachineRoom(9);
        var machine = (ZDGameMachineZazirezEdoru02)room.Proc.GameMachine!;
        machine.EnterFreeSpinGame();
        var picture = machine.Gashapon.SceneObject!.Transform.Find("Picture")!;

        machine.FreeSpin();
        room.Frames(10);
        // Both values are read while the free spins still run, because quitting resets them; the
        // asserts come only afterwards.
        var throbbing = (machine.IsFreeSpinEnvOn, picture.LocalScale.X > 1);
        machine.QuitFreeSpinPay();

        Assert.Equal((true, true), throbbing);
        Assert.False(machine.IsFreeSpinEnvOn);
        Assert.Equal(Vector3.One, picture.LocalScale);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_sea_mode_puts_up_the_rod_itself_only_without_intro_and_the_ocean_either_way(bool bDoIntro, bool rodShown)
    {
        using var room = MachineRoom(1);
        var machine = (ZDGameMachineFishing)room.Proc.GameMachine!;

        // The mode is built and entered by hand, and no frame follows, so the checks see its very
        // first state. With an intro the ocean exists but is still at scale zero; without one it
        // stands at full size at once.
        new ZDGameModeFreeSpinFishing(machine).OnEnter(bDoIntro);

        Assert.Equal(rodShown, machine.FishingRod.IsShown);
        Assert.True(machine.Ocean.IsShown);
        Assert.Equal(bDoIntro ? Vector3.Zero : Vector3.One, machine.Ocean.SceneObject!.Transform.LocalScale);
    }

    [Fact]
    public void A_room_rebuilt_in_the_middle_of_free_spins_puts_the_rod_up_at_once_with_its_first_free_spin()
    {
        using var room = MachineRoom(1);
        var machine = (ZDGameMachineFishing)room.Proc.GameMachine!;

        // FreeSpin is called with no EnterFreeSpinGame before it, which is how a rebuilt room
        // resumes. As no frame runs before the checks, full scale means that the props did not
        // grow in.
        machine.FreeSpin();

        Assert.Equal(GamePlayMode.FreeSpin, machine.CurrentPlayMode);
        Assert.Equal(Vector3.One, machine.FishingRod.SceneObject!.Transform.LocalScale);
        Assert.Equal(Vector3.One, machine.Ocean.SceneObject!.Transform.LocalScale);
    }

    [Fact]
    public void Leaving_an_animal_machines_free_spins_clears_the_animal_and_lays_the_pattern_again()
    {
        using var room = MachineRoom(4);
        var machine = (ZDGameMachineReraroRuda)room.Proc.GameMachine!;
        var heard = new List<string>();
        // The handlers are attached before the game is entered, so an event raised on entry would
        // also land in heard. The expected list therefore proves that entry raises neither, and
        // that on leaving the reel goes off before the animal is cleared.
        machine.EffectEventReraroRuda.Attach_FreeSpinShowAnimalReel(on => heard.Add($"reel {on}"));
        machine.EffectEventReraroRuda.Attach_FreeSpinWinAnimal((animal, win, _) => heard.Add($"animal {animal} {win}"));
        machine.EnterFreeSpinGame();

        machine.QuitFreeSpinPay();

        Assert.Equal(["reel False", "animal 0 0"], heard);
        Assert.Equal(0, machine.WinAnimal);
    }

    [Theory]
    [InlineData((ushort)4, "prop_pet_6")]
    [InlineData((ushort)5, "prop_predator_6")]
    public void The_animal_reel_shows_the_animal_of_the_free_spins_win_and_its_own_face_again_when_cleared(ushort gameID, string animalPicture)
    {
        using var room = MachineRoom(gameID);
        var machine = (ZDGameMachineAnimal)room.Proc.GameMachine!;
        machine.EnterFreeSpinGame();
        machine.EffectEventReraroRuda.NotifyRequest_FreeSpinShowAnimalReel(true);
        room.Frames(2);
        var picture = machine.AnimalReel.SceneObject!.Transform.Find("Picture")!.SceneObject.GetComponent<Zendral.Engine.UI.Sprite>()!;

        var shown = new List<string?>();
        // Animal 6 has a picture of its own, while 9 and the clearing 0 must both give the reel's
        // usual face. The frame name is read straight after each event, so the picture has to
        // change within the notification.
        foreach (var animal in (int[])[6, 9, 0])
        {
            machine.EffectEventReraroRuda.NotifyRequest_FreeSpinWinAnimal(animal, 100, null);
            shown.Add(picture.Frame?.Name);
        }

        Assert.Equal([animalPicture, "prop_animal_reel", "prop_animal_reel"], shown);
    }

    /// <summary>
    /// The expected numbers fit the low byte of the first cell less 12, kept to 1 through 6: 0x0D
    /// is 13 and gives 1, 0x12 is 18 and gives 6. One step further, 0x13 gives 0, as do 0x01 and an
    /// empty list. In the second and third cases the other cells differ from the first and must not
    /// count.
    /// </summary>
    [Theory]
    [InlineData(new ushort[] { 0x010D, 0x010D, 0x010D }, 1)]
    [InlineData(new ushort[] { 0x0112, 0x0101, 0x0101 }, 6)]
    [InlineData(new ushort[] { 0x0113, 0x0101, 0x0101 }, 0)]
    [InlineData(new ushort[] { 0x0101 }, 0)]
    [InlineData(new ushort[0], 0)]
    public void The_animal_of_a_free_spin_is_the_one_its_first_cell_shows(ushort[] symbols, int animal) =>
        Assert.Equal(animal, ZDGameMachineAnimal.AnimalOf(symbols));

    [Fact]
    public void The_crowd_cheers_once_after_the_drawn_delay_and_not_again_until_the_next_free_spin_game()
    {
        using var room = MachineRoom(12, proc => new ZDGameMachineBaseball(proc));
        var scene = room.Host!.Scene;
        // The timer's ticks are the scene time in milliseconds, so waits depend on the frames run
        // and not on how fast the test executes.
        ZDUtilityTimer.TickSource = () => (int)Math.Round(scene.Time.Time * 1000);
        var machine = (ZDGameMachineBaseball)room.Proc.GameMachine!;
        (machine.AudioGameCustom.EnvSoundsReplaySecMin, machine.AudioGameCustom.EnvSoundsReplaySecMax) = (2.7f, 3.9f);

        // Pairs one timer update with each frame; waits kept by ZDUtilityTimer then move on
        // together with the scene.
        void frames(int count)
        {
            for (var i = 0; i < count; i++)
            {
                ZDUtilityTimer.UpdateTimerNowForRotate();
                room.Frame();
            }
        }

        // The second round shows that bringing in the crowd once holds per free-spin game, not for
        // the life of the machine.
        for (var game = 0; game < 2; game++)
        {
            frames(1);
            machine.EnterFreeSpinGame();
            // At thirty frames a second, silence after 57 frames and a crowd after 63 place its
            // entry between 1.9 and 2.1 seconds.
            frames(57);
            Assert.False(machine.CrowdSound.IsShown);
            frames(6);
            var cheer = machine.CrowdSound.SceneObject;
            Assert.NotNull(cheer?.GetComponent<ZDEffectBaseballEnvSound>());
            frames(300);
            // Ten seconds is longer than the longest wait of 3.9 s, so a crowd brought in anew for
            // each cheer would show up here as a different object.
            Assert.Same(cheer, machine.CrowdSound.SceneObject);

            machine.QuitFreeSpinPay();
            frames(1);
            Assert.True(cheer!.IsDestroyed);
        }
    }

    /// <summary>The machine's least and most seconds between cheers (either order) → the range each wait must fall in.</summary>
    public static TheoryData<float, float, float, float> CrowdPaces => new()
    {
        { 2.7f, 3.9f, 2.7f, 3.9f },
        { 3.9f, 2.7f, 2.7f, 3.9f },
        // A wait under half a second would make the crowd a drone: it is held to half a second.
        { 0, 0.1f, 0.5f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(CrowdPaces))]
    public void The_crowd_brought_in_cheers_on_after_each_wait_of_the_machines_range_until_the_free_spins_end(float minSec, float maxSec, float shortest, float longest)
    {
        using var room = MachineRoom(12, proc => new ZDGameMachineBaseball(proc));
        var scene = room.Host!.Scene;
        ZDUtilityTimer.TickSource = () => (int)Math.Round(scene.Time.Time * 1000);
        var machine = (ZDGameMachineBaseball)room.Proc.GameMachine!;
        (machine.AudioGameCustom.EnvSoundsReplaySecMin, machine.AudioGameCustom.EnvSoundsReplaySecMax) = (minSec, maxSec);
        machine.EnterFreeSpinGame();
        ZDEffectBaseballEnvSound? crowd = null;
        // Waits at most 200 frames, about 6.7 s, for the crowd; if it never comes, the NotNull
        // check fails instead of the loop running on.
        for (var frame = 0; frame < 200 && crowd is null; frame++)
        {
            ZDUtilityTimer.UpdateTimerNowForRotate();
            room.Frame();
            crowd = machine.CrowdSound.SceneObject?.GetComponent<ZDEffectBaseballEnvSound>();
        }
        Assert.NotNull(crowd);
        var cheers = new List<double>();
        var seen = 0;
        for (var seconds = 0.0; seconds < 12; seconds += 1.0 / 30)
        {
            ZDUtilityTimer.UpdateTimerNowForRotate();
            room.Frame();
            // Cheers is a running count, so each increase is stamped with the scene time of the
            // frame that noticed it. A cheer made before this loop began is stamped in its first
            // pass, which can make the first gap a little short.
            for (; seen < crowd.Cheers; seen++) cheers.Add(scene.Time.Time);
        }

        // The least number of cheers follows from the longest wait plus a tenth of a second of
        // slack: about 12 / 4.0 = 3 for waits up to 3.9 s, and 12 / 0.6 = 20 when the wait is held
        // to half a second.
        Assert.True(cheers.Count >= 12 / (longest + 0.1), $"{cheers.Count} cheers in 12 s");
        // Cheers are only noticed once a frame, so a gap may be one frame under the range or two
        // over it: for 2.7 to 3.9 s that is 2.67 to 3.97 s.
        Assert.All(cheers.Zip(cheers.Skip(1), static (a, b) => b - a), gap => Assert.InRange(gap, shortest - 1.0 / 30, longest + 2.0 / 30));
        machine.QuitFreeSpinPay();
        room.Frame();
        Assert.True(crowd.IsDestroyed);
    }

    [Fact]
    public void A_free_spin_mode_tells_the_hub_it_began_before_the_remaining_spins_and_the_total()
    {
        using var room = MachineRoom(11);
        var heard = new List<string>();
        ZDFreeSpinEvent.Instance.Attach_EnterFreeSpinMode(on => heard.Add($"mode {on}"));
        ZDFreeSpinEvent.Instance.Attach_FreeSpinRemainSpins(n => heard.Add($"remain {n}"));
        ZDFreeSpinEvent.Instance.Attach_FreeSpinTotalWins(u => heard.Add($"total {u}"));
        // The counts must be in FreeSpinData before the game is entered, because the mode
        // announces them during that call; no frame runs before the check.
        room.Proc.GamePlayData.FreeSpinData.RemainFreeSpinCount = 7;
        room.Proc.GamePlayData.FreeSpinData.FreeSpinWinCreditSum = 1200;

        room.Proc.GameMachine!.EnterFreeSpinGame();

        Assert.Equal(["mode True", "remain 7", "total 1200"], heard);
    }

    [Fact]
    public void Free_spins_entered_again_from_free_spins_leave_one_progress_panel_and_one_panda()
    {
        using var room = MachineRoom(11);
        var machine = (ZDGameMachineVarAvidUveza)room.Proc.GameMachine!;

        machine.EnterFreeSpinGame();
        room.Frames(20);
        machine.EnterFreeSpinGame();
        room.Frames(20);

        // The panel check skips destroyed objects, but the one by name does not, so an old banner
        // still hanging in the tree would fail it.
        Assert.Single(progressPanels(room.Host!.Scene));
        Assert.Single(all(room.Host.Scene), o => o.Name == "FreeSpinProgress");
        Assert.Single(all(room.Host.Scene), o => o.Name == "PropPanda" && !o.IsDestroyed);
    }

    /// <summary>By game id: the atlas the progress panel draws from, none for the machines that show no panel.</summary>
    public static TheoryData<ushort, string?> ProgressPanels => new()
    {
        { 1, "FreeSpinAtlas" },
        { 8, "FreeSpinAtlas" },
        { 11, "FreeSpinAtlas" },
        { 7, "EgyptAtlas" },
        { 6, null },
        { 9, null },
    };

    [Theory]
    [MemberData(nameof(ProgressPanels))]
    public void A_free_spin_mode_brings_its_progress_panel_which_follows_the_hub_and_goes_with_the_mode(ushort gameID, string? atlas)
    {
        using var room = MachineRoom(gameID);
        var scene = room.Host!.Scene;
        var machine = room.Proc.GameMachine!;
        room.Proc.GamePlayData.FreeSpinData.RemainFreeSpinCount = 12;
        room.Proc.GamePlayData.FreeSpinData.FreeSpinWinCreditSum = 4_000;

        machine.EnterFreeSpinGame();
        // These 45 frames, one and a half seconds, let the panel reach full size and its total
        // finish counting to 4,000.
        room.Frames(45);
        if (atlas is null)
        {
            Assert.Empty(progressPanels(scene));
            return;
        }
        var panel = Assert.Single(progressPanels(scene));
        Assert.Equal(atlas, panel.Transform.Find("Back")!.SceneObject.GetComponent<Zendral.Engine.Assets.SpriteBinding>()!.Atlas);
        Assert.Equal(Vector3.One, panel.Transform.LocalScale);
        Assert.Equal(("12", "4,000"), (panel.RemainSpinsValue!.Text, panel.TotalWinsValue!.Label!.Text));
        ZDFreeSpinEvent.Instance.NotifyRequest_FreeSpinRemainSpins(11);
        Assert.Equal("11", panel.RemainSpinsValue.Text);

        machine.QuitFreeSpinPay();
        // The zeros must be there before any frame runs; the panel object itself gets 20 more
        // frames to go.
        Assert.Equal(("0", "0"), (panel.RemainSpinsValue.Text, panel.TotalWinsValue.Label.Text));
        room.Frames(20);
        Assert.True(panel.SceneObject.IsDestroyed);
    }

    [Fact]
    public void A_machine_taken_down_in_free_spins_takes_its_progress_panel_with_it()
    {
        using var room = MachineRoom(1);
        room.Proc.GameMachine!.EnterFreeSpinGame();
        room.Frames(2);
        var panel = Assert.Single(progressPanels(room.Host!.Scene));

        room.Proc.GameMachine.Destroy();
        room.Frames(20);

        Assert.True(panel.SceneObject.IsDestroyed);
    }

    [Fact]
    public void The_fruit_and_bass_pre_games_get_their_machines_own_sounds_from_the_machines_bundles()
    {
        // Each call opens a room of its own and closes it on return, so only the names of the
        // sounds are handed out, not the sounds.
        string?[] soundsOf(ushort gameID)
        {
            using var room = MachineRoom(gameID);
            room.Proc.GamePlayData.Awards = new Zendral.Slots.ZDSlotsAwardContainer();
            room.Proc.GamePlayData.Awards.Add(Zendral.Slots.SlotsPayType.FreeSpin, new Zendral.Slots.ZDSlotsAwardBasicFreeSpin { FreeSpinCount = 8, WinLocs = [1, 4, 7] });
            // A game of an unexpected type gives its type name, so a failing comparison tells what
            // was created instead.
            return room.Proc.GameMachine!.CreateFreeSpinGame() switch
            {
                Zendral.Game.FreeSpinGame.ZDFreeSpinGameVuvizuvAzevu stars => [stars.AudioDefine?.FreeSpinStarEmit?.Name, stars.AudioDefine?.FreeSpinStarArrived?.Name],
                Zendral.Game.FreeSpinGame.ZDFreeSpinGameFishingBass bass => [bass.AudioDefine?.FreeSpinBoatGoGo?.Name],
                var other => [other?.GetType().Name],
            };
        }

        Assert.Equal(["freespin_star_emit", "freespin_star_arrived"], soundsOf(6));
        Assert.Equal(["freespin_boat_gogo"], soundsOf(2));
    }

    [Fact]
    public void The_second_free_spin_kind_on_the_shared_creator_leaves_the_mode_and_enters_none()
    {
        using var game = new GameScope();
        var heard = new List<string>();
        ZDFreeSpinEvent.Instance.Attach_EnterFreeSpinMode(on => heard.Add($"mode {on}"));
        var modes = new ZDGameModeManager(new ZDDefaultSlotsGameModeCreator());
        modes.OnInit();
        modes.ChangeGameMode(GamePlayMode.FreeSpin, true, true);

        // The two changes together may raise just one "mode False": once the free-spin mode has
        // been left, moving on to None must not announce its end again.
        modes.ChangeGameMode(GamePlayMode.FreeSpin2, true, true);
        modes.ChangeGameMode(GamePlayMode.None, false, false);

        Assert.Equal(GamePlayMode.None, modes.CurrentMode);
        Assert.Equal(["mode True", "mode False"], heard);
    }

    /// <summary>
    /// Destroyed objects are left out, so a panel that is on its way out of the tree does not count
    /// as present.
    /// </summary>
    private static List<ZDPanelFreeSpinProgress> progressPanels(Scene scene) =>
        [.. all(scene).Where(o => !o.IsDestroyed).Select(o => o.GetComponent<ZDPanelFreeSpinProgress>()).OfType<ZDPanelFreeSpinProgress>()];

    /// <summary>
    /// Walks the tree depth first with a stack of its own. The last child pushed comes out first,
    /// so callers must not rely on sibling order, and the walk is lazy, so the tree should not
    /// change while it is being read.
    /// </summary>
    private static IEnumerable<SceneObject> all(Scene scene)
    {
        var open = new Stack<Transform>(scene.Roots.Select(r => r.Transform));
        while (open.Count > 0)
        {
            var next = open.Pop();
            yield return next.SceneObject;
            for (var i = 0; i < next.ChildCount; i++) open.Push(next.GetChild(i));
        }
    }

    /// <summary>
    /// A test may pass its own machine factory; otherwise the one registered for the game id is
    /// used. The game's bundle and the shared one are loaded from the content pack, and the room is
    /// already entered on return. The caller disposes it.
    /// </summary>
    private static RoomHarness MachineRoom(ushort gameID, Func<ZDFunProc__Common, ZDGameMachineBase>? machine = null)
    {
        var host = new UiHost();
        var assets = ContentPackAssets.With(host.Scene, ZDAssetBundleName.GetGameAssetBundleName(gameID), ZDAssetBundleName.GameShare);
        var room = new RoomHarness(gameID, machine: machine ?? ZDCustomMachines.ByGameID[gameID], host: host, assets: assets);
        room.Enter();
        return room;
    }

    /// <summary>
    /// A machine without an arm here counts as having no props, which is what game 8 expects. A
    /// machine that gains props needs an arm, or the prop checks will not see them.
    /// </summary>
    private static ZDMachineProp[] props(ZDGameReelMachine machine) => machine switch
    {
        ZDGameMachineFishing sea => [sea.FishingRod, sea.Ocean],
        ZDGameMachineFishingWater water => [water.OceanSoundPlayer],
        ZDGameMachineAnimal animal => [animal.AnimalReel],
        ZDGameMachineZozeviRuVared egypt => [egypt.SunDisc],
        ZDGameMachineZazirezEdoru02 gashapon => [gashapon.Gashapon],
        ZDGameMachineVarAvidUveza panda => [panda.Panda],
        ZDGameMachineBaseball baseball => [baseball.Runner, baseball.CrowdSound],
        ZDGameMachineRuvododuRuvud sushiBar => [sushiBar.Lanterns, sushiBar.Chef],
        ZDGameMachineVuvizuvAzevu dial => [dial.Dial],
        _ => [],
    };

    /// <summary>
    /// Sorted by name so that it can be compared with a sorted expectation; IsType also fails the
    /// test if a prop claims to be shown but has no object.
    /// </summary>
    private static IEnumerable<string> shown(ZDGameReelMachine machine) =>
        props(machine).Where(p => p.IsShown).Select(p => Assert.IsType<SceneObject>(p.SceneObject).Name).Order();

    /// <summary>
    /// Props that have no object yet are dropped, since OfType passes over null.
    /// </summary>
    private static IEnumerable<SceneObject> built(ZDGameReelMachine machine) => props(machine).Select(p => p.SceneObject).OfType<SceneObject>();
}
