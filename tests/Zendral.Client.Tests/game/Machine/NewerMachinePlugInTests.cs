/*
 * Runs the newer machines in headless rooms and checks the classes each one plugs in, one
 * machine's bar glow, how a free spin's big win is handled and how a bonus starter reply is
 * answered. Every test builds a UiHost, loads the game's own bundle and the shared bundle onto the
 * host's scene, and makes a RoomHarness for the game id. After Enter, the tests that play a game
 * push replies through room.Server and read the client's requests back from RequestRoad. Clearing
 * Requests first is what lets a test compare that road as a whole. framesUntil drives the longer
 * runs and relies on the tick source its caller has set.
 */
using Zendral.AssetManager;
using Zendral.Client.Tests.ui;
using Zendral.Game;
using Zendral.Game.Audio;
using Zendral.Game.WinShow;
using Zendral.Game.WinShow.Parser;
using Zendral.GameCustom;
using Zendral.Slots;
using Zendral.Utility;
using Recv = Zendral.FunHandler.ZDNetGameRequestFuncIDRecv;

namespace Zendral.Client.Tests.Game.Machine;

/// <summary>
/// The newer machines' own classes, one row per machine: the room the creator builds for the game id with the
/// machine's template from the content pack, and each role it plugs in, read from the running room.
/// </summary>
public sealed class NewerMachinePlugInTests
{
    /// <summary>
    /// Bonus controller, free-spin controller, play data, free-spin record, configuration, machine, mode creator, free-spin
    /// mode, parser, effect manager, sound table.
    /// </summary>
    public static TheoryData<ushort, string[]> PlugIns => new()
    {
        { 13, ["ZDBonusCtrl_None", "ZDFreeSpinCtrl_Zuzav8Fruit", "ZDZuzav8GamePlayData", "ZDGamePlayFreeSpinData", "ZDSlotsConfigZuzav8Fruit", "ZDGameMachineZuzav8Fruit", "ZDZuzav8GameModeCreator", "ZDGameModeZuzav8FeverGame", "ZDWinShowParserZuzav8Fruit", "ZDEffectManagerZuzav8Fruit", "ZDGameMachineZuzav8AudioMiniDefine"] },
        { 15, ["ZDBonusCtrl_None", "ZDFreeSpinCtrl__Common", "ZDGamePlayData", "ZDDedurarEziNewYearFreeSpinData", "ZDSlotsConfigDedurarEziNewYear", "ZDGameMachineDedurarEziNewYear", "ZDDedurarEziNewYearGameModeCreator", "ZDGameModeFreeSpinDedurarEziNewYear", "ZDWinShowParserDedurarEziNewYear", "ZDEffectManagerDedurarEziNewYear", "ZDGameMachineDedurarEziNewYearAudioMiniDefine"] },
        { 16, ["ZDBonusCtrl_VirEzizudIrer", "ZDFreeSpinCtrl__Common", "ZDGamePlayData", "ZDVirEzizudIrerFreeSpinData", "ZDSlotsConfigVirEzizudIrer", "ZDGameMachineVirEzizudIrer", "ZDVirEzizudIrerGameModeCreator", "ZDGameModeFreeSpinVirEzizudIrer", "ZDWinShowParserVirEzizudIrer", "ZDEffectManagerVirEzizudIrer", "ZDGameMachineVirEzizudIrerAudioMiniDefine"] },
        { 17, ["ZDBonusCtrl_None", "ZDFreeSpinCtrl_DedurarEziRespin01", "ZDGamePlayData", "ZDDedurarEziRespin01FreeSpinData", "ZDSlotsConfigDedurarEziRespin01", "ZDGameMachineDedurarEziRespin01", "ZDDedurarEziRespin01GameModeCreator", "ZDGameModeFreeSpinDedurarEziRespin01", "ZDWinShowParserDedurarEziRespin01", "ZDEffectManagerDedurarEziRespin01", "ZDGameMachineDedurarEziRespin01AudioMiniDefine"] },
        { 18, ["ZDBonusCtrl_Dizarod", "ZDFreeSpinCtrl__Common", "ZDGamePlayData", "ZDDizarodFreeSpinData", "ZDSlotsConfigDizarod", "ZDGameMachineDizarod", "ZDDizarodGameModeCreator", "ZDGameModeFreeSpinDizarod", "ZDWinShowParserDizarod", "ZDEffectManagerDizarod", "ZDGameMachineDizarodAudioMiniDefine"] },
        { 19, ["ZDBonusCtrl_DorAvAreduv", "ZDFreeSpinCtrl__Common", "ZDGamePlayData", "ZDGOWFreeSpinData", "ZDSlotsConfigDorAvAreduv", "ZDGameMachineDorAvAreduv", "ZDGOWGameModeCreator", "ZDGameModeFreeSpinDorAvAreduv", "ZDWinShowParserDorAvAreduv", "ZDEffectManagerDorAvAreduv", "ZDGameMachineDorAvAreduvAudioMiniDefine"] },
        { 20, ["ZDBonusCtrl_ZavavIrezure", "ZDFreeSpinCtrl__Common", "ZDGamePlayData", "ZDZavavIrezureFreeSpinData", "ZDSlotsConfigZavavIrezure", "ZDGameMachineZavavIrezure", "ZDZavavIrezureGameModeCreator", "ZDZavavIrezureFreeSpinMode", "ZDWinShowParserZavavIrezure", "ZDEffectManagerZavavIrezure", "ZDGameMachineZavavIrezureAudioMiniDefine"] },
        { 21, ["ZDBonusCtrl_ZavuvEzAvazuzodor", "ZDFreeSpinCtrl__Common", "ZDGamePlayData", "ZDAliceFreeSpinData", "ZDSlotsConfigZavuvEzAvazuzodor", "ZDGameMachineZavuvEzAvazuzodor", "ZDAliceGameModeCreator", "ZDAliceFreeSpinMode", "ZDWinShowParserZavuvEzAvazuzodor", "ZDEffectManagerZavuvEzAvazuzodor", "ZDGameMachineZavuvEzAvazuzodorAudioMiniDefine"] },
        { 22, ["ZDBonusCtrl_None", "ZDFreeSpinCtrl_Zuzav8Fruit", "ZDZuzav8GamePlayData", "ZDGamePlayFreeSpinData", "ZDSlotsConfigMahjong", "ZDGameMachineMahjong", "ZDZuzav8GameModeCreator", "ZDGameModeZuzav8FeverGame", "ZDWinShowParserZuzav8Fruit", "ZDEffectManagerZuzav8Fruit", "ZDGameMachineZuzav8AudioMiniDefine"] },
        { 23, ["ZDBonusCtrl_None", "ZDFreeSpinCtrl_VuvizuvAzevu", "ZDGamePlayData", "ZDLABARFruitFreeSpinData", "ZDSlotsConfigDURIZFruit", "ZDGameMachineDURIZFruit", "ZDLABARFruitGameModeCreator", "ZDLABARFruitFreeSpinMode", "ZDWinShowParserDURIZFruit", "ZDEffectManagerDURIZFruit", "ZDGameMachineAudioMiniDefine"] },
        { 24, ["ZDBonusCtrl_None", "ZDFreeSpinCtrl__Common", "ZDGamePlayData", "ZDGamePlayFreeSpinData", "ZDSlotsConfigDURIZSpinUntilYouLose", "ZDGameMachineDURIZSpinUntilYouLose", "ZDLABARSpinUntilYouLoseGameModeCreator", "ZDGameModeFreeSpinBase", "ZDWinShowParserDURIZSpinUntilYouLose", "ZDEffectManagerDURIZSpinUntilYouLose", "ZDGameMachineAudioMiniDefine"] },
        { 25, ["ZDBonusCtrl_None", "ZDFreeSpinCtrl__Common", "ZDGamePlayData", "ZDLABARNeonFreeSpinData", "ZDSlotsConfigDURIZNeon", "ZDGameMachineDURIZNeon", "ZDLABARNeonGameModeCreator", "ZDGameModeFreeSpinBase", "ZDWinShowParserDURIZNeon", "ZDEffectManagerDURIZNeon", "ZDGameMachineDedurarEziNewYearAudioMiniDefine"] },
        { 26, ["ZDBonusCtrl_None", "ZDFreeSpinCtrl_DURIZRespin", "ZDGamePlayData", "ZDGamePlayFreeSpinData", "ZDSlotsConfigDURIZRespin", "ZDGameMachineDURIZRespin", "ZDLABARRespinGameModeCreator", "ZDGameModeFreeSpinBase", "ZDWinShowParserDURIZRespin", "ZDEffectManagerDURIZRespin", "ZDGameMachineAudioMiniDefine"] },
        { 27, ["ZDBonusCtrl_Ninja", "ZDFreeSpinCtrl__Common", "ZDGamePlayData", "ZDGamePlayFreeSpinData", "ZDSlotsConfigNinja", "ZDGameMachineNinja", "ZDNinjaGameModeCreator", "ZDNinjaFreeSpinMode", "ZDWinShowParserNinja", "ZDEffectManagerNinja", "ZDGameMachineAudioMiniDefine"] },
        { 28, ["ZDBonusCtrl_VadAdav", "ZDFreeSpinCtrl__Common", "ZDGamePlayData", "ZDGamePlayFreeSpinData", "ZDSlotsConfigVadAdav", "ZDGameMachineVadAdav", "ZDVadAdavGameModeCreator", "ZDVadAdavFreeSpinMode", "ZDWinShowParserVadAdav", "ZDEffectManagerVadAdav", "ZDGameMachineAudioMiniDefine"] },
    };

    /// <summary>
    /// Equality is by position, so the order of names in a PlugIns row must stay the order in which
    /// the actual array is filled; a new role has to be added at the same index in both.
    /// GetType().Name gives the exact runtime class without its namespace, so a room that falls
    /// back to a base class fails its row.
    /// </summary>
    [Theory]
    [MemberData(nameof(PlugIns))]
    public void A_newer_machines_room_plugs_in_the_classes_of_its_row(ushort gameID, string[] expected)
    {
        var host = new UiHost();
        var assets = ContentPackAssets.With(host.Scene, ZDAssetBundleName.GetGameAssetBundleName(gameID), ZDAssetBundleName.GameShare);
        using var room = new RoomHarness(gameID, machine: ZDCustomMachines.ByGameID[gameID], host: host, assets: assets);
        room.Enter();
        var machine = (ZDGameReelMachine)room.Proc.GameMachine!;
        var presentation = ZDGameMachinePresentation.Of(machine)!;
        var creator = machine.GameModes!.Creator;
        // The eighth name of each row is a free-spin or fever mode, so the machine has to be in
        // its free-spin game before CurrentGameMode is read.
        machine.EnterFreeSpinGame();

        // Most names come from objects the running room holds. The win-show parser is created here
        // by game id with a fresh manager, and the sound table is looked up by game id, so those
        // two check the id's mapping and not an instance in use. For game 13 the entry at index 7
        // is the current mode, expected as ZDGameModeZuzav8FeverGame.
        string[] actual =
        [
            room.Room.IBonusCtrl!.GetType().Name, room.Room.IFreeSpinCtrl!.GetType().Name, room.Proc.GamePlayData.GetType().Name,
            room.Proc.GamePlayData.FreeSpinData.GetType().Name, room.Proc.GameConfig.GetType().Name, machine.GetType().Name, creator.GetType().Name,
            machine.GameModes.CurrentGameMode!.GetType().Name, ZDWinShowParsers.Create(gameID, new ZDWinShowManager(), presentation)!.GetType().Name,
            presentation.EffectManager!.GetType().Name, ZDGameMachineAudioMiniDefine.For(gameID).GetType().Name,
        ];
        Assert.Equal(expected, actual);
        // The template and the room process are built as a pair: each reference the machine keeps typed as its own is there.
        var typed = machine.GetType().GetProperties(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.DeclaredOnly)
            .Where(static p => p.Name.EndsWith("EffectManager", StringComparison.Ordinal) || p.Name.EndsWith("FreeSpinData", StringComparison.Ordinal));
        // DeclaredOnly limits the check to properties the concrete machine class declares itself,
        // so a machine that declares none with these endings has nothing to prove here.
        Assert.All(typed, p => Assert.NotNull(p.GetValue(machine)));
    }

    /// <summary>
    /// Looks at the glow on both sides of Enter: it already hangs under the control bar's layer
    /// when the room is built, but has no current look until the room is entered.
    /// </summary>
    [Fact]
    public void DURIZSpinUntilYouLoses_bar_glow_is_made_on_the_machine_ui_and_takes_its_normal_look_as_it_starts()
    {
        const ushort gameID = 24;
        var host = new UiHost();
        var assets = ContentPackAssets.With(host.Scene, ZDAssetBundleName.GetGameAssetBundleName(gameID), ZDAssetBundleName.GameShare);
        using var room = new RoomHarness(gameID, machine: ZDCustomMachines.ByGameID[gameID], host: host, assets: assets);

        var machine = (ZDGameMachineDURIZSpinUntilYouLose)room.Proc.GameMachine!;
        var effects = machine.SpinUntilYouLoseEffectManager!;
        var glow = effects.GameMachineUIEmitter!;
        // Assert.Same compares references, so the effect manager must point back to this very
        // machine and the glow must sit under this manager's own layer.
        Assert.Same(machine, effects.GameMachineCustom);
        Assert.Same(effects.LayerControlBar, glow.Transform.Parent);
        Assert.Null(glow.Current);

        // Entering waits until after the null check, because Current is expected to be filled by
        // this call.
        room.Enter();
        Assert.Same(glow.NormalDefault, glow.Current);
    }

    /// <summary>The newer machines that play plain free spins (the two fever machines play fever games instead).</summary>
    public static TheoryData<ushort> FreeSpinMachines => [15, 16, 17, 18, 19, 20, 21, 23, 24, 25, 26, 27, 28];

    /// <summary>
    /// Plays one free spin that pays 50,000 on a line and follows the states the client asks for. A
    /// big-win show would raise the counter, and would also hold up the road by waiting for a tap.
    /// </summary>
    [Theory]
    [MemberData(nameof(FreeSpinMachines))]
    public void A_free_spins_big_win_is_counted_as_a_free_spin_win_with_no_big_win_show_and_the_series_goes_on(ushort gameID)
    {
        var host = new UiHost();
        var assets = ContentPackAssets.With(host.Scene, ZDAssetBundleName.GetGameAssetBundleName(gameID), ZDAssetBundleName.GameShare);
        using var room = new RoomHarness(gameID, machine: ZDCustomMachines.ByGameID[gameID], host: host, assets: assets);
        // Timers take their ticks from the scene's clock instead of real time, so the run depends
        // only on the frames driven; a scene time of 1.5 gives 1500 ticks. The source is static
        // and outlives this test, so it is set before Enter and has to be set again by any test
        // that relies on it.
        ZDUtilityTimer.TickSource = () => (int)Math.Round(host.Scene.Time.Time * 1000);
        room.Enter();
        var bigWinShows = 0;
        // Attached before the first reply, so a big-win show anywhere in the run is counted.
        room.Proc.GameEvent.Attach_DoBigWinShow((_, _) => bigWinShows++);
        room.Server.Silent = true;
        room.Server.Reply(Recv.ResponseCommon_FreeSpinEnter, static b => { b.AddDataInt64("n", 1); b.AddDataInt32("c", 8); });
        // The free-spin game has to be started by the player, so the run presses start on the way;
        // without it the request for state 4 would not come.
        framesUntil(room, "2(S=4)", pressStart: true);
        // Drops the requests made while entering, so the road compared at the end begins with the
        // free spin's own reply.
        room.Server.Requests.Clear();
        var awards = new ZDSlotsAwardContainer { TotalLinePay = 50_000 };
        var line = new ZDSlotsAwardBasicLine();
        line.AddAward(new ZDSlotsBasicLineAwardData(50_000, 0, 0x0101, [0, 1, 2]));
        awards.Add(SlotsPayType.Pay, line);
        // The figures agree with one another: the line pay of 50,000 times the 10 in this body
        // gives the 500,000 sent in it. Change them together.
        room.Server.Reply(Recv.ResponseCommon_FreeSpin, b =>
        {
            b.AddDataUInt32("b", 10); b.AddDataUInt64("c", 500_000); b.AddDataInt32("r", 7); b.AddDataUInt64("s", 500_000);
            b.AddDataByteArray("p", room.Server.PatternBytes()); b.AddDataByteArray("a", awards.Encode());
        });

        framesUntil(room, "2(S=6)");

        // The whole road is compared, so state 5 must come before state 6 with no other request
        // among them. If the frames run out before state 6 is asked for, the failure shows here.
        Assert.Equal("2(S=5) 2(S=6)", room.Server.RequestRoad);
        Assert.Equal(0, bigWinShows);
    }

    /// <summary>
    /// Frames of the room's driven clock until it has sent <paramref name="request"/>, for a minute at most: far more
    /// than an intro, the reels or a free-spin show take, and a big-win show would wait for the player's tap. With
    /// <paramref name="pressStart"/> the player starts the free-spin game as soon as it shows.
    /// </summary>
    private static void framesUntil(RoomHarness room, string request, bool pressStart = false)
    {
        // 30 * 60 is 1800 frames. The road is tested before each frame, so a request already on it
        // costs none, which is why callers clear old requests first. Running out of frames raises
        // nothing; the caller has to assert on what was sent.
        for (var frame = 0; frame < 30 * 60 && !room.Server.RequestRoad.Contains(request, StringComparison.Ordinal); frame++)
        {
            // Tested on each frame because the enter state can be current before its game exists;
            // the pattern matches only once FreeSpinGame is not null.
            if (pressStart && room.Proc.GameStateManager.NowState is ZDGameStateFreeSpinEnter { FreeSpinGame: { } game })
            {
                game.AutoCompleteGame();
                // A game without a start panel skips this call and relies on AutoCompleteGame
                // alone.
                game.StartPanel?.OnStartGame();
            }
            // The timer is refreshed in every turn of the loop, so code that waits on it moves on
            // together with the scene's clock.
            ZDUtilityTimer.UpdateTimerNowForRotate();
            room.Frame();
        }
    }

    /// <summary>
    /// The two false rows are machines that PlugIns lists with ZDBonusCtrl_None, the two true rows
    /// machines with a bonus controller of their own. The flag matters only for the callback check
    /// at the end; the announcement and the request are expected of all four.
    /// </summary>
    [Theory]
    [InlineData((ushort)13, false)]
    [InlineData((ushort)16, true)]
    [InlineData((ushort)24, false)]
    [InlineData((ushort)28, true)]
    public void A_starter_reply_announces_its_result_and_asks_for_the_next_state_at_once_and_the_hunting_machines_take_the_hunting_replies(ushort gameID, bool bHunting)
    {
        var host = new UiHost();
        var assets = ContentPackAssets.With(host.Scene, ZDAssetBundleName.GetGameAssetBundleName(gameID), ZDAssetBundleName.GameShare);
        using var room = new RoomHarness(gameID, machine: ZDCustomMachines.ByGameID[gameID], host: host, assets: assets);
        room.Enter();
        // A list keeps both the values and their number, so a result announced twice fails as
        // surely as a wrong one.
        var announced = new List<bool>();
        ZDGameMachinePresentation.Of((ZDGameReelMachine)room.Proc.GameMachine!)!.EffectEvent.Attach_BonusGameTriggerResult(announced.Add);
        room.Server.Silent = true;
        // Entering the room sends requests too; clearing them leaves only what the starter reply
        // brings about.
        room.Server.Requests.Clear();

        room.Server.Reply(Recv.ResponseCommon_MultiplayerBonusGameStarter, static w => w.AddDataBool("w", true));
        // A single frame is the point of the test: if the machine waited for a show before asking
        // for the next state, the road would still be empty.
        room.Frames(1);

        Assert.Equal("2(S=11)", room.Server.RequestRoad);
        Assert.Equal([true], announced);
        // The second argument of Range is a count, so the ids run from 71 to 78. A hunting machine
        // must have a callback for each of them, the others for none.
        Assert.All(Enumerable.Range(71, 8), id => Assert.Equal(bHunting, room.Room.HasResponseCallback(id)));
    }
}
