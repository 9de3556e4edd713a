/*
 * Builds machine rooms in a PanelRoom and checks which scene objects stand in them, where they
 * hang and how long they live. A test picks a content pack setting and a bet table, runs room
 * frames, then finds objects by parent, name or the room's proc. The first tests compare rooms
 * built from templates with rooms built in code. The next ones take the machine down and build it
 * again through the proc, to tell what goes with the machine from what outlives it. The last calls
 * the environment creator directly under a holder of its own.
 */
using Zendral.Game;
using Zendral.Game.EnvCreator;
using Zendral.Game.Panels;
using Zendral.Profile;
using Zendral.Client.Tests.Game.Panels;

namespace Zendral.Client.Tests.Game.Room;

/// <summary>
/// A machine room's pieces come from the templates the environment creator names; a piece whose template is
/// missing is built in code and the log says so once, and the room plays the same either way.
/// </summary>
public sealed class ZDRoomPiecesTests
{
    // The bet table's first row is its placeholder; a table is made anew for each room, as taking it turns a factored one around.
    private static ZDProfileBetData?[] factoredTable() =>
    [
        null,
        new ZDProfileBetData { ID = 1, BetPerLine = 1, JpFactor = 0 },
        new ZDProfileBetData { ID = 2, BetPerLine = 2, JpFactor = 0.5 },
        new ZDProfileBetData { ID = 3, BetPerLine = 5, JpFactor = 1 },
    ];

    /// <summary>
    /// Same IDs and bets as the factored table, but with factor 1 in each bet row. The tests expect
    /// a bet panel without jackpots from it, and one with jackpots from factors 0, 0.5 and 1.
    /// </summary>
    private static ZDProfileBetData?[] plainTable() =>
    [
        null,
        new ZDProfileBetData { ID = 1, BetPerLine = 1, JpFactor = 1 },
        new ZDProfileBetData { ID = 2, BetPerLine = 2, JpFactor = 1 },
        new ZDProfileBetData { ID = 3, BetPerLine = 5, JpFactor = 1 },
    ];

    /// <summary>
    /// The last column is compared in order, so its names must follow the order of the test's own
    /// list of pieces. An empty array means that no piece may log a missing template.
    /// </summary>
    public static TheoryData<string, bool, ushort, bool, string[]> Rooms => new()
    {
        // case, content pack loaded, game id, bet table with jackpot factors, pieces the log says were built in code
        { "the pack, plain bets", true, 1, false, [] },
        { "the pack, jackpot factors", true, 1, true, [] },
        { "the pack, the Zuzav8 machine", true, 13, false, [] },
        { "no pack", false, 1, true, ["info bar", "bet panel", "auto-spin panel"] },
    };

    [Theory]
    [MemberData(nameof(Rooms))]
    public void Each_piece_stands_where_the_face_lays_it_out_from_its_template_or_from_code_with_one_log_line(string what, bool withContent, ushort gameID, bool factored, string[] inCode)
    {
        var lines = new List<string>();
        // Assigned inside the callback, so that lines logged while the room is being made are
        // caught too; a messenger installed after the constructor would miss them.
        IDisposable? recording = null;
        using var room = new PanelRoom(withContent: withContent, gameID: gameID, betTable: factored ? factoredTable() : plainTable(),
            beforeRoom: () => recording = new ui.Popup.RecordingMessenger(lines).Install());
        // Declared after the room and so disposed before it, as usings end in reverse order.
        using var stopRecording = recording;
        room.Room.Frame();

        // The info bar's parent is taken as the face, and the bar's own transform must hang under
        // the same one.
        var face = room.Bar.Transform.Parent!;
        Assert.Same(face, room.Info.Transform.Parent);
        Assert.Equal((ZDMachinePanels.InfoBarName, ZDMachinePanels.BetOptionsName, ZDMachinePanels.AutoSpinName),
            (room.Info.SceneObject.Name, room.Bet.SceneObject.Name, room.AutoSpin.SceneObject.Name));
        Assert.True(face.Find(ZDBetOptionCreator.TemplateName) is null, what + ": the bet panel's creator was left behind");
        Assert.Equal(factored, room.Bet.ShowsJackpots);
        Assert.False(room.Bet.IsActive() || room.AutoSpin.IsActive(), what + ": a panel stands open");
        string[] pieces = ["info bar", "bet panel", "auto-spin panel"];
        // Keeps the pieces with exactly one line. A piece logged twice drops out here and would
        // pass unnoticed where none is expected, which is why the next check caps each count at
        // one.
        Assert.Equal(inCode, pieces.Where(piece => lines.Count(line => line.Contains($"no template of the {piece}", StringComparison.Ordinal)) == 1));
        Assert.All(pieces, piece => Assert.True(lines.Count(line => line.Contains($"no template of the {piece}", StringComparison.Ordinal)) <= 1, piece));
        // Without the pack there is no ticker at all: its shared stand-in is a template too.
        Assert.Equal(withContent, room.Room.Proc.BigWinBroadcastManager is not null);
        Assert.DoesNotContain(lines, line => line.Contains("the shared ticker stands in", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_bonus_game_starter_spins_over_the_reels_from_its_template_or_from_code(bool withContent)
    {
        using var room = new PanelRoom(withContent: withContent);
        var machine = (ZDGameReelMachine)room.Room.Proc.GameMachine!;
        // Counts the starter's requests for the next state; the first one ends the loop below, and
        // the count must still be exactly 1 afterwards.
        var stopped = 0;
        room.Room.Proc.GameEvent.Attach_RequireNextState(() => stopped++);

        machine.SpinBonusGameStarter(true);
        // The bound of 300 frames turns a starter that never stops into a failed assertion instead
        // of an endless loop.
        for (var i = 0; i < 300 && stopped == 0; i++) room.Room.Frame();

        var starter = machine.MachineObject!.Transform.Find(Zendral.Game.Bonus.ZDBonusGameStarter.TemplateName)?.SceneObject.GetComponent<Zendral.Game.Bonus.ZDBonusGameStarter>();
        Assert.NotNull(starter);
        Assert.NotNull(starter.Transform.Find(Zendral.Game.Bonus.ZDBonusGameStarter.ReelsName)?.SceneObject.GetComponent<Zendral.Game.GameReel.ZDGameReelView>());
        Assert.Equal(1, stopped);
        // Reads the symbol each of the three reels stopped on. A win needs one distinct ID: 4, 4,
        // 4 counts 1 and passes, while 4, 4, 7 counts 2 and fails.
        var shown = Enumerable.Range(0, 3).Select(loc => starter.Reels!.GetCurrentSymbol(loc)!.ID).ToArray();
        Assert.True(shown.Distinct().Count() == 1, $"a won starter stopped on {string.Join(",", shown)}");
    }

    [Fact]
    public void The_theme_background_stands_beside_the_machine_and_stays_while_the_machine_is_built_again()
    {
        using var room = new PanelRoom(withContent: true);
        var proc = room.Room.Proc;
        var background = proc.GameThemeBackground;
        Assert.NotNull(background);
        Assert.Equal("GameThemeBackground_1", background.Name);
        // Held from before the teardown, so that the rebuilt face can be shown to be another
        // object that was handed the same background.
        var firstFace = ((ZDGameReelMachine)proc.GameMachine!).Look!;
        Assert.Same(firstFace.Transform.Parent, background.Transform.Parent);
        Assert.Same(background, firstFace.ThemeBackground);

        proc.DestroyGameMachine();
        // A frame runs between teardown and rebuild, so the background has to survive a frame in
        // which no machine stands.
        room.Room.Frame();
        Assert.Same(background, proc.GameThemeBackground);
        proc.CreateGameMachine();
        room.Room.Frame();

        var rebuilt = ((ZDGameReelMachine)proc.GameMachine!).Look!;
        Assert.NotSame(firstFace, rebuilt);
        Assert.Same(background, rebuilt.ThemeBackground);
        // The face lays the picture out for the stage: the landscape picture over the whole design size.
        var picture = background.Transform.Find(ZDGameMachineLook.BackgroundPictureName)!.SceneObject;
        Assert.Equal(("background", 1280f, 720f), (picture.GetComponent<Zendral.Engine.Assets.SpriteBinding>()!.Sprite,
            picture.GetComponent<Zendral.Engine.UI.Sprite>()!.Width, picture.GetComponent<Zendral.Engine.UI.Sprite>()!.Height));

        // Leaving the room is what ends the background, unlike DestroyGameMachine above.
        proc.OnMainQuit();
        room.Room.Frame();
        Assert.Null(proc.GameThemeBackground);
    }

    [Fact]
    public void The_ticker_goes_with_the_machine_a_bonus_game_takes_down_and_a_new_one_comes_when_it_is_built_again()
    {
        using var room = new PanelRoom(withContent: true);
        var proc = room.Room.Proc;
        var first = proc.BigWinBroadcastManager;
        Assert.NotNull(first);

        proc.DestroyGameMachine();
        room.Room.Frame();
        Assert.Null(proc.BigWinBroadcastManager);
        // The old ticker must itself be destroyed; a cleared reference in the proc alone would
        // leave it standing in the scene.
        Assert.True(first.IsDestroyed);

        proc.CreateGameMachine();
        room.Room.Frame();
        var rebuilt = proc.BigWinBroadcastManager;
        Assert.NotNull(rebuilt);
        Assert.NotSame(first, rebuilt);
        var top = room.Room.Hub.StageRoot!.LayerTop;
        // Climbs at most eight parents and stays put once it meets the top layer or runs out of
        // parents. With the ticker's parent directly under the top layer, the first step reaches
        // it and the other seven keep it.
        Assert.True(Enumerable.Range(0, 8).Aggregate(rebuilt.Transform.Parent, (at, _) => at is null || at == top ? at : at.Parent) == top, "the ticker does not stand on the top layer");
    }

    [Theory]
    [InlineData(false, "UIBetOptions")]
    [InlineData(true, "UIBetOptionsJp")]
    public void The_bet_panel_creator_leaves_only_the_panel_of_the_bet_table_under_the_parent(bool factored, string template)
    {
        using var room = new PanelRoom(withContent: true, betTable: factored ? factoredTable() : plainTable());
        // An empty holder, so that its children afterwards are just what the creator left there.
        var holder = room.Room.Host!.Add("Holder");

        var panel = ZDGameEnvCreator.CreateBetOptionUI(room.Room.Proc.GameMachine, room.Room.Proc.GameDataExchanger.IGameAsset!, holder.Transform);
        // The frame runs before the children are listed, so the check sees the holder as it stands
        // once the frame is over.
        room.Room.Frame();

        Assert.NotNull(panel);
        Assert.Equal(factored, panel.ShowsJackpots);
        Assert.Equal([template], Enumerable.Range(0, holder.Transform.ChildCount).Select(i => holder.Transform.GetChild(i).SceneObject.Name));
        // Without a machine the creator returns null rather than a panel.
        Assert.Null(ZDGameEnvCreator.CreateBetOptionUI(null, room.Room.Proc.GameDataExchanger.IGameAsset!, holder.Transform));
    }
}
