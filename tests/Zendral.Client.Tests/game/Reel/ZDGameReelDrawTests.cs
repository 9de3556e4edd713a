/*
 * Runs a real reel machine in a RoomHarness and reads the draw commands of the host's last frame.
 * Each test enters the room, requests a spin through GameEvent and steps the room frame by frame
 * before it looks. Draw commands are tied to the view's widgets by reference through Source2D, so
 * a picture counts as drawn only if its own widget produced it. VariedPattern and
 * ZDGameReelMachineTests.ShownOf supply the pattern and the symbols expected from it. Two of the
 * tests also record the messenger's log to count lines about missing assets.
 */
using Zendral.Client.Tests.ui;
using Zendral.Client.Tests.ui.Popup;
using Zendral.Engine.Rendering;
using Zendral.Game;
using Zendral.Game.GameReel;

namespace Zendral.Client.Tests.Game.Reel;

/// <summary>What the headless host draws of a machine at rest: each symbol's picture where the server's pattern puts it.</summary>
public sealed class ZDGameReelDrawTests
{
    /// <summary>
    /// Handed to each RoomHarness so that room.Proc.GameMachine is a ZDGameReelMachine, which the
    /// casts in the tests rely on.
    /// </summary>
    private static readonly Func<ZDFunProc__Common, ZDGameMachineBase> s_reelMachine = static proc => new ZDGameReelMachine(proc);

    [Theory]
    [MemberData(nameof(ZDGameReelMachineTests.Machines), MemberType = typeof(ZDGameReelMachineTests))]
    public void Every_machine_draws_each_symbol_of_the_pattern_over_the_cells_it_covers(ushort gameID)
    {
        // The host is made first because the content pack's assets are loaded for its scene, and
        // the same host must then go to the room.
        var host = new UiHost();
        var bundle = Zendral.AssetManager.ZDAssetBundleName.GetGameAssetBundleName(gameID);
        var assets = ContentPackAssets.With(host.Scene, bundle);
        using var room = new RoomHarness(gameID, credit: 10_000_000, machine: s_reelMachine, host: host, assets: assets);
        room.Enter();
        var machine = (ZDGameReelMachine)room.Proc.GameMachine!;
        // The pattern is built after Enter, from the room's own config, and set before the spin
        // request that fetches it. The assertion after the 150 frames proves it arrived, so a
        // later mismatch is about drawing.
        room.Server.Pattern = VariedPattern(room.Proc.GameConfig);
        room.Proc.GameEvent.NotifyRequest_SpinRequest();
        room.Frames(150);
        Assert.Equal(room.Server.Pattern, room.Proc.GamePlayData.Symbols.SymbolID);

        var frame = room.Host!.Host.LastFrame.Commands.ToArray();
        var view = machine.View!;
        // Exactly one command may come from the window widget; its drawn size and place are the
        // frame of reference for each cell below.
        var window = Assert.Single(frame, c => ReferenceEquals(c.Source2D, view.Window));
        var rows = machine.Reels.RowCount;
        var block = Slots.ZDSlotsReelBlock.Of(room.Proc.GameConfig);
        // Cell size is taken from the drawn window and not from the reels' item size, so the
        // comparison is made in the units of the draw commands.
        var cellWidth = window.Width / block.Columns;
        var cellHeight = window.Height / block.CellRows;
        // A command's X and Y are its centre, so half the size is taken off to reach the top left
        // corner.
        var (left, top) = (window.X - window.Width / 2, window.Y - window.Height / 2);
        var shown = ZDGameReelMachineTests.ShownOf(room.Proc.GameConfig, room.Proc.GamePlayData.Symbols);
        var drawnCells = 0;
        for (var loc = 0; loc < shown.Length; loc++)
        {
            // Inactive cells, such as the later columns of a wide symbol, have no picture of their
            // own and are passed over.
            var cell = machine.Reels.GetCurrentSymbol(loc)!;
            if (!cell.IsActive) continue;
            // Location ids run down each reel, and a tall symbol is one cell object found at
            // several of them. With three rows, location 4 is skipped if it returns the same cell
            // as location 3, while location 3 starts a reel and is not compared with location 2.
            if (loc % rows != 0 && ReferenceEquals(machine.Reels.GetCurrentSymbol(loc - 1), cell)) continue;
            drawnCells++;
            var widget = view.WidgetOf(cell);
            var drawn = Assert.Single(frame, c => ReferenceEquals(c.Source2D, widget));
            Assert.Equal(DrawKind.Sprite, drawn.Kind);
            Assert.Equal(ZDGameReelItemData.IconNameOf(shown[loc]), ((Zendral.Engine.UI.Sprite)widget!).Frame!.Name);
            var item = cell.Item!;
            var (column, row) = block.CellOf(loc);
            // The expected centre is the symbol's first cell plus half its span: a symbol two
            // columns wide in column 0 is centred at (0 + 2 / 2) = 1 cell width from the left.
            // This holds because VariedPattern lays its spanning symbol whole, so the first
            // location found is its real top left.
            Assert.Equal(left + (column + item.ColumnSize / 2f) * cellWidth, drawn.X, 0.5f);
            Assert.Equal(top + (row + item.RowSize / 2f) * cellHeight, drawn.Y, 0.5f);
            Assert.True(drawn.HasClip, $"machine {gameID}: the cell of loc id {loc} is not cut to the reel window");
        }
        // Without this, a view whose cells were all inactive would pass the loop with nothing
        // checked.
        Assert.True(drawnCells > 0);
    }

    /// <summary>
    /// The room gets assets that hold no template for the machine, so Look stays null. The spin
    /// must still deliver a full pattern and reach Idle, and the missing template may be logged
    /// once only.
    /// </summary>
    [Fact]
    public void A_machine_whose_bundle_has_no_template_says_so_once_and_spins_on_a_plain_ground()
    {
        var log = new List<string>();
        var host = new UiHost();
        // The messenger belongs to the host's game, so it is put back before the room takes that game down.
        var recording = new RecordingMessenger(log).Install();
        using var room = new RoomHarness(1, credit: 10_000_000, machine: s_reelMachine, host: host, assets: new BundleAssetsGameAsset());
        room.Enter();
        room.Proc.GameEvent.NotifyRequest_SpinRequest();
        room.Frames(150);
        recording.Dispose();

        var machine = (ZDGameReelMachine)room.Proc.GameMachine!;
        Assert.Null(machine.Look);
        Assert.Single(log, line => line.Contains("has no \"GameMachine_1\" template", StringComparison.Ordinal));
        Assert.Equal(room.Proc.GameConfig.SymbolPatternSize, room.Proc.GamePlayData.Symbols.SymbolID.Length);
        Assert.True(room.RunUntil(ZDGameStateID.Idle), "the machine without a face never came back to Idle");
    }

    /// <summary>
    /// Two 0x0401 symbols on the first two reels make the three later reels run their focus time.
    /// The glow comes and goes during the spin, so each frame is sampled and the reels seen glowing
    /// are gathered in a set.
    /// </summary>
    [Fact]
    public void A_reel_spinning_on_in_anticipation_glows_until_it_is_ordered_to_stop()
    {
        var host = new UiHost();
        var assets = ContentPackAssets.With(host.Scene, Zendral.AssetManager.ZDAssetBundleName.GetGameAssetBundleName(1));
        using var room = new RoomHarness(1, credit: 10_000_000, machine: s_reelMachine, host: host, assets: assets);
        // With three rows, locations 0 and 3 are the top cells of reels 0 and 1; the other
        // thirteen cells hold the same plain id.
        var pattern = Enumerable.Repeat((ushort)0x0101, 15).ToArray();
        (pattern[0], pattern[3]) = ((ushort)0x0401, (ushort)0x0401);
        room.Server.Pattern = pattern;
        room.Enter();
        var machine = (ZDGameReelMachine)room.Proc.GameMachine!;
        var glowed = new HashSet<int>();

        room.Proc.GameEvent.NotifyRequest_SpinRequest();
        for (var frame = 0; frame < 300; frame++)
        {
            room.Frame();
            var drawn = room.Host!.Host.LastFrame.Commands.ToArray();
            for (var reel = 0; reel < 5; reel++)
                if (drawn.Any(c => ReferenceEquals(c.Source2D, machine.View!.FocusOf(reel)))) glowed.Add(reel);
        }

        // The landed pattern is checked first, then that reels 0 and 1 never glowed, and last that
        // no focus widget is still active after the 300 frames.
        Assert.Equal(pattern, room.Proc.GamePlayData.Symbols.SymbolID);
        Assert.Equal([2, 3, 4], glowed.Order());
        Assert.All(Enumerable.Range(0, 5), reel => Assert.False(machine.View!.FocusOf(reel)!.SceneObject.ActiveSelf));
    }

    /// <summary>
    /// The machine's visible symbols in turn over the grid, with its first spanning symbol (if any) whole at the top
    /// left, its id on every cell it covers as the server sends it.
    /// </summary>
    private static ushort[] VariedPattern(Zendral.Slots.ZDSlotsGameConfigBase config)
    {
        // Single-cell symbols are picked by stepping 7 through the list: with 5 of them the
        // indexes run 0, 2, 4, 1, 3, so neighbours differ. The spanning symbol is written last
        // because it must overwrite the plain ids under it.
        var symbols = config.SymbolConfig!.Symbols;
        var plain = symbols.Where(s => s.ID >> 8 != 0 && s.RowSize <= 1 && s.ColumnSize <= 1).Select(s => s.ID).ToArray();
        var pattern = Enumerable.Range(0, config.SymbolPatternSize).Select(loc => plain[loc * 7 % plain.Length]).ToArray();
        if (symbols.FirstOrDefault(s => s.RowSize > 1 || s.ColumnSize > 1) is { } span)
            foreach (var loc in config.GetCoveredLocIDs(span, 0)) pattern[loc] = span.ID;
        return pattern;
    }

    [Fact]
    public void A_symbol_without_a_picture_is_drawn_as_a_placeholder_with_one_log_line_however_often_it_shows()
    {
        var log = new List<string>();
        using var room = new RoomHarness(1, credit: 10_000_000, machine: s_reelMachine, host: new UiHost());
        // Declared after the room and therefore disposed before it, so the messenger is put back
        // while the room's game still exists.
        using var recording = new RecordingMessenger(log).Install();
        room.Enter();
        for (var spin = 0; spin < 2; spin++)
        {
            room.Proc.GameEvent.NotifyRequest_SpinRequest();
            room.Frames(150);
        }

        // The message is looked up for the symbol at location 0 after the second spin;
        // Assert.Single fails if it was logged again for another cell, frame or spin.
        var shownID = room.Proc.GamePlayData.Symbols.SymbolID[0];
        var missing = $"has no picture \"{ZDGameReelItemData.IconNameOf(shownID)}\"";
        Assert.Single(log, line => line.Contains(missing, StringComparison.Ordinal));
        var machine = (ZDGameReelMachine)room.Proc.GameMachine!;
        var placeholder = room.Host!.Host.LastFrame.Commands.ToArray().Single(c => ReferenceEquals(c.Source2D, machine.View!.WidgetOf(machine.Reels.GetCurrentSymbol(0)!)));
        // The placeholder's tint is worked out from the symbol id, so the colour also shows that
        // the right symbol is in the cell.
        Assert.Equal(ZDGameReelView.PlaceholderColorOf(shownID), placeholder.Tint);
    }
}
