using Zendral.Engine.Raylib.Rendering;

namespace Zendral.Integration.Tests.EngineRaylib.Rendering;

/// <summary>
/// A page's pixels take their memory whether pictures fill them or not: a page opened for one picture is not made
/// full size, yet it always holds that picture, and a screen of many pictures soon gets full pages again.
/// </summary>
public sealed class PageSideTests
{
    public static TheoryData<string, int, int, int, int, int> Cases => new()
    {
        { "the first page, for a glyph", 0, 0, 20, 20, 2048 },
        { "the second page, for one 640-pixel picture", 1, 2048, 642, 642, 1024 },
        { "the second page, for a small picture", 1, 2048, 40, 30, 1024 },
        { "the second page, for the largest picture a page takes", 1, 2048, 1026, 600, 2048 },
        { "the third page", 2, 1024, 40, 30, 2048 },
        { "a later page", 5, 2048, 40, 30, 2048 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_new_page_is_sized_to_what_opens_it(string what, int pages, int lastSide, int width, int height, int expected)
    {
        var side = TextureAtlas.NewPageSide(2048, pages, lastSide, width, height);
        Assert.True(side == expected, $"{what}: {side}");
        Assert.True(side >= width && side >= height, $"{what}: a {side} page cannot hold the picture");
    }
}
