/*
 * Checks reel geometry on bare objects, without a room or a drawn frame. ZDGameReelBase is tested
 * as a single column, ZDGameSymbol as a single cell, and ZDGameReelManager as the whole grid,
 * whose OnInit runs before positions are asked for. Y grows upwards from the window's top edge, so
 * visible cells have negative Y. A location id is reel * rows + row.
 */
using System.Numerics;
using Zendral.Game.GameReel;
using Zendral.Slots;

namespace Zendral.Client.Tests.Game.Reel;

/// <summary>Where reel cells rest, which cell shows a grid position, and where a grid position lies on the reels.</summary>
public sealed class ZDGameReelGeometryTests
{
    /// <summary>
    /// Cell i rests at (up - i - 0.5) * height. For 4 rows, 2 hidden above and a height of 80, cell
    /// 0 lies at 1.5 * 80 = 120 and cell 2, the first visible one, at -0.5 * 80 = -40.
    /// </summary>
    [Theory]
    [InlineData(3, 1, 1, 100, new[] { 50f, -50f, -150f, -250f, -350f }, -50f, -250f)]
    [InlineData(1, 1, 1, 100, new[] { 50f, -50f, -150f }, -50f, -50f)]
    [InlineData(4, 2, 1, 80, new[] { 120f, 40f, -40f, -120f, -200f, -280f, -360f }, -40f, -280f)]
    [InlineData(3, 0, 0, 100, new[] { -50f, -150f, -250f }, -50f, -250f)]
    public void A_column_rests_its_cells_a_cell_apart_with_the_hidden_rows_outside_the_window(
        int rows, int up, int down, int height, float[] restPositions, float firstVisible, float lastVisible)
    {
        var reel = new ZDGameReelBase(rows, up, down, 100, height);

        Assert.Equal(restPositions, reel.Items.Select(c => c.Position));
        Assert.Equal(Enumerable.Range(0, rows + up + down).Select(i => $"item{i}"), reel.Items.Select(c => c.Name));
        Assert.Equal(firstVisible, reel.FirstValidItemPosition);
        Assert.Equal(lastVisible, reel.LastValidItemPosition);
        // A row index equal to the row count is one past the last visible row and gives 0, not the
        // place of a cell below the window.
        Assert.Equal(0, reel.GetItemSlotPosition(rows));
    }

    /// <summary>
    /// One hidden row above and one below do not make up for having no visible row; the constructor
    /// throws.
    /// </summary>
    [Fact]
    public void A_column_without_rows_is_refused()
    {
        var error = Assert.Throws<InvalidOperationException>(() => new ZDGameReelBase(0, 1, 1));
        Assert.Equal("Unexpected Game Reel item count.", error.Message);
    }

    /// <summary>
    /// Looping takes the last cell, item4, to the front. A three-row item needs three cells of
    /// room, so its first row goes 300 above the old first cell and its rows lie at +300, +200 and
    /// +100. Its picture is centred on the middle row, hence the draw offset of -100.
    /// </summary>
    [Fact]
    public void Looping_a_three_row_item_puts_its_first_row_three_cells_before_the_first_cell_and_draws_it_one_cell_further()
    {
        var reel = new ZDGameReelBase();
        var first = reel.FirstItemPosition;

        reel.LoopItem(new ZDGameReelItemData { MainType = Slots.SlotsSymbolMainType.Wild, SubType = 3, RowSize = 3 });

        Assert.Equal(first + 300, reel.FirstItemPosition);
        Assert.Equal(-100, reel.FirstItem.DrawOffsetY);
        Assert.Equal("item4", reel.FirstItem.Name);
    }

    /// <summary>
    /// Each column of a wide symbol has its own cell, but only column 0 may become active. The
    /// offset points from the cell to the centre of the whole symbol: for two columns of 100 that
    /// is +50 from column 0 and -50 from column 1.
    /// </summary>
    [Theory]
    [InlineData(0, 1, true, 0f)]
    [InlineData(0, 2, true, 50f)]
    [InlineData(1, 2, false, -50f)]
    public void A_cell_of_a_later_column_of_a_span_stays_hidden(byte columnIndex, byte columns, bool shown, float drawOffsetX)
    {
        var cell = new ZDGameSymbol("item0", 100, 100);
        cell.Import(new ZDGameReelItemData { MainType = Slots.SlotsSymbolMainType.Wild, SubType = 4, ColumnSize = columns, ColumnIndex = columnIndex });
        // The item is imported first, since its column index decides whether this call takes
        // effect.
        cell.SetActive(true);

        Assert.Equal(shown, cell.IsActive);
        Assert.Equal(drawOffsetX, cell.DrawOffsetX);
    }

    [Fact]
    public void Grid_positions_map_to_reels_rows_and_cell_centres()
    {
        var reels = new ReelRig().Reels;

        // With three rows, location 7 is reel 7 / 3 = 2 and row 7 % 3 = 1, whose centre lies 1.5
        // cells, or 150, below the reel's top.
        Assert.Equal((2, 1), (reels.GetReelID(7), reels.GetReelItemIndex(7)));
        Assert.Equal(reels.GetLocalPosition_ReelID(2) + new Vector3(0, -150, 0), reels.GetLocalPosition_SymbolLocID(7));
        var span2x2 = new ZDGameReelItemData { RowSize = 2, ColumnSize = 2 };
        // A 2x2 symbol is centred half a cell right of its first reel's centre and one full cell
        // below the top.
        Assert.Equal(reels.GetLocalPosition_ReelID(0) + new Vector3(50, -100, 0), reels.GetLocalPositionIfSymbolRow0Col0IsOnLocID(0, span2x2));
        // The grid has locations 0 to 14. One past the end gives a zero vector and no symbol, and
        // a negative reel id gives null; none of them throws.
        Assert.Equal(Vector3.Zero, reels.GetLocalPosition_SymbolLocID(15));
        Assert.Null(reels.GetCurrentSymbol(15));
        Assert.Null(reels.GetReel(-1));
    }

    /// <summary>
    /// The window is columns / blockRows reels wide and rows * blockRows cells high: nine
    /// single-cell reels in 3 block rows make 3 by 3 cells, 300 by 300.
    /// </summary>
    [Theory]
    [InlineData(3, 5, 1, 500, 300)]
    [InlineData(3, 3, 1, 300, 300)]
    [InlineData(1, 9, 3, 300, 300)]
    [InlineData(1, 1, 1, 100, 100)]
    public void The_reel_window_holds_the_reels_in_their_block(int rows, int columns, int blockRows, int width, int height)
    {
        var reels = new ZDGameReelManager(rows, columns, nBlockRows: blockRows);
        reels.OnInit(null, null);

        Assert.Equal((width, height), (reels.WindowWidth, reels.WindowHeight));
        var centres = Enumerable.Range(0, rows * columns).Select(loc => reels.GetLocalPosition_SymbolLocID(loc)).ToArray();
        // Centres must lie inside the window, with Y negated because it runs downwards from 0. The
        // distinct count then shows that no two locations share a place.
        Assert.All(centres, c => Assert.InRange(c.X, 0, width));
        Assert.All(centres, c => Assert.InRange(-c.Y, 0, height));
        Assert.Equal(rows * columns, centres.Distinct().Count());
    }

    /// <summary>
    /// The reels must fill the block column by column, or the pay lines of the layout would zigzag
    /// over the window.
    /// </summary>
    [Fact]
    public void Nine_single_cell_reels_in_a_block_stand_down_each_column_so_the_layouts_lines_run_straight()
    {
        var reels = new ZDGameReelManager(1, 9, nBlockRows: 3);
        reels.OnInit(null, null);
        var lines = new ZDSlotsPayLineConfigZuzav8();
        lines.InitPayLineLocID();

        // Reel 1 stands under reel 0, reel 3 beside it: the middle row of the block is reels 1, 4 and 7.
        Assert.Equal(new Vector3(50, -150, 0), reels.GetLocalPosition_SymbolLocID(1));
        Assert.Equal(new Vector3(150, -50, 0), reels.GetLocalPosition_SymbolLocID(3));
        foreach (var cells in lines.PayLineLocIDs)
        {
            var (a, b, c) = (reels.GetLocalPosition_SymbolLocID(cells[0]), reels.GetLocalPosition_SymbolLocID(cells[1]), reels.GetLocalPosition_SymbolLocID(cells[2]));
            // Equal steps from cell to cell make the line straight. The length limits allow only
            // neighbouring cells: 100 along a row or column, about 141.4 on a diagonal.
            Assert.Equal(b - a, c - b);
            Assert.InRange((b - a).Length(), 99, 142);
        }
    }

    /// <summary>
    /// The block rows are checked in the constructor, so the refusal comes before OnInit.
    /// </summary>
    [Theory]
    [InlineData(1, 3)]
    [InlineData(2, 0)]
    public void A_block_of_no_rows_or_of_more_rows_than_reels_is_refused(int columns, int blockRows) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new ZDGameReelManager(1, columns, nBlockRows: blockRows));
}
