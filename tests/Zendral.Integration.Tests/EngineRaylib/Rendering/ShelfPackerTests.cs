/*
 * Exercises the packer that places rectangles in rows, called shelves, on a square page. Seeded
 * random sizes check the general rules: items stay inside the page, do not overlap and use over
 * half of it. The small fixed cases then pin exact positions, the reset and the refusal of
 * oversized items.
 */
using Zendral.Engine.Raylib.Rendering;

namespace Zendral.Integration.Tests.EngineRaylib.Rendering;

public sealed class ShelfPackerTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Random_pictures_never_overlap_or_leave_the_page_and_fill_most_of_it(int seed)
    {
        var random = new Random(seed);
        var packer = new ShelfPacker(512);
        var placed = new List<(int X, int Y, int W, int H)>();
        var area = 0;
        // One refusal may only mean that this picture was large, so the page counts as full after
        // 50 in a row.
        for (var refusedInARow = 0; refusedInARow < 50;)
        {
            var w = random.Next(1, 80);
            var h = random.Next(1, 80);
            if (!packer.TryAllocate(w, h, out var x, out var y))
            {
                refusedInARow++;
                continue;
            }
            refusedInARow = 0;
            Assert.InRange(x, 0, 512 - w);
            Assert.InRange(y, 0, 512 - h);
            foreach (var other in placed)
            {
                // Touching edges count as apart: an item at x 40 may follow one that is 40 wide at
                // x 0.
                var apart = x >= other.X + other.W || other.X >= x + w || y >= other.Y + other.H || other.Y >= y + h;
                Assert.True(apart, $"({x},{y},{w},{h}) overlaps {other}.");
            }
            placed.Add((x, y, w, h));
            area += w * h;
        }
        Assert.True(area > 512 * 512 / 2, $"Only {area} of {512 * 512} pixels were used before the page refused everything.");
    }

    [Fact]
    public void Items_of_one_height_share_a_shelf_and_a_reset_starts_from_the_corner_again()
    {
        var packer = new ShelfPacker(100);
        Assert.True(packer.TryAllocate(40, 10, out var x1, out var y1));
        Assert.True(packer.TryAllocate(40, 10, out var x2, out var y2));
        // A third item would end at 120, past the page's 100, so it opens a new shelf at y 10.
        Assert.True(packer.TryAllocate(40, 10, out var x3, out var y3));
        Assert.Equal((0, 0), (x1, y1));
        Assert.Equal((40, 0), (x2, y2));
        Assert.Equal((0, 10), (x3, y3));

        packer.Reset();
        // An item as large as the page fits only if the reset forgot every shelf, and it leaves no
        // room for even one pixel.
        Assert.True(packer.TryAllocate(100, 100, out var x4, out var y4));
        Assert.Equal((0, 0), (x4, y4));
        Assert.False(packer.TryAllocate(1, 1, out _, out _));
    }

    [Fact]
    public void A_short_item_does_not_waste_a_much_taller_shelf_while_a_new_shelf_fits()
    {
        var packer = new ShelfPacker(100);
        Assert.True(packer.TryAllocate(10, 50, out _, out _));
        // The item would fit beside the first, but would waste 42 of that shelf's 50 rows; with 50
        // rows still free below, it gets its own shelf.
        Assert.True(packer.TryAllocate(10, 8, out var x, out var y));
        Assert.Equal((0, 50), (x, y));
    }

    [Theory]
    [InlineData(101, 1)]
    [InlineData(1, 101)]
    public void An_item_larger_than_the_page_is_refused(int width, int height) =>
        Assert.False(new ShelfPacker(100).TryAllocate(width, height, out _, out _));
}
